namespace Redlane.Platform;

/// <summary>The advert network of one world: the SDK's start, both formats and the advert on screen. Callbacks are
/// queued and raised once a frame before drawing, on real time, so they arrive while the game is paused too.</summary>
public sealed class AdNetwork : WorldSystem
{
    private readonly List<(double due, Action call)> _queue = new();
    private readonly List<(double due, Action call)> _due = new();
    private bool _starting;

    private AdNetwork(World world) : base(world)
    {
        Interstitial = new AdKind(this, AdFormat.Interstitial);
        Rewarded = new AdKind(this, AdFormat.Rewarded);
    }

    /// <summary>The world's network, made on first use.</summary>
    public static AdNetwork Of(World world) => world.GetSystem<AdNetwork>() ?? world.AddSystem(new AdNetwork(world));

    public AdKind Interstitial { get; }
    public AdKind Rewarded { get; }
    public bool IsInitialized { get; private set; }
    public bool Verbose { get; set; }
    /// <summary>The advert on screen, if any.</summary>
    public AdPanel? Showing { get; internal set; }

    public event Action? SdkInitialized;

    public void Initialize(string sdkKey)
    {
        if (IsInitialized || _starting) return;
        if (string.IsNullOrWhiteSpace(sdkKey))
        {
            Log.Warn("Adverts: the SDK was started without a key; no advert will load.");
            return;
        }
        _starting = true;
        Trace("initialize");
        Post(0, () =>
        {
            IsInitialized = true;
            Trace("initialized");
            SdkInitialized?.Invoke();
        });
    }

    internal double Now => World.Time.UnscaledTime;

    /// <summary>Raises a callback after the real seconds (0: this frame's dispatch, or the next frame's).</summary>
    internal void Post(double delay, Action call) => _queue.Add((Now + Math.Max(0, delay), call));

    internal void Trace(string what)
    {
        if (Verbose) Log.Info("Adverts: " + what);
    }

    public override void PreDrawPhase()
    {
        if (_queue.Count == 0) return;
        double now = Now + 1e-9;
        // The waiting calls are looked over every frame: nothing is made unless one falls due.
        bool any = false;
        foreach (var q in _queue) if (q.due <= now) { any = true; break; }
        if (!any) return;
        // Callbacks may queue more; those wait for the next frame.
        var due = _due;
        due.Clear();
        int kept = 0;
        for (int i = 0; i < _queue.Count; i++)
        {
            var q = _queue[i];
            if (q.due > now) { _queue[kept++] = q; continue; }
            // Earliest first; calls due at the same moment keep the order they were posted in.
            int at = due.Count;
            while (at > 0 && due[at - 1].due > q.due) at--;
            due.Insert(at, q);
        }
        _queue.RemoveRange(kept, _queue.Count - kept);
        foreach (var (_, call) in due)
        {
            try { call(); }
            catch (Exception e) { World.ReportException(e, null, "advert callback"); }
        }
        due.Clear();
    }

    public override void Dispose() => _queue.Clear();
}
