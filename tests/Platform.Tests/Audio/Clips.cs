/*
 * Builds clips whose samples are known in advance, measures loudness and pitch in what comes out
 * of the mix, and provides a pretend sound device. The measuring methods take interleaved samples,
 * stereo unless told otherwise, while the clips made here are mono.
 */
namespace Redlane.Platform.Tests.Audio;

internal static class Clips
{
    public static AudioClip Sine(float hz, float seconds, float amplitude = 0.5f, int rate = 44100)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return AudioClip.Mono($"sine{hz}", rate, s);
    }

    public static AudioClip Constant(float value, float seconds, int rate = 44100) =>
        AudioClip.Mono("dc", rate, Enumerable.Repeat(value, (int)(seconds * rate)).ToArray());

    /// <summary>
    /// Root mean square of one channel, found by stepping through the interleaved samples from that
    /// channel's index. A sine of amplitude 0.5 gives about 0.354, a constant gives its own size,
    /// and no samples give 0.
    /// </summary>
    public static float Rms(ReadOnlySpan<float> s, int channel, int channels = 2)
    {
        double sum = 0; int n = 0;
        for (int i = channel; i < s.Length; i += channels) { sum += s[i] * s[i]; n++; }
        return n == 0 ? 0 : (float)Math.Sqrt(sum / n);
    }

    /// <summary>Upward zero crossings a second of one channel: the pitch of a plain tone.</summary>
    public static float Frequency(ReadOnlySpan<float> s, int rate, int channels = 2)
    {
        // Reads channel 0 only. A cycle passes from below zero to zero or above once, so 220
        // crossings in 0.5 s give 440.
        int crossings = 0; int frames = s.Length / channels;
        for (int i = 1; i < frames; i++) if (s[(i - 1) * channels] < 0 && s[i * channels] >= 0) crossings++;
        return crossings * (float)rate / frames;
    }
}

/// <summary>A host with a pretend sound device that takes a fixed block a frame and keeps what it was given.</summary>
internal sealed class DeviceHost : IHost, IAudioOutput
{
    public readonly List<float> Written = new();
    public int Wanted = 800;
    public IInputSource? Input => null;
    public GamePaths Paths { get; } = GamePaths.Under(Path.GetTempPath());
    public bool HasDisplay => false;
    public IAudioOutput? AudioOutput => this;
    public void Render(World world) { }
    public int SampleRate => 48000;
    public int FramesWanted => Wanted;
    /// <summary>
    /// Copied one by one because a span can't be kept after the call; the list grows until a test
    /// clears it.
    /// </summary>
    public void Write(ReadOnlySpan<float> interleaved) { foreach (var f in interleaved) Written.Add(f); }
    public void Dispose() { }
}
