/*
 * Steps a plane through its whole cycle: ten seconds standing, the take-off run, the climb, the
 * turn at about 1000 up, the descent, the landing roll and the restart. Plane builds the object
 * tree and runs its first frame, then a test advances game time through H and reads the
 * controller's fields and transform. Tests depend on elapsed time, so adding a step early in one
 * shifts what follows. Further tests cover long frames, the engine sound, the blinking lights and
 * pausing.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Highway;

namespace Redlane.Game.Tests.Scenery;

public class AeroPlaneTests : SceneryTest
{
    /// <summary>
    /// Filled by Plane and read by the tests. xUnit makes a new instance of the class for each test
    /// case, so a test has to call Plane before it uses them.
    /// </summary>
    private SceneObject _holder = null!;
    private SceneObject _tail = null!, _left = null!, _right = null!;
    private AudioSource _sound = null!;

    private AeroPlaneManager Plane()
    {
        _holder = new SceneObject("AeroPlaneHolder");
        // The holder is off the origin and 1 above it, so local and world positions differ: on the
        // ground the plane's local Y is 0 while its world Y is 1. That is why height is read
        // through Y, which takes the local value.
        _holder.Transform.Position = new Vector3(-110, 1, 40);
        var plane = new SceneObject("AeroPlane", _holder.Transform);
        _tail = new SceneObject("TailFlare", plane.Transform);
        _left = new SceneObject("LeftWingFlare", plane.Transform);
        _right = new SceneObject("RightWingFlare", plane.Transform);
        _sound = plane.AddComponent<AudioSource>();
        // The clip below lasts one second, 44100 samples at 44100 a second. Without looping, the
        // sound would end by itself and the checks on IsPlaying would say nothing about the
        // controller.
        _sound.Loop = true;
        var p = plane.AddComponent<AeroPlaneManager>();
        (p.tailFlare, p.leftWingsFlare, p.rightWingsFlare, p.sound) = (_tail, _left, _right, _sound);
        p.aeroPlaneClip = AudioClip.Mono("engine", 44100, new float[44100]);
        // Runs the first frame, after which planeInitialPosition and the starting acceleration can
        // be checked. The references must be set before it.
        H.Step();
        return p;
    }

    private static float Y(AeroPlaneManager p) => p.Transform.LocalPosition.Y;

    [Fact]
    public void ItStandsTenSecondsThenRunsUpToTakeOffSpeedAndClimbsNoseUp()
    {
        var p = Plane();
        var start = p.Transform.Position;
        Assert.Equal(start, p.planeInitialPosition);
        Assert.InRange(p.acceleration, 20, 25);
        // Stops just short of the ten-second wait; the next 0.3 seconds carry it past, to about
        // 10.2.
        H.StepSeconds(9.9);
        Assert.Equal(start, p.Transform.Position);
        Assert.True(_sound.IsPlaying, "the engine runs on the ground");

        H.StepSeconds(0.3);
        Assert.True(p.Transform.Position.Z > start.Z);
        Assert.Equal(0, Y(p));
        H.StepUntil(() => p.canTakeOff, 30, "take-off speed");
        // The flag turns on in the frame that crosses 35, so the value may be a little above it,
        // hence the tolerance.
        Assert.Equal(35, p.acceleration, 0.6f);
        H.StepSeconds(8);
        Assert.True(Y(p) > 20, $"climbing, at {Y(p)}");
        // A negative pitch is nose up here.
        Assert.True(p.xSteer < -5, $"nose up, pitch {p.xSteer}");
        Assert.InRange(p.acceleration, 40, 70);
    }

    [Fact]
    public void AtTheTopItTurnsBackDescendsLandsRollsOnElevenSecondsAndStartsAgainFacingItsFirstHeading()
    {
        var p = Plane();
        var start = p.Transform.Position;
        H.StepUntil(() => p.canLandThePlane, 200, "the turn at the top");
        Assert.InRange(Y(p), 999, 1002);
        Assert.Equal(180, p.planeYRotation);
        Assert.Equal(50, p.acceleration);
        Assert.Equal(-1, p.planeDriveDirection);

        // Lets five seconds pass after the turn before measuring. Over the next ten it sinks 200
        // and moves back 500, which is 20 and 50 a second. At that rate the drop from 1000 takes
        // about 50 seconds, so the limit of 60 below leaves room.
        H.StepSeconds(5);
        float y = Y(p), z = p.Transform.LocalPosition.Z;
        H.StepSeconds(10);
        Assert.Equal(-200, Y(p) - y, 3f);
        Assert.Equal(-500, p.Transform.LocalPosition.Z - z, 1f);
        Assert.Equal(50, p.acceleration);

        // The descent covers more than the touchdown window in one step here, yet it lands on the ground.
        H.StepUntil(() => p.planeLanded, 60, "landing");
        Assert.InRange(Y(p), 0, 0.3f);
        float landedAt = Time.GameTime;
        z = p.Transform.LocalPosition.Z;
        H.StepSeconds(5);
        Assert.Equal(-250, p.Transform.LocalPosition.Z - z, 1f);
        Assert.InRange(Y(p), 0, 0.3f);

        // Five of the eleven seconds have already gone by in the roll above, so the flag should
        // clear about six seconds from here.
        H.StepUntil(() => !p.planeLanded, 12, "the restart");
        Assert.Equal(11, Time.GameTime - landedAt, 0.05f);
        // Back at the start (the frame of the restart still rolls it on by one step).
        Assert.Equal(start.Z, p.Transform.Position.Z, 0.5f);
        Assert.Equal(start with { Z = 0 }, p.Transform.Position with { Z = 0 });
        // The stored heading goes on to 360 and does not return to 0, so the actual rotation is
        // compared as an angle difference.
        Assert.Equal(360, p.planeYRotation);
        Assert.Equal(0, AngleDiff(p.Transform.EulerAngles.Y, 0), 0.01f);
        Assert.InRange(p.acceleration, 20, 24);
        // A new wait, and the same cycle again.
        var parked = p.Transform.Position;
        H.StepSeconds(9.8);
        Assert.Equal(parked, p.Transform.Position);
        H.StepSeconds(0.4);
        Assert.True(p.Transform.Position.Z > parked.Z);
    }

    [Theory]
    [InlineData(2.9f)]
    [InlineData(5.3f)]
    public void WithLongFramesItStillTouchesDownInsteadOfSinkingThroughTheGround(float frameScale)
    {
        var p = Plane();
        // Climb and most of the descent run in ordinary frames; the long ones begin below 100,
        // where touchdown is decided. At a sink rate of 20 a second, a step covers about 0.9 at 22
        // frames a second and 1.7 at 12.
        H.StepUntil(() => p.canLandThePlane && Y(p) < 100, 200, "the descent");
        // Frames of about 22 and 12 a second: each descent step is longer than the touchdown window, and these step over it.
        Time.TimeScale = frameScale;
        // Also stops below -1, so a plane that sinks through fails at the next assert and does not
        // run on to the time limit.
        H.StepUntil(() => p.planeLanded || Y(p) < -1, 30, "the ground");
        Assert.True(p.planeLanded);
        Assert.InRange(Y(p), 0, 0.3f);
        H.StepSeconds(2);
        Assert.InRange(Y(p), 0, 0.3f);
    }

    [Fact]
    public void ItsEngineAndBlinkingLightsRunOnlyWhileItIsLow()
    {
        var p = Plane();
        H.StepSeconds(12);
        var dark = new HashSet<(bool, bool, bool)>();
        for (int i = 0; i < 60; i++)
        {
            H.Step();
            dark.Add((!_tail.ActiveSelf, !_left.ActiveSelf, !_right.ActiveSelf));
            // A light is dark at the start of its period: the tail for 0.05 of each 0.2 seconds,
            // the left wing for 0.07 and the right for 0.04 of each 0.18. At 0.06 into the shared
            // wing period the left is dark and the right is lit.
            Assert.Equal(Time.GameTime % 0.2f < 0.05f, !_tail.ActiveSelf);
            Assert.Equal(Time.GameTime % 0.18f < 0.07f, !_left.ActiveSelf);
            Assert.Equal(Time.GameTime % 0.18f < 0.04f, !_right.ActiveSelf);
        }
        // Lights blinking together would give just two combinations, all dark and all lit, so a
        // third proves they are out of step.
        Assert.True(dark.Count > 2, "the lights blink out of step");
        Assert.True(_sound.IsPlaying);

        H.StepUntil(() => Y(p) > 160, 120, "high up");
        // High up the lights are not switched off but stay as they were, so the state at this
        // moment is what the next 40 frames must repeat.
        var lights = (_tail.ActiveSelf, _left.ActiveSelf, _right.ActiveSelf);
        for (int i = 0; i < 40; i++)
        {
            H.Step();
            Assert.False(_sound.IsPlaying);
            Assert.Equal(lights, (_tail.ActiveSelf, _left.ActiveSelf, _right.ActiveSelf));
        }
    }

    [Fact]
    public void PausedItHoldsItsPlaceAndGoesQuiet()
    {
        var p = Plane();
        // Twenty seconds is well past the standing wait, so the plane is moving and holding still
        // means something.
        H.StepSeconds(20);
        G.isGamePaused = true;
        H.Step();
        var at = p.Transform.Position;
        H.StepSeconds(2);
        Assert.Equal(at, p.Transform.Position);
        Assert.False(_sound.IsPlaying);
    }
}
