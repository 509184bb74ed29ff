using System.Runtime.InteropServices;
using SkiaSharp;

namespace Redlane.Platform;

public enum ImageFormat { Unknown, Png, Jpeg, WebP, Other }

/// <summary>What a picture file's header says, read without decoding its pixels.</summary>
public readonly record struct ImageInfo(ImageFormat Format, int Width, int Height);

/// <summary>Decoded pixels: RGBA bytes, rows from the bottom as textures keep them.</summary>
public sealed class DecodedImage(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;

    /// <summary>The texture for these pixels (it takes the bytes over): no mipmaps, as a picture of the interface.</summary>
    public Texture2D ToTexture(string name = "")
    {
        var t = Texture2D.FromRgba(Width, Height, Rgba, name);
        t.Mipmaps = false;
        return t;
    }
}

/// <summary>
/// Reads and writes picture files (PNG, JPEG, WebP) through SkiaSharp. Pictures come from outside, so nothing here
/// throws on a bad file: a file that does not decode, that stops short, or whose header announces more pixels than
/// allowed (checked before any pixel is decoded) gives null.
/// </summary>
public static class ImageCodec
{
    /// <summary>The largest side a downloaded or cached picture may have.</summary>
    public const int MaxSide = 4096;

    /// <summary>The JPEG quality when a caller gives none.</summary>
    public const int DefaultJpegQuality = 75;

    public static ImageInfo? Probe(byte[] data)
    {
        if (data.Length == 0) return null;
        try
        {
            using var skData = SKData.CreateCopy(data);
            using var codec = SKCodec.Create(skData);
            if (codec == null) return null;
            return new ImageInfo(FormatOf(codec.EncodedFormat), codec.Info.Width, codec.Info.Height);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Debug($"Image header unreadable: {e.Message}");
            return null;
        }
    }

    /// <summary>Decodes a picture file; null when it is not a whole picture of at most <paramref name="maxSide"/>
    /// pixels a side.</summary>
    public static DecodedImage? Decode(byte[] data, int maxSide = MaxSide) => Decode(data, maxSide, out _);

    /// <summary>As <see cref="Decode(byte[], int)"/>, with the reason of a failure.</summary>
    public static DecodedImage? Decode(byte[] data, int maxSide, out string error)
    {
        error = "";
        if (data.Length == 0) { error = "no data"; return null; }
        try
        {
            // The codec owns the stream once made.
            var stream = new SKMemoryStream(data);
            using var codec = SKCodec.Create(stream, out var made);
            if (codec == null) { stream.Dispose(); error = made.ToString(); return null; }
            int w = codec.Info.Width, h = codec.Info.Height;
            if (w < 1 || h < 1 || w > maxSide || h > maxSide) { error = $"{w}×{h} is past the {maxSide}-pixel limit"; return null; }
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var topDown = new byte[w * h * 4];
            var pin = GCHandle.Alloc(topDown, GCHandleType.Pinned);
            SKCodecResult result;
            try { result = codec.GetPixels(info, pin.AddrOfPinnedObject()); }
            finally { pin.Free(); }
            if (result != SKCodecResult.Success) { error = result.ToString(); return null; }
            return new DecodedImage(w, h, FlipRows(topDown, w, h));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Decodes on a worker, so a big picture never stalls a frame; a routine waits with <c>Wait.For</c>.</summary>
    public static Task<DecodedImage?> DecodeAsync(byte[] data, int maxSide = MaxSide) => Task.Run(() => Decode(data, maxSide));

    public static byte[]? EncodePng(Texture2D texture) => Encode(texture.Width, texture.Height, texture.PixelBytes, SKEncodedImageFormat.Png, 100);

    public static byte[]? EncodeJpeg(Texture2D texture, int quality = DefaultJpegQuality) =>
        Encode(texture.Width, texture.Height, texture.PixelBytes, SKEncodedImageFormat.Jpeg, quality, opaque: true);

    /// <summary>A PNG of RGBA bytes, rows from the bottom; <paramref name="opaque"/> writes RGB without alpha.</summary>
    public static byte[]? EncodePng(int width, int height, ReadOnlySpan<byte> bottomUpRgba, bool opaque = false) =>
        Encode(width, height, bottomUpRgba, SKEncodedImageFormat.Png, 100, opaque);

    private static byte[]? Encode(int w, int h, ReadOnlySpan<byte> bottomUp, SKEncodedImageFormat format, int quality, bool opaque = false)
    {
        if (w < 1 || h < 1 || bottomUp.Length != w * h * 4) return null;
        try
        {
            var topDown = FlipRows(bottomUp, w, h);
            using var bitmap = new SKBitmap();
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Unpremul);
            var pin = GCHandle.Alloc(topDown, GCHandleType.Pinned);
            try
            {
                if (!bitmap.InstallPixels(info, pin.AddrOfPinnedObject(), w * 4)) return null;
                using var pixmap = bitmap.PeekPixels();
                using var encoded = format switch
                {
                    SKEncodedImageFormat.Png => pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6)),
                    _ => pixmap.Encode(new SKJpegEncoderOptions(Math.Clamp(quality, 1, 100), SKJpegEncoderDownsample.Downsample420, SKJpegEncoderAlphaOption.Ignore)),
                };
                return encoded?.ToArray();
            }
            finally { pin.Free(); }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Debug($"Image encoding failed: {e.Message}");
            return null;
        }
    }

    private static byte[] FlipRows(ReadOnlySpan<byte> src, int w, int h)
    {
        var dst = new byte[src.Length];
        int stride = w * 4;
        for (int y = 0; y < h; y++) src.Slice(y * stride, stride).CopyTo(dst.AsSpan((h - 1 - y) * stride, stride));
        return dst;
    }

    private static ImageFormat FormatOf(SKEncodedImageFormat f) => f switch
    {
        SKEncodedImageFormat.Png => ImageFormat.Png,
        SKEncodedImageFormat.Jpeg => ImageFormat.Jpeg,
        SKEncodedImageFormat.Webp => ImageFormat.WebP,
        _ => ImageFormat.Other,
    };
}
