using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Modes;

/// <summary>The challenge map's white shapes (road pieces, the car seen from above, clouds, scenery, the card's
/// pointers, the road-direction signs), drawn once with the interface icons' stroke weight and tinted by the images
/// that show them.</summary>
public static class ChallengeMapSprites
{
    private const float W = Icons.Stroke;
    private static readonly Dictionary<string, Sprite> Cache = new();

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite Get(string name, Func<VectorRaster> draw, int size = Icons.Size, bool smooth = true)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var s))
                Cache[name] = s = Sprite.FromCoverage("ChallengeMap/" + name, size, size, draw().Rasterize(size));
            s.Smooth = smooth;
            return s;
        }
    }

    private static Vector2[] ArcPoints(Vector2 c, float r, float from, float to, int segments)
    {
        var p = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++) { float a = from + (to - from) * i / segments; p[i] = c + r * new Vector2(MathF.Cos(a), MathF.Sin(a)); }
        return p;
    }

    /// <summary>The right half of a ring: the road's turn from one row of the map to the next, in a square whose
    /// side is the turn's outer diameter.</summary>
    public static Sprite TurnRoad(float innerFraction) => Get("TurnRoad" + MathF.Round(innerFraction * 1000), () =>
    {
        var outer = ArcPoints(V(0.5f, 0.5f), 0.5f, -MathF.PI / 2, MathF.PI / 2, 48);
        var inner = ArcPoints(V(0.5f, 0.5f), 0.5f * innerFraction, MathF.PI / 2, -MathF.PI / 2, 48);
        return new VectorRaster().Begin().Polygon([.. outer, .. inner]);
    }, 512);

    /// <summary>The dashed middle line of a turn, on the ring's centre line.</summary>
    public static Sprite TurnDashes(float radiusFraction, float widthFraction) => Get("TurnDashes" + MathF.Round(radiusFraction * 1000), () =>
    {
        var r = new VectorRaster().Begin();
        const int dashes = 6;
        for (int i = 0; i < dashes; i++)
        {
            float a0 = -MathF.PI / 2 + (i + 0.25f) * MathF.PI / dashes, a1 = a0 + 0.5f * MathF.PI / dashes;
            r.Arc(V(0.5f, 0.5f), radiusFraction * 0.5f, a0, a1, widthFraction, 8);
        }
        return r;
    }, 512);

    /// <summary>Twenty dashes side by side over the whole square, stretched along a row of the road (sampled without
    /// smoothing: squeezed that flat, a smoothed picture would blur its dashes into a line).</summary>
    public static Sprite StraightDashes => Get("StraightDashes", () =>
    {
        var r = new VectorRaster().Begin();
        const int n = 20;
        for (int i = 0; i < n; i++)
        {
            float x0 = (i + 0.25f) / n, x1 = (i + 0.75f) / n;
            r.Polygon(V(x0, 0), V(x1, 0), V(x1, 1), V(x0, 1));
        }
        return r;
    }, smooth: false);

    /// <summary>A car seen from above, nose up: the body.</summary>
    public static Sprite CarBody => Get("CarBody", () => new VectorRaster().Begin()
        .RoundRect(0.28f, 0.06f, 0.72f, 0.94f, 0.12f)
        .RoundRect(0.22f, 0.16f, 0.3f, 0.32f, 0.03f).RoundRect(0.7f, 0.16f, 0.78f, 0.32f, 0.03f)
        .RoundRect(0.22f, 0.66f, 0.3f, 0.82f, 0.03f).RoundRect(0.7f, 0.66f, 0.78f, 0.82f, 0.03f));

    /// <summary>The car's windows and lamps, laid over its body.</summary>
    public static Sprite CarGlass => Get("CarGlass", () => new VectorRaster().Begin()
        .Polygon(V(0.34f, 0.58f), V(0.66f, 0.58f), V(0.62f, 0.7f), V(0.38f, 0.7f))
        .Polygon(V(0.36f, 0.26f), V(0.64f, 0.26f), V(0.66f, 0.34f), V(0.34f, 0.34f))
        .RoundRect(0.33f, 0.36f, 0.67f, 0.56f, 0.05f)
        .RoundRect(0.32f, 0.88f, 0.4f, 0.92f, 0.02f).RoundRect(0.6f, 0.88f, 0.68f, 0.92f, 0.02f));

    /// <summary>A ring: the car's arrival mark and the selection glow.</summary>
    public static Sprite Ring => Get("Ring", () => new VectorRaster().Begin().Arc(V(0.5f, 0.5f), 0.42f, 0, MathF.Tau, W, 96));

    public static Sprite Disc => Get("Disc", () => new VectorRaster().Begin().Circle(V(0.5f, 0.5f), 0.49f, 96));

    /// <summary>A soft cloud of overlapping puffs.</summary>
    public static Sprite Cloud => Get("Cloud", () => new VectorRaster().Begin()
        .Circle(V(0.3f, 0.45f), 0.2f).Circle(V(0.5f, 0.58f), 0.26f).Circle(V(0.72f, 0.46f), 0.2f)
        .RoundRect(0.12f, 0.28f, 0.88f, 0.5f, 0.11f));

    /// <summary>The card's pointer: a triangle pointing down (turned for the left pointer).</summary>
    public static Sprite Pointer => Get("Pointer", () => new VectorRaster().Begin().Polygon(V(0.08f, 0.96f), V(0.92f, 0.96f), V(0.5f, 0.1f)));

    /// <summary>The pin's tail: a narrow point under its head.</summary>
    public static Sprite PinTail => Get("PinTail", () => new VectorRaster().Begin().Polygon(V(0.18f, 1), V(0.82f, 1), V(0.5f, 0)));

    /// <summary>A round tree and a pine.</summary>
    public static Sprite Tree => Get("Tree", () => new VectorRaster().Begin().Circle(V(0.5f, 0.58f), 0.36f).RoundRect(0.44f, 0.04f, 0.56f, 0.3f, 0.03f));

    public static Sprite Pine => Get("Pine", () => new VectorRaster().Begin()
        .Polygon(V(0.14f, 0.3f), V(0.86f, 0.3f), V(0.5f, 0.72f)).Polygon(V(0.22f, 0.52f), V(0.78f, 0.52f), V(0.5f, 0.96f))
        .RoundRect(0.44f, 0.04f, 0.56f, 0.32f, 0.03f));

    /// <summary>A mountain with its snow cap cut out, and the cap on its own.</summary>
    public static Sprite Peak => Get("Peak", () => new VectorRaster().Begin().Polygon(V(0, 0.04f), V(1, 0.04f), V(0.56f, 0.94f), V(0.44f, 0.94f)));

    public static Sprite PeakCap => Get("PeakCap", () => new VectorRaster().Begin()
        .Polygon(V(0.33f, 0.66f), V(0.4f, 0.6f), V(0.47f, 0.67f), V(0.53f, 0.6f), V(0.6f, 0.66f), V(0.67f, 0.66f), V(0.56f, 0.94f), V(0.44f, 0.94f)));

    /// <summary>A tower block with rows of windows.</summary>
    public static Sprite Tower => Get("Tower", () =>
    {
        var r = new VectorRaster();
        r.Begin().RoundRect(0.2f, 0.02f, 0.8f, 0.98f, 0.04f);
        r.Begin(cut: true);
        for (int row = 0; row < 6; row++)
            for (int col = 0; col < 3; col++)
                r.RoundRect(0.28f + col * 0.17f, 0.12f + row * 0.14f, 0.38f + col * 0.17f, 0.2f + row * 0.14f, 0.01f);
        return r;
    });

    /// <summary>A field: a rounded patch with furrows cut across it.</summary>
    public static Sprite Field => Get("Field", () =>
    {
        var r = new VectorRaster();
        r.Begin().RoundRect(0.02f, 0.2f, 0.98f, 0.8f, 0.08f);
        r.Begin(cut: true);
        for (int i = 0; i < 5; i++) r.Polygon(V(0.1f + i * 0.18f, 0.26f), V(0.14f + i * 0.18f, 0.26f), V(0.14f + i * 0.18f, 0.74f), V(0.1f + i * 0.18f, 0.74f));
        return r;
    });

    /// <summary>A small four-point sparkle (stars at night, snowflakes by day).</summary>
    public static Sprite Sparkle => Get("Sparkle", () => new VectorRaster().Begin()
        .Polygon(V(0.5f, 0.98f), V(0.58f, 0.58f), V(0.98f, 0.5f), V(0.58f, 0.42f), V(0.5f, 0.02f), V(0.42f, 0.42f), V(0.02f, 0.5f), V(0.42f, 0.58f)));

    /// <summary>The finish flag on its pole: the cloth with its chequer cut out, and the chequer.</summary>
    public static Sprite FlagCloth => Get("FlagCloth", () =>
    {
        var r = new VectorRaster();
        r.Begin().RoundRect(0.16f, 0.02f, 0.22f, 0.98f, 0.02f).Polygon(V(0.22f, 0.5f), V(0.92f, 0.5f), V(0.92f, 0.94f), V(0.22f, 0.94f));
        return r;
    });

    public static Sprite FlagChequer => Get("FlagChequer", () =>
    {
        var r = new VectorRaster().Begin();
        const float x0 = 0.22f, y0 = 0.5f, cell = 0.1f, cellY = 0.11f;
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 7; col++)
                if ((row + col) % 2 == 0)
                    r.Polygon(V(x0 + col * cell, y0 + row * cellY), V(x0 + (col + 1) * cell, y0 + row * cellY),
                        V(x0 + (col + 1) * cell, y0 + (row + 1) * cellY), V(x0 + col * cell, y0 + (row + 1) * cellY));
        return r;
    });

    /// <summary>The road-direction signs: two arrows the same way, and one each way.</summary>
    public static Sprite OneWay => Get("OneWay", () => new VectorRaster().Begin()
        .Stroke(W * 1.2f, false, V(0.32f, 0.12f), V(0.32f, 0.84f)).Stroke(W * 1.2f, false, V(0.16f, 0.66f), V(0.32f, 0.86f), V(0.48f, 0.66f))
        .Stroke(W * 1.2f, false, V(0.68f, 0.12f), V(0.68f, 0.84f)).Stroke(W * 1.2f, false, V(0.52f, 0.66f), V(0.68f, 0.86f), V(0.84f, 0.66f)));

    public static Sprite TwoWay => Get("TwoWay", () => new VectorRaster().Begin()
        .Stroke(W * 1.2f, false, V(0.32f, 0.12f), V(0.32f, 0.84f)).Stroke(W * 1.2f, false, V(0.16f, 0.66f), V(0.32f, 0.86f), V(0.48f, 0.66f))
        .Stroke(W * 1.2f, false, V(0.68f, 0.88f), V(0.68f, 0.16f)).Stroke(W * 1.2f, false, V(0.52f, 0.34f), V(0.68f, 0.14f), V(0.84f, 0.34f)));

    /// <summary>The day and night signs of the time strip.</summary>
    public static Sprite Sun => Get("Sun", () =>
    {
        var r = new VectorRaster().Begin().Circle(V(0.5f, 0.5f), 0.2f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            r.Stroke(W, false, V(0.5f, 0.5f) + d * 0.3f, V(0.5f, 0.5f) + d * 0.42f);
        }
        return r;
    });

    public static Sprite Moon => Get("Moon", () =>
    {
        var r = new VectorRaster();
        r.Begin().Circle(V(0.48f, 0.5f), 0.36f);
        r.Begin(cut: true).Circle(V(0.64f, 0.62f), 0.3f);
        return r;
    });
}
