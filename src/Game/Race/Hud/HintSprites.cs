using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Race;

/// <summary>The shapes of the controls editor and the first-race hints: the highlight ring, the pointing hand and the
/// phone the tilt hint rocks, drawn once and tinted by the images that show them.</summary>
public static class HintSprites
{
    private const int Size = 256;
    private static readonly Dictionary<string, Sprite> Cache = new();

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite Get(string name, Func<VectorRaster> draw)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var s))
                Cache[name] = s = Sprite.FromCoverage("Hints/" + name, Size, Size, draw().Rasterize(Size));
            return s;
        }
    }

    /// <summary>A thin ring filling its square.</summary>
    public static Sprite Ring => Get("Ring", () => new VectorRaster().Begin().Arc(V(0.5f, 0.5f), 0.48f, 0, MathF.Tau, 0.025f, 96));

    /// <summary>A hand with its index finger pointing up.</summary>
    public static Sprite Hand => Get("Hand", () => new VectorRaster().Begin()
        .RoundRect(0.4f, 0.42f, 0.56f, 0.96f, 0.08f)
        .RoundRect(0.28f, 0.06f, 0.8f, 0.56f, 0.12f)
        .RoundRect(0.56f, 0.4f, 0.7f, 0.62f, 0.06f)
        .RoundRect(0.68f, 0.36f, 0.82f, 0.58f, 0.06f)
        .Polygon(V(0.28f, 0.4f), V(0.14f, 0.56f), V(0.2f, 0.64f), V(0.36f, 0.5f)));

    /// <summary>A phone seen from the front: its frame, screen cut out, and the speaker.</summary>
    public static Sprite Phone => Get("Phone", () =>
    {
        var r = new VectorRaster();
        r.Begin().RoundRect(0.3f, 0.04f, 0.7f, 0.96f, 0.07f);
        r.Begin(cut: true).RoundRect(0.34f, 0.14f, 0.66f, 0.86f, 0.02f).Circle(V(0.5f, 0.09f), 0.025f).RoundRect(0.45f, 0.895f, 0.55f, 0.915f, 0.01f);
        return r;
    });
}
