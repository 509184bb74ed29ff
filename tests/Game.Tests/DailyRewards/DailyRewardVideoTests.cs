/*
 * Plays through the rewarded videos of the daily rewards panel by real clicks: the watch button,
 * the advert's close button, then the popup's claim button. A test first stores the reward day
 * with Stored, then opens the landing screen at a set time, because the visit works from what is
 * stored. WatchAVideo takes the run as far as the popup and leaves the claim to the caller, so
 * state can be checked on both sides of the payment. The last test leaves the clicks out and
 * checks which states let the panel open unasked.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.DailyRewards;

/// <summary>The rewarded videos of a reward day, through the advert stand-in and the reward popup; and the panel's
/// own opening once a run.</summary>
public sealed class DailyRewardVideoTests : DailyRewardTest
{
    /// <summary>
    /// The paths that H.Click looks up are built from the objects' own name constants, so they
    /// follow a rename; only Close_Button is spelled out here.
    /// </summary>
    private const string AdClose = AdPanel.ObjectName + "/Close_Button";
    private const string Claim = PreloadingCanvas.CanvasName + "/" + PreloadingCanvas.PopupName + "/" + PreloadingCanvas.ClaimName;

    public DailyRewardVideoTests()
    {
        // The waits below rest on these two lengths: a load of 0.2 s fits well inside the 3 s
        // limit of StepUntil, and Settle(1.1) outlasts the one-second video.
        AdStandIn.LoadSeconds = 0.2;
        AdStandIn.RewardedSeconds = 1;
    }

    private (long, long, long, string, string)[] Reports => EarnReports.Of(H.World);

    // The watch button, the video to its end, its close, and the reward popup on screen.
    private void WatchAVideo()
    {
        // A press before a video has loaded would only bring up the panel's note, so the wait
        // comes first.
        H.StepUntil(() => G.isRewardedVideoAvailableToShow, 3, "a video loads");
        H.Click(Panel.watchAndEarn_Button!.Transform.Path);
        Assert.True(AdStandIn.IsShowing);
        Settle(1.1);
        H.Click(AdClose);
        Settle(0.4);
        Assert.True(G.rewardedVideoPopupOSkeyControl);
    }

    [Fact]
    public void FiveVideosPayRisingCashAndThenTheButtonGreys()
    {
        Stored(12, 1, 1);
        VisitAt(At(12, 9, 0), g => g.userCoins = 0);
        FireBaseInit.instance!.firebaseInitialized = true;
        OpenPanel();
        int paid = 0;
        for (int n = 0; n < 5; n++)
        {
            // The offer grows by 1000 a video while the count falls: n = 0 shows 5 left and 1000
            // cash, n = 4 shows 1 left and 5000, which makes 15000 in all.
            int v = 1000 * (n + 1);
            Assert.Equal(((5 - n).ToString(), v + " CASH", true), (Panel.watchVideoCountText!.Text, Panel.watchVideoCashValueText!.Text, Panel.watchAndEarn_Button!.Interactable));
            Assert.Equal(Color.White, Panel.watchAndEarn_Text!.Color);
            WatchAVideo();
            // The day is marked in the field and in DRAFCCD before the claim, while the coins
            // change only with the claim.
            Assert.Equal((RewardedVideoRewardType.DailyRewardCash, 12, 12), (G.rvRewardType, G.dailyRewardsClaimedDayFreeCashBonus, Preferences.GetInt("DRAFCCD")));
            Assert.Equal("You got " + v + " cash as reward!", PreloadingCanvas.instance!.reward_Text!.Text);
            Assert.True(Panel.fromDailyRewards);

            H.Click(Claim);
            paid += v;
            Assert.Equal((paid, paid, n + 1), (G.userCoins, Preferences.GetInt("userCoins"), Preferences.GetInt(DailyRewardsTwentyFourHours.VideoCountKey)));
            // The report holds the amount, the balance before and the balance after: for the third
            // video 3000, 3000 and 6000.
            Assert.Equal(((long)v, (long)(paid - v), (long)paid, "daily_rewards", "daily_rewards_rewarded_ad"), Reports[^1]);
            // The screen's dims come back behind the panel a moment after the claim.
            Settle(0.6);
            Assert.False(Panel.fromDailyRewards);
            Assert.Equal((0.6f, true), (MathF.Round(MainMenu.instance!.dailyRewardsBGBottom_Image!.Color.A, 2), MainMenu.instance.dailyRewardsBGBottom_Image.RaycastTarget));
        }
        // With none left the offer stays at 5000 and does not go on to 6000.
        Assert.Equal(("0", "5000 CASH", false), (Panel.watchVideoCountText!.Text, Panel.watchVideoCashValueText!.Text, Panel.watchAndEarn_Button!.Interactable));
        H.Step();
        Assert.Equal((DailyRewardsTwentyFourHours.UnusableVideoColor, DailyRewardsTwentyFourHours.UnusableVideoColor),
            (Panel.watchAndEarn_Text!.Color, Panel.watchAndEarn_VideoIcon!.Color));
        // Each video reports the amount it paid, counted in order.
        var design = Design();
        Assert.Equal(["1000", "2000", "3000", "4000", "5000"], design.Where(e => e.StartsWith("economy:cash:earn:rv_daily_reward ")).Select(e => e.Split(' ')[1]));
        Assert.Equal(["1", "2", "3", "4", "5"], design.Where(e => e.StartsWith("user_property:daily_rv_count_today ")).Select(e => e.Split(' ')[1]));
        var items = GameAnalyticsService.Of(H.World).Entries.Where(e => e.Kind == "resource").Select(e => (string?)e["item_id"] + " " + e["amount"]);
        Assert.Equal(["daily_rv_watch_1 1000", "daily_rv_watch_2 2000", "daily_rv_watch_3 3000", "daily_rv_watch_4 4000", "daily_rv_watch_5 5000"], items);

        // A sixth press does nothing: the button takes no press.
        G.isRewardedVideoAvailableToShow = true;
        H.Click(Panel.watchAndEarn_Button.Transform.Path);
        Assert.False(AdStandIn.IsShowing);
    }

    [Fact]
    public void APanelClosedBeforeTheRewardGetsTheFixedAmountAndCountsNoVideo()
    {
        Stored(12, 1, 1, videos: 2);
        VisitAt(At(12, 9, 0), g => g.userCoins = 0);
        OpenPanel();
        Assert.Equal("3000 CASH", Panel.watchVideoCashValueText!.Text);
        H.StepUntil(() => G.isRewardedVideoAvailableToShow, 3, "a video loads");
        H.Click(Panel.watchAndEarn_Button!.Transform.Path);
        // Closing the panel while the video runs clears the offered 3000, so the popup falls back
        // to 5000. The claim then pays 5000 but leaves the stored count at 2.
        Panel.CloseButtonAction();
        Assert.Equal(0, Panel.DailyRvRewardCashValue);
        Settle(1.1);
        H.Click(AdClose);
        Settle(0.4);
        Assert.Equal("You got 5000 cash as reward!", PreloadingCanvas.instance!.reward_Text!.Text);

        H.Click(Claim);
        Assert.Equal((5000, 2), (G.userCoins, Preferences.GetInt(DailyRewardsTwentyFourHours.VideoCountKey)));
        Assert.DoesNotContain(Design(), e => e.StartsWith("user_property:daily_rv_count_today", StringComparison.Ordinal));
        Settle(0.3);
        // The dim stays clear because the panel is closed; behind an open panel it returns to 0.6.
        Assert.Equal(0f, MainMenu.instance!.dailyRewardsBGBottom_Image!.Color.A);
    }

    [Fact]
    public void WithNoVideoReadyTheNoteShowsForThreeSecondsAndNothingElseHappens()
    {
        AdStandIn.FillEnabled = false;
        Stored(12, 1, 1);
        VisitAt(At(12, 9, 0));
        OpenPanel();
        Assert.False(Panel.infoText!.Object.ActiveSelf);
        H.Click(Panel.watchAndEarn_Button!.Transform.Path);
        Assert.True(Panel.infoText.Object.ActiveSelf);
        Assert.False(Panel.fromDailyRewards || AdStandIn.IsShowing);
        Settle(2);
        // This press comes 2 s into the note's time. The check at 3.1 s is only 1.1 s after it, so
        // a restarted timer would still show the note.
        H.Click(Panel.watchAndEarn_Button.Transform.Path);
        Settle(1.1);
        // The second press did not start another three seconds.
        Assert.False(Panel.infoText.Object.ActiveSelf);
        Assert.Equal(0, Preferences.GetInt("DRAFCCD"));
    }

    /// <summary>
    /// A refusing row departs from the opening state in one respect, so it tests one condition. The
    /// video mark is compared with the visit's day: 12 refuses on the 12th, 11 does not.
    /// </summary>
    public static TheoryData<string, bool, Action<GameManager>?, bool> Openings => new()
    {
        // case, a video loads, what else the state holds, the panel opens
        { "everything allows it", true, null, true },
        { "no video ready", false, null, false },
        { "opened from a notification", true, g => g.notificationRecieved = true, false },
        { "a video was started from the panel today", true, g => g.dailyRewardsClaimedDayFreeCashBonus = 12, false },
        { "a video was started on another day", true, g => g.dailyRewardsClaimedDayFreeCashBonus = 11, true },
        { "the first launch", true, g => g.numberOfGameLaunches = 1, false },
        { "the fifth launch", true, g => g.numberOfGameLaunches = 5, false },
        { "the seventh launch", true, g => g.numberOfGameLaunches = 7, false },
        { "already opened this run", true, g => g.dailyRewardsToShowOneTime = false, false },
        { "a first-play step on screen", true, g => g.onboardingIsOnscreen = true, false },
        { "a test drive just ended", true, g => g.testRide_Completed = true, false },
        { "the new-update introduction not yet shown", true, g => g.onboardingNewUpdateInformation = 0, false },
        { "a popup open", true, g => g.popUp = true, false },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void ThePanelOpensByItselfOnlyWhenEverythingAllowsIt(string @case, bool video, Action<GameManager>? change, bool opens)
    {
        AdStandIn.FillEnabled = video;
        Stored(12, 0, 0);
        Clock.Set(At(12, 9, 0));
        OpenLanding(g =>
        {
            (g.numberOfGameLaunches, g.onboardingNewUpdateInformation) = (3, 1);
            // Runs after the defaults so that a row can replace them, such as 3 launches by 7.
            change?.Invoke(g);
        });
        // The opening is recognised by this flag going from true to false. It is read before the
        // wait because one row starts with it false, which must not count as an opening.
        bool allowedThisRun = G.dailyRewardsToShowOneTime;
        // Not before 0.6 s after the panel starts, and then only when every condition holds.
        Settle(0.5);
        Assert.Equal(allowedThisRun, G.dailyRewardsToShowOneTime);
        Settle(0.3);
        Assert.True(opens == (allowedThisRun && !G.dailyRewardsToShowOneTime), @case);
    }

    /// <summary>
    /// The advert settings are static and outlive the test object; without the reset, FillEnabled =
    /// false would leave later tests without videos.
    /// </summary>
    protected override void Cleanup() => AdStandIn.ResetSettings();
}
