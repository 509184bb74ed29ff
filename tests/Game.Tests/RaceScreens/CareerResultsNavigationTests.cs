using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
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
        OpenCareerScreen(GameModeNumber.CareerRace, g => g.nightMode = 1 - night, location);
        CareerStandings(G, 7, [0, 1]);
        EndTheRace();
        Time.TimeScale = 0;
        Career.replay_Button!.OnClick.Invoke();

        Assert.Equal(scene, Asked);
        Assert.Equal(night, G.nightMode);
        Assert.Equal(1, Time.TimeScale);
        Assert.Equal(7, G.careerRaceModeLevelNumber);
    }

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
        var first = SceneObject.Find("LoadScene")!.GetComponent<LoadSceneController>()!.operation;
        Career.replay_Button.OnClick.Invoke();

        Assert.Equal(SceneNames.Garage, Asked);
        Assert.Same(first, SceneObject.Find("LoadScene")!.GetComponent<LoadSceneController>()!.operation);
        Assert.Equal(SceneKind.Garage, G.currentScene);
        Assert.Equal((toGlobal, toPrivate, disconnected), (G.globalGameOverToGarage, G.privateGameOverToGarage, G.navigateFromDisconnectToGarage));
    }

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
            m.selectedTournamentData = new TournamentData { id = "t", name = "CUP" };
            (m.tournamentList ??= new()).tournaments = [new LiveOpsTournamentManager.Tournaments { id = "t", name = "CUP", timer = timer }];
        });
        Preferences.SetInt("Tickets", tickets);
        Career.RestartButtonAction();

        Assert.Equal(outcome == "replays" ? "City_Highway" : "", Asked);
        Assert.Equal(outcome == "ended", Career.replay_Button_Disbled!.ActiveSelf);
        Assert.Equal(outcome != "ended", Career.replay_Button!.Interactable);
        Assert.Equal(outcome == "ended", Toasts.Contains("Tournament completed!"));
        Assert.Equal(outcome == "tickets", LiveOpsTicketsScreen.instance.Alive());
    }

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

    [Fact]
    public void TheGarageButtonLeavesTheTournamentAndTheRoom()
    {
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
        Assert.False(G.gameOvertoCareerMode);
    }

    [Fact]
    public void HomeReturnsToTheMainMenuUnpaused()
    {
        OpenCareerScreen(GameModeNumber.Multiplayer, g => (g.inPrivateRoom, g.isGamePaused, g.onBoardingInstructionGameStartUpMainMenuIntro) = (true, true, true));
        Time.TimeScale = 0;
        Career.home_Button!.OnClick.Invoke();

        Assert.Equal(SceneNames.LandingScreen, Asked);
        Assert.Equal((1f, false, false, true, false), (Time.TimeScale, G.isGamePaused, G.onBoardingInstructionGameStartUpMainMenuIntro,
            G.onBoardingInstructionOnLandingScene, G.inPrivateRoom));
        Assert.Equal(SceneKind.LandingScreen, G.currentScene);
    }
}
