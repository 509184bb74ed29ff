using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// The customisation column: what every tab shares (common start, colours and markers, the column for the special
// cars), the number-plate editor and the garage tint that follows the paint.
public sealed partial class Garage
{
    /// <summary>The tabs' icons and captions, in the order paint, wheels, lights, stance, upgrade, number plate.</summary>
    public Image[] customisationTabIcons = [];
    public Label[] customisationTabTexts = [];
    /// <summary>The marker on each tab that shows it is open, beside its colour.</summary>
    public SceneObject[] customisationTabMarkers = [];
    /// <summary>Each tab's tap ripple.</summary>
    public Image[] customisationTabRipples = [];
    public SceneObject? paint_GO, wheel_GO, rimButton_GO, upgrade_GO, upgradeButton_GO, stanceButton_GO;
    /// <summary>The tab column's visible list and its layout.</summary>
    public RectTransform? scrollImage_Transform;
    public VerticalLayoutGroup? garageUpgrade_LayoutGroup;

    /// <summary>The arrow that bobs beside the plate entry.</summary>
    public RectTransform? downArrow;
    public RectTransform? garageHandler_Transform;
    public Image? garageHandler_Image, garageToggle_BG_Image;

    public const int PaintTab = 0, WheelTab = 1, LightTab = 2, StanceTab = 3, UpgradeTab = 4, NumberPlateTab = 5;
    public const string DefaultNamePlate = CarTable.DefaultNamePlate;
    public const float ToggleOffX = -35, ToggleOnX = 35;
    public static readonly Vector3 PlateViewRotation = new(0, -140, 0), PlateViewCamera = new(0, 0, -8);
    public static readonly Color ToggleOnColor = new(0.9372f, 0.6745f, 0.1607f, 1);
    public static readonly Color PlainGlass = new(0.5686f, 0.5686f, 0.5686f, 1), BlackPaintGlass = new(0.447f, 0.447f, 0.447f, 1);
    public const float TintSeconds = 1.35f;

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

    /// <summary>The start every tab but the plate shares: it still sees the panel that was open, so a paint or wheel
    /// only previewed there goes back to the saved one.</summary>
    public void CommonLeftPanelCallBacks()
    {
        HidePlateEntry();
        FadeArrows(0.5f, 0.3f);
        PaintRimLastSelectedResetTransform();
        leftUIselection?.Play();
    }

    /// <summary>The tab column for the player's car: the special cars keep only paint, lights and plate.</summary>
    public void PaintRimStanceBlockFor_NewCars()
    {
        bool special = G.userLastSelectedCar > CarIndex.LastOrdinaryCar;
        SetActive(stanceButton_GO, !special);
        SetActive(rimButton_GO, !special);
        SetActive(upgradeButton_GO, !special);
        scrollImage_Transform?.SetSize(new Vector2(scrollImage_Transform.Size.X, special ? forNewCars : forothercars));
        if (garageUpgrade_LayoutGroup != null) garageUpgrade_LayoutGroup.Spacing = 0;
    }

    /// <summary>The plate tab: opens the plate editor, or closes it when open.</summary>
    public void CarNumberPlateAction()
    {
        var g = G;
        Ripple(At(customisationTabRipples, NumberPlateTab)?.Rect(), At(customisationTabRipples, NumberPlateTab), 2);
        PaintRimLastSelectedResetTransform();
        LightTakesPressesAgain(ClampCar(selectedCarIndex));
        StanceRestsWhenZero(g);
        carSettings?.SetCarInitialLightColor();
        LightGlowOffAction();
        CheckAndChangeGarageBGColor();
        CarUpgradeLevelReset();
        if (numberPlateClick == 1) CloseNamePlate();
        else if (numberPlateClick == 0) OpenNamePlate(g);
        leftUIselection?.Play();
        PaintRimStanceBlockFor_NewCars();
    }

    private void CloseNamePlate()
    {
        SnapToFunction();
        SaveNamePlate();
        backClickCount--;
        numberPlateClick = 0;
        userLastSelectedCustomizationType = CustomizationType.None;
        SlideX(carInformationPanel, 0, 0.5f);
        SlideY(carSelectionPanel, 0, 0.5f);
        SlideY(lightSelection_Transform, -500, 0.2f);
        SlideX(stanceSlider_Parent_RectTransform, 500, 0.5f);
        FadeArrows(0.5f, 0.3f);
        ChangeLeftPanelNameBoardColor();
        EnableTheLeftAndRightArrows();
        CameraHolderReset();
        userNameInputField?.DeactivateInputField();
        HidePlateEntry();
        if (downArrow != null) Tween.Kill(downArrow);
        SetActive(paint_GO, true);
        SetActive(wheel_GO, true);
        SetActive(upgrade_GO, true);
        TakesPresses(backButton, true);
        if (carRotationScript != null) carRotationScript.Enabled = true;
    }

    private void OpenNamePlate(GameManager g)
    {
        userLastSelectedCustomizationType = CustomizationType.NumberPlate;
        g.popUp = false;
        paintClick = wheelClick = upgradeClick = stanceButtonInteracted = lightButtonclick = 0;
        numberPlateClick = 1;
        backClickCount = 1;
        SlideY(paintButtonPanel, -500, 0.5f);
        SlideY(wheelButtonPanel, -500, 0.5f);
        SlideY(upgradeButtonPanel, -700, 0.5f);
        SlideX(carInformationPanel, 800, 0.5f);
        FadeArrows(0, 0.3f);
        SlideY(carSelectionPanel, -500, 0.5f);
        SlideY(lightSelection_Transform, -500, 0.2f);
        SlideX(stanceSlider_Parent_RectTransform, 500, 0.5f);
        if (editCarNamePlate != null) Punch(editCarNamePlate.Transform);
        SlideX(carBuyPanel, 600, 0.3f);
        SlideX(carTestDrivePanel, -1000, 0.3f);
        SlideX(wheelBuyPanel, 600, 0.3f);
        SlideX(paintBuyPanel, 600, 0.3f);
        AccentTab(NumberPlateTab);
        ShowArrows(false, false);
        if (cameraHolder != null) Tween.Rotate(cameraHolder, PlateViewRotation, 1);
        if (cameraMainTransform != null) Tween.MoveLocal(cameraMainTransform, PlateViewCamera, 2);
        if (userNameInputField != null)
        {
            userNameInputField.Object.SetActive(true);
            userNameInputField.SetTextWithoutNotify(g.namePlate[ClampCar(selectedCarIndex)]);
            userNameInputField.CaretPosition = userNameInputField.Text.Length;
            // On the desktop the keyboard is there at once: the entry takes the typing.
            userNameInputField.ActivateInputField();
        }
        enterNamePanel?.SetActive(true);
        if (downArrow != null)
        {
            Tween.Kill(downArrow);
            Tween.AnchorPosX(downArrow, 40, 0.6f).Loops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>Every change of the plate entry is on the car's plate at once, upper-cased; an empty entry shows the
    /// default plate.</summary>
    public void InputFieldNumberPlateOnValueChanged(string text)
    {
        var g = G;
        int car = ClampCar(selectedCarIndex);
        string plate = string.IsNullOrEmpty(text) ? DefaultNamePlate : text;
        g.namePlate[car] = plate;
        string shown = plate.ToUpperInvariant();
        if (carSettings?.carNamePlate is { } mesh) mesh.Text = shown;
        g.CarNameBoard(car, shown);
    }

    /// <summary>The background toggle: the garage set follows the paint, or goes back to its plain colours.</summary>
    public void GarageBGcolor()
    {
        var g = G;
        buttonSlideSound?.Play();
        bool inGarage = g.currentScene == SceneKind.Garage;
        if (g.garageBGcolor == 1)
        {
            ToggleLooks(on: false, 0.2f);
            if (inGarage)
            {
                Tint(SetMaterial, PlainSetTint(g), TintSeconds);
                Tint(GlassMaterial, PlainGlass, TintSeconds);
            }
            g.garageBGcolor = 0;
            PlayerPrefsHandler.instance?.SetGarageColor(0);
        }
        else if (g.garageBGcolor == 0)
        {
            ToggleLooks(on: true, 0.2f);
            if (inGarage)
            {
                int paint = PaintId(g.appliedColorId[ClampCar(g.userLastSelectedCar)]);
                if (paint == BlackPaint)
                {
                    Tint(SetMaterial, PlainSetTint(g), TintSeconds);
                    Tint(GlassMaterial, PlainGlass, TintSeconds);
                }
                else
                {
                    Tint(SetMaterial, PaintSetTint(g, paint), TintSeconds);
                    Tint(GlassMaterial, g.colorCode[paint], TintSeconds);
                }
            }
            g.garageBGcolor = 1;
            PlayerPrefsHandler.instance?.SetGarageColor(1);
        }
    }

    /// <summary>The toggle drawn in its saved state.</summary>
    public void GarageStartCheckBGcolorToggle()
    {
        int value = G.garageBGcolor;
        if (value is 0 or 1) ToggleLooks(on: value == 1, 0.2f);
    }

    private void ToggleLooks(bool on, float seconds)
    {
        if (garageHandler_Transform != null)
        {
            Tween.Kill(garageHandler_Transform);
            Tween.AnchorPosX(garageHandler_Transform, on ? ToggleOnX : ToggleOffX, seconds).Unscaled();
        }
        var colour = on ? ToggleOnColor : Color.White;
        if (garageToggle_BG_Image != null) Tween.Color(garageToggle_BG_Image, colour, seconds);
        if (garageHandler_Image != null) Tween.Color(garageHandler_Image, colour, seconds);
    }

    /// <summary>The set and glass tinted by the shown paint (toggle on) or plain (toggle off).</summary>
    public void CheckAndChangeGarageBGColor()
    {
        var g = G;
        int p = PaintId(selectedColorIndex);
        if (g.garageBGcolor == 1)
        {
            Tint(SetMaterial, PaintSetTint(g, p), TintSeconds);
            Tint(GlassMaterial, SameColour(g.colorCode[p], g.colorCode[BlackPaint]) ? BlackPaintGlass : g.colorCode[p], TintSeconds);
        }
        else if (g.garageBGcolor == 0)
        {
            Tint(SetMaterial, PlainSetTint(g), TintSeconds);
            Tint(GlassMaterial, PlainGlass, TintSeconds);
        }
    }

    private static Color PaintSetTint(GameManager g, int paint) =>
        g.withGlassReflectionShader ? g.garageBGcolorCodes[paint] : g.garageBGColorCodeWithoutReflection[paint];

    private static bool SameColour(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    private Material? SetMaterial => garageSetRenderer?.SharedMaterial;
    private Material? GlassMaterial => garageGlassShaderRenderer?.SharedMaterial;
}
