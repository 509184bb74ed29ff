/*
 * Lays out a static sheet of widgets over a painted sky, with little logic beyond the listeners
 * that show a control works. Build makes the canvas and backdrop, then calls one helper for each
 * panel: controls, text samples, a scroll list and a strip of icons and fills. Heading is shared
 * by the first three, and SkyGradient paints the backdrop's pixels. The order inside a control
 * matters more than the order of the panels: a widget gets its parts, limits and listeners first
 * and its starting value last.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>Every interface widget on one screen, with rich text at the type scale's sizes and the icons:
/// the place to check the look of panels, buttons and text.</summary>
public static class WidgetGalleryScene
{
    public const string Name = "WidgetGallery";

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static Vector2 V(float x, float y) => new(x, y);

    public static void Build()
    {
        ToastCanvasBuilder.Build();
        var canvas = UiStyle.MakeCanvas("Gallery Canvas");
        var root = canvas.Transform;

        // A dusk sky stands in for the 3D view behind the interface.
        var sky = Ui.Create<Image>("Backdrop", root);
        sky.Rect().Stretch();
        sky.Sprite = SkyGradient();
        // The image covers the whole canvas, so as a raycast target it could take pointer hits
        // meant for nothing in particular.
        sky.RaycastTarget = false;

        var title = UiStyle.MakeLabel("Title", root, "WIDGET <color=#FFC13E>GALLERY</color>", UiStyle.Title, FontStyle.Bold);
        title.Rect().Place(V(0, 1), V(900, 70), V(80, -48), V(0, 1));
        var hint = UiStyle.MakeLabel("Hint", root, "Every widget of the interface, drawn over the game's view.", UiStyle.Caption, color: new Color(1, 1, 1, 0.7f));
        hint.Rect().Place(V(0, 1), V(900, 40), V(82, -116), V(0, 1));

        BuildControls(root);
        BuildTypography(root);
        BuildList(root);
        BuildIcons(root);
    }

    private static void BuildControls(Transform root)
    {
        var panel = UiStyle.MakePanel("Controls", root, V(560, 700), V(80, -176), V(0, 1));
        panel.Rect().Pivot = V(0, 1);
        // Counted from the upper left pivot: the panel covers x from 80 to 640, and the text panel
        // starts at 680, a gap of 40.
        panel.Rect().AnchoredPosition = V(80, -176);
        var p = panel.Transform;
        Heading(p, "BUTTONS");

        var count = UiStyle.MakeLabel("Clicks", p, "Clicked <color=#FFA802>0</color> times", UiStyle.Caption);
        count.Rect().Place(V(0, 1), V(480, 30), V(40, -288), V(0, 1));
        var play = UiStyle.MakeButton("Play", p, "PLAY", V(230, 84), V(40, -100), primary: true, anchor: V(0, 1));
        play.Rect().Pivot = V(0, 1); play.Rect().AnchoredPosition = V(40, -100);
        // The listener captures this local, so the count lives on after the method returns. It is
        // raised before it is printed, so the first click shows 1.
        int clicks = 0;
        play.OnClick.AddListener(() => count.Text = $"Clicked <color=#FFA802>{++clicks}</color> times");
        var garage = UiStyle.MakeButton("Garage", p, "GARAGE", V(230, 84), V(290, -100), primary: false, anchor: V(0, 1));
        // PLAY ends at 40 + 230 = 270, which leaves 20 between the buttons. GARAGE ends at 520,
        // the same right edge as the 480-wide LOCKED button below.
        garage.Rect().Pivot = V(0, 1); garage.Rect().AnchoredPosition = V(290, -100);
        var locked = UiStyle.MakeButton("Locked", p, "LOCKED", V(480, 72), V(40, -200), primary: true, anchor: V(0, 1));
        locked.Rect().Pivot = V(0, 1); locked.Rect().AnchoredPosition = V(40, -200);
        // Keeps the primary style, so the button shows how the gold look changes when it cannot be
        // pressed.
        locked.Interactable = false;
        UiStyle.MakeIcon("Lock", locked.Transform, Icon.Lock, 40, UiStyle.Dark, V(40, 0), V(0, 0.5f));

        Heading(p, "TOGGLES", -330);
        var group = panel.Object.AddComponent<ToggleGroup>();
        string[] names = ["KPH", "MPH"];
        for (int i = 0; i < 2; i++)
        {
            var box = Ui.Create<Image>("Toggle " + names[i], p);
            // Gives x = 40 and 290, the same two columns as the buttons above.
            box.Rect().Place(V(0, 1), V(230, 64), V(40 + 250 * i, -376), V(0, 1));
            box.Color = UiStyle.Dark; box.CornerRadius = 12; box.RimWidth = 2; box.RimColor = UiStyle.PanelRim;
            var t = box.Object.AddComponent<Toggle>();
            var mark = Ui.Create<Image>("Marker", box.Transform);
            mark.Rect().Place(V(0, 0.5f), V(40, 40), V(14, 0), V(0, 0.5f));
            mark.Color = UiStyle.Gold; mark.CornerRadius = 8; mark.RaycastTarget = false;
            // A child of the marker, so the tick appears and disappears with it.
            UiStyle.MakeIcon("Tick", mark.Transform, Icon.Check, 30, UiStyle.Dark);
            var ring = Ui.Create<Image>("Box", box.Transform);
            // Same place and size as the marker, but a separate object: the empty frame stays in
            // view when the marker is hidden.
            ring.Rect().Place(V(0, 0.5f), V(40, 40), V(14, 0), V(0, 0.5f));
            ring.Color = Color.Clear; ring.CornerRadius = 8; ring.RimWidth = 2; ring.RimColor = UiStyle.Gold; ring.RaycastTarget = false;
            var label = UiStyle.MakeLabel("Text", box.Transform, names[i], UiStyle.Body, FontStyle.Bold);
            // The marker ends at 14 + 40 = 54, so a left inset of 70 leaves 16 before the text.
            label.Rect().Stretch(70, 0, 10, 0);
            t.Marker = mark;
            t.Group = group;
            // Set after the marker and the group, so the starting state can reach both. KPH begins
            // on and MPH off.
            t.IsOn = i == 0;
        }

        Heading(p, "SLIDER", -462);
        var track = Ui.Create<Image>("Volume", p);
        track.Rect().Place(V(0, 1), V(400, 16), V(40, -522), V(0, 1));
        track.Color = UiStyle.Dark; track.CornerRadius = 8; track.RimWidth = 2; track.RimColor = UiStyle.PanelRim;
        var slider = track.Object.AddComponent<Slider>();
        var fill = Ui.Create<Image>("Fill", track.Transform);
        // Fill and handle let the pointer through, so the track below them, which holds the
        // slider, receives the drag.
        fill.Rect().Stretch(); fill.Color = UiStyle.Gold; fill.CornerRadius = 8; fill.RaycastTarget = false;
        var handle = Ui.Create<Image>("Handle", track.Transform);
        // The centred pivot puts the middle of the knob, not its edge, on the slider's position.
        handle.Rect().Place(V(0, 0.5f), V(36, 36), V(0, 0), V(0.5f, 0.5f));
        handle.Color = Color.White; handle.CornerRadius = 18; handle.ShadowColor = UiStyle.Shadow; handle.ShadowSoftness = 6; handle.ShadowOffset = V(0, -3);
        handle.RaycastTarget = false;
        var value = UiStyle.MakeLabel("Value", p, "", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleRight, UiStyle.Orange);
        value.Rect().Place(V(0, 1), V(90, 40), V(450, -510), V(0, 1));
        slider.FillRect = fill.Rect(); slider.HandleRect = handle.Rect();
        // The upper limit has to be in place before the value of 65 is set, or that value could
        // fall outside the range.
        slider.MaxValue = 100; slider.WholeNumbers = true;
        // Added before the value is set, because the label is created empty and gets its first
        // text, "65%", from this listener.
        slider.OnValueChanged.AddListener(v => value.Text = $"{v:0}%");
        slider.Value = 65;

        Heading(p, "INPUT FIELD", -566);
        var box2 = Ui.Create<Image>("Name Field", p);
        box2.Rect().Place(V(0, 1), V(480, 70), V(40, -608), V(0, 1));
        box2.Color = UiStyle.Dark; box2.CornerRadius = 12; box2.RimWidth = 2; box2.RimColor = UiStyle.Gold;
        var field = box2.Object.AddComponent<InputField>();
        var text = UiStyle.MakeLabel("Text", box2.Transform, "", UiStyle.Body);
        text.Rect().Stretch(20, 0, 20, 0);
        text.Wrap = false;
        var placeholder = UiStyle.MakeLabel("Placeholder", box2.Transform, "ENTER YOUR NAME", UiStyle.Body, FontStyle.Italic, color: new Color(1, 1, 1, 0.4f));
        placeholder.Rect().Stretch(20, 0, 20, 0);
        // Both labels are wired before the text is assigned, so the field has somewhere to show it
        // and a placeholder to hide.
        field.TextComponent = text; field.Placeholder = placeholder;
        // The rules come before the sample name. "KORVALT" has 7 letters in capitals, so it fits
        // the limit of 12 and needs no change.
        field.CharacterLimit = 12; field.UpperCase = true; field.ContentType = ContentType.Name;
        field.Text = "KORVALT";
    }

    private static void BuildTypography(Transform root)
    {
        var panel = UiStyle.MakePanel("Typography", root, V(600, 700), V(680, -176), V(0, 1));
        panel.Rect().Pivot = V(0, 1);
        panel.Rect().AnchoredPosition = V(680, -176);
        var p = panel.Transform;
        Heading(p, "TEXT");
        var column = Ui.CreateObject("Lines", p).Rect();
        // The last inset, 80, is the top one: the heading covers 28 to 60 below the panel's edge,
        // which leaves 20 before the first line.
        column.Stretch(40, 24, 40, 80);
        var layout = column.Object.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10; layout.ControlChildSize = true; layout.StretchChildren = true;
        // Adds one sample to the column. The layout group sets the position, so the order of the
        // calls is the order on screen.
        void Line(string name, string text, float size, FontStyle style, bool rich = true, float outline = 0)
        {
            var l = UiStyle.MakeLabel(name, column, text, size, style, TextAnchor.UpperLeft);
            l.RichText = rich;
            l.OutlineWidth = outline;
        }
        // The size tag shrinks just the unit, so one label carries both the large number and the
        // small "KPH".
        Line("Big", "<color=#FFC13E>186</color> <size=36>KPH</size>", UiStyle.BigNumber, FontStyle.Bold, outline: 2);
        Line("Screen Title", "SCREEN TITLE 48", UiStyle.Title, FontStyle.Bold);
        Line("Panel Title", "Panel title, buttons 36", UiStyle.PanelTitle, FontStyle.Bold);
        Line("Body", "Earn <color=#FFA802>500</color> cash for every <color=#38C22C>completed</color> challenge, or lose it when <color=#FA1600>locked</color>.", UiStyle.Body, FontStyle.Regular);
        Line("Caption", "<i>Captions and hints at 22</i> — <color #717171>disabled grey</color>", UiStyle.Caption, FontStyle.Regular);
        Line("Sized", "Let's go into your <color=#FFC23E><size= 40>FIRST DRIVE!</size></color>", UiStyle.Body, FontStyle.Regular);
        Line("Links", "Read the <link=\"1\"><color=#FFC13E><b>terms</b></color></link> and the <link=\"2\"><color=#FFC13E><b>privacy policy</b></color></link>.", UiStyle.Body, FontStyle.Regular);
        // With rich text off the tag is shown as written instead of colouring the name, which is
        // how text typed by a player should appear.
        Line("Plain", "Name as typed: <color=red>Bob</color>", UiStyle.Body, FontStyle.Regular, rich: false);

        var faded = UiStyle.MakePanel("Faded Group", column, V(520, 64));
        // The layout group controls its children's heights, so the panel states the height it
        // wants; 64 repeats the size given above.
        faded.Object.AddComponent<LayoutElement>().PreferredHeight = 64;
        // Set on the panel's object, so it dims the background and the label together without
        // touching their colours.
        faded.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var fl = UiStyle.MakeLabel("Text", faded.Transform, "A canvas group at half alpha", UiStyle.Body, align: TextAnchor.MiddleCenter);
        fl.Rect().Stretch();
    }

    private static void BuildList(Transform root)
    {
        var panel = UiStyle.MakePanel("List Panel", root, V(520, 700), V(-80, -176), V(1, 1));
        panel.Rect().Pivot = V(1, 1);
        panel.Rect().AnchoredPosition = V(-80, -176);
        var p = panel.Transform;
        Heading(p, "SCROLL LIST");

        var view = Ui.Create<Image>("Scroll View", p);
        view.Rect().Stretch(24, 24, 24, 88);
        view.Color = new Color(0, 0, 0, 0.25f); view.CornerRadius = 12;
        // Clips the rows to the view; without it the part of the list that does not fit would be
        // drawn outside the panel.
        view.Object.AddComponent<Mask>();
        var scroll = view.Object.AddComponent<ScrollView>();
        var content = Ui.CreateObject("Content", view.Transform).Rect();
        // Anchored along the top edge, so the width follows the view, and with the pivot at the
        // top the content grows downwards.
        content.AnchorMin = V(0, 1); content.AnchorMax = V(1, 1); content.Pivot = V(0.5f, 1);
        content.SizeDelta = V(0, 0); content.AnchoredPosition = V(0, 0);
        var column = content.Object.AddComponent<VerticalLayoutGroup>();
        // The content starts with no height and takes it from its rows: 10 * 76 + 9 * 12 + 24 of
        // padding = 892. The view is 700 - 24 - 88 = 588 high, so 304 are left to scroll. A much
        // shorter list would no longer test scrolling.
        column.Padding = new Padding(12, 12, 12, 12); column.Spacing = 12; column.StretchChildren = true; column.FitContent = true;
        (Icon icon, string text, Color color)[] rows =
        [
            (Icon.Trophy, "Weekly leaderboard", UiStyle.Gold), (Icon.Coin, "Daily reward <color=#FFA802>5,000</color>", UiStyle.Gold),
            (Icon.Star, "Challenge 12 <color=#38C22C>completed</color>", UiStyle.Green), (Icon.Lock, "Snow highway <color=#FA1600>locked</color>", UiStyle.Red),
            (Icon.Timer, "Time trial 01:42.30", Color.White), (Icon.Car, "Garage: 15 cars", Color.White), (Icon.Gear, "Settings", Color.White),
            (Icon.ArrowRight, "Next location", Color.White), (Icon.Check, "Cloud save synced", UiStyle.Green), (Icon.Close, "Close", Color.White),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = Ui.Create<Image>("Row " + i, content);
            // Only the height counts here, as the column stretches each row to its own width.
            row.Rect().SizeDelta = V(0, 76);
            row.Color = new Color(1, 1, 1, 0.06f); row.CornerRadius = 10;
            // Makes every row pressable, so presses and scroll drags can be tried on the same
            // spot.
            row.Object.AddComponent<Button>().PressedScale = 0.98f;
            UiStyle.MakeIcon("Icon", row.Transform, rows[i].icon, 44, rows[i].color, V(44, 0), V(0, 0.5f));
            var l = UiStyle.MakeLabel("Text", row.Transform, rows[i].text, UiStyle.Body);
            l.Rect().Stretch(84, 0, 12, 0);
        }
        scroll.Content = content;
        scroll.Vertical = true;
    }

    private static void BuildIcons(Transform root)
    {
        // Equals the three panels above, 560 + 600 + 520, plus two gaps of 40.
        var panel = UiStyle.MakePanel("Icons", root, V(1760, 120), V(0, 40), V(0.5f, 0));
        panel.Rect().Pivot = V(0.5f, 0);
        panel.Rect().AnchoredPosition = V(0, 40);
        var p = panel.Transform;
        var row = Ui.CreateObject("Row", p).Rect();
        row.Stretch(24, 12, 24, 12);
        var layout = row.Object.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24; layout.ChildAlignment = TextAnchor.MiddleLeft;
        // Goes through the enum itself, so a new icon shows up without a change here, tinted white
        // unless the switch names it.
        foreach (var icon in Enum.GetValues<Icon>())
        {
            var tint = icon switch { Icon.Coin or Icon.Trophy or Icon.Star => UiStyle.Gold, Icon.Lock or Icon.Close => UiStyle.Red, Icon.Check => UiStyle.Green, _ => Color.White };
            var img = UiStyle.MakeIcon(icon.ToString(), row, icon, 64, tint);
            img.Rect().SizeDelta = V(64, 64);
        }
        // Fills: a radial timer ring and a bar, as the race display uses them.
        var ring = Ui.Create<Image>("Radial Fill", row);
        ring.Rect().SizeDelta = V(80, 80);
        ring.Sprite = Icons.Get(Icon.Timer); ring.Color = UiStyle.Orange;
        // A fixed sample: nothing moves the ring, which stays 70 percent filled.
        ring.FillMethod = FillMethod.Radial360; ring.FillOrigin = 2; ring.FillAmount = 0.7f;
        var track = Ui.Create<Image>("Bar", row);
        track.Rect().SizeDelta = V(240, 24);
        track.Color = UiStyle.Dark; track.CornerRadius = 12; track.RimWidth = 2; track.RimColor = UiStyle.PanelRim;
        var bar = Ui.Create<Image>("Fill", track.Transform);
        bar.Rect().Stretch();
        // The image spans the whole track and FillAmount decides how much is drawn: 0.6 of 240 is
        // 144. Resizing it instead would squeeze the rounded corners.
        bar.Color = UiStyle.Green; bar.CornerRadius = 12; bar.FillMethod = FillMethod.Horizontal; bar.FillAmount = 0.6f;
        var drag = Ui.Create<Image>("Drag Handle", row);
        drag.Rect().SizeDelta = V(64, 64);
        drag.Color = UiStyle.Dark; drag.CornerRadius = 32; drag.RimWidth = 2; drag.RimColor = UiStyle.Gold;
        var handle = drag.Object.AddComponent<DragHandle>();
        // The handle is a plain circle, so this arrow is what makes its rotation visible.
        UiStyle.MakeIcon("Arrows", drag.Transform, Icon.ArrowRight, 36, UiStyle.Gold);
        // Each event adds its own turn to the current rotation, half a degree per unit moved
        // sideways. A drag of 90 to the right turns it by -45 degrees about z, and vertical
        // movement is ignored.
        handle.OnDragMove.AddListener(e => drag.Transform.LocalRotation *= MathUtil.Euler(0, 0, -e.Delta.X * 0.5f));
    }

    /// <summary>
    /// The default y suits a heading at the top of a panel; later sections pass their own distance
    /// from the top edge.
    /// </summary>
    private static void Heading(Transform panel, string text, float y = -28)
    {
        var h = UiStyle.MakeLabel("Heading " + text, panel, text, UiStyle.Caption, FontStyle.Bold, color: UiStyle.Gold);
        h.Rect().Place(V(0, 1), V(480, 32), V(40, y), V(0, 1));
    }

    /// <summary>
    /// Paints a strip one pixel wide and 128 high, enough for a vertical gradient because the
    /// backdrop stretches it across the canvas.
    /// </summary>
    private static Sprite SkyGradient()
    {
        const int h = 128;
        var px = new byte[h * 4];
        var top = Color.Hex("#1B2B4A"); var bottom = Color.Hex("#C86B3C");
        for (int y = 0; y < h; y++)
        {
            // Dividing by 127 as a float makes the last row reach exactly 1 and avoids integer
            // division, which would give 0 for all rows but the last. The power holds the dark
            // colour longer: row 64, about halfway, is only a third of the way to the bottom
            // colour.
            var c = Color.Lerp(top, bottom, MathF.Pow(y / (h - 1f), 1.6f));
            var (r, g, b, _) = c.ToBytes();
            // Four bytes per pixel in the order red, green, blue, alpha. Alpha is fixed at 255, so
            // the sky is opaque.
            px[y * 4] = r; px[y * 4 + 1] = g; px[y * 4 + 2] = b; px[y * 4 + 3] = 255;
        }
        return new Sprite("Gallery sky", 1, h, px);
    }
}
