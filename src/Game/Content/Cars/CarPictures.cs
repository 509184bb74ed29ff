using System.Collections.Concurrent;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Content;

/// <summary>A picture of each car for the interface, "CarSelected/Car" + car id: the car model in its own paint with
/// its wheels, seen from the front left and a little above. Each is drawn once for the whole run and shared; the
/// drawing runs off the main loop, so the picture is clear for a moment and then shows the car.</summary>
public static class CarPictures
{
    public const string PathPrefix = "CarSelected/Car";
    public const int Width = 640, Height = 320;

    private static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(0.75f, -0.42f, -1f));
    private static readonly Vector3 ToLight = Vector3.Normalize(new Vector3(-0.4f, 1f, 0.6f));
    private static readonly ConcurrentDictionary<int, (Sprite sprite, Task drawn)> Drawn = new();

    public static void Register()
    {
        for (int i = 0; i < CarIndex.Count; i++)
        {
            int id = i;
            ResourceRegistry.RegisterAsset(PathPrefix + id, () => Picture(id));
        }
    }

    /// <summary>The picture of a car, starting its drawing the first time.</summary>
    public static Sprite Picture(int car) => Drawn.GetOrAdd(car, Start).sprite;

    /// <summary>Ends when the car's picture is drawn.</summary>
    public static Task WhenDrawn(int car) => Drawn.TryGetValue(car, out var d) ? d.drawn : Task.CompletedTask;

    // The model is built under a hidden holder, so none of its components wakes (a race car would take over the race),
    // and captured on the main loop; the drawing itself goes to a worker.
    private static (Sprite, Task) Start(int car)
    {
        var sprite = new Sprite(PathPrefix + car, Width, Height);
        var holder = new SceneObject("CarPictureStudio");
        holder.SetActive(false);
        ModelSnapshot? capture = null;
        try
        {
            if (Resources.Load(CarModels.PathPrefix + car)?.Instantiate(holder.Transform) is { } model)
            {
                PutWheelsOn(model, car);
                capture = ModelSnapshot.Capture(holder, ViewDirection, ToLight);
            }
        }
        finally { SceneObject.Destroy(holder); }
        if (capture == null) return (sprite, Task.CompletedTask);
        var drawn = Task.Run(() =>
        {
            try { capture.DrawInto(sprite); }
            catch (Exception e) { Log.Exception(e, "drawing the picture of car " + car); }
        });
        return (sprite, drawn);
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
