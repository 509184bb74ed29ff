/*
 * Draws the garage's icons from simple shapes in code and turns them into sprites. Make is the
 * usual way in: it creates an image and takes its sprite from Get, which has Draw build the shape
 * the first time and reuses the cached sprite afterwards. Draw works in a unit square with y
 * upwards, so the shapes do not depend on the pixel size. The sprites are shared, so colour and
 * size belong to the image and not to the icon.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.GarageScreen;

/// <summary>The garage's own icons, in the interface's icon style (white shapes, one stroke weight, tinted by the
/// image): the customisation tabs, the three stats and the tour's tapping hand.</summary>
internal static class GarageIcons
{
    /// <summary>
    /// The member's name becomes part of the sprite's name, as in "GarageIcon/Paint". A new member
    /// also needs its own case in Draw.
    /// </summary>
    public enum Shape { Paint, Wheel, Light, Stance, Plate, Speed, Handling, Brake, Hand, Upgrade }

    private static readonly Dictionary<Shape, Sprite> Cache = new();

    public static Sprite Get(Shape shape)
    {
        // The lock covers both lookup and drawing, so two threads asking for the same shape get
        // one sprite, drawn once.
        lock (Cache)
        {
            if (!Cache.TryGetValue(shape, out var s))
                Cache[shape] = s = Sprite.FromCoverage("GarageIcon/" + shape, Icons.Size, Icons.Size, Draw(shape).Rasterize(Icons.Size));
            return s;
        }
    }

    public static Image Make(string name, Transform parent, Shape shape, float size, Color color, Vector2? position = null)
    {
        var img = Ui.Create<Image>(name, parent);
        // Without a position the icon sits at the centre of its parent.
        img.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), position ?? Vector2.Zero);
        img.Sprite = Get(shape);
        img.PreserveAspect = true;
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Begin starts a group of shapes that adds to the picture, or removes from it with cut: true.
    /// The order matters, because a cut affects what was drawn before it.
    /// </summary>
    private static VectorRaster Draw(Shape shape)
    {
        var r = new VectorRaster();
        const float w = Icons.Stroke;
        // There is no default case: a shape without one gives an empty raster, which Get would
        // cache as a blank sprite.
        switch (shape)
        {
            // The triangle's base lies at y 0.46, where the circle is about 0.48 wide, so its 0.46
            // width joins the round part without a step.
            case Shape.Paint:
                // A drop of paint.
                r.Begin().Circle(V(0.5f, 0.36f), 0.26f)
                    .Polygon(V(0.5f, 0.92f), V(0.27f, 0.46f), V(0.73f, 0.46f));
                // Cuts a highlight into the lower left of the drop, from 189° to 261°.
                r.Begin(cut: true).Arc(V(0.5f, 0.36f), 0.15f, 1.05f * MathF.PI, 1.45f * MathF.PI, w * 0.7f);
                break;
            case Shape.Wheel:
                r.Begin().Arc(V(0.5f, 0.5f), 0.4f, 0, MathF.Tau, w * 1.3f).Circle(V(0.5f, 0.5f), 0.1f);
                for (int i = 0; i < 5; i++)
                {
                    // The first spoke points straight up, ending at (0.5, 0.86), and the rest
                    // follow at 72° steps.
                    float a = MathF.PI / 2 + i * MathF.Tau / 5;
                    r.Stroke(w * 0.9f, false, V(0.5f, 0.5f), V(0.5f + 0.36f * MathF.Cos(a), 0.5f + 0.36f * MathF.Sin(a)));
                }
                break;
            case Shape.Light:
                // A bulb with its base and three rays.
                r.Begin().Circle(V(0.5f, 0.58f), 0.22f).Polygon(V(0.38f, 0.42f), V(0.62f, 0.42f), V(0.58f, 0.28f), V(0.42f, 0.28f))
                    .RoundRect(0.4f, 0.14f, 0.6f, 0.25f, 0.03f)
                    .Stroke(w * 0.8f, false, V(0.14f, 0.62f), V(0.22f, 0.6f))
                    .Stroke(w * 0.8f, false, V(0.86f, 0.62f), V(0.78f, 0.6f))
                    .Stroke(w * 0.8f, false, V(0.5f, 0.94f), V(0.5f, 0.86f));
                break;
            // The wheels mirror each other about x 0.5 and lean inwards at the top: the left one
            // spans 0.16–0.30 at its foot and 0.22–0.36 at its head.
            case Shape.Stance:
                // A lowered body over two cambered wheels.
                r.Begin().RoundRect(0.1f, 0.44f, 0.9f, 0.62f, 0.06f).Polygon(V(0.28f, 0.62f), V(0.72f, 0.62f), V(0.62f, 0.78f), V(0.38f, 0.78f))
                    .Polygon(V(0.16f, 0.14f), V(0.3f, 0.14f), V(0.36f, 0.4f), V(0.22f, 0.4f))
                    .Polygon(V(0.84f, 0.14f), V(0.7f, 0.14f), V(0.64f, 0.4f), V(0.78f, 0.4f));
                break;
            case Shape.Plate:
                r.Begin().RoundRect(0.06f, 0.26f, 0.94f, 0.74f, 0.08f);
                // The cut is 0.06 smaller on every side, which leaves a frame of that thickness.
                r.Begin(cut: true).RoundRect(0.12f, 0.32f, 0.88f, 0.68f, 0.05f);
                // A new adding group is needed here, or the three blocks would be cut as well and
                // vanish in the empty middle.
                r.Begin().RoundRect(0.2f, 0.44f, 0.34f, 0.56f, 0.02f).RoundRect(0.4f, 0.44f, 0.54f, 0.56f, 0.02f)
                    .RoundRect(0.6f, 0.44f, 0.8f, 0.56f, 0.02f);
                break;
            case Shape.Speed:
                // The dial sweeps 234°, from −27° to 207°, leaving the gap at the bottom; the
                // needle points to the upper right at 45°.
                r.Begin().Arc(V(0.5f, 0.38f), 0.38f, -0.15f * MathF.PI, 1.15f * MathF.PI, w * 1.2f)
                    .Stroke(w * 1.1f, false, V(0.5f, 0.38f), V(0.74f, 0.62f)).Circle(V(0.5f, 0.38f), 0.07f);
                break;
            case Shape.Handling:
                // A steering wheel.
                r.Begin().Arc(V(0.5f, 0.5f), 0.38f, 0, MathF.Tau, w * 1.3f).Circle(V(0.5f, 0.5f), 0.11f)
                    .Stroke(w * 1.1f, false, V(0.14f, 0.52f), V(0.86f, 0.52f))
                    .Stroke(w * 1.1f, false, V(0.5f, 0.5f), V(0.5f, 0.14f));
                break;
            case Shape.Brake:
                // A disc with its caliper.
                r.Begin().Circle(V(0.46f, 0.46f), 0.36f);
                // The cut stays in force through the loop, so the six circles become holes, 60°
                // apart and midway between the hub and the edge.
                r.Begin(cut: true).Circle(V(0.46f, 0.46f), 0.13f);
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6;
                    r.Circle(V(0.46f + 0.24f * MathF.Cos(a), 0.46f + 0.24f * MathF.Sin(a)), 0.035f, 16);
                }
                // Begins adding again for the caliper, an arc from 18° to 81° outside the disc's
                // 0.36 radius. The disc is centred at 0.46 to leave room for it.
                r.Begin().Arc(V(0.46f, 0.46f), 0.43f, 0.1f * MathF.PI, 0.45f * MathF.PI, w * 1.6f);
                break;
            case Shape.Hand:
                // A hand with its forefinger pointing up, as it taps.
                r.Begin().RoundRect(0.4f, 0.4f, 0.54f, 0.94f, 0.07f)
                    .RoundRect(0.26f, 0.08f, 0.8f, 0.54f, 0.12f)
                    .RoundRect(0.54f, 0.34f, 0.66f, 0.62f, 0.06f).RoundRect(0.66f, 0.3f, 0.78f, 0.58f, 0.06f)
                    .Polygon(V(0.26f, 0.44f), V(0.12f, 0.6f), V(0.2f, 0.68f), V(0.36f, 0.52f));
                break;
            // The second chevron is the first one moved down by 0.22.
            case Shape.Upgrade:
                // Two chevrons pointing up.
                r.Begin().Stroke(w * 1.4f, false, V(0.2f, 0.42f), V(0.5f, 0.72f), V(0.8f, 0.42f))
                    .Stroke(w * 1.4f, false, V(0.2f, 0.2f), V(0.5f, 0.5f), V(0.8f, 0.2f));
                break;
        }
        return r;
    }
}
