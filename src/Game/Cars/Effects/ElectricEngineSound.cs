using Redlane.Platform;

namespace Redlane.Game.Cars;

/// <summary>The electric car's three engine layers: a low inverter hum, a middle motor whine and a high whine with
/// hiss, each a seamless one-second loop (whole-hertz tones, noise folded over its seam), and the curves that fade
/// them in and out with the speed value (0 at rest, 1 at 65 m/s, up to 75/65 at the car's cap).</summary>
public static class ElectricEngineSound
{
    private const float LoopSeconds = 1f;

    public static AudioClip Low() => Layer("MetalX_Low", [(110, 0.5f), (220, 0.22f), (330, 0.08f), (440, 0.12f)], 300, 0.05f, 41);
    public static AudioClip Medium() => Layer("MetalX_Medium", [(620, 0.45f), (930, 0.2f), (1240, 0.1f), (155, 0.12f)], 1400, 0.06f, 42);
    public static AudioClip High() => Layer("MetalX_High", [(1240, 0.4f), (1860, 0.16f), (2480, 0.12f), (3720, 0.05f)], 4200, 0.09f, 43);

    public static AnimationCurve LowCurve() => Smooth((0, 0.55f), (0.3f, 0.9f), (0.65f, 0.7f), (1.16f, 0.5f));
    public static AnimationCurve MediumCurve() => Smooth((0, 0), (0.25f, 0.35f), (0.6f, 0.95f), (1.16f, 1.05f));
    public static AnimationCurve HighCurve() => Smooth((0, 0), (0.45f, 0.05f), (0.8f, 0.7f), (1.16f, 1.2f));

    private static AudioClip Layer(string name, (float hz, float amp)[] tones, float hissHz, float hiss, int seed)
    {
        int frames = Synth.Frames(LoopSeconds);
        var s = new float[frames];
        foreach (var (hz, amp) in tones) Synth.Add(s, Osc.Tone(Wave.Sine, hz, LoopSeconds, amp));
        // A slow shimmer of whole cycles a loop, so the seam stays clean.
        for (int i = 0; i < frames; i++) s[i] *= 1 + 0.08f * MathF.Sin(MathF.Tau * 3 * i / frames);
        int fade = Synth.Frames(0.05f);
        var noise = Filter.Apply(Noise.Pink(frames + fade, seed, hiss), FilterKind.BandPass, hissHz, 0.8f);
        Synth.Add(s, Fx.Loop(noise, frames, fade));
        return Synth.Clip(name, Synth.Normalize(s, 0.7f));
    }

    /// <summary>A curve through the points that never swings past them (monotone between keys, flat at the ends),
    /// so a layer's level never dips below zero or beyond its peaks.</summary>
    private static AnimationCurve Smooth(params (float t, float v)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float slope = 0;
            if (i > 0 && i < points.Length - 1)
            {
                float before = (points[i].v - points[i - 1].v) / (points[i].t - points[i - 1].t);
                float after = (points[i + 1].v - points[i].v) / (points[i + 1].t - points[i].t);
                if (before * after > 0) slope = 2 / (1 / before + 1 / after);
            }
            keys[i] = new Keyframe(points[i].t, points[i].v, slope, slope);
        }
        return new AnimationCurve(keys);
    }
}
