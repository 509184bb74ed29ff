/*
 * Opens the race screens and works the pause menu, its camera panel, the quit popup and the idle
 * pause, without road or car. Open and OpenRunning set G and Pause, so a test must call one of
 * them before it touches either. Actions come from clicks on scene paths, key presses or direct
 * calls on Pause, and results are read from G, Time.TimeScale, Preferences and panel positions.
 * Leaving a pause runs the countdown first, so tests that resume step the clock until it has
 * ended.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.RaceScreens;

public class PauseMenuTests : RaceScreenTest
{
    /// <summary>
    /// Ends in a slash so that a panel path can be appended directly; clicks find their target by
    /// this path, so it must match the names in the built canvas.
    /// </summary>
    private const string Menu = "Canvas/GamePauseUI/PauseMenu/Panels/";

    /// <summary>
    /// Running, Countdown, StartPopup and Room have no case in the test's switch: the mode and the
    /// way the screens are opened already produce them.
    /// </summary>
    public enum Situation { Running, Countdown, StartPopup, SettingsOpen, MenuOpen, MenuWithSettings, Room, TicketsShown, RaceOver, IdlePanel, QuitPopup }

    // What the back key does in each situation: pause, continue, close the settings, close the tickets, or nothing.
    [Theory]
    [InlineData(Situation.Running, "pause")]
    [InlineData(Situation.Countdown, "nothing")]
    [InlineData(Situation.StartPopup, "nothing")]
    [InlineData(Situation.SettingsOpen, "settings")]
    [InlineData(Situation.MenuOpen, "continue")]
    [InlineData(Situation.MenuWithSettings, "settings")]
    [InlineData(Situation.Room, "nothing")]
    [InlineData(Situation.TicketsShown, "tickets")]
    [InlineData(Situation.RaceOver, "nothing")]
    [InlineData(Situation.IdlePanel, "nothing")]
    [InlineData(Situation.QuitPopup, "nothing")]
    public void TheBackKeyActsByWhatIsOnScreen(Situation situation, string outcome)
    {
        // Chase is used for the popup because it shows one at the start, while a room is simply
        // the multiplayer mode; the other situations run in Endless.
        int mode = situation == Situation.StartPopup ? GameModeNumber.Chase : situation == Situation.Room ? GameModeNumber.Multiplayer : GameModeNumber.Endless;
        // OpenRunning would confirm the popup and run the countdown out, so these two situations
        // use Open and stop half a second in.
        if (situation == Situation.Countdown || situation == Situation.StartPopup)
        {
            Open(mode);
            H.StepSeconds(0.5);
        }
        else OpenRunning(mode);
        // Stays null except in TicketsShown, the one row whose outcome is "tickets", so the
        // null-forgiving read below holds.
        LiveOpsTicketsScreen? tickets = null;
        switch (situation)
        {
            case Situation.SettingsOpen: Pause.SettingsButtonAction(); break;
            case Situation.MenuOpen: Pause.PauseButtonAction(); break;
            case Situation.MenuWithSettings: Pause.PauseButtonAction(); Pause.SettingsButtonAction(); break;
            case Situation.TicketsShown:
                tickets = new SceneObject("Tickets").AddComponent<LiveOpsTicketsScreen>();
                tickets.show();
                break;
            case Situation.RaceOver: G.gameOver = true; break;
            case Situation.IdlePanel: Pause.UserNotInteractSooLong(); break;
            case Situation.QuitPopup: Pause.PauseButtonAction(); Pause.MainMenuButtonAction(); break;
        }
        // Taken after the situation is arranged, because some situations are already paused: with
        // the idle panel or quit popup up, "nothing" means still paused, not running.
        bool pausedBefore = G.isGamePaused, popUpBefore = G.popUp;
        int keyBefore = Pause.osKeyPressCount;
        // True while the countdown has not ended; the default case negates counterEnd in the same
        // way to compare.
        bool countingBefore = !Pause.counterEnd;

        H.Key(Key.Escape);

        switch (outcome)
        {
            case "pause": Assert.Equal((true, 1, 0f), (G.isGamePaused, Pause.osKeyPressCount, Time.TimeScale)); break;
            // Continuing only starts the countdown: the key count returns to 0 and counterEnd
            // turns false, while the race itself resumes later.
            case "continue": Assert.Equal((0, false), (Pause.osKeyPressCount, Pause.counterEnd)); break;
            // Closing the settings clears popUp alone. With the menu underneath, the pause and the
            // key count must survive, so the player lands back in the menu and not in the race.
            case "settings": Assert.Equal((false, pausedBefore, keyBefore), (G.popUp, G.isGamePaused, Pause.osKeyPressCount)); break;
            case "tickets": Assert.Equal((false, false), (tickets!.isShowing, G.isGamePaused)); break;
            default:
                Assert.Equal((pausedBefore, popUpBefore, keyBefore, countingBefore), (G.isGamePaused, G.popUp, Pause.osKeyPressCount, !Pause.counterEnd));
                break;
        }
    }

    [Fact]
    public void ContinueRunsTheWholeCountdownBeforeTheRaceMovesAgain()
    {
        OpenRunning();
        // Both are set as if held down, to show that pausing releases them; otherwise they would
        // still count as pressed after the resume.
        G.accelerationButtonPressed = G.leftButtonPressed = true;
        H.Click("Canvas/GamePlay_UI/TopLeft_UI/PauseButton");
        Assert.Equal((true, 0f, false, false), (G.isGamePaused, Time.TimeScale, G.accelerationButtonPressed, G.leftButtonPressed));
        // Time.TimeScale is 0 here, so the menu can only reach Y 0 if its slide runs on real time.
        H.StepSeconds(0.5);
        Assert.Equal(0f, Rect("Canvas/GamePauseUI/PauseMenu").AnchoredPosition.Y);

        H.Click(Menu + "BottomPanel/Continue");
        // Stops 0.2 s short of the end, where the race must still stand. The 0.4 s window that
        // follows covers the rest plus 0.2 s of slack: with 2.7 s, paused at 2.5 and resumed by
        // 2.9.
        H.StepSeconds(Countdown - 0.2);
        Assert.Equal((true, 0f), (G.isGamePaused, Time.TimeScale));
        H.StepUntil(() => !G.isGamePaused, 0.4, "resume");
        Assert.Equal((1f, true), (Time.TimeScale, Pause.counterEnd));
        // -1300 is where the menu rests out of view, compared to one decimal place because it
        // arrives there by sliding.
        Assert.Equal(-1300f, Rect("Canvas/GamePauseUI/PauseMenu").AnchoredPosition.Y, 1);
    }

    [Fact]
    public void TheCameraButtonCyclesTopDownThirdFirstAndTheSlotsFollow()
    {
        // Starting on first person makes the first toggle wrap round to top-down, and the fourth
        // wraps again, so both ends of the cycle are covered.
        OpenRunning(setup: g => g.cameraType = CameraView.FirstPerson);
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            Pause.CameraToggle();
            seen.Add(G.cameraType);
        }
        Assert.Equal([CameraView.TopDown, CameraView.ThirdPerson, CameraView.FirstPerson, CameraView.TopDown], seen);
        Assert.Equal(CameraView.TopDown, Preferences.GetInt("CameraType"));
        // 0 is none of the three views in the cycle, and the toggle leaves such a value as it is.
        G.cameraType = 0;
        Pause.CameraToggle();
        Assert.Equal(0, G.cameraType);

        // The pause menu's slots: the chosen one shows selected.
        Pause.PauseButtonAction();
        Pause.CameraButtonAction();
        // Gives the camera panel time to slide in before a slot is clicked.
        H.StepSeconds(0.4);
        H.Click(Menu + "CameraPanel/Slot2");
        Assert.Equal(CameraView.FirstPerson, G.cameraType);
        // Slot2 is first person although the toggle reaches that view third, so slot numbers don't
        // follow the toggle order. Find gives null for the marker of a slot that isn't chosen.
        Assert.Equal([false, true, false], Enumerable.Range(1, 3).Select(i => H.Find(Menu + $"CameraPanel/Slot{i}/Selected") != null));
        // Back from the camera panel returns through the countdown.
        H.Click(Menu + "CameraPanel/Back");
        Assert.False(Pause.counterEnd);
        H.StepUntil(() => Pause.counterEnd, Countdown + 0.2, "countdown");
        Assert.False(G.isGamePaused);
    }

    [Theory]
    [InlineData(GameModeNumber.Challenge, false, "DO YOU WANT TO QUIT THIS CHALLENGE MODE?")]
    [InlineData(GameModeNumber.Endless, false, "DO YOU WANT TO QUIT THIS ENDLESS MODE?")]
    [InlineData(GameModeNumber.Chase, false, "DO YOU WANT TO QUIT THIS CHASE MODE?")]
    [InlineData(GameModeNumber.TimeTrial, false, "DO YOU WANT TO QUIT THIS TIME TRIAL?")]
    [InlineData(GameModeNumber.FreeRide, false, "DO YOU WANT TO QUIT THIS FREE RIDE?")]
    [InlineData(GameModeNumber.CareerRace, false, "DO YOU WANT TO QUIT THIS CAREER RACE?")]
    [InlineData(GameModeNumber.Endless, true, "DO YOU WANT TO QUIT THIS RACE?")]
    public void TheQuitPopupAsksAboutTheRaceBeingPlayed(int mode, bool tournament, string text)
    {
        // The manager is created in the setup, before the canvas is built. A tournament overrides
        // the mode's wording: Endless asks about "THIS ENDLESS MODE" without one and "THIS RACE"
        // with one.
        OpenRunning(mode, g =>
        {
            if (tournament) new SceneObject("LiveOps").AddComponent<LiveOpsTournamentManager>().isLiveOpsTournament = true;
        });
        Pause.PauseButtonAction();
        H.Click(Menu + "BottomPanel/MainMenu");
        H.StepSeconds(0.4);
        Assert.Equal(text, Text("Canvas/GamePauseUI/QuitPopup/Text").Text);
        // The popup is in view at X 0 and rests at -1600; both flags are up only while it asks.
        Assert.Equal((0f, true, true), (Rect("Canvas/GamePauseUI/QuitPopup").AnchoredPosition.X, Pause.mainMenuButtonInteracted, G.dontConsiderApplicationFocus));

        H.Click("Canvas/GamePauseUI/QuitPopup/No");
        H.StepSeconds(0.4);
        Assert.Equal((-1600f, false, false), (Rect("Canvas/GamePauseUI/QuitPopup").AnchoredPosition.X, Pause.mainMenuButtonInteracted, G.dontConsiderApplicationFocus));
        // No leads back to the pause menu, which is still in view, and not to the race.
        Assert.Equal(0f, Rect("Canvas/GamePauseUI/PauseMenu").AnchoredPosition.Y, 1);
    }

    /// <summary>
    /// Puts an unfinished run both in the saved preferences and in G, so a test can see that each
    /// copy is cleared. Call it after Open, which replaces G.
    /// </summary>
    private void StoreRun()
    {
        Preferences.SetString("PUFP", "{\"userScore\":5}");
        Preferences.SetInt("UHPDG", 1);
        G.playerUnFinishedProgressString = "{\"userScore\":5}";
        G.userHadPreviousDiscontinuedGame = true;
        G.gameStartInitialZPos = 4000;
    }

    [Fact]
    public void YesLeavesForTheLandingScreenWithTheRunClearedAndTheTestDriveCarRestored()
    {
        OpenRunning(setup: g => { g.userLastSelectedCar = 9; g.isCarOnTestDrive = true; });
        // The saved car (3) differs from the test-drive car in memory (9), so finding 3 afterwards
        // proves that it was read back from the store.
        Preferences.SetInt("ULSC", 3);
        StoreRun();
        Pause.PauseButtonAction();
        Pause.MainMenuButtonAction();
        Pause.QuitPopUpYesButtonAction();
        // These values are checked right after Yes, before any step: the state is reset at once,
        // while the scene change takes some frames and is awaited at the end.
        Assert.Equal((1f, SceneKind.LandingScreen, false, false), (Time.TimeScale, G.currentScene, G.isGamePaused, G.dontConsiderApplicationFocus));
        Assert.Equal((3, false), (G.userLastSelectedCar, G.isCarOnTestDrive));
        Assert.Equal(("", 0, "", false, 0f), (Preferences.GetString("PUFP"), Preferences.GetInt("UHPDG"), G.playerUnFinishedProgressString,
            G.userHadPreviousDiscontinuedGame, G.gameStartInitialZPos));
        H.StepUntil(() => SceneManager.ActiveSceneName == SceneKind.LandingScreen, 3, "landing screen");
    }

    [Theory]
    [InlineData(LocationIndex.Green, "Green_Highway", 0)]
    [InlineData(LocationIndex.MountainNight, "MountainNight_Highway", 1)]
    [InlineData(LocationIndex.Snow, "Snow_Highway", 0)]
    public void RestartReloadsTheLocationsSceneWithANewRace(int location, string scene, int night)
    {
        // Starts with the opposite night value, so the expected one can only come from the
        // restart: MountainNight expects 1 and begins at 0. Open is used directly because
        // OpenRunning takes no location.
        Open(setup: g => g.nightMode = 1 - night, location: location);
        H.StepUntil(() => Pause.counterEnd, Countdown + 0.5);
        StoreRun();
        Pause.PauseButtonAction();
        H.Click(Menu + "BottomPanel/Restart");
        Assert.Equal((night, false, false, 1f), (G.nightMode, G.gameStarted, G.isGamePaused, Time.TimeScale));
        Assert.Equal((0, false, 0f), (Preferences.GetInt("UHPDG"), G.userHadPreviousDiscontinuedGame, G.gameStartInitialZPos));
        H.StepUntil(() => SceneManager.ActiveSceneName == scene, 3, scene);
    }

    [Fact]
    public void RestartOutsideTheFiveLocationsLoadsNothingAndWithoutTicketsOpensTheTicketsScreen()
    {
        OpenRunning();
        string scene = SceneManager.ActiveSceneName;
        // Index 5 matches no location scene, so the restart sets the time scale back to 1 but the
        // active scene stays.
        G.userLastSelectedLocation = 5;
        Pause.PauseButtonAction();
        Pause.RestartButtonAction();
        H.StepSeconds(0.5);
        Assert.Equal((1f, scene), (Time.TimeScale, SceneManager.ActiveSceneName));

        G.userLastSelectedLocation = 0;
        // Added only now, so that the first restart ran outside a tournament. With no tickets
        // given, this one opens the tickets screen and leaves the race paused.
        new SceneObject("LiveOps").AddComponent<LiveOpsTournamentManager>().isLiveOpsTournament = true;
        Pause.PauseButtonAction();
        Pause.RestartButtonAction();
        Assert.True(LiveOpsTicketsScreen.instance is { isShowing: true });
        Assert.Equal((true, 0f), (G.isGamePaused, Time.TimeScale));
    }

    [Theory]
    [InlineData("hint", false)]
    [InlineData("editor", false)]
    [InlineData("room", false)]
    [InlineData("", true)]
    public void TheIdlePauseIsRefusedDuringAHintInTheSettingsEditorAndInRooms(string guard, bool pauses)
    {
        // A room is refused through its mode, the other two through a flag. The empty guard sets
        // neither and shows that the same call does pause a plain free ride.
        OpenRunning(guard == "room" ? GameModeNumber.Multiplayer : GameModeNumber.FreeRide, g =>
        {
            g.gamePauseAutoPopupNotOnBoardingInstruction = guard == "hint";
            g.fromCustomisationButtonNotFromGamePlay = guard == "editor";
        });
        Pause.UserNotInteractSooLong();
        H.StepSeconds(0.4);
        Assert.Equal(pauses, G.isGamePaused);
        if (!pauses) return;
        Assert.Equal((0f, GamePause.IdleButtonText, true), (Time.TimeScale, Text("Canvas/GamePauseUI/IdlePanel/Continue/Text").Text, G.dontConsiderApplicationFocus));
        Assert.Equal(0f, Rect("Canvas/GamePauseUI/IdlePanel").AnchoredPosition.Y, 1);
        H.Click("Canvas/GamePauseUI/IdlePanel/Continue");
        // The focus flag drops with the click, but the pause itself lasts until the countdown is
        // over.
        Assert.False(G.dontConsiderApplicationFocus);
        H.StepUntil(() => !G.isGamePaused, Countdown + 0.2, "the idle pause's countdown");
        Assert.Equal(1f, Time.TimeScale);
    }
}
