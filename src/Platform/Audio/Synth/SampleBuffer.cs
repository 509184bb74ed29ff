using System.Runtime.InteropServices;

namespace Redlane.Platform;

/// <summary>Working samples outside the managed heap, zeroed when made: what a recipe mixes in on its way to a clip
/// (a song's buses, a reverb's sides, an engine's filtered copies). Seconds of sound are large objects to the
/// collector, and made and dropped on a worker they start its costliest collections; these go back to the system
/// when disposed, so only the finished clip is ever the collector's.</summary>
public sealed unsafe class SampleBuffer : IDisposable
{
    private float* _samples;

    public SampleBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        _samples = (float*)NativeMemory.AllocZeroed((nuint)Math.Max(length, 1), sizeof(float));
    }

    public int Length { get; }

    public Span<float> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(_samples == null, this);
            return new Span<float>(_samples, Length);
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    // A buffer whose owner forgot it is freed when it is collected.
    ~SampleBuffer() => Free();

    private void Free()
    {
        if (_samples == null) return;
        NativeMemory.Free(_samples);
        _samples = null;
    }
}
