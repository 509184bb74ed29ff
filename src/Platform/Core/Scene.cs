namespace Redlane.Platform;

/// <summary>One loaded scene: its name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();
    public string Name { get; }
    public bool IsKeptScene { get; }
    internal Scene(string name, bool kept = false) { Name = name; IsKeptScene = kept; }
    public IReadOnlyList<SceneObject> Roots => roots;
    public override string ToString() => Name;
}

/// <summary>Progress of an asynchronous scene load: climbs to 0.9 while the scene builds, 1 once it is active.</summary>
public sealed class SceneLoad : IWaitable
{
    internal int stage;
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>Another load was asked for before this one finished; that one is loaded instead.</summary>
    public bool IsSuperseded { get; internal set; }
    /// <summary>While false the load holds at 0.9 and the scene is not activated.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public event Action<SceneLoad>? Completed;
    internal SceneLoad(string name) { SceneName = name; }
    internal void Complete() { Progress = 1; IsDone = true; Completed?.Invoke(this); }
    bool IWaitable.IsDone => IsDone;
}

/// <summary>Scene builders by name. A builder creates the scene's objects; they wake once it returns.</summary>
public static class SceneRegistry
{
    private static readonly Dictionary<string, Action> Builders = new();
    private static readonly List<string> Order = new();
    private static readonly object Gate = new();

    public static void Register(string name, Action builder)
    {
        lock (Gate)
        {
            if (!Builders.ContainsKey(name)) Order.Add(name);
            Builders[name] = builder;
        }
    }

    public static bool Exists(string name) { lock (Gate) return Builders.ContainsKey(name); }
    public static IReadOnlyList<string> Names { get { lock (Gate) return Order.ToArray(); } }
    internal static Action? Get(string name) { lock (Gate) return Builders.GetValueOrDefault(name); }
}

/// <summary>Loading scenes by name in the current world.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => World.Require().ActiveScene;
    public static string ActiveSceneName => ActiveScene.Name;
    /// <summary>Replaces the scene at the end of this frame; kept objects survive.</summary>
    public static void LoadScene(string name) => World.Require().QueueSceneLoad(name);
    public static SceneLoad LoadSceneAsync(string name) => World.Require().QueueSceneLoadAsync(name);
    public static event Action<Scene>? SceneLoaded;
    internal static void RaiseLoaded(Scene s) => SceneLoaded?.Invoke(s);

    /// <summary>An ended world hears no more loads: its components' handlers go, so the event does not keep the
    /// world and all it holds alive after it ends without destroying its objects.</summary>
    internal static void ForgetListenersOf(World world)
    {
        foreach (var d in SceneLoaded?.GetInvocationList() ?? [])
            if (d.Target is Component { Object: { } o } && o.World == world) SceneLoaded -= (Action<Scene>)d;
    }
}
