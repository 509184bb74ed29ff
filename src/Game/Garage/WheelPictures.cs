using System.Collections.Concurrent;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;

namespace Redlane.Game.GarageScreen;

/// <summary>A picture of each wheel for the garage's wheel row: the wheel model face on, a little from the side so
/// the tyre shows. Each is drawn once for the run, off the main loop (clear until it is done).</summary>
public static class WheelPictures
{
    public const int Size = 192;

    private static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(1, -0.18f, 0.3f));
    private static readonly Vector3 ToLight = Vector3.Normalize(new Vector3(-0.7f, 0.8f, 0.4f));
    private static readonly ConcurrentDictionary<int, (Sprite sprite, Task drawn)> Drawn = new();

    public static Sprite Picture(int wheel) => Drawn.GetOrAdd(wheel, Start).sprite;

    public static Task WhenDrawn(int wheel) => Drawn.TryGetValue(wheel, out var d) ? d.drawn : Task.CompletedTask;

    // Built under a hidden holder and captured on the main loop; the drawing goes to a worker.
    private static (Sprite, Task) Start(int wheel)
    {
        var sprite = new Sprite("WheelPicture" + wheel, Size, Size);
        var holder = new SceneObject("WheelPictureStudio");
        holder.SetActive(false);
        ModelSnapshot? capture = null;
        try
        {
            if (Resources.Load(WheelModels.PathPrefix + wheel)?.Instantiate(holder.Transform) is not null)
                capture = ModelSnapshot.Capture(holder, ViewDirection, ToLight);
        }
        finally { SceneObject.Destroy(holder); }
        if (capture == null) return (sprite, Task.CompletedTask);
        var drawn = Task.Run(() =>
        {
            try { capture.DrawInto(sprite); }
            catch (Exception e) { Log.Exception(e, "drawing the picture of wheel " + wheel); }
        });
        return (sprite, drawn);
    }
}
