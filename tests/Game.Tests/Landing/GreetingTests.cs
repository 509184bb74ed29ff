/*
 * Checks when the landing screen greets a returning player, using a hand-moved clock in place of
 * the system's. Two seconds after the screen opens, the menu compares the saved visit stamp with
 * the clock, plays the voice line if the gap is over five days, and saves a new stamp. Clock,
 * culture and settings are static, so Dispose restores them for the tests that follow.
 */
using System.Globalization;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Sound;

namespace Redlane.Game.Tests.Landing;

/// <summary>The greeting for a player back after more than five days, on the machine's clock: once a run, on the
/// first landing visit, two seconds in; every check leaves a fresh stamp.</summary>
public class GreetingTests : LandingTest, IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 12, 20, 18, 30, 0, TimeSpan.Zero);
    private readonly ManualClock _clock = new(Now);
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// The clock is replaced before any screen opens, so that every stamp read or written in a test
    /// is measured against Now.
    /// </summary>
    public GreetingTests() => WallClock.Provider = _clock;

    private static AudioSource Voice => SoundManager.instance!.onBoardingVoiceOverAudioSource!;

    /// <summary>
    /// Looks at the loaded clip rather than at playback, so a finished greeting still counts; a
    /// missing clip counts as not greeted.
    /// </summary>
    private static bool Greeted => Voice.Clip?.Name.Contains("WelcomeKorvalt", StringComparison.Ordinal) ?? false;

    /// <summary>
    /// The limit is strict: a gap of exactly five days stays silent and one minute more greets.
    /// Missing or unreadable stamps, such as month 13, give no greeting but are still replaced by a
    /// fresh one.
    /// </summary>
    [Theory]
    [InlineData("5 days and a minute", "26:12:15:18:29:00", true)]
    [InlineData("six weeks", "26:11:08:09:00:00", true)]
    [InlineData("exactly 5 days", "26:12:15:18:30:00", false)]
    [InlineData("a day", "26:12:19:18:30:00", false)]
    [InlineData("no stamp", null, false)]
    [InlineData("not a stamp", "yesterday", false)]
    [InlineData("out of the calendar", "26:13:40:25:61:61", false)]
    public void TheGreetingPlaysAfterMoreThanFiveDaysAndEveryCheckLeavesAFreshStamp(string _, string? stamp, bool greets)
    {
        if (stamp != null) Preferences.SetString(MainMenu.LastVisitKey, stamp);
        OpenLanding();
        // At 1.9 s nothing has happened yet and the old stamp is intact; the next 0.2 s cross the
        // two-second mark.
        Settle(1.9);
        Assert.False(Greeted);
        Assert.Equal(stamp, Preferences.HasKey(MainMenu.LastVisitKey) ? Preferences.GetString(MainMenu.LastVisitKey) : null);
        Settle(0.2);
        Assert.Equal(greets, Greeted);
        Assert.Equal("26:12:20:18:30:00", Preferences.GetString(MainMenu.LastVisitKey));
        Assert.True(G.checkForLastVisitedDayIsMore);
    }

    [Fact]
    public void ASecondVisitInTheSameRunPlaysNothingAndWritesNothing()
    {
        Preferences.SetString(MainMenu.LastVisitKey, "26:01:01:00:00:00");
        var first = OpenLanding();
        Settle(2.1);
        Assert.True(Greeted);
        Voice.Stop();
        // The clip must be cleared as well as stopped, since Greeted reads the clip. Nine more
        // days on the clock would earn a new greeting and a different stamp if the check ran
        // again.
        Voice.Clip = null;
        _clock.Advance(TimeSpan.FromDays(9));

        first.ReloadButton();
        // The old menu may still be the current instance just after the reload, so the wait asks
        // for a different one that has finished starting.
        H.StepUntil(() => MainMenu.instance is { sceneStartTrace.Count: > 0 } m && m != first, 10, "the landing screen again");
        Settle(3);
        Assert.False(Greeted);
        Assert.Equal("26:12:20:18:30:00", Preferences.GetString(MainMenu.LastVisitKey));
    }

    [Fact]
    public void TheStampIsWrittenWithColonsWhateverTheCultureAndAnOlderCopysStampInTheCultureStillReads()
    {
        // A culture that writes times with dots (as Finnish does): a pattern's ":" is the culture's time separator.
        var dots = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        dots.DateTimeFormat.TimeSeparator = ".";
        CultureInfo.CurrentCulture = dots;
        Assert.Equal(".", CultureInfo.CurrentCulture.DateTimeFormat.TimeSeparator);
        var at = new DateTime(2026, 12, 15, 18, 29, 0);
        Assert.Equal("26:12:15:18:29:00", MainMenu.VisitStamp(at));
        Assert.Equal(at, MainMenu.ReadVisitStamp("26:12:15:18:29:00"));
        // The reader also accepts dots as separators, so a stamp saved under such a culture still
        // counts towards the five days.
        Assert.Equal(at, MainMenu.ReadVisitStamp("26.12.15.18.29.00"));

        Preferences.SetString(MainMenu.LastVisitKey, "26.12.15.18.29.00");
        OpenLanding();
        Settle(2.1);
        Assert.True(Greeted);
        Assert.Equal("26:12:20:18:30:00", Preferences.GetString(MainMenu.LastVisitKey));
    }

    public new void Dispose()
    {
        WallClock.Provider = TimeProvider.System;
        CultureInfo.CurrentCulture = _culture;
        AppSettings.Values.Clear();
        DeviceInfo.Reset();
        base.Dispose();
    }
}
