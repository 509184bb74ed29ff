/*
 * Draws the interface's icons as vector shapes and keeps the finished sprites for reuse. Get looks
 * an icon up in the cache; on a miss Shape builds its outline in a unit square with +y up, the
 * raster turns that into coverage, and the coverage becomes the alpha of a white sprite. Inside
 * Shape the order of Begin calls matters, since a cut removes only what earlier shapes have drawn.
 * The cache is shared by all callers and guarded by its own lock.
 */
using System.Numerics;

namespace Redlane.Platform;

/// <summary>
/// The member name becomes part of the sprite's name, as in "Icon/Coin". A member without a case in
/// Shape yields an empty raster, and so a fully transparent sprite.
/// </summary>
public enum Icon { Coin, Lock, Star, Trophy, Gear, ArrowLeft, ArrowRight, ArrowUp, ArrowDown, Timer, Car, Check, Close, Home, Replay }

/// <summary>The interface's icons: white shapes with one stroke weight, rendered once into sprites and tinted by
/// the image that shows them.</summary>
public static class Icons
{
    /// <summary>
    /// Width and height of the rendered sprite in pixels.
    /// </summary>
    public const int Size = 256;
    /// <summary>Stroke weight of every outlined icon, in fractions of the icon's size.</summary>
    public const float Stroke = 0.08f;

    private static readonly Dictionary<Icon, Sprite> Cache = new();

    public static Sprite Get(Icon icon)
    {
        // Rasterising happens inside the lock, so two threads asking for the same new icon cannot
        // both render it. Callers receive the same Sprite object, so a change to it shows wherever
        // the icon is used.
        lock (Cache)
        {
            if (!Cache.TryGetValue(icon, out var s))
                Cache[icon] = s = Sprite.FromCoverage("Icon/" + icon, Size, Size, Shape(icon).Rasterize(Size));
            return s;
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    internal static VectorRaster Shape(Icon icon)
    {
        var r = new VectorRaster();
        const float w = Stroke;
        switch (icon)
        {
            // The two arcs of the "S" meet at y = 0.49: the upper one ends at 0.585 - 0.095 and
            // the lower one starts at 0.395 + 0.095.
            case Icon.Coin:
                r.Begin().Circle(V(0.5f, 0.5f), 0.46f);
                // Cuts a thin groove inside the rim, 0.04 wide around radius 0.355.
                r.Begin(cut: true).Arc(V(0.5f, 0.5f), 0.355f, 0, MathF.Tau, w * 0.5f);
                // An "S" crossed by a bar, engraved in the face.
                r.Begin(cut: true)
                    .Arc(V(0.5f, 0.585f), 0.095f, 0.15f * MathF.PI, 1.5f * MathF.PI, w * 0.8f)
                    .Arc(V(0.5f, 0.395f), 0.095f, 0.5f * MathF.PI, -0.85f * MathF.PI, w * 0.8f)
                    .Stroke(w * 0.6f, false, V(0.5f, 0.22f), V(0.5f, 0.78f));
                break;
            case Icon.Lock:
                // The shackle is a half circle whose legs run down to y = 0.52, below the body's
                // top at 0.56, so the parts join without a gap.
                r.Begin().RoundRect(0.2f, 0.08f, 0.8f, 0.56f, 0.08f)
                    .Arc(V(0.5f, 0.6f), 0.19f, 0, MathF.PI, w * 1.2f)
                    .Stroke(w * 1.2f, false, V(0.31f, 0.6f), V(0.31f, 0.52f))
                    .Stroke(w * 1.2f, false, V(0.69f, 0.6f), V(0.69f, 0.52f));
                // The keyhole's circle and slot share one cut shape, so they are united before
                // being removed.
                r.Begin(cut: true).Circle(V(0.5f, 0.36f), 0.065f).Polygon(V(0.47f, 0.18f), V(0.53f, 0.18f), V(0.53f, 0.36f), V(0.47f, 0.36f));
                break;
            case Icon.Star:
                // Ten points 36° apart, starting at the top, alternate between the tips at radius
                // 0.47 and the notches at 0.2.
                r.Begin().Polygon(Enumerable.Range(0, 10).Select(i =>
                {
                    float a = MathF.PI / 2 + i * MathF.PI / 5, rad = i % 2 == 0 ? 0.47f : 0.2f;
                    return V(0.5f + rad * MathF.Cos(a), 0.47f + rad * MathF.Sin(a));
                }).ToArray());
                break;
            case Icon.Trophy:
                // The bowl is the lower half of an ellipse, 25 points from left to right, closed
                // by two rim corners at y = 0.9. The right handle sweeps to a negative angle to
                // mirror the left one.
                r.Begin()
                    .Polygon(Enumerable.Range(0, 25).Select(i => { float a = MathF.PI + i * MathF.PI / 24; return V(0.5f + 0.24f * MathF.Cos(a), 0.62f + 0.3f * MathF.Sin(a)); })
                        .Prepend(V(0.26f, 0.9f)).Append(V(0.74f, 0.9f)).ToArray())
                    .Arc(V(0.26f, 0.7f), 0.11f, 0.5f * MathF.PI, 1.6f * MathF.PI, w)
                    .Arc(V(0.74f, 0.7f), 0.11f, 0.5f * MathF.PI, -0.6f * MathF.PI, w)
                    .Polygon(V(0.45f, 0.2f), V(0.55f, 0.2f), V(0.55f, 0.36f), V(0.45f, 0.36f))
                    .RoundRect(0.3f, 0.08f, 0.7f, 0.2f, 0.04f);
                break;
            case Icon.Gear:
                // Four points make a tooth: two at radius 0.47 form its top and two at 0.36 the
                // gap, and the edges between the radii are the flanks.
                r.Begin().Polygon(Enumerable.Range(0, 32).Select(i =>
                {
                    // Eight teeth with slanted flanks.
                    float a = i * MathF.Tau / 32 + MathF.PI / 32, rad = (i % 4) is 0 or 1 ? 0.47f : 0.36f;
                    return V(0.5f + rad * MathF.Cos(a), 0.5f + rad * MathF.Sin(a));
                }).ToArray());
                r.Begin(cut: true).Circle(V(0.5f, 0.5f), 0.14f);
                break;
            case Icon.ArrowRight or Icon.ArrowLeft or Icon.ArrowUp or Icon.ArrowDown:
                // The arrow is laid out pointing right and turned anticlockwise about the centre;
                // the fallback case is ArrowDown.
                float turn = icon switch { Icon.ArrowRight => 0, Icon.ArrowUp => MathF.PI / 2, Icon.ArrowLeft => MathF.PI, _ => -MathF.PI / 2 };
                Vector2 Rot(float x, float y)
                {
                    float c = MathF.Cos(turn), s = MathF.Sin(turn), dx = x - 0.5f, dy = y - 0.5f;
                    // Plain rotation about (0.5, 0.5): for ArrowUp the tip (0.8, 0.5) lands on
                    // (0.5, 0.8).
                    return V(0.5f + dx * c - dy * s, 0.5f + dx * s + dy * c);
                }
                r.Begin().Stroke(w * 1.3f, false, Rot(0.16f, 0.5f), Rot(0.66f, 0.5f))
                    .Stroke(w * 1.3f, false, Rot(0.5f, 0.78f), Rot(0.8f, 0.5f), Rot(0.5f, 0.22f));
                break;
            case Icon.Timer:
                // The stem starts at y = 0.8, on the dial ring's centre line (0.44 + 0.36), so it
                // grows out of the ring.
                r.Begin().Arc(V(0.5f, 0.44f), 0.36f, 0, MathF.Tau, w)
                    .Stroke(w, false, V(0.5f, 0.44f), V(0.5f, 0.66f))
                    .Stroke(w, false, V(0.5f, 0.44f), V(0.64f, 0.36f))
                    .Stroke(w, false, V(0.5f, 0.8f), V(0.5f, 0.88f))
                    .Stroke(w * 1.2f, false, V(0.41f, 0.93f), V(0.59f, 0.93f))
                    .Stroke(w, false, V(0.8f, 0.74f), V(0.86f, 0.8f));
                break;
            case Icon.Car:
                r.Begin().Polygon(V(0.04f, 0.3f), V(0.96f, 0.3f), V(0.96f, 0.44f), V(0.9f, 0.5f), V(0.7f, 0.54f), V(0.58f, 0.7f),
                    V(0.32f, 0.7f), V(0.2f, 0.54f), V(0.06f, 0.5f), V(0.04f, 0.44f));
                r.Begin(cut: true).Polygon(V(0.27f, 0.54f), V(0.46f, 0.54f), V(0.46f, 0.65f), V(0.35f, 0.65f))
                    .Polygon(V(0.51f, 0.54f), V(0.66f, 0.54f), V(0.56f, 0.65f), V(0.51f, 0.65f))
                    .Circle(V(0.26f, 0.3f), 0.14f).Circle(V(0.74f, 0.3f), 0.14f);
                // Wheels are added after the arches are cut, or the cut would erase them. Radius
                // 0.1 inside an arch of 0.14 leaves a clear gap of 0.04.
                r.Begin().Circle(V(0.26f, 0.3f), 0.1f).Circle(V(0.74f, 0.3f), 0.1f);
                r.Begin(cut: true).Circle(V(0.26f, 0.3f), 0.035f).Circle(V(0.74f, 0.3f), 0.035f);
                break;
            case Icon.Check:
                r.Begin().Stroke(w * 1.4f, false, V(0.16f, 0.5f), V(0.4f, 0.26f), V(0.84f, 0.72f));
                break;
            case Icon.Close:
                r.Begin().Stroke(w * 1.4f, false, V(0.22f, 0.22f), V(0.78f, 0.78f)).Stroke(w * 1.4f, false, V(0.22f, 0.78f), V(0.78f, 0.22f));
                break;
            case Icon.Home:
                r.Begin().Polygon(V(0.5f, 0.9f), V(0.95f, 0.5f), V(0.82f, 0.5f), V(0.82f, 0.1f), V(0.18f, 0.1f), V(0.18f, 0.5f), V(0.05f, 0.5f));
                // The door's lower edge lies on the house's floor line at y = 0.1.
                r.Begin(cut: true).RoundRect(0.4f, 0.1f, 0.6f, 0.4f, 0.04f);
                break;
            case Icon.Replay:
            {
                // Most of a circle, its arrowhead pointing on round.
                const float rad = 0.32f, end = 1.9f * MathF.PI;
                // The arc covers 54° to 342°, leaving a 72° opening for the arrowhead.
                r.Begin().Arc(V(0.5f, 0.5f), rad, 0.3f * MathF.PI, end, w * 1.3f);
                var p = V(0.5f + rad * MathF.Cos(end), 0.5f + rad * MathF.Sin(end));
                // Tangent of the circle at the arc's end, in the direction of growing angle, so
                // the head points onward; outward is the radius direction and spreads its base.
                var along = V(-MathF.Sin(end), MathF.Cos(end));
                var outward = V(MathF.Cos(end), MathF.Sin(end));
                r.Begin().Polygon(p + along * 0.17f, p + outward * 0.13f, p - outward * 0.13f);
                break;
            }
        }
        return r;
    }
}
