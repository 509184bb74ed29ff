using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Menus;

// Where the screen leads: the current challenge, the garage, the tournaments, the multiplayer lobby once the room
// server's configuration has answered, and the image notification's button; and the three panel slides.
public sealed partial class MainMenu
{
    public void onClickedPlayButton()
    {
        G.getChallengeId();
        G.playChallengeMode();
    }

    public void onClickedGarageButton()
    {
        var g = G;
        g.anyButtonClicked = true;
        g.onboardingIsOnscreen = false;
        Tween.KillAll();
        g.currentScene = SceneKind.Garage;
        LoadThroughLoader(SceneNames.Garage);
        BottomButtonsPanel.instance?.playButtonClickSound();
        BottomPanelAnimOut();
        g.popUp = false;
        g.onBoardingInstructionCompletedInLandingScene = 1;
        PlayerPrefsHandler.instance?.SetOnboardingLandingSceneInstructionCompleted(1);
    }

    public void onClickedLiveOpsButton()
    {
        G.globalroomRaceRulesShowned = 1;
        LiveOpsTournamentManager.instance?.showLiveOpsScreen(false);
    }

    /// <summary>Either answer to the multiplayer configuration: the status popup when the server is under maintenance
    /// or asks for an update, otherwise the garage's lobby. A failed request leads to the garage too, where the lobby
    /// checks again.</summary>
    public void NavigateToMultiplayerMode()
    {
        var g = G;
        if (g.multiplayerMaintenance || g.forcedUpdate)
        {
            ServerMaintenanceandForceUpdateCheck();
            return;
        }
        BottomButtonsPanel.instance?.showTheButtons(BottomTab.Multiplayer);
        g.onboardingIsOnscreen = false;
        Tween.KillAll();
        g.currentScene = SceneKind.Garage;
        LoadThroughLoader(SceneNames.Garage);
        BottomButtonsPanel.instance?.playButtonClickSound();
        g.popUp = false;
        g.landingSceneMultiplayerButtonInteracted = true;
    }

    /// <summary>After a configuration answer: the forced-update popup first, else the maintenance popup.</summary>
    public void ServerMaintenanceandForceUpdateCheck()
    {
        var popups = serverTimeOutPopupControl.Alive() ? serverTimeOutPopupControl : ServerTimeOutPopupControl.Find();
        if (popups == null) return;
        if (G.forcedUpdate) popups.ForceUpdatePopupOnScreen();
        else if (G.multiplayerMaintenance) popups.ServerMaintenance();
    }

    /// <summary>The image notification's button: its page (http or https only) or one of its screens.</summary>
    public void OpenExternalUrl()
    {
        if (dataFromTheSpecialNotification == 1) OpenURLiOS.Open(externalUrl);
        else if (dataFromTheSpecialNotification == 0)
        {
            switch (promotionDeeplink)
            {
                case 1: showTheDailyRewardPopup(); break;
                case 4: RateUsButton(); break;
                case 5: ReferEarnButtonActionForPanelTransform(); break;
            }
        }
        specialInformationPanel_BG?.SetActive(false);
    }

    /// <summary>The first scene again, loaded directly.</summary>
    public void Reload() => SceneManager.LoadScene(SceneNames.First);

    public void InputPlayerName()
    {
        if (playerName_InputText is not { Text.Length: > 0 } input) return;
        G.playerName = input.Text;
        Preferences.SetString(PlayerPrefsHandler.Key.PlayerName, input.Text);
    }

    public void HeaderPanelAnimIn()
    {
        if (headerPanel_Transform != null) Tween.AnchorPosY(headerPanel_Transform, 0, 0.3f);
    }

    public void BottomPanelAnimIn()
    {
        foreach (var panel in new[] { mainMenuPanel_Transform, dailyBonus_Transform, freeCoins_Transform, garage_Transform, next_Transform, nextButtonBG_Transform })
            if (panel != null) Tween.AnchorPosY(panel, 0, 0.6f);
    }

    public void BottomPanelAnimOut()
    {
        SlideY(mainMenuPanel_Transform, -200, 0.5f);
        SlideY(dailyBonus_Transform, -112, 0.5f);
        SlideY(freeCoins_Transform, -224, 0.5f);
        SlideY(garage_Transform, -332, 0.5f);
    }

    private static void SlideY(RectTransform? panel, float y, float seconds)
    {
        if (panel != null) Tween.AnchorPosY(panel, y, seconds);
    }

    private static void SlideX(RectTransform? panel, float x, float seconds)
    {
        if (panel != null) Tween.AnchorPosX(panel, Parking.X(panel, x), seconds);
    }
}
