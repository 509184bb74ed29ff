using System.Numerics;

namespace Redlane.Platform;

/// <summary>The transform of an interface object: a rectangle placed by anchors and a pivot inside its parent's rectangle.</summary>
public class RectTransform : Transform
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition;
    /// <summary>Size beyond the anchors' span (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta = new(100, 100);
}
