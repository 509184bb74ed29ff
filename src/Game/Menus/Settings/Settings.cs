/*
 * Connects the settings panel to the game state. Start finds the widgets by path, wires their
 * buttons, shows the steering and throttle in force, and starts routines that apply the garage
 * knob, the voice-over and the placement a moment later. The widgets have to be found before
 * anything is drawn, because Look and Wire silently skip what is null. Wire records its listeners
 * in _wired, and OnDestroy removes them from there. The click handlers elsewhere in the class
 * share these fields along with Look, ShowScheme and the sound helpers.
 */
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

/// <summary>
/// The settings panel on "Settings_Canvas/SettingsPanel": steering input, control placement with the layout
/// editor's Edit, throttle, tilt calibration, distance unit and the voice-over assistant, with the volume knobs
/// (their own components), the garage-colour knob, the cloud-sync button and the keyboard help on computers. Every
/// choice goes into the game state at once and, but the distance unit, is saved. One panel for the whole run; the
/// partial files hold the choices, the calibration and help, and the closing.
/// </summary>
public sealed partial class Settings : Component
{
    public const string PanelPath = "Settings_Canvas/SettingsPanel";
    /// <summary>
    /// Ends with a slash, so a child's path can be appended as it stands.
    /// </summary>
    public const string GroupPath = PanelPath + "/SafeArea/Settings_Group/";
    /// <summary>
    /// Anchored X positions: the panel rests at 0 and leaves to 3300, while a toggle knob sits at
    /// either +52 or -52.
    /// </summary>
    public const float ShownX = 0, HiddenX = 3300, KnobOnX = 52;

    /// <summary>
    /// Which unit the distance toggle shows: 0 for kilometres, 1 for miles. It is not read from the
    /// game state at start, so it begins at 0 with a new panel.
    /// </summary>
    public int distanceToggle_Count;
    public LoadSceneController? loadSceneController;
    public AudioClip? voiceOverAudioClip;
    public Camera? mainCamera;

    // Found by path when the panel starts.
    public RectTransform? settingsPanel;
    public Canvas? settings_Canvas;
    public Image? settingsBGfade;
    public Button? settingsclose_Button;
    public AudioSource? uiButtonSlide, settingsPanelSlide_Sound;
    public Button? controls_Tilt_Button, controls_Button_Button, controls_Stearing_Button;
    public SceneObject? tilt_Selected, tilt_Deselected, button_Selected, button_Deselected, steering_Selected, steering_Deselected;
    public Button? garageBG_OnOff_Button, distanceKm_Button;
    public SceneObject? controlCustomizationGroup_GO;
    public Button? leftHand_Button, rightHand_Button, customisation_Button;
    public SceneObject? leftHand_Selected, leftHand_Deselected, rightHand_Selected, rightHand_Deselected, custom_Selected, custom_Deselected;
    public SceneObject? customiseEditButton_GO;
    public Button? customiseEdit_Button;
    /// <summary>
    /// Looked up again at each close, just before their tweens are killed.
    /// </summary>
    public Transform? arrowGuide_Music, arrowGuide_UI;

    // Set in the scene.
    public Button? acceleration_Manual_Button, acceleration_Auto_Button;
    public SceneObject? manual_Selected, manual_Deselected, auto_Selected, auto_Deselected;
    public Button? calibrate_Button;
    public SceneObject? calibrate_Active, calibrate_Inactive;
    /// <summary>
    /// Empty rather than null by default, so CalibrateButtonStatus can loop over them when the
    /// scene sets none.
    /// </summary>
    public Image[] calibrateButton_Images = [];
    public Label[] calibrateButton_Texts = [];
    public RectTransform? calibrationPopup_Transform;
    public Image? calibrationBG_Image;
    public Button? calibrationClose_Button, calibrationGotIt_Button, calibrationConfirm_Button, calibrationReset_Button;
    public SceneObject? calibrationDefault_Page, calibrationConfirmed_Page;
    public Button? cloudSync_Button;
    public SceneObject? cloudSync_Active, cloudSync_Inactive;
    public Button? zornaVoice_Button;
    public SceneObject? zornaVoice_Highlight, zornaVoice_Off;
    public Button? keyboardInfo_Button;
    public Image? keyBoardControls_Image;
    public SceneObject? settingsGroups;
    public Label? leftHand_Text, rightHand_Text;
    public Image? leftHand_Image, rightHand_Image;
    public Label? tilt_Text, tiltSelected_Text;
    public RectTransform? garageBG_OnOff_Image, milesToggle_onOff_Image;

    /// <summary>
    /// The listeners added by Wire, kept as pairs so that a repeated wiring is ignored and
    /// OnDestroy can remove exactly what was added.
    /// </summary>
    private readonly List<(Button button, Action action)> _wired = new();

    /// <summary>
    /// Read afresh at each use and null while there is no game manager, which is why callers match
    /// it with a pattern before touching the state.
    /// </summary>
    private static GameManager? G => GameManager.instance;
    private static bool OnComputer => G is { platform: GameManager.Platform.Computer };

    /// <summary>
    /// The order matters: FindWidgets fills the fields that the later steps draw on and wire. The
    /// keyboard help is hidden first because SettingsCloseButton would otherwise take it for open
    /// and close only that.
    /// </summary>
    protected override void Start()
    {
        keyBoardControls_Image?.Object.SetActive(false);
        FindWidgets();
        CheckUserControlsInGamePlay();
        StartRoutine(GarageColorKnob());
        StartRoutine(VoiceOverAtStart());
        Wire(leftHand_Button, LeftHandControlAction);
        Wire(rightHand_Button, RightHandControlAction);
        // The loader may stand at the root or under the preloading canvas. It can also be gone
        // later, so CustomizeButtonAction checks that it is alive before using it.
        loadSceneController = SceneObject.Find("LoadScene")?.GetComponent<LoadSceneController>()
            ?? SceneObject.Find("Preloading Canvas/LoadScene")?.GetComponent<LoadSceneController>();
        StartRoutine(PlacementAtStart());
        // Only the caption changes: on a computer the scheme behind this button is still
        // ControlScheme.Tilt.
        if (OnComputer)
            foreach (var label in new[] { tilt_Text, tiltSelected_Text })
                if (label != null) label.Text = "KEYBOARD";
    }

    protected override void OnDestroy()
    {
        foreach (var (button, action) in _wired) button.OnClick.RemoveListener(action);
        _wired.Clear();
    }

    /// <summary>
    /// Checked every frame, but it acts only once after a race: the left button stands for both
    /// hands, and the call makes it interactable, so the condition is false on the next frame.
    /// </summary>
    protected override void Update()
    {
        if (G is { } g && g.currentScene != SceneKind.GameScene && leftHand_Button is { Interactable: false })
            LeftHandControlRightHandControlInteractable();
    }

    /// <summary>
    /// Fills the fields by path, then wires the buttons. A renamed or missing object raises no
    /// error here: its field stays null and the code that uses it does nothing. The fields set in
    /// the scene are not looked up, so they must be assigned before this runs for their buttons to
    /// be wired.
    /// </summary>
    private void FindWidgets()
    {
        // Falls back to this component's own object when the path finds nothing, so the searches
        // below always have a root.
        var panelObject = SceneObject.Find(PanelPath) ?? Object;
        var panel = panelObject.Transform;
        settingsPanel = panel as RectTransform;
        settings_Canvas = SceneObject.Find("Settings_Canvas")?.GetComponent<Canvas>() ?? GetComponentInParent<Canvas>();
        var canvas = settings_Canvas?.Transform;
        settingsBGfade = canvas?.Find("SettingsBGfade")?.Object.GetComponent<Image>();
        settingsclose_Button = Part<Button>(panel, "SafeArea/CloseButtonPArent/Close_Button");
        // Passing null as the cached source forces a fresh search.
        uiButtonSlide = Sound(null, SlideSoundPath);
        settingsPanelSlide_Sound = Sound(null, PanelSoundPath);

        // If the group is missing, every lookup under it gives null, since both Part and the ?.
        // calls accept a null root.
        var group = panel.Find("SafeArea/Settings_Group");
        controls_Tilt_Button = Part<Button>(group, "Controls_BG/Tilt_Button");
        controls_Button_Button = Part<Button>(group, "Controls_BG/Button_Button");
        controls_Stearing_Button = Part<Button>(group, "Controls_BG/Steering_Button");
        tilt_Selected = group?.Find("Controls_BG/Tilt_Button/Tilt_Selected")?.Object;
        tilt_Deselected = group?.Find("Controls_BG/Tilt_Button/Tilt_Deselected")?.Object;
        button_Selected = group?.Find("Controls_BG/Button_Button/Button_Selected")?.Object;
        button_Deselected = group?.Find("Controls_BG/Button_Button/Button_Deselected")?.Object;
        steering_Selected = group?.Find("Controls_BG/Steering_Button/Steering_Selected")?.Object;
        steering_Deselected = group?.Find("Controls_BG/Steering_Button/Steering_Deselected")?.Object;
        garageBG_OnOff_Button = Part<Button>(group, "GARAGE BG COLOR/GARAGE BG COLOR_Button");
        distanceKm_Button = Part<Button>(group, "Distance/DistanceToggle_Button");
        controlCustomizationGroup_GO = group?.Find("ControlCustomization")?.Object;
        leftHand_Button = Part<Button>(group, "ControlCustomization/Left_Button");
        rightHand_Button = Part<Button>(group, "ControlCustomization/Right_Button");
        customisation_Button = Part<Button>(group, "ControlCustomization/Customize_Button");
        leftHand_Selected = group?.Find("ControlCustomization/Left_Button/LEFT HAND_Selected")?.Object;
        leftHand_Deselected = group?.Find("ControlCustomization/Left_Button/LEFT HAND_Deselected")?.Object;
        rightHand_Selected = group?.Find("ControlCustomization/Right_Button/Right_Selected")?.Object;
        rightHand_Deselected = group?.Find("ControlCustomization/Right_Button/RIGHT_Deselected")?.Object;
        custom_Selected = group?.Find("ControlCustomization/Customize_Button/Custom_Selected")?.Object;
        custom_Deselected = group?.Find("ControlCustomization/Customize_Button/CUSTOM_Deselected")?.Object;
        customiseEditButton_GO = group?.Find("ControlCustomization/Edit")?.Object;
        customiseEdit_Button = Part<Button>(group, "ControlCustomization/Edit/Edit_Button");
        FindArrowGuides();

        Wire(controls_Tilt_Button, ControlsTilt);
        Wire(controls_Button_Button, ControlsButton);
        Wire(controls_Stearing_Button, ControlsStearing);
        Wire(settingsclose_Button, SettingsCloseButton);
        Wire(distanceKm_Button, DistanceMilesOrKilometersToggle);
        Wire(acceleration_Manual_Button, AccelerationManualButtonAction);
        Wire(acceleration_Auto_Button, AccelerationAutoButtonAction);
        Wire(calibrate_Button, CalibrateButtonPopupIn);
        Wire(calibrationClose_Button, CalibrateButtonPopupOut);
        Wire(calibrationGotIt_Button, CalibrateButtonPopupOut);
        Wire(calibrationConfirm_Button, CalibrateConfirmationButton);
        Wire(calibrationReset_Button, CalibrateResetButtonAction);
        Wire(zornaVoice_Button, ZornaVoiceOver);
        Wire(customisation_Button, CustomizeButtonWhileTap);
        Wire(customiseEdit_Button, CustomizeButtonAction);
    }

    /// <summary>
    /// A failed search keeps the guide found earlier instead of clearing it. Before settingsPanel
    /// is set, the search starts from this component's own transform.
    /// </summary>
    private void FindArrowGuides()
    {
        var group = (settingsPanel ?? Transform).Find("SafeArea/Settings_Group");
        arrowGuide_Music = group?.Find("SoundKnob/BG_Music_Knob/ArrowGuide") ?? arrowGuide_Music;
        arrowGuide_UI = group?.Find("SoundKnob/Sound_FX_Knob/ArrowGuide") ?? arrowGuide_UI;
    }

    public const string SlideSoundPath = "Audios/UI_Button_Slide", PanelSoundPath = "Audios/PanelSlideIn";

    // The panel outlives the scenes and their "Audios": a sound is looked up again once its scene has gone.
    private static AudioSource? Sound(AudioSource? cached, string path) =>
        cached.Alive() ? cached : SceneObject.Find(path)?.GetComponent<AudioSource>();

    /// <summary>
    /// Stores the source it finds, so later taps reuse it until it is destroyed with its scene;
    /// with no source there is simply no sound.
    /// </summary>
    private void PlaySlide() => (uiButtonSlide = Sound(uiButtonSlide, SlideSoundPath))?.Play();
    private void PlayPanelSlide() => (settingsPanelSlide_Sound = Sound(settingsPanelSlide_Sound, PanelSoundPath))?.Play();

    /// <summary>
    /// Gives null when the root, the path or the component is missing.
    /// </summary>
    private static T? Part<T>(Transform? root, string path) where T : class => root?.Find(path)?.Object.GetComponent<T>();

    /// <summary>
    /// Adds a listener once per button and action. Passing a method by name makes a new delegate
    /// each time, but delegates compare equal when target and method match, so a second Wire with
    /// the same pair is caught. One button may still carry two different actions.
    /// </summary>
    private void Wire(Button? button, Action action)
    {
        if (button == null || _wired.Any(w => w.button == button && w.action == action)) return;
        button.OnClick.AddListener(action);
        _wired.Add((button, action));
    }

    /// <summary>
    /// Keeps the two pictures of a choice opposite: on shows selected and hides deselected, off
    /// does the reverse. Either may be null and is then skipped.
    /// </summary>
    private static void Look(SceneObject? selected, SceneObject? deselected, bool on)
    {
        selected?.SetActive(on);
        deselected?.SetActive(!on);
    }

    // After 0.2 s of game time: the steering input again, the calibrate button and the garage-colour knob.
    private IEnumerable<Wait> GarageColorKnob()
    {
        yield return Wait.Seconds(0.2);
        // Start has already drawn this once; the second pass picks up a scheme or throttle that
        // changed in the state during the wait.
        CheckUserControlsInGamePlay();
        CalibrateButtonStatus();
        // Any non-zero colour value puts the knob at -52, and 0 puts it at +52.
        if (garageBG_OnOff_Image != null && G is { } g)
            Tween.AnchorPosX(garageBG_OnOff_Image, g.garageBGcolor != 0 ? -KnobOnX : KnobOnX, 0.2f);
    }

    /// <summary>
    /// Brings the sound manager and the button in line with the stored value after 0.1 s. A missing
    /// game manager counts as off.
    /// </summary>
    private IEnumerable<Wait> VoiceOverAtStart()
    {
        yield return Wait.Seconds(0.1);
        bool on = G is { zornaVoiceEnabled: not 0 };
        if (on) SoundManager.instance?.EnableZornaVoice();
        else SoundManager.instance?.DisableZornaVoice();
        Look(zornaVoice_Highlight, zornaVoice_Off, on);
    }

    /// <summary>
    /// Goes through the same handlers as the buttons, so looks, state, save and the Edit button all
    /// end up agreeing.
    /// </summary>
    private IEnumerable<Wait> PlacementAtStart()
    {
        yield return Wait.Seconds(0.2);
        switch (G?.lastSelectedControl)
        {
            case ButtonLayout.Left: LeftHandControlAction(); break;
            case ButtonLayout.Right: RightHandControlAction(); break;
            // Null means no game manager: the looks stay as they are. Any number other than Left
            // or Right falls to the default and is stored as Custom.
            case null: break;
            default: CustomizeButtonWhileTap(); break;
        }
    }

    /// <summary>Shows the steering input and throttle in force, without a sound or a save.</summary>
    public void CheckUserControlsInGamePlay()
    {
        // A missing manager or a scheme outside the three matches no case and leaves the steering
        // looks untouched.
        switch (G?.mobilePlayUserControl)
        {
            case ControlScheme.Tilt:
                ShowScheme(ControlScheme.Tilt);
                calibrate_Button?.Object.SetActive(true);
                // On a computer tilt stands for the keyboard, so the calibrate button gives way to
                // the keyboard info button.
                if (OnComputer)
                {
                    calibrate_Button?.Object.SetActive(false);
                    keyboardInfo_Button?.Object.SetActive(true);
                }
                break;
            case ControlScheme.Buttons or ControlScheme.SteeringWheel:
                ShowScheme(G!.mobilePlayUserControl);
                calibrate_Button?.Object.SetActive(false);
                break;
        }
        // Anything but Automatic is shown as manual, including a missing game manager.
        if (G is { autoAcceleration: AccelerationMode.Automatic }) AccelerationAutoButtonActionStart();
        else AccelerationManualButtonActionStart();
    }

    /// <summary>
    /// Compares one value against all three schemes, so at most one button can look selected; an
    /// unknown value deselects them all.
    /// </summary>
    private void ShowScheme(int scheme)
    {
        Look(tilt_Selected, tilt_Deselected, scheme == ControlScheme.Tilt);
        Look(button_Selected, button_Deselected, scheme == ControlScheme.Buttons);
        Look(steering_Selected, steering_Deselected, scheme == ControlScheme.SteeringWheel);
    }

    /// <summary>
    /// Only the looks, kept apart from the click handler so that start-up can draw the throttle
    /// without saving or playing the slide.
    /// </summary>
    public void AccelerationManualButtonActionStart()
    {
        Look(manual_Selected, manual_Deselected, true);
        Look(auto_Selected, auto_Deselected, false);
    }

    public void AccelerationAutoButtonActionStart()
    {
        Look(manual_Selected, manual_Deselected, false);
        Look(auto_Selected, auto_Deselected, true);
    }

    /// <summary>The hand-placement buttons usable again at full opacity (the pause menu greys them while the layout
    /// editor is open in a race).</summary>
    public void LeftHandControlRightHandControlInteractable()
    {
        // Button, text and image are checked one by one, so a hand with no label still gets its
        // button back. WithAlpha(1) changes the opacity and keeps the colour.
        foreach (var (button, text, image) in new[] { (leftHand_Button, leftHand_Text, leftHand_Image), (rightHand_Button, rightHand_Text, rightHand_Image) })
        {
            if (button != null) button.Interactable = true;
            if (text != null) text.Color = text.Color.WithAlpha(1);
            if (image != null) image.Color = image.Color.WithAlpha(1);
        }
    }
}
