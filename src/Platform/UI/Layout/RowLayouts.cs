using System.Numerics;

namespace Redlane.Platform;

/// <summary>Children side by side, left to right.</summary>
public class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>Children take their preferred size along the line (a text its text's width in a row, its height in a column).</summary>
    public bool ControlChildSize { get; set; }
    /// <summary>Children fill the group across the line (its height in a row, its width in a column).</summary>
    public bool StretchChildren { get; set; }
    /// <summary>The room left along the line goes to the children in equal shares, each child at the start of its share.</summary>
    public bool ChildForceExpand { get; set; }
    protected virtual bool Vertical => false;

    protected override Vector2 Compute(List<RectTransform> kids, Vector2 container, Vector2[] sizes, Rect[] rects)
    {
        float across = Vertical ? container.X - Padding.Left - Padding.Right : container.Y - Padding.Top - Padding.Bottom;
        for (int i = 0; i < kids.Count; i++)
        {
            // A wrapped text in a column is measured at the width it will be given.
            if (Vertical && StretchChildren && ControlChildSize && kids[i].Size.X != across) kids[i].SetSize(new Vector2(across, kids[i].Size.Y));
            sizes[i] = SizeOf(kids[i], !Vertical && ControlChildSize, Vertical && ControlChildSize);
        }
        return LayoutMath.Linear(sizes.AsSpan(0, kids.Count), rects.AsSpan(0, kids.Count), container, Vertical, Padding, Spacing, ChildAlignment, StretchChildren, ChildForceExpand);
    }

    protected override void Fit(RectTransform self, Vector2 content)
    {
        var s = self.Size;
        if (Vertical) s.Y = content.Y; else s.X = content.X;
        self.SetSize(s);
    }
}

/// <summary>Children one below another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalLayoutGroup
{
    protected override bool Vertical => true;
}

/// <summary>Equal cells in rows, left to right and then down.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    protected override Vector2 Compute(List<RectTransform> kids, Vector2 container, Vector2[] sizes, Rect[] rects) =>
        LayoutMath.Grid(kids.Count, rects.AsSpan(0, kids.Count), container, CellSize, Spacing, Padding, Constraint, ConstraintCount, ChildAlignment);

    protected override void Fit(RectTransform self, Vector2 content) => self.SetSize(new Vector2(self.Size.X, content.Y));
}
