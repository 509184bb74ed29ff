/*
 * Runs the race display through its component lifecycle. Awake claims the single static instance
 * and listens for scene loads; Start then looks up the canvas elements, wires the controls and
 * cuts the display down to what the selected game mode uses. Update advances only the parts that
 * need a step per frame, and OnDestroy takes back the listeners and the instance. The mode and the
 * layout-editing flags come from GameManager, without which Start and Update do nothing.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Race;

/// <summary>The in-race display on "Canvas/GamePlay_UI": speed, distance, gear, score and overtakes, the combo and
/// high-speed panels, the mode timers, the tournament name and end timer, and the driving controls arranged for the
/// player's scheme. It computes nothing: the car hands it the race values every 0.2 s (UpdateGameUI), and texts are
/// rewritten only when their value changed.</summary>
public sealed partial class GamePlayUI : Component
{
    public const string ObjectName = "GamePlay_UI";
    /// <summary>
    /// The value is the number of kilometres in a mile, so dividing kilometres by it gives miles:
    /// 100 / 1.60934 is about 62.1.
    /// </summary>
    public const float MilesPerKilometre = 1.60934f;

    /// <summary>
    /// Set in Awake and cleared in OnDestroy by the display that holds it, so it can be null
    /// between races.
    /// </summary>
    public static GamePlayUI? instance;

    public Label? speedText, speed_Text, distanceText, distanceMilesandKilometer, scoreText, overtakesText, gear_Text,
        overtakesComboText, highSpeed_Text, chaseModeTimer, challengeTimerText, multiplayerBestTimeCompleted, liveOpsTournamentName;
    /// <summary>The tournament end countdown; its parent panel shows in a tournament's last 30 s.</summary>
    public Label? endsInTimerValue;
    /// <summary>
    /// Start destroys several of these in modes that have no use for them, so a reference here may
    /// be non-null and still point to a destroyed object.
    /// </summary>
    public SceneObject? scoreBG_GO, overTake_GO, overTake_Text_GO, overTakeComboBG_GO, highSpeedBG_GO, multiplayerBestTimeCompleted_GO,
        pauseButton_GO, highSpeed_GO, closeOverTakesBG_GO, challengeModeDistanceBG_GO;
    public SceneObject[] gearText_GO = [];
    public RectTransform? overTakeCombo_Background, overTakeCombo_Transform, overTakeCombo_Stroke, highSpeed_Background,
        highSpeed_Stroke, highSpeed_Transform, challengeTimer_Transform, timeTrialTimer_Transform, timeTrialText_Transform;
    public Image? overTakeCombo_Stroke_Image, highSpeed_Stroke_Image;
    /// <summary>The combo window, moved by the car while it runs.</summary>
    public Slider? overTakeCombo_Slider;
    public Canvas? challengeMode_Canvas, chaseMode_Canvas;
    public RectTransform? previewMapParent;
    public float previewMapHeight;
    public RectTransform? cameraButton_Transform, cameraButton_rectTransform_ReferenceForCareerMode;
    public SceneObject? brakeButton, accelerateButton, stearingButton, leftRight_GO, rightCustom_GO, leftCustomControl_GO, emojiTaunt_GO, booster_GO;
    public RectTransform? referencePointFor_BA_Button_Right, middleLeftUI_Transform, topRightHornReference_Transform, hornButton_Transform;
    public Button? brake_Button, accelerate_Button, left_Button, right_Button, camera_Button, horn_Button, booster_Button;
    public SteeringDisplayTouch? steeringScript;
    public Image? brake_Image;
    public Label?[] overTakeScoreTexts = [];
    public CarController? CarController_Script;
    public GamePause? gamePause_Script;

    public float previousScore, previousUserCarSpeed, previousHighSpeed;
    public int previousOvertakes, previousOverTakeCombo, previousGear;
    public bool speedIn_KM_forString = true, speedIn_Miles_forString = true;
    public bool isOverTakeCombo = true, isNotOVerTakeCombo = true, isHighSpeed = true, isNotHighSpeed = true;
    /// <summary>
    /// Start overwrites this starting value: 3 in multiplayer, 1.2 in the other modes.
    /// </summary>
    public float overtakeScoreFadeoutDuration = 1.2f;
    public Color boltColorCode;

    // The distance and end-timer values last written, so an unchanged refresh formats nothing.
    private float _shownDistance = float.NaN, _shownRaceDistance = float.NaN;
    private bool _shownInMiles;
    private int _shownEndSeconds = -1;
    /// <summary>
    /// True only for a display that got past the duplicate check in Awake, so OnDestroy removes a
    /// handler only where one was added.
    /// </summary>
    private bool _subscribed;

    protected override void Awake()
    {
        // A display left over from an earlier race scene is gone by now; a second one in this scene removes itself.
        if (instance.Alive() && instance != this)
        {
            Destroy(Object);
            // Leaving here keeps the duplicate from replacing the instance or subscribing, which
            // would handle one scene load twice.
            return;
        }
        instance = this;
        SceneManager.SceneLoaded += OnSceneLoaded;
        _subscribed = true;
    }

    /// <summary>A tournament race scene has loaded: the server-run tournament spends a ticket and fetches a match id,
    /// a private one fetches a match id.</summary>
    public void OnSceneLoaded(Scene scene)
    {
        // The patterns also fail on a null manager, so an ordinary race does nothing here. If both
        // flags are set, the server-run tournament wins and the private one is not asked.
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } liveOps) liveOps.deductOneTicketAndGetMatchId();
        else if (PrivateTournamentsManager.instance is { isPrivateTournament: true } priv) priv.getTheMatchId();
    }

    protected override void Start()
    {
        var g = GameManager.instance;
        if (g == null) return;
        int mode = g.userLastSelectedGameMode;
        bool editing = g.fromCustomisationButtonNotFromGamePlay;
        // Must come before the steps below, which work on the element fields; a field that is
        // still null is passed over by their null checks.
        FindElements(g);

        CheckButtonControls();
        ButtonListener();
        EmojiSetUp();

        if (mode == GameModeNumber.Multiplayer) pauseButton_GO?.SetActive(false);
        if (AcceleratorHintDue(g)) AccelerateButtonHint();
        if (mode is GameModeNumber.Chase or GameModeNumber.TimeTrial or GameModeNumber.Multiplayer)
        {
            // An anchored x of 0 is the resting place of a sliding element. The time trial's
            // clock, for example, is parked by the canvas builder at x 1400 and travels to 0 in
            // 0.3 s.
            if (timeTrialTimer_Transform != null) Tween.AnchorPosX(timeTrialTimer_Transform, 0, 0.3f);
            if (timeTrialText_Transform != null) Tween.AnchorPosX(timeTrialText_Transform, 0, 0.3f);
            // The time trial's clock is the challenge countdown's text, over the timer group.
            if (mode == GameModeNumber.TimeTrial && SceneObject.Find("Canvas/TopRight_UI_Challenge_IncrementalText/Time")?.Transform is RectTransform clock)
                Tween.AnchorPosX(clock, 0, 0.3f);
        }

        if (mode == GameModeNumber.FreeRide)
        {
            // The editor keeps the score's background because it shows a dash there; a real free
            // ride blanks the score and removes the background.
            if (editing) SetUpEditingFreeRide();
            else
            {
                SetText(scoreText, "");
                SetText(overtakesText, "0");
                overTake_GO?.SetActive(false);
                Destroy(scoreBG_GO);
            }
            // Free ride has neither combo nor high-speed panel, edited or not, so this also
            // removes the two panels the editor setup has just hidden.
            Destroy(overTakeComboBG_GO);
            Destroy(highSpeedBG_GO);
        }
        else
        {
            SetText(scoreText, "0");
            SetText(overtakesText, "0");
        }
        if (mode != GameModeNumber.Challenge)
        {
            // These three belong to the challenge mode, so every other mode drops them.
            Destroy(highSpeed_GO);
            Destroy(closeOverTakesBG_GO);
            Destroy(challengeModeDistanceBG_GO);
        }
        DestroyDoneHints(g);
        CleanOnboardingInstruction();
        if (mode == GameModeNumber.Chase) ChaseMode_UI();
        if (chaseMode_Canvas != null && mode != GameModeNumber.Chase) chaseMode_Canvas.Enabled = false;
        if (challengeMode_Canvas != null && mode != GameModeNumber.Challenge) challengeMode_Canvas.Enabled = false;
        if (mode == GameModeNumber.FreeRide && editing)
        {
            // No race is being scored while the layout is edited, so dashes replace the "0" or
            // blank that would read as a result.
            SetText(overtakesText, "-");
            SetText(scoreText, "-");
            SetText(distanceText, "-");
        }
        g.checkSpeed_MILES = g.checkSpeed_KM = true;
        WhileEnterIntoGameButtonAlphaAssign();

        if (mode == GameModeNumber.CareerRace)
        {
            // Measured before the map is set up, and 0 when the map's parent is missing.
            previewMapHeight = previewMapParent?.Size.Y ?? 0;
            CareerRaceModeMapSetUp();
            if (cameraButton_Transform != null && cameraButton_rectTransform_ReferenceForCareerMode != null)
            {
                cameraButton_Transform.SetParent(cameraButton_rectTransform_ReferenceForCareerMode, false);
                // The position is relative to the new parent, so zero puts the button on its
                // anchor there and drops the offset it had in its old place.
                cameraButton_Transform.AnchoredPosition = Vector2.Zero;
            }
            scoreBG_GO?.SetActive(false);
            // The label is switched off separately from its background; its component is disabled
            // while its object stays active.
            if (scoreText != null) scoreText.Enabled = false;
        }
        if (mode == GameModeNumber.Multiplayer)
        {
            previewMapHeight = previewMapParent?.Size.Y ?? 0;
            MultiplayerMapSetUp();
            overtakeScoreFadeoutDuration = 3;
            scoreBG_GO?.SetActive(false);
            if (scoreText != null) scoreText.Enabled = false;
            // Alive also rules out an object that was destroyed while the field still refers to
            // it, which a plain null check may miss.
            if (emojiTaunt_GO.Alive()) emojiTaunt_GO!.SetActive(true);
        }
        else
        {
            if (emojiTaunt_GO.Alive()) emojiTaunt_GO!.SetActive(false);
            overtakeScoreFadeoutDuration = 1.2f;
        }
        MultiplayerBestTimeCompleted_Text();
        HighSpeedOverTakeSlideOut();
        // The same cyan as the booster's gauge and glow; only the opacity comes from the game
        // manager.
        boltColorCode = new Color(0.0274f, 1, 0.8627f, g.boosterInitialOpacityLevel);
        TournamentTitle(g);
    }

    // The layout editor's free ride: no score, no panels, no pause, and controls that do not drive.
    private void SetUpEditingFreeRide()
    {
        SetText(scoreText, "-");
        overTakeComboBG_GO?.SetActive(false);
        highSpeedBG_GO?.SetActive(false);
        // Set at once instead of tweened, keeping y, since the sliding step in Start is not run
        // for free ride.
        if (timeTrialTimer_Transform != null) timeTrialTimer_Transform.AnchoredPosition = new Vector2(0, timeTrialTimer_Transform.AnchoredPosition.Y);
        if (timeTrialText_Transform != null) timeTrialText_Transform.AnchoredPosition = new Vector2(0, timeTrialText_Transform.AnchoredPosition.Y);
        pauseButton_GO?.SetActive(false);
        // Disabling the components stops them acting, but a button's picture can still catch
        // touches. The second loop therefore also clears the raycast target on the listed buttons;
        // the camera button and the steering control are not in that list.
        foreach (var b in new Component?[] { accelerate_Button, brake_Button, left_Button, right_Button, camera_Button, horn_Button, steeringScript })
            if (b != null) b.Enabled = false;
        foreach (var b in new Button?[] { accelerate_Button, brake_Button, left_Button, right_Button, horn_Button })
            if (b?.GetComponent<Image>() is { } image) image.RaycastTarget = false;
    }

    // An endless tournament race shows the tournament's name; the end timer waits for the last 30 s.
    private void TournamentTitle(GameManager g)
    {
        endsInTimerValue?.Transform.Parent?.Object.SetActive(false);
        // Server-run tournament data is taken first, then private, and otherwise null. The name
        // panel is set either way, so it is hidden outside endless mode even when a tournament is
        // selected: data present in a chase race gives show = false.
        var data = LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } l ? l.selectedTournamentData
            : PrivateTournamentsManager.instance is { isPrivateTournament: true } p ? p.selectedTournamentData : null;
        bool show = data != null && g.userLastSelectedGameMode == GameModeNumber.Endless;
        if (show && liveOpsTournamentName != null) liveOpsTournamentName.Text = data!.name ?? "";
        liveOpsTournamentName?.Transform.Parent?.Object.SetActive(show);
    }

    protected override void Update()
    {
        var g = GameManager.instance;
        if (g == null) return;
        MultiplayerRacerCompletedTimeTrack();
        OnboardingHintsStep();
        SecondChanceAndBoosterStep();
        // Emojis are stepped in multiplayer, and also under either customisation flag whatever the
        // mode.
        if (g.userLastSelectedGameMode == GameModeNumber.Multiplayer || g.fromCustomisationInGameplay || g.fromCustomisationButtonNotFromGamePlay)
            EmojiStep();
        TournamentEndRule(g);
    }

    protected override void OnDestroy()
    {
        // A duplicate removed by Awake arrives here too, with the flag false, and skips this.
        if (_subscribed) SceneManager.SceneLoaded -= OnSceneLoaded;
        _subscribed = false;
        brake_Button?.OnPress.RemoveListener(BrakeButtonAction);
        accelerate_Button?.OnPress.RemoveListener(AccelerateButtonAction);
        UnwireEditor();
        // The second chance's two buttons are released here with the driving controls, so they
        // hold no callback into a destroyed display.
        watchGamePlayReward_Btn?.OnClick.RemoveListener(WatchGamePlayRewardedVideo);
        rvVideo_Close_Button?.OnClick.RemoveListener(LooseTheRewardedChanceInGamePlay);
        // Only the holder clears the instance. If display B wakes while A is live, B's destruction
        // must leave A in place.
        if (instance == this) instance = null;
        CarController_Script = null;
        gamePause_Script = null;
    }

    private static void SetText(Label? label, string text)
    {
        // A label absent from the canvas is skipped, so callers can write to optional texts
        // without checking.
        if (label != null) label.Text = text;
    }
}
