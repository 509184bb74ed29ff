namespace Redlane.Platform;

/// <summary>What the local-notifications service says of an id.</summary>
public enum NotificationStatus
{
    Unavailable = -1,
    NotFound = 0,
    Scheduled = 1,
    Delivered = 2,
}

public enum NotificationImportance { Low, Default, High }

/// <summary>A channel notifications are sent on: its id, the name and description a player would see, how loud.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);

/// <summary>A notification to send: its texts, the small icon's name, when it fires (local time) and the data it
/// carries for the game when it opens the game.</summary>
public sealed class LocalNotification
{
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public string SmallIcon { get; set; } = "";
    public DateTime FireTime { get; set; }
    public string IntentData { get; set; } = "";
}

/// <summary>One entry of the schedule, as kept in its file.</summary>
public sealed class ScheduledNotification
{
    public int Id { get; set; }
    public string ChannelId { get; set; } = "";
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public string SmallIcon { get; set; } = "";
    /// <summary>The moment it fires, kept with its offset so a change of time zone does not move it.</summary>
    public DateTimeOffset FireTime { get; set; }
    public string IntentData { get; set; } = "";
    public bool Delivered { get; set; }
    /// <summary>Whether it was shown on the desktop when delivered (one due while the game was closed is not).</summary>
    public bool Shown { get; set; }
}

/// <summary>Shows a delivered notification on the desktop.</summary>
public interface INotificationSender
{
    /// <summary>Whether there is anything to show notifications with.</summary>
    bool IsAvailable { get; }

    /// <summary>Shows it; false when it could not be shown. <paramref name="iconPath"/> is the icon's file, or null.</summary>
    bool Show(ScheduledNotification notification, NotificationChannel? channel, string? iconPath);
}

/// <summary>A sender that only records what it was asked to show; it can be made unavailable.</summary>
public sealed class RecordingNotificationSender : INotificationSender
{
    private readonly List<ScheduledNotification> _shown = new();

    public bool IsAvailable { get; set; } = true;

    public IReadOnlyList<ScheduledNotification> Shown { get { lock (_shown) return _shown.ToArray(); } }

    public bool Show(ScheduledNotification notification, NotificationChannel? channel, string? iconPath)
    {
        lock (_shown) _shown.Add(notification);
        return true;
    }
}
