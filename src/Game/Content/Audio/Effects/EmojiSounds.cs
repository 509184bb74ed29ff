/*
 * Builds each taunt from scratch as a buffer of samples, with Make as the only way in. Make picks
 * a recipe by index and levels the result, so the recipes need only balance their own layers. The
 * spoken ones start from Vowel, which filters one buzzing source through three resonances; the
 * others use oscillators, noise and instruments directly. Times are in seconds and become buffer
 * positions through Synth.Frames. The class keeps no mutable state, so calls do not depend on each
 * other.
 */
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The eight emoji taunts of multiplayer races, by emoji index: 0 laugh, 1 cheer, 2 angry growl, 3 cool
/// whistle, 4 sad trombone, 5 wow, 6 kiss, 7 party horn. The voices are synthesised vowels, not words.</summary>
public static class EmojiSounds
{
    public const int Count = 8;

    /// <summary>
    /// Any index outside 0 to 6, negative ones included, falls to the party horn instead of
    /// throwing. A new recipe needs its own arm before the default, and Count raised with it.
    /// </summary>
    public static float[] Make(int index) => Synth.Normalize(index switch
    {
        0 => Laugh(),
        1 => Cheer(),
        2 => Growl(),
        3 => WolfWhistle(),
        4 => SadTrombone(),
        5 => Wow(),
        6 => Kiss(),
        _ => PartyHorn(),
    }, 0.8f);

    // A voice: a buzzing source at a pitch, shaped by the vowel's resonances.
    private static float[] Vowel(Func<float, float> pitch, float seconds, (float f1, float f2, float f3) formants, float breath = 0.1f, int seed = 0)
    {
        var src = Osc.Sweep(Wave.Saw, pitch, seconds, 0.8f);
        Synth.Add(src, Noise.White(src.Length, 2000 + seed, breath));
        var s = new float[src.Length];
        // The filter overwrites the buffer it is given, so each band takes its own clone; without
        // it the second resonance would filter what the first had left.
        Synth.Add(s, Filter.Apply((float[])src.Clone(), FilterKind.BandPass, formants.f1, 5f), 0, 1f);
        Synth.Add(s, Filter.Apply((float[])src.Clone(), FilterKind.BandPass, formants.f2, 7f), 0, 0.7f);
        Synth.Add(s, Filter.Apply((float[])src.Clone(), FilterKind.BandPass, formants.f3, 9f), 0, 0.35f);
        return s;
    }

    private static readonly (float, float, float) Ah = (800, 1200, 2500), Oo = (320, 800, 2400), Oh = (500, 900, 2400);

    private static float[] Laugh()
    {
        var s = new float[Synth.Frames(1.2f)];
        for (int k = 0; k < 5; k++)
        {
            float p = 290 - 18 * k, len = 0.14f;
            // Each "ha" falls by a fifth over its length: the first from 290 to 232 Hz, the fifth
            // from 218 to about 174. Passing k as the seed varies the breath noise.
            var ha = Vowel(t => p * (1 - 0.2f * t / len), len, Ah, 0.25f, k);
            Env.Apply(ha, Env.Lines(len, (0, 0), (0.015f, 1), (0.09f, 0.6f), (len, 0)));
            Synth.Add(s, ha, Synth.Frames(0.05f + k * 0.2f), 1 - 0.1f * k);
        }
        return s;
    }

    private static float[] Cheer()
    {
        const float len = 1.1f;
        // The sine starts from zero at 0.4 s, so the glide from 280 Hz meets the wobble at 580
        // without a jump.
        var woo = Vowel(t => t < 0.4f ? 280 + 300 * t / 0.4f : 580 + 120 * MathF.Sin((t - 0.4f) * 8), len, Oo, 0.12f, 10);
        Env.Apply(woo, Env.Lines(len, (0, 0), (0.05f, 1), (0.8f, 0.8f), (len, 0)));
        var crowd = Filter.Apply(Noise.Pink(woo.Length, 2010), FilterKind.BandPass, 1500, 0.5f);
        Env.Apply(crowd, Env.Lines(len, (0, 0), (0.2f, 0.4f), (len, 0)));
        return SoundKit.Sum(woo, crowd);
    }

    private static float[] Growl()
    {
        const float len = 0.9f;
        var g = Vowel(t => 95 + 10 * MathF.Sin(t * 40), len, (450, 900, 2200), 0.3f, 20);
        // Level swings between 0.2 and 1, 23 times a second. It comes before the drive so that the
        // distortion rises and falls with it.
        SoundKit.Gain(g, t => 0.6f + 0.4f * MathF.Sin(t * 2 * MathF.PI * 23));
        Fx.Drive(g, 3f);
        return Env.Apply(g, Env.Lines(len, (0, 0), (0.06f, 1), (0.6f, 0.8f), (len, 0)));
    }

    private static float[] WolfWhistle()
    {
        const float len = 1.15f;
        float Hz(float t) => t < 0.35f ? 1100 + 1500 * (t / 0.35f) : t < 0.5f ? 0 : 2300 - 1300 * MathF.Pow((t - 0.5f) / 0.65f, 0.8f);
        // Hz returns 0 in the pause between the two whistles; the floor of 1 keeps the
        // oscillator's pitch positive there, and the envelope below mutes it.
        var s = Osc.Sweep(Wave.Sine, t => MathF.Max(Hz(t), 1), len, 0.8f);
        Synth.Add(s, Filter.Apply(Noise.White(s.Length, 2030, 0.08f), FilterKind.BandPass, 2000, 2f));
        return Env.Apply(s, Env.Lines(len, (0, 0), (0.03f, 1), (0.33f, 1), (0.36f, 0), (0.5f, 0), (0.53f, 1), (1.05f, 0.7f), (len, 0)));
    }

    private static float[] SadTrombone()
    {
        var s = new float[Synth.Frames(2.2f)];
        int[] notes = [62, 61, 60];
        for (int k = 0; k < 3; k++)
            Synth.Add(s, Instruments.Brass(Synth.Midi(notes[k] - 12), 0.38f, 0.8f), Synth.Frames(k * 0.45f));
        var last = Osc.Sweep(Wave.Saw, t => Synth.Midi(47) * (1 + 0.025f * MathF.Sin(t * 2 * MathF.PI * 6)), 0.9f, 0.6f);
        // The absolute value doubles the 3 Hz sine to six openings a second, matching the
        // vibrato's rate.
        Filter.Sweep(last, FilterKind.LowPass, t => 500 + 500 * MathF.Abs(MathF.Sin(t * 2 * MathF.PI * 3)), 2f);
        Env.Apply(last, Env.Lines(0.9f, (0, 0), (0.05f, 1), (0.7f, 0.8f), (0.9f, 0)));
        Synth.Add(s, last, Synth.Frames(1.35f));
        return s;
    }

    private static float[] Wow()
    {
        const float len = 1f;
        var s = Vowel(t => 210 + 90 * MathF.Sin(MathF.PI * t / len), len, Oh, 0.1f, 50);
        // The mouth opens from "w" to "ow": the second resonance climbs.
        var open = Vowel(t => 210 + 90 * MathF.Sin(MathF.PI * t / len), len, Ah, 0.1f, 51);
        // The weights sum to 1 and reach Ah after half a second; at 0.25 s the vowels are equal.
        // Both follow the same pitch curve, so only the vowel changes.
        for (int i = 0; i < s.Length; i++) { float k = Math.Clamp(i / (Synth.Rate * 0.5f), 0, 1); s[i] = s[i] * (1 - k) + open[i] * k; }
        return Env.Apply(s, Env.Lines(len, (0, 0), (0.08f, 1), (0.7f, 0.9f), (len, 0)));
    }

    private static float[] Kiss()
    {
        var smack = Filter.Apply(Noise.White(Synth.Frames(0.05f), 2060), FilterKind.BandPass, 1800, 1.5f);
        Env.Apply(smack, Env.Strike(0.001f, 0.012f, 0.05f));
        var pop = Osc.Sweep(Wave.Sine, t => 900 - 500 * t / 0.06f, 0.06f, 0.8f);
        Env.Apply(pop, Env.Strike(0.001f, 0.02f, 0.06f));
        var mwah = Vowel(t => 330 - 60 * t, 0.45f, Ah, 0.15f, 61);
        Env.Apply(mwah, Env.Lines(0.45f, (0, 0), (0.1f, 0.8f), (0.45f, 0)));
        var s = new float[Synth.Frames(1.1f)];
        Synth.Add(s, SoundKit.Sum(smack, pop));
        // Starts at 0.08 s, once the 0.06 s pop has ended.
        Synth.Add(s, mwah, Synth.Frames(0.08f), 0.7f);
        Synth.Add(s, Instruments.Bell(Synth.Midi(96), 0.2f, 0.4f), Synth.Frames(0.1f), 0.5f);
        return s;
    }

    private static float[] PartyHorn()
    {
        const float len = 0.8f;
        var blow = Osc.Sweep(Wave.Square, t => 420 + 160 * MathF.Min(1, t / 0.1f) + 30 * MathF.Sin(t * 60), len, 0.5f);
        // Filters the horn in place, before the breath noise joins with a band of its own.
        Filter.Apply(blow, FilterKind.BandPass, 1300, 0.8f);
        Synth.Add(blow, Filter.Apply(Noise.White(blow.Length, 2070, 0.15f), FilterKind.BandPass, 2500, 1f));
        Env.Apply(blow, Env.Lines(len, (0, 0), (0.04f, 1), (0.55f, 0.9f), (len, 0)));
        var s = new float[Synth.Frames(1.3f)];
        Synth.Add(s, blow);
        var confetti = Filter.Apply(Noise.Crackle(s.Length, 2071, 160, 0.5f), FilterKind.HighPass, 5000);
        Env.Apply(confetti, Env.Lines(1.3f, (0, 0), (0.5f, 0), (0.6f, 1), (1.3f, 0)));
        Synth.Add(s, confetti);
        return s;
    }
}
