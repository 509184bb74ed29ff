using System.Numerics;

namespace Redlane.Platform;

/// <summary>Space kept free inside a layout group's rectangle.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float p) => new(p, p, p, p);
}

public enum GridConstraint : byte { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Rows, columns and grids as pure functions. Rectangles are in the container's space measured from its
/// top left corner with +y down, the way a list reads.</summary>
public static class LayoutMath
{
    /// <summary>Places children one after another along x (a row) or y (a column).</summary>
    /// <param name="sizes">Each child's size; an axis the group controls is overridden here.</param>
    /// <param name="stretchCross">Children fill the free room across the line.</param>
    /// <param name="expandMain">The free room along the line is shared out equally after each child (a child keeps
    /// its size and sits at the start of its share), so a negative spacing pulls few children together.</param>
    public static Vector2 Linear(ReadOnlySpan<Vector2> sizes, Span<Rect> result, Vector2 container, bool vertical, Padding pad,
        float spacing, TextAnchor alignment, bool stretchCross = false, bool expandMain = false)
    {
        int n = sizes.Length;
        float innerW = container.X - pad.Left - pad.Right, innerH = container.Y - pad.Top - pad.Bottom;
        float main = 0, cross = 0;
        for (int i = 0; i < n; i++)
        {
            main += vertical ? sizes[i].Y : sizes[i].X;
            cross = MathF.Max(cross, vertical ? sizes[i].X : sizes[i].Y);
        }
        if (n > 1) main += spacing * (n - 1);
        int h = (int)alignment % 3, v = (int)alignment / 3;
        float fracMain = vertical ? v * 0.5f : h * 0.5f, fracCross = vertical ? h * 0.5f : v * 0.5f;
        float availMain = vertical ? innerH : innerW, availCross = vertical ? innerW : innerH;
        float share = expandMain && n > 0 ? MathF.Max(0, availMain - main) / n : 0;
        float pos = share > 0 ? 0 : MathF.Max(0, availMain - main) * fracMain;
        if (share > 0) main = availMain;
        for (int i = 0; i < n; i++)
        {
            var s = sizes[i];
            float along = vertical ? s.Y : s.X;
            float across = stretchCross ? availCross : vertical ? s.X : s.Y;
            float off = (availCross - across) * fracCross;
            result[i] = vertical
                ? new Rect(pad.Left + off, pad.Top + pos, across, along)
                : new Rect(pad.Left + pos, pad.Top + off, along, across);
            pos += along + share + spacing;
        }
        return vertical
            ? new Vector2(pad.Left + pad.Right + (stretchCross ? innerW : cross), pad.Top + pad.Bottom + main)
            : new Vector2(pad.Left + pad.Right + main, pad.Top + pad.Bottom + (stretchCross ? innerH : cross));
    }

    /// <summary>Places equal cells left to right, then top to bottom; the content size is returned.</summary>
    public static Vector2 Grid(int count, Span<Rect> result, Vector2 container, Vector2 cell, Vector2 spacing, Padding pad,
        GridConstraint constraint, int constraintCount, TextAnchor alignment)
    {
        float innerW = container.X - pad.Left - pad.Right, innerH = container.Y - pad.Top - pad.Bottom;
        int cols = constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, constraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (count + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((innerW + spacing.X + 0.001f) / MathF.Max(1e-3f, cell.X + spacing.X))),
        };
        int rows = count == 0 ? 0 : (count + cols - 1) / cols;
        int usedCols = Math.Min(cols, count);
        float w = usedCols * cell.X + Math.Max(0, usedCols - 1) * spacing.X;
        float h = rows * cell.Y + Math.Max(0, rows - 1) * spacing.Y;
        int ha = (int)alignment % 3, va = (int)alignment / 3;
        float x0 = pad.Left + MathF.Max(0, innerW - w) * ha * 0.5f, y0 = pad.Top + MathF.Max(0, innerH - h) * va * 0.5f;
        for (int i = 0; i < count; i++)
        {
            int c = i % cols, r = i / cols;
            result[i] = new Rect(x0 + c * (cell.X + spacing.X), y0 + r * (cell.Y + spacing.Y), cell.X, cell.Y);
        }
        return new Vector2(pad.Left + pad.Right + w, pad.Top + pad.Bottom + h);
    }
}
