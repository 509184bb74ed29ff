/*
 * Exercises the seven-day timer's launch check and its reset. The theory starts a countdown of a
 * full week, stores a day and perhaps a claimed flag, moves the clock, and only then calls the
 * check, so each row depends on that order. Results are read from the preferences, the timer and
 * the count of redraw lines in the log, while the fact calls the reset directly.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Tests.Timers;

/// <summary>The seven-day timer's checks: which day of the streak a launch falls on, and when the streak starts
/// over.</summary>
public sealed class SevenDayCheckTests : TimerTest
{
    private const int Week = 604800;
    private const string DaysKey = "DAILY_REWARDS_TIMER_days", ClaimedKey = "DAILY_REWARDS_TIMER_Claimed";
    private const string Redrawn = "the seven-day streak is redrawn";

    /// <summary>
    /// The rows fit a launch day of elapsed / 86400 rounded down, plus 1: 100000 s is day 2 and
    /// keeps a stored 2, 204800 s is day 3 and advances it, 304800 s is day 4 and resets it.
    /// </summary>
    public static TheoryData<string, int, int, int?, int, bool, bool> Launches => new()
    {
        // case, day stored, seconds since the streak began, claimed flag, day after, reset, streak redrawn
        { "same day", 1, 1000, null, 1, false, false },
        { "later on day 2", 2, 100000, null, 2, false, false },
        { "next day", 2, 204800, null, 3, false, true },
        { "a day missed", 2, 304800, null, 1, true, true },
        { "week over on day 7, claimed", 7, Week + 10, 1, 7, false, false },
        { "week over on day 7, not claimed", 7, Week + 10, null, 7, false, true },
        { "week over on day 7, claimed flag 0", 7, Week + 10, 0, 7, false, true },
        { "week over before day 7", 4, Week + 10, null, 1, true, true },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void TheCheckKeepsAdvancesOrResetsTheStreak(string @case, int day, int elapsed, int? claimed, int dayAfter, bool reset, bool redrawn)
    {
        Log.MinimumLevel = LogLevel.Debug;
        // With this key already set, placing the timer does not begin its first-run countdown of
        // one day.
        Preferences.SetInt(UltimateGlobalTimer.SevenDayFirstRunKey, 1);
        new SceneObject("DailyRewards").AddComponent<DailyRewardsTwentyFourHours>();
        var timer = UltimateGlobalTimer.PlaceSevenDayTimer();
        Frame();
        timer.restartWithNewTimer(Week, 1);
        Preferences.SetInt(DaysKey, day);
        if (claimed is { } c) Preferences.SetInt(ClaimedKey, c);
        Clock.Advance(TimeSpan.FromSeconds(elapsed));
        // A week that has run out ends here, before the check, and the count below leaves out
        // whatever this frame logs.
        Frame();
        int redrawsBefore = Log.RecentLines.Count(l => l.Contains(Redrawn));

        timer.checkTheContinuousDaysLaunch();

        Assert.Equal(dayAfter, Preferences.GetInt(DaysKey));
        Assert.Equal(redrawn, Log.RecentLines.Count(l => l.Contains(Redrawn)) > redrawsBefore);
        // A reset starts a full week again even when the countdown had ended; otherwise the check
        // leaves it as it was, over at Week + 10.
        if (reset)
        {
            Assert.True(timer.isTimerStarted(), @case);
            Assert.Equal(Week, Left(timer));
            Assert.True(timer.isAutoRestart);
        }
        else Assert.Equal(elapsed < Week, timer.isTimerStarted());
        if (claimed == null) Assert.False(Preferences.HasKey(ClaimedKey));
    }

    [Fact]
    public void TheResetBringsBackASwitchedOffTimer()
    {
        Preferences.SetInt(UltimateGlobalTimer.SevenDayFirstRunKey, 1);
        var timer = UltimateGlobalTimer.PlaceSevenDayTimer();
        Frame();
        timer.Object.SetActive(false);

        timer.resetAndRestartTheSeventhDayRewardTimer();
        Assert.True(timer.Object.ActiveSelf);
        Assert.Equal(1, Preferences.GetInt(DaysKey));
        Run(1);
        Assert.Equal(Week - 1, Left(timer), 1);
        Assert.True(Preferences.HasKey("Timer_DAILY_REWARDS_TIMER"));
    }
}
