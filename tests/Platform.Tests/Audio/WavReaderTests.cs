/*
 * Builds WAV files byte by byte and checks what WavReader makes of them. Wav lays out the bytes
 * and Damaged turns them into a table of broken cases. Two theories run that table, one through a
 * file on disk and one through the bytes in memory, so both ways of reading must refuse with the
 * same reason. Two facts save clips with WavWriter and read them back, and the last one checks
 * that TryRead answers null and logs where Read would throw. Temporary paths hold a fresh Guid, so
 * tests running side by side do not collide, and they are deleted in a finally.
 */
using System.Buffers.Binary;
using Xunit;

namespace Redlane.Platform.Tests.Audio;

public class WavReaderTests
{
    // A 16-bit PCM file as a writer lays it out: RIFF header, format chunk, optional extra chunk, data chunk.
    private static byte[] Wav(int channels = 1, int rate = 22050, int bits = 16, ushort tag = 1, short[]? samples = null,
        int? blockAlign = null, int? declaredData = null, bool listBeforeData = false, bool dataFirst = false)
    {
        // Six samples with both extremes of 16 bits among them; read as stereo they make three
        // frames.
        samples ??= [0, 16384, -16384, 32767, -32768, 100];
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * i), samples[i]);
        // Mono at 16 bits gives 2 and stereo gives 4. The samples are written as 16-bit whatever
        // bits says, so the 8, 24 and 32-bit cases differ in the header alone.
        int align = blockAlign ?? channels * bits / 8;
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(rate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);

        var body = new List<byte>("WAVE"u8.ToArray());
        // Writes the id, the little-endian length and the bytes. A declared length replaces the
        // true one in the header only, which is how a chunk can claim more than it holds.
        void Chunk(string id, byte[] bytes, int? declared = null)
        {
            body.AddRange(System.Text.Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)(declared ?? bytes.Length));
            body.AddRange(size);
            body.AddRange(bytes);
            // RIFF chunks start on even offsets; the pad byte is not counted in the chunk's
            // length.
            if ((bytes.Length & 1) == 1) body.Add(0);
        }
        if (dataFirst) Chunk("data", data, declaredData);
        Chunk("fmt ", fmt);
        if (listBeforeData) Chunk("LIST", "INFOISFT\u0005\0\0\0sox\0\0\0"u8.ToArray());
        if (!dataFirst) Chunk("data", data, declaredData);
        var riff = new List<byte>("RIFF"u8.ToArray());
        var total = new byte[4];
        // The RIFF length counts from "WAVE" on, so it is the file's length less 8: six samples
        // give 48 in a file of 56 bytes.
        BinaryPrimitives.WriteUInt32LittleEndian(total, (uint)body.Count);
        riff.AddRange(total);
        riff.AddRange(body);
        return riff.ToArray();
    }

    [Fact]
    public void APlainFileReadsBackItsSamplesPastOtherChunksAndAWrittenClipRoundTrips()
    {
        var clip = WavReader.Read(Wav(listBeforeData: true), "line");
        Assert.Equal(("line", 22050, 1, 6), (clip.Name, clip.SampleRate, clip.Channels, clip.Frames));
        // Samples are divided by 32767, so -32768 would come to a little under -1; the exact -1
        // expected here means the reader must hold it at the limit.
        Assert.Equal([0f, 16384 / 32767f, -16384 / 32767f, 1f, -1f, 100 / 32767f], clip.Samples);

        var stereo = WavReader.Read(Wav(channels: 2, rate: 44100), "pair");
        Assert.Equal((2, 3, 44100), (stereo.Channels, stereo.Frames, stereo.SampleRate));

        string path = Path.Combine(Path.GetTempPath(), $"wavreader-{Guid.NewGuid():N}.wav");
        try
        {
            var tone = Clips.Sine(440, 0.25f, 0.5f, 22050);
            WavWriter.Save(tone, path);
            var back = WavReader.Read(path);
            Assert.Equal((tone.Frames, tone.SampleRate), (back.Frames, back.SampleRate));
            // Saving rounds to 16 bits, so a sample may come back up to one step away.
            for (int i = 0; i < tone.Samples.Length; i++) Assert.Equal(tone.Samples[i], back.Samples[i], 1.0 / 32767);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void ALongStereoClipWrittenInPiecesReadsBackFromItsFileAsFromItsBytes()
    {
        // Longer than one piece of the writer and the reader, and not a whole number of them.
        var rnd = new SynthRandom(5);
        var samples = new float[2 * 10_001];
        for (int i = 0; i < samples.Length; i++) samples[i] = rnd.Bipolar();
        // The start holds both limits; the end holds a value out of range and one that is no
        // number, to see what the writer makes of them.
        samples[0] = -1; samples[1] = 1; samples[^1] = 2; samples[^2] = float.NaN;
        var clip = AudioClip.Stereo("long", 44100, samples);
        string path = Path.Combine(Path.GetTempPath(), $"wavreader-{Guid.NewGuid():N}.wav");
        try
        {
            WavWriter.Save(clip, path);
            // 44 is 12 bytes of RIFF header, 24 of format chunk and 8 of data chunk header; each
            // sample then takes 2.
            Assert.Equal(44 + 2 * samples.Length, new FileInfo(path).Length);
            var back = WavReader.Read(path);
            Assert.Equal((Path.GetFileNameWithoutExtension(path), 2, 10_001), (back.Name, back.Channels, back.Frames));
            // Compared without tolerance: reading from the file in pieces must not change, lose or
            // repeat a sample where pieces meet.
            Assert.Equal(WavReader.Read(File.ReadAllBytes(path), "long").Samples, back.Samples);
            // The last two are left out because they cannot come back as written: 2 is cut to 1
            // and NaN becomes 0, as checked next.
            for (int i = 0; i < samples.Length - 2; i++) Assert.Equal(samples[i], back.Samples[i], 1.0 / 32767);
            Assert.Equal((0f, 1f), (back.Samples[^2], back.Samples[^1]));
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileIsRefusedWithTheReasonItsBytesWouldGive(string what, byte[] bytes, string reason)
    {
        string path = Path.Combine(Path.GetTempPath(), $"wavreader-{what}-{Guid.NewGuid():N}.wav");
        try
        {
            File.WriteAllBytes(path, bytes);
            var e = Assert.Throws<InvalidDataException>(() => WavReader.Read(path));
            Assert.Contains(reason, e.Message);
            // Read was given only the path, so the message has to name it for the bad file to be
            // found.
            Assert.Contains(path, e.Message);
        }
        finally { File.Delete(path); }
    }

    public static TheoryData<string, byte[], string> Damaged()
    {
        var truncated = Wav();
        // Six samples make 12 bytes of data; the header still declares 12 but only 7 are left.
        Array.Resize(ref truncated, truncated.Length - 5);
        var noWave = Wav();
        "WAVX"u8.CopyTo(noWave.AsSpan(8));
        // The last column is a piece of the expected message, so where a file is wrong in two ways
        // it also fixes which fault is reported: the float row, tag 3 at 32 bits, must be refused
        // for its tag. Block align 3 contradicts 16-bit mono, which needs 2. The int.MaxValue row
        // has a declared length far beyond the bytes that follow.
        return new()
        {
            { "empty", [], "RIFF/WAVE" },
            { "not RIFF", "RIFX0000WAVE"u8.ToArray(), "RIFF/WAVE" },
            { "not WAVE", noWave, "RIFF/WAVE" },
            { "8-bit", Wav(bits: 8), "8-bit" },
            { "24-bit", Wav(bits: 24), "24-bit" },
            { "float", Wav(tag: 3, bits: 32), "not plain PCM" },
            { "six channels", Wav(channels: 6), "6 channels" },
            { "no channels", Wav(channels: 0), "0 channels" },
            { "rate 0", Wav(rate: 0), "sample rate of 0" },
            { "rate 1 MHz", Wav(rate: 1_000_000), "sample rate of 1000000" },
            { "bad block align", Wav(blockAlign: 3), "damaged format" },
            { "data past the end", truncated, "runs past the end" },
            { "data declared huge", Wav(declaredData: int.MaxValue), "runs past the end" },
            { "data before format", Wav(dataFirst: true), "before its format" },
            { "no samples", Wav(samples: []), "no sound" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void AnythingButSixteenBitMonoOrStereoPcmIsRefusedWithTheReason(string what, byte[] bytes, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavReader.Read(bytes, what, what));
        Assert.Contains(reason, e.Message);
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void TryReadLogsOneLineAndAnswersNothingForARefusedOrMissingFile()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"wavreader-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            string bad = Path.Combine(dir, "bad.wav");
            File.WriteAllBytes(bad, Wav(bits: 8));
            Assert.Null(WavReader.TryRead(bad));
            // RecentLines can hold lines from other tests; the Guid in the directory's name ties
            // the match to this file.
            Assert.Contains(Log.RecentLines, l => l.Contains(bad) && l.Contains("8-bit"));

            string missing = Path.Combine(dir, "missing.wav");
            Assert.Null(WavReader.TryRead(missing));
            Assert.Contains(Log.RecentLines, l => l.Contains(missing) && l.Contains("cannot be read"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
