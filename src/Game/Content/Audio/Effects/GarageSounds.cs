using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The garage's interface sounds: the car passing through the showroom, the name scramble, taps on buttons
/// and tabs, panels sliding, and the chimes of purchases and upgrades.</summary>
public static class GarageSounds
{
    public const string Folder = "Sounds/Garage/";
    public const string CarTransition = Folder + "CarTransition", TextScramble = Folder + "TextScramble",
        ButtonSelection = Folder + "ButtonSelection", LeftUiSelection = Folder + "LeftUISelection", ButtonSlide = Folder + "ButtonSlide",
        PanelSlideIn = Folder + "PanelSlideIn", BackButton = Folder + "BackButton", NextButton = Folder + "NextButton",
        Purchase = Folder + "Purchase", Upgrade = Folder + "Upgrade", PaintTransition = Folder + "PaintTransition",
        WheelSelection = Folder + "WheelSelection", LockStatus = Folder + "LockStatus", UnLockStatus = Folder + "UnLockStatus";

    /// <summary>Every garage sound by path, with its recipe.</summary>
    public static readonly (string path, Func<float[]> make)[] All =
    [
        (CarTransition, CarWhoosh), (TextScramble, Scramble), (ButtonSelection, () => Tap(1.0f, 2101)),
        (LeftUiSelection, () => Tap(1.25f, 2102)), (ButtonSlide, () => Swish(0.28f, 2103, 2600)),
        (PanelSlideIn, () => Swish(0.4f, 2104, 1500)), (BackButton, () => Tap(0.8f, 2105)), (NextButton, () => Tap(1.1f, 2106)),
        (Purchase, () => Chime([72, 76, 79, 84], 0.09f)), (Upgrade, () => Chime([67, 74, 79], 0.07f)),
        (PaintTransition, () => Swish(0.6f, 2107, 900)), (WheelSelection, () => Tap(0.65f, 2108)),
        (LockStatus, Denied), (UnLockStatus, () => Chime([79, 86], 0.05f)),
    ];

    /// <summary>A car rolling through the set: air rushing past, rising then falling in pitch.</summary>
    private static float[] CarWhoosh()
    {
        const float len = 1.3f;
        int n = Synth.Frames(len);
        var air = Filter.Sweep(Noise.Pink(n, 2100, 1f), FilterKind.BandPass, t => 300 + 1500 * MathF.Sin(MathF.PI * MathF.Min(1, t / len)), 1.4f);
        var hum = Osc.Sweep(Wave.Saw, t => 70 + 40 * MathF.Sin(MathF.PI * MathF.Min(1, t / len)), len, 0.25f);
        var s = SoundKit.Sum(air, Filter.Apply(hum, FilterKind.LowPass, 400));
        Env.Apply(s, Env.Lines(len, (0, 0), (len * 0.45f, 1), (len, 0)));
        return Synth.Normalize(s, 0.7f);
    }

    /// <summary>Letters flickering into place: a rattle of tiny digital blips.</summary>
    private static float[] Scramble()
    {
        var s = new float[Synth.Frames(0.7f)];
        var random = new Random(2109);
        for (int k = 0; k < 18; k++)
        {
            float hz = 1200 + (float)random.NextDouble() * 2200;
            var blip = Osc.Tone(Wave.Square, hz, 0.025f, 0.5f);
            Env.Apply(blip, Env.Strike(0.002f, 0.02f, 0.025f));
            Synth.Add(s, blip, Synth.Frames(k * 0.035f), 0.4f + 0.6f * (1 - k / 18f));
        }
        return Synth.Normalize(Filter.Apply(s, FilterKind.LowPass, 6000), 0.5f);
    }

    /// <summary>A soft tap of a button.</summary>
    private static float[] Tap(float pitch, int seed) => Synth.Normalize((float[])SoundRecipes.Click("tap", pitch, seed).Samples.Clone(), 0.6f);

    /// <summary>A panel sliding: a short breath of filtered noise.</summary>
    private static float[] Swish(float len, int seed, float hz)
    {
        var s = Filter.Sweep(Noise.White(Synth.Frames(len), seed, 1f), FilterKind.BandPass, t => hz * (0.6f + t / len), 1.1f);
        Env.Apply(s, Env.Lines(len, (0, 0), (len * 0.3f, 1), (len, 0)));
        return Synth.Normalize(s, 0.45f);
    }

    /// <summary>Something still locked: two low, dull knocks falling in pitch.</summary>
    private static float[] Denied()
    {
        var s = new float[Synth.Frames(0.45f)];
        float[] pitches = [196, 147];
        for (int i = 0; i < pitches.Length; i++)
        {
            var knock = SoundKit.Sum(Osc.Tone(Wave.Square, pitches[i], 0.16f, 0.5f), Osc.Tone(Wave.Sine, pitches[i] / 2, 0.16f, 0.8f));
            Env.Apply(knock, Env.Strike(0.004f, 0.12f, 0.16f));
            Synth.Add(s, Filter.Apply(knock, FilterKind.LowPass, 900), Synth.Frames(i * 0.14f));
        }
        return Synth.Normalize(s, 0.6f);
    }

    /// <summary>A bright arpeggio of bells.</summary>
    private static float[] Chime(int[] notes, float step)
    {
        var s = new float[Synth.Frames(step * notes.Length + 1.2f)];
        for (int i = 0; i < notes.Length; i++) Synth.Add(s, Instruments.Bell(Synth.Midi(notes[i]), 0.9f, 0.8f), Synth.Frames(i * step));
        return Synth.Normalize(Env.FadeOut(s, 0.4f), 0.7f);
    }
}
