using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Race;

// The way on: the same level again or a rematch, the next level on the career map, the garage, the main menu.
public sealed partial class CareerRaceModeUIGameOver
{
    private bool _roomReturnAsked;

    /// <summary>Replays the career level, or in a room returns to the lobby for a rematch. A tournament's replay needs
    /// time left and a ticket.</summary>
    public void RestartButtonAction()
    {
        if (G is not { } g) return;
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } liveOps)
        {
            liveOps.selectedTournamentData?.condition.reset();
            if (ITimedTournament.HasEnded(liveOps.tournamentList?.At(liveOps.selectedTournamentIndex)))
            {
                if (replay_Button != null) replay_Button.Interactable = false;
                replay_Button_Disbled?.SetActive(true);
                ImageSaver.showTheToast("Tournament completed!");
                return;
            }
            if (Preferences.GetInt(PlayerPrefsHandler.Key.Tickets, 0) == 0)
            {
                liveOps.showTheTicketsScreen();
                return;
            }
        }
        Time.TimeScale = 1;
        if (g.userLastSelectedGameMode != GameModeNumber.Multiplayer)
        {
            int location = g.userLastSelectedLocation;
            if (location is < 0 or >= LocationIndex.Count) return;
            g.nightMode = location == LocationIndex.MountainNight ? 1 : 0;
            Load(SceneNames.RaceScene(location));
            return;
        }
        if (_roomReturnAsked) return;
        _roomReturnAsked = true;
        Tween.KillAll();
        g.currentScene = SceneKind.Garage;
        bool connected = NetworkClient.instance is { IsConnected: true };
        if (g.inGlobalRoom || !connected) g.globalGameOverToGarage = true;
        if (g.inPrivateRoom || !connected) g.privateGameOverToGarage = true;
        if (!g.inGlobalRoom && !g.inPrivateRoom && !connected) g.navigateFromDisconnectToGarage = true;
        Load(SceneNames.Garage);
    }

    /// <summary>The career map at the next level; while the results' advert is on its way or on screen, once it has
    /// closed, so one press always leads on.</summary>
    public void NextCareerModeButtonAction()
    {
        if (G is not { }) return;
        if (AdvertInTheWay())
        {
            if (_nextAfterTheAdvert) return;
            _nextAfterTheAdvert = true;
            StartRoutine(NextAfterTheAdvert());
            return;
        }
        GoToTheNextLevel();
    }

    /// <summary>Next let go over an advert that opened while it was held: the press that the advert took still leads on.</summary>
    public void NextReleased()
    {
        if (AdStandIn.IsShowing) NextCareerModeButtonAction();
    }

    private bool _nextAfterTheAdvert;

    private static bool AdvertInTheWay() => AdStandIn.IsShowing || AdsManager.instance is { InterstitialPending: true };

    private IEnumerator<Wait> NextAfterTheAdvert()
    {
        while (AdvertInTheWay()) yield return Wait.NextFrame;
        _nextAfterTheAdvert = false;
        GoToTheNextLevel();
    }

    private void GoToTheNextLevel()
    {
        if (G is not { } g) return;
        if (g.careerRaceModeLevelNumber != LastLevel) g.careerRaceModeLevelNumber++;
        g.gameOvertoCareerMode = true;
        Tween.KillAll();
        g.currentScene = SceneKind.Garage;
        Load(SceneNames.Garage);
    }

    public void GarageButtonAction()
    {
        if (G is not { } g) return;
        LiveOpsTournamentManager.instance?.Reset();
        PrivateTournamentsManager.instance?.Reset();
        Tween.KillAll();
        g.currentScene = SceneKind.Garage;
        Load(SceneNames.Garage);
        g.inPrivateRoom = g.inGlobalRoom = false;
    }

    public void HomePageButton_Action()
    {
        if (G is not { } g) return;
        Time.TimeScale = 1;
        g.isGamePaused = false;
        g.onBoardingInstructionGameStartUpMainMenuIntro = false;
        g.onBoardingInstructionOnLandingScene = true;
        Tween.KillAll();
        g.currentScene = SceneKind.LandingScreen;
        Load(SceneNames.LandingScreen);
        g.inPrivateRoom = g.inGlobalRoom = false;
    }

    // Every scene change goes through the scene loader; without one nothing loads.
    private void Load(string scene)
    {
        if (!loadSceneController.Alive()) loadSceneController = SceneObject.Find("LoadScene")?.GetComponent<LoadSceneController>();
        if (loadSceneController != null) loadSceneController.LoadLevel(scene);
        else Log.Warn($"Results: no scene loader; '{scene}' does not load.");
    }
}
