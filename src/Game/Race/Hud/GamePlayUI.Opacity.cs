using System.Globalization;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The controls editor's opacity panel: a tapped control's opacity on the slider, the slider fading the control as it
// moves and saving it when let go, and the saved opacities applied to the race's controls.
public sealed partial class GamePlayUI
{
    public Slider? buttonOpacity_Slider;
    public Label? opacitySlider_Value;
    /// <summary>What fades each control: the control's own group (the brake's beside the brake's touch picture).</summary>
    public CanvasGroup? accelerator_Image, brakeOpacity_Image, horn_Image, leftButton_Image, rightButton_Image, steeringImage_OpacityControl, emoji_Image;
    public CanvasGroup?[] camera_Image = [];
    /// <summary>The booster button's own group. Its glow (the booster's first picture, cleared whenever opacities are
    /// applied) fades by its own colour, which the glow's pulse drives too.</summary>
    public CanvasGroup?[] booster_Image = [];

    private void FindOpacityElements(Transform? panel)
    {
        buttonOpacity_Slider = panel?.Find("ButtonOpacity_Slider")?.Object.GetComponent<Slider>();
        opacitySlider_Value = panel?.Find("OpacitySlider_Value")?.Object.GetComponent<Label>();
        accelerator_Image = Group(accelerateButton);
        brakeOpacity_Image = Group(brakeButton);
        horn_Image = Group(hornButton_Transform?.Object);
        leftButton_Image = Group(left_Button?.Object);
        rightButton_Image = Group(right_Button?.Object);
        steeringImage_OpacityControl = Group(steeringScript?.Object);
        emoji_Image = Group(emojiTaunt_GO);
        camera_Image = [Group(cameraButton_Transform?.Object)];
        booster_Image = [Group(booster_GO)];

        static CanvasGroup? Group(SceneObject? o) => o?.GetComponent<CanvasGroup>();
    }

    private void WireSlider()
    {
        buttonOpacity_Slider?.OnValueChanged.AddListener(OnSliderMoved);
        buttonOpacity_Slider?.OnRelease.AddListener(SliderWhenUp);
    }

    private void UnwireSlider()
    {
        buttonOpacity_Slider?.OnValueChanged.RemoveListener(OnSliderMoved);
        buttonOpacity_Slider?.OnRelease.RemoveListener(SliderWhenUp);
    }

    private void OnSliderMoved(float value) => SliderWhileDrag();

    /// <summary>The pictures that take a control's opacity (the booster's glow apart).</summary>
    private CanvasGroup?[] Pictures(string control) => control switch
    {
        ControlLayouts.Accelerator => [accelerator_Image],
        ControlLayouts.Brake => [brakeOpacity_Image],
        ControlLayouts.Horn => [horn_Image],
        ControlLayouts.Camera => camera_Image,
        ControlLayouts.LeftButton => [leftButton_Image],
        ControlLayouts.RightButton => [rightButton_Image],
        ControlLayouts.Steering => [steeringImage_OpacityControl],
        ControlLayouts.Booster => booster_Image,
        ControlLayouts.Emoji => [emoji_Image],
        _ => [],
    };

    private static void Fade(IEnumerable<CanvasGroup?> pictures, float alpha)
    {
        foreach (var p in pictures)
            if (p != null) p.Alpha = alpha;
    }

    // The tapped control's row in the layout in use, or null when the layout has no such control.
    private static ControlLayoutRow? SelectedRow(GameManager g) =>
        ControlLayouts.Row(ControlLayouts.Current(g).index, g.lastSelectedButtonName);

    /// <summary>The slider's value × 100, cut to a whole number, then " %".</summary>
    public static string Percent(float value) =>
        // The small nudge keeps a stored 0.29 from showing as 28 % through float rounding.
        ((int)MathF.Floor(value * 100 + 1e-3f)).ToString(CultureInfo.InvariantCulture) + " %";

    private void ShowPercent()
    {
        if (opacitySlider_Value != null && buttonOpacity_Slider != null) opacitySlider_Value.Text = Percent(buttonOpacity_Slider.Value);
    }

    /// <summary>A control was tapped in the editor (its handle recorded the name first): its name and its opacity.</summary>
    public void ButtonOnTapForName()
    {
        ButtonName();
        AdjustsliderWhenTapOnDifferentButton();
    }

    /// <summary>The slider jumps to the tapped control's opacity; a control the layout lacks leaves it.</summary>
    public void AdjustsliderWhenTapOnDifferentButton()
    {
        if (GameManager.instance is not { } g) return;
        if (SelectedRow(g) is { } row && buttonOpacity_Slider != null)
            buttonOpacity_Slider.SetValueWithoutNotify(ControlLayouts.All[row.layout].opacities(g)[row.slot]);
        ShowPercent();
    }

    /// <summary>The slider moves: the selected control takes the value at once (the race may be frozen).</summary>
    public void SliderWhileDrag()
    {
        if (GameManager.instance is not { } g || buttonOpacity_Slider == null) return;
        float value = buttonOpacity_Slider.Value;
        if (SelectedRow(g) is { } row)
        {
            ControlLayouts.All[row.layout].opacities(g)[row.slot] = value;
            Fade(Pictures(row.control), value);
            if (row.control == ControlLayouts.Booster) FadeBoosterGlow(value);
        }
        ShowPercent();
    }

    /// <summary>The slider is let go: the selected control's opacity is saved under its key of the layout in use.</summary>
    public void SliderWhenUp()
    {
        if (GameManager.instance is not { } g || buttonOpacity_Slider == null) return;
        if (SelectedRow(g) is { } row && PlayerPrefsHandler.instance is { } store) row.setOpacity(store, buttonOpacity_Slider.Value);
    }

    /// <summary>Applies the opacities: the default one for the left-hand and right-hand layouts, the saved ones of the
    /// layout in use for the custom one. The booster's glow is always cleared.</summary>
    public void WhileEnterIntoGameButtonAlphaAssign()
    {
        if (GameManager.instance is not { } g) return;
        if (g.lastSelectedControl != ButtonLayout.Custom)
        {
            foreach (var control in ControlLayouts.ControlNames)
                Fade(Pictures(control), g.opacityDefaultValue);
        }
        else
        {
            var layout = ControlLayouts.Current(g);
            var opacities = layout.opacities(g);
            if (ControlLayouts.Row(layout.index, ControlLayouts.Brake) is { } brake && buttonOpacity_Slider != null && brake.slot < opacities.Length)
                buttonOpacity_Slider.SetValueWithoutNotify(opacities[brake.slot]);
            ShowPercent();
            foreach (var row in ControlLayouts.Rows)
            {
                if (row.layout != layout.index || row.slot >= opacities.Length) continue;
                Fade(Pictures(row.control), opacities[row.slot]);
                if (row.control == ControlLayouts.Booster) g.boosterInitialOpacityLevel = opacities[row.slot];
            }
        }
        FadeBoosterGlow(0);
    }

    // The glow's alpha is its colour's, so a pulse started later shows through.
    private void FadeBoosterGlow(float alpha)
    {
        if (zelvanBooster_Glow_Image is { } glow) glow.Color = glow.Color.WithAlpha(alpha);
    }
}
