/*
 * Builds two views of the same three stats and fills in one shared record per stat,
 * garage.upgradeStatParts[stat]. CarInformation writes the slider, its track and the maximum
 * marker; UpgradeCards writes the level marks, price, flares and shines, and returns the buttons
 * in stat order instead of storing them. The stat number indexes StatList, the records and the
 * returned array alike, and also spaces out the rows and cards. Masked and Shine work as a pair:
 * the strip is a child of the masked holder and shows just while it crosses it.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// The stats: three sliders with their maximum markers in the car information panel, and the upgrade row's three
// cards with level, marks, price button, flares and shine.
internal static partial class GarageCanvas
{
    /// <summary>
    /// Rows follow the UpgradeStat numbers, which have to run from 0 to 2 to serve as indices here;
    /// Speed and Brake are the loops' first and last values.
    /// </summary>
    private static readonly (string name, string caption, GarageIcons.Shape icon)[] StatList =
        [("Speed", "SPEED", GarageIcons.Shape.Speed), ("Handling", "HANDLING", GarageIcons.Shape.Handling), ("Brake", "BRAKE", GarageIcons.Shape.Brake)];

    /// <summary>
    /// With the slider's maximum of 100, a point is worth 2.5 units of track: a stat of 80 fills
    /// 200, and a marker for 80 belongs at x = 200.
    /// </summary>
    public const float StatSliderWidth = 250;

    private static void CarInformation(Garage garage, Transform parent)
    {
        // The holder starts 800 to the right of the parent's right edge. Being 520 wide, it lies
        // wholly outside until something moves it in.
        var info = Holder("CarInformationPanel", parent, new Vector2(1, 0.66f), new Vector2(520, 260), new Vector2(800, 0), new Vector2(1, 0.5f));
        garage.carInformationPanel = info;
        var panel = UiStyle.MakePanel("Panel", info, new Vector2(480, 260), new Vector2(-40, 0), new Vector2(1, 0.5f));
        panel.Rect().Pivot = new Vector2(1, 0.5f);
        panel.Rect().AnchoredPosition = new Vector2(-40, 0);
        Text("Title", panel.Transform, "PERFORMANCE", UiStyle.Caption, new Vector2(0.5f, 1), new Vector2(440, 34), new Vector2(0, -30), FontStyle.Bold, color: UiStyle.Gold);
        for (int stat = UpgradeStat.Speed; stat <= UpgradeStat.Brake; stat++)
        {
            var (name, caption, _) = StatList[stat];
            float y = -85 - stat * 58;
            var label = Text(name + "_Caption", panel.Transform, caption, UiStyle.Caption, new Vector2(0, 1), new Vector2(150, 34), new Vector2(36, y), FontStyle.Bold, TextAnchor.MiddleLeft);
            // The left pivot makes x the caption's left edge: it spans 36 to 186, and the track
            // 196 to 446, inside the panel's 480.
            label.Rect().Pivot = new Vector2(0, 0.5f);
            label.Rect().AnchoredPosition = new Vector2(36, y);
            var track = Plain(name + "_SliderBG", panel.Transform, new Color(1, 1, 1, 0.12f), 8);
            track.Rect().Place(new Vector2(0, 1), new Vector2(StatSliderWidth, 16), new Vector2(196, y), new Vector2(0, 0.5f));
            var fill = Plain("Fill", track.Transform, UiStyle.Gold, 8);
            fill.Rect().Stretch();
            var slider = track.Object.AddComponent<Slider>();
            slider.FillRect = fill.Rect();
            slider.MaxValue = 100;
            slider.Interactable = false;
            slider.SetValueWithoutNotify(0);
            // Where the stat tops out after four upgrades.
            var marker = Plain(name + "_MaxLimit", track.Transform, Color.White, 2);
            marker.Rect().Place(new Vector2(0, 0.5f), new Vector2(4, 28), Vector2.Zero);
            // The records must exist before this runs and be class instances: with a struct, these
            // assignments would be lost in a local copy.
            var parts = garage.upgradeStatParts[stat];
            parts.slider = slider;
            parts.sliderBackground = track.Rect();
            parts.maxMarker = marker.Rect();
        }
        // This is a bare rectangle over the whole panel, with no image or mask component added
        // here. Being made last, it comes after the rows among the panel's children.
        var mask = Ui.CreateObject("CarInformationPanelMask", panel.Transform);
        mask.Rect().Stretch();
        garage.carInformationPanelMask_GO = mask;
    }

    /// <summary>The upgrade row's three cards; returns their buttons.</summary>
    private static Button[] UpgradeCards(Garage garage, Transform row)
    {
        var buttons = new Button[StatList.Length];
        for (int stat = UpgradeStat.Speed; stat <= UpgradeStat.Brake; stat++)
        {
            var (name, caption, icon) = StatList[stat];
            var parts = garage.upgradeStatParts[stat];
            var card = UiStyle.MakePanel(name + "_Card", row, new Vector2(440, 190), new Vector2(-470 + stat * 470, 0));

            // Made before the icon and on the same point, so that it glows behind it; alpha 0
            // keeps it unseen at first.
            var big = Glow("BigFlare", card.Transform, 170, new Vector2(-160, 38));
            big.Color = UiStyle.Gold.WithAlpha(0);
            parts.bigFlare = big;
            var iconHolder = Masked(name + "_Icon", card.Transform, new Vector2(100, 90), new Vector2(-160, 38));
            GarageIcons.Make("Icon", iconHolder, icon, 72, UiStyle.Gold);
            parts.iconShine = Shine("IconShine", iconHolder, 90, Garage.IconShineRest);
            parts.iconPosition = iconHolder.Rect();

            var titleHolder = Masked(name + "_Title", card.Transform, new Vector2(150, 44), new Vector2(-14, 58));
            var title = Text("Text", titleHolder, caption, 24, new Vector2(0.5f, 0.5f), new Vector2(150, 44), Vector2.Zero, FontStyle.Bold, TextAnchor.MiddleLeft);
            title.Wrap = false;
            parts.textShine = Shine("TextShine", titleHolder, 44, Garage.TextShineRest);
            parts.levelText = Text(name + "Lvl_Txt", card.Transform, "1" + Garage.LevelSuffix, UiStyle.Body, new Vector2(0.5f, 0.5f), new Vector2(100, 44), new Vector2(160, 58), FontStyle.Bold, TextAnchor.MiddleRight, UiStyle.Orange);

            // Marks stand in pairs on one spot, 42 wide and 52 apart, so the first three are at
            // -52, 0 and 52. The gold one is made second and covers the pale one when switched on.
            // Index i holds the mark named Level i + 1.
            var selected = new Image[UpgradeLevel.Max];
            var deselected = new Image[UpgradeLevel.Max];
            for (int i = 0; i < UpgradeLevel.Max; i++)
            {
                var at = new Vector2(-52 + i * 52, 4);
                deselected[i] = Plain("Level" + (i + 1) + "_Deselected", card.Transform, new Color(1, 1, 1, 0.16f), 6);
                deselected[i].Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(42, 12), at);
                selected[i] = Plain("Level" + (i + 1) + "_Selected", card.Transform, UiStyle.Gold, 6);
                selected[i].Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(42, 12), at);
                selected[i].Object.SetActive(false);
            }
            parts.levelSelected = selected;
            parts.levelDeselected = deselected;

            var button = UiStyle.MakeButton("Upgrade" + name + "_Btn", card.Transform, "", new Vector2(300, 66), new Vector2(50, -56));
            var image = button.GetComponent<Image>()!;
            image.Color = Garage.UpgradeButtonColor;
            // The image's own colour shows the state: gold to buy, grey when maxed.
            button.DisabledFill = null;
            button.DisabledColor = Color.White;
            button.Transform.Find("Text")?.Object.SetActive(false);
            parts.buttonImage = image;
            parts.cashIcon = UiStyle.MakeIcon("Cash", button.Transform, Icon.Coin, 40, UiStyle.Dark, new Vector2(-108, 0)).Object;
            // Coin and tick share the point (-108, 0), so one has to be hidden while the other
            // shows; the card starts with the coin.
            parts.tick = UiStyle.MakeIcon("Tick", button.Transform, Icon.Check, 40, UiStyle.Dark, new Vector2(-108, 0)).Object;
            parts.tick.SetActive(false);
            parts.priceText = Text("UpgradeCoin_Txt", button.Transform, "", UiStyle.Body, new Vector2(0.5f, 0.5f), new Vector2(200, 56), new Vector2(24, 0), FontStyle.Bold, color: UiStyle.Dark);
            parts.priceText.Wrap = false;
            var ripple = Plain("Clickable", button.Transform, Color.White.WithAlpha(0), UiStyle.Corner);
            ripple.Rect().Stretch();
            parts.rippleImage = ripple;
            parts.rippleTransform = ripple.Rect();

            // This is the coin's centre in the card's terms: the button's x of 50 and the coin's
            // -108 give -58, at the button's y of -56. The flare starts there too, so moving the
            // button or the coin means changing both literals.
            var origin = Ui.CreateObject("Flare_Origin", card.Transform);
            origin.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(-58, -56));
            parts.smallFlareOrigin = origin.Rect();
            var small = Glow("Flare", card.Transform, 56, new Vector2(-58, -56));
            small.Color = Color.White.WithAlpha(0);
            parts.smallFlareImage = small;
            parts.smallFlare = small.Rect();
            buttons[stat] = button;
        }
        return buttons;
    }

    /// <summary>A soft star that glows over what lies behind it.</summary>
    private static Image Glow(string name, Transform parent, float size, Vector2 at)
    {
        // The star is made in full white; both callers then set a colour with alpha 0, and a new
        // caller that wants it hidden has to do the same.
        var star = UiStyle.MakeIcon(name, parent, Icon.Star, size, Color.White, at);
        return star;
    }

    private static Transform Masked(string name, Transform parent, Vector2 size, Vector2 at)
    {
        // The mask takes its shape from this image, so the image is needed although it is not
        // drawn. With raycasts off, the holder does not take taps from what lies behind it.
        var holder = Ui.Create<Image>(name, parent);
        holder.Rect().Place(new Vector2(0.5f, 0.5f), size, at);
        holder.Color = Color.Clear;
        holder.RaycastTarget = false;
        holder.Object.AddComponent<Mask>().ShowMaskGraphic = false;
        return holder.Transform;
    }

    /// <summary>A slanted strip of light that waits left of what it sweeps.</summary>
    private static RectTransform Shine(string name, Transform parent, float height, float restX)
    {
        // Tilted by 12 degrees, the icon's strip of 12 by 90 reaches about 15 to either side of
        // its centre (6 * cos 12 + 45 * sin 12). In a holder 100 wide, restX has to be below about
        // -65 to keep it out of sight; a taller strip or a wider holder needs more.
        var strip = Plain(name, parent, Color.White.WithAlpha(0.35f));
        // Its tilt keeps it inside the width it waits beyond, so it never peeks in at rest.
        strip.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(12, height), new Vector2(restX, 0));
        strip.Transform.LocalEulerAngles = new Vector3(0, 0, -12);
        return strip.Rect();
    }
}
