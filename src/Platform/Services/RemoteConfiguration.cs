using System.Runtime.CompilerServices;

namespace Redlane.Platform;

/// <summary>
/// The remote configuration's local stand-in, one per world: values by key over registered defaults, fetched and
/// then activated as two steps. No configuration server reaches a desktop, so a fetch brings whatever
/// <see cref="ServerValues"/> holds (nothing unless a test puts values there) and the defaults apply. A failed fetch
/// brings nothing; activating after it keeps the values activated last, or the defaults.
/// </summary>
public sealed class RemoteConfiguration
{
    private static readonly ConditionalWeakTable<World, RemoteConfiguration> ByWorld = new();

    private readonly object _gate = new();
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private bool _fetchedPending;

    /// <summary>The running game's remote configuration (one per world).</summary>
    public static RemoteConfiguration Of(World world) => ByWorld.GetValue(world, _ => new RemoteConfiguration());

    /// <summary>Values a fetch brings, as a server would send them.</summary>
    public Dictionary<string, string> ServerValues { get; } = new(StringComparer.Ordinal);

    /// <summary>When false every fetch fails, as it does offline. Off from the start with
    /// REDLANE_REMOTE_CONFIG_FETCH=0.</summary>
    public bool Reachable { get; set; } = DefaultReachable();

    /// <summary>When the last successful fetch went to the server (UTC); null before any.</summary>
    public DateTime? LastFetch { get; private set; }
    public int FetchCount { get; private set; }
    public int ActivateCount { get; private set; }

    private static bool DefaultReachable() => Environment.GetEnvironmentVariable("REDLANE_REMOTE_CONFIG_FETCH")?.Trim() != "0";

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        lock (_gate)
            foreach (var (k, v) in defaults) _defaults[k] = v;
        return Task.CompletedTask;
    }

    /// <summary>Fetches the server's values without activating them. Values fetched less than cacheExpiration
    /// ago are kept instead of asking again. The task fails when the service cannot be reached.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate)
        {
            FetchCount++;
            if (!Reachable) return Task.FromException(new IOException("The remote configuration could not be reached."));
            var now = DateTime.UtcNow;
            if (_fetched == null || LastFetch == null || now - LastFetch.Value >= cacheExpiration)
            {
                _fetched = new Dictionary<string, string>(ServerValues, StringComparer.Ordinal);
                LastFetch = now;
            }
            _fetchedPending = true;
            return Task.CompletedTask;
        }
    }

    /// <summary>Makes the fetched values the active ones; true when a fetch brought values to activate, false when
    /// there were none (the values activated last stay).</summary>
    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            ActivateCount++;
            if (!_fetchedPending || _fetched == null) return Task.FromResult(false);
            _active.Clear();
            foreach (var (k, v) in _fetched) _active[k] = v;
            _fetchedPending = false;
            return Task.FromResult(true);
        }
    }

    /// <summary>Every key with a value: the active ones and the defaults.</summary>
    public IReadOnlyList<string> Keys
    {
        get { lock (_gate) return _active.Keys.Union(_defaults.Keys, StringComparer.Ordinal).ToArray(); }
    }

    /// <summary>The active value, else the default, else "".</summary>
    public string GetString(string key)
    {
        lock (_gate) return _active.TryGetValue(key, out var v) ? v : _defaults.TryGetValue(key, out var d) ? d : "";
    }

    public bool HasValue(string key)
    {
        lock (_gate) return _active.ContainsKey(key) || _defaults.ContainsKey(key);
    }
}
