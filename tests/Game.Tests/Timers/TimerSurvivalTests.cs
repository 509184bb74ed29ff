using System.Globalization;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Tests.Timers;

/// <summary>Countdowns kept across a closed game, a moved clock, a new time zone and a culture with its own minus
/// sign; the trusted-clock offset where the phone plugin is there.</summary>
public sealed class TimerSurvivalTests : TimerTest
{
    private const string TicketKey = "Timer_LIVEOPS_TICKET_TIMER";

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(false, 5.5)]
    [InlineData(true, -8)]
    public void TheTicketCountdownGoesOnAcrossAClosedGameOnTheSameStore(bool quit, double zoneAfter)
    {
        var m = WithTicketTimer(waitMinutes: 30);
        Frame();
        m.startTheTicketTimer();
        Run(100);
        Assert.Equal(1700, Left(m.ticketTimer!), 1);

        // Closed for ten minutes; killed without a word or closed through the window, and maybe reopened elsewhere.
        Relaunch(quit, TimeSpan.FromMinutes(10));
        Clock.SetZone(Zone("Away", zoneAfter));
        m = WithTicketTimer(waitMinutes: 30);
        var slot = Slot(m.ticketTimer!, 0);
        Frame();

        var timer = m.ticketTimer!;
        Assert.True(timer.isTimerStarted());
        Assert.Equal(1100, Left(timer), 1);
        Assert.Equal("18m 20s", slot.Text);
        Assert.Equal(1800.0, timer.baseTimerInSeconds);
    }

    [Fact]
    public void TheSevenDayTimerBeginsItsFirstDayOnceAndResumesItAtEveryLaterLaunch()
    {
        UltimateGlobalTimer.PlaceSevenDayTimer();
        Frame();
        var timer = UltimateGlobalTimer.getUltimateGlobalTimerReference(SESSIONS.DAILY_REWARDS_TIMER)!;
        Assert.Equal(1, Preferences.GetInt(UltimateGlobalTimer.SevenDayFirstRunKey));
        Assert.Equal(86400, Left(timer));
        Assert.True(timer.isAutoRestart);

        Relaunch(quit: false, TimeSpan.FromHours(5));
        Preferences.SetInt(UltimateGlobalTimer.SevenDayFirstRunKey, 7); // would be overwritten by a second first run
        UltimateGlobalTimer.PlaceSevenDayTimer();
        Frame();
        timer = UltimateGlobalTimer.getUltimateGlobalTimerReference(SESSIONS.DAILY_REWARDS_TIMER)!;
        Assert.Equal(7, Preferences.GetInt(UltimateGlobalTimer.SevenDayFirstRunKey));
        Assert.Equal(86400 - 5 * 3600, Left(timer));
    }

    public static TheoryData<string, bool, bool, double, long, double> ClockMoves => new()
    {
        // where, plugin answers, activity, clock moved by (h), offset reported at resume, time left afterwards
        { "phone", true, true, 1, 3600, 80000 },
        { "phone", true, true, -1, -3600, 80000 },
        { "desktop", true, true, 1, 3600, 80000 - 3600 },
        { "desktop", true, true, -1, -3600, 80000 + 3600 },
        { "phone without activity", true, false, 1, 3600, 80000 - 3600 },
        { "phone, plugin failing", false, true, 1, 3600, 80000 - 3600 },
    };

    [Theory]
    [MemberData(nameof(ClockMoves))]
    public void MovingTheDeviceClockInTheBackgroundCostsNothingWhereThePluginReportsIt(
        string where, bool answers, bool activity, double movedHours, long offset, double left)
    {
        var plugin = where == "desktop" ? null : OnAndroid(activity);
        if (plugin == null) TrustedClock.Plugin = new FakeTrustedClock();
        var timer = Dynamic("LiveOps_3", 86400);
        Frame();
        Clock.Advance(TimeSpan.FromSeconds(6400));
        Frame();
        Assert.Equal(80000, Left(timer), 1);

        Background(() =>
        {
            Clock.Advance(TimeSpan.FromHours(movedHours));
            if (plugin != null) { plugin.Offset = offset; plugin.Fail = !answers; }
        });
        Frame();

        Assert.Equal(left, Left(timer), 1);
        Assert.Equal(where == "phone" ? offset : 0, timer.timeOffset);
        if (plugin != null && !activity) Assert.Empty(plugin.Calls);
        if (where == "desktop") Assert.Empty(((FakeTrustedClock)TrustedClock.Plugin).Calls);
        if (!answers) Assert.Contains(Log.RecentLines, l => l.Contains("Trusted clock") && l.Contains("failed") && l.Contains("Timer_LiveOps_3"));
    }

    [Fact]
    public void ThePhonesOffsetCorrectsACountdownBegunOnAFastClockAndIsAskedAtEverySessionStep()
    {
        var plugin = OnAndroid();
        plugin.Offset = 120; // the device clock runs two minutes ahead of trusted time
        var timer = Dynamic("Private_8", 600);
        Frame();
        Assert.Equal(120, timer.timeOffset);
        // The end was set on the corrected now, so the stored instant is two minutes before device time + 600 s.
        var stored = TimerInstant.FromText(Preferences.GetString("Timer_Private_8"))!.Value;
        Assert.Equal(WallClock.Now.AddSeconds(600 - 120), stored);
        Assert.Equal(600, Left(timer), 1);
        Assert.Contains("start", plugin.Calls);
        plugin.Calls.Clear();
        Background(() => { });
        Assert.Equal(["end", "start", "offset"], plugin.Calls);
    }

    [Fact]
    public void ANewTimeZoneShiftsTheShownTimeUntilTheStoredEndIsReadAgain()
    {
        var timer = Dynamic("LiveOps_4", 86400);
        Frame();
        Run(10);
        Clock.SetZone(Zone("Kolkata", 5.5));
        Run(1 / 64.0);
        // In front the end stays the wall time it was: the change shows until the next read.
        Assert.Equal(86390 - 5.5 * 3600, Left(timer), 1);

        Background(() => { });
        Run(1 / 64.0);
        Assert.Equal(86390, Left(timer), 1);
    }

    [Fact]
    public void ACultureWithItsOwnMinusSignAndDecimalMarkNeitherWritesNorReadsItsOwnDigits()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NegativeSign = "\u2212";
        culture.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = culture;

        var m = WithTicketTimer();
        Frame();
        m.ticketTimer!.restartWithNewTimer(90.5, 1);
        string end = Preferences.GetString(TicketKey);
        Assert.StartsWith("-", end);
        Assert.True(long.TryParse(end, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _));
        Assert.Equal("90.5", Preferences.GetString(TicketKey + UltimateGlobalTimer.BaseValueSuffix));

        // An end written once in the culture's own digits still reads back.
        long binary = TimerInstant.ToBinary(WallClock.Now.AddSeconds(50));
        Preferences.SetString(TicketKey, binary.ToString(culture));
        Assert.StartsWith("\u2212", Preferences.GetString(TicketKey));
        Relaunch(quit: false, TimeSpan.FromSeconds(20));
        m = WithTicketTimer();
        Frame();
        Assert.Equal(30, Left(m.ticketTimer!), 1);
        Assert.Equal(90.5, m.ticketTimer!.baseTimerInSeconds);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("not a number")]
    [InlineData("99999999999999999999999")]
    [InlineData("")]
    public void AStoredEndThatIsNoInstantRunsTheStoredLengthFromNowAndWritesNothing(string text)
    {
        Preferences.SetString(TicketKey, text);
        Preferences.SetString(TicketKey + UltimateGlobalTimer.BaseValueSuffix, "300");
        var m = WithTicketTimer();
        Frame();

        Assert.True(m.ticketTimer!.isTimerStarted());
        Assert.Equal(300, Left(m.ticketTimer), 1);
        Assert.Equal(text, Preferences.GetString(TicketKey));
    }

    [Fact]
    public void TheStoredFormIsTheSixtyFourBitLocalDateTimeOfTheDotNetRuntime()
    {
        // On the process's own zone the form is exactly what DateTime.ToBinary gives, so older saves read back.
        WallClock.Provider = TimeProvider.System;
        var now = DateTime.Now;
        Assert.Equal(now.ToBinary(), TimerInstant.ToBinary(now));
        Assert.Equal(DateTime.FromBinary(now.ToBinary()), TimerInstant.FromBinary(now.ToBinary()));
        Assert.Null(TimerInstant.FromBinary(0));
    }
}
