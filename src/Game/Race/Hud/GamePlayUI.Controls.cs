/*
 * Fills the race display's element fields and arranges the driving controls for tilt, buttons or
 * wheel. FindElements must run first: the arranging and wiring methods only read the fields it
 * sets, and skip a control whose field is null. CheckButtonControls then picks one of three
 * layouts, all carried out by Arrange, and lets checkAndShowBrake hide the brake again if a
 * tournament forbids it. ButtonListener connects presses to the hint, reward, booster and editor
 * handlers and repeats the brake check.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Race;

// The display's elements, found by their fixed places when the race starts, and the driving controls' arrangement
// for the control scheme.
public sealed partial class GamePlayUI
{
    /// <summary>
    /// An element that isn't found leaves its field null instead of stopping the race start, so a
    /// renamed scene object shows up as a control that silently does nothing. The order matters
    /// near the end, where the editor lookup reads fields set above it.
    /// </summary>
    private void FindElements(GameManager g)
    {
        int mode = g.userLastSelectedGameMode;
        var t = Transform;
        speedText = Text(t, "Bottom_UI/Speed_BG/Speed");
        speed_Text = Text(t, "Bottom_UI/Speed_BG/SpeedUnit");
        gear_Text = Text(t, "Bottom_UI/Speed_BG/Gear");
        // OfType drops the names that weren't found, so the array can hold fewer than three
        // objects but no nulls.
        gearText_GO = new[] { "Gear_BG", "Gear_Title", "Gear" }.Select(n => t.Find("Bottom_UI/Speed_BG/" + n)?.Object).OfType<SceneObject>().ToArray();
        distanceText = Text(t, "TopRight_UI/Distance_BG/Distance");
        distanceMilesandKilometer = Text(t, "TopRight_UI/Distance_BG/DistanceUnit");
        scoreBG_GO = t.Find("TopLeft_UI/Score_BG")?.Object;
        scoreText = Text(t, "TopLeft_UI/Score_BG/Score");
        pauseButton_GO = t.Find("TopLeft_UI/PauseButton")?.Object;
        overTake_GO = t.Find("TopLeftCounters_UI/OverTake")?.Object;
        overTake_Text_GO = t.Find("TopLeftCounters_UI/OverTake/Title")?.Object;
        overtakesText = Text(t, "TopLeftCounters_UI/OverTake/Value");

        overTakeComboBG_GO = t.Find("TopLeftAnimated_UI/OverTakeCombo")?.Object;
        overTakeCombo_Background = Rect(t, "TopLeftAnimated_UI/OverTakeCombo/Background");
        overTakeCombo_Stroke = Rect(t, "TopLeftAnimated_UI/OverTakeCombo/Stroke");
        overTakeCombo_Stroke_Image = overTakeCombo_Stroke?.Object.GetComponent<Image>();
        overTakeCombo_Transform = Rect(t, "TopLeftAnimated_UI/OverTakeCombo/Texts");
        overtakesComboText = Text(t, "TopLeftAnimated_UI/OverTakeCombo/Texts/Combo");
        overTakeCombo_Slider = t.Find("TopLeftAnimated_UI/OverTakeCombo/Texts/Slider")?.Object.GetComponent<Slider>();
        highSpeedBG_GO = t.Find("TopLeftAnimated_UI/HighSpeed")?.Object;
        highSpeed_Background = Rect(t, "TopLeftAnimated_UI/HighSpeed/Background");
        highSpeed_Stroke = Rect(t, "TopLeftAnimated_UI/HighSpeed/Stroke");
        highSpeed_Stroke_Image = highSpeed_Stroke?.Object.GetComponent<Image>();
        highSpeed_Transform = Rect(t, "TopLeftAnimated_UI/HighSpeed/Texts");
        highSpeed_Text = Text(t, "TopLeftAnimated_UI/HighSpeed/Texts/Value");

        timeTrialTimer_Transform = Rect(t, "Timer_UI/Timer_BG");
        timeTrialText_Transform = Rect(t, "Timer_UI/Timer_Texts");
        chaseModeTimer = Text(t, "Timer_UI/Timer_Texts/ChaseTimer");
        // In other modes both race-time fields are left unassigned here, so code using them has to
        // allow for null.
        if (mode is GameModeNumber.Challenge or GameModeNumber.Multiplayer)
        {
            challengeTimerText = Text(t, "Timer_UI/Timer_Texts/RaceTime");
            challengeTimer_Transform = challengeTimerText?.Rect();
        }
        multiplayerBestTimeCompleted_GO = t.Find("TopRightTexts_UI/MultiplayerBest")?.Object;
        multiplayerBestTimeCompleted = Text(t, "TopRightTexts_UI/MultiplayerBest/Value");
        liveOpsTournamentName = Text(t, "TopRightTexts_UI/Tournament/Name");
        endsInTimerValue = Text(t, "TopRightTexts_UI/EndsIn/Value");
        // The challenge display's value backgrounds; every other mode removes them.
        highSpeed_GO = SceneObject.Find("Canvas/TopRightPanel_UI/HighSpeed_BG");
        closeOverTakesBG_GO = SceneObject.Find("Canvas/TopRightPanel_UI/CloseOvertakes_BG");
        challengeModeDistanceBG_GO = SceneObject.Find("Canvas/TopRightPanel_UI/ChallengeModeDistance_BG");
        FindPopups(t, mode);

        challengeMode_Canvas = SceneObject.Find("Canvas/ChallengeModeGameUI")?.GetComponent<Canvas>();
        chaseMode_Canvas = SceneObject.Find("Canvas/ChaseMode_Canvas")?.GetComponent<Canvas>();
        previewMapParent = t.FindDeep("CareerRaceMode_GamePlay_PreviewMap_UI") as RectTransform;
        FindMapPins();
        cameraButton_rectTransform_ReferenceForCareerMode = Rect(t, "CameraButton_CareerAnchor");
        referencePointFor_BA_Button_Right = Rect(t, "Bottom_UI/BA_Button_Right");
        middleLeftUI_Transform = Rect(t, "MiddleLeft_UI/Anchor");
        topRightHornReference_Transform = Rect(t, "Bottom_UI/TopRightHorn");

        // The driving controls are looked up by name alone instead of by path. Arrange moves the
        // accelerator and the horn to other parents, so a fixed path to them would stop matching.
        brakeButton = t.FindDeep("Brake")?.Object;
        accelerateButton = t.FindDeep("Accelerator")?.Object;
        stearingButton = t.FindDeep("Steering")?.Object;
        leftRight_GO = t.FindDeep("LeftRight")?.Object;
        hornButton_Transform = t.FindDeep("Horn") as RectTransform;
        cameraButton_Transform = t.FindDeep("Camera_Button") as RectTransform;
        emojiTaunt_GO = t.FindDeep("Emoji_Taunt")?.Object;
        booster_GO = t.FindDeep("Booster")?.Object;
        // These side groups sit on the customisation canvas, outside this display's own tree.
        // Without that canvas both stay null and Arrange passes over them.
        var custom = SceneObject.Find("Canvas/" + GamePause.CustomisationCanvasName + "/ParentOfCusCanvas");
        leftCustomControl_GO = custom?.Transform.Find("leftControl_Custom")?.Object;
        rightCustom_GO = custom?.Transform.Find("rightControl_Custom")?.Object;
        brake_Button = brakeButton?.GetComponent<Button>();
        accelerate_Button = accelerateButton?.GetComponent<Button>();
        left_Button = t.FindDeep("LeftButton")?.Object.GetComponent<Button>();
        right_Button = t.FindDeep("RightButton")?.Object.GetComponent<Button>();
        camera_Button = cameraButton_Transform?.Object.GetComponent<Button>();
        horn_Button = hornButton_Transform?.Object.GetComponent<Button>();
        booster_Button = booster_GO?.GetComponent<Button>();
        steeringScript = t.FindDeep("Steering_Image")?.Object.GetComponent<SteeringDisplayTouch>();
        brake_Image = brakeButton?.GetComponent<Image>();
        FindBooster();
        FindSecondChance();

        // Has to follow the control lookups: it builds dragHandles from the pedals, horn, camera,
        // steering, booster and emoji fields, and a control still null at this point would get no
        // drag handle.
        FindEditorElements();
        // Also connects the skip button itself, which is why ButtonListener doesn't.
        FindHintElements(g);
        CarController_Script = SceneObject.Find("Car" + g.userLastSelectedCar)?.GetComponent<CarController>();
        gamePause_Script = SceneObject.Find(GamePause.Path)?.GetComponent<GamePause>();

        static Label? Text(Transform root, string path) => root.Find(path)?.Object.GetComponent<Label>();
        // The cast gives null both for a missing path and for a node that has no RectTransform.
        static RectTransform? Rect(Transform root, string path) => root.Find(path) as RectTransform;
    }

    /// <summary>Arranges the driving controls for the control scheme, then hides the brake where braking is forbidden.</summary>
    public void CheckButtonControls()
    {
        // Tilt is the fallback: it also applies when there is no GameManager.
        switch (GameManager.instance?.mobilePlayUserControl)
        {
            case ControlScheme.Buttons: ButtonAction(); break;
            case ControlScheme.SteeringWheel: StearingAction(); break;
            default: TiltButtonAction(); break;
        }
        // Must come after the arrangement, because Arrange switches the brake on whatever the
        // tournament says.
        checkAndShowBrake();
    }

    /// <summary>
    /// Tilt puts the accelerator at the right-hand reference and the horn at the middle left. The
    /// other two schemes put the accelerator at the middle left and the horn at the top-right
    /// reference.
    /// </summary>
    public void TiltButtonAction() => Arrange(wheel: false, steerButtons: false, referencePointFor_BA_Button_Right, middleLeftUI_Transform, hornKeepsWorld: true);
    public void ButtonAction() => Arrange(wheel: false, steerButtons: true, middleLeftUI_Transform, topRightHornReference_Transform, hornKeepsWorld: false);
    public void StearingAction() => Arrange(wheel: true, steerButtons: false, middleLeftUI_Transform, topRightHornReference_Transform, hornKeepsWorld: false);

    /// <summary>
    /// Sets the wheel and the steering groups on or off on each call, so one scheme can replace
    /// another without a reset in between.
    /// </summary>
    private void Arrange(bool wheel, bool steerButtons, RectTransform? acceleratorPlace, RectTransform? hornPlace, bool hornKeepsWorld)
    {
        brakeButton?.SetActive(true);
        Zero(brakeButton?.Transform as RectTransform);
        stearingButton?.SetActive(wheel);
        foreach (var group in new[] { leftRight_GO, leftCustomControl_GO, rightCustom_GO }) group?.SetActive(steerButtons);
        // With steerButtons false only the groups above are switched off; the two buttons keep
        // their own active state.
        if (steerButtons)
        {
            left_Button?.Object.SetActive(true);
            right_Button?.Object.SetActive(true);
        }
        // A missing GameManager compares as not Automatic, so the pedal is shown.
        bool manual = GameManager.instance?.autoAcceleration != AccelerationMode.Automatic;
        accelerateButton?.SetActive(manual);
        if (manual && accelerateButton?.Transform is RectTransform accel && acceleratorPlace != null)
        {
            // Parent first, then zero: the anchored position is relative to the parent, and
            // keeping the world place would otherwise undo the zeroing.
            accel.SetParent(acceleratorPlace, true);
            Zero(accel);
        }
        if (hornButton_Transform != null && hornPlace != null)
        {
            hornButton_Transform.SetParent(hornPlace, hornKeepsWorld);
            Zero(hornButton_Transform);
        }
    }

    private static void Zero(RectTransform? rt)
    {
        if (rt != null) rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>In a tournament that forbids braking the brake is hidden and takes no touches.</summary>
    public void checkAndShowBrake()
    {
        // A running live-ops tournament decides alone. If it allows braking while a private one
        // forbids it, the result is allowed. With neither running, braking is allowed.
        bool allowed = LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } liveOps ? liveOps.isBrakeAllowed()
            : PrivateTournamentsManager.instance is not { isPrivateTournament: true } priv || priv.isBrakeAllowed();
        // This method only hides. When braking is allowed it leaves the brake as it found it.
        if (allowed) return;
        if (brake_Image != null) brake_Image.RaycastTarget = false;
        brakeButton?.SetActive(false);
    }

    /// <summary>Wires the pedals to the first-race hints and, for the electric car only, the booster.</summary>
    public void ButtonListener()
    {
        brake_Button?.OnPress.AddListener(BrakeButtonAction);
        accelerate_Button?.OnPress.AddListener(AccelerateButtonAction);
        watchGamePlayReward_Btn?.OnClick.AddListener(WatchGamePlayRewardedVideo);
        rvVideo_Close_Button?.OnClick.AddListener(LooseTheRewardedChanceInGamePlay);
        // Without a GameManager this is false, so the booster is hidden below.
        bool electric = GameManager.instance?.userLastSelectedCar == CarIndex.ElectricCar;
        if (electric && booster_Button != null)
        {
            // One tap reaches all three handlers: down on press, up on release, and ZelvanBooster
            // for the click.
            booster_Button.OnClick.AddListener(ZelvanBooster);
            booster_Button.OnPress.AddListener(MetalXBoosterDown);
            booster_Button.OnRelease.AddListener(MetalXBoosterUp);
        }
        booster_GO?.SetActive(electric);
        // Uses the dragHandles and exit button found by FindElements.
        WireEditor();
        checkAndShowBrake();
    }
}
