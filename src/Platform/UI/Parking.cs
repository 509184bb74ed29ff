using System.Numerics;

namespace Redlane.Platform;

/// <summary>Where a panel waits beside the window until it slides in. Screens park their popups at fixed distances
/// in reference units, far enough for a window of the reference's shape; a wider (or taller) window shows more
/// canvas beyond the reference rectangle, so the place is pushed out on the same side until no part of the panel
/// shows. A place within the reference rectangle's reach is no parking place and is left as it is.</summary>
public static class Parking
{
    /// <summary>Reference units kept between a parked panel and the window's edge.</summary>
    public const float Margin = 40;

    /// <summary>The anchored x at which the panel waits for <paramref name="x"/>: x itself, or farther out.</summary>
    public static float X(RectTransform? panel, float x) => Away(panel, x, 0);

    /// <summary>The anchored y at which the panel waits for <paramref name="y"/>: y itself, or farther out.</summary>
    public static float Y(RectTransform? panel, float y) => Away(panel, y, 1);

    /// <summary>Moves a panel to its parking place for the anchored position given, and keeps it off the window
    /// there when the window changes shape.</summary>
    public static void Park(RectTransform panel, Vector2 at)
    {
        panel.AnchoredPosition = new Vector2(X(panel, at.X), Y(panel, at.Y));
        if (panel.Object.GetComponent<ParkedPanel>() == null) panel.Object.AddComponent<ParkedPanel>();
    }

    private static float Away(RectTransform? panel, float at, int axis)
    {
        if (panel == null || at == 0 || panel.Parent is not RectTransform parent) return at;
        var canvas = RootCanvas(panel);
        if (canvas == null) return at;
        // A canvas built a moment ago (or under an object not yet awake) may not have met the window yet.
        if (panel.Object.World.Input.WindowSize is { X: > 0, Y: > 0 } window) canvas.Refresh(window);
        // Parked means the panel's near edge lies past the reference rectangle's half-size from its anchors.
        // A panel stretched with the window counts at no more than the reference's size (its size there).
        float reference = Of(canvas.ReferenceResolution, axis);
        float size = MathF.Min(Of(panel.Rect.Size, axis), reference), pivot = Of(panel.Pivot, axis);
        float near = at > 0 ? pivot * size : (1 - pivot) * size;
        if (MathF.Abs(at) - near < reference / 2) return at;
        float perUnit = axis == 0 ? parent.WorldMatrix.M11 : parent.WorldMatrix.M22;
        if (perUnit <= 0) return at;
        var shown = Ui.ScreenBounds((RectTransform)canvas.Transform);
        var box = Ui.ScreenBounds(panel);
        float current = Of(panel.AnchoredPosition, axis), margin = Margin * canvas.ScaleFactor;
        if (at > 0)
            return MathF.Max(at, current + (Max(shown, axis) + margin - Min(box, axis)) / perUnit);
        return MathF.Min(at, current - (Max(box, axis) + margin - Min(shown, axis)) / perUnit);
    }

    private static Canvas? RootCanvas(Transform t)
    {
        Canvas? root = null;
        for (var p = t; p != null; p = p.Parent)
            if (p.Object.GetComponent<Canvas>() is { } c) root = c;
        return root is { IsRootCanvas: true } && root.Transform is RectTransform ? root : null;
    }

    private static float Of(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static float Min(Rect r, int axis) => axis == 0 ? r.XMin : r.YMin;
    private static float Max(Rect r, int axis) => axis == 0 ? r.XMax : r.YMax;
}
