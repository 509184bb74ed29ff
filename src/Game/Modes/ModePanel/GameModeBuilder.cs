using System.Numerics;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

/// <summary>Builds "GameModeUI" on the garage's effects canvas: the eight mode cards on a horizontal strip in slot
/// order, each with its picture, name and a line of our own; under endless, chase, time trial and free ride the
/// one-way and two-way pair (each direction with a lit and an unlit look, told apart by fill and marker) and the
/// level hint, both waiting below the card's edge; the locks of chase and time trial with the price and the buy
/// button; the strokes; the logo and the four clouds. Positions are in 1920×1080 units.</summary>
public static class GameModeBuilder
{
    public static readonly Vector2 CardSize = new(300, 380);
    public const float SlotPitch = 340, StripWidth = 1760, StripHeight = 440;

    /// <summary>The strip's slots, left to right, by mode number.</summary>
    public static readonly int[] SlotModes =
        [GameModeNumber.Challenge, GameModeNumber.CareerRace, GameModeNumber.Multiplayer, GameModeNumber.Tournaments,
         GameModeNumber.Endless, GameModeNumber.FreeRide, GameModeNumber.Chase, GameModeNumber.TimeTrial];

    /// <summary>Each card's line under its name, by mode number.</summary>
    public static readonly string[] Taglines =
        ["100 missions, one by one", "Drive as far as you dare", "Catch the runaways", "Beat the clock",
         "No rules, no clock", "50 races against rivals", "Race real players live", "Compete for prizes"];

    private static Vector2 V(float x, float y) => new(x, y);

    public static GameMode Build(Transform canvas)
    {
        var root = Ui.CreateObject(GameMode.ObjectName, canvas);
        root.Rect().Stretch();
        var mode = root.AddComponent<GameMode>();

        var panel = Ui.CreateObject("GameModePanel", root.Transform);
        panel.Rect().Place(V(0.5f, 0.5f), V(StripWidth, 520), V(GameMode.SetUpX, 50));
        mode.gameModePanel_Transform = panel.Rect();
        Strip(mode, panel.Transform);
        var texts = Ui.CreateObject("TextGroup", panel.Transform);
        texts.Rect().Stretch();
        var title = UiStyle.MakeLabel("Title", texts.Transform, "SELECT GAME MODE", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        title.Rect().Place(V(0.5f, 1), V(900, 64), V(0, -12));
        mode.textGroup_Transform = texts.Rect();

        Logo(mode, root.Transform);
        Clouds(mode, root.Transform);
        return mode;
    }

    /// <summary>What the panel shares with the garage: the mode caption, the location background and the effects canvas.</summary>
    public static void Wire(GameMode mode, Garage garage, Transform fxCanvas)
    {
        mode.gameModeText_Transform = garage.gameText_InformationPanel;
        mode.locationBG_Image = garage.locationBG_Image;
        mode.fxCanvas = fxCanvas;
    }

    private static void Strip(GameMode mode, Transform panel)
    {
        // The cards' view stands between the arrows' margins at the strip's two ends.
        float viewWidth = GameMode.StripViewWidth(0);
        var view = Ui.Create<Image>("ModeScroll", panel);
        view.Rect().Place(V(0.5f, 0), V(viewWidth, StripHeight), Vector2.Zero);
        view.Color = Color.Clear;
        view.Object.AddComponent<Mask>().ShowMaskGraphic = false;
        var scroll = view.Object.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        mode.scrollRect = scroll;

        // Slot s sits s / 6 along: the content is one view wider than six slots, each slot centred at the start.
        var content = Ui.CreateObject("Content", view.Transform);
        content.Rect().Place(V(0, 0.5f), V(GameMode.StripContentWidth(viewWidth), StripHeight), Vector2.Zero, V(0, 0.5f));
        scroll.Content = content.Rect();
        // A notch of the wheel moves the strip by a slot.
        scroll.ScrollSensitivity = SlotPitch;
        for (int slot = 0; slot < SlotModes.Length; slot++) Card(mode, content.Transform, SlotModes[slot], GameMode.SlotCentre(viewWidth, slot));

        // The strip's two arrows, in their margins at its ends, step it a slot at a time.
        mode.StripLeftButton = StripArrow(GameMode.StripLeftArrowName, panel, Icon.ArrowLeft, V(0, 0), 1);
        mode.StripRightButton = StripArrow(GameMode.StripRightArrowName, panel, Icon.ArrowRight, V(1, 0), -1);
    }

    private static Button StripArrow(string name, Transform panel, Icon icon, Vector2 anchor, float inwards)
    {
        var disc = Ui.Create<Image>(name, panel);
        disc.Rect().Place(anchor, V(84, 84), V(inwards * GameMode.StripArrowInset, StripHeight / 2), V(0.5f, 0.5f));
        disc.Color = UiStyle.Dark.WithAlpha(0.85f);
        disc.CornerRadius = 42;
        disc.RimWidth = UiStyle.Rim;
        disc.RimColor = UiStyle.Gold;
        UiStyle.MakeIcon("Icon", disc.Transform, icon, 44, UiStyle.Gold, V(0, 0), V(0.5f, 0.5f)).RaycastTarget = false;
        return disc.Object.AddComponent<Button>();
    }

    private static void Card(GameMode mode, Transform content, int m, float x)
    {
        var card = Ui.Create<Image>("Mode_" + m, content);
        card.Rect().Place(V(0, 0.5f), CardSize, V(x, 0), V(0.5f, 0.5f));
        card.Color = Color.Clear;
        var button = card.Object.AddComponent<Button>();
        if (m < mode.selectionStroke_Image.Length)
        {
            var stroke = GarageCanvas.Border("Stroke", card.Transform, UiStyle.Gold, 6);
            stroke.Color = UiStyle.Gold.WithAlpha(0);
            mode.selectionStroke_Image[m] = stroke;
        }
        var face = Ui.Create<Image>("Panel", card.Transform);
        face.Rect().Stretch();
        UiStyle.StylePanel(face);
        face.RaycastTarget = false;

        var clip = Ui.CreateObject("Clip", card.Transform);
        clip.Rect().Stretch();
        clip.AddComponent<Mask>().ShowMaskGraphic = false;
        var c = clip.Transform;
        var icon = Ui.Create<Image>("Icon", c);
        icon.Rect().Place(V(0.5f, 1), V(104, 104), V(0, -30));
        icon.Sprite = ModeIcons.Get(m);
        icon.PreserveAspect = true;
        icon.Color = UiStyle.Gold;
        icon.RaycastTarget = false;
        Text("Name", c, GameMode.DisplayNames[m], 34, V(0.5f, 1), V(290, 46), V(0, -150), FontStyle.Bold, Color.White);
        Text("Tagline", c, Taglines[m], UiStyle.Caption, V(0.5f, 1), V(290, 32), V(0, -198), FontStyle.Regular, new Color(1, 1, 1, 0.72f));

        switch (m)
        {
            case GameModeNumber.Challenge: mode.career_Button = button; break;
            case GameModeNumber.Endless: mode.endless_Button = button; break;
            case GameModeNumber.Chase: mode.chase_Button = button; break;
            case GameModeNumber.TimeTrial: mode.timeTrial_Button = button; break;
            case GameModeNumber.FreeRide: mode.freeRide_Button = button; break;
            case GameModeNumber.CareerRace: mode.careerRaceMode_Button = button; break;
            case GameModeNumber.Multiplayer: mode.multiPlayerMode_Button = button; break;
            default: mode.tournamentMode_Button = button; break;
        }
        if (Array.IndexOf(GameMode.RowModes, m) >= 0)
        {
            Directions(mode, c, m);
            Hint(mode, c, m);
        }
        if (m is GameModeNumber.Chase or GameModeNumber.TimeTrial) Lock(mode, c, m);
    }

    // The pair waits under the card's edge until its mode is chosen.
    private static void Directions(GameMode mode, Transform card, int m)
    {
        var area = Ui.CreateObject("OneTwoWay", card);
        area.Rect().Place(V(0.5f, 0), V(CardSize.X, 76), V(0, 44), V(0.5f, 0));
        var row = Ui.CreateObject("Row", area.Transform);
        row.Rect().Place(V(0.5f, 0.5f), V(290, 64), V(0, GameMode.RowHiddenY));
        var one = Direction("OneWay", row.Transform, "ONE WAY", -73, out var oneOn, out var oneOff);
        var two = Direction("TwoWay", row.Transform, "TWO WAY", 73, out var twoOn, out var twoOff);
        (mode.oneWayEnabled_GO[m], mode.oneWayDisabled_GO[m], mode.twoWayEnabled_GO[m], mode.twoWayDisabled_GO[m]) = (oneOn, oneOff, twoOn, twoOff);
        switch (m)
        {
            case GameModeNumber.Endless: (mode.oneTwoWayEndless_Transform, mode.endlessOneWay_Button, mode.endlessTwoWay_Button) = (row.Rect(), one, two); break;
            case GameModeNumber.Chase: (mode.oneTwoWayChase_Transform, mode.chaseOneWay_Button, mode.chaseTwoWay_Button) = (row.Rect(), one, two); break;
            case GameModeNumber.TimeTrial: (mode.oneTwoWayTimeTrial_Transform, mode.timeTrialOneWay_Button, mode.timeTrialTwoWay_Button) = (row.Rect(), one, two); break;
            default: (mode.oneTwoWayFreeRide_Transform, mode.freeRideOneWay_Button, mode.freeRideTwoWay_Button) = (row.Rect(), one, two); break;
        }
    }

    // A direction button with its lit look (gold, ticked) and its unlit look (dark, an empty ring); one shows at a time.
    private static Button Direction(string name, Transform row, string text, float x, out SceneObject enabled, out SceneObject disabled)
    {
        var catcher = Ui.Create<Image>(name + "_Button", row);
        catcher.Rect().Place(V(0.5f, 0.5f), V(142, 60), V(x, 0));
        catcher.Color = Color.Clear;
        var button = catcher.Object.AddComponent<Button>();

        var on = Ui.Create<Image>("Enabled", catcher.Transform);
        on.Rect().Stretch();
        on.Color = UiStyle.Gold;
        on.CornerRadius = 12;
        on.RaycastTarget = false;
        UiStyle.MakeIcon("Marker", on.Transform, Icon.Check, 22, UiStyle.Dark, V(16, 0), V(0, 0.5f));
        Text("Text", on.Transform, text, 20, V(0.5f, 0.5f), V(104, 50), V(15, 0), FontStyle.Bold, UiStyle.Dark);

        var off = Ui.Create<Image>("Disabled", catcher.Transform);
        off.Rect().Stretch();
        off.Color = UiStyle.Dark;
        off.CornerRadius = 12;
        off.RimWidth = UiStyle.Rim;
        off.RimColor = UiStyle.Gold.WithAlpha(0.7f);
        off.RaycastTarget = false;
        // An empty ring: a light disc with the button's dark face inside it.
        var ring = Ui.Create<Image>("Marker", off.Transform);
        ring.Rect().Place(V(0, 0.5f), V(18, 18), V(16, 0), V(0.5f, 0.5f));
        ring.Color = Color.White.WithAlpha(0.8f);
        ring.CornerRadius = 9;
        ring.RaycastTarget = false;
        var hole = Ui.Create<Image>("Hole", ring.Transform);
        hole.Rect().Stretch(2.5f, 2.5f, 2.5f, 2.5f);
        hole.Color = UiStyle.Dark;
        hole.CornerRadius = 6;
        hole.RaycastTarget = false;
        Text("Text", off.Transform, text, 20, V(0.5f, 0.5f), V(104, 50), V(15, 0), FontStyle.Bold, Color.White);

        on.Object.SetActive(false);
        enabled = on.Object;
        disabled = off.Object;
        return button;
    }

    // The hint sits in its own clipped strip at the card's foot; its content shakes apart from its slides.
    private static void Hint(GameMode mode, Transform card, int m)
    {
        var area = Ui.CreateObject("TwoWayNotificationArea", card);
        area.Rect().Place(V(0.5f, 0), V(CardSize.X, 40), V(0, 4), V(0.5f, 0));
        area.AddComponent<Mask>().ShowMaskGraphic = false;
        var hint = Ui.CreateObject("TwoWayNotification", area.Transform);
        hint.Rect().Place(V(0.5f, 0.5f), V(290, 30), V(0, GameMode.HintHiddenY));
        var content = Ui.CreateObject("Content", hint.Transform);
        content.Rect().Stretch();
        UiStyle.MakeIcon("Lock", content.Transform, Icon.Lock, 22, UiStyle.Red, V(-112, 0));
        var text = Text("Text", content.Transform, "", UiStyle.Caption, V(0.5f, 0.5f), V(250, 30), V(14, 0), FontStyle.Bold, UiStyle.Orange);
        switch (m)
        {
            case GameModeNumber.Endless:
                (mode.endlessTwoWayNotification_Transform, mode.endlessTwoWayNotification_Text, mode.endlessTwoWayNotification_GO) = (hint.Rect(), text, content);
                break;
            case GameModeNumber.Chase: (mode.chaseTwoWayNotification_Transform, mode.chaseTwoWayNotification_Text) = (hint.Rect(), text); break;
            case GameModeNumber.TimeTrial: (mode.timeTrialNotification_Transform, mode.timeTrialTwoWayNotification_Text) = (hint.Rect(), text); break;
            default: (mode.freeRideTwoWayNotification_Transform, mode.freeRideTwoWayNotification_Text) = (hint.Rect(), text); break;
        }
    }

    // The lock over the picture, lifted when the mode is chosen; the price and the buy button rise from under the
    // card's edge. The buy button rides in the lock, so a bought mode offers none.
    private static void Lock(GameMode mode, Transform card, int m)
    {
        var back = LocationPanelBuilder.PriceBacking("LockStatusBG", card, V(CardSize.X, 150), GameMode.LockTextRetractedY);

        var text = Ui.CreateObject("LockStatusText", card);
        text.Rect().Place(V(0.5f, 0), V(CardSize.X, 150), V(0, GameMode.LockTextRetractedY), V(0.5f, 0));
        // Two lines, "UNLOCK WITH" over the price, so the largest price fits the card.
        var price = Text("Price_Text", text.Transform, "", UiStyle.Caption, V(0.5f, 0), V(240, 56), V(0, 90), FontStyle.Bold, UiStyle.Gold);
        price.Wrap = true;

        var overlay = Ui.CreateObject("LockStatus", card);
        overlay.Rect().Stretch();
        var veil = Ui.Create<Image>("Veil", overlay.Transform);
        veil.Rect().Place(V(0.5f, 1), V(CardSize.X, 150), Vector2.Zero, V(0.5f, 1));
        veil.Color = new Color(0.04f, 0.05f, 0.08f, 0.8f);
        veil.RaycastTarget = false;
        UiStyle.MakeIcon("Lock", veil.Transform, Icon.Lock, 72, UiStyle.Gold, V(0, 12));
        Text("Locked", veil.Transform, "LOCKED", UiStyle.Caption, V(0.5f, 0.5f), V(280, 28), V(0, -50), FontStyle.Bold, UiStyle.Red);
        var buyHolder = Ui.CreateObject("BuyButton", overlay.Transform);
        buyHolder.Rect().Place(V(0.5f, 0), V(CardSize.X, 100), V(0, GameMode.BuyRetractedY), V(0.5f, 0));
        var buy = UiStyle.MakeButton("Buy_Button", buyHolder.Transform, "BUY", V(200, 56), V(0, -26));
        if (buy.Transform.Find("Text")?.Object.GetComponent<Label>() is { } buyLabel) buyLabel.FontSize = UiStyle.Body;
        UiStyle.MakeIcon("Coin", buy.Transform, Icon.Coin, 30, UiStyle.Dark, V(-62, 0));

        if (m == GameModeNumber.Chase)
        {
            (mode.chaseLockStatus, mode.chaseLockStatusText, mode.chaseLockStatus_Transform, mode.chaseLockStatusText_Transform) =
                (overlay, text, overlay.Rect(), text.Rect());
            (mode.chaseButton_transform, mode.chaseLockStatusBG_Transform, mode.chaseModePrice_Text, mode.chaseModeBuy_Button) =
                (buyHolder.Rect(), back, price, buy);
        }
        else
        {
            (mode.timeTrialLockStatus, mode.timeTrialLockStatusText, mode.timeTrialLockStatus_Transform, mode.timeTrialLockStatusText_Transform) =
                (overlay, text, overlay.Rect(), text.Rect());
            (mode.timeTrialButton_Transform, mode.timeTrialLockStatusBG_Transform, mode.timeTrialPrice_Text, mode.timeTrialBuy_Button) =
                (buyHolder.Rect(), back, price, buy);
        }
    }

    // A small badge under the header at the right, out past the edge until the mode panel first comes in.
    private static void Logo(GameMode mode, Transform root)
    {
        var logo = Ui.Create<Image>("GameLogo", root);
        logo.Rect().Place(V(1, 1), V(96, 96), V(110, -126), V(1, 1));
        logo.Color = UiStyle.Dark;
        logo.CornerRadius = 20;
        logo.RimWidth = 3;
        logo.RimColor = UiStyle.Gold;
        logo.RaycastTarget = false;
        var stripe = Ui.Create<Image>("Stripe", logo.Transform);
        stripe.Rect().Place(V(0.5f, 0), V(60, 6), V(0, 18));
        stripe.Color = UiStyle.Red;
        stripe.CornerRadius = 3;
        stripe.RaycastTarget = false;
        Text("Letter", logo.Transform, "R", 60, V(0.5f, 0.5f), V(90, 80), V(0, 6), FontStyle.Bold, UiStyle.Gold);
        mode.gameLogo_Transform = logo.Rect();
    }

    // Puffs of each cloud: centre and diameter, within a 1100 × 620 bank.
    private static readonly (float x, float y, float d)[] Puffs =
        [(-330, -60, 420), (-60, 40, 560), (250, -40, 480), (420, -120, 340), (-420, -170, 300), (80, -190, 380)];

    private static readonly Color CloudWhite = new(0.92f, 0.94f, 0.98f);

    private static void Clouds(GameMode mode, Transform root)
    {
        var clouds = new RectTransform[4];
        for (int i = 0; i < clouds.Length; i++)
        {
            var cloud = Ui.CreateObject("Clouds_" + (i + 1), root);
            cloud.Rect().Place(V(i % 2 == 0 ? 0.25f : 0.75f, i < 2 ? 0.75f : 0.25f), V(1100, 620),
                V(i % 2 == 0 ? -GameMode.CloudsAwayX : GameMode.CloudsAwayX, 0), V(0.5f, 0.5f));
            float flip = i % 2 == 0 ? 1 : -1;
            // One filled base under the puffs, so the bank reads as one rounded shape.
            var basis = Ui.Create<Image>("Base", cloud.Transform);
            basis.Rect().Place(V(0.5f, 0.5f), V(1000, 300), V(0, -160));
            basis.Color = CloudWhite;
            basis.CornerRadius = 150;
            basis.RaycastTarget = false;
            for (int k = 0; k < Puffs.Length; k++)
            {
                var (x, y, d) = Puffs[k];
                var puff = Ui.Create<Image>("Puff" + k, cloud.Transform);
                puff.Rect().Place(V(0.5f, 0.5f), V(d, d), V(flip * x, y));
                puff.Color = CloudWhite;
                puff.CornerRadius = d / 2;
                puff.RaycastTarget = false;
            }
            clouds[i] = cloud.Rect();
        }
        (mode.clouds_1, mode.clouds_2, mode.clouds_3, mode.clouds_4) = (clouds[0], clouds[1], clouds[2], clouds[3]);
    }

    private static Label Text(string name, Transform parent, string text, float size, Vector2 anchor, Vector2 box, Vector2 at, FontStyle style, Color color)
    {
        var l = UiStyle.MakeLabel(name, parent, text, size, style, TextAnchor.MiddleCenter, color);
        l.Rect().Place(anchor, box, at);
        l.Wrap = false;
        return l;
    }
}
