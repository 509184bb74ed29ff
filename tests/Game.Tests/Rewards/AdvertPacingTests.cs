using Xunit;
using Redlane.Platform;
using Redlane.Game.Services;

namespace Redlane.Game.Tests.Rewards;

/// <summary>When the advert service lets an interstitial show after a race, and when a rewarded-video offer may
/// come as a full popup.</summary>
public class AdvertPacingTests : RewardTest
{
    private readonly AdsManager _ads;

    public AdvertPacingTests()
    {
        _ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        G.minimumTimeToShowInterstitialAds = 4;
        H.Step();
        _ads.InitializeAdSdk();
        H.StepUntil(() => AdStandIn.Interstitial.IsReady(AdsManager.InterstitialAdUnitId) && G.isRewardedVideoAvailableToShow, 5, "both adverts load");
    }

    [Theory]
    // server interval, seconds after the service started, seconds since a rewarded video closed (-1 none), shows
    [InlineData(4, 25, -1, true)]
    [InlineData(30, 25, -1, false)]
    [InlineData(4, 5, -1, false)]    // nor in the first 20 s of the game clock
    [InlineData(4, 30, 21, true)]
    [InlineData(4, 30, 19, false)]
    public void AnInterstitialComesASecondAfterTheAskOnlyOutsideItsGaps(int interval, float sinceStart, float sinceRewarded, bool shows)
    {
        G.minimumTimeToShowInterstitialAds = interval;
        float start = _ads.lastShownInterstitialAdTime;
        H.StepUntil(() => Time.GameTime >= start + sinceStart - 1, 40);
        if (sinceRewarded >= 0) _ads.lastShownRewardedVideoTime = Time.GameTime + 1 - sinceRewarded;

        _ads.showTheInterstialAdAfterSomeDelay();
        H.StepSeconds(0.9);
        Assert.False(AdStandIn.IsShowing);
        H.StepSeconds(0.2);
        Assert.Equal(shows, AdStandIn.IsShowing);
        if (shows) Assert.Contains("design ads:fs:shown", Analytics);
    }

    [Fact]
    public void AnOfferIsAFullPopupOnlyTwentySecondsAfterTheLastLoadOrDismissal()
    {
        H.StepSeconds(3);
        Assert.False(G.canshowRewardedVideoPopup);
        H.StepUntil(() => G.canshowRewardedVideoPopup, 21, "the quiet period ends");
        float lastLoad = _ads.rewardedVideoOfferScanStartTime;
        Assert.InRange(Time.GameTime - lastLoad, 20, 22.1);

        // Closing an offer without interest starts the quiet period again.
        _ads.ClosingRV_PopupWithoutInterest();
        H.StepSeconds(2.5);
        Assert.False(G.canshowRewardedVideoPopup);
        H.StepSeconds(20);
        Assert.True(G.canshowRewardedVideoPopup);
        _ads.CareerModeRV_ButtonShown();
        H.StepSeconds(2.5);
        Assert.False(G.canshowRewardedVideoPopup);
    }

    [Fact]
    public void OutsideBothGapsWithNoInterstitialReadyNothingShowsAndNothingFails()
    {
        (G.minimumTimeToShowInterstitialAds, _ads.lastShownRewardedVideoTime) = (0, -100);
        _ads.ShowInterstitial();
        H.StepSeconds(1.1);
        H.Click(AdPanel.ObjectName + "/Close_Button");
        // The next load finds no advert.
        AdStandIn.FillEnabled = false;
        H.StepSeconds(0.6);
        Assert.False(AdStandIn.Interstitial.IsReady(AdsManager.InterstitialAdUnitId));
        int failures = Analytics.Count(l => l.StartsWith("design ads:fs:failed", StringComparison.Ordinal));

        _ads.ShowInterstitial();
        H.Step(2);
        Assert.False(AdStandIn.IsShowing);
        Assert.Single(Analytics, "design ads:fs:shown");
        Assert.Equal(failures, Analytics.Count(l => l.StartsWith("design ads:fs:failed", StringComparison.Ordinal)));
    }
}
