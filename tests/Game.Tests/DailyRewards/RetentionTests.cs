/*
 * Checks the report that LookForRetention sends once, two seconds after it starts: whole days
 * since the stored first start, a bucket for some of those days, and the hour of play. Start sets
 * the clock and the stamp before it creates the component, and Sent flattens the logs of both
 * analytics services into one ordered list of strings to compare. The other tests cover a second
 * copy, a stamp that is empty or unreadable, and how the stamp is written and read. The clock
 * provider and the culture outlive a test, so Dispose puts them back.
 */
using System.Globalization;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.DailyRewards;

/// <summary>The once-a-run retention report: the day count since the first start, its buckets and the play hour.</summary>
public sealed class RetentionTests : GameTest, IDisposable
{
    private static readonly DateTimeOffset FirstStart = new(2026, 3, 12, 8, 30, 15, TimeSpan.Zero);
    private readonly ManualClock _clock = new(FirstStart);
    private readonly GameManager _g;
    /// <summary>
    /// Taken before a test swaps the culture, so that Dispose can restore it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public RetentionTests()
    {
        // The manual clock goes in before the game manager is made, so nothing created in the
        // setup sees the real time.
        WallClock.Provider = _clock;
        _g = NewGameManager();
        new SceneObject("FireBaseInit").AddComponent<FireBaseInit>().firebaseInitialized = true;
        new SceneObject("GameAnalytics").AddComponent<GameAnalyticsController>();
    }

    private LookForRetention Start(DateTimeOffset now, string stamp = DailyRewardTest.FirstStart)
    {
        _clock.Set(now);
        _g.baseTimeInString = stamp;
        var r = new SceneObject("LookForRetention").AddComponent<LookForRetention>();
        // One step lets the new component start; the two seconds are counted from about here.
        H.Step();
        return r;
    }

    /// <summary>What the report sent: design events with their values, the second custom dimension, and the two user
    /// properties, in order.</summary>
    private string[] Sent() => GameAnalyticsService.Of(H.World).Entries
        .Where(e => e.Name.StartsWith("retention:", StringComparison.Ordinal) || e.Kind == "custom_dimension")
        .Select(e => e.Kind == "custom_dimension" ? "dimension" + e.Name + " " + e["value"]
            : e["value"] is double v ? e.Name + " " + v.ToString(CultureInfo.InvariantCulture) : e.Name)
        .Concat(MobileAnalytics.Of(H.World).Entries.Where(e => e.Kind == "user_property").Select(e => e.Name + "=" + e["value"]))
        .ToArray();

    /// <summary>
    /// A day is a full 24 hours, not a change of date: 23 hours on is still day 0. Part days are
    /// cut toward zero, so a day and a half back gives -1, not -2. In these rows a bucket event
    /// goes out for days 0, 1, 7, 14 and 30 and, under one name, for 31 and 45; the dimension and
    /// DaySevenBucket stop after day 7 but do cover negative days.
    /// </summary>
    public static TheoryData<string, DateTimeOffset, string> Days => new()
    {
        { "the first start itself", FirstStart, "dimension2 day_0|retention:exact_day 0|retention:day_bucket:day 0|DaySevenBucket=day_0|UserPlayTime=8" },
        { "23 hours on", new(2026, 3, 13, 7, 30, 15, TimeSpan.Zero), "dimension2 day_0|retention:exact_day 0|retention:day_bucket:day 0|DaySevenBucket=day_0|UserPlayTime=7" },
        { "a day on", new(2026, 3, 13, 9, 0, 0, TimeSpan.Zero), "dimension2 day_1|retention:exact_day 1|retention:day_bucket:day 1|DaySevenBucket=day_1|UserPlayTime=9" },
        { "6 days 23.5 hours on", new(2026, 3, 19, 8, 0, 0, TimeSpan.Zero), "dimension2 day_6|retention:exact_day 6|DaySevenBucket=day_6|UserPlayTime=8" },
        { "7 days on", new(2026, 3, 19, 9, 0, 0, TimeSpan.Zero), "dimension2 day_7|retention:exact_day 7|retention:day_bucket:day 7|DaySevenBucket=day_7|UserPlayTime=9" },
        { "8 days on", new(2026, 3, 20, 9, 0, 0, TimeSpan.Zero), "retention:exact_day 8|UserPlayTime=9" },
        { "14 days on", new(2026, 3, 26, 9, 0, 0, TimeSpan.Zero), "retention:exact_day 14|retention:day_bucket:day 14|UserPlayTime=9" },
        { "20 days on", new(2026, 4, 1, 9, 0, 0, TimeSpan.Zero), "retention:exact_day 20|UserPlayTime=9" },
        { "30 days on", new(2026, 4, 11, 9, 0, 0, TimeSpan.Zero), "retention:exact_day 30|retention:day_bucket:day 30|UserPlayTime=9" },
        { "31 days on", new(2026, 4, 12, 9, 0, 0, TimeSpan.Zero), "retention:exact_day 31|retention:day_bucket:day_31|UserPlayTime=9" },
        { "45 days on, late at night", new(2026, 4, 26, 23, 40, 0, TimeSpan.Zero), "retention:exact_day 45|retention:day_bucket:day_31|UserPlayTime=23" },
        { "the clock set a day and a half back", new(2026, 3, 10, 20, 30, 15, TimeSpan.Zero), "dimension2 day_-1|retention:exact_day -1|DaySevenBucket=day_-1|UserPlayTime=20" },
        { "the clock set two days back, just past midnight", new(2026, 3, 10, 0, 5, 0, TimeSpan.Zero), "dimension2 day_-2|retention:exact_day -2|DaySevenBucket=day_-2|UserPlayTime=0" },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void TwoSecondsAfterTheStartTheDayCountAndItsBucketAreReported(string @case, DateTimeOffset now, string sent)
    {
        var r = Start(now);
        // The two checks, at 1.9 s and 2.1 s, enclose the two-second mark.
        H.StepSeconds(1.9);
        Assert.Empty(Sent());
        H.StepSeconds(0.2);
        Assert.True(sent.Split('|').SequenceEqual(Sent()), @case + ": " + string.Join("|", Sent()));
        Assert.Equal(new DateTime(2026, 3, 12, 8, 30, 15), r.firstOpenTime);
        // Five more seconds would show up a report that repeats.
        H.StepSeconds(5);
        Assert.Single(Sent(), e => e.StartsWith("retention:exact_day", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondCopyRemovesItselfAndSendsNothing()
    {
        var first = Start(FirstStart.AddDays(3));
        // The first copy keeps the static instance, and the later one is gone after a step. The
        // single exact_day entry then shows that only one of them reported.
        var copy = new SceneObject("LookForRetention").AddComponent<LookForRetention>();
        H.Step();
        Assert.False(copy.Alive());
        Assert.Same(first, LookForRetention.instance);
        H.StepSeconds(3);
        Assert.Single(Sent(), e => e.StartsWith("retention:exact_day", StringComparison.Ordinal));
    }

    [Fact]
    public void OnAFirstStartTheReportWaitsForTheDailyRewardToStoreTheFirstStartAndTellsDayZero()
    {
        Start(FirstStart, stamp: "");
        // Six seconds is well past the usual delay, so only the empty stamp can be holding the
        // report back.
        H.StepSeconds(6);
        Assert.Empty(Sent());
        _g.baseTimeInString = FirstStartStamp.Write(WallClock.Now);
        // One step is enough, because the two seconds have already gone by while the stamp was
        // missing.
        H.Step();
        Assert.Equal(["dimension2 day_0", "retention:exact_day 0", "retention:day_bucket:day 0", "DaySevenBucket=day_0", "UserPlayTime=8"], Sent());
    }

    [Fact]
    public void AStampThatDoesNotReadReportsNoDay()
    {
        Start(FirstStart.AddDays(2), stamp: "12/03/2026 08:30");
        H.StepSeconds(2.1);
        // The play hour needs only the clock, so it is still sent when the day count cannot be
        // worked out.
        Assert.Equal(["UserPlayTime=8"], Sent());
    }

    [Fact]
    public void TheStampIsWrittenTheSameOnEveryMachineAndAnOlderLocalOneStillReads()
    {
        // The invariant culture is read-only, so a clone is changed. A colon in a custom date
        // format stands for the culture's time separator, which is why the plain ToString below
        // yields dots while Write keeps its colons.
        var dots = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        dots.DateTimeFormat.TimeSeparator = ".";
        CultureInfo.CurrentCulture = dots;
        var t = new DateTime(2026, 3, 12, 8, 30, 15);
        Assert.Equal("26:03:12:08:30:15", FirstStartStamp.Write(t));
        // A stamp this machine's culture wrote in its own separators.
        string local = t.ToString(FirstStartStamp.Format, dots);
        Assert.Equal("26.03.12.08.30.15", local);
        Assert.True(FirstStartStamp.TryRead(local, out var read));
        Assert.Equal(t, read);
        Assert.True(FirstStartStamp.TryRead("26:03:12:08:30:15", out read));
        Assert.Equal(t, read);
        // The shape is right but there is no month 13, so the stamp is refused.
        Assert.False(FirstStartStamp.TryRead("26:13:12:08:30:15", out _));
    }

    /// <summary>
    /// This hides the base method. Because the class names IDisposable again, a call through the
    /// interface lands here, and the base clean-up has to be called by hand.
    /// </summary>
    public new void Dispose()
    {
        WallClock.Provider = TimeProvider.System;
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }
}
