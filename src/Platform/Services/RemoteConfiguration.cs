namespace Redlane.Platform;

/// <summary>The remote configuration's local stand-in: values by key with registered defaults. A fetch succeeds
/// at once and activates whatever values were supplied (none unless a test or a setting gives some), so the
/// defaults apply — what a player gets when the server sends nothing.</summary>
public sealed class RemoteConfiguration
{
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _active = new(StringComparer.Ordinal);

    /// <summary>The service of this run (replaced by tests).</summary>
    public static RemoteConfiguration Shared { get; set; } = new();

    /// <summary>Values the next fetch brings, as a server would send them.</summary>
    public Dictionary<string, string> ServerValues { get; } = new(StringComparer.Ordinal);
    /// <summary>When false, fetches fail (to try the offline paths).</summary>
    public bool Reachable { get; set; } = true;
    public DateTime? LastFetch { get; private set; }
    public TimeSpan MinimumFetchInterval { get; set; } = TimeSpan.FromSeconds(43200);

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        foreach (var (k, v) in defaults) _defaults[k] = v;
    }

    /// <summary>Fetches and activates; false when the service cannot be reached. A fetch within the minimum
    /// interval of the last one keeps the values it brought then.</summary>
    public Task<bool> FetchAndActivateAsync()
    {
        if (!Reachable) return Task.FromResult(false);
        var now = DateTime.UtcNow;
        if (LastFetch == null || now - LastFetch >= MinimumFetchInterval)
        {
            _fetched.Clear();
            foreach (var (k, v) in ServerValues) _fetched[k] = v;
            LastFetch = now;
        }
        _active.Clear();
        foreach (var (k, v) in _fetched) _active[k] = v;
        return Task.FromResult(true);
    }

    /// <summary>The active value, else the default, else "".</summary>
    public string GetString(string key) =>
        _active.TryGetValue(key, out var v) ? v : _defaults.TryGetValue(key, out var d) ? d : "";

    public bool HasValue(string key) => _active.ContainsKey(key) || _defaults.ContainsKey(key);
}
