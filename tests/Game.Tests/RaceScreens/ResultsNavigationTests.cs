/*
 * Checks what happens when the player leaves the results screen: which scene is asked for and
 * which race, car, tournament and chase values are put back first. Most tests open the screen in a
 * chosen mode, end the race through Crash, press a button or key, and compare Asked and the shared
 * state G with the expected values. Values set in the before callback or in Preferences stand for
 * what the player had before the race. The chase test instead rebuilds the screen round after
 * round, with the scene loader destroyed, because its state has to carry over from one race to the
 * next.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Race;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>Leaving the results: the scene each button asks the loader for, what it restores on the way, the key
/// "r", the back key over tournament screens, and a chase replayed round after round.</summary>
public class ResultsNavigationTests : ResultsTest
{
    /// <summary>
    /// A challenge ends as a failed mission, other modes as a crash. The mode passed here has to
    /// match the one given to Open, as nothing in this helper reads it from the state.
    /// </summary>
    private void Crash(int mode = GameModeNumber.Endless)
    {
        Run();
        if (mode == GameModeNumber.Challenge) { G.challengeFailed = true; End(s => s.MissionFailed()); }
        else End(s => s.Crashed());
    }

    /// <summary>
    /// The rows pair a button with a saved location that differs from the race's own where it
    /// matters. Home and Garage go back to the saved one, while Replay and Next in a challenge
    /// follow the challenge: 25 gives location 1 even though 0 is saved.
    /// </summary>
    [Theory]
    // button, mode, challenge, saved location ("ULSL", -1 none), scene asked for, location after
    [InlineData("Home_Button", GameModeNumber.Challenge, 25, 2, SceneNames.LandingScreen, 2)]
    [InlineData("Home_Button", GameModeNumber.Challenge, 25, -1, SceneNames.LandingScreen, 1)]
    [InlineData("Garage_Button", GameModeNumber.Challenge, 25, 4, SceneNames.Garage, 4)]
    [InlineData("Replay_Button", GameModeNumber.Challenge, 25, 0, "City_Highway", 1)]
    [InlineData("Replay_Button", GameModeNumber.Endless, 0, 3, "MountainNight_Highway", 3)]
    [InlineData("Next_Button", GameModeNumber.Challenge, 19, 0, "City_Highway", 1)]
    [InlineData("Next_Button", GameModeNumber.Challenge, 41, 0, "MountainDay_Highway", 2)]
    public void EachButtonLoadsItsSceneWithTheValuesItRestores(string button, int mode, int challenge, int saved, string scene, int locationAfter)
    {
        // Twenty challenges share a location, by integer division: 19 gives 0, 25 gives 1 and 41
        // gives 2. The endless row uses location 3.
        int location = mode == GameModeNumber.Challenge ? challenge / 20 : 3;
        Open(mode, location, before: g =>
        {
            g.challengeId = challenge;
            g.SetChallengeModeParameters();
            // The challenge is marked as completed beforehand, although Crash then ends this race
            // as failed; the Next rows go on to the following challenge from there.
            g.careerStatusLocked[challenge] = ChallengeStatus.Completed;
        });
        // With -1 the key is left unset, and the location of the race just driven stays: challenge
        // 25 keeps location 1.
        if (saved >= 0) Preferences.SetInt("ULSL", saved);
        Crash(mode);
        Assert.True(Shown(Screen.nextChallengeMission_GO) == (mode == GameModeNumber.Challenge));

        // Slowed on purpose, so that the later check for a scale of 1 proves that Home and Replay
        // put it back.
        Time.TimeScale = 0.5f;
        H.Click(Bar + button);

        Assert.Equal(scene, Asked);
        Assert.Equal(locationAfter, G.userLastSelectedLocation);
        string kind = scene switch { SceneNames.LandingScreen => SceneKind.LandingScreen, SceneNames.Garage => SceneKind.Garage, _ => SceneKind.GameScene };
        Assert.Equal(kind, G.currentScene);
        // Next crosses a border on the first of its rows: 19 becomes 20, which is the City, while
        // 41 becomes 42 and stays in location 2.
        if (button == "Next_Button") Assert.Equal((challenge + 1, ChallengeTable.Location(challenge + 1)), (G.challengeId, G.challengeModeLocation));
        if (button is "Home_Button" or "Replay_Button") Assert.Equal(1f, Time.TimeScale);
        // Replay sets the night flag from the scene it loads, so only the night mountain road
        // gives 1.
        if (button == "Replay_Button") Assert.Equal(scene == "MountainNight_Highway" ? 1 : 0, G.nightMode);
    }

    [Fact]
    public void NextOnTheLastChallengeStaysWithTheReplayLook()
    {
        // Challenge 99 has no successor, so its id must still be 99 after Next.
        Open(GameModeNumber.Challenge, LocationIndex.Snow, before: g => { g.challengeId = 99; g.careerStatusLocked[99] = ChallengeStatus.Completed; });
        Crash(GameModeNumber.Challenge);
        // A cleared last challenge gets the Replay look from the start; Next pressed by code changes nothing.
        Screen.NextLook();
        Screen.NextChallengeMission();
        Assert.Equal("", Asked);
        Assert.False(Shown(Screen.nextChallengeMission_GO));
        Assert.Equal(GameOver.ReplayLabelGreen, Screen.replayButton_Text!.Color);
        Assert.Equal(99, G.challengeId);
    }

    [Fact]
    public void AfterAFinishedLoadTheLandingScreenIsTheScene()
    {
        Open();
        Crash();
        H.Click(Bar + "Home_Button");
        // Here the load is allowed to finish, unlike the tests that only look at which scene was
        // asked for. The results screen must then have let go of its static instance.
        H.StepUntil(() => SceneManager.ActiveSceneName == SceneNames.LandingScreen, 5, "the landing screen");
        Assert.Null(GameOver.instance);
    }

    [Theory]
    [InlineData("Home_Button", true, 5)]
    [InlineData("Garage_Button", false, 0)]
    public void AFinishedTestDriveGivesBackThePlayersOwnCar(string button, bool savedCar, int car)
    {
        // Car 9 is the one on trial. Leaving gives back the car saved under ULSC, 5 on the first
        // row, or car 0 when no car was ever saved.
        Open(GameModeNumber.Endless, LocationIndex.Green, before: g => { g.isCarOnTestDrive = true; g.userLastSelectedCar = 9; });
        if (savedCar) Preferences.SetInt("ULSC", 5);
        Crash();
        // A test drive cannot be repeated from the results, so its Replay button is hidden.
        Assert.False(Shown(Screen.replayButton_GO));
        H.Click(Bar + button);
        Assert.Equal((car, false), (G.userLastSelectedCar, G.isCarOnTestDrive));
    }

    [Fact]
    public void TheGarageEndsTheTournamentsAndRoomsButKeepsTheCarSuggestionForTheGarage()
    {
        Open();
        var liveOps = LiveOpsTournamentManager.instance!;
        var mine = PrivateTournamentsManager.instance!;
        // Everything that could mark a tournament is switched on at once, so one press of Garage
        // has to clear flags, saved keys and rooms together.
        liveOps.isLiveOpsTournament = liveOps.isLiveOpsTempTournament = mine.isPrivateTournament = true;
        foreach (var key in new[] { "GoToLiveOpsTournament", "GoToLocationSelectionScreen", "GoToGarageForCarColorAndLiveOps", "GoToPrivateTournament", "GoToGarageForCarColorAndPrivateTournament" })
            Preferences.SetInt(key, 1);
        (G.inGlobalRoom, G.inPrivateRoom) = (true, true);
        (G.fromGamePlaytoGarageBuyCar, G.canBuyCarIndexSuggestions, G.canUpgradeYourCar, G.carUpgradeBuySuggestionPopupIn) = (true, 4, true, true);
        Crash();

        Screen.GarageButton();
        Assert.Equal(SceneNames.Garage, Asked);
        Assert.False(liveOps.isLiveOpsTournament || liveOps.isLiveOpsTempTournament || mine.isPrivateTournament);
        // The keys have to be gone, not merely set to 0, since HasKey is what is asked.
        Assert.DoesNotContain(new[] { "GoToLiveOpsTournament", "GoToLocationSelectionScreen", "GoToGarageForCarColorAndLiveOps", "GoToPrivateTournament", "GoToGarageForCarColorAndPrivateTournament" }, Preferences.HasKey);
        Assert.False(G.inGlobalRoom || G.inPrivateRoom || G.carUpgradeBuySuggestionPopupIn);
        // These three survive because the garage is where the suggested car or upgrade is picked
        // up; only the popup flag is dropped with the rooms.
        Assert.Equal((true, 4, true), (G.fromGamePlaytoGarageBuyCar, G.canBuyCarIndexSuggestions, G.canUpgradeYourCar));
    }

    /// <summary>
    /// Time is needed in both kinds of tournament, but a ticket only in the live one: the private
    /// row with 60 seconds and no tickets still loads. A tournament without a timer, the -1 row, is
    /// treated like one whose time has run out.
    /// </summary>
    [Theory]
    // kind, time left, tickets, scene asked for, toast, tickets screen
    [InlineData("live", 60, 2, "Green_Highway", false, false)]
    [InlineData("live", 0, 2, "", true, false)]
    [InlineData("live", -1, 2, "", true, false)]
    [InlineData("live", 60, 0, "", false, true)]
    [InlineData("private", 60, 0, "Green_Highway", false, false)]
    [InlineData("private", 0, 0, "", true, false)]
    public void ATournamentReplayNeedsTimeLeftAndATicket(string kind, int secondsLeft, int tickets, string scene, bool toast, bool ticketsScreen)
    {
        Open();
        // The id "7" is given to both the selected data and the list entry below, because the
        // timer hangs on the list entry and not on the data.
        var data = new TournamentData { id = "7" };
        data.condition.crashes_to_gameover = 3;
        UltimateGlobalTimer? timer = null;
        if (secondsLeft >= 0)
        {
            timer = new SceneObject("Timer").AddComponent<UltimateGlobalTimer>();
            // The remaining time is set directly, so the result does not depend on a real clock.
            timer.unbiasedRemaining = TimeSpan.FromSeconds(secondsLeft);
        }
        if (kind == "live")
        {
            var m = LiveOpsTournamentManager.instance!;
            var list = new LiveOpsTournamentManager.TournamentList { tournaments = [new() { id = "7", timer = timer }] };
            (m.isLiveOpsTournament, m.selectedTournamentData, m.tournamentList) = (true, data, list);
        }
        else
        {
            var m = PrivateTournamentsManager.instance!;
            var list = new PrivateTournamentsManager.TournamentList { tournaments = [new() { id = "7", timer = timer }] };
            (m.isPrivateTournament, m.selectedTournamentData, m.tournamentList) = (true, data, list);
        }
        Preferences.SetInt("Tickets", tickets);
        Crash();
        // Counted before the click, so that only a toast raised by Replay itself makes the
        // difference.
        int toastsBefore = Toasts.Count(t => t == "Tournament completed!");

        H.Click(Bar + "Replay_Button");
        Assert.Equal(scene, Asked);
        // The crash allowance is set to 3 from crashes_to_gameover on every row, including those
        // where the replay is refused.
        Assert.Equal(3, data.condition.tempCrashesToGameOver);
        Assert.Equal(toast, Toasts.Count(t => t == "Tournament completed!") > toastsBefore);
        // Only a tournament that is over turns the button off and shows its disabled twin. A
        // missing ticket leaves it usable, as the player can come back with one.
        Assert.Equal(toast, !Screen.replay_Button!.Interactable);
        Assert.Equal(toast, Shown(Screen.replay_Button_Disbled));
        Assert.Equal(ticketsScreen, LiveOpsTicketsScreen.instance is { } t && t.Object.ActiveInHierarchy);
    }

    [Theory]
    // when, mode, test drive, loads
    [InlineData("during the race", GameModeNumber.Endless, false, false)]
    [InlineData("on the results", GameModeNumber.Endless, false, true)]
    [InlineData("on the results", GameModeNumber.Endless, true, false)]
    [InlineData("on the results", GameModeNumber.CareerRace, false, false)]
    public void TheKeyRPressesTheReplayButtonOnlyWhenItShows(string when, int mode, bool testDrive, bool loads)
    {
        Open(mode, LocationIndex.Green, before: g => g.isCarOnTestDrive = testDrive);
        if (when == "on the results")
        {
            // In a career race the panel is only switched on, without running Crashed. The panel
            // being visible is thus not enough for the key to load anything. In the first row this
            // block is skipped and the race is still on.
            Run();
            End(s => { if (mode == GameModeNumber.CareerRace) { s.gameOver_Panel!.SetActive(true); } else s.Crashed(); });
        }
        H.Key(Key.R);
        H.Step();
        Assert.Equal(loads ? "Green_Highway" : "", Asked);
    }

    [Fact]
    public void AReplayedChaseRunsTheLevelJustBeatenUntilThePlayerMovesOn()
    {
        // The chase keeps two levels: the one being driven in G and the furthest one saved under
        // CMLN. A first win moves both from 4 to 5; Replay then takes only the driven level back
        // to 4 and marks the race as a replay.
        Open(GameModeNumber.Chase, LocationIndex.Green);
        // The scenes are rebuilt by hand here, so nothing loads.
        SceneObject.Destroy(SceneObject.Find("LoadScene"));
        Preferences.SetInt("CMLN", 4);
        G.chaseModeLevelNumber = 4;
        G.numberOfChaseTargets = 2;
        G.userCoins = 0;
        var rounds = new List<(int level, bool replay, string amount, int saved)>();

        void Round(bool caught)
        {
            // A new race scene brings a new screen; the race values start afresh.
            SceneObject.Destroy(Screen.Object);
            H.Step();
            // The builder runs inside a construction bracket, and the finally closes it even if
            // building throws, so the world is not left in that state.
            H.World.BeginConstruction();
            try { Screen = GameOverScreenBuilder.Build(); }
            finally { H.World.EndConstruction(); }
            H.Step();
            (G.chaseCompleted, G.chaseFailed, G.numberOfSuccessfulChases) = (caught, !caught, caught ? 2 : 0);
            Run();
            if (caught) End(s => s.SuccessfullyChased()); else End(s => s.MissionFailed());
            // Noted before any button is pressed, so each entry shows what the end of the round
            // did and not what leaving it did.
            rounds.Add((G.chaseModeLevelNumber, G.chaseModeReplayRace, Screen.missionAccomplished_Text!.Text, Preferences.GetInt("CMLN")));
        }

        Round(caught: true);            // level 4 beaten for the first time
        Screen.ReplayButtonAction();    // runs level 4 again
        Assert.Equal((4, true), (G.chaseModeLevelNumber, G.chaseModeReplayRace));
        Round(caught: true);            // the replay is won
        Screen.ReplayButtonAction();    // still level 4, never 3
        Assert.Equal((4, true), (G.chaseModeLevelNumber, G.chaseModeReplayRace));
        Round(caught: false);           // the replay is lost
        Screen.ReplayButtonAction();    // the same level, still a replay
        Assert.Equal((4, true), (G.chaseModeLevelNumber, G.chaseModeReplayRace));
        Round(caught: true);            // won again: pays the replay amount, not a first clear
        Screen.NextChallengeMission();  // on to the saved level
        Assert.Equal((5, false), (G.chaseModeLevelNumber, G.chaseModeReplayRace));

        Assert.Equal([(5, false, "4000", 5), (4, true, "100", 5), (4, true, "-", 5), (4, true, "100", 5)], rounds);
        // Four rounds at 920 of race cash, the lost one included, make 3680. The first clear adds
        // 4000 and the two won replays 100 each, 7880 in all.
        Assert.Equal(4 * 920 + 4000 + 100 + 100, G.userCoins);
        // Only the last word of each record is compared. It carries the level held after the
        // round, so the first win is logged under 5 and the three replays under 4.
        Assert.Equal(["chase_5_reward", "chase_4_reward", "chase_4_reward", "chase_4_reward"], Resources.Select(r => r.Split(' ')[^1]));

        // A replay left for the menus goes back to the saved level too.
        Screen.ReplayButtonAction();
        // Pressing Home straight after Replay has to undo the step back to level 4, or the next
        // chase from the menus would start as a replay.
        Screen.HomePageButton_Action();
        Assert.Equal((5, false), (G.chaseModeLevelNumber, G.chaseModeReplayRace));
    }

    [Fact]
    public void TheBackKeyClosesTheFirstTournamentScreenThatShows()
    {
        // Two screens are open over the results. One press may close only the rewards screen; the
        // leader board has to wait for the second press.
        Open();
        var m = LiveOpsTournamentManager.instance!;
        m.isLiveOpsTournament = true;
        var rewards = new SceneObject("LiveOpsRewardsScreen").AddComponent<LiveOpsRewardsScreen>();
        m.leaderBoardPopupScreen = new SceneObject("LeaderBoardPopupScreen").AddComponent<LeaderBoardPopupScreen>();
        Crash();

        H.Key(Key.Escape);
        H.Step();
        Assert.Equal((false, true), (rewards.IsShowing, m.leaderBoardPopupScreen.IsShowing));
        H.Key(Key.Escape);
        H.Step();
        Assert.False(m.leaderBoardPopupScreen.IsShowing);
    }

    [Fact]
    public void WithoutASceneLoaderHomeStillRestoresAndNothingLoads()
    {
        Open(GameModeNumber.Challenge, LocationIndex.City, before: g => g.isCarOnTestDrive = true);
        Preferences.SetInt("ULSL", 2);
        Crash(GameModeNumber.Challenge);
        // The loader goes after the race has ended, so the buttons find none when they are called.
        SceneObject.Destroy(SceneObject.Find("LoadScene"));
        H.Step();
        string scene = SceneManager.ActiveSceneName;
        Screen.HomePageButton_Action();
        // The saved location, the end of the test drive and the scene kind are all set even though
        // no load can follow.
        Assert.Equal((2, false, SceneKind.LandingScreen), (G.userLastSelectedLocation, G.isCarOnTestDrive, G.currentScene));
        Screen.ReplayButtonAction();
        Screen.NextChallengeMission();
        H.StepSeconds(1);
        Assert.Equal(scene, SceneManager.ActiveSceneName);
        // The screen must still be alive after all three buttons, with the second of stepping
        // giving any late load time to show.
        Assert.NotNull(GameOver.instance);
    }
}
