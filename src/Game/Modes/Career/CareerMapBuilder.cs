/*
 * Builds the whole career map in code and hands back its CareerRaceModeUi component with the
 * references filled in. Build makes the root and the component first, then passes both to one
 * method per section, each of which creates its objects and stores them on the component. Arrays
 * are indexed by level, badge or star, counted from zero, so their order is part of what the
 * component receives. The pins, connectors and rings live inside the scrolling content and are
 * placed from its centre through PinX; the other sections hang on the root. The result starts
 * inactive and moved aside to HiddenX.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.GarageScreen;

namespace Redlane.Game.Modes;

/// <summary>Builds the career map: the title, the track of 50 pins with their connectors and the two rings, the
/// opponent cards with the location and reward below them, the rank badges, the difficulty stars and the race button.
/// Positions are in reference units from the panel's bottom left unless said otherwise.</summary>
internal static partial class CareerMapBuilder
{
    public const string PinPrefix = "RacePin";
    /// <summary>
    /// Pins 84 wide at a pitch of 190 leave gaps of 106. TrackMargin must stay at least 960, half
    /// the width of the track's view, for an end pin to reach the middle without the content's edge
    /// coming into sight.
    /// </summary>
    public const float PinSize = 84, PinPitch = 190, TrackY = 770, TrackHeight = 190, TrackMargin = 1000;
    /// <summary>
    /// The starting colour of the pins, the rank badges and the connectors of both.
    /// </summary>
    public static readonly Color SceneGrey = new(0.33f, 0.36f, 0.42f, 1);
    private static readonly Vector2 Centre = new(0.5f, 0.5f), BottomLeft = Vector2.Zero;

    public static CareerRaceModeUi Build(Transform parent)
    {
        var root = Ui.CreateObject(CareerRaceModeUi.ObjectName, parent);
        root.Rect().Stretch();
        // Moves the stretched root sideways as a whole, so the sections can be laid out as if the
        // panel were in place.
        root.Rect().AnchoredPosition = new Vector2(CareerRaceModeUi.HiddenX, 0);
        var ui = root.AddComponent<CareerRaceModeUi>();

        var back = Plain("Backdrop", root.Transform, new Color(0.06f, 0.08f, 0.12f, 0.55f));
        back.Rect().Stretch();
        ui.raceLevel_Text = UiStyle.MakeLabel("RaceLevel", root.Transform, "Race - 1", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, CareerRaceModeUi.LockedColor);
        ui.raceLevel_Text.Rect().Place(new Vector2(0.5f, 1), new Vector2(700, 70), new Vector2(0, -145), Centre);
        ui.raceLevel_Text.OutlineWidth = 2;

        Track(ui, root.Transform);
        Cards(ui, root.Transform);
        LocationAndReward(ui, root.Transform);
        Badges(ui, root.Transform);
        Stars(ui, root.Transform);
        RaceButton(ui, root.Transform);
        // Showing the screen therefore takes both activating it and moving it in from HiddenX.
        root.SetActive(false);
        return ui;
    }

    private static Image Plain(string name, Transform parent, Color color, float radius = 0) => GarageCanvas.Plain(name, parent, color, radius);

    /// <summary>
    /// The alignment also picks the pivot: with MiddleLeft, the default, the position is the middle
    /// of the box's left edge, otherwise its centre. A caption at x 1064 thus starts there, while a
    /// centred badge caption has its middle on the given x.
    /// </summary>
    private static Label Text(string name, Transform parent, string text, float size, Vector2 anchor, Vector2 box, Vector2 at,
        FontStyle style = FontStyle.Bold, TextAnchor align = TextAnchor.MiddleLeft, Color? color = null)
    {
        var l = UiStyle.MakeLabel(name, parent, text, size, style, align, color);
        l.Rect().Place(anchor, box, at, align == TextAnchor.MiddleLeft ? new Vector2(0, 0.5f) : Centre);
        return l;
    }

    /// <summary>
    /// The x of a pin from the content's centre, for a level counted from zero. With 50 levels,
    /// level 0 is at -24.5 * 190 = -4655 and level 49 at 4655. Dividing by 2f keeps the half;
    /// whole-number division would push the track off centre by half a pitch.
    /// </summary>
    private static float PinX(int level) => (level - (CareerOpponentRoster.Levels - 1) / 2f) * PinPitch;

    private static void Track(CareerRaceModeUi ui, Transform root)
    {
        var view = Plain("CareerRaceTrack", root, UiStyle.Panel.WithAlpha(0.6f));
        // The view takes touches itself, so a drag that begins between pins can still scroll the
        // track.
        view.RaycastTarget = true;
        view.Rect().Place(new Vector2(0.5f, 0), new Vector2(1920, TrackHeight), new Vector2(0, TrackY), Centre);
        var scroll = view.Object.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        ui.careerRaceRect = scroll;
        // With 50 levels this is 49 * 190 + 2000 = 11310 units.
        float width = (CareerOpponentRoster.Levels - 1) * PinPitch + 2 * TrackMargin;
        var content = Ui.CreateObject("Content", view.Transform);
        // Offsetting the content by the negated x of the first pin opens the track with level 0 in
        // the middle of the view.
        content.Rect().Place(Centre, new Vector2(width, TrackHeight), new Vector2(-PinX(0), 0), Centre);
        scroll.Content = content.Rect();
        ui.contentPanel_Recttransform = content.Rect();

        // Connector i joins pins i and i + 1, hence one fewer than the pins.
        var connectors = new Image[CareerOpponentRoster.Levels - 1];
        for (int i = 0; i < connectors.Length; i++)
        {
            var c = Plain("PinConnector" + i.ToString(CultureInfo.InvariantCulture), content.Transform, SceneGrey, 6);
            // The gap between pins is 106 units and the connector 118 long, so each end reaches 6
            // units under a pin. Making the connectors before the pins keeps those ends covered.
            c.Rect().Place(Centre, new Vector2(PinPitch - PinSize + 12, 12), new Vector2((PinX(i) + PinX(i + 1)) / 2, 0), Centre);
            connectors[i] = c;
        }
        ui.pinConnector_Image = connectors;

        var pins = new Button[CareerOpponentRoster.Levels];
        var images = new Image[pins.Length];
        var signs = new Image[pins.Length];
        for (int level = 0; level < pins.Length; level++)
        {
            // The object's name carries the level counted from zero, while the printed number is
            // one higher: RacePin0 shows 1.
            string number = level.ToString(CultureInfo.InvariantCulture);
            // A corner radius of half the size turns the square into a circle.
            var pin = Plain(PinPrefix + number, content.Transform, SceneGrey, PinSize / 2);
            pin.RaycastTarget = true;
            pin.RimWidth = 3;
            pin.RimColor = Color.White.WithAlpha(0.85f);
            pin.Rect().Place(Centre, new Vector2(PinSize, PinSize), new Vector2(PinX(level), 0), Centre);
            var b = pin.Object.AddComponent<Button>();
            b.PressedScale = 0.95f;
            pins[level] = b;
            images[level] = pin;
            var label = Text("Number", pin.Transform, (level + 1).ToString(CultureInfo.InvariantCulture), 30, Centre, new Vector2(PinSize, 40), new Vector2(0, 2),
                align: TextAnchor.MiddleCenter);
            label.OutlineWidth = 2;
            var disc = Plain("StateBack", pin.Transform, UiStyle.Dark, 16);
            // The disc's centre lies 6 units in from the lower right corner of the pin's square,
            // so it straddles the round rim. The sign on it starts as a lock.
            disc.Rect().Place(new Vector2(1, 0), new Vector2(32, 32), new Vector2(-6, 6), Centre);
            var sign = Plain("State", disc.Transform, Color.White);
            sign.Sprite = Icons.Get(Icon.Lock);
            sign.PreserveAspect = true;
            sign.Rect().Place(Centre, new Vector2(22, 22), Vector2.Zero, Centre);
            signs[level] = sign;
            // Levels raced against bosses wear a crown.
            if (CareerOpponentRoster.Racers(level) is [{ kind: CareerRacerKind.Boss }, ..])
            {
                // The first racer of the level decides; a level with an empty list gets no crown.
                var crown = Plain("Crown", pin.Transform, UiStyle.Gold);
                crown.Sprite = CareerMapSprites.Crown;
                crown.Rect().Place(new Vector2(0.5f, 1), new Vector2(48, 34), new Vector2(0, 14), Centre);
            }
        }
        ui.careerRacePin_Button = pins;
        ui.pin_Image = images;
        ui.pinState_Image = signs;

        (ui.ringHighlight_Transform_01, ui.ringHighlight_Image_01) = Ring("RingHighlight_01", content.Transform, 96);
        (ui.ringHighlight_Transform_02, ui.ringHighlight_Image_02) = Ring("RingHighlight_02", content.Transform, 110);
    }

    /// <summary>
    /// Both rings start around the first pin, 6 and 13 units outside its edge. As children of the
    /// content they scroll along with the pins.
    /// </summary>
    private static (RectTransform, Image) Ring(string name, Transform content, float size)
    {
        var ring = Plain(name, content, CareerRaceModeUi.CurrentColor);
        ring.Sprite = ChallengeMapSprites.Ring;
        ring.Rect().Place(Centre, new Vector2(size, size), new Vector2(PinX(0), 0), Centre);
        return (ring.Rect(), ring);
    }

    private static void Badges(CareerRaceModeUi ui, Transform root)
    {
        Text("RankCaption", root, "RANK", UiStyle.Caption, BottomLeft, new Vector2(200, 30), new Vector2(1064, 672), color: UiStyle.Gold);
        // The number of captions sets the size of the arrays below, so a new rank starts here and
        // needs another 180 units of room.
        string[] captions = ["BEGINNER", "INTERMEDIATE", "PRO", "MASTER", "LEGEND"];
        var slots = new Image[captions.Length];
        var texts = new Label[captions.Length];
        var rects = new RectTransform[captions.Length];
        var signs = new Image[captions.Length];
        var connectors = new Image[captions.Length - 1];
        const float x0 = 1130, pitch = 180, y = 620;
        for (int i = 0; i < connectors.Length; i++)
        {
            var c = Plain("BadgeConnector" + i.ToString(CultureInfo.InvariantCulture), root, SceneGrey, 4);
            // The badges leave 116 units between them and the connector is 110 long, so 3 units
            // stay open at each end. The first runs from 1165 to 1275.
            c.Rect().Place(BottomLeft, new Vector2(pitch - 70, 8), new Vector2(x0 + (i + 0.5f) * pitch, y), Centre);
            connectors[i] = c;
        }
        for (int i = 0; i < captions.Length; i++)
        {
            var badge = Plain("Badge" + i.ToString(CultureInfo.InvariantCulture), root, SceneGrey, 32);
            badge.RimWidth = 3;
            badge.RimColor = Color.White.WithAlpha(0.8f);
            badge.Rect().Place(BottomLeft, new Vector2(64, 64), new Vector2(x0 + i * pitch, y), Centre);
            var sign = Plain("State", badge.Transform, Color.White);
            sign.Sprite = Icons.Get(Icon.Lock);
            sign.PreserveAspect = true;
            sign.Rect().Place(Centre, new Vector2(34, 34), Vector2.Zero, Centre);
            // The caption is a child of the root, not of its badge, so moving or scaling the badge
            // leaves it alone. At 170 wide it keeps 10 units clear of its neighbour.
            var caption = Text("BadgeText" + i.ToString(CultureInfo.InvariantCulture), root, captions[i], 20, BottomLeft, new Vector2(170, 30),
                new Vector2(x0 + i * pitch, y - 54), align: TextAnchor.MiddleCenter, color: Color.White.WithAlpha(0.7f));
            caption.Wrap = false;
            slots[i] = badge;
            texts[i] = caption;
            rects[i] = caption.Rect();
            signs[i] = sign;
        }
        ui.badgeSlots = slots;
        ui.badges_Text = texts;
        ui.badgesText_Recttransform = rects;
        ui.badgeConnectors = connectors;
        ui.badgeState_Image = signs;
    }

    private static void Stars(CareerRaceModeUi ui, Transform root)
    {
        Text("DifficultyCaption", root, "DIFFICULTY", UiStyle.Caption, BottomLeft, new Vector2(220, 30), new Vector2(1064, 470), color: UiStyle.Gold);
        var stars = new SceneObject[5];
        for (int i = 0; i < stars.Length; i++)
        {
            var at = new Vector2(1320 + i * 74, 470);
            // An empty star under each, so the scale reads as so many out of five.
            var slot = UiStyle.MakeIcon("StarSlot" + i.ToString(CultureInfo.InvariantCulture), root, Icon.Star, 60, Color.White.WithAlpha(0.14f));
            slot.Rect().Place(BottomLeft, new Vector2(60, 60), at, Centre);
            var star = UiStyle.MakeIcon("Star" + i.ToString(CultureInfo.InvariantCulture), root, Icon.Star, 60, UiStyle.Gold);
            star.Rect().Place(BottomLeft, new Vector2(60, 60), at, Centre);
            // Only the gold star is handed over; the faint slot below it stays visible when the
            // star is switched off.
            stars[i] = star.Object;
        }
        ui.starRating_GO = stars;
    }

    private static void RaceButton(CareerRaceModeUi ui, Transform root)
    {
        var button = UiStyle.MakeButton("CareerRaceButton", root, CareerRaceModeUi.RaceLabel, new Vector2(320, 104), Vector2.Zero, primary: true, new Vector2(1, 0));
        // With anchor and pivot both at the lower right, the position places the button's own
        // corner: 48 units in from the panel's right edge and 250 up.
        button.Rect().Pivot = new Vector2(1, 0);
        button.Rect().AnchoredPosition = new Vector2(-48, 250);
        ui.careerRace_Button = button;
        // Relies on MakeButton giving the button a child named Text; without one, building the map
        // fails here.
        ui.careerRaceButton_Text = button.Transform.Find("Text")!.Object.GetComponent<Label>();
    }
}
