using System.Numerics;

namespace Redlane.Platform;

/// <summary>Arranges the active children of its object each frame, before the pointer is routed and before drawing.
/// Children are anchored to the group's top left corner.</summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Resize the group's own rectangle to its content (a scroll list's content).</summary>
    public bool FitContent { get; set; }

    private Vector2[] _sizes = new Vector2[16];
    private Rect[] _rects = new Rect[16];
    private readonly List<RectTransform> _children = new();

    protected internal override void OnEnable() => CanvasSystem.Of(Object.World)?.Register(this);
    protected internal override void OnDisable() => CanvasSystem.Of(Object.World)?.Unregister(this);

    protected internal override void OnCloned(Component original) { _sizes = new Vector2[16]; _rects = new Rect[16]; }

    /// <summary>The children laid out now: active interface objects not marked to be left alone.</summary>
    protected List<RectTransform> LaidChildren()
    {
        _children.Clear();
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c is not RectTransform rt || !c.Object.ActiveSelf || c.Object.IsDestroyed) continue;
            var le = c.Object.GetComponent<LayoutElement>();
            if (le != null && le.Enabled && le.IgnoreLayout) continue;
            _children.Add(rt);
        }
        return _children;
    }

    /// <summary>Lays the children out now (the canvas system calls it every frame).</summary>
    public void Arrange()
    {
        var kids = LaidChildren();
        if (_sizes.Length < kids.Count) { _sizes = new Vector2[kids.Count * 2]; _rects = new Rect[kids.Count * 2]; }
        var self = (RectTransform)Transform;
        var size = Compute(kids, self.Rect.Size, _sizes, _rects);
        if (FitContent) Fit(self, size);
        for (int i = 0; i < kids.Count; i++) Place(kids[i], _rects[i]);
    }

    /// <summary>Fills the rectangles for the children and returns the content size.</summary>
    protected abstract Vector2 Compute(List<RectTransform> kids, Vector2 container, Vector2[] sizes, Rect[] rects);

    protected virtual void Fit(RectTransform self, Vector2 content) => self.SetSize(content);

    /// <summary>A child's size for layout: its preferred size where it has one, else its rectangle's.</summary>
    protected static Vector2 SizeOf(RectTransform child, bool preferredWidth, bool preferredHeight)
    {
        var s = child.Size;
        if (!preferredWidth && !preferredHeight) return s;
        var le = child.Object.GetComponent<LayoutElement>();
        var text = child.Object.GetComponent<Label>();
        if (preferredWidth)
            s.X = le is { PreferredWidth: >= 0 } ? le.PreferredWidth : text != null ? text.PreferredWidth : s.X;
        if (preferredHeight)
            s.Y = le is { PreferredHeight: >= 0 } ? le.PreferredHeight : text != null ? text.PreferredHeight : s.Y;
        return s;
    }

    private static void Place(RectTransform child, Rect r)
    {
        if (child.AnchorMin != new Vector2(0, 1) || child.AnchorMax != new Vector2(0, 1)) { child.AnchorMin = new Vector2(0, 1); child.AnchorMax = new Vector2(0, 1); }
        if (child.SizeDelta != r.Size) child.SizeDelta = r.Size;
        var p = child.Pivot;
        var ap = new Vector2(r.X + p.X * r.Width, -(r.Y + (1 - p.Y) * r.Height));
        if (Vector2.DistanceSquared(child.AnchoredPosition, ap) > 1e-8f) child.AnchoredPosition = ap;
    }
}

/// <summary>Overrides how a child of a layout group is sized, or keeps it out of the layout.</summary>
public sealed class LayoutElement : Component
{
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public bool IgnoreLayout { get; set; }
}
