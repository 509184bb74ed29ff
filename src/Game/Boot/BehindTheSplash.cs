using Redlane.Platform;

namespace Redlane.Game.Boot;

/// <summary>In the first scene: once the splash's first frame has been drawn, builds the rest of the scene (the
/// long-lived objects first, in their start-up order), then removes itself. Their components start with the next
/// frame.</summary>
public sealed class BehindTheSplash : Component
{
    public Canvas? Splash { get; set; }

    protected override void Start() => StartRoutine(AfterTheFirstFrame());

    private IEnumerator<Wait> AfterTheFirstFrame()
    {
        yield return Wait.EndOfFrame;
        var world = Object.World;
        world.BeginConstruction();
        try { if (Splash != null) BootScene.BuildBehindTheSplash(Splash); }
        finally { world.EndConstruction(); }
        Destroy(Object);
    }
}
