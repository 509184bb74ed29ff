using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

/// <summary>The first-play tutorial of the landing screen: the assistant's welcome popup with the welcome bonus and
/// the first drive, the single tips pinned to the screen's controls (daily rewards, the profile, rate us, the garage
/// hint), the intro panel of game modes and locations, and the pointing hand. Other screens read it through its
/// instance. The partial files hold the welcome, the OK steps and first drive, the tips, the intro panel and the hand.</summary>
public sealed partial class OnboardingInstruction : Component
{
    public static OnboardingInstruction? instance;

    public const string LoadScenePath = "Preloading Canvas/LoadScene", ButtonSelectionPath = "Audios/ButtonSelection";
    public const string ZornaIntroClip = VoiceOverClips.Prefix + "OnBoarding/IAmZornaYourAssistent",
        GarageHintClip = VoiceOverClips.Prefix + "OnBoarding/LetsExploreYourGarage";

    public RectTransform? playerProfileReferencePicture_Transform, playerProfileReferenceForTipBox_Transform;
    public SceneObject? allGameModeIntro_GO, womenInstruction_GO, gameModeGroup_GO, locationGroup_GO;
    public Button? nextButton_Button;
    public Label? nextButton_Text;
    public Button? slideButton_Right, slideButton_Left;
    public Label? middleRange_Text, onboardingReward_Text;
    public Button? welcomeGotit_Button;
    public LoadSceneController? loadSceneController;
    public SceneObject? instruction_GO, instructionBG_GO;
    public Image? bgFade_Image;
    public Label? onBoardingInstructionTips_Text;
    public SceneObject? onBoardingInstructionOkButton_GO;
    public Button? onBoardingInstructionOk_Button;
    public SceneObject? onboardinInstructionLandingScene_GO;
    public RectTransform? highLightArea_Transform, nextButtonImage_Transform;
    public Image? onBoardingHand_Image;
    public RectTransform? onBoardingHandIcon_Rect;
    public SceneObject? womenInstructorThumbnail;
    public RectTransform? tipsBox_Transform;
    public Button? next_Button;
    public SceneObject? handIcon_GO;
    public RectTransform? korvaltCash_Transform, referAndEarnReference_Transform;
    public Label? userCoins_Text;
    public SceneObject? highLightArea_GO, filledArea_GO;
    public RectTransform? womenInstruction_Transform;
    public Label? userName_Text;
    public RectTransform? dailyRewards_Image;
    public Button? dailyRewards_Button, dailyRewardsCloseButtonForOnboarding;
    public float screenHeight;
    public Button? rateUs_Button;
    public Label? onboardingGotItButton_Text;
    public AudioSource? buttonSelection;
    public AudioClip? voiceOverAudioClip;
    public int onboardingNextButtonCount;
    public bool onboardingShownedForPlayerPRofile;
    public float newUserInstallationTimeDelay = 1.5f;

    /// <summary>The steps the start ran, by name, in order.</summary>
    public readonly List<string> startTrace = new();

    private readonly ButtonListeners _wired = new();

    private static GameManager G => GameManager.instance!;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (GameManager.instance == null)
        {
            Log.Warn("The tutorial opened without the game state; it stays hidden.");
            return;
        }
        foreach (var (name, step) in StartSteps())
        {
            startTrace.Add(name);
            step();
        }
    }

    private (string name, Action step)[] StartSteps() =>
    [
        ("screen size", () => screenHeight = World.Current?.Input.WindowSize.Y ?? 0),
        ("scene loader and click", FindLoaderAndClick),
        ("button listeners", ButtonListener),
        ("greeting", () => { if (userName_Text != null) userName_Text.Text = "Hi " + G.playerName; }),
        ("dimmer lets touches through", () => BlockInput(false)),
        ("welcome routine", () => StartRoutine(NewUserInstallPopUp())),
        ("intro panel routine", () => StartRoutine(OnboardingNewUpdateInformation())),
        // Ours to choose: the landing screen offers its profile and rate-us tips each time it opens.
        ("profile and rate-us tips", () => { StartRoutine(OnboardingPlayerProfile()); StartRoutine(OnboardingRateUs()); }),
    ];

    private void FindLoaderAndClick()
    {
        loadSceneController = SceneObject.Find(LoadScenePath)?.GetComponent<LoadSceneController>();
        buttonSelection = SceneObject.Find(ButtonSelectionPath)?.GetComponent<AudioSource>();
    }

    public void ButtonListener()
    {
        Wire(nextButton_Button, NextButtonActionCommon);
        Wire(slideButton_Right, OnboardingGameModeNextButtonAction);
        Wire(slideButton_Left, OnboardingLocationPreviousButtonAction);
        Wire(welcomeGotit_Button, WelcomeButtonAction);
        Wire(onBoardingInstructionOk_Button, OnboardingLandingSceneInstruction_oKButton);
        Wire(next_Button, NextButtonAction);
        Wire(dailyRewards_Button, DailyRewardsOnboardingInstruction);
        Wire(dailyRewardsCloseButtonForOnboarding, DailyRewardsCloseButtonForOnboardingInstructionToStartQuickRace);
        Wire(rateUs_Button, VisitRateUsOnboarding_OkGotIt);
    }

    private void Wire(Button? button, Action handler) => _wired.Add(button, handler);

    protected override void Update()
    {
        if (GameManager.instance == null) return;
        DisableOnboardingInPlayerPRofile();
    }

    protected override void OnDestroy()
    {
        // The landing screen's own buttons go with the scene; the handlers are taken off all the same, so a button
        // that outlives this component never calls into it.
        _wired.RemoveAll();
        DropReferences();
        if (instance == this) instance = null;
    }

    private void DropReferences()
    {
        loadSceneController = null;
        buttonSelection = null;
        voiceOverAudioClip = null;
        _tipBoxHome = null;
        _ringTarget = null;
    }

    /// <summary>Whether the full-screen dimmer takes touches from the screen below it.</summary>
    public bool BgFadeBlocksInput => bgFade_Image is { RaycastTarget: true };

    private void BlockInput(bool on)
    {
        if (bgFade_Image != null) bgFade_Image.RaycastTarget = on;
    }

    private void FadeBgTo(float alpha, float seconds)
    {
        if (bgFade_Image == null) return;
        Tween.Kill(bgFade_Image);
        Tween.Fade(bgFade_Image, alpha, seconds);
    }

    private void BgAlphaNow(float alpha)
    {
        if (bgFade_Image == null) return;
        Tween.Kill(bgFade_Image);
        bgFade_Image.Color = bgFade_Image.Color.WithAlpha(alpha);
    }

    private void Click()
    {
        G.anyButtonClicked = true;
        if (buttonSelection.Alive()) buttonSelection!.Play();
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }

    private void TipText(string text)
    {
        if (onBoardingInstructionTips_Text != null) onBoardingInstructionTips_Text.Text = text;
    }

    /// <summary>Loads a voice-over line by its path and plays it on the assistant's source (silent while it is missing).</summary>
    private void PlayVoiceOver(string path)
    {
        voiceOverAudioClip = VoiceOverClips.Load(path);
        if (SoundManager.instance?.onBoardingVoiceOverAudioSource is not { } source) return;
        source.Clip = voiceOverAudioClip;
        if (voiceOverAudioClip != null) source.Play();
    }

    // The control the highlight stands on; it follows it while the tip shows, since the screen's panels slide in.
    private RectTransform? _ringTarget;

    protected override void LateUpdate()
    {
        if (onboardinInstructionLandingScene_GO is not { ActiveInHierarchy: true }) return;
        if (_ringTarget != null) Ring(_ringTarget);
        // The text sits above the OK button, or in the middle of the box when there is none.
        if (onBoardingInstructionTips_Text is { } text)
        {
            float y = onBoardingInstructionOkButton_GO is { ActiveSelf: true } ? OnboardingInstructionBuilder.TipTextWithOkY : 0;
            var at = text.RectTransform.AnchoredPosition;
            if (at.Y != y) text.RectTransform.AnchoredPosition = at with { Y = y };
        }
    }

    /// <summary>The highlight moves onto a control of the screen and takes its size, a little larger.</summary>
    private void RingOnto(RectTransform? target)
    {
        _ringTarget = target;
        Ring(target);
    }

    private void Ring(RectTransform? target)
    {
        if (highLightArea_Transform is not { } ring || target == null || !target.Alive()) return;
        var r = target.Rect;
        var centre = target.TransformPoint(new Vector3(r.Center, 0));
        var local = ring.Parent != null ? ring.Parent.InverseTransformPoint(centre) : centre;
        ring.LocalPosition = new Vector3(local.X, local.Y, 0);
        var scale = ring.Parent?.LossyScale ?? Vector3.One;
        var world = r.Size * new Vector2(target.LossyScale.X, target.LossyScale.Y);
        ring.SetSize(new Vector2(world.X / MathF.Max(scale.X, 1e-6f), world.Y / MathF.Max(scale.Y, 1e-6f)) + new Vector2(RingMargin, RingMargin));
    }

    public const float RingMargin = 24;

    /// <summary>Moves the tip box up (positive) or down on the screen by a number of screen pixels.</summary>
    private void NudgeTipBox(float screenPixels)
    {
        if (tipsBox_Transform == null) return;
        tipsBox_Transform.Position += new Vector3(0, screenPixels, 0);
    }
}
