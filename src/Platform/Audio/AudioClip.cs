namespace Redlane.Platform;

/// <summary>A sound as plain samples in memory: float PCM, mono or interleaved stereo. The game's clips are
/// synthesised in code and registered by resource path ("Sounds/NearMiss").</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Interleaved samples in −1..1.</summary>
    public float[] Samples { get; }

    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0) throw new ArgumentException("Stereo samples come in left-right pairs.", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public static AudioClip Mono(string name, int sampleRate, float[] samples) => new(name, sampleRate, 1, samples);
    public static AudioClip Stereo(string name, int sampleRate, float[] interleaved) => new(name, sampleRate, 2, interleaved);

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;
    public float Length => (float)Frames / SampleRate;

    public float Peak()
    {
        float p = 0;
        foreach (var s in Samples) p = Math.Max(p, Math.Abs(s));
        return p;
    }

    public float Rms()
    {
        if (Samples.Length == 0) return 0;
        double sum = 0;
        foreach (var s in Samples) sum += (double)s * s;
        return (float)Math.Sqrt(sum / Samples.Length);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}

/// <summary>Decibels and gain: 0 dB is unity, −80 dB and below is silence.</summary>
public static class Decibels
{
    public const float Silent = -80f;

    public static float ToGain(float db) => db <= Silent ? 0f : MathF.Pow(10f, db / 20f);
    public static float FromGain(float gain) => gain <= 1e-4f ? Silent : Math.Max(Silent, 20f * MathF.Log10(gain));
}
