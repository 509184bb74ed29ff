using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Highway;

/// <summary>The road check's race camera: behind and above the car, looking down the road, following last.</summary>
public sealed class RoadCheckCamera : Component
{
    public Transform? target;
    public Vector3 offset = new(0, 2.7f, -7f);

    protected override void LateUpdate()
    {
        if (!target.Alive()) return;
        var car = target!.Position;
        Transform.Position = new Vector3(car.X * 0.6f, 0, car.Z) + offset;
        Transform.LookAt(new Vector3(car.X * 0.8f, 1.1f, car.Z + 10));
    }
}
