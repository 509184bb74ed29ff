using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

/// <summary>Builds the garage's location panel: five cards in a row, each with its painted picture, a light sweep,
/// its name, best run and endless best score, and for locations 1 to 4 a cash-bonus badge, a lock over the picture,
/// the price with its backing and a buy button waiting below the card's edge. Positions are in 1920×1080 units.</summary>
public static class LocationPanelBuilder
{
    public static readonly Vector2 CardSize = new(330, 370);
    public const float CardPitch = 360, BgMaskStartAlpha = 0.35f;

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The panel under the garage's safe area, off screen to the right.</summary>
    public static Location Build(Transform parent)
    {
        var panel = Ui.CreateObject(Location.ObjectName, parent);
        panel.Rect().Place(V(0.5f, 0.5f), V(1800, 430), V(Location.HiddenX, 30));
        var location = panel.AddComponent<Location>();
        location.locationPanel_Transform = panel.Rect();
        var title = UiStyle.MakeLabel("Title", panel.Transform, "SELECT LOCATION", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        title.Rect().Place(V(0.5f, 1), V(900, 70), V(0, 40));
        location.endlessText_Transform = title.Rect();

        var g = GameManager.instance;
        for (int l = 0; l < LocationIndex.Count; l++) Card(location, panel.Transform, l, g);
        return location;
    }

    /// <summary>What the panel shares with the garage: its Next and Back, the scene-information panel, the two
    /// captions, the logo and the effects canvas.</summary>
    public static void Wire(Location location, Garage garage, Transform fxCanvas, RectTransform? logo)
    {
        location.next_Button = garage.nextButton ?? Find<Button>(GarageScene.GaragePath + "/NextButton");
        location.back_Button = garage.backButton ?? Find<Button>(GarageScene.GaragePath + "/BackButton");
        location.sceneInformationPanel = garage.sceneInformationPanelReference_Transform;
        location.locationSelectionText_Transform = garage.locationText_InformationPanel;
        location.gameModeSelectionText_Transform = garage.gameText_InformationPanel;
        location.gameLogo_Transform = logo;
        location.fxCanvas = fxCanvas;
    }

    private static T? Find<T>(string path) where T : Component => SceneObject.Find(path)?.GetComponent<T>();

    private static void Card(Location location, Transform parent, int l, GameManager? g)
    {
        string id = l.ToString(CultureInfo.InvariantCulture);
        var face = GarageCanvas.StrokedCard("Location_" + id, parent, CardSize, V(-2 * CardPitch + l * CardPitch, -10), out var button, out var stroke);
        var card = button.Rect();
        stroke.Object.SetActive(true);
        stroke.Color = stroke.Color.WithAlpha(0);
        location.location_Button[l] = button;
        location.button_Transform[l] = card;
        location.selectionStroke_Image[l] = stroke;

        var clip = Ui.CreateObject("Clip", card);
        clip.Rect().Stretch();
        clip.AddComponent<Mask>().ShowMaskGraphic = false;
        var c = clip.Transform;

        var pictureClip = Ui.Create<Image>("Picture", c);
        pictureClip.Rect().Place(V(0.5f, 1), V(LocationPictures.Width + 6, LocationPictures.Height + 4), V(0, -12), V(0.5f, 1));
        pictureClip.Sprite = LocationPictures.Picture(l);
        pictureClip.CornerRadius = 10;
        pictureClip.RaycastTarget = false;
        pictureClip.Object.AddComponent<Mask>();
        var sweep = Ui.Create<Image>("Reflector", pictureClip.Transform);
        sweep.Rect().Place(V(0, 0.5f), V(70, 300), V(Location.SweepRestX, 0));
        sweep.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f);
        sweep.Color = new Color(1, 1, 1, 0);
        sweep.RaycastTarget = false;
        location.reflector_Transform[l] = sweep.Rect();
        location.reflector_Image[l] = sweep;

        // Two short lines, so a name slid aside is wholly past the card's edge.
        var name = Text("Name_" + id, c, LocationTable.Rows[l].name, 26, V(0, -190), V(250, 66), FontStyle.Bold, Color.White);
        name.Wrap = true;
        name.LineSpacing = 0.9f;
        name.Rect().AnchoredPosition = V(Location.NameHiddenX, -190);
        location.locationText_Transform[l] = name.Rect();
        var best = Text("HighestDistanceTravelled_" + id, c, "", UiStyle.Caption, V(0, -258), V(310, 34), FontStyle.Regular, new Color(1, 1, 1, 0));
        location.highestDistanceTravelled_Text[l] = best;
        location.highScore_Text[l] = Text("HighScore_" + id, c, "", 26, V(0, -294), V(310, 38), FontStyle.Bold, UiStyle.Orange);

        if (l == LocationIndex.Green) return;
        bool locked = g?.locationLocked[l] == 1;

        var mask = Ui.Create<Image>("BGmask", c);
        mask.Rect().Stretch();
        mask.Color = new Color(0, 0, 0, BgMaskStartAlpha);
        mask.RaycastTarget = false;
        location.bgMask_Image[l] = mask;

        var overlay = Ui.Create<Image>("LockStatus", c);
        overlay.Rect().Place(V(0.5f, 1), V(CardSize.X, 200), V(0, Location.LockRestY), V(0.5f, 1));
        overlay.Color = new Color(0.04f, 0.05f, 0.08f, 0.72f);
        overlay.RaycastTarget = false;
        // Low enough in the overlay that, raised for the price, the padlock still clears the cash badge in the card's
        // top right (down to 58 units from the top).
        UiStyle.MakeIcon("Lock", overlay.Transform, Icon.Lock, 56, UiStyle.Gold, V(0, -25));
        var lockedText = UiStyle.MakeLabel("Locked", overlay.Transform, "LOCKED", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Red);
        lockedText.Rect().Place(V(0.5f, 0.5f), V(300, 30), V(0, -76));
        location.lockStatus_GO[l] = overlay.Object;
        location.LockStatusTransform[l] = overlay.Rect();

        location.lockStatusTextBG_Transform[l] = PriceBacking("LockStatusTextBG", c, new Vector2(CardSize.X, 100), Location.LockTextBackHiddenY);

        var lockText = Ui.CreateObject("LockStatusText", c);
        lockText.Rect().Place(V(0.5f, 0), V(CardSize.X, 150), V(0, Location.LockTextHiddenY), V(0.5f, 0));
        var price = UiStyle.MakeLabel("LockStatusText_Text", lockText.Transform, locked ? Location.PriceText(g!.locationMoney[l]) : "",
            20, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        price.Rect().Place(V(0.5f, 0), V(326, 28), V(0, 62));
        price.Wrap = false;
        location.lockStatusText_GO[l] = lockText;
        location.lockStatusText_Transform[l] = lockText.Rect();
        location.lockStatusText_Text[l] = price;

        var buyHolder = Ui.CreateObject("BuyButton", c);
        buyHolder.Rect().Place(V(0.5f, 0), V(CardSize.X, 100), V(0, Location.BuyHiddenY), V(0.5f, 0));
        var buy = UiStyle.MakeButton("Buy_Button", buyHolder.Transform, "BUY", V(200, 52), V(0, -20), anchor: V(0.5f, 0.5f));
        if (buy.Transform.Find("Text")?.Object.GetComponent<Label>() is { } buyLabel) buyLabel.FontSize = UiStyle.Body;
        UiStyle.MakeIcon("Coin", buy.Transform, Icon.Coin, 30, UiStyle.Dark, V(-62, 0));
        location.buy_Button[l] = buy;
        location.buyButton_Transform[l] = buyHolder.Rect();

        // The badge reads over the lock, so a locked location still shows what it pays.
        var badge = Ui.Create<Image>("CashBonus", c);
        badge.Rect().Place(V(1, 1), V(150, 38), V(-14, -20), V(1, 1));
        badge.Color = UiStyle.Gold;
        badge.CornerRadius = 19;
        badge.RaycastTarget = false;
        var bonus = UiStyle.MakeLabel("CashBonusText", badge.Transform, "+" + CashBonusPercent(l) + "% CASH", UiStyle.Caption,
            FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Dark);
        bonus.Rect().Stretch();
        bonus.Wrap = false;
        location.cashBonus[l] = badge.Object;
        location.cashBonusText_GO[l] = bonus.Object;
    }

    /// <summary>The dark strip with a gold edge that a price and its buy button stand on, at the foot of a card.</summary>
    internal static RectTransform PriceBacking(string name, Transform card, Vector2 size, float y)
    {
        var back = Ui.Create<Image>(name, card);
        back.Rect().Place(V(0.5f, 0), size, V(0, y), V(0.5f, 0));
        back.Color = new Color(0.03f, 0.04f, 0.06f, 0.96f);
        back.RaycastTarget = false;
        var rim = Ui.Create<Image>("Rim", back.Transform);
        rim.Rect().Place(V(0.5f, 1), new Vector2(size.X, 3), Vector2.Zero, V(0.5f, 1));
        rim.Color = UiStyle.Gold;
        rim.RaycastTarget = false;
        return back.Rect();
    }

    /// <summary>What a race at the location adds to the race cash, in percent (as the race's cash bonus pays it).</summary>
    public static int CashBonusPercent(int location) => (location == LocationIndex.Snow ? 5 : location) * 10;

    private static Label Text(string name, Transform parent, string text, float size, Vector2 at, Vector2 box, FontStyle style, Color color)
    {
        var l = UiStyle.MakeLabel(name, parent, text, size, style, TextAnchor.MiddleCenter, color);
        l.Rect().Place(V(0.5f, 1), box, at);
        l.Wrap = false;
        return l;
    }
}
