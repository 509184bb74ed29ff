using Redlane.Platform;

namespace Redlane.Game.Tournaments;

/// <summary>The canvas that parents every tournament screen made at run time. Each scene where a tournament screen
/// can open holds one; the last one created is the instance, and its screens go with its scene.</summary>
public sealed class LiveOpsCanvas : Component
{
    public const string ObjectName = "LiveOpsCanvas";
    /// <summary>Above the menus, the header and the results screens; below the settings, the loading screen, the
    /// online client's blocker and the toasts.</summary>
    public const int SortOrder = 50;

    public static LiveOpsCanvas? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The tournament canvas of the current scene, made there when it has none.</summary>
    public static LiveOpsCanvas Get()
    {
        if (instance.Alive()) return instance!;
        var canvas = UiStyle.MakeCanvas(ObjectName, SortOrder);
        return canvas.Object.AddComponent<LiveOpsCanvas>();
    }

    /// <summary>A screen from its resource under the canvas, without keeping its world position; a bare object with
    /// the component where the resource is missing.</summary>
    public static T Attach<T>(string resourcePath) where T : Component, new()
    {
        var parent = Get().Transform;
        var o = Resources.Load(resourcePath)?.Instantiate() ?? Ui.CreateObject(typeof(T).Name);
        o.Transform.SetParent(parent, false);
        return o.GetComponent<T>() ?? o.AddComponent<T>();
    }
}
