/*
 * Checks where the buttons on the career and multiplayer results lead. A test opens the results
 * screen with the state it needs, presses a button or calls its action, then reads Asked for the
 * scene requested and G for the flags left for that scene. An empty Asked means that no scene was
 * requested. Career tests that depend on a level set its standings and end the race before the
 * press. Time scale, room and tournament state are set beforehand where leaving the screen has to
 * reset them.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Race;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The way on from the career and multiplayer results: the same level again, a rematch by room and
/// connection, a tournament's refusals, the next level, the garage and the main menu.</summary>
public class CareerResultsNavigationTests : CareerResultsTest
{
    [Theory]
    [InlineData(LocationIndex.Green, "Green_Highway", 0)]
    [InlineData(LocationIndex.MountainNight, "MountainNight_Highway", 1)]
    [InlineData(LocationIndex.Snow, "Snow_Highway", 0)]
    public void ReplayRunsTheSameCareerLevelAgainInItsLocation(int location, string scene, int night)
    {
        // Night mode starts as the opposite of what the location needs, so replay has to set it;
        // Green, for example, begins at 1 and must end at 0.
        OpenCareerScreen(GameModeNumber.CareerRace, g => g.nightMode = 1 - night, location);
        CareerStandings(G, 7, [0, 1]);
        EndTheRace();
        // Time is stopped before the press, which makes the 1 checked below the work of the
        // replay.
        Time.TimeScale = 0;
        Career.replay_Button!.OnClick.Invoke();

        Assert.Equal(scene, Asked);
        Assert.Equal(night, G.nightMode);
        Assert.Equal(1, Time.TimeScale);
        Assert.Equal(7, G.careerRaceModeLevelNumber);
    }

    /// <summary>
    /// With a connection, the flags mirror the room. Without one, both lobby flags are set whatever
    /// the room, and the disconnect flag joins them when there is no room either.
    /// </summary>
    [Theory]
    // global room, private room, connected: the three garage return flags
    [InlineData(true, false, true, true, false, false)]
    [InlineData(false, true, true, false, true, false)]
    [InlineData(true, false, false, true, true, false)]
    [InlineData(false, false, false, true, true, true)]
    [InlineData(false, false, true, false, false, false)]
    public void ARematchReturnsToTheLobbyOnceWithTheFlagsOfTheRoomAndTheConnection(bool global, bool privateRoom, bool connected,
        bool toGlobal, bool toPrivate, bool disconnected)
    {
        OpenCareerScreen(GameModeNumber.Multiplayer, g => (g.inGlobalRoom, g.inPrivateRoom) = (global, privateRoom));
        Net.socketConnected = connected;
        Career.replay_Button!.OnClick.Invoke();
        // The load operation of the first press is kept, and finding the same object after the
        // second press shows that no new load was begun.
        var first = SceneObject.Find("LoadScene")!.GetComponent<LoadSceneController>()!.operation;
        Career.replay_Button.OnClick.Invoke();

        Assert.Equal(SceneNames.Garage, Asked);
        Assert.Same(first, SceneObject.Find("LoadScene")!.GetComponent<LoadSceneController>()!.operation);
        Assert.Equal(SceneKind.Garage, G.currentScene);
        Assert.Equal((toGlobal, toPrivate, disconnected), (G.globalGameOverToGarage, G.privateGameOverToGarage, G.navigateFromDisconnectToGarage));
    }

    /// <summary>
    /// Each refusal is tested alone: the ended tournament still has three tickets to spend, and the
    /// case without tickets has an hour left.
    /// </summary>
    [Theory]
    // seconds left in the tournament, tickets: what the replay does
    [InlineData(0, 3, "ended")]
    [InlineData(3600, 0, "tickets")]
    [InlineData(3600, 2, "replays")]
    public void ATournamentReplayNeedsTimeLeftAndATicket(double secondsLeft, int tickets, string outcome)
    {
        OpenCareerScreen(GameModeNumber.CareerRace, g =>
        {
            var m = LiveOpsTournamentManager.instance!;
            var timer = new SceneObject("Clock").AddComponent<UltimateGlobalTimer>();
            timer.restartWithNewTimer(secondsLeft);
            m.isLiveOpsTournament = true;
            m.selectedTournamentIndex = 0;
            // The id matches the entry put into the tournament list, which is where the timer with
            // the remaining seconds sits.
            m.selectedTournamentData = new TournamentData { id = "t", name = "CUP" };
            (m.tournamentList ??= new()).tournaments = [new LiveOpsTournamentManager.Tournaments { id = "t", name = "CUP", timer = timer }];
        });
        Preferences.SetInt("Tickets", tickets);
        Career.RestartButtonAction();

        Assert.Equal(outcome == "replays" ? "City_Highway" : "", Asked);
        Assert.Equal(outcome == "ended", Career.replay_Button_Disbled!.ActiveSelf);
        // The end of the tournament swaps the replay button for its disabled form. Running out of
        // tickets leaves it usable and opens the tickets screen instead.
        Assert.Equal(outcome != "ended", Career.replay_Button!.Interactable);
        Assert.Equal(outcome == "ended", Toasts.Contains("Tournament completed!"));
        Assert.Equal(outcome == "tickets", LiveOpsTicketsScreen.instance.Alive());
    }

    /// <summary>
    /// Level 12 leads to 13, while 49 is the last level and stays at 49.
    /// </summary>
    [Theory]
    [InlineData(12, 13)]
    [InlineData(49, 49)]
    public void NextOpensTheCareerMapAtTheNextLevel(int level, int next)
    {
        OpenCareerScreen(GameModeNumber.CareerRace, g => g.careerRaceModeLocked[level] = CareerLevelStatus.Current);
        CareerStandings(G, level, [2, 0, 1]);
        EndTheRace();
        Career.nextCareerMode_Button!.OnClick.Invoke();

        Assert.Equal(next, G.careerRaceModeLevelNumber);
        Assert.True(G.gameOvertoCareerMode);
        Assert.Equal(SceneKind.Garage, G.currentScene);
        Assert.Equal(SceneNames.Garage, Asked);
    }

    [Theory]
    // how Next is pressed: before the results' advert opens, or held down while it opens and let go over it
    [InlineData("clicked before the advert")]
    [InlineData("held as the advert opens")]
    public void OneNextLeadsOnAfterTheResultsAdvert(string press)
    {
        (AdStandIn.FillEnabled, AdStandIn.LoadSeconds, AdStandIn.InterstitialSeconds) = (true, 0.1, 1);
        // The zero minimum time, together with the last-shown times set far back below, keeps the
        // advert's own timing limits from holding it off.
        OpenCareerScreen(GameModeNumber.CareerRace, g => { g.careerRaceModeLocked[3] = CareerLevelStatus.Current; g.minimumTimeToShowInterstitialAds = 0; });
        var ads = AdsManager.instance!;
        ads.LoadInterstitial();
        // The interstitial has to be loaded before the race ends, or none would be pending when
        // the results appear.
        H.StepUntil(() => AdStandIn.Interstitial.IsReady(AdsManager.InterstitialAdUnitId), 2, "an interstitial loaded");
        (ads.lastShownInterstitialAdTime, ads.lastShownRewardedVideoTime) = (-1000, -1000);
        CareerStandings(G, 3, [1, 0]);
        EndTheRace();
        // Confirms that an advert is still to come, so the press really happens in the time before
        // it opens.
        Assert.True(ads.InterstitialPending);
        var next = H.WidgetCenter(Career.nextCareerMode_Button!.Transform.Path);
        if (press.StartsWith("clicked", StringComparison.Ordinal)) H.ClickAt(next);
        else
        {
            // The button is pressed before the advert covers it and let go afterwards, so the
            // release lands while the advert is showing. That press must still count as one Next.
            H.Input.PointerMove(next);
            H.Input.PointerDown(next);
            H.StepUntil(() => AdStandIn.IsShowing, 2, "the advert over the held button");
            H.Input.PointerUp(next);
            H.Step();
        }
        // Nothing loads under the advert; once it is closed the one press leads on.
        H.StepUntil(() => AdStandIn.IsShowing, 2, "the advert");
        Assert.Equal("", Asked);
        var panel = SceneObject.Find(AdPanel.ObjectName)!.GetComponent<AdPanel>()!;
        H.StepUntil(() => panel.Finished, 3, "the advert's end");
        // The panel is closed after it reports that it has finished; the garage is expected from
        // the closing and not from the advert's end.
        panel.Close();
        H.StepUntil(() => Asked == SceneNames.Garage, 2, "the career map");
        Assert.Equal(4, G.careerRaceModeLevelNumber);
        Assert.True(G.gameOvertoCareerMode);
    }

    [Fact]
    public void TheGarageButtonLeavesTheTournamentAndTheRoom()
    {
        // A room and both kinds of tournament are switched on together, so one press must clear
        // the three of them.
        OpenCareerScreen(GameModeNumber.Multiplayer, g =>
        {
            g.inGlobalRoom = true;
            LiveOpsTournamentManager.instance!.isLiveOpsTournament = true;
            PrivateTournamentsManager.instance!.isPrivateTournament = true;
        });
        Career.garage_Button!.OnClick.Invoke();

        Assert.Equal(SceneNames.Garage, Asked);
        Assert.False(LiveOpsTournamentManager.instance!.isLiveOpsTournament || PrivateTournamentsManager.instance!.isPrivateTournament);
        Assert.False(G.inGlobalRoom || G.inPrivateRoom);
        // This flag separates the plain way to the garage from Next, which sets it to open the
        // career map.
        Assert.False(G.gameOvertoCareerMode);
    }

    [Fact]
    public void HomeReturnsToTheMainMenuUnpaused()
    {
        // The pause, the private room and the main menu's onboarding flag are set first, so that
        // the checks below see them change.
        OpenCareerScreen(GameModeNumber.Multiplayer, g => (g.inPrivateRoom, g.isGamePaused, g.onBoardingInstructionGameStartUpMainMenuIntro) = (true, true, true));
        Time.TimeScale = 0;
        Career.home_Button!.OnClick.Invoke();

        Assert.Equal(SceneNames.LandingScreen, Asked);
        // The onboarding step is handed over and not dropped: the main-menu flag goes false while
        // the landing scene's flag becomes true.
        Assert.Equal((1f, false, false, true, false), (Time.TimeScale, G.isGamePaused, G.onBoardingInstructionGameStartUpMainMenuIntro,
            G.onBoardingInstructionOnLandingScene, G.inPrivateRoom));
        Assert.Equal(SceneKind.LandingScreen, G.currentScene);
    }
}
