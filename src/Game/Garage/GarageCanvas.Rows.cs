/*
 * Creates the controls for customising the car and stores them in the Garage fields through which
 * the screen shows, moves and reads them. Rows starts the work: Row makes a scrolling band,
 * Thumbnail and Badge fill it with one item for each id from 0 to Garage.LastItem, and the arrays
 * handed over are indexed by that same id. LightStrip repeats the pattern with a glow behind each
 * item, while BuyPanel and StanceSlider fill holders that wait beyond the right edge. Item places,
 * content width and centring limits come from the same pitch and view width, so these must change
 * together. PlateEntry and BackgroundToggle stand apart from the rows.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// The customisation rows under the car view: twelve paints, twelve wheels, the light strip, the upgrade row; their buy
// panels; the stance slider; the plate entry and the background toggle.
internal static partial class GarageCanvas
{
    /// <summary>
    /// The pitch runs from centre to centre, so items 100 wide have gaps of 40. The view width is
    /// the part of a row that can be seen at once, and half of it is also the padding at each end
    /// of the content.
    /// </summary>
    public const float ItemPitch = 140, ItemSize = 100, RowViewWidth = 1400;
    /// <summary>Where a row's content stands with its first or last item centred, give or take half a pitch.</summary>
    public const float RowEndInner = 5 * ItemPitch, RowEndOuter = 6 * ItemPitch;
    /// <summary>
    /// Ids start at 0, so the count is one more than the last id. RowEndInner and RowEndOuter have
    /// their 5 and 6 written out for twelve items, and must be worked out again if this count
    /// changes.
    /// </summary>
    private const int Items = Garage.LastItem + 1;

    private static void Rows(Garage garage, Transform parent)
    {
        // May be null. The rows are still built then, with white in place of the paint and light
        // colours. When it is present, its colour tables need an entry for every id read here, or
        // the indexing throws.
        var g = GameManager.instance;
        garage.paintButtonPanel = Row("PaintButtonPanel", parent, "PAINT", out var paintView, out var paints);
        (garage.paintSelectionRect, garage.paintHorizontalPanel) = (paintView, paints);
        var paintBadges = new Image[Items];
        for (int id = 0; id < Items; id++)
        {
            var thumb = Thumbnail("Paint_", id, paints);
            // Added right after the thumbnail's backing and before its badge, which makes it the
            // second child, one of the two the selection scales. Another child put in ahead of it
            // would be scaled in its place.
            var swatch = Plain("Color", thumb.Transform, g?.colorCode[id] ?? Color.White, 32);
            // 64 across with a corner radius of 32 makes the swatch a full circle.
            swatch.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(64, 64), Vector2.Zero);
            swatch.RimWidth = 2;
            swatch.RimColor = new Color(1, 1, 1, 0.35f);
            paintBadges[id] = Badge("PaintLock_", id, thumb.Transform, Garage.PaintBadgeY);
        }
        garage.carPaintLockImage = paintBadges;

        garage.wheelButtonPanel = Row("WheelButtonPanel", parent, "WHEELS", out var wheelView, out var wheels);
        (garage.wheelSelectionRect, garage.wheelHorizontalPanel) = (wheelView, wheels);
        var wheelBadges = new Image[Items];
        var rims = new RectTransform[Items];
        for (int id = 0; id < Items; id++)
        {
            var thumb = Thumbnail("Wheel_", id, wheels);
            var rim = Ui.Create<Image>("Rim", thumb.Transform);
            rim.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(86, 86), Vector2.Zero);
            rim.Sprite = WheelPictures.Picture(id);
            rim.PreserveAspect = true;
            // The rim is only a picture; the thumbnail's own clear image stays the target for
            // taps.
            rim.RaycastTarget = false;
            rims[id] = rim.Rect();
            wheelBadges[id] = Badge("WheelLock_", id, thumb.Transform, Garage.WheelBadgeY);
        }
        garage.carWheelLockImage = wheelBadges;
        // Only the rims, indexed by wheel id, so one can be turned without its backing or its
        // badge.
        garage.rimImage_Rotate = rims;

        // The upgrade row holds three cards and does not scroll.
        var upgradeRow = Holder("UpgradeButtonPanel", parent, new Vector2(0.5f, 0), new Vector2(1600, 210), new Vector2(0, -700), new Vector2(0.5f, 0));
        // Waits lower than the scrolling rows, at -700 instead of -500, so it has 200 further to
        // travel to the same place.
        garage.upgradeButtonPanel = upgradeRow;
        var upgrades = Ui.CreateObject("Content", upgradeRow);
        upgrades.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(RowViewWidth, 190), Vector2.Zero);
        // The result is read by position: speed first, then handling, then brake. Reordering the
        // cards in UpgradeCards would tie the wrong button to each field.
        var upgradeButtons = UpgradeCards(garage, upgrades.Transform);
        (garage.upgradeSpeed_Btn, garage.upgradeHandling_Btn, garage.upgradeBrake_Btn) = (upgradeButtons[0], upgradeButtons[1], upgradeButtons[2]);

        LightStrip(garage, parent, g);

        // Above the Next button, right of the car.
        var stance = Holder("StanceSlider_Parent", parent, new Vector2(1, 0.5f), new Vector2(220, 440), new Vector2(500, 90), new Vector2(1, 0.5f));
        // Anchored and pivoted on the right edge, a holder 220 wide at x 500 begins 280 beyond the
        // screen.
        garage.stanceSlider_Parent_RectTransform = stance;
        StanceSlider(garage, stance);

        garage.paintBuyPanel = BuyPanel("PaintBuyPanel", parent, "PAINT", 600, 480, out var paintBuy, out var paintPrice);
        (garage.paintBuyButton, garage.colorPrice) = (paintBuy, paintPrice);
        garage.wheelBuyPanel = BuyPanel("WheelBuyPanel", parent, "WHEELS", 600, 480, out var wheelBuy, out var wheelPrice);
        (garage.wheelBuyButton, garage.wheelPrice) = (wheelBuy, wheelPrice);
        // Every light is free, so its buy panel never comes in; the steps still send it away.
        garage.lightBuyPanel_Transform = BuyPanel("LightBuyPanel", parent, "LIGHTS", 500, 400, out _, out _);
    }

    /// <summary>A row at the bottom of the car view, away below the screen: a dark band with its caption, a
    /// masked scrolling view and its content, padded so each end item can be centred.</summary>
    private static RectTransform Row(string name, Transform parent, string caption, out ScrollView view, out RectTransform content)
    {
        // The pivot is on the bottom edge, so at y -500 a row 210 high has its top at -290. The
        // caption tag rises 8 above that and is still well below the screen.
        var row = Holder(name, parent, new Vector2(0.5f, 0), new Vector2(1600, 210), new Vector2(0, -500), new Vector2(0.5f, 0));
        var band = Plain("Back", row, UiStyle.Panel.WithAlpha(0.85f), UiStyle.Corner);
        band.Rect().Stretch(0, 0, 0, 20);
        var tag = Plain("Caption", row, UiStyle.Gold, 10);
        tag.Rect().Place(new Vector2(0.5f, 1), new Vector2(180, 40), new Vector2(0, -12));
        Text("Text", tag.Transform, caption, UiStyle.Caption, new Vector2(0.5f, 0.5f), new Vector2(170, 36), Vector2.Zero, FontStyle.Bold, color: UiStyle.Dark).Wrap = false;
        // The port is an unseen window: its Mask cuts the items off at the view's edges without
        // drawing itself, and its clear image gives a drag something to land on between the
        // thumbnails.
        var port = Ui.Create<Image>("Scroll", row);
        port.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(RowViewWidth, 170), new Vector2(0, -10));
        port.Color = Color.Clear;
        port.Object.AddComponent<Mask>().ShowMaskGraphic = false;
        view = port.Object.AddComponent<ScrollView>();
        view.Horizontal = true;
        view.Vertical = false;
        var c = Ui.CreateObject("Content", port.Transform);
        // Half a view of padding at each end lets the first and last items reach the middle. With
        // twelve items the width is 11 * 140 + 1400 = 2940, its centre is 1470 and item 0 stands
        // at 700, so centring item 0 shifts the content by 770. Half a pitch either way gives 700
        // and 840, the two row-end limits.
        c.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2((Items - 1) * ItemPitch + RowViewWidth, 170), Vector2.Zero);
        view.Content = c.Rect();
        content = c.Rect();
        return row;
    }

    /// <summary>An item thumbnail named by its id: a clear catcher of taps whose first two children are the inner
    /// elements the selection scales (its backing, then what it shows).</summary>
    private static Button Thumbnail(string prefix, int id, RectTransform content)
    {
        // The invariant culture keeps the name the same on every device, such as Wheel_7 for id 7.
        var thumb = Ui.Create<Image>(prefix + id.ToString(CultureInfo.InvariantCulture), content);
        // Measured from the content's left edge to the item's centre: id 3 stands at 700 + 3 * 140
        // = 1120.
        thumb.Rect().Place(new Vector2(0, 0.5f), new Vector2(ItemSize, ItemSize), new Vector2(RowViewWidth / 2 + id * ItemPitch, 0), new Vector2(0.5f, 0.5f));
        thumb.Color = Color.Clear;
        // Has to be the first child, since the selection scales the first two. What the item shows
        // is added next by the caller.
        var back = Plain("Back", thumb.Transform, UiStyle.Dark, UiStyle.Corner);
        back.Rect().Stretch();
        back.RimWidth = 3;
        back.RimColor = UiStyle.PanelRim;
        var button = thumb.Object.AddComponent<Button>();
        // A scale of 1 means a press does not shrink the thumbnail, so its size is left to the
        // selection.
        button.PressedScale = 1;
        // The button's colours go to the backing, because a tint on the clear catcher would not be
        // seen.
        button.TargetGraphic = back;
        // A thumbnail not taking taps is the one on show, not a disabled one.
        button.DisabledColor = Color.White;
        return button;
    }

    /// <summary>
    /// Call this after the item's picture has been added: the badge then draws over it and stays
    /// out of the first two children. It starts hidden, and y is its height above the thumbnail's
    /// centre.
    /// </summary>
    private static Image Badge(string prefix, int id, Transform thumb, float y)
    {
        var badge = UiStyle.MakeIcon(prefix + id.ToString(CultureInfo.InvariantCulture), thumb, Icon.Lock, 36, UiStyle.Red, new Vector2(0, y));
        badge.ShadowColor = UiStyle.Shadow;
        badge.Object.SetActive(false);
        return badge;
    }

    /// <summary>
    /// Built like the paint row, except that id 0 stands for no light: it shows the word OFF
    /// instead of a lamp.
    /// </summary>
    private static void LightStrip(Garage garage, Transform parent, GameManager? g)
    {
        var strip = Row("LightSelection", parent, "LIGHTS", out var view, out var content);
        garage.lightSelection_Transform = strip;
        (garage.lightScrollRect, garage.lightHorizontalPanel) = (view, content);
        var buttons = new Button[Items];
        var glows = new Image[Items];
        var badges = new Image[Items];
        for (int id = 0; id < Items; id++)
        {
            // Id 0 is white without a look at the table, so only entries from 1 up are read.
            var colour = id == 0 ? Color.White : g?.carBottomLightColorCode[id] ?? Color.White;
            // The glow sits behind its thumbnail, in the row, so it is not one of the thumbnail's inner elements.
            var glow = Plain("Glow_" + id.ToString(CultureInfo.InvariantCulture), content, colour.WithAlpha(0), 70);
            // The same centre as the thumbnail made below, so the two formulas must stay alike. At
            // 136 wide the glow shows 18 beyond each side of the item and still fits the pitch of
            // 140, so neighbouring glows do not overlap.
            glow.Rect().Place(new Vector2(0, 0.5f), new Vector2(ItemSize + 36, ItemSize + 36), new Vector2(RowViewWidth / 2 + id * ItemPitch, 0), new Vector2(0.5f, 0.5f));
            glows[id] = glow;
            var thumb = Thumbnail("Light_", id, content);
            if (id == 0)
            {
                // Named "Color" like the lamp in the other branch, because the scaling below finds
                // either one by that name. Renaming only one of them would make that lookup fail.
                var off = Text("Color", thumb.Transform, "OFF", UiStyle.Body, new Vector2(0.5f, 0.5f), new Vector2(ItemSize, 50), Vector2.Zero, FontStyle.Bold);
                off.Wrap = false;
            }
            else
            {
                var bulb = GarageIcons.Make("Color", thumb.Transform, GarageIcons.Shape.Light, 66, colour);
                bulb.ShadowColor = colour.WithAlpha(0.5f);
            }
            // Both inner elements start at the rest scale, so every light begins as an unselected
            // one. The thumbnail itself keeps its full size, and with it the area that takes taps.
            thumb.Transform.Find("Back")!.LocalScale = new Vector3(Garage.LightRestScale, Garage.LightRestScale, 1);
            thumb.Transform.Find("Color")!.LocalScale = new Vector3(Garage.LightRestScale, Garage.LightRestScale, 1);
            badges[id] = Badge("LightLock_", id, thumb.Transform, 0);
            buttons[id] = thumb;
        }
        garage.light_Button = buttons;
        garage.lightGlow_Image = glows;
        garage.lightLock_Image = badges;
        // The first thumbnail is the lights-off one: it is light 0 and also switches the underglow off.
        garage.lightoff_Button = buttons[0];
    }

    // The panel fits inside its away distance, so away means off the screen.
    private static RectTransform BuyPanel(string name, Transform parent, string caption, float awayX, float width, out Button buy, out Label price)
    {
        // With its right edge awayX beyond the screen's, the holder begins at awayX - (width +
        // 40): 600 - 520 = 80 outside for paint and wheels, 500 - 440 = 60 for lights. A wider
        // panel needs a larger awayX.
        var holder = Holder(name, parent, new Vector2(1, 0.47f), new Vector2(width + 40, 220), new Vector2(awayX, 0), new Vector2(1, 0.5f));
        var panel = UiStyle.MakePanel("Panel", holder, new Vector2(width, 220), Vector2.Zero, new Vector2(1, 0.5f));
        panel.Rect().Pivot = new Vector2(1, 0.5f);
        // The margin of 40 is inside the holder, so with the holder at x 0 the panel stands 40 in
        // from the edge.
        panel.Rect().AnchoredPosition = new Vector2(-40, 0);
        Text("Title", panel.Transform, caption, UiStyle.Caption, new Vector2(0.5f, 1), new Vector2(width - 40, 34), new Vector2(0, -26), FontStyle.Bold, color: UiStyle.Gold);
        UiStyle.MakeIcon("Coin", panel.Transform, Icon.Coin, 48, UiStyle.Gold, new Vector2(-120, 22));
        // The box runs from -90 to 170, clear of the coin on its left and inside even the 400 wide
        // panel. It stays empty until a price is written to it.
        price = Text("Price", panel.Transform, "", UiStyle.PanelTitle, new Vector2(0.5f, 0.5f), new Vector2(260, 56), new Vector2(40, 22), FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold);
        price.Wrap = false;
        // Handed back with no listener added here, as is the price label, so the caller has to
        // keep both.
        buy = UiStyle.MakeButton("BuyButton", panel.Transform, "BUY", new Vector2(260, 76), new Vector2(0, -58));
        return holder;
    }

    // The slider the car's looks read for the stance, at the path they look it up by.
    private static void StanceSlider(Garage garage, Transform parent)
    {
        var panel = UiStyle.MakePanel("Panel", parent, new Vector2(180, 440), new Vector2(-40, 0), new Vector2(1, 0.5f));
        panel.Rect().Pivot = new Vector2(1, 0.5f);
        panel.Rect().AnchoredPosition = new Vector2(-40, 0);
        Text("Title", panel.Transform, "STANCE", UiStyle.Caption, new Vector2(0.5f, 1), new Vector2(170, 34), new Vector2(0, -28), FontStyle.Bold, color: UiStyle.Gold);
        Text("Low", panel.Transform, "LOW", UiStyle.Caption, new Vector2(0.5f, 1), new Vector2(170, 30), new Vector2(0, -64), color: UiStyle.Disabled);
        Text("Stock", panel.Transform, "STOCK", UiStyle.Caption, new Vector2(0.5f, 0), new Vector2(170, 30), new Vector2(0, 28), color: UiStyle.Disabled);

        // A child of the holder, not of the panel, so its path from the holder is just its name;
        // moving it under the panel would change that path. The panel covers 40 to 220 in from the
        // right edge, so a centre at -130 puts the track in its middle.
        var track = Ui.Create<Image>("Stance_Slider", parent);
        track.Rect().Place(new Vector2(1, 0.5f), new Vector2(24, 260), new Vector2(-130, -14));
        track.Color = new Color(1, 1, 1, 0.15f);
        track.CornerRadius = 12;
        var fill = Plain("Fill", track.Transform, UiStyle.Gold, 12);
        fill.Rect().Stretch();
        var area = Ui.CreateObject("Handle Slide Area", track.Transform);
        area.Rect().Stretch();
        var handle = Ui.Create<Image>("Handle", area.Transform);
        handle.Rect().Place(new Vector2(0.5f, 0), new Vector2(64, 64), Vector2.Zero);
        handle.Color = Color.White;
        handle.CornerRadius = 32;
        handle.ShadowColor = UiStyle.Shadow;
        // A child of the handle, so the number travels with it, on its left.
        var value = Text("SliderValue_Text", handle.Transform, "0%", UiStyle.Caption, new Vector2(0.5f, 0.5f), new Vector2(120, 40), new Vector2(-106, 0), FontStyle.Bold);
        value.Wrap = false;
        value.OutlineWidth = 2;
        var slider = track.Object.AddComponent<Slider>();
        slider.Direction = SliderDirection.BottomToTop;
        slider.FillRect = fill.Rect();
        slider.HandleRect = handle.Rect();
        slider.MaxValue = CarSettings.MaxStance;
        // Set without a notification and before the listeners are added, so building the slider is
        // not taken for a move by the player. It agrees with the 0% written above.
        slider.SetValueWithoutNotify(0);
        // Starts locked; it does not respond to the player until Interactable is switched on.
        slider.Interactable = false;
        slider.OnPress.AddListener(garage.StanceButtonClick);
        slider.OnRelease.AddListener(garage.StanceButtonSliderReleased);
        slider.OnValueChanged.AddListener(garage.StanceSliderMoved);
        garage.stance_Slider = slider;
        garage.stanceSlider_Text = value;
        // The same label as stanceSlider_Text, kept here as its transform despite the name.
        garage.stanceSliderPercentage_Text = value.Rect();
    }

    private static void PlateEntry(Garage garage, Transform parent)
    {
        var panel = UiStyle.MakePanel("EnterNamePanel", parent, new Vector2(760, 210), new Vector2(0, 300));
        garage.enterNamePanel = panel.Object;
        Text("Title", panel.Transform, "NUMBER PLATE", UiStyle.Caption, new Vector2(0.5f, 1), new Vector2(700, 34), new Vector2(0, -28), FontStyle.Bold, color: UiStyle.Gold);
        var field = Ui.Create<Image>("UserNameInputField", panel.Transform);
        field.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(560, 90), new Vector2(20, -6));
        field.Color = new Color(0.95f, 0.95f, 0.9f, 1);
        field.CornerRadius = 12;
        field.RimWidth = 4;
        field.RimColor = UiStyle.Dark;
        var text = Text("Text", field.Transform, "", UiStyle.PanelTitle, new Vector2(0.5f, 0.5f), new Vector2(520, 80), Vector2.Zero, FontStyle.Bold, color: UiStyle.Dark);
        text.Wrap = false;
        var input = field.Object.AddComponent<InputField>();
        // The field writes what is typed into this label, which is kept on one line by its Wrap
        // setting.
        input.TextComponent = text;
        input.CaretColor = UiStyle.Dark;
        input.OnValueChanged.AddListener(garage.InputFieldNumberPlateOnValueChanged);
        garage.userNameInputField = input;
        // The 14 is plain wording, so a change to the permitted length has to be made here as
        // well.
        Text("Hint", panel.Transform, "Up to 14 letters and digits", UiStyle.Caption, new Vector2(0.5f, 0), new Vector2(700, 30), new Vector2(0, 24), color: UiStyle.Disabled);
        // The holder keeps the arrow's place beside the field, so the arrow can be moved about its
        // own zero. The icon points right, towards the field, whatever its name says.
        var holder = Ui.CreateObject("ArrowHolder", panel.Transform);
        holder.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(60, 60), new Vector2(-330, -6));
        var arrow = UiStyle.MakeIcon("DownArrow", holder.Transform, Icon.ArrowRight, 52, UiStyle.Gold);
        garage.downArrow = arrow.Rect();
        // The same object as enterNamePanel: hiding it through either field hides it for both.
        garage.numberPlatePanel = panel.Object;
        garage.numberPlateArrow = arrow.Object;
        panel.Object.SetActive(false);
    }

    private static void BackgroundToggle(Garage garage, Transform parent)
    {
        var group = Ui.CreateObject("GarageBGToggle", parent);
        group.Rect().Place(new Vector2(1, 1), new Vector2(380, 64), new Vector2(-40, -150), new Vector2(1, 1));
        var back = Plain("Back", group.Transform, UiStyle.Panel, 32);
        back.Rect().Stretch();
        back.RimWidth = UiStyle.Rim;
        back.RimColor = UiStyle.PanelRim;
        var caption = Text("Text", group.Transform, "BACKDROP", UiStyle.Caption, new Vector2(0, 0.5f), new Vector2(190, 40), new Vector2(24, 0), FontStyle.Bold, TextAnchor.MiddleLeft);
        caption.Rect().Pivot = new Vector2(0, 0.5f);
        // Set again because the pivot has just moved to the left edge: 24 is now where the caption
        // starts, not where its middle is.
        caption.Rect().AnchoredPosition = new Vector2(24, 0);
        var track = Ui.Create<Image>("Toggle_BG", group.Transform);
        track.Rect().Place(new Vector2(1, 0.5f), new Vector2(120, 46), new Vector2(-76, 0));
        track.Color = Color.White;
        track.CornerRadius = 23;
        var knob = Ui.Create<Image>("Handler", track.Transform);
        // The knob starts at the off position; its x is measured from the middle of the track.
        knob.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(40, 40), new Vector2(Garage.ToggleOffX, 0));
        knob.Color = Color.White;
        knob.CornerRadius = 20;
        // The knob's dark ring shows where it stands whatever the colour.
        knob.RimWidth = 5;
        knob.RimColor = UiStyle.Dark;
        knob.ShadowColor = UiStyle.Shadow;
        // Taps on the knob are left to the track, which carries the Button.
        knob.RaycastTarget = false;
        var button = track.Object.AddComponent<Button>();
        button.PressedScale = 0.95f;
        garage.garageBG_toggle_Button = button;
        garage.garageToggle_BG_Image = track;
        garage.garageHandler_Image = knob;
        garage.garageHandler_Transform = knob.Rect();
        // The whole group, caption included, so one SetActive covers it all. Unlike the plate
        // entry, it is left active here.
        garage.garageBGColor_Toggle_GO = group;
    }
}
