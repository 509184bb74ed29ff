using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>Lays rasterised shapes (coverage from the vector rasteriser, rows from the top, of a square of the
/// texture's width) over a texture in one colour each, so pictures can be drawn in code layer by layer.</summary>
public static class CoveragePainter
{
    public static void Paint(Texture2D texture, float[] coverage, Color colour)
    {
        int width = texture.Width, height = texture.Height;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float a = coverage[y * width + x] * colour.A;
                if (a <= 0) continue;
                // Texture rows run from the bottom.
                int ty = height - 1 - y;
                var under = texture.GetPixel(x, ty);
                float outA = a + under.A * (1 - a);
                var rgb = (new Vector3(colour.R, colour.G, colour.B) * a + new Vector3(under.R, under.G, under.B) * under.A * (1 - a)) / MathF.Max(outA, 1e-6f);
                texture.SetPixel(x, ty, new Color(rgb.X, rgb.Y, rgb.Z, outA));
            }
    }

    /// <summary>Draws one layer: the shapes the action adds, in one colour.</summary>
    public static void Layer(Texture2D texture, Color colour, Action<VectorRaster> shapes)
    {
        var raster = new VectorRaster().Begin();
        shapes(raster);
        Paint(texture, raster.Rasterize(texture.Width), colour);
    }
}
