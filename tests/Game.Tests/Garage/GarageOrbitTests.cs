/*
 * Checks the camera's orbit around the car and the animated buttons beside it. Pointer input
 * becomes a turning and a tilting speed in CarRotationScript, which moves the camera holder each
 * frame and slows down until it stops. The opening swing has to be over before a drag can be
 * measured, so most orbit tests begin by waiting it out. The remaining tests cover the Next
 * arrows, the label colours and the component that tints pressed graphics.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.GarageScreen;

namespace Redlane.Game.Tests.Garage;

public class GarageOrbitTests : GarageTest
{
    /// <summary>
    /// Length of one simulated frame, used to allow for the slowdown that a single frame takes off
    /// a speed.
    /// </summary>
    private const float Dt = 1f / 64;

    // The first visit's tour holds the orbit while it is on screen; these open a garage whose tour is done.
    private GarageScreen.Garage OpenToured() => OpenGarage(g => g.onBoardingSkipButton_int = 1);

    private CarRotationScript OpenAfterIntro(Vector2? window = null)
    {
        // The window size is set before the garage opens, so the whole run uses it.
        if (window is { } w) H.Input.WindowSize = w;
        var garage = OpenToured();
        H.StepSeconds(3);
        Assert.False(G.garageIntro);
        return garage.carRotationScript!;
    }

    /// <summary>
    /// Read as the engine reports them, so a turn can cross from 360 to 0. Differences must go
    /// through WrapAngle.
    /// </summary>
    private float Yaw => Gar.cameraHolder!.EulerAngles.Y;
    private float Pitch => Gar.cameraHolder!.EulerAngles.X;

    // A press, one move in one frame, and a release, in window pixels (+y down).
    private void Flick(Vector2 from, Vector2 by, bool release = true)
    {
        // Each part gets its own frame, so the whole distance counts as one frame's movement and
        // the resulting speed can be predicted.
        H.Input.PointerDown(from);
        H.Step();
        H.Input.PointerMove(from + by);
        H.Step();
        if (release) { H.Input.PointerUp(from + by); H.Step(); }
    }

    /// <summary>
    /// Speed depends on the share of the window's width that was crossed: 100 pixels give 100 at a
    /// width of 1920 and 100 × 1920 / 960 = 200 at 960.
    /// </summary>
    [Theory]
    [InlineData(1920, 100)]
    [InlineData(960, 200)]
    public void AHundredPixelDragTurnsAsFastAsTheWindowIsNarrow(int width, float speed)
    {
        var orbit = OpenAfterIntro(new Vector2(width, width * 9 / 16));
        Flick(new Vector2(width / 2f, width * 0.2f), new Vector2(100, 0), release: false);
        // The speed the drag gave, less one frame of slowdown.
        Assert.Equal(speed - orbit.carRotationSlowdown * Dt, orbit.carRotationSpeed, 3);
    }

    [Fact]
    public void AfterReleaseTheTurnSlowsToAStopAboutSixDegreesOn()
    {
        var orbit = OpenAfterIntro();
        float start = Yaw;
        Flick(new Vector2(960, 400), new Vector2(100, 0));
        // At a speed of 100 and a slowdown of 250 the turn lasts 100 / 250 = 0.4 seconds, so it is
        // well over by now.
        H.StepSeconds(1);
        Assert.Equal(0, orbit.carRotationSpeed);
        float turned = MathUtil.WrapAngle(Yaw - start);
        Assert.InRange(turned, 5.7f, 6.3f);   // about 0.3 × 100² / (2 × 250), summed frame by frame
        H.StepSeconds(0.5);
        Assert.Equal(turned, MathUtil.WrapAngle(Yaw - start), 3);
    }

    /// <summary>
    /// Each move is far larger than a normal drag, so both speeds run into their limits, and they
    /// are checked after every frame.
    /// </summary>
    [Fact]
    public void ALongDragNeverSpinsOrTiltsPastItsLimitsAndTheTiltStaysBetweenLevelAndThirtyDegrees()
    {
        var orbit = OpenAfterIntro();
        var at = new Vector2(960, 300);
        H.Input.PointerDown(at);
        H.Step();
        for (int i = 0; i < 6; i++)
        {
            at += new Vector2(900, 600);
            H.Input.PointerMove(at);
            H.Step();
            Assert.InRange(orbit.carRotationSpeed, 0, CarRotationScript.MaxTurnSpeed);
            Assert.InRange(orbit.carVerticalView, 0, CarRotationScript.MaxTiltSpeed);
        }
        Assert.True(orbit.carRotationSpeed > 350 && orbit.carVerticalView > 19);
        H.Input.PointerUp(at);
        H.StepSeconds(2.5);
        Assert.InRange(Pitch, 15, 30);
        // Tilted high, the camera backs off.
        Assert.True(Gar.cameraMainTransform!.LocalPosition.Z < -18, $"camera at {Gar.cameraMainTransform.LocalPosition.Z}");

        at = new Vector2(960, 900);
        H.Input.PointerDown(at);
        H.Step();
        // Dragging upwards must be limited in the same way with the opposite sign.
        for (int i = 0; i < 3; i++) { at -= new Vector2(0, 200); H.Input.PointerMove(at); H.Step(); }
        H.Input.PointerUp(at);
        Assert.Equal(-CarRotationScript.MaxTiltSpeed + orbit.carVerticalViewSlowdown * Dt, orbit.carVerticalView, 3);

        // Past 30° up the tilt is held at 30; below level it snaps back to level.
        orbit.carVerticalView = 0;
        var holder = Gar.cameraHolder!;
        // Pairs of the tilt that is set and the tilt after one frame. 29 is within range and
        // stays, 40 is cut to 30, and both -5 and 200 end level.
        foreach (var (tilt, held) in new[] { (40f, 30f), (29f, 29f), (-5f, 0f), (200f, 0f) })
        {
            holder.EulerAngles = new Vector3(tilt, 90, 0);
            H.Step();
            Assert.Equal(held, Pitch, 2);
        }
    }

    /// <summary>
    /// Speed and angle must be exactly equal after half a second: the popup suspends the slowdown
    /// too, so none of the spin is lost.
    /// </summary>
    [Fact]
    public void AnOpenPopupHoldsTheSpinWhichGoesOnWhenItCloses()
    {
        var orbit = OpenAfterIntro();
        Flick(new Vector2(960, 400), new Vector2(300, 0));
        G.popUp = true;
        float speed = orbit.carRotationSpeed, yaw = Yaw;
        H.StepSeconds(0.5);
        Assert.Equal((speed, yaw), (orbit.carRotationSpeed, Yaw));
        G.popUp = false;
        H.Step();
        Assert.True(orbit.carRotationSpeed < speed);
        Assert.NotEqual(yaw, Yaw);
    }

    /// <summary>
    /// Left alone, the intro ends with both angles at 0. A touch without movement is enough to end
    /// it early, and the holder then keeps the yaw it opened with.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheIntroSwingsToTheFrontUnlessTheFirstTouchComesFirst(bool touch)
    {
        var garage = OpenToured();
        var start = garage.cameraHolder!.EulerAngles;
        Assert.True(G.garageIntro);
        if (touch) { H.StepSeconds(0.5); Flick(new Vector2(960, 400), Vector2.Zero); }
        H.StepSeconds(3);
        Assert.False(G.garageIntro);
        var end = garage.cameraHolder.EulerAngles;
        if (touch) Assert.Equal(start.Y, end.Y, 1);
        else Assert.Equal((0f, 0f), (MathUtil.WrapAngle(end.X), MathUtil.WrapAngle(end.Y)));
    }

    /// <summary>
    /// The two movements have different lengths. The holder is back at 0 after 1.05 seconds, while
    /// the camera needs up to another second to go from -21 to -13.
    /// </summary>
    [Fact]
    public void TheFrontViewTurnsTheHolderBackAndTheCameraToItsShowroomDistance()
    {
        var garage = OpenToured();
        H.StepSeconds(3);
        garage.cameraHolder!.EulerAngles = new Vector3(20, 90, 0);
        garage.cameraMainTransform!.LocalPosition = new Vector3(0, 0, -21);
        garage.CameraHolderReset();
        H.StepSeconds(1.05);
        Assert.Equal(0, MathUtil.WrapAngle(garage.cameraHolder.EulerAngles.Y), 2);
        Assert.True(garage.cameraMainTransform.LocalPosition.Z < -13.01f, "the camera is still on its way");
        H.StepSeconds(1);
        Assert.Equal(-13, garage.cameraMainTransform.LocalPosition.Z, 3);
    }

    /// <summary>
    /// Starting the wave again must cancel the one before it. If the four starts piled up, several
    /// arrows would be moving at 0.25 seconds instead of one.
    /// </summary>
    [Fact]
    public void ANewArrowWaveReplacesTheRunningOneAndTheStopDimsNext()
    {
        var garage = OpenToured();
        for (int i = 0; i < 3; i++) garage.NextButtonAnim();
        garage.NextButtonAnimFadeIn();
        H.StepSeconds(0.25);
        var arrows = garage.nextIcon_Image;
        Assert.Equal(1, arrows.Sum(a => Tween.IsTweening(a) ? 1 : 0));
        // The wave walks the arrows out and back in, one after the other, for ever.
        H.StepSeconds(3);
        // Two are allowed because one arrow may still be fading when the next begins.
        Assert.InRange(arrows.Sum(a => Tween.IsTweening(a) ? 1 : 0), 1, 2);

        garage.NextButtonAnimationkillFunction();
        H.StepSeconds(0.3);
        Assert.False(garage.nextButton!.Interactable);
        Assert.All(arrows, a => Assert.Equal(0.1f, a.Color.A, 3));
        Assert.Equal(0.2f, garage.next_Text!.Color.A, 3);
        Assert.False(Tween.IsTweening(garage.nextIcon_Transform!));
    }

    /// <summary>
    /// Pressing Next also swaps its arrows for the highlight, and releasing it swaps them back.
    /// </summary>
    [Fact]
    public void PressingNextAndBackColoursTheirLabelsButNotUnderTheChallengeHint()
    {
        var garage = OpenToured();
        garage.NextButtonOnDown();
        Assert.Equal(GarageScreen.Garage.PressedLabelColor, garage.next_Text!.Color);
        Assert.All(garage.nextIcon_GO, a => Assert.False(a.ActiveSelf));
        Assert.True(garage.nextArrowHighlight!.Object.ActiveSelf);
        garage.NextButtonOnUp();
        // Only the colour is reset. The label's alpha belongs to its fade animation, so it is
        // compared with itself.
        Assert.Equal(Color.White.WithAlpha(garage.next_Text.Color.A), garage.next_Text.Color);
        Assert.All(garage.nextIcon_GO, a => Assert.True(a.ActiveSelf));
        garage.BackButtonPointDown();
        Assert.Equal(GarageScreen.Garage.PressedLabelColor, garage.backButton_Text!.Color);
        garage.BackButtonPointUp();

        G.onboardingChallengeMode = true;
        garage.NextButtonOnDown();
        garage.BackButtonPointDown();
        // Alpha is evened out first, so only the colour decides whether the hint blocked the
        // press.
        Assert.Equal((Color.White, Color.White), (garage.next_Text.Color.WithAlpha(1), garage.backButton_Text.Color));
    }

    /// <summary>
    /// A release normally restores the normal colour, but a toggle that is on keeps the colour it
    /// has, so its selected look survives. A disabled button ignores the press.
    /// </summary>
    [Fact]
    public void TheColourChangerTintsAPressedButtonButNeitherAnOnToggleOnReleaseNorADisabledButton()
    {
        var canvas = UiStyle.MakeCanvas("Check");
        var image = Ui.Create<Image>("Button", canvas.Transform);
        image.Rect().Stretch();
        var button = image.Object.AddComponent<Button>();
        var changer = image.Object.AddComponent<GraphicColorChanger>();
        changer.graphic = image;
        var toggleImage = Ui.Create<Image>("Toggle", canvas.Transform);
        var toggle = toggleImage.Object.AddComponent<Toggle>();
        var toggleChanger = toggleImage.Object.AddComponent<GraphicColorChanger>();
        toggleChanger.graphic = toggleImage;
        // Gives the new components a frame to start before they receive events.
        H.Step();
        var pointer = new PointerEventData();

        changer.OnPointerDown(pointer);
        Assert.Equal(changer.pressedColor, image.Color);
        changer.OnPointerUp(pointer);
        Assert.Equal(Color.White, image.Color);

        toggle.SetIsOnWithoutNotify(true);
        toggleImage.Color = UiStyle.Gold;
        toggleChanger.OnPointerDown(pointer);
        Assert.Equal(toggleChanger.pressedColor, toggleImage.Color);
        // Painted gold again after the press, so the release can be seen to leave it alone.
        toggleImage.Color = UiStyle.Gold;
        toggleChanger.OnPointerUp(pointer);
        Assert.Equal(UiStyle.Gold, toggleImage.Color);

        button.Interactable = false;
        changer.OnPointerDown(pointer);
        Assert.Equal(Color.White, image.Color);

        button.Interactable = true;
        // Index 0 is the normal colour and shows at once, 1 is the pressed colour, and an index
        // outside these, such as 7, changes neither.
        changer.SetColors(0, Color.Red);
        Assert.Equal(Color.Red, image.Color);
        changer.SetColors(1, Color.Blue);
        changer.SetColors(7, Color.Green);
        Assert.Equal((Color.Blue, Color.Red), (changer.pressedColor, changer.normalColor));
    }
}
