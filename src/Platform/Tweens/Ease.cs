/*
 * Turns linear progress into eased progress, and names the options for how tweens loop, turn and
 * scramble text. Evaluate is the way in: it settles both ends itself and hands just the open range
 * between them to Shape, which picks the formula. Overshoot reaches the Back kinds alone, and
 * period the Elastic kinds alone. No state is kept, so calls can come in any order.
 */
namespace Redlane.Platform;

/// <summary>
/// Linear is first, so a default value means no easing. A kind added here needs its own case in
/// Easing.Shape, or it falls to the default there and moves linearly.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>How a tween repeats: from the start again, back and forth, or on from where the last loop ended.</summary>
public enum LoopType { Restart, Yoyo, Incremental }

/// <summary>Fast turns the short way round on each axis; Beyond360 goes the whole way (0 to 720 spins twice).</summary>
public enum RotateMode { Fast, Beyond360 }

/// <summary>Characters shown in place of the letters a text tween has not reached yet.</summary>
public enum ScrambleMode { None, All, Uppercase, Lowercase, Numerals, Custom }

/// <summary>The easing functions: progress 0..1 in, eased progress out (0 at 0 and 1 at 1 for every kind).</summary>
public static class Easing
{
    /// <summary>
    /// At this value OutBack peaks at about 1.1 near t = 0.58, a tenth past the end; 0 makes the
    /// Back curves plain cubics.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;
    /// <summary>
    /// In InElastic and OutElastic this is the length of one swing as a share of the whole
    /// progress.
    /// </summary>
    public const float DefaultPeriod = 0.3f;

    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = DefaultPeriod)
    {
        // The ends are set here because some formulas miss them: InExpo at 0 would give 2^-10,
        // about 0.001.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        return Shape(ease, t, overshoot, period);
    }

    private static float Shape(Ease ease, float t, float s, float p)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - Pow(-2 * t + 2, 3) / 2;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1 - Pow(1 - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8 * Pow(t, 4) : 1 - Pow(-2 * t + 2, 4) / 2;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1 - Pow(1 - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16 * Pow(t, 5) : 1 - Pow(-2 * t + 2, 5) / 2;
            case Ease.InExpo: return MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            case Ease.InCirc: return 1 - MathF.Sqrt(1 - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1 - Pow(t - 1, 2));
            case Ease.InOutCirc: return t < 0.5f ? (1 - MathF.Sqrt(1 - Pow(2 * t, 2))) / 2 : (MathF.Sqrt(1 - Pow(-2 * t + 2, 2)) + 1) / 2;
            case Ease.InBack: return (s + 1) * t * t * t - s * t * t;
            case Ease.OutBack: { float u = t - 1; return 1 + (s + 1) * u * u * u + s * u * u; }
            case Ease.InOutBack:
            {
                // Both halves give 0.5 at t = 0.5 whatever s2 is, so the widened overshoot causes
                // no jump.
                float s2 = s * 1.525f;
                return t < 0.5f
                    ? Pow(2 * t, 2) * ((s2 + 1) * 2 * t - s2) / 2
                    : (Pow(2 * t - 2, 2) * ((s2 + 1) * (t * 2 - 2) + s2) + 2) / 2;
            }
            case Ease.InElastic: return -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * MathF.PI) / (p * 10));
            // The 0.75 is a quarter of the default swing (0.3 * 10), so at that period the curve
            // leaves from sin(-π/2) + 1 = 0.
            case Ease.OutElastic: return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI) / (p * 10)) + 1;
            case Ease.InOutElastic:
            {
                float c = 2 * MathF.PI / (p * 1.5f * 10);
                return t < 0.5f
                    ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * c)) / 2
                    : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * c) / 2 + 1;
            }
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            default: return t;
        }
    }

    private static float Pow(float x, int n) { float r = 1; for (int i = 0; i < n; i++) r *= x; return r; }

    /// <summary>
    /// Four parabolas that meet at height 1. Since n is d squared, the first reaches 1 at t = 1/d;
    /// later ones shift t to the middle of their own arc. For t = 0.5 that is 0.5 - 0.545, giving
    /// about 0.766.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
