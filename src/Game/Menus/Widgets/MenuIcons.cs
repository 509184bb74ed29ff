using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>Icons the menus need beyond the interface's own set, drawn in the same stroke.</summary>
public static class MenuIcons
{
    private static Sprite? _pencil;

    /// <summary>Edit: a pencil lying from the lower left to the upper right.</summary>
    public static Sprite Pencil => _pencil ??= MakePencil();

    private static Sprite MakePencil()
    {
        static Vector2 V(float x, float y) => new(x, y);
        var r = new VectorRaster().Begin()
            .Polygon(V(0.3f, 0.16f), V(0.84f, 0.7f), V(0.7f, 0.84f), V(0.16f, 0.3f))
            .Polygon(V(0.16f, 0.3f), V(0.3f, 0.16f), V(0.1f, 0.1f));
        r.Begin(cut: true).Stroke(Icons.Stroke * 0.5f, false, V(0.69f, 0.57f), V(0.57f, 0.69f));
        return Sprite.FromCoverage("Icon/Pencil", Icons.Size, Icons.Size, r.Rasterize(Icons.Size));
    }
}
