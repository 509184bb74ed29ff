/*
 * Builds the picture files a backend state starts with and holds them by name. Made draws them
 * once per process on first use, and DefaultPictures gives each state its own dictionary over
 * those same byte arrays. Tile paints the valid pictures, also for the offers and prizes, while
 * HeaderOnlyPng, Chunk and Crc assemble a PNG by hand and Truncated cuts a finished file short.
 */
using System.Buffers.Binary;
using SkiaSharp;

namespace Redlane.TestBackend;

// The pictures served under "/images/": three tiles, one in each format, a large WebP, and hostile files.
public sealed partial class BackendState
{
    /// <summary>Picture files by name (the path after "/images/").</summary>
    public Dictionary<string, byte[]> Pictures { get; } = DefaultPictures();

    public const string PngTile = "tile_sunset.png", JpegTile = "tile_forest.jpg", WebPTile = "tile_night.webp",
        LargeWebP = "large.webp", TooLarge = "too_large.png", Oversize = "oversize.png", Corrupt = "corrupt.webp", Garbage = "garbage.jpg";

    /// <summary>
    /// The eight bytes that open a PNG file; TooLarge and Oversize both start with them, so they
    /// look like PNG until more is read.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Lazy puts off the drawing and the 9 MB array until a state is created, and later states
    /// reuse the result.
    /// </summary>
    private static readonly Lazy<Dictionary<string, byte[]>> Made = new(() => new()
    {
        [PngTile] = Tile(320, 200, new SKColor(0xFF, 0x8A, 0x3D), new SKColor(0x6B, 0x1E, 0x5C), SKEncodedImageFormat.Png),
        [JpegTile] = Tile(320, 200, new SKColor(0x9B, 0xD7, 0x6A), new SKColor(0x17, 0x4D, 0x2A), SKEncodedImageFormat.Jpeg),
        [WebPTile] = Tile(320, 200, new SKColor(0x3A, 0x5B, 0xC7), new SKColor(0x0B, 0x0F, 0x2E), SKEncodedImageFormat.Webp),
        [LargeWebP] = Tile(1024, 1024, new SKColor(0xFF, 0xC1, 0x3E), new SKColor(0x20, 0x24, 0x30), SKEncodedImageFormat.Webp),
        // Past any picture's size cap: a PNG signature and megabytes of nothing.
        [TooLarge] = [.. PngSignature, .. new byte[9 * 1024 * 1024]],
        [Oversize] = HeaderOnlyPng(20000, 20000),
        [Corrupt] = Truncated(Tile(320, 200, SKColors.White, SKColors.Black, SKEncodedImageFormat.Webp)),
        [Garbage] = Enumerable.Range(0, 4096).Select(i => (byte)(i * 31 + 7)).ToArray(),
    });

    /// <summary>
    /// Adding or replacing an entry touches one state only, but writing into an array would change
    /// the picture for all states.
    /// </summary>
    private static Dictionary<string, byte[]> DefaultPictures() => new(Made.Value, StringComparer.Ordinal);

    /// <summary>A tile: a two-colour gradient with a sun and a road running into it.</summary>
    public static byte[] Tile(int w, int h, SKColor top, SKColor bottom, SKEncodedImageFormat format)
    {
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("No drawing surface for the backend's pictures.");
        var c = surface.Canvas;
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [top, bottom], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, w, h, sky);
        using (var sun = new SKPaint { Color = new SKColor(0xFF, 0xF4, 0xD0, 0xE0), IsAntialias = true })
            c.DrawCircle(w * 0.72f, h * 0.38f, h * 0.16f, sun);
        using (var road = new SKPaint { Color = new SKColor(0x10, 0x14, 0x1C), IsAntialias = true })
        using (var path = new SKPath())
        {
            // The road narrows from 80% of the width at the bottom edge to 8% at 55% of the
            // height. Being fractions, the shapes fit any tile size.
            path.MoveTo(w * 0.46f, h * 0.55f); path.LineTo(w * 0.54f, h * 0.55f); path.LineTo(w * 0.9f, h); path.LineTo(w * 0.1f, h); path.Close();
            c.DrawPath(path, road);
        }
        // The width is an eightieth of the tile but at least 2 pixels: 1280 gives 16, 320 gives 4,
        // and 96 would give 1.2 and so gets 2.
        using (var line = new SKPaint { Color = new SKColor(0xFF, 0xC1, 0x3E), StrokeWidth = Math.Max(2, w / 80f), IsAntialias = true })
            c.DrawLine(w * 0.5f, h * 0.58f, w * 0.5f, h, line);
        using var image = surface.Snapshot();
        using var data = image.Encode(format, 90);
        return data.ToArray();
    }

    /// <summary>A PNG whose header announces the given size and that has no pixels at all.</summary>
    private static byte[] HeaderOnlyPng(int width, int height)
    {
        // IHDR data is 13 bytes: width, height, then five single bytes. The last three
        // (compression, filter, interlace) stay 0.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; ihdr[9] = 6; // 8-bit RGBA
        // The whole file is 45 bytes (8 + 25 + 12), yet 20000 by 20000 RGBA pixels would decode to
        // 1.6 billion bytes.
        return [.. PngSignature, .. Chunk("IHDR", ihdr), .. Chunk("IEND", [])];
    }

    private static byte[] Chunk(string type, byte[] data)
    {
        // The 12 extra bytes are the length, the type and the checksum, four each; the length
        // field counts the data alone.
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        // The checksum covers type and data but not the length, so both must be in place before it
        // is computed.
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc(chunk.AsSpan(4, 4 + data.Length)));
        return chunk;
    }

    // The PNG chunk checksum (CRC-32, reflected, polynomial 0xEDB88320).
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            // Each round shifts out the lowest bit and applies the polynomial when that bit was 1.
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// Keeps the first two thirds, rounded down (1000 bytes become 666), so the header survives
    /// while the picture data breaks off.
    /// </summary>
    private static byte[] Truncated(byte[] file) => file[..(file.Length * 2 / 3)];
}
