/*
 * Follows a daily reward from the stored streak through the claim to its payment, its reports and
 * the look of the slots. A test writes the earlier visits with Stored, opens the landing screen
 * with VisitAt, which decides what is due, and then shows the panel with OpenPanel; that order
 * matters because the visit reads the store. The stored streak is the zero-based index of the last
 * claimed day, so 1 stands for day 2 and a claim then pays day 3.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.DailyRewards;

/// <summary>Claims along the streak: the cash days with their reports against the balance, day 7's car, the wrap
/// after day 7, and the slots' looks.</summary>
public sealed class DailyRewardClaimTests : DailyRewardTest
{
    /// <summary>
    /// Read anew on each use, so it reflects the claims made so far. The fields are the gain, the
    /// balance before, the balance after, the screen and the source.
    /// </summary>
    private (long, long, long, string, string)[] Reports => EarnReports.Of(H.World);

    /// <summary>
    /// Goes through a real click on the button's path, so a blocked button would be noticed. The
    /// step does not move the wall clock; only Run does.
    /// </summary>
    private void Claim()
    {
        H.Click(Panel.claimNow_Button!.Transform.Path);
        H.Step();
    }

    [Fact]
    public void TheCountdownReadsAsTheTimeLeftToClaimUntilTodaysRewardIsClaimed()
    {
        Stored(12, 0, 1);
        VisitAt(At(13, 9, 0));
        OpenPanel();
        Run(1.1);
        // At 09:00:00 the next 08:30:15 is 23:30:15 away. The text has dropped by one second after
        // 1.1 s, and by two after the second run.
        Assert.Equal(("TIME LEFT TO CLAIM", "23 : 30 : 14"), (Panel.NextCaptionText!.Text, Panel.dailyRewardsTime_Text!.Text));
        Claim();
        Assert.Equal("NEXT REWARD IN", Panel.NextCaptionText.Text);
        // The countdown itself goes on as it was.
        Run(1.1);
        Assert.Equal(("NEXT REWARD IN", "23 : 30 : 13"), (Panel.NextCaptionText.Text, Panel.dailyRewardsTime_Text.Text));
    }

    [Fact]
    public void ACashClaimReportsTheGainBeforeTheBalanceChangesThenPaysSavesAndFliesIntoTheHeader()
    {
        Stored(12, 1, 1);
        // A value other than 0 is stored first, so that the 0 expected after the claim shows a
        // real reset.
        Preferences.SetFloat("UTDFDR", 7.5f);
        var menu = VisitAt(At(13, 9, 0), g => g.userCoins = 500);
        FireBaseInit.instance!.firebaseInitialized = true;
        OpenPanel();
        Assert.Equal(("50000", 50000), (Panel.cash_Text!.Text, Panel.DailyRewardsCashValue));
        // Taken after the visit, so the sums below hold whatever the visit did to the starting
        // 500.
        int before = G.userCoins;

        Claim();
        // The middle numbers must be the balance before payment and that balance plus the gain.
        // Reporting after paying would count the gain twice.
        Assert.Equal([(50000L, (long)before, (long)before + 50000, "daily_rewards_scr", "daily_rewards")], Reports);
        Assert.Equal((before + 50000, before + 50000, 1), (G.userCoins, Preferences.GetInt("userCoins"), Preferences.GetInt("HUSP")));
        H.Step();
        Assert.Equal((before + 50000).ToString("n0", System.Globalization.CultureInfo.InvariantCulture), HeaderPanelUI.instance!.userMoney_Text!.Text);
        Assert.Equal(["user_property:streak_day 3", "daily_rewards:claimed:day 3"], DailyDesign());
        Assert.Contains("economy:cash:earn 50000", Design());
        Assert.Contains(GameAnalyticsService.Of(H.World).Entries, e => e.Kind == "resource" && (string?)e["item_id"] == "daily_reward_day_3"
            && (string?)e["item_type"] == "daily_reward" && (double?)e["amount"] == 50000 && (string?)e["flow"] == "source");
        Assert.Equal((1, 13, 2, 0, 0f), (Preferences.GetInt("DRC"), Preferences.GetInt("DRLVD"), Preferences.GetInt(DailyRewardsTwentyFourHours.StreakKey),
            Preferences.GetInt("CSTD"), Preferences.GetFloat("UTDFDR")));
        Assert.Equal(0, Preferences.GetInt(DailyRewardsTwentyFourHours.ClaimTypeKey));
        Assert.Equal(("CLAIMED", false), (Panel.claim_Text!.Text, Panel.claimNow_Button!.Interactable));
        // The day now shows as claimed, in grey, and the next day waits.
        Assert.True(Panel.afterClaimed[2]!.ActiveSelf && Panel.beforeClaimed[3]!.ActiveSelf && !Panel.currentClaim[3]!.ActiveSelf);
        Assert.Equal(DailyRewardsTwentyFourHours.ClaimedAmountColor, Panel.cash_Text.Color);
        Assert.Equal("50000", Panel.cash_Text.Text);
        // The fly-in has begun from today's cash.
        Assert.Equal(1f, menu.cashIconShouldAnimate_Image[0]!.Color.A);

        // The spent claim pays nothing more, however it is reached.
        Panel.DailyRewardsClaimButtonAction();
        Assert.Equal(before + 50000, G.userCoins);
        Assert.Single(Reports);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DaySevenUnlocksCarFourteenWhileItIsLockedAndPaysItsCashOtherwise(bool locked)
    {
        // Streak 5 means day 6 was claimed last, so day 7 is due. The last visit was on the same
        // day, so this visit reports no new streak day.
        Stored(13, 0, 5);
        // Car 14 is open in a new game, so the locked case has to lock it first.
        VisitAt(At(13, 20, 0), g => { g.userCoins = 100; g.SetCarLockStatus(CarIndex.METAL_X, locked ? 1 : 0); });
        OpenPanel();
        Assert.Equal(locked, Panel.carImageObj.All(o => o!.ActiveSelf));
        Assert.Equal(!locked, Panel.cashObj.All(o => o!.ActiveSelf));
        Assert.Equal(locked ? "Metal-X Car!" : "200000", Panel.cash_Text!.Text);
        Assert.Equal(locked ? "Metal-X Car!" : "200000", Panel.currentClaimCashesText[6]!.Text);

        Claim();
        Assert.Equal(locked ? 100 : 200100, G.userCoins);
        Assert.Equal(locked ? [] : [(200000L, 100L, 200100L, "daily_rewards_scr", "daily_rewards")], Reports);
        // In the locked case the fallback is 1, so reading 0 proves that the unlock was saved and
        // not just missing.
        Assert.Equal((0, 0), (G.carLocked[CarIndex.METAL_X], Preferences.GetInt("C14L", locked ? 1 : 0)));
        Assert.Equal(locked ? 1 : 0, Preferences.GetInt(DailyRewardsTwentyFourHours.ClaimTypeKey));
        Assert.Equal(6, Preferences.GetInt(DailyRewardsTwentyFourHours.StreakKey));
        Assert.Equal(locked ? ["daily_rewards:claimed:day 7", "daily_rewards:day_7:unlock:car:" + G.carName[CarIndex.METAL_X]] : ["daily_rewards:claimed:day 7"],
            DailyDesign());
        if (locked) Assert.Equal(1, Preferences.GetInt("HUSP"));
        // The car's pictures stay while the streak stands at day 7.
        Assert.Equal(locked, Panel.carImageObj.All(o => o!.ActiveSelf));
        Assert.Equal(locked ? "Metal-X Car!" : "200000", Panel.cash_Text.Text);
        // Opaque icons show that a fly-in has begun. Unlocking the car pays no cash, so there they
        // stay transparent.
        Assert.Equal(locked ? 0f : 1f, MainMenu.instance!.cashIconShouldAnimate_Image[0]!.Color.A);
    }

    [Fact]
    public void AfterDaySevenTheNextDayStartsTheWeekAgainAtDayOne()
    {
        Stored(12, 1, 6, videos: 4, claimType: 1);
        VisitAt(At(13, 9, 0));
        OpenPanel();
        // The wrap stores -1, not 0, because 0 would mean that day 1 is already claimed.
        Assert.Equal((-1, 0), (Preferences.GetInt(DailyRewardsTwentyFourHours.StreakKey), Preferences.GetInt(DailyRewardsTwentyFourHours.VideoCountKey)));
        // The reported day is the stored streak plus two, taken before the wrap: 6 + 2 = 8.
        Assert.Equal(["user_property:streak_day 8"], DailyDesign());
        Assert.True(Panel.currentClaim[0]!.ActiveSelf);
        Assert.All(Enumerable.Range(1, 6), k => Assert.True(Panel.beforeClaimed[k]!.ActiveSelf));
        Assert.Equal(("10000", "???", "5 ", "1000 CASH"), (Panel.cash_Text!.Text, Panel.beforeClaimedCashesText[6]!.Text,
            Panel.watchVideoCountText!.Text + " ", Panel.watchVideoCashValueText!.Text));
        Assert.All(Panel.cashObj, o => Assert.True(o!.ActiveSelf));
    }

    [Fact]
    public void EachSlotShowsExactlyOneLookAndDaySevenHidesItsAmountUntilDue()
    {
        // The visit falls on the day of the last claim, so the streak stays at 2 and slots 0 to 2
        // count as claimed.
        Stored(12, 1, 2);
        VisitAt(At(12, 9, 0));
        OpenPanel();
        for (int k = 0; k < 7; k++)
        {
            var looks = new[] { Panel.afterClaimed[k]!.ActiveSelf, Panel.currentClaim[k]!.ActiveSelf, Panel.beforeClaimed[k]!.ActiveSelf };
            Assert.Equal(1, looks.Count(on => on));
            Assert.Equal(k <= 2, looks[0]);
        }
        // Only the look for a day not yet due hides the amount; the other two already hold it. Day
        // 4 below is not hidden.
        Assert.Equal(("???", "200000", "200000"), (Panel.beforeClaimedCashesText[6]!.Text, Panel.currentClaimCashesText[6]!.Text, Panel.afterClaimedCashesText[6]!.Text));
        Assert.Equal(("75000", "75000"), (Panel.beforeClaimedCashesText[3]!.Text, Panel.currentClaimCashesText[3]!.Text));
    }
}
