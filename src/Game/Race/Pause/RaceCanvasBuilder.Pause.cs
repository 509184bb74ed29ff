/*
 * Builds the object tree of the pause component's screens under one transform and leaves each in
 * its resting state, either transparent or moved well away from the centre. BuildPauseScreens is
 * the entry; it calls one builder per screen, and TitleChip and SelectedPair make the pieces the
 * menu repeats. Nothing is returned or stored, so later code has to reach the objects through the
 * tree, and their names matter as much as their places. No click action is attached here.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The pause component's screens, back to front: the dim background, the touch-blocking pause panel, the pause menu
// (titles, the menu buttons and the camera slots sharing one clipped strip), the quit popup, the idle panel and the
// countdown numbers. Each waits where the pause component's first move would take it from.
public static partial class RaceCanvasBuilder
{
    /// <summary>
    /// The order of creation is the drawing order, so a screen that must cover another has to be
    /// built after it.
    /// </summary>
    private static void BuildPauseScreens(Transform pause)
    {
        // Transparent and deaf to touches, so building the screens neither darkens the race nor
        // blocks its controls.
        var dim = Ui.Create<Image>("Background", pause);
        dim.Rect().Stretch();
        dim.Color = new Color(0, 0, 0, 0);
        dim.RaycastTarget = false;
        var panel = Ui.Create<Image>("PausePanel", pause);
        panel.Rect().Stretch();
        panel.Color = new Color(0.03f, 0.04f, 0.07f, 0);
        panel.RaycastTarget = false;

        BuildPauseMenu(pause);
        BuildQuitPopup(pause);
        BuildIdlePanel(pause);
        BuildCountdown(pause);

        BuildCustomiseTip(pause);
    }

    private static void BuildPauseMenu(Transform pause)
    {
        // The position is set again after the pivot, so that (0, -1300) is the panel's centre
        // whatever pivot Panel gave it. At 580 units high, its top edge then waits 1010 units
        // below the parent's centre.
        var menu = Panel("PauseMenu", pause, Centre, V(1120, 580), V(0, -1300), 0.92f);
        menu.Rect().Pivot = Centre;
        menu.Rect().AnchoredPosition = V(0, -1300);
        Text("Title", menu.Transform, "PAUSED", UiStyle.Title, Top, V(600, 64), V(0, -40), color: UiStyle.Gold);

        var titles = Ui.CreateObject("Titles", menu.Transform).Rect();
        titles.Place(Top, V(1000, 90), V(0, -130), Top);
        // Two chips of 490 units centred at -255 and 255 fill the 1000-unit row with a gap of 20
        // between them.
        TitleChip(titles, "Location", V(-255, 0), LocationIndex.Count, RaceScreenSprites.Location, "PUNJAB FARMLANDS");
        TitleChip(titles, "Mode", V(255, 0), 6, RaceScreenSprites.Mode, "ENDLESS MODE");

        var strip = Ui.CreateObject("Panels", menu.Transform).Rect();
        strip.Place(Bottom, V(1000, 240), V(0, 40), Bottom);
        // The mask clips both button panels to the strip without drawing a shape of its own.
        strip.Object.AddComponent<Mask>().ShowMaskGraphic = false;

        var bottom = Ui.CreateObject("BottomPanel", strip).Rect();
        bottom.Place(Centre, V(1000, 240), Vector2.Zero, Centre);
        (string name, Sprite icon, string caption)[] buttons =
        [
            ("Continue", RaceScreenSprites.Play, "CONTINUE"), ("Settings", Icons.Get(Platform.Icon.Gear), "SETTINGS"),
            ("Restart", RaceScreenSprites.Restart, "RESTART"), ("Camera", RaceScreenSprites.Camera, "CAMERA"),
            ("MainMenu", RaceScreenSprites.Home, "MAIN MENU"),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            // The centres run -392, -196, 0, 196, 392: buttons of 176 units with gaps of 20,
            // ending at 480 on either side, inside the strip's 500.
            var b = IconButton(buttons[i].name, bottom, buttons[i].icon, V(176, 200), V(-392 + 196 * i, 0), caption: buttons[i].caption);
            if (i == 0)
            {
                var img = b.GetComponent<Image>()!;
                img.Color = UiStyle.Gold;
                b.TargetGraphic!.Color = UiStyle.Dark;
                // IconButton has to supply a target graphic and a child named "Label"; the "!"
                // marks check nothing, so a missing one throws here.
                b.Transform.Find("Label")!.Object.GetComponent<Label>()!.Color = UiStyle.Dark;
            }
            if (buttons[i].name == "MainMenu") SelectedPair(b.Transform, V(176, 200));
            // Restart, Camera and MainMenu get a transparent cover that lets touches through. The
            // choice goes by position in the array, so reordering the buttons moves the covers
            // too.
            if (i >= 2)
            {
                var cover = Ui.Create<Image>("Cover", b.Transform);
                cover.Rect().Stretch();
                cover.Color = UiStyle.Disabled.WithAlpha(0);
                cover.CornerRadius = UiStyle.Corner;
                cover.RaycastTarget = false;
            }
        }

        var cameras = Ui.CreateObject("CameraPanel", strip).Rect();
        // Starts one strip width to the right, where the mask hides it. Moving both panels left by
        // 1000 brings the cameras in exactly as the buttons leave.
        cameras.Place(Centre, V(1000, 240), V(1000, 0), Centre);
        (string caption, int view)[] slots = [("THIRD PERSON", CameraView.ThirdPerson), ("FIRST PERSON", CameraView.FirstPerson), ("TOP-DOWN", CameraView.TopDown)];
        for (int i = 0; i < slots.Length; i++)
        {
            // Slot names count from 1 in array order and are not the view numbers. The centres are
            // -330, -90 and 150, which leaves the right end of the strip for Back.
            var b = IconButton("Slot" + (i + 1), cameras, RaceScreenSprites.View(slots[i].view), V(220, 200), V(-330 + 240 * i, 0), caption: slots[i].caption);
            SelectedPair(b.Transform, V(220, 200));
        }
        IconButton("Back", cameras, Icons.Get(Platform.Icon.ArrowLeft), V(150, 200), V(400, 0), caption: "BACK");
    }

    /// <summary>A text with a row of icons of which the pause component shows one.</summary>
    private static void TitleChip(Transform parent, string name, Vector2 pos, int icons, Func<int, Sprite> icon, string text)
    {
        var chip = Panel(name, parent, Centre, V(490, 84), pos, 0.6f);
        chip.Rect().Pivot = Centre;
        chip.Rect().AnchoredPosition = pos;
        var row = Ui.CreateObject(name + "Icons", chip.Transform).Rect();
        row.Place(V(0, 0.5f), V(64, 64), V(52, 0), Centre);
        // The icons lie on top of each other, so all but one must be hidden. Each index goes
        // straight to the sprite function, so "Icon2" shows the picture for number 2.
        for (int i = 0; i < icons; i++) Icon("Icon" + i, row, icon(i), 56, Vector2.Zero, UiStyle.Gold);
        Text(name + "_Text", chip.Transform, text, UiStyle.Body, V(0, 0.5f), V(390, 60), V(96, 0), TextAnchor.MiddleLeft);
    }

    /// <summary>The selected (gold rim) and deselected looks of a menu button; the deselected one shows first.</summary>
    private static void SelectedPair(Transform button, Vector2 size)
    {
        var on = Ui.Create<Image>("Selected", button);
        // Six units larger on each side than the button, with the corner radius raised by the same
        // six so the rim runs parallel to the button's edge. The clear fill leaves only the rim
        // visible.
        on.Rect().Place(Centre, size + V(12, 12), Vector2.Zero, Centre);
        on.Color = Color.Clear;
        on.RimWidth = 5;
        on.RimColor = UiStyle.Gold;
        on.CornerRadius = UiStyle.Corner + 6;
        on.RaycastTarget = false;
        var off = Ui.Create<Image>("Deselected", button);
        off.Rect().Place(Centre, size, Vector2.Zero, Centre);
        off.Color = Color.Clear;
        off.RaycastTarget = false;
        // Only the gold rim is switched off; the deselected image stays active, and neither takes
        // touches meant for the button.
        on.Object.SetActive(false);
    }

    private static void BuildQuitPopup(Transform pause)
    {
        // Wider than the first race's tip box (1100 units) that may be up behind it, so none of that shows beside it.
        var popup = Panel("QuitPopup", pause, Centre, V(1160, 420), V(-1600, 0), 0.95f);
        // With a centre pivot at x = -1600, the right edge of the 1160-unit popup lies 1020 units
        // left of the parent's centre.
        popup.Rect().Pivot = Centre;
        Parking.Park(popup.Rect(), V(-1600, 0));
        Icon("Icon", popup.Transform, RaceScreenSprites.Home, 72, V(0, -70), UiStyle.Gold, Top);
        var text = Text("Text", popup.Transform, "", UiStyle.PanelTitle, Centre, V(1060, 120), V(0, 30));
        // The label starts empty; wrapping keeps a longer question within its 1060 units.
        text.Wrap = true;
        UiStyle.MakeButton("Yes", popup.Transform, "YES", V(300, 96), V(-180, -130));
        UiStyle.MakeButton("No", popup.Transform, "NO", V(300, 96), V(180, -130), primary: false);
    }

    private static void BuildIdlePanel(Transform pause)
    {
        // Waits below the centre like the menu but further down: at 380 units high and y = -2000,
        // its top edge is at -1810.
        var idle = Panel("IdlePanel", pause, Centre, V(900, 380), V(0, -2000), 0.95f);
        idle.Rect().Pivot = Centre;
        Parking.Park(idle.Rect(), V(0, -2000));
        Icon("Icon", idle.Transform, Icons.Get(Platform.Icon.Timer), 80, V(0, -70), UiStyle.Gold, Top);
        Text("Title", idle.Transform, "RACE PAUSED", UiStyle.PanelTitle, Top, V(800, 56), V(0, -150), color: UiStyle.Gold);
        var b = UiStyle.MakeButton("Continue", idle.Transform, "", V(720, 104), V(0, -100));
        // The caption starts empty, but its size is fixed now. The label's child is called "Text"
        // here, not "Label" as in the icon buttons.
        b.Transform.Find("Text")!.Object.GetComponent<Label>()!.FontSize = UiStyle.ButtonText;
    }

    private static void BuildCountdown(Transform pause)
    {
        var group = Ui.CreateObject("Countdown", pause).Rect();
        group.Place(Centre, V(900, 300), V(0, 140), Centre);
        // All five labels share one box in the group; only "Three" starts aside, at x = 3000,
        // while the others already lie in the middle.
        foreach (var (name, text, size) in new[] { ("Three", "3", 240f), ("Two", "2", 240f), ("One", "1", 240f), ("Go", "GO!", 200f), ("LetsGo", "LET'S GO!", 160f) })
        {
            var l = Text(name, group, text, size, Centre, V(900, 300), name == "Three" ? V(3000, 0) : Vector2.Zero, color: UiStyle.Gold, outline: 6);
            // Only the alpha is cleared, so raising it again brings back the gold.
            l.Color = l.Color.WithAlpha(0);
        }
    }
}
