using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

/// <summary>The seven-day daily reward of the landing screen, on "FX_Canvas/DailyRewardsTwentyFourHours_Script": one
/// claim per reward day along a streak of seven (day 7 unlocks car 14 while it is locked), up to five rewarded videos
/// a reward day, and a countdown to the next reward day. A reward day runs from one occurrence of the first start's
/// clock time to the next, on the device's local clock. Each load of the landing screen makes a new panel; the partial
/// files hold the visit decision and the countdown, the claim, the slots and the videos.</summary>
public sealed partial class DailyRewardsTwentyFourHours : Component
{
    public static DailyRewardsTwentyFourHours? instance;

    // Settings, fixed when the panel is made.
    public string SEVENTH_DAY_REWARDS = "SevenDays";
    public float dailyRewardDurationInSeconds = 86400;
    public int availableWatchVideoCount = 5;
    public float secsInaMin = 60, secsInAnHour = 3600;
    /// <summary>Cash of days 1 to 7; built the first time the slots are drawn.</summary>
    public int[]? SevenDaysRewards;
    /// <summary>Cash of videos 1 to 5 of a reward day; built the first time the video row is drawn.</summary>
    public int[]? watchRvRewards;

    public const string VideoCountKey = "SevenDays_RVCount", StreakKey = "SevenDays_days", ClaimTypeKey = "SevenDays_LastClaimedType";
    public const string ClaimWords = "CLAIM", ClaimedWords = "CLAIMED", CarWords = "Metal-X Car!";
    /// <summary>The countdown's caption: the time to the next reward once today's is claimed, else the time left to
    /// claim today's.</summary>
    public const string NextRewardWords = "NEXT REWARD IN", TimeToClaimWords = "TIME LEFT TO CLAIM";
    /// <summary>The car day 7 unlocks while it is locked.</summary>
    public const int SeventhDayCar = CarIndex.METAL_X;
    public static readonly Color ClaimedAmountColor = new(0.4716f, 0.4716f, 0.4716f, 1), OpenAmountColor = new(0.9607f, 0.7254f, 0.2352f, 1);
    public static readonly Color UsableVideoColor = new(1, 1, 1, 1), UnusableVideoColor = new(0.5f, 0.5f, 0.5f, 1);
    public const float ClosedX = -3000;
    /// <summary>Where on the screen a cash claim's icons start their flight into the header.</summary>
    public const float CashFlightStartX = -550, CashFlightStartY = 80;

    // Working state.
    /// <summary>Seconds left on the countdown to the next reward day.</summary>
    public float twentyFourHoursInSeconds;
    /// <summary>Seconds since the countdown's text was last written.</summary>
    public float intervalTimeToUpdateTime;
    public string baseTimeInString = "", currentVisitingtimeInString = "";
    /// <summary>Day of the month of this visit.</summary>
    public int currentDay;
    /// <summary>Videos watched in the current reward day.</summary>
    public int watchedVideoCount;
    /// <summary>A video was started from this panel and its reward popup is pending.</summary>
    public bool fromDailyRewards;
    /// <summary>Cash of the day shown at the head of the panel.</summary>
    public int DailyRewardsCashValue;
    /// <summary>Cash of the next daily-reward video; 0 while the panel is closed or not yet drawn.</summary>
    public int DailyRvRewardCashValue;

    // Widgets the scene sets.
    public Label? dailyRewardsTime_Text, cash_Text, claim_Text, watchAndEarn_Text, watchVideoCountText, watchVideoCashValueText, infoText;
    /// <summary>The caption over the countdown.</summary>
    public Label? NextCaptionText;
    public Button? claimNow_Button, close_Button, watchAndEarn_Button;
    public Image? watchAndEarn_VideoIcon, bg_fx_Image;
    public RectTransform? dailyRewards_Transform;
    /// <summary>Per slot: the upcoming, claimed and claimable look, and the amount text of each look.</summary>
    public SceneObject?[] beforeClaimed = new SceneObject?[7], afterClaimed = new SceneObject?[7], currentClaim = new SceneObject?[7];
    public Label?[] beforeClaimedCashesText = new Label?[7], afterClaimedCashesText = new Label?[7], currentClaimCashesText = new Label?[7];
    /// <summary>Day 7's pictures, switched together: the car's and the cash's.</summary>
    public SceneObject?[] carImageObj = new SceneObject?[2], cashObj = new SceneObject?[2];

    // Found when the panel starts.
    public MainMenu? mainMenu;
    public Button? claimGotIt_Button;
    public AudioSource? settingsPanelSlide_Sound;

    private readonly List<(Button button, Action handler)> _listeners = new();
    private Action? _claimListener;

    private static GameManager? G => GameManager.instance;
    private static GameAnalyticsController? Analytics => GameAnalyticsController.Instance;

    protected override void Awake()
    {
        instance = this;
        twentyFourHoursInSeconds = dailyRewardDurationInSeconds;
        _lastTick = WallClock.Now;
        watchedVideoCount = VideoCount;
    }

    protected override void Start()
    {
        mainMenu = SceneObject.Find(LandingCanvasBuilder.MainMenuName)?.GetComponent<MainMenu>();
        claimGotIt_Button = SceneObject.Find(MainMenu.RewardPopupPath + "/" + PreloadingCanvas.ClaimName)?.GetComponent<Button>();
        settingsPanelSlide_Sound = SceneObject.Find(LandingCanvasBuilder.AudiosName + "/PanelSlideIn")?.GetComponent<AudioSource>();
        infoText?.Object.SetActive(false);
        ButtonListener();
        StartRoutine(StartDailyReward());
        StartRoutine(DailyRewardsSuggestionPopup());
    }

    private void ButtonListener()
    {
        Listen(claimNow_Button, DailyRewardsClaimButtonAction);
        Listen(close_Button, CloseButtonAction);
        Listen(watchAndEarn_Button, WatchAndEarnButtonAction);
        // The reward popup outlives the landing screen: the panel's handler goes on it through the overlay canvas,
        // after the grant's own, and comes off again when the panel goes.
        if (PreloadingCanvas.instance is { } canvas && canvas.Alive())
        {
            _claimListener = FreeCashFromDailyRewardsClaimButtonAction;
            canvas.AddClaimListener(_claimListener);
        }
    }

    private void Listen(Button? button, Action handler)
    {
        if (button == null) return;
        button.OnClick.AddListener(handler);
        _listeners.Add((button, handler));
    }

    protected override void OnDestroy()
    {
        foreach (var (button, handler) in _listeners) button.OnClick.RemoveListener(handler);
        _listeners.Clear();
        if (_claimListener != null) PreloadingCanvas.instance?.RemoveClaimListener(_claimListener);
        _claimListener = null;
        if (instance == this) instance = null;
    }

    // The panel's own keys. A stored value outside what the panel writes counts as the nearest one it does.
    private int StreakDay
    {
        get => Math.Clamp(Preferences.GetInt(StreakKey, -1), -1, 6);
        set => Preferences.SetInt(StreakKey, value);
    }

    private static int VideoCount => Math.Clamp(Preferences.GetInt(VideoCountKey, 0), 0, 5);

    private void SetVideoCount(int n)
    {
        watchedVideoCount = n;
        Preferences.SetInt(VideoCountKey, n);
    }

    private static int ClaimType
    {
        get => Preferences.GetInt(ClaimTypeKey, 0);
        set => Preferences.SetInt(ClaimTypeKey, value);
    }

    private static bool DayClaimed => G is { dailyRewardsClaimed: 1 };

    private static bool CarStillLocked(GameManager g) => g.carLocked.Length > SeventhDayCar && g.carLocked[SeventhDayCar] == 1;
}
