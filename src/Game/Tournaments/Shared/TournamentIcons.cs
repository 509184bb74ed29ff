/*
 * Draws each icon in code on first use and keeps the finished sprite for later calls. Each
 * property hands Get a name and a drawing routine, and Get runs that routine on a fresh raster
 * only when the name is not yet in Made. Shapes use coordinates from 0 to 1 with y growing
 * upwards, and a pass begun with cut takes its shapes out of what earlier passes filled, so fills
 * come before cuts.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Tournaments;

/// <summary>The tournament screens' icons beyond the interface's own set, drawn in the same stroke: a ticket, a plus
/// sign, an "i", a gift, a podium, a play triangle, and the private cards' share, edit and delete marks.</summary>
public static class TournamentIcons
{
    private static readonly Dictionary<string, Sprite> Made = new();

    private static Vector2 V(float x, float y) => new(x, y);
    private const float W = Icons.Stroke;

    public static Sprite Ticket => Get("Ticket", r =>
    {
        r.Begin().RoundRect(0.06f, 0.24f, 0.94f, 0.76f, 0.08f);
        // Notches on both sides and a perforated line.
        r.Begin(cut: true).Circle(V(0.06f, 0.5f), 0.09f).Circle(V(0.94f, 0.5f), 0.09f);
        // Four small holes at x 0.66, with y 0.32, 0.44, 0.56 and 0.68, part the stub from the
        // rest.
        for (int i = 0; i < 4; i++) r.Begin(cut: true).Circle(V(0.66f, 0.32f + i * 0.12f), 0.025f);
        r.Begin(cut: true).Polygon(Star(V(0.36f, 0.5f), 0.15f, 0.065f));
    });

    public static Sprite Plus => Get("Plus", r =>
        r.Begin().Stroke(W * 1.5f, false, V(0.5f, 0.2f), V(0.5f, 0.8f)).Stroke(W * 1.5f, false, V(0.2f, 0.5f), V(0.8f, 0.5f)));

    public static Sprite Info => Get("Info", r =>
    {
        r.Begin().Circle(V(0.5f, 0.5f), 0.46f);
        r.Begin(cut: true).Circle(V(0.5f, 0.72f), 0.065f).RoundRect(0.44f, 0.2f, 0.56f, 0.58f, 0.04f);
    });

    public static Sprite Gift => Get("Gift", r =>
    {
        r.Begin().RoundRect(0.14f, 0.08f, 0.86f, 0.52f, 0.04f).RoundRect(0.08f, 0.52f, 0.92f, 0.68f, 0.04f)
            .Arc(V(0.38f, 0.78f), 0.1f, -0.2f * MathF.PI, 1.1f * MathF.PI, W)
            .Arc(V(0.62f, 0.78f), 0.1f, -0.1f * MathF.PI, 1.2f * MathF.PI, W);
        // The ribbon is a gap 0.1 wide, cut through box and lid together, so it must follow both
        // fills.
        r.Begin(cut: true).Polygon(V(0.45f, 0.08f), V(0.55f, 0.08f), V(0.55f, 0.68f), V(0.45f, 0.68f));
    });

    public static Sprite Podium => Get("Podium", r =>
    {
        r.Begin().RoundRect(0.36f, 0.1f, 0.64f, 0.62f, 0.03f).RoundRect(0.06f, 0.1f, 0.34f, 0.46f, 0.03f)
            .RoundRect(0.66f, 0.1f, 0.94f, 0.36f, 0.03f).Polygon(Star(V(0.5f, 0.8f), 0.13f, 0.055f));
    });

    public static Sprite Play => Get("Play", r => r.Begin().Polygon(V(0.26f, 0.14f), V(0.86f, 0.5f), V(0.26f, 0.86f)));

    public static Sprite Share => Get("Share", r =>
    {
        r.Begin().Stroke(W, false, V(0.28f, 0.5f), V(0.72f, 0.8f)).Stroke(W, false, V(0.28f, 0.5f), V(0.72f, 0.2f));
        r.Begin().Circle(V(0.72f, 0.8f), 0.13f).Circle(V(0.28f, 0.5f), 0.13f).Circle(V(0.72f, 0.2f), 0.13f);
    });

    public static Sprite Edit => Get("Edit", r =>
        r.Begin().Polygon(V(0.2f, 0.32f), V(0.64f, 0.76f), V(0.76f, 0.64f), V(0.32f, 0.2f)).Polygon(V(0.17f, 0.27f), V(0.27f, 0.17f), V(0.1f, 0.1f))
            .Polygon(V(0.68f, 0.8f), V(0.8f, 0.68f), V(0.88f, 0.76f), V(0.76f, 0.88f)));

    public static Sprite Trash => Get("Trash", r =>
    {
        // The gap between y 0.68 and 0.72 keeps the lid apart from the tapering bin.
        r.Begin().RoundRect(0.16f, 0.72f, 0.84f, 0.8f, 0.02f).RoundRect(0.4f, 0.78f, 0.6f, 0.88f, 0.02f)
            .Polygon(V(0.24f, 0.68f), V(0.76f, 0.68f), V(0.7f, 0.1f), V(0.3f, 0.1f));
        r.Begin(cut: true).RoundRect(0.37f, 0.2f, 0.43f, 0.58f, 0.02f).RoundRect(0.57f, 0.2f, 0.63f, 0.58f, 0.02f);
    });

    private static Vector2[] Star(Vector2 c, float outer, float inner) =>
        Enumerable.Range(0, 10).Select(i =>
        {
            // Ten points, 36 degrees apart, alternate between the two radii. Point 0 is an outer
            // one straight up, so the ticket's star begins at (0.36, 0.65).
            float a = MathF.PI / 2 + i * MathF.PI / 5, rad = i % 2 == 0 ? outer : inner;
            return c + rad * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }).ToArray();

    /// <summary>
    /// The name is the cache key, so it must be unique: a second icon under a used name would get
    /// the first one's picture. The lock covers the drawing too, so threads asking at once still
    /// share one sprite.
    /// </summary>
    private static Sprite Get(string name, Action<VectorRaster> draw)
    {
        lock (Made)
        {
            if (Made.TryGetValue(name, out var s)) return s;
            var r = new VectorRaster();
            draw(r);
            return Made[name] = Sprite.FromCoverage("Icon/" + name, Icons.Size, Icons.Size, r.Rasterize(Icons.Size));
        }
    }
}
