using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The advert service on the advert network: it starts the SDK once the server configuration allows adverts,
/// keeps one interstitial and one rewarded video loaded (retrying with back-off), shows interstitials only when
/// their gaps allow, shows a rewarded video on request, hands an earned reward to the overlay canvas, keeps the
/// game-state side of a video's close, and paces the rewarded-video offers of the results screens.</summary>
public sealed class AdsManager : Component
{
    public static AdsManager? instance;

    // Settings of the advert network.
    public const string MaxSdkKey = "RedlaneDesktopStandInKey00000000000000000000000000000000000000000000000000000000000000";
    public const string InterstitialAdUnitId = "5a1e3c9d0b7f4e21", RewardedAdUnitId = "9c4b2e7a1d6f3058";

    public int interstitialRetryAttempt = 0;
    public int rewardedRetryAttempt = 0;
    /// <summary>Quiet period before the rewarded-video offer may show again, seconds.</summary>
    public float rewardedVideoOfferTimeDuration = 20;
    /// <summary>Game clock when the last rewarded video was closed.</summary>
    public float lastShownRewardedVideoTime = 0;
    /// <summary>Start of the current quiet period of the offers, and of the last offer check (game clock).</summary>
    public float rewardedVideoOfferScanStartTime, rvOfferingLastCheckTime;
    /// <summary>Game clock when the last interstitial showed; the first interval of a run shows none.</summary>
    public float lastShownInterstitialAdTime;

    /// <summary>Seconds between two offer checks, and the least gap after a rewarded video before an interstitial.</summary>
    public const float OfferCheckSeconds = 2, InterstitialAfterRewardedSeconds = 20;

    /// <summary>Game clock when the last interstitial was shown.</summary>

    private bool _started;

    protected override void Awake()
    {
        if (!KeptSingleton.Claim(ref instance, this)) return;
        lastShownInterstitialAdTime = rewardedVideoOfferScanStartTime = rvOfferingLastCheckTime = Time.GameTime;
    }

    // The offer pacing: every two seconds, whether the quiet period has passed.
    protected override void Update()
    {
        float now = Time.GameTime;
        if (now <= rvOfferingLastCheckTime + OfferCheckSeconds) return;
        rvOfferingLastCheckTime = now;
        if (GameManager.instance is { } g) g.canshowRewardedVideoPopup = rewardedVideoOfferScanStartTime + rewardedVideoOfferTimeDuration < now;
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

    /// <summary>The server configuration has arrived: starts the advert network when adverts are allowed.</summary>
    public void InitializeAdSdk()
    {
        if (GameManager.instance is not { } g || _started) return;
        g.isRewardedVideoAvailableToShow = false;
        if (!g.initializeAdSdk) return;
        AdStandIn.VerboseLogging = Log.MinimumLevel <= LogLevel.Debug;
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
        rv.Hidden += OnRewardedAdHiddenEvent;
        rv.RewardReceived += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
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
        var rv = AdStandIn.Rewarded;
        rv.Loaded -= OnRewardedAdLoadedEvent;
        rv.LoadFailed -= OnRewardedAdFailedEvent;
        rv.DisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        rv.Displayed -= OnRewardedAdDisplayedEvent;
        rv.Hidden -= OnRewardedAdHiddenEvent;
        rv.RewardReceived -= OnRewardedAdReceivedRewardEvent;
    }

    public void LoadInterstitial()
    {
        AdStandIn.Interstitial.Load(InterstitialAdUnitId);
        GameAnalyticsController.Instance?.LogEvent("ads:fs:requested");
    }

    /// <summary>Shows the loaded interstitial, only once the server's interval since the last one and 20 s since the
    /// last rewarded video have passed.</summary>
    public void ShowInterstitial()
    {
        float now = Time.GameTime;
        int interval = GameManager.instance?.minimumTimeToShowInterstitialAds ?? 120;
        if (now <= lastShownInterstitialAdTime + interval) return;
        if (now <= lastShownRewardedVideoTime + InterstitialAfterRewardedSeconds) return;
        if (!AdStandIn.Interstitial.IsReady(InterstitialAdUnitId)) return;
        AdStandIn.Interstitial.Show(InterstitialAdUnitId);
    }

    /// <summary>An interstitial one real second from now, when the gaps allow it (the results screens ask for it).</summary>
    public void showTheInterstialAdAfterSomeDelay() => StartRoutine(InterstitialAfterDelay());

    private IEnumerator<Wait> InterstitialAfterDelay()
    {
        yield return Wait.RealSeconds(1);
        ShowInterstitial();
    }

    /// <summary>The offer was closed without interest, or the career results show their video button: the quiet
    /// period starts again now.</summary>
    public void ClosingRV_PopupWithoutInterest() => rewardedVideoOfferScanStartTime = Time.GameTime;
    public void CareerModeRV_ButtonShown() => rewardedVideoOfferScanStartTime = Time.GameTime;

    public void RV_InterestedToWatch() => rewardedVideoOfferTimeDuration = 20;

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo info)
    {
        interstitialRetryAttempt = 0;
        GameAnalyticsController.Instance?.LogEvent("ads:fs:loaded");
    }

    // Retries after 2, 4, 8 … 64 s of game time, then every 64 s.
    private void OnInterstitialFailedEvent(string adUnitId, AdError error)
    {
        interstitialRetryAttempt++;
        Invoke(LoadInterstitial, RetryDelay(interstitialRetryAttempt));
        GameAnalyticsController.Instance?.LogEvent("ads:fs:failed", error.Code);
    }

    private void OnInterstitialFailedToDisplayEvent(string adUnitId, AdError error, AdInfo info)
    {
        GameAnalyticsController.Instance?.LogEvent("ads:fs:failed", error.Code);
        LoadInterstitial();
    }

    private void OnInterstitialDisplayedEvent(string adUnitId, AdInfo info)
    {
        lastShownInterstitialAdTime = Time.GameTime;
        GameAnalyticsController.Instance?.LogEvent("ads:fs:shown");
    }

    private void OnInterstitialHiddenEvent(string adUnitId, AdInfo info) => LoadInterstitial();

    private static float RetryDelay(int failures) => MathF.Pow(2, Math.Min(6, failures));

    public void LoadRewardedAd()
    {
        if (GameManager.instance is { } g) g.isRewardedVideoAvailableToShow = false;
        AdStandIn.Rewarded.Load(RewardedAdUnitId);
        GameAnalyticsController.Instance?.LogEvent("ads:rv:requested");
    }

    /// <summary>Shows the loaded rewarded video; the caller has set GameManager.rvRewardType. Without a loaded video
    /// nothing shows and the caller's screen keeps its state.</summary>
    public void ShowRewardedAd()
    {
        if (AdStandIn.Rewarded.IsReady(RewardedAdUnitId)) AdStandIn.Rewarded.Show(RewardedAdUnitId);
        if (GameManager.instance is { } g) g.isRewardedVideoAvailableToShow = false;
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo info)
    {
        rewardedRetryAttempt = 0;
        rewardedVideoOfferScanStartTime = Time.GameTime;
        if (GameManager.instance is { } g) g.isRewardedVideoAvailableToShow = true;
        GameAnalyticsController.Instance?.LogEvent("ads:rv:loaded");
    }

    // Retries after 2, 4, 8 … 64 s of game time, then every 64 s.
    private void OnRewardedAdFailedEvent(string adUnitId, AdError error)
    {
        rewardedRetryAttempt++;
        Invoke(LoadRewardedAd, RetryDelay(rewardedRetryAttempt));
        if (GameManager.instance is { } g) g.isRewardedVideoAvailableToShow = false;
        GameAnalyticsController.Instance?.LogEvent("ads:rv:failed", error.Code);
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo info)
    {
        GameAnalyticsController.Instance?.LogEvent("ads:rv:failed", error.Code);
        if (GameManager.instance is { } g) g.isRewardedVideoAvailableToShow = false;
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo info)
    {
        if (GameManager.instance is { } g) g.isRewardedVideoAvailableToShow = false;
        GameAnalyticsController.Instance?.LogEvent("ads:rv:shown");
    }

    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo info)
    {
        OnRewardedAdDismissedEvent();
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo info) => OnRewardedAdReceivedRewardEvent();

    /// <summary>A rewarded video was watched to the end: the overlay canvas grants its reward.</summary>
    public void OnRewardedAdReceivedRewardEvent()
    {
        PreloadingCanvas.instance?.RewardsPopupAnimation();
        rewardedVideoOfferTimeDuration = 20;
        GameAnalyticsController.Instance?.LogEvent("ads:rv:rewarded");
    }

    /// <summary>A rewarded video closed; without its reward in a race (not a test drive) the second chance is lost.</summary>
    public void OnRewardedAdDismissedEvent()
    {
        if (GameManager.instance is not { } g) return;
        g.isRewardedVideoAvailableToShow = false;
        lastShownRewardedVideoTime = Time.GameTime;
        if (g.currentScene == SceneKind.GameScene && !g.receivedRewardFromRv && !g.isCarOnTestDrive)
            GamePlayUI.instance?.LooseTheRewardedChanceInGamePlay();
    }
}
