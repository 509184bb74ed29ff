using System.Buffers.Binary;

namespace Redlane.Platform;

/// <summary>Reads 16-bit PCM WAV files (mono or stereo) into clips, checking the header first: a file that is not
/// RIFF/WAVE, holds another sample format, gives a rate no sound card plays or whose data runs past its end is refused
/// rather than read as noise.</summary>
public static class WavReader
{
    public const int LeastRate = 4000, MostRate = 192000;

    private const ushort FormatPcm = 1, FormatExtensible = 0xFFFE;

    /// <summary>The clip in a file, named after the file.</summary>
    /// <exception cref="InvalidDataException">the file is not a WAV this reads; the message says why</exception>
    /// <exception cref="IOException">the file cannot be read</exception>
    public static AudioClip Read(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        return Read(file, Path.GetFileNameWithoutExtension(path), path);
    }

    // The file walked chunk by chunk as the bytes' reader below walks them, with the same checks and answers; its
    // samples are read a piece at a time straight into the clip, so a long sound is never held whole as bytes too.
    private static AudioClip Read(FileStream file, string name, string where)
    {
        long length = file.Length;
        Span<byte> head = stackalloc byte[12];
        if (length < 12) throw Refused(where, "is not a RIFF/WAVE file");
        file.ReadExactly(head);
        if (!head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Refused(where, "is not a RIFF/WAVE file");

        int channels = 0, rate = 0;
        bool haveFormat = false;
        long pos = 12;
        Span<byte> chunk = stackalloc byte[8];
        // Only the first 26 bytes of a format chunk are read, whatever its length.
        Span<byte> format = stackalloc byte[64];
        Span<byte> piece = stackalloc byte[8192];
        while (pos + 8 <= length)
        {
            file.Position = pos;
            file.ReadExactly(chunk);
            var id = chunk[..4];
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + size > length) throw Refused(where, "has a damaged format chunk");
                var fmt = format[..(int)Math.Min(size, format.Length)];
                file.ReadExactly(fmt);
                (channels, rate) = Format(fmt, where);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Refused(where, "has its sound data before its format");
                if (body + size > length) throw Refused(where, "has sound data that runs past the end of the file");
                int frames = (int)(size / (2 * channels));
                if (frames == 0) throw Refused(where, "holds no sound");
                var samples = new float[frames * channels];
                for (int from = 0; from < samples.Length; from += piece.Length / 2)
                {
                    var part = piece[..(2 * Math.Min(piece.Length / 2, samples.Length - from))];
                    file.ReadExactly(part);
                    Decode(part, samples.AsSpan(from));
                }
                return new AudioClip(name, rate, channels, samples);
            }
            else if (body + size > length) throw Refused(where, "has a chunk that runs past the end of the file");
            pos = Math.Min(int.MaxValue, body + size + (size & 1));
        }
        throw Refused(where, "has no sound data");
    }

    // The writer's scale, so a clip written and read back keeps its samples; −32768 stays at full scale.
    private static void Decode(ReadOnlySpan<byte> data, Span<float> samples)
    {
        for (int i = 0; i < data.Length / 2; i++)
            samples[i] = Math.Max(-1f, BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32767f);
    }

    /// <summary>The clip in a file's bytes; where names the file in messages.</summary>
    public static AudioClip Read(ReadOnlySpan<byte> bytes, string name, string where = "the sound")
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Refused(where, "is not a RIFF/WAVE file");

        int channels = 0, rate = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(pos + 4)..]);
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + size > bytes.Length) throw Refused(where, "has a damaged format chunk");
                (channels, rate) = Format(bytes.Slice(body, (int)size), where);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Refused(where, "has its sound data before its format");
                if (body + size > bytes.Length) throw Refused(where, "has sound data that runs past the end of the file");
                int frames = (int)(size / (2 * channels));
                if (frames == 0) throw Refused(where, "holds no sound");
                var samples = new float[frames * channels];
                Decode(bytes.Slice(body, frames * channels * 2), samples);
                return new AudioClip(name, rate, channels, samples);
            }
            else if (body + size > bytes.Length) throw Refused(where, "has a chunk that runs past the end of the file");
            pos = (int)Math.Min(int.MaxValue, body + size + (size & 1));
        }
        throw Refused(where, "has no sound data");
    }

    /// <summary>The clip in a file, or null with one log line saying why it was refused or could not be read.</summary>
    public static AudioClip? TryRead(string path)
    {
        try { return Read(path); }
        catch (InvalidDataException e) { Log.Warn(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"The sound {path} cannot be read ({e.Message})."); }
        return null;
    }

    private static (int channels, int rate) Format(ReadOnlySpan<byte> fmt, string where)
    {
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        long rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        long byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        // The extensible header carries the real format in the first two bytes of its sub-format.
        if (tag == FormatExtensible && fmt.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        if (tag != FormatPcm) throw Refused(where, $"is not plain PCM (format {tag})");
        if (bits != 16) throw Refused(where, $"has {bits}-bit samples; only 16-bit is read");
        if (channels is not (1 or 2)) throw Refused(where, $"has {channels} channels; only mono or stereo is read");
        if (rate is < LeastRate or > MostRate) throw Refused(where, $"has a sample rate of {rate} Hz");
        if (blockAlign != channels * 2 || byteRate != rate * blockAlign) throw Refused(where, "has a damaged format chunk");
        return (channels, (int)rate);
    }

    private static InvalidDataException Refused(string where, string why) => new($"The sound {where} is refused: it {why}.");
}
