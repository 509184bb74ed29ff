using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Services;

/// <summary>
/// Once per start: reads the notification that opened the game, registers the channel and schedules the reminders:
/// three general ones at 19:00 on the second, fourth and sixth day from today, and the daily-bonus one 25 hours after
/// today's base clock time. The ids are kept in the preference store, so each start updates the same reminders
/// instead of piling up new ones. Nothing reschedules while the game runs.
/// </summary>
public sealed partial class LocalNotificationController : Component
{
    public static LocalNotificationController? instance;

    public const string BaseTimeKey = "BTS", DailyBonusIdKey = "LNDB", GeneralIdKeyPrefix = "LN";
    public const string ChannelId = "channel_id", ChannelName = "Default Channel", ChannelDescription = "Generic notifications", SmallIcon = "icon_0";
    public const string GeneralTitle = "General Notification", DailyBonusTitle = "DailyBonus notification", LocalType = "LN";
    public const int ReminderHour = 19, GeneralReminders = 3;

    public NotificationData recievedLocalNotificationData = new();
    public float secondsInADay, secondsInAHour;
    public List<string> generalNotificationMessageTitles = new(), genaralNotificationMessageText = new();
    public List<string> dailyBonusNotificationTitles = new(), dailyBonusNotificationtexts = new();
    public string specialNotification_Title = "", specialNotification_Text = "";
    public int nextChallengeToPlay;
    public bool specialCaseHappened;
    public string baseTime = "";
    public DateTime todaysDate;
    public DateTime dailyBonusScheduleTimeBaseTime;
    public int baseClockHour, baseClockMinutes, baseClockSeconds;
    public int defaultNotificationInterval;
    public NotificationData dataForTheDailyBonusNotification = new();
    public LocalNotification? dailyBonusNotification;

    /// <summary>The draws of texts; its own source, so the reminders leave the game's seeded sequence alone.</summary>
    public Random draws = new();

    /// <summary>The names of the start steps in the order they ran.</summary>
    public readonly List<string> startTrace = new();

    private LocalNotifications? _service;
    private LocalNotifications Service => _service ??= LocalNotifications.Of(Object.World);

    /// <summary>Where the desktop edition reads "the platform is a phone": the notifications stand-in is there.</summary>
    private bool OnNotificationPlatform => Service.IsAvailable;

    protected override void Awake()
    {
        if (!KeptSingleton.Claim(ref instance, this)) return;
        generalNotificationMessageTitles = [.. GeneralTitles];
        genaralNotificationMessageText = [.. GeneralTexts];
        dailyBonusNotificationTitles = [.. DailyBonusTitles];
        dailyBonusNotificationtexts = [.. DailyBonusTexts];
        secondsInADay = 86400;
        secondsInAHour = 3600;
        todaysDate = WallClock.Now.Date;
        defaultNotificationInterval = 2;
        recievedLocalNotificationData = new NotificationData();
        dataForTheDailyBonusNotification = new NotificationData();
    }

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);

    protected override void Start()
    {
        if (instance != this) return;
        foreach (var (name, step) in StartSteps())
        {
            startTrace.Add(name);
            if (!step()) return;
        }
    }

    // Each step answers whether the start goes on.
    private (string name, Func<bool> step)[] StartSteps() =>
    [
        ("permission", () => { RequestAuthorization(); return true; }),
        ("base time", () => { ReadBaseTime(); return true; }),
        ("daily-bonus base", () => { dailyBonusScheduleTimeBaseTime = todaysDate.Date.Add(new TimeSpan(baseClockHour, baseClockMinutes, baseClockSeconds)); return true; }),
        ("platform", () => OnNotificationPlatform),
        ("opening notification", () => { ReadOpeningNotification(); return true; }),
        ("daily bonus", () => { CheckAndSetDailyRewardsLocalNotification(); return true; }),
        ("channel", () => { RegisterChannel(); return true; }),
        ("fire times", () => { _fireTimes = GeneralFireTimes(WallClock.Now); return true; }),
        ("special case", () => { CheckForSpecialCaseForLocalNotification(); return true; }),
        ("general reminders", () => { _general = BuildGeneralReminders(_fireTimes); return true; }),
        ("schedule", () => { ScheduleGeneralReminders(_general); return true; }),
    ];

    private DateTime[] _fireTimes = [];
    private LocalNotification[] _general = [];

    public void RequestAuthorization()
    {
        if (!Service.PermissionGranted) Service.RequestPermission();
    }

    // "BTS" is written once. A stamp that does not split into six numbers of a clock is written afresh from now.
    private void ReadBaseTime()
    {
        string saved = Preferences.HasKey(BaseTimeKey) ? Preferences.GetString(BaseTimeKey) : "";
        if (!TryClock(saved, out var clock))
        {
            if (saved.Length > 0 || Preferences.HasKey(BaseTimeKey)) Log.Warn($"The saved first-start time \"{Printable(saved)}\" does not read; it is written afresh.");
            saved = FirstStartStamp.Write(WallClock.Now);
            Preferences.SetString(BaseTimeKey, saved);
            TryClock(saved, out clock);
        }
        baseTime = saved;
        (baseClockHour, baseClockMinutes, baseClockSeconds) = clock;
    }

    /// <summary>Parts 4 to 6 of a "yy:MM:dd:HH:mm:ss" stamp as a clock time; false unless it is six whole numbers
    /// whose last three make a time of day.</summary>
    public static bool TryClock(string? stamp, out (int hour, int minute, int second) clock)
    {
        clock = default;
        var parts = (stamp ?? "").Split(':');
        if (parts.Length != 6) return false;
        var n = new int[6];
        for (int i = 0; i < 6; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out n[i])) return false;
        if (n[3] > 23 || n[4] > 59 || n[5] > 59) return false;
        clock = (n[3], n[4], n[5]);
        return true;
    }

    private void ReadOpeningNotification()
    {
        if (Service.OpeningIntentData is not { } text) return;
        if (!NotificationData.TryParse(text, out var payload))
        {
            Log.Warn("The notification that opened the game carries no notification record; it is ignored.");
            return;
        }
        recievedLocalNotificationData = payload;
        if (GameManager.instance is not { } g) return;
        g.notificationTitle = payload.title;
        g.notificationType = payload.type;
        g.notificationData = payload.data;
        Volatile.Write(ref g.notificationRecieved, true);
    }

    private void RegisterChannel() =>
        Service.RegisterChannel(new NotificationChannel(ChannelId, ChannelName, ChannelDescription, NotificationImportance.High));

    /// <summary>The general reminders' times: from now, the interval added three times over, each day at 19:00.</summary>
    public DateTime[] GeneralFireTimes(DateTime now)
    {
        var times = new DateTime[GeneralReminders];
        var day = now;
        for (int i = 0; i < times.Length; i++)
        {
            day = day.AddDays(defaultNotificationInterval);
            times[i] = day.Date.AddHours(ReminderHour);
        }
        return times;
    }

    /// <summary>A reminder to go to the next challenge when the last completed one ends in 5 to 8 (below 99).</summary>
    public void CheckForSpecialCaseForLocalNotification()
    {
        int c = GameManager.instance?.lastCompletedLevelInChallengeMode ?? 0;
        if (c < 1 || c > 98 || c % 10 < 5 || c % 10 > 8) return;
        nextChallengeToPlay = c + 1;
        specialCaseHappened = true;
        string next = nextChallengeToPlay.ToString(CultureInfo.InvariantCulture);
        if (draws.Next(0, 2) == 0)
        {
            specialNotification_Title = "Upgrade your car";
            specialNotification_Text = "To finish Challenge " + next;
        }
        else
        {
            specialNotification_Title = "Challenge level " + next + " unlocked,";
            specialNotification_Text = "Can you complete it?";
        }
    }

    private LocalNotification[] BuildGeneralReminders(DateTime[] fireTimes)
    {
        string payload = Json.ToJson(new NotificationData { title = GeneralTitle, data = "", type = LocalType });
        var list = new LocalNotification[fireTimes.Length];
        for (int i = 0; i < list.Length; i++)
        {
            int k = draws.Next(0, generalNotificationMessageTitles.Count);
            bool special = i == 0 && specialCaseHappened;
            list[i] = new LocalNotification
            {
                Title = special ? specialNotification_Title : generalNotificationMessageTitles[k],
                Text = special ? specialNotification_Text : genaralNotificationMessageText[k],
                SmallIcon = SmallIcon,
                FireTime = fireTimes[i],
                IntentData = payload,
            };
        }
        return list;
    }

    private void ScheduleGeneralReminders(LocalNotification[] reminders)
    {
        var s = Service;
        s.RegisterIcon(SmallIcon, NotificationIcon.Png());
        bool allSaved = Enumerable.Range(0, reminders.Length).All(i => Preferences.HasKey(GeneralIdKeyPrefix + i));
        if (!allSaved)
        {
            var ids = reminders.Select(r => s.Send(r, ChannelId)).ToArray();
            for (int i = 0; i < ids.Length; i++) Preferences.SetInt(GeneralIdKeyPrefix + i, ids[i]);
            return;
        }
        for (int i = 0; i < reminders.Length; i++)
        {
            string key = GeneralIdKeyPrefix + i;
            int id = Preferences.GetInt(key);
            switch (s.Status(id))
            {
                case NotificationStatus.Scheduled:
                    s.SendWithId(reminders[i], ChannelId, id);
                    Preferences.SetInt(key, id);
                    break;
                case NotificationStatus.Delivered:
                    s.Cancel(id);
                    s.SendWithId(reminders[i], ChannelId, id);
                    Preferences.SetInt(key, id);
                    break;
                case NotificationStatus.NotFound:
                    Preferences.SetInt(key, s.Send(reminders[i], ChannelId));
                    break;
            }
        }
    }

    private static string Printable(string s) => new(s.Where(c => !char.IsControl(c)).Take(40).ToArray());
}
