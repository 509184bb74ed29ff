using System.Collections.Concurrent;
using Redlane.Platform;

namespace Redlane.Game.Modes;

/// <summary>Coloured pictures made of the interface's flat vector shapes: each layer is a shape in one colour, laid
/// over the ones before it. Each picture is drawn once for the whole run and shared; the drawing runs off the main
/// loop, so a picture is clear for a moment and then shows.</summary>
public static class LayeredSprite
{
    private static readonly ConcurrentDictionary<string, (Sprite sprite, Task drawn)> Drawn = new();

    /// <summary>The picture of a name, starting its drawing the first time it is asked for; a mask, when given, keeps
    /// only what lies inside it.</summary>
    public static Sprite Get(string name, int size, Func<IEnumerable<(VectorRaster shape, Color color)>> layers, VectorRaster? mask = null) =>
        Drawn.GetOrAdd(name, _ =>
        {
            var sprite = new Sprite(name, size, size);
            var task = Task.Run(() =>
            {
                try
                {
                    Paint(sprite, layers(), mask);
                    sprite.MarkChanged();
                }
                catch (Exception e) { Log.Exception(e, "drawing the picture " + name); }
            });
            return (sprite, task);
        }).sprite;

    /// <summary>Ends when the named picture is drawn.</summary>
    public static Task WhenDrawn(string name) => Drawn.TryGetValue(name, out var d) ? d.drawn : Task.CompletedTask;

    /// <summary>Lays the shapes over the sprite's pixels in order ("over" blending, straight alpha).</summary>
    internal static void Paint(Sprite sprite, IEnumerable<(VectorRaster shape, Color color)> layers, VectorRaster? mask = null)
    {
        int size = sprite.Width;
        var px = sprite.Pixels;
        var rgba = new float[size * size * 4];
        foreach (var (shape, color) in layers)
        {
            var cover = shape.Rasterize(size);
            for (int i = 0; i < cover.Length; i++)
            {
                float a = cover[i] * color.A;
                if (a <= 0) continue;
                int o = i * 4;
                float da = rgba[o + 3], outA = a + da * (1 - a);
                for (int ch = 0; ch < 3; ch++)
                {
                    float src = ch == 0 ? color.R : ch == 1 ? color.G : color.B;
                    rgba[o + ch] = (src * a + rgba[o + ch] * da * (1 - a)) / outA;
                }
                rgba[o + 3] = outA;
            }
        }
        if (mask != null)
        {
            var keep = mask.Rasterize(size);
            for (int i = 0; i < keep.Length; i++) rgba[i * 4 + 3] *= keep[i];
        }
        for (int i = 0; i < rgba.Length; i++) px[i] = (byte)Math.Clamp((int)MathF.Round(rgba[i] * 255), 0, 255);
    }
}
