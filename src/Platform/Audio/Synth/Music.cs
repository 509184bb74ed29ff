namespace Redlane.Platform;

/// <summary>A chord of the progression: its root in semitones above the key and whether it is minor.</summary>
public readonly record struct Chord(int Root, bool Minor);

/// <summary>What a music loop is made of. Patterns are 16 steps a bar: 'x' hit, 'o' open hat, '.' rest.</summary>
public sealed record Song
{
    public string Name { get; init; } = "Loop";
    public float Bpm { get; init; } = 110;
    /// <summary>The key's root as a MIDI note (57 = A3).</summary>
    public int Key { get; init; } = 57;
    public Chord[] Chords { get; init; } = [new(0, true), new(8, false), new(3, false), new(10, false)];
    /// <summary>Bars each chord lasts.</summary>
    public int BarsPerChord { get; init; } = 1;
    /// <summary>Times the progression plays in the loop.</summary>
    public int Repeats { get; init; } = 2;
    public string Kick { get; init; } = "x.......x.......";
    public string Snare { get; init; } = "....x.......x...";
    public string Hats { get; init; } = "..x...x...x...x.";
    /// <summary>Bass notes a bar: 's' root, 'o' root an octave up, 'f' fifth, '.' rest.</summary>
    public string Bass { get; init; } = "s.s.o.s.s.s.f.o.";
    /// <summary>Arpeggio steps a bar: digits index the chord's tones upward (0 root, 1 third, 2 fifth, 3 octave...).</summary>
    public string Arp { get; init; } = "0.2.1.3.2.1.3.2.";
    public Wave ArpWave { get; init; } = Wave.Square;
    public float PadLevel { get; init; } = 0.18f;
    public float ArpLevel { get; init; } = 0.1f;
    public float BassLevel { get; init; } = 0.32f;
    public float DrumLevel { get; init; } = 0.5f;
    public int Seed { get; init; } = 1;
}

/// <summary>Renders a song to a stereo loop: drums, a bass line on the chord roots, a pad of the chords and an
/// arpeggio with echo. Notes that ring past the loop's end are folded onto its start, so it repeats seamlessly.</summary>
public static class Sequencer
{
    public static Platform.AudioClip Render(Song song)
    {
        float step = 60f / song.Bpm / 4;          // a sixteenth
        int bars = song.Chords.Length * song.BarsPerChord * Math.Max(song.Repeats, 1);
        int loop = Synth.Frames(bars * 16 * step);
        int tail = Synth.Frames(3f);
        var left = new float[loop + tail];
        var right = new float[loop + tail];
        var kick = Drums.Kick(1, song.Seed);
        var snare = Drums.Snare(song.Seed + 1);
        var clap = Drums.Clap(song.Seed + 2);
        var hat = Drums.HiHat(false, song.Seed + 3);
        var openHat = Drums.HiHat(true, song.Seed + 4);
        var arpMono = new float[loop + tail];
        var padMono = new float[loop + tail];

        for (int bar = 0; bar < bars; bar++)
        {
            var chord = song.Chords[(bar / Math.Max(song.BarsPerChord, 1)) % song.Chords.Length];
            int root = song.Key + chord.Root;
            int[] tones = Tones(root, chord.Minor);
            int barStart = Synth.Frames(bar * 16 * step);

            // Pad: one chord a bar, soft attack, a touch of detune for width.
            if (bar % Math.Max(song.BarsPerChord, 1) == 0)
            {
                float len = 16 * step * song.BarsPerChord;
                var pad = Pad(tones, len, song.PadLevel);
                Synth.Add(padMono, pad, barStart);
            }

            for (int s = 0; s < 16; s++)
            {
                int at = barStart + Synth.Frames(s * step);
                // A fill on the last bar of the loop: the snare rolls in.
                bool lastBar = bar == bars - 1;
                if (Hit(song.Kick, s)) Both(left, right, kick, at, song.DrumLevel);
                if (Hit(song.Snare, s) || (lastBar && s >= 12 && s % 2 == 0 && song.Snare.Contains('x')))
                {
                    Both(left, right, snare, at, song.DrumLevel * 0.7f);
                    Both(left, right, clap, at, song.DrumLevel * 0.25f);
                }
                char h = s < song.Hats.Length ? song.Hats[s] : '.';
                if (h == 'x') Pan(left, right, hat, at, song.DrumLevel * 0.35f, 0.3f);
                else if (h == 'o') Pan(left, right, openHat, at, song.DrumLevel * 0.3f, 0.3f);

                char b = s < song.Bass.Length ? song.Bass[s] : '.';
                if (b != '.')
                {
                    int note = root - 24 + (b == 'o' ? 12 : b == 'f' ? 7 : 0);
                    var bass = Bass(note, step * 1.8f, song.BassLevel);
                    Both(left, right, bass, at, 1);
                }

                char a = s < song.Arp.Length ? song.Arp[s] : '.';
                if (a is >= '0' and <= '9')
                {
                    int k = a - '0';
                    int note = tones[k % tones.Length] + 12 * (k / tones.Length) + 12;
                    Synth.Add(arpMono, Pluck(note, song.ArpWave, step * 1.5f, song.ArpLevel), at);
                }
            }
        }

        // The pad and arpeggio sit in a room; the arpeggio echoes on the dotted eighth, left and right.
        var (pl, pr) = Fx.Reverb(padMono, 0.8f, 0.5f, 0.35f, 0.1f);
        Synth.Add(left, pl, 0, 1); Synth.Add(right, pr, 0, 1);
        var echoL = Fx.Echo(arpMono, step * 3, 0.35f, 0.3f, 4);
        var echoR = Fx.Echo(arpMono, step * 6, 0.3f, 0.25f, 3);
        var (al, ar) = Fx.Reverb(arpMono, 0.6f, 0.5f, 0.2f, 0.1f);
        Synth.Add(left, al); Synth.Add(right, ar);
        Synth.Add(left, echoL, 0, 0.6f); Synth.Add(right, echoR, 0, 0.6f);

        var l = Fx.Fold(left, loop);
        var r = Fx.Fold(right, loop);
        Filter.DcBlock(l); Filter.DcBlock(r);
        float peak = 0;
        for (int i = 0; i < loop; i++) peak = Math.Max(peak, Math.Max(Math.Abs(l[i]), Math.Abs(r[i])));
        if (peak > 0) { Synth.Scale(l, 0.85f / peak); Synth.Scale(r, 0.85f / peak); }
        return Synth.Clip(song.Name, l, r);
    }

    private static bool Hit(string pattern, int s) => s < pattern.Length && pattern[s] == 'x';

    /// <summary>Root, third, fifth and octave, then on up.</summary>
    private static int[] Tones(int root, bool minor) => [root, root + (minor ? 3 : 4), root + 7];

    private static void Both(float[] l, float[] r, float[] s, int at, float gain)
    {
        Synth.Add(l, s, at, gain);
        Synth.Add(r, s, at, gain);
    }

    private static void Pan(float[] l, float[] r, float[] s, int at, float gain, float pan)
    {
        Synth.Add(l, s, at, gain * (1 - Math.Max(0, pan)));
        Synth.Add(r, s, at, gain * (1 - Math.Max(0, -pan)));
    }

    private static float[] Pad(int[] tones, float seconds, float level)
    {
        var s = new float[Synth.Frames(seconds + 0.6f)];
        foreach (var t in tones)
            foreach (var detune in new[] { -0.08f, 0.08f })
                Synth.Add(s, Osc.Tone(Wave.Saw, Synth.Midi(t + detune), seconds + 0.6f, level / 4));
        Synth.Add(s, Osc.Tone(Wave.Triangle, Synth.Midi(tones[0] - 12), seconds + 0.6f, level / 3));
        Filter.Apply(s, FilterKind.LowPass, 1400, 0.9f);
        return Env.Apply(s, Env.Adsr(0.25f, 0.4f, 0.8f, Math.Max(0, seconds - 0.65f), 0.6f));
    }

    private static float[] Bass(int note, float seconds, float level)
    {
        var s = Osc.Tone(Wave.Saw, Synth.Midi(note), seconds, level);
        Synth.Add(s, Osc.Tone(Wave.Sine, Synth.Midi(note), seconds, level * 0.8f));
        // The filter opens on the pluck and closes, as a bass synth does.
        Filter.Sweep(s, FilterKind.LowPass, t => 250 + 1400 * MathF.Exp(-t * 18), 1.2f);
        Fx.Drive(s, 1.3f);
        Synth.Scale(s, level);
        return Env.Apply(s, Env.Adsr(0.004f, 0.08f, 0.7f, Math.Max(0, seconds - 0.14f), 0.05f));
    }

    private static float[] Pluck(int note, Wave wave, float seconds, float level)
    {
        var s = Osc.Tone(wave, Synth.Midi(note), seconds, level);
        Filter.Sweep(s, FilterKind.LowPass, t => 900 + 4000 * MathF.Exp(-t * 14), 0.8f);
        return Env.Apply(s, Env.Strike(0.003f, seconds * 0.35f, seconds));
    }
}
