/*
 * Builds the garage's interface once, as the scene loads, and hands the pieces to the Garage
 * object through its fields. Build is the way in: it makes the FX canvas, the main canvas with its
 * safe area and the header, calling a method per panel with the parent to build under. The panel
 * methods create their objects, set the starting place and visibility, and store on garage the
 * references it works with later. The mode and location pieces take two stages, Build first and
 * Wire once the objects they refer to exist. Small builders such as Holder, Text, Plain and Border
 * keep the panels alike.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Modes;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

/// <summary>The garage's interface: the car view under "Canvas/SafeArea/Garage" (strip, arrows, panels, tabs, Next,
/// Back, popup, dimmers, stance slider), the panels of the other views beside it, the mode panel's canvas and the
/// header. Positions are in 1920×1080 reference units; each panel sits at its shown or away place as the steps move it.</summary>
internal static partial class GarageCanvas
{
    /// <summary>
    /// Higher orders draw over lower ones, so the FX canvas with the location background and mode
    /// panel lies behind the main canvas, and the header lies in front of both.
    /// </summary>
    public const int FxSortOrder = 1, CanvasSortOrder = 2, HeaderSortOrder = 3;

    /// <summary>
    /// Needs a garage that already exists and fills its fields as it goes, so code that reads those
    /// fields has to run after this returns.
    /// </summary>
    public static void Build(Garage garage)
    {
        var fx = UiStyle.MakeCanvas(GarageScene.FxCanvasName, FxSortOrder);
        var back = Ui.Create<Image>("LocationBG", fx.Transform);
        back.Rect().Stretch();
        // Alpha 0 keeps the background invisible at the start while its colour is ready for a
        // fade.
        back.Color = new Color(0.07f, 0.09f, 0.14f, 0);
        back.RaycastTarget = false;
        garage.locationBG_Image = back;
        // The result is kept because it is still incomplete: the challenge and career transforms
        // are added below, and Wire connects it at the end.
        var mode = GameModeBuilder.Build(fx.Transform);
        Lobby(garage, fx.Transform);

        var canvas = UiStyle.MakeCanvas(GarageScene.CanvasName, CanvasSortOrder);
        var safe = Ui.CreateObject(GarageScene.SafeAreaName, canvas.Transform);
        safe.Rect().Stretch();

        var location = LocationPanelBuilder.Build(safe.Transform);
        garage.locationPanel_Transform = location.locationPanel_Transform;
        var challenge = ChallengeMode.Build(safe.Transform);
        garage.challengeModeMap_GO = challenge.GetComponent<Canvas>();
        garage.challengeMode_Transform = challenge.challengeMode_Transform;
        // The mode panel and the garage share this one transform, so a move made by either shows
        // in both.
        mode.careerMode_Transform = challenge.challengeMode_Transform;
        var career = CareerRaceModeUi.Build(safe.Transform);
        mode.careerRaceMode_Transform = career.Rect();
        garage.careerRaceMode_GO = career.Object;
        garage.careerRaceMode_Button = career.careerRace_Button;

        var root = Ui.CreateObject(GarageScene.GarageRootName, safe.Transform);
        root.Rect().Stretch();
        var t = root.Transform;
        // Children draw in the order they are made, so the order of these calls is also the
        // stacking from back to front. The dimmer follows the ordinary panels in order to cover
        // them, and the lock popup follows the dimmer in order to stay above it. Moving a call
        // changes what covers what.
        SceneInformationPanel(garage, t);
        Captions(garage, t);
        LockSign(garage, t);
        CarStrip(garage, t);
        CarInformation(garage, t);
        BuyAndTestDrive(garage, t);
        Tabs(garage, t);
        Rows(garage, t);
        PlateEntry(garage, t);
        BackgroundToggle(garage, t);
        NextButton(garage, t);
        BackButton(garage, t);
        ChallengeNotice(garage, t);
        Dimmer(garage, t);
        LockPopup(garage, t);
        ChallengeHint(garage, t);
        UnlockParticles(garage, t);
        Tour(garage, t);
        BottomButtonsPanel.Build(safe.Transform);
        RateUs(garage, safe.Transform);

        Header(garage);
        // Wiring waits until the career and challenge transforms have been set on mode and the
        // panels have filled garage. The location panel also takes the mode's logo, so mode has to
        // be built by then.
        GameModeBuilder.Wire(mode, garage, fx.Transform);
        LocationPanelBuilder.Wire(location, garage, fx.Transform, mode.gameLogo_Transform);
    }

    // Builders shared by the panels (and by the landing screen's).

    internal static RectTransform Holder(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 at, Vector2? pivot = null)
    {
        // An empty rectangle that carries a panel: moving the holder moves its whole contents,
        // while the panel keeps its own offset inside. A null pivot is passed on, leaving the
        // choice to Place.
        var o = Ui.CreateObject(name, parent);
        o.Rect().Place(anchor, size, at, pivot);
        return o.Rect();
    }

    internal static Label Text(string name, Transform parent, string text, float size, Vector2 anchor, Vector2 box, Vector2 at,
        FontStyle style = FontStyle.Regular, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        // A null colour goes through to MakeLabel, which then decides it. The size is the font's,
        // while box is the area the text is laid out in.
        var l = UiStyle.MakeLabel(name, parent, text, size, style, align, color);
        l.Rect().Place(anchor, box, at);
        return l;
    }

    /// <summary>A plain image that lets touches through (the builders of the garage's panels share it).</summary>
    internal static Image Plain(string name, Transform parent, Color color, float radius = 0)
    {
        var i = Ui.Create<Image>(name, parent);
        i.Color = color;
        i.CornerRadius = radius;
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>A selectable card of the step panels: a clear catcher of taps holding a gold stroke (shown while the
    /// card is chosen) under a dark face, so the stroke shows as a border. Returns the face to fill.</summary>
    internal static Image StrokedCard(string name, Transform parent, Vector2 size, Vector2 at, out Button button, out Image stroke)
    {
        // The image is clear but still takes touches, which the Button on the same object needs.
        var card = Ui.Create<Image>(name, parent);
        card.Rect().Place(new Vector2(0.5f, 0.5f), size, at);
        card.Color = Color.Clear;
        button = card.Object.AddComponent<Button>();
        // Made before the face so that the face draws over its middle and leaves just the 6-unit
        // edge visible. It starts hidden, and the caller shows it through the out parameter.
        stroke = Border("Stroke", card.Transform, UiStyle.Gold, 6);
        stroke.Object.SetActive(false);
        var face = Ui.Create<Image>("Panel", card.Transform);
        face.Rect().Stretch();
        UiStyle.StylePanel(face);
        // Taps pass through the face to the card behind it, which holds the Button.
        face.RaycastTarget = false;
        return face;
    }

    /// <summary>A rounded rectangle a little larger than its parent, drawn under the parent's card as its border.</summary>
    internal static Image Border(string name, Transform parent, Color color, float width)
    {
        // The radius grows by the same width as the sides, so the edge stays equally thick round
        // the corners.
        var f = Plain(name, parent, color, UiStyle.Corner + width);
        // Negative insets push the sides outwards: a width of 6 round a 200×160 card gives a
        // 212×172 frame.
        f.Rect().Stretch(-width, -width, -width, -width);
        return f;
    }

    private static void SceneInformationPanel(Garage garage, Transform parent)
    {
        // The holder starts at the hidden height and is the part that slides; the visible panel
        // sits at a fixed offset inside it.
        var holder = Holder("SceneInformationPanel", parent, new Vector2(0.5f, 0), new Vector2(1380, 150), new Vector2(0, Garage.InfoPanelHiddenY), new Vector2(0.5f, 0));
        garage.sceneInformationPanelReference_Transform = holder;
        // Left of centre, clear of the Next button.
        var panel = UiStyle.MakePanel("Panel", holder, new Vector2(1380, 150), Vector2.Zero, new Vector2(0.5f, 0));
        // The position is measured from the pivot, so the pivot goes to the bottom edge before the
        // offset is set. Shifted 190 left, the 1380-wide panel covers 80 to 1460 of the 1920
        // reference units.
        panel.Rect().Pivot = new Vector2(0.5f, 0);
        panel.Rect().AnchoredPosition = new Vector2(-190, 150);
        // The four columns are laid out by left edge and width: 30–360, 370–790, 800–1070 and
        // 1080–1360. They leave 10 units between neighbours and fit the panel's 1380, so widening
        // one means moving those after it.
        garage.gameModeSelection_GO = InformationLine(panel.Transform, "GameModeSelection", "GAME MODE", 30, 330, out var mode);
        garage.selectedGameMode_Text = mode;
        garage.locationSelection_GO = InformationLine(panel.Transform, "LocationSelection", "LOCATION", 370, 420, out var place);
        garage.selectedLocation_Text = place;
        // Replaces the orange that InformationLine gives its values.
        place.Color = Color.White;
        garage.maximumDistanceInSingleRace_GO = InformationLine(panel.Transform, "MaximumDistanceInSingleRace", "BEST RACE", 800, 270, out var best);
        garage.maximumDistanceInSingleRace_Text = best;
        garage.totalDistance_GO = InformationLine(panel.Transform, "TotalDistance", "TOTAL DISTANCE", 1080, 280, out var total);
        garage.totalDistance_Text = total;
    }

    /// <summary>A column of the information panel: a gold caption over its value.</summary>
    private static SceneObject InformationLine(Transform parent, string name, string caption, float x, float width, out Label value)
    {
        var line = Ui.CreateObject(name, parent);
        // Anchor and pivot are both at the left middle, so x is the column's left edge inside the
        // panel.
        line.Rect().Place(new Vector2(0, 0.5f), new Vector2(width, 120), new Vector2(x, 0), new Vector2(0, 0.5f));
        Text("Caption", line.Transform, caption, UiStyle.Caption, new Vector2(0.5f, 1), new Vector2(width, 34), new Vector2(0, -14), FontStyle.Bold, color: UiStyle.Gold);
        // Starts empty; the garage writes the value through the label handed out here.
        value = Text(name + "_Text", line.Transform, "", UiStyle.Body, new Vector2(0.5f, 0.5f), new Vector2(width, 76), new Vector2(0, -16), FontStyle.Bold, color: UiStyle.Orange);
        return line;
    }

    private static void Captions(Garage garage, Transform parent)
    {
        // Both captions share this parent, so switching it off hides the two together.
        var block = Ui.CreateObject("GarageInformation", parent);
        block.Rect().Stretch();
        garage.garageInformationPanel_GO = block;
        garage.gameText_InformationPanel = Caption(block.Transform, "GameText_InformationPanel", "GAME MODE");
        garage.currentSelectedGameModeText_GO = garage.gameText_InformationPanel.Object;
        garage.locationText_InformationPanel = Caption(block.Transform, "LocationText_InformationPanel", "LOCATION");
    }

    private static RectTransform Caption(Transform parent, string name, string text)
    {
        var tab = Ui.Create<Image>(name, parent);
        // With the pivot on the left, a 250-wide tab at x −260 ends at −10, just outside the
        // parent's left edge. Both captions start at this same spot and come into view by moving
        // right.
        tab.Rect().Place(new Vector2(0, 1), new Vector2(250, 64), new Vector2(-260, -250), new Vector2(0, 1));
        tab.Color = UiStyle.Gold;
        tab.CornerRadius = UiStyle.Corner;
        tab.RaycastTarget = false;
        var l = Text("Text", tab.Transform, text, 30, new Vector2(0.5f, 0.5f), new Vector2(240, 56), new Vector2(8, 0), FontStyle.Bold, color: UiStyle.Dark);
        l.Wrap = false;
        return tab.Rect();
    }

    private static void LockSign(Garage garage, Transform parent)
    {
        // Beside the car's 3D name, not over it.
        var sign = UiStyle.MakeIcon("LockImage", parent, Icon.Lock, 96, UiStyle.Red, new Vector2(-330, 345), new Vector2(0.5f, 0.5f));
        // The sign starts hidden, and garage.lockImage is the handle for showing it.
        sign.Object.SetActive(false);
        garage.lockImage = sign.Object;
    }

    private static void CarStrip(Garage garage, Transform parent)
    {
        var strip = Holder("CarSelectionPanel", parent, new Vector2(0.5f, 0), new Vector2(1920, 220), new Vector2(0, 0), new Vector2(0.5f, 0));
        garage.carSelectionPanel = strip;
        var back = Plain("Back", strip, UiStyle.Panel.WithAlpha(0.8f));
        back.Rect().Stretch();

        var view = Ui.Create<Image>("CarScroll", strip);
        view.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(GarageScene.StripViewWidth, 200), Vector2.Zero);
        view.Color = Color.Clear;
        // The image only gives the mask its shape: cards are cut off outside it and the shape
        // itself is not drawn. At 1250 wide and a pitch of 250, five cards fit when one is
        // centred.
        view.Object.AddComponent<Mask>().ShowMaskGraphic = false;
        var scroll = view.Object.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        garage.carSelectionRect = scroll;

        float pitch = GarageScene.ThumbnailPitch;
        // Adds half a view of room at either end, so the first and last cards can also reach the
        // middle. With 15 cars it is 14 × 250 + 1250 = 4750.
        float width = (CarIndex.Count - 1) * pitch + GarageScene.StripViewWidth;
        var content = Ui.CreateObject("Content", view.Transform);
        // The shift of 7 pitches centres the first card when there are 15 cars: the left edge lies
        // at −2375 + 1750 = −625, and the first card's centre is 625 further in. It is a fixed
        // number, so check it when the number of cars changes.
        content.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(width, 200), new Vector2(7 * pitch, 0));
        scroll.Content = content.Rect();
        // Both fields refer to the same content rectangle and have to stay in step.
        garage.carHorizontalPanel = content.Rect();
        garage.carHorizontalPanel_Transform = content.Rect();

        var g = GameManager.instance;
        // These arrays are indexed by car id, not by place in the strip. The ids in StripOrder
        // therefore have to be below CarIndex.Count, and a car left out of StripOrder would leave
        // null entries.
        var buttons = new Button[CarIndex.Count];
        var rects = new RectTransform[CarIndex.Count];
        var selected = new Image[CarIndex.Count];
        var plain = new Image[CarIndex.Count];
        var locks = new Image[CarIndex.Count];
        for (int position = 0; position < Garage.StripOrder.Length; position++)
        {
            int car = Garage.StripOrder[position];
            string id = car.ToString(CultureInfo.InvariantCulture);
            // The thumbnail is a clear catcher of taps; its frames sit under the card, so they show as borders.
            var thumb = Ui.Create<Image>("Btn_" + id, content.Transform);
            // The place comes from the position in the strip, so position 3 is centred at 625 + 3
            // × 250 = 1375 from the content's left edge, whichever car stands there.
            thumb.Rect().Place(new Vector2(0, 0.5f), new Vector2(GarageScene.ThumbnailWidth, 160), new Vector2(GarageScene.StripViewWidth / 2 + position * pitch, 0), new Vector2(0.5f, 0.5f));
            thumb.Color = Color.Clear;
            // The plain frame is made first, so the wider gold frame covers it when shown, and the
            // card made after them covers the middle of both.
            plain[car] = Border("Deselect_" + id, thumb.Transform, UiStyle.PanelRim, 3);
            selected[car] = Border("Selected_" + id, thumb.Transform, UiStyle.Gold, 6);
            selected[car].Object.SetActive(false);
            var card = Plain("Card", thumb.Transform, UiStyle.Dark, UiStyle.Corner);
            card.Rect().Stretch();
            // The icon wears the car's applied paint. Clamping keeps an id outside the colour
            // table usable: with 10 colours, 12 becomes 9. The table needs at least one entry,
            // since Clamp throws when its upper limit is below its lower. Without a GameManager
            // the icon is white.
            var paint = g != null ? g.colorCode[Math.Clamp(g.appliedColorId[car], 0, g.colorCode.Length - 1)] : Color.White;
            // Above the name's line at the card's foot, not over it.
            UiStyle.MakeIcon("Icon", card.Transform, Icon.Car, 100, paint, new Vector2(0, 26));
            var name = Text("Name", card.Transform, CarTable.Identities[car].carName, UiStyle.Caption, new Vector2(0.5f, 0), new Vector2(190, 34), new Vector2(0, 24), FontStyle.Bold);
            name.Wrap = false;
            locks[car] = UiStyle.MakeIcon("CarLocked_" + id, thumb.Transform, Icon.Lock, 40, UiStyle.Red, new Vector2(-26, -24), new Vector2(1, 1));
            buttons[car] = thumb.Object.AddComponent<Button>();
            // A scale of 1 keeps the card's size unchanged while it is pressed.
            buttons[car].PressedScale = 1;
            rects[car] = thumb.Rect();
        }
        garage.carSelectionArray = buttons;
        garage.carButtons = rects;
        garage.carSelectedImage = selected;
        garage.carDeselectedImage = plain;
        garage.carLockImage = locks;

        // The arrows are centred at ±705, which leaves 32 units between a 96-unit icon and the
        // edge of the visible strip.
        Arrow("LeftArrow", strip, Icon.ArrowLeft, -GarageScene.StripViewWidth / 2 - 80);
        Arrow("RightArrow", strip, Icon.ArrowRight, GarageScene.StripViewWidth / 2 + 80);
    }

    private static void Arrow(string name, Transform parent, Icon icon, float x)
    {
        var arrow = UiStyle.MakeIcon(name, parent, icon, 96, UiStyle.Gold, new Vector2(x, 0), new Vector2(0.5f, 0.5f));
        // The icon has to take touches for its Button to be pressed.
        arrow.RaycastTarget = true;
        arrow.Color = UiStyle.Gold.WithAlpha(0.5f);
        arrow.Object.AddComponent<Button>();
    }

    private static void BuyAndTestDrive(Garage garage, Transform parent)
    {
        // Starts off the right side: the pivot is the right edge at +600 and the width is 520, so
        // even the left edge is 80 units outside the parent.
        var buy = Holder("CarBuyPanel", parent, new Vector2(1, 0.43f), new Vector2(520, 200), new Vector2(600, 0), new Vector2(1, 0.5f));
        garage.carBuyPanel = buy;
        var panel = UiStyle.MakePanel("Panel", buy, new Vector2(480, 200), Vector2.Zero, new Vector2(1, 0.5f));
        // Pivot and offset leave a 40-unit margin on the right of the 520-wide holder, so the
        // 480-wide panel starts at the holder's left edge.
        panel.Rect().Pivot = new Vector2(1, 0.5f);
        panel.Rect().AnchoredPosition = new Vector2(-40, 0);
        UiStyle.MakeIcon("Coin", panel.Transform, Icon.Coin, 54, UiStyle.Gold, new Vector2(-150, 45));
        // Empty until the garage writes the price; left alignment keeps the figure beside the coin
        // whatever its length.
        garage.carPrice = Text("CarPrice", panel.Transform, "", 48, new Vector2(0.5f, 0.5f), new Vector2(300, 64), new Vector2(40, 45), FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold);
        garage.carBuyButton = UiStyle.MakeButton("BuyButton", panel.Transform, "BUY CAR", new Vector2(300, 80), new Vector2(0, -45));

        // Starts off the left side: a left pivot at −1000 and a width of 480 put its right edge at
        // −520.
        var drive = Holder("CarTestDrivePanel", parent, new Vector2(0, 0.5f), new Vector2(480, 220), new Vector2(-1000, 0), new Vector2(0, 0.5f));
        garage.carTestDrivePanel = drive;
        var offer = UiStyle.MakePanel("Panel", drive, new Vector2(440, 220), Vector2.Zero, new Vector2(0, 0.5f));
        offer.Rect().Pivot = new Vector2(0, 0.5f);
        offer.Rect().AnchoredPosition = new Vector2(40, 0);
        Text("Title", offer.Transform, "TEST DRIVE", UiStyle.PanelTitle, new Vector2(0.5f, 1), new Vector2(400, 50), new Vector2(0, -40), FontStyle.Bold, color: UiStyle.Gold);
        Text("Offer", offer.Transform, "Watch a video to race it once", UiStyle.Caption, new Vector2(0.5f, 0.5f), new Vector2(400, 40), new Vector2(0, 5));
        garage.carTestDriveButton = UiStyle.MakeButton("TestDriveButton", offer.Transform, "TRY IT", new Vector2(260, 72), new Vector2(0, -60), primary: false);
    }
}
