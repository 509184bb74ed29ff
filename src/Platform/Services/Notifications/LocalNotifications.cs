using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Redlane.Platform;

/// <summary>
/// The local-notifications service's desktop stand-in, one per world: channels, notifications sent new (a new id)
/// or under an id (replacing it), cancelled, asked for by id. The schedule is a JSON file in the state folder,
/// written whole and then renamed, so it survives restarts. One whose time comes while the game runs is shown on the
/// desktop (see <see cref="Sender"/>); with nothing to show it with it is marked delivered and a line logged. One
/// whose time came while the game was closed counts as delivered at the next start, unshown. A desktop notification
/// never starts the game: the data of the notification that opened the game comes only through
/// <see cref="OpeningIntentData"/>.
/// </summary>
public sealed class LocalNotifications : IDisposable
{
    public const string FileName = "notifications.json";
    /// <summary>How often a running game looks for notifications that are due.</summary>
    public static readonly TimeSpan WatchPeriod = TimeSpan.FromSeconds(15);

    private static readonly ConditionalWeakTable<World, LocalNotifications> ByWorld = new();
    private static readonly JsonSerializerOptions FileJson = new() { WriteIndented = true };

    private readonly object _gate = new();
    private readonly string _iconFolder;
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly List<ScheduledNotification> _entries = new();
    private readonly Dictionary<string, string> _icons = new(StringComparer.Ordinal);
    private int _nextId = 1;
    private bool _writeFailed;
    private Timer? _watch;

    public string FilePath { get; }

    /// <summary>False: every call does nothing and every status is unavailable.</summary>
    public bool IsAvailable { get; set; } = true;

    /// <summary>Shows due notifications on the desktop (tests put in a recording one).</summary>
    public INotificationSender Sender { get; set; }

    /// <summary>The data of the notification the game was opened from; null when it was not opened from one.</summary>
    public string? OpeningIntentData { get; set; }

    public bool PermissionRequested { get; private set; }

    /// <summary>The desktop asks nothing: notifications are allowed.</summary>
    public bool PermissionGranted => true;

    /// <param name="stateFolder">where the schedule file lives</param>
    /// <param name="cacheFolder">where the icons are written for the desktop</param>
    public LocalNotifications(string stateFolder, string cacheFolder, INotificationSender sender)
    {
        FilePath = System.IO.Path.Combine(stateFolder, FileName);
        _iconFolder = System.IO.Path.Combine(cacheFolder, "notification-icons");
        Sender = sender;
        Load();
    }

    /// <summary>The running game's service. A world with a display shows notifications on the desktop and looks for
    /// due ones every <see cref="WatchPeriod"/>; one without (tests) records them and is stepped by hand.</summary>
    public static LocalNotifications Of(World world) => ByWorld.GetValue(world, w =>
    {
        var service = new LocalNotifications(w.Host.Paths.State, w.Host.Paths.Cache,
            w.Host.HasDisplay ? new DesktopNotificationSender() : new RecordingNotificationSender());
        if (w.Host.HasDisplay) service.Watch();
        return service;
    });

    public void RequestPermission() => PermissionRequested = true;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        if (!IsAvailable) return;
        lock (_gate) _channels[channel.Id] = channel;
    }

    public IReadOnlyCollection<NotificationChannel> Channels { get { lock (_gate) return _channels.Values.ToArray(); } }

    /// <summary>Gives a small icon's name its picture (PNG bytes), written once into the cache for the desktop.</summary>
    public void RegisterIcon(string name, byte[] png)
    {
        if (string.IsNullOrEmpty(name) || name.Any(c => !(char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))) return;
        string path = System.IO.Path.Combine(_iconFolder, name + ".png");
        try
        {
            Directory.CreateDirectory(_iconFolder);
            if (!File.Exists(path) || new FileInfo(path).Length != png.Length) File.WriteAllBytes(path, png);
            lock (_gate) _icons[name] = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Notifications: the icon {name} cannot be written ({e.Message}).");
        }
    }

    /// <summary>Schedules a notification under a new id; -1 while unavailable.</summary>
    public int Send(LocalNotification notification, string channelId)
    {
        if (!IsAvailable) return -1;
        lock (_gate)
        {
            int id = _nextId++;
            Put(id, notification, channelId);
            return id;
        }
    }

    /// <summary>Schedules a notification under the given id, replacing whatever had it.</summary>
    public void SendWithId(LocalNotification notification, string channelId, int id)
    {
        if (!IsAvailable) return;
        lock (_gate)
        {
            Put(id, notification, channelId);
            if (id >= _nextId) _nextId = id + 1;
        }
    }

    /// <summary>Removes a notification, scheduled or delivered.</summary>
    public void Cancel(int id)
    {
        if (!IsAvailable) return;
        lock (_gate)
        {
            if (_entries.RemoveAll(e => e.Id == id) > 0) SaveLocked();
        }
    }

    public NotificationStatus Status(int id)
    {
        if (!IsAvailable) return NotificationStatus.Unavailable;
        lock (_gate)
        {
            var e = _entries.Find(x => x.Id == id);
            return e == null ? NotificationStatus.NotFound : e.Delivered ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
        }
    }

    /// <summary>Copies of the schedule's entries, by id.</summary>
    public IReadOnlyList<ScheduledNotification> Entries
    {
        get { lock (_gate) return _entries.OrderBy(e => e.Id).Select(Copy).ToArray(); }
    }

    /// <summary>Delivers every scheduled notification whose time has come (by <see cref="WallClock"/>): shown by the
    /// sender, or, with nothing to show it with, only marked delivered. Returns how many were delivered.</summary>
    public int DeliverDue()
    {
        if (!IsAvailable) return 0;
        var now = WallClock.UtcNow;
        List<ScheduledNotification> due;
        lock (_gate)
        {
            due = _entries.Where(e => !e.Delivered && e.FireTime <= now).ToList();
            if (due.Count == 0) return 0;
            foreach (var e in due) e.Delivered = true;
            SaveLocked();
        }
        var sender = Sender;
        if (!sender.IsAvailable)
        {
            Log.Info($"Notifications: nothing on this desktop shows notifications; {due.Count} marked delivered unshown.");
            return due.Count;
        }
        bool anyShown = false;
        foreach (var e in due)
        {
            NotificationChannel? channel;
            string? icon;
            lock (_gate) { _channels.TryGetValue(e.ChannelId, out channel); _icons.TryGetValue(e.SmallIcon, out icon); }
            if (sender.Show(Copy(e), channel, icon))
            {
                lock (_gate) e.Shown = anyShown = true;
            }
            else Log.Info($"Notifications: notification {e.Id} could not be shown; it counts as delivered.");
        }
        if (anyShown) lock (_gate) SaveLocked();
        return due.Count;
    }

    /// <summary>Looks for due notifications now and then every <see cref="WatchPeriod"/>, off the frame loop.</summary>
    public void Watch()
    {
        lock (_gate) _watch ??= new Timer(_ => Tick(), null, TimeSpan.Zero, WatchPeriod);
    }

    private void Tick()
    {
        try { DeliverDue(); }
        catch (Exception e) { Log.Warn($"Notifications: delivering failed: {e.Message}"); }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _watch?.Dispose();
            _watch = null;
        }
    }

    private void Put(int id, LocalNotification n, string channelId)
    {
        _entries.RemoveAll(e => e.Id == id);
        _entries.Add(new ScheduledNotification
        {
            Id = id, ChannelId = channelId ?? "", Title = n.Title ?? "", Text = n.Text ?? "", SmallIcon = n.SmallIcon ?? "",
            FireTime = Instant(n.FireTime),
            IntentData = n.IntentData ?? "",
        });
        SaveLocked();
    }

    /// <summary>A wall-clock time of the game's clock as a moment; a UTC time is taken as it is.</summary>
    public static DateTimeOffset Instant(DateTime time)
    {
        if (time.Kind == DateTimeKind.Utc) return new DateTimeOffset(time);
        var wall = DateTime.SpecifyKind(time, DateTimeKind.Unspecified);
        return new DateTimeOffset(wall, WallClock.LocalZone.GetUtcOffset(wall));
    }

    private static ScheduledNotification Copy(ScheduledNotification e) => new()
    {
        Id = e.Id, ChannelId = e.ChannelId, Title = e.Title, Text = e.Text, SmallIcon = e.SmallIcon, FireTime = e.FireTime,
        IntentData = e.IntentData, Delivered = e.Delivered, Shown = e.Shown,
    };

    // The file

    private sealed class ScheduleFile
    {
        public int NextId { get; set; } = 1;
        public List<ScheduledNotification> Notifications { get; set; } = new();
    }

    // Read at start: what came due while the game was closed is delivered unshown.
    private void Load()
    {
        ScheduleFile? file = null;
        try
        {
            if (File.Exists(FilePath)) file = JsonSerializer.Deserialize<ScheduleFile>(File.ReadAllText(FilePath), FileJson);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warn($"Notifications: the schedule {FilePath} cannot be read ({e.Message}); it starts empty.");
        }
        if (file == null) return;
        var now = WallClock.UtcNow;
        bool changed = false;
        var ids = new HashSet<int>();
        foreach (var e in file.Notifications ?? [])
        {
            if (e == null || !ids.Add(e.Id)) continue;
            e.ChannelId ??= ""; e.Title ??= ""; e.Text ??= ""; e.SmallIcon ??= ""; e.IntentData ??= "";
            if (!e.Delivered && e.FireTime <= now) { e.Delivered = true; e.Shown = false; changed = true; }
            _entries.Add(e);
        }
        _nextId = Math.Max(file.NextId, _entries.Count == 0 ? 1 : _entries.Max(e => e.Id) + 1);
        if (changed)
        {
            Log.Info("Notifications: notifications due while the game was closed count as delivered.");
            SaveLocked();
        }
    }

    // Written whole under a temporary name, then renamed over the old file.
    private void SaveLocked()
    {
        var file = new ScheduleFile { NextId = _nextId, Notifications = _entries.OrderBy(e => e.Id).ToList() };
        string temp = FilePath + ".part";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(FilePath)!);
            File.WriteAllText(temp, JsonSerializer.Serialize(file, FileJson));
            File.Move(temp, FilePath, overwrite: true);
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailed) Log.Warn($"Notifications: the schedule {FilePath} cannot be written ({e.Message}); it is kept in memory.");
            _writeFailed = true;
        }
    }
}
