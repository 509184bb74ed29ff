namespace Redlane.Platform;

/// <summary>The date and time of day on the player's machine, from one place, so that tests can set, move and
/// re-zone it. Frame clocks are <see cref="Time"/>; this is the calendar clock countdowns and reward days read.</summary>
public static class WallClock
{
    private static TimeProvider _provider = TimeProvider.System;

    /// <summary>The clock's source: the system's unless a test puts in its own (null puts the system's back).</summary>
    public static TimeProvider Provider { get => _provider; set => _provider = value ?? TimeProvider.System; }

    /// <summary>The machine's time zone as the clock sees it.</summary>
    public static TimeZoneInfo LocalZone => _provider.LocalTimeZone;

    public static DateTimeOffset UtcNow => _provider.GetUtcNow();

    /// <summary>Local wall-clock time in <see cref="LocalZone"/>.</summary>
    public static DateTime Now => ToLocal(_provider.GetUtcNow());

    /// <summary>An instant as wall-clock time in <see cref="LocalZone"/>.</summary>
    public static DateTime ToLocal(DateTimeOffset instant) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTime(instant, LocalZone).DateTime, DateTimeKind.Local);
}

/// <summary>A clock that stands still until told to move: tests set it, shift it and change its time zone.</summary>
public sealed class ManualClock(DateTimeOffset start, TimeZoneInfo? zone = null) : TimeProvider
{
    private DateTimeOffset _now = start;
    private TimeZoneInfo _zone = zone ?? TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => _now.ToUniversalTime();
    public override TimeZoneInfo LocalTimeZone => _zone;

    public void Set(DateTimeOffset now) => _now = now;
    public void Advance(TimeSpan by) => _now += by;
    public void SetZone(TimeZoneInfo zone) => _zone = zone;
}
