using System.Runtime.CompilerServices;

namespace Redlane.Platform;

/// <summary>
/// Local stand-in for the mobile-services app analytics: events with typed parameters and user properties,
/// written as JSON lines to "analytics-mobile.jsonl" in the player's state folder and kept in memory. Its start
/// step runs as a task; <see cref="IsInitialized"/> turns true when that task has finished. Calls made before
/// then are still recorded: whether to wait for the start is the caller's choice.
/// </summary>
public sealed class MobileAnalytics
{
    public const string FileName = "analytics-mobile.jsonl";

    private static readonly ConditionalWeakTable<World, MobileAnalytics> ByWorld = new();

    private readonly AnalyticsJournal _journal;
    private readonly object _gate = new();
    private readonly Dictionary<string, string?> _userProperties = new();
    private Task? _start;
    private volatile bool _initialized;

    private MobileAnalytics(GamePaths paths) => _journal = new AnalyticsJournal(paths.State, "mobile", FileName);

    /// <summary>The running game's analytics (one per world).</summary>
    public static MobileAnalytics Of(World world) => ByWorld.GetValue(world, w => new MobileAnalytics(w.Host.Paths));

    public bool IsInitialized => _initialized;
    public string FilePath => _journal.FilePath;
    public IReadOnlyList<AnalyticsEntry> Entries => _journal.Entries;

    public IReadOnlyDictionary<string, string?> UserProperties
    {
        get { lock (_gate) return new Dictionary<string, string?>(_userProperties); }
    }

    /// <summary>The start step; a second call returns the first one's task.</summary>
    public Task Initialize()
    {
        lock (_gate)
        {
            return _start ??= Task.Run(() => { _initialized = true; });
        }
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => _journal.Add("event", name, parameters);

    /// <summary>Sets a user property; a null value clears it.</summary>
    public void SetUserProperty(string name, string? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_gate) _userProperties[name] = value;
        _journal.Add("user_property", name, AnalyticsParameter.Of("value", value));
    }

    public void SetUserId(string? id)
    {
        UserId = id;
        _journal.Add("user_id", "user_id", AnalyticsParameter.Of("id", id));
    }

    public string? UserId { get; private set; }

    /// <summary>Whether the suite collects analytics; off, events are still kept here (the stand-in only records).</summary>
    public bool CollectionEnabled { get; private set; } = true;
    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// <summary>How long the app may stay in the background before a new session starts; null until set.</summary>
    public TimeSpan? SessionTimeout { get; private set; }
    public void SetSessionTimeoutDuration(TimeSpan timeout) => SessionTimeout = timeout;
}
