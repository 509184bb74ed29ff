/*
 * Fills new mono buffers with noise, each call drawing from its own SynthRandom seeded with
 * Synth.BaseSeed plus the caller's seed. Calls share no generator, so their order does not matter,
 * but adding or reordering draws inside a method changes the sound a seed gives.
 */
namespace Redlane.Platform;

/// <summary>Noise in three colours, seeded.</summary>
public static class Noise
{
    public static float[] White(int frames, int seed, float amplitude = 1)
    {
        var r = new SynthRandom(Synth.BaseSeed + seed);
        var s = new float[frames];
        for (int i = 0; i < frames; i++) s[i] = amplitude * r.Bipolar();
        return s;
    }

    /// <summary>Equal energy an octave: softer than white, like wind and rumble.</summary>
    public static float[] Pink(int frames, int seed, float amplitude = 1)
    {
        var r = new SynthRandom(Synth.BaseSeed + seed);
        var s = new float[frames];
        float b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
        for (int i = 0; i < frames; i++)
        {
            float w = r.Bipolar();
            // Each b is a leaky running sum of the same white sample; those with factors near 1
            // change slowly and carry the lows, and their sum approximates the pink slope.
            b0 = 0.99886f * b0 + w * 0.0555179f; b1 = 0.99332f * b1 + w * 0.0750759f;
            b2 = 0.96900f * b2 + w * 0.1538520f; b3 = 0.86650f * b3 + w * 0.3104856f;
            b4 = 0.55000f * b4 + w * 0.5329522f; b5 = -0.7616f * b5 - w * 0.0168980f;
            s[i] = amplitude * 0.11f * (b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f);
            // Set after the output is summed, so b6 adds the previous sample's noise, not this
            // one's.
            b6 = w * 0.115926f;
        }
        return s;
    }

    /// <summary>Deep rumble: integrated white noise that never drifts away.</summary>
    public static float[] Brown(int frames, int seed, float amplitude = 1)
    {
        var r = new SynthRandom(Synth.BaseSeed + seed);
        var s = new float[frames];
        float y = 0;
        for (int i = 0; i < frames; i++)
        {
            // The 0.998 leak pulls the sum back towards zero, fading an old step to about 37%
            // after 500 samples.
            y = (y + 0.02f * r.Bipolar()) * 0.998f;
            s[i] = amplitude * 3.5f * y;
        }
        return s;
    }

    /// <summary>Sparse random clicks (crackle, sparks, gravel): about density a second.</summary>
    public static float[] Crackle(int frames, int seed, float density, float amplitude = 1)
    {
        var r = new SynthRandom(Synth.BaseSeed + seed);
        var s = new float[frames];
        // The chance that a click starts on a given frame.
        float p = density / Synth.Rate;
        for (int i = 0; i < frames; i++)
            if (r.Unit() < p)
            {
                float a = amplitude * r.Range(0.3f, 1f) * (r.Unit() < 0.5f ? -1 : 1);
                int len = (int)r.Range(8, 60);
                // Clicks are added, so overlapping ones pile up, and one near the end is cut at
                // the buffer's edge.
                for (int k = 0; k < len && i + k < frames; k++) s[i + k] += a * MathF.Exp(-k / (len * 0.3f)) * (k % 2 == 0 ? 1 : -0.6f);
            }
        return s;
    }
}
