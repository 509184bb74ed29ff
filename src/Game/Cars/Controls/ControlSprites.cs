using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Cars;

/// <summary>The white shapes of the driving controls, drawn once and tinted by the images that show them,
/// with the stroke weight of the interface's icons.</summary>
public static class ControlSprites
{
    public const int Size = 256;
    private const float W = Icons.Stroke;
    private static readonly Dictionary<string, Sprite> Cache = new();

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite Get(string name, Func<VectorRaster> draw, int size = Size)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var s))
                Cache[name] = s = Sprite.FromCoverage("Controls/" + name, size, size, draw().Rasterize(size));
            return s;
        }
    }

    /// <summary>A ring with three spokes, a hub and a marker at the top, so a turn reads at a glance.</summary>
    public static Sprite SteeringWheel => Get("SteeringWheel", () =>
    {
        var r = new VectorRaster();
        var c = V(0.5f, 0.5f);
        r.Begin().Arc(c, 0.42f, 0, MathF.Tau, 0.1f, 96)
            .Circle(c, 0.12f)
            .Stroke(0.085f, false, c, V(0.5f - 0.38f, 0.47f))
            .Stroke(0.085f, false, c, V(0.5f + 0.38f, 0.47f))
            .Stroke(0.085f, false, c, V(0.5f, 0.12f));
        r.Begin(cut: true).Circle(c, 0.045f).Polygon(V(0.47f, 0.86f), V(0.53f, 0.86f), V(0.53f, 0.98f), V(0.47f, 0.98f));
        return r;
    });

    /// <summary>The top marker of the wheel, drawn on its own in the accent colour.</summary>
    public static Sprite SteeringMarker => Get("SteeringMarker", () =>
        new VectorRaster().Begin().RoundRect(0.465f, 0.865f, 0.535f, 0.975f, 0.02f));

    /// <summary>A tall pedal with grip ridges.</summary>
    public static Sprite Accelerator => Get("Accelerator", () =>
    {
        var r = new VectorRaster();
        r.Begin().RoundRect(0.3f, 0.1f, 0.7f, 0.9f, 0.08f);
        r.Begin(cut: true);
        for (int i = 0; i < 5; i++) { float y = 0.24f + i * 0.13f; r.RoundRect(0.38f, y, 0.62f, y + 0.045f, 0.02f); }
        return r;
    });

    /// <summary>A wide pedal with grip ridges.</summary>
    public static Sprite Brake => Get("Brake", () =>
    {
        var r = new VectorRaster();
        r.Begin().RoundRect(0.14f, 0.24f, 0.86f, 0.76f, 0.08f);
        r.Begin(cut: true);
        for (int i = 0; i < 3; i++) { float y = 0.34f + i * 0.11f; r.RoundRect(0.24f, y, 0.76f, y + 0.05f, 0.02f); }
        return r;
    });

    /// <summary>An air horn, so it never reads as the sound switch's loudspeaker: a squeeze bulb, a short pipe and a
    /// bell that flares out to a rimmed mouth.</summary>
    public static Sprite Horn => Get("Horn", () =>
    {
        var r = new VectorRaster();
        const int steps = 12;
        var bell = new Vector2[2 * (steps + 1)];
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps, x = 0.44f + 0.4f * t, h = 0.045f + 0.19f * MathF.Pow(t, 2.2f);
            bell[i] = V(x, 0.5f + h);
            bell[^(i + 1)] = V(x, 0.5f - h);
        }
        r.Begin().Circle(V(0.19f, 0.5f), 0.11f, 48)
            .Stroke(W, false, V(0.26f, 0.5f), V(0.46f, 0.5f))
            .Polygon(bell)
            .RoundRect(0.82f, 0.24f, 0.89f, 0.76f, 0.03f);
        return r;
    });

    /// <summary>A soft ring with eight sector ticks: the base of the emoji wheel.</summary>
    public static Sprite EmojiBase => Get("EmojiBase", () =>
    {
        var r = new VectorRaster();
        var c = V(0.5f, 0.5f);
        r.Begin().Arc(c, 0.47f, 0, MathF.Tau, 0.035f, 96);
        for (int i = 0; i < 8; i++)
        {
            // Ticks between the sectors, which run clockwise from straight up.
            float a = MathF.PI / 2 - i * MathF.PI / 4;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            r.Stroke(0.02f, false, c + d * 0.36f, c + d * 0.44f);
        }
        return r;
    });

    /// <summary>The emoji wheel's highlight: a band over one sector, centred 7.5° clockwise from straight up, so a
    /// turn of −15 − 45 × i degrees puts it over face i.</summary>
    public static Sprite EmojiHighlight => Get("EmojiHighlight", () =>
    {
        float mid = MathF.PI / 2 - 7.5f * MathF.PI / 180, half = MathF.PI / 8;
        return new VectorRaster().Begin().Arc(V(0.5f, 0.5f), 0.375f, mid - half, mid + half, 0.2f, 24);
    }, 128);

    public static Sprite Disc => Get("Disc", () => new VectorRaster().Begin().Circle(V(0.5f, 0.5f), 0.48f), 128);

    /// <summary>The eight taunt faces, in sector order (clockwise from straight up).</summary>
    public static Sprite Emoji(int index) => Get("Emoji" + Math.Clamp(index, 0, 7), () => Face(Math.Clamp(index, 0, 7)), 128);

    public const int EmojiCount = 8;

    private static VectorRaster Face(int kind)
    {
        var r = new VectorRaster();
        var c = V(0.5f, 0.5f);
        r.Begin().Circle(c, 0.46f);
        r.Begin(cut: true);
        switch (kind)
        {
            case 0: // laughing: closed arcs for eyes, a wide open grin
                r.Arc(V(0.34f, 0.6f), 0.07f, 0.2f, MathF.PI - 0.2f, 0.05f).Arc(V(0.66f, 0.6f), 0.07f, 0.2f, MathF.PI - 0.2f, 0.05f)
                    .Polygon(Enumerable.Range(0, 17).Select(i => { float a = MathF.PI + i * MathF.PI / 16; return V(0.5f + 0.26f * MathF.Cos(a), 0.44f + 0.22f * MathF.Sin(a)); }).ToArray());
                break;
            case 1: // cool: sunglasses and a smirk
                r.RoundRect(0.18f, 0.52f, 0.47f, 0.68f, 0.06f).RoundRect(0.53f, 0.52f, 0.82f, 0.68f, 0.06f)
                    .Stroke(0.04f, false, V(0.4f, 0.6f), V(0.6f, 0.6f))
                    .Arc(V(0.52f, 0.38f), 0.14f, -2.4f, -0.5f, 0.05f);
                break;
            case 2: // wink
                r.Circle(V(0.34f, 0.6f), 0.06f).Stroke(0.05f, false, V(0.58f, 0.6f), V(0.74f, 0.6f))
                    .Arc(V(0.5f, 0.42f), 0.18f, -2.6f, -0.54f, 0.05f);
                break;
            case 3: // angry: slanted brows, a frown
                r.Stroke(0.05f, false, V(0.24f, 0.7f), V(0.42f, 0.62f)).Stroke(0.05f, false, V(0.58f, 0.62f), V(0.76f, 0.7f))
                    .Circle(V(0.35f, 0.52f), 0.05f).Circle(V(0.65f, 0.52f), 0.05f)
                    .Arc(V(0.5f, 0.18f), 0.18f, 0.7f, MathF.PI - 0.7f, 0.05f);
                break;
            case 4: // crying: a frown and a tear
                r.Circle(V(0.34f, 0.6f), 0.055f).Circle(V(0.66f, 0.6f), 0.055f)
                    .Arc(V(0.5f, 0.2f), 0.17f, 0.8f, MathF.PI - 0.8f, 0.05f)
                    .Polygon(V(0.66f, 0.52f), V(0.7f, 0.42f), V(0.66f, 0.38f), V(0.62f, 0.42f));
                break;
            case 5: // surprised: round eyes and mouth
                r.Circle(V(0.34f, 0.62f), 0.065f).Circle(V(0.66f, 0.62f), 0.065f).Circle(V(0.5f, 0.32f), 0.1f);
                break;
            case 6: // tongue out
                r.Circle(V(0.34f, 0.6f), 0.055f).Circle(V(0.66f, 0.6f), 0.055f)
                    .Stroke(0.05f, false, V(0.3f, 0.38f), V(0.7f, 0.38f));
                r.Begin(cut: true).Circle(V(0.56f, 0.3f), 0.08f);
                break;
            default: // star eyes and a smile
                foreach (var e in new[] { V(0.34f, 0.6f), V(0.66f, 0.6f) })
                    r.Polygon(Enumerable.Range(0, 10).Select(i =>
                    {
                        float a = MathF.PI / 2 + i * MathF.PI / 5, rad = i % 2 == 0 ? 0.1f : 0.045f;
                        return e + rad * V(MathF.Cos(a), MathF.Sin(a));
                    }).ToArray());
                r.Arc(V(0.5f, 0.42f), 0.18f, -2.6f, -0.54f, 0.05f);
                break;
        }
        return r;
    }
}
