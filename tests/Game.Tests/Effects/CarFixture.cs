using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;

namespace Redlane.Game.Tests.Effects;

/// <summary>A bare car: its wheel points under "WheelsHolder" and the effect parts added as a car model adds them.</summary>
internal static class CarFixture
{
    public static readonly Vector3 BackRight = new(0.8f, 0.35f, -1.3f), BackLeft = new(-0.8f, 0.35f, -1.3f);

    public static SceneObject Build(Vector3? at = null)
    {
        CarEffectParts.Register();
        var car = new SceneObject("Car");
        car.Transform.Position = at ?? Vector3.Zero;
        var holder = new SceneObject("WheelsHolder", car.Transform);
        foreach (var (name, p) in new[] { ("BackRightWheelRef", BackRight), ("BackLeftWheelRef", BackLeft),
                     ("FrontLeftWheelRef", new Vector3(-0.8f, 0.35f, 1.4f)), ("FrontRightWheelRef", new Vector3(0.8f, 0.35f, 1.4f)) })
            new SceneObject(name, holder.Transform).Transform.LocalPosition = p;
        CarEffectParts.Attach(car, 0.35f, 0.35f);
        return car;
    }
}
