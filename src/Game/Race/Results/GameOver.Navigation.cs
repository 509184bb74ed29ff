using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Race;

// The way out: home, garage, replay, the next challenge or chase, the skip and leaderboard buttons, the home-button
// hint, and the frame step.
public sealed partial class GameOver
{
    public const float RaysDegreesPerSecond = 10;

    /// <summary>The main menu.</summary>
    public void HomePageButton_Action()
    {
        if (G is not { } g) return;
        Time.TimeScale = 1;
        RestoreSavedLocation(g);
        RestoreChaseLevel(g);
        buttonClick_AudioSource?.Play();
        highScore_Particles?.Object.SetActive(false);
        settingsCanvas?.SetActive(true);
        g.isGamePaused = false;
        LeaveOnboarding(g);
        Tween.KillAll();
        g.currentScene = SceneKind.LandingScreen;
        LoadThroughTheLoader(SceneNames.LandingScreen);
        CarTestDriveOnReward();
    }

    /// <summary>The garage; also the car suggestion's "yes", whose hand-over flags stay set for the garage.</summary>
    public void GarageButton()
    {
        if (G is not { } g) return;
        LiveOpsTournamentManager.instance?.Reset();
        PrivateTournamentsManager.instance?.Reset();
        RestoreSavedLocation(g);
        RestoreChaseLevel(g);
        buttonClick_AudioSource?.Play();
        Tween.KillAll();
        g.currentScene = SceneKind.Garage;
        LoadThroughTheLoader(SceneNames.Garage);
        canRotateHighlight = false;
        CloseCarSuggestionPopup();
        g.carUpgradeBuySuggestionPopupIn = false;
        upgradeCarSuggestionPopupForAnalytics = buyNewCarPopupForAnalytics = false;
        g.inPrivateRoom = g.inGlobalRoom = false;
        CarTestDriveOnReward();
    }

    /// <summary>The same race again (the key "r" too). A tournament's replay needs time left and, server-run, a ticket.</summary>
    public void ReplayButtonAction()
    {
        if (G is not { } g) return;
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } liveOps)
        {
            liveOps.selectedTournamentData?.condition.reset();
            if (ITimedTournament.HasEnded(liveOps.tournamentList?.At(liveOps.selectedTournamentIndex))) { TournamentCompleted(); return; }
            if (Preferences.GetInt(PlayerPrefsHandler.Key.Tickets, 0) == 0) { liveOps.showTheTicketsScreen(); return; }
        }
        else if (PrivateTournamentsManager.instance is { isPrivateTournament: true } mine)
        {
            mine.selectedTournamentData?.condition.reset();
            if (ITimedTournament.HasEnded(mine.tournamentList?.At(mine.selectedTournamentIndex))) { TournamentCompleted(); return; }
        }
        Time.TimeScale = 1;
        if (g.userLastSelectedGameMode != GameModeNumber.FreeRide) buttonClick_AudioSource?.Play();
        settingsCanvas?.SetActive(true);
        highScore_Particles?.Object.SetActive(false);
        SliderParticlesObject?.SetActive(false);
        lastSelectedLocation = g.userLastSelectedGameMode == GameModeNumber.Challenge ? g.challengeModeLocation : g.userLastSelectedLocation;
        if (g.userLastSelectedGameMode == GameModeNumber.Chase)
        {
            // After a catch the level just beaten runs again, after a loss the same level; either below the saved
            // level is a replay.
            if (g.numberOfSuccessfulChases == g.numberOfChaseTargets) g.chaseModeLevelNumber = Math.Max(1, SavedChaseLevel() - 1);
            SyncChaseReplay(g);
        }
        g.nightMode = lastSelectedLocation == LocationIndex.MountainNight ? 1 : 0;
        LoadThroughTheLoader(SceneNames.RaceScene(lastSelectedLocation));
    }

    /// <summary>The next challenge, or the next chase level.</summary>
    public void NextChallengeMission()
    {
        if (G is not { } g) return;
        buttonClick_AudioSource?.Play();
        if (g.userLastSelectedGameMode == GameModeNumber.Challenge)
        {
            highScore_Particles?.Object.SetActive(false);
            if (g.challengeId >= LastChallenge)
            {
                nextChallengeMission_GO?.SetActive(false);
                ReplayLook();
                return;
            }
            g.challengeId++;
            g.SetChallengeModeParameters();
            g.userLastSelectedLocation = g.challengeId / 20;
        }
        else if (g.userLastSelectedGameMode == GameModeNumber.Chase) RestoreChaseLevel(g);
        LoadThroughTheLoader(SceneNames.RaceScene(g.userLastSelectedLocation));
    }

    /// <summary>The skip button of the home-button hint.</summary>
    public void SkipButtonActionInGameOver()
    {
        if (G is not { } g) return;
        g.isGamePaused = false;
        LeaveOnboarding(g);
    }

    /// <summary>Skips the first-race onboarding for good.</summary>
    public void SkipButtonAction()
    {
        if (G is not { } g) return;
        Time.TimeScale = 1;
        g.isGamePaused = false;
        onBoardingInstructionHighLight?.SetActive(false);
        g.onBoardingSkipButton_int = 1;
        PlayerPrefsHandler.instance?.SetOnboardingSkipped(1);
    }

    /// <summary>The platform leaderboard needs a signed-in player.</summary>
    public void LeaderBoardAction()
    {
        if (!PlayGamesScript.LocalUserAuthenticated) PlayGamesScript.instance?.SignIn();
    }

    /// <summary>After the cash step on a first launch: a hand points at the home button.</summary>
    public void OnboardingInstructionToHomeButton()
    {
        if (G is not { onBoardingInstruction_GamePlayUI: true } || !onBoardingInstructionHighLight_GO.Alive()) return;
        onBoardingInstructionHighLight_GO!.SetActive(true);
        if (onBoardingInstructionHighLight_Transform != null && home_Button != null)
            onBoardingInstructionHighLight_Transform.Position = home_Button.Transform.Position;
        HandAnimation();
    }

    public void HandAnimation()
    {
        if (onBoardingHand_Image == null) return;
        if (G is { onBoardingInstruction_GamePlayUI: true })
        {
            Tween.Fade(onBoardingHand_Image, 1, 0.5f).Unscaled();
            if (onBoardingHandIcon_Rect == null) return;
            Tween.AnchorPosY(onBoardingHandIcon_Rect, -15, 0.3f).Loops(-1, LoopType.Yoyo).Unscaled();
            Tween.Scale(onBoardingHandIcon_Rect, new Vector3(0.8f, 0.8f, 0), 0.3f).Loops(-1, LoopType.Yoyo).Unscaled();
        }
        else
        {
            onBoardingHand_Image.Color = onBoardingHand_Image.Color.WithAlpha(0);
            if (onBoardingHandIcon_Rect != null) Tween.Kill(onBoardingHandIcon_Rect);
        }
    }

    /// <summary>A test drive ends with the player's own car selected again.</summary>
    public void CarTestDriveOnReward()
    {
        if (G is not { isCarOnTestDrive: true } g) return;
        g.userLastSelectedCar = Preferences.HasKey(PlayerPrefsHandler.Key.LastSelectedCar) ? Preferences.GetInt(PlayerPrefsHandler.Key.LastSelectedCar) : 0;
        g.isCarOnTestDrive = false;
    }

    // Every frame: the refresh after a video, the keys, the experience counter and the survival clock.
    private void FrameStep()
    {
        GameOverAfterAdwatchedUpdateCash();
        if (G is not { } g) return;
        if (g.currentScene == SceneKind.GameScene)
        {
            if (Input.GetKeyDown(Key.R) && ReplayCanBePressed(g)) ReplayButtonAction();
            if (Input.BackPressed && NetworkClient.instance?.confirmationOfExitPopup is { ActiveInHierarchy: true })
                NetworkClient.instance.onClickedLetsWaitButton();
        }
        if (g.gameOver)
        {
            GameOverExpLevelUpdate();
            if (g.testRide_ReverseIt) replayButton_GO?.SetActive(false);
            if (Input.BackPressed) CloseTheFirstTournamentScreen();
        }
        else if (g.gameStarted && !g.isGamePaused && g.userLastSelectedGameMode != GameModeNumber.FreeRide && survivalTimeCountStarted)
            g.currentSurvivalTime += Time.DeltaTime;
        if (canRotateHighlight && carSuggestionRays_Transform is { Object.ActiveInHierarchy: true } rays)
            rays.LocalEulerAngles += new Vector3(0, 0, RaysDegreesPerSecond * Time.DeltaTime);
    }

    // The key stands for the replay button: only on the results, while that button shows and reacts, never in career.
    private bool ReplayCanBePressed(GameManager g) =>
        g.gameOver && g.userLastSelectedGameMode != GameModeNumber.CareerRace
        && gameOver_Panel is { ActiveInHierarchy: true } && replayButton_GO is { ActiveInHierarchy: true }
        && replay_Button is not { Interactable: false };

    private static void CloseTheFirstTournamentScreen()
    {
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } liveOps)
        {
            if (LiveOpsWinningRewardScreen.instance is { IsShowing: true } win) win.onClickedCloseButton();
            else if (LiveOpsRewardsScreen.instance is { IsShowing: true } rewards) rewards.onClickedCloseButton();
            else if (liveOps.leaderBoardPopupScreen is { IsShowing: true } board) board.hide();
        }
        else if (PrivateTournamentsManager.instance is { isPrivateTournament: true } mine)
        {
            if (PrivateTournamentWinningRewardScreen.instance is { IsShowing: true } win) win.onClickedCloseButton();
            else if (mine.leaderBoardPopupScreen is { IsShowing: true } board) board.hide();
        }
    }

    private void TournamentCompleted()
    {
        if (replay_Button != null) replay_Button.Interactable = false;
        replay_Button_Disbled?.SetActive(true);
        ImageSaver.showTheToast("Tournament completed!");
    }

    private void LeaveOnboarding(GameManager g)
    {
        if (g.onBoardingInstruction_GamePlayUI)
        {
            onBoardingInstructionHighLight_GO?.SetActive(false);
            g.onBoardingInstruction_GamePlayUI = false;
        }
        g.onBoardingInstructionGameStartUpMainMenuIntro = false;
        g.onBoardingInstructionOnLandingScene = true;
    }

    // A challenge may have moved the location; the menus' saved choice is the one to go back to.
    private static void RestoreSavedLocation(GameManager g)
    {
        if (Preferences.HasKey(PlayerPrefsHandler.Key.LastSelectedLocation))
            g.userLastSelectedLocation = Preferences.GetInt(PlayerPrefsHandler.Key.LastSelectedLocation);
    }

    // A replayed chase level lives only as long as its replays: leaving goes back to the saved level.
    private static void RestoreChaseLevel(GameManager g)
    {
        if (g.userLastSelectedGameMode != GameModeNumber.Chase) return;
        g.chaseModeLevelNumber = SavedChaseLevel();
        g.chaseModeReplayRace = false;
    }

    private static int SavedChaseLevel() => Math.Max(1, Preferences.GetInt(PlayerPrefsHandler.Key.ChaseLevel, 1));

    /// <summary>A chase level below the saved one is a replay of a beaten level.</summary>
    private static void SyncChaseReplay(GameManager g) => g.chaseModeReplayRace = g.chaseModeLevelNumber < SavedChaseLevel();

    // Without a scene loader nothing loads.
    private void LoadThroughTheLoader(string scene)
    {
        loadSceneControllerr();
        if (scene.Length == 0) return;
        if (loadSceneController != null) loadSceneController.LoadLevel(scene);
        else Log.Warn($"Results: no scene loader; '{scene}' does not load.");
    }
}
