using Redlane.Platform;

namespace Redlane.Game;

// The customisation column: the strip snap and the tab tints are here; the plate editor, the background toggle, the
// garage tint by paint and the column for the special cars are filled by the customisation panel's work.
public sealed partial class Garage
{
    /// <summary>The tabs' icons and captions, in the order paint, wheels, lights, stance, upgrade, number plate.</summary>
    public Image[] customisationTabIcons = [];
    public Label[] customisationTabTexts = [];

    public SceneObject[] customisationTabMarkers = [];
    /// <summary>Each tab's tap ripple.</summary>
    public Image[] customisationTabRipples = [];
    public SceneObject? paint_GO, wheel_GO, rimButton_GO, upgrade_GO, upgradeButton_GO, stanceButton_GO;
    /// <summary>The tab column's visible list and its layout.</summary>
    public RectTransform? scrollImage_Transform;
    public VerticalLayoutGroup? garageUpgrade_LayoutGroup;

    public const int PaintTab = 0, WheelTab = 1, LightTab = 2, StanceTab = 3, UpgradeTab = 4, NumberPlateTab = 5;

    /// <summary>The car strip scrolls to the shown car.</summary>
    public void SnapToFunction()
    {
        lastSelectedCar = At(carSelectionArray, selectedCarIndex)?.Rect();
        if (lastSelectedCar != null) SnapToCar(lastSelectedCar);
    }

    /// <summary>All six tabs to white.</summary>
    public void GarageCustomizationPanelDeselect()
    {
        for (int tab = PaintTab; tab <= NumberPlateTab; tab++) TabToWhite(tab);
    }

    public void ChangeLeftPanelPaintColor() => TabToWhite(PaintTab);
    public void ChangeLeftPanelWheelColor() => TabToWhite(WheelTab);
    public void ChangeLeftPanelLightColor() => TabToWhite(LightTab);
    public void ChangeLeftPanelStanceColor() => TabToWhite(StanceTab);
    public void ChangeLeftPanelNameBoardColor() => TabToWhite(NumberPlateTab);
    public void ChangeLeftPanelUpgradeColor() => TabToWhite(UpgradeTab);

    private void TabToWhite(int tab)
    {
        if (At(customisationTabIcons, tab) is { } icon) Tween.Color(icon, Color.White.WithAlpha(icon.Color.A), 0.3f);
        if (At(customisationTabTexts, tab) is { } text) Tween.Color(text, Color.White.WithAlpha(text.Color.A), 0.3f);
        SetActive(At(customisationTabMarkers, tab), false);
    }

    /// <summary>The open tab takes the accent colour and its marker; the other five go white unless asked not to.</summary>
    private void AccentTab(int tab, bool othersWhite = true)
    {
        if (othersWhite)
            for (int other = PaintTab; other <= NumberPlateTab; other++)
                if (other != tab) TabToWhite(other);
        if (At(customisationTabIcons, tab) is { } icon) Tween.Color(icon, TabAccent.WithAlpha(icon.Color.A), 0.3f);
        if (At(customisationTabTexts, tab) is { } text) Tween.Color(text, TabAccent.WithAlpha(text.Color.A), 0.3f);
        SetActive(At(customisationTabMarkers, tab), true);
    }

    public void CommonLeftPanelCallBacks() { }

    public void CarNumberPlateAction() { }

    public void InputFieldNumberPlateOnValueChanged(string text) { }

    public void GarageBGcolor() { }

    /// <summary>The background toggle drawn in its saved state.</summary>
    public void GarageStartCheckBGcolorToggle() { }

    /// <summary>The garage set and glass tinted by the shown paint.</summary>
    public void CheckAndChangeGarageBGColor() { }

    /// <summary>The tab column for the shown car (the special cars have no wheel, stance and upgrade tabs).</summary>
    public void PaintRimStanceBlockFor_NewCars() { }
}
