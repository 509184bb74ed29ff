using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>What makes one car's engine its own.</summary>
public sealed record EngineVoice
{
    public int Cylinders { get; init; } = 4;
    /// <summary>Main resonance of the exhaust, in hertz.</summary>
    public float Exhaust { get; init; } = 180;
    /// <summary>0 dull .. 1 bright and rasping.</summary>
    public float Brightness { get; init; } = 0.5f;
    /// <summary>0 smooth .. 1 lumpy: how unevenly the cylinders fire.</summary>
    public float Roughness { get; init; } = 0.3f;
    /// <summary>How hard the sound is driven into saturation (growl).</summary>
    public float Growl { get; init; } = 1.6f;
    /// <summary>The engine speeds the layers are made at.</summary>
    public float[] LayerRpm { get; init; } = [1000, 2500, 4500, 7000];
    public int Seed { get; init; } = 11;
}

/// <summary>Engine sounds from firing pulses: each cylinder's bang rings the exhaust and intake resonances, with
/// uneven cylinders for lump at idle, breath noise that rises with speed, and saturation for growl. Under load the
/// pulses are strong and bright; coasting they are soft and dull with an occasional pop.</summary>
public static class EngineRecipes
{
    /// <summary>Load and coasting loops for each layer speed, ready for the engine-sound component.</summary>
    public static EngineLayer[] Layers(EngineVoice voice)
    {
        var layers = new EngineLayer[voice.LayerRpm.Length];
        for (int i = 0; i < layers.Length; i++)
        {
            float rpm = voice.LayerRpm[i];
            // The top layers carry the most energy: keep them from swamping the low ones.
            float level = 1f - 0.12f * i;
            layers[i] = new EngineLayer(rpm, Loop(voice, rpm, true), Loop(voice, rpm, false), level);
        }
        return layers;
    }

    /// <summary>A seamless loop of about a second at one engine speed.</summary>
    public static AudioClip Loop(EngineVoice voice, float rpm, bool onLoad)
    {
        // A whole number of engine cycles (two turns of the crank), so the seam falls between cycles.
        float cycle = 120f / rpm;
        int cycles = Math.Max(2, (int)MathF.Round(1.0f / cycle));
        int loop = Synth.Frames(cycles * cycle);
        int preroll = Synth.Frames(0.25f), fade = Synth.Frames(0.03f);
        // The run is a working buffer: only the loop cut from it is kept.
        using var run = new SampleBuffer(preroll + loop + fade);
        float load = onLoad ? 1f : 0f;
        Run(voice, t => rpm, run.Span, _ => load, voice.Seed + (int)rpm + (onLoad ? 0 : 7));
        var clip = Fx.Loop(run.Span.Slice(preroll, loop + fade), loop, fade);
        Synth.Normalize(clip, onLoad ? 0.7f : 0.55f);
        return Synth.Clip($"Engine{(onLoad ? "On" : "Off")}{rpm:0}", clip);
    }

    /// <summary>A start-up: the starter cranks, the engine catches, revs twice and settles to idle.</summary>
    public static AudioClip StartUp(EngineVoice voice, float seconds = 2.8f)
    {
        float idle = voice.LayerRpm[0];
        float Rpm(float t) => t < 0.55f ? 180 + 40 * MathF.Sin(t * 40)
            : t < 0.8f ? 180 + (idle * 2.2f - 180) * (t - 0.55f) / 0.25f
            : idle + idle * 2.4f * MathF.Exp(-(t - 0.8f) * 3) * (0.6f + 0.4f * MathF.Cos((t - 0.8f) * 5));
        float Load(float t) => t < 0.55f ? 0.15f : t < 1.4f ? 1f : 0.4f;
        var s = Run(voice, Rpm, Synth.Frames(seconds), Load, voice.Seed + 101);
        var starter = Filter.Apply(Osc.Sweep(Wave.Saw, t => 55 + 8 * MathF.Sin(t * 40), 0.6f, 0.12f), FilterKind.LowPass, 900);
        Env.FadeOut(starter, 0.1f);
        Synth.Add(s, starter);
        Env.FadeOut(s, 0.5f);
        return Synth.Clip("EngineStart", Synth.Normalize(s, 0.8f));
    }

    /// <summary>Switching off: the speed sags, a shudder, silence.</summary>
    public static AudioClip Shutdown(EngineVoice voice, float seconds = 1.2f)
    {
        float idle = voice.LayerRpm[0];
        var s = Run(voice, t => Math.Max(60, idle * (1 - t / (seconds * 0.8f))), Synth.Frames(seconds), t => 0.3f, voice.Seed + 202);
        Env.Apply(s, Env.Lines(seconds, (0, 1), (seconds * 0.6f, 0.8f), (seconds, 0)));
        return Synth.Clip("EngineStop", Synth.Normalize(s, 0.7f));
    }

    /// <summary>A rev from idle to the top and back, for showrooms and purchase sounds.</summary>
    public static AudioClip Rev(EngineVoice voice, float seconds = 2.2f)
    {
        float idle = voice.LayerRpm[0], top = voice.LayerRpm[^1];
        float Rpm(float t) => t < 0.2f ? idle : t < 0.9f ? idle + (top - idle) * MathF.Sin((t - 0.2f) / 0.7f * MathF.PI / 2) : idle + (top - idle) * MathF.Exp(-(t - 0.9f) * 2.5f);
        var s = Run(voice, Rpm, Synth.Frames(seconds), t => t < 0.9f ? 1 : 0.2f, voice.Seed + 303);
        Env.FadeOut(s, 0.3f);
        return Synth.Clip("EngineRev", Synth.Normalize(s, 0.8f));
    }

    private static float[] Run(EngineVoice v, Func<float, float> rpmAt, int frames, Func<float, float> loadAt, int seed)
    {
        var s = new float[frames];
        Run(v, rpmAt, s, loadAt, seed);
        return s;
    }

    /// <summary>The engine as it runs into a sound's zeroed samples: speed and load (0 coasting .. 1 full) follow time
    /// in seconds. Its pulses, breath and filtered copies are working buffers given back at the end.</summary>
    private static void Run(EngineVoice v, Func<float, float> rpmAt, Span<float> s, Func<float, float> loadAt, int seed)
    {
        int frames = s.Length;
        var rnd = new SynthRandom(Synth.BaseSeed + seed);
        int cyl = Math.Clamp(v.Cylinders, 1, 12);
        // Each cylinder's own strength: the lump of an uneven engine.
        var strength = new float[cyl];
        for (int c = 0; c < cyl; c++) strength[c] = 1 + v.Roughness * 0.35f * rnd.Bipolar();
        using SampleBuffer pulsesBuffer = new(frames), breathBuffer = new(frames), bodyBuffer = new(frames), ring1Buffer = new(frames), ring2Buffer = new(frames);
        Span<float> pulses = pulsesBuffer.Span, breath = breathBuffer.Span;
        double phase = 0;   // in firings
        int firing = 0;
        float pulseAmp = 0, pulseAge = 1e9f, pulseWidth = 0.004f;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)Synth.Rate;
            float rpm = Math.Max(rpmAt(t), 30);
            float load = Math.Clamp(loadAt(t), 0, 1);
            float fireHz = rpm / 60f * cyl / 2f;
            phase += fireHz / Synth.Rate;
            if (phase >= 1)
            {
                phase -= 1;
                int c = firing++ % cyl;
                float jitter = 1 + v.Roughness * 0.15f * rnd.Bipolar();
                // Coasting: weak bangs, and now and then a pop in the exhaust.
                float pop = load < 0.3f && rnd.Unit() < 0.015f ? 2.5f : 1f;
                pulseAmp = strength[c] * jitter * (0.25f + 0.75f * load) * pop;
                pulseWidth = Math.Clamp(0.35f / fireHz, 0.0008f, 0.012f);
                pulseAge = 0;
            }
            // A bang: a quick rise and a fall, a little over a third of the firing gap long.
            float x = pulseAge / pulseWidth;
            pulses[i] = x < 1 ? pulseAmp * MathF.Sin(MathF.PI * x) * (1 - 0.3f * x) : 0;
            pulseAge += 1f / Synth.Rate;
            // The breath of the intake and exhaust: noise that swells with each bang.
            float env = MathF.Exp(-pulseAge * fireHz * 3);
            breath[i] = rnd.Bipolar() * (0.05f + 0.25f * env) * (0.3f + 0.7f * load) * (0.4f + rpm / 8000f);
        }

        // The exhaust rings at its resonance and its second, the body rumbles below; brightness opens the top.
        Span<float> body = bodyBuffer.Span, ring1 = ring1Buffer.Span, ring2 = ring2Buffer.Span;
        pulses.CopyTo(body);
        pulses.CopyTo(ring1);
        pulses.CopyTo(ring2);
        Filter.Apply(ring1, FilterKind.BandPass, v.Exhaust, 2.5f);
        Filter.Apply(ring2, FilterKind.BandPass, v.Exhaust * 2.7f, 3f);
        Filter.Apply(body, FilterKind.LowPass, 900);
        Synth.Add(s, body, 0, 1.2f);
        Synth.Add(s, ring1, 0, 2.2f);
        Synth.Add(s, ring2, 0, 0.9f * (0.4f + v.Brightness));
        Filter.Apply(breath, FilterKind.BandPass, 1200 + 1800 * v.Brightness, 0.7f);
        Synth.Add(s, breath, 0, 0.6f);
        Fx.Drive(s, v.Growl);
        // Coasting sounds duller: the top is closed off as the load falls. (The body's and first ring's buffers are
        // spent by now and hold the two copies.)
        Span<float> dull = body, open = ring1;
        s.CopyTo(dull);
        Filter.Apply(dull, FilterKind.LowPass, 700);
        s.CopyTo(open);
        Filter.Apply(open, FilterKind.LowPass, 2500 + 5000 * v.Brightness);
        for (int i = 0; i < frames; i++)
        {
            float load = Math.Clamp(loadAt(i / (float)Synth.Rate), 0, 1);
            s[i] = open[i] * load + dull[i] * (1 - load);
        }
        Filter.DcBlock(s);
    }
}
