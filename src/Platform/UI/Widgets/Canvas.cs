using System.Numerics;

namespace Redlane.Platform;

/// <summary>The root of an interface drawn over the 3D view. Its rectangle covers the window; canvas units are
/// scaled from a reference resolution, matching the window's width, height or a blend of both.
/// A canvas below another canvas only groups its children (hidden with them when disabled).</summary>
public sealed class Canvas : Component
{
    private Vector2 _lastWindow = new(-1, -1);
    private float _lastScale = -1;

    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    /// <summary>0 scales with the window's width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Scales by the window's shorter side against the reference instead, so the whole reference rectangle
    /// fits in any window: a window of another shape only adds room beyond it, where widgets anchored to the edges go.</summary>
    public bool FitReference { get; set; }
    /// <summary>Canvases draw from the lowest sort order up; the highest is on top and gets the pointer first.</summary>
    public int SortOrder { get; set; }
    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1;

    public bool IsRootCanvas => Object.Transform.Parent == null || Object.Transform.Parent.Object.GetComponentInParent<Canvas>() == null;

    internal long order;

    protected internal override void Awake()
    {
        if (Transform is not RectTransform) Log.Warn($"Canvas on '{Transform.Path}' needs an interface object (a rect transform).");
        Refresh(World.Require().Input.WindowSize, force: true);
    }

    protected internal override void OnEnable() => CanvasSystem.Of(Object.World)?.Register(this);
    protected internal override void OnDisable() => CanvasSystem.Of(Object.World)?.Unregister(this);

    /// <summary>Fits the canvas rectangle to the window: its world space is then the screen in pixels (+y up).</summary>
    internal void Refresh(Vector2 window, bool force = false)
    {
        if (Transform is not RectTransform rt || !IsRootCanvas) return;
        float scale = FitReference ? RectMath.CanvasScaleToFit(window, ReferenceResolution) : RectMath.CanvasScale(window, ReferenceResolution, MatchWidthOrHeight);
        if (!force && window == _lastWindow && scale == _lastScale && rt.LocalScale == new Vector3(scale, scale, 1)) return;
        _lastWindow = window;
        _lastScale = scale;
        ScaleFactor = scale;
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalScale = new Vector3(scale, scale, 1);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = window / scale;
        rt.AnchoredPosition = window / 2;
    }
}
