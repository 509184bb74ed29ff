namespace Redlane.Platform;

/// <summary>Loudness shapes over time, as gains a sample.</summary>
public static class Env
{
    /// <summary>Attack, decay to the sustain level, hold, release; seconds.</summary>
    public static float[] Adsr(float attack, float decay, float sustain, float hold, float release)
    {
        int a = Synth.Frames(attack), d = Synth.Frames(decay), h = Synth.Frames(hold), r = Synth.Frames(release);
        var e = new float[a + d + h + r];
        int i = 0;
        for (int k = 0; k < a; k++) e[i++] = (float)k / Math.Max(a, 1);
        for (int k = 0; k < d; k++) e[i++] = 1 - (1 - sustain) * k / Math.Max(d, 1);
        for (int k = 0; k < h; k++) e[i++] = sustain;
        for (int k = 0; k < r; k++) e[i++] = sustain * (1 - (float)k / Math.Max(r, 1));
        return e;
    }

    /// <summary>Shapes a sound by an <see cref="Adsr"/> in place, as applying that envelope would, without making it.</summary>
    public static void ApplyAdsr(Span<float> s, float attack, float decay, float sustain, float hold, float release)
    {
        int a = Synth.Frames(attack), d = Synth.Frames(decay), h = Synth.Frames(hold), r = Synth.Frames(release);
        int i = 0;
        for (int k = 0; k < a && i < s.Length; k++) s[i++] *= (float)k / Math.Max(a, 1);
        for (int k = 0; k < d && i < s.Length; k++) s[i++] *= 1 - (1 - sustain) * k / Math.Max(d, 1);
        for (int k = 0; k < h && i < s.Length; k++) s[i++] *= sustain;
        for (int k = 0; k < r && i < s.Length; k++) s[i++] *= sustain * (1 - (float)k / Math.Max(r, 1));
        for (; i < s.Length; i++) s[i] *= 0;
    }

    /// <summary>A short rise then an exponential fall: most struck sounds.</summary>
    public static float[] Strike(float attack, float decay, float seconds)
    {
        var e = new float[Synth.Frames(seconds)];
        int a = Math.Max(1, Synth.Frames(attack));
        for (int i = 0; i < e.Length; i++)
            e[i] = i < a ? (float)i / a : MathF.Exp(-(i - a) / (decay * Synth.Rate));
        return e;
    }

    /// <summary>Shapes a sound by a <see cref="Strike"/> of a length in place, as applying that envelope would.</summary>
    public static void ApplyStrike(Span<float> s, float attack, float decay, float seconds)
    {
        int n = Synth.Frames(seconds), a = Math.Max(1, Synth.Frames(attack));
        for (int i = 0; i < s.Length; i++)
            s[i] *= i >= n ? 0 : i < a ? (float)i / a : MathF.Exp(-(i - a) / (decay * Synth.Rate));
    }

    /// <summary>Straight lines through (seconds, level) points.</summary>
    public static float[] Lines(float seconds, params (float t, float level)[] points)
    {
        var e = new float[Synth.Frames(seconds)];
        for (int i = 0; i < e.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            int k = 0;
            while (k < points.Length - 1 && points[k + 1].t < t) k++;
            if (k >= points.Length - 1) { e[i] = points[^1].level; continue; }
            var (t0, l0) = points[k];
            var (t1, l1) = points[k + 1];
            e[i] = t <= t0 ? l0 : l0 + (l1 - l0) * (t - t0) / Math.Max(t1 - t0, 1e-6f);
        }
        return e;
    }

    /// <summary>Multiplies a sound by an envelope (beyond the envelope's end the sound is silenced).</summary>
    public static float[] Apply(float[] s, float[] env)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= i < env.Length ? env[i] : 0;
        return s;
    }

    public static float[] FadeIn(float[] s, float seconds)
    {
        int n = Math.Min(s.Length, Synth.Frames(seconds));
        for (int i = 0; i < n; i++) s[i] *= (float)i / n;
        return s;
    }

    public static float[] FadeOut(float[] s, float seconds)
    {
        int n = Math.Min(s.Length, Synth.Frames(seconds));
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= (float)i / n;
        return s;
    }
}
