/*
 * Checks the cash offers shown after a race, from the random draw that picks one to the money paid
 * for a watched video. The first class calls GameOverAdPop directly on a race prepared by Ready,
 * with the random source seeded so that the draw is known, and then looks at the popup or small
 * button that follows. The second class lets the whole chain run: a video loads, the race ends,
 * the button is clicked, the advert closes and the reward is claimed.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Race;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The rewarded-video cash offers at the end of the tally: when one comes and which, the popup and the small
/// button, what each button does, and the cash texts after the video.</summary>
public class ResultsOfferTests : ResultsTest
{
    /// <summary>A seed whose first whole number from 0 to 99 is the given one.</summary>
    private static int SeedFor(int draw)
    {
        // The search has no upper end, so the wanted draw must lie from 0 to 99. It works because
        // a seeded generator repeats its sequence, and the tests check the draw the screen made
        // against the one asked for.
        for (int s = 0; ; s++) if (new Random(s).Next(0, 100) == draw) return s;
    }

    /// <summary>
    /// Prepares a race whose cash is exactly the given amount, with the other cash sources at zero.
    /// By default nothing blocks an offer: second race, 1 km, a video ready and the popup allowed.
    /// Crashed is not called, so the tally does not make a draw of its own first.
    /// </summary>
    private void Ready(int cash, float km = 1, int races = 2, bool popup = true)
    {
        Open(before: g => g.totalNumberofRaces = races);
        Run(km: km, distanceCash: cash, overtakeCash: 0, highSpeedCash: 0);
        (G.isRewardedVideoAvailableToShow, G.canshowRewardedVideoPopup) = (true, popup);
        G.gameOver = true;
    }

    /// <summary>
    /// The rows sit on both sides of the borders. With 201 of cash, draw 90 gives the thousand and
    /// 91 the doubling; at 200 cash a draw of 50 gives the doubling and 10 gives nothing. Above
    /// 50000 a low draw such as 5 brings no offer, while 11 brings the doubling.
    /// </summary>
    [Theory]
    // race cash, draw, offer
    [InlineData(200, 50, GameOver.Offer.DoubleCash)]
    [InlineData(201, 90, GameOver.Offer.ThousandCash)]
    [InlineData(201, 91, GameOver.Offer.DoubleCash)]
    [InlineData(50000, 0, GameOver.Offer.ThousandCash)]
    [InlineData(50001, 11, GameOver.Offer.DoubleCash)]
    [InlineData(60000, 5, GameOver.Offer.None)]
    [InlineData(200, 10, GameOver.Offer.None)]
    public void TheDrawPicksTheOfferByTheRaceCash(int cash, int draw, GameOver.Offer offer)
    {
        Ready(cash);
        GameRandom.Seed(SeedFor(draw));
        Screen.GameOverAdPop();
        Assert.Equal((offer, draw), (Screen.offerShown, Screen.randomNumberforGameAddPopup));
    }

    [Theory]
    [InlineData("first race")]
    [InlineData("short race")]
    [InlineData("suggestion showing")]
    [InlineData("rating shown")]
    [InlineData("no video")]
    public void NoOfferComesWhenSomethingElseStandsInTheWay(string why)
    {
        // Each row spoils one condition and leaves the others good, so the missing offer can only
        // come from that one.
        Ready(cash: 1000, km: why == "short race" ? 0.29f : 1, races: why == "first race" ? 1 : 2);
        G.carUpgradeBuySuggestionPopupIn = why == "suggestion showing";
        Screen.showRateUsPopUp = why == "rating shown";
        G.isRewardedVideoAvailableToShow = why != "no video";
        GameRandom.Seed(SeedFor(50));
        Screen.GameOverAdPop();
        Assert.Equal(GameOver.Offer.None, Screen.offerShown);
        // The draw is made only once the way is clear.
        Assert.Equal(why == "no video" ? 50 : 0, Screen.randomNumberforGameAddPopup);
        Assert.Equal(GameOverScreenBuilder.PopupStartX, Screen.watchVideoCashPopup_Transform!.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(90, true)]
    [InlineData(50, false)]
    public void APopupOfferShowsItsCardAndTexts(int draw, bool thousand)
    {
        // The cash and the draw are chosen together: 800 with 90 leads to the thousand, 150 with
        // 50 to the doubling.
        Ready(cash: thousand ? 800 : 150);
        GameRandom.Seed(SeedFor(draw));
        Screen.GameOverAdPop();
        // Long enough for the popup to slide in and the card's shake to end, so that only the
        // pulse is left when the scale is read.
        H.StepSeconds(1.2);

        Assert.Equal(0, Screen.watchVideoCashPopup_Transform!.AnchoredPosition.X, 1);
        Assert.Equal(0, Screen.bgBlocker_Transform!.AnchoredPosition.X, 1);
        // The blocker is half transparent and a raycast target, so clicks land on it and not on
        // the results behind.
        Assert.Equal((0.5f, true), (Screen.bgBloacker_Image!.Color.A, Screen.bgBloacker_Image.RaycastTarget));
        var card = thousand ? Screen.watchVideoEarnThousandCash! : Screen.wathcVideosDoubleTheCoins!;
        Assert.True(Shown(card));
        Assert.False(Shown(thousand ? Screen.wathcVideosDoubleTheCoins : Screen.watchVideoEarnThousandCash));
        Assert.Equal(0, card.AnchoredPosition.Y, 1);
        Assert.InRange(card.LocalScale.X, 1.0001f, 1.1f);   // pulsing after its shake
        Assert.Equal((thousand, !thousand), (Shown(Screen.thousandCash_Button_GO), Shown(Screen.watchVideoAndDouble_Button_GO)));
        if (thousand)
        {
            Assert.Equal("Watch Video & Earn additional 1000 Cash", Screen.watchVideoCashPopupHeader_Text!.Text);
            // The thousand is added to the race cash, 800 + 1000 = 1800, while the other card
            // doubles it, 150 * 2 = 300.
            Assert.Equal(("1800", "800"), (Screen.thousandCash_WillGet_Text!.Text, Screen.thousandCash_YouEarned_Text!.Text));
        }
        else
        {
            Assert.Equal("Watch Video & Earn 2X Cash", Screen.watchVideoCashPopupHeader_Text!.Text);
            Assert.Equal(("300", "150"), (Screen.twoXCash_WillGet_Text!.Text, Screen.twoXCash_YouEarned_Text!.Text));
        }
    }

    [Theory]
    [InlineData(90, true, 275f)]
    [InlineData(50, false, 350f)]
    public void WithinTheQuietPeriodTheOfferWaitsAsASmallButton(int draw, bool thousand, float glareEnd)
    {
        // With popup false the same draw leads to a small button, and the large popup must stay at
        // its start position.
        Ready(cash: thousand ? 800 : 150, popup: false);
        GameRandom.Seed(SeedFor(draw));
        Screen.GameOverAdPop();
        var small = thousand ? Screen.watchVideoandEarnThousandCash_Small_Button_Recttransform! : Screen.watchVideoandEarn2XCash_Small_Button_Recttransform!;
        var other = thousand ? Screen.watchVideoandEarn2XCash_Small_Button_Recttransform! : Screen.watchVideoandEarnThousandCash_Small_Button_Recttransform!;
        var glare = thousand ? Screen.white_GlareEffect_WatchVideoThousandCash! : Screen.White_GlareEffect_WatchVideo!;
        float glareStart = glare.AnchoredPosition.X;
        float highest = float.MinValue;
        // The highest position is kept over the whole run because the glare starts over again and
        // again; its place at any one moment says little about how far it reaches.
        for (int i = 0; i < 64 * 7; i++) { H.Step(); highest = MathF.Max(highest, glare.AnchoredPosition.X); }

        Assert.Equal(0, small.AnchoredPosition.Y, 1);
        Assert.Equal(GameOverScreenBuilder.SmallOfferStartY, other.AnchoredPosition.Y);
        Assert.Equal(GameOverScreenBuilder.PopupStartX, Screen.watchVideoCashPopup_Transform!.AnchoredPosition.X);
        // A peak within 3 units of the end shows a full sweep. Together with the later check that
        // the glare is now elsewhere, it shows that the sweep repeats and does not stop at the
        // end.
        Assert.InRange(highest, glareEnd - 3, glareEnd);
        Assert.True(glare.AnchoredPosition.X < glareEnd - 3, "the glare keeps sweeping from its start");
        Assert.True(glareStart < 0);
    }

    [Theory]
    // button, reward type, event
    [InlineData("WatchVideoCashPopup/WatchVideoEarnThousandCash_Holder/WatchVideoEarnThousandCash", RewardedVideoRewardType.ExtraCash1000, "gameover:rv:watch_1000_cash:clicked")]
    [InlineData("WatchVideoCashPopup/ThousandCash_Button", RewardedVideoRewardType.ExtraCash1000, "gameover:rv:watch_1000_cash:clicked")]
    [InlineData("WatchVideoandEarnThousandCash_Small_Button_Holder/WatchVideoandEarnThousandCash_Small_Button", RewardedVideoRewardType.ExtraCash1000, "gameover:rv:watch_1000_cash:clicked")]
    [InlineData("WatchVideoCashPopup/WathcVideosDoubleTheCoins_Holder/WathcVideosDoubleTheCoins", RewardedVideoRewardType.DoubleRaceCash, "gameover:rv:watch_2x_cash:clicked")]
    [InlineData("WatchVideoCashPopup/WatchVideoAndDouble_Button", RewardedVideoRewardType.DoubleRaceCash, "gameover:rv:watch_2x_cash:clicked")]
    [InlineData("WatchVideoandEarn2XCash_Small_Button_Holder/WatchVideoandEarn2XCash_Small_Button", RewardedVideoRewardType.DoubleRaceCash, "gameover:rv:watch_2x_cash:clicked")]
    public void EachOfferButtonAsksForItsVideoAndPutsTheOfferAway(string button, int type, string analytics)
    {
        // The button's path decides how the offer is brought up: a small button exists on screen
        // only when the popup is held back.
        bool small = button.Contains("Small", StringComparison.Ordinal);
        bool thousand = type == RewardedVideoRewardType.ExtraCash1000;
        Ready(cash: thousand ? 800 : 150, popup: !small);
        GameRandom.Seed(SeedFor(thousand ? 90 : 50));
        Screen.GameOverAdPop();
        H.StepSeconds(1);

        H.Click(GameOverScreenBuilder.CanvasName + "/" + button);
        H.StepSeconds(0.5);
        Assert.Equal(type, G.rvRewardType);
        Assert.Contains("design " + analytics, Analytics);
        // The click uses up the loaded video at once, so the same one cannot be offered a second
        // time.
        Assert.False(G.isRewardedVideoAvailableToShow);
        Assert.Equal(GameOver.HiddenX, Screen.watchVideoCashPopup_Transform!.AnchoredPosition.X, 1);
        Assert.Equal((GameOver.HiddenX, 0f, false), (Screen.bgBlocker_Transform!.AnchoredPosition.X, Screen.bgBloacker_Image!.Color.A, Screen.bgBloacker_Image.RaycastTarget));
        var smallButton = thousand ? Screen.watchVideoandEarnThousandCash_Small_Button_Recttransform! : Screen.watchVideoandEarn2XCash_Small_Button_Recttransform!;
        // The small button is checked on every row, also when the popup was used, because putting
        // the offer away moves both.
        Assert.Equal(GameOver.SmallButtonHiddenY, smallButton.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void ClosingTheOfferStartsTheQuietPeriodAgain()
    {
        Ready(cash: 800);
        GameRandom.Seed(SeedFor(90));
        Screen.GameOverAdPop();
        H.StepSeconds(1);
        // Put far back, so that the later check can tell a restarted period from one that was left
        // running.
        AdsManager.instance!.rewardedVideoOfferScanStartTime = -100;
        H.Click(GameOverScreenBuilder.CanvasName + "/WatchVideoCashPopup/Close_Button");
        H.StepSeconds(0.5);
        Assert.Equal(GameOver.HiddenX, Screen.watchVideoCashPopup_Transform!.AnchoredPosition.X, 1);
        // Half a second has passed since the click, so an age between 0.4 and 0.6 means that the
        // period began when the popup was closed.
        Assert.InRange(Time.GameTime - AdsManager.instance.rewardedVideoOfferScanStartTime, 0.4f, 0.6f);
        // Closing must not leave a reward chosen, or a later video could pay for an offer that was
        // declined.
        Assert.Equal(0, G.rvRewardType);
    }
}

/// <summary>The cash texts after an offer's video, through the advert stand-in and the reward popup.</summary>
public class ResultsOfferVideoTests : ResultsTest
{
    /// <summary>
    /// Path of the claim button in the reward popup, which lives on the preloading canvas and not
    /// on the results screen.
    /// </summary>
    private const string Claim = PreloadingCanvas.CanvasName + "/" + PreloadingCanvas.PopupName + "/" + PreloadingCanvas.ClaimName;

    public ResultsOfferVideoTests()
    {
        // Adverts load in 0.2 seconds and run for 2, which sets the waiting times in the test
        // below.
        AdStandIn.FillEnabled = true;
        AdStandIn.LoadSeconds = 0.2;
        AdStandIn.RewardedSeconds = 2;
    }

    [Theory]
    // offer button, watched to the end, race cash shown after, balance after
    [InlineData("WatchVideoCashPopup/ThousandCash_Button", true, "1800", 1000 + 800 + 1000)]
    [InlineData("WatchVideoCashPopup/WatchVideoAndDouble_Button", true, "1600", 1000 + 800 + 800)]
    [InlineData("WatchVideoCashPopup/ThousandCash_Button", false, "800", 1000 + 800)]
    public void AWatchedVideoPaysAndTheCashTextsFollow(string button, bool watched, string raceCash, int balance)
    {
        Open(before: g => g.totalNumberofRaces = 5);
        // The video has to be ready before the race ends, since without one no offer comes.
        H.StepUntil(() => G.isRewardedVideoAvailableToShow, 5, "a video loads");
        G.userCoins = 1000;
        G.canshowRewardedVideoPopup = true;
        Run(distanceCash: 800, overtakeCash: 0, highSpeedCash: 0);
        End(s => s.Crashed(), 2);
        // Whichever offer the draw made, the popup shows with the button to press.
        bool twice = button.Contains("Double", StringComparison.Ordinal);
        Screen.thousandCash_Button_GO!.SetActive(!twice);
        Screen.watchVideoAndDouble_Button_GO!.SetActive(twice);
        // The slide is stopped before the popup is placed by hand; a tween still running would
        // carry it away from the spot where it is clicked.
        Tween.Kill(Screen.watchVideoCashPopup_Transform!);
        Screen.watchVideoCashPopup_Transform!.AnchoredPosition = System.Numerics.Vector2.Zero;

        H.Click(GameOverScreenBuilder.CanvasName + "/" + button);
        H.Step();
        // 2.2 seconds outlast the 2 second video, while 1.5 close it early and earn nothing.
        H.StepSeconds(watched ? 2.2 : 1.5);
        H.Click(AdPanel.ObjectName + "/Close_Button");
        H.StepSeconds(0.5);
        if (watched) H.Click(Claim);
        H.Step();

        Assert.Equal(raceCash, Screen.totalScore_Text!.Text);
        // The race's 800 is banked on every row, giving 1800. A watched video adds 1000 or another
        // 800, for 2800 or 2600.
        Assert.Equal(balance, G.userCoins);
        Assert.Equal(balance.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Screen.totalCash_Text!.Text);
        // The request to refresh the cash texts must be down afterwards, also when the video was
        // broken off.
        Assert.False(G.updateCashInGameOverAfterAdWatched);
    }
}
