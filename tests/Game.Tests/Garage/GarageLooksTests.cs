/*
 * Checks how the car's looks are changed, shown and saved. Each test opens a garage, enters one
 * editor or presses the tint toggle, and then compares three places: the shared state G, the
 * preferences and the objects on screen. Lights and the tint are saved at once, the stance when
 * the slider is released and the plate when its editor closes. Tints and glows are animated, so
 * the tests wait before they read colours.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.GarageScreen;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Garage;

/// <summary>Underglow, stance, the number plate and the garage tint.</summary>
public class GarageLooksTests : GarageShopTest
{
    /// <summary>
    /// Scene path of the slider, needed because the drag goes through real pointer input and not
    /// through a method call.
    /// </summary>
    private const string Slider = GarageScene.GaragePath + "/StanceSlider_Parent/Stance_Slider";

    /// <summary>
    /// A thumbnail's glow is on when its image is visible, so an alpha of 0 means no glow.
    /// </summary>
    private static float GlowAlpha(GarageScreen.Garage garage, int light) => garage.lightGlow_Image[light].Color.A;

    /// <summary>
    /// A tap and an arrow step both apply and save the light, but only the tap moves the glow.
    /// After stepping from 7 to 8, thumbnail 8 stays dark and 7 keeps pulsing.
    /// </summary>
    [Fact]
    public void ALightIsOnAndSavedAtOnceAndItsThumbnailGlowsAfterATapButNotAfterAnArrowStep()
    {
        var garage = OpenSeasonedGarage();
        Settle(2);
        garage.LightButtonAction();
        Settle(0.5);
        var looks = garage.carSettings!;

        garage.LightButtonClicked(garage.light_Button[5]);
        Assert.Equal((5, 5), (G.appliedLightId[0], Preferences.GetInt("C0LSL", -1)));
        Assert.True(looks.parentofBottomLight_GO!.ActiveSelf);
        // The underglow and the car's shadow exclude each other, so lighting one hides the other.
        Assert.False(looks.carShadow_GO!.ActiveSelf);
        H.StepSeconds(0.6);
        Assert.True(GlowAlpha(garage, 5) > 0.2f);

        garage.LightButtonClicked(garage.light_Button[7]);
        // Read before any frame runs: the old glow must stop within the click itself, or two
        // thumbnails would glow together.
        Assert.Equal(0f, GlowAlpha(garage, 5));
        H.StepSeconds(0.6);
        Assert.True(GlowAlpha(garage, 7) > 0.2f);

        garage.RightArrowButtonAction();
        Assert.Equal((8, 8), (G.appliedLightId[0], Preferences.GetInt("C0LSL", -1)));
        H.StepSeconds(0.6);
        Assert.Equal(0f, GlowAlpha(garage, 8));
        Assert.True(Tween.IsTweening(garage.lightGlow_Image[7]));
        Assert.Equal(Rgb(G.carBottomLightColorCode[8]), Rgb(looks.carBottomLight_Renderer_Right!.Material!.GetColor("_BaseColor")));
        // No light is ever locked.
        Assert.All(garage.lightLock_Image, b => Assert.False(b.Object.ActiveSelf));
    }

    /// <summary>
    /// The click on the thumbnail in the scene and the direct call with button 0 must end in the
    /// same state. The car starts with light 4, so that there is something to switch off.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LightZeroOrTheOffThumbnailHidesTheUnderglowShowsTheShadowAndGlowsNothing(bool offThumbnail)
    {
        var garage = OpenSeasonedGarage(g => g.appliedLightId[0] = 4);
        Settle(2);
        garage.LightButtonAction();
        Settle(0.5);
        if (offThumbnail) H.Click(GarageScene.GaragePath + "/LightSelection/Scroll/Content/Light_0");
        else garage.LightButtonClicked(garage.light_Button[0]);
        H.StepSeconds(0.6);
        var looks = garage.carSettings!;
        Assert.Equal((0, 0), (G.appliedLightId[0], Preferences.GetInt("C0LSL", -1)));
        Assert.False(looks.parentofBottomLight_GO!.ActiveSelf);
        Assert.True(looks.carShadow_GO!.ActiveSelf);
        Assert.All(garage.lightGlow_Image, glow => Assert.Equal(0f, glow.Color.A));
        Assert.False(garage.light_Button[0].Interactable);
    }

    /// <summary>
    /// The label is the value as a share of 13, so 6.5 / 13 gives 50%. The arrows are hidden
    /// because stance has no list to step through.
    /// </summary>
    [Theory]
    [InlineData(13f, "100%")]
    [InlineData(6.5f, "50%")]
    [InlineData(0f, "0%")]
    public void TheStanceSliderOpensOnTheCarsValueWithItsPercentage(float stance, string label)
    {
        var garage = OpenSeasonedGarage(g => g.carStanceSliderValue[0] = stance);
        Settle(2);
        garage.StanceButtonAction();
        Settle(0.5);
        Assert.Equal((stance, label), (garage.stance_Slider!.Value, garage.stanceSlider_Text!.Text));
        Assert.Equal((true, 0f), (G.fromStance, X(garage.stanceSlider_Parent_RectTransform)));
        Assert.False(garage.leftArrow_Button_GO!.ActiveSelf || garage.rightArrow_Button_GO!.ActiveSelf);
        Assert.True(garage.stance_Slider.Interactable);
    }

    /// <summary>
    /// The value follows the drag in G, but the preference is written only on release. BOLT gets
    /// its own value of 3 to prove that only the shown car's entry changes.
    /// </summary>
    [Fact]
    public void DraggingTheStanceSliderMovesTheCarAndSavesTheValueForThatCarOnlyOnRelease()
    {
        var garage = OpenSeasonedGarage(g => { g.carStanceSliderValue[CarIndex.BOLT] = 3; g.carLocked[CarIndex.BOLT] = 0; });
        Settle(2);
        garage.StanceButtonAction();
        Settle(0.5);
        H.Drag(Slider, new Vector2(0, -120), frames: 8, release: false);
        // G.popUp is up during the drag as well, which keeps the same movement from turning the
        // camera.
        Assert.True(G.stanceSliderDrag && G.popUp);
        Assert.False(Preferences.HasKey("C0StanceSliderValue"));
        float during = G.carStanceSliderValue[0];
        Assert.True(during > 0, "the car follows the slider while it is dragged");
        // The pointer is lifted where the drag ended, 120 pixels above the slider's centre, so the
        // release adds no movement.
        H.Input.PointerUp(H.WidgetCenter(Slider) + new Vector2(0, -120));
        H.Step();
        Assert.False(G.stanceSliderDrag || G.popUp);
        float saved = Preferences.GetFloat("C0StanceSliderValue", -1);
        Assert.Equal(garage.stance_Slider!.Value, saved);
        Assert.Equal(saved, G.carStanceSliderValue[0]);
        Assert.Equal(3f, G.carStanceSliderValue[CarIndex.BOLT]);
        Assert.False(Preferences.HasKey("C2StanceSliderValue"));
        Assert.Equal(CarSettings.StanceLabel(saved), garage.stanceSlider_Text!.Text);
    }

    /// <summary>
    /// The slider is set to 9 without raising its change event, so no drag has begun. The release
    /// then has nothing to commit, and the car keeps its 4.
    /// </summary>
    [Fact]
    public void AReleaseWithoutAPressChangesNothing()
    {
        var garage = OpenSeasonedGarage(g => g.carStanceSliderValue[0] = 4);
        Settle(2);
        garage.StanceButtonAction();
        garage.stance_Slider!.SetValueWithoutNotify(9);
        garage.StanceButtonSliderReleased();
        Assert.Equal(4f, G.carStanceSliderValue[0]);
        Assert.False(Preferences.HasKey("C0StanceSliderValue"));
    }

    /// <summary>
    /// One action both opens and closes the editor. Typing changes the plate and G at once, and an
    /// empty field puts the default name on both. The preference is written only by the closing
    /// call.
    /// </summary>
    [Fact]
    public void ThePlateEditorUpperCasesWhatIsTypedShowsTheDefaultWhenEmptyAndSavesOnClose()
    {
        var garage = OpenSeasonedGarage();
        Settle(2);
        garage.CarNumberPlateAction();
        Settle(0.5);
        Assert.True(garage.enterNamePanel!.ActiveInHierarchy);
        var field = garage.userNameInputField!;
        Assert.True(field.IsFocused);
        field.SetTextWithoutNotify("");
        H.Input.Type("abc");
        H.Step();
        Assert.Equal(("ABC", "ABC"), (garage.carSettings!.carNamePlate!.Text, G.namePlate[0]));
        field.Text = "";
        Assert.Equal(("KORVALT", "KORVALT"), (garage.carSettings.carNamePlate.Text, G.namePlate[0]));
        H.Input.Type("redlane racing team");
        H.Step();
        // Long input is cut as well as upper-cased: the 19 typed characters end as these 14.
        Assert.Equal("REDLANE RACING", field.Text);
        Assert.False(Preferences.HasKey("C0CNB"));

        garage.CarNumberPlateAction();
        Assert.Equal(("REDLANE RACING", 0), (Preferences.GetString("C0CNB", ""), garage.backClickCount));
        Assert.False(garage.enterNamePanel.ActiveInHierarchy);
    }

    /// <summary>
    /// Switching off returns the set to its default colour and the glass to plain. Switching on
    /// takes both from the applied paint, here number 3.
    /// </summary>
    [Fact]
    public void TheToggleSwitchesTheTintAndSavesItPressedTwiceItIsBack()
    {
        var garage = OpenSeasonedGarage(g => { g.garageBGcolor = 1; g.appliedColorId[0] = 3; });
        Settle(2);
        // The shared materials are fetched once and read after each press, because the tint is
        // written into them.
        var set = garage.garageSetRenderer!.SharedMaterial!;
        var glass = garage.garageGlassShaderRenderer!.SharedMaterial!;
        garage.GarageBGcolor();
        Settle(1.5);
        Assert.Equal((0, 0), (G.garageBGcolor, Preferences.GetInt("GBGC", -1)));
        Assert.Equal(Rgb(G.garageBGColorCodeWithoutReflection_DefaultColorCode), Rgb(set.Color));
        Assert.Equal(Rgb(GarageScreen.Garage.PlainGlass), Rgb(glass.Color));
        Assert.Equal(GarageScreen.Garage.ToggleOffX, garage.garageHandler_Transform!.AnchoredPosition.X, 1);

        garage.GarageBGcolor();
        Settle(1.5);
        Assert.Equal((1, 1), (G.garageBGcolor, Preferences.GetInt("GBGC", -1)));
        Assert.Equal(Rgb(G.garageBGColorCodeWithoutReflection[3]), Rgb(set.Color));
        Assert.Equal(Rgb(G.colorCode[3]), Rgb(glass.Color));
        Assert.Equal(GarageScreen.Garage.ToggleOnX, garage.garageHandler_Transform.AnchoredPosition.X, 1);
    }

    /// <summary>
    /// Paint 11 is a special case. Two presses leave the toggle on, yet the set and glass stay
    /// plain; only the check made for a shown paint uses the set's entry 11 and a grey glass.
    /// </summary>
    [Fact]
    public void TheBlackPaintLeavesTheSetPlainUnderTheToggleAndGreysTheGlassWhenShown()
    {
        var garage = OpenSeasonedGarage(g => { g.garageBGcolor = 1; g.appliedColorId[0] = 11; g.unlockedColorId[0] = "0|11"; });
        Settle(2);
        var set = garage.garageSetRenderer!.SharedMaterial!;
        var glass = garage.garageGlassShaderRenderer!.SharedMaterial!;
        garage.GarageBGcolor();
        garage.GarageBGcolor();
        Settle(1.5);
        Assert.Equal(Rgb(G.garageBGColorCodeWithoutReflection_DefaultColorCode), Rgb(set.Color));
        Assert.Equal(Rgb(GarageScreen.Garage.PlainGlass), Rgb(glass.Color));

        // This check goes by the selected paint, so the index is set before the call.
        garage.selectedColorIndex = 11;
        garage.CheckAndChangeGarageBGColor();
        Settle(1.5);
        Assert.Equal(Rgb(G.garageBGColorCodeWithoutReflection[11]), Rgb(set.Color));
        Assert.Equal(Rgb(GarageScreen.Garage.BlackPaintGlass), Rgb(glass.Color));
    }

    /// <summary>
    /// Paint 6 must reach the set only when the toggle is on. With it off, the set keeps its
    /// default colour.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void ChangingThePaintRetintsTheSetOnlyWithTheToggleOn(int toggle, bool follows)
    {
        var garage = OpenSeasonedGarage(g => g.garageBGcolor = toggle);
        Settle(2);
        garage.PaintButtonAction();
        garage.PaintButtonClicked(garage.paintsButton[6]);
        H.StepSeconds(1.4);
        var set = garage.garageSetRenderer!.SharedMaterial!;
        var expected = follows ? G.garageBGColorCodeWithoutReflection[6] : G.garageBGColorCodeWithoutReflection_DefaultColorCode;
        Assert.Equal(Rgb(expected), Rgb(set.Color));
    }

    /// <summary>
    /// The knob has to arrive within 0.4 seconds of real time while the time scale is 0.
    /// </summary>
    [Fact]
    public void TheToggleOutsideTheGarageOnlySwitchesAndSavesAndItsKnobMovesWhilePaused()
    {
        var garage = OpenSeasonedGarage(g => g.garageBGcolor = 1);
        Settle(2);
        var set = garage.garageSetRenderer!.SharedMaterial!;
        var before = set.Color;
        G.currentScene = SceneKind.LandingScreen;
        Time.TimeScale = 0;
        garage.GarageBGcolor();
        H.StepSeconds(0.4);
        Time.TimeScale = 1;
        Assert.Equal((0, 0), (G.garageBGcolor, Preferences.GetInt("GBGC", -1)));
        Assert.Equal(GarageScreen.Garage.ToggleOffX, garage.garageHandler_Transform!.AnchoredPosition.X, 1);
        // Waits again with time running, so that a tint animation held up by the pause would show
        // itself before the colour is compared.
        Settle(1.5);
        Assert.Equal(before, set.Color);
    }
}
