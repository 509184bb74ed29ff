using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The road's looping ambient sounds, synthesised once per world: surf or running water, birds in the
/// trees, and crickets at night. Each loop is made a crossfade longer than it plays, so it repeats without a click.</summary>
internal static class RoadAmbience
{
    public const string BeachPath = "Sounds/Ambient/Beach";
    public const string BirdsGreenPath = "Sounds/Ambient/BirdsGreen";
    public const string NightPath = "Sounds/Ambient/Night";
    private const float Fade = 0.5f;

    public static void Register()
    {
        ResourceRegistry.RegisterAsset(BeachPath, () => Loop("ambientSound_Beach", 8, Waves));
        ResourceRegistry.RegisterAsset(BirdsGreenPath, () => Loop("ambientSound_BirdsGreen", 6, Birds));
        ResourceRegistry.RegisterAsset(NightPath, () => Loop("ambientSound_Night", 5, Crickets));
    }

    private static AudioClip Loop(string name, float seconds, Func<int, float[]> make)
    {
        int loop = Synth.Frames(seconds), fade = Synth.Frames(Fade);
        var s = make(loop + fade);
        return Synth.Clip(name, Synth.Normalize(Fx.Loop(s, loop, fade), 0.6f));
    }

    // Surf: a low rush swelling twice a loop, with a hiss of foam at each crest.
    private static float[] Waves(int frames)
    {
        var rush = Filter.Apply(Noise.Pink(frames, 101), FilterKind.LowPass, 700);
        var foam = Filter.Apply(Noise.White(frames, 102), FilterKind.HighPass, 2500);
        float period = Synth.Seconds(frames - Synth.Frames(Fade)) / 2;
        for (int i = 0; i < frames; i++)
        {
            float t = Synth.Seconds(i);
            float swell = 0.5f - 0.5f * MathF.Cos(MathF.Tau * t / period);
            rush[i] = rush[i] * (0.3f + 0.9f * swell) + foam[i] * 0.25f * MathF.Pow(swell, 6);
        }
        return rush;
    }

    // Birds: a soft rustle of leaves under short rising chirps in small groups.
    private static float[] Birds(int frames)
    {
        var s = Synth.Scale(Filter.Apply(Noise.Pink(frames, 201), FilterKind.BandPass, 1800, 0.5f), 0.12f);
        var rng = new SynthRandom(Synth.BaseSeed + 202);
        float loopSeconds = Synth.Seconds(frames - Synth.Frames(Fade));
        for (int group = 0; group < 9; group++)
        {
            float at = rng.Range(0, loopSeconds), f0 = rng.Range(2200, 3400), rise = rng.Range(600, 1600), gain = rng.Range(0.25f, 0.6f);
            int chirps = 2 + (int)(rng.Unit() * 3);
            for (int c = 0; c < chirps; c++)
            {
                float start = f0 + c * 90;
                var chirp = Env.Apply(Osc.Sweep(Wave.Sine, t => start + rise * t / 0.07f, 0.07f, gain), Env.Lines(0.07f, (0, 0), (0.02f, 1), (0.07f, 0)));
                Synth.Add(s, chirp, Synth.Frames(at + c * 0.13f));
            }
        }
        return s;
    }

    // Night: two crickets trilling out of step over a low breeze.
    private static float[] Crickets(int frames)
    {
        var s = Synth.Scale(Filter.Apply(Noise.Brown(frames, 301), FilterKind.LowPass, 400), 0.5f);
        for (int i = 0; i < frames; i++)
        {
            float t = Synth.Seconds(i);
            s[i] += Trill(t, 4300, 0.9f, 0) * 0.3f + Trill(t, 3850, 1.3f, 0.45f) * 0.2f;
        }
        return s;
    }

    /// <summary>A tone pulsed 30 times a second for a quarter second, once every period.</summary>
    private static float Trill(float t, float hz, float period, float offset)
    {
        float local = (t + offset) % period;
        if (local > 0.25f) return 0;
        float pulse = MathF.Max(0, MathF.Sin(MathF.Tau * 30 * local));
        return MathF.Sin(MathF.Tau * hz * t) * pulse * MathF.Sin(MathF.PI * local / 0.25f);
    }
}
