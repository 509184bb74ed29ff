using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Content;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Cars;

/// <summary>A headless world with the car and wheel models registered and a game state in a chosen scene.</summary>
public abstract class CarsTest : GameTest
{
    protected readonly GameManager G;

    protected CarsTest()
    {
        SoundLibrary.Register();
        CarModels.Register();
        WheelModels.Register();
        GhostMaterials.Register();
        G = NewGameManager();
        G.currentScene = SceneKind.Garage;
        // What the start-up load leaves for a new player.
        Array.Fill(G.appliedLightId, 0);
    }

    /// <summary>Creates a car model and names it as a spawner does, before its first frame.</summary>
    protected SceneObject Spawn(int model, string? name = null, float x = 0, float yaw = 0)
    {
        var prefab = Resources.Load(CarModels.PathPrefix + model) ?? throw new InvalidOperationException($"No model {model}.");
        var car = prefab.Instantiate(new Vector3(x, G.carHeightAdjust[model], 0), MathUtil.Euler(0, yaw, 0));
        car.Name = name ?? "Car" + model;
        return car;
    }

    /// <summary>A car's looks after their creation step (in a race the car removes them right after it).</summary>
    protected CarSettings Dressed(int model, string? name = null, float yaw = 0)
    {
        var looks = Spawn(model, name, yaw: yaw).GetComponent<CarSettings>()!;
        H.Step();
        return looks;
    }

    protected static Transform Part(SceneObject car, string path) =>
        car.Transform.Find(path) ?? throw new Xunit.Sdk.XunitException($"'{car.Name}' has no part '{path}'.");

    /// <summary>The angle in degrees between an object's world rotation and the rotation of the given world angles.</summary>
    protected static float AngleTo(Transform t, Vector3 worldAngles) => MathUtil.Angle(t.Rotation, MathUtil.Euler(worldAngles));
}
