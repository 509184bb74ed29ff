using System.Numerics;

namespace Redlane.Platform;

/// <summary>The transform of an interface object: a rectangle placed by anchors and a pivot inside its parent's rectangle.
/// Canvas units run +x right and +y up; the pivot sits at the local origin, so LocalPosition is the pivot's place
/// in the parent's space and the anchored position is read from it. Scale and rotation are the transform's own.</summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set => Change(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Change(ref _anchorMax, value); }
    /// <summary>The point of the rectangle that sits at the local origin, in fractions of its size.</summary>
    public Vector2 Pivot { get => _pivot; set => Change(ref _pivot, value); }
    /// <summary>Size beyond the anchors' span (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Change(ref _sizeDelta, value); }

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = LocalPosition; return new Vector2(p.X, p.Y) - AnchorReference(ParentRect()); }
        set { var r = AnchorReference(ParentRect()) + value; LocalPosition = new Vector3(r.X, r.Y, LocalPosition.Z); }
    }

    /// <summary>The rectangle in local space (the pivot at the origin).</summary>
    public Rect Rect => RectMath.LocalRect(ParentRect().Size, _anchorMin, _anchorMax, _sizeDelta, _pivot);

    public Vector2 Size => Rect.Size;

    public RectTransform? ParentRectTransform => Parent as RectTransform;

    /// <summary>Sets the size along one axis, keeping the anchors (the width or height itself when they meet).</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ParentRect().Size * (_anchorMax - _anchorMin);
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var s = Size;
        if (axis == 0) s.X = size; else s.Y = size;
        SetSize(s);
    }

    /// <summary>Anchors at one point of the parent, with this size and anchored position (the usual fixed-size widget).</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition, Vector2? pivot = null)
    {
        var ap = anchoredPosition;
        Batch(() => { _anchorMin = anchor; _anchorMax = anchor; _sizeDelta = size; _pivot = pivot ?? anchor; });
        AnchoredPosition = ap;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Batch(() => { _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _pivot = new Vector2(0.5f, 0.5f); _sizeDelta = new Vector2(-left - right, -bottom - top); });
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    /// <summary>The four corners in world space (screen pixels for a canvas drawn over the view):
    /// bottom left, top left, top right, bottom right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var r = Rect;
        var m = WorldMatrix;
        return
        [
            Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m), Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m), Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m),
        ];
    }

    public Vector3[] GetLocalCorners()
    {
        var r = Rect;
        return [new(r.XMin, r.YMin, 0), new(r.XMin, r.YMax, 0), new(r.XMax, r.YMax, 0), new(r.XMax, r.YMin, 0)];
    }

    internal Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    internal Vector2 AnchorReference(Rect parent) => RectMath.AnchorReference(parent, _anchorMin, _anchorMax, _pivot);

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        var ap = AnchoredPosition;
        var kids = KeepChildren();
        field = value;
        AnchoredPosition = ap;
        RestoreChildren(kids);
    }

    private void Batch(Action change)
    {
        var kids = KeepChildren();
        change();
        RestoreChildren(kids);
    }

    // Children keep their anchored positions when this rectangle changes size or pivot; a stretched child
    // changes size with it, so its own children are kept too. Captured before the change, restored after, in lists
    // used again, so a widget moved every frame (a slider's handle) allocates nothing.
    [ThreadStatic] private static Stack<List<(RectTransform rt, Vector2 ap)>>? _keptLists;

    private List<(RectTransform rt, Vector2 ap)>? KeepChildren()
    {
        if (Children.Count == 0) return null;
        var pool = _keptLists ??= new();
        var list = pool.Count > 0 ? pool.Pop() : new List<(RectTransform, Vector2)>();
        Capture(this, list);
        return list;

        static void Capture(RectTransform t, List<(RectTransform, Vector2)> into)
        {
            var kids = t.Children;
            for (int i = 0; i < kids.Count; i++)
            {
                if (kids[i] is not RectTransform rc) continue;
                into.Add((rc, rc.AnchoredPosition));
                if (rc._anchorMin != rc._anchorMax && rc.Children.Count > 0) Capture(rc, into);
            }
        }
    }

    private static void RestoreChildren(List<(RectTransform rt, Vector2 ap)>? kids)
    {
        if (kids == null) return;
        foreach (var (child, ap) in kids) child.AnchoredPosition = ap;
        kids.Clear();
        (_keptLists ??= new()).Push(kids);
    }
}
