/*
 * Carries the race from a closing menu to live driving. Counter clears leftover tweens and chains
 * the numbers through completion callbacks; the last callback is Resume, which lifts the pause,
 * restores sound and input and places the controls. With a layout-editor flag set, a one-second
 * routine leads to Resume instead. The two ends share counterEnd: Counter clears it, and Resume
 * sets it before AssignControls, whose custom layout reads it. The flash, arrow and map steps are
 * guarded by one-time flags, so calling them repeatedly does not replay their effect.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The 3-2-1-GO countdown and Resume, the HUD's slide-in, the multiplayer Let's-go flash, the opposite-lane arrow and
// the move of the progress map to the waiting screen. Every countdown tween runs on unscaled time: a popup or the
// pause menu holds the time scale at 0.
public sealed partial class GamePause
{
    /// <summary>
    /// Handle of the waiting editor routine, kept so that a repeated Counter call can stop the
    /// earlier wait; otherwise both waits would end in Resume.
    /// </summary>
    private Routine? _editorDelay;

    /// <summary>Runs the countdown and ends in Resume.</summary>
    public void Counter()
    {
        var g = GameManager.instance;
        countdownGroup?.SetActive(true);
        // A chain left from an earlier call would otherwise run on beside the new one and reach
        // Resume on its own.
        KillCounterTween();
        // Resume parks this label at x = 3000, so it has to be brought back before it can be seen
        // again.
        if (counter3 != null) counter3.Rect().AnchoredPosition = X(counter3.Rect(), 0);
        counterEnd = false;
        if (dimBackground != null) Tween.Fade(dimBackground, 0.4f, 0.8f).Unscaled();
        if (g?.cameraType == CameraView.TopDown && countdownGroup != null)
            countdownGroup.Rect().AnchoredPosition = new Vector2(countdownGroup.Rect().AnchoredPosition.X, 0);
        hidePausePanel();

        // Either editor flag takes the short way: no number is shown, and the routine alone leads
        // to Resume.
        if (g is { fromCustomisationButtonNotFromGamePlay: true } || g is { fromCustomisationInGameplay: true })
        {
            StopRoutine(_editorDelay);
            _editorDelay = StartRoutine(ResumeDelayForCustomisation());
            return;
        }
        // Read from the outside in: 3, 2, 1, then Go. Each number takes 0.4 + 0.2 s and Go 0.3 +
        // 0.4 + 0.2 s, so Resume comes about 2.7 s after this call. A missing label passes
        // straight on to its successor, which shortens the countdown but does not break the chain.
        Number(counter3, () => Number(counter2, () => Number(counter1, Go)));
    }

    // One number: it fades in, then turns edge-on like a flipped card and vanishes.
    private static void Number(Label? image, Action next)
    {
        if (image == null) { next(); return; }
        Tween.Fade(image, 1, 0.4f).Unscaled().OnComplete(() =>
            Tween.LocalRotate(image.Transform, new Vector3(0, 90, 0), 0.2f).Unscaled().OnComplete(() =>
            {
                // The label stays turned by 90 degrees until ResetCounter; at alpha 0 the next
                // countdown can fade it in from nothing.
                image.Color = image.Color.WithAlpha(0);
                next();
            }));
    }

    /// <summary>
    /// Resume hangs on the last fade, so the race stays held until GO has disappeared. The doubled
    /// scale remains until ResetCounter shrinks it.
    /// </summary>
    private void Go()
    {
        if (counterGo == null) { Resume(); return; }
        var go = counterGo;
        Tween.Fade(go, 1, 0.3f).Unscaled().OnComplete(() =>
            Tween.Scale(go.Transform, 2, 0.4f).Unscaled().OnComplete(() =>
                Tween.Fade(go, 0, 0.2f).Unscaled().OnComplete(Resume)));
    }

    /// <summary>The layout editor skips the numbers: one real second, then Resume.</summary>
    public IEnumerator<Wait> ResumeDelayForCustomisation()
    {
        yield return Wait.RealSeconds(1);
        Resume();
    }

    /// <summary>Ends a countdown and lets the race run; only the first one of a race marks it started.</summary>
    public void Resume()
    {
        var g = GameManager.instance;
        if (g == null) return;
        // This sets isGamePaused, so the block for a paused game below runs in this case too.
        if (g.fromCustomisationInGameplay) ResumeIntoEditor();
        if (applicationSuspendStatus) Time.TimeScale = 1;

        if (pauseButton != null) pauseButton.Interactable = true;
        SetSettingsCanvas(false);
        ResetCounter();
        if (pausePanelImage != null) pausePanelImage.RaycastTarget = false;
        if (dimBackground != null) Tween.Fade(dimBackground, 0, 0.3f).Unscaled();

        StartRoutine(CheckForControlsChangedInThatSessionForFirstTime());

        if (g.isGamePaused)
        {
            if (engineSound != null) engineSound.Enabled = true;
            g.isGamePaused = false;
            if (applicationSuspendStatus) Time.TimeScale = 1;
            // Restarts the timer sound only if a pause had stopped it; clearing the flag keeps a
            // later Resume from playing it again.
            if (stoppedPlayingGameTimer)
            {
                SoundManager.instance?.gameTimerAudioSource?.Play();
                stoppedPlayingGameTimer = false;
            }
        }

        // Later resumes skip this, so gameStartedTime keeps the moment of the first start.
        if (!g.gameStarted)
        {
            g.gameStarted = true;
            g.gameStartedTime = Time.GameTime;
        }

        if (pauseButton != null) pauseButton.Interactable = true;
        BackButtonAction();

        // Must come before AssignControls: the custom layout hides its controls while counterEnd
        // is false, and they would stay hidden in the running race.
        counterEnd = true;
        if (counter3 != null) counter3.Rect().AnchoredPosition = X(counter3.Rect(), 3000);
        countdownGroup?.SetActive(false);

        if (!g.fromCustomisationButtonNotFromGamePlay) SoundManager.instance?.SetGameStartSnapShot(1);
        // The editor call sets isGamePaused again after the block above cleared it, and time scale
        // 0 keeps the race frozen behind the panel.
        if (g.fromCustomisationInGameplay)
        {
            ControlsCustomisationControlsButtonDisabledImagedEnabled();
            Time.TimeScale = 0;
        }
        // Comes last so that it wins: in multiplayer the clock runs even with the editor open.
        if (g.userLastSelectedGameMode == GameModeNumber.Multiplayer) Time.TimeScale = 1;

        AssignControls();
        leftHandGroup?.SetActive(true);
        rightHandGroup?.SetActive(true);
    }

    /// <summary>Hides the four numbers at once and turns them back for the next countdown.</summary>
    public void ResetCounter()
    {
        // Alpha drops immediately, so the turn back to 0 degrees and the shrinking of GO are not
        // seen.
        foreach (var image in CountdownImages())
        {
            image.Color = image.Color.WithAlpha(0);
            Tween.LocalRotate(image.Transform, Vector3.Zero, 0.2f).Unscaled();
        }
        if (counterGo != null) Tween.Scale(counterGo.Transform, 1, 0.4f).Unscaled();
    }

    /// <summary>Stops every running tween of the four numbers.</summary>
    public void KillCounterTween()
    {
        // Fades are started on the label but turns and scaling on its Transform, so both targets
        // have to be killed.
        foreach (var image in CountdownImages())
        {
            Tween.Kill(image);
            Tween.Kill(image.Transform);
        }
    }

    /// <summary>
    /// Leaves out missing labels, so callers need no null checks of their own.
    /// </summary>
    private IEnumerable<Label> CountdownImages()
    {
        if (counter3 != null) yield return counter3;
        if (counter2 != null) yield return counter2;
        if (counter1 != null) yield return counter1;
        if (counterGo != null) yield return counterGo;
    }

    /// <summary>
    /// Moves and fades the menu without deactivating it; Resume separately stops the panel image
    /// from catching touches.
    /// </summary>
    public void hidePausePanel()
    {
        if (pauseMenuBackground != null) Tween.AnchorPosY(pauseMenuBackground, -1300, 0.2f).Unscaled();
        if (pausePanelImage != null) Tween.Fade(pausePanelImage, 0, 0.2f).Unscaled();
    }

    /// <summary>After 1.6 game seconds (so a start popup holds it) the HUD slides in and takes touches.</summary>
    private IEnumerator<Wait> HudSlideIn(GameManager g)
    {
        yield return Wait.Seconds(HudSlideInDelay);
        if (pausePanelImage != null) pausePanelImage.RaycastTarget = false;
        int mode = g.userLastSelectedGameMode;
        bool career = mode == GameModeNumber.CareerRace;
        Slide(topLeftPanel);
        if (mode != GameModeNumber.FreeRide) Slide(topLeftCountersPanel);
        if (career || g.inGlobalRoom || g.inPrivateRoom) Slide(standingsPanel);
        Slide(topRightTexts);
        Slide(SceneObject.Find("Canvas/TopRight_UI_Challenge_IncrementalText")?.Transform as RectTransform);
        Slide(topRightPanel);
        Slide(bottomHudPanel);
        Slide(middleLeftPanel);
        if (career)
        {
            Slide(careerCameraButton);
            PlacePreviewMap();
            SetAlpha(rightOverTakePopup, 0);
        }
        else Slide(topLeftAnimatedPanel);
        // Returns without effect unless an editor flag is set, so an ordinary race passes through
        // it unchanged.
        ControlsCustomisationControlsButtonDisabledImagedEnabled();
        ControlUIGetInToScreenDifferentControls();

        static void Slide(RectTransform? panel)
        {
            // Anchored position zero is the panel's place on screen. Unlike the countdown's
            // tweens, this one is not marked Unscaled.
            if (panel != null) Tween.AnchorPos(panel, Vector2.Zero, 0.5f);
        }
    }

    // The server's start message: the Let's-go image flashes over a short dim.
    private void LetsGoFlash(GameManager g)
    {
        if (!g.letsGoCounterImageActive) return;
        // Cleared at once, so one start message gives one flash however often this method is
        // called.
        g.letsGoCounterImageActive = false;
        countdownGroup?.SetActive(true);
        if (letsGoImage != null)
        {
            var image = letsGoImage;
            Tween.Fade(image, 1, 0.3f).Unscaled().OnComplete(() =>
                Tween.Scale(image.Transform, 2, 0.4f).Unscaled().OnComplete(() => Tween.Fade(image, 0, 0.2f).Unscaled()));
        }
        if (dimBackground != null)
        {
            var dim = dimBackground;
            // The middle fade goes from 0.6 to 0.6 and only holds the dim for 0.5 s. The total of
            // 0.2 + 0.5 + 0.2 = 0.9 s matches the image's 0.3 + 0.4 + 0.2 s.
            Tween.Fade(dim, 0.6f, 0.2f).Unscaled().OnComplete(() =>
                Tween.Fade(dim, 0.6f, 0.5f).Unscaled().OnComplete(() => Tween.Fade(dim, 0, 0.2f).Unscaled()));
        }
        // 1.2 s outlasts the 0.9 s flash, so the group is not switched off halfway through.
        Invoke(() => countdownGroup?.SetActive(false), 1.2f);
    }

    private void CreateOppositeLaneArrow()
    {
        var monitor = SceneObject.Find("OverTakeMonitor");
        var prefab = Resources.Load(OppositeLaneArrowPath);
        // Without the monitor or the prefab no arrow is made, and OppositeLaneArrowStep returns
        // early on the null field.
        if (monitor == null || prefab == null) return;
        oppositeLaneArrow_GO = prefab.Instantiate(monitor.Transform);
        oppositeLaneArrow_GO.Name = "oppositeLaneArrow_GO";
        oppositeLaneArrow_GO.Transform.LocalPosition = new Vector3(0, -0.57f, 9);
        oppositeLaneArrow_GO.Transform.LocalScale = Vector3.One;
        // Starts hidden; OppositeLaneArrowStep switches it on when its time comes.
        oppositeLaneArrow_GO.SetActive(false);
    }

    // Shown from 3 s to 8 s of the race scene, its chevrons running ahead and back; removed after 8 s.
    private void OppositeLaneArrowStep(GameManager g)
    {
        if (oppositeLaneArrow_GO == null || g.userLastSelectedGameMode != GameModeNumber.Challenge) return;
        oppositeLaneDurationToShow += Time.DeltaTime;
        if (oppositeLaneDurationToShow >= 3 && oppositeLaneDurationToShow <= 8 && animateOnce)
        {
            // The tween below loops without end, so it may be started only once, not on each call
            // between 3 and 8 s.
            animateOnce = false;
            oppositeLaneArrow_GO.SetActive(true);
            if (oppositeLaneArrow_GO.Transform.Find("OppositeLane") is { } lane)
                Tween.MoveLocalZ(lane, 4, 0.5f).Loops(-1, LoopType.Yoyo);
        }
        else if (oppositeLaneDurationToShow > 8 && oppositeLaneDurationToShow <= 10 && destroyOnce)
        {
            destroyOnce = false;
            // The endless tween is stopped before the object it moves is destroyed.
            if (oppositeLaneArrow_GO.Transform.Find("OppositeLane") is { } lane) Tween.Kill(lane);
            Destroy(oppositeLaneArrow_GO);
            // The null field makes later calls return at the first check, which also stops the
            // time count.
            oppositeLaneArrow_GO = null;
        }
    }

    // Once the player has finished a room race, the map moves above the waiting screen.
    private void PreviewMapToWaitingScreen(GameManager g)
    {
        if (!previewSlotMoveToReferencePoint || g.lobbyState != "inGameOver") return;
        // Cleared before the lookup, so a missing slot or map is not searched for again. Until the
        // lobby state matches, the flag stays set and the move stays pending.
        previewSlotMoveToReferencePoint = false;
        var slot = SceneObject.Find("Multiplayer_NetworkClient/Toast_Canvas/PreviewSlotReference");
        if (slot == null || previewMap == null) return;
        previewMap.SetParent(slot.Transform, false);
        // Set after the change of parent, because position and scale are relative to the new slot.
        previewMap.AnchoredPosition = Vector2.Zero;
        previewMap.LocalScale = Vector3.One;
    }
}
