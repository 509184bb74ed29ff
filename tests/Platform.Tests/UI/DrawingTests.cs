/*
 * Checks what the interface puts on screen, mostly by reading the draw list and, for icons and
 * textures, by looking at raw pixels. A test fills a UiFixture with widgets, has the system build
 * its list, then compares the order, colours, rectangles and transforms of the commands. Screen
 * coordinates grow upwards and widgets sit at the window's centre unless placed elsewhere, which
 * is where most expected numbers come from. The label tests also cover finding a link by screen
 * point.
 */
using System.Numerics;
using Xunit;

namespace Redlane.Platform.Tests.UI;

public class DrawingTests
{
    /// <summary>
    /// Refresh must come before the build so the list reflects widgets just added or changed. The
    /// result is the system's own list, read here before anything builds it again.
    /// </summary>
    private static DrawList Build(UiFixture f)
    {
        f.System.Refresh();
        f.System.BuildDrawList();
        return f.System.DrawList;
    }

    [Fact]
    public void The_draw_list_follows_sort_order_and_sibling_order_with_masks_and_group_alpha()
    {
        using var f = new UiFixture();
        // Created before the panel but drawn after it, because its sort order is higher; creation
        // order alone would put red first.
        var top = Ui.Create<Canvas>("Top"); top.SortOrder = 2;
        var onTop = f.Add<Image>("OnTop", top.Transform); onTop.Color = Color.Red;
        var panel = f.Add<Image>("Panel", size: new Vector2(400, 400)); panel.Color = Color.Blue;
        panel.Object.AddComponent<Mask>();
        var group = panel.Object.AddComponent<CanvasGroup>(); group.Alpha = 0.5f;
        var child = f.Add<Image>("Child", panel.Transform, size: new Vector2(600, 50)); child.Color = Color.Green;
        var hidden = f.Add<Image>("Hidden", panel.Transform); hidden.Object.SetActive(false);
        var faded = f.Add<Image>("Gone", panel.Transform); faded.Color = Color.Clear;

        var list = Build(f);
        var kinds = list.Commands.ToArray().Select(c => c.Kind == DrawKind.Shape ? c.Color.ToHex() : c.Kind.ToString()).ToArray();
        // The panel draws itself before its mask opens the clip, so the clip holds only its
        // children. The inactive and the fully transparent image leave no command at all.
        Assert.Equal(["0000FF", "PushClip", "00FF00", "PopClip", "FF0000"], kinds);
        // The group's alpha reaches the panel it sits on as well as the child. It needs its own
        // check since ToHex gives only the red, green and blue digits.
        Assert.Equal(0.5f, list[0].Color.A, 3);
        Assert.Equal(0.5f, list[2].Color.A, 3);
        // A 400-unit square centred in a 1920 by 1080 window begins at 960 - 200 = 760 and 540 -
        // 200 = 340.
        RectTransformTests.AssertRect(new Rect(760, 340, 400, 400), list[1].Clip);
        Assert.Equal(new Vector2(1920, 1080), list.WindowSize);
    }

    [Fact]
    public void A_panel_draws_its_shadow_first_and_a_filled_image_says_how_much_shows()
    {
        using var f = new UiFixture();
        var panel = UiStyle.MakePanel("Panel", f.Root, new Vector2(600, 300));
        var bar = f.Add<Image>("Bar"); bar.FillMethod = FillMethod.Radial360; bar.FillAmount = 0.25f; bar.FillOrigin = 2;
        var empty = f.Add<Image>("Empty"); empty.FillMethod = FillMethod.Horizontal; empty.FillAmount = 0;
        var list = Build(f);
        // Shadow, panel and bar make three; the image with a fill amount of 0 adds no command.
        Assert.Equal(3, list.Count);
        Assert.True(list[0].Softness > 0 && list[0].Rect.Y < list[1].Rect.Y, "the shadow lies below the panel");
        Assert.Equal(UiStyle.Corner, list[1].Radius);
        Assert.Equal(UiStyle.Rim, list[1].RimWidth);
        Assert.Equal((FillMethod.Radial360, 0.25f, (byte)2), (list[2].Fill, list[2].FillAmount, list[2].FillOrigin));
    }

    [Fact]
    public void A_pressed_button_draws_smaller_about_its_pivot_with_its_label()
    {
        using var f = new UiFixture();
        var b = UiStyle.MakeButton("Go", f.Root, "GO", new Vector2(300, 100));
        // The point is the window's centre, where the button sits, so the press lands on it.
        f.Press(new Vector2(960, 540));
        var list = Build(f);
        // Takes the last shape, the one drawn on top of any others, as the button's face.
        var shape = list.Commands.ToArray().Last(c => c.Kind == DrawKind.Shape);
        var glyphs = list.Commands.ToArray().Single(c => c.Kind == DrawKind.Glyphs);
        // Pressing scales shape and label alike by 0.95, and the origin stays at the pivot, so the
        // button shrinks in place.
        Assert.Equal(0.95f, shape.Transform.AxisX.X, 3);
        Assert.Equal(new Vector2(960, 540), shape.Transform.Origin);
        Assert.Equal(0.95f, glyphs.Transform.AxisX.X, 3);
        Assert.Equal(2, glyphs.GlyphCount);
        // The pressed colour multiplies the face's own colour rather than replacing it.
        Assert.Equal(b.PressedColor.R * UiStyle.Gold.R, shape.Color.R, 3);
    }

    [Fact]
    public void Label_glyphs_sit_on_the_baseline_inside_the_rectangle_with_tag_colours()
    {
        using var f = new UiFixture();
        var l = f.Add<Label>("L", size: new Vector2(400, 100));
        l.Fonts = new FontSet(FontFace.Fixed(advance: 0.5f, ascent: 0.8f, descent: 0.2f, lineGap: 0));
        l.FontSize = 40; l.Color = Color.White.WithAlpha(0.5f);
        l.Text = "a <color=#FFC13E>b</color>";
        var list = Build(f);
        var g = list.Glyphs.ToArray();
        Assert.Equal(2, g.Length);                          // the space is not drawn
        Assert.Equal(new Vector2(-200, 50 - 32), g[0].Position); // left edge, 0.8 em below the top
        // The second letter follows a 0.5 em advance and a 0.3 em space at size 40: -200 + 20 + 12
        // = -168.
        Assert.Equal(-200 + 20 + 0.3f * 40, g[1].Position.X, 3);
        Assert.Equal(0.5f, g[0].Color.A, 3);
        // A colour tag replaces red, green and blue but keeps the label's alpha, so faded text
        // stays faded inside tags.
        Assert.Equal("FFC13E", g[1].Color.ToHex());
        Assert.Equal(0.5f, g[1].Color.A, 3);
    }

    [Theory]
    [InlineData(Icon.Star, 0.5f, 0.5f, true)]
    [InlineData(Icon.Star, 0.05f, 0.95f, false)]
    [InlineData(Icon.Gear, 0.5f, 0.5f, false)]   // the axle hole
    [InlineData(Icon.Gear, 0.5f, 0.8f, true)]
    [InlineData(Icon.Lock, 0.5f, 0.36f, false)]  // the keyhole
    [InlineData(Icon.Lock, 0.3f, 0.3f, true)]
    [InlineData(Icon.Coin, 0.2f, 0.5f, true)]
    [InlineData(Icon.Timer, 0.5f, 0.1f, true)]   // the dial's rim
    [InlineData(Icon.Timer, 0.3f, 0.44f, false)] // inside the dial
    [InlineData(Icon.ArrowRight, 0.78f, 0.5f, true)]
    [InlineData(Icon.ArrowLeft, 0.95f, 0.5f, false)]
    public void Icons_are_drawn_where_their_shapes_are(Icon icon, float x, float y, bool covered)
    {
        var s = Icons.Get(icon);
        // The test points measure y from the bottom while pixel rows start at the top, hence 1 -
        // y. For y = 0.1 the row is nine tenths of the way down. Points must keep x below 1 and y
        // above 0 to stay inside the image.
        int px = (int)(x * Icons.Size), py = (int)((1 - y) * Icons.Size);
        byte a = s.Pixels[(py * Icons.Size + px) * 4 + 3];
        // The gap between 50 and 200 makes a point on a soft edge fail either way, so points must
        // lie clearly inside or outside the shape.
        Assert.True(covered ? a > 200 : a < 50, $"{icon} at ({x}, {y}) has alpha {a}");
    }

    [Fact]
    public void Every_icon_has_soft_edges_and_a_sensible_amount_of_ink()
    {
        foreach (var icon in Enum.GetValues<Icon>())
        {
            var s = Icons.Get(icon);
            int ink = 0, edge = 0;
            // Starts at 3 and moves by 4 to visit only the alpha bytes. Ink counts pixels more
            // than half covered; edge counts partly covered ones, leaving out nearly clear and
            // nearly solid values.
            for (int i = 3; i < s.Pixels.Length; i += 4) { if (s.Pixels[i] > 127) ink++; if (s.Pixels[i] is > 20 and < 235) edge++; }
            float share = ink / (float)(Icons.Size * Icons.Size);
            Assert.InRange(share, 0.05f, 0.7f);
            Assert.True(edge > Icons.Size, $"{icon} should be anti-aliased");
        }
    }

    [Fact]
    public void Interface_particles_draw_in_canvas_order_at_their_place_and_scale_with_the_canvas()
    {
        using var f = new UiFixture(960, 540);
        var under = f.Add<Image>("Under", size: new Vector2(400, 400)); under.Color = Color.Blue;
        var emitter = f.Widget("Burst", pos: new Vector2(200, 100));
        var ps = emitter.Object.AddComponent<ParticleSystem>();
        // With local space, no speed, no shape and no emission rate, the only particles are the
        // three emitted by hand, and they stay exactly at the emitter.
        ps.Main.SimulationSpace = ParticleSimulationSpace.Local;
        ps.Main.StartSpeed = 0;
        ps.Main.StartSize = 20;
        ps.Main.StartColor = Color.Red;
        ps.Shape.Enabled = false;
        ps.Emission.RateOverTime = 0;
        var particles = emitter.Object.AddComponent<UiParticles>();
        var over = f.Add<Image>("Over", size: new Vector2(50, 50)); over.Color = Color.Green;
        ps.Emit(3);

        var list = Build(f);
        var colours = list.Commands.ToArray().Select(c => c.Color.ToHex()).ToArray();
        // The particles take the emitter's place among its siblings, between the image added
        // before it and the one added after.
        Assert.Equal(["0000FF", "FF0000", "FF0000", "FF0000", "00FF00"], colours);
        // A 20-unit dot at the emitter, half size on a half-size window, round.
        var dot = list[1];
        var centre = dot.Transform.Apply(dot.Rect.Center);
        // The canvas is scaled by half in this window, so the offset (200, 100) becomes (100, 50)
        // from the centre at (480, 270).
        Assert.Equal(new Vector2(480 + 100, 270 + 50), centre);
        Assert.Equal(10, dot.Rect.Width * dot.Transform.AxisX.Length(), 3);
        Assert.Equal(dot.Rect.Width / 2, dot.Radius);
        Assert.True(UiParticles.DrawsInInterface(ps));
        Assert.False(particles.RaycastTarget);
    }
}

public class LabelTests
{
    [Fact]
    public void A_link_under_the_pointer_is_reported_by_screen_point()
    {
        using var f = new UiFixture();
        var l = f.Add<Label>("Terms", size: new Vector2(600, 60));
        l.Fonts = new FontSet(FontFace.Fixed(advance: 0.5f));
        l.FontSize = 20;
        l.Text = "Read the <link=\"1\">terms</link> and <link=\"2\">policy</link>";
        // The label's left edge is at x 660; "Read the " is 8·10 + 6 wide, "terms" 50 more, " and " 36 more.
        Assert.Equal(0, l.LinkAt(new Vector2(660 + 86 + 25, 560)));
        Assert.Equal(1, l.LinkAt(new Vector2(660 + 86 + 50 + 36 + 10, 560)));
        Assert.Equal(-1, l.LinkAt(new Vector2(665, 560)));
        Assert.Equal(-1, l.LinkAt(new Vector2(660 + 86 + 25, 300)));
        Assert.Equal("policy", l.Links[1].Text);
    }

    [Fact]
    public void An_image_shows_a_texture_upright_and_follows_its_changes()
    {
        using var f = new UiFixture();
        var tex = new Texture2D(2, 2, "flag");
        tex.SetPixel(0, 1, Color.Red); // top left in the texture's bottom-up rows
        var img = f.Add<Image>("Flag");
        img.Texture = tex;
        Assert.Equal(255, img.Sprite!.Pixels[0]);      // the sprite's first row is the top
        tex.SetPixel(0, 1, Color.Blue);
        // Changing the texture does not need a new assignment: building the draw list brings the
        // sprite's pixels up to date. The sprite is read again afterwards, and its first pixel has
        // gone from red to blue, so byte 0 is 0 and byte 2 is 255.
        f.System.BuildDrawList();
        Assert.Equal(0, img.Sprite!.Pixels[0]);
        Assert.Equal(255, img.Sprite.Pixels[2]);
    }

}
