namespace Redlane.Platform;

/// <summary>Anything a routine can wait for: a tween, a web request, a scene load.</summary>
public interface IWaitable { bool IsDone { get; } }

public enum WaitKind { NextFrame, EndOfFrame, GameSeconds, RealSeconds, Until, Waitable, Task }

/// <summary>What a routine yields: it resumes when the wait is over.</summary>
public readonly struct Wait
{
    public WaitKind Kind { get; }
    public double Duration { get; }
    internal readonly object? target;

    private Wait(WaitKind kind, double seconds = 0, object? target = null) { Kind = kind; Duration = seconds; this.target = target; }

    public static Wait NextFrame => new(WaitKind.NextFrame);
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);
    /// <summary>Game seconds: stopped while the time scale is 0.</summary>
    public static Wait ForSeconds(double s) => new(WaitKind.GameSeconds, s);
    public static Wait Seconds(double s) => ForSeconds(s);
    public static Wait RealSeconds(double s) => new(WaitKind.RealSeconds, s);
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);
    public static Wait While(Func<bool> condition) => new(WaitKind.Until, 0, (Func<bool>)(() => !condition()));
    public static Wait For(IWaitable w) => new(WaitKind.Waitable, 0, w);
    public static Wait For(Task t) => new(WaitKind.Task, 0, t);
    /// <summary>Runs the nested routine on the same component and resumes when it ends.</summary>
    public static Wait For(IEnumerator<Wait> nested) => new(WaitKind.Waitable, 0, new NestedRoutine(nested));
    public static Wait For(IEnumerable<Wait> nested) => For(nested.GetEnumerator());

    internal sealed class NestedRoutine(IEnumerator<Wait> body) : IWaitable
    {
        public IEnumerator<Wait> Body { get; } = body;
        public Routine? Started;
        public bool IsDone => Started is { IsRunning: false };
    }
}

/// <summary>A running routine of a component.</summary>
public sealed class Routine : IWaitable
{
    internal readonly IEnumerator<Wait> body;
    internal Wait current;
    internal double dueTime;
    internal int yieldFrame;
    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    bool IWaitable.IsDone => !IsRunning;
    internal Routine(Component owner, IEnumerator<Wait> body) { Owner = owner; this.body = body; }
}

/// <summary>Resumes routines on the world's clocks, after the updates and again at the end of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _endOfFrame = new();

    internal RoutineScheduler(World world) { _world = world; }
    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var r = new Routine(owner, body);
        if (!owner.Object.ActiveInHierarchy || !owner.IsAlive)
        {
            // Starting a routine on an inactive object does nothing, as the object could never run it.
            Log.Warn($"Routine not started: '{owner.Object.Transform.Path}' is inactive or destroyed ({owner.GetType().Name}).");
            r.IsRunning = false;
            return r;
        }
        (owner.routines ??= new()).Add(r);
        _running.Add(r);
        Step(r); // a new routine runs to its first wait at once
        return r;
    }

    internal void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Owner.routines?.Remove(r);
        try { r.body.Dispose(); } catch (Exception e) { _world.ReportException(e, r.Owner, "routine"); }
    }

    internal void StopAll(Component owner)
    {
        if (owner.routines == null) return;
        foreach (var r in owner.routines.ToArray()) Stop(r);
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var c in obj.components) if (c.routines is { Count: > 0 }) StopAll(c);
    }

    /// <summary>Phase 6: resume every routine whose wait is over.</summary>
    internal void ResumeDue()
    {
        int n = _running.Count;
        for (int i = 0; i < n && i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.current.Kind == WaitKind.EndOfFrame) continue;
            if (IsDue(r)) Step(r);
        }
        _running.RemoveAll(r => !r.IsRunning);
    }

    /// <summary>After drawing: resume the end-of-frame waits.</summary>
    internal void ResumeEndOfFrame()
    {
        _endOfFrame.Clear();
        foreach (var r in _running) if (r.IsRunning && r.current.Kind == WaitKind.EndOfFrame) _endOfFrame.Add(r);
        foreach (var r in _endOfFrame) if (r.IsRunning) Step(r);
        _running.RemoveAll(r => !r.IsRunning);
    }

    private bool IsDue(Routine r)
    {
        var w = r.current;
        switch (w.Kind)
        {
            case WaitKind.NextFrame: return _world.Time.FrameCount > r.yieldFrame;
            case WaitKind.GameSeconds: return _world.Time.GameTime >= r.dueTime - 1e-9;
            case WaitKind.RealSeconds: return _world.Time.UnscaledTime >= r.dueTime - 1e-9;
            case WaitKind.Until:
                try { return ((Func<bool>)w.target!)(); }
                catch (Exception e) { _world.ReportException(e, r.Owner, "routine condition"); Stop(r); return false; }
            case WaitKind.Waitable: return ((IWaitable)w.target!).IsDone;
            case WaitKind.Task: return ((Task)w.target!).IsCompleted;
            default: return true;
        }
    }

    private void Step(Routine r)
    {
        while (r.IsRunning)
        {
            bool more;
            try { more = r.body.MoveNext(); }
            catch (Exception e)
            {
                _world.ReportException(e, r.Owner, "routine");
                more = false;
            }
            if (!more) { r.IsRunning = false; r.Owner.routines?.Remove(r); return; }
            var w = r.body.Current;
            r.current = w;
            r.yieldFrame = _world.Time.FrameCount;
            switch (w.Kind)
            {
                case WaitKind.GameSeconds: r.dueTime = _world.Time.GameTime + w.Duration; if (w.Duration <= 0) { r.current = Wait.NextFrame; } break;
                case WaitKind.RealSeconds: r.dueTime = _world.Time.UnscaledTime + w.Duration; if (w.Duration <= 0) { r.current = Wait.NextFrame; } break;
                case WaitKind.Waitable when w.target is Wait.NestedRoutine nested && nested.Started == null:
                    nested.Started = Start(r.Owner, nested.Body);
                    break;
            }
            // Conditions already met resume on the next pass, never in the same step, so a loop can't spin.
            return;
        }
    }
}
