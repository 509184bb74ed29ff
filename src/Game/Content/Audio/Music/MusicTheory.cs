using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>Scales and chords by scale degree: degree 0 is the key's root, 7 the root an octave up.</summary>
public static class MusicTheory
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];

    /// <summary>The MIDI note of a scale degree (any integer: negative goes down, 7 and up go up an octave).</summary>
    public static int Note(int root, int[] scale, int degree)
    {
        int n = scale.Length;
        int octave = (int)Math.Floor(degree / (double)n);
        int step = degree - octave * n;
        return root + 12 * octave + scale[step];
    }

    public static float Hz(int midi) => Synth.Midi(midi);

    /// <summary>The triad (or, with seventh, the four-note chord) built on a degree from the scale's own notes.</summary>
    public static int[] Chord(int root, int[] scale, int degree, bool seventh = false)
    {
        var degrees = seventh ? new[] { 0, 2, 4, 6 } : new[] { 0, 2, 4 };
        return degrees.Select(d => Note(root, scale, degree + d)).ToArray();
    }
}
