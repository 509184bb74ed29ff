/*
 * Holds the state of one running game: which objects are roots of which scene, which systems run
 * and which assets are already built. New objects come in through Register; OnReparented,
 * SetRootIndex and Keep then move them, and together they keep one rule: an object's scene is set
 * while it is in that scene's roots list, and null while it hangs under a parent. Searches by tag
 * or type, and the application events, walk down from those roots through AllObjects. Dispose ends
 * the systems and gives up the static current world.
 */
using System.Numerics;

namespace Redlane.Platform;

/// <summary>Owns the objects, the frame loop and the engine systems of one running game.
/// A host (window or headless) creates it and calls <see cref="RunFrame"/> once a frame.</summary>
public sealed partial class World : IDisposable
{
    /// <summary>
    /// Set by the constructor and by MakeCurrent, so the world made last is current until a host
    /// says otherwise.
    /// </summary>
    private static World? _current;

    /// <summary>The running world. Tests run one world at a time.</summary>
    public static World? Current => _current;
    public static World Require() => Current ?? throw new InvalidOperationException("No world is running.");

    /// <summary>
    /// Raised before it is returned, so the first number handed out is 1.
    /// </summary>
    private long _order;
    private readonly Scene _kept = new("DontDestroyOnLoad", kept: true);
    /// <summary>
    /// Built assets by path, compared ordinally, so upper and lower case count as different.
    /// Prefabs are not put here.
    /// </summary>
    private readonly Dictionary<string, object> _assetCache = new(StringComparer.Ordinal);
    private readonly List<WorldSystem> _systems = new();

    public WorldTime Time { get; } = new();
    public InputState Input { get; }
    public RoutineScheduler Routines { get; }
    public ContactSystem Contacts { get; }
    public IHost Host { get; }
    public Scene ActiveScene { get; private set; }
    public Scene KeptScene => _kept;
    public bool QuitRequested { get; private set; }
    public bool IsDisposed { get; private set; }

    public World(IHost host)
    {
        Host = host;
        // Set before the parts below are built, so code in their constructors can already reach
        // this world through Current.
        _current = this;
        Routines = new RoutineScheduler(this);
        Contacts = new ContactSystem(this);
        Input = new InputState();
        ActiveScene = new Scene("Untitled");
        // Comes last, so a system's constructor finds input, routines, contacts and the active
        // scene in place.
        InstallSystems();
    }

    /// <summary>Makes this world the current one (a host calls it when it runs worlds one after another).</summary>
    public void MakeCurrent() => _current = this;

    public IReadOnlyList<Scene> LoadedScenes => [ActiveScene, _kept];

    internal long NextOrder() => ++_order;

    // Systems

    public T AddSystem<T>(T system) where T : WorldSystem { _systems.Add(system); return system; }
    /// <summary>
    /// Gives the first match in the order of adding; a subclass of T matches too.
    /// </summary>
    public T? GetSystem<T>() where T : WorldSystem { foreach (var s in _systems) if (s is T t) return t; return null; }
    public IReadOnlyList<WorldSystem> Systems => _systems;

    // Roots

    internal void Register(SceneObject obj)
    {
        // Each new object starts as a root of the active scene, and is moved from there if it gets
        // a parent. While a construction is open it is also marked and listed in _constructed.
        obj.scene = ActiveScene;
        ActiveScene.roots.Add(obj);
        if (_constructionDepth > 0) { obj.constructing = true; _constructed.Add(obj); }
    }

    internal void OnReparented(SceneObject obj, bool wasRoot, Transform? newParent)
    {
        if (wasRoot) { obj.scene?.roots.Remove(obj); obj.scene = null; }
        // An object let go by its parent joins the end of the active scene's roots, even if that
        // parent belonged to the kept scene.
        if (newParent == null) { obj.scene = ActiveScene; ActiveScene.roots.Add(obj); }
    }

    /// <summary>
    /// Gives -1 for an object that is not a root, since its scene is null.
    /// </summary>
    internal int RootIndex(SceneObject obj) => obj.scene?.roots.IndexOf(obj) ?? -1;

    internal void SetRootIndex(SceneObject obj, int index)
    {
        var list = obj.scene?.roots;
        if (list == null) return;
        list.Remove(obj);
        // The index is the place after the move, because the object is taken out first. With roots
        // A, B, C, moving A to 1 gives B, A, C; moving it to 5 is clamped to 2 and gives B, C, A.
        list.Insert(Math.Clamp(index, 0, list.Count), obj);
    }

    internal void Keep(SceneObject root)
    {
        // A child has no scene of its own, so the call does nothing for it; only a root can be
        // kept, and its children go along with it.
        if (root.scene == null || root.scene == _kept) return;
        root.scene.roots.Remove(root);
        root.scene = _kept;
        _kept.roots.Add(root);
    }

    // Finding

    internal SceneObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.Contains('/'))
        {
            // Empty parts drop out, so "/UI//Panel" becomes "UI" and "Panel": a root named UI,
            // then FindPath("Panel") from its transform. A lone "/" leaves no parts and finds
            // nothing.
            var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) return null;
            foreach (var scene in LoadedScenes)
                foreach (var root in scene.roots)
                {
                    if (root.IsDestroyed || root.Name != parts[0]) continue;
                    var t = parts.Length == 1 ? root.Transform : root.Transform.FindPath(string.Join('/', parts, 1, parts.Length - 1));
                    // A missing or inactive match does not end the search; a later root of the
                    // same name may still hold the path.
                    if (t != null && t.Object.ActiveInHierarchy && !t.Object.IsDestroyed) return t.Object;
                }
            return null;
        }
        foreach (var o in AllObjects(false)) if (o.Name == nameOrPath) return o;
        return null;
    }

    internal SceneObject? FindWithTag(string tag) { foreach (var o in AllObjects(false)) if (o.Tag == tag) return o; return null; }
    internal SceneObject[] FindAllWithTag(string tag) => AllObjects(false).Where(o => o.Tag == tag).ToArray();

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var o in AllObjects(includeInactive)) { var c = o.GetComponent<T>(); if (c != null) return c; }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects(includeInactive)) list.AddRange(o.GetComponents<T>());
        return list.ToArray();
    }

    /// <summary>Every live object of the loaded scenes, depth-first in sibling order.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        // The stack gives back last what was pushed first, so lists are pushed from their end to
        // keep sibling order. The kept scene is pushed after the active one, so its roots come out
        // first: active roots A, B and kept root K give K, A, B.
        var stack = new Stack<Transform>();
        foreach (var scene in LoadedScenes)
            for (int i = scene.roots.Count - 1; i >= 0; i--) stack.Push(scene.roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var o = t.Object;
            // Skipping here comes before the children are pushed, so a destroyed object, or an
            // inactive one when those are not wanted, hides its whole subtree.
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            yield return o;
            // Runs when the caller asks for the next object, so children it added or removed
            // meanwhile are taken into account.
            for (int i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
        }
    }

    // Resources

    internal T? LoadResource<T>(string path) where T : class
    {
        var entry = ResourceRegistry.Get(path);
        if (entry == null) return null;
        var (kind, build) = entry.Value;
        // Each load gives a new Prefab around the build function, which is not run yet. Asking for
        // a prefab as any type but Prefab or object gives null.
        if (kind == typeof(Prefab))
            return typeof(T) == typeof(Prefab) || typeof(T) == typeof(object) ? new Prefab(path, () => (SceneObject)build()) as T : null;
        if (!_assetCache.TryGetValue(path, out var asset))
        {
            asset = build();
            _assetCache[path] = asset;
        }
        // The cache holds one asset per path whatever type was asked for; a T that does not fit
        // gives null, and the asset stays cached.
        return asset as T;
    }

    internal SceneObject InstantiatePrefab(Prefab prefab, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        SceneObject obj;
        BeginConstruction();
        // Building, parenting and placing all happen inside one construction, and the finally
        // closes it even when the prefab's build throws.
        try
        {
            obj = prefab.Build();
            if (parent != null) obj.Transform.SetParent(parent, position == null);
            if (position != null) obj.Transform.Position = position.Value;
            if (rotation != null) obj.Transform.Rotation = rotation.Value;
        }
        finally { EndConstruction(); }
        return obj;
    }

    // Application events

    public void RaiseFocus(bool focused) => Broadcast(CallbackMask.Focus, c => c.OnApplicationFocus(focused), "OnApplicationFocus");
    public void RaisePause(bool paused) => Broadcast(CallbackMask.Pause, c => c.OnApplicationPause(paused), "OnApplicationPause");

    /// <summary>The window was closed or the game asked to quit: components hear it once, then the host stops.</summary>
    public void RaiseQuit()
    {
        if (QuitRequested) return;
        // Set before the broadcast, so a component that asks to quit again from its callback does
        // not start a second round.
        QuitRequested = true;
        Broadcast(CallbackMask.Quit, c => c.OnApplicationQuit(), "OnApplicationQuit");
    }

    private void Broadcast(CallbackMask mask, Action<Component> call, string what)
    {
        // Objects and components are copied first, so a callback may create, destroy or reparent
        // without upsetting the loops. Enabled and Awake are read just before each call, so a
        // component disabled by an earlier callback is passed over.
        foreach (var o in AllObjects(false).ToArray())
            foreach (var c in o.components.ToArray())
                if ((CallbackInfo.Of(c.GetType()) & mask) != 0 && c.Enabled && (c.state & ComponentState.Awake) != 0)
                    Guard(c, call, what);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        SceneManager.ForgetListenersOf(this);
        // One system's failure is logged and the rest are still disposed, in the order they were
        // added.
        foreach (var s in _systems) { try { s.Dispose(); } catch (Exception e) { Log.Exception(e, "system dispose"); } }
        // Another world may have become current since; disposing this one must not clear it.
        if (_current == this) _current = null;
    }
}

/// <summary>An engine facility with a place in the frame (tweens, canvases, audio, drawing).</summary>
public abstract class WorldSystem : IDisposable
{
    /// <summary>
    /// Only stores the world; AddSystem is what puts the system in the world's list. The phases
    /// below do nothing unless overridden.
    /// </summary>
    protected WorldSystem(World world) { World = world; }
    public World World { get; }
    /// <summary>Phase 3: pointer events into the canvases.</summary>
    public virtual void PointerPhase() { }
    /// <summary>Phase 5, before any component's update (what other threads handed to the main loop).</summary>
    public virtual void UpdatePhase() { }
    /// <summary>Phase 7: tweens.</summary>
    public virtual void TweenPhase() { }
    /// <summary>After late update and contacts, before drawing (audio mixing, particle simulation).</summary>
    public virtual void PreDrawPhase() { }
    /// <summary>A new scene became active.</summary>
    public virtual void SceneActivated(Scene scene) { }
    public virtual void Dispose() { }
}
