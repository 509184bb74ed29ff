using System.Numerics;

namespace Redlane.Platform;

/// <summary>Builders of objects and assets by resource path ("Cars/Car7", "Sounds/NearMiss").
/// Folders list their entries in the order their builders were registered.</summary>
public static class ResourceRegistry
{
    private sealed record Entry(string Path, Type Kind, Func<object> Build);
    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    private static readonly List<string> Order = new();
    private static readonly object Gate = new();

    /// <summary>An object builder: called once per instance.</summary>
    public static void RegisterPrefab(string path, Func<SceneObject> build) => Add(path, typeof(Prefab), build);

    /// <summary>An asset builder (clip, material, mesh, texture): built once per world and shared.</summary>
    public static void RegisterAsset<T>(string path, Func<T> build) where T : class => Add(path, typeof(T), build);

    private static void Add(string path, Type kind, Func<object> build)
    {
        lock (Gate)
        {
            if (!Entries.ContainsKey(path)) Order.Add(path);
            Entries[path] = new Entry(path, kind, build);
        }
    }

    public static bool Exists(string path) { lock (Gate) return Entries.ContainsKey(path); }
    /// <summary>Every registered path, in registration order.</summary>
    public static IReadOnlyList<string> Paths { get { lock (Gate) return Order.ToArray(); } }

    internal static (Type kind, Func<object> build)? Get(string path)
    {
        lock (Gate) return Entries.TryGetValue(path, out var e) ? (e.Kind, e.Build) : null;
    }

    /// <summary>The direct entries of a folder, in registration order.</summary>
    internal static string[] Folder(string folder)
    {
        folder = folder.TrimEnd('/') + "/";
        lock (Gate)
            return Order.Where(p => p.StartsWith(folder, StringComparison.Ordinal) && p.IndexOf('/', folder.Length) < 0).ToArray();
    }
}

/// <summary>A loadable object template; each instance is built fresh by its builder.</summary>
public sealed class Prefab
{
    private readonly Func<SceneObject> _build;
    public string Path { get; }
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];
    internal Prefab(string path, Func<SceneObject> build) { Path = path; _build = build; }

    public SceneObject Instantiate(Transform? parent = null) => World.Require().InstantiatePrefab(this, parent, null, null);
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Require().InstantiatePrefab(this, parent, position, rotation);
    internal SceneObject Build() => _build();
    public override string ToString() => Path;
}

/// <summary>Loading resources in the current world.</summary>
public static class Resources
{
    /// <summary>A prefab or an asset by path; null when nothing is registered there or it is of another kind.</summary>
    public static T? Load<T>(string path) where T : class => World.Require().LoadResource<T>(path);
    public static Prefab? Load(string path) => Load<Prefab>(path);
    public static T[] LoadAll<T>(string folder) where T : class =>
        ResourceRegistry.Folder(folder).Select(Load<T>).Where(x => x != null).Select(x => x!).ToArray();
}
