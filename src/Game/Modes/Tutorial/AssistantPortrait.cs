/*
 * Builds a round character portrait from flat vector shapes, each paired with one colour. Get
 * hands the layer builder to LayeredSprite together with a disc of the portrait's full width, and
 * the builder yields the layers from back to front, so the order of the yields decides what hides
 * what. Positions are fractions of the picture's side with y pointing up, so moving a feature
 * means shifting every layer that touches it.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Modes;

/// <summary>Zorna, the voice-over assistant, as a round portrait in the career portraits' flat style: dark hair
/// tied back, a race-team jacket and a headset with its microphone. Drawn once for the run.</summary>
public static class AssistantPortrait
{
    public const string Name = "Tutorial/Zorna";
    public const int Size = 256;
    private const float W = Icons.Stroke;

    public static Sprite Get() => LayeredSprite.Get(Name, Size, Layers, new VectorRaster().Begin().Circle(V(0.5f, 0.5f), 0.5f, 96));

    private static Vector2 V(float x, float y) => new(x, y);
    private static Color C(float r, float g, float b) => new(r, g, b, 1);
    /// <summary>
    /// Starts a new raster each time because a layer carries a single colour; figures chained onto
    /// one call share it.
    /// </summary>
    private static VectorRaster Shape() => new VectorRaster().Begin();

    /// <summary>
    /// Steps evenly round the ellipse without repeating the first point: with n = 48 the step is
    /// 7.5 degrees, and k = 12 gives the top, c.Y + ry.
    /// </summary>
    private static Vector2[] Ellipse(Vector2 c, float rx, float ry, int n = 48) =>
        [.. Enumerable.Range(0, n).Select(k => c + new Vector2(rx * MathF.Cos(k * MathF.Tau / n), ry * MathF.Sin(k * MathF.Tau / n)))];

    private static readonly Vector2 Head = new(0.5f, 0.56f);
    private static readonly Color Skin = C(0.93f, 0.76f, 0.62f), SkinShade = C(0.84f, 0.66f, 0.53f), Hair = C(0.16f, 0.09f, 0.07f),
        Jacket = C(0.86f, 0.13f, 0.1f), Headset = C(0.14f, 0.15f, 0.19f), Ink = C(0.1f, 0.08f, 0.08f);

    /// <summary>
    /// An iterator, so no shape is built until the sequence is enumerated.
    /// </summary>
    private static IEnumerable<(VectorRaster, Color)> Layers()
    {
        yield return (Shape().Circle(V(0.5f, 0.5f), 0.5f), C(0.12f, 0.2f, 0.36f));
        yield return (Shape().Circle(V(0.5f, 0.5f), 0.44f), C(0.16f, 0.27f, 0.47f));
        // The hair falls behind the shoulders; a ponytail swings out on the right.
        yield return (Shape().RoundRect(0.29f, 0.24f, 0.71f, 0.74f, 0.14f), Hair);
        // Spans x 0.69 to 0.83, overlapping the hair block that ends at 0.71 so that no gap shows.
        yield return (Shape().Polygon(Ellipse(V(0.76f, 0.52f), 0.07f, 0.16f)), Hair);

        // Jacket with a white collar and a gold stripe.
        yield return (Shape().RoundRect(0.13f, -0.2f, 0.87f, 0.26f, 0.15f), Jacket);
        yield return (Shape().Polygon(V(0.38f, 0.26f), V(0.5f, 0.12f), V(0.62f, 0.26f), V(0.56f, 0.27f), V(0.5f, 0.2f), V(0.44f, 0.27f)), C(0.97f, 0.97f, 0.97f));
        yield return (Shape().Polygon(V(0.2f, 0.0f), V(0.26f, 0.0f), V(0.3f, 0.2f), V(0.25f, 0.21f)).Polygon(V(0.74f, 0.0f), V(0.8f, 0.0f), V(0.75f, 0.21f), V(0.7f, 0.2f)), UiStyle.Gold);

        // The neck runs up to 0.37, past the chin at 0.345; the face drawn later covers the
        // overlap, as it does the inner halves of the ears.
        yield return (Shape().RoundRect(0.44f, 0.18f, 0.56f, 0.37f, 0.04f), SkinShade);
        yield return (Shape().Circle(V(0.315f, 0.56f), 0.042f).Circle(V(0.685f, 0.56f), 0.042f), SkinShade);
        yield return (Shape().Polygon(Ellipse(Head, 0.18f, 0.215f)), Skin);

        // Fringe swept to one side.
        var cap = new VectorRaster();
        cap.Begin().Polygon(Ellipse(Head + V(0, 0.02f), 0.2f, 0.235f));
        // Cuts away everything below y = 0.64, leaving a cap from there to 0.815, which is 0.04
        // above the top of the face.
        cap.Begin(cut: true).Polygon(V(0, -1), V(1, -1), V(1, 0.64f), V(0, 0.64f));
        yield return (cap, Hair);
        yield return (Shape().Polygon(V(0.32f, 0.67f), V(0.47f, 0.72f), V(0.64f, 0.64f), V(0.69f, 0.64f), V(0.68f, 0.77f), V(0.33f, 0.78f)), Hair);

        // Brows, eyes with lashes and a glint, nose, lips.
        yield return (Shape().Arc(V(0.42f, 0.6f), 0.05f, MathF.PI * 0.25f, MathF.PI * 0.75f, W * 0.3f).Arc(V(0.58f, 0.6f), 0.05f, MathF.PI * 0.25f, MathF.PI * 0.75f, W * 0.3f), Hair);
        yield return (Shape().Polygon(Ellipse(V(0.43f, 0.575f), 0.03f, 0.022f)).Polygon(Ellipse(V(0.57f, 0.575f), 0.03f, 0.022f)), C(1, 1, 1));
        yield return (Shape().Circle(V(0.432f, 0.573f), 0.017f).Circle(V(0.572f, 0.573f), 0.017f), C(0.32f, 0.2f, 0.12f));
        yield return (Shape().Circle(V(0.432f, 0.573f), 0.008f).Circle(V(0.572f, 0.573f), 0.008f), Ink);
        yield return (Shape().Circle(V(0.438f, 0.58f), 0.005f).Circle(V(0.578f, 0.58f), 0.005f), C(1, 1, 1));
        yield return (Shape().Stroke(W * 0.3f, false, V(0.5f, 0.55f), V(0.487f, 0.49f), V(0.51f, 0.48f)), SkinShade);
        yield return (Shape().Arc(V(0.5f, 0.455f), 0.055f, MathF.PI * 1.15f, MathF.PI * 1.85f, W * 0.4f), C(0.8f, 0.28f, 0.33f));
        // An alpha of 0.45 lets the skin tint the cheeks.
        yield return (Shape().Circle(V(0.39f, 0.5f), 0.025f).Circle(V(0.61f, 0.5f), 0.025f), C(0.95f, 0.62f, 0.58f, 0.45f));

        // The headset: band over the hair, ear cups, and the microphone reaching to the mouth.
        yield return (Shape().Arc(Head + V(0, 0.01f), 0.215f, MathF.PI * 0.06f, MathF.PI * 0.94f, W * 0.55f), Headset);
        yield return (Shape().RoundRect(0.275f, 0.5f, 0.335f, 0.62f, 0.03f).RoundRect(0.665f, 0.5f, 0.725f, 0.62f, 0.03f), Headset);
        yield return (Shape().Circle(V(0.305f, 0.56f), 0.016f).Circle(V(0.695f, 0.56f), 0.016f), UiStyle.Gold);
        // Begins inside the left ear cup and ends at the microphone's dot, so moving either means
        // moving this line.
        yield return (Shape().Stroke(W * 0.3f, false, V(0.3f, 0.51f), V(0.33f, 0.44f), V(0.42f, 0.42f)), Headset);
        yield return (Shape().Circle(V(0.425f, 0.42f), 0.022f), Headset);
        yield return (Shape().Circle(V(0.31f, 0.47f), 0.014f).Circle(V(0.69f, 0.47f), 0.014f), UiStyle.Gold);
        yield return (Shape().Arc(V(0.5f, 0.5f), 0.48f, 0, MathF.Tau, W * 0.35f, 96), UiStyle.Gold);
    }

    private static Color C(float r, float g, float b, float a) => new(r, g, b, a);
}
