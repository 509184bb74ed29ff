namespace Redlane.Platform;

/// <summary>The sample rate, seeds and buffer helpers every sound recipe shares. Recipes are pure: the same
/// arguments give the same samples, so a clip sounds the same on every run.</summary>
public static class Synth
{
    public const int Rate = 44100;
    /// <summary>Every recipe's noise starts from this seed plus its own salt.</summary>
    public const int BaseSeed = 0x5EED;

    public static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * Rate));
    public static float Seconds(int frames) => (float)frames / Rate;

    public static AudioClip Clip(string name, float[] mono) => AudioClip.Mono(name, Rate, Clean(mono));

    /// <summary>A stereo clip of two sides, interleaved straight into the clip's own samples.</summary>
    public static AudioClip Clip(string name, ReadOnlySpan<float> left, ReadOnlySpan<float> right)
    {
        int n = Math.Min(left.Length, right.Length);
        var s = new float[2 * n];
        for (int i = 0; i < n; i++) { s[2 * i] = left[i]; s[2 * i + 1] = right[i]; }
        return AudioClip.Stereo(name, Rate, Clean(s));
    }

    // No NaN or infinity ever reaches the mixer.
    private static float[] Clean(float[] s)
    {
        for (int i = 0; i < s.Length; i++) if (!float.IsFinite(s[i])) s[i] = 0;
        return s;
    }

    /// <summary>Adds src into dst from a frame on, times a gain.</summary>
    public static void Add(float[] dst, float[] src, int at = 0, float gain = 1) => Add(dst.AsSpan(), src, at, gain);

    /// <summary>As the arrays' <see cref="Add(float[], float[], int, float)"/>, for working buffers.</summary>
    public static void Add(Span<float> dst, ReadOnlySpan<float> src, int at = 0, float gain = 1)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = at + i;
            if (j < 0) continue;
            if (j >= dst.Length) break;
            dst[j] += src[i] * gain;
        }
    }

    public static float[] Scale(float[] s, float gain) { Scale(s.AsSpan(), gain); return s; }

    public static void Scale(Span<float> s, float gain) { for (int i = 0; i < s.Length; i++) s[i] *= gain; }

    /// <summary>Scales so the loudest sample is at the peak.</summary>
    public static float[] Normalize(float[] s, float peak = 0.8f)
    {
        float m = 0;
        foreach (var x in s) m = Math.Max(m, Math.Abs(x));
        return m < 1e-9f ? s : Scale(s, peak / m);
    }

    public static float Midi(float note) => 440f * MathF.Pow(2, (note - 69) / 12f);
}

/// <summary>A small fast random source for noise, seeded per recipe.</summary>
public struct SynthRandom
{
    private uint _s;
    public SynthRandom(int seed) { _s = (uint)seed * 2654435761u + 0x9E3779B9u; if (_s == 0) _s = 1; }

    public uint Next() { _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5; return _s; }
    /// <summary>−1..1.</summary>
    public float Bipolar() => (Next() >> 8) * (2f / (1 << 24)) - 1f;
    /// <summary>0..1.</summary>
    public float Unit() => (Next() >> 8) * (1f / (1 << 24));
    public float Range(float a, float b) => a + (b - a) * Unit();
}
