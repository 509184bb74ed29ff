namespace Redlane.Platform;

/// <summary>Space and colour: reverb, echo, drive, and making a sound loop without a seam.</summary>
public static class Fx
{
    /// <summary>A small room or hall (comb and all-pass filters); returns left and right, the dry sound included.</summary>
    public static (float[] left, float[] right) Reverb(float[] mono, float room = 0.7f, float damp = 0.4f, float wet = 0.25f, float tailSeconds = 1.5f)
    {
        int n = mono.Length + Synth.Frames(tailSeconds);
        var l = new float[n];
        var r = new float[n];
        Reverb(mono, l, r, room, damp, wet);
        return (l, r);
    }

    /// <summary>As <see cref="Reverb(float[], float, float, float, float)"/> into two sides as long as each other and at
    /// least the sound (what they hold past the sound is its tail).</summary>
    public static void Reverb(ReadOnlySpan<float> mono, Span<float> l, Span<float> r, float room = 0.7f, float damp = 0.4f, float wet = 0.25f)
    {
        if (l.Length != r.Length || l.Length < mono.Length) throw new ArgumentException("The reverb's sides are as long as each other and the sound.");
        int n = l.Length;
        using var accBuffer = new SampleBuffer(n);
        int[] combs = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
        int[] allpasses = [556, 441, 341, 225];
        float feedback = 0.7f + 0.28f * Math.Clamp(room, 0, 1);
        for (int side = 0; side < 2; side++)
        {
            var outBuf = side == 0 ? l : r;
            int spread = side * 23;
            var acc = accBuffer.Span;
            if (side > 0) acc.Clear();
            foreach (var c in combs)
            {
                int len = (int)((c + spread) * Synth.Rate / 44100f);
                var buf = new float[len];
                int idx = 0;
                float store = 0;
                for (int i = 0; i < n; i++)
                {
                    float input = i < mono.Length ? mono[i] : 0;
                    float y = buf[idx];
                    store = y * (1 - damp) + store * damp;
                    buf[idx] = input * 0.015f + store * feedback;
                    if (++idx >= len) idx = 0;
                    acc[i] += y;
                }
            }
            foreach (var a in allpasses)
            {
                int len = (int)((a + spread) * Synth.Rate / 44100f);
                var buf = new float[len];
                int idx = 0;
                for (int i = 0; i < n; i++)
                {
                    float b = buf[idx];
                    float y = -acc[i] + b;
                    buf[idx] = acc[i] + b * 0.5f;
                    if (++idx >= len) idx = 0;
                    acc[i] = y;
                }
            }
            for (int i = 0; i < n; i++) outBuf[i] = (i < mono.Length ? mono[i] : 0) * (1 - wet * 0.5f) + acc[i] * wet * 3f;
        }
    }

    /// <summary>Repeats that die away; the sound grows by the tail.</summary>
    public static float[] Echo(float[] s, float delaySeconds, float feedback = 0.4f, float mix = 0.35f, int repeats = 6)
    {
        int d = Math.Max(1, Synth.Frames(delaySeconds));
        var o = new float[s.Length + d * repeats];
        Synth.Add(o, s);
        float g = mix;
        for (int k = 1; k <= repeats; k++, g *= feedback) Synth.Add(o, s, d * k, g);
        return o;
    }

    /// <summary>Saturation: rounds the peaks and adds warm harmonics.</summary>
    public static float[] Drive(float[] s, float amount)
    {
        Drive(s.AsSpan(), amount);
        return s;
    }

    public static void Drive(Span<float> s, float amount)
    {
        float k = Math.Max(amount, 0.01f), norm = 1 / MathF.Tanh(k);
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * k) * norm;
    }

    /// <summary>Makes the first loop of a longer sound play round without a click: the sound past the loop's end
    /// is faded into its start. The input must run on past loopFrames by the crossfade.</summary>
    public static float[] Loop(float[] s, int loopFrames, int crossfade) => Loop((ReadOnlySpan<float>)s, loopFrames, crossfade);

    public static float[] Loop(ReadOnlySpan<float> s, int loopFrames, int crossfade)
    {
        crossfade = Math.Clamp(crossfade, 0, Math.Min(loopFrames, s.Length - loopFrames));
        var o = new float[loopFrames];
        s[..loopFrames].CopyTo(o);
        for (int i = 0; i < crossfade; i++)
        {
            float k = (float)i / crossfade;
            float fadeIn = MathF.Sin(k * MathF.PI / 2), fadeOut = MathF.Cos(k * MathF.PI / 2);
            o[i] = s[i] * fadeIn + s[loopFrames + i] * fadeOut;
        }
        return o;
    }

    /// <summary>A loop whose sounds ring on past its end (music): the ringing is folded back onto the start.</summary>
    public static float[] Fold(float[] s, int loopFrames)
    {
        var o = new float[loopFrames];
        Fold(s, o);
        return o;
    }

    /// <summary>As <see cref="Fold(float[], int)"/> into a loop's zeroed samples.</summary>
    public static void Fold(ReadOnlySpan<float> s, Span<float> loop)
    {
        for (int i = 0; i < s.Length; i++) loop[i % loop.Length] += s[i];
    }
}
