/*
 * Builds the in-race HUD as a tree of named objects under the display. BuildHud makes the sliding
 * groups, hands the combo and high-speed panels to SlidingPanel and the timer to BuildTimerGroup,
 * then calls BuildScorePopups and BuildProgressMap. No reference is stored or returned, so object
 * names and nesting are what other code relies on: BuildHints looks up "Bottom_UI/Speed_BG" and
 * BuildStandings looks up "Standings_UI", so Build has to run BuildHud before both.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Race;

// The HUD: every panel waits off screen and slides to (0, 0) when the race starts. Score and overtakes at the top
// left with the combo and high-speed panels under them, distance at the top right, the mode timer at the top centre,
// speed and gear at the bottom centre between the control clusters.
public static partial class RaceCanvasBuilder
{
    /// <summary>
    /// Fractions of the parent, y counted upward. Text and Panel use one value as both anchor and
    /// pivot, so offsets run inward from that edge: positive x from the left, negative x from the
    /// right. They are made with V alone, because the initialisation order of static fields across
    /// a partial class's declarations is not defined.
    /// </summary>
    private static readonly Vector2 TopLeft = V(0, 1), TopRight = V(1, 1), Top = V(0.5f, 1), Bottom = V(0.5f, 0), Left = V(0, 0.5f);

    private static void BuildHud(Transform display)
    {
        var topLeft = Group("TopLeft_UI", display, V(-700, 0));
        // IconButton pivots at its centre, Panel at its anchor corner. The button therefore spans
        // x 80 to 184 and y -48 to -152, level with the score panel, which starts at x 204.
        IconButton("PauseButton", topLeft, RaceScreenSprites.Pause, V(104, 104), V(132, -100), TopLeft);
        var score = Panel("Score_BG", topLeft, TopLeft, V(300, 104), V(204, -48));
        Text("Title", score.Transform, "SCORE", UiStyle.Caption, TopLeft, V(260, 30), V(20, -10), TextAnchor.MiddleLeft, color: UiStyle.Gold);
        Text("Score", score.Transform, "0", 48, TopLeft, V(260, 56), V(20, -40), TextAnchor.MiddleLeft, outline: 2);

        var counters = Group("TopLeftCounters_UI", display, V(-700, 0));
        var overTake = Panel("OverTake", counters, TopLeft, V(300, 80), V(204, -164));
        Text("Title", overTake.Transform, "OVERTAKES", UiStyle.Caption, TopLeft, V(170, 30), V(20, -25), TextAnchor.MiddleLeft, color: UiStyle.Gold);
        Text("Value", overTake.Transform, "0", 40, TopLeft, V(110, 60), V(180, -10), TextAnchor.MiddleRight, outline: 2);

        var animated = Group("TopLeftAnimated_UI", display, V(-700, 0));
        // These two are hidden twice: by the group's offset and by their own parts parked inside
        // the mask. Bringing the group in shows neither until its background and texts slide too.
        SlidingPanel("OverTakeCombo", animated, V(80, -268), "COMBO", "X 0", withSlider: true);
        SlidingPanel("HighSpeed", animated, V(80, -368), "HIGH SPEED", "0.0", withSlider: false);

        var topRight = Group("TopRight_UI", display, V(700, 0));
        var distance = Panel("Distance_BG", topRight, TopRight, V(300, 104), V(-80, -48));
        Text("Title", distance.Transform, "DISTANCE", UiStyle.Caption, TopLeft, V(260, 30), V(20, -10), TextAnchor.MiddleLeft, color: UiStyle.Gold);
        Text("Distance", distance.Transform, "0.0", 48, TopLeft, V(190, 56), V(20, -40), TextAnchor.MiddleLeft, outline: 2);
        Text("DistanceUnit", distance.Transform, "KM", UiStyle.Body, TopRight, V(80, 56), V(-16, -40), TextAnchor.MiddleRight);

        var texts = Group("TopRightTexts_UI", display, V(700, 0));
        var tournament = Panel("Tournament", texts, TopRight, V(420, 64), V(-80, -164));
        var name = Text("Name", tournament.Transform, "", UiStyle.Caption, Centre, V(390, 56), Vector2.Zero, color: UiStyle.Gold);
        // The text is filled in later; with rich text off, any tags in it appear as plain
        // characters instead of styling the label.
        name.RichText = false;
        name.Truncate = true;
        var ends = Panel("EndsIn", texts, TopRight, V(300, 64), V(-80, -240));
        Text("Title", ends.Transform, "ENDS IN", UiStyle.Caption, V(0, 0.5f), V(140, 56), V(20, 0), TextAnchor.MiddleLeft, color: UiStyle.Red);
        var endsValue = Text("Value", ends.Transform, "", 36, V(1, 0.5f), V(120, 56), V(-20, 0), TextAnchor.MiddleRight, outline: 2);
        endsValue.RichText = false;
        var best = Panel("MultiplayerBest", texts, TopRight, V(300, 64), V(-80, -316));
        Text("Title", best.Transform, "BEST", UiStyle.Caption, V(0, 0.5f), V(120, 56), V(20, 0), TextAnchor.MiddleLeft, color: UiStyle.Gold);
        Text("Value", best.Transform, "", 32, V(1, 0.5f), V(150, 56), V(-20, 0), TextAnchor.MiddleRight, outline: 2);

        BuildTimerGroup(display);

        var bottom = Group("Bottom_UI", display, V(0, -400));
        // BuildHints hangs the high-speed popup's anchor on this path and silently skips it when
        // the path is not found, so a rename here loses the anchor without an error.
        var speed = Panel("Speed_BG", bottom, Bottom, V(460, 132), V(0, 40));
        speed.Rect().Pivot = V(0.5f, 0);
        speed.Rect().AnchoredPosition = V(0, 40);
        Text("Speed", speed.Transform, "0", UiStyle.BigNumber, V(0, 0.5f), V(190, 96), V(16, 4), TextAnchor.MiddleRight, outline: 3);
        Text("SpeedUnit", speed.Transform, "KPH", UiStyle.Body, V(0, 0.5f), V(90, 40), V(214, -16), TextAnchor.MiddleLeft, color: UiStyle.Gold);
        var gearBg = Ui.Create<Image>("Gear_BG", speed.Transform);
        gearBg.Rect().Place(V(1, 0.5f), V(108, 108), V(-70, 0), Centre);
        gearBg.Color = UiStyle.Dark;
        // Half of the 108 side, which turns the square into a round dial.
        gearBg.CornerRadius = 54;
        gearBg.RimWidth = 3;
        gearBg.RimColor = UiStyle.Gold;
        gearBg.RaycastTarget = false;
        // Both centred on the dial, not ending at its middle.
        foreach (var gearText in new[]
        {
            Text("Gear_Title", speed.Transform, "GEAR", 20, V(1, 0.5f), V(90, 24), V(-70, 24), color: UiStyle.Gold),
            Text("Gear", speed.Transform, "1/6", 34, V(1, 0.5f), V(100, 44), V(-70, -12), outline: 2),
        })
        {
            // Text left the pivot at the right edge. Moving it while the position stays at -70
            // shifts the 100-wide gear value from -170..-70 to -120..-20, around the dial's
            // centre.
            gearText.Rect().Pivot = Centre;
            gearText.Alignment = TextAnchor.MiddleCenter;
        }

        Group("MiddleLeft_UI", display, V(-700, 0));
        Ui.CreateObject("Anchor", display.Find("MiddleLeft_UI")!).Rect().Place(Left, V(170, 280), V(200, -40), Centre);

        // BuildStandings adopts this group and the panel in it by name, removes the title and
        // resizes the panel. Its place badge ends at x 56 + 400 + 24 + 56 + 136 = 672, so the
        // offset must stay beyond that to hide it.
        var standings = Group("Standings_UI", display, V(-800, 0));
        var table = Panel("CareerRaceMode_Standings", standings, Left, V(280, 320), V(80, 60));
        Text("Title", table.Transform, "STANDINGS", UiStyle.Caption, Top, V(240, 32), V(0, -16), color: UiStyle.Gold);

        BuildScorePopups(display);
        BuildProgressMap(display);

        // The places the scheme arrangement puts the pedals and horn glide in with the bottom panel.
        Spot("BA_Button_Right", bottom, -200, 230);
        // Negative x counts from the right: the anchor is 1 - 430/1920, about 0.776, by 380/1080,
        // about 0.352, of the group.
        Spot("TopRightHorn", bottom, -430, 380);
        // A child of the display, so it stays put while the bottom group slides.
        Spot("CameraButton_CareerAnchor", display, -110, 640);
    }

    /// <summary>A top-left panel whose background slides in from the left and whose texts slide in from the right,
    /// clipped to the panel, with a gold stroke at its edge.</summary>
    private static void SlidingPanel(string name, Transform parent, Vector2 pos, string title, string value, bool withSlider)
    {
        var root = Ui.CreateObject(name, parent).Rect();
        root.Place(TopLeft, V(424, 84), pos, TopLeft);
        // Clips the children to the 424-wide root without drawing the mask itself. The background,
        // parked at -700, and the texts, at 700, both lie wholly outside it.
        root.Object.AddComponent<Mask>().ShowMaskGraphic = false;
        var bg = Panel("Background", root, V(0, 0.5f), V(424, 84), V(-700, 0), 0.85f);
        bg.RaycastTarget = false;
        var stroke = Ui.Create<Image>("Stroke", root);
        stroke.Rect().Place(V(0, 0.5f), V(8, 84), V(0, 0), V(0, 0.5f));
        stroke.Color = UiStyle.Gold.WithAlpha(0);
        stroke.RaycastTarget = false;
        var texts = Ui.CreateObject("Texts", root);
        texts.Rect().Stretch();
        texts.Rect().AnchoredPosition = V(700, 0);
        Text("Title", texts.Transform, title, UiStyle.Caption, V(0, 0.5f), V(200, 32), V(28, 14), TextAnchor.MiddleLeft, color: UiStyle.Gold);
        // The child's name depends on the panel, so code that finds the value by path needs
        // "Combo" for one and "Value" for the other.
        Text(name == "OverTakeCombo" ? "Combo" : "Value", texts.Transform, value, 40, V(1, 0.5f), V(180, 56), V(-20, 4), TextAnchor.MiddleRight, outline: 2);
        if (!withSlider) return;
        var bar = Ui.Create<Image>("Slider", texts.Transform);
        bar.Rect().Place(V(0, 0.5f), V(200, 8), V(28, -20), V(0, 0.5f));
        bar.Color = Color.White.WithAlpha(0.18f);
        bar.CornerRadius = 4;
        var slider = FillSlider(bar.Object, bar.Transform, UiStyle.Gold, 4);
        slider.MaxValue = 3;
        slider.SetValueWithoutNotify(0);
    }

    /// <summary>The mode timer at the top centre: its background and its texts slide in from the right.</summary>
    private static void BuildTimerGroup(Transform display)
    {
        var group = Ui.CreateObject("Timer_UI", display).Rect();
        group.Stretch();
        var bg = Panel("Timer_BG", group, Top, V(260, 96), V(1400, -48));
        bg.Rect().Pivot = Top;
        // The group itself stays in place; background and texts are parked separately with equal
        // size and position, so they can move apart yet line up again.
        Parking.Park(bg.Rect(), V(1400, -48));
        Icon("Icon", bg.Transform, Icons.Get(Platform.Icon.Timer), 52, V(-90, 0), UiStyle.Gold);
        var texts = Ui.CreateObject("Timer_Texts", group).Rect();
        texts.Place(Top, V(260, 96), V(1400, -48), Top);
        Parking.Park(texts, V(1400, -48));
        Text("ChaseTimer", texts, "", 48, Centre, V(170, 80), V(30, 0), outline: 2);
        // Occupies the same rectangle as ChaseTimer. Both start empty, and only one should carry
        // text at a time or they overlap.
        Text("RaceTime", texts, "", 48, Centre, V(170, 80), V(30, 0), outline: 2);
    }
}
