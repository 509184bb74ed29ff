/*
 * Registers a prefab builder for each car path that has none, so loading that path gives a simple
 * car made of boxes. RegisterMissing has to run after the real models are registered, because it
 * skips the paths it finds taken. Build makes wheel points but no wheels.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

/// <summary>A plain box car for any car id whose model is not registered, so a race always has a car to drive.</summary>
internal static class PlaceholderCar
{
    public static void RegisterMissing()
    {
        for (int i = 0; i < CarIndex.Count; i++)
        {
            string path = "Cars/Car" + i;
            if (ResourceRegistry.Exists(path)) continue;
            // The lambda needs its own copy: a for loop shares one variable, so capturing i would
            // make every later build use its final value, CarIndex.Count.
            int id = i;
            ResourceRegistry.RegisterPrefab(path, () => Build(id));
        }
    }

    private static SceneObject Build(int id)
    {
        var car = new SceneObject("Car" + id);
        var body = new SceneObject("Body", car.Transform);
        body.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 1.3f, 4.4f);
        var paint = new Material(Material.LitShader, "CarBody") { Color = new Color(0.85f, 0.12f, 0.1f) };
        SceneKit.Mesh("CarBody", Mesh.Box(new Vector3(1.9f, 0.8f, 4.4f)), paint, body.Transform, new Vector3(0, 0.6f, 0));
        SceneKit.Mesh("Glass", Mesh.Box(new Vector3(1.6f, 0.55f, 2.2f)), new Material(Material.LitShader, "Glass") { Color = new Color(0.1f, 0.12f, 0.16f) }, body.Transform, new Vector3(0, 1.25f, -0.3f));
        var wheels = new SceneObject("WheelsHolder", car.Transform);
        foreach (var (name, x, z) in new[] { ("FrontLeftWheelRef", -0.85f, 1.4f), ("FrontRightWheelRef", 0.85f, 1.4f), ("BackLeftWheelRef", -0.85f, -1.4f), ("BackRightWheelRef", 0.85f, -1.4f) })
            new SceneObject(name, wheels.Transform).Transform.LocalPosition = new Vector3(x, 0.35f, z);
        // 2.2 is half the body's 4.4 length, which puts this point at the nose.
        new SceneObject("FrontLimit", car.Transform).Transform.LocalPosition = new Vector3(0, 0.5f, 2.2f);
        car.AddComponent<CarController>();
        return car;
    }
}
