using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Landing;

/// <summary>The landing screen's cloud-save panel following the saved-games picker: opening on a pick, Save and Load
/// with their status texts, the close, and the picker closed without a choice.</summary>
public sealed class CloudSavePanelTests : LandingTest
{
    private const string Picker = SavedGamesPicker.ObjectName;
    private const string PanelPath = "Settings_Canvas/SaveLoadData";

    private static RectTransform SavePanel => (RectTransform)Menu.saveLoadData_GO!.Transform;
    private static SceneObject Buttons => Menu.saveLoad_GO!.Transform.Find("ButtonGroup")!.Object;
    private static Label Status => Menu.saveLoadLoading_Text!;
    private static Image Background => Menu.gameLoad_BG!;
    private static PlayGamesScript Account => PlayGamesScript.instance!;
    private SavedGamesClient SavedGames => GamesService.Of(H.World).SavedGames;
    private static Canvas SettingsCanvas => Menu.settings_Canvas!.GetComponent<Canvas>()!;

    /// <summary>The landing screen with the player signed in to the games service, as a start on the first scene
    /// leaves it.</summary>
    private void Open()
    {
        OpenLanding();
        GamesService.Of(H.World).Authenticate((_, _) => { });
    }

    /// <summary>The sync button, then a saved game picked in the picker.</summary>
    private void PickASavedGame()
    {
        H.Click(Menu.saveGame_Button!.Transform.Path);
        Assert.NotNull(H.Find(Picker));
        H.Click(Picker + "/Panel/List/Row0");
        Settle(0.35);
    }

    // A saved game "kvgd1" holding the progress as it stands, with this cash.
    private void MakeASavedGame(int cash)
    {
        Preferences.SetInt("userCoins", cash);
        Account.SaveGameDataToConstants();
        SavedGameMetadata? meta = null;
        SavedGames.OpenWithAutomaticConflictResolution("kvgd1", (_, m) => meta = m);
        SavedGames.CommitUpdate(meta!, "Cash : " + cash, null, PlayGamesScript.StringToBytes(Json.ToJson(Account.constantJSONObject)), (_, _) => { });
    }

    [Fact]
    public void APickOpensThePanelAndASaveShowsLoadingThenItsSuccessAndLeaves()
    {
        Open();
        MakeASavedGame(1200);
        SettingsCanvas.Enabled = false;
        PickASavedGame();
        Assert.True(SettingsCanvas.Enabled);
        Assert.Equal((0f, true, false, "LOADING..."), (X(SavePanel), Buttons.ActiveSelf, Status.Object.ActiveSelf, Status.Text));
        Assert.Equal((0.8f, true), (MathF.Round(Background.Color.A, 2), Background.RaycastTarget));
        Assert.True(G.popUp);
        Assert.False(G.savedGameDataSync_Popup);

        // Progress moves on; Save writes it into the picked saved game.
        G.userCoins = 3400;
        Preferences.SetInt("userCoins", 3400);
        H.Click(Menu.saveData_Button!.Transform.Path);
        Assert.Equal((false, true, "LOADING..."), (Buttons.ActiveSelf, Status.Object.ActiveSelf, Status.Text));
        Assert.True(Account.isSaving);
        // The close button stays while the status shows.
        Assert.True(Menu.saveLoadClose_Button!.Object.ActiveInHierarchy);
        UntilTheStoreAnswers(() => Status.Text == "Data Succesfully Saved...", "the success text");
        Assert.Contains("Cash : 3400", SavedGames.List().Single(m => m.Filename == "kvgd1").Description);
        Assert.False(G.GameDataSyncText_Bool || G.gameDataSyncSuccessfullyUpdated_Bool);
        Assert.False(Background.RaycastTarget);

        // It stays 2.5 s, slides away in 0.3 s and its background fades after it.
        Settle(2.4);
        Assert.Equal(0f, X(SavePanel));
        Settle(0.45);
        Assert.Equal(MainMenu.SaveLoadHiddenX, X(SavePanel));
        Settle(0.35);
        Assert.Equal(0f, Background.Color.A, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALoadShowsItsSuccessWithTheLoadedLevelAndScoreInTheHeader(bool achievementCashWaits)
    {
        Open();
        (G.totalScore, G.nextLevelScore, CONTROLLER.userCurrentXpLevelProgress) = (750, 2000, 3);
        MakeASavedGame(9000);
        (G.totalScore, G.nextLevelScore, CONTROLLER.userCurrentXpLevelProgress) = (10, 1000, 1);
        // The achievement objects the load redraws when no achievement cash waits.
        var all = new SceneObject("ClaimedAll");
        var others = new[] { new SceneObject("Mask"), new SceneObject("List"), new SceneObject("TotalCash"), new SceneObject("Mark") };
        all.SetActive(false);
        (Menu.claimedAllYourAchievement_GO, Menu.achievmentMaskObject, Menu.achievementList_GO, Menu.totalCashAchievement_GO, Menu.esclamationMark) =
            (all, others[0], others[1], others[2], others[3]);
        if (achievementCashWaits) G.achievementsForCashList.Add(4);

        PickASavedGame();
        H.Click(Menu.loadData_Button!.Transform.Path);
        Assert.False(Account.isSaving);
        UntilTheStoreAnswers(() => Status.Text == "Data Succesfully Loaded...", "the success text");
        Assert.Equal((9000, 750, 2000), (G.userCoins, G.totalScore, G.nextLevelScore));
        var header = HeaderPanelUI.instance!;
        Assert.Equal(("3", "750 / 2000"), (header.user_Current_XP_level!.Text, header.headerUserXPLevel_Text!.Text));
        Assert.Equal(!achievementCashWaits, all.ActiveSelf);
        Assert.All(others, o => Assert.Equal(achievementCashWaits, o.ActiveSelf));
        // The experience slider runs up to the loaded points.
        Settle(1.2);
        Assert.Equal((750f, 2000f), (header.userXPlevelSlider!.Value, header.userXPlevelSlider.MaxValue));
    }

    [Fact]
    public void ANewSavedGameFromTheSyncButtonIsWrittenAndThePanelSaysSo()
    {
        Open();
        MakeASavedGame(100);
        Preferences.SetInt("userCoins", 5600);
        H.Click(Menu.saveGame_Button!.Transform.Path);
        H.Click(Picker + "/Panel/CreateNew");
        UntilTheStoreAnswers(() => Status.Text == "Data Succesfully Saved...", "the success text");
        Settle(0.35);
        Assert.Equal(0f, X(SavePanel));
        var saved = SavedGames.List();
        Assert.Equal(2, saved.Count);
        Assert.StartsWith("Cash : 5600, XP : ", saved.Single(m => m.Filename == Account.cloudFileName).Description);
    }

    [Fact]
    public void TheCloseSendsThePanelAwayAndBringsTheSideButtonsHome()
    {
        Open();
        MakeASavedGame(100);
        PickASavedGame();
        foreach (var t in new[] { Menu.achievementButton_Transform!, Menu.googleSyncButton_Transform!, Menu.supportDevs_Transform!, Menu.dailyRewardsGiftIcon_Transform! })
            t.AnchoredPosition = new(-1000, t.AnchoredPosition.Y);

        H.Click(Menu.saveLoadClose_Button!.Transform.Path);
        Assert.False(G.popUp);
        Assert.False(Background.RaycastTarget);
        Settle(0.35);
        Assert.Equal(MainMenu.SaveLoadHiddenX, X(SavePanel));
        Assert.Equal(0f, Background.Color.A, 2);
        Assert.Equal((0f, 0f, 0f, 162f), (X(Menu.achievementButton_Transform), X(Menu.googleSyncButton_Transform), X(Menu.supportDevs_Transform), X(Menu.dailyRewardsGiftIcon_Transform)));
        Assert.False(SettingsCanvas.Enabled);
    }

    [Fact]
    public void ThePickerClosedWithoutAChoiceOpensNoPanel()
    {
        Open();
        H.Click(Menu.saveGame_Button!.Transform.Path);
        H.Click(Picker + "/Panel/Close");
        Settle(0.35);
        Assert.Equal((MainMenu.SaveLoadHiddenX, false, false), (X(SavePanel), G.popUp, G.saveGameDataExitButton));
        // The left-middle buttons come back.
        Settle(0.5);
        Assert.Equal(0f, X(Menu.achievementButton_Transform));
    }

    [Fact]
    public void TheSyncButtonSignsInOnlyWhenNobodyIs()
    {
        Open();
        var games = GamesService.Of(H.World);
        int before = games.SignInCount;
        H.Click(Menu.saveGame_Button!.Transform.Path);
        Assert.Equal(before, games.SignInCount);
        H.Click(Picker + "/Panel/Close");

        games.SignInAvailable = false;
        games.Authenticate((_, _) => { });
        before = games.SignInCount;
        H.Click(Menu.saveGame_Button.Transform.Path);
        Assert.Equal(before + 1, games.SignInCount);
        Assert.NotNull(H.Find(Picker));
    }

    /// <summary>The cover picture is encoded on a worker: frames are stepped a game second at a time until the answer
    /// shows, for as long as a loaded machine needs in real time, since a frame count says nothing about a worker.</summary>
    private void UntilTheStoreAnswers(Func<bool> shown, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!H.TryStepUntil(shown, 1))
            if (clock.Elapsed.TotalSeconds > 60) throw new TimeoutException("Not reached within 60 real seconds: " + what + ".");
    }
}

