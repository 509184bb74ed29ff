/*
 * Turns small data tables and hard-coded coordinates into sprites: a racer's face, a card's
 * background or a location's view. The public methods build a name and hand it to
 * LayeredSprite.Get with a size and a callback that supplies the picture as pairs of shape and
 * flat colour. For faces that callback is Layers, which takes a Face row and weaves in the pairs
 * from HairFront and Extras; for locations it is Landscape. Pairs come out back to front, so the
 * order of the yield statements decides what covers what. Coordinates are fractions of the picture
 * with y pointing up, and many literals are tuned to the head's ellipse or the landscape's
 * horizon.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

/// <summary>The career racers' portraits (7 male, 5 female, 5 bosses, each a face of its own), the opponent cards'
/// two backgrounds and the locations' pictures, drawn in code from flat shapes in the interface icons' style.
/// Bosses wear a red ring and a crown.</summary>
public static class CareerPortraits
{
    /// <summary>
    /// Used for portraits and location pictures; the card backgrounds pass their own 64.
    /// </summary>
    public const int Size = 192;
    /// <summary>
    /// Line widths below are fractions of this, so the faces' strokes follow the icons' stroke.
    /// </summary>
    private const float W = Icons.Stroke;

    /// <summary>
    /// A style may have two parts: Long, Bob, Ponytail, Bun and Mane put a piece behind the head in
    /// Layers and another over it in HairFront. None has no case in either place and leaves a bald
    /// head.
    /// </summary>
    private enum Hair { None, Short, Spiky, Mohawk, Slick, Swept, Mane, Long, Bob, Ponytail, Bun, Curly }

    /// <summary>
    /// Values are single bits so a face can combine them, as in Beard | Scar. A new one needs the
    /// next free power of two, and a drawing step in Layers if it belongs behind the head, else in
    /// Extras.
    /// </summary>
    [Flags]
    private enum Extra
    {
        None = 0, Beard = 1, Moustache = 2, Goatee = 4, Sunglasses = 8, Glasses = 16, Headband = 32, Cap = 64, Helmet = 128,
        Earrings = 256, Hood = 512, Mask = 1024, Scar = 2048, Bunny = 4096, Bolt = 8192, Veil = 16384,
    }

    /// <summary>
    /// The accent colours the hood, both kinds of glasses, headband, cap, helmet, mask, scar and
    /// veil; earrings and bolt have fixed colours instead, and beards, moustaches and bunny ears
    /// take the hair colour. For the mouth, smile wins over angry; the brows look at angry alone.
    /// </summary>
    private sealed record Face(Color bg, Color skin, Color hair, Color shirt, Hair style, Extra extras, Color accent, bool smile = false, bool angry = false);

    private static Color C(float r, float g, float b) => new(r, g, b, 1);

    /// <summary>
    /// A row's position is the racer's index in the roster, so M4 is the fifth row, with the cap
    /// and moustache. Reordering rows gives the levels' racers other faces.
    /// </summary>
    private static readonly Face[] Males =
    [
        new(C(0.95f, 0.6f, 0.15f), C(0.87f, 0.67f, 0.5f), C(0.72f, 0.45f, 0.15f), C(0.75f, 0.2f, 0.15f), Hair.Mane, Extra.Beard, C(1, 1, 1), smile: true),
        new(C(0.1f, 0.55f, 0.6f), C(0.95f, 0.78f, 0.65f), C(0.1f, 0.1f, 0.12f), C(0.95f, 0.85f, 0.2f), Hair.Mohawk, Extra.Glasses, C(0.2f, 0.2f, 0.25f)),
        new(C(0.45f, 0.47f, 0.5f), C(0.45f, 0.3f, 0.2f), C(0.15f, 0.1f, 0.08f), C(0.25f, 0.3f, 0.4f), Hair.None, Extra.Beard, C(1, 1, 1), angry: true),
        new(C(0.4f, 0.25f, 0.65f), C(0.9f, 0.74f, 0.6f), C(0.3f, 0.18f, 0.1f), C(0.12f, 0.12f, 0.15f), Hair.Slick, Extra.Sunglasses, C(0.1f, 0.1f, 0.12f)),
        new(C(0.2f, 0.6f, 0.35f), C(0.78f, 0.58f, 0.42f), C(0.1f, 0.08f, 0.08f), C(0.95f, 0.95f, 0.95f), Hair.Short, Extra.Moustache | Extra.Cap, C(0.85f, 0.15f, 0.15f), smile: true),
        new(C(0.15f, 0.4f, 0.8f), C(0.96f, 0.8f, 0.68f), C(0.75f, 0.3f, 0.1f), C(0.9f, 0.9f, 0.95f), Hair.Spiky, Extra.Headband, C(1, 1, 1), smile: true),
        new(C(0.55f, 0.15f, 0.25f), C(0.7f, 0.5f, 0.35f), C(0.78f, 0.78f, 0.8f), C(0.1f, 0.1f, 0.12f), Hair.Swept, Extra.Goatee | Extra.Glasses, C(0.9f, 0.75f, 0.3f)),
    ];

    /// <summary>
    /// Indexed like the male table: F0 to F4 in the roster are these rows in order.
    /// </summary>
    private static readonly Face[] Females =
    [
        new(C(0.15f, 0.55f, 0.3f), C(0.65f, 0.45f, 0.3f), C(0.08f, 0.08f, 0.1f), C(0.95f, 0.8f, 0.2f), Hair.Long, Extra.Earrings, C(1, 0.82f, 0.2f)),
        new(C(0.45f, 0.3f, 0.2f), C(0.96f, 0.82f, 0.72f), C(0.95f, 0.93f, 0.85f), C(0.2f, 0.5f, 0.85f), Hair.Bob, Extra.None, C(1, 1, 1), smile: true),
        new(C(0.85f, 0.35f, 0.55f), C(0.9f, 0.72f, 0.6f), C(0.98f, 0.5f, 0.75f), C(0.15f, 0.15f, 0.2f), Hair.Ponytail, Extra.Headband, C(1, 1, 1)),
        new(C(0.95f, 0.75f, 0.2f), C(0.92f, 0.76f, 0.6f), C(0.25f, 0.14f, 0.08f), C(0.9f, 0.3f, 0.35f), Hair.Bun, Extra.Earrings, C(1, 1, 1), smile: true),
        new(C(0.2f, 0.65f, 0.8f), C(0.55f, 0.37f, 0.25f), C(0.1f, 0.08f, 0.08f), C(0.95f, 0.55f, 0.15f), Hair.Curly, Extra.Headband, C(0.95f, 0.55f, 0.15f)),
    ];

    /// <summary>
    /// B0 to B4 in row order. The ring and crown are not extras here; Layers adds them because Boss
    /// passes boss: true.
    /// </summary>
    private static readonly Face[] Bosses =
    [
        new(C(0.12f, 0.12f, 0.14f), C(0.8f, 0.62f, 0.5f), C(0.1f, 0.1f, 0.1f), C(0.2f, 0.2f, 0.22f), Hair.None, Extra.Hood | Extra.Mask, C(0.32f, 0.32f, 0.36f), angry: true),
        new(C(0.1f, 0.3f, 0.7f), C(0.94f, 0.78f, 0.64f), C(0.3f, 0.2f, 0.1f), C(0.95f, 0.8f, 0.1f), Hair.None, Extra.Helmet | Extra.Bolt, C(0.98f, 0.82f, 0.1f), angry: true),
        new(C(0.6f, 0.4f, 0.75f), C(0.95f, 0.8f, 0.7f), C(0.97f, 0.97f, 1), C(0.85f, 0.2f, 0.45f), Hair.Long, Extra.Bunny, C(0.97f, 0.97f, 1), angry: true),
        new(C(0.3f, 0.32f, 0.2f), C(0.5f, 0.35f, 0.25f), C(0.12f, 0.1f, 0.08f), C(0.45f, 0.25f, 0.1f), Hair.None, Extra.Beard | Extra.Scar, C(0.9f, 0.7f, 0.65f), angry: true),
        new(C(0.45f, 0.05f, 0.05f), C(0.85f, 0.68f, 0.55f), C(0.05f, 0.05f, 0.05f), C(0.08f, 0.08f, 0.08f), Hair.None, Extra.Hood | Extra.Veil, C(0.06f, 0.06f, 0.07f), angry: true),
    ];

    public static Sprite Male(int i) => Portrait("Male", i, Males, boss: false);
    public static Sprite Female(int i) => Portrait("Female", i, Females, boss: false);
    public static Sprite Boss(int i) => Portrait("Boss", i, Bosses, boss: true);

    /// <summary>
    /// The array is in table order, so a CareerRacer's index picks its portrait directly. A kind
    /// other than Male or Female gets the bosses.
    /// </summary>
    public static Sprite[] All(CareerRacerKind kind) => kind switch
    {
        CareerRacerKind.Male => [.. Enumerable.Range(0, Males.Length).Select(Male)],
        CareerRacerKind.Female => [.. Enumerable.Range(0, Females.Length).Select(Female)],
        _ => [.. Enumerable.Range(0, Bosses.Length).Select(Boss)],
    };

    /// <summary>
    /// The index is clamped for the face but not for the name: Male(9) is named "Career/Male9" and
    /// drawn from row 6, the last. The disc passed at the end matches the background circle, while
    /// some layers, such as the shirt, reach beyond it.
    /// </summary>
    private static Sprite Portrait(string kind, int i, Face[] faces, bool boss) =>
        LayeredSprite.Get("Career/" + kind + i, Size, () => Layers(faces[Math.Clamp(i, 0, faces.Length - 1)], boss),
            new VectorRaster().Begin().Circle(V(0.5f, 0.5f), 0.5f, 96));

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Shapes chained onto the result belong to one layer and so share one colour.
    /// </summary>
    private static VectorRaster Shape() => new VectorRaster().Begin();

    /// <summary>
    /// Point k lies at k/n of a full turn from the right: with n = 48, k = 0 gives c + (rx, 0) and
    /// k = 12 gives c + (0, ry). The first point is not repeated at the end.
    /// </summary>
    private static Vector2[] Ellipse(Vector2 c, float rx, float ry, int n = 48) =>
        [.. Enumerable.Range(0, n).Select(k => c + new Vector2(rx * MathF.Cos(k * MathF.Tau / n), ry * MathF.Sin(k * MathF.Tau / n)))];

    /// <summary>
    /// With the half-widths below, the head spans x 0.31 to 0.69 and y 0.33 to 0.77. Ears, hair,
    /// headband and mask repeat those edges as literals, so moving or resizing the head means
    /// changing them too.
    /// </summary>
    private static readonly Vector2 HeadCentre = new(0.5f, 0.55f);
    private const float HeadX = 0.19f, HeadY = 0.22f;

    /// <summary>The top of the head cut off at a height: the base of most hair styles.</summary>
    private static VectorRaster Cap(float from, float grow = 0.02f)
    {
        var r = new VectorRaster();
        // Slightly higher and larger than the head, so no skin shows above the hair: with grow
        // 0.02 it reaches y 0.57 + 0.24 = 0.81, against the head's 0.77.
        r.Begin().Polygon(Ellipse(HeadCentre + V(0, 0.02f), HeadX + grow, HeadY + grow));
        // The cut removes what lies below the given height across the full width. Cap(0.64f)
        // therefore leaves the piece from 0.64 up to 0.81.
        r.Begin(cut: true).Polygon(V(0, -1), V(1, -1), V(1, from), V(0, from));
        return r;
    }

    /// <summary>
    /// Yields the face from back to front: disc, things behind the head, shirt and neck, ears,
    /// head, front hair, features, extras, boss signs. Moving a step changes what it hides.
    /// </summary>
    private static IEnumerable<(VectorRaster, Color)> Layers(Face f, bool boss)
    {
        var dark = new Color(0.1f, 0.08f, 0.08f, 1);
        yield return (Shape().Circle(V(0.5f, 0.5f), 0.5f), f.bg);
        // Long hair and hoods fall behind the head and shoulders.
        if (f.extras.HasFlag(Extra.Hood)) yield return (Shape().Polygon(Ellipse(HeadCentre + V(0, 0.01f), 0.28f, 0.32f)).RoundRect(0.2f, 0.1f, 0.8f, 0.5f, 0.1f), f.accent);
        // Wider than the head by 0.03 on both sides, so it frames the face; the shirt, drawn
        // later, covers its ends below 0.25.
        if (f.style == Hair.Long) yield return (Shape().RoundRect(0.28f, 0.18f, 0.72f, 0.72f, 0.12f), f.hair);
        if (f.style == Hair.Bob) yield return (Shape().RoundRect(0.29f, 0.38f, 0.71f, 0.74f, 0.1f), f.hair);
        if (f.style == Hair.Ponytail) yield return (Shape().Polygon(Ellipse(V(0.74f, 0.5f), 0.07f, 0.17f)), f.hair);
        // Its lower part, from 0.75, disappears under the front hair, which reaches 0.81.
        if (f.style == Hair.Bun) yield return (Shape().Circle(V(0.5f, 0.84f), 0.09f), f.hair);
        if (f.style == Hair.Mane) yield return (ManeShape(), f.hair);
        // Drawn here and not in Extras, so that the front hair covers the ears' lower ends.
        if (f.extras.HasFlag(Extra.Bunny))
            yield return (Shape().Polygon(Ellipse(V(0.4f, 0.88f), 0.05f, 0.13f)).Polygon(Ellipse(V(0.6f, 0.88f), 0.05f, 0.13f)), f.hair);

        // Starts below the picture so that its lower rounded corners stay out of sight and just
        // the shoulders' curves show.
        yield return (Shape().RoundRect(0.14f, -0.2f, 0.86f, 0.25f, 0.14f), f.shirt);
        // A darker skin tone sets the neck off from the head, whose chin at 0.33 covers the neck's
        // top end at 0.36.
        yield return (Shape().RoundRect(0.43f, 0.16f, 0.57f, 0.36f, 0.04f), Shade(f.skin, 0.88f));
        yield return (Shape().Polygon(V(0.4f, 0.25f), V(0.6f, 0.25f), V(0.5f, 0.14f)), Shade(f.skin, 0.88f));
        // Centred on the head's side edges; the head comes next and hides the inner halves.
        yield return (Shape().Circle(V(0.31f, 0.55f), 0.045f).Circle(V(0.69f, 0.55f), 0.045f), Shade(f.skin, 0.92f));
        yield return (Shape().Polygon(Ellipse(HeadCentre, HeadX, HeadY)), f.skin);

        // Before the brows and eyes, so a low fringe cannot cover them.
        foreach (var layer in HairFront(f)) yield return layer;

        // Brows, eyes, nose and mouth.
        var brows = f.angry
            ? Shape().Stroke(W * 0.45f, false, V(0.38f, 0.65f), V(0.47f, 0.61f)).Stroke(W * 0.45f, false, V(0.53f, 0.61f), V(0.62f, 0.65f))
            : Shape().Stroke(W * 0.4f, false, V(0.38f, 0.62f), V(0.46f, 0.635f)).Stroke(W * 0.4f, false, V(0.54f, 0.635f), V(0.62f, 0.62f));
        // A bald face has dark brows, since its hair colour shows nowhere on the scalp; with hair
        // or a helmet they are the hair colour at 80 percent. The veil leaves no room for brows.
        if (!f.extras.HasFlag(Extra.Veil)) yield return (brows, f.style == Hair.None && !f.extras.HasFlag(Extra.Helmet) ? dark : Shade(f.hair, 0.8f));
        // Only sunglasses drop the eyes. Under a veil they are still drawn, because they show
        // through its slits behind the red dots.
        if (!f.extras.HasFlag(Extra.Sunglasses))
            yield return (Shape().Circle(V(0.43f, 0.565f), 0.022f).Circle(V(0.57f, 0.565f), 0.022f), dark);
        yield return (Shape().Stroke(W * 0.35f, false, V(0.5f, 0.54f), V(0.485f, 0.48f), V(0.51f, 0.47f)), Shade(f.skin, 0.75f));
        // Mask and veil cover the mouth, so it is left out. Without a smile it is a straight line,
        // raised by 0.005 at one end when angry.
        if (!f.extras.HasFlag(Extra.Mask) && !f.extras.HasFlag(Extra.Veil))
            yield return (f.smile
                ? Shape().Arc(V(0.5f, 0.445f), 0.055f, MathF.PI * 1.15f, MathF.PI * 1.85f, W * 0.45f)
                : Shape().Stroke(W * 0.45f, false, V(0.46f, 0.4f), V(0.54f, f.angry ? 0.405f : 0.4f)), new Color(0.55f, 0.2f, 0.2f, 1));

        // After the features, so that glasses, helmet, mask and veil lie on top of them.
        foreach (var layer in Extras(f)) yield return layer;
        // Last of all, so a hood or helmet cannot hide the ring or crown; a hood reaches 0.88,
        // above the crown's base at 0.86.
        if (boss)
        {
            yield return (Shape().Arc(V(0.5f, 0.5f), 0.465f, 0, MathF.Tau, W * 0.7f, 96), UiStyle.Red);
            yield return (Shape().Polygon(V(0.4f, 0.86f), V(0.6f, 0.86f), V(0.62f, 0.97f), V(0.56f, 0.92f), V(0.5f, 0.99f), V(0.44f, 0.92f), V(0.38f, 0.97f)), UiStyle.Gold);
        }
    }

    private static VectorRaster ManeShape()
    {
        var r = Shape();
        for (int k = 0; k < 11; k++)
        {
            // Runs from -0.15 to 1.15 pi in eleven steps: k = 0 is 27 degrees below the right
            // side, k = 5 the top, k = 10 the same below the left. The gap under the chin stays
            // open.
            float a = MathF.PI * (-0.15f + 1.3f * k / 10f);
            r.Circle(HeadCentre + V(0.2f * MathF.Cos(a), 0.22f * MathF.Sin(a) + 0.02f), 0.08f);
        }
        return r;
    }

    private static IEnumerable<(VectorRaster, Color)> HairFront(Face f)
    {
        // Hair.None matches no case, so nothing is yielded. The height given to Cap is the
        // hairline: a lower number brings the hair further down the forehead.
        switch (f.style)
        {
            case Hair.Short or Hair.Mane:
                yield return (Cap(0.64f), f.hair);
                break;
            case Hair.Spiky:
                yield return (Cap(0.66f), f.hair);
                // The spikes' outer feet stand at 0.66, the height where the cap was cut, so both
                // pieces join into one outline.
                yield return (Shape().Polygon(V(0.31f, 0.66f), V(0.33f, 0.86f), V(0.4f, 0.76f), V(0.45f, 0.92f), V(0.5f, 0.79f), V(0.56f, 0.93f),
                    V(0.6f, 0.78f), V(0.67f, 0.87f), V(0.69f, 0.66f)), f.hair);
                break;
            case Hair.Mohawk:
                // No Cap here: the sides of the head stay bare beside the strip.
                yield return (Shape().RoundRect(0.45f, 0.62f, 0.55f, 0.92f, 0.05f), f.hair);
                break;
            case Hair.Slick:
                yield return (Cap(0.66f), f.hair);
                yield return (Shape().Polygon(V(0.31f, 0.66f), V(0.5f, 0.7f), V(0.69f, 0.62f), V(0.69f, 0.7f), V(0.31f, 0.74f)), f.hair);
                break;
            case Hair.Swept:
                yield return (Cap(0.68f), f.hair);
                yield return (Shape().Polygon(V(0.3f, 0.66f), V(0.44f, 0.7f), V(0.68f, 0.8f), V(0.7f, 0.66f), V(0.62f, 0.82f), V(0.34f, 0.8f)), f.hair);
                break;
            // These four share the same front and fringe; what tells them apart is the piece
            // Layers drew behind the head.
            case Hair.Long or Hair.Bob or Hair.Ponytail or Hair.Bun:
                yield return (Cap(0.63f), f.hair);
                yield return (Shape().Polygon(V(0.32f, 0.66f), V(0.46f, 0.7f), V(0.62f, 0.62f), V(0.7f, 0.62f), V(0.68f, 0.76f), V(0.32f, 0.76f)), f.hair);
                break;
            case Hair.Curly:
                var r = Shape();
                for (int k = 0; k < 9; k++)
                {
                    // Nine overlapping curls from 0.05 to 0.95 pi, with k = 4 at the top. Unlike
                    // the mane they lie in front of the head, so they also form the hairline.
                    float a = MathF.PI * (0.05f + 0.9f * k / 8f);
                    r.Circle(HeadCentre + V(0.2f * MathF.Cos(a), 0.2f * MathF.Sin(a) + 0.05f), 0.07f);
                }
                yield return (r, f.hair);
                break;
        }
    }

    private static IEnumerable<(VectorRaster, Color)> Extras(Face f)
    {
        // The tests are independent, so a face can stack several extras, later ones on top. Hood
        // and Bunny are not tested here: Layers has already drawn them behind the head.
        var x = f.extras;
        // The first seven points follow the jaw from one cheek down to the chin at 0.34 and up to
        // the other; the last four return along a higher line, which leaves the cheeks free.
        if (x.HasFlag(Extra.Beard))
            yield return (Shape().Polygon(V(0.32f, 0.52f), V(0.37f, 0.42f), V(0.44f, 0.36f), V(0.5f, 0.34f), V(0.56f, 0.36f), V(0.63f, 0.42f), V(0.68f, 0.52f),
                V(0.62f, 0.47f), V(0.56f, 0.43f), V(0.44f, 0.43f), V(0.38f, 0.47f)), f.hair);
        if (x.HasFlag(Extra.Moustache)) yield return (Shape().RoundRect(0.43f, 0.43f, 0.57f, 0.465f, 0.015f), f.hair);
        // The tip at 0.32 hangs just below the chin at 0.33.
        if (x.HasFlag(Extra.Goatee)) yield return (Shape().Polygon(V(0.46f, 0.38f), V(0.54f, 0.38f), V(0.5f, 0.32f)), f.hair);
        if (x.HasFlag(Extra.Sunglasses))
            yield return (Shape().RoundRect(0.36f, 0.535f, 0.48f, 0.6f, 0.03f).RoundRect(0.52f, 0.535f, 0.64f, 0.6f, 0.03f)
                .Stroke(W * 0.3f, false, V(0.48f, 0.58f), V(0.52f, 0.58f)), f.accent);
        // The rims share the eyes' centres, and the bridge joins their inner edges: 0.43 + 0.048 =
        // 0.478 and 0.57 - 0.048 = 0.522.
        if (x.HasFlag(Extra.Glasses))
            yield return (Shape().Arc(V(0.43f, 0.565f), 0.048f, 0, MathF.Tau, W * 0.3f).Arc(V(0.57f, 0.565f), 0.048f, 0, MathF.Tau, W * 0.3f)
                .Stroke(W * 0.3f, false, V(0.478f, 0.57f), V(0.522f, 0.57f)), f.accent);
        if (x.HasFlag(Extra.Headband)) yield return (Shape().Polygon(V(0.31f, 0.64f), V(0.69f, 0.64f), V(0.69f, 0.685f), V(0.31f, 0.685f)), f.accent);
        if (x.HasFlag(Extra.Cap))
        {
            // Grown by 0.03 against the hair's 0.02, so the cloth covers the hair beneath it. Hair
            // left showing between 0.64 and 0.66 goes under the brim that follows.
            yield return (Cap(0.66f, 0.03f), f.accent);
            yield return (Shape().RoundRect(0.3f, 0.64f, 0.78f, 0.69f, 0.02f), Shade(f.accent, 0.75f));
        }
        if (x.HasFlag(Extra.Helmet))
        {
            // The shell comes down to 0.5, over brows and eyes; the visor then goes on top of it,
            // slightly see-through, at eye height.
            yield return (Cap(0.5f, 0.05f), f.accent);
            yield return (Shape().RoundRect(0.35f, 0.53f, 0.65f, 0.62f, 0.04f), new Color(0.12f, 0.14f, 0.2f, 0.9f));
        }
        // Must follow the helmet, since it is painted on the helmet's front.
        if (x.HasFlag(Extra.Bolt))
            yield return (Shape().Polygon(V(0.52f, 0.8f), V(0.42f, 0.7f), V(0.5f, 0.7f), V(0.46f, 0.63f), V(0.58f, 0.73f), V(0.5f, 0.73f)), UiStyle.Red);
        if (x.HasFlag(Extra.Earrings)) yield return (Shape().Circle(V(0.31f, 0.49f), 0.02f).Circle(V(0.69f, 0.49f), 0.02f), UiStyle.Gold);
        if (x.HasFlag(Extra.Mask)) yield return (Shape().Polygon(V(0.31f, 0.52f), V(0.69f, 0.52f), V(0.64f, 0.38f), V(0.5f, 0.32f), V(0.36f, 0.38f)), f.accent);
        if (x.HasFlag(Extra.Scar)) yield return (Shape().Stroke(W * 0.3f, false, V(0.6f, 0.64f), V(0.64f, 0.5f)), f.accent);
        if (x.HasFlag(Extra.Veil))
        {
            // A hood over the whole face with slits for the eyes.
            var r = new VectorRaster();
            // Larger than the head by 0.01 all round, so no rim of skin shows at its edge.
            r.Begin().Polygon(Ellipse(HeadCentre, HeadX + 0.01f, HeadY + 0.01f));
            // Both slits go into one cut, opening the cloth to the layers already drawn beneath.
            r.Begin(cut: true).Polygon(Ellipse(V(0.43f, 0.57f), 0.04f, 0.018f)).Polygon(Ellipse(V(0.57f, 0.57f), 0.04f, 0.018f));
            yield return (r, f.accent);
            yield return (Shape().Circle(V(0.43f, 0.57f), 0.012f).Circle(V(0.57f, 0.57f), 0.012f), UiStyle.Red);
        }
    }

    /// <summary>
    /// Scales the colour and keeps the opacity. A factor above 1 lightens, as the card's 1.25 does;
    /// nothing is clamped here, so that suits dark colours.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>The opponent cards' backgrounds: [0] for female racers (and the third boss), [1] for male racers and
    /// the other bosses. Bands across the card, so the picture can stretch to the card's width.</summary>
    public static Sprite[] CardBackgrounds() => [CardBackground("Female", C(0.13f, 0.06f, 0.1f), C(0.898f, 0.5098f, 0.5725f)),
        CardBackground("Male", C(0.04f, 0.07f, 0.13f), C(0.0901f, 0.5294f, 0.745f))];

    /// <summary>
    /// From the bottom: an accent strip of 8 percent, the plain face colour, then a lighter band
    /// from 0.7 up. No outline is passed, so the card gets no rounded shape here.
    /// </summary>
    private static Sprite CardBackground(string name, Color face, Color accent) => LayeredSprite.Get("Career/Card" + name, 64, () =>
    [
        (Shape().Polygon(V(0, 0), V(1, 0), V(1, 1), V(0, 1)), face),
        (Shape().Polygon(V(0, 0.7f), V(1, 0.7f), V(1, 1), V(0, 1)), Shade(face, 1.25f)),
        (Shape().Polygon(V(0, 0), V(1, 0), V(1, 0.08f), V(0, 0.08f)), accent),
    ]);

    /// <summary>A small landscape for each location: fields under a warm sky, towers at dusk, peaks by day, peaks under
    /// the moon, snow hills with pines.</summary>
    public static Sprite[] LocationPictures() => [.. Enumerable.Range(0, LocationIndex.Count).Select(LocationPicture)];

    /// <summary>
    /// The location's index is both the end of the name and the choice of scene; the outline is a
    /// square with rounded corners.
    /// </summary>
    private static Sprite LocationPicture(int l) => LayeredSprite.Get("Career/Location" + l, Size, () => Landscape(l),
        new VectorRaster().Begin().RoundRect(0, 0, 1, 1, 0.12f));

    /// <summary>
    /// The switch yields sky, scenery and ground; road and centre line follow it, so they lie over
    /// whichever scene was chosen.
    /// </summary>
    private static IEnumerable<(VectorRaster, Color)> Landscape(int l)
    {
        // Narrows from 0.24 wide at the bottom edge to 0.06 at 0.38, just short of the ground's
        // top at 0.4, which gives the depth.
        var road = Shape().Polygon(V(0.38f, 0), V(0.62f, 0), V(0.53f, 0.38f), V(0.47f, 0.38f));
        var line = Shape().Polygon(V(0.495f, 0.04f), V(0.505f, 0.04f), V(0.503f, 0.34f), V(0.497f, 0.34f));
        var ground = Shape().Polygon(V(0, 0), V(1, 0), V(1, 0.4f), V(0, 0.4f));
        switch (l)
        {
            case LocationIndex.Green:
                yield return (Shape().Polygon(V(0, 0), V(1, 0), V(1, 1), V(0, 1)), C(0.55f, 0.78f, 0.95f));
                yield return (Shape().Circle(V(0.78f, 0.8f), 0.1f), C(1, 0.85f, 0.35f));
                yield return (ground, C(0.35f, 0.62f, 0.25f));
                yield return (Shape().Polygon(V(0, 0.12f), V(0.4f, 0.2f), V(0.46f, 0.38f), V(0, 0.32f)), C(0.92f, 0.78f, 0.25f));
                yield return (Shape().Circle(V(0.18f, 0.5f), 0.07f).Circle(V(0.86f, 0.48f), 0.06f), C(0.15f, 0.38f, 0.15f));
                break;
            case LocationIndex.City:
                yield return (Shape().Polygon(V(0, 0), V(1, 0), V(1, 1), V(0, 1)), C(0.95f, 0.55f, 0.4f));
                // The skyline's base is at 0.4, the ground's top edge, so no sky shows between
                // them.
                yield return (Shape().Polygon(V(0, 0.4f), V(0.12f, 0.4f), V(0.12f, 0.72f), V(0.24f, 0.72f), V(0.24f, 0.55f), V(0.34f, 0.55f), V(0.34f, 0.86f),
                    V(0.44f, 0.86f), V(0.44f, 0.5f), V(0.6f, 0.5f), V(0.6f, 0.78f), V(0.72f, 0.78f), V(0.72f, 0.6f), V(0.84f, 0.6f), V(0.84f, 0.9f),
                    V(0.92f, 0.9f), V(0.92f, 0.55f), V(1, 0.55f), V(1, 0.4f)), C(0.18f, 0.18f, 0.28f));
                yield return (ground, C(0.3f, 0.32f, 0.38f));
                break;
            case LocationIndex.MountainDay or LocationIndex.MountainNight:
                // Day and night share the mountains' shapes and differ in colours, plus the moon
                // and stars.
                bool night = l == LocationIndex.MountainNight;
                yield return (Shape().Polygon(V(0, 0), V(1, 0), V(1, 1), V(0, 1)), night ? C(0.08f, 0.1f, 0.26f) : C(0.5f, 0.75f, 0.95f));
                if (night)
                {
                    var moon = new VectorRaster();
                    moon.Begin().Circle(V(0.78f, 0.8f), 0.1f);
                    // Cutting a smaller, shifted disc out of the moon leaves a crescent open to
                    // the upper right.
                    moon.Begin(cut: true).Circle(V(0.83f, 0.84f), 0.08f);
                    yield return (moon, C(0.95f, 0.95f, 0.8f));
                    yield return (Shape().Circle(V(0.2f, 0.85f), 0.012f).Circle(V(0.4f, 0.92f), 0.01f).Circle(V(0.6f, 0.82f), 0.012f), C(1, 1, 1));
                }
                // The feet at 0.35 lie below the ground's top and are covered by it; the outer
                // ones stand beyond the picture's sides, so the slopes run off the edge.
                yield return (Shape().Polygon(V(-0.1f, 0.35f), V(0.3f, 0.8f), V(0.55f, 0.5f), V(0.75f, 0.72f), V(1.1f, 0.35f)), night ? C(0.15f, 0.18f, 0.35f) : C(0.5f, 0.48f, 0.45f));
                // The tips repeat the peaks at (0.3, 0.8) and (0.75, 0.72), and the lower corners
                // sit about on the slopes. Moving a peak means moving its snow.
                yield return (Shape().Polygon(V(0.22f, 0.71f), V(0.3f, 0.8f), V(0.38f, 0.71f), V(0.33f, 0.68f), V(0.28f, 0.7f))
                    .Polygon(V(0.69f, 0.65f), V(0.75f, 0.72f), V(0.81f, 0.65f)), night ? C(0.55f, 0.6f, 0.8f) : C(1, 1, 1));
                yield return (ground, night ? C(0.1f, 0.14f, 0.2f) : C(0.32f, 0.5f, 0.28f));
                break;
            // Any index not named above gets the snow scene. Its own ground ends at 0.3, so the
            // road's far end, up to 0.38, lies on the hills behind.
            default:
                yield return (Shape().Polygon(V(0, 0), V(1, 0), V(1, 1), V(0, 1)), C(0.8f, 0.88f, 0.95f));
                yield return (Shape().Circle(V(0.25f, 0.3f), 0.35f).Circle(V(0.8f, 0.28f), 0.3f), C(0.96f, 0.98f, 1));
                yield return (Shape().Polygon(V(0.12f, 0.4f), V(0.24f, 0.4f), V(0.18f, 0.62f)).Polygon(V(0.78f, 0.42f), V(0.9f, 0.42f), V(0.84f, 0.66f)), C(0.35f, 0.5f, 0.6f));
                yield return (Shape().Polygon(V(0, 0), V(1, 0), V(1, 0.3f), V(0, 0.3f)), C(0.92f, 0.95f, 0.98f));
                break;
        }
        yield return (road, C(0.22f, 0.23f, 0.27f));
        yield return (line, C(1, 1, 1));
    }
}
