/*
 * Creates the whole challenge screen in one call to Build and returns the ChallengeMode component
 * that runs it. Build adds that component first, because the helpers write the objects they make
 * into its fields. Pins, road, car and card take their places from RoadPoint, RowY and Travel,
 * which turn a challenge's index from 0 into a stop on the winding road. Ground, road, pins, car
 * and card are children of the scrolled content, while clouds and bottom strip hang on the root
 * and stay put when the map scrolls.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

/// <summary>Builds the challenge map: the scroll view with its content (five bands of twenty pins along a winding
/// road, each band dressed in its location's colours), the car icon, the mission card, the clouds and the bottom
/// strip. Content positions are in reference units from the content's bottom centre.</summary>
internal static partial class ChallengeMapBuilder
{
    public const string PinPrefix = "MapPin_";
    /// <summary>
    /// The division drops a remainder, so ChallengeTable.Count has to be a multiple of PinsPerRow,
    /// or the last pins would stand on a row without a road.
    /// </summary>
    public const int PinsPerRow = 5, RowsPerBand = 4, Rows = ChallengeTable.Count / PinsPerRow;
    /// <summary>
    /// The last of the 20 rows lies at 800 + 19 * 280 = 6120, which leaves 880 of the height above
    /// it. More rows or a larger pitch need a larger ContentHeight.
    /// </summary>
    public const float ColumnPitch = 300, RowPitch = 280, FirstRowY = 800, ContentWidth = 3600, ContentHeight = 7000;
    /// <summary>
    /// The turn radius must stay half the row pitch, or the half rings no longer meet the rows they
    /// join.
    /// </summary>
    public const float RoadWidth = 44, RoadEdge = 4, TurnRadius = RowPitch / 2;
    /// <summary>How far the pin's head stands above its stop on the road, and how far back along the road the car waits.</summary>
    public const float HeadHeight = 50, CarBehind = 100, CarSize = 76;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static readonly Color LockedLook = new(0.36f, 0.39f, 0.45f, 1);
    public static readonly Color Asphalt = new(0.19f, 0.21f, 0.25f, 1);
    public static readonly Color RoadEdgeColor = new(0.86f, 0.87f, 0.88f, 0.85f);

    /// <summary>The road's stop of challenge k: rows of five run left to right and back, one row above the other.</summary>
    public static Vector2 RoadPoint(int k)
    {
        int row = k / PinsPerRow, col = k % PinsPerRow;
        // Odd rows are mirrored, so a row starts right above the end of the one before: k = 4
        // gives (600, 800), and k = 5 has row 1, column 0 turned into 4, which gives (600, 1080).
        if (row % 2 == 1) col = PinsPerRow - 1 - col;
        return new Vector2(-ColumnPitch * 2 + col * ColumnPitch, RowY(row));
    }

    public static float RowY(int row) => FirstRowY + row * RowPitch;

    /// <summary>The direction of travel at stop k: along its row.</summary>
    public static Vector2 Travel(int k) => (k / PinsPerRow) % 2 == 0 ? Vector2.UnitX : -Vector2.UnitX;

    public static ChallengeMode Build(Transform parent)
    {
        var root = Ui.CreateObject(ChallengeMode.ObjectName, parent);
        root.Rect().Stretch();
        // The screen is built at its hidden position, so it stays out of view until its x is
        // changed.
        root.Rect().AnchoredPosition = new Vector2(ChallengeMode.HiddenX, 0);
        root.AddComponent<Canvas>();
        var mode = root.AddComponent<ChallengeMode>();
        mode.challengeMode_Transform = root.Rect();

        var backdrop = Plain("Backdrop", root.Transform, new Color(0.13f, 0.2f, 0.16f, 1));
        backdrop.Rect().Stretch();

        var view = Ui.Create<Image>(ChallengeMode.PinsName, root.Transform);
        view.Rect().Stretch();
        view.Color = Color.Clear;
        // The image is clear and the mask's own graphic is off, so the view only clips the content
        // and the backdrop shows through.
        view.Object.AddComponent<Mask>().ShowMaskGraphic = false;
        var scroll = view.Object.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        mode.myScrollRect = scroll;
        var content = Ui.CreateObject("Content", view.Transform);
        // The content's centre is set 3500 - 540 = 2960 above the view's centre, which puts its
        // lower edge 540 below that centre. In a view 1080 high the map therefore opens at its
        // bottom, where the first challenges are.
        content.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(ContentWidth, ContentHeight), new Vector2(0, ContentHeight / 2 - 540));
        scroll.Content = content.Rect();
        mode.contentPanel = content.Rect();

        // The order of these calls is the order of the children: ground, road, flag, pins, car,
        // then card. Keep it, so that the bands do not cover the road nor the road the pins.
        Bands(content.Transform);
        Road(content.Transform);
        mode.lastFinishPointFlag_GO = FinishFlag(content.Transform);
        Pins(mode, content.Transform);
        CarIcon(mode, content.Transform);
        Card(mode, content.Transform);
        Clouds(mode, root.Transform);
        BottomStrip(mode, root.Transform);
        return mode;
    }

    // A content child placed from the content's bottom centre.
    private static RectTransform At(SceneObject o, Vector2 size, Vector2 position)
    {
        o.Rect().Place(new Vector2(0.5f, 0), size, position, new Vector2(0.5f, 0.5f));
        return o.Rect();
    }

    private static Image Plain(string name, Transform parent, Color color, float radius = 0) => GarageCanvas.Plain(name, parent, color, radius);

    /// <summary>
    /// The position counts from the bottom centre of whatever parent is given: the band for
    /// scenery, the content for pieces of the road, whose layers cover it exactly.
    /// </summary>
    private static Image Picture(string name, Transform parent, Sprite sprite, Color color, Vector2 size, Vector2 position)
    {
        var i = Plain(name, parent, color);
        i.Sprite = sprite;
        At(i.Object, size, position);
        return i;
    }

    private static void Pins(ChallengeMode mode, Transform content)
    {
        // Both arrays are indexed by challenge, like the pins' names; only the tag shows k + 1.
        var hold = new Transform[ChallengeTable.Count];
        var look = new Transform[ChallengeTable.Count];
        for (int k = 0; k < ChallengeTable.Count; k++)
        {
            var stop = RoadPoint(k);
            var travel = Travel(k);
            // The pin's own image catches its clicks; the parts the paint and the bobbing use follow in this order.
            var pin = Plain(PinPrefix + k.ToString(CultureInfo.InvariantCulture), content, Color.Clear);
            pin.RaycastTarget = true;
            At(pin.Object, new Vector2(100, 2 * HeadHeight), stop);
            // At has centred the pin on the stop. Moving the pivot to the lower edge and setting
            // the position again stands it on the stop instead, with its middle, where the head
            // goes, HeadHeight above the road. Scaling on a press then also leaves the foot in
            // place.
            pin.Rect().Pivot = new Vector2(0.5f, 0);
            pin.Rect().AnchoredPosition = stop;
            pin.Object.AddComponent<Button>().PressedScale = 0.95f;

            var spot = Plain("Spot", pin.Transform, new Color(1, 1, 1, 0.55f));
            spot.Sprite = ChallengeMapSprites.Ring;
            spot.Rect().Place(new Vector2(0.5f, 0), new Vector2(64, 26), Vector2.Zero, Centre);
            var shadow = Plain("Shadow", pin.Transform, new Color(0, 0, 0, 0.35f));
            shadow.Sprite = ChallengeMapSprites.Disc;
            shadow.Rect().Place(new Vector2(0.5f, 0), new Vector2(50, 18), Vector2.Zero, Centre);

            // A radius of half the size makes the head a circle. It starts in the locked colour,
            // matching the lock mark below.
            var head = Plain("Head", pin.Transform, LockedLook, 38);
            head.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(76, 76), Vector2.Zero);
            head.RimWidth = 4;
            head.RimColor = Color.White;
            var tail = Plain("Tail", head.Transform, Color.White);
            tail.Sprite = ChallengeMapSprites.PinTail;
            // The tail is a child of the head and moves with it. It reaches from 2 inside the
            // head's lower side to 20 below it, so no gap shows between them.
            tail.Rect().Place(new Vector2(0.5f, 0), new Vector2(26, 22), new Vector2(0, -9), Centre);
            // The three marks lie on top of each other in the head's centre and are told apart by
            // alpha. Only the lock starts visible, so a pin looks locked until it is painted
            // otherwise.
            Mark("Current", head.Transform, RaceScreenSprites.Play, 40, 0);
            Mark("Completed", head.Transform, Icons.Get(Icon.Check), 46, 0);
            Mark("Lock", head.Transform, Icons.Get(Icon.Lock), 40, 1);

            var tag = Plain("Tag", pin.Transform, new Color(0.06f, 0.08f, 0.12f, 0.85f), 12);
            // The tag spans 26 to 54 below the stop, so it begins where the road's edge ends: 44 /
            // 2 + 4 = 26.
            tag.Rect().Place(new Vector2(0.5f, 0), new Vector2(58, 28), new Vector2(0, -40), Centre);
            var number = UiStyle.MakeLabel("Number", tag.Transform, (k + 1).ToString(CultureInfo.InvariantCulture), UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter);
            number.Rect().Stretch();
            number.Wrap = false;

            // The car waits on the road just before the stop, facing along the road.
            var h = Ui.CreateObject("HoldPoint", pin.Transform);
            // Stepping back against the travel direction works for both kinds of row: pin 0 at x =
            // -600 has the car at -700, while pin 6 at x = 300, on a row running left, has it at
            // 400.
            h.Rect().Place(new Vector2(0.5f, 0), new Vector2(10, 10), -travel * CarBehind, Centre);
            var l = Ui.CreateObject("LookAtPoint", pin.Transform);
            // The look point lies 60 further along the road than the hold point, so the line from
            // one to the other gives the car's heading: for pin 0 from -700 to -640.
            l.Rect().Place(new Vector2(0.5f, 0), new Vector2(10, 10), -travel * CarBehind + travel * 60, Centre);
            hold[k] = h.Transform;
            look[k] = l.Transform;
        }
        mode.carHoldPoint = hold;
        mode.carLookAtPoint = look;
    }

    private static void Mark(string name, Transform head, Sprite sprite, float size, float alpha)
    {
        var m = Plain(name, head, Color.White.WithAlpha(alpha));
        m.Sprite = sprite;
        m.PreserveAspect = true;
        m.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), Vector2.Zero);
    }

    private static void CarIcon(ChallengeMode mode, Transform content)
    {
        var icon = Ui.CreateObject("UserCar", content);
        // The same spot as the hold point of pin 0, worked out here from the same constants.
        At(icon, new Vector2(CarSize, CarSize), RoadPoint(0) - Travel(0) * CarBehind);
        mode.userCar_Icon = icon;
        var arrival = Picture("Arrival", icon.Transform, ChallengeMapSprites.Ring, UiStyle.Gold.WithAlpha(0), new Vector2(CarSize, CarSize), Vector2.Zero);
        // Picture places from the parent's bottom centre; this second call centres the ring on the
        // car.
        arrival.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(CarSize, CarSize), Vector2.Zero);
        // The ring starts at 5.5 times the car's size, 76 * 5.5 = 418 across, and with alpha 0, so
        // it is unseen until something animates it.
        arrival.Rect().LocalScale = new Vector3(5.5f, 5.5f, 0);
        mode.userCarAnim = arrival.Rect();
        var g = GameManager.instance;
        // Without a GameManager the icon falls back to car 0 in red. Clamping keeps a stored car
        // or colour number outside the range from breaking the build, but colorCode needs at least
        // one entry, since Math.Clamp throws when the upper limit is below the lower. The paint is
        // read once, here.
        int car = g != null ? Math.Clamp(g.userLastSelectedCar, 0, CarIndex.Count - 1) : 0;
        var paint = g != null ? g.colorCode[Math.Clamp(g.appliedColorId[car], 0, g.colorCode.Length - 1)] : UiStyle.Red;
        var body = Plain("Body", icon.Transform, paint.WithAlpha(1));
        body.Sprite = ChallengeMapSprites.CarBody;
        body.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(CarSize, CarSize), Vector2.Zero);
        var glass = Plain("Glass", icon.Transform, new Color(0.08f, 0.1f, 0.14f, 0.9f));
        glass.Sprite = ChallengeMapSprites.CarGlass;
        glass.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(CarSize, CarSize), Vector2.Zero);
    }

    private static void Card(ChallengeMode mode, Transform content)
    {
        var box = UiStyle.MakePanel("MissionCard", content, new Vector2(720, 240));
        // The card is centred 330 above the first stop, so its lower side is at 210 and its arrow
        // ends near 175, well over the pin's head, which ends at 88.
        At(box.Object, new Vector2(720, 240), RoadPoint(0) + new Vector2(0, 330));
        // The card takes no pointer hits, so it does not block pins or scrolling beneath it.
        box.RaycastTarget = false;
        mode.gameTipsBox_GO = box.Object;
        mode.tipsBox_Position = box.Rect();

        var down = Plain("DownArrow", box.Transform, UiStyle.Panel);
        down.Sprite = ChallengeMapSprites.Pointer;
        down.Rect().Place(new Vector2(0.5f, 0), new Vector2(52, 36), new Vector2(0, -17), Centre);
        mode.gameTips_DownArrow_GO = down.Object;
        var left = Plain("LeftArrow", box.Transform, UiStyle.Panel);
        left.Sprite = ChallengeMapSprites.Pointer;
        left.Rect().Place(new Vector2(0, 0.5f), new Vector2(52, 36), new Vector2(-17, 0), Centre);
        // The sprite points down; a turn of -90 degrees makes it point left. It starts hidden, so
        // the card opens with the down arrow alone.
        left.Rect().LocalEulerAngles = new Vector3(0, 0, -90);
        left.Object.SetActive(false);
        mode.gameTips_LeftArrow_GO = left.Object;

        mode.missionInformation = CardText("Title", box.Transform, 30, FontStyle.Bold, UiStyle.Gold, new Vector2(680, 44), new Vector2(0, -34), 1);
        mode.currentMission_Text = CardText("Mission", box.Transform, 24, FontStyle.Regular, Color.White, new Vector2(680, 110), new Vector2(0, 4), 0.5f);
        mode.currentMission_Text.LineSpacing = 1.1f;
        mode.currentMissionHighScore_Text = CardText("HighScore", box.Transform, UiStyle.Caption + 2, FontStyle.Bold, Color.White, new Vector2(680, 36), new Vector2(0, 30), 0);
    }

    /// <summary>
    /// The text starts empty. The anchor's height decides which side of the card a line keeps to:
    /// the title hangs from the top (1), the mission stays in the middle (0.5) and the high score
    /// stands on the bottom (0).
    /// </summary>
    private static Label CardText(string name, Transform box, float size, FontStyle style, Color color, Vector2 rect, Vector2 at, float anchorY)
    {
        var l = UiStyle.MakeLabel(name, box, "", size, style, TextAnchor.MiddleCenter, color);
        l.Rect().Place(new Vector2(0.5f, anchorY), rect, at, Centre);
        return l;
    }

    /// <summary>
    /// Offsets from the screen's centre. The number of clouds follows this list, so a new entry
    /// adds a cloud.
    /// </summary>
    private static readonly Vector2[] CloudStarts =
        [new(-700, 260), new(520, -120), new(880, 360), new(-320, -300), new(160, 420), new(-920, -40)];

    private static void Clouds(ChallengeMode mode, Transform root)
    {
        var clouds = new Image[CloudStarts.Length];
        for (int i = 0; i < clouds.Length; i++)
        {
            var c = Plain("Cloud_" + i.ToString(CultureInfo.InvariantCulture), root, new Color(0.97f, 0.98f, 1, 0.3f));
            c.Sprite = ChallengeMapSprites.Cloud;
            // Widths repeat as 340, 410 and 480, so clouds 0 and 3 have the same size.
            float size = 340 + (i % 3) * 70;
            c.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(size, size * 0.7f), CloudStarts[i]);
            clouds[i] = c;
        }
        mode.cloudsArray = clouds;
    }
}
