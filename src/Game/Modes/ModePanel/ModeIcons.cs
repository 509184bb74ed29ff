using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

/// <summary>The picture on each mode card, in the interface icons' style (white shapes with their stroke weight,
/// tinted by the image): the interface's star, trophy and timer where they fit, and shapes of our own for endless
/// (an endless loop), chase (a police light), free ride (an open road), multiplayer (two racers) and tournaments
/// (a medal on its ribbon). Each is drawn once for the run.</summary>
public static class ModeIcons
{
    /// <summary>Pixels a side: the cards show their pictures at about 100 reference units.</summary>
    public const int Size = 128;

    private static readonly Dictionary<int, Sprite> Cache = new();

    public static Sprite Get(int mode)
    {
        switch (mode)
        {
            case GameModeNumber.Challenge: return Icons.Get(Icon.Star);
            case GameModeNumber.CareerRace: return Icons.Get(Icon.Trophy);
            case GameModeNumber.TimeTrial: return Icons.Get(Icon.Timer);
        }
        lock (Cache)
        {
            if (!Cache.TryGetValue(mode, out var s))
                Cache[mode] = s = Sprite.FromCoverage("ModeIcon/" + mode, Size, Size, Shape(mode).Rasterize(Size));
            return s;
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static VectorRaster Shape(int mode)
    {
        var r = new VectorRaster();
        const float w = Icons.Stroke;
        switch (mode)
        {
            case GameModeNumber.Endless:
                // Two loops joined in the middle.
                r.Begin().Arc(V(0.31f, 0.5f), 0.17f, 0.25f * MathF.PI, 1.75f * MathF.PI, w * 1.2f)
                    .Arc(V(0.69f, 0.5f), 0.17f, -0.75f * MathF.PI, 0.75f * MathF.PI, w * 1.2f)
                    .Stroke(w * 1.2f, false, V(0.43f, 0.62f), V(0.57f, 0.38f))
                    .Stroke(w * 1.2f, false, V(0.43f, 0.38f), V(0.57f, 0.62f));
                break;
            case GameModeNumber.Chase:
                // A dome light on its base, with rays.
                r.Begin().Polygon(Enumerable.Range(0, 17).Select(i => { float a = i * MathF.PI / 16; return V(0.5f + 0.2f * MathF.Cos(a), 0.36f + 0.26f * MathF.Sin(a)); }).ToArray())
                    .RoundRect(0.2f, 0.2f, 0.8f, 0.32f, 0.04f)
                    .Stroke(w, false, V(0.5f, 0.72f), V(0.5f, 0.88f))
                    .Stroke(w, false, V(0.22f, 0.62f), V(0.1f, 0.72f))
                    .Stroke(w, false, V(0.78f, 0.62f), V(0.9f, 0.72f));
                r.Begin(cut: true).Polygon(V(0.45f, 0.4f), V(0.52f, 0.4f), V(0.52f, 0.54f), V(0.45f, 0.54f));
                break;
            case GameModeNumber.FreeRide:
                // A road running to the horizon with its middle line.
                r.Begin().Polygon(V(0.1f, 0.1f), V(0.9f, 0.1f), V(0.56f, 0.86f), V(0.44f, 0.86f));
                r.Begin(cut: true).Polygon(V(0.47f, 0.14f), V(0.53f, 0.14f), V(0.52f, 0.3f), V(0.48f, 0.3f))
                    .Polygon(V(0.48f, 0.4f), V(0.52f, 0.4f), V(0.515f, 0.52f), V(0.485f, 0.52f))
                    .Polygon(V(0.488f, 0.6f), V(0.512f, 0.6f), V(0.508f, 0.7f), V(0.492f, 0.7f));
                break;
            case GameModeNumber.Multiplayer:
                // Two racers side by side, the near one in front.
                r.Begin().Circle(V(0.34f, 0.66f), 0.13f)
                    .Polygon(Enumerable.Range(0, 17).Select(i => { float a = i * MathF.PI / 16; return V(0.34f + 0.22f * MathF.Cos(a), 0.18f + 0.26f * MathF.Sin(a)); }).ToArray());
                r.Begin(cut: true).Circle(V(0.66f, 0.66f), 0.17f)
                    .Polygon(Enumerable.Range(0, 17).Select(i => { float a = i * MathF.PI / 16; return V(0.66f + 0.26f * MathF.Cos(a), 0.18f + 0.3f * MathF.Sin(a)); }).ToArray());
                r.Begin().Circle(V(0.66f, 0.66f), 0.13f)
                    .Polygon(Enumerable.Range(0, 17).Select(i => { float a = i * MathF.PI / 16; return V(0.66f + 0.22f * MathF.Cos(a), 0.18f + 0.26f * MathF.Sin(a)); }).ToArray());
                break;
            default:
                // A medal hanging from its ribbon, a star on its face.
                r.Begin().Polygon(V(0.3f, 0.92f), V(0.44f, 0.92f), V(0.56f, 0.6f), V(0.42f, 0.6f))
                    .Polygon(V(0.56f, 0.92f), V(0.7f, 0.92f), V(0.58f, 0.6f), V(0.44f, 0.6f))
                    .Circle(V(0.5f, 0.36f), 0.26f);
                r.Begin(cut: true).Polygon(Enumerable.Range(0, 10).Select(i =>
                {
                    float a = MathF.PI / 2 + i * MathF.PI / 5, rad = i % 2 == 0 ? 0.16f : 0.07f;
                    return V(0.5f + rad * MathF.Cos(a), 0.35f + rad * MathF.Sin(a));
                }).ToArray());
                break;
        }
        return r;
    }
}
