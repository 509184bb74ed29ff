/*
 * Holds the scene's object tree: each object owns a component list that starts with its transform,
 * and links to parent and children through that transform. Creating, reparenting or switching an
 * object leads to RefreshActiveInHierarchy, which works out the effective active flag from the
 * parent's, tells the world, then goes down to the children. Component searches walk the same tree
 * and skip components marked destroyed, which can still be in the list. Destruction, cloning and
 * global searches are handed to the world, so an object can only be created while one is current.
 */
using System.Numerics;

namespace Redlane.Platform;

/// <summary>An object of the scene: a name, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of this object's own switch and its parent's cached flag; it starts false, so
    /// the first refresh of an active object counts as a change.
    /// </summary>
    private bool _activeInHierarchy;
    internal readonly List<Component> components = new();
    internal Scene? scene;         // set on roots only
    internal bool awakePending = true;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public World World { get; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Cleared on resource builds until the instance is placed; see World.BeginConstruction.</summary>
    internal bool constructing;

    public SceneObject(string name = "New Object") : this(name, null, null) { }
    public SceneObject(string name, Transform? parent) : this(name, parent, null) { }

    /// <summary>Creates an object whose transform is of a given kind (interface objects use a rect transform).</summary>
    public SceneObject(string name, Transform? parent, Transform? transform)
    {
        World = World.Current ?? throw new InvalidOperationException("No world is running.");
        Name = name;
        Transform = transform ?? new Transform();
        Transform.Object = this;
        components.Add(Transform);
        // The transform is added by hand rather than through AddComponent, so its state is set
        // here as already awake, enabled and started; without the Awake bit IsActiveAndEnabled
        // would stay false.
        Transform.state = ComponentState.Awake | ComponentState.OnEnabled | ComponentState.Started;
        World.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
        else RefreshActiveInHierarchy();
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    /// <summary>
    /// Only roots carry a scene, so a child's is read by climbing to its root.
    /// </summary>
    public Scene? Scene => Transform.Root.Object.scene;
    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Changes only the object's own switch. Under an inactive parent, SetActive(true) leaves
    /// ActiveInHierarchy false and the refresh stops early, but the switch is remembered for when
    /// the parent is activated.
    /// </summary>
    public void SetActive(bool on)
    {
        if (_activeSelf == on) return;
        _activeSelf = on;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && !IsDestroyed && (parent == null || parent.Object._activeInHierarchy);
        // An unchanged flag normally ends the walk, as the children depend on nothing else here.
        // An active object with awakePending set goes on regardless: construction may already have
        // set its flag to true without the world being told.
        if (now == _activeInHierarchy && !(now && awakePending)) return;
        // During construction only the flags are updated down the tree; the world hears nothing.
        if (constructing) { _activeInHierarchy = now; foreach (var c in Transform.children) c.Object.RefreshActiveInHierarchy(); return; }
        // Stored before the world is told, so code run by that call, and the children's refresh
        // below, read the new value.
        _activeInHierarchy = now;
        World.OnActiveChanged(this, now);
        var children = Transform.children;
        int n = children.Count;
        if (n == 0) return;
        // The rented array can be longer than the list, so both the loop and the return use n. The
        // finally hands it back even if a child's refresh throws.
        var copy = ListSnapshot.Take(children);
        try { for (int i = 0; i < n; i++) copy[i].Object.RefreshActiveInHierarchy(); }
        finally { ListSnapshot.Return(copy, n); }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    private Component AddComponent(Component c)
    {
        // The owner must be set before the world is told, since the component reaches its
        // transform, name and world through it.
        c.Object = this;
        c.creationOrder = World.NextOrder();
        components.Add(c);
        World.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // The first match in list order wins; disabled components count too.
        foreach (var c in components)
            if (c is T t && (c.state & ComponentState.Destroyed) == 0) return t;
        return null;
    }
    /// <summary>
    /// On false the out value is null despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class { component = GetComponent<T>()!; return component != null; }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && (c.state & ComponentState.Destroyed) == 0) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, unless it is under
        // construction, when its flag may not be set yet. The search is depth first, the object
        // itself before its children.
        if (!includeInactive && !_activeInHierarchy && !constructing) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (o.IsDestroyed || (!inactive && !o._activeInHierarchy && !o.constructing)) return;
            foreach (var c in o.components) if (c is T t && (c.state & ComponentState.Destroyed) == 0) into.Add(t);
            foreach (var child in o.Transform.children) Collect(child.Object, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, then climbs; active flags are not checked.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Keeps this object (it must be a root; a child moves its root) when another scene loads.</summary>
    public void KeepAcrossLoads() => World.Keep(Transform.Root.Object);

    // Finding

    /// <summary>An active object by name, or by a path from a root object's name with or without a leading "/".</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        var found = World.Require().Find(nameOrPath);
        // Noted even when nothing was found, so that a recorder sees misses.
        LookUpTrace.Note(null, nameOrPath, found);
        return found;
    }

    public static SceneObject? FindWithTag(string tag) => World.Require().FindWithTag(tag);
    public static SceneObject[] FindAllWithTag(string tag) => World.Require().FindAllWithTag(tag);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Require().FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.Require().FindObjectsOfType<T>(includeInactive);

    // Creation and destruction

    public static void Destroy(SceneObject? obj, float delay = 0)
    {
        if (obj == null || obj.IsDestroyed) return;
        // A zero or negative delay marks the object at once.
        if (delay > 0) obj.World.DestroyLater(obj, delay); else obj.World.MarkDestroyed(obj);
    }

    public static void Destroy(Component? component, float delay = 0)
    {
        if (component == null || !component.IsAlive) return;
        // An object can't exist without its transform, so destroying the transform destroys the
        // whole object, with the same delay.
        if (component is Transform) { Destroy(component.Object, delay); return; }
        if (delay > 0) component.Object.World.DestroyLater(component, delay); else component.Object.World.MarkDestroyed(component);
    }

    /// <summary>Copies a live object with its children and components; references inside the copied tree point into the copy.</summary>
    public static SceneObject Clone(SceneObject original, Transform? parent = null) =>
        original.World.CloneObject(original, parent, null, null);

    public static SceneObject Clone(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        original.World.CloneObject(original, parent, position, rotation);

    /// <summary>
    /// Sets the switch without a refresh, so ActiveInHierarchy keeps its old value until one runs.
    /// </summary>
    internal void SetActiveSilently(bool on) => _activeSelf = on;
    /// <summary>
    /// Clears only this object's cached flag; neither the world nor the children are told.
    /// </summary>
    internal void ForceInactive() => _activeInHierarchy = false;

    public override string ToString() => Transform.Path;
}

public static class SceneObjectExtensions
{
    /// <summary>Null-safe: false for null and for destroyed objects.</summary>
    public static bool Alive(this SceneObject? o) => o != null && !o.IsDestroyed;
    public static bool Alive(this Component? c) => c != null && c.IsAlive;
}
