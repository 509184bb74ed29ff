using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The first-race hints: the accelerator, tilt and brake chain on one panel at half speed, and the high-speed and
// combo popups from the second race on, which stop the game until their OK and count back in. Each is shown once an
// installation. The chain's waits run on race time; the hand and the phone move on unscaled time.
public sealed partial class GamePlayUI
{
    public const string AcceleratorHintText = "You can Accelerate by pressing this <color=#FDBA12> <size=40>Gas Pedal</size> </color>";
    // The desktop steers with the keys, not by tilting the device.
    public const string TiltHintText = "Press A/D or the arrow keys to steer your Car <color=#FDBA12>Left or Right</color>";
    public const string BrakeHintText = "Don't forget to use <color=#FDBA12><size=40>BRAKE</size></color>";
    public const string SpeedPopupName = "Onboarding_CarSpeedInstruction", ComboPopupName = "OnBoardingHighLight_Gameplay_OverTakeCombo";
    public const float AcceleratorHintDelay = 3, TiltHintDelay = 5, TiltHintShown = 2, BrakeHintDelay = 10, BrakeHintShown = 3;
    public const float HintTimeScale = 0.5f;

    public SceneObject? onboardingInstruction_GO, tipText_GO, tipsTextBox_GO, okGotITButton_GO, highLightArea_GO, filledArea_GO,
        onBoardingInstructionHighLight, onboardingReference_AccelerateBrakeTilt_GO, onboardingInstructionBottomPanel_GO, onboardingInstructionGameOver_GO;
    public Label? tips_Text;
    public RectTransform? onBoardingInstructionHighLight_Transform, onBoardingHandIcon_Rect, tiltMobileImage_Transform;
    public Image? onBoardingHand_Image, tiltMobile_Image, highlightArea_Image, fillArea_Image;
    public RectTransform? accelerateImage_Position, brakeImage_Position;
    public bool brakeButtonCanPressNow_Onboarding;
    /// <summary>1 once the tilt hint was started in this race.</summary>
    public int onboardingAccelerateButton;
    public SceneObject? onboardingSpeedReferenceObject, onBoardingInstantiatedForSpeed_GO, onboardingComboSliderReference_GO,
        onBoardingInstantiatedForOverTakeCombo_GO;
    public Mask? turnOffMask, leftTopAnimatedUI_Top;
    public Button? onBoardingInstantiateButton_OkGotIt_Button, onBoardingInstantiateOverTakeComboButton_OkGotIt_Button, skip_Button;

    private Routine? _acceleratorHint, _tiltHint, _brakeHint;

    private void FindHintElements(GameManager g)
    {
        var root = SceneObject.Find(RaceCanvasBuilder.CanvasName)?.Transform.Find(RaceCanvasBuilder.HintsName);
        onboardingReference_AccelerateBrakeTilt_GO = root?.Object;
        var panel = root?.Find("Instruction");
        onboardingInstruction_GO = panel?.Object;
        highLightArea_GO = panel?.Find("HighlightArea")?.Object;
        filledArea_GO = panel?.Find("FilledArea")?.Object;
        highlightArea_Image = highLightArea_GO?.GetComponent<Image>();
        fillArea_Image = filledArea_GO?.GetComponent<Image>();
        onBoardingInstructionHighLight_Transform = panel?.Find("HighlightRing") as RectTransform;
        onBoardingHandIcon_Rect = panel?.Find("HighlightRing/HandHolder/Hand") as RectTransform;
        onBoardingHand_Image = onBoardingHandIcon_Rect?.Object.GetComponent<Image>();
        tiltMobileImage_Transform = panel?.Find("TiltMobile") as RectTransform;
        tiltMobile_Image = tiltMobileImage_Transform?.Object.GetComponent<Image>();
        tipsTextBox_GO = panel?.Find("TipsBox")?.Object;
        tipText_GO = panel?.Find("TipsBox/Text")?.Object;
        tips_Text = tipText_GO?.GetComponent<Label>();
        okGotITButton_GO = panel?.Find("OK")?.Object;
        onBoardingInstructionHighLight = panel?.Find("Skip")?.Object;
        skip_Button = onBoardingInstructionHighLight?.GetComponent<Button>();
        skip_Button?.OnClick.AddListener(SkipButtonAction);

        // The popups' anchors, only while their hints are still to come.
        if (g.onBoardingInstructionCarGamePlaySpeed == 0) onboardingSpeedReferenceObject = Transform.Find("Bottom_UI/Speed_BG/OnboardingSpeedReference")?.Object;
        if (g.onBoardingInstructionOverTakeCombo == 0)
        {
            onboardingComboSliderReference_GO = Transform.Find("TopLeftAnimated_UI/OverTakeCombo")?.Object;
            turnOffMask = onboardingComboSliderReference_GO?.GetComponent<Mask>();
            leftTopAnimatedUI_Top = Transform.Find("TopLeftAnimated_UI")?.Object.GetComponent<Mask>();
        }
    }

    /// <summary>Counts as the first launch: the welcome's launch, or a race reached before any welcome.</summary>
    public static bool FirstLaunch(GameManager g) => g.numberOfGameLaunches <= 1;

    /// <summary>The accelerator hint is due for this race.</summary>
    public static bool AcceleratorHintDue(GameManager g) =>
        g.onBoardingAccelerateButton_int == 0 && g.mobilePlayUserControl == ControlScheme.Tilt && g.autoAcceleration == AccelerationMode.Manual
        && FirstLaunch(g) && g.userLastSelectedGameMode != GameModeNumber.Multiplayer
        && g.onBoardingSkipButton_int == 0 && !g.fromCustomisationButtonNotFromGamePlay;

    private void AccelerateButtonHint() => _acceleratorHint = StartRoutine(OnboardingInstructionForAccelerate());

    /// <summary>Three seconds into the race the accelerator is pointed out, the game at half speed until it is pressed.</summary>
    public IEnumerator<Wait> OnboardingInstructionForAccelerate()
    {
        yield return Wait.Seconds(AcceleratorHintDelay);
        if (GameManager.instance is not { } g || !AcceleratorHintDue(g) || onboardingInstruction_GO == null) yield break;
        g.gamePauseAutoPopupNotOnBoardingInstruction = true;
        SetText(tips_Text, AcceleratorHintText);
        Time.TimeScale = HintTimeScale;
        onboardingInstruction_GO.SetActive(true);
        accelerateImage_Position = accelerateButton?.Transform as RectTransform;
        RingOver(accelerateImage_Position);
        okGotITButton_GO?.SetActive(false);
        StartHand(g, true);
    }

    private void RingOver(RectTransform? control)
    {
        if (control == null || onBoardingInstructionHighLight_Transform == null) return;
        var p = control.Position;
        onBoardingInstructionHighLight_Transform.Position = new Vector3(p.X, p.Y, 0);
    }

    private void StartHand(GameManager g, bool on)
    {
        g.onBoardingInstruction_GamePlayUI = on;
        HandAnimation();
    }

    /// <summary>Every press of the accelerator (and, on the desktop, W or the up arrow).</summary>
    public void AccelerateButtonAction()
    {
        if (GameManager.instance is not { } g) return;
        if (g.onBoardingAccelerateButton_int == 0)
        {
            Time.TimeScale = 1;
            g.isGamePaused = false;
            StartHand(g, false);
            onboardingInstruction_GO?.SetActive(false);
            g.onBoardingAccelerateButton_int = 1;
            PlayerPrefsHandler.instance?.SetAccelerationButtonControlForOnboardingInstruction(1);
        }
        if (g.onboardingTiltAction_int == 0 && FirstLaunch(g) && g.userLastSelectedGameMode != GameModeNumber.Multiplayer
            && highLightArea_GO.Alive() && onboardingAccelerateButton == 0 && g.onBoardingSkipButton_int == 0)
        {
            onboardingAccelerateButton = 1;
            _tiltHint = StartRoutine(TiltActionComplete());
        }
    }

    /// <summary>Five seconds later the steering is shown with the rocking phone for two seconds of race time.</summary>
    public IEnumerator<Wait> TiltActionComplete()
    {
        okGotITButton_GO?.SetActive(false);
        SetAlpha(onBoardingHand_Image, 0);
        highLightArea_GO?.SetActive(false);
        filledArea_GO?.SetActive(true);
        if (onBoardingInstructionHighLight_Transform != null) onBoardingInstructionHighLight_Transform.AnchoredPosition = Vector2.Zero;
        yield return Wait.Seconds(TiltHintDelay);

        if (GameManager.instance is not { } g || g.mobilePlayUserControl != ControlScheme.Tilt) yield break;
        Time.TimeScale = HintTimeScale;
        onboardingInstruction_GO?.SetActive(true);
        if (tiltMobile_Image != null) Tween.Fade(tiltMobile_Image, 1, 0.2f).Unscaled();
        SetText(tips_Text, TiltHintText);
        if (tiltMobileImage_Transform != null)
            Tween.LocalRotate(tiltMobileImage_Transform, new Vector3(0, 0, -15), 1.6f).Loops(6, LoopType.Yoyo).Unscaled();
        yield return Wait.Seconds(TiltHintShown);

        Time.TimeScale = 1;
        onboardingInstruction_GO?.SetActive(false);
        if (FirstLaunch(g) && g.onBoardingBrakeButton_int == 0 && g.userLastSelectedGameMode != GameModeNumber.Multiplayer)
            _brakeHint = StartRoutine(OnboardingInstructionForBrake());
        g.onboardingTiltAction_int = 1;
        PlayerPrefsHandler.instance?.SetTiltAccelerationOnboardingInstruction(1);
    }

    /// <summary>Ten seconds later the brake is pointed out, until it is pressed or three seconds of race time pass.</summary>
    public IEnumerator<Wait> OnboardingInstructionForBrake()
    {
        okGotITButton_GO?.SetActive(false);
        tipText_GO?.SetActive(true);
        highLightArea_GO?.SetActive(true);
        filledArea_GO?.SetActive(false);
        yield return Wait.Seconds(BrakeHintDelay);

        if (GameManager.instance is { onBoardingBrakeButton_int: 0 } g && FirstLaunch(g))
        {
            brakeButtonCanPressNow_Onboarding = true;
            Time.TimeScale = HintTimeScale;
            SetText(tips_Text, BrakeHintText);
            onboardingInstruction_GO?.SetActive(true);
            SetAlpha(tiltMobile_Image, 0);
            brakeImage_Position = brakeButton?.Transform as RectTransform;
            RingOver(brakeImage_Position);
            StartHand(g, true);
            BoxAwayFrom(brakeImage_Position);
        }
        yield return Wait.Seconds(BrakeHintShown);
        BrakeButtonAction();
    }

    // The text box moves to the half of the screen the brake is not on.
    private void BoxAwayFrom(RectTransform? control)
    {
        if (control == null || tipsTextBox_GO?.Transform is not RectTransform box) return;
        bool brakeLeft = control.Position.X < Input.ScreenSize.X / 2;
        box.AnchoredPosition = new Vector2(brakeLeft ? 380 : -380, box.AnchoredPosition.Y);
    }

    /// <summary>Every press of the brake (and, on the desktop, S or the down arrow); the brake hint's end.</summary>
    public void BrakeButtonAction()
    {
        if (GameManager.instance is not { } g) return;
        if (g.onBoardingSkipButton_int == 0 && brakeButtonCanPressNow_Onboarding)
        {
            onboardingInstruction_GO?.SetActive(false);
            Time.TimeScale = 1;
            g.isGamePaused = false;
            if (onBoardingHandIcon_Rect != null) onBoardingHandIcon_Rect.AnchoredPosition = new Vector2(onBoardingHandIcon_Rect.AnchoredPosition.X, 0);
            StartHand(g, false);
            tipsTextBox_GO?.SetActive(false);
            brakeButtonCanPressNow_Onboarding = false;
            g.gamePauseAutoPopupNotOnBoardingInstruction = false;
        }
        if (g.onBoardingBrakeButton_int == 0)
        {
            g.onBoardingBrakeButton_int = 1;
            PlayerPrefsHandler.instance?.SetBrakeOnboardingInstruction(1);
        }
    }

    /// <summary>The hand fades in and beckons while the flag allows it; otherwise it is hidden and still.</summary>
    public void HandAnimation()
    {
        if (onBoardingHandIcon_Rect == null || onBoardingHand_Image == null) return;
        Tween.Kill(onBoardingHandIcon_Rect);
        Tween.Kill(onBoardingHand_Image);
        if (GameManager.instance is not { onBoardingInstruction_GamePlayUI: true })
        {
            SetAlpha(onBoardingHand_Image, 0);
            return;
        }
        onBoardingHandIcon_Rect.LocalScale = new Vector3(1, 1, 0);
        Tween.Fade(onBoardingHand_Image, 1, 0.5f).Unscaled();
        Tween.AnchorPosY(onBoardingHandIcon_Rect, -15, 0.3f).Loops(-1, LoopType.Yoyo).Unscaled();
        Tween.Scale(onBoardingHandIcon_Rect, new Vector3(0.8f, 0.8f, 0), 0.3f).Loops(-1, LoopType.Yoyo).Unscaled();
    }

    /// <summary>The skip ends the chain for good: the game at full speed, the panel gone.</summary>
    public void SkipButtonAction()
    {
        if (GameManager.instance is not { } g) return;
        Time.TimeScale = 1;
        onBoardingInstructionHighLight?.SetActive(false);
        g.onBoardingSkipButton_int = 1;
        PlayerPrefsHandler.instance?.SetOnboardingSkipped(1);
        StopRoutine(_acceleratorHint);
        StopRoutine(_tiltHint);
        StopRoutine(_brakeHint);
        StartHand(g, false);
        onboardingInstruction_GO?.SetActive(false);
        brakeButtonCanPressNow_Onboarding = false;
        g.gamePauseAutoPopupNotOnBoardingInstruction = false;
    }

    // Race start: the chain's panels go once a player is past them.
    private void DestroyDoneHints(GameManager g)
    {
        if (!((g.totalNumberofRaces >= 2 && g.onBoardingAccelerateButton_int == 1) || g.mobilePlayUserControl == ControlScheme.Buttons
            || g.autoAcceleration == AccelerationMode.Automatic)) return;
        foreach (var hint in new[] { onboardingInstruction_GO, onboardingInstructionBottomPanel_GO, onboardingInstructionGameOver_GO }) Destroy(hint);
        onboardingInstruction_GO = onboardingInstructionBottomPanel_GO = onboardingInstructionGameOver_GO = null;
        highLightArea_GO = filledArea_GO = tipsTextBox_GO = tipText_GO = okGotITButton_GO = onBoardingInstructionHighLight = null;
    }

    /// <summary>Race start: the chain's reference goes once its three hints are done or the first launch is over.</summary>
    public void CleanOnboardingInstruction()
    {
        if (GameManager.instance is not { } g) return;
        bool done = g.onBoardingAccelerateButton_int == 1 && g.onBoardingBrakeButton_int == 1 && g.onboardingTiltAction_int == 1;
        if (!done && FirstLaunch(g)) return;
        Destroy(onboardingReference_AccelerateBrakeTilt_GO);
        onboardingReference_AccelerateBrakeTilt_GO = null;
    }

    // Every frame: the desktop's keys for the chain, and the two popup hints.
    private void OnboardingHintsStep()
    {
        if (GameManager.instance is not { } g) return;
        if (!g.isGamePaused && !g.fromCustomisationButtonNotFromGamePlay && !g.fromCustomisationInGameplay && !g.gameOver)
        {
            if (Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.Up)) AccelerateButtonAction();
            if (Input.GetKeyDown(Key.S) || Input.GetKeyDown(Key.Down)) BrakeButtonAction();
        }
        OnboardingForHighSpeed();
        OnboardingForOverTakeCombo();
    }

    // A popup hint may come while the race runs, from the second race on, in the modes that score.
    private static bool PopupHintRace(GameManager g) =>
        g.totalNumberofRaces >= 2 && g.gameStarted && !g.isGamePaused && !g.gameOver
        && g.userLastSelectedGameMode is not (GameModeNumber.FreeRide or GameModeNumber.CareerRace or GameModeNumber.Multiplayer);

    /// <summary>The first time the car reaches 100 km/h (second race on), a popup on the speed stops the game.</summary>
    public void OnboardingForHighSpeed()
    {
        if (GameManager.instance is not { onBoardingInstructionCarGamePlaySpeed: 0 } g || g.userCarSpeed < 100 || !PopupHintRace(g)) return;
        if (onboardingSpeedReferenceObject == null || Resources.Load(RaceCanvasBuilder.HighSpeedPopupPath) is not { } prefab) return;
        var popup = prefab.Instantiate(onboardingSpeedReferenceObject.Transform);
        popup.Name = SpeedPopupName;
        onBoardingInstantiatedForSpeed_GO = popup;
        if (gamePause_Script != null) gamePause_Script.applicationSuspendStatus = true;
        PlaceHintPopup(popup, Vector2.Zero);
        SetText(speedText, "100");
        g.onBoardingInstructionCarGamePlaySpeed = 1;
        PlayerPrefsHandler.instance?.SetOnboardingInstructionHighSpeedStatus(1);
        onBoardingInstantiateButton_OkGotIt_Button = onboardingSpeedReferenceObject.Transform.Find(SpeedPopupName + "/TipsBox_Group/OK")?.Object.GetComponent<Button>();
        onBoardingInstantiateButton_OkGotIt_Button?.OnClick.AddListener(OnBoardingInstantiateButtonOkGotItButtonAction);
        StopForPopupHint(g);
    }

    /// <summary>The first combo of 3 (second race on): a popup under the combo panel stops the game.</summary>
    public void OnboardingForOverTakeCombo()
    {
        if (GameManager.instance is not { onBoardingInstructionOverTakeCombo: 0 } g || g.overtakeCombos < 3 || !PopupHintRace(g)) return;
        if (onboardingComboSliderReference_GO == null || Resources.Load(RaceCanvasBuilder.ComboPopupPath) is not { } prefab) return;
        var popup = prefab.Instantiate(onboardingComboSliderReference_GO.Transform);
        popup.Name = ComboPopupName;
        onBoardingInstantiatedForOverTakeCombo_GO = popup;
        // Unclipped, so the popup shows outside the panel.
        if (turnOffMask != null) turnOffMask.Enabled = false;
        if (leftTopAnimatedUI_Top != null) leftTopAnimatedUI_Top.Enabled = false;
        if (gamePause_Script != null) gamePause_Script.applicationSuspendStatus = true;
        g.dontConsiderApplicationFocus = true;
        popup.Transform.SetAsFirstSibling();
        PlaceHintPopup(popup, new Vector2(-50, 10));
        g.onBoardingInstructionOverTakeCombo = 1;
        PlayerPrefsHandler.instance?.SetOnboardingInstructionOverTakeCombo(1);
        onBoardingInstantiateOverTakeComboButton_OkGotIt_Button = onboardingComboSliderReference_GO.Transform.Find(ComboPopupName + "/TipsBox_Group/OK")?.Object.GetComponent<Button>();
        onBoardingInstantiateOverTakeComboButton_OkGotIt_Button?.OnClick.AddListener(OnBoardingInstantiateOverTakeComboButtonOkGotItButtonAction);
        StopForPopupHint(g);
    }

    private static void PlaceHintPopup(SceneObject popup, Vector2 at)
    {
        popup.Transform.LocalScale = new Vector3(1, 1, 0);
        popup.Rect().AnchoredPosition = at;
    }

    // The game stops under a popup hint: the race-end mix, time scale 0, focus reports ignored, the timer and engine quiet.
    private void StopForPopupHint(GameManager g)
    {
        var sound = SoundManager.instance;
        sound?.SetGameEndSnapShot(0);
        Time.TimeScale = 0;
        g.dontConsiderApplicationFocus = true;
        if (sound?.gameTimerAudioSource is { IsPlaying: true } timer && gamePause_Script is { stoppedPlayingGameTimer: false } pause)
        {
            timer.Stop();
            pause.stoppedPlayingGameTimer = true;
        }
        if (g.userLastSelectedCar != CarIndex.ElectricCar && gamePause_Script?.engineSound is { } engine) engine.Enabled = false;
        g.isGamePaused = true;
    }

    /// <summary>The high-speed popup's OK: the race counts back in.</summary>
    public void OnBoardingInstantiateButtonOkGotItButtonAction()
    {
        if (GameManager.instance is not { } g) return;
        Destroy(onBoardingInstantiatedForSpeed_GO);
        onBoardingInstantiatedForSpeed_GO = null;
        g.notInteractTooLong_ChallengePopupOkButton_OpacityExitButton = true;
        gamePause_Script?.Counter();
        g.dontConsiderApplicationFocus = false;
    }

    /// <summary>The combo popup's OK: the combo panel clips again (the top-left group stays unclipped) and the race
    /// counts back in.</summary>
    public void OnBoardingInstantiateOverTakeComboButtonOkGotItButtonAction()
    {
        if (GameManager.instance is not { } g) return;
        Destroy(onBoardingInstantiatedForOverTakeCombo_GO);
        onBoardingInstantiatedForOverTakeCombo_GO = null;
        if (turnOffMask != null) turnOffMask.Enabled = true;
        g.dontConsiderApplicationFocus = false;
        g.notInteractTooLong_ChallengePopupOkButton_OpacityExitButton = true;
        gamePause_Script?.Counter();
    }

    private static void SetAlpha(IHasColor? graphic, float alpha)
    {
        if (graphic != null) graphic.Color = graphic.Color.WithAlpha(alpha);
    }
}
