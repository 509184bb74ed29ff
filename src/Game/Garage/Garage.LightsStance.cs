using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// Underglow lights and stance: the light row (a light is put on and saved at once, its thumbnail's glow pulses after
// a tap) and the stance slider (the car follows it; its value is saved on release).
public sealed partial class Garage
{
    public const float LightRestScale = 0.8f, LightChosenScale = 1.3f, GlowAlpha = 0.6f;

    public int lastSelectedLightIndex;
    public Image[] lightGlow_Image = [], lightLock_Image = [];
    public SceneObject? lightOff_GO;
    public ScrollView? lightScrollRect;
    public Slider? stance_Slider;
    public Label? stanceSlider_Text;
    public RectTransform? stanceSliderPercentage_Text;
    private int _stancePressFrame = -1;

    private int ShownCar => ClampCar(selectedCarIndex);

    /// <summary>The shown car's light, with "not chosen yet" stored as none.</summary>
    private int AppliedLight()
    {
        var g = G;
        int car = ShownCar;
        if (g.appliedLightId[car] == -1) g.appliedLightId[car] = 0;
        return Math.Clamp(g.appliedLightId[car], 0, LastItem);
    }

    private SceneObject? FindUnderglow() =>
        SceneObject.Find(GarageScene.CarHolderName + "/Car" + selectedCarIndex.ToString(CultureInfo.InvariantCulture) + "/BottomLight");

    /// <summary>The light tab: opens the light row, or closes it when open.</summary>
    public void LightButtonAction()
    {
        var g = G;
        int applied = AppliedLight();
        TakesPresses(At(light_Button, applied), true);
        selectedLightIndex = applied;
        TakesPresses(At(light_Button, selectedLightIndex), true);
        TakesPresses(At(light_Button, lastSelectedLightIndex), true);
        lightOff_GO = FindUnderglow();
        CommonLeftPanelCallBacks();
        CarUpgradeLevelReset();
        TabRipple(LightTab, 3);
        CheckAndChangeGarageBGColor();
        SlideX(wheelBuyPanel, 600, 0.3f);
        SlideX(paintBuyPanel, 600, 0.3f);
        StanceRestsWhenZero(g);

        if (lightButtonclick != 0)
        {
            lightButtonclick = 0;
            g.popUp = false;
            SlideY(lightSelection_Transform, -500, 0.2f);
            SlideX(stanceSlider_Parent_RectTransform, 500, 0.5f);
            SlideY(paintButtonPanel, -500, 0.5f);
            SlideY(wheelButtonPanel, -500, 0.5f);
            SlideY(upgradeButtonPanel, -500, 0.5f);
            SlideY(carSelectionPanel, 0, 0.5f);
            SlideX(carInformationPanel, 0, 0.5f);
            SlideX(paintBuyPanel, 600, 0.3f);
            backClickCount = 1;
            paintClick = 0;
            userLastSelectedCustomizationType = CustomizationType.None;
            ChangeLeftPanelLightColor();
            carSettings?.SetCarInitialLightColor();
        }
        else
        {
            EnableTheLeftAndRightArrows();
            CameraHolderReset();
            lightButtonclick = 1;
            userLastSelectedCustomizationType = CustomizationType.Lights;
            backClickCount = 1;
            paintClick = wheelClick = upgradeClick = numberPlateClick = stanceButtonInteracted = 0;
            SlideY(lightSelection_Transform, 0, 0.2f);
            SlideY(carSelectionPanel, -500, 0.5f);
            SlideX(stanceSlider_Parent_RectTransform, 500, 0.5f);
            SlideY(paintButtonPanel, -500, 0.5f);
            LightRowOnApplied(applied);
            if (applied != 0) PulseGlow(applied);
            SlideY(wheelButtonPanel, -700, 0.5f);
            SlideY(upgradeButtonPanel, -700, 0.5f);
            SlideX(carInformationPanel, 800, 0.5f);
            AccentTab(LightTab);
            CheckLastSelectedWheelAndPaintIndex();
        }
        PaintRimStanceBlockFor_NewCars();
    }

    /// <summary>The light row scrolled to the applied light, whose thumbnail is shown chosen.</summary>
    private void LightRowOnApplied(int applied)
    {
        if (At(light_Button, applied) is { } thumb) SnapToLight(thumb.Rect());
        LightThumbnail(applied, LightChosenScale, punch: true, tappable: false);
    }

    /// <summary>A light thumbnail: the car takes that underglow (none for 0) and keeps it.</summary>
    public void LightButtonClicked(Button button)
    {
        int id = ItemId(button, "light");
        if (id < 0) return;
        var g = G;
        int applied = AppliedLight();
        ScaleDownLightThumbnailAnimation(applied);
        paintTransition?.Play();
        lastSelectedLightIndex = selectedLightIndex;
        ScaleDownLightThumbnailAnimation(lastSelectedLightIndex);
        LightGlowOffAction();
        selectedLightIndex = g.selectedLightIndex = id;
        TakesPresses(At(light_Button, id), false);
        g.SetLightAppliedColor(ShownCar, id);
        carSettings?.SetCarLightColor();
        SetLastLightSelectedIndex();
        LightGlowFunction();
        if (At(light_Button, g.selectedLightIndex) is { } shown) SnapToLight(shown.Rect());
        ScaleDownLightOffThummbnailAnimation();
        SetActive(lightOff_GO ??= FindUnderglow(), id != 0);
        LightThumbnail(AppliedLight(), LightChosenScale, punch: true, tappable: false);
    }

    /// <summary>No underglow: the car shows its shadow again, and none is saved.</summary>
    public void LightsOff()
    {
        var g = G;
        lightOff_GO = FindUnderglow();
        selectedLightIndex = AppliedLight();
        ScaleDownLightThumbnailAnimation(selectedLightIndex);
        LightGlowOffAction();
        selectedLightIndex = 0;
        g.SetLightAppliedColor(ShownCar, 0);
        SetLastLightSelectedIndex();
        carSettings?.SetCarLightColor();
        SetActive(lightOff_GO, false);
        SetActive(carSettings?.carShadow_GO, true);
        LightOffThumbnail(chosen: true);
    }

    /// <summary>Saves the shown light as the car's; every light is open to every player.</summary>
    public void SetLastLightSelectedIndex()
    {
        int id = selectedLightIndex;
        var locks = G.lightLocked;
        if (id < 0 || (id < locks.Length && locks[id] != 0)) return;
        PlayerPrefsHandler.instance?.SetLastSelectedCarLight(ShownCar, id);
    }

    /// <summary>The chosen light's thumbnail glows on and off without end (not for none).</summary>
    public void LightGlowFunction()
    {
        if (selectedLightIndex == 0) return;
        selectedLightIndex = AppliedLight();
        PulseGlow(selectedLightIndex);
    }

    private void PulseGlow(int light)
    {
        if (At(lightGlow_Image, light) is not { } glow) return;
        Tween.Kill(glow);
        glow.Color = glow.Color.WithAlpha(0);
        Tween.Fade(glow, GlowAlpha, 1).Loops(-1, LoopType.Yoyo);
    }

    /// <summary>The applied light's glow stops at once, and so does the one shown before.</summary>
    public void LightGlowOffAction()
    {
        var g = G;
        int car = ShownCar;
        if (g.appliedLightId[car] == 0) return;
        int applied = AppliedLight();
        StopGlow(applied);
        selectedLightIndex = applied;
        if (At(lightGlow_Image, lastSelectedLightIndex) is { } last) last.Color = last.Color.WithAlpha(0);
    }

    private void StopGlow(int light)
    {
        if (At(lightGlow_Image, light) is not { } glow) return;
        Tween.Kill(glow);
        glow.Color = glow.Color.WithAlpha(0);
    }

    public void CheckLightPanelClickForLeftArrow() => ArrowLeft(lightButtonclick, () => selectedLightIndex, StepLight);

    public void CheckLightPanelClickForRightArrow() => ArrowRight(lightButtonclick, () => selectedLightIndex, StepLight);

    // An arrow step changes the car's light and saves it; the glow stays where it was.
    private void StepLight(int to)
    {
        var g = G;
        lastSelectedLightIndex = selectedLightIndex;
        ScaleDownLightThumbnailAnimation(lastSelectedLightIndex);
        selectedLightIndex = to;
        ScaleLightThumbnailAnimation();
        CheckLightStatus();
        if (At(light_Button, to) is { } b) SnapToLight(b.Rect());
        g.SetLightAppliedColor(ShownCar, to);
        g.selectedLightIndex = to;
        carSettings?.SetCarLightColor();
        SetLastLightSelectedIndex();
    }

    /// <summary>Lock badges over lights 1 to 11 that are locked: none, as every light is open.</summary>
    public void CheckLightStatus()
    {
        var locks = G.lightLocked;
        for (int id = 1; id <= LastItem; id++)
            SetActive(At(lightLock_Image, id), id < locks.Length && locks[id] != 0);
    }

    public void SnapToLight(RectTransform target) => SnapRow(lightScrollRect, lightHorizontalPanel, target, settleY: true);

    /// <summary>The light chosen by an arrow: both inner elements at rest size, with the punch; it and the last one take taps.</summary>
    public void ScaleLightThumbnailAnimation()
    {
        LightThumbnail(selectedLightIndex, 1, punch: true, tappable: true, second: 1);
        TakesPresses(At(light_Button, lastSelectedLightIndex), true);
    }

    public void ScaleDownLightThumbnailAnimation() => ScaleDownLightThumbnailAnimation(lastSelectedLightIndex);

    private void ScaleDownLightThumbnailAnimation(int id) =>
        SelectThumbnail(light_Button, id, LightRestScale, LightRestScale, punch: false, tappable: true, selected: false);

    public void ScaleDownLightOffThummbnailAnimation() => LightOffThumbnail(chosen: false);

    private void LightOffThumbnail(bool chosen)
    {
        if (lightoff_Button == null) return;
        int off = Array.IndexOf(light_Button, lightoff_Button);
        if (off >= 0)
        {
            if (chosen) LightThumbnail(off, LightChosenScale, punch: true, tappable: false);
            else ScaleDownLightThumbnailAnimation(off);
        }
        else lightoff_Button.Interactable = !chosen;
    }

    private void LightThumbnail(int id, float first, bool punch, bool tappable, float second = 1) =>
        SelectThumbnail(light_Button, id, first, second, punch, tappable);

    /// <summary>The stance tab: opens the stance slider, or closes it when open.</summary>
    public void StanceButtonAction()
    {
        var g = G;
        CommonLeftPanelCallBacks();
        CarUpgradeLevelReset();
        TabRipple(StanceTab, 3);
        CheckAndChangeGarageBGColor();
        SlideX(wheelBuyPanel, 600, 0.3f);
        SlideX(paintBuyPanel, 600, 0.3f);
        int applied = AppliedLight();
        TakesPresses(At(light_Button, applied), true);

        if (stanceButtonInteracted != 0)
        {
            StanceRestsWhenZero(g);
            g.popUp = false;
            SlideX(stanceSlider_Parent_RectTransform, 500, 0.3f);
            SlideY(lightSelection_Transform, -500, 0.5f);
            SlideY(carSelectionPanel, 0, 0.5f);
            userLastSelectedCustomizationType = CustomizationType.None;
            SlideY(paintButtonPanel, -500, 0.5f);
            SlideY(wheelButtonPanel, -500, 0.5f);
            SlideX(carInformationPanel, 0, 0.5f);
            backClickCount = 1;
            stanceButtonInteracted = 0;
            SlideX(paintBuyPanel, 600, 0.3f);
            SlideX(wheelBuyPanel, 600, 0.3f);
            ChangeLeftPanelStanceColor();
            EnableTheLeftAndRightArrows();
        }
        else
        {
            userLastSelectedCustomizationType = CustomizationType.Stance;
            g.fromStance = true;
            float value = g.carStanceSliderValue[ClampCar(g.userLastSelectedCar)];
            stance_Slider?.SetValueWithoutNotify(value);
            if (stanceSlider_Text != null) stanceSlider_Text.Text = CarSettings.StanceLabel(value);
            EnableTheLeftAndRightArrows();
            CameraHolderReset();
            // The arrows step nothing in this panel.
            ShowArrows(false, false);
            paintClick = wheelClick = upgradeClick = numberPlateClick = lightButtonclick = 0;
            backClickCount = 1;
            stanceButtonInteracted = 1;
            carSettings?.StanceTyreFrontFacing();
            SlideY(lightSelection_Transform, -500, 0.5f);
            SlideY(carSelectionPanel, -500, 0.5f);
            SlideY(paintButtonPanel, -500, 0.5f);
            SlideY(wheelButtonPanel, -500, 0.5f);
            SlideY(upgradeButtonPanel, -700, 0.5f);
            SlideX(stanceSlider_Parent_RectTransform, 0, 0.3f);
            SlideX(carInformationPanel, 800, 0.5f);
            LightRowOnApplied(applied);
            AccentTab(StanceTab);
            CheckLastSelectedWheelAndPaintIndex();
        }
        PaintRimStanceBlockFor_NewCars();
    }

    /// <summary>The slider moves under the pointer (after its press): the car follows it.</summary>
    public void StanceButtonSliderDrag()
    {
        var g = G;
        g.stanceSliderDrag = true;
        g.popUp = true;
        GrowStanceLabel(1.5f);
        if (g.stanceSliderClick) g.stanceSliderClick = false;
    }

    /// <summary>The slider is pressed: the car eases to the pressed value.</summary>
    public void StanceButtonClick()
    {
        var g = G;
        _stancePressFrame = Time.FrameCount;
        g.stanceSliderClick = true;
        GrowStanceLabel(1.5f);
        g.testingUpdateOnce = true;
    }

    /// <summary>The slider is let go: its value becomes the car's stance and is saved for that car.</summary>
    public void StanceButtonSliderReleased()
    {
        var g = G;
        if (!g.stanceSliderDrag && !g.stanceSliderClick) return;
        g.stanceSliderDrag = false;
        g.popUp = false;
        GrowStanceLabel(1);
        StanceSliderValuePlayerPreferenceSet();
    }

    /// <summary>The slider's value changed: a drag once the press that set it has passed.</summary>
    internal void StanceSliderMoved(float value)
    {
        if (stance_Slider is { IsPressed: true } && Time.FrameCount != _stancePressFrame) StanceButtonSliderDrag();
    }

    public void StanceSliderValuePlayerPreferenceSet()
    {
        var g = G;
        if (stance_Slider == null) return;
        int car = ClampCar(g.userLastSelectedCar);
        float value = Math.Clamp(stance_Slider.Value, 0, CarSettings.MaxStance);
        g.SetStanceSliderValue(car, value);
        PlayerPrefsHandler.instance?.SetLastSelectedCarStanceSliderValue(car, value);
    }

    private void GrowStanceLabel(float scale)
    {
        if (stanceSliderPercentage_Text == null) return;
        Tween.Kill(stanceSliderPercentage_Text);
        Tween.Scale(stanceSliderPercentage_Text, new Vector3(scale, scale, 1), 0.5f);
    }
}
