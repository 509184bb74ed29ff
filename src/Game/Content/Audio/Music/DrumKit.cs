using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The drums of the game's songs, one hit each, seeded so every hit of a kind is the same sound. Their
/// tones are added and their strikes shaped where the hit lies, with no envelope or tone made on its own.</summary>
public static class DrumKit
{
    /// <summary>A kick: a sine that drops from a punchy pitch to a low thump, with a short click on top.</summary>
    public static float[] Kick(float low = 46, float punch = 110, float decay = 0.28f, int seed = 1)
    {
        float len = decay * 2.2f;
        var s = Osc.Sweep(Wave.Sine, t => low + punch * MathF.Exp(-t / 0.032f), len);
        Env.ApplyStrike(s, 0.001f, decay, len);
        var click = Filter.Apply(Noise.White(Synth.Frames(0.006f), 100 + seed, 0.5f), FilterKind.HighPass, 2500);
        Synth.Add(s, Env.Apply(click, Env.Strike(0.0005f, 0.002f, 0.006f)));
        return Fx.Drive(s, 1.4f);
    }

    /// <summary>A snare: a short tuned body under a burst of bright noise.</summary>
    public static float[] Snare(float body = 190, float decay = 0.16f, int seed = 2)
    {
        float len = decay * 2.5f;
        var tone = new float[Synth.Frames(len)];
        Osc.AddTone(tone, Wave.Triangle, body, 0.6f);
        Osc.AddTone(tone, Wave.Sine, body * 1.75f, 0.3f);
        Env.ApplyStrike(tone, 0.001f, 0.05f, len);
        var noise = Filter.Apply(Noise.White(Synth.Frames(len), 200 + seed), FilterKind.BandPass, 3200, 0.6f);
        Filter.Apply(noise, FilterKind.HighPass, 900);
        Env.ApplyStrike(noise, 0.001f, decay, len);
        Synth.Add(tone, noise, 0, 1.3f);
        return tone;
    }

    /// <summary>A hand clap: three quick bursts and a short room tail.</summary>
    public static float[] Clap(int seed = 3)
    {
        float len = 0.35f;
        var s = new float[Synth.Frames(len)];
        var n = Filter.Apply(Noise.White(s.Length, 300 + seed), FilterKind.BandPass, 1400, 0.9f);
        foreach (var (at, decay, gain) in new[] { (0f, 0.008f, 0.8f), (0.011f, 0.008f, 0.9f), (0.022f, 0.009f, 0.9f), (0.032f, 0.11f, 1f) })
        {
            var e = Env.Strike(0.0008f, decay, len - at);
            var part = new float[e.Length];
            for (int i = 0; i < part.Length; i++) part[i] = n[i] * e[i] * gain;
            Synth.Add(s, part, Synth.Frames(at));
        }
        return s;
    }

    /// <summary>A hi-hat: high noise, short when closed and ringing when open.</summary>
    public static float[] Hat(bool open = false, int seed = 4)
    {
        float decay = open ? 0.2f : 0.032f, len = decay * 3;
        var s = Filter.Apply(Noise.White(Synth.Frames(len), 400 + seed), FilterKind.HighPass, 7000, 0.8f);
        Filter.Apply(s, FilterKind.Peak, 10500, 1f, 5);
        Env.ApplyStrike(s, 0.0008f, decay, len);
        return s;
    }

    /// <summary>A crash cymbal for the top of a section.</summary>
    public static float[] Crash(int seed = 5)
    {
        float len = 2.4f;
        var s = Filter.Apply(Noise.White(Synth.Frames(len), 500 + seed), FilterKind.HighPass, 4200, 0.7f);
        Synth.Add(s, Osc.Partials(420, len, [(1, 0.05f, 0.6f), (2.76f, 0.04f, 0.5f), (5.4f, 0.03f, 0.4f)]));
        Env.ApplyStrike(s, 0.002f, 0.7f, len);
        return s;
    }

    /// <summary>A shaker: soft noise with a little swell, for loose grooves.</summary>
    public static float[] Shaker(int seed = 6)
    {
        float len = 0.09f;
        var s = Filter.Apply(Noise.White(Synth.Frames(len), 600 + seed), FilterKind.BandPass, 6500, 0.8f);
        return Env.Apply(s, Env.Lines(len, (0, 0), (0.02f, 1), (0.09f, 0)));
    }
}
