/*
 * Tests the opacity slider of the layout editor: a tap on a control selects it, and the slider
 * then fades that control, writes its slot in the current set's list in G, and saves it under its
 * own key when let go. OpenSet opens the editor from the menus for one entry of Sets, while
 * EditInARace opens it over a running race, where the time scale is zero. SetSlider presses the
 * slider's track at a fraction of its width, and the tests read the result from the slider, the
 * labels, the control's alpha, the list and Preferences. Further tests cover the opacities applied
 * at the start of a race and what each way out of the editor puts back.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.LayoutEditor;

public class OpacityEditorTests : LayoutEditorTest
{
    private const string Panel = RaceCanvasBuilder.CanvasName + "/" + RaceCanvasBuilder.EditorPanelName + "/OpacityPanel/";

    // Each control set with its controls in slot order, and the key part each control saves under (Control + Set).
    private static readonly (int scheme, int throttle, string set, string[] controls)[] Sets =
    [
        (ControlScheme.Tilt, AccelerationMode.Manual, "_Custom_Manual_Tilt", ["Accelerator", "Brake", "Horn", "Camera_Button", "Booster", "Emoji_Taunt"]),
        (ControlScheme.Tilt, AccelerationMode.Automatic, "_Custom_Auto_Tilt", ["Brake", "Horn", "Camera_Button", "Booster", "Emoji_Taunt"]),
        (ControlScheme.Buttons, AccelerationMode.Manual, "_Custom_Manual_Button", ["Accelerator", "Brake", "Horn", "Camera_Button", "LeftButton", "RightButton", "Booster", "Emoji_Taunt"]),
        (ControlScheme.Buttons, AccelerationMode.Automatic, "_Custom_Auto_Button", ["Brake", "Horn", "Camera_Button", "LeftButton", "RightButton", "Booster", "Emoji_Taunt"]),
        (ControlScheme.SteeringWheel, AccelerationMode.Manual, "_Custom_Manual_Steering", ["Accelerator", "Brake", "Horn", "Camera_Button", "Steering_Image", "Booster", "Emoji_Taunt"]),
        (ControlScheme.SteeringWheel, AccelerationMode.Automatic, "_Custom_Auto_Steering", ["Brake", "Horn", "Camera_Button", "Steering_Image", "Booster", "Emoji_Taunt"]),
    ];

    /// <summary>
    /// The first part joined with a set's suffix gives the saved key, so "Rightpacity" and
    /// "_Custom_Manual_Button" make "Rightpacity_Custom_Manual_Button". The spelling is that of the
    /// stored keys and has to stay as it is, or the lookups here find nothing.
    /// </summary>
    private static readonly Dictionary<string, (string key, string label)> Controls = new()
    {
        ["Accelerator"] = ("AcceleratorOpacity", "(Accelerator Button)"), ["Brake"] = ("BrakeOpacity", "(Brake Button)"),
        ["Horn"] = ("HornOpacity", "(Horn Button)"), ["Camera_Button"] = ("CameraOpacity", "(Camera Button)"),
        ["LeftButton"] = ("LeftOpacity", "(Left Button)"), ["RightButton"] = ("Rightpacity", "(Right Button)"),
        ["Steering_Image"] = ("SteeringOpacity", "(Steering)"), ["Booster"] = ("BoosterOpacity", "(Booster)"),
        ["Emoji_Taunt"] = ("EmojiOpacity", "(Emoji Taunt)"),
    };

    /// <summary>
    /// Looked up again at each use, so the properties stay valid when a test opens another scene.
    /// </summary>
    private Slider Slider => H.Require(Panel + "ButtonOpacity_Slider").GetComponent<Slider>()!;
    private string Percent => H.Require(Panel + "OpacitySlider_Value").GetComponent<Label>()!.Text;
    private string Name => H.Require(Panel + "SelectedButtonName").GetComponent<Label>()!.Text;
    /// <summary>
    /// This is the alpha the control is drawn with, as opposed to the number kept in the list, so
    /// comparing the two shows that a value was really applied.
    /// </summary>
    private float Alpha(string control) => Control(control).GetComponent<CanvasGroup>()!.Alpha;

    // The pointer at a fraction along the slider's track, in window pixels.
    private Vector2 SliderAt(float fraction)
    {
        // The canvas is refreshed before the bounds are read, so that the point is taken from the
        // current layout. With a left edge at 100 and a width of 400, a fraction of 0.25 gives a
        // screen X of 200.
        CanvasSystem.Of(H.World)!.Refresh();
        var b = Ui.ScreenBounds(Slider.Rect());
        return Ui.ScreenToWindow(new Vector2(b.XMin + fraction * b.Width, b.Center.Y), H.Input.WindowSize);
    }

    /// <summary>
    /// The release is part of setting a value, because the opacity is saved only when the slider is
    /// let go.
    /// </summary>
    private void SetSlider(float fraction)
    {
        Down(SliderAt(fraction));
        Up();
    }

    private void OpenSet(int set, Action<GameManager>? more = null) =>
        OpenEditor(Sets[set].scheme, Sets[set].throttle, more: g => { g.userLastSelectedCar = CarIndex.ElectricCar; more?.Invoke(g); });

    // The custom layout's race, with the editor opened over it (its tip confirmed before) and its panel in.
    private void EditInARace()
    {
        OpenRunning(setup: g => (g.lastSelectedControl, g.onboardingCustomiseControl) = (ButtonLayout.Custom, 1));
        // The editor is opened by calling the button's action on a Settings component made for
        // this purpose, without going through the pause menu.
        new SceneObject("Settings").AddComponent<Settings>().CustomizeButtonAction();
        H.StepSeconds(1.5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EachControlOfASetIsTappedFadedAndSavedInItsOwnSlotAndKey(int set)
    {
        OpenSet(set);
        var (_, _, suffix, controls) = Sets[set];
        // The list is fetched once and read again after each slider move, so the slider has to
        // change this same array and not replace it.
        var list = ControlLayouts.Current(G).opacities(G);
        Assert.Equal("70 %", Percent);
        for (int slot = 0; slot < controls.Length; slot++)
        {
            string control = controls[slot];
            H.Click(Control(control).Transform.Path);
            Assert.Equal((control, Controls[control].label), (G.lastSelectedButtonName, Name));
            // Each slot gets its own value, from 0.1 for slot 0 to 0.8 for slot 7, so a value
            // written to the wrong slot is noticed.
            float fraction = 0.1f + 0.1f * slot, tapped = Slider.Value;
            SetSlider(fraction);
            // A press lands on a pixel, so the slider only comes near the fraction. The checks
            // that follow compare with the value it really took.
            float value = Slider.Value;
            Assert.InRange(value, fraction - 0.01f, fraction + 0.01f);
            Assert.Equal(value, list[slot]);
            Assert.Equal(value, Alpha(control));
            // While editing, a slider move shows the booster's glow at the booster's value too.
            if (control == "Booster" && value != tapped) Assert.Equal(value, Control(control).Find("Glow")!.Object.GetComponent<Image>()!.Color.A);
            // The NaN fallback makes a missing key fail, because it equals no slider value.
            Assert.Equal(value, Preferences.GetFloat(Controls[control].key + suffix, float.NaN));
            Assert.Equal(GamePlayUI.Percent(value), Percent);
        }
        // Each control kept its own value, and a tap puts the slider back on it.
        H.Click(Control(controls[0]).Transform.Path);
        Assert.Equal(list[0], Slider.Value);
        // As many opacity keys as controls means that no key of another set was written on the
        // way.
        Assert.Equal(controls.Length, ControlLayouts.Rows.Count(r => Preferences.HasKey(r.opacityKey)));
    }

    [Fact]
    public void APercentIsTheValueTimesAHundredCutToAWholeNumber()
    {
        // The value 0.29 shows that the product must be taken in single precision. The float lies
        // just below 0.29; times 100 it rounds to 29, while in double precision it would be
        // 28.999999 and be cut to 28.
        foreach (var (value, text) in new[] { (0.7f, "70 %"), (0.29f, "29 %"), (0.999f, "99 %"), (1f, "100 %"), (0f, "0 %"), (0.356f, "35 %") })
            Assert.Equal(text, GamePlayUI.Percent(value));
    }

    [Fact]
    public void AControlTheSetLacksLeavesTheSliderAndSavesNothing()
    {
        OpenSet(0);
        H.Click(Control("Horn").Transform.Path);
        SetSlider(0.4f);
        float horn = Slider.Value;
        // Setting the name and calling the handler stands for a tap on a control that the manual
        // tilt set does not have. The label follows the name, but the slider keeps the horn's
        // value.
        G.lastSelectedButtonName = "LeftButton";
        Display.ButtonOnTapForName();
        Assert.Equal(("(Left Button)", horn), (Name, Slider.Value));
        // The horn's key is removed here, so that any key found at the end must come from the
        // slider move below.
        Preferences.DeleteAll();
        float left = Alpha("LeftButton");
        SetSlider(0.9f);
        // The move to 0.9 must not reach the horn either, although it was the last control with a
        // slot; the horn is slot 2 in manual tilt.
        Assert.Equal(horn, G.controlsOpacityLevel_Manual_Tilt[2]);
        Assert.Equal(left, Alpha("LeftButton"));
        Assert.DoesNotContain(ControlLayouts.Rows, r => Preferences.HasKey(r.opacityKey));
    }

    [Fact]
    public void InTheRaceTheSliderFadesTheControlWhileTheGameStandsStill()
    {
        EditInARace();
        // With game time at zero, the fade has to follow the pointer directly and cannot depend on
        // scaled time.
        Assert.Equal(0, Time.TimeScale);
        H.Click(Control("Brake").Transform.Path);
        // The pointer stays down from here until after the loop, so the three moves belong to one
        // drag and none of them may save.
        Down(SliderAt(0.8f));
        float previous = Alpha("Brake");
        foreach (float f in new[] { 0.6f, 0.4f, 0.2f })
        {
            MoveTo(SliderAt(f));
            Assert.True(Alpha("Brake") < previous, "fades as the slider moves");
            previous = Alpha("Brake");
            Assert.Equal(Slider.Value, G.controlsOpacityLevel_Manual_Tilt[1]);
        }
        Assert.False(Preferences.HasKey("BrakeOpacity_Custom_Manual_Tilt"), "saved only when let go");
        Up();
        Assert.Equal(Slider.Value, Preferences.GetFloat("BrakeOpacity_Custom_Manual_Tilt"));
        Assert.Equal(0, Time.TimeScale);
    }

    [Fact]
    public void ASavedOpacityIsReadBackAfterARestartAndTheOtherSetsKeepTheirs()
    {
        OpenSet(5);
        H.Click(Control("Emoji_Taunt").Transform.Path);
        SetSlider(0.2f);
        float emoji = Slider.Value;
        Restart();
        // A free ride keeps the taunt control (an endless race has none).
        OpenRunning(GameModeNumber.FreeRide, g => (g.lastSelectedControl, g.mobilePlayUserControl, g.autoAcceleration, g.userLastSelectedCar) =
            (ButtonLayout.Custom, ControlScheme.SteeringWheel, AccelerationMode.Automatic, CarIndex.ElectricCar));
        Assert.Equal(emoji, G.controlsOpacityLevel_Auto_Steering[5]);
        Assert.Equal(emoji, Alpha("Emoji_Taunt"));
        // Slot 5 is the taunt control in manual tilt too, so this shows that the same control in
        // another set kept its default.
        Assert.Equal(0.7f, G.controlsOpacityLevel_Manual_Tilt[5]);
        foreach (var layout in ControlLayouts.All.Where(l => l.index != ControlLayouts.SteeringAuto))
            Assert.All(layout.opacities(G), o => Assert.Equal(0.7f, o));
    }

    [Theory]
    [InlineData(ButtonLayout.Left)]
    [InlineData(ButtonLayout.Right)]
    [InlineData(ButtonLayout.Custom)]
    public void StartingARaceAppliesTheDefaultOrTheSavedOpacities(int layout)
    {
        // One value for each slot of the manual steering set, all different from each other and
        // from the default of 0.7, so neither a swapped slot nor a default left in place can pass.
        float[] saved = [0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.65f];
        // A free ride keeps the taunt control (an endless race has none).
        OpenRunning(GameModeNumber.FreeRide, g =>
        {
            (g.lastSelectedControl, g.mobilePlayUserControl, g.userLastSelectedCar) = (layout, ControlScheme.SteeringWheel, CarIndex.ElectricCar);
            g.controlsOpacityLevel_Manual_Steering = saved;
        });
        string[] controls = ["Accelerator", "Brake", "Horn", "Camera_Button", "Steering_Image", "Booster", "Emoji_Taunt"];
        for (int i = 0; i < controls.Length; i++)
            Assert.Equal(layout == ButtonLayout.Custom ? saved[i] : 0.7f, Alpha(controls[i]));
        // The booster's glow is always cleared; the lit booster takes the booster's own value, not the wheel's.
        Assert.Equal(0, Control("Booster").Find("Glow")!.Object.GetComponent<Image>()!.Color.A);
        if (layout != ButtonLayout.Custom) return;
        // 0.6 is entry 5, the booster; the wheel next to it, entry 4, has 0.5.
        Assert.Equal(0.6f, G.boosterInitialOpacityLevel);
        Assert.Equal(0.6f, Display.boltColorCode.A);
        // The slider starts on the brake.
        Assert.Equal((0.2f, "20 %"), (Slider.Value, Percent));
    }

    [Fact]
    public void ExitingTheEditorFromTheMenusLeavesForTheMainMenu()
    {
        OpenSet(2);
        H.Click(Control("Horn").Transform.Path);
        H.Click(Panel + "Exit");
        // The exit puts the selection back on the brake and the order index back to zero at once,
        // while the scene itself changes later and is waited for below.
        Assert.Equal(("Brake", 0, SceneKind.LandingScreen), (G.lastSelectedButtonName, G.indexIncrementSorting, G.currentScene));
        // The order was saved before leaving.
        Assert.True(Preferences.HasKey("customisation_Controls_Order_Button_Manual"));
        H.StepUntil(() => SceneManager.ActiveSceneName == SceneNames.LandingScreen, 3, "the main menu");
    }

    [Fact]
    public void ExitingTheEditorInARaceGivesTheRaceBack()
    {
        EditInARace();
        var brake = Control("Brake");
        var at = BeginDrag(brake);
        MoveBy(at, new Vector2(0, -200));
        Up();
        var moved = XY(brake);
        // The horn is selected before leaving, so that the return to the brake comes from the exit
        // and is not left over from the drag.
        H.Click(Control("Horn").Transform.Path);
        H.Click(Panel + "Exit");
        Assert.Equal((1f, false, false, "Brake", "(Brake Button)"), (Time.TimeScale, G.isGamePaused, G.fromCustomisationInGameplay, G.lastSelectedButtonName, Name));
        // The panel needs a moment to move away, so its position is read only after half a second.
        H.StepSeconds(0.5);
        Assert.Equal(GamePlayUI.EditorPanelAway, H.Require(RaceCanvasBuilder.CanvasName + "/" + RaceCanvasBuilder.EditorPanelName).Rect().AnchoredPosition.Y);
        Assert.True(H.Require(RaceCanvasBuilder.CanvasName + "/GamePlay_UI/TopLeft_UI/PauseButton").ActiveInHierarchy);
        // The controls stay where they were put, and drive again.
        Assert.Equal(moved, XY(brake));
        // The same press that does nothing in the editor must reach the pedal again once the race
        // is given back.
        Down(WindowCentre(Control("Accelerator")));
        Assert.True(G.accelerationButtonPressed);
        Up();
    }
}
