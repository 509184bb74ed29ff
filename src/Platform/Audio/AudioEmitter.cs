using System.Numerics;

namespace Redlane.Platform;

/// <summary>What a mixing pass knows: the rate, the block length and where the listener is.</summary>
internal readonly struct MixContext(int sampleRate, int frames, AudioListener? listener)
{
    public int SampleRate { get; } = sampleRate;
    public int Frames { get; } = frames;
    public float Seconds => (float)Frames / SampleRate;
    public AudioListener? Listener { get; } = listener;

    /// <summary>Gains of the two ears for a source at a point: distance rolloff and a gentle pan, by the spatial blend.</summary>
    public (float left, float right) Place(Vector3 position, float spatialBlend, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        if (spatialBlend <= 0 || Listener == null) return (1, 1);
        var lt = Listener.Transform;
        var d = position - lt.Position;
        float dist = d.Length();
        float att = Attenuation(dist, minDistance, maxDistance, rolloff);
        float pan = dist > 1e-4f ? Vector3.Dot(d / dist, lt.Right) * 0.7f : 0;
        float gain = 1 + (att - 1) * spatialBlend;
        pan *= spatialBlend;
        return (gain * (1 - Math.Max(0, pan)), gain * (1 - Math.Max(0, -pan)));
    }

    /// <summary>Full volume inside the near distance; beyond it falling as 1/d (logarithmic) or straight to
    /// silence at the far distance (linear). The logarithmic rolloff holds its far value past the far distance.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        minDistance = Math.Max(minDistance, 1e-3f);
        maxDistance = Math.Max(maxDistance, minDistance);
        if (distance <= minDistance) return 1;
        if (rolloff == AudioRolloff.Linear)
            return maxDistance <= minDistance ? 0 : Math.Clamp(1 - (distance - minDistance) / (maxDistance - minDistance), 0, 1);
        return minDistance / Math.Min(distance, maxDistance);
    }
}

public enum AudioRolloff { Logarithmic, Linear }

/// <summary>A component that sends sound into the mix (sources, the engine sound).</summary>
internal interface IAudioEmitter
{
    /// <summary>Adds this block of sound into the interleaved stereo buffer.</summary>
    void Render(in MixContext ctx, Span<float> stereo);
    /// <summary>Moves on by the block without sound (no device, nothing captured).</summary>
    void Skip(in MixContext ctx);
}
