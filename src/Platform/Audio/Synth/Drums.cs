/*
 * Builds one-shot mono drum hits as sample arrays: noise and swept or steady tones are filtered,
 * shaped by an Env.Strike and summed. Filtering, shaping and mixing change the buffers in place,
 * which is why most return values are dropped. Sequencer.Render makes each hit once, then mixes
 * that array in at each step that needs it.
 */
namespace Redlane.Platform;

/// <summary>Drum hits made from tones and noise.</summary>
public static class Drums
{
    public static float[] Kick(float punch = 1, int seed = 1)
    {
        float len = 0.45f;
        // A sine dropping fast from 150 Hz to 45 Hz, and a click on top.
        var body = Osc.Sweep(Wave.Sine, t => 45 + 105 * MathF.Exp(-t * 28), len);
        Env.Apply(body, Env.Strike(0.001f, 0.22f, len));
        var click = Filter.Apply(Noise.White(Synth.Frames(0.01f), seed, 0.5f * punch), FilterKind.HighPass, 2500);
        Env.Apply(click, Env.Strike(0.0005f, 0.003f, 0.01f));
        Synth.Add(body, click);
        // Drive divides by tanh(1.5), so a sample of 1 stays 1 while quieter ones are lifted: 0.5
        // becomes about 0.70.
        return Fx.Drive(body, 1.5f);
    }

    public static float[] Snare(int seed = 2)
    {
        float len = 0.3f;
        var noise = Filter.Apply(Noise.White(Synth.Frames(len), seed), FilterKind.BandPass, 3500, 0.6f);
        Env.Apply(noise, Env.Strike(0.001f, 0.09f, len));
        var tone = Osc.Sweep(Wave.Triangle, t => 180 + 60 * MathF.Exp(-t * 40), len, 0.6f);
        Env.Apply(tone, Env.Strike(0.001f, 0.05f, len));
        Synth.Add(noise, tone);
        return Synth.Scale(noise, 1.4f);
    }

    public static float[] Clap(int seed = 3)
    {
        float len = 0.35f;
        var n = Filter.Apply(Noise.White(Synth.Frames(len), seed), FilterKind.BandPass, 1400, 0.8f);
        var e = new float[n.Length];
        foreach (var start in new[] { 0f, 0.011f, 0.022f })
        {
            // The first two bursts die in 8 ms, so the gain dips to about 0.27 before the second
            // starts at 11 ms; the last rings for 100 ms as the tail.
            var s = Env.Strike(0.0005f, start < 0.02f ? 0.008f : 0.1f, len);
            Synth.Add(e, s, Synth.Frames(start));
        }
        return Env.Apply(n, e);
    }

    public static float[] HiHat(bool open = false, int seed = 4)
    {
        float len = open ? 0.35f : 0.08f;
        var n = Filter.Apply(Noise.White(Synth.Frames(len), seed), FilterKind.HighPass, 7000, 0.9f);
        // A little metallic shimmer from square partials.
        var metal = new float[n.Length];
        foreach (var hz in new[] { 3120f, 4210f, 5410f, 6830f }) Synth.Add(metal, Osc.Tone(Wave.Square, hz, len, 0.06f));
        Filter.Apply(metal, FilterKind.HighPass, 6000);
        Synth.Add(n, metal);
        return Env.Apply(n, Env.Strike(0.0005f, open ? 0.12f : 0.022f, len));
    }
}
