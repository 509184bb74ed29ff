/*
 * Runs a world frame by frame and swaps its scenes. RunFrame advances the clocks, then takes
 * input, starts, updates, routines, tweens, late updates and contacts in turn, so later steps see
 * what earlier ones did in the same frame. Queued destroys and scene loads wait until those steps
 * are over and come before drawing. A load request only records a name or a SceneLoad;
 * AdvanceSceneLoads acts on it, and SwapScene tears down the old scene and builds the new one.
 */
namespace Redlane.Platform;

public sealed partial class World
{
    /// <summary>
    /// At most one of _queuedScene and _pendingLoad is set: a new request clears the other kind, so
    /// the last one wins.
    /// </summary>
    private string? _queuedScene;
    private SceneLoad? _pendingLoad;

    /// <summary>One frame, in the engine's fixed order. The host passes the raw seconds since the last frame.</summary>
    public void RunFrame(double rawSeconds)
    {
        _current = this;
        var probe = Probe;
        // 1 time
        Time.Advance(rawSeconds);
        // 2 input
        probe?.Enter("input", null);
        Input.Capture(Host.Input, Time.UnscaledDeltaTime);
        probe?.Leave();
        // 3 pointer events
        foreach (var s in _systems) GuardSystem(s, static x => x.PointerPhase(), "pointer events");
        // 4 start
        RunStarts(probe);
        // 5 update: the engine's main-loop hand-offs first, then the components
        foreach (var s in _systems) GuardSystem(s, static x => x.UpdatePhase(), "update");
        // The count is fixed here, so a component registered during the loop gets its first Update
        // next frame. One unregistered meanwhile leaves a null, which keeps the other indexes
        // valid.
        for (int i = 0, n = _updaters.Count; i < n; i++)
        {
            var c = _updaters[i];
            if (c == null || !c.Enabled || !c.Object.ActiveInHierarchy) continue;
            probe?.Enter("update", c);
            try { c.Update(); } catch (Exception e) { ReportException(e, c, "Update"); }
            probe?.Leave();
        }
        // 6 routines
        probe?.Enter("routines", null);
        Routines.ResumeDue();
        probe?.Leave();
        // 7 tweens
        foreach (var s in _systems) GuardSystem(s, static x => x.TweenPhase(), "tweens");
        // 8 late update
        for (int i = 0, n = _lateUpdaters.Count; i < n; i++)
        {
            var c = _lateUpdaters[i];
            if (c == null || !c.Enabled || !c.Object.ActiveInHierarchy) continue;
            probe?.Enter("late update", c);
            try { c.LateUpdate(); } catch (Exception e) { ReportException(e, c, "LateUpdate"); }
            probe?.Leave();
        }
        // 9 contacts
        probe?.Enter("contacts", null);
        Contacts.Step();
        probe?.Leave();
        // 10 flush
        probe?.Enter("flush", null);
        FlushDestroys();
        AdvanceSceneLoads();
        probe?.Leave();
        // 11 draw, then end-of-frame waits
        foreach (var s in _systems) GuardSystem(s, static x => x.PreDrawPhase(), "pre-draw");
        probe?.Enter("draw", null);
        try { Host.Render(this); } catch (Exception e) { ReportException(e, null, "draw"); }
        probe?.Leave();
        probe?.Enter("end of frame", null);
        Routines.ResumeEndOfFrame();
        probe?.Leave();
    }

    private void RunStarts(IFrameProbe? probe)
    {
        // Components enabled during the start phase (objects made in a Start) also start before the updates.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // Cleared before the checks, so a component passed over while disabled can be queued
            // again by its next enable.
            c.state &= ~ComponentState.StartQueued;
            if ((c.state & (ComponentState.KilledInAwake | ComponentState.Started | ComponentState.DestroyCalled)) != 0) continue;
            if (!c.Enabled || !c.Object.ActiveInHierarchy || (c.state & ComponentState.OnEnabled) == 0) continue; // waits for its enable
            // Set before the call, so Start runs once even if it throws or switches the component
            // off and on again.
            c.state |= ComponentState.Started;
            probe?.Enter("start", c);
            try { c.Start(); } catch (Exception e) { ReportException(e, c, "Start"); }
            // Start may have disabled or ended its own component, which must then get no updates.
            if ((c.state & ComponentState.OnEnabled) != 0 && (c.state & ComponentState.DestroyCalled) == 0) RegisterUpdates(c);
            probe?.Leave();
        }
        _startQueue.Clear();
    }

    /// <summary>
    /// One system's exception is reported and the next system still runs. Leave comes after the
    /// catch, so the probe's Enter gets its partner either way.
    /// </summary>
    private void GuardSystem(WorldSystem s, Action<WorldSystem> call, string what)
    {
        var probe = Probe;
        probe?.Enter(what, s);
        try { call(s); } catch (Exception e) { ReportException(e, null, $"{s.GetType().Name} {what}"); }
        probe?.Leave();
    }

    // Scene loading

    internal void QueueSceneLoad(string name)
    {
        CheckScene(name);
        Supersede();
        _queuedScene = name;
    }

    internal SceneLoad QueueSceneLoadAsync(string name)
    {
        CheckScene(name);
        Supersede();
        _queuedScene = null;
        _pendingLoad = new SceneLoad(name);
        return _pendingLoad;
    }

    private static void CheckScene(string name)
    {
        if (!SceneRegistry.Exists(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
    }

    private void Supersede()
    {
        if (_pendingLoad == null) return;
        _pendingLoad.IsSuperseded = true;
        _pendingLoad = null;
    }

    private const int LoadStages = 6;

    /// <summary>
    /// Takes one step per call. With six stages, stage 1 gives a progress of 0.15, stage 3 gives
    /// 0.45 and stage 6 gives 0.9. The swap comes on a later call, and waits as long as
    /// AllowSceneActivation is false.
    /// </summary>
    private void AdvanceSceneLoads()
    {
        if (_queuedScene != null)
        {
            var name = _queuedScene;
            // Cleared first, so that a scene builder can request another load without it being
            // wiped here.
            _queuedScene = null;
            SwapScene(name);
        }
        else if (_pendingLoad is { } load)
        {
            // The bar climbs to 0.9 over a few frames, then the scene is built and activated.
            if (load.stage < LoadStages) { load.stage++; load.Progress = 0.9f * load.stage / LoadStages; return; }
            if (!load.AllowSceneActivation) return;
            _pendingLoad = null;
            SwapScene(load.SceneName);
            load.Complete();
        }
    }

    private void SwapScene(string name)
    {
        var old = ActiveScene;
        foreach (var root in old.roots.ToArray()) MarkDestroyed(root);
        // The old scene's OnDisable and OnDestroy calls run now, while ActiveScene is still the
        // old one.
        FlushDestroys();
        old.roots.Clear();
        ActiveScene = new Scene(name);
        var builder = SceneRegistry.Get(name)!;
        BeginConstruction();
        // A builder that fails is reported, and what it had built still wakes and is announced as
        // the loaded scene.
        try { builder(); }
        catch (Exception e) { ReportException(e, null, $"building scene '{name}'"); }
        finally { EndConstruction(); }
        foreach (var s in _systems) GuardSystem(s, x => x.SceneActivated(ActiveScene), "scene activated");
        SceneManager.RaiseLoaded(ActiveScene);
        Log.Info($"Scene '{name}' loaded.");
    }

    /// <summary>Builds a scene at once, outside the frame (hosts use it for the first scene).</summary>
    public void LoadSceneNow(string name)
    {
        CheckScene(name);
        SwapScene(name);
    }
}
