using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The canvas that parents every tournament screen. This form is made the first time a screen needs it and
/// kept across scenes.</summary>
public sealed class LiveOpsCanvas : Component
{
    public const string ObjectName = "LiveOpsCanvas";
    public const int SortOrder = 200;

    public static LiveOpsCanvas? instance;

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);

    /// <summary>The tournament canvas, made when there is none.</summary>
    public static LiveOpsCanvas Get()
    {
        if (instance.Alive()) return instance!;
        var canvas = UiStyle.MakeCanvas(ObjectName, SortOrder);
        return canvas.Object.AddComponent<LiveOpsCanvas>();
    }
}
