/*
 * Draws the icons from simple shapes in a unit square, with y pointing up, and hands them out as
 * cached sprites. Each member passes a name and a drawing function to Get, which runs the function
 * the first time that name is asked for and returns the stored sprite afterwards. A name must
 * therefore stand for one picture and carry every value that changes it. Begin opens a layer that
 * adds shapes and Begin(cut: true) one that removes them from what is already drawn, so the order
 * of layers matters. View, Location and Mode pick a drawing by number and fall back to a default
 * one.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Race;

/// <summary>The race screens' white shapes (pause, camera, menu and title icons), drawn once with the stroke weight
/// of the interface's icons and tinted by the images that show them.</summary>
public static class RaceScreenSprites
{
    private const float W = Icons.Stroke;
    /// <summary>
    /// Sprites by name, kept for the life of the program; touch it only under the lock in Get.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The drawing function is not called on a hit. If it throws, nothing is stored and the next
    /// request draws again.
    /// </summary>
    private static Sprite Get(string name, Func<VectorRaster> draw)
    {
        // The lock is held while drawing too, so two threads asking for the same name cannot both
        // draw it.
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var s))
                Cache[name] = s = Sprite.FromCoverage("RaceScreens/" + name, Icons.Size, Icons.Size, draw().Rasterize(Icons.Size));
            return s;
        }
    }

    /// <summary>
    /// Two bars 0.16 wide with a gap of 0.16, centred on x = 0.5.
    /// </summary>
    public static Sprite Pause => Get("Pause", () => new VectorRaster().Begin()
        .RoundRect(0.26f, 0.2f, 0.42f, 0.8f, 0.04f).RoundRect(0.58f, 0.2f, 0.74f, 0.8f, 0.04f));

    /// <summary>
    /// The triangle sits right of the middle by its edges (0.3 to 0.82), which puts its centre of
    /// area near 0.47.
    /// </summary>
    public static Sprite Play => Get("Play", () => new VectorRaster().Begin().Polygon(V(0.3f, 0.18f), V(0.82f, 0.5f), V(0.3f, 0.82f)));

    /// <summary>A camera body with its lens.</summary>
    public static Sprite Camera => Get("Camera", () =>
    {
        var r = new VectorRaster();
        r.Begin().RoundRect(0.1f, 0.22f, 0.9f, 0.72f, 0.08f).RoundRect(0.34f, 0.66f, 0.6f, 0.8f, 0.04f);
        // The cut opens a hole of radius 0.17 and the next layer puts back a disc of 0.1, leaving
        // a clear ring 0.07 wide around the lens. Filling before cutting would lose the disc.
        r.Begin(cut: true).Circle(V(0.5f, 0.47f), 0.17f);
        r.Begin().Circle(V(0.5f, 0.47f), 0.1f);
        return r;
    });

    /// <summary>An arrow running round most of a circle.</summary>
    public static Sprite Restart => Get("Restart", () => new VectorRaster().Begin()
        .Arc(V(0.5f, 0.5f), 0.3f, 0.35f * MathF.PI, 2.1f * MathF.PI, W * 1.2f)
        .Polygon(V(0.62f, 0.92f), V(0.86f, 0.76f), V(0.6f, 0.62f)));

    public static Sprite Home => Get("Home", () =>
    {
        var r = new VectorRaster();
        r.Begin().Polygon(V(0.1f, 0.52f), V(0.5f, 0.88f), V(0.9f, 0.52f), V(0.78f, 0.52f), V(0.78f, 0.12f), V(0.22f, 0.12f), V(0.22f, 0.52f));
        // The door starts at the floor line, y = 0.12, so the cut opens through the bottom edge of
        // the house.
        r.Begin(cut: true).RoundRect(0.42f, 0.12f, 0.58f, 0.38f, 0.03f);
        return r;
    });

    /// <summary>The driver's eye (first person), the map from above (top-down) and the car from behind (third person).</summary>
    public static Sprite View(int cameraView) => cameraView switch
    {
        CameraView.FirstPerson => Get("ViewFirst", () =>
        {
            var r = new VectorRaster();
            // The bar lies 0.08 below the centre, so it ends 0.34 to each side, just where it
            // meets the ring.
            r.Begin().Arc(V(0.5f, 0.5f), 0.36f, 0, MathF.Tau, W).Stroke(W, false, V(0.16f, 0.42f), V(0.84f, 0.42f))
                .Stroke(W, false, V(0.5f, 0.42f), V(0.5f, 0.16f));
            return r;
        }),
        CameraView.TopDown => Get("ViewTop", () =>
        {
            var r = new VectorRaster();
            r.Begin().RoundRect(0.36f, 0.14f, 0.64f, 0.86f, 0.1f);
            // The two windows are cut out of the body; the taller one is nearer the top, so the
            // car points up.
            r.Begin(cut: true).RoundRect(0.41f, 0.56f, 0.59f, 0.7f, 0.03f).RoundRect(0.41f, 0.24f, 0.59f, 0.34f, 0.03f);
            return r;
        }),
        _ => Get("ViewThird", () =>
        {
            // Any view number other than the first two lands here under the same name, so they
            // share one sprite. The body and cabin meet at y = 0.56; the lamps and rear window are
            // then cut out.
            var r = new VectorRaster();
            r.Begin().RoundRect(0.14f, 0.2f, 0.86f, 0.56f, 0.1f).Polygon(V(0.28f, 0.56f), V(0.72f, 0.56f), V(0.64f, 0.78f), V(0.36f, 0.78f));
            r.Begin(cut: true).RoundRect(0.2f, 0.3f, 0.34f, 0.4f, 0.03f).RoundRect(0.66f, 0.3f, 0.8f, 0.4f, 0.03f)
                .Polygon(V(0.36f, 0.6f), V(0.64f, 0.6f), V(0.6f, 0.72f), V(0.4f, 0.72f));
            return r;
        }),
    };

    /// <summary>One icon per location: fields, towers, a peak in the sun, a peak under the moon, a snowflake.</summary>
    public static Sprite Location(int location) => Get("Location" + location, () =>
    {
        // The name holds the raw number, so two unlisted locations are cached as separate sprites
        // although both get the snowflake.
        var r = new VectorRaster();
        switch (location)
        {
            case LocationIndex.Green:
                r.Begin().Circle(V(0.72f, 0.74f), 0.12f)
                    .Polygon(V(0.06f, 0.12f), V(0.94f, 0.12f), V(0.94f, 0.3f), V(0.5f, 0.42f), V(0.06f, 0.3f));
                // Four upright strokes at x = 0.18, 0.38, 0.58 and 0.78, standing just above the
                // field.
                for (int i = 0; i < 4; i++) r.Stroke(W * 0.7f, false, V(0.18f + i * 0.2f, 0.44f), V(0.18f + i * 0.2f, 0.62f));
                break;
            case LocationIndex.City:
                r.Begin().Polygon(V(0.08f, 0.1f), V(0.3f, 0.1f), V(0.3f, 0.6f), V(0.08f, 0.6f))
                    .Polygon(V(0.36f, 0.1f), V(0.62f, 0.1f), V(0.62f, 0.88f), V(0.36f, 0.88f))
                    .Polygon(V(0.68f, 0.1f), V(0.92f, 0.1f), V(0.92f, 0.48f), V(0.68f, 0.48f));
                r.Begin(cut: true);
                // The windows start at y = 0.2, 0.36, 0.52 and 0.68; the last ends at 0.76, below
                // the middle tower's roof at 0.88.
                for (int i = 0; i < 4; i++) r.RoundRect(0.43f, 0.2f + i * 0.16f, 0.55f, 0.28f + i * 0.16f, 0.01f);
                break;
            case LocationIndex.MountainDay or LocationIndex.MountainNight:
                r.Begin().Polygon(V(0.04f, 0.12f), V(0.4f, 0.72f), V(0.56f, 0.48f), V(0.68f, 0.6f), V(0.96f, 0.12f));
                if (location == LocationIndex.MountainDay) r.Circle(V(0.78f, 0.8f), 0.1f);
                else
                {
                    r.Circle(V(0.78f, 0.8f), 0.12f);
                    // The smaller circle is shifted up and right far enough to break through the
                    // moon's edge, leaving a crescent on the lower left. It stays above the peaks,
                    // so the cut does not touch them.
                    r.Begin(cut: true).Circle(V(0.84f, 0.85f), 0.1f);
                }
                break;
            default:
                r.Begin();
                for (int i = 0; i < 3; i++)
                {
                    // Angles of 0, 60 and 120 degrees are enough: each stroke runs both ways from
                    // the centre, so three make six arms.
                    float a = i * MathF.PI / 3;
                    var d = V(MathF.Cos(a), MathF.Sin(a)) * 0.38f;
                    r.Stroke(W, false, V(0.5f, 0.5f) - d, V(0.5f, 0.5f) + d);
                }
                break;
        }
        return r;
    });

    /// <summary>One icon per single-player mode: a target, an infinity loop, a siren, a stopwatch, a wheel, a flag.</summary>
    public static Sprite Mode(int mode) => mode == GameModeNumber.TimeTrial ? Icons.Get(Icon.Timer) : Get("Mode" + mode, () =>
    {
        // The time trial never gets here, because it uses the shared timer icon.
        var r = new VectorRaster();
        var c = V(0.5f, 0.5f);
        switch (mode)
        {
            case GameModeNumber.Challenge:
                r.Begin().Arc(c, 0.38f, 0, MathF.Tau, W).Arc(c, 0.22f, 0, MathF.Tau, W).Circle(c, 0.08f);
                break;
            case GameModeNumber.Endless:
                // The centre lines of the two rings come within 0.06 of each other, so the stroke
                // weight decides whether the loops join.
                r.Begin().Arc(V(0.3f, 0.5f), 0.17f, 0, MathF.Tau, W).Arc(V(0.7f, 0.5f), 0.17f, 0, MathF.Tau, W);
                break;
            case GameModeNumber.Chase:
                // The half circle has radius 0.22 and is centred on the body's top edge, so the
                // dome ends exactly at its corners, x = 0.28 and 0.72.
                r.Begin().Polygon(V(0.22f, 0.22f), V(0.78f, 0.22f), V(0.72f, 0.62f), V(0.28f, 0.62f))
                    .Arc(V(0.5f, 0.62f), 0.22f, 0, MathF.PI, W).RoundRect(0.14f, 0.1f, 0.86f, 0.2f, 0.03f);
                break;
            case GameModeNumber.FreeRide:
                // The spokes point to 90, 210 and 330 degrees, and each is about 0.38 long, the
                // radius of the rim.
                r.Begin().Arc(c, 0.38f, 0, MathF.Tau, W * 1.3f).Circle(c, 0.1f)
                    .Stroke(W, false, c, V(0.5f, 0.88f)).Stroke(W, false, c, V(0.17f, 0.31f)).Stroke(W, false, c, V(0.83f, 0.31f));
                break;
            default:
                // Every mode not listed above gets the flag, the career race among them.
                r.Begin().Stroke(W, false, V(0.24f, 0.08f), V(0.24f, 0.92f)).Polygon(V(0.24f, 0.92f), V(0.84f, 0.76f), V(0.24f, 0.58f));
                break;
        }
        return r;
    });

    /// <summary>A thin ring: the booster's gauge and glow.</summary>
    public static Sprite Ring => Get("Ring", () => new VectorRaster().Begin().Arc(V(0.5f, 0.5f), 0.44f, 0, MathF.Tau, 0.08f, 96));

    /// <summary>A chequered flag on its pole: the finish.</summary>
    public static Sprite Flag => Get("Flag", () =>
    {
        var r = new VectorRaster();
        r.Begin().Stroke(W, false, V(0.22f, 0.06f), V(0.22f, 0.94f));
        r.Begin().Polygon(V(0.22f, 0.9f), V(0.86f, 0.9f), V(0.86f, 0.46f), V(0.22f, 0.46f));
        // Cut the flag into squares, four across and two down.
        r.Begin(cut: true);
        // Row 0 is the lower one. Cells of 0.16 by 0.22 fill the 0.64 by 0.44 flag exactly, so a
        // change to its size must change the steps as well.
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 4; col++)
                if ((row + col) % 2 == 1)
                {
                    // For row 1, column 2 the sum is odd, so the square from (0.54, 0.68) to (0.7,
                    // 0.9) is cut.
                    float x0 = 0.22f + col * 0.16f, y0 = 0.46f + row * 0.22f;
                    r.Polygon(V(x0, y0), V(x0 + 0.16f, y0), V(x0 + 0.16f, y0 + 0.22f), V(x0, y0 + 0.22f));
                }
        return r;
    });

    /// <summary>A lightning bolt: the electric car's booster.</summary>
    public static Sprite Bolt => Get("Bolt", () => new VectorRaster().Begin()
        .Polygon(V(0.58f, 0.94f), V(0.22f, 0.44f), V(0.46f, 0.44f), V(0.38f, 0.06f), V(0.78f, 0.58f), V(0.54f, 0.58f)));
}
