/*
 * Follows free cash on the landing screen, from a loading advert to money in the player's balance,
 * with short fixed advert timings. A loaded video raises a flag on the game manager, which the
 * menu watches to start or stop the button's highlight; showing the video uses it up, and the next
 * one loads after the advert closes. Cash is added only when a claim button is clicked. Advert and
 * log settings are static, so the constructor sets them before each test and Dispose puts them
 * back.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Landing;

/// <summary>Free cash on the landing screen with the advert stand-in: a ready video pays 500 through the reward
/// popup, the button draws attention only while a video is ready, and the watch-video claim and the colour toggle.</summary>
public class FreeCashTests : LandingTest, IDisposable
{
    private const string FreeCashButton = LandingCanvasBuilder.MainMenuName + "/SafeArea/FreeCoins_Place/FreeCoins/FreeCash_Button";
    private const string Claim = PreloadingCanvas.CanvasName + "/" + PreloadingCanvas.PopupName + "/" + PreloadingCanvas.ClaimName;
    /// <summary>
    /// Keeps the log level found at the start, because one test changes this process-wide setting.
    /// </summary>
    private readonly LogLevel _level = Log.MinimumLevel;

    public FreeCashTests()
    {
        // No video loads unless a test asks for one.
        AdStandIn.FillEnabled = false;
        AdStandIn.LoadSeconds = 0.2;
        AdStandIn.RewardedSeconds = 2;
    }

    // The advert service's first load finds a video, so no retry comes between.
    private MainMenu OpenWithVideoLoading(Action<GameManager>? before = null)
    {
        // Filling must be on before the screen opens, since the first load happens during the
        // opening.
        AdStandIn.FillEnabled = true;
        return OpenLanding(before);
    }

    /// <summary>
    /// Waits on the flag that the menu itself reads, for at most 5 s; only useful after
    /// OpenWithVideoLoading, as the constructor turns filling off.
    /// </summary>
    private void VideoReady() => H.StepUntil(() => G.isRewardedVideoAvailableToShow, 5, "a video loads");

    [Fact]
    public void AReadyVideoIsARewardOfTypeTwoWhoseClaimAddsTheCashOnce()
    {
        var menu = OpenWithVideoLoading(g => g.userCoins = 2000);
        VideoReady();
        // Puts the garage button in its highlighted form so that the click on free cash can be
        // seen to restore the plain one.
        menu.garageHighLight_Button!.Object.SetActive(true);
        menu.garage_Button!.Object.SetActive(false);

        H.Click(FreeCashButton);
        Assert.Equal(RewardedVideoRewardType.FreeCash500, G.rvRewardType);
        Assert.True(AdStandIn.IsShowing);
        Assert.Equal((true, false), (menu.garage_Button.Object.ActiveSelf, menu.garageHighLight_Button.Object.ActiveSelf));
        // Lets the advert run its 2 s and a little more, so that it has finished before it is
        // closed and the reward is earned.
        H.StepSeconds(AdStandIn.RewardedSeconds + 0.2);
        H.Click(AdPanel.ObjectName + "/Close_Button");
        Settle(0.5);
        Assert.Equal("You got 500 cash as reward!", PreloadingCanvas.instance!.reward_Text!.Text);
        // Watching alone pays nothing: the balance stays at 2000 until the claim below takes it to
        // 2500, both in memory and in the saved preferences.
        Assert.Equal(2000, G.userCoins);

        H.Click(Claim);
        Settle(0.5);
        Assert.Equal((2500, 2500), (G.userCoins, Preferences.GetInt("userCoins")));
        Assert.Equal("2,500", HeaderPanelUI.instance!.userMoney_Text!.Text);
        // One report only, holding the amount, the balance before and after, the screen and the
        // source; a second payment would add another entry.
        Assert.Equal([(500L, 2000L, 2500L, "landing_scr", "free_cash_rewarded_ad")], EarnReports.Of(H.World));
        Assert.False(G.rewardedVideoPopupOSkeyControl);
    }

    [Fact]
    public void TheHighlightFollowsTheVideoFlagOnlyWhenItChanges()
    {
        var menu = OpenWithVideoLoading();
        var image = menu.freecoins_Image!;
        var label = menu.freeCoins_Text!;
        var pointer = menu.pointerImage!;
        // The resting positions are taken before any tween starts, so that the later checks can
        // show both objects return exactly to them.
        Vector2 imageHome = image.RectTransform.AnchoredPosition, pointerHome = pointer.AnchoredPosition;
        // Until a video is ready the button stays as built.
        Assert.False(G.isRewardedVideoAvailableToShow);
        Assert.False(pointer.Object.ActiveSelf);
        Assert.False(Tween.IsTweening(MainMenu.FreeCashShakeId));

        VideoReady();
        // One more frame lets the menu notice the changed flag and start the highlight.
        H.Step();
        Assert.True(pointer.Object.ActiveSelf);
        Settle(0.3);
        Assert.Equal((MainMenu.FreeCashReadyColor, Color.White), (image.Color, label.Color));
        Settle(0.1);
        // The pointer is at its lowest 0.4 s after the start and home again at 0.8 s. Precision 0
        // compares rounded whole units, which leaves room for frame timing.
        Assert.Equal(pointerHome.Y - MainMenu.PointerBob, pointer.AnchoredPosition.Y, 0);
        Settle(0.4);
        Assert.Equal(pointerHome.Y, pointer.AnchoredPosition.Y, 0);

        // The video is used: grey, still, and no pointer.
        AdsManager.instance!.ShowRewardedAd();
        // A single frame must stop the shake and send image and pointer home; only the colours
        // take a further 0.3 s to turn grey.
        H.Step();
        Assert.False(pointer.Object.ActiveSelf);
        Assert.Equal(pointerHome, pointer.AnchoredPosition);
        Assert.False(Tween.IsTweening(MainMenu.FreeCashShakeId));
        Assert.Equal(imageHome, image.RectTransform.AnchoredPosition);
        Settle(0.3);
        Assert.Equal((MainMenu.FreeCashIdleColor, MainMenu.FreeCashIdleColor), (image.Color, label.Color));
        Assert.Equal(imageHome, image.RectTransform.AnchoredPosition);

        // The next video, after this one closes: one shaking loop and one pointer again.
        Assert.True(AdStandIn.IsShowing);
        H.Click(AdPanel.ObjectName + "/Close_Button");
        H.StepUntil(() => G.isRewardedVideoAvailableToShow, 5, "the next video loads");
        Settle(1);
        Assert.True(pointer.Object.ActiveSelf);
        // Kill returns how many tweens it stopped, so 1 proves that restarting the highlight did
        // not stack a second shaking loop on the first.
        Assert.Equal(1, Tween.Kill(MainMenu.FreeCashShakeId));
    }

    [Fact]
    public void TheWatchVideoClaimAddsTheFreeCashReportedToTheGameAnalyticsOnly()
    {
        var menu = OpenLanding(g => g.userCoins = 1200);
        menu.freeCashHighLight_Button!.Object.SetActive(true);
        menu.freeCash_Button!.Object.SetActive(false);
        // Starts at 1 so that the 0 expected after the claim shows a reset.
        menu.TestCount = 1;
        // The popup is moved to the centre by hand, so its button can be clicked without playing a
        // video first.
        H.Require(LandingCanvasBuilder.PopupCanvasName + "/SafeArea/Popups/WatchVideo").Rect().AnchoredPosition = new(0, 0);
        H.Click(LandingCanvasBuilder.PopupCanvasName + "/SafeArea/Popups/WatchVideo/Claim_Button");
        Assert.Equal((1700, 1700, 0), (G.userCoins, Preferences.GetInt("userCoins"), menu.TestCount));
        Assert.Equal("1,700", HeaderPanelUI.instance!.userMoney_Text!.Text);
        Assert.True(G.playerHasUnSyncedGameProgress);
        Assert.Equal((true, false), (menu.freeCash_Button.Object.ActiveSelf, menu.freeCashHighLight_Button.Object.ActiveSelf));
        Assert.Contains(GameAnalyticsService.Of(H.World).Entries, e => e.Kind == "design" && e.Name == "economy:cash:earn" && Equals(e["value"], 500.0));
        // This claim reaches the game analytics as a design event but, unlike the advert's reward,
        // adds no earn report.
        Assert.Empty(EarnReports.Of(H.World));
        Settle(0.3);
        Assert.Equal(MainMenu.WatchVideoClaimedX, X(menu.watchVideo_Transform));
    }

    /// <summary>
    /// From 0 the button steps to 1 and turns white, then back to 0 and turns grey. Any other
    /// start, here 5, must change neither the count nor the colours.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(5, 5, 5)]
    public void TheColourToggleGoesWhiteThenGreyAgain(int start, int afterOne, int afterTwo)
    {
        var menu = OpenLanding();
        var image = menu.freecoins_Image!;
        Color before = image.Color;
        menu.TestCount = start;
        menu.AdvertismentButton();
        Settle(0.3);
        Assert.Equal((afterOne, start == 0 ? Color.White : before), (menu.TestCount, image.Color));
        menu.AdvertismentButton();
        Settle(0.3);
        Assert.Equal((afterTwo, start == 0 ? MainMenu.FreeCashIdleColor : before), (menu.TestCount, image.Color));
        Assert.Equal(start == 0 ? MainMenu.FreeCashIdleColor : Color.White, menu.freeCoins_Text!.Color);
    }

    /// <summary>
    /// The toast appears at Debug and not at Info; the video flag reads False because no video
    /// loads in this test.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Debug, true)]
    [InlineData(LogLevel.Info, false)]
    public void TheButtonSaysWhatItSawOnlyWhileEngineLoggingIsOn(LogLevel level, bool toast)
    {
        OpenLanding();
        NetworkClient.instance!.ToastMessage_String = "";
        Log.MinimumLevel = level;
        H.Click(FreeCashButton);
        Assert.Equal(toast ? "FreeCash() button was clicked & isRewardedVideoAvailableToShow:False" : "", NetworkClient.instance.ToastMessage_String);
    }

    /// <summary>
    /// Hides the base method, and because the class lists IDisposable again, the test runner's call
    /// through the interface lands here. The base clean-up must therefore be called by hand; it
    /// comes last, after the static settings are restored.
    /// </summary>
    public new void Dispose()
    {
        Log.MinimumLevel = _level;
        AdStandIn.ResetSettings();
        AppSettings.Values.Clear();
        DeviceInfo.Reset();
        base.Dispose();
    }
}
