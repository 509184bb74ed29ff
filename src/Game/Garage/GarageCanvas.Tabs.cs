/*
 * Builds the garage's column of customisation tabs and leaves the results in fields of the Garage
 * object. Tabs works from the outside in: a holder, a masked scroll panel, a content object with a
 * vertical layout, then one pass of the loop per tab. ColumnOrder sets where a tab stands, but its
 * parts are filed in arrays under Garage's tab constants, and the hand-over at the end picks them
 * out by those. TabList, ColumnOrder and the constants therefore have to change together.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.GarageScreen;

// The left column of six customisation tabs: a scrolling list laid out top to bottom, each tab with its icon,
// caption, open marker and tap ripple.
internal static partial class GarageCanvas
{
    /// <summary>
    /// The full column measures 6 * 100 + 2 * 10 = 620 and the special one 620 * 757 / 976, about
    /// 481, so a change to the tab height or the padding moves both.
    /// </summary>
    public const float TabWidth = 150, TabHeight = 100, TabColumnPadding = 10;
    /// <summary>The column's height with all six tabs, and with the three the special cars keep (the same ratio).</summary>
    public const float ColumnHeight = 6 * TabHeight + 2 * TabColumnPadding, SpecialColumnHeight = ColumnHeight * 757 / 976;

    /// <summary>
    /// A row's position is its tab index: Tabs reads TabList[i] with i taken from Garage's
    /// constants, so reordering rows here would give tabs the wrong name, caption and icon. To
    /// change the order on screen, edit ColumnOrder.
    /// </summary>
    private static readonly (string name, string caption, GarageIcons.Shape icon)[] TabList =
    [
        ("Paint_Button", "PAINT", GarageIcons.Shape.Paint), ("Wheel_Button", "WHEELS", GarageIcons.Shape.Wheel),
        ("LightLeftCustomize_Button", "LIGHTS", GarageIcons.Shape.Light), ("Stance_Button", "STANCE", GarageIcons.Shape.Stance),
        ("Upgrade_Button", "UPGRADE", GarageIcons.Shape.Upgrade), ("EditCarNamePlate", "PLATE", GarageIcons.Shape.Plate),
    ];

    /// <summary>The tabs in the column's order, top to bottom (as the indices of the garage's tab constants).</summary>
    private static readonly int[] ColumnOrder =
        [Garage.PaintTab, Garage.WheelTab, Garage.UpgradeTab, Garage.LightTab, Garage.StanceTab, Garage.NumberPlateTab];

    private static void Tabs(Garage garage, Transform parent)
    {
        var column = Holder("UpgradePanel", parent, new Vector2(0, 0.5f), new Vector2(210, ColumnHeight), new Vector2(0, 0), new Vector2(0, 0.5f));
        var panel = UiStyle.MakePanel("Panel", column, new Vector2(TabWidth + 20, ColumnHeight), Vector2.Zero, new Vector2(0, 0.5f));
        // The top-left pivot, set half a column above the middle anchor, pins the top edge: a
        // later change of height moves the bottom edge alone.
        panel.Rect().Pivot = new Vector2(0, 1);
        panel.Rect().AnchoredPosition = new Vector2(32, ColumnHeight / 2);
        panel.Object.AddComponent<Mask>();
        var scroll = panel.Object.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        garage.scrollImage_Transform = panel.Rect();
        garage.leftUpgradePanel_ScrollRect = scroll;

        var content = Ui.CreateObject("VerticalPanel", panel.Transform);
        content.Rect().Place(new Vector2(0.5f, 1), new Vector2(TabWidth + 20, ColumnHeight), Vector2.Zero, new Vector2(0.5f, 1));
        var layout = content.AddComponent<VerticalLayoutGroup>();
        // Six tabs of 100 and the vertical padding come to 620, the panel's own height, so the
        // full column has nothing to scroll. At the special height of about 481, six tabs would
        // have about 139 left over.
        layout.Padding = new Padding(10, 10, TabColumnPadding, TabColumnPadding);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.Spacing = 0;
        layout.FitContent = true;
        scroll.Content = content.Rect();
        garage.leftUpgradePanel_verticalPanel = content.Rect();
        garage.garageUpgrade_LayoutGroup = layout;

        var buttons = new Button[TabList.Length];
        var icons = new Image[TabList.Length];
        var texts = new Label[TabList.Length];
        var markers = new SceneObject[TabList.Length];
        var ripples = new Image[TabList.Length];
        // Creation order becomes the layout order, while i stays the tab's index. An index missing
        // from ColumnOrder would leave its array slots null, and the hand-over below throws where
        // it reads .Object from one.
        foreach (int i in ColumnOrder)
        {
            var (name, caption, icon) = TabList[i];
            var tab = Ui.Create<Image>(name, content.Transform);
            tab.Rect().Place(new Vector2(0.5f, 1), new Vector2(TabWidth, TabHeight), Vector2.Zero);
            tab.Color = Color.Clear;
            // The backing is inset by 4, so neighbouring tabs show a gap of 8 although the
            // layout's spacing is 0.
            var back = Plain("Back", tab.Transform, new Color(1, 1, 1, 0.05f), 12);
            back.Rect().Stretch(4, 4, 4, 4);
            // The open tab's marker: a gold bar down its left edge, so the open tab shows by more than colour.
            var marker = Plain("OpenMarker", tab.Transform, UiStyle.Gold, 3);
            marker.Rect().Place(new Vector2(0, 0.5f), new Vector2(6, TabHeight - 24), new Vector2(6, 0));
            marker.Object.SetActive(false);
            markers[i] = marker.Object;
            // An 80 square with a radius of 40 is a circle. It shares the icon's centre and is
            // made first, so it lies behind the icon; alpha 0 keeps it unseen at rest.
            var ring = Plain("Clickable", tab.Transform, UiStyle.Gold.WithAlpha(0), 40);
            ring.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(80, 80), new Vector2(0, 20));
            ripples[i] = ring;
            icons[i] = GarageIcons.Make("Icon", tab.Transform, icon, 46, Color.White, new Vector2(0, 20));
            texts[i] = Text("Text", tab.Transform, caption, UiStyle.Caption, new Vector2(0.5f, 0), new Vector2(TabWidth, 30), new Vector2(0, 20), FontStyle.Bold);
            texts[i].Wrap = false;
            buttons[i] = tab.Object.AddComponent<Button>();
            buttons[i].TargetGraphic = back;
            // The tab's backing lights up while pressed.
            var press = tab.Object.AddComponent<GraphicColorChanger>();
            press.graphic = back;
            (press.normalColor, press.pressedColor) = (back.Color, new Color(1, 1, 1, 0.22f));
        }
        garage.paint_Button = buttons[Garage.PaintTab];
        garage.wheel_Button = buttons[Garage.WheelTab];
        garage.lightLeftCustomize_Button = buttons[Garage.LightTab];
        garage.stance_Button = buttons[Garage.StanceTab];
        garage.upgrade_Button = buttons[Garage.UpgradeTab];
        garage.editCarNamePlate = buttons[Garage.NumberPlateTab];
        garage.customisationTabIcons = icons;
        garage.customisationTabTexts = texts;
        garage.customisationTabMarkers = markers;
        garage.customisationTabRipples = ripples;
        garage.paint_GO = buttons[Garage.PaintTab].Object;
        // Paired names share one object, so hiding the tab through either field hides it for both.
        garage.wheel_GO = garage.rimButton_GO = buttons[Garage.WheelTab].Object;
        garage.upgrade_GO = garage.upgradeButton_GO = buttons[Garage.UpgradeTab].Object;
        garage.stanceButton_GO = buttons[Garage.StanceTab].Object;
        garage.upgradeIcon_Image = icons[Garage.UpgradeTab];
        garage.upgradeIcon_Text = texts[Garage.UpgradeTab];
        garage.upgradeClickable_Image = ripples[Garage.UpgradeTab];
        garage.upgradeClickable_Transform = ripples[Garage.UpgradeTab].Rect();
        garage.forothercars = ColumnHeight;
        garage.forNewCars = SpecialColumnHeight;
        // The tour points at the paint, wheel and upgrade tabs.
        garage.paint_Image = icons[Garage.PaintTab].Transform;
        garage.wheel_Image = icons[Garage.WheelTab].Transform;
        garage.Upgrade_Image = icons[Garage.UpgradeTab].Transform;
    }
}
