using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>Small buffer helpers the game's sound recipes share beside the synthesis toolkit.</summary>
public static class SoundKit
{
    /// <summary>The sounds added together, as long as the longest.</summary>
    public static float[] Sum(params float[][] parts)
    {
        var o = new float[parts.Length == 0 ? 0 : parts.Max(p => p.Length)];
        foreach (var p in parts) Synth.Add(o, p);
        return o;
    }

    public static float[] Silence(float seconds) => new float[Synth.Frames(seconds)];

    /// <summary>Equal-power pan: −1 left, 0 centre, 1 right.</summary>
    public static (float left, float right) Pan(float pan)
    {
        float a = (Math.Clamp(pan, -1, 1) + 1) * MathF.PI / 4;
        return (MathF.Cos(a) * MathF.Sqrt(2), MathF.Sin(a) * MathF.Sqrt(2));
    }

    /// <summary>Multiplies by a gain that follows a function of the time in seconds.</summary>
    public static float[] Gain(float[] s, Func<float, float> gainAt)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gainAt(i / (float)Synth.Rate);
        return s;
    }

    /// <summary>A copy of part of a sound.</summary>
    public static float[] Slice(float[] s, float from, float seconds)
    {
        int a = Math.Clamp(Synth.Frames(from), 0, s.Length), n = Math.Clamp(Synth.Frames(seconds), 0, s.Length - a);
        var o = new float[n];
        Array.Copy(s, a, o, 0, n);
        return o;
    }
}
