using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The moving scenery's engine loops, synthesised once per world: the flyer's rotor and the aeroplane's
/// engines. Each is made a crossfade longer than it plays, so it repeats without a click.</summary>
internal static class ScenerySounds
{
    public const string RotorPath = "Sounds/Scenery/HelicopterRotor";
    public const string AeroPlanePath = "Sounds/Scenery/AeroPlaneEngine";
    private const float Fade = 0.4f;

    public static void Register()
    {
        if (ResourceRegistry.Exists(RotorPath)) return;
        ResourceRegistry.RegisterAsset(RotorPath, () => Loop("helicopterClip", 3, Rotor));
        ResourceRegistry.RegisterAsset(AeroPlanePath, () => Loop("aeroPlaneClip", 4, Engines));
    }

    private static AudioClip Loop(string name, float seconds, Func<int, float[]> make)
    {
        int loop = Synth.Frames(seconds), fade = Synth.Frames(Fade);
        return Synth.Clip(name, Synth.Normalize(Fx.Loop(make(loop + fade), loop, fade), 0.7f));
    }

    // The rotor: a thudding blade slap about 11 times a second over a low rush, with the turbine's thin whine.
    private static float[] Rotor(int frames)
    {
        var rush = Filter.Apply(Noise.Pink(frames, 601), FilterKind.LowPass, 420);
        var slap = Filter.Apply(Noise.White(frames, 602), FilterKind.BandPass, 160, 0.9f);
        const float blades = 11;
        for (int i = 0; i < frames; i++)
        {
            float t = Synth.Seconds(i);
            float phase = t * blades % 1;
            float thud = MathF.Exp(-phase * 9);
            rush[i] = rush[i] * 0.35f + slap[i] * 2.2f * thud + 0.5f * thud * MathF.Sin(MathF.Tau * 55 * t)
                + 0.025f * MathF.Sin(MathF.Tau * 2350 * t);
        }
        return rush;
    }

    // Twin engines: a droning propeller hum slightly out of tune with itself, a rushing of air and a high whine.
    private static float[] Engines(int frames)
    {
        var air = Filter.Apply(Noise.Pink(frames, 611), FilterKind.LowPass, 1200);
        for (int i = 0; i < frames; i++)
        {
            float t = Synth.Seconds(i);
            float drone = MathF.Sin(MathF.Tau * 92 * t) + 0.8f * MathF.Sin(MathF.Tau * 94.5f * t) + 0.4f * MathF.Sin(MathF.Tau * 184 * t);
            air[i] = air[i] * 0.6f + drone * 0.22f + 0.04f * MathF.Sin(MathF.Tau * 3100 * t);
        }
        return air;
    }
}
