using System.Buffers.Binary;

namespace Redlane.Platform;

/// <summary>A 16-bit PCM WAV file written as it goes; the header's lengths are filled in when it closes.</summary>
public sealed class WavWriter : IDisposable
{
    private readonly FileStream _file;
    private long _frames;
    // The samples go out a piece at a time through this, so writing a long clip makes no copy of it.
    private readonly byte[] _scratch = new byte[8192];

    public int SampleRate { get; }
    public int Channels { get; }
    public double Seconds => (double)_frames / SampleRate;

    public WavWriter(string path, int sampleRate, int channels)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        SampleRate = sampleRate;
        Channels = channels;
        _file = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        _file.Write(new byte[44]);
    }

    /// <summary>Interleaved samples in −1..1 (beyond that they are clipped).</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        int piece = _scratch.Length / 2;
        for (int from = 0; from < samples.Length; from += piece)
        {
            var part = samples.Slice(from, Math.Min(piece, samples.Length - from));
            for (int i = 0; i < part.Length; i++)
            {
                float s = float.IsFinite(part[i]) ? Math.Clamp(part[i], -1f, 1f) : 0;
                BinaryPrimitives.WriteInt16LittleEndian(_scratch.AsSpan(2 * i), (short)MathF.Round(s * 32767f));
            }
            _file.Write(_scratch, 0, part.Length * 2);
        }
        _frames += samples.Length / Channels;
    }

    public void Dispose()
    {
        long data = _frames * Channels * 2;
        Span<byte> h = stackalloc byte[44];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(36 + data, uint.MaxValue));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(data, uint.MaxValue));
        try
        {
            _file.Position = 0;
            _file.Write(h);
        }
        finally { _file.Dispose(); }
    }

    /// <summary>Writes a clip to a file (for listening to a synthesised sound alone).</summary>
    public static void Save(AudioClip clip, string path)
    {
        using var w = new WavWriter(path, clip.SampleRate, clip.Channels);
        w.Write(clip.Samples);
    }

    /// <summary>Reads a 16-bit PCM WAV file back as a clip (see <see cref="WavReader"/>).</summary>
    public static AudioClip Load(string path) => WavReader.Read(path);
}
