using System.Numerics;

namespace Redlane.Platform;

/// <summary>Behaviour attached to a scene object. Override only the callbacks you need: the world calls
/// per-frame callbacks only on components that override them.</summary>
public abstract class Component
{
    private bool _enabled = true;
    internal ComponentState state;
    internal CallbackMask callbacks;
    internal int updateSlot = -1, lateUpdateSlot = -1;
    internal long creationOrder;
    internal List<Routine>? routines;

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public string Name => Object.Name;
    public string Tag => Object.Tag;

    /// <summary>True until the component (or its object) is destroyed.</summary>
    public bool IsAlive => (state & ComponentState.Destroyed) == 0 && !Object.IsDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Object?.World.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && Object.ActiveInHierarchy && (state & ComponentState.Awake) != 0 && IsAlive;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T GetOrAddComponent<T>() where T : Component, new() => Object.GetComponent<T>() ?? Object.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    // Lifecycle
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // Contacts between solid colliders, and with sensors.
    protected internal virtual void OnContactEnter(Contact contact) { }
    protected internal virtual void OnContactStay(Contact contact) { }
    protected internal virtual void OnContactExit(Contact contact) { }
    protected internal virtual void OnSensorEnter(Contact contact) { }
    protected internal virtual void OnSensorStay(Contact contact) { }
    protected internal virtual void OnSensorExit(Contact contact) { }

    /// <summary>Called on a copy made by cloning a live object, after every field is copied and remapped.
    /// Engine components with private collections copy them here.</summary>
    protected internal virtual void OnCloned(Component original) { }

    // Routines
    public Routine StartRoutine(IEnumerator<Wait> body) => Object.World.Routines.Start(this, body);
    public Routine StartRoutine(IEnumerable<Wait> body) => StartRoutine(body.GetEnumerator());
    public void StopRoutine(Routine? routine) { if (routine != null) Object.World.Routines.Stop(routine); }
    public void StopAllRoutines() => Object.World.Routines.StopAll(this);

    /// <summary>Calls the action after a delay in game seconds.</summary>
    public Routine Invoke(Action action, float delaySeconds) => StartRoutine(InvokeLater(action, delaySeconds));
    private static IEnumerator<Wait> InvokeLater(Action action, float delay) { yield return Wait.Seconds(delay); action(); }

    // Object helpers, so components read like the rest of the game.
    public static void Destroy(SceneObject? obj, float delay = 0) => SceneObject.Destroy(obj, delay);
    public static void Destroy(Component? component, float delay = 0) => SceneObject.Destroy(component, delay);
    public static SceneObject Instantiate(Prefab prefab) => prefab.Instantiate();
    public static SceneObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) => prefab.Instantiate(position, rotation, parent);
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) => SceneObject.Clone(original, parent);
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) => SceneObject.Clone(original, position, rotation, parent);
    public static void KeepAcrossLoads(SceneObject obj) => obj.KeepAcrossLoads();

    public override string ToString() => $"{GetType().Name} on {Object?.Transform.Path}";
}

[Flags]
internal enum ComponentState
{
    None = 0,
    Awake = 1,          // Awake has run
    OnEnabled = 2,      // OnEnable has run and OnDisable not since
    StartQueued = 4,
    Started = 8,
    Destroyed = 16,     // marked; removed at the flush
    KilledInAwake = 32, // destroyed while its object was still waking: gets nothing more
    DestroyCalled = 64, // OnDestroy has run
}

[Flags]
internal enum CallbackMask
{
    None = 0, Update = 1, LateUpdate = 2, Focus = 4, Pause = 8, Quit = 16, Contacts = 32, Sensors = 64,
}
