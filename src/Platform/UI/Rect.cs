using System.Globalization;
using System.Numerics;

namespace Redlane.Platform;

/// <summary>An axis-aligned rectangle: a corner (x, y) with +y up, and a width and height.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>Inclusive of the lower edges, exclusive of the upper ones, so neighbouring cells never both hold a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public bool Overlaps(Rect o) => o.XMax > X && o.X < XMax && o.YMax > Y && o.Y < YMax;

    public Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y), x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : MinMax(x0, y0, x1, y1);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X:0.##}, {Y:0.##}, {Width:0.##}×{Height:0.##})");
}

/// <summary>The anchor and pivot arithmetic of rect transforms, as pure functions.</summary>
public static class RectMath
{
    /// <summary>The point the anchored position is measured from, in the parent's local space.</summary>
    public static Vector2 AnchorReference(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var a0 = parent.Min + parent.Size * anchorMin;
        var a1 = parent.Min + parent.Size * anchorMax;
        return a0 + (a1 - a0) * pivot;
    }

    /// <summary>The rectangle in its own local space: size from the anchors' span plus the size delta, the pivot at the origin.</summary>
    public static Rect LocalRect(Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 pivot)
    {
        var size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Where the rectangle lies in its parent's local space (no rotation or scale).</summary>
    public static Rect RectInParent(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 pivot, Vector2 anchoredPosition)
    {
        var local = LocalRect(parent.Size, anchorMin, anchorMax, sizeDelta, pivot);
        var origin = AnchorReference(parent, anchorMin, anchorMax, pivot) + anchoredPosition;
        return new Rect(origin.X + local.X, origin.Y + local.Y, local.Width, local.Height);
    }

    /// <summary>The canvas scale for a window: the reference resolution matched by width (0), height (1) or between,
    /// blended in log space so a window twice as wide and half as high scales by 1 at a match of 0.5.</summary>
    public static float CanvasScale(Vector2 window, Vector2 reference, float matchWidthOrHeight)
    {
        if (window.X <= 0 || window.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1;
        float lw = MathF.Log2(window.X / reference.X), lh = MathF.Log2(window.Y / reference.Y);
        return MathF.Pow(2, lw + (lh - lw) * Math.Clamp(matchWidthOrHeight, 0, 1));
    }

    /// <summary>The canvas scale at which the reference resolution just fits in the window (the smaller of the two
    /// ratios): the canvas is then at least the reference in both directions.</summary>
    public static float CanvasScaleToFit(Vector2 window, Vector2 reference)
    {
        if (window.X <= 0 || window.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1;
        return MathF.Min(window.X / reference.X, window.Y / reference.Y);
    }
}
