using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

/// <summary>The brake discs and shoes behind the wheels: the showroom shows them; a race has no use for them.</summary>
public sealed class WheelPlateController : Component
{
    public SceneObject? brakeShoe;
    public SceneObject? brakePlateCircle;

    protected override void Start()
    {
        if (GameManager.instance is not { currentScene: SceneKind.GameScene }) return;
        Destroy(brakePlateCircle);
        Destroy(brakeShoe);
        brakePlateCircle = brakeShoe = null;
    }

    protected override void OnDestroy() => brakeShoe = brakePlateCircle = null;
}
