using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>A picture drawn in code layer by layer: each layer is shapes of the vector rasteriser (on a square of
/// the picture's width, the picture being its top part) laid over what is there in one colour.</summary>
public sealed class CoveragePainter
{
    private readonly int _width, _height;
    // Premultiplied colour, rows from the top.
    private readonly Vector4[] _pixels;

    public CoveragePainter(int width, int height)
    {
        (_width, _height) = (width, height);
        _pixels = new Vector4[width * height];
    }

    /// <summary>Draws one layer: the shapes the action adds, in one colour.</summary>
    public CoveragePainter Layer(Color colour, Action<VectorRaster> shapes)
    {
        var raster = new VectorRaster().Begin();
        shapes(raster);
        var coverage = raster.Rasterize(_width);
        var c = new Vector4(colour.R, colour.G, colour.B, 1);
        for (int i = 0; i < _pixels.Length; i++)
        {
            float a = coverage[i] * colour.A;
            if (a > 0) _pixels[i] = c * a + _pixels[i] * (1 - a);
        }
        return this;
    }

    /// <summary>A rounded rectangle in picture pixels (rows from the top), its edge smoothed over a pixel; only its
    /// own box is visited, so many small ones cost little.</summary>
    public CoveragePainter RoundRect(float x, float y, float w, float h, float radius, Color colour)
    {
        radius = MathF.Min(radius, MathF.Min(w, h) / 2);
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2 - radius, h / 2 - radius);
        Area(x, y, w, h, p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
        }, colour);
        return this;
    }

    /// <summary>A disc in picture pixels.</summary>
    public CoveragePainter Circle(float cx, float cy, float r, Color colour)
    {
        var c = new Vector2(cx, cy);
        Area(cx - r, cy - r, 2 * r, 2 * r, p => Vector2.Distance(p, c) - r, colour);
        return this;
    }

    // Lays a shape given by its signed distance (negative inside) over the pixels of a box.
    private void Area(float x, float y, float w, float h, Func<Vector2, float> distance, Color colour)
    {
        var c = new Vector4(colour.R, colour.G, colour.B, 1);
        int x0 = Math.Max(0, (int)MathF.Floor(x) - 1), y0 = Math.Max(0, (int)MathF.Floor(y) - 1);
        int x1 = Math.Min(_width - 1, (int)MathF.Ceiling(x + w) + 1), y1 = Math.Min(_height - 1, (int)MathF.Ceiling(y + h) + 1);
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                float a = Math.Clamp(0.5f - distance(new Vector2(px + 0.5f, py + 0.5f)), 0, 1) * colour.A;
                if (a <= 0) continue;
                int i = py * _width + px;
                _pixels[i] = c * a + _pixels[i] * (1 - a);
            }
    }

    public Texture2D ToTexture(string name, TextureWrapMode wrap = TextureWrapMode.Clamp, bool mipmaps = true)
    {
        var colours = new Color[_pixels.Length];
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++)
            {
                var p = _pixels[y * _width + x];
                var rgb = p.W > 0 ? new Vector3(p.X, p.Y, p.Z) / p.W : Vector3.Zero;
                // Texture rows run from the bottom.
                colours[(_height - 1 - y) * _width + x] = new Color(rgb.X, rgb.Y, rgb.Z, p.W);
            }
        var texture = new Texture2D(_width, _height, name) { Wrap = wrap, Mipmaps = mipmaps };
        texture.SetPixels(colours);
        texture.Apply();
        return texture;
    }
}
