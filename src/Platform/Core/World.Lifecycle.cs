/*
 * Drives components through awake, enable, start, update, disable and destroy, with their progress
 * held in state flags. Objects built inside a construction bracket wait and wake when it closes;
 * WakeComponent and Enable take a component as far as the start queue, which the frame loop
 * empties before updates. Destruction has two steps: MarkDestroyed flags the target at once, and
 * FlushDestroys later runs the callbacks and unlinks it. Callbacks can call back into this code,
 * so flags are set before calls and checked again after them. Guard keeps an exception in one
 * callback from stopping the others.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Redlane.Platform;

public sealed partial class World
{
    private int _constructionDepth;
    private readonly List<SceneObject> _constructed = new();
    private readonly List<Component> _startQueue = new();
    /// <summary>
    /// A registered component stores its index here in updateSlot, with -1 for none; a null is a
    /// hole left by unregistering.
    /// </summary>
    private readonly List<Component?> _updaters = new();
    private readonly List<Component?> _lateUpdaters = new();
    private int _updaterHoles;
    private readonly List<object> _destroyQueue = new();
    private readonly List<(double due, object target)> _delayedDestroys = new();
    /// <summary>
    /// The object and component now being woken. They are saved and restored around nested wakes,
    /// so a destroy can tell whether it came from inside one.
    /// </summary>
    private SceneObject? _waking;
    private Component? _wakingComponent;
    private readonly List<Exception> _frameExceptions = new();

    /// <summary>Exceptions caught in callbacks and routines this frame (the headless host rethrows them).</summary>
    public IReadOnlyList<Exception> FrameExceptions => _frameExceptions;
    internal void ClearFrameExceptions() => _frameExceptions.Clear();

    /// <summary>Objects created until the matching end wake together once the whole tree is built and placed.</summary>
    public void BeginConstruction() => _constructionDepth++;

    public void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        // Copied and cleared first, because an Awake may open a bracket of its own and add to the
        // list.
        var built = _constructed.ToArray();
        _constructed.Clear();
        // The flags all drop before the first wake, so an Awake that touches another object of
        // this batch finds it out of construction.
        foreach (var o in built) o.constructing = false;
        foreach (var o in built)
        {
            if (o.IsDestroyed) continue;
            // Forced inactive first, so that the refresh meets an active object as a change and
            // wakes it.
            o.ForceInactive();
            o.RefreshActiveInHierarchy();
        }
    }

    internal void OnComponentAdded(Component c)
    {
        c.callbacks = CallbackInfo.Of(c.GetType());
        var o = c.Object;
        if (o.constructing || !o.ActiveInHierarchy || o.IsDestroyed) return;
        WakeComponent(c);
    }

    internal void OnActiveChanged(SceneObject o, bool active)
    {
        if (active)
        {
            o.awakePending = false;
            var prev = _waking;
            _waking = o;
            int n = o.components.Count;
            // Callbacks may add or remove components, so the loop runs on a snapshot. One added
            // meanwhile is woken by OnComponentAdded.
            var copy = ListSnapshot.Take(o.components);
            try
            {
                for (int i = 0; i < n; i++)
                {
                    var c = copy[i];
                    if (o.IsDestroyed && (c.state & ComponentState.Started) == 0) break;
                    if (!o.ActiveInHierarchy) break; // deactivated by its own awake
                    WakeComponent(c);
                }
            }
            finally { _waking = prev; ListSnapshot.Return(copy, n); }
        }
        else
        {
            int n = o.components.Count;
            var copy = ListSnapshot.Take(o.components);
            try
            {
                for (int i = 0; i < n; i++)
                    if ((copy[i].state & ComponentState.OnEnabled) != 0) Disable(copy[i]);
            }
            finally { ListSnapshot.Return(copy, n); }
            Routines.StopAllOn(o);
        }
    }

    private void WakeComponent(Component c)
    {
        if (c is Transform || (c.state & ComponentState.KilledInAwake) != 0) return;
        if ((c.state & ComponentState.Awake) == 0)
        {
            // Set before the call, so a nested activation can't run Awake twice. Awake also runs
            // on a disabled component; Enabled matters only further down.
            c.state |= ComponentState.Awake;
            var (prevObj, prev) = (_waking, _wakingComponent);
            (_waking, _wakingComponent) = (c.Object, c);
            Guard(c, static x => x.Awake(), "Awake");
            (_waking, _wakingComponent) = (prevObj, prev);
            if ((c.state & ComponentState.KilledInAwake) != 0 || !c.Object.ActiveInHierarchy) return;
        }
        if (c.Enabled && (c.state & ComponentState.OnEnabled) == 0) Enable(c);
    }

    private void Enable(Component c)
    {
        c.state |= ComponentState.OnEnabled;
        Guard(c, static x => x.OnEnable(), "OnEnable");
        if ((c.state & ComponentState.OnEnabled) == 0) return; // disabled itself
        if ((c.state & ComponentState.Started) == 0)
        {
            // StartQueued survives a disable, so turning a component off and on before its start
            // doesn't queue it twice.
            if ((c.state & ComponentState.StartQueued) == 0) { c.state |= ComponentState.StartQueued; _startQueue.Add(c); }
        }
        else RegisterUpdates(c);
        Contacts.OnColliderStateChanged(c);
    }

    /// <summary>
    /// The flag and the update slots go before the callback, so OnDisable isn't run again from
    /// inside itself and the component is out of the loops even if it throws.
    /// </summary>
    private void Disable(Component c)
    {
        c.state &= ~ComponentState.OnEnabled;
        UnregisterUpdates(c);
        Contacts.OnColliderStateChanged(c);
        Guard(c, static x => x.OnDisable(), "OnDisable");
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // Before Awake or on an inactive object the change needs no action: WakeComponent reads
        // Enabled when the time comes.
        if (c.Object.constructing || (c.state & ComponentState.Awake) == 0 || !c.Object.ActiveInHierarchy) return;
        if (c.Enabled && (c.state & ComponentState.OnEnabled) == 0) Enable(c);
        else if (!c.Enabled && (c.state & ComponentState.OnEnabled) != 0) Disable(c);
    }

    private void RegisterUpdates(Component c)
    {
        if ((c.callbacks & CallbackMask.Update) != 0 && c.updateSlot < 0) { c.updateSlot = _updaters.Count; _updaters.Add(c); }
        if ((c.callbacks & CallbackMask.LateUpdate) != 0 && c.lateUpdateSlot < 0) { c.lateUpdateSlot = _lateUpdaters.Count; _lateUpdaters.Add(c); }
    }

    private void UnregisterUpdates(Component c)
    {
        if (c.updateSlot >= 0) { _updaters[c.updateSlot] = null; c.updateSlot = -1; _updaterHoles++; }
        if (c.lateUpdateSlot >= 0) { _lateUpdaters[c.lateUpdateSlot] = null; c.lateUpdateSlot = -1; _updaterHoles++; }
    }

    private void CompactUpdaters()
    {
        // Packs the lists once there are 32 holes or a quarter of the slots are empty: 10 holes in
        // 100 slots wait, 25 don't. Order is kept and the components get their new indexes.
        if (_updaterHoles < 32 && _updaterHoles * 4 < _updaters.Count + _lateUpdaters.Count) return;
        Compact(_updaters, static (c, i) => c.updateSlot = i);
        Compact(_lateUpdaters, static (c, i) => c.lateUpdateSlot = i);
        _updaterHoles = 0;

        static void Compact(List<Component?> list, Action<Component, int> setSlot)
        {
            int w = 0;
            for (int r = 0; r < list.Count; r++)
            {
                var c = list[r];
                if (c == null) continue;
                list[w] = c; setSlot(c, w); w++;
            }
            list.RemoveRange(w, list.Count - w);
        }
    }

    // Destruction

    internal void MarkDestroyed(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Destroyed while it (or a child) is still waking: that copy gets nothing more.
        bool inAwake = _waking != null && _waking.Transform.IsChildOf(obj.Transform);
        MarkTree(obj.Transform, inAwake);
        _destroyQueue.Add(obj);
    }

    /// <summary>
    /// Flags the whole tree now, so name lookups skip it at once, while the hierarchy links stay
    /// until the flush.
    /// </summary>
    private void MarkTree(Transform t, bool inAwake)
    {
        var o = t.Object;
        o.IsDestroyed = true;
        foreach (var c in o.components)
        {
            Contacts.OnColliderGone(c);
            if (inAwake && (c.state & ComponentState.Started) == 0) Kill(c);
        }
        foreach (var child in t.children) MarkTree(child, inAwake);
    }

    internal void MarkDestroyed(Component c)
    {
        if ((c.state & ComponentState.Destroyed) != 0) return;
        c.state |= ComponentState.Destroyed;
        Contacts.OnColliderGone(c);
        // Only a component destroyed while its own Awake is running is cut off here; others keep
        // their updates until the flush.
        if (_wakingComponent == c) Kill(c);
        _destroyQueue.Add(c);
    }

    /// <summary>
    /// Blocks later wakes and starts without running a callback; OnDestroy still follows in
    /// EndComponent if Awake was called.
    /// </summary>
    private void Kill(Component c)
    {
        c.state |= ComponentState.KilledInAwake;
        UnregisterUpdates(c);
        if ((c.state & ComponentState.StartQueued) != 0) { c.state &= ~ComponentState.StartQueued; _startQueue.Remove(c); }
    }

    /// <summary>
    /// Due by game time, so the scale stretches it: a delay of 2 at TimeScale 0.5 takes 4 unscaled
    /// seconds, and at 0 it comes no nearer.
    /// </summary>
    internal void DestroyLater(object target, float delay) => _delayedDestroys.Add((Time.GameTime + delay, target));

    /// <summary>Phase 10: objects and components marked for destruction go now.</summary>
    private void FlushDestroys()
    {
        // Runs backwards so that RemoveAt doesn't shift entries still to be visited.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (due, target) = _delayedDestroys[i];
            if (Time.GameTime + 1e-9 < due) continue;
            _delayedDestroys.RemoveAt(i);
            if (target is SceneObject so) MarkDestroyed(so); else if (target is Component c && c.IsAlive) MarkDestroyed(c);
        }
        // Destroy callbacks may destroy more; take them in the same flush.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject o: RemoveObject(o); break;
                case Component c: RemoveComponent(c); break;
            }
        }
        _destroyQueue.Clear();
        CompactUpdaters();
    }

    private void RemoveObject(SceneObject o)
    {
        // Under a destroyed parent the link stays, since the parent's own TearDown reaches its
        // children through it.
        if (o.Transform.Parent is { } parent && !parent.Object.IsDestroyed) parent.children.Remove(o.Transform);
        else if (o.Transform.Parent == null) o.scene?.roots.Remove(o);
        TearDown(o.Transform);
    }

    private void TearDown(Transform t)
    {
        var o = t.Object;
        // Children end before their parent; the loops use array copies because callbacks may
        // change the lists.
        foreach (var child in t.children.ToArray()) TearDown(child);
        Routines.StopAllOn(o);
        foreach (var c in o.components.ToArray()) EndComponent(c);
        o.ForceInactive();
    }

    private void RemoveComponent(Component c)
    {
        EndComponent(c);
        c.Object.components.Remove(c);
    }

    private void EndComponent(Component c)
    {
        // A component can arrive twice, queued by itself and through its object, but gets its last
        // callbacks once.
        if ((c.state & ComponentState.DestroyCalled) != 0) return;
        c.state |= ComponentState.Destroyed | ComponentState.DestroyCalled;
        Routines.StopAll(c);
        if ((c.state & ComponentState.OnEnabled) != 0) Disable(c);
        UnregisterUpdates(c);
        if ((c.state & ComponentState.StartQueued) != 0) { c.state &= ~ComponentState.StartQueued; _startQueue.Remove(c); }
        if ((c.state & ComponentState.Awake) != 0) Guard(c, static x => x.OnDestroy(), "OnDestroy");
    }

    // Errors

    /// <summary>Runs one callback; an exception is logged with the object's path and stops only this callback.</summary>
    internal void Guard(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { ReportException(e, c, what); }
    }

    internal void ReportException(Exception e, Component? c, string what)
    {
        string where = c == null ? what : $"{what} of {c.GetType().Name} on '{c.Object.Transform.Path}'";
        Log.Exception(e, where);
        _frameExceptions.Add(new CallbackException(where, e));
    }
}

/// <summary>An exception thrown by a component's callback or routine, with where it happened.</summary>
public sealed class CallbackException(string where, Exception inner) : Exception($"{where}: {inner.Message}", inner)
{
    public string Where { get; } = where;
}

/// <summary>
/// Finds by reflection which callbacks a component type overrides and caches the answer per type,
/// so that components without an Update stay out of the update list.
/// </summary>
internal static class CallbackInfo
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Cache = new();

    public static CallbackMask Of(Type t) => Cache.GetOrAdd(t, static type =>
    {
        var m = CallbackMask.None;
        if (Overrides(type, "Update")) m |= CallbackMask.Update;
        if (Overrides(type, "LateUpdate")) m |= CallbackMask.LateUpdate;
        if (Overrides(type, "OnApplicationFocus")) m |= CallbackMask.Focus;
        if (Overrides(type, "OnApplicationPause")) m |= CallbackMask.Pause;
        if (Overrides(type, "OnApplicationQuit")) m |= CallbackMask.Quit;
        if (Overrides(type, "OnContactEnter") || Overrides(type, "OnContactStay") || Overrides(type, "OnContactExit")) m |= CallbackMask.Contacts;
        if (Overrides(type, "OnSensorEnter") || Overrides(type, "OnSensorStay") || Overrides(type, "OnSensorExit")) m |= CallbackMask.Sensors;
        return m;
    });

    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // The base definition tells an override from a method that merely shares the name: one
            // declared with new is its own base definition and doesn't count.
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
