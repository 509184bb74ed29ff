namespace Redlane.Platform;

public enum FilterMode { Point, Bilinear }
public enum TextureWrapMode { Repeat, Clamp }

/// <summary>An image as plain RGBA bytes, made in code. Row 0 is the bottom row, so UV (0, 0) is the bottom-left pixel.
/// The window's back-end uploads it on first use and again after each change.</summary>
public sealed class Texture2D
{
    private readonly byte[] _pixels;
    private static int _nextId;

    public string Name { get; set; } = "";
    public int Width { get; }
    public int Height { get; }
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode Wrap { get; set; } = TextureWrapMode.Repeat;
    /// <summary>Smaller copies for distant surfaces (no shimmer on far road markings).</summary>
    public bool Mipmaps { get; set; } = true;
    public int Version { get; private set; }
    public int Id { get; } = Interlocked.Increment(ref _nextId);

    public Texture2D(int width, int height, string name = "")
    {
        if (width < 1 || height < 1 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}×{height} is out of range (1 to 8192).");
        Width = width; Height = height; Name = name;
        _pixels = new byte[width * height * 4];
    }

    private Texture2D(int width, int height, byte[] pixels, string name)
    {
        Width = width; Height = height; Name = name;
        _pixels = pixels;
    }

    /// <summary>A texture over RGBA bytes, rows from the bottom; the texture takes the array over.</summary>
    public static Texture2D FromRgba(int width, int height, byte[] pixels, string name = "")
    {
        if (width < 1 || height < 1 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}×{height} is out of range (1 to 8192).");
        if (pixels.Length != width * height * 4) throw new ArgumentException($"{pixels.Length} bytes for a {width}×{height} texture.", nameof(pixels));
        return new Texture2D(width, height, pixels, name);
    }

    public ReadOnlySpan<byte> PixelBytes => _pixels;

    public Color GetPixel(int x, int y)
    {
        int i = Index(Wrapped(x, Width), Wrapped(y, Height));
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>The colour at a UV, with the texture's filter and wrap.</summary>
    public Color Sample(float u, float v)
    {
        float fx = u * Width - 0.5f, fy = v * Height - 0.5f;
        if (Filter == FilterMode.Point) return GetPixel((int)MathF.Floor(fx + 0.5f), (int)MathF.Floor(fy + 0.5f));
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var a = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var b = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.LerpUnclamped(a, b, ty);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= Width || (uint)y >= Height) return;
        Write(Index(x, y), c);
        Version++;
    }

    /// <summary>All pixels, row by row from the bottom.</summary>
    public Color[] GetPixels()
    {
        var all = new Color[Width * Height];
        for (int i = 0; i < all.Length; i++) all[i] = Color.FromBytes(_pixels[i * 4], _pixels[i * 4 + 1], _pixels[i * 4 + 2], _pixels[i * 4 + 3]);
        return all;
    }

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Width * Height) throw new ArgumentException($"{colors.Length} colours for a {Width}×{Height} texture.");
        for (int i = 0; i < colors.Length; i++) Write(i * 4, colors[i]);
        Version++;
    }

    public void Fill(Color c)
    {
        for (int i = 0; i < _pixels.Length; i += 4) Write(i, c);
        Version++;
    }

    /// <summary>Marks the pixels changed (kept for symmetry with code that edits and then applies).</summary>
    public void Apply() => Version++;

    /// <summary>A texture painted by a function of the pixel position.</summary>
    public static Texture2D Create(int width, int height, Func<int, int, Color> paint, string name = "")
    {
        var t = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.Write(t.Index(x, y), paint(x, y));
        t.Version++;
        return t;
    }

    public static Texture2D Solid(Color c, string name = "")
    {
        var t = new Texture2D(1, 1, name) { Filter = FilterMode.Point, Mipmaps = false };
        t.Fill(c);
        return t;
    }

    /// <summary>A bottom-to-top gradient (sky strips, glows).</summary>
    public static Texture2D VerticalGradient(int height, Color bottom, Color top, string name = "") =>
        Create(1, height, (_, y) => Color.Lerp(bottom, top, height == 1 ? 0 : y / (float)(height - 1)), name);

    /// <summary>A soft round spot, white with alpha falling from the centre (particles, flares).</summary>
    public static Texture2D SoftDot(int size = 64, float hardness = 0, string name = "SoftDot")
    {
        var t = Create(size, size, (x, y) =>
        {
            float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float a = MathUtil.Clamp01((1 - r) / MathF.Max(1e-3f, 1 - hardness));
            return new Color(1, 1, 1, a * a * (3 - 2 * a));
        }, name);
        t.Wrap = TextureWrapMode.Clamp;
        return t;
    }

    private int Index(int x, int y) => (y * Width + x) * 4;
    private int Wrapped(int v, int size) =>
        Wrap == TextureWrapMode.Clamp ? Math.Clamp(v, 0, size - 1) : ((v % size) + size) % size;

    private void Write(int i, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        _pixels[i] = r; _pixels[i + 1] = g; _pixels[i + 2] = b; _pixels[i + 3] = a;
    }

    public override string ToString() => $"Texture2D '{Name}' {Width}×{Height}";
}
