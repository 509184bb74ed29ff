using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The advert service. This form runs the rewarded videos on the advert network: it starts the SDK once the
/// server configuration allows adverts, keeps one rewarded video loaded (retrying with back-off), shows it on
/// request, hands an earned reward to the overlay canvas, and keeps the game-state side of a video's close.</summary>
public sealed class AdsManager : Component
{
    public static AdsManager? instance;

    // Settings of the advert network.
    public const string MaxSdkKey = "RedlaneDesktopStandInKey00000000000000000000000000000000000000000000000000000000000000";
    public const string InterstitialAdUnitId = "5a1e3c9d0b7f4e21", RewardedAdUnitId = "9c4b2e7a1d6f3058";

    public int rewardedRetryAttempt = 0;
    /// <summary>Quiet period before the rewarded-video offer may show again, seconds.</summary>
    public float rewardedVideoOfferTimeDuration = 20;
    /// <summary>Game clock when the last rewarded video was closed.</summary>
    public float lastShownRewardedVideoTime = 0;

    /// <summary>Game clock when the last interstitial was shown.</summary>
    public float lastShownInterstitialTime = float.NegativeInfinity;

    private bool _started;

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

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
        var rv = AdStandIn.Rewarded;
        rv.Loaded -= OnRewardedAdLoadedEvent;
        rv.LoadFailed -= OnRewardedAdFailedEvent;
        rv.DisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        rv.Displayed -= OnRewardedAdDisplayedEvent;
        rv.Hidden -= OnRewardedAdHiddenEvent;
        rv.RewardReceived -= OnRewardedAdReceivedRewardEvent;
    }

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

    /// <summary>Shows an interstitial when the server's interval since the last one has passed, more than 20 s have
    /// passed since the last rewarded video and one is loaded; otherwise nothing. Returns at once.</summary>
    public void ShowInterstitial()
    {
        if (GameManager.instance is not { } g || !_started) return;
        var ad = AdStandIn.Interstitial;
        if (!ad.IsReady(InterstitialAdUnitId))
        {
            ad.Load(InterstitialAdUnitId);
            return;
        }
        float now = Time.GameTime;
        if (now - lastShownInterstitialTime < g.minimumTimeToShowInterstitialAds || now - lastShownRewardedVideoTime <= 20) return;
        lastShownInterstitialTime = now;
        ad.Show(InterstitialAdUnitId);
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo info)
    {
        rewardedRetryAttempt = 0;
        if (GameManager.instance is { } g) g.isRewardedVideoAvailableToShow = true;
        GameAnalyticsController.Instance?.LogEvent("ads:rv:loaded");
    }

    // Retries after 2, 4, 8 … 64 s of game time, then every 64 s.
    private void OnRewardedAdFailedEvent(string adUnitId, AdError error)
    {
        rewardedRetryAttempt++;
        float delay = MathF.Pow(2, Math.Min(6, rewardedRetryAttempt));
        Invoke(LoadRewardedAd, delay);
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
