using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Tests.Timers;

/// <summary>What a countdown writes into its slots: the text of each kind at speed 1, and the fast display that
/// runs a static timer's shown time faster than the clock.</summary>
public sealed class TimerDisplayTests : TimerTest
{
    private const int Day = 86400, Hour = 3600;

    public TimerDisplayTests() => Preferences.SetInt(UltimateGlobalTimer.SevenDayFirstRunKey, 1);

    [Theory]
    // The ticket shows minutes and seconds only: over an hour its hours are dropped, as the game always did.
    [InlineData("ticket", 4 * 60 + 7, 1, "4m 7s")]
    [InlineData("ticket", 65 * 60, 1, "5m 0s")]
    [InlineData("ticket", 59, 1, "0m 59s")]
    [InlineData("seven-day", 5 * Hour + 3 * 60 + 9, 1, "0d 5h 3m 9s")]
    [InlineData("seven-day", 6 * Day + 23 * Hour + 59 * 60 + 59, 1, "6d 23h 59m 59s")]
    [InlineData("LiveOps_12", Day + 2 * Hour + 41, 1, "1d:2h:0m:41s")]
    [InlineData("LiveOps_12", 12 * Day + 5, 1, "12d:0h:0m:5s")]
    [InlineData("Private_12", 2 * Day + 23 * Hour + 59 * 60 + 5, 1, "2d 23h 59m 5s")]
    [InlineData("Private_12", 30, 1, "0d 0h 0m 30s")]
    // Speeds other than 1 show nothing from the frame step: a dynamic timer at any, a static one at 0.
    [InlineData("LiveOps_12", 100, 2, "")]
    [InlineData("seven-day", 100, 0, "")]
    public void EachKindShowsItsFormatInTheFilledSlots(string kind, int seconds, int speed, string shown)
    {
        var timer = kind switch
        {
            "ticket" => Static(SESSIONS.LIVEOPS_TICKET_TIMER, autoStart: false),
            "seven-day" => Static(SESSIONS.DAILY_REWARDS_TIMER, autoStart: false),
            _ => Dynamic(kind, null),
        };
        // Only slot 1 is filled; slot 0 stays empty and is passed over.
        var slot = Slot(timer, 1);
        Frame();
        timer.restartWithNewTimer(seconds + 0.5, speed);
        Run(1 / 64.0);

        Assert.Equal(shown, slot.Text);
        Assert.Null(timer.timerText[0]);
        Assert.True(timer.isTimerStarted());
    }

    [Fact]
    public void TheFastDisplayRunsAtItsSpeedOnRealTimeAndTheFrameStepStillCompletes()
    {
        var timer = Static(SESSIONS.NONE, autoStart: false, autoRestart: true, slots: 1, speed: 60);
        var slot = Slot(timer, 0);
        Frame();
        timer.restartWithNewTimer(10, 60);
        Frame();
        Assert.True(timer.coroutineTimerStarted);

        Run(1);
        Assert.Equal("0h 9m 0s", slot.Text);
        Run(4);
        Assert.Equal("0h 5m 0s", slot.Text);
        Assert.True(timer.isTimerStarted());

        Run(5);
        Assert.Equal("0h 0m 0s", slot.Text);
        Assert.False(timer.isTimerStarted());
        Assert.False(timer.coroutineTimerStarted);
        Assert.False(Preferences.HasKey(timer.timerKey));
        // Auto-restart keeps the object, but nothing begins again by itself.
        Run(3);
        Assert.True(timer.Object.ActiveSelf);
        Assert.False(timer.isTimerStarted());
    }

    [Fact]
    public void TheFastDisplayShowsHoursBeyondADayGoesOnWhilePausedAndStartsAfreshAfterAResume()
    {
        var timer = Static(SESSIONS.NONE, autoStart: false, autoRestart: true, slots: 1, speed: 2);
        var slot = Slot(timer, 0);
        Frame();
        timer.restartWithNewTimer(30 * Hour, 2);
        Time.TimeScale = 0;
        Frame();
        Run(1);
        Assert.Equal("59h 59m 58s", slot.Text);

        // An hour lost off the phone while away: the display restarts from the true time left.
        Background(() => Clock.Advance(TimeSpan.FromHours(1)));
        Assert.False(timer.coroutineTimerStarted);
        Run(1 / 64.0);
        Assert.True(timer.coroutineTimerStarted);
        Run(1);
        // (30 h − 1 s − 1 h − one frame) × 2 rounds to 208798; one second later 2 less.
        Assert.Equal("57h 59m 56s", slot.Text);
    }
}
