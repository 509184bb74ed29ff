/*
 * Checks how a landing visit turns the stored claim day, claimed flag and streak, together with
 * the clock, into an open or claimed day, a streak and a countdown. Stored writes the preferences,
 * VisitAt sets the time and opens the screen, and the results are read back from preferences, G,
 * Panel and the sent events. Everything turns on the base time of 08:30:15, which the first start
 * records. The later tests let the clock run on to check the countdown text and what happens at
 * zero.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Tests.DailyRewards;

/// <summary>What a visit to the landing screen decides about the streak and the reward day, and the countdown it
/// sets; and the countdown running out while the panel is open.</summary>
public sealed class DailyRewardVisitTests : DailyRewardTest
{
    /// <summary>
    /// The countdown runs to the next 08:30:15: from 08:00 that is 1815 s, from 09:00 it is 84615
    /// s. Days are compared by day of the month, so the 12th of the next month still counts as
    /// claimed. The event reports the streak plus 2, so 3 gives day 5 and a reset to -1 gives day
    /// 1; after day 7 it reports 8 although the stored streak returns to -1.
    /// </summary>
    public static TheoryData<string, int, int, int, DateTimeOffset, int, int, float, string> Visits => new()
    {
        // case; stored: last claim's day, claimed, streak (three videos watched); visit; after: claimed, streak,
        // countdown (s); the daily events sent. Video counts go to 0 wherever the day opens.
        { "same day before the base time", 12, 1, 0, At(12, 8, 0), 1, 0, 1815, "" },
        { "same day after the base time", 12, 1, 0, At(12, 23, 0), 1, 0, 34215, "" },
        { "next day before the base time", 12, 1, 0, At(13, 8, 0), 1, 0, 1815, "" },
        { "next day after the base time", 12, 1, 0, At(13, 9, 0), 0, 0, 84615, "user_property:streak_day 2" },
        { "a missed day after the base time", 12, 1, 3, At(14, 9, 0), 0, -1, 84615, "daily_rewards:streak:reset|user_property:streak_day 1" },
        { "a missed day before the base time", 12, 1, 3, At(14, 8, 0), 0, 3, 1815, "user_property:streak_day 5" },
        { "the 2nd after a claim on the 31st", 31, 1, 1, At(2, 9, 0, month: 4), 0, 1, 84615, "user_property:streak_day 3" },
        { "the same day a month on", 12, 1, 1, At(12, 9, 0, month: 4), 1, 1, 84615, "" },
        { "the clock set back a day, after the base time", 13, 1, 2, At(12, 9, 0), 0, 2, 84615, "user_property:streak_day 4" },
        { "the clock set back a day, before the base time", 13, 1, 2, At(12, 8, 0), 1, 2, 1815, "" },
        { "the day after day 7", 12, 1, 6, At(13, 9, 0), 0, -1, 84615, "user_property:streak_day 8" },
        { "an open day seen again later", 12, 0, 2, At(12, 20, 0), 0, 2, 45015, "" },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void AVisitKeepsOpensOrResetsTheStreak(string @case, int lastDay, int claimed, int streak, DateTimeOffset visit,
        int claimedAfter, int streakAfter, float countdown, string events)
    {
        Stored(lastDay, claimed, streak, videos: 3);
        VisitAt(visit);

        // Only a claimed day that turns unclaimed counts as opened and clears the three videos; a
        // day that was already open keeps them.
        bool opened = claimed == 1 && claimedAfter == 0;
        Assert.Equal((claimedAfter, streakAfter, opened ? 0 : 3), (Preferences.GetInt("DRC"), Preferences.GetInt(DailyRewardsTwentyFourHours.StreakKey), Preferences.GetInt(DailyRewardsTwentyFourHours.VideoCountKey)));
        Assert.Equal(claimedAfter, G.dailyRewardsClaimed);
        Assert.Equal((visit.Day, visit.Day), (G.currentDay, Panel.currentDay));
        // The visit moves currentDay but not the stored day of the last claim.
        Assert.Equal(lastDay, Preferences.GetInt("DRLVD"));
        Assert.Equal(countdown, Panel.twentyFourHoursInSeconds, 2);
        // Splitting an empty string gives one empty entry, not none, hence the separate case.
        Assert.Equal(events.Length == 0 ? [] : events.Split('|'), DailyDesign());
        Assert.True(Panel.claimNow_Button!.Interactable == (claimedAfter == 0), @case);
        if (claimedAfter == 1) Assert.Equal("CLAIMED", Panel.claim_Text!.Text);
        // The amount is filled in when the panel opens, not by the visit.
        Assert.Equal("", Panel.cash_Text!.Text);
    }

    [Fact]
    public void TheFirstStartStoresTheBaseTimeAndOpensDayOne()
    {
        VisitAt(At(12, 8, 30, 15));

        Assert.Equal((FirstStart, BaseSeconds), (Preferences.GetString("BTIS"), Preferences.GetFloat("BTFDR")));
        Assert.Equal((FirstStart, BaseSeconds), (G.baseTimeInString, G.baseTimeInSeconds));
        // The default of -1 would show if CSTD had not been written, so 0 proves that it was
        // stored.
        Assert.Equal((12, 0, 0), (Preferences.GetInt("DRLVD"), Preferences.GetInt("DRC"), Preferences.GetInt("CSTD", -1)));
        Assert.Equal(["app:first_open"], DailyDesign());
        // The visit falls exactly on the base time it stores, so a full 24 hours remain.
        Assert.Equal(86400, Panel.twentyFourHoursInSeconds, 2);

        OpenPanel();
        Assert.Equal(("10000", 10000), (Panel.cash_Text!.Text, Panel.DailyRewardsCashValue));
        Assert.True(Panel.currentClaim[0]!.ActiveSelf);
        Assert.Equal(DailyRewardsTwentyFourHours.OpenAmountColor, Panel.cash_Text.Color);
        Assert.True(Panel.claimNow_Button!.Interactable);

        // A later panel keeps the base time and sends no first-open event again.
        Clock.Set(At(12, 9, 0));
        var second = new SceneObject("Panel2").AddComponent<DailyRewardsTwentyFourHours>();
        Settle(0.2);
        Assert.Equal(["app:first_open"], DailyDesign());
        Assert.Equal(BaseSeconds, Preferences.GetFloat("BTFDR"));
        // The newer panel takes over the static instance.
        Assert.Same(second, DailyRewardsTwentyFourHours.instance);
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 59.99 reads 59. A full day reads 24 hours, and a value
    /// below zero reads as zero without a sign.
    /// </summary>
    [Theory]
    [InlineData(86400f, "24 : 00 : 00")]
    [InlineData(1815f, "00 : 30 : 15")]
    [InlineData(3661.5f, "01 : 01 : 01")]
    [InlineData(59.99f, "00 : 00 : 59")]
    [InlineData(0f, "00 : 00 : 00")]
    [InlineData(-0.3f, "00 : 00 : 00")]
    public void TheCountdownReadsHoursMinutesAndSeconds(float seconds, string text) =>
        Assert.Equal(text, DailyRewardsTwentyFourHours.CountdownText(seconds));

    [Fact]
    public void TheCountdownIsWrittenOnceASecondAsTheClockMoves()
    {
        Stored(12, 1, 0);
        VisitAt(At(13, 8, 0));
        H.Step();
        Assert.Equal("00 : 30 : 15", Panel.dailyRewardsTime_Text!.Text);
        // After 0.6 s there are 1814.4 s left, which would read 30:14 if the text were written on
        // every frame.
        Run(0.6);
        Assert.Equal("00 : 30 : 15", Panel.dailyRewardsTime_Text.Text);
        Run(0.5);
        Assert.Equal("00 : 30 : 14", Panel.dailyRewardsTime_Text.Text);
        // A stalled frame (a minimised window) does not leave the countdown behind the clock.
        Clock.Advance(TimeSpan.FromMinutes(10));
        // With 1.1 s run and 600 s skipped, 1213.9 s remain, which reads 20:13.
        H.Step();
        Assert.Equal("00 : 20 : 13", Panel.dailyRewardsTime_Text.Text);
    }

    [Theory]
    [InlineData(1, 0, 0, "")]
    [InlineData(0, 2, -1, "")]
    public void TheCountdownEndingInTheOpenPanelOpensTheNextDay(int claimed, int streak, int streakAfter, string events)
    {
        Stored(12, claimed, streak, videos: 3);
        // Five seconds before the base time, so the day turns over while the panel is open. The
        // claimed row keeps its streak of 0; the unclaimed one drops from 2 to -1.
        VisitAt(At(13, 8, 30, 10));
        OpenPanel();
        Assert.Equal(5, Panel.twentyFourHoursInSeconds, 2);

        Run(5.2);
        Assert.Equal((0, streakAfter), (Preferences.GetInt("DRC"), Preferences.GetInt(DailyRewardsTwentyFourHours.StreakKey)));
        // A claimed day keeps its videos until the next visit that opens a day; a lost streak loses them.
        Assert.Equal(claimed == 1 ? 3 : 0, Preferences.GetInt(DailyRewardsTwentyFourHours.VideoCountKey));
        Assert.Equal((1, "CLAIM", true), (Preferences.GetInt("CSTD"), Panel.claim_Text!.Text, Panel.claimNow_Button!.Interactable));
        Assert.InRange(Panel.twentyFourHoursInSeconds, 86399, 86400);
        // The marker's index is the streak plus 1: a streak of -1 lights entry 0, a streak of 0
        // lights entry 1.
        Assert.True(Panel.currentClaim[streakAfter + 1]!.ActiveSelf);
        Assert.Equal(events.Length == 0 ? [] : events.Split('|'), DailyDesign());
    }
}
