using System.Globalization;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Race;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Rewards;

/// <summary>The advert service over the stand-in network: its back-off, what it reports for a whole cycle of each
/// kind, what a rewarded video's close does to a race, and the quiet period of the offers.</summary>
public class AdvertCycleTests : RewardTest
{
    private const string Close = AdPanel.ObjectName + "/Close_Button";
    private readonly AdsManager _ads;

    public AdvertCycleTests()
    {
        _ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        AdStandIn.LoadSeconds = 0.2;
        H.Step();
    }

    private GameAnalyticsService GameJournal => GameAnalyticsService.Of(H.World);
    private MobileAnalytics MobileJournal => MobileAnalytics.Of(H.World);

    /// <summary>The advert service's own design events, with their values.</summary>
    private string[] AdEvents => GameJournal.Entries.Where(e => e.Kind == "design" && e.Name.StartsWith("ads:", StringComparison.Ordinal))
        .Select(e => e.Find("value") is { } v ? $"{e.Name} {Convert.ToString(v.Value, CultureInfo.InvariantCulture)}" : e.Name).ToArray();

    private int Count(string name) => GameJournal.Entries.Count(e => e.Name == name);

    private void StartAdverts()
    {
        _ads.InitializeAdSdk();
        if (AdStandIn.FillEnabled)
            H.StepUntil(() => AdStandIn.Interstitial.IsReady(AdsManager.InterstitialAdUnitId) && G.isRewardedVideoAvailableToShow, 5, "both adverts load");
    }

    /// <summary>Game-clock gaps between the load requests of one kind from the first.</summary>
    private float[] RequestGaps(string requested, int gaps, double maxSeconds) => Gaps(requested, 0, gaps, maxSeconds);

    /// <summary>Game-clock gaps between the load requests of one kind made after the first <paramref name="skip"/>.</summary>
    private float[] Gaps(string requested, int skip, int gaps, double maxSeconds)
    {
        var times = new List<float>();
        int seen = skip;
        H.StepUntil(() =>
        {
            int now = Count(requested);
            if (now > seen) { times.Add(Time.GameTime); seen = now; }
            return times.Count > gaps;
        }, maxSeconds, "the load requests");
        return times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
    }

    // Failures retry after 2, 4 … 64 s of game time and every 64 s after; one success starts the series again.
    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void LoadFailuresBackOffToSixtyFourSecondsAndOneSuccessStartsAgainAtTwo(AdFormat kind)
    {
        bool fs = kind == AdFormat.Interstitial;
        string requested = fs ? "ads:fs:requested" : "ads:rv:requested";
        AdStandIn.LoadSeconds = 0;
        AdStandIn.FillEnabled = false;
        _ads.InitializeAdSdk();

        var gaps = RequestGaps(requested, 8, 400);
        Assert.Equal([2f, 4, 8, 16, 32, 64, 64, 64], gaps.Select(g => MathF.Round(g)));
        Assert.All(gaps, g => Assert.InRange(g % 1, 0, 0.05));
        Assert.Equal(9, fs ? _ads.interstitialRetryAttempt : _ads.rewardedRetryAttempt);

        // Fill comes back: the next retry loads and the counter resets.
        AdStandIn.FillEnabled = true;
        H.StepUntil(() => fs ? AdStandIn.Interstitial.IsReady(AdsManager.InterstitialAdUnitId) : G.isRewardedVideoAvailableToShow, 70, "a load succeeds");
        Assert.Equal(0, fs ? _ads.interstitialRetryAttempt : _ads.rewardedRetryAttempt);

        // Shown and closed, the next load fails again: back to 2 s.
        AdStandIn.FillEnabled = false;
        (G.minimumTimeToShowInterstitialAds, _ads.lastShownRewardedVideoTime) = (0, -100);
        if (fs) _ads.ShowInterstitial(); else _ads.ShowRewardedAd();
        H.StepSeconds(1.2);
        int before = Count(requested);
        H.Click(Close);
        var again = Gaps(requested, before, 2, 20);
        Assert.Equal([2f, 4], again.Select(g => MathF.Round(g)));
    }

    [Fact]
    public void ACycleOfEachKindIsReportedInOrderWithAnImpressionForEach()
    {
        StartAdverts();
        H.StepSeconds(0.5);
        Assert.Equal(["ads:fs:requested", "ads:rv:requested", "ads:fs:loaded", "ads:rv:loaded", "ads:sdk:init:ads_user"], AdEvents);
        Assert.DoesNotContain(MobileJournal.Entries, e => e.Name == "ad_impression");

        // An interstitial, shown and closed (no rewarded video has closed yet).
        (G.minimumTimeToShowInterstitialAds, _ads.lastShownRewardedVideoTime) = (0, -100);
        int mark = AdEvents.Length;
        _ads.ShowInterstitial();
        H.StepSeconds(1.1);
        H.Click(Close);
        H.StepSeconds(0.3);
        Assert.Equal(["ads:fs:shown", "ads:fs:requested", "ads:fs:loaded"], AdEvents.Skip(mark));

        // A rewarded video, watched to the end and closed.
        mark = AdEvents.Length;
        G.rvRewardType = RewardedVideoRewardType.FreeCash500;
        _ads.ShowRewardedAd();
        H.StepSeconds(2.1);
        H.Click(Close);
        H.StepSeconds(0.3);
        Assert.Equal(["ads:rv:shown", "ads:rv:rewarded", "ads:rv:requested", "ads:rv:loaded"], AdEvents.Skip(mark));

        var impressions = MobileJournal.Entries.Where(e => e.Name == "ad_impression").ToArray();
        Assert.Equal(2, impressions.Length);
        foreach (var (e, unit, format, revenue) in new[]
                 {
                     (impressions[0], AdsManager.InterstitialAdUnitId, "INTER", AdStandIn.InterstitialRevenue),
                     (impressions[1], AdsManager.RewardedAdUnitId, "REWARDED", AdStandIn.RewardedRevenue),
                 })
        {
            Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], e.Parameters.Select(p => p.Name));
            Assert.Equal(new object[] { AdsManager.AdPlatform, AdStandIn.NetworkName, unit, format, revenue, "USD" }, e.Parameters.Select(p => p.Value));
            Assert.Equal(AnalyticsValueKind.Real, e.Find("value")!.Value.Kind);
        }
    }

    [Fact]
    public void TheSdkStartIsReportedHalfAGameSecondLaterSoAPausedGameHoldsIt()
    {
        Time.TimeScale = 0;
        StartAdverts();
        H.StepSeconds(2);
        Assert.Equal(0, Count("ads:sdk:init:ads_user"));
        Time.TimeScale = 1;
        H.StepSeconds(0.45);
        Assert.Equal(0, Count("ads:sdk:init:ads_user"));
        H.StepSeconds(0.1);
        Assert.Equal(1, Count("ads:sdk:init:ads_user"));
    }

    // What a rewarded video's close does: only a video closed before its end, in a race, outside a test drive and
    // before any second chance was taken loses the race (seen here as the challenge marked failed).
    [Theory]
    // reward type, watched to the end, scene, test drive, second chance already received, race lost
    [InlineData(RewardedVideoRewardType.ContinueAfterCrash, false, SceneKind.GameScene, false, false, true)]
    [InlineData(RewardedVideoRewardType.ContinueAfterCrash, true, SceneKind.GameScene, false, false, false)]
    [InlineData(RewardedVideoRewardType.ContinueAfterCrash, false, SceneKind.GameScene, false, true, false)]
    [InlineData(RewardedVideoRewardType.DoubleRaceCash, true, SceneKind.GameScene, false, false, false)]
    [InlineData(RewardedVideoRewardType.ExtraCash1000, true, SceneKind.GameScene, false, false, false)]
    [InlineData(RewardedVideoRewardType.DoubleRaceCash, false, SceneKind.GameScene, false, false, true)]
    [InlineData(RewardedVideoRewardType.CarTestDrive, false, SceneKind.GameScene, true, false, false)]
    [InlineData(RewardedVideoRewardType.CarTestDrive, false, SceneKind.Garage, false, false, false)]
    [InlineData(RewardedVideoRewardType.FreeCash500, false, SceneKind.LandingScreen, false, false, false)]
    [InlineData(RewardedVideoRewardType.FreeCash500, true, SceneKind.LandingScreen, false, false, false)]
    public void ARewardedVideosCloseLosesTheRaceOnlyWhenClosedEarlyInARace(int type, bool watched, string scene, bool testDrive,
        bool secondChanceTaken, bool raceLost)
    {
        new SceneObject("GamePlay_UI").AddComponent<GamePlayUI>();
        StartAdverts();
        (G.rvRewardType, G.currentScene, G.isCarOnTestDrive, G.receivedRewardFromRv) = (type, scene, testDrive, secondChanceTaken);
        (G.userLastSelectedGameMode, G.totalCashEarnedInThisRace) = (GameModeNumber.Challenge, 600);
        G.testDriveRewardCallback = () => { };

        _ads.ShowRewardedAd();
        H.StepSeconds(watched ? 2.1 : 1);
        float closedAt = Time.GameTime;
        H.Click(Close);
        H.Step(2);

        Assert.Equal(raceLost, G.challengeFailed);
        Assert.Equal(raceLost, G.gameOver);
        Assert.Equal(watched, AdEvents.Contains("ads:rv:rewarded"));
        Assert.InRange(_ads.lastShownRewardedVideoTime, closedAt, closedAt + 0.05);
        H.StepUntil(() => G.isRewardedVideoAvailableToShow, 2, "the next video loads");
    }

    [Fact]
    public void EachNewVideoStartsTheOffersQuietPeriodAgain()
    {
        StartAdverts();
        H.StepUntil(() => G.canshowRewardedVideoPopup, 23, "the first quiet period ends");

        G.rvRewardType = RewardedVideoRewardType.FreeCash500;
        _ads.ShowRewardedAd();
        H.StepSeconds(1);
        H.Click(Close);
        H.StepUntil(() => G.isRewardedVideoAvailableToShow, 2, "the next video loads");
        float loaded = _ads.rewardedVideoOfferScanStartTime;
        Assert.Equal(Time.GameTime, loaded, 0.05f);
        H.StepSeconds(2.1);
        Assert.False(G.canshowRewardedVideoPopup);

        // The flag follows within one check, two seconds at most.
        H.StepUntil(() => G.canshowRewardedVideoPopup, 25, "the quiet period ends again");
        Assert.InRange(Time.GameTime - loaded, 20, 22.05);

        // Interest keeps the period at 20 s; a rewarded video sets it back to 20 too.
        _ads.rewardedVideoOfferTimeDuration = 5;
        _ads.RV_InterestedToWatch();
        Assert.Equal(20, _ads.rewardedVideoOfferTimeDuration);
    }

    [Fact]
    public void WithEngineLoggingOnEachStepIsALineAndAToast()
    {
        var lines = new List<string>();
        void Collect(LogLevel level, string line) { lock (lines) lines.Add(line); }
        Log.LineWritten += Collect;
        try
        {
            var client = new SceneObject("Multiplayer_NetworkClient").AddComponent<NetworkClient>();
            AdStandIn.FillEnabled = false;
            StartAdverts();
            H.StepSeconds(0.3);
            Assert.Contains(lines, l => l.EndsWith("LoadRewardedAd() called", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.EndsWith("OnRewardedAdFailedEvent() called & LoadRewardedAd will call in :2S", StringComparison.Ordinal));
            Assert.True(AdStandIn.VerboseLogging);
            Assert.Equal("OnRewardedAdFailedEvent() called & LoadRewardedAd will call in :2S", client.ToastMessage_String);

            // Logging off: the steps go quietly.
            Log.MinimumLevel = LogLevel.Info;
            lock (lines) lines.Clear();
            client.ToastMessage_String = "";
            H.StepSeconds(2.1);
            Assert.Equal(2, Count("ads:rv:requested"));
            Assert.DoesNotContain(lines, l => l.Contains("() called", StringComparison.Ordinal));
            Assert.Equal("", client.ToastMessage_String);
        }
        finally { Log.LineWritten -= Collect; }
    }
}
