using Redlane.Platform;

namespace Redlane.Game;

// The customisation column: the strip snap and the tab tints are here; the plate editor, the background toggle, the
// garage tint by paint and the column for the special cars are filled by the customisation panel's work.
public sealed partial class Garage
{
    /// <summary>The tabs' icons and captions, in the order paint, wheels, lights, stance, upgrade, number plate.</summary>
    public Image[] customisationTabIcons = [];
    public Label[] customisationTabTexts = [];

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
