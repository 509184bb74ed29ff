namespace Redlane.Platform;

public enum Wave { Sine, Triangle, Saw, Square, Pulse25 }

/// <summary>Oscillators with band-limited edges (no harsh aliasing on saws and squares).</summary>
public static class Osc
{
    /// <summary>One sample of a wave at phase 0..1 whose phase moves dt a sample.</summary>
    public static float Sample(Wave wave, double phase, double dt)
    {
        float p = (float)(phase - Math.Floor(phase));
        float d = (float)dt;
        switch (wave)
        {
            case Wave.Sine: return MathF.Sin(2 * MathF.PI * p);
            case Wave.Triangle: return 1 - 4 * MathF.Abs(p - 0.5f);
            case Wave.Saw: return 2 * p - 1 - Blep(p, d);
            case Wave.Square: return (p < 0.5f ? 1 : -1) + Blep(p, d) - Blep(Frac(p + 0.5f), d);
            case Wave.Pulse25: return (p < 0.25f ? 1 : -1) + Blep(p, d) - Blep(Frac(p + 0.75f), d);
            default: return 0;
        }
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    // The polynomial step that rounds off a jump in the wave.
    private static float Blep(float t, float dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>A steady tone.</summary>
    public static float[] Tone(Wave wave, float hz, float seconds, float amplitude = 1, double startPhase = 0)
    {
        var s = new float[Synth.Frames(seconds)];
        double dt = hz / Synth.Rate, ph = startPhase;
        for (int i = 0; i < s.Length; i++) { s[i] = amplitude * Sample(wave, ph, dt); ph += dt; }
        return s;
    }

    /// <summary>Adds a steady tone times a gain into a sound, as adding a <see cref="Tone"/> of the sound's length
    /// would, without making the tone on its own.</summary>
    public static void AddTone(Span<float> dst, Wave wave, float hz, float amplitude = 1, double startPhase = 0, float gain = 1)
    {
        double dt = hz / Synth.Rate, ph = startPhase;
        for (int i = 0; i < dst.Length; i++) { float s = amplitude * Sample(wave, ph, dt); dst[i] += s * gain; ph += dt; }
    }

    /// <summary>A tone whose frequency follows a function of the time in seconds (sweeps, vibrato).</summary>
    public static float[] Sweep(Wave wave, Func<float, float> hzAt, float seconds, float amplitude = 1)
    {
        var s = new float[Synth.Frames(seconds)];
        double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double dt = hzAt(i / (float)Synth.Rate) / Synth.Rate;
            s[i] = amplitude * Sample(wave, ph, dt);
            ph += dt;
        }
        return s;
    }

    /// <summary>Adds a swept tone times a gain into a sound, as adding a <see cref="Sweep"/> of the sound's length
    /// would.</summary>
    public static void AddSweep(Span<float> dst, Wave wave, Func<float, float> hzAt, float amplitude = 1, float gain = 1)
    {
        double ph = 0;
        for (int i = 0; i < dst.Length; i++)
        {
            double dt = hzAt(i / (float)Synth.Rate) / Synth.Rate;
            float s = amplitude * Sample(wave, ph, dt);
            dst[i] += s * gain;
            ph += dt;
        }
    }

    /// <summary>A bell or metal: sine partials at ratios of the base, each dying away at its own rate.</summary>
    public static float[] Partials(float hz, float seconds, (float ratio, float amp, float decay)[] partials)
    {
        var s = new float[Synth.Frames(seconds)];
        foreach (var (ratio, amp, decay) in partials)
        {
            double w = 2 * Math.PI * hz * ratio / Synth.Rate;
            if (hz * ratio >= Synth.Rate / 2f) continue;
            for (int i = 0; i < s.Length; i++) s[i] += amp * (float)Math.Sin(w * i) * MathF.Exp(-i / (decay * Synth.Rate));
        }
        return s;
    }
}
