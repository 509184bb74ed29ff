/*
 * Keeps the pause state that the menu's handlers share: isGamePaused and
 * dontConsiderApplicationFocus on GameManager, the time scale, and osKeyPressCount and
 * mainMenuButtonInteracted here. PauseButtonAction and UserNotInteractSooLong freeze the race and
 * bring up a panel; the continue handlers set the flags back and call Counter to start the
 * countdown. The camera handlers, from the slots or the in-race button, meet in SelectView.
 * Quitting and restarting clear the run's flags first and then leave through LoadScene. BackKey
 * chooses between these same handlers by reading the flags, so a handler that opens or closes
 * something must keep them up to date.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Modes;
using Redlane.Game.Services;
using Redlane.Game.Sound;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Race;

// The pause menu: pausing and continuing (button, back key, idle, focus), the camera views, the settings panel,
// quitting to the main menu and restarting. Every way back into the race runs the countdown; every menu animation
// runs on unscaled time, because the time scale is 0 while the menu is open.
public sealed partial class GamePause
{
    /// <summary>
    /// Also the first part of the path under which FindObjects looks for the settings panel, so it
    /// has to match the object's name in the scene.
    /// </summary>
    public const string SettingsCanvasName = "Settings_Canvas";
    public const string IdleButtonText = "Are you there KORVALT?";

    /// <summary>1 while the pause menu is open; decides what the back key does.</summary>
    public int osKeyPressCount;
    /// <summary>The quit popup is open.</summary>
    public bool mainMenuButtonInteracted;

    /// <summary>
    /// Indexed by userLastSelectedLocation; RestartButtonAction checks the range before it reads.
    /// </summary>
    public static readonly string[] RaceSceneByLocation = SceneNames.Race;

    /// <summary>
    /// Freezes the race and slides the menu in. Without a GameManager nothing happens at all, not
    /// even the click sound.
    /// </summary>
    public void PauseButtonAction()
    {
        var g = GameManager.instance;
        if (g == null) return;
        Log.Debug("PauseButtonAction() called");
        // A pause in the middle of a countdown ends that countdown; Continue starts a fresh one.
        if (!counterEnd) StopCountdown();
        CustomisationButtonBlocker();
        ClearPressedButtons(g);
        PlayClick();

        SetSettingsCanvas(true);
        if (dimBackground != null) Tween.Fade(dimBackground, 0.3f, 0.3f).Unscaled();
        RecordRaceStatistics(g);
        if (pausePanelImage != null) Tween.Fade(pausePanelImage, 0.7f, 0.3f).Unscaled();
        if (pauseMenuBackground != null) Tween.AnchorPosY(pauseMenuBackground, 0, 0.3f).Unscaled();

        g.isGamePaused = true;
        if (pausePanelImage != null) pausePanelImage.RaycastTarget = true;
        if (engineSound != null) engineSound.Enabled = false;
        var sound = SoundManager.instance;
        sound?.StopPlayingOnce();
        sound?.StopElectricSound();
        sound?.SetGameEndSnapShot(0);
        Time.TimeScale = 0;
        // The flag is set only if the timer sound was really playing, so it records that this
        // pause cut the sound off.
        if (sound?.gameTimerAudioSource is { IsPlaying: true } timer)
        {
            timer.Stop();
            stoppedPlayingGameTimer = true;
        }
        if (pauseButton != null) pauseButton.Interactable = false;
        HighlightSlot(g.cameraType);
        applicationSuspendStatus = true;
        // A non-zero count makes the next back key call ContinueButtonAction instead of pausing
        // again.
        osKeyPressCount = 1;
    }

    /// <summary>
    /// Stops both things that carry a countdown forward, the tween and the _editorDelay routine,
    /// and resets the counter, so the next Counter call does not start beside an old one.
    /// </summary>
    private void StopCountdown()
    {
        KillCounterTween();
        ResetCounter();
        StopRoutine(_editorDelay);
    }

    /// <summary>
    /// Brings the HUD panels back to their places, starts the countdown and returns the menu to its
    /// bottom panel. The method itself writes neither isGamePaused nor the time scale.
    /// </summary>
    public void ContinueButtonAction()
    {
        var g = GameManager.instance;
        if (g == null) return;
        Log.Debug("=====ContinueButtonAction() called======");
        PlayClick();
        int mode = g.userLastSelectedGameMode;
        SlideX(bottomHudPanel);
        SlideX(topLeftPanel);
        // Free ride and career races leave this panel where it is; the other modes slide it in.
        if (mode is not (GameModeNumber.FreeRide or GameModeNumber.CareerRace)) SlideX(topLeftCountersPanel);
        if (topRightTexts != null) Tween.AnchorPosY(topRightTexts, 0, 0.2f).Unscaled();
        // Looked up by path on each click instead of being kept in a field. If the object is
        // missing or has no RectTransform the result is null and SlideX skips it.
        SlideX(SceneObject.Find("Canvas/TopRight_UI_Challenge_IncrementalText")?.Transform as RectTransform);
        SlideX(middleLeftPanel);
        SlideX(topRightPanel);

        Counter();

        StartRoutine(CheckForControlsChangedInThatSessionForFirstTime());
        GamePlayUI.instance?.CheckButtonControls();
        // Puts the menu back on its bottom panel, so the next pause does not open on the camera
        // panel.
        BackButtonAction();
        // The menu no longer owns the back key: at zero, the next press pauses the race.
        osKeyPressCount = 0;
        AssignControls();
        GamePlayUI.instance?.WhileEnterIntoGameButtonAlphaAssign();

        static void SlideX(RectTransform? panel)
        {
            if (panel != null) Tween.AnchorPosX(panel, 0, 0.2f).Unscaled();
        }
    }

    /// <summary>The menu's bottom panel comes back and the camera panel goes.</summary>
    public void BackButtonAction()
    {
        // The view may have changed while the camera panel was open, so the map is put at the
        // anchor for the current one.
        PlacePreviewMap();
        if (bottomPanel != null) Tween.AnchorPosX(bottomPanel, 0, 0.3f).Unscaled();
        if (cameraPanel != null) Tween.AnchorPosX(cameraPanel, 1000, 0.3f).Unscaled();
    }

    /// <summary>
    /// The reverse of BackButtonAction: the bottom panel leaves to the left, x -1000, while the
    /// camera panel comes from the right, x 1000, to 0. The race stays paused.
    /// </summary>
    public void CameraButtonAction()
    {
        PlayClick();
        PlayPanelSlide();
        if (bottomPanel != null) Tween.AnchorPosX(bottomPanel, -1000, 0.3f).Unscaled();
        if (cameraPanel != null) Tween.AnchorPosX(cameraPanel, 0, 0.3f).Unscaled();
    }

    /// <summary>The camera panel's Back returns to the race, through the countdown.</summary>
    public void CameraBackButton()
    {
        GamePlayUI.instance?.CheckButtonControls();
        osKeyPressCount = 0;
        Counter();
    }

    /// <summary>
    /// The three take no arguments so that WireButtons can attach them to the slots directly;
    /// CameraToggle calls them as well.
    /// </summary>
    public void ThirdPersonCamera() => SelectView(CameraView.ThirdPerson);
    public void FirstPersonCamera() => SelectView(CameraView.FirstPerson);
    public void TopDownViewCamera() => SelectView(CameraView.TopDown);

    /// <summary>
    /// The common path for a chosen view: slot highlight, then camera, then name tag. The tag is
    /// touched only in multiplayer, where it shows in the top-down view and hides in the others.
    /// </summary>
    private void SelectView(int view)
    {
        PlayClick();
        HighlightSlot(view);
        ApplyCameraView(view);
        if (GameManager.instance is { userLastSelectedGameMode: GameModeNumber.Multiplayer }) ShowNameTag(view == CameraView.TopDown);
    }

    /// <summary>Slot 1 third person, slot 2 first person, slot 3 top-down; any other view leaves the slots alone.</summary>
    private void HighlightSlot(int view)
    {
        // The slot number is an index from 0, one less than in the scene names. TopDown gives 2,
        // so the third slot shows its Selected object and the first two their Deselected ones.
        int slot = view switch { CameraView.ThirdPerson => 0, CameraView.FirstPerson => 1, CameraView.TopDown => 2, _ => -1 };
        if (slot < 0) return;
        for (int i = 0; i < 3; i++)
        {
            slotSelected[i]?.SetActive(i == slot);
            slotDeselected[i]?.SetActive(i != slot);
        }
    }

    /// <summary>The race camera takes the view; the choice is kept for the next race.</summary>
    private static void ApplyCameraView(int view)
    {
        // With a race camera in the scene the switch is left to its controller, and the method
        // returns without writing cameraType or the preference itself. A view that is neither
        // first person nor top-down becomes third person.
        if (SceneObject.Find("Main Camera")?.GetComponent<CameraController>() is { } camera)
        {
            if (view == CameraView.FirstPerson) camera.FirstPersonCamera();
            else if (view == CameraView.TopDown) camera.TopDownCamera();
            else camera.ThirdPersonCamera();
            return;
        }
        // Reached only when no camera controller was found: the choice is then stored directly, in
        // GameManager and through PlayerPrefsHandler.
        if (GameManager.instance is not { } g) return;
        g.cameraType = view;
        PlayerPrefsHandler.instance?.SetCameraType(view);
    }

    /// <summary>The in-race camera button: top-down, third person, first person, then top-down again.</summary>
    public void CameraToggle()
    {
        if (GameManager.instance is not { } g) return;
        PlayClick();
        // An unknown view maps to itself and matches no case in the switch below, so the camera is
        // left alone.
        int next = g.cameraType switch
        {
            CameraView.TopDown => CameraView.ThirdPerson,
            CameraView.ThirdPerson => CameraView.FirstPerson,
            CameraView.FirstPerson => CameraView.TopDown,
            _ => g.cameraType,
        };
        // Has to come before PlacePreviewMap, which picks its anchor from cameraType. Going from
        // top-down to third person, the map moves to the top anchor; in the other order it would
        // stay at the bottom one.
        g.cameraType = next;
        PlacePreviewMap();
        switch (next)
        {
            case CameraView.ThirdPerson: ThirdPersonCamera(); break;
            case CameraView.FirstPerson: FirstPersonCamera(); break;
            case CameraView.TopDown: TopDownViewCamera(); break;
        }
        int mode = g.userLastSelectedGameMode;
        // Challenge and chase have HUD code of their own for a camera change. It is called last,
        // when cameraType already holds the new view.
        if (mode is GameModeNumber.Challenge or GameModeNumber.Chase) g.cameraChangeForChallengeModeUI = true;
        if (mode == GameModeNumber.Challenge)
        {
            challengeModeGameUI?.GetComponent<ChallengeModeUIcontroller>()?.CameraChallengeModeUI();
            g.cameraToggleForTimerInAsphalt = true;
        }
        else if (mode == GameModeNumber.Chase) GamePlayUI.instance?.ChaseModeUICameraView();
    }

    /// <summary>Career and room races: the progress map sits at the bottom in the top-down view, at the top otherwise.</summary>
    public void PlacePreviewMap()
    {
        if (GameManager.instance is not { } g || previewMap == null) return;
        if (g.userLastSelectedGameMode is not (GameModeNumber.CareerRace or GameModeNumber.Multiplayer)) return;
        if (!previewSlotMoveToReferencePoint) return;
        var anchor = g.cameraType == CameraView.TopDown ? previewMapBottomAnchor : previewMapTopAnchor;
        if (anchor == null) return;
        // Zeroing the local position after the change of parent puts the map exactly on the
        // anchor, whatever offset it had before.
        previewMap.SetParent(anchor, false);
        previewMap.LocalPosition = Vector3.Zero;
    }

    public void SettingsButtonAction()
    {
        if (GameManager.instance is not { } g) return;
        PlayClick();
        PlayPanelSlide();
        // While this is set, BackKey sends the key to the settings panel's close button instead of
        // to the menu.
        g.popUp = true;
        // Each loop adds a further 180 degrees in 7 seconds at an even speed, so an arrow makes a
        // full turn every 14 seconds without jumping back. Without a settings panel both entries
        // are null and are skipped.
        foreach (var arrow in new[] { settingsPanel?.arrowGuide_Music, settingsPanel?.arrowGuide_UI })
            if (arrow != null) Tween.LocalRotate(arrow, new Vector3(0, 0, 180), 7).Ease(Ease.Linear).Loops(-1, LoopType.Incremental).Unscaled();
        SetSettingsCanvas(true);
        if (settingsPanelRect != null) Tween.AnchorPosX(settingsPanelRect, 0, 0.5f).Unscaled();
        // Saved games are offered on the landing screen only; in a race the entry is hidden.
        savedGamesEntry?.SetActive(g.currentScene == SceneKind.LandingScreen);
    }

    // The back key: in a race that has not ended, outside rooms and while no popup holds the race.
    private void BackKey(GameManager g)
    {
        if (!Input.BackPressed) return;
        if (g.currentScene != SceneKind.GameScene || g.userLastSelectedGameMode == GameModeNumber.Multiplayer || g.dontConsiderApplicationFocus) return;
        // Asked before the checks on the race's end and the countdown, so an open tickets screen
        // gets the key in those states too.
        if (LiveOpsTicketsScreen.instance is { isShowing: true } tickets)
        {
            tickets.onClickedBackButton();
            return;
        }
        // Once the race is over the results screens own the key.
        if (g.gameOver || !counterEnd) return;
        // The settings come first because they can be open over the menu: with popUp set and
        // osKeyPressCount at 1, the key goes to the settings and the race stays paused.
        if (g.popUp) settingsPanel?.SettingsCloseButton();
        else if (osKeyPressCount != 0) ContinueButtonAction();
        else PauseButtonAction();
    }

    /// <summary>The car has rolled at its floor speed for a while: the race pauses itself.</summary>
    public void UserNotInteractSooLong()
    {
        if (GameManager.instance is not { } g) return;
        if (g.gamePauseAutoPopupNotOnBoardingInstruction || g.fromCustomisationButtonNotFromGamePlay) return;
        // A race that is already paused is not paused a second time, so the idle panel does not
        // slide in over the menu.
        if (g.userLastSelectedGameMode == GameModeNumber.Multiplayer || g.gameOver || g.isGamePaused) return;

        if (dimBackground != null) Tween.Fade(dimBackground, 0.3f, 0.3f).Unscaled();
        if (pausePanelImage != null) Tween.Fade(pausePanelImage, 0.7f, 0.3f).Unscaled();
        if (idlePanel != null) Tween.AnchorPosY(idlePanel, 0, 0.3f).Unscaled();
        applicationSuspendStatus = true;
        g.isGamePaused = true;
        if (idleButtonText != null) idleButtonText.Text = IdleButtonText;
        // BackKey returns early while this is set, so the key cannot open the pause menu behind
        // the idle panel.
        g.dontConsiderApplicationFocus = true;

        var sound = SoundManager.instance;
        sound?.StopPlayingOnce();
        sound?.StopElectricSound();
        if (engineSound != null) engineSound.Enabled = false;
        sound?.SetGameEndSnapShot(0);
        Time.TimeScale = 0;
        if (pauseButton != null) pauseButton.Interactable = false;
        ClearPressedButtons(g);
    }

    /// <summary>
    /// Leaves the idle pause: the panel goes, the back key works again and the countdown starts.
    /// The pause menu's panels need no move, since the idle pause did not bring them in.
    /// </summary>
    public void UserNotInteractSooLongContinueButtonAction()
    {
        if (GameManager.instance is not { } g) return;
        if (idlePanel != null) Tween.AnchorPosY(idlePanel, Parking.Y(idlePanel, -2000), 0.3f).Unscaled();
        g.dontConsiderApplicationFocus = false;
        g.notInteractTooLong_ChallengePopupOkButton_OpacityExitButton = true;
        Counter();
    }

    /// <summary>
    /// Only asks the question; the race is given up in QuitPopUpYesButtonAction. The menu drops to
    /// y -1300 while the popup is up, and the No button brings it back to 0.
    /// </summary>
    public void MainMenuButtonAction()
    {
        if (GameManager.instance is not { } g) return;
        PlayClick();
        SetSettingsCanvas(true);
        if (quitPopup != null) Tween.AnchorPosX(quitPopup, 0, 0.3f).Unscaled();
        if (quitPopupText != null) quitPopupText.Text = QuitText(g);
        if (pauseMenuBackground != null) Tween.AnchorPosY(pauseMenuBackground, -1300, 0.2f).Unscaled();
        mainMenuSelected?.SetActive(true);
        mainMenuDeselected?.SetActive(false);
        mainMenuButtonInteracted = true;
        // Keeps BackKey from acting while the question is open; both answers clear it.
        g.dontConsiderApplicationFocus = true;
    }

    /// <summary>The quit popup's question for the race being played.</summary>
    public static string QuitText(GameManager g)
    {
        // Checked before the mode, because a tournament race has a mode number too and would
        // otherwise get that mode's wording.
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true }) return "DO YOU WANT TO QUIT THIS RACE?";
        return g.userLastSelectedGameMode switch
        {
            GameModeNumber.Challenge => "DO YOU WANT TO QUIT THIS CHALLENGE MODE?",
            GameModeNumber.Endless => "DO YOU WANT TO QUIT THIS ENDLESS MODE?",
            GameModeNumber.Chase => "DO YOU WANT TO QUIT THIS CHASE MODE?",
            GameModeNumber.TimeTrial => "DO YOU WANT TO QUIT THIS TIME TRIAL?",
            GameModeNumber.FreeRide => "DO YOU WANT TO QUIT THIS FREE RIDE?",
            _ => "DO YOU WANT TO QUIT THIS CAREER RACE?",
        };
    }

    public void QuitPopUpYesButtonAction()
    {
        if (GameManager.instance is not { } g) return;
        // The time scale is static, not part of the scene, so the pause's 0 would otherwise carry
        // over to the landing screen.
        Time.TimeScale = 1;
        PlayClick();
        AdsManager.instance?.ShowInterstitial();
        bool freeRide = g.userLastSelectedGameMode == GameModeNumber.FreeRide;
        if (freeRide) GamePlayUI.instance?.ActivateOverTakeScoreTextForGameMode();

        // Running tweens work on objects of the scene being left; the settings arrows, for one,
        // loop without end.
        Tween.KillAll();
        // From here BackKey ignores the key, since it acts only while currentScene is the game
        // scene.
        g.currentScene = SceneKind.LandingScreen;
        g.onBoardingInstruction_GamePlayUI = false;
        // The car selected before the test ride is read back from the preferences;
        // isCarOnTestDrive below gets the same treatment.
        if (g.testRide_ReverseIt)
        {
            g.userLastSelectedCar = SavedCar();
            g.testRide_ReverseIt = false;
        }
        LeaveEndlessRun(g);
        g.isGamePaused = false;
        g.dontConsiderApplicationFocus = false;
        if (freeRide) GameAnalyticsController.Instance?.LogEvent("race:freeride:completed", g.userLastSelectedLocation);
        LoadScene(SceneKind.LandingScreen);
        if (g.isCarOnTestDrive)
        {
            g.userLastSelectedCar = SavedCar();
            g.isCarOnTestDrive = false;
        }
    }

    /// <summary>
    /// Undoes MainMenuButtonAction: the popup leaves, the button looks unselected again and the
    /// focus flag is cleared.
    /// </summary>
    public void QuitPopUpNoButtonAction()
    {
        if (GameManager.instance is not { } g) return;
        PlayClick();
        if (quitPopup != null) Tween.AnchorPosX(quitPopup, Parking.X(quitPopup, -1600), 0.2f).Unscaled();
        mainMenuSelected?.SetActive(false);
        mainMenuDeselected?.SetActive(true);
        mainMenuButtonInteracted = false;
        g.dontConsiderApplicationFocus = false;
        // Opened from customisation there is no pause menu to bring back. The panel image is made
        // transparent and also stops taking touches, because an image with alpha 0 can still block
        // the buttons behind it.
        if (g.fromCustomisationButtonNotFromGamePlay)
        {
            if (pausePanelImage != null)
            {
                pausePanelImage.Color = pausePanelImage.Color.WithAlpha(0);
                pausePanelImage.RaycastTarget = false;
            }
        }
        else if (pauseMenuBackground != null) Tween.AnchorPosY(pauseMenuBackground, 0, 0.2f).Unscaled();
    }

    public void RestartButtonAction()
    {
        if (GameManager.instance is not { } g) return;
        // In a tournament with no tickets left the tickets screen opens instead. This returns
        // before any state changes, so the race stays paused as it was.
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } liveOps && Preferences.GetInt(PlayerPrefsHandler.Key.Tickets) == 0)
        {
            liveOps.showTheTicketsScreen();
            return;
        }
        PlayClick();
        SetSettingsCanvas(true);
        g.isGamePaused = false;
        g.gameStarted = false;
        if (g.userLastSelectedGameMode == GameModeNumber.FreeRide) GamePlayUI.instance?.ActivateOverTakeScoreTextForGameMode();

        // Read before LeaveEndlessRun, so the scene to reload is fixed before the stored run is
        // cleared.
        int location = g.userLastSelectedLocation;
        LeaveEndlessRun(g);
        if (location >= 0 && location < RaceSceneByLocation.Length)
        {
            // Set before the load so that the new race finds it: 1 for the mountain night
            // location, 0 for the rest.
            g.nightMode = location == LocationIndex.MountainNight ? 1 : 0;
            LoadScene(RaceSceneByLocation[location]);
        }
        Time.TimeScale = 1;
    }

    // Leaving an endless race drops its stored run, and a resumed run is not taken up again by the next race.
    private void LeaveEndlessRun(GameManager g)
    {
        if (g.userLastSelectedGameMode != GameModeNumber.Endless) return;
        // The stored run is cleared only if one is marked as unfinished; the flags below are reset
        // in either case.
        if (Preferences.GetInt(HasUnfinishedRunKey) == 1) ClearStoredRun(g);
        savedTheIntermidiateUserProgress = false;
        g.userHadPreviousDiscontinuedGame = false;
        g.gameStartInitialZPos = 0;
    }

    /// <summary>
    /// Goes through the loading screen's controller when there is one. Otherwise the scene is
    /// loaded directly, but only if it is registered; an unknown name then loads nothing.
    /// </summary>
    private void LoadScene(string scene)
    {
        if (loadScene.Alive()) loadScene!.LoadLevel(scene);
        else if (SceneRegistry.Exists(scene)) SceneManager.LoadScene(scene);
    }

    private static int SavedCar() => Preferences.GetInt(PlayerPrefsHandler.Key.LastSelectedCar);

    /// <summary>
    /// Both ways of pausing call this, so a pedal or steering button held at that moment does not
    /// still count as pressed when the race goes on.
    /// </summary>
    private static void ClearPressedButtons(GameManager g)
    {
        g.accelerationButtonPressed = g.brakeButtonPressed = g.hornButtonPressed = false;
        g.leftButtonPressed = g.rightButtonPressed = false;
    }
}
