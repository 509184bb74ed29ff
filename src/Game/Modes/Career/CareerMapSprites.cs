using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Modes;

/// <summary>The career map's white shapes, tinted by the images that show them.</summary>
public static class CareerMapSprites
{
    private static Sprite? crown;

    /// <summary>A crown over the pins of the levels raced against bosses.</summary>
    public static Sprite Crown => crown ??= Sprite.FromCoverage("CareerMap/Crown", Icons.Size, Icons.Size, new VectorRaster().Begin()
        .Polygon(new Vector2(0.14f, 0.2f), new Vector2(0.86f, 0.2f), new Vector2(0.94f, 0.78f), new Vector2(0.7f, 0.52f), new Vector2(0.5f, 0.86f),
            new Vector2(0.3f, 0.52f), new Vector2(0.06f, 0.78f))
        .Circle(new Vector2(0.06f, 0.8f), 0.06f).Circle(new Vector2(0.5f, 0.88f), 0.06f).Circle(new Vector2(0.94f, 0.8f), 0.06f)
        .Rasterize(Icons.Size));
}
