using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Services;

/// <summary>The advert service on the advert network: it starts the SDK once the server configuration allows adverts,
/// keeps one interstitial and one rewarded video loaded (retrying with back-off), shows interstitials only when
/// their gaps allow, shows a rewarded video on request, hands an earned reward to the overlay canvas, keeps the
/// game-state side of a video's close, paces the rewarded-video offers of the race screens, and reports every step
/// to analytics. Its times are on the game clock, which stops while the game is paused.</summary>
public sealed partial class AdsManager : Component
{
    public static AdsManager? instance;

    // Settings of the advert network.
    public const string MaxSdkKey = "RedlaneDesktopStandInKey00000000000000000000000000000000000000000000000000000000000000";
    public const string InterstitialAdUnitId = "5a1e3c9d0b7f4e21", RewardedAdUnitId = "9c4b2e7a1d6f3058";
    /// <summary>The mediation vendor named in the impression reports.</summary>
    public const string AdPlatform = "Redlane Ads Stand-in";

    public int interstitialRetryAttempt = 0;
    public int rewardedRetryAttempt = 0;
    /// <summary>Quiet period before the rewarded-video offer may show again, seconds.</summary>
    public float rewardedVideoOfferTimeDuration = 20;
    /// <summary>Start of the current quiet period of the offers, and of the last offer check (game clock).</summary>
    public float rewardedVideoOfferScanStartTime, rvOfferingLastCheckTime;
    /// <summary>Game clock when the last interstitial showed; the first interval of a run shows none.</summary>
    public float lastShownInterstitialAdTime;
    /// <summary>Game clock when the last rewarded video was closed.</summary>
    public float lastShownRewardedVideoTime = 0;

    /// <summary>Seconds between two offer checks, and the least gap after a rewarded video before an interstitial.</summary>
    public const float OfferCheckSeconds = 2, InterstitialAfterRewardedSeconds = 20;
    /// <summary>Game seconds after the SDK's start before it is reported.</summary>
    public const float SdkStartReportDelay = 0.5f;

    private bool _answered, _started;

    private static bool EngineLogging => Log.MinimumLevel <= LogLevel.Debug;

    protected override void Awake()
    {
        if (!KeptSingleton.Claim(ref instance, this)) return;
        lastShownInterstitialAdTime = rewardedVideoOfferScanStartTime = rvOfferingLastCheckTime = Time.GameTime;
    }

    protected override void Start()
    {
        if (GameManager.instance is { } g) g.OnAdsResponse += InitializeAdSdk;
        AdStandIn.SdkInitialized += OnSdkInitialized;
    }

    protected override void OnDestroy()
    {
        if (GameManager.instance is { } g) g.OnAdsResponse -= InitializeAdSdk;
        if (instance == this)
        {
            AdStandIn.SdkInitialized -= OnSdkInitialized;
            if (_started) Unsubscribe();
        }
        KeptSingleton.Release(ref instance, this);
    }

    // The offer pacing: every two seconds, whether the quiet period has passed.
    protected override void Update()
    {
        float now = Time.GameTime;
        if (now <= rvOfferingLastCheckTime + OfferCheckSeconds) return;
        rvOfferingLastCheckTime = now;
        if (GameManager.instance is { } g) g.canshowRewardedVideoPopup = rewardedVideoOfferScanStartTime + rewardedVideoOfferTimeDuration < now;
    }

    /// <summary>The server configuration has arrived (once a run): starts the advert network when adverts are
    /// allowed; when they are not, nothing of adverts happens for the rest of the run.</summary>
    public void InitializeAdSdk()
    {
        if (GameManager.instance is not { } g || _answered) return;
        _answered = true;
        g.isRewardedVideoAvailableToShow = false;
        if (!g.initializeAdSdk)
        {
            Log.Info("Adverts are off for this run.");
            return;
        }
        AdStandIn.VerboseLogging = EngineLogging;
        AdStandIn.Initialize(MaxSdkKey);
    }

    private void OnSdkInitialized()
    {
        if (_started || instance != this) return;
        _started = true;
        var fs = AdStandIn.Interstitial;
        fs.Loaded += OnInterstitialLoadedEvent;
        fs.LoadFailed += OnInterstitialFailedEvent;
        fs.DisplayFailed += OnInterstitialFailedToDisplayEvent;
        fs.Hidden += OnInterstitialHiddenEvent;
        fs.Displayed += OnInterstitialDisplayedEvent;
        LoadInterstitial();
        var rv = AdStandIn.Rewarded;
        rv.Loaded += OnRewardedAdLoadedEvent;
        rv.LoadFailed += OnRewardedAdFailedEvent;
        rv.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        rv.Displayed += OnRewardedAdDisplayedEvent;
        rv.Clicked += OnRewardedAdClickedEvent;
        rv.Hidden += OnRewardedAdHiddenEvent;
        rv.RewardReceived += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
        StartRoutine(PushToFirebase());
        fs.RevenuePaid += OnAdRevenuePaidEvent;
        rv.RevenuePaid += OnAdRevenuePaidEvent;
    }

    private void Unsubscribe()
    {
        if (World.Current is not { IsDisposed: false }) return;
        var fs = AdStandIn.Interstitial;
        fs.Loaded -= OnInterstitialLoadedEvent;
        fs.LoadFailed -= OnInterstitialFailedEvent;
        fs.DisplayFailed -= OnInterstitialFailedToDisplayEvent;
        fs.Hidden -= OnInterstitialHiddenEvent;
        fs.Displayed -= OnInterstitialDisplayedEvent;
        fs.RevenuePaid -= OnAdRevenuePaidEvent;
        var rv = AdStandIn.Rewarded;
        rv.Loaded -= OnRewardedAdLoadedEvent;
        rv.LoadFailed -= OnRewardedAdFailedEvent;
        rv.DisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        rv.Displayed -= OnRewardedAdDisplayedEvent;
        rv.Clicked -= OnRewardedAdClickedEvent;
        rv.Hidden -= OnRewardedAdHiddenEvent;
        rv.RewardReceived -= OnRewardedAdReceivedRewardEvent;
        rv.RevenuePaid -= OnAdRevenuePaidEvent;
    }

    /// <summary>Reports the SDK's start half a second of game time after it.</summary>
    public IEnumerator<Wait> PushToFirebase()
    {
        yield return Wait.Seconds(SdkStartReportDelay);
        GameAnalyticsController.Instance?.LogEvent("ads:sdk:init:ads_user");
    }

    // Retries after 2, 4, 8 … 64 s of game time, then every 64 s.
    private static float RetryDelay(int failures) => MathF.Pow(2, Math.Min(6, failures));

    /// <summary>A paid impression of either kind, straight to the mobile-services analytics.</summary>
    private void OnAdRevenuePaidEvent(string adUnitId, AdInfo info)
    {
        MobileAnalytics.Of(Object.World).LogEvent("ad_impression",
            AnalyticsParameter.Of("ad_platform", AdPlatform),
            AnalyticsParameter.Of("ad_source", info.NetworkName),
            AnalyticsParameter.Of("ad_unit_name", info.AdUnitId),
            AnalyticsParameter.Of("ad_format", info.FormatName),
            AnalyticsParameter.Of("value", info.Revenue),
            AnalyticsParameter.Of("currency", "USD"));
    }

    /// <summary>With engine logging on, a line and a toast naming the step.</summary>
    private static void Diagnose(string step)
    {
        if (!EngineLogging) return;
        Log.Debug(step);
        NetworkClient.instance?.ShowToast(step);
    }
}
