namespace Redlane.Platform;

/// <summary>A picture for interface images: CPU-side RGBA pixels, rows from the top. The window's painter uploads it
/// on first use (and again after <see cref="MarkChanged"/>), so sprites are made and tested without a GPU.</summary>
public sealed class Sprite
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Width × height × 4 bytes: red, green, blue, alpha.</summary>
    public byte[] Pixels { get; }
    /// <summary>Bumped when the pixels change, so the painter uploads them again. Pictures drawn on a worker bump it
    /// after their pixels are written, so it is read and written as a shared value.</summary>
    public int Version => Volatile.Read(ref _version);
    private int _version;
    /// <summary>Drawn with mipmaps and smooth filtering (icons and pictures shown smaller than their pixels).</summary>
    public bool Smooth { get; set; } = true;
    internal object? painterHandle;

    public Sprite(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a size.");
        Name = name; Width = width; Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(pixels));
    }

    public float Aspect => (float)Width / Height;

    public void MarkChanged() => Interlocked.Increment(ref _version);

    /// <summary>A sprite of one colour (white by default, tinted by the image).</summary>
    public static Sprite Solid(string name, int width, int height, Color? color = null)
    {
        var (r, g, b, a) = (color ?? Color.White).ToBytes();
        var px = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return new Sprite(name, width, height, px);
    }

    /// <summary>A sprite showing a texture (a downloaded picture, a texture made for the 3D view); rows are turned so
    /// the picture stands upright.</summary>
    public static Sprite FromTexture(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        var src = texture.PixelBytes;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++) src.Slice((h - 1 - y) * w * 4, w * 4).CopyTo(px.AsSpan(y * w * 4, w * 4));
        return new Sprite(texture.Name, w, h, px) { Smooth = texture.Filter != FilterMode.Point };
    }

    /// <summary>A white sprite whose alpha is the given coverage (0..1 per pixel), as icons are rasterised.</summary>
    public static Sprite FromCoverage(string name, int width, int height, float[] coverage)
    {
        var px = new byte[width * height * 4];
        for (int i = 0; i < coverage.Length; i++)
        {
            px[i * 4] = px[i * 4 + 1] = px[i * 4 + 2] = 255;
            px[i * 4 + 3] = (byte)Math.Clamp((int)MathF.Round(coverage[i] * 255), 0, 255);
        }
        return new Sprite(name, width, height, px);
    }
}
