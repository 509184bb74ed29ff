/*
 * Checks the underbody light, the ground shadow, the stance and the sponsor logos of a dressed
 * car. Most tests put a saved value into G and read the result from the car's parts. Two stance
 * tests also build the slider's hierarchy by hand and raise the press flags in G, then step frames
 * to see how the car follows the slider and when the value reaches Preferences.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Cars;

public class CarStanceAndLightTests : CarsTest
{
    // Scene, applied light → the light group (present, shown), the shadow (present, shown).
    [Theory]
    [InlineData(SceneKind.Garage, 0, true, false, true, true)]
    [InlineData(SceneKind.Garage, 5, true, true, true, false)]
    [InlineData(SceneKind.Garage, -1, true, false, true, true)]   // not chosen yet: no light
    [InlineData(SceneKind.Garage, 99, true, false, true, true)]   // no such light: none
    [InlineData(SceneKind.GameScene, 0, false, false, true, true)]
    [InlineData(SceneKind.GameScene, 5, true, true, false, false)]
    [InlineData(SceneKind.LandingScreen, 0, false, false, true, true)]
    [InlineData(SceneKind.LandingScreen, 5, true, true, false, false)]
    public void TheUnderbodyLightsOrTheShadowShowAndWhatARaceDoesNotNeedGoes(string scene, int light, bool group, bool groupShown,
        bool shadow, bool shadowShown)
    {
        G.currentScene = scene;
        G.appliedLightId[9] = light;
        var s = Dressed(9);
        H.Step();

        var g = s.Object.Transform.Find("BottomLight");
        var sh = s.Object.Transform.Find("ShadowHolder/CAR_9_shadow");
        Assert.Equal(group, g != null);
        Assert.Equal(shadow, sh != null);
        if (g != null) Assert.Equal(groupShown, g.Object.ActiveInHierarchy);
        if (sh != null) Assert.Equal(shadowShown, sh.Object.ActiveInHierarchy);
        if (groupShown)
            foreach (var part in new[] { "Right_Light", "Left_Light", "Front_Light", "Back_Light", "Center_Light" })
                Assert.Equal(G.carBottomLightColorCode[5], g!.Find(part)!.Object.GetComponent<MeshRenderer>()!.Material!.GetColor("_BaseColor"));
    }

    [Fact]
    public void TheGarageSwitchesBetweenLightsAndShadowAndALightedCarDimsTheLandingScreensSun()
    {
        var s = Dressed(2);
        // Both parts survive in the garage, so SetCarLightColor can swap them by switching one on
        // and the other off, here for light 7 and then for none.
        G.appliedLightId[2] = 7;
        s.SetCarLightColor();
        Assert.True(s.parentofBottomLight_GO!.ActiveSelf);
        Assert.False(s.carShadow_GO!.ActiveSelf);
        Assert.Equal(G.carBottomLightColorCode[7], s.carBottomLight_Renderer_Left!.Material!.GetColor("_BaseColor"));
        G.appliedLightId[2] = 0;
        s.SetCarLightColor();
        Assert.False(s.parentofBottomLight_GO.ActiveSelf);
        Assert.True(s.carShadow_GO.ActiveSelf);

        G.currentScene = SceneKind.LandingScreen;
        // The sun has to be in the scene before car 4 is dressed, since its intensity is lowered
        // from 1.3 to 0.8 during that step.
        var sun = new SceneObject("Directional Light").AddComponent<Light>();
        sun.Intensity = 1.3f;
        G.appliedLightId[4] = 3;
        Dressed(4);
        Assert.Equal(0.8f, sun.Intensity);
    }

    /// <summary>
    /// The percent is cut, not rounded: 1 / 13 is 7.69 percent and reads 7%, and 12.99 / 13 is
    /// 99.92 and reads 99%. The rows 1.3 and 2.6 guard against float error turning an exact 10 or
    /// 20 into 9 or 19.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(13f, "100%")]
    [InlineData(6.5f, "50%")]
    [InlineData(1.3f, "10%")]
    [InlineData(2.6f, "20%")]
    [InlineData(1f, "7%")]
    [InlineData(12.99f, "99%")]
    public void TheStanceLabelIsTheWholePercentOfThirteen(float stance, string label) =>
        Assert.Equal(label, CarSettings.StanceLabel(stance));

    [Fact]
    public void ASavedStanceCambersTheWheelsAndDropsTheBodyInTheShowroom()
    {
        G.carStanceSliderValue[5] = 13;
        G.carStanceSliderValue[11] = 6.5f;
        var s = Dressed(5);
        var goblin = Dressed(11);

        // The body drops in proportion to the stance: 13 gives 0.05 and 6.5 gives 0.025.
        // carBodyHeightPosition holds the drop as a positive number.
        Assert.Equal(-0.05f, Part(s.Object, "Body").LocalPosition.Y, 4);
        Assert.Equal(0.05f, s.carBodyHeightPosition, 4);
        Assert.Equal(new Vector3(0, -0.025f, 0), Part(goblin.Object, "Body").LocalPosition);
        var w = Part(s.Object, "WheelsHolder");
        // The stance value is itself the camber in degrees, negative on the front wheels and
        // positive on the back left one.
        Assert.True(MathUtil.Angle(w.Find("Wheel_R")!.LocalRotation, MathUtil.Euler(0, 180, -13)) < 0.05f);
        Assert.True(MathUtil.Angle(w.Find("Wheel_L")!.LocalRotation, MathUtil.Euler(0, 0, -13)) < 0.05f);
        Assert.True(MathUtil.Angle(w.Find("Wheel_Back_L")!.LocalRotation, MathUtil.Euler(200, 0, 13)) < 0.05f);
    }

    /// <summary>
    /// NaN needs a rule of its own, since ordered comparisons with it are false and a plain clamp
    /// could let it through; here it becomes 0. The corrected value is also written back to G.
    /// </summary>
    [Theory]
    [InlineData(-4f, 0f)]
    [InlineData(40f, 13f)]
    [InlineData(float.NaN, 0f)]
    public void AStanceOutsideTheSliderIsBroughtIntoRange(float saved, float stood)
    {
        G.carStanceSliderValue[3] = saved;
        var s = Dressed(3);
        Assert.Equal(stood, G.carStanceSliderValue[3]);
        Assert.Equal(-CarSettings.StanceDrop(stood), Part(s.Object, "Body").LocalPosition.Y, 4);
    }

    [Fact]
    public void PuttingTheStanceAwayTurnsTheWheelsBackAndRestsCar0sBodyLowerThanItsOrigin()
    {
        G.userLastSelectedCar = 0;
        var s = Dressed(0);
        // Zeroing the body first makes sure that the -0.0392 comes from StanceDefaultPosition and
        // not from the dressing before it.
        Part(s.Object, "Body").LocalPosition = Vector3.Zero;
        var before = Part(s.Object, "WheelsHolder/Wheel_R").LocalEulerAngles.Y;
        s.StanceDefaultPosition();
        H.Step();
        Assert.Equal(-0.0392f, Part(s.Object, "Body").LocalPosition.Y, 4);
        Assert.True(Part(s.Object, "WheelsHolder/Wheel_R").LocalEulerAngles.Y < before, "the front wheels turn back");
    }

    /// <summary>
    /// Builds one nested object per name in StanceSliderPath, puts the slider on the last, and
    /// hangs the label further down under the handle. Both callers do this before they dress the
    /// car.
    /// </summary>
    private (Slider slider, Label label) StanceSlider()
    {
        Transform? parent = null;
        foreach (var name in CarSettings.StanceSliderPath.Split('/'))
            parent = new SceneObject(name, parent, new RectTransform()).Transform;
        var slider = parent!.Object.AddComponent<Slider>();
        slider.MaxValue = 13;
        foreach (var name in "Handle Slide Area/Handle/SliderValue_Text".Split('/'))
            parent = new SceneObject(name, parent, new RectTransform()).Transform;
        return (slider, parent.Object.AddComponent<Label>());
    }

    private static string StanceKey(int car) => PlayerPrefsHandler.Key.Car(car, PlayerPrefsHandler.Key.CarStance);

    [Fact]
    public void DraggingTheSliderMovesWheelsAndBodyAndNeverSaves()
    {
        var (slider, label) = StanceSlider();
        G.userLastSelectedCar = 6;
        var s = Dressed(6);

        // The drag flag makes the value follow the slider within one frame, where a tap eases
        // toward it.
        G.stanceSliderDrag = true;
        slider.Value = 6.5f;
        H.Step();
        Assert.Equal(6.5f, G.carStanceSliderValue[6]);
        Assert.Equal("50%", label.Text);
        Assert.Equal(-0.025f, Part(s.Object, "Body").LocalPosition.Y, 4);
        Assert.True(MathUtil.Angle(Part(s.Object, "WheelsHolder/Wheel_Back_L").LocalRotation, MathUtil.Euler(200, 0, 6.5f)) < 0.05f);

        // Beyond the slider's range the drag is ignored.
        slider.MaxValue = 20;
        slider.Value = 15;
        H.Step();
        Assert.Equal(6.5f, G.carStanceSliderValue[6]);
        G.stanceSliderDrag = false;
        H.StepSeconds(2);
        Assert.False(Preferences.HasKey(StanceKey(6)));
    }

    [Fact]
    public void ATapEasesToTheValueAndSavesOnceAfterItHasSettledNoSoonerThanOnePointThreeSeconds()
    {
        var (slider, label) = StanceSlider();
        G.userLastSelectedCar = 1;
        var s = Dressed(1);

        slider.Value = 13;
        // A tap raises two flags: stanceSliderClick stays up while the press is being handled, and
        // testingUpdateOnce permits a single save, which uses it up.
        G.stanceSliderClick = G.testingUpdateOnce = true;
        H.Step();
        // Five times the frame time of the gap: 13 × 5 / 64.
        Assert.Equal(13 * 5 / 64f, G.carStanceSliderValue[1], 4);
        H.StepSeconds(1.3);
        Assert.False(Preferences.HasKey(StanceKey(1)), "not yet settled");
        Assert.True(G.stanceSliderClick);
        // After 1.3 s the value is still on its way, so the save waits for the settling as well as
        // for the time; three seconds limits the wait.
        H.TryStepUntil(() => !G.stanceSliderClick, 3);
        Assert.False(G.stanceSliderClick);
        Assert.Equal(13f, Preferences.GetFloat(StanceKey(1)));
        Assert.Equal(13f, G.carStanceSliderValue[1]);
        Assert.False(G.testingUpdateOnce);
        H.Step();
        Assert.Equal("100%", label.Text);

        // A second tap on the settled value: nothing is saved again, and never before 1.3 s.
        Preferences.DeleteKey(StanceKey(1));
        // The key was deleted just above, so finding 13 under it later shows that this press wrote
        // it. The click flag is still up at 1.25 s and down at 1.35 s.
        G.stanceSliderClick = G.testingUpdateOnce = true;
        H.StepSeconds(1.25);
        Assert.True(G.stanceSliderClick);
        H.StepSeconds(0.1);
        Assert.False(G.stanceSliderClick);
        Assert.Equal(13f, Preferences.GetFloat(StanceKey(1)));
        Preferences.DeleteKey(StanceKey(1));
        // testingUpdateOnce is left down here, so the press runs its course without writing the
        // key.
        G.stanceSliderClick = true;
        H.StepSeconds(1.5);
        Assert.False(Preferences.HasKey(StanceKey(1)), "saved at most once per press");
    }

    [Fact]
    public void SponsorLogosShowOnlyWhileTheTournamentHoldsACarSponsor()
    {
        var s = Dressed(8);
        Assert.All(s.sponsorMeshRenderer, r => Assert.False(r.Object.ActiveSelf));
        var m = new SceneObject("LiveOps").AddComponent<LiveOpsTournamentManager>();
        // The car notices the tournament in a later frame and not only when it is dressed, so each
        // change is followed by one step. Raising isTempOff hides the logos even though the
        // sponsor is still set.
        m.sponsor_logo_car = "brand";
        m.isTempOff = false;
        H.Step();
        Assert.All(s.sponsorMeshRenderer, r => Assert.True(r.Object.ActiveSelf));
        m.isTempOff = true;
        H.Step();
        Assert.All(s.sponsorMeshRenderer, r => Assert.False(r.Object.ActiveSelf));
    }
}
