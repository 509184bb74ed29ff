/*
 * Builds each avatar as a stack of flat coloured shapes in a unit square, with y growing upwards.
 * Get and All both go through Picture, which hands LayeredSprite a name, a size and a callback
 * that turns the avatar's row in Looks into layers. Layers yields badge, shell, stripe, visor and
 * chin in painting order, taking the stripe from Stripes.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Modes;

/// <summary>The players' avatar pictures, one per avatar number: a racing helmet on a round badge, each with its own
/// colours and stripe. Drawn once per run from flat shapes, like the career portraits.</summary>
public static class PlayerAvatars
{
    /// <summary>
    /// Count has to match the rows in Looks: Get and All use it as the bound, so a larger value
    /// would index past the table.
    /// </summary>
    public const int Count = 12, Size = 128;

    private enum Stripe { None, Centre, Twin, Flame, Star, Chequer }

    private sealed record Look(Color badge, Color shell, Color visor, Color stripe, Stripe kind);

    private static Color C(string hex) => Color.Hex(hex);

    /// <summary>
    /// The row position is the avatar number, so inserting or reordering rows changes the picture
    /// that an existing number shows.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new(C("1E2A3A"), C("FFC13E"), C("10141C"), C("FA1600"), Stripe.Centre),
        new(C("3A1E24"), C("FA1600"), C("10141C"), C("FFFFFF"), Stripe.Twin),
        new(C("1B3324"), C("38C22C"), C("0E1A12"), C("FFFFFF"), Stripe.Centre),
        new(C("202040"), C("3D7BFF"), C("0C1226"), C("FFC13E"), Stripe.Flame),
        new(C("2E2E2E"), C("F2F2F2"), C("1A1A1A"), C("FA1600"), Stripe.Chequer),
        new(C("3B2A14"), C("FFA802"), C("1C140A"), C("10141C"), Stripe.Twin),
        new(C("2A1838"), C("B25CFF"), C("140C1C"), C("FFFFFF"), Stripe.Star),
        new(C("142E33"), C("2CC2C2"), C("0A1719"), C("10141C"), Stripe.Flame),
        new(C("331414"), C("10141C"), C("FA1600"), C("FFC13E"), Stripe.Centre),
        new(C("33301A"), C("F5E050"), C("1C1A0C"), C("3D7BFF"), Stripe.Star),
        new(C("1A1F33"), C("717171"), C("0E1018"), C("38C22C"), Stripe.Chequer),
        new(C("331A2A"), C("FF6FB0"), C("1C0E17"), C("FFFFFF"), Stripe.None),
    ];

    /// <summary>The picture of an avatar number; a number outside the table shows avatar 0.</summary>
    public static Sprite Get(int avatar) => Picture(avatar is >= 0 and < Count ? avatar : 0);

    /// <summary>Every avatar picture, by avatar number.</summary>
    public static Sprite[] All() => [.. Enumerable.Range(0, Count).Select(Picture)];

    /// <summary>
    /// The number in the key keeps the avatars' sprites apart.
    /// </summary>
    private static Sprite Picture(int i) =>
        LayeredSprite.Get("Avatar/" + i, Size, () => Layers(Looks[i]), new VectorRaster().Begin().Circle(V(0.5f, 0.5f), 0.5f, 96));

    private static Vector2 V(float x, float y) => new(x, y);

    private static VectorRaster Shape() => new VectorRaster().Begin();

    /// <summary>
    /// Later layers cover earlier ones, so the order of the yields matters.
    /// </summary>
    private static IEnumerable<(VectorRaster, Color)> Layers(Look l)
    {
        yield return (Shape().Circle(V(0.5f, 0.5f), 0.5f), l.badge);
        // The smaller radius leaves a rim 0.04 wide in the unlightened badge colour.
        yield return (Shape().Circle(V(0.5f, 0.5f), 0.46f), Shade(l.badge, 1.35f));
        // The shell: a dome over a chin guard, seen from the front and a little to the side.
        yield return (Shape().Circle(V(0.5f, 0.52f), 0.3f).RoundRect(0.22f, 0.2f, 0.8f, 0.5f, 0.1f), l.shell);
        // Stripes come after the shell and before the visor, which hides the part of the flame
        // between y 0.42 and 0.6.
        foreach (var layer in Stripes(l)) yield return layer;
        yield return (Shape().RoundRect(0.27f, 0.42f, 0.78f, 0.6f, 0.07f), l.visor);
        yield return (Shape().Polygon(V(0.6f, 0.57f), V(0.7f, 0.57f), V(0.62f, 0.45f), V(0.54f, 0.45f)), new Color(1, 1, 1, 0.25f));
        yield return (Shape().RoundRect(0.3f, 0.2f, 0.72f, 0.28f, 0.03f), Shade(l.shell, 0.7f));
    }

    private static IEnumerable<(VectorRaster, Color)> Stripes(Look l)
    {
        // Stripe.None matches no case and yields nothing, leaving a plain shell.
        switch (l.kind)
        {
            case Stripe.Centre:
                yield return (Shape().Polygon(V(0.46f, 0.82f), V(0.54f, 0.82f), V(0.56f, 0.6f), V(0.44f, 0.6f)), l.stripe);
                break;
            case Stripe.Twin:
                yield return (Shape().Polygon(V(0.38f, 0.79f), V(0.43f, 0.81f), V(0.45f, 0.6f), V(0.4f, 0.6f))
                    .Polygon(V(0.57f, 0.81f), V(0.62f, 0.79f), V(0.6f, 0.6f), V(0.55f, 0.6f)), l.stripe);
                break;
            case Stripe.Flame:
                yield return (Shape().Polygon(V(0.24f, 0.36f), V(0.36f, 0.66f), V(0.4f, 0.5f), V(0.5f, 0.74f), V(0.52f, 0.56f), V(0.64f, 0.7f),
                    V(0.6f, 0.4f)), l.stripe);
                break;
            case Stripe.Star:
                yield return (Shape().Polygon(Star(V(0.5f, 0.7f), 0.1f, 0.04f)), l.stripe);
                break;
            case Stripe.Chequer:
                var r = Shape();
                // Squares with an even x + y are filled, four of the eight: x 1, y 1 covers 0.43
                // to 0.5 across and 0.71 to 0.78 up.
                for (int x = 0; x < 4; x++)
                    for (int y = 0; y < 2; y++)
                        if ((x + y) % 2 == 0) r.RoundRect(0.36f + x * 0.07f, 0.64f + y * 0.07f, 0.43f + x * 0.07f, 0.71f + y * 0.07f, 0);
                yield return (r, l.stripe);
                break;
        }
    }

    private static Vector2[] Star(Vector2 c, float outer, float inner) =>
        [.. Enumerable.Range(0, 10).Select(k =>
        {
            // Ten points 36 degrees apart start straight up and alternate radii: with centre (0.5,
            // 0.7) and outer 0.1, k = 0 gives the tip (0.5, 0.8).
            float a = MathF.PI / 2 + k * MathF.PI / 5, rr = k % 2 == 0 ? outer : inner;
            return c + new Vector2(rr * MathF.Cos(a), rr * MathF.Sin(a));
        })];

    /// <summary>
    /// A factor above 1 lightens and one below 1 darkens; channels stop at 1, so 0.8 * 1.35 gives
    /// 1, and alpha is kept.
    /// </summary>
    private static Color Shade(Color c, float k) => new(MathF.Min(1, c.R * k), MathF.Min(1, c.G * k), MathF.Min(1, c.B * k), c.A);
}
