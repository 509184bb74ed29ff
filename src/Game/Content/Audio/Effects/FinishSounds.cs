using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The fanfare of a completed challenge or a won career race.</summary>
public static class FinishSounds
{
    /// <summary>Three rising brass stabs, then the held major chord with bells over it.</summary>
    public static float[] ChaseCompleteFanfare()
    {
        var s = new float[Synth.Frames(2.6f)];
        (float note, float at, float length)[] stabs = [(72, 0, 0.16f), (76, 0.18f, 0.16f), (79, 0.36f, 0.16f)];
        foreach (var (note, at, length) in stabs)
            Synth.Add(s, Instruments.Brass(Synth.Midi(note), length, 0.9f), Synth.Frames(at), 0.8f);
        foreach (float note in new float[] { 72, 76, 79, 84 })
            Synth.Add(s, Instruments.Brass(Synth.Midi(note), 1.5f, 1f), Synth.Frames(0.56f), 0.45f);
        Synth.Add(s, Instruments.Bell(Synth.Midi(96), 0.8f, 0.5f), Synth.Frames(0.56f), 0.5f);
        Synth.Add(s, Instruments.Bell(Synth.Midi(91), 0.8f, 0.4f), Synth.Frames(0.7f), 0.4f);
        return Synth.Normalize(Env.FadeOut(s, 0.5f), 0.8f);
    }
}
