using System.Numerics;

namespace Redlane.Platform;

/// <summary>Making interface objects and converting between the window, the screen and rectangles.
/// Screen points are pixels with the origin at the bottom left and +y up (the space a canvas drawn over the
/// view lays its objects out in); window pixels have the origin at the top left, as the pointer reports them.</summary>
public static class Ui
{
    /// <summary>A new interface object under a parent, at anchored position 0 with a 100 × 100 rectangle.</summary>
    public static SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent, new RectTransform());
        ((RectTransform)o.Transform).AnchoredPosition = Vector2.Zero;
        return o;
    }

    /// <summary>A new interface object with a component of the given kind.</summary>
    public static T Create<T>(string name, Transform? parent = null) where T : Component, new() => CreateObject(name, parent).AddComponent<T>();

    public static RectTransform Rect(this SceneObject o) =>
        o.Transform as RectTransform ?? throw new InvalidOperationException($"'{o.Transform.Path}' is not an interface object.");

    public static RectTransform Rect(this Component c) => c.Object.Rect();

    /// <summary>The window's height in pixels, as this frame's input saw it.</summary>
    private static Vector2 Window => World.Current?.Input.WindowSize ?? new Vector2(1280, 720);

    public static Vector2 WindowToScreen(Vector2 window) => WindowToScreen(window, Window);
    public static Vector2 WindowToScreen(Vector2 window, Vector2 windowSize) => new(window.X, windowSize.Y - window.Y);
    public static Vector2 ScreenToWindow(Vector2 screen) => ScreenToWindow(screen, Window);
    public static Vector2 ScreenToWindow(Vector2 screen, Vector2 windowSize) => new(screen.X, windowSize.Y - screen.Y);

    /// <summary>This frame's pointer as a screen point.</summary>
    public static Vector2 PointerScreenPosition => WindowToScreen(World.Require().Input.Pointer.Position);

    /// <summary>A world point of an interface object as a screen point (canvases draw their world space in screen pixels).</summary>
    public static Vector2 WorldToScreenPoint(Vector3 world) => new(world.X, world.Y);

    /// <summary>A screen point in a rectangle's local space; false when the rectangle is seen edge-on.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        var a = Affine.FromMatrix(rect.WorldMatrix);
        return a.TryInverse(screen, out local);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen) =>
        ScreenPointToLocalPointInRectangle(rect, screen, out var local) && rect.Rect.Contains(local);

    /// <summary>The rectangle's screen-space bounding box.</summary>
    public static Rect ScreenBounds(RectTransform rect)
    {
        var c = rect.GetWorldCorners();
        float x0 = c.Min(p => p.X), x1 = c.Max(p => p.X), y0 = c.Min(p => p.Y), y1 = c.Max(p => p.Y);
        return global::Redlane.Platform.Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>The centre of a rectangle in window pixels (where a test clicks it).</summary>
    public static Vector2 WindowCenter(RectTransform rect)
    {
        var r = rect.Rect;
        var w = rect.TransformPoint(new Vector3(r.Center, 0));
        return ScreenToWindow(new Vector2(w.X, w.Y));
    }
}

/// <summary>A 2D affine map (the x and y part of a transform's world matrix, seen straight on):
/// p' = Origin + AxisX·x + AxisY·y.</summary>
public readonly record struct Affine(Vector2 Origin, Vector2 AxisX, Vector2 AxisY)
{
    public static readonly Affine Identity = new(Vector2.Zero, Vector2.UnitX, Vector2.UnitY);

    public static Affine FromMatrix(in Matrix4x4 m) => new(new Vector2(m.M41, m.M42), new Vector2(m.M11, m.M12), new Vector2(m.M21, m.M22));

    public Vector2 Apply(Vector2 p) => Origin + AxisX * p.X + AxisY * p.Y;
    public Vector2 Apply(float x, float y) => Origin + AxisX * x + AxisY * y;

    public bool TryInverse(Vector2 p, out Vector2 local)
    {
        float det = AxisX.X * AxisY.Y - AxisX.Y * AxisY.X;
        // Seen edge-on (a card turned a quarter about its vertical axis) nothing of it lies under a point.
        float s = AxisX.LengthSquared() + AxisY.LengthSquared();
        if (det * det <= 1e-8f * s * s || det == 0) { local = default; return false; }
        var d = p - Origin;
        local = new Vector2((d.X * AxisY.Y - d.Y * AxisY.X) / det, (AxisX.X * d.Y - AxisX.Y * d.X) / det);
        return true;
    }

    /// <summary>Average length of a canvas unit in pixels.</summary>
    public float Scale => MathF.Sqrt(MathF.Abs(AxisX.X * AxisY.Y - AxisX.Y * AxisY.X));

    public bool IsAxisAligned => MathF.Abs(AxisX.Y) < 1e-5f && MathF.Abs(AxisY.X) < 1e-5f && AxisX.X > 0 && AxisY.Y > 0;
}
