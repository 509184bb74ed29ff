/*
 * Checks what each start of the game writes to the preferences and to the notification store, on a
 * clock that the tests move by hand. StartGame replaces the running controller by a new one; a
 * test usually starts once, changes the clock, the store or a saved key, starts again and
 * compares. The link between the two sides is the id saved under LN0, LN1, LN2 and LNDB, while BTS
 * holds the clock stamp of the first start. WallClock.Provider is static, so the constructor
 * installs the clock before the manager is made and the disposal takes it away.
 */
using System.Globalization;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Services;

/// <summary>The reminders scheduled at start, on a fixed clock in a zone 5½ hours east of UTC.</summary>
public class LocalNotificationTests : GameTest, IDisposable
{
    /// <summary>
    /// A zone built by hand keeps the results independent of the machine. The half hour makes a
    /// missed conversion visible in the minutes too: 08:30:15 here is 03:00:15 UTC.
    /// </summary>
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("test+0530", new TimeSpan(5, 30, 0), "test", "test");
    private readonly ManualClock _clock;
    private readonly GameManager _g;

    public LocalNotificationTests()
    {
        _clock = new ManualClock(Local(2026, 3, 10, 8, 30, 15), Zone);
        WallClock.Provider = _clock;
        _g = NewGameManager();
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here first. The
    /// plain Dispose() inside is the inherited one, since an explicit implementation cannot be
    /// reached by its bare name, and so there is no recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        WallClock.Provider = null!;
        Dispose();
    }

    /// <summary>
    /// The offset has to equal that of Zone, or the clock and the expected times would drift apart.
    /// </summary>
    private static DateTimeOffset Local(int y, int mo, int d, int h, int mi, int s) => new(y, mo, d, h, mi, s, new TimeSpan(5, 30, 0));

    private LocalNotifications Service => LocalNotifications.Of(H.World);

    /// <summary>One start of the game: the service's object made and started, as the first scene does.</summary>
    private LocalNotificationController StartGame()
    {
        // The old controller has to be gone, with a frame for its removal, before the new one is
        // added; otherwise the new one would meet a living instance.
        if (LocalNotificationController.instance is { } old) { Component.Destroy(old.Object); H.Step(); }
        var c = new SceneObject("LocalNotificationController").AddComponent<LocalNotificationController>();
        // The scheduling runs in this frame, so callers can read the preferences and the store as
        // soon as they get the controller back.
        H.Step();
        return c;
    }

    /// <summary>
    /// Drops the offset after converting, so that a fire time can be compared with a plain local
    /// DateTime.
    /// </summary>
    private static DateTime Wall(ScheduledNotification n) => TimeZoneInfo.ConvertTime(n.FireTime, Zone).DateTime;
    private static int Id(string key) => Preferences.GetInt(key);

    [Fact]
    public void AFirstStartSavesTheBaseTimeAndSchedulesFourRemindersThatTheNextStartReplaces()
    {
        var c = StartGame();
        Assert.Equal("26:03:10:08:30:15", Preferences.GetString("BTS"));
        // ToDictionary throws on a repeated key, so this also proves that the ids differ.
        var byId = Service.Entries.ToDictionary(e => e.Id);
        Assert.Equal(4, byId.Count);

        var bonus = byId[Id("LNDB")];
        // The daily-bonus reminder falls 25 hours after the base time: 10 March 08:30:15 gives 11
        // March 09:30:15.
        Assert.Equal(new DateTime(2026, 3, 11, 9, 30, 15), Wall(bonus));
        Assert.Equal("{\"title\":\"DailyBonus notification\",\"data\":\"1\",\"type\":\"LN\"}", bonus.IntentData);
        // Title and text must come from the same index. A title outside the table gives -1, and
        // the next line then throws.
        int k = Array.IndexOf(LocalNotificationController.DailyBonusTitles, bonus.Title);
        Assert.Equal(LocalNotificationController.DailyBonusTexts[k], bonus.Text);

        for (int i = 0; i < 3; i++)
        {
            var r = byId[Id("LN" + i)];
            // The general reminders fall two, four and six days after the start, on 12, 14 and 16
            // March, at 19:00 whatever the clock time of the start.
            Assert.Equal(new DateTime(2026, 3, 12 + 2 * i, 19, 0, 0), Wall(r));
            Assert.Equal("{\"title\":\"General Notification\",\"data\":\"\",\"type\":\"LN\"}", r.IntentData);
            Assert.Equal((LocalNotificationController.ChannelId, "icon_0"), (r.ChannelId, r.SmallIcon));
            // Titles repeat in the table, so the pair is looked for among all the indices of the title.
            Assert.Contains(Enumerable.Range(0, 80), j => LocalNotificationController.GeneralTitles[j] == r.Title && LocalNotificationController.GeneralTexts[j] == r.Text);
        }
        var channel = Assert.Single(Service.Channels);
        Assert.Equal(new NotificationChannel("channel_id", "Default Channel", "Generic notifications", NotificationImportance.High), channel);
        Assert.Equal(80, c.generalNotificationMessageTitles.Count);

        // Three days later: the base time stays, the general reminders move to their new days under the same ids,
        // and the daily-bonus one, still scheduled, is left as it was.
        var ids = new[] { "LN0", "LN1", "LN2", "LNDB" }.Select(Id).ToArray();
        // The clock now reads 13 March 12:30:15, so the first general reminder is due on the 15th.
        // The bonus reminder's time has passed, but without a DeliverDue call it still counts as
        // scheduled.
        _clock.Advance(TimeSpan.FromDays(3) + TimeSpan.FromHours(4));
        StartGame();
        Assert.Equal("26:03:10:08:30:15", Preferences.GetString("BTS"));
        Assert.Equal(ids, new[] { "LN0", "LN1", "LN2", "LNDB" }.Select(Id));
        Assert.Equal(4, Service.Entries.Count);
        Assert.Equal(new DateTime(2026, 3, 15, 19, 0, 0), Wall(Service.Entries.Single(e => e.Id == ids[0])));
        Assert.Equal(new DateTime(2026, 3, 11, 9, 30, 15), Wall(Service.Entries.Single(e => e.Id == ids[3])));
    }

    /// <summary>
    /// A null status stands for a deleted preference key, not for a state of the store. Only the
    /// unavailable service leaves the old time in place.
    /// </summary>
    public static TheoryData<string, NotificationStatus?, bool, bool> GeneralCases => new()
    {
        // the first reminder's state before the start, whether it keeps its id, whether it was rescheduled
        { "scheduled", NotificationStatus.Scheduled, true, true },
        { "delivered", NotificationStatus.Delivered, true, true },
        { "not found", NotificationStatus.NotFound, false, true },
        { "unavailable", NotificationStatus.Unavailable, true, false },
        { "a key missing", null, false, true },
    };

    [Theory]
    [MemberData(nameof(GeneralCases))]
    public void EachSavedReminderIsReplacedByItsStatus(string why, NotificationStatus? status, bool keepsId, bool moved)
    {
        StartGame();
        int first = Id("LN0");
        switch (status)
        {
            // Two and a half days on it is 12 March 20:30:15, past the first reminder at 19:00 but
            // before the second on the 14th. The clock then goes back, so that all cases make
            // their second start at the same moment.
            case NotificationStatus.Delivered: _clock.Advance(TimeSpan.FromDays(2.5)); Service.DeliverDue(); _clock.Advance(-TimeSpan.FromDays(2.5)); break;
            case NotificationStatus.NotFound: Service.Cancel(first); break;
            case NotificationStatus.Unavailable: Service.IsAvailable = false; break;
            // LN2 is removed, yet the test looks at LN0: one missing key makes the whole general
            // set be sent anew under new ids.
            case null: Preferences.DeleteKey("LN2"); break;
        }
        // The second start is on 11 March, so a rescheduled first reminder falls on the 13th and
        // one left alone stays on the 12th.
        _clock.Advance(TimeSpan.FromDays(1));
        StartGame();
        Service.IsAvailable = true;
        Assert.True(keepsId == (Id("LN0") == first), why);
        // Null when no entry has the saved id, which the next check counts as not moved.
        var now = Service.Entries.SingleOrDefault(e => e.Id == Id("LN0"));
        Assert.True(moved == (now != null && Wall(now) == new DateTime(2026, 3, 13, 19, 0, 0)), why);
        if (status == NotificationStatus.Delivered) Assert.Equal(NotificationStatus.Scheduled, Service.Status(first));
        // Nothing piles up: a reminder sent anew replaces its key's old id in the store.
        if (status != NotificationStatus.Unavailable) Assert.Equal(status == null ? 7 : 4, Service.Entries.Count);
    }

    [Theory]
    [InlineData(8, true, true)] // in the 25-hour window, claimed: moved under its id
    [InlineData(8, false, false)]
    [InlineData(7, true, false)] // before today's base time
    public void AScheduledDailyBonusReminderMovesOnlyInItsWindowOnceTheBonusIsClaimed(int hour, bool claimed, bool moves)
    {
        // The first start comes at a round hour, so the base time is 08:00:00 and the bonus
        // reminder is due on 11 March at 09:00.
        _clock.Set(Local(2026, 3, 10, 8, 0, 0));
        StartGame();
        int id = Id("LNDB");
        _clock.Set(Local(2026, 3, 11, hour, 45, 0));
        _g.userClaimedDailyBonus = claimed;
        StartGame();
        Assert.Equal(id, Id("LNDB"));
        var bonus = Service.Entries.Single(e => e.Id == id);
        // At 08:45 on the 11th that day's 08:00 has passed, and a claimed bonus moves the reminder
        // to 08:00 plus 25 hours, the 12th at 09:00. At 07:45 it stays, claimed or not.
        Assert.Equal(moves ? new DateTime(2026, 3, 12, 9, 0, 0) : new DateTime(2026, 3, 11, 9, 0, 0), Wall(bonus));

        // Once it has been delivered it is sent anew under a new id.
        _clock.Set(Local(2026, 3, 13, 10, 0, 0));
        Service.DeliverDue();
        StartGame();
        Assert.NotEqual(id, Id("LNDB"));
        Assert.Equal(NotificationStatus.NotFound, Service.Status(id));
        // Counted from the base time of the day, 13 March 08:00, and not from the start at 10:00.
        Assert.Equal(new DateTime(2026, 3, 14, 9, 0, 0), Wall(Service.Entries.Single(e => e.Id == Id("LNDB"))));
    }

    [Theory]
    [InlineData(16, true)]
    [InlineData(95, true)]
    [InlineData(19, false)]
    [InlineData(99, false)]
    [InlineData(0, false)]
    public void ALastChallengeEndingInFiveToEightMakesTheFirstReminderPointToTheNext(int last, bool special)
    {
        // Set before the start, because the reminder's wording is chosen while it is being
        // scheduled. A last level of 16 must name Challenge 17.
        _g.lastCompletedLevelInChallengeMode = last;
        var c = StartGame();
        var first = Service.Entries.Single(e => e.Id == Id("LN0"));
        string next = (last + 1).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(special, c.specialCaseHappened);
        if (special)
            Assert.Contains((first.Title, first.Text), new[] { ("Upgrade your car", "To finish Challenge " + next), ("Challenge level " + next + " unlocked,", "Can you complete it?") });
        else Assert.Contains(first.Title, LocalNotificationController.GeneralTitles);
    }

    [Fact]
    public void WithoutTheServiceOnlyTheBaseTimeIsKeptAndABadOneIsWrittenAfresh()
    {
        Service.IsAvailable = false;
        // The third field is not a number, so the whole stamp is replaced by the current time.
        Preferences.SetString("BTS", "26:03:x:08:30:15");
        var c = StartGame();
        Assert.Equal("26:03:10:08:30:15", Preferences.GetString("BTS"));
        Assert.Equal((8, 30, 15), (c.baseClockHour, c.baseClockMinutes, c.baseClockSeconds));
        Assert.Equal(new DateTime(2026, 3, 10, 8, 30, 15), c.dailyBonusScheduleTimeBaseTime);
        // The trace ends at the platform step, which shows that the base times are worked out
        // before the service is found to be missing.
        Assert.Equal(["permission", "base time", "daily-bonus base", "platform"], c.startTrace);
        Assert.DoesNotContain(new[] { "LN0", "LN1", "LN2", "LNDB" }, Preferences.HasKey);
        Service.IsAvailable = true;
        Assert.Empty(Service.Entries);

        // A stamp of another day keeps its clock time: only the clock of the first start counts.
        Preferences.SetString("BTS", "25:01:02:23:59:58");
        Assert.Equal(new DateTime(2026, 3, 10, 23, 59, 58), StartGame().dailyBonusScheduleTimeBaseTime);
    }

    [Theory]
    [InlineData("{\"title\":\"DailyBonus notification\",\"data\":\"1\",\"type\":\"LN\"}", true)]
    [InlineData("{\"title\":3}", false)]
    [InlineData("not json", false)]
    public void TheNotificationThatOpenedTheGameWaitsForTheLandingScreen(string payload, bool read)
    {
        // Set before the start, which reads it. An unreadable payload must not stop the
        // scheduling, hence four entries in all the cases.
        Service.OpeningIntentData = payload;
        StartGame();
        Assert.Equal(read, _g.notificationRecieved);
        if (read) Assert.Equal(("DailyBonus notification", "LN", "1"), (_g.notificationTitle, _g.notificationType, _g.notificationData));
        Assert.Equal(4, Service.Entries.Count);
    }

    [Fact]
    public void APlayerChangeWipingTheSavedDataKeepsTheReminders()
    {
        StartGame();
        // BTS holds text and the others hold numbers, so both readings are joined to compare every
        // key in the same way; an absent key gives null.
        var before = new[] { "BTS", "LN0", "LN1", "LN2", "LNDB" }.Select(k => Preferences.HasKey(k) ? Preferences.GetString(k) + Preferences.GetInt(k) : null).ToArray();
        // The keys have to be taken before the wipe and put back before the next start, which
        // would otherwise find no ids and send new reminders beside the old ones.
        var kept = LocalNotificationController.SavedScheduleKeys();
        Preferences.DeleteAll();
        LocalNotificationController.RestoreScheduleKeys(kept);
        StartGame();
        Assert.Equal(before, new[] { "BTS", "LN0", "LN1", "LN2", "LNDB" }.Select(k => Preferences.HasKey(k) ? Preferences.GetString(k) + Preferences.GetInt(k) : null));
        Assert.Equal(4, Service.Entries.Count);
    }
}
