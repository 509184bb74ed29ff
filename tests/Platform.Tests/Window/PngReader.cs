/*
 * Decodes a PNG file into a flat RGBA array so that tests can look at single pixels. Read checks
 * the signature, walks the chunks for the header and the compressed data, inflates that data,
 * undoes the row filters and widens the samples to four bytes a pixel. The order is fixed, because
 * the row length comes from the header and a filtered row needs the decoded row above it. A layout
 * it does not handle ends in an InvalidDataException rather than a wrong picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Redlane.Platform.Tests.Window;

/// <summary>Reads an 8-bit, non-interlaced PNG into RGBA bytes, so a screenshot is checked as a real image file.</summary>
internal static class PngReader
{
    public sealed record Image(int Width, int Height, byte[] Rgba)
    {
        /// <summary>
        /// Row 0 is the top of the picture, as in the file. In a 1280-wide image, (640, 5) starts
        /// at byte (5 * 1280 + 640) * 4 = 28160. An x outside 0 to Width - 1 lands in a
        /// neighbouring row, so callers keep it in range.
        /// </summary>
        public (byte r, byte g, byte b) Pixel(int x, int y) { int i = (y * Width + x) * 4; return (Rgba[i], Rgba[i + 1], Rgba[i + 2]); }
    }

    public static Image Read(string path)
    {
        var data = File.ReadAllBytes(path);
        byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, colorType = -1, channels = 0;
        // One zlib stream may be split over several IDAT chunks, so their bodies are joined here
        // before inflating.
        using var idat = new MemoryStream();
        for (int at = 8; at + 8 <= data.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced images are read");
                colorType = body[9];
                channels = colorType switch { 2 => 3, 6 => 4, 0 => 1, 4 => 2, _ => throw new InvalidDataException($"colour type {colorType}") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The 12 bytes are the length, the type and the CRC around the body, 4 each; a 13-byte
            // IHDR moves on by 25.
            at += 12 + len;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("no image header");
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        int read = 0;
        // A decompressing stream may hand back fewer bytes than asked, so it is read until the
        // buffer is full.
        while (read < raw.Length) { int n = z.Read(raw, read, raw.Length - read); if (n == 0) throw new InvalidDataException("image data ends early"); read += n; }

        var rows = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var dst = rows.AsSpan(y * stride, stride);
            // The row above the first one counts as zeros.
            var up = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // These are the decoded bytes of the same channel to the left, above, and above
                // left. Bytes left of the first pixel count as 0.
                int a = i >= channels ? dst[i - channels] : 0, b = up[i], c = i >= channels ? up[i - channels] : 0;
                int p = filter switch
                {
                    0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The sum wraps at 256, as the PNG filters require: 200 + 100 gives 44.
                dst[i] = (byte)(src[i] + p);
            }
        }
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            var s = rows.AsSpan(i * channels, channels);
            rgba[i * 4] = s[0];
            rgba[i * 4 + 1] = channels >= 3 ? s[1] : s[0];
            rgba[i * 4 + 2] = channels >= 3 ? s[2] : s[0];
            rgba[i * 4 + 3] = channels == 4 ? s[3] : channels == 2 ? s[1] : (byte)255;
        }
        return new Image(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // With a = 10, b = 20 and c = 12, p is 18 and the distances are 8, 2 and 6, so b is taken.
        // Ties go to a, then b.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
