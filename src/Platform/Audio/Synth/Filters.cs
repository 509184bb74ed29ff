/*
 * Filters sounds one sample at a time, mostly through Biquad, which turns a cutoff into
 * coefficients in Tune and runs them in Process. Filter wraps this for whole buffers: each call
 * starts a filter with empty history and overwrites the samples it is given, and the array
 * overloads hand back that same array. Soften and DcBlock keep their own one-pole state instead.
 */
namespace Redlane.Platform;

public enum FilterKind { LowPass, HighPass, BandPass, Peak }

/// <summary>A second-order filter (the usual cookbook shapes) that can change its cutoff as it runs.</summary>
public struct Biquad
{
    /// <summary>
    /// The last two inputs and outputs live in the struct itself, so a copy runs on separately from
    /// the one it was taken from.
    /// </summary>
    private float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;
    private readonly FilterKind _kind;
    private readonly float _q, _gainDb;

    public Biquad(FilterKind kind, float hz, float q = 0.707f, float gainDb = 0)
    {
        _kind = kind; _q = Math.Max(q, 0.05f); _gainDb = gainDb;
        _b0 = _b1 = _b2 = _a1 = _a2 = _x1 = _x2 = _y1 = _y2 = 0;
        Tune(hz);
    }

    /// <summary>
    /// Recomputes only the coefficients and leaves the history alone, so the cutoff can move
    /// mid-sound without restarting the filter. The clamp keeps the cutoff above zero and below
    /// half the sample rate.
    /// </summary>
    public void Tune(float hz)
    {
        hz = Math.Clamp(hz, 10, Synth.Rate * 0.45f);
        double w = 2 * Math.PI * hz / Synth.Rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * _q);
        double b0, b1, b2, a0, a1, a2;
        switch (_kind)
        {
            case FilterKind.LowPass: b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha; break;
            case FilterKind.HighPass: b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha; break;
            case FilterKind.BandPass: b0 = alpha; b1 = 0; b2 = -alpha; a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha; break;
            default:
            {
                // Gain at the centre is A squared, hence 40 and not 20: 6 dB gives A of about 1.41
                // and a centre gain of about 2. At 0 dB the sound passes unchanged.
                double A = Math.Pow(10, _gainDb / 40);
                b0 = 1 + alpha * A; b1 = -2 * cos; b2 = 1 - alpha * A; a0 = 1 + alpha / A; a1 = -2 * cos; a2 = 1 - alpha / A;
                break;
            }
        }
        // Dividing by a0 here spares Process a division for each sample.
        _b0 = (float)(b0 / a0); _b1 = (float)(b1 / a0); _b2 = (float)(b2 / a0); _a1 = (float)(a1 / a0); _a2 = (float)(a2 / a0);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }
}

/// <summary>Filtering whole sounds.</summary>
public static class Filter
{
    public static float[] Apply(float[] s, FilterKind kind, float hz, float q = 0.707f, float gainDb = 0)
    {
        Apply(s.AsSpan(), kind, hz, q, gainDb);
        return s;
    }

    public static void Apply(Span<float> s, FilterKind kind, float hz, float q = 0.707f, float gainDb = 0)
    {
        var f = new Biquad(kind, hz, q, gainDb);
        for (int i = 0; i < s.Length; i++) s[i] = f.Process(s[i]);
    }

    /// <summary>A cutoff that moves with time (seconds in, hertz out); retuned every 32 samples.</summary>
    public static float[] Sweep(float[] s, FilterKind kind, Func<float, float> hzAt, float q = 0.707f)
    {
        var f = new Biquad(kind, hzAt(0), q);
        for (int i = 0; i < s.Length; i++)
        {
            if ((i & 31) == 0) f.Tune(hzAt(i / (float)Synth.Rate));
            s[i] = f.Process(s[i]);
        }
        return s;
    }

    /// <summary>A gentle one-pole low-pass (dull a sound without ringing).</summary>
    public static float[] Soften(float[] s, float hz)
    {
        // The share of the gap to the input that y closes each sample; a higher cutoff brings it
        // nearer 1, so less is dulled.
        float a = 1 - MathF.Exp(-2 * MathF.PI * hz / Synth.Rate), y = 0;
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] = y; }
        return s;
    }

    /// <summary>Takes out any offset from zero (a one-pole high-pass at a few hertz).</summary>
    public static float[] DcBlock(float[] s)
    {
        DcBlock(s.AsSpan());
        return s;
    }

    public static void DcBlock(Span<float> s)
    {
        float x1 = 0, y1 = 0;
        // A constant offset shrinks by 0.9995 a sample, to about 37% after 2000. The input must be
        // saved in x1 before s[i] is overwritten.
        for (int i = 0; i < s.Length; i++) { float y = s[i] - x1 + 0.9995f * y1; x1 = s[i]; y1 = y; s[i] = y; }
    }
}
