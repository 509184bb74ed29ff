/*
 * Checks how anchors, pivot, size, scale and rotation turn into screen rectangles, and how the
 * canvas scale follows the window. Most tests build a widget in a UiFixture, set its RectTransform
 * and compare Ui.ScreenBounds with numbers worked out by hand; the two scale tests call RectMath
 * without a scene. Rectangles are given by their lower left corner with y pointing up. AssertRect
 * does the comparison with a small tolerance, because scaled positions rarely come out as whole
 * numbers.
 */
using System.Numerics;
using Xunit;

namespace Redlane.Platform.Tests.UI;

public class RectTransformTests
{
    // Anchor, pivot, size, anchored position → the screen rectangle, at the reference window and at 1280×720.
    // Canvas units are 1920×1080 in both, so the 720p rows are the 1080p rows times 2/3.
    public static TheoryData<float, float, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // window, anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition → screen rect
        { 1920, 1080, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), Vector2.Zero, new Rect(860, 490, 200, 100) },
        { 1920, 1080, new(0, 0), new(0, 0), new(0, 0), new(200, 100), new(10, 20), new Rect(10, 20, 200, 100) },
        { 1920, 1080, new(1, 1), new(1, 1), new(1, 1), new(200, 100), new(-10, -20), new Rect(1710, 960, 200, 100) },
        { 1920, 1080, new(0, 1), new(0, 1), new(0.5f, 0.5f), new(200, 100), new(100, -50), new Rect(0, 980, 200, 100) },
        { 1920, 1080, new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-40, -20), Vector2.Zero, new Rect(20, 10, 1880, 1060) },
        { 1920, 1080, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 80), new(0, 16), new Rect(0, 16, 1920, 80) },
        { 1280, 720, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), Vector2.Zero, new Rect(573.33f, 326.67f, 133.33f, 66.67f) },
        { 1280, 720, new(1, 1), new(1, 1), new(1, 1), new(200, 100), new(-10, -20), new Rect(1140, 640, 133.33f, 66.67f) },
        { 1280, 720, new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-40, -20), Vector2.Zero, new Rect(13.33f, 6.67f, 1253.33f, 706.67f) },
        { 1280, 720, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 80), new(0, 16), new Rect(0, 10.67f, 1280, 53.33f) },
    };

    /// <summary>
    /// A side is as long as the anchors' span of the parent plus sizeDelta: with anchors 0 to 1 and
    /// −40, 1920 − 40 = 1880. The pivot then lands on its point between the anchors plus the
    /// anchored position. In the top left row that is (100, 1030), and taking off half of 200 by
    /// 100 gives the corner (0, 980).
    /// </summary>
    [Theory, MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_place_the_rectangle_on_screen(float w, float h, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 pos, Rect expected)
    {
        using var f = new UiFixture(w, h);
        var rt = Ui.CreateObject("W", f.Root).Rect();
        rt.AnchorMin = aMin; rt.AnchorMax = aMax; rt.Pivot = pivot; rt.SizeDelta = size; rt.AnchoredPosition = pos;
        var got = Ui.ScreenBounds(rt);
        AssertRect(expected, got);
        // Reading the position back must return what was set, so that code can adjust it step by
        // step without drift.
        Assert.Equal(pos.X, rt.AnchoredPosition.X, 3);
        Assert.Equal(pos.Y, rt.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// Between the two sides the blend is geometric: with a width ratio of 2 and a height ratio of
    /// 1, halfway is √2 ≈ 1.4142, not 1.5.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1)]
    [InlineData(1280, 720, 0.5f, 0.6667f)]
    [InlineData(3840, 1080, 0, 2)]      // wide window matched by width
    [InlineData(3840, 1080, 1, 1)]      // and by height
    [InlineData(3840, 1080, 0.5f, 1.4142f)]
    [InlineData(0, 0, 0.5f, 1)]         // a minimised window keeps a sane scale
    public void Canvas_scale_follows_the_window_by_width_height_or_between(float w, float h, float match, float scale) =>
        Assert.Equal(scale, RectMath.CanvasScale(new Vector2(w, h), new Vector2(1920, 1080), match), 3);

    /// <summary>
    /// The smaller of the two ratios wins. For 1024 by 768 they are 0.5333 and 0.7111; for 1600 by
    /// 500 they are 0.8333 and 0.463.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1)]
    [InlineData(1280, 720, 0.6667f)]
    [InlineData(1024, 768, 0.5333f)]    // 4:3: the width decides, the canvas is 1920 × 1440
    [InlineData(1600, 500, 0.463f)]     // a strip: the height decides, the canvas is 3456 × 1080
    [InlineData(0, 0, 1)]
    public void A_canvas_that_fits_the_reference_scales_by_the_shorter_side(float w, float h, float scale)
    {
        Assert.Equal(scale, RectMath.CanvasScaleToFit(new Vector2(w, h), new Vector2(1920, 1080)), 3);
        // An empty window has an empty canvas, so there is nothing to compare with the reference.
        if (w <= 0) return;
        var canvas = new Vector2(w, h) / scale;
        // One unit of slack covers the rounded scales in the data: 1280 / 0.6667 is just under
        // 1920.
        Assert.True(canvas.X >= 1919 && canvas.Y >= 1079, $"{canvas}");
    }

    [Fact]
    public void World_corners_follow_scale_and_rotation_about_the_pivot()
    {
        using var f = new UiFixture();
        var rt = f.Widget("W", size: new Vector2(200, 100));
        rt.LocalRotation = MathUtil.Euler(0, 0, 90);
        rt.LocalScale = new Vector3(2, 2, 1);
        var c = rt.GetWorldCorners();
        // Turned a quarter anticlockwise and doubled: 200 tall, 400 wide becomes 200 wide, 400 tall around (960, 540).
        AssertRect(new Rect(860, 340, 200, 400), Ui.ScreenBounds(rt));
        // Corner 0 is the rectangle's own lower left, (−100, −50) from the pivot. Doubled and
        // turned it becomes (100, −200), which puts it at the lower right on screen.
        Assert.Equal(new Vector2(1060, 340), new Vector2(MathF.Round(c[0].X), MathF.Round(c[0].Y)));
        Assert.True(Ui.RectangleContainsScreenPoint(rt, new Vector2(960, 700)));
        // This point is 140 to the right of the pivot, where the turned rectangle reaches only
        // 100. Without the rotation it would be inside, so the test notices if the turn is
        // ignored.
        Assert.False(Ui.RectangleContainsScreenPoint(rt, new Vector2(1100, 540)));
        Assert.True(Ui.ScreenPointToLocalPointInRectangle(rt, new Vector2(960, 740), out var local));
        Assert.Equal(100, local.X, 3); // up on screen is +x of the turned rectangle, at half scale
        Assert.Equal(0, local.Y, 3);
    }

    [Fact]
    public void A_card_turned_edge_on_has_no_local_point()
    {
        using var f = new UiFixture();
        var rt = f.Widget("Card");
        rt.LocalRotation = MathUtil.Euler(0, 90, 0);
        // Seen from the side, the card's plane runs along the line of sight, so a screen point
        // matches no single point on it and the call returns false.
        Assert.False(Ui.ScreenPointToLocalPointInRectangle(rt, new Vector2(960, 540), out _));
        rt.LocalScale = new Vector3(1, 1, 0); // a flat scale is not edge-on
        rt.LocalRotation = Quaternion.Identity;
        // A zero z scale makes the full matrix impossible to invert although the card still faces
        // the viewer, so an edge-on check must not rest on that inverse.
        Assert.True(Ui.RectangleContainsScreenPoint(rt, new Vector2(960, 540)));
    }

    [Fact]
    public void Children_keep_their_anchored_positions_when_the_parent_changes_and_stretched_ones_resize()
    {
        using var f = new UiFixture();
        var panel = f.Widget("Panel", size: new Vector2(400, 200));
        var corner = f.Widget("Corner", panel, anchor: new Vector2(1, 1), size: new Vector2(40, 40), pos: new Vector2(-8, -8));
        var fill = Ui.CreateObject("Fill", panel).Rect();
        fill.Stretch(10, 10, 10, 10);
        var inner = f.Widget("Inner", fill, anchor: new Vector2(0, 0), size: new Vector2(20, 20));

        panel.SizeDelta = new Vector2(600, 300);
        // With the pivot moved to the lower left and the anchored position still zero, the panel's
        // corner sits at the screen centre (960, 540) and its far corner at (1560, 840).
        panel.Pivot = new Vector2(0, 0);

        Assert.Equal(new Vector2(-8, -8), corner.AnchoredPosition);
        // The corner widget ends 8 short of the panel's top right and is 40 wide, so it starts 48
        // before that edge.
        AssertRect(new Rect(960 + 600 - 48, 540 + 300 - 48, 40, 40), Ui.ScreenBounds(corner));
        // Margins of 10 on each side leave 600 − 20 by 300 − 20.
        AssertRect(new Rect(970, 550, 580, 280), Ui.ScreenBounds(fill));
        AssertRect(new Rect(970, 550, 20, 20), Ui.ScreenBounds(inner));
    }

    [Fact]
    public void The_canvas_follows_a_window_resize_and_code_may_place_by_world_position()
    {
        using var f = new UiFixture();
        var w = f.Widget("W", anchor: new Vector2(1, 0), size: new Vector2(100, 100), pos: new Vector2(-60, 60));
        f.H.Input.WindowSize = new Vector2(1280, 720);
        // The new window size reaches the canvas scale when a frame runs, so the step has to come
        // before the checks.
        f.H.Step();
        Assert.Equal(2f / 3, f.Canvas.ScaleFactor, 4);
        // In canvas units the widget's left edge is 1920 − 60 − 100 = 1760 and its bottom is 60;
        // the smaller window shrinks these by 2/3.
        AssertRect(new Rect(1760 * 2f / 3, 60 * 2f / 3, 100 * 2f / 3, 100 * 2f / 3), Ui.ScreenBounds(w));

        // A saved screen position applied as a world position reads back as the matching anchored position.
        w.Position = new Vector3(640, 360, 0);
        Assert.Equal(640, Ui.ScreenBounds(w).XMax, 2); // the pivot is the anchor corner
        Assert.Equal(360, Ui.ScreenBounds(w).YMin, 2);
        // World position is in screen units and anchored position in canvas units: (640, 360)
        // divided by 2/3 is (960, 540), and from the anchor at x = 1920 that is −960.
        Assert.Equal(new Vector2(-960, 540), new Vector2(MathF.Round(w.AnchoredPosition.X), MathF.Round(w.AnchoredPosition.Y)));
    }

    internal static void AssertRect(Rect expected, Rect got)
    {
        // The 0.02 margin leaves room for expected values written to two decimals, such as 573.33.
        // A NaN in the result fails too, since no comparison with it is true.
        Assert.True(MathF.Abs(expected.X - got.X) < 0.02f && MathF.Abs(expected.Y - got.Y) < 0.02f
            && MathF.Abs(expected.Width - got.Width) < 0.02f && MathF.Abs(expected.Height - got.Height) < 0.02f,
            $"expected {expected}, got {got}");
    }
}
