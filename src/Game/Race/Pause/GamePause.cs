using Redlane.Platform;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Race;

/// <summary>The race's start, countdown and pause menu, on "Canvas/GamePauseUI" of every race scene (no static
/// instance: the car and the display find it by that path). It sets the race screen up, shows the start popups of
/// the challenge and chase modes, counts every start and every return from a pause in with 3-2-1-GO on unscaled
/// time, runs the pause menu with its camera, settings, quit and restart, keeps the statistics and an unfinished
/// endless run, and places the driving controls for the player's layout.</summary>
public sealed partial class GamePause : Component
{
    public const string ObjectName = "GamePauseUI", Path = "Canvas/GamePauseUI";
    public const string PopupName = "BuyCar_Popup", PopupPath = "Challenge_Chase_SuggestionPopup_Canvas/BuyCar_Popup";
    public const string ChaseTargetPath = "Chase_Mode_UI/ChaseTarget_UI", OppositeLaneArrowPath = "OppositeLane_Arrow";
    public const string CustomisationCanvasName = "Customisation_Canvas";
    public const string ClickSoundPath = "Audios/ButtonSelection", PanelSlideSoundPath = "Audios/PanelSlideIn";

    /// <summary>Real seconds of the 3-2-1-GO countdown.</summary>
    public const float CountdownSeconds = 2.7f;
    /// <summary>Game seconds from the scene start to the HUD's slide-in, and to the first placing of the controls.</summary>
    public const float HudSlideInDelay = 1.6f, FirstPlacementDelay = 0.1f;

    /// <summary>True once a countdown has finished; cleared when one starts. The back key acts only while it is set.</summary>
    public bool counterEnd;
    /// <summary>The space key may still confirm the start popup (once a race).</summary>
    public bool targetPopup_Out = true;
    /// <summary>The race may run again: set by every pause and by each focus report; Resume restores the time scale
    /// only when it is set.</summary>
    public bool applicationSuspendStatus;
    public int lastSelectedLocation, lastSelectedGameMode;
    public float oppositeLaneDurationToShow;
    public bool animateOnce = true, destroyOnce = true;
    public bool previewSlotMoveToReferencePoint = true;
    /// <summary>A pause stopped the ticking timer sound, so Resume starts it again.</summary>
    public bool stoppedPlayingGameTimer;
    public UserProgressSavingConstant playerUnFinishedData = new();

    /// <summary>A start popup (challenge or chase) is on screen, waiting for its OK.</summary>
    public bool startPopupShowing;

    protected override void Start()
    {
        var g = GameManager.instance;
        if (g == null) return;
        g.popUp = false;
        FindObjects(g);
        TakeLifetimeBase(g);
        lastSelectedLocation = g.userLastSelectedLocation;
        lastSelectedGameMode = g.userLastSelectedGameMode;
        WriteTitles(g);
        WireButtons(g);

        if (lastSelectedGameMode == GameModeNumber.Challenge)
        {
            // The count includes the race now starting, so the popup rule below sees it.
            g.numberOfChallengeModePlayed++;
            PlayerPrefsHandler.instance?.SetNumberofChallengeModePlayed(g.numberOfChallengeModePlayed);
        }

        // Nothing can be touched until the HUD slides in.
        if (pausePanelImage != null) pausePanelImage.RaycastTarget = true;
        BeginRace(g);
        SetSettingsCanvas(false);

        if (lastSelectedGameMode == GameModeNumber.Challenge && g.challengeModeType == ChallengeType.driveOppositeLane) CreateOppositeLaneArrow();

        StartRoutine(HudSlideIn(g));
        if (lastSelectedGameMode == GameModeNumber.CareerRace) SetAlpha(rightOverTakePopup, 0);
        Invoke(AssignControls, FirstPlacementDelay);
        FindLayoutButtons(g);
        if (lastSelectedGameMode == GameModeNumber.Multiplayer) FindNameTags(g);
    }

    protected override void Update()
    {
        var g = GameManager.instance;
        if (g == null) return;
        OppositeLaneArrowStep(g);
        PreviewMapToWaitingScreen(g);
        LetsGoFlash(g);
        if (targetPopup_Out && startPopupShowing && Input.GetKeyDown(Key.Space))
        {
            targetPopup_Out = false;
            ChallengePopupOkButtonAction();
        }
        BackKey(g);
        EditorRequestStep(g);
        BoosterCheck(g);
    }

    protected override void OnDestroy()
    {
        UnwireButtons();
        DropReferences();
    }

    /// <summary>Starts the race by mode: at once, or behind the challenge or chase popup.</summary>
    private void BeginRace(GameManager g)
    {
        int mode = lastSelectedGameMode;
        if (mode is not (GameModeNumber.Challenge or GameModeNumber.Chase))
        {
            Counter();
            return;
        }
        if (chaseTargetRow != null)
            foreach (var child in chaseTargetRow.Children.ToArray()) Destroy(child.Object);
        if (dimBackground != null) Tween.Fade(dimBackground, 0.7f, 0.8f).Unscaled();

        if (mode == GameModeNumber.Challenge)
        {
            bool rule = g.numberOfChallengeModePlayed <= 3 || g.challengeModeType == ChallengeType.cleanDrive;
            if (rule && !g.challengeModeCleanDriveChallengePopupShown) ShowChallengePopup(g);
            else Counter();
        }
        else
        {
            Time.TimeScale = 0;
            StartRoutine(ChasePopup(g));
        }

        var target = Resources.Load(ChaseTargetPath);
        if (target == null || chaseTargetRow == null) return;
        for (int i = 0; i < g.numberOfChaseTargets; i++)
        {
            var card = target.Instantiate(chaseTargetRow);
            card.Transform.LocalScale = new System.Numerics.Vector3(1, 1, 0);
        }
    }

    private void ShowChallengePopup(GameManager g)
    {
        SoundManager.instance?.SetGameEndSnapShot(0);
        Time.TimeScale = 0;
        ShowPopupSection(challenge: true);
        if (challengeNumberText != null)
            challengeNumberText.Text = "Challenge : " + (g.challengeId + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        g.dontConsiderApplicationFocus = true;
        startPopupShowing = true;
    }

    private IEnumerator<Wait> ChasePopup(GameManager g)
    {
        Time.TimeScale = 0;
        yield return Wait.RealSeconds(0.01f);
        g.dontConsiderApplicationFocus = true;
        ShowPopupSection(challenge: false);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (chaseLevelText != null) chaseLevelText.Text = "Chase Level : " + g.chaseModeLevelNumber.ToString(inv);
        if (chaseTargetsText != null) chaseTargetsText.Text = "Targets : " + g.numberOfChaseTargets.ToString(inv);
        if (chaseDurationText != null) chaseDurationText.Text = g.chaseModeTimer.ToString(inv) + " SECONDS";
        startPopupShowing = true;
    }

    /// <summary>Places the popup at x = 0 with only one section shown; the car suggestion's parts stay hidden.</summary>
    private void ShowPopupSection(bool challenge)
    {
        if (popupPanel != null) popupPanel.AnchoredPosition = new System.Numerics.Vector2(0, popupPanel.AnchoredPosition.Y);
        challengeSection?.SetActive(challenge);
        chaseSection?.SetActive(!challenge);
        foreach (var part in new[] { popupRays, popupCarImage, popupCarName }) part?.SetActive(false);
    }

    /// <summary>OK of either start popup (and the space key): the race counts in.</summary>
    public void ChallengePopupOkButtonAction()
    {
        startPopupShowing = false;
        Time.TimeScale = 1;
        if (GameManager.instance is { } g) g.isGamePaused = false;
        if (popupPanel != null) Tween.AnchorPosX(popupPanel, 3000, 0.3f).Unscaled();
        Counter();
        if (GameManager.instance is { } g2) g2.dontConsiderApplicationFocus = false;
    }
}
