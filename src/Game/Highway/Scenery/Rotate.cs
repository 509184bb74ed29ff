using Redlane.Platform;

namespace Redlane.Game.Highway;

/// <summary>Keeps the world pose it started with and spins it about the world vertical at 100 degrees a second,
/// always, paused or not.</summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 100;

    public System.Numerics.Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += DegreesPerSecond * Time.DeltaTime;
        Transform.EulerAngles = angle;
    }
}
