using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;

namespace Redlane.Game.Race;

/// <summary>The results screen of the single-player modes (challenge, endless, chase, time trial, free ride), hidden in
/// every race scene until the player car calls one of its five outcome entries. The partial files hold the scene
/// start, the outcomes, the tally and banking, the experience bar, the offers and the way out.</summary>
public sealed partial class GameOver : Component
{
    /// <summary>The balance as every screen writes it, with thousands separators (4,942,000).</summary>
    internal static string Balance(int cash) => cash.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    public static GameOver? instance;

    // State of the screen.
    public bool survivalTimeCountStarted = true;
    public int userPreviousTotalScore;
    public bool missionSuccesfullyCompletedFirstTime, completedMissionReplay;
    public bool showRateUsPopUp;
    public bool upgradeCarSuggestionPopupForAnalytics, buyNewCarPopupForAnalytics;
    public int fastestCarUnlocked;
    public int randomNumberforGameAddPopup;
    public bool canRotateHighlight;
    public bool ifCurrentScoreIs_Greater_ThanNextLevelScore, ifCurrentScoreIs_NOT_Greater_ThanNextLevelScore, currentScoreScaleTransform;
    public float gameOverExpLevelTimer;
    public string? oppositeCashHolder;
    public int lastSelectedLocation;

    // Found when the scene starts.
    public LoadSceneController? loadSceneController;
    public GamePlayUI? gamePlayUI;
    public AudioSource? panelSlide_AudioSource, earnedCash_AudioSource, totalCash_AudioSource;
    public SceneObject? settingsCanvas, settingsPanel;

    protected override void Awake()
    {
        // The first results screen stays the instance; a later one does not replace it.
        if (!instance.Alive()) instance = this;
        userPreviousTotalScore = CONTROLLER.userCurrentScore;
    }

    protected override void Start() => SceneStart();

    protected override void Update() => FrameStep();

    protected override void OnDestroy()
    {
        UnbindButtons();
        if (instance == this) instance = null;
    }
}
