/*
 * Drives a simulated pointer over small UI scenes and checks which object hears which event, and
 * in what order. Scene supplies a fixture and one shared log; buttons made by MakeButton write
 * "name:clicked" to it and Spy components write "name:event", so a single list comparison covers
 * both the receivers and the sequence. Pointer positions are in canvas units with y pointing up
 * and the centre at (960, 540), so a widget placed at an offset is hit at 960 or 540 plus that
 * offset. Tests go through the fixture's press, move, release and tap calls, or step the harness
 * themselves when the number of frames matters.
 */
using System.Numerics;
using Xunit;

namespace Redlane.Platform.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>Logs every pointer event it gets, as "name:event".</summary>
    private sealed class Spy : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Has to be assigned right after the component is added: it starts as null, and the first
        /// event would fail on it.
        /// </summary>
        public List<string> Log = null!;
        private void Add(string e) => Log.Add(Name + ":" + e);
        public void OnPointerDown(PointerEventData e) => Add("down");
        public void OnPointerUp(PointerEventData e) => Add("up");
        public void OnPointerClick(PointerEventData e) => Add("click");
        public void OnPointerEnter(PointerEventData e) => Add("enter");
        public void OnPointerExit(PointerEventData e) => Add("exit");
        public void OnBeginDrag(PointerEventData e) => Add("begin");
        public void OnDrag(PointerEventData e) => Add("drag");
        public void OnEndDrag(PointerEventData e) => Add("end");
    }

    /// <summary>
    /// The caller owns the fixture and has to dispose it. As a tuple cannot be declared with using,
    /// tests bind the fixture a second time as a discard-like variable for that.
    /// </summary>
    private static (UiFixture f, List<string> log) Scene()
    {
        var f = new UiFixture();
        return (f, new List<string>());
    }

    /// <summary>
    /// The Image gives the object a surface the pointer can hit, and the Button on the same object
    /// handles the press. Without a parent the widget goes under the fixture's own canvas.
    /// </summary>
    private static Button MakeButton(UiFixture f, List<string> log, string name, Vector2 pos, Transform? parent = null)
    {
        var b = f.Add<Image>(name, parent, pos: pos, size: new Vector2(200, 100)).Object.AddComponent<Button>();
        b.OnClick.AddListener(() => log.Add(name + ":clicked"));
        return b;
    }

    [Fact]
    public void The_top_most_of_overlapping_widgets_gets_the_click_and_siblings_draw_in_order()
    {
        var (f, log) = Scene();
        using var _ = f;
        MakeButton(f, log, "Back", Vector2.Zero);
        MakeButton(f, log, "Front", new Vector2(50, 0));
        // Back covers x from 860 to 1060 and Front from 910 to 1110, so 990 lies on both.
        f.Tap(new Vector2(960 + 30, 540));
        Assert.Equal(["Front:clicked"], log);
        // At 880 the point is left of Front, and Back is hit although it is drawn first.
        f.Tap(new Vector2(960 - 80, 540));
        Assert.Equal(["Front:clicked", "Back:clicked"], log);

        // Moving Back to the end of its siblings puts it in front.
        f.H.Require("Canvas/Back").Transform.SetAsLastSibling();
        f.Tap(new Vector2(960 + 30, 540));
        Assert.Equal("Back:clicked", log[^1]);
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_on_top_and_a_disabled_canvas_gets_nothing()
    {
        var (f, log) = Scene();
        using var _ = f;
        MakeButton(f, log, "Below", Vector2.Zero);
        var overlay = Ui.CreateObject("Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 5;
        MakeButton(f, log, "Above", Vector2.Zero, overlay.Transform);
        // The lower canvas comes later in the scene, yet the sort order decides.
        f.Canvas.Transform.SetAsLastSibling();
        // Both buttons cover the centre, so only the canvas order can tell them apart. The first
        // tap goes to Above; with its canvas disabled, the second reaches Below.
        f.Tap(new Vector2(960, 540));
        overlay.Enabled = false;
        f.Tap(new Vector2(960, 540));
        Assert.Equal(["Above:clicked", "Below:clicked"], log);
    }

    [Theory]
    [InlineData("blocking image", 0)]      // a raycast target in front with no handler: nothing behind it hears the press
    [InlineData("transparent image", 0)]   // even fully transparent
    [InlineData("no raycast target", 1)]   // an image that does not catch the pointer lets it through
    [InlineData("group passes", 1)]        // a canvas group that does not block lets it through
    [InlineData("hidden blocker", 1)]      // an inactive blocker is not there
    public void What_lies_under_a_blocking_image_gets_nothing(string blocker, int clicks)
    {
        var (f, log) = Scene();
        using var _ = f;
        MakeButton(f, log, "Button", Vector2.Zero);
        var cover = f.Add<Image>("Blocker");
        // Stretched over the canvas and added after the button, the cover lies in front of it at
        // the tapped point. The plain "blocking image" case needs no branch in the switch, since
        // this is its setup.
        cover.Rect().Stretch();
        cover.Color = Color.Black.WithAlpha(0.5f);
        switch (blocker)
        {
            case "transparent image": cover.Color = Color.Clear; break;
            case "no raycast target": cover.RaycastTarget = false; break;
            case "group passes": cover.Object.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "hidden blocker": cover.Object.SetActive(false); break;
        }
        f.Tap(new Vector2(960, 540));
        Assert.Equal(clicks, log.Count);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_but_a_non_interactable_widget_swallows_them()
    {
        var (f, log) = Scene();
        using var _ = f;
        var panel = f.Add<Image>("Panel", size: new Vector2(800, 600));
        var spy = panel.Object.AddComponent<Spy>(); spy.Log = log;
        var label = f.Add<Label>("Label", panel.Transform, pos: new Vector2(0, 200), size: new Vector2(300, 60));
        label.Text = "Title";
        // Sits inside the panel, so an event the button failed to swallow would bubble up and show
        // in the log as a Panel entry.
        var button = MakeButton(f, log, "Button", new Vector2(0, -100), panel.Transform);

        f.Tap(f.Center(label.Rect())); // the label has no handlers: the panel behind it in the tree gets them
        Assert.Equal(["Panel:enter", "Panel:down", "Panel:up", "Panel:click"], log);
        log.Clear();

        button.Interactable = false;
        f.Tap(f.Center(button.Rect()));
        // Enter and exit are allowed because the pointer travels from the label to the button. A
        // down, up or click from the panel would mean the disabled button let the press through.
        Assert.DoesNotContain(log, e => e != "Panel:enter" && e != "Panel:exit");

        button.Interactable = true;
        var group = button.Object.AddComponent<CanvasGroup>();
        // The button's own flag is on again here, so it is the group alone that blocks the click.
        group.Interactable = false;
        f.Tap(f.Center(button.Rect()));
        Assert.DoesNotContain("Button:clicked", log);
        group.Interactable = true;
        f.Tap(f.Center(button.Rect()));
        Assert.Contains("Button:clicked", log);
        // The log was last cleared before the button was disabled, so this covers the three taps
        // on the button together: blocked by its flag, blocked by the group, and live.
        Assert.DoesNotContain("Panel:click", log);
    }

    [Fact]
    public void A_press_captures_the_pointer_and_a_click_needs_the_release_on_the_same_widget()
    {
        var (f, log) = Scene();
        using var _ = f;
        var a = MakeButton(f, log, "A", new Vector2(-300, 0));
        MakeButton(f, log, "B", new Vector2(300, 0));
        bool releasedA = false;
        a.OnRelease.AddListener(() => releasedA = true);

        // A is centred at x = 660 and B at x = 1260, 600 units apart. The pointer goes down on one
        // and up on the other.
        f.Press(f.Center(a.Rect()));
        Assert.True(a.IsPressed);
        f.MoveTo(new Vector2(960 + 300, 540));
        f.Release();
        Assert.True(releasedA);                 // the up still goes to the pressed button
        Assert.Empty(log);                      // but neither button was clicked

        // Small jitter under the threshold is still a click.
        f.Press(f.Center(a.Rect()));
        // The offset (4, 3) is 5 units long, which is still short of a drag.
        f.MoveTo(f.Center(a.Rect()) + new Vector2(4, 3));
        f.Release();
        Assert.Equal(["A:clicked"], log);
    }

    [Fact]
    public void Past_the_drag_threshold_the_drag_handler_behind_takes_over_from_the_button()
    {
        var (f, log) = Scene();
        using var _ = f;
        // The list is the item's parent and has the drag handlers, while the button on the item
        // takes the press. This is the usual shape of a scrolling list with buttons in it.
        var list = f.Add<Image>("List", size: new Vector2(600, 600));
        var spy = list.Object.AddComponent<Spy>(); spy.Log = log;
        var item = MakeButton(f, log, "Item", Vector2.Zero, list.Transform);
        var start = f.Center(item.Rect());

        f.Press(start);
        Assert.True(item.IsPressed);
        f.MoveTo(start + new Vector2(0, 6));    // under the threshold: nothing yet
        Assert.DoesNotContain("List:begin", log);
        // Forty units is past the threshold, so the list begins its drag while the pointer is
        // still held. Together with the 6 above, this brackets the threshold without fixing its
        // exact value.
        f.MoveTo(start + new Vector2(0, 40));
        Assert.False(item.IsPressed);           // the button let go when the list took the drag
        f.MoveTo(start + new Vector2(0, 80));
        f.Release();

        // There is no "List:down" because the button took the press, and no "List:click" because a
        // release that ends a drag is not a click. Filtering by prefix keeps any entries of the
        // item out of the sequence.
        Assert.Equal(["List:enter", "List:begin", "List:drag", "List:drag", "List:end"], log.Where(e => e.StartsWith("List:")).ToArray());
        Assert.DoesNotContain("Item:clicked", log);
        Assert.DoesNotContain("List:click", log);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_across_widgets_and_masks_clip_what_can_be_hit()
    {
        var (f, log) = Scene();
        using var _ = f;
        // The viewport spans y from 440 to 640. Row lies inside it, at 490 to 590, and Cut
        // entirely below it, at 290 to 390.
        var viewport = f.Add<Image>("Viewport", size: new Vector2(400, 200));
        viewport.Object.AddComponent<Mask>();
        var inside = f.Add<Image>("Row", viewport.Transform, size: new Vector2(300, 100), pos: new Vector2(0, 0));
        var spy = inside.Object.AddComponent<Spy>(); spy.Log = log;
        var below = f.Add<Image>("Cut", viewport.Transform, size: new Vector2(300, 100), pos: new Vector2(0, -200));
        var cutSpy = below.Object.AddComponent<Spy>(); cutSpy.Log = log;

        f.MoveTo(new Vector2(960, 540));
        f.MoveTo(new Vector2(960, 340));        // over "Cut", but outside the mask: it is clipped away
        f.Tap(new Vector2(960, 340));
        Assert.Equal(["Row:enter", "Row:exit"], log);
        // Asks the raycast directly as well, since an empty log alone could also mean that
        // something was hit but had no handler.
        Assert.Null(f.System.Raycast(new Vector2(960, 340)));
    }

    /// <summary>An image that counts the hit tests the pointer's walk asks of it.</summary>
    private sealed class CountingImage : Image
    {
        public int Tests;
        /// <summary>
        /// Counts and then defers to the base test, so the hit result is the same as for an
        /// ordinary image.
        /// </summary>
        public override bool HitTest(Vector2 local) { Tests++; return base.HitTest(local); }
    }

    [Fact]
    public void A_still_pointer_is_not_raycast_again_until_it_moves_presses_or_its_widget_goes()
    {
        var (f, log) = Scene();
        using var _ = f;
        var image = f.Add<CountingImage>("Panel", size: new Vector2(300, 200));
        var spy = image.Object.AddComponent<Spy>(); spy.Log = log;
        var other = f.Add<Image>("Other", size: new Vector2(100, 100), pos: new Vector2(400, 0));
        var otherSpy = other.Object.AddComponent<Spy>(); otherSpy.Log = log;

        f.MoveTo(new Vector2(960, 540));
        Assert.Equal(["Panel:enter"], log);
        // Taken after the move has been handled, so the idle frames below are measured from a
        // settled state.
        int tests = image.Tests;
        f.H.Step(30);                                   // still, nothing pressed: the walk is not made
        Assert.Equal(tests, image.Tests);
        Assert.Same(image.Object, f.System.Pointer.Target);

        f.MoveTo(new Vector2(961, 540));                // moved: walked again, still over the panel
        Assert.True(image.Tests > tests);
        tests = image.Tests;
        f.Press(new Vector2(961, 540));
        f.H.Step(3);                                    // held: walked every frame
        // Four more at the least: one for the press and one for each of the three held frames. A
        // lower bound is used so that extra tests within a frame do not fail it.
        Assert.True(image.Tests >= tests + 4);
        f.Release();
        Assert.Equal(["Panel:enter", "Panel:down", "Panel:up", "Panel:click"], log);

        // The widget under a still pointer goes: the pointer is walked again and the widget hears its exit.
        image.Object.SetActive(false);
        // The exit is sent when the next frame is handled, so a step is needed between hiding the
        // widget and reading the log.
        f.H.Step();
        Assert.Equal("Panel:exit", log[^1]);
        Assert.Null(f.System.Pointer.Target);
        f.MoveTo(f.Center(other.Rect()));
        // Ends on a fresh target to show that losing the old one leaves the pointer working.
        Assert.Equal("Other:enter", log[^1]);
    }

    [Fact]
    public void Listeners_are_added_and_removed_at_run_time_and_one_that_throws_does_not_stop_the_others()
    {
        var (f, log) = Scene();
        using var _ = f;
        var b = MakeButton(f, log, "B", Vector2.Zero);
        void Extra() => log.Add("extra");
        b.OnClick.AddListener(Extra);
        // Placed between two good listeners on purpose: "after" reaches the log only if the call
        // goes on past the exception.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => log.Add("after"));
        // Lets the host carry on after the thrown exception instead of raising it again in the
        // test.
        f.H.Host.RethrowExceptions = false;
        f.Tap(f.Center(b.Rect()));
        Assert.Equal(["B:clicked", "extra", "after"], log);
        // Naming the local function again gives a delegate with the same target and method, which
        // compares equal to the one added, so no reference has to be kept. A lambda written out a
        // second time would not match.
        b.OnClick.RemoveListener(Extra);
        f.Tap(f.Center(b.Rect()));
        Assert.Equal(["B:clicked", "extra", "after", "B:clicked", "after"], log);
    }

    [Fact]
    public void Button_tints_show_pressed_and_disabled_and_the_harness_clicks_by_path()
    {
        var (f, log) = Scene();
        using var _ = f;
        var b = MakeButton(f, log, "Play", Vector2.Zero);
        var img = b.GetComponent<Image>()!;
        Assert.Equal(b.NormalColor, b.CurrentTint);
        f.Press(f.Center(b.Rect()));
        // Read while the pointer is still down, because the pressed colour and the 0.95 scale
        // belong to the held state.
        Assert.Equal(b.PressedColor, b.CurrentTint);
        Assert.Equal(0.95f, b.DrawScale);
        f.Release();
        b.Interactable = false;
        Assert.Equal(b.DisabledColor, b.CurrentTint);
        // Checks the alpha that the image really draws with, so the tint is shown to reach the
        // picture and not just the button's own property.
        Assert.Equal(b.DisabledColor.A, img.DrawColor(1).A, 3);
        b.Interactable = true;
        f.H.Click("Canvas/Play");
        Assert.Equal(["Play:clicked", "Play:clicked"], log); // the press and release above were a click too
    }

    [Fact]
    public void A_tap_between_two_frames_is_a_click()
    {
        var (f, log) = Scene();
        using var _ = f;
        MakeButton(f, log, "B", Vector2.Zero);
        // Feeds the tap straight to the input, with the point converted to window coordinates, and
        // then runs a single frame. Press and release are thus both pending when the frame starts,
        // and a check of only the current button state would miss them.
        f.H.Input.PointerTap(f.Window(new Vector2(960, 540)));
        f.H.Step();
        Assert.Equal(["B:clicked"], log);
    }
}
