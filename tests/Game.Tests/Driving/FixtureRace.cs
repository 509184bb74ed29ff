using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;

namespace Redlane.Game.Tests.Driving;

/// <summary>A bare race scene: a car with a body, wheel holder and front point and nothing else, which drives from
/// its first frame because it has no looks to wait for.</summary>
public static class FixtureRace
{
    public const string Lobby = "DrivingTests.Lobby", Race = "DrivingTests.Race";

    public static void Register()
    {
        SceneRegistry.Register(Lobby, () => new SceneObject("LobbyThing"));
        SceneRegistry.Register(Race, () => BuildCar());
    }

    public static SceneObject BuildCar(string name = "Car0")
    {
        var car = new SceneObject(name);
        var body = new SceneObject("Body", car.Transform);
        body.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 1.3f, 4.4f);
        new SceneObject("WheelsHolder", car.Transform);
        new SceneObject("FrontLimit", car.Transform).Transform.LocalPosition = new Vector3(0, 0.5f, 2.2f);
        car.AddComponent<CarController>();
        return car;
    }
}
