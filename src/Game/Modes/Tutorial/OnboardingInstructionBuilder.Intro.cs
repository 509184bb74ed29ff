/*
 * Builds the intro panel's object tree once and hands the parts that change later to the
 * OnboardingInstruction passed in, through its public fields. IntroPanel makes the frame, then two
 * full-size pages stacked in the same place, and the arrows and NEXT button shared by both. The
 * panel is left inactive with the modes page chosen, so the component has to activate it and
 * switch pages. No click handler is attached here; the component's ButtonListener does that from
 * the stored fields.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The intro panel: a page of the game modes and a page of the five locations, the page arrows and NEXT / GOT IT.
public static partial class OnboardingInstructionBuilder
{
    /// <summary>
    /// The arrows are placed from half this width, so a narrower panel pulls them in towards the
    /// cards, whose sizes are fixed separately in the two page methods.
    /// </summary>
    public static readonly Vector2 IntroSize = new(1500, 860);

    /// <summary>One line on each mode, by mode number.</summary>
    public static readonly string[] ModeLines =
    [
        "100 missions, one after another", "Drive as far as you dare", "Catch the runaways before they vanish",
        "Beat the clock to the line", "No rules, just you and the road", "50 races against named rivals",
        "Race live players for their cash", "Climb the leaderboard for prizes",
    ];

    /// <summary>One line on each location, by location index.</summary>
    public static readonly string[] LocationLines =
    [
        "Open fields under a warm sky", "Towers, flyovers and heavy traffic", "Pines and rock cuts by day",
        "The same peaks under the moon", "Snowbanks, white hills and pale fog",
    ];

    private static void IntroPanel(OnboardingInstruction t, Transform parent)
    {
        var panel = UiStyle.MakePanel("AllGameModeIntro", parent, IntroSize, V(0, -20));
        panel.Color = UiStyle.Panel.WithAlpha(0.96f);
        panel.RimColor = UiStyle.Gold.WithAlpha(0.8f);
        t.allGameModeIntro_GO = panel.Object;
        var p = panel.Transform;

        Portrait("Thumbnail", p, 120, V(100, -90), V(0, 1));
        t.gameModeGroup_GO = ModesPage(p);
        t.locationGroup_GO = LocationsPage(p);
        // Both pages fill the same area, so one has to be off; the modes page is the one seen
        // first.
        t.locationGroup_GO.SetActive(false);

        // Arrow centres stand 60 inside the panel's sides: 1500 / 2 - 60 puts them at x = -690 and
        // 690.
        t.slideButton_Left = Arrow("SlideButton_Left", p, Icon.ArrowLeft, -IntroSize.X / 2 + 60);
        t.slideButton_Right = Arrow("SlideButton_Right", p, Icon.ArrowRight, IntroSize.X / 2 - 60);

        var next = UiStyle.MakeButton("NextButton", p, OnboardingInstruction.NextLabel, V(340, 88), V(0, 80), primary: true, V(0.5f, 0));
        t.nextButton_Button = next;
        // The label is found by the child name "Text"; if that child is missing, the field stays
        // null and the button keeps its first caption.
        t.nextButton_Text = next.Transform.Find("Text")?.Object.GetComponent<Label>();
        panel.Object.SetActive(false);
    }

    /// <summary>
    /// The page stretches over its parent, and both headings hang from the top edge, so their
    /// negative offsets count downwards from it.
    /// </summary>
    private static SceneObject Page(string name, Transform parent, string title, string subtitle)
    {
        var page = Ui.CreateObject(name, parent);
        page.Rect().Stretch();
        Text("Title", page.Transform, title, UiStyle.Title, V(1000, 64), V(0, -70), FontStyle.Bold, color: UiStyle.Gold, anchor: V(0.5f, 1));
        Text("Subtitle", page.Transform, subtitle, UiStyle.Body, V(1000, 44), V(0, -126), color: new Color(1, 1, 1, 0.8f), anchor: V(0.5f, 1));
        return page;
    }

    private static SceneObject ModesPage(Transform parent)
    {
        var page = Page("GameModeGroup", parent, "PICK YOUR GAME", "Eight ways to drive, one highway");
        const float w = 300, h = 240, gap = 24;
        // The loop runs over the mode names but also indexes ModeLines, so a ninth name needs a
        // ninth line or the build throws; it would also open a third row at y = -428.
        for (int m = 0; m < GameMode.DisplayNames.Length; m++)
        {
            // Four cards to a row, centred by the 1.5: columns fall at x = -486, -162, 162 and
            // 486, rows at y = 100 and -164. Mode 5 gets column 1, row 1, so (-162, -164).
            int col = m % 4, row = m / 4;
            var at = V((col - 1.5f) * (w + gap), 100 - row * (h + gap));
            var card = Card("Mode" + m, page.Transform, V(w, h), at);
            var icon = Ui.Create<Image>("Icon", card);
            icon.Rect().Place(V(0.5f, 1), V(84, 84), V(0, -62), V(0.5f, 0.5f));
            icon.Sprite = ModeIcons.Get(m);
            icon.PreserveAspect = true;
            icon.Color = UiStyle.Gold;
            icon.RaycastTarget = false;
            Text("Name", card, GameMode.DisplayNames[m], UiStyle.Body, V(w - 24, 40), V(0, -2), FontStyle.Bold);
            Text("Line", card, ModeLines[m], UiStyle.Caption, V(w - 32, 64), V(0, -62), color: new Color(1, 1, 1, 0.75f));
        }
        return page;
    }

    private static SceneObject LocationsPage(Transform parent)
    {
        var page = Page("LocationGroup", parent, "CHOOSE YOUR ROAD", "Five highways, each with its own mood");
        var pictures = CareerPortraits.LocationPictures();
        const float w = 252, h = 420, gap = 20;
        for (int l = 0; l < LocationIndex.Count; l++)
        {
            // Subtracting 2 centres a row of exactly five: x = -544, -272, 0, 272 and 544. Another
            // count needs a new offset here, as well as matching entries in the pictures, titles
            // and LocationLines.
            var card = Card("Location" + l, page.Transform, V(w, h), V((l - 2) * (w + gap), -10));
            var picture = Ui.Create<Image>("Picture", card);
            // A 224 square whose centre is 126 below the card's top, which leaves a margin of 14
            // above it and at both sides.
            picture.Rect().Place(V(0.5f, 1), V(w - 28, w - 28), V(0, -(w - 28) / 2 - 14), V(0.5f, 0.5f));
            picture.Sprite = pictures[l];
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            Text("Name", card, GamePause.LocationTitles[l], UiStyle.Caption + 2, V(w - 20, 60), V(0, -80), FontStyle.Bold, color: UiStyle.Gold);
            Text("Line", card, LocationLines[l], UiStyle.Caption, V(w - 28, 80), V(0, -150), color: new Color(1, 1, 1, 0.75f));
        }
        return page;
    }

    /// <summary>
    /// Returns the transform, not the image, so that callers can parent the card's contents to it.
    /// </summary>
    private static Transform Card(string name, Transform parent, Vector2 size, Vector2 at)
    {
        var card = Ui.Create<Image>(name, parent);
        card.Rect().Place(V(0.5f, 0.5f), size, at, V(0.5f, 0.5f));
        card.Color = UiStyle.Dark.WithAlpha(0.9f);
        card.CornerRadius = UiStyle.Corner;
        card.RimWidth = UiStyle.Rim;
        card.RimColor = UiStyle.PanelRim;
        // Cards are for reading, not pressing, so they take no touches.
        card.RaycastTarget = false;
        return card.Transform;
    }

    private static Button Arrow(string name, Transform parent, Icon icon, float x)
    {
        var plate = Ui.Create<Image>(name, parent);
        plate.Rect().Place(V(0.5f, 0.5f), V(88, 88), V(x, 0), V(0.5f, 0.5f));
        plate.Color = UiStyle.Dark;
        // Half of the 88 side, which turns the square plate into a circle.
        plate.CornerRadius = 44;
        plate.RimWidth = UiStyle.Rim;
        plate.RimColor = UiStyle.Gold;
        UiStyle.MakeIcon("Icon", plate.Transform, icon, 48, UiStyle.Gold);
        return plate.Object.AddComponent<Button>();
    }
}
