namespace Redlane.Platform;

public sealed partial class World
{
    private string? _queuedScene;
    private SceneLoad? _pendingLoad;

    /// <summary>One frame, in the engine's fixed order. The host passes the raw seconds since the last frame.</summary>
    public void RunFrame(double rawSeconds)
    {
        _current = this;
        // 1 time
        Time.Advance(rawSeconds);
        // 2 input
        Input.Capture(Host.Input, Time.UnscaledDeltaTime);
        // 3 pointer events
        foreach (var s in _systems) GuardSystem(s, static x => x.PointerPhase(), "pointer events");
        // 4 start
        RunStarts();
        // 5 update: the engine's main-loop hand-offs first, then the components
        foreach (var s in _systems) GuardSystem(s, static x => x.UpdatePhase(), "update");
        for (int i = 0, n = _updaters.Count; i < n; i++)
        {
            var c = _updaters[i];
            if (c == null || !c.Enabled || !c.Object.ActiveInHierarchy) continue;
            try { c.Update(); } catch (Exception e) { ReportException(e, c, "Update"); }
        }
        // 6 routines
        Routines.ResumeDue();
        // 7 tweens
        foreach (var s in _systems) GuardSystem(s, static x => x.TweenPhase(), "tweens");
        // 8 late update
        for (int i = 0, n = _lateUpdaters.Count; i < n; i++)
        {
            var c = _lateUpdaters[i];
            if (c == null || !c.Enabled || !c.Object.ActiveInHierarchy) continue;
            try { c.LateUpdate(); } catch (Exception e) { ReportException(e, c, "LateUpdate"); }
        }
        // 9 contacts
        Contacts.Step();
        // 10 flush
        FlushDestroys();
        AdvanceSceneLoads();
        // 11 draw, then end-of-frame waits
        foreach (var s in _systems) GuardSystem(s, static x => x.PreDrawPhase(), "pre-draw");
        try { Host.Render(this); } catch (Exception e) { ReportException(e, null, "draw"); }
        Routines.ResumeEndOfFrame();
    }

    private void RunStarts()
    {
        // Components enabled during the start phase (objects made in a Start) also start before the updates.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.state &= ~ComponentState.StartQueued;
            if ((c.state & (ComponentState.KilledInAwake | ComponentState.Started | ComponentState.DestroyCalled)) != 0) continue;
            if (!c.Enabled || !c.Object.ActiveInHierarchy || (c.state & ComponentState.OnEnabled) == 0) continue; // waits for its enable
            c.state |= ComponentState.Started;
            try { c.Start(); } catch (Exception e) { ReportException(e, c, "Start"); }
            if ((c.state & ComponentState.OnEnabled) != 0 && (c.state & ComponentState.DestroyCalled) == 0) RegisterUpdates(c);
        }
        _startQueue.Clear();
    }

    private void GuardSystem(WorldSystem s, Action<WorldSystem> call, string what)
    {
        try { call(s); } catch (Exception e) { ReportException(e, null, $"{s.GetType().Name} {what}"); }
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

    private void AdvanceSceneLoads()
    {
        if (_queuedScene != null)
        {
            var name = _queuedScene;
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
        FlushDestroys();
        old.roots.Clear();
        ActiveScene = new Scene(name);
        var builder = SceneRegistry.Get(name)!;
        BeginConstruction();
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
