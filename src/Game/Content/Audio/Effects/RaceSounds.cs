using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The race's effects: tyres, the electric fence, the tunnel, checkpoints, the low-time ticks, near misses
/// and horns, on the toolkit's recipes where it has one.</summary>
public static class RaceSounds
{
    /// <summary>A sideways slide: the squeal swelling in and dying away.</summary>
    public static float[] SideSkid(int variant)
    {
        float len = 1.1f + 0.25f * variant;
        var s = (float[])SoundRecipes.Skid("skid", 980 + 160 * variant, len, 1300 + 7 * variant).Samples.Clone();
        Env.Apply(s, Env.Lines(Synth.Seconds(s.Length), (0, 0), (0.06f, 1), (len * 0.6f, 0.7f), (len, 0)));
        return Synth.Normalize(s, 0.75f);
    }

    /// <summary>Braking on asphalt: a squeal loop the car fades in and out.</summary>
    public static AudioClip AsphaltSkidLoop(string name) => SoundRecipes.Skid(name, 860, 2f, 1350);

    /// <summary>Sparks off the fence: crackle over a mains buzz, as a loop.</summary>
    public static AudioClip ElectricFenceLoop(string name) => SoundRecipes.Sparks(name, 2f, 1400);

    /// <summary>Inside a tunnel: a deep roar that booms off the walls, with moving air; a seamless loop.</summary>
    public static float[] TunnelLoop()
    {
        const float loop = 4f, fade = 0.5f;
        int n = Synth.Frames(loop + fade);
        var roar = Filter.Apply(Noise.Brown(n, 1500, 1f), FilterKind.LowPass, 260, 0.8f);
        var drone = Filter.Apply(Noise.Pink(n, 1501, 1f), FilterKind.BandPass, 72, 6f);
        var air = Filter.Sweep(Noise.Pink(n, 1502, 1f), FilterKind.BandPass, t => 700 + 250 * MathF.Sin(t * 1.3f), 1.2f);
        var s = SoundKit.Sum(roar, Synth.Scale(drone, 0.8f), Synth.Scale(air, 0.25f));
        var walls = Fx.Echo(s, 0.045f, 0.5f, 0.4f, 4);
        return Synth.Normalize(Fx.Loop(walls, Synth.Frames(loop), Synth.Frames(fade)), 0.7f);
    }

    /// <summary>A checkpoint made in time: two bright rising chimes.</summary>
    public static float[] CheckPoint()
    {
        var s = new float[Synth.Frames(1.9f)];
        Synth.Add(s, SoundKit.Sum(Instruments.Bell(Synth.Midi(88), 0.3f, 0.8f), Instruments.Bell(Synth.Midi(76), 0.3f, 0.5f)));
        Synth.Add(s, SoundKit.Sum(Instruments.Bell(Synth.Midi(95), 0.5f, 0.8f), Instruments.Bell(Synth.Midi(83), 0.5f, 0.5f)), Synth.Frames(0.12f));
        var sparkle = Filter.Apply(Noise.Crackle(s.Length, 1600, 120, 0.3f), FilterKind.HighPass, 6000);
        Env.Apply(sparkle, Env.Lines(Synth.Seconds(s.Length), (0, 0), (0.1f, 1), (0.9f, 0)));
        Synth.Add(s, sparkle);
        return Synth.Normalize(Env.FadeOut(s, 0.3f), 0.8f);
    }

    /// <summary>A chase target caught: a quick rising arpeggio of bells ending on a bright chord.</summary>
    public static float[] ChaseTargetCaught()
    {
        var s = new float[Synth.Frames(1.6f)];
        int[] notes = [72, 76, 79, 84];
        for (int k = 0; k < notes.Length; k++)
            Synth.Add(s, Instruments.Bell(Synth.Midi(notes[k]), k == notes.Length - 1 ? 0.9f : 0.35f, 0.7f), Synth.Frames(k * 0.08f));
        Synth.Add(s, Instruments.Bell(Synth.Midi(91), 0.9f, 0.35f), Synth.Frames(0.24f));
        return Synth.Normalize(Env.FadeOut(s, 0.25f), 0.8f);
    }

    /// <summary>The last ten seconds: a tick and a tock every half second, growing louder, the last second beeping.</summary>
    public static float[] TimerTicks10()
    {
        var s = new float[Synth.Frames(10f)];
        var tick = SoundRecipes.Click("tick", 1.4f, 1700).Samples;
        var tock = SoundRecipes.Click("tock", 1.05f, 1701).Samples;
        for (int k = 0; k < 20; k++) Synth.Add(s, k % 2 == 0 ? tick : tock, Synth.Frames(k * 0.5f), 0.5f + 0.5f * k / 19f);
        var beep = SoundRecipes.Beep("beep", 1046, 0.09f).Samples;
        for (int k = 0; k < 4; k++) Synth.Add(s, beep, Synth.Frames(9f + k * 0.25f), 0.7f);
        return Synth.Normalize(s, 0.75f);
    }

    /// <summary>The car slamming into the guard rail: a hard knock, the rail's steel ringing out low and long, and a
    /// short grind as the body drags along it.</summary>
    public static float[] FenceMetal()
    {
        const float len = 1.3f;
        var s = new float[Synth.Frames(len)];
        Synth.Add(s, SoundRecipes.Hit("knock", 0.8f, 1901).Samples, 0, 0.8f);
        // A long hollow rail: low inharmonic modes that beat against each other as they die away.
        var ring = Osc.Partials(148, len, [(1, 0.5f, 0.55f), (1.013f, 0.35f, 0.5f), (2.42f, 0.3f, 0.32f), (3.91f, 0.22f, 0.2f),
            (5.37f, 0.14f, 0.12f), (7.1f, 0.09f, 0.07f)]);
        Synth.Add(s, ring, Synth.Frames(0.004f), 0.9f);
        var clang = Osc.Partials(910, 0.5f, [(1, 0.3f, 0.09f), (1.58f, 0.22f, 0.06f), (2.67f, 0.15f, 0.04f)]);
        Synth.Add(s, clang, 0, 0.6f);
        var grind = (float[])SoundRecipes.Scrape("grind", 0.4f, 1902).Samples.Clone();
        Env.Apply(grind, Env.Lines(Synth.Seconds(grind.Length), (0, 0), (0.03f, 1), (0.4f, 0)));
        Synth.Add(s, grind, Synth.Frames(0.02f), 0.35f);
        Fx.Drive(s, 1.5f);
        return Synth.Normalize(Env.FadeOut(s, 0.25f), 0.85f);
    }

    /// <summary>An up-shift: the clutch's dull clunk, then the pressure let off the intake as a falling hiss.</summary>
    public static float[] GearShift()
    {
        const float len = 0.45f;
        var clunk = Osc.Sweep(Wave.Sine, t => 95 + 60 * MathF.Exp(-t * 60), 0.12f, 1);
        Env.Apply(clunk, Env.Strike(0.001f, 0.03f, 0.12f));
        var click = Filter.Apply(Noise.White(Synth.Frames(0.03f), 1910), FilterKind.BandPass, 2400, 1.2f);
        Env.Apply(click, Env.Strike(0.0005f, 0.006f, 0.03f));
        var hiss = Filter.Sweep(Noise.White(Synth.Frames(len), 1911), FilterKind.BandPass, t => 5200 - 3400 * t / len, 1.1f);
        Env.Apply(hiss, Env.Lines(len, (0, 0), (0.035f, 0), (0.06f, 1), (0.18f, 0.55f), (len, 0)));
        var flutter = Filter.Apply(Noise.Crackle(Synth.Frames(len), 1912, 90, 1), FilterKind.BandPass, 700, 0.9f);
        Env.Apply(flutter, Env.Lines(len, (0, 0), (0.05f, 0.8f), (0.3f, 0)));
        var s = new float[Synth.Frames(len)];
        Synth.Add(s, clunk, 0, 0.9f);
        Synth.Add(s, click, 0, 0.5f);
        Synth.Add(s, hiss, 0, 0.55f);
        Synth.Add(s, flutter, 0, 0.25f);
        return Synth.Normalize(s, 0.7f);
    }

    /// <summary>A near miss: the rush of air as a vehicle flashes past, rising and falling in pitch.</summary>
    public static float[] NearMissWhoosh()
    {
        const float len = 0.9f, pass = 0.32f;
        int n = Synth.Frames(len);
        float Hz(float t) => 420 + 2300 * MathF.Exp(-MathF.Pow((t - pass) / 0.13f, 2));
        var rush = Filter.Sweep(Noise.White(n, 1800), FilterKind.BandPass, Hz, 1.4f);
        var body = Filter.Sweep(Noise.Pink(n, 1801), FilterKind.LowPass, t => Hz(t) * 0.5f, 0.9f);
        var tone = Osc.Sweep(Wave.Saw, t => t < pass ? 190 : 190 * 0.78f, len, 0.12f);
        Filter.Apply(tone, FilterKind.LowPass, 700);
        var s = SoundKit.Sum(rush, Synth.Scale(body, 0.6f), tone);
        Env.Apply(s, Env.Lines(len, (0, 0), (pass - 0.12f, 0.5f), (pass, 1), (pass + 0.25f, 0.3f), (len, 0)));
        return Synth.Normalize(s, 0.8f);
    }

    /// <summary>The player's horn as a seamless loop, held as long as the horn is pressed.</summary>
    public static float[] CarHornLoop()
    {
        const float loop = 1f, fade = 0.1f;
        var s = SoundRecipes.Horn("horn", 415, loop + fade + 0.3f).Samples;
        return Synth.Normalize(Fx.Loop(SoundKit.Slice(s, 0.1f, loop + fade), Synth.Frames(loop), Synth.Frames(fade)), 0.7f);
    }

    /// <summary>The traffic's horns by the traffic table's index: 0 to 5 cars (police cars and ambulances draw from
    /// these too), 6 bus, 7 truck, 8 van.</summary>
    public static float[] TrafficHorn(int index)
    {
        float[] s = index switch
        {
            0 => Beeps(Horn(440, 0.3f), 0.12f, 2),
            1 => Horn(392, 0.55f),
            2 => Beeps(Horn(523, 0.14f, twoTone: false), 0.06f, 3),
            3 => Horn(370, 0.7f),
            4 => Beeps(Horn(349, 0.2f), 0.1f, 2),
            5 => Horn(494, 0.45f, twoTone: false),
            // A bus's deep two-tone, a truck's low air-horn chord, a van's short mid beeps.
            6 => Horn(233, 0.85f),
            7 => SoundKit.Sum(Horn(185, 1.2f), Horn(277, 1.2f, twoTone: false)),
            _ => Beeps(Horn(311, 0.2f), 0.09f, 2),
        };
        return Synth.Normalize(Env.FadeOut(s, 0.04f), 0.75f);
    }

    private static float[] Horn(float hz, float seconds, bool twoTone = true) =>
        (float[])SoundRecipes.Horn("horn", hz, seconds, twoTone).Samples.Clone();

    private static float[] Beeps(float[] beep, float gap, int count)
    {
        float seconds = Synth.Seconds(beep.Length);
        var s = new float[Synth.Frames((seconds + gap) * count)];
        for (int k = 0; k < count; k++) Synth.Add(s, beep, Synth.Frames(k * (seconds + gap)));
        return s;
    }
}
