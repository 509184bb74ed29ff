/*
 * Runs real races under the tilt, button and wheel schemes and checks that pressing a control
 * changes the car's speed or sideways position; two further tests cover the command-line control
 * options. Race writes the options, starts the race and returns once the car can answer the
 * throttle. Hold presses at the centre of a control and LetGo releases the same pointer, so one
 * control must be let go before the next is held. Steering is judged by the car's X, which grows
 * to the right.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Race;
using Redlane.Game.State;
using Redlane.Game.Tests.Driving;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The on-screen controls of a real race, pressed with the mouse as a touch, drive the real car.</summary>
public class RaceControlsTests : DrivingTest
{
    /// <summary>
    /// The options must be in AppSettings.Values before StartRace, which carries them into G. The
    /// assertion stops a test early if they did not arrive, before any driving is judged.
    /// </summary>
    private CarController Race(int scheme, bool automatic = false)
    {
        H.Input.WindowSize = new Vector2(1920, 1080);
        AppSettings.Values["controls"] = scheme.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (automatic) AppSettings.Values["autoThrottle"] = "1";
        var c = StartRace();
        Assert.Equal((scheme, automatic ? AccelerationMode.Automatic : AccelerationMode.Manual), (G.mobilePlayUserControl, G.autoAcceleration));
        // The countdown, the controls' glide in and the throttle hold are over.
        H.StepUntil(() => G.gameStarted, 4, "race start");
        PastThrottleHold();
        return c;
    }

    /// <summary>
    /// Takes a nullable control so that a missing or hidden one fails here with a clear message,
    /// not later as a press that hits nothing.
    /// </summary>
    private Vector2 Centre(RectTransform? control)
    {
        Assert.NotNull(control);
        Assert.True(control!.Object.ActiveInHierarchy, control.Object.Name + " shows");
        // Brings the layout up to date first, since the centre is computed from it and controls
        // glide in at the start.
        CanvasSystem.Of(H.World)!.Refresh();
        return Ui.WindowCenter(control);
    }

    /// <summary>
    /// Looked up anew on each use, so it works only once the race scene has been built.
    /// </summary>
    private GamePause Pause => H.Require(GamePause.Path).GetComponent<GamePause>()!;

    private void Hold(RectTransform? control)
    {
        var at = Centre(control);
        H.Input.PointerMove(at);
        H.Input.PointerDown(at);
    }

    /// <summary>
    /// Releases wherever the pointer is now, so after a drag that is the drag's end and not the
    /// control's centre.
    /// </summary>
    private void LetGo() => H.Input.PointerUp(H.Input.PointerPosition);

    [Fact]
    public void TiltSteersWithTheKeysAndTheAcceleratorPadDrives()
    {
        var c = Race(ControlScheme.Tilt);
        Assert.False(Pause.leftControl!.Object.ActiveInHierarchy || Pause.steeringControl!.Object.ActiveInHierarchy);
        float speed = c.acceleration;
        Hold(Pause.acceleratorControl);
        H.StepSeconds(2);
        Assert.True(G.accelerationButtonPressed);
        Assert.True(c.acceleration > speed + 3, $"the pad drives: {speed} → {c.acceleration}");
        float x = c.Transform.Position.X;
        // The pad is still held while D steers; only LetGo below ends the acceleration.
        Hold(Key.D);
        H.StepSeconds(0.8);
        Release(Key.D);
        Assert.True(c.Transform.Position.X > x + 0.3f, "D steers right");
        LetGo();
        // The release reaches G when the next frame runs.
        H.Step();
        Assert.False(G.accelerationButtonPressed);
    }

    [Fact]
    public void TheLeftAndRightButtonsSteerTheCar()
    {
        var c = Race(ControlScheme.Buttons);
        Assert.False(Pause.steeringControl!.Object.ActiveInHierarchy);
        float x = c.Transform.Position.X;
        Hold(Pause.leftControl);
        H.StepSeconds(0.8);
        Assert.True(G.leftButtonPressed);
        LetGo();
        H.Step();
        float afterLeft = c.Transform.Position.X;
        Assert.True(afterLeft < x - 0.3f, $"Left steers left: {x} → {afterLeft}");
        // The right turn is measured from where the left one ended, not from the start: from 0 to
        // -1, the car need only get past -0.7.
        Hold(Pause.rightControl);
        H.StepSeconds(1.2);
        LetGo();
        H.Step();
        Assert.True(c.Transform.Position.X > afterLeft + 0.3f, "Right steers right");
    }

    [Fact]
    public void DraggingTheWheelSteersTheCar()
    {
        var c = Race(ControlScheme.SteeringWheel);
        Assert.False(Pause.leftControl!.Object.ActiveInHierarchy);
        float x = c.Transform.Position.X;
        var at = Centre(Pause.steeringImage);
        // Kept pressed after moving 300 pixels left over 10 frames, because the wheel returns to 0
        // once it is let go.
        H.DragFrom(at, new Vector2(-300, 0), frames: 10, release: false);
        H.StepSeconds(0.6);
        Assert.True(G.steeringAngle < -0.5f, $"the wheel turns left: {G.steeringAngle}");
        Assert.True(c.Transform.Position.X < x - 0.3f, "the car follows");
        LetGo();
        H.StepSeconds(1);
        Assert.Equal(0f, G.steeringAngle);
    }

    [Fact]
    public void TheAutomaticThrottleDrivesWithoutAnAccelerator()
    {
        var c = Race(ControlScheme.Buttons, automatic: true);
        Assert.False(Pause.acceleratorControl!.Object.ActiveInHierarchy);
        // Nothing is pressed between the two readings, so the gain comes from the automatic
        // throttle alone.
        float speed = c.acceleration;
        H.StepSeconds(2);
        Assert.True(c.acceleration > speed + 2, $"it speeds up alone: {speed} → {c.acceleration}");
        // The brake pad still brakes.
        Hold(Pause.brakeControl);
        H.StepSeconds(1);
        Assert.True(G.brakeButtonPressed);
        LetGo();
    }

    [Theory]
    [InlineData("controls", "3", "--controls")]
    [InlineData("controls", "-1", "--controls")]
    [InlineData("layout", "3", "--layout")]
    [InlineData("layout", "one", "--layout")]
    public void ControlOptionsOutsideTheirRangeAreRefused(string key, string value, string flag)
    {
        // Single also fails if the key is missing or listed twice. Check returns a message naming
        // the flag for a bad value and null for a good one; 2 is accepted by both options, 3 is
        // not.
        var option = GameBoot.CommandLineOptions().Single(o => o.Key == key);
        Assert.Contains(flag, option.Check!(value));
        Assert.Null(option.Check("2"));
    }

    [Fact]
    public void ControlOptionsHoldForTheRunWithoutBeingSaved()
    {
        AppSettings.Values["controls"] = "2";
        AppSettings.Values["layout"] = "0";
        AppSettings.Values["autoThrottle"] = "1";
        StartRace();
        Assert.Equal((ControlScheme.SteeringWheel, ButtonLayout.Left, AccelerationMode.Automatic), (G.mobilePlayUserControl, G.lastSelectedControl, G.autoAcceleration));
        // The values reached G, yet none of these keys exists in the store.
        Assert.False(Preferences.HasKey("MPUC") || Preferences.HasKey("controls") || Preferences.HasKey("ULSCMA"));
    }
}
