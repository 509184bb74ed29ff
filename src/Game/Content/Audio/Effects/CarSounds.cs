using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The engines the garage and the lobby play: each purchase clip is an engine of its own character
/// starting up and blipping the throttle; the electric car powers up with a whine instead.</summary>
public static class CarSounds
{
    public static readonly EngineVoice Sport4 = new() { Cylinders = 4, Exhaust = 210, Brightness = 0.7f, Roughness = 0.2f, Growl = 1.6f, LayerRpm = [950, 3000, 5200, 7200], Seed = 31 };
    public static readonly EngineVoice MuscleV8 = new() { Cylinders = 8, Exhaust = 120, Brightness = 0.35f, Roughness = 0.65f, Growl = 2.4f, LayerRpm = [700, 2200, 4000, 5600], Seed = 32 };
    public static readonly EngineVoice Turbo6 = new() { Cylinders = 6, Exhaust = 170, Brightness = 0.55f, Roughness = 0.25f, Growl = 1.9f, LayerRpm = [850, 2600, 4700, 6800], Seed = 33 };
    public static readonly EngineVoice ExoticV12 = new() { Cylinders = 12, Exhaust = 240, Brightness = 0.9f, Roughness = 0.1f, Growl = 1.5f, LayerRpm = [1000, 3400, 6000, 8200], Seed = 34 };
    public static readonly EngineVoice Diesel6 = new() { Cylinders = 6, Exhaust = 95, Brightness = 0.2f, Roughness = 0.75f, Growl = 2.8f, LayerRpm = [650, 1800, 3000, 4200], Seed = 35 };
    public static readonly EngineVoice RacingV10 = new() { Cylinders = 10, Exhaust = 260, Brightness = 1f, Roughness = 0.3f, Growl = 3f, LayerRpm = [1100, 3600, 6400, 8800], Seed = 36 };
    public static readonly EngineVoice MonsterV8 = new() { Cylinders = 8, Exhaust = 85, Brightness = 0.25f, Roughness = 0.9f, Growl = 3.2f, LayerRpm = [600, 1900, 3500, 5000], Seed = 37 };

    /// <summary>Start-up, then a blip to the top and back to idle.</summary>
    public static float[] PurchaseRevs(EngineVoice voice)
    {
        var start = EngineRecipes.StartUp(voice, 2.8f).Samples;
        var rev = EngineRecipes.Rev(voice, 2.2f).Samples;
        var s = new float[start.Length + rev.Length];
        Synth.Add(s, start);
        Synth.Add(s, rev, Synth.Frames(2.3f), 0.9f);
        Env.FadeOut(s, 0.4f);
        return Synth.Normalize(s, 0.8f);
    }

    /// <summary>The electric car's start: a rising inverter whine over a soft two-note chime, no starter.</summary>
    public static float[] ElectricPowerUp()
    {
        const float seconds = 3.6f;
        float Hz(float t) => 260 + 2100 * (1 - MathF.Exp(-t / 0.9f)) * (t < 2.2f ? 1 : MathF.Exp(-(t - 2.2f) / 0.6f) * 0.6f + 0.4f);
        var whine = SoundKit.Sum(Osc.Sweep(Wave.Sine, Hz, seconds, 0.35f), Osc.Sweep(Wave.Triangle, t => Hz(t) * 1.5f, seconds, 0.12f),
            Osc.Sweep(Wave.Sine, t => Hz(t) * 3.01f, seconds, 0.05f));
        var hum = Filter.Apply(Osc.Tone(Wave.Saw, 100, seconds, 0.06f), FilterKind.LowPass, 400);
        var air = Filter.Sweep(Noise.Pink(Synth.Frames(seconds), 970, 0.3f), FilterKind.BandPass, t => 400 + 2200 * MathF.Min(1, t / 1.5f), 0.7f);
        var chime = Instruments.Bell(Synth.Midi(76), 0.4f, 0.35f);
        Synth.Add(chime, Instruments.Bell(Synth.Midi(83), 0.6f, 0.3f), Synth.Frames(0.14f));
        var s = SoundKit.Sum(whine, hum, air, chime);
        Env.FadeIn(s, 0.15f);
        Env.FadeOut(s, 0.6f);
        return Synth.Normalize(s, 0.75f);
    }
}
