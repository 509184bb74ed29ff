using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Race;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Rewards;

/// <summary>Rewarded videos through the advert service and the desktop stand-in of the advert network.</summary>
public class AdvertTests : RewardTest
{
    private const string Panel = AdPanel.ObjectName, Close = Panel + "/Close_Button";
    private readonly AdsManager _ads;

    public AdvertTests()
    {
        // One frame runs the service's start-up, but the network stays off until InitializeAdSdk,
        // so a test can still turn off the fill or the server flag first.
        _ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        H.Step();
    }

    private void StartAdverts()
    {
        _ads.InitializeAdSdk();   // what the server configuration's answer does
        H.StepUntil(() => G.isRewardedVideoAvailableToShow, 5, "a rewarded video loads");
    }

    private AdPanel Showing => SceneObject.FindObjectOfType<AdPanel>() ?? throw new InvalidOperationException("No advert is on screen.");

    /// <summary>
    /// The second case runs at time scale 0, where an advert timed on the game clock would never
    /// finish.
    /// </summary>
    [Theory]
    [InlineData(RewardedVideoRewardType.FreeCash500, 1f)]
    [InlineData(RewardedVideoRewardType.ContinueAfterCrash, 0f)]   // offered over a paused race
    public void AVideoWatchedToTheEndGrantsItsRewardAndTheNextOneLoads(int type, float timeScale)
    {
        StartAdverts();
        G.userCoins = 1000;
        G.rvRewardType = type;
        Time.TimeScale = timeScale;
        if (type == RewardedVideoRewardType.ContinueAfterCrash) (G.currentScene, G.isGamePaused) = (SceneKind.GameScene, true);

        _ads.ShowRewardedAd();
        // No frame has passed yet, so the ready flag must drop inside the show call itself.
        Assert.False(G.isRewardedVideoAvailableToShow);
        H.Step();
        var panel = Showing;
        Assert.Contains("design ads:rv:shown", Analytics);
        Assert.Equal(AdFormat.Rewarded, panel.Info.Format);
        Assert.True(AdStandIn.IsShowing);

        H.StepSeconds(2.1);   // the whole advert, on real time
        Assert.True(panel.Finished);
        Assert.Contains("design ads:rv:rewarded", Analytics);
        // Both outcomes are read before the advert is closed: cash only has its message prepared
        // and waits for the claim, while the continue reward has already restarted the clock.
        if (type == RewardedVideoRewardType.FreeCash500) Assert.Equal("You got 500 cash as reward!", Overlay.reward_Text!.Text);
        else Assert.Equal((1f, false, true), (Time.TimeScale, G.isGamePaused, G.receivedRewardFromRv));

        H.Click(Close);
        H.Step();
        Assert.False(panel.Alive());
        Assert.False(G.gameOver);   // a rewarded close never costs the second chance
        if (type == RewardedVideoRewardType.FreeCash500)
        {
            H.StepSeconds(0.35);
            H.Click(Claim);
            Assert.Equal(1500, G.userCoins);
        }
        H.StepUntil(() => G.isRewardedVideoAvailableToShow, 2, "the next video loads");
    }

    /// <summary>
    /// Type 4 pays the 800 earned in the race, so 1000 becomes 1800. Types 5 to 7 pay no cash and
    /// are recognised by the resumed race, the callback count and the ticket count.
    /// </summary>
    [Theory]
    [InlineData(1, 5000)]
    [InlineData(2, 500)]
    [InlineData(3, 1000)]
    [InlineData(4, 800)]
    [InlineData(5, 0)]
    [InlineData(6, 0)]
    [InlineData(7, 0)]
    public void EveryRewardTypeIsGrantedThroughTheAdvert(int type, int cash)
    {
        StartAdverts();
        (G.userCoins, G.totalCashEarnedInThisRace, G.rvRewardType) = (1000, 800, type);
        int drives = 0;
        G.testDriveRewardCallback = () => drives++;
        if (type == 5) (Time.TimeScale, G.isGamePaused, G.currentScene) = (0, true, SceneKind.GameScene);

        _ads.ShowRewardedAd();
        H.Step();
        H.StepSeconds(2.1);
        H.Click(Close);
        H.StepSeconds(0.35);
        // Only the cash rewards bring up a popup, so there is a claim button to click just for
        // types 1 to 4.
        if (cash > 0) H.Click(Claim);

        Assert.Equal(1000 + cash, G.userCoins);
        Assert.Equal(type == 5, G.receivedRewardFromRv);
        Assert.Equal(1f, Time.TimeScale);   // a continue video resumes the race it paused
        Assert.Equal(type == 6 ? 1 : 0, drives);
        Assert.Equal(type == 7 ? 1 : 0, Preferences.GetInt("Tickets"));
        Assert.False(G.gameOver);
    }

    /// <summary>
    /// Giving up a continue video ends the race only when the current scene is the game scene; the
    /// same type in the garage leaves gameOver false.
    /// </summary>
    [Theory]
    [InlineData(RewardedVideoRewardType.FreeCash500, SceneKind.LandingScreen, false)]
    [InlineData(RewardedVideoRewardType.ContinueAfterCrash, SceneKind.GameScene, true)]
    [InlineData(RewardedVideoRewardType.ContinueAfterCrash, SceneKind.Garage, false)]
    public void AVideoClosedBeforeItsEndPaysNothing(int type, string scene, bool raceEnds)
    {
        new SceneObject("GamePlay_UI").AddComponent<GamePlayUI>();
        StartAdverts();
        G.userCoins = 1000;
        G.rvRewardType = type;
        G.currentScene = scene;
        if (type == RewardedVideoRewardType.ContinueAfterCrash) (Time.TimeScale, G.isGamePaused) = (0, true);

        _ads.ShowRewardedAd();
        H.Step();
        // 1.5 s is long enough for the close button to become usable but short of the 2 s video.
        // The further 1 s after closing carries the clock past the video's end, so a late grant
        // would be caught.
        H.StepSeconds(1.5);
        Assert.True(Showing.CloseButton.Interactable);
        H.Click(Close);
        H.StepSeconds(1);

        Assert.DoesNotContain("design ads:rv:rewarded", Analytics);
        Assert.Equal(PreloadingCanvas.HiddenX, PopupX);
        Assert.Equal(1000, G.userCoins);
        Assert.False(G.receivedRewardFromRv);
        Assert.Equal(raceEnds, G.gameOver);
        Assert.Empty(Reports);
    }

    [Fact]
    public void WithTheFillOffNoVideoIsReadyShowingDoesNothingAndLoadsRetryWithBackOff()
    {
        // The fill must be off before the service starts, because the service asks for its first
        // video without waiting for an offer.
        AdStandIn.FillEnabled = false;
        _ads.InitializeAdSdk();
        H.StepSeconds(0.6);
        Assert.False(G.isRewardedVideoAvailableToShow);
        Assert.Contains("design ads:rv:failed 204", Analytics);

        G.rvRewardType = RewardedVideoRewardType.FreeCash500;
        _ads.ShowRewardedAd();
        H.Step();
        Assert.Null(SceneObject.FindObjectOfType<AdPanel>());
        Assert.False(AdStandIn.IsShowing);

        // Traced from the start, request 1 fails at 0.5 s, request 2 goes out near 2.5 s and fails
        // near 3 s, and request 3 follows near 7 s. The counts are read near 0.6, 2.7, 5.3 and 7.3
        // s, on either side of each retry.
        int Requests() => Analytics.Count(l => l == "design ads:rv:requested");
        Assert.Equal(1, Requests());
        H.StepSeconds(2.1);
        Assert.Equal(2, Requests());          // 2 s after the first failure
        H.StepSeconds(2.6);
        Assert.Equal(2, Requests());
        H.StepSeconds(2.0);
        Assert.Equal(3, Requests());          // then 4 s

        AdStandIn.FillEnabled = true;
        H.StepUntil(() => G.isRewardedVideoAvailableToShow, 10, "a video loads once there is fill");
        Assert.Equal(0, _ads.rewardedRetryAttempt);
    }

    [Fact]
    public void WhenTheServerSaysNoAdvertsTheNetworkNeverStarts()
    {
        G.initializeAdSdk = false;
        _ads.InitializeAdSdk();
        H.StepSeconds(1);
        Assert.False(AdStandIn.IsInitialized);
        Assert.False(G.isRewardedVideoAvailableToShow);
        Assert.DoesNotContain("design ads:rv:requested", Analytics);
    }

    [Fact]
    public void AnInterstitialShowsForItsTimeThenClosesAndMustLoadAgain()
    {
        var log = new List<string>();
        var inter = AdStandIn.Interstitial;
        // The advert service loads its own interstitial once the network starts; only this test's unit counts.
        inter.Loaded += (u, _) => { if (u == "unit") log.Add("loaded " + u); };
        inter.LoadFailed += (u, e) => log.Add($"failed {e.Code}");
        inter.Displayed += (u, _) => log.Add("displayed");
        inter.DisplayFailed += (u, e, _) => log.Add($"display failed {e.Code}");
        inter.RevenuePaid += (u, i) => log.Add($"revenue {i.FormatName} {i.Revenue > 0}");
        inter.Clicked += (u, _) => log.Add("clicked");
        inter.Hidden += (u, _) => log.Add("hidden");

        inter.Load("unit");                 // before the network has started
        H.Step();
        AdStandIn.Initialize("key");
        H.Step();
        inter.Load("unit");
        inter.Load("unit");                 // already loading: one advert
        H.StepSeconds(0.6);
        Assert.True(inter.IsReady("unit"));
        // The load before the start fails at once with its own error, and the two loads after it
        // yield a single loaded event, so the log holds exactly two entries.
        Assert.Equal([$"failed {AdError.NotInitialized}", "loaded unit"], log);

        log.Clear();
        inter.Show("unit", "results");
        inter.Show("unit");                 // another advert is on screen
        H.Step();
        Assert.Equal(["displayed", "revenue INTER True", $"display failed {AdError.AlreadyShowing}"], log);
        var panel = Showing;
        Assert.Equal(("unit", "results"), (panel.Info.AdUnitId, panel.Info.Placement));
        Assert.False(panel.CloseButton.Interactable);
        // The button is still locked, so this click must leave the advert up; it unlocks after the
        // 1 s interstitial time.
        H.Click(Close);
        Assert.True(panel.Alive());
        H.Click(Panel + "/Card/LearnMore_Button");
        H.StepSeconds(1);
        Assert.True(panel.CloseButton.Interactable);
        H.Click(Close);
        H.Step();
        Assert.Equal(["displayed", "revenue INTER True", $"display failed {AdError.AlreadyShowing}", "clicked", "hidden"], log);
        // Showing uses the advert up, so a further show without a new load reports NotReady and
        // displays nothing.
        Assert.False(inter.IsReady("unit"));

        log.Clear();
        inter.Show("unit");
        H.Step();
        Assert.Equal([$"display failed {AdError.NotReady}"], log);
    }
}
