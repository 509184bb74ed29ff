using System.Collections.Concurrent;
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>A picture of each car for the interface, "CarSelected/Car" + car id: the car model in its own paint with
/// its wheels, seen from the front left and a little above. Each is drawn once for the whole run and shared.</summary>
public static class CarPictures
{
    public const string PathPrefix = "CarSelected/Car";
    public const int Width = 640, Height = 320;

    private static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(0.75f, -0.42f, -1f));
    private static readonly Vector3 ToLight = Vector3.Normalize(new Vector3(-0.4f, 1f, 0.6f));
    private static readonly ConcurrentDictionary<int, Lazy<Sprite>> Drawn = new();

    public static void Register()
    {
        for (int i = 0; i < CarIndex.Count; i++)
        {
            int id = i;
            ResourceRegistry.RegisterAsset(PathPrefix + id, () => Picture(id));
        }
    }

    /// <summary>The picture of a car, drawing it the first time.</summary>
    public static Sprite Picture(int car)
    {
        var world = World.Require();
        return Drawn.GetOrAdd(car, c => new Lazy<Sprite>(() => Draw(world, c))).Value;
    }

    // The model is built under a hidden holder, so none of its components wakes (a race car would take over the race).
    private static Sprite Draw(World world, int car)
    {
        var holder = new SceneObject("CarPictureStudio");
        holder.SetActive(false);
        try
        {
            var model = Resources.Load(CarModels.PathPrefix + car)?.Instantiate(holder.Transform);
            if (model == null) return new Sprite(PathPrefix + car, 1, 1);
            PutWheelsOn(model, car);
            return ModelSnapshot.Render(holder, Width, Height, ViewDirection, ToLight, PathPrefix + car);
        }
        finally { SceneObject.Destroy(holder); }
    }

    private static void PutWheelsOn(SceneObject model, int car)
    {
        int wheel = car > CarIndex.LastOrdinaryCar ? car : 0;
        if (Resources.Load(WheelModels.PathPrefix + wheel) is not { } prefab) return;
        var scale = CarTable.Identities[car].appliedWheelScale;
        (string point, float turn)[] wheels = [("BackLeftWheelRef", 0), ("BackRightWheelRef", 180), ("FrontLeftWheelRef", 0), ("FrontRightWheelRef", 180)];
        foreach (var (point, turn) in wheels)
        {
            if (model.Transform.Find("WheelsHolder/" + point) is not { } at) continue;
            var w = prefab.Instantiate(at);
            w.Transform.LocalPosition = Vector3.Zero;
            w.Transform.LocalEulerAngles = new Vector3(0, turn, 0);
            w.Transform.LocalScale = scale;
        }
    }
}
