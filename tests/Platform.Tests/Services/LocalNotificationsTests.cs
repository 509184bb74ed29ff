/*
 * Checks the scheduling of local notifications: ids, statuses, delivery, the schedule file, and
 * the arguments given to the desktop notifiers. Time comes from a manual clock set as the static
 * WallClock.Provider, and a recording sender stands in for the desktop. A restart is played by
 * building a second LocalNotifications on the same folders, which reads back what the first one
 * saved. Delivery happens in DeliverDue while running, or during loading for whatever fell due in
 * between.
 */
using Xunit;

namespace Redlane.Platform.Tests.Services;

public sealed class LocalNotificationsTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 3, 10, 8, 30, 15, TimeSpan.Zero);
    private readonly Harness _h = new();
    private readonly ManualClock _clock = new(Start);
    private readonly RecordingNotificationSender _sender = new();

    public LocalNotificationsTests()
    {
        // xUnit builds a new instance for each test, so every test gets its own world, clock and
        // sender. The world and clock must be in place before NewStart, which already compares
        // fire times with the current time.
        _h.World.MakeCurrent();
        WallClock.Provider = _clock;
    }

    public void Dispose()
    {
        // The provider is static and would otherwise carry this test's clock into later tests.
        WallClock.Provider = null!;
        _h.Dispose();
    }

    // A start of the game on the test's folders: the schedule is read back from its file.
    private LocalNotifications NewStart() => new(_h.Paths.State, _h.Paths.Cache, _sender);

    private static LocalNotification At(DateTime time, string title = "t") =>
        new() { Title = title, Text = "x", SmallIcon = "icon_0", FireTime = time, IntentData = "{}" };

    [Fact]
    public void SendingReplacingAndCancellingGiveTheStatusesAndSurviveARestart()
    {
        var s = NewStart();
        var later = Start.UtcDateTime.AddHours(5);
        int a = s.Send(At(later, "a"), "channel_id"), b = s.Send(At(later, "b"), "channel_id");
        Assert.NotEqual(a, b);
        // Sending with the id of a replaces that entry, so title and time change while the id
        // stays.
        s.SendWithId(At(later.AddHours(1), "a again"), "channel_id", a);
        s.Cancel(b);
        // A cancelled id and one that was never handed out give the same answer.
        Assert.Equal((NotificationStatus.Scheduled, NotificationStatus.NotFound, NotificationStatus.NotFound),
            (s.Status(a), s.Status(b), s.Status(12345)));

        var again = NewStart();
        // Only the replaced entry comes back: neither the first version of a nor the cancelled b
        // may remain in the file.
        var kept = Assert.Single(again.Entries);
        Assert.Equal((a, "a again", later.AddHours(1)), (kept.Id, kept.Title, kept.FireTime.UtcDateTime));
        // Ids go on past the ones handed out before the restart.
        Assert.True(again.Send(At(later), "channel_id") > b);
        // No partly written file may stay beside the schedule once it is saved.
        Assert.False(File.Exists(again.FilePath + ".part"));
    }

    [Fact]
    public void OneDueWhileRunningIsShownAndOneDueWhileClosedCountsAsDeliveredUnshown()
    {
        var s = NewStart();
        int soon = s.Send(At(Start.UtcDateTime.AddMinutes(10), "soon"), "channel_id");
        int late = s.Send(At(Start.UtcDateTime.AddDays(2), "late"), "channel_id");
        Assert.Equal(0, s.DeliverDue());

        _clock.Advance(TimeSpan.FromMinutes(11));
        Assert.Equal(1, s.DeliverDue());
        Assert.Equal("soon", Assert.Single(_sender.Shown).Title);
        Assert.Equal((NotificationStatus.Delivered, NotificationStatus.Scheduled), (s.Status(soon), s.Status(late)));
        // A delivered notification must not be counted or shown a second time.
        Assert.Equal(0, s.DeliverDue());

        // The game closes; two days pass.
        _clock.Advance(TimeSpan.FromDays(2));
        var next = NewStart();
        // Loading alone settles the missed one: its status is already Delivered before DeliverDue
        // is called, which then finds nothing to do.
        Assert.Equal(NotificationStatus.Delivered, next.Status(late));
        Assert.False(next.Entries.Single(e => e.Id == late).Shown);
        Assert.Equal(0, next.DeliverDue());
        Assert.Single(_sender.Shown);
    }

    [Fact]
    public void WithNothingToShowThemDueOnesAreOnlyMarkedDeliveredAndAnUnavailableServiceDoesNothing()
    {
        _sender.IsAvailable = false;
        var s = NewStart();
        int id = s.Send(At(Start.UtcDateTime.AddMinutes(1)), "channel_id");
        _clock.Advance(TimeSpan.FromMinutes(2));
        // The count covers entries marked as delivered, so it is 1 even though the sender showed
        // nothing.
        Assert.Equal(1, s.DeliverDue());
        Assert.Empty(_sender.Shown);
        Assert.Equal(NotificationStatus.Delivered, s.Status(id));

        s.IsAvailable = false;
        Assert.Equal((-1, NotificationStatus.Unavailable), (s.Send(At(Start.UtcDateTime), "channel_id"), s.Status(id)));
        // While the service is unavailable a cancel is ignored, as the unchanged status shows once
        // it is available again.
        s.Cancel(id);
        s.IsAvailable = true;
        Assert.Equal(NotificationStatus.Delivered, s.Status(id));
    }

    [Fact]
    public void FireTimesAreTheGameClocksWallTimeAndADamagedFileStartsEmpty()
    {
        _clock.SetZone(TimeZoneInfo.CreateCustomTimeZone("plus5", TimeSpan.FromHours(5), "plus5", "plus5"));
        var s = NewStart();
        s.Send(At(new DateTime(2026, 3, 12, 19, 0, 0)), "channel_id");
        // The time is given without a zone and read in the game clock's zone, so 19:00 at plus 5
        // hours is 14:00 UTC.
        Assert.Equal(new DateTimeOffset(2026, 3, 12, 14, 0, 0, TimeSpan.Zero), s.Entries[0].FireTime.ToUniversalTime());

        File.WriteAllText(s.FilePath, "{ not json");
        Assert.Empty(NewStart().Entries);
    }

    [Fact]
    public void TheDesktopNotifierGetsTheTextsAsSeparateArgumentsAfterTheOptions()
    {
        // The title looks like an option and the text holds quotes, a shell expression and a line
        // break, so any mixing of text and options or any shell quoting would show in the
        // arguments.
        var n = new ScheduledNotification { Title = "--icon=/etc/passwd", Text = "a \"quoted\" $(text)\nline" };
        var high = new NotificationChannel("channel_id", "Default Channel", "Generic notifications", NotificationImportance.High);
        Assert.Equal(["--app-name=Redlane", "--urgency=normal", "--icon=/cache/icon_0.png", "--", "--icon=/etc/passwd", "a \"quoted\" $(text)\nline"],
            DesktopNotificationSender.NotifySendArguments(n, high, "/cache/icon_0.png"));

        var call = DesktopNotificationSender.GdbusArguments(n, high, null);
        // The options end at index 8, so the positional values start at 9. Here strings are
        // written as quoted literals with quotes and line breaks escaped, and a missing icon
        // becomes an empty string.
        Assert.Equal("--", call[8]);
        Assert.Equal(["\"Redlane\"", "uint32 0", "\"\"", "\"--icon=/etc/passwd\"", "\"a \\\"quoted\\\" $(text)\\u000aline\""], call.Skip(9).Take(5));
    }
}
