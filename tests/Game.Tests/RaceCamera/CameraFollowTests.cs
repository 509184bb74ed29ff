/*
 * Checks where the race camera stands, how it is turned and what its lens does, in the three
 * views, during a revive and after the race ends. Most tests start with RaceInView, which brings a
 * race past its intro and holds the car; the test then moves the car with Drive or sets the shared
 * game state in G, steps frames and compares the camera with a computed value. G.accelerationSpeed
 * is the push-back value that moves the camera further behind the car, and the last test checks
 * how the car itself updates it.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceCamera;

public class CameraFollowTests : CameraTest
{
    /// <summary>
    /// The length in seconds of one H.Step: 64 steps carry a 25 m/s glide 25 m.
    /// </summary>
    private const float Dt64 = 1f / 64;

    /// <summary>A race past its start and intro in a view, the car held for a path of the test's own.</summary>
    private CameraController RaceInView(int view, int car = CarIndex.BAE)
    {
        StartRace(car: car);
        var cam = Cam;
        // Third person needs no call, as it is the view the race is in without one.
        if (view == CameraView.FirstPerson) cam.FirstPersonCamera();
        else if (view == CameraView.TopDown) cam.TopDownCamera();
        H.StepUntil(() => G.gameStarted, 4);
        PastIntro();
        HoldCar();
        // Clears the throttle, push-back and tilt, so that a test starts from neutral and sets
        // only the inputs it is about.
        G.accel = 0;
        G.accelerationSpeed = 0;
        G.cameraTilt = 0;
        return cam;
    }

    /// <summary>Moves the car along z at a steady speed for some frames, at a fixed x.</summary>
    private void Drive(float x, int frames, float metresAFrame = 0.5f)
    {
        // The car is moved before each step, so the camera sees the new position in that frame. x
        // jumps at once, which makes a sidestep; the default 0.5 m a frame is 32 m/s.
        var t = Car.Transform;
        for (int i = 0; i < frames; i++)
        {
            var p = t.Position;
            t.Position = new Vector3(x, p.Y, p.Z + metresAFrame);
            H.Step();
        }
    }

    [Fact]
    public void FromAboveTheCameraKeepsOverTheRoadsCentreAndBackByThePushBack()
    {
        var cam = RaceInView(CameraView.TopDown);
        G.accelerationSpeed = 0.5f;
        // 200 frames are a little over three seconds, enough for eased values to settle within the
        // tolerances below.
        Drive(3.2f, 200);
        var car = Car.Transform.Position;
        var p = cam.Transform.Position;
        // The car drives at x = 3.2, yet the camera must be at exactly 0, so the comparison has no
        // tolerance.
        Assert.Equal(0, p.X);
        // The push-back adds 0.2 m per unit in this view, so a value of 0.5 puts the camera 0.1 m
        // further back.
        Near(car.Z - cam.cameraDistance - 0.2f * 0.5f, p.Z, 1e-3, "behind the car");
        Near(car.Y + 6, p.Y, 0.01, "above the car");
        Near(27, cam.Transform.EulerAngles.X, 0.01, "pitch at no throttle");
        Near(48, Lens.FieldOfView, 0.01, "field of view");

        // Under throttle the pitch and the field of view open up.
        G.accel = 1;
        Drive(3.2f, 200);
        Near(28.5, cam.Transform.EulerAngles.X, 0.01, "pitch at full throttle");
        Near(51, Lens.FieldOfView, 0.01, "field of view at full throttle");
    }

    [Fact]
    public void InThirdPersonTheCameraEasesAfterASidestepAndLeansAgainstTheSteering()
    {
        var cam = RaceInView(CameraView.ThirdPerson);
        Drive(0, 200);
        float x0 = cam.Transform.Position.X;
        Near(0, x0, 1e-3, "centred behind the car");

        G.accelerationSpeed = 1;
        G.cameraTilt = 1;
        G.speedStability = 1;
        // Only ten frames, so that the ease is caught part-way: the camera has covered about 1.05
        // of the 2 m.
        Drive(2, 10);
        // Eased at 4.6 a second: ten frames close 1 − (1 − 4.6/64)^10 of the step.
        Near(2 - 2 * Math.Pow(1 - 4.6 / 64, 10), cam.Transform.Position.X, 1e-3, "sideways ease");
        // Depth is not eased like the sideways move. The push-back here is 0.3 m per unit, against
        // 0.2 from above.
        Near(Car.Transform.Position.Z - cam.cameraDistance - 0.3, cam.Transform.Position.Z, 1e-3, "behind the car");

        // The yaw the intro ended on eases away slowly, at 0.4 a second.
        Drive(2, 900);
        var e = cam.Transform.EulerAngles;
        Near(-12, Signed(e.Z), 0.05, "roll against full steering at full stability");
        Near(18, e.X, 0.05, "follow pitch");
        Near(0, Signed(e.Y), 0.05, "follow yaw");
        Near(Car.Transform.Position.Y + cam.cameraHeight, cam.Transform.Position.Y, 0.01, "height");
    }

    [Fact]
    public void InFirstPersonTheCameraSitsAtTheDriversEyeTurnsWithTheCarAndWidensItsNearPlaneAfterFiveSeconds()
    {
        var cam = RaceInView(CameraView.FirstPerson);
        float yaw = 10;
        Car.Transform.EulerAngles = new Vector3(0, yaw, 0);
        // Two frames are enough because this view follows the car without easing.
        Drive(1, 2);
        var car = Car.Transform.Position;
        var p = cam.Transform.Position;
        float r = yaw * MathUtil.Deg2Rad;
        // 2·cos r·sin r equals sin 2r, so a yaw of 10 degrees puts the eye about 0.34 m to the
        // side of the car's origin.
        Near(car.X + 2 * MathF.Cos(r) * MathF.Sin(r), p.X, 1e-4, "eye beside the car's line");
        Near(car.Z - cam.cameraDistance, p.Z, 1e-4, "eye along the car");
        // The distance is subtracted from the car's z, so a negative one puts the eye in front.
        Assert.True(cam.cameraDistance < 0, "the eye is ahead of the car's origin");
        var e = cam.Transform.EulerAngles;
        Near(20, e.X, 0.01, "pitch");
        Near(yaw, e.Y, 0.01, "yaw with the car");

        // The near plane opens out five seconds after the view was applied.
        float applied = cam.startTime;
        // The extra 0.05 s is about three frames past the five-second mark. The −1 then shows that
        // the start time has been reset.
        H.StepUntil(() => Time.GameTime > applied + 5.05f, 4);
        Assert.Equal((0.7f, -1f), (Lens.NearClipPlane, cam.firstPersonCameraStartTime));
    }

    /// <summary>
    /// The car is not moved here, so the distance covered comes from userCarLastAcceleration alone,
    /// which holds a speed: 64 frames of 25/64 m make 25 m. Height, x and rotation must stay
    /// exactly as they were.
    /// </summary>
    [Fact]
    public void DuringAReviveTheCameraGlidesOnAtTheCarsLastSpeed()
    {
        var cam = RaceInView(CameraView.ThirdPerson);
        G.reBirth = true;
        G.userCarLastAcceleration = 25;
        var before = cam.Transform.Position;
        var turn = cam.Transform.Rotation;
        H.Step(64);
        var p = cam.Transform.Position;
        Assert.Equal((before.X, before.Y), (p.X, p.Y));
        Near(before.Z + 25, p.Z, 1e-3, "a second at 25 m/s");
        Assert.Equal(turn, cam.Transform.Rotation);
    }

    /// <summary>
    /// A rate of −1 is a marker for the camera's own cameraFallAngle, which is known only once the
    /// test runs. The completed and stopped rows that set the crash flag as well show that standing
    /// still wins over the tumble.
    /// </summary>
    public static TheoryData<string, int, Action<GameManager>, float?> AfterTheRace => new()
    {
        // What the camera does once the race is over: null degrees a second = it glides without turning, NaN = still.
        { "first person crash", CameraView.FirstPerson, g => g.postCollisionCameraCrash = true, 360 },
        { "third person crash", CameraView.ThirdPerson, g => g.postCollisionCameraCrash = true, -1 },
        { "top-down crash", CameraView.TopDown, g => g.postCollisionCameraCrash = true, null },
        { "first person, no heavy hit", CameraView.FirstPerson, _ => { }, null },
        { "completed challenge", CameraView.FirstPerson, g => { g.postCollisionCameraCrash = true; g.challengeCompleted = true; }, float.NaN },
        { "completed chase", CameraView.ThirdPerson, g => { g.postCollisionCameraCrash = true; g.chaseCompleted = true; }, float.NaN },
        { "career race over", CameraView.ThirdPerson, g => g.careerRaceModeGameOver = true, float.NaN },
        { "movements stopped", CameraView.FirstPerson, g => { g.postCollisionCameraCrash = true; g.stopGameMovements = true; }, float.NaN },
    };

    [Theory]
    [MemberData(nameof(AfterTheRace))]
    public void AfterTheRaceTheCameraTumblesGlidesOrStandsStill(string why, int view, Action<GameManager> outcome, float? degreesASecond)
    {
        var cam = RaceInView(view);
        G.userCarLastAcceleration = 20;
        // The outcome is applied before gameOver, so the first frame after the race already sees
        // it.
        outcome(G);
        G.gameOver = true;
        var before = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        var turn = cam.Transform.Rotation;
        H.Step();
        var p = cam.Transform.Position;

        // NaN has to be handled first: it is a float and compares false with everything, so it
        // would otherwise run on into the tumble checks.
        if (degreesASecond is float d && float.IsNaN(d))
        {
            Assert.True(before == p && turn == cam.Transform.Rotation, why);
            return;
        }
        // At 20 m/s one frame covers 0.3125 m, whether the camera tumbles or only glides.
        Near(before.Z + 20 * Dt64, p.Z, 1e-4, why + ": carried on at the car's speed");
        if (degreesASecond is not float rate)
        {
            Assert.True(before.X == p.X && before.Y == p.Y && turn == cam.Transform.Rotation, why + ": a plain glide");
            return;
        }
        // The tumble turns the view forward over its pitch axis and shakes it a little.
        if (rate < 0) rate = cam.cameraFallAngle;
        Assert.InRange(cam.cameraFallAngle, 90, 180);
        Near(rate * Dt64, AngleBetween(forward, cam.Transform.Forward), 1e-2, why + ": pitch a frame");
        Assert.True(Vector3.Dot(cam.Transform.Forward - forward, Vector3.UnitY) < 0, why + ": tips forward");
        // The shake may move the camera by up to 10 m/s on either axis, about 0.16 m a frame; the
        // small extra allows for rounding.
        Assert.InRange(Math.Abs(p.X - before.X), 0, 10 * Dt64 + 1e-5);
        Assert.InRange(Math.Abs(p.Y - before.Y), 0, 10 * Dt64 + 1e-5);
    }

    /// <summary>
    /// At 360 degrees a second 32 frames make 180 degrees. The loop stops there because the angle
    /// between two directions can't exceed 180 and would shrink again if the turn went on.
    /// </summary>
    [Fact]
    public void AFirstPersonTumbleTurnsOnceASecondPastTheVertical()
    {
        var cam = RaceInView(CameraView.FirstPerson);
        G.postCollisionCameraCrash = true;
        G.gameOver = true;
        var forward = cam.Transform.Forward;
        var lookedAt = new List<float>();
        for (int i = 0; i < 32; i++)
        {
            H.Step();
            // The shake rolls the camera a little each frame; the turn is read in the car's upright plane.
            lookedAt.Add(AngleBetween(Upright(forward), Upright(cam.Transform.Forward)));
        }
        // Drops the sideways part and restores unit length, so that the roll from the shake
        // doesn't count as pitch.
        static Vector3 Upright(Vector3 v) => Vector3.Normalize(v with { X = 0 });
        // Half a turn in half a second: through straight down to facing backwards.
        Near(180, lookedAt[^1], 8, "half a turn");
        Assert.True(lookedAt.Zip(lookedAt.Skip(1)).All(p => p.Second > p.First), "the turn never stalls");
    }

    /// <summary>
    /// The two brake rows off the floor fit a fall of 2 minus the value per second: 2 at 0 and 1.8
    /// at 0.2. From −0.99 one frame would overshoot, so the value stops at −1. In the last row a
    /// step of 0.1/64 would pass zero, so it ends at 0.
    /// </summary>
    public static TheoryData<string, float, float, float, float> PushBack => new()
    {
        // accel, speed (m/s), value before, value after one frame of 1/64 s
        { "throttle climbs toward 1", 1, 30, 0.5f, 0.5f + 0.5f / 64 },
        { "throttle holds at 1", 1, 30, 1, 1 },
        { "brake falls, faster the lower", -1, 30, 0, -2f / 64 },
        { "brake stops at −1", -1, 30, -0.99f, -1 },
        { "brake at the floor still counts", -1, 8.33f, 0.2f, 0.2f - 1.8f / 64 },
        { "coasting from ahead settles quickly", 0, 30, 0.5f, 0.5f - 0.5f / 64 },
        { "coasting from behind settles slowly", 0, 30, -0.5f, -0.5f + 0.1f / 64 },
        { "coasting ends exactly at 0", 0, 30, -0.001f, 0 },
    };

    /// <summary>
    /// Calls the car's update once directly instead of stepping the game, so exactly one frame's
    /// change is measured from the value set just before.
    /// </summary>
    [Theory]
    [MemberData(nameof(PushBack))]
    public void ThePushBackValueFollowsThrottleBrakeAndCoasting(string why, float accel, float speed, float before, float after)
    {
        var c = StartRace();
        HoldCar();
        c.accel = accel;
        // Despite its name this field takes the speed in m/s; 8.33 is about 30 km/h.
        c.acceleration = speed;
        G.accelerationSpeed = before;
        c.CameraEffectParameter();
        Assert.True(Math.Abs(after - G.accelerationSpeed) < 1e-6, $"{why}: {G.accelerationSpeed}");
    }
}
