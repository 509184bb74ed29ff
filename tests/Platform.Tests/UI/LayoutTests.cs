/*
 * Checks the layout arithmetic on plain numbers first, then the layout groups that run in a live
 * UI tree. The first three tests call LayoutMath directly: it fills the caller's array of
 * rectangles and returns the content size, padding included, and both are compared as rounded
 * text. The last two build a scene with UiFixture and read the results from the RectTransforms
 * after a frame step, or measure what a repeated Arrange allocates.
 */
using System.Numerics;
using Xunit;

namespace Redlane.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Widths add up to 230 and heights to 120; the largest are 100 and 60. The expected numbers
    /// below build on these sums, so changing a size means working out the rows again.
    /// </summary>
    private static readonly Vector2[] Three = [new(100, 40), new(50, 60), new(80, 20)];

    /// <summary>
    /// In the centred row the content is 230 + 2·10 = 250 wide inside a padded room of 380, so the
    /// first child starts at 10 + 130 / 2 = 75. Stretch acts across the main axis only: a row's
    /// children become 280 high and a column's 380 wide, while their other side stays.
    /// </summary>
    [Theory]
    // vertical, alignment, stretch → rectangles (x, y, w, h) from the top left, and the content size
    [InlineData(false, TextAnchor.UpperLeft, false, "10,10,100,40|120,10,50,60|180,10,80,20", "270,80")]
    [InlineData(false, TextAnchor.MiddleCenter, false, "75,130,100,40|185,120,50,60|245,140,80,20", "270,80")]
    [InlineData(false, TextAnchor.UpperLeft, true, "10,10,100,280|120,10,50,280|180,10,80,280", "270,300")]
    [InlineData(true, TextAnchor.UpperLeft, false, "10,10,100,40|10,60,50,60|10,130,80,20", "120,160")]
    [InlineData(true, TextAnchor.LowerRight, true, "10,150,380,40|10,200,380,60|10,270,380,20", "400,160")]
    public void Rows_and_columns_place_children_with_spacing_and_padding(bool vertical, TextAnchor align, bool stretch, string rects, string content)
    {
        var result = new Rect[3];
        var size = LayoutMath.Linear(Three, result, new Vector2(400, 300), vertical, Padding.All(10), 10, align, stretch);
        Assert.Equal(rects, string.Join("|", result.Select(r => $"{r.X:0},{r.Y:0},{r.Width:0},{r.Height:0}")));
        Assert.Equal(content, $"{size.X:0},{size.Y:0}");
    }

    /// <summary>
    /// With spacing 10 the free room is 280 − 120 − 20 = 140, a share of 46.67 per child, so the
    /// second top is 10 + 40 + 10 + 46.67 ≈ 107. With −50 the room grows to 260 and the share to
    /// 86.67, which gives 87.
    /// </summary>
    [Theory]
    // spacing → the children's tops in a 300-high column padded by 10: the free room shared after each child
    [InlineData(10f, "10|107|223")]
    [InlineData(-50f, "10|87|183")]
    // children taller than the room: no share, stacked as usual
    [InlineData(150f, "10|200|410")]
    public void An_expanding_column_shares_its_free_room_so_negative_spacing_pulls_children_together(float spacing, string tops)
    {
        var result = new Rect[3];
        var size = LayoutMath.Linear(Three, result, new Vector2(400, 300), true, Padding.All(10), spacing, TextAnchor.UpperLeft, expandMain: true);
        Assert.Equal(tops, string.Join("|", result.Select(r => $"{r.Y:0}")));
        Assert.Equal("40|60|20", string.Join("|", result.Select(r => $"{r.Height:0}")));
        // Once spacing overfills the column, the content size is the real stack, 120 + 300 + 20 =
        // 440 for 150, instead of the container's 300.
        Assert.Equal(spacing > 100 ? 120 + 2 * spacing + 20 : 300, size.Y, 3);
    }

    /// <summary>
    /// The flexible grid gets three columns because 3·100 + 2·20 = 340 fits the padded 380 and a
    /// fourth would need 460. With no cells only the padding is left, 20 by 20.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 5, "3 cols: 10,10|130,10|250,10|10,100|130,100", "360,180")]
    [InlineData(GridConstraint.FixedColumnCount, 2, 5, "2 cols: 10,10|130,10|10,100|130,100|10,190", "240,270")]
    [InlineData(GridConstraint.FixedRowCount, 1, 3, "3 cols: 10,10|130,10|250,10", "360,90")]
    [InlineData(GridConstraint.Flexible, 0, 0, "", "20,20")]
    public void Grids_fill_rows_of_equal_cells(GridConstraint constraint, int count, int n, string expected, string content)
    {
        var result = new Rect[n];
        var size = LayoutMath.Grid(n, result, new Vector2(400, 500), new Vector2(100, 70), new Vector2(20, 20), Padding.All(10), constraint, count, TextAnchor.UpperLeft);
        // The column count is read back from the distinct x values, so it checks the placement
        // itself.
        var text = n == 0 ? "" : $"{(int)MathF.Round(result.Select(r => r.X).Distinct().Count())} cols: " + string.Join("|", result.Select(r => $"{r.X:0},{r.Y:0}"));
        Assert.Equal(expected, text);
        Assert.Equal(content, $"{size.X:0},{size.Y:0}");
    }

    [Fact]
    public void A_row_of_labels_sizes_them_to_their_text_and_skips_hidden_children()
    {
        using var f = new UiFixture();
        var row = f.Add<HorizontalLayoutGroup>("Row", size: new Vector2(1000, 60));
        row.ControlChildSize = true; row.Spacing = 20; row.FitContent = true;
        // A left pivot pins the row's left edge to the screen centre at x = 960, so fitting the
        // width to its content moves only the right edge.
        row.Rect().Pivot = new Vector2(0, 0.5f);
        var fonts = new FontSet(FontFace.Fixed(advance: 0.5f));
        foreach (var (name, text) in new[] { ("A", "abcd"), ("Hidden", "zz"), ("B", "ab") })
        {
            var l = f.Add<Label>(name, row.Transform);
            l.Fonts = fonts; l.FontSize = 20; l.Text = text;
        }
        f.H.Require("Canvas/Row/Hidden").SetActive(false);
        f.H.Step();
        Assert.Equal(40, f.H.Require("Canvas/Row/A").Rect().Size.X, 3);
        Assert.Equal(20, f.H.Require("Canvas/Row/B").Rect().Size.X, 3);
        Assert.Equal(40 + 20 + 20, row.Rect().Size.X, 3);
        // B starts after A's 40 and one spacing of 20. If the hidden child still held a slot, B
        // would stand further right.
        Assert.Equal(960 + 60, Ui.ScreenBounds(f.H.Require("Canvas/Row/B").Rect()).XMin, 2);
    }

    [Fact]
    public void Arranging_a_settled_group_again_allocates_nothing()
    {
        using var f = new UiFixture();
        var column = f.Add<VerticalLayoutGroup>("Column", size: new Vector2(300, 600));
        column.Spacing = 10;
        for (int i = 0; i < 4; i++) f.Add<Image>("Item" + i, column.Transform, size: new Vector2(100, 40));
        f.H.Require("Canvas/Column/Item2").SetActive(false);
        f.H.Step();
        // One run before measuring lets first-time buffers grow, so the loop counts only what a
        // settled group costs.
        column.Arrange();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) column.Arrange();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
