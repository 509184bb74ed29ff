/*
 * Drives AdsManager directly, without the booted scenes, to see how a configuration answer paces
 * or disables adverts. The constructor builds the game manager, analytics and advert objects, but
 * nothing is requested until RunRequest adds RemoteConfig. A test therefore calls Answer first,
 * then RunRequest, and only then asks for adverts.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Online;

/// <summary>The advert service paced by a real server configuration answer from the test backend.</summary>
public class AdvertConfigTests : BackendTest, IDisposable
{
    private readonly GameManager _g;
    private readonly AdsManager _ads;
    private int _responses;

    public AdvertConfigTests()
    {
        AdStandIn.FillEnabled = true;
        AdStandIn.LoadSeconds = 0.2;
        AdStandIn.InterstitialSeconds = 1;
        _g = NewGameManager();
        // Subscribed before any RemoteConfig exists, so the answer can't be missed.
        _g.OnAdsResponse += () => _responses++;
        new SceneObject("GameAnalytics").AddComponent<GameAnalyticsController>();
        _ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
    }

    public new void Dispose()
    {
        AdStandIn.ResetSettings();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private void Answer(Action<JsonObject> change)
    {
        // The gate keeps the edit apart from the backend's own threads, which read the same state.
        lock (Backend.State.Gate) change(Backend.State.RemoteConfig);
    }

    private void RunRequest()
    {
        new SceneObject("RemoteConfig").AddComponent<RemoteConfig>();
        StepUntilReal(() => _responses > 0, what: "the configuration request ends");
    }

    private string[] AdEvents => GameAnalyticsService.Of(H.World).Entries.Where(e => e.Name.StartsWith("ads:", StringComparison.Ordinal))
        .Select(e => e.Name).ToArray();

    [Fact]
    public void TheServersIntervalHoldsTheFirstInterstitialOfTheRun()
    {
        Answer(a => a["adDuration"] = 6);
        RunRequest();
        Assert.Equal(6, _g.minimumTimeToShowInterstitialAds);
        StepUntilReal(() => AdStandIn.Interstitial.IsReady(AdsManager.InterstitialAdUnitId), what: "an interstitial loads");
        // No rewarded video has closed: only the server's interval counts here.
        _ads.lastShownRewardedVideoTime = -100;
        // The refusal below means something only while the 6 s interval is running, so a slow
        // start fails here with its own message.
        Assert.True(Time.GameTime < 5.5, $"the answer came late: {Time.GameTime} s");

        _ads.ShowInterstitial();
        H.Step(2);
        Assert.False(AdStandIn.IsShowing);

        // Waits just past 6 s from the manager's last shown time, so the same call that was
        // refused must now succeed.
        StepUntilReal(() => Time.GameTime > _ads.lastShownInterstitialAdTime + 6.05, what: "the interval passes");
        _ads.ShowInterstitial();
        H.Step(2);
        Assert.True(AdStandIn.IsShowing);
        Assert.Equal(["ads:fs:requested", "ads:rv:requested", "ads:fs:loaded", "ads:rv:loaded", "ads:sdk:init:ads_user", "ads:fs:shown"],
            AdEvents);
    }

    [Fact]
    public void WithEnableAdsZeroNoAdvertLoadsOrShowsForTheRun()
    {
        Answer(a => a["enableAds"] = 0);
        RunRequest();
        StepReal(1);

        Assert.False(_g.initializeAdSdk);
        Assert.False(AdStandIn.IsInitialized);
        Assert.False(_g.isRewardedVideoAvailableToShow);
        // Moves the rewarded video far into the past and, with the interval set to 0, leaves no
        // pacing rule to explain a missing advert.
        _ads.lastShownRewardedVideoTime = -100;
        _g.minimumTimeToShowInterstitialAds = 0;
        _ads.ShowInterstitial();
        _g.rvRewardType = RewardedVideoRewardType.FreeCash500;
        _ads.ShowRewardedAd();
        // A second answer in the same run changes nothing either.
        _g.initializeAdSdk = true;
        _ads.InitializeAdSdk();
        // Longer than the 0.2 s load time, so a load started by these calls would have left its
        // events in the log.
        StepReal(0.5);
        Assert.False(AdStandIn.IsShowing);
        Assert.False(AdStandIn.IsInitialized);
        Assert.Empty(AdEvents);
    }
}
