using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>A key, the chord of each bar and the song's seed: what the parts of one song share.</summary>
public sealed class SongPlan
{
    public SongPlan(int root, int[] scale, int[] chordsA, int[] chordsB, int seed)
    {
        Root = root; Scale = scale; Seed = seed;
        // Sections A A B A, four bars each.
        Chords = [.. chordsA, .. chordsA, .. chordsB, .. chordsA];
    }

    /// <summary>The MIDI note of the key's root in the bass register.</summary>
    public int Root { get; }
    public int[] Scale { get; }
    public int[] Chords { get; }
    public int Seed { get; }

    public int ChordAt(int bar) => Chords[((bar % Chords.Length) + Chords.Length) % Chords.Length];

    /// <summary>The note of a chord tone (0 root, 1 third, 2 fifth, 3 seventh; 4 and up an octave higher) in a register.</summary>
    public int Tone(int bar, int tone, int octaveUp)
    {
        int degree = ChordAt(bar) + 2 * (tone % 4) + 7 * (tone / 4);
        return MusicTheory.Note(Root + 12 * octaveUp, Scale, degree);
    }

    /// <summary>The bar's chord, each note folded into the octave above a floor, so chord changes move little.</summary>
    public int[] Voicing(int bar, int floor, bool seventh = false)
    {
        var notes = MusicTheory.Chord(Root, Scale, ChordAt(bar), seventh);
        return notes.Select(n => { while (n < floor) n += 12; while (n >= floor + 12) n -= 12; return n; }).OrderBy(n => n).ToArray();
    }
}

/// <summary>The parts of a song written as step patterns: sixteen steps a bar, one character a step.</summary>
public static class SongParts
{
    /// <summary>Drum hits: 'x' full, 'o' soft, 'g' a ghost, anything else nothing. The pattern repeats every bar
    /// (or every two bars when it is 32 steps long).</summary>
    public static void Drums(SongBuilder song, float[] hit, string pattern, int fromBar, int toBar, float gain = 1, float pan = 0)
    {
        int steps = pattern.Length;
        for (int bar = fromBar; bar < toBar; bar++)
            for (int s = 0; s < 16; s++)
            {
                char c = pattern[((bar - fromBar) * 16 + s) % steps];
                float g = c switch { 'x' => 1f, 'o' => 0.6f, 'g' => 0.3f, _ => 0 };
                if (g > 0) song.Drum(hit, bar * 4 + s / 4.0, gain * g, pan);
            }
    }

    /// <summary>A bass line: 'R' the chord's root, 'O' its octave, '5' its fifth, '3' its third, lower case softer,
    /// '-' holds the note before, '.' rests.</summary>
    public static void Bass(SongBuilder song, SongPlan plan, Func<float, float, float, float[]> voice, string pattern,
        int fromBar, int toBar, float gain = 1, int octave = 0)
    {
        Line(song, pattern, fromBar, toBar, (bar, c) => char.ToUpperInvariant(c) switch
        {
            'R' => plan.Tone(bar, 0, octave),
            'O' => plan.Tone(bar, 4, octave),
            '5' => plan.Tone(bar, 2, octave),
            '3' => plan.Tone(bar, 1, octave),
            _ => -1,
        }, (midi, beats, soft, at) =>
        {
            float hz = MusicTheory.Hz(midi), len = song.Len(beats), vel = soft ? 0.6f : 1f;
            song.Note(() => voice(hz, len, vel), at, gain * (soft ? 0.7f : 1f));
        });
    }

    /// <summary>Chords: 'x' strikes the bar's chord, '-' holds it, '.' rests.</summary>
    public static void Chords(SongBuilder song, SongPlan plan, Func<float, float, float, float[]> voice, string pattern,
        int fromBar, int toBar, float gain = 1, int floor = 57, bool seventh = false, float spread = 0.5f)
    {
        Line(song, pattern, fromBar, toBar, (bar, c) => c is 'x' or 'o' ? bar : -1, (bar, beats, soft, at) =>
        {
            var notes = plan.Voicing(bar, floor, seventh);
            for (int i = 0; i < notes.Length; i++)
            {
                float pan = notes.Length == 1 ? 0 : (i / (float)(notes.Length - 1) * 2 - 1) * spread;
                float hz = MusicTheory.Hz(notes[i]), len = song.Len(beats), vel = soft ? 0.6f : 1f;
                song.Note(() => voice(hz, len, vel), at, gain / notes.Length * 1.6f, pan);
            }
        });
    }

    /// <summary>An arpeggio: each digit is a chord tone (0 root, 1 third, 2 fifth, 3 seventh, 4 the octave …),
    /// played for one step of the given length in beats.</summary>
    public static void Arp(SongBuilder song, SongPlan plan, Func<float, float, float, float[]> voice, string tones,
        int fromBar, int toBar, double stepBeats = 0.25, int octaveUp = 2, float gain = 1, float panSwing = 0.35f)
    {
        int i = 0;
        for (double beat = fromBar * 4; beat < toBar * 4 - 1e-9; beat += stepBeats, i++)
        {
            char c = tones[i % tones.Length];
            if (!char.IsDigit(c)) continue;
            int bar = (int)(beat / 4);
            int midi = plan.Tone(bar, c - '0', octaveUp);
            float vel = i % 4 == 0 ? 1f : 0.75f, hz = MusicTheory.Hz(midi), len = song.Len(stepBeats * 0.9);
            song.Note(() => voice(hz, len, vel), beat, gain * vel, (i % 2 == 0 ? -1 : 1) * panSwing);
        }
    }

    /// <summary>Walks a step pattern: a note starts on a step whose note is not negative and lasts over the holds that follow.</summary>
    private static void Line(SongBuilder song, string pattern, int fromBar, int toBar, Func<int, char, int> noteOf,
        Action<int, double, bool, double> play)
    {
        int steps = pattern.Length;
        int total = (toBar - fromBar) * 16;
        for (int k = 0; k < total; k++)
        {
            char c = pattern[k % steps];
            int bar = fromBar + k / 16;
            int note = noteOf(bar, c);
            if (note < 0) continue;
            int len = 1;
            while (k + len < total && pattern[(k + len) % steps] == '-') len++;
            play(note, len / 4.0, char.IsLower(c) || c == 'o', bar * 4 + (k % 16) / 4.0);
        }
    }

    /// <summary>A melody over bars 4 to 15: a two-bar motif stated over the A sections, a second one over the B
    /// section, each repeated with its last note settling on the chord. Strong steps take chord tones, the
    /// others step through the scale, and the motif follows each bar's chord, so repeats sound related.</summary>
    public static void Melody(SongBuilder song, SongPlan plan, Func<float, float, float, float[]> voice, string rhythmA, string rhythmB,
        int octaveUp = 2, float gain = 1)
    {
        var rng = new SynthRandom(Synth.BaseSeed + plan.Seed);
        var a = Motif(rhythmA, ref rng);
        var b = Motif(rhythmB, ref rng);
        (int bar, List<(int step, int len, int offset)> motif, bool settle)[] phrases =
            [(4, a, false), (6, a, true), (8, b, false), (10, b, true), (12, a, false), (14, a, true)];
        foreach (var (bar0, motif, settle) in phrases)
            for (int i = 0; i < motif.Count; i++)
            {
                var (step, len, offset) = motif[i];
                if (settle && i == motif.Count - 1) offset = 0;
                int bar = bar0 + step / 16;
                int degree = plan.ChordAt(bar) + offset;
                int midi = MusicTheory.Note(plan.Root + 12 * octaveUp, plan.Scale, degree);
                double at = bar * 4 + (step % 16) / 4.0;
                float hz = MusicTheory.Hz(midi), seconds = song.Len(len / 4.0 * 0.95), vel = step % 8 == 0 ? 1f : 0.8f;
                song.Note(() => voice(hz, seconds, vel), at, gain);
            }
    }

    // Scale-degree offsets from the bar's chord root for each note of a 32-step rhythm.
    private static List<(int step, int len, int offset)> Motif(string rhythm, ref SynthRandom rng)
    {
        var notes = new List<(int, int, int)>();
        int prev = 2;
        int[] chordTones = [0, 2, 4, 7];
        for (int s = 0; s < 32; s++)
        {
            if (rhythm[s % rhythm.Length] != 'x') continue;
            int len = 1;
            while (s + len < 32 && rhythm[(s + len) % rhythm.Length] == '-') len++;
            int offset;
            if (s % 4 == 0)
            {
                // The chord tone nearest the last note, now and then a leap.
                offset = chordTones[0];
                float best = float.MaxValue;
                foreach (var t in chordTones)
                {
                    float cost = Math.Abs(t - prev) + (rng.Unit() < 0.25f ? rng.Range(0, 3) : 0);
                    if (cost < best) { best = cost; offset = t; }
                }
            }
            else
            {
                int[] moves = [1, -1, 1, -1, 2, -2];
                offset = prev + moves[(int)(rng.Unit() * moves.Length) % moves.Length];
            }
            offset = Math.Clamp(offset, -2, 9);
            notes.Add((s, len, offset));
            prev = offset;
        }
        return notes;
    }
}
