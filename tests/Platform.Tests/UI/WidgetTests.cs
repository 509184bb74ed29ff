/*
 * Drives the interface widgets headlessly, the way a player would, and checks values, events and
 * layout for sliders, scroll lists, text fields, toggles, a drag handle and labels. Each test owns
 * a UiFixture; MakeSlider, MakeList and MakeField hang the widget trees on its canvas. Input goes
 * in two ways: the fixture's Press, MoveTo, Release and Tap take screen points with y up and step
 * a frame each, while the harness's Click, Drag, DragFrom and Type work in window pixels with y
 * down or by object path. Paths such as Canvas/List/Content/Row1 therefore depend on the names the
 * builders give.
 */
using System.Numerics;
using Xunit;

namespace Redlane.Platform.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Builds a horizontal slider with a fill and a handle. The tests turn pointer x into a value
    /// by (x - 760) / 400 of the range, so changing the track's width or place changes their
    /// expected numbers.
    /// </summary>
    private static Slider MakeSlider(UiFixture f, float min = 0, float max = 100, bool whole = false)
    {
        // Track 400 wide centred on the screen: x from 760 to 1160.
        var s = f.Add<Image>("Slider", size: new Vector2(400, 40)).Object.AddComponent<Slider>();
        var fill = Ui.CreateObject("Fill", s.Transform).Rect();
        fill.Stretch();
        // The fill lies over the whole track, so it is taken out of pointer hits and leaves the
        // press to the slider.
        fill.Object.AddComponent<Image>().RaycastTarget = false;
        var handle = f.Widget("Handle", s.Transform, size: new Vector2(30, 50));
        // The slider shows its value through the anchors of these two rects, which is where the
        // drag test reads it back.
        s.FillRect = fill; s.HandleRect = handle;
        s.MinValue = min; s.MaxValue = max; s.WholeNumbers = whole;
        return s;
    }

    [Fact]
    public void Slider_press_jumps_to_the_pointer_drag_follows_and_release_is_reported()
    {
        using var f = new UiFixture();
        var s = MakeSlider(f, 0, 360);
        var log = new List<string>();
        s.OnValueChanged.AddListener(v => log.Add($"{v:0}"));
        s.OnPress.AddListener(() => log.Add("press"));
        s.OnRelease.AddListener(() => log.Add("release"));

        // Expected value: (860 - 760) / 400 = 0.25, and 0.25 of 360 is 90.
        f.Press(new Vector2(860, 540));            // a quarter along
        Assert.Equal(90, s.Value, 2);
        // (1060 - 760) / 400 = 0.75 gives 270. The y also moves by 5, which must not count on a
        // horizontal track.
        f.MoveTo(new Vector2(1060, 545));          // three quarters
        Assert.Equal(270, s.Value, 2);
        f.MoveTo(new Vector2(2000, 545));          // far past the end: held at the maximum
        f.Release();
        // The order matters: the press is told before the value it causes, and the release adds no
        // further change. The overshoot gives a single 360.
        Assert.Equal(["press", "90", "270", "360", "release"], log);
        // At the maximum the fill reaches the right end of its parent and the handle is anchored
        // there, both at 1 as a fraction of the track.
        Assert.Equal(1, s.FillRect!.AnchorMax.X, 3);
        Assert.Equal(1, s.HandleRect!.AnchorMin.X, 3);
    }

    /// <summary>
    /// The normalized value is held to 0..1, mapped to the range, then rounded if whole numbers are
    /// asked for. So 0.34 of 0..10 is 3.4, or 3 when whole; -1 is held at 0 and gives 10 in 10..20;
    /// 0.96 of -5..5 is 4.6 and rounds to 5.
    /// </summary>
    [Theory]
    [InlineData(0, 10, true, 0.34f, 3)]
    [InlineData(0, 10, false, 0.34f, 3.4f)]
    [InlineData(10, 20, false, -1f, 10)]
    [InlineData(-5, 5, true, 0.96f, 5)]
    public void Slider_values_stay_in_range_and_whole_numbers_round(float min, float max, bool whole, float normalized, float expected)
    {
        using var f = new UiFixture();
        var s = MakeSlider(f, min, max, whole);
        s.NormalizedValue = normalized;
        Assert.Equal(expected, s.Value, 3);
        s.Value = float.NaN; // a bad value from code lands on the minimum rather than breaking the bar
        Assert.Equal(min, s.Value);
    }

    [Fact]
    public void A_disabled_slider_ignores_the_pointer_and_a_vertical_one_reads_upwards()
    {
        using var f = new UiFixture();
        var s = MakeSlider(f);
        s.Interactable = false;
        // On a live slider this point would read (1100 - 760) / 400 = 0.85, so a value of 85;
        // staying at 0 shows that the tap was ignored.
        f.Tap(new Vector2(1100, 540));
        Assert.Equal(0, s.Value);
        s.Interactable = true;
        // Turned upright, the track runs from y 340 to 740 around the screen's centre. The tap at
        // 640 is 300 / 400 of the way up, hence 75.
        s.Rect().SizeDelta = new Vector2(40, 400);
        s.Direction = SliderDirection.BottomToTop;
        f.Tap(new Vector2(960, 540 + 100));
        Assert.Equal(75, s.Value, 1);
    }

    /// <summary>
    /// Builds a masked 400 by 300 list whose rows are buttons, so a drag always starts on something
    /// clickable. With the default 20 rows the content is 20 * 90 + 19 * 10 = 1990 high, which
    /// leaves 1690 to scroll.
    /// </summary>
    private static (ScrollView view, RectTransform content) MakeList(UiFixture f, ScrollMovement movement = ScrollMovement.Elastic, int rows = 20)
    {
        var view = f.Add<Image>("List", size: new Vector2(400, 300)).Object.AddComponent<ScrollView>();
        view.Object.AddComponent<Mask>();
        var content = Ui.CreateObject("Content", view.Transform).Rect();
        // Anchored and pivoted at the top edge, the content has AnchoredPosition.Y 0 at the top of
        // the list, and the value grows as the content moves up. The scroll tests read positions
        // on that scale.
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero; content.AnchoredPosition = Vector2.Zero;
        var column = content.Object.AddComponent<VerticalLayoutGroup>();
        // FitContent gives the content its height from the rows, and StretchChildren gives the
        // rows their width, since they are created 0 wide.
        column.FitContent = true; column.StretchChildren = true; column.Spacing = 10;
        for (int i = 0; i < rows; i++)
        {
            var row = f.Add<Image>("Row" + i, content, size: new Vector2(0, 90));
            row.Object.AddComponent<Button>();
        }
        view.Content = content;
        view.Movement = movement;
        // Runs the layout now, so that callers can read content.Size without stepping a frame
        // first.
        f.System.Refresh();
        return (view, content);
    }

    [Fact]
    public void A_list_sizes_its_content_from_the_layout_and_drags_over_its_buttons()
    {
        using var f = new UiFixture();
        var (view, content) = MakeList(f);
        Assert.Equal(20 * 90 + 19 * 10, content.Size.Y, 2);
        Assert.Equal(1, view.VerticalNormalizedPosition, 3);      // at the top

        var clicked = 0;
        // The listener sits on the row where the drag starts: a press that turns into a drag must
        // scroll the list and not count as a click on release.
        f.H.Require("Canvas/List/Content/Row1").GetComponent<Button>()!.OnClick.AddListener(() => clicked++);
        f.H.Drag("Canvas/List/Content/Row1", new Vector2(0, -200), frames: 10);   // up on screen, as the window counts
        Assert.Equal(0, clicked);
        Assert.True(content.AnchoredPosition.Y > 150, $"content at {content.AnchoredPosition.Y}");

        // Row3 begins 300 below the content's top, just outside the 300 high view, so it can be
        // reached only because the drag has scrolled the list. This first click comes before the
        // listener is added and is not counted; the second one is.
        f.H.Click("Canvas/List/Content/Row3");
        f.H.Require("Canvas/List/Content/Row3").GetComponent<Button>()!.OnClick.AddListener(() => clicked++);
        f.H.Click("Canvas/List/Content/Row3");
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void A_flick_glides_on_and_slows_and_an_elastic_list_springs_back_from_past_its_end()
    {
        using var f = new UiFixture();
        var (view, content) = MakeList(f);
        var start = f.H.WidgetCenter("Canvas/List");
        // Moving 150 pixels in 3 frames leaves speed at the release. The content moves up, so both
        // its position and its velocity are positive.
        f.H.DragFrom(start, new Vector2(0, -150), frames: 3);     // a quick flick
        float atRelease = content.AnchoredPosition.Y;
        Assert.True(view.Velocity.Y > 100, $"velocity {view.Velocity.Y}");
        // Stepping with no pointer down: any further movement comes from the glide alone.
        f.H.StepSeconds(0.5);
        float later = content.AnchoredPosition.Y;
        Assert.True(later > atRelease + 20, $"glided from {atRelease} to {later}");
        f.H.StepSeconds(6);
        Assert.Equal(0, view.Velocity.Y, 1);         // it comes to rest

        // Pulled down past the top and let go: it comes back to the top within a fraction of a second.
        view.VerticalNormalizedPosition = 1;
        f.H.Step();
        // Window y runs down, so +200 pulls the content below its top and AnchoredPosition.Y goes
        // negative. It must land between -200 and -20: stretched, but by less than the pointer
        // moved.
        f.H.DragFrom(start, new Vector2(0, 200), frames: 10);
        Assert.True(content.AnchoredPosition.Y < -20, $"overstretched to {content.AnchoredPosition.Y}");
        Assert.True(content.AnchoredPosition.Y > -200, "the rubber band gives less than the pointer moved");
        f.H.StepSeconds(0.6);
        // Compared at zero decimals, so the spring may still be a fraction of a unit away from the
        // top.
        Assert.Equal(0, content.AnchoredPosition.Y, 0);
    }

    [Fact]
    public void A_clamped_list_never_passes_its_ends_and_code_can_set_its_position()
    {
        using var f = new UiFixture();
        var (view, content) = MakeList(f, ScrollMovement.Clamped);
        // The list starts at its top, so pulling it down by 300 has nowhere to go; unlike the
        // elastic list, it must stay at 0.
        f.H.DragFrom(f.H.WidgetCenter("Canvas/List"), new Vector2(0, 300), frames: 10);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);

        // Normalized 1 is the top and 0 the bottom, where the offset is the content's height less
        // the view's: 1990 - 300 = 1690.
        view.VerticalNormalizedPosition = 0;                        // the bottom
        Assert.Equal(content.Size.Y - 300, content.AnchoredPosition.Y, 1);
        var seen = new List<float>();
        // Added after the jump to the bottom, so that the one report expected is the move to 0.5.
        view.OnValueChanged.AddListener(p => seen.Add(p.Y));
        view.VerticalNormalizedPosition = 0.5f;
        f.H.Step();
        Assert.Equal(0.5f, Assert.Single(seen), 3);
        // The wheel and the pointer position are both queued before the step, because the turn
        // goes to the list under the pointer. The turn is larger than what is left to scroll, so
        // the position must stop at exactly 0.
        f.H.Input.Scroll(-100);                                     // a long wheel turn towards the end
        f.H.Input.PointerMove(f.H.WidgetCenter("Canvas/List"));
        f.H.Step();
        Assert.Equal(0, view.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// Builds a field whose typed text is shown by a child label. A limit of 0 means no limit.
    /// </summary>
    private static InputField MakeField(UiFixture f, ContentType type = ContentType.Standard, int limit = 0, bool upper = false)
    {
        var field = f.Add<Image>("Name", size: new Vector2(500, 70)).Object.AddComponent<InputField>();
        var label = Ui.Create<Label>("Text", field.Transform);
        label.Rect().Stretch(16, 8, 16, 8);
        field.TextComponent = label;
        field.ContentType = type; field.CharacterLimit = limit; field.UpperCase = upper;
        return field;
    }

    /// <summary>
    /// Characters the type forbids are dropped before the limit counts: a Pin of 4 turns 12a345
    /// into 1234, so the letter uses up no place. A number keeps a minus only in front and a single
    /// decimal point, an address keeps one @, and a name closes double spaces and gets capitals.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 0, false, "Hello <b>you</b>", "Hello <b>you</b>")]
    [InlineData(ContentType.Standard, 6, false, "KORVALT racer", "KORVAL")]
    [InlineData(ContentType.Standard, 5, true, "abc de", "ABC D")]
    [InlineData(ContentType.IntegerNumber, 0, false, "-12a3-4", "-1234")]
    [InlineData(ContentType.DecimalNumber, 0, false, "3.1.4x", "3.14")]
    [InlineData(ContentType.Alphanumeric, 8, true, "ab-12 cd!", "AB12CD")]
    [InlineData(ContentType.Name, 0, false, "john  smith", "John Smith")]
    [InlineData(ContentType.EmailAddress, 0, false, "a b@c@d.com", "ab@cd.com")]
    [InlineData(ContentType.Pin, 4, false, "12a345", "1234")]
    public void Typing_keeps_what_the_field_allows(ContentType type, int limit, bool upper, string typed, string expected)
    {
        using var f = new UiFixture();
        var field = MakeField(f, type, limit, upper);
        f.H.Type("Canvas/Name", typed);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent!.Text);
        Assert.False(field.TextComponent.RichText); // what a player types is shown as written
    }

    [Fact]
    public void Editing_reports_changes_and_the_end_of_the_edit_and_escape_restores_the_text()
    {
        using var f = new UiFixture();
        var field = MakeField(f, limit: 10);
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        // Type goes on at the caret of a field already being edited. Racer loses its r to
        // Backspace, Left puts the caret before the e, and X lands there: RacXe.
        f.H.Type("Canvas/Name", "Rac");
        f.H.Type("Canvas/Name", "er");
        f.H.Key(Key.Backspace);
        f.H.Key(Key.Left);
        f.H.Type("Canvas/Name", "X");
        Assert.Equal("RacXe", field.Text);
        Assert.Equal(["Rac", "Racer", "Race", "RacXe"], changes); // one change for each frame's typing
        f.H.Key(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["RacXe"], ends);

        f.H.Input.Clipboard = "Paste too long text";
        f.H.Click("Canvas/Name");
        // Control is held down across the V. The text has 5 characters and the limit is 10, so
        // only the first 5 of the clipboard fit: RacXePaste.
        f.H.Input.Press(Key.LeftControl); f.H.Key(Key.V); f.H.Input.Release(Key.LeftControl);
        Assert.Equal("RacXePaste", field.Text);
        // Escape goes back to the text as it was when this edit began, not to an empty field, and
        // still reports an end, the second after Enter's.
        f.H.Key(Key.Escape);
        Assert.Equal("RacXe", field.Text);
        Assert.Equal(2, ends.Count);

        // Clicking elsewhere ends the edit too.
        f.H.Type("Canvas/Name", "!");
        // The field covers x 710 to 1210 and y 505 to 575, so this point is well outside it.
        f.Tap(new Vector2(100, 100));
        Assert.False(field.IsFocused);
        Assert.Equal("RacXe!", ends[^1]);
    }

    [Fact]
    public void Text_set_by_code_follows_the_same_rules()
    {
        using var f = new UiFixture();
        var field = MakeField(f, ContentType.Alphanumeric, limit: 4, upper: true);
        // The dash goes first, then the limit cuts: abcdef becomes ABCD. Cutting before filtering
        // would leave only ABC.
        field.Text = "ab-cdef";
        Assert.Equal("ABCD", field.Text);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_show_their_marker()
    {
        using var f = new UiFixture();
        var group = f.Root.Object.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            toggles[i] = f.Add<Image>("T" + i, pos: new Vector2(-300 + 300 * i, 0)).Object.AddComponent<Toggle>();
            toggles[i].Marker = f.Add<Image>("Tick", toggles[i].Transform, size: new Vector2(40, 40));
            toggles[i].Group = group;
        }
        // Switched on before the listeners are added, so the log holds only what the clicks cause.
        toggles[0].IsOn = true;
        var changes = new List<string>();
        // Each listener needs its own copy of the index: a for loop has one shared variable, which
        // would read 3 by the time a listener runs.
        for (int i = 0; i < 3; i++) { int k = i; toggles[i].OnValueChanged.AddListener(on => changes.Add($"{k}:{on}")); }

        f.H.Click("Canvas/T2");
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // Sorted, so the test fixes that both toggles report once but not which of them reports
        // first.
        Assert.Equal(["0:False", "2:True"], changes.OrderBy(c => c));
        Assert.False(toggles[0].Marker!.Object.ActiveSelf);
        Assert.True(toggles[2].Marker!.Object.ActiveSelf);
        f.H.Click("Canvas/T2");                        // the only one on stays on
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        f.H.Click("Canvas/T2");
        Assert.Null(group.ActiveToggle);
    }

    [Fact]
    public void A_drag_handle_reports_begin_moves_and_end_but_no_click()
    {
        using var f = new UiFixture();
        var handle = f.Add<Image>("Knob", size: new Vector2(200, 200)).Object.AddComponent<DragHandle>();
        var log = new List<string>();
        handle.OnPress.AddListener(_ => log.Add("press"));
        handle.OnBeginDrag.AddListener(_ => log.Add("begin"));
        handle.OnDragMove.AddListener(e => log.Add($"drag {e.Delta.X:0}"));
        handle.OnEndDrag.AddListener(_ => log.Add("end"));
        handle.OnRelease.AddListener(_ => log.Add("release"));
        handle.OnClick.AddListener(_ => log.Add("click"));
        // 60 pixels over 3 frames make three moves of 20. The first move is reported in full, with
        // nothing lost to starting the drag, and the release comes before the end of the drag.
        f.H.Drag("Canvas/Knob", new Vector2(60, 0), frames: 3);
        Assert.Equal(["press", "begin", "drag 20", "drag 20", "drag 20", "release", "end"], log);
        log.Clear();
        f.H.Click("Canvas/Knob");
        Assert.Equal(["press", "release", "click"], log);
    }

    [Fact]
    public void A_label_written_from_characters_reads_back_as_its_text_and_the_same_characters_change_nothing()
    {
        using var f = new UiFixture();
        var label = f.Add<Label>("Distance", size: new Vector2(400, 60));
        label.Text = "12.0";
        label.SetText("12.4".AsSpan());
        Assert.Equal("12.4", label.Text);
        Assert.Equal("12.4", label.PlainText);
        // Kept to compare by reference below: the same string object coming back shows that equal
        // characters caused no new parse.
        var parsed = label.PlainText;
        float width = label.PreferredWidth;
        label.SetText("12.4".AsSpan());                 // the same characters: the parsed text is kept
        Assert.Same(parsed, label.PlainText);
        label.SetText("1234.5".AsSpan());               // longer: wider
        Assert.True(label.PreferredWidth > width);
        label.Text = "1234.5";                          // a string equal to the characters still reads the same
        Assert.Equal("1234.5", label.Text);
        label.SetText(new string('9', 40).AsSpan());    // beyond the buffer's first size
        Assert.Equal(new string('9', 40), label.Text);
        label.SetText("".AsSpan());
        Assert.Equal("", label.Text);

        // A copy keeps its own characters.
        label.SetText("7.5".AsSpan());
        var copy = SceneObject.Clone(label.Object, f.Root).GetComponent<Label>()!;
        // Were the character buffer shared with the clone, this write would show up in the first
        // label too.
        copy.SetText("8.0".AsSpan());
        Assert.Equal("7.5", label.Text);
        Assert.Equal("8.0", copy.Text);
    }
}
