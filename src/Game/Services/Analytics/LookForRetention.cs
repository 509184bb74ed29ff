using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Services;

/// <summary>Reports, once a run of the app, how many whole days have passed since the player's first start (the
/// date-time the daily reward keeps under "BTIS"), so both analytics services can group players by retention day,
/// and the hour of day the player plays at. One of the long-lived objects; a copy a later start brings removes itself.
/// On a first start the daily reward stores the date-time only once the landing screen is up: the report then waits
/// for it and tells day 0.</summary>
public sealed class LookForRetention : Component
{
    public static LookForRetention? instance;

    public const float ReportDelay = 2;

    /// <summary>The first start; the earliest date until it is read.</summary>
    public DateTime firstOpenTime = DateTime.MinValue;

    /// <summary>The day count of the last report; null until one was sent.</summary>
    public int? reportedDay;

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);

    protected override void Start()
    {
        if (instance == this) StartRoutine(LookForRetentionOfTheUser());
    }

    public IEnumerator<Wait> LookForRetentionOfTheUser()
    {
        yield return Wait.Seconds(ReportDelay);
        yield return Wait.Until(() => GameManager.instance is { baseTimeInString.Length: > 0 });
        GetUserRetentionDay();
    }

    /// <summary>Whole days from the first start to now, truncated toward zero (negative when the clock is set before
    /// the first start).</summary>
    public static int DaysSince(DateTime firstOpen, DateTime now) => (int)(now - firstOpen).TotalDays;

    public void GetUserRetentionDay()
    {
        var now = WallClock.Now;
        string stamp = GameManager.instance?.baseTimeInString ?? "";
        if (FirstStartStamp.TryRead(stamp, out var first))
        {
            firstOpenTime = first;
            int d = DaysSince(first, now);
            reportedDay = d;
            Report(d);
        }
        // A stamp that does not read is no first start: no day is reported against the earliest date.
        else Log.Warn("Retention: the first start's date-time '" + stamp + "' does not read; no retention day is reported.");
        PushPlayTimeData();
    }

    private static void Report(int d)
    {
        var analytics = GameAnalyticsController.Instance;
        var suite = FireBaseInit.instance;
        string day = "day_" + d.ToString(CultureInfo.InvariantCulture);
        if (d <= 7) analytics?.SetCustomDimension02(day);
        analytics?.LogEvent("retention:exact_day", d);
        switch (d)
        {
            case 0:
                suite?.SetUserProperty("DaySevenBucket", "day_0");
                analytics?.LogEvent("retention:day_bucket:day", 0);
                break;
            case 1 or 7:
                analytics?.LogEvent("retention:day_bucket:day", d);
                suite?.SetUserProperty("DaySevenBucket", day);
                break;
            case < 0 or (>= 2 and <= 6):
                suite?.SetUserProperty("DaySevenBucket", day);
                break;
            case 14 or 30:
                analytics?.LogEvent("retention:day_bucket:day", d);
                break;
            case >= 31:
                analytics?.LogEvent("retention:day_bucket:day_31");
                break;
        }
    }

    /// <summary>The hour of the local clock the player plays at, 0 to 23.</summary>
    public void PushPlayTimeData() =>
        FireBaseInit.instance?.SetUserProperty("UserPlayTime", WallClock.Now.Hour.ToString(CultureInfo.InvariantCulture));
}
