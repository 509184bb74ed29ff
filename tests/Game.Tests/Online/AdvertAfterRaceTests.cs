using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Race;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Online;

/// <summary>The whole start-up against the test backend, then a results screen: whether it brings an interstitial,
/// as the server's answer paces it.</summary>
public class AdvertAfterRaceTests : BackendTest, IDisposable
{
    private GameManager G => GameManager.instance!;
    private GameOver _screen = null!;
    /// <summary>
    /// Counts configuration answers; Boot waits for it to leave zero.
    /// </summary>
    private int _responses;

    public AdvertAfterRaceTests()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        AdStandIn.FillEnabled = true;
        AdStandIn.LoadSeconds = 0.2;
        AdStandIn.InterstitialSeconds = 1;
    }

    public new void Dispose()
    {
        AdStandIn.ResetSettings();
        AppSettings.Values.Clear();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private string[] AdEvents => GameAnalyticsService.Of(H.World).Entries.Where(e => e.Name.StartsWith("ads:", StringComparison.Ordinal))
        .Select(e => e.Name).ToArray();

    /// <summary>Boots the long-lived objects, which ask the backend for its configuration, and waits for the answer.</summary>
    private void Boot(Action<JsonObject> answer)
    {
        // Changed under the gate because the backend answers on its own threads, and before the
        // build because the built objects ask for this configuration.
        lock (Backend.State.Gate) answer(Backend.State.RemoteConfig);
        var w = H.World;
        w.BeginConstruction();
        try { BootScene.BuildLongLived(); }
        finally { w.EndConstruction(); }
        // Subscribed only now because the GameManager comes from the build; no frame is stepped in
        // between.
        G.OnAdsResponse += () => _responses++;
        StepUntilReal(() => _responses > 0, what: "the configuration answer");
    }

    /// <summary>An endless race that crashed, ended in its results screen.</summary>
    private void CrashIntoTheResults()
    {
        (G.currentScene, G.userLastSelectedGameMode, G.gameStarted) = (SceneKind.GameScene, GameModeNumber.Endless, true);
        (G.userTravelledDistance, G.totalDistanceCash, G.totalCashEarnedInThisRace) = (1.5f, 300, 300);
        var w = H.World;
        w.BeginConstruction();
        try { _screen = GameOverScreenBuilder.Build(); }
        finally { w.EndConstruction(); }
        H.Step();
        G.gameOver = true;
        _screen.Crashed();
    }

    [Fact]
    public void AResultsScreenAfterTheServersIntervalBringsAnInterstitialASecondAfterItOpens()
    {
        // Longer than the 20 s that follow the game clock's start as they follow a rewarded video.
        Boot(a => a["adDuration"] = 25);
        Assert.Equal(25, G.minimumTimeToShowInterstitialAds);
        // Counted from the last shown time the manager holds, with 0.1 s to spare over the 25 s
        // interval.
        H.StepUntil(() => Time.GameTime > AdsManager.instance!.lastShownInterstitialAdTime + 25.1, 30, "the interval passes");
        Assert.True(AdStandIn.Interstitial.IsReady(AdsManager.InterstitialAdUnitId));

        CrashIntoTheResults();
        // Nothing at 0.9 s and an advert at 1.1 s pin the delay to about one second.
        H.StepSeconds(0.9);
        Assert.False(AdStandIn.IsShowing);
        H.StepSeconds(0.2);
        Assert.True(AdStandIn.IsShowing);
        Assert.Equal(["ads:fs:requested", "ads:rv:requested", "ads:fs:loaded", "ads:rv:loaded", "ads:sdk:init:ads_user", "ads:fs:shown"],
            AdEvents);
        Assert.Single(MobileAnalytics.Of(H.World).Entries, e => e.Name == "ad_impression");

    }

    [Fact]
    public void AResultsScreenInsideTheIntervalBringsNone()
    {
        Boot(a => a["adDuration"] = 40);
        H.StepSeconds(30);
        // An advert is loaded, so only the 40 s interval, with about 30 s gone, can keep it from
        // showing.
        Assert.True(AdStandIn.Interstitial.IsReady(AdsManager.InterstitialAdUnitId));
        CrashIntoTheResults();
        H.StepSeconds(2);
        Assert.False(AdStandIn.IsShowing);
        Assert.DoesNotContain("ads:fs:shown", AdEvents);
    }

    [Fact]
    public void WithEnableAdsZeroAResultsScreenBringsNoAdvert()
    {
        Boot(a => { a["enableAds"] = 0; a["adDuration"] = 1; });
        // 25 s outlasts both the 1 s interval and the 20 s after the clock's start, which leaves
        // enableAds as the reason no advert comes.
        H.StepSeconds(25);
        CrashIntoTheResults();
        H.StepSeconds(2);
        Assert.False(AdStandIn.IsShowing);
        Assert.False(AdStandIn.IsInitialized);
        Assert.False(G.isRewardedVideoAvailableToShow);
        Assert.Empty(AdEvents);
    }
}
