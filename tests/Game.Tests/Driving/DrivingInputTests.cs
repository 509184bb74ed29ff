/*
 * Runs table rows of controls through a real race and checks the throttle and steering that the
 * car makes of them. Apply writes a row into the input and the game state, the race runs for 0.6
 * s, and the car's accel and steerRawInput are compared with the row and with their copies in G.
 * Throttle goes from -1 for braking to 1, steering from -1 for left to 1 for right.
 * PastThrottleHold has to come first, because the throttle does not answer in the first seconds of
 * a race.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Driving;

/// <summary>The driver's input on the desktop, through the real car: each control scheme with manual or automatic
/// throttle, in and out of a tournament that forbids braking.</summary>
public class DrivingInputTests : DrivingTest
{
    // Keys held; on-screen controls held (a accelerator, b brake, l left, r right); the steering wheel's angle.
    public sealed record Drive(string Why, int Scheme, int Throttle, bool NoBraking, Key[] Keys, string Buttons, float Wheel,
        float Accel, float Steer);

    private static readonly int Tilt = ControlScheme.Tilt, Buttons = ControlScheme.Buttons, Wheel = ControlScheme.SteeringWheel;
    private static readonly int Manual = AccelerationMode.Manual, Auto = AccelerationMode.Automatic;

    /// <summary>
    /// The last two numbers are the expected throttle and steering. Where braking is forbidden the
    /// brake gives 0 in both modes: in manual nothing happens, while in automatic it takes away a
    /// throttle that would be 1. With both steering buttons held, right wins.
    /// </summary>
    public static TheoryData<Drive> Drives => new()
    {
        new("tilt: the arrow keys throttle and steer", Tilt, Manual, false, [Key.Up, Key.Right], "", 0, 1, 1),
        new("tilt: nothing held coasts", Tilt, Manual, false, [], "", 0, 0, 0),
        new("tilt: the down key brakes", Tilt, Manual, false, [Key.Down, Key.Left], "", 0, -1, -1),
        new("tilt: no brake in a tournament that forbids it", Tilt, Manual, true, [Key.Down], "", 0, 0, 0),
        new("tilt, automatic: the throttle is always on", Tilt, Auto, false, [], "", 0, 1, 0),
        new("tilt, automatic: the down key brakes", Tilt, Auto, false, [Key.Down], "", 0, -1, 0),
        new("tilt, automatic: the down key only lifts off where braking is forbidden", Tilt, Auto, true, [Key.Down], "", 0, 0, 0),
        new("buttons: the accelerator and left buttons; the steering keys count for nothing", Buttons, Manual, false, [Key.Right], "al", 0, 1, -1),
        new("buttons: both steering buttons steer right", Buttons, Manual, false, [], "lr", 0, 0, 1),
        new("buttons: the brake button brakes over the up key", Buttons, Manual, false, [Key.Up], "b", 0, -1, 0),
        new("buttons: the brake button does nothing where braking is forbidden", Buttons, Manual, true, [], "b", 0, 0, 0),
        new("buttons, automatic: the brake button lifts off where braking is forbidden", Buttons, Auto, true, [], "br", 0, 0, 1),
        new("wheel: the wheel's angle steers", Wheel, Manual, false, [Key.Up], "", -0.4f, 1, -0.4f),
        new("wheel, automatic: the wheel and the brake button", Wheel, Auto, false, [Key.Left], "b", 0.7f, -1, 0.7f),
    };

    private void Apply(Drive d)
    {
        G.mobilePlayUserControl = d.Scheme;
        G.autoAcceleration = d.Throttle;
        if (d.NoBraking)
        {
            var t = LiveOpsTournamentManager.instance!;
            t.selectedTournamentData = new() { id = "7" };
            // A braking value of 0 in the tournament's condition is what forbids the brake.
            t.selectedTournamentData.condition.braking = 0;
            t.isLiveOpsTournament = true;
            // Listed with its clock held at ten minutes left: an endless tournament race without one ends at once.
            t.selectedTournamentIndex = 0;
            // Index 0 above refers to the entry added below, which holds as long as the list
            // starts out empty.
            var clock = new SceneObject("TournamentTimer").AddComponent<UltimateGlobalTimer>();
            clock.unbiasedRemaining = TimeSpan.FromMinutes(10);
            // Switched off so that the ten minutes stay fixed instead of being counted down.
            clock.Enabled = false;
            (t.tournamentList ??= new()).tournaments.Add(new LiveOpsTournamentManager.Tournaments { timer = clock });
        }
        // Keys go through the input layer, while the buttons and the wheel are written straight to
        // the state. A letter missing from the row clears its flag.
        Hold(d.Keys);
        (G.accelerationButtonPressed, G.brakeButtonPressed, G.leftButtonPressed, G.rightButtonPressed) =
            (d.Buttons.Contains('a'), d.Buttons.Contains('b'), d.Buttons.Contains('l'), d.Buttons.Contains('r'));
        G.steeringAngle = d.Wheel;
    }

    [Theory]
    [MemberData(nameof(Drives))]
    public void TheControlsGiveTheirThrottleAndSteering(Drive d)
    {
        var c = StartRace();
        Assert.Equal(GameManager.Platform.Computer, G.platform);
        PastThrottleHold();
        Apply(d);
        // Gives the key axes time to swing fully over: the throttle must match exactly, the
        // steering within 0.02.
        H.StepSeconds(0.6);

        // Checked first, since a race that had ended would make the throttle and steering failures
        // misleading.
        Assert.False(G.gameOver, $"{d.Why}: the race ended");
        Assert.True(d.Accel == c.accel, $"{d.Why}: throttle {c.accel}, expected {d.Accel}");
        Assert.True(Math.Abs(d.Steer - c.steerRawInput) < 0.02, $"{d.Why}: steering {c.steerRawInput}, expected {d.Steer}");
        Assert.Equal(c.accel, G.accel);
        Assert.Equal(c.steerRawInput, G.cameraTilt, 4);
    }

    [Fact]
    public void ACollisionTakesTheSteeringAwayButTheCameraKeepsItsLean()
    {
        var c = StartRace();
        PastThrottleHold();
        Hold(Key.Up, Key.Right);
        H.StepSeconds(0.5);
        // Makes sure the car is steering hard before the collision; otherwise the zeros below
        // would prove nothing.
        Assert.True(c.steerRawInput > 0.9f);

        G.carCollision = true;
        float x = c.Transform.Position.X;
        // One frame is enough to zero the steering in the car and in G and to stop the sideways
        // movement, while cameraTilt keeps a value above 0.
        H.Step();
        Assert.Equal(0, c.steerRawInput);
        Assert.Equal(0, G.steerRawInput);
        Assert.True(G.cameraTilt > 0, "the camera lost its lean");
        Assert.Equal(x, c.Transform.Position.X, 3);
    }
}
