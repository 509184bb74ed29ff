namespace Redlane.Platform;

/// <summary>Advances the world's tweens in phase 7 of the frame, on game or unscaled time.</summary>
public sealed class TweenSystem : WorldSystem
{
    private readonly List<Tweener> _active = new();
    private static readonly Predicate<Tweener> Gone = t => t.dead || t.parent != null;

    public TweenSystem(World world) : base(world) { }

    /// <summary>Tweens that are running or waiting, sequences counted once with their parts.</summary>
    public int Count { get { int n = 0; foreach (var t in _active) if (!t.dead && t.parent == null) n++; return n; } }

    internal T Add<T>(T tween) where T : Tweener { _active.Add(tween); return tween; }

    public override void TweenPhase()
    {
        float dt = World.Time.DeltaTime, udt = World.Time.UnscaledDeltaTime;
        // Tweens made by callbacks during this pass are picked up too: their first pass only starts them.
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.dead || t.parent != null) continue;
            if (!t.TargetAlive()) { t.DieSilently(); continue; }
            try { t.Advance(t.unscaled ? udt : dt); }
            catch (Exception e) { t.Report(e, "tween"); t.DieSilently(); }
        }
        _active.RemoveAll(Gone);
    }

    private bool Matches(Tweener t, object targetOrId) =>
        !t.dead && t.parent == null && (ReferenceEquals(t.target, targetOrId) || (t.id != null && t.id.Equals(targetOrId)));

    /// <summary>Tweens whose target is this object (by identity) or whose id equals it.</summary>
    internal List<Tweener> Find(object targetOrId)
    {
        var list = new List<Tweener>();
        foreach (var t in _active) if (Matches(t, targetOrId)) list.Add(t);
        return list;
    }

    internal List<Tweener> All()
    {
        var list = new List<Tweener>();
        foreach (var t in _active) if (!t.dead && t.parent == null) list.Add(t);
        return list;
    }

    public override void Dispose() => _active.Clear();
}
