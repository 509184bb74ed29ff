using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The synth voices of the game's music. Each renders one note (mono, with its release) at a pitch, a
/// length in seconds and a velocity of 0 to 1.</summary>
public static class Instruments
{
    // A note's voices are added straight into its own samples and shaped where they lie: a note of a bar or more is
    // a large object to the collector, so a voice makes no copies of it on the way. In a song the samples are the
    // song's spares (NoteArrays), new anywhere else.
    private static float[] Mix(params (float[] s, float gain)[] parts)
    {
        int n = parts.Max(p => p.s.Length);
        var o = NoteArrays.Take(n);
        foreach (var (s, g) in parts) Synth.Add(o, s, 0, g);
        return o;
    }

    /// <summary>Steady tones of one length added together, each times its gain.</summary>
    private static float[] Tones(float seconds, params (Wave wave, float hz, float gain)[] tones)
    {
        var o = NoteArrays.Take(Synth.Frames(seconds));
        foreach (var (wave, hz, gain) in tones) Osc.AddTone(o, wave, hz, gain: gain);
        return o;
    }

    private static float[] Shape(float[] s, float attack, float decay, float sustain, float seconds, float release)
    {
        float hold = Math.Max(0, seconds - attack - decay);
        Env.ApplyAdsr(s, attack, decay, sustain, hold, release);
        return s;
    }

    private static float[] Detuned(Wave wave, float hz, float seconds, float cents, int voices)
    {
        var o = NoteArrays.Take(Synth.Frames(seconds));
        for (int v = 0; v < voices; v++)
        {
            float spread = voices == 1 ? 0 : (v / (float)(voices - 1) * 2 - 1) * cents;
            Osc.AddTone(o, wave, hz * MathF.Pow(2, spread / 1200f), 1f / voices, startPhase: v * 0.37);
        }
        return o;
    }

    /// <summary>A round synth bass: saw and sub sine under a closing low-pass.</summary>
    public static float[] Bass(float hz, float seconds, float vel)
    {
        float len = seconds + 0.08f;
        var s = Tones(len, (Wave.Saw, hz, 0.55f), (Wave.Sine, hz, 0.8f));
        Filter.Sweep(s, FilterKind.LowPass, t => 180 + 1400 * MathF.Exp(-t / 0.09f) * vel, 0.9f);
        return Shape(s, 0.004f, 0.12f, 0.8f, seconds, 0.08f);
    }

    /// <summary>The wide, slowly beating bass of fast breakbeat music.</summary>
    public static float[] Reese(float hz, float seconds, float vel)
    {
        float len = seconds + 0.1f;
        var saws = Detuned(Wave.Saw, hz, len, 22, 2);
        var s = Mix((saws, 0.7f));
        NoteArrays.Done(saws);
        Osc.AddTone(s, Wave.Sine, hz / 2, gain: 0.6f);
        Filter.Sweep(s, FilterKind.LowPass, t => 420 + 260 * MathF.Sin(t * 2.2f), 1.1f);
        return Shape(s, 0.01f, 0.1f, 0.9f, seconds, 0.1f);
    }

    /// <summary>A squelchy resonant bass line voice; accent opens the filter further.</summary>
    public static float[] Acid(float hz, float seconds, float vel, float accent)
    {
        float len = seconds + 0.05f;
        var s = Osc.Tone(Wave.Saw, hz, len, 0.8f);
        Filter.Sweep(s, FilterKind.LowPass, t => 260 + (900 + 2600 * accent) * MathF.Exp(-t / (0.07f + 0.08f * accent)), 5f);
        Fx.Drive(s, 1.6f);
        return Shape(s, 0.002f, 0.08f, 0.7f * vel, seconds, 0.04f);
    }

    /// <summary>A soft pad of detuned saws behind a low-pass.</summary>
    public static float[] Pad(float hz, float seconds, float vel, float brightness = 1800)
    {
        float len = seconds + 0.7f;
        var s = Detuned(Wave.Saw, hz, len, 14, 3);
        Filter.Apply(s, FilterKind.LowPass, brightness, 0.6f);
        return Shape(s, 0.35f, 0.3f, 0.8f * vel, seconds, 0.7f);
    }

    /// <summary>Bright stacked saws for big uplifting chords.</summary>
    public static float[] SuperSaw(float hz, float seconds, float vel)
    {
        float len = seconds + 0.4f;
        var s = Detuned(Wave.Saw, hz, len, 28, 5);
        Filter.Apply(s, FilterKind.LowPass, 5200, 0.6f);
        Filter.Apply(s, FilterKind.HighPass, 180, 0.7f);
        return Shape(s, 0.02f, 0.2f, 0.75f * vel, seconds, 0.4f);
    }

    /// <summary>A short plucked synth note, for arpeggios and off-beat stabs.</summary>
    public static float[] Pluck(float hz, float seconds, float vel)
    {
        float len = seconds + 0.25f;
        var s = Tones(len, (Wave.Pulse25, hz, 0.5f), (Wave.Saw, hz * 1.003f, 0.4f));
        Filter.Sweep(s, FilterKind.LowPass, t => 500 + 5000 * MathF.Exp(-t / 0.06f) * vel, 1.2f);
        Env.ApplyStrike(s, 0.002f, 0.12f + seconds * 0.3f, len);
        return s;
    }

    /// <summary>The melody voice: saw and square with a vibrato that grows in.</summary>
    public static float[] Lead(float hz, float seconds, float vel)
    {
        float len = seconds + 0.18f;
        Func<float, float> pitch = t => hz * (1 + 0.006f * MathF.Sin(2 * MathF.PI * 5.4f * t) * Math.Clamp((t - 0.12f) / 0.3f, 0, 1));
        var s = NoteArrays.Take(Synth.Frames(len));
        Osc.AddSweep(s, Wave.Saw, pitch, gain: 0.5f);
        Osc.AddSweep(s, Wave.Square, t => pitch(t) * 0.5f, gain: 0.25f);
        Filter.Sweep(s, FilterKind.LowPass, t => 1600 + 2200 * MathF.Exp(-t / 0.25f), 0.9f);
        return Shape(s, 0.012f, 0.15f, 0.75f * vel, seconds, 0.18f);
    }

    /// <summary>An electric piano: a two-operator FM bell that softens as it rings.</summary>
    public static float[] EPiano(float hz, float seconds, float vel)
    {
        float len = seconds + 0.6f;
        var s = NoteArrays.Take(Synth.Frames(len));
        double w = 2 * Math.PI * hz / Synth.Rate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float index = 1.6f * vel * MathF.Exp(-t / 0.35f);
            s[i] = (float)Math.Sin(w * i + index * Math.Sin(w * i)) * MathF.Exp(-t / 1.4f);
        }
        return Shape(s, 0.003f, 0.05f, 1f, seconds, 0.5f);
    }

    /// <summary>A brass-like stab: a saw whose filter opens with the attack.</summary>
    public static float[] Brass(float hz, float seconds, float vel)
    {
        float len = seconds + 0.12f;
        var s = Detuned(Wave.Saw, hz, len, 8, 2);
        Filter.Sweep(s, FilterKind.LowPass, t => 400 + 2600 * Math.Clamp(t / 0.06f, 0, 1) * MathF.Exp(-t / 0.5f) * vel, 1.4f);
        return Shape(s, 0.03f, 0.1f, 0.7f, seconds, 0.12f);
    }

    /// <summary>A distorted guitar power chord: root, fifth and octave driven hard, then darkened.</summary>
    public static float[] PowerChord(float hz, float seconds, float vel)
    {
        float len = seconds + 0.08f;
        var (root, fifth) = (Detuned(Wave.Saw, hz, len, 9, 2), Detuned(Wave.Saw, hz * 1.4983f, len, 9, 2));
        var s = Mix((root, 0.5f), (fifth, 0.4f));
        NoteArrays.Done(root);
        NoteArrays.Done(fifth);
        Osc.AddTone(s, Wave.Square, hz * 2, gain: 0.15f);
        Fx.Drive(s, 6f);
        Filter.Apply(s, FilterKind.LowPass, 2600, 0.8f);
        Filter.Apply(s, FilterKind.Peak, 800, 1.2f, 4);
        return Shape(s, 0.004f, 0.12f, 0.8f * vel, seconds, 0.06f);
    }

    /// <summary>A glassy bell for sparkles on top.</summary>
    public static float[] Bell(float hz, float seconds, float vel) =>
        Synth.Scale(Osc.Partials(hz, seconds + 1.2f, [(1, 0.6f, 0.9f), (2.01f, 0.3f, 0.45f), (3.02f, 0.18f, 0.25f), (4.17f, 0.08f, 0.15f)]), vel);
}
