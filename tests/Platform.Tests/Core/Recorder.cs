/*
 * Gives the tests components that leave a trace and objects to put them on. AddComponent makes the
 * component itself and takes no arguments, so Recorder.On leaves the list and the tag in two
 * static fields, the new component's field initialisers pick them up, and On clears them again.
 * Plain carries a value and references for cloning, and TestObjects.Box makes an object with a
 * collider.
 */
using System.Numerics;

namespace Redlane.Platform.Tests.Core;

/// <summary>Records its callbacks into a shared list, tagged with its name.</summary>
internal class Recorder : Component
{
    // Set before adding, so the callbacks of the adding itself are recorded too.
    [ThreadStatic] private static List<string>? _nextLog;
    /// <summary>
    /// One per thread, so tests running in parallel do not take each other's list or tag.
    /// </summary>
    [ThreadStatic] private static string? _nextId;
    /// <summary>
    /// Read while the component is being constructed, before its Awake. Added without On, it gets a
    /// list of its own and the tag "r".
    /// </summary>
    public List<string> Log = _nextLog ?? new();
    public string Id = _nextId ?? "r";
    /// <summary>
    /// Each runs just after its callback is logged. On an active object Awake has already run when
    /// On returns, so OnAwake has an effect only if the object was inactive.
    /// </summary>
    public Action<Recorder>? OnAwake, OnStart, OnUpdate;

    private void Add(string what) => Log.Add($"{Id}.{what}");
    protected internal override void Awake() { Add("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() { Add("Start"); OnStart?.Invoke(this); }
    protected internal override void Update() { Add("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
    /// <summary>
    /// The other object's name is added, as in "car.ContactEnter:Wall".
    /// </summary>
    protected internal override void OnContactEnter(Contact c) => Add("ContactEnter:" + c.OtherObject.Name);
    protected internal override void OnContactStay(Contact c) => Add("ContactStay:" + c.OtherObject.Name);
    protected internal override void OnContactExit(Contact c) => Add("ContactExit:" + c.OtherObject.Name);
    protected internal override void OnSensorEnter(Contact c) => Add("SensorEnter:" + c.OtherObject.Name);
    protected internal override void OnSensorExit(Contact c) => Add("SensorExit:" + c.OtherObject.Name);

    public static Recorder On(SceneObject o, List<string> log, string id)
    {
        (_nextLog, _nextId) = (log, id);
        // Cleared even when adding throws, or a recorder added later without On would write into
        // this list.
        try { return o.AddComponent<Recorder>(); }
        finally { (_nextLog, _nextId) = (null, null); }
    }

    /// <summary>
    /// For subclasses with a body of their own, which inherit the same two initialisers.
    /// </summary>
    public static T On<T>(SceneObject o, List<string> log, string id) where T : Recorder, new()
    {
        (_nextLog, _nextId) = (log, id);
        try { return o.AddComponent<T>(); }
        finally { (_nextLog, _nextId) = (null, null); }
    }
}

/// <summary>An empty component: no callbacks at all.</summary>
internal sealed class Plain : Component { public int Value; public SceneObject? Ref; public Plain? Other; public SceneObject[] Refs = []; }

internal static class TestObjects
{
    /// <summary>
    /// The size goes to the collider and leaves the transform's scale as it was.
    /// </summary>
    public static SceneObject Box(string name, Vector3 at, Vector3 size, bool sensor = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsSensor = sensor;
        return o;
    }
}
