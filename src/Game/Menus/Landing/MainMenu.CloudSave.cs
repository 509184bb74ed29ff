using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// The landing cloud-save panel on the kept settings canvas: it follows the saved-games picker through the game
// state's flags. Its close button stays while the status line shows, so a save that never answers can still be
// closed.
public sealed partial class MainMenu
{
    public const string LoadingWords = "LOADING...", SavedWords = "Data Succesfully Saved...", LoadedWords = "Data Succesfully Loaded...";
    public const float SaveLoadShownX = 0, SaveLoadHiddenX = -2000;
    /// <summary>How long the success text stays before the panel leaves.</summary>
    public const float SuccessSeconds = 2.5f;

    /// <summary>The panel's Save and Load (the close button stands beside them and stays).</summary>
    public SceneObject? dataSyncButtonGroup_GO;

    private RectTransform? SaveLoadPanel => saveLoadData_GO?.Transform as RectTransform;

    private SceneObject? ButtonGroup => dataSyncButtonGroup_GO.Alive()
        ? dataSyncButtonGroup_GO
        : dataSyncButtonGroup_GO = saveLoad_GO?.Transform.Find("ButtonGroup")?.Object;

    /// <summary>The sync button: signs in when nobody is, then opens the saved-games picker over the settings canvas.</summary>
    public void SaveGameDataGoogleSyncButtonAction()
    {
        var account = PlayGamesScript.instance;
        if (!PlayGamesScript.LocalUserAuthenticated) account?.SignIn();
        account?.ShowSelectUI();
        SetSettingsCanvas(true);
    }

    public void SaveDataFunction()
    {
        if (PlayGamesScript.instance is { } account)
        {
            account.SaveGameDataToConstants();
            account.isSaving = true;
        }
        ShowStatus();
        PlayGamesScript.instance?.OpenSavedGame();
    }

    public void LoadDataFunction()
    {
        if (PlayGamesScript.instance is { } account) account.isSaving = false;
        ShowStatus();
        PlayGamesScript.instance?.OpenSavedGame();
    }

    public void SaveLoadDataPanelClose()
    {
        SlideX(SaveLoadPanel, SaveLoadHiddenX, 0.3f);
        FadeBackground(0, 0.3f, takesTouches: false);
        G.popUp = false;
        SlideX(achievementButton_Transform, 0, 0.3f);
        SlideX(googleSyncButton_Transform, 0, 0.3f);
        SlideX(supportDevs_Transform, 0, 0.3f);
        if (quiz_GO.Alive()) SlideX(quizButton_Transform, 0, 0.3f);
        SlideX(dailyRewardsGiftIcon_Transform, GiftHomeX, 0.3f);
        SetSettingsCanvas(false);
    }

    /// <summary>An existing saved game was picked: the panel comes in with Save and Load.</summary>
    public void SaveandLoadPopupAnimin()
    {
        var g = G;
        if (!g.savedGameDataSync_Popup) return;
        SlideX(SaveLoadPanel, SaveLoadShownX, 0.3f);
        saveLoadLoading_Text?.Object.SetActive(false);
        ButtonGroup?.SetActive(true);
        if (saveLoadLoading_Text != null) saveLoadLoading_Text.Text = LoadingWords;
        FadeBackground(0.8f, 0.3f, takesTouches: true);
        g.popUp = true;
        g.savedGameDataSync_Popup = false;
    }

    /// <summary>A save or load began, or finished.</summary>
    public void TextLoadingPopup()
    {
        var g = G;
        if (g.GameDataSyncText_Bool)
        {
            SlideX(SaveLoadPanel, SaveLoadShownX, 0.3f);
            FadeBackground(0.8f, 0.3f, takesTouches: true);
            ShowStatus();
            if (saveLoadLoading_Text != null) saveLoadLoading_Text.Text = LoadingWords;
            g.GameDataSyncText_Bool = false;
        }
        if (!g.gameDataSyncSuccessfullyUpdated_Bool) return;
        ShowStatus();
        bool saved = PlayGamesScript.instance?.isSaving ?? true;
        if (saveLoadLoading_Text != null) saveLoadLoading_Text.Text = saved ? SavedWords : LoadedWords;
        if (!saved) ShowLoadedProgress(g);
        // The background stays dim without taking touches while the text shows, then fades after the panel.
        FadeBackground(0.8f, 0.3f, takesTouches: false);
        var panel = SaveLoadPanel;
        if (panel != null)
        {
            // A save that answers on the frame it began (a new saved game) finishes the panel's slide in, so the
            // success text shows.
            Tween.Kill(panel, complete: true);
            Tween.Sequence()
                .AppendInterval(SuccessSeconds)
                .Append(Tween.AnchorPosX(panel, Parking.X(panel, SaveLoadHiddenX), 0.3f))
                .Append(gameLoad_BG != null ? Tween.Fade(gameLoad_BG, 0, 0.3f) : Tween.Delay(0.3f))
                .AppendCallback(() =>
                {
                    if (gameLoad_BG != null) gameLoad_BG.RaycastTarget = false;
                    LeftMiddleUIAnimIn();
                });
        }
        g.GameDataSyncText_Bool = false;
        g.gameDataSyncSuccessfullyUpdated_Bool = false;
    }

    // A loaded saved game: the achievement objects when no achievement cash waits, and the header's cash, level and
    // experience.
    private void ShowLoadedProgress(GameManager g)
    {
        if (g.achievementsForCashList.Count == 0)
        {
            claimedAllYourAchievement_GO?.SetActive(true);
            achievmentMaskObject?.SetActive(false);
            achievementList_GO?.SetActive(false);
            totalCashAchievement_GO?.SetActive(false);
            esclamationMark?.SetActive(false);
        }
        g.canUpdateUserCoins = true;
        var header = Header;
        if (header == null) return;
        if (header.Object.ActiveInHierarchy) header.StartRoutine(header.XPSliderLAteUpdate());
        if (header.user_Current_XP_level != null)
            header.user_Current_XP_level.Text = CONTROLLER.userCurrentXpLevelProgress.ToString(CultureInfo.InvariantCulture);
        if (header.headerUserXPLevel_Text != null)
            header.headerUserXPLevel_Text.Text = g.totalScore.ToString(CultureInfo.InvariantCulture) + " / " + g.nextLevelScore.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowStatus()
    {
        ButtonGroup?.SetActive(false);
        saveLoadLoading_Text?.Object.SetActive(true);
    }

    private void FadeBackground(float alpha, float seconds, bool takesTouches)
    {
        if (gameLoad_BG == null) return;
        Tween.Kill(gameLoad_BG);
        gameLoad_BG.RaycastTarget = takesTouches;
        Tween.Fade(gameLoad_BG, alpha, seconds);
    }

    private void SetSettingsCanvas(bool on)
    {
        if (settings_Canvas?.GetComponent<Canvas>() is { } canvas && canvas.Enabled != on) canvas.Enabled = on;
    }
}
