using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>Ready sounds of the race and the menus. Each is a pure function: name it, register it by its resource
/// path, and it sounds the same every run. Loops (skids, scrapes, sparks) join seamlessly.</summary>
public static class SoundRecipes
{
    /// <summary>A car horn: two detuned reedy tones through a small horn body.</summary>
    public static AudioClip Horn(string name = "Horn", float hz = 420, float seconds = 0.7f, bool twoTone = true)
    {
        var s = new float[Synth.Frames(seconds)];
        Synth.Add(s, Osc.Sweep(Wave.Pulse25, t => hz * (1 + 0.004f * MathF.Sin(t * 30)), seconds, 0.5f));
        if (twoTone) Synth.Add(s, Osc.Tone(Wave.Pulse25, hz * 1.26f, seconds, 0.4f));  // a major third up
        Filter.Apply(s, FilterKind.Peak, hz * 2.2f, 2, 8);
        Filter.Apply(s, FilterKind.LowPass, 3200);
        Fx.Drive(s, 2f);
        Env.Apply(s, Env.Adsr(0.015f, 0.05f, 0.85f, seconds - 0.1f, 0.035f));
        return Synth.Clip(name, Synth.Normalize(s, 0.75f));
    }

    /// <summary>A bump or knock: a thud with a short metal clank. Strength 0..1.</summary>
    public static AudioClip Hit(string name = "Hit", float strength = 0.5f, int seed = 1)
    {
        float len = 0.35f + 0.4f * strength;
        var thud = Osc.Sweep(Wave.Sine, t => 70 + 90 * MathF.Exp(-t * 30), len, 1);
        Env.Apply(thud, Env.Strike(0.001f, 0.06f + 0.08f * strength, len));
        var knock = Filter.Apply(Noise.White(Synth.Frames(len), seed), FilterKind.BandPass, 900 + 600 * strength, 0.9f);
        Env.Apply(knock, Env.Strike(0.0005f, 0.03f + 0.05f * strength, len));
        var clank = Osc.Partials(310 + 90 * seed % 5, len, [(1, 0.3f, 0.12f), (2.76f, 0.2f, 0.07f), (5.4f, 0.12f, 0.04f), (8.9f, 0.08f, 0.02f)]);
        var s = new float[thud.Length];
        Synth.Add(s, thud, 0, 0.9f);
        Synth.Add(s, knock, 0, 0.7f);
        Synth.Add(s, clank, 0, 0.3f + 0.5f * strength);
        Fx.Drive(s, 1.2f + strength);
        return Synth.Clip(name, Synth.Normalize(s, 0.6f + 0.3f * strength));
    }

    /// <summary>A crash: a heavy impact, crunching metal, breaking glass and debris settling.</summary>
    public static AudioClip Crash(string name = "Crash", float severity = 1, int seed = 1)
    {
        float len = 1.4f + severity;
        int n = Synth.Frames(len);
        var s = new float[n];
        var impact = Hit("impact", 1, seed).Samples;
        Synth.Add(s, impact, 0, 1);
        // Crunch: grinding noise with rough amplitude, falling away.
        var crunch = Filter.Apply(Noise.Brown(n, seed + 10), FilterKind.BandPass, 500, 0.6f);
        var grain = Noise.Crackle(n, seed + 11, 900, 0.6f);
        Synth.Add(crunch, Filter.Apply(grain, FilterKind.BandPass, 2500, 0.8f), 0, 0.8f);
        Env.Apply(crunch, Env.Lines(len, (0, 0), (0.02f, 1), (0.3f, 0.7f), (0.9f * severity + 0.3f, 0.15f), (len, 0)));
        Synth.Add(s, crunch, 0, 1.2f);
        // Glass: bright short partials scattered over the first moments.
        var rnd = new SynthRandom(Synth.BaseSeed + seed + 12);
        for (int k = 0; k < (int)(12 * severity); k++)
        {
            var tinkle = Osc.Partials(rnd.Range(2500, 6000), 0.25f, [(1, 0.2f, 0.05f), (1.5f, 0.12f, 0.03f), (2.3f, 0.08f, 0.02f)]);
            Synth.Add(s, tinkle, Synth.Frames(rnd.Range(0.02f, 0.6f)), 0.5f);
        }
        // Debris rattling down.
        var debris = Filter.Apply(Noise.Crackle(n, seed + 13, 60, 0.5f), FilterKind.HighPass, 800);
        Env.Apply(debris, Env.Lines(len, (0, 0), (0.3f, 1), (len, 0)));
        Synth.Add(s, debris, 0, 0.5f);
        var (l, r) = Fx.Reverb(s, 0.5f, 0.5f, 0.15f, 0.4f);
        Env.FadeOut(l, 0.3f); Env.FadeOut(r, 0.3f);
        return Normalized(name, l, r, 0.85f);
    }

    /// <summary>Metal grinding along a fence (loops): a rough screech over a grinding bed.</summary>
    public static AudioClip Scrape(string name = "Scrape", float seconds = 1.5f, int seed = 1)
    {
        int loop = Synth.Frames(seconds), fade = Synth.Frames(0.1f);
        int n = loop + fade;
        var bed = Filter.Apply(Noise.White(n, seed), FilterKind.BandPass, 1800, 0.8f);
        var screech = Filter.Sweep(Noise.White(n, seed + 1), FilterKind.BandPass, t => 3200 + 700 * MathF.Sin(t * 9) + 400 * MathF.Sin(t * 23), 6);
        var rnd = new SynthRandom(Synth.BaseSeed + seed + 2);
        // Uneven pressure: the grind swells and catches.
        float g = 0.6f;
        for (int i = 0; i < n; i++)
        {
            if ((i & 255) == 0) g = Math.Clamp(g + rnd.Bipolar() * 0.15f, 0.3f, 1f);
            bed[i] = bed[i] * g + screech[i] * 1.5f * g * g;
        }
        Synth.Add(bed, Filter.Apply(Noise.Crackle(n, seed + 3, 120, 0.4f), FilterKind.HighPass, 2000));
        Fx.Drive(bed, 1.8f);
        return Synth.Clip(name, Synth.Normalize(Fx.Loop(bed, loop, fade), 0.7f));
    }

    /// <summary>Electric sparks (loops): crackles and a mains buzz.</summary>
    public static AudioClip Sparks(string name = "Sparks", float seconds = 1.2f, int seed = 1)
    {
        int loop = Synth.Frames(seconds), fade = Synth.Frames(0.08f);
        int n = loop + fade;
        var s = Filter.Apply(Noise.Crackle(n, seed, 400, 1), FilterKind.HighPass, 1500);
        var buzz = Osc.Tone(Wave.Saw, 100, Synth.Seconds(n), 0.15f);
        var gate = Noise.Crackle(n, seed + 1, 30, 1);
        Filter.Soften(gate, 20);
        for (int i = 0; i < n; i++) buzz[i] *= Math.Min(1, Math.Abs(gate[i]) * 20);
        Synth.Add(s, Filter.Apply(buzz, FilterKind.BandPass, 2000, 0.7f));
        return Synth.Clip(name, Synth.Normalize(Fx.Loop(s, loop, fade), 0.65f));
    }

    /// <summary>Tyres squealing (loops): a wavering narrow tone over hiss.</summary>
    public static AudioClip Skid(string name = "Skid", float hz = 1100, float seconds = 1.2f, int seed = 1)
    {
        int loop = Synth.Frames(seconds), fade = Synth.Frames(0.1f);
        int n = loop + fade;
        float len = Synth.Seconds(n);
        var rnd = new SynthRandom(Synth.BaseSeed + seed);
        float w1 = rnd.Range(5, 8), w2 = rnd.Range(11, 17);
        var squeal = Osc.Sweep(Wave.Triangle, t => hz * (1 + 0.03f * MathF.Sin(t * w1 * 6.28f) + 0.015f * MathF.Sin(t * w2 * 6.28f)), len, 0.5f);
        Synth.Add(squeal, Osc.Sweep(Wave.Sine, t => 2.01f * hz * (1 + 0.03f * MathF.Sin(t * w1 * 6.28f)), len, 0.2f));
        var hiss = Filter.Apply(Noise.White(n, seed + 1), FilterKind.BandPass, hz * 1.8f, 1.5f);
        Synth.Add(squeal, hiss, 0, 0.5f);
        // The rubber grips and slips: a fast flutter of loudness.
        for (int i = 0; i < n; i++) squeal[i] *= 0.75f + 0.25f * MathF.Sin(i * 2 * MathF.PI * 27 / Synth.Rate);
        return Synth.Clip(name, Synth.Normalize(Fx.Loop(squeal, loop, fade), 0.6f));
    }

    /// <summary>A button click: a tiny tick with a body. Higher pitch for lighter controls.</summary>
    public static AudioClip Click(string name = "Click", float pitch = 1, int seed = 1)
    {
        float len = 0.06f;
        var tick = Filter.Apply(Noise.White(Synth.Frames(len), seed), FilterKind.BandPass, 3000 * pitch, 1.5f);
        Env.Apply(tick, Env.Strike(0.0003f, 0.004f, len));
        var body = Osc.Tone(Wave.Sine, 900 * pitch, len, 0.5f);
        Env.Apply(body, Env.Strike(0.0005f, 0.012f, len));
        Synth.Add(tick, body);
        return Synth.Clip(name, Synth.Normalize(tick, 0.6f));
    }

    /// <summary>A short clean beep (countdowns, timers).</summary>
    public static AudioClip Beep(string name = "Beep", float hz = 880, float seconds = 0.18f)
    {
        var s = Osc.Tone(Wave.Sine, hz, seconds, 0.8f);
        Synth.Add(s, Osc.Tone(Wave.Sine, hz * 2, seconds, 0.15f));
        Env.Apply(s, Env.Adsr(0.004f, 0.03f, 0.7f, seconds - 0.06f, 0.025f));
        return Synth.Clip(name, Synth.Normalize(s, 0.6f));
    }

    /// <summary>Cash: coins chinking and a bright rising chime.</summary>
    public static AudioClip CashChime(string name = "Cash", int seed = 1)
    {
        float len = 1.1f;
        var s = new float[Synth.Frames(len)];
        // A major arpeggio of bells: root, third, fifth, octave.
        int[] notes = [84, 88, 91, 96];
        for (int k = 0; k < notes.Length; k++)
        {
            var bell = Osc.Partials(Synth.Midi(notes[k]), len - k * 0.06f, [(1, 0.5f, 0.35f), (2.0f, 0.2f, 0.2f), (3.01f, 0.12f, 0.12f), (4.16f, 0.06f, 0.06f)]);
            Synth.Add(s, bell, Synth.Frames(k * 0.06f), 0.6f);
        }
        var rnd = new SynthRandom(Synth.BaseSeed + seed);
        for (int k = 0; k < 6; k++)
        {
            var coin = Osc.Partials(rnd.Range(4000, 7000), 0.12f, [(1, 0.3f, 0.03f), (1.41f, 0.2f, 0.02f)]);
            Synth.Add(s, coin, Synth.Frames(rnd.Range(0, 0.2f)), 0.4f);
        }
        var (l, r) = Fx.Reverb(s, 0.5f, 0.3f, 0.2f, 0.3f);
        return Normalized(name, l, r, 0.7f);
    }

    /// <summary>Air rushing past: a noise sweep that rises (panels sliding in) or falls (sliding out).</summary>
    public static AudioClip Whoosh(string name = "Whoosh", float seconds = 0.45f, bool rising = true, int seed = 1)
    {
        var s = Noise.Pink(Synth.Frames(seconds), seed);
        Filter.Sweep(s, FilterKind.BandPass, t =>
        {
            float k = t / seconds;
            return rising ? 300 + 3500 * k * k : 3800 - 3400 * MathF.Sqrt(k);
        }, 1.8f);
        Env.Apply(s, Env.Lines(seconds, (0, 0), (seconds * 0.6f, 1), (seconds, 0)));
        return Synth.Clip(name, Synth.Normalize(s, 0.6f));
    }

    /// <summary>A siren wailing up and down (loops at its own sweep).</summary>
    public static AudioClip Siren(string name = "Siren", float seconds = 2f)
    {
        var s = Osc.Sweep(Wave.Saw, t => 700 + 450 * (0.5f - 0.5f * MathF.Cos(t / seconds * 2 * MathF.PI)), seconds, 0.5f);
        Filter.Apply(s, FilterKind.LowPass, 2500);
        Filter.Apply(s, FilterKind.Peak, 1200, 1.5f, 6);
        return Synth.Clip(name, Synth.Normalize(s, 0.6f));
    }

    /// <summary>A steady bed of sound (tunnel rumble, wind), looped.</summary>
    public static AudioClip Ambience(string name = "Ambience", float lowHz = 120, float highHz = 900, float seconds = 3, int seed = 1)
    {
        int loop = Synth.Frames(seconds), fade = Synth.Frames(0.3f);
        var s = Noise.Pink(loop + fade, seed);
        Filter.Apply(s, FilterKind.HighPass, lowHz);
        Filter.Apply(s, FilterKind.LowPass, highHz);
        return Synth.Clip(name, Synth.Normalize(Fx.Loop(s, loop, fade), 0.5f));
    }

    private static AudioClip Normalized(string name, float[] l, float[] r, float peak)
    {
        float m = 0;
        for (int i = 0; i < Math.Min(l.Length, r.Length); i++) m = Math.Max(m, Math.Max(Math.Abs(l[i]), Math.Abs(r[i])));
        if (m > 1e-9f) { Synth.Scale(l, peak / m); Synth.Scale(r, peak / m); }
        return Synth.Clip(name, l, r);
    }
}
