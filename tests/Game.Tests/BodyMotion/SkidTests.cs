/*
 * Checks when the rear wheels lay tyre marks, puff smoke and drive the skid sounds. Most tests get
 * a car from HeldRace, write its gear, speed, throttle and steering through Drive, then call
 * EnableTyreMark by hand and read the result through Marking and Puffs. No frame is stepped
 * between those calls, so the written values are the ones being judged. The last test instead
 * presses keys and steps frames, so the same rules are met through real input.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Sound;
using Redlane.Game.Tests.RaceCamera;

namespace Redlane.Game.Tests.BodyMotion;

public class SkidTests : CameraTest
{
    /// <summary>The right and left rear wheel's mark trails are laying marks.</summary>
    private static (bool right, bool left) Marking(CarController c) =>
        (c.wheelEffects[0]!.tyreMark!.Emitting, c.wheelEffects[1]!.tyreMark!.Emitting);

    /// <summary>
    /// ParticleCount is a running total, so a test takes it before and after a call and compares
    /// the difference. Index 0 is the right wheel and 1 the left, as in Marking.
    /// </summary>
    private static (int right, int left) Puffs(CarController c) =>
        (c.wheelEffects[0]!.skidParticles!.ParticleCount, c.wheelEffects[1]!.skidParticles!.ParticleCount);

    /// <summary>
    /// Both wheels are checked for a tyre mark here, because Marking and Puffs dereference them
    /// without a null check.
    /// </summary>
    private CarController HeldRace()
    {
        var c = StartRace();
        HoldCar();
        Assert.All(c.wheelEffects, w => Assert.NotNull(w?.tyreMark));
        return c;
    }

    /// <summary>
    /// Speed is in metres per second and goes into the car's acceleration field. Throttle runs from
    /// -1 for the brake to 1 for full power.
    /// </summary>
    private static void Drive(CarController c, int gear, float speed, float accel, float steer, bool fence = false)
    {
        c.currentGear = gear;
        c.acceleration = speed;
        c.accel = accel;
        c.steerRawInput = steer;
        c.dashingInTheFence = fence;
        // Derived by hand because the tests call EnableTyreMark directly: 30 m/s gives 30 / 118,
        // about 0.254, and 83 m/s about 0.703. Smoke alpha and skid volume are later compared with
        // it, so it must be set before the call.
        G.brakeSoundFactor = c.acceleration / 118;
    }

    /// <summary>
    /// Gears count from zero, so 0 is first gear and 2 is third. Several rows sit on or just under
    /// a limit to fix which side it belongs to: 8.33 m/s (about 30 km/h) does not count as braking
    /// hard, and steering of exactly 0.75 does not count as sliding. Steering right marks the left
    /// wheel and steering left the right one, while braking takes precedence over steering and
    /// marks both.
    /// </summary>
    public static TheoryData<string, int, float, float, float, bool, string, bool, bool> Skids => new()
    {
        // gear, speed (m/s), throttle, steering, at the fence → the flag that is set ("" none), right and left wheels marking
        { "braking hard", 2, 30, -1, 0, false, "braking", true, true },
        { "braking at the speed floor", 2, 8.33f, -1, 0, false, "", false, false },
        { "braking in first gear", 0, 16.7f, -1, 0, false, "", false, false },
        { "steering right under throttle", 2, 30, 1, 0.8f, false, "left", false, true },
        { "steering right while coasting", 2, 30, 0, 0.8f, false, "left", false, true },
        { "steering left", 3, 30, 1, -0.8f, false, "right", true, false },
        { "steering right on the brake", 2, 30, -1, 0.8f, false, "braking", true, true },
        { "steering at exactly 0.75", 2, 30, 1, 0.75f, false, "", false, false },
        { "steering hard in second gear", 1, 30, 1, 0.8f, false, "", false, false },
        { "braking against the fence", 2, 30, -1, 0, true, "", false, false },
        { "sliding along the fence", 2, 30, 1, 0.8f, true, "", false, false },
    };

    [Theory]
    [MemberData(nameof(Skids))]
    public void BrakingAndSlidingMarkTheRoadWithSmokeOnlyWhenTheirRulesHold(string why, int gear, float speed, float accel,
        float steer, bool fence, string flag, bool right, bool left)
    {
        var c = HeldRace();
        Drive(c, gear, speed, accel, steer, fence);
        var before = Puffs(c);
        c.EnableTyreMark();
        var g = G;
        // Reads the flags in a fixed order and reports the first one set, so an empty string means
        // that none of the four is set.
        string set = g.isBraking ? "braking" : g.isLeftSliding ? "left" : g.isRightSliding ? "right" : g.isSlips ? "slips" : "";
        Assert.True(flag == set, $"{why}: {set}");
        Assert.True((right, left) == Marking(c), $"{why}: marks {Marking(c)}");
        var after = Puffs(c);
        // One puff a frame at each marking wheel.
        Assert.Equal((before.right + (right ? 1 : 0), before.left + (left ? 1 : 0)), after);
    }

    /// <summary>
    /// The first row is under the floor: 30 / 118 is about 0.254, so the slide's alpha is held at
    /// 0.5. The second is over it, so 0.703 passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(30, 0.5f)]
    [InlineData(83, 83f / 118)]
    public void ASlidesSmokeIsGreyAndAtLeastHalfSeeThroughWhileBrakeSmokeFollowsTheSpeed(float speed, float slideAlpha)
    {
        var c = HeldRace();
        Drive(c, 2, speed, 1, 0.9f);
        c.EnableTyreMark();
        var grey = CarController.SkidSmokeGrey;
        // Steering right slides on the left wheel, hence index 1.
        Assert.Equal(new Color(grey, grey, grey, slideAlpha), c.wheelEffects[1]!.skidParticleMaterial!.TintColor);
        Assert.Equal(G.brakeSoundFactor, SoundManager.instance!.carLeftRightSkidSource!.Volume);

        // The same car goes straight from sliding to braking, so this also covers the change of
        // state. Brake smoke has no floor: at 30 m/s its alpha is the plain 0.254, and its sound
        // comes from a different source than the slide's.
        Drive(c, 2, speed, -1, 0);
        c.EnableTyreMark();
        Assert.All(c.wheelEffects, w => Assert.Equal(new Color(grey, grey, grey, G.brakeSoundFactor), w!.skidParticleMaterial!.TintColor));
        Assert.Equal(G.brakeSoundFactor, SoundManager.instance!.carSkidSource!.Volume);
        // The smoke rises from the road at each rear wheel.
        Assert.All(c.wheelEffects, w =>
        {
            var at = w!.wheelReference!.Position;
            Assert.True(System.Numerics.Vector3.Distance(new(at.X, 0.1f, at.Z), w.skidParticlesTransform!.Position) < 1e-5);
        });

        // Straight on again: the marks end and the skid source is back at full volume.
        Drive(c, 2, speed, 1, 0);
        c.EnableTyreMark();
        Assert.Equal((false, false), Marking(c));
        Assert.Equal(1, SoundManager.instance!.carSkidSource!.Volume);
    }

    [Fact]
    public void PullingAwayFastInFirstGearSpinsTheWheelsUntilTheFirstUpShift()
    {
        var c = HeldRace();
        var g = G;
        // 60 km/h is about 16.7 m/s, in the middle of the wheelspin range, and gear 0 is first
        // gear. The sound factor is then about 0.141, which makes the expected volume 0.341 and
        // the smoke alpha 0.941.
        Drive(c, 0, 60 / 3.6f, 1, 0);
        c.EnableTyreMark();
        Assert.Equal((true, true, true), (g.isSlips, c.tyreMarkCreated, Marking(c) == (true, true)));
        Near(g.brakeSoundFactor + 0.2f, SoundManager.instance!.carSkidSource!.Volume, 1e-6, "skid volume");
        // Kept so that the ten further calls can be shown to leave it alone.
        float growth = c.wheelEffects[0]!.currentMinvertexPoint;

        var before = Puffs(c);
        for (int i = 0; i < 10; i++) c.EnableTyreMark();
        // The marks started once (their growth is not driven again); the smoke puffs every frame.
        Assert.Equal(growth, c.wheelEffects[0]!.currentMinvertexPoint);
        Assert.Equal((before.right + 10, before.left + 10), Puffs(c));
        var grey = CarController.SkidSmokeGrey;
        Assert.Equal(new Color(grey, grey, grey, g.brakeSoundFactor + 0.8f), c.wheelEffects[0]!.skidParticleMaterial!.TintColor);

        // Only the gear changes; speed and throttle still meet the wheelspin rule, so the up-shift
        // alone must end it.
        c.currentGear = 1;
        c.EnableTyreMark();
        Assert.Equal((false, false, (false, false)), (g.isSlips, c.tyreMarkCreated, Marking(c)));
    }

    /// <summary>
    /// Each row breaks one condition and keeps the others: too slow, too fast, or no throttle. The
    /// gear stays at 0, so it cannot be the reason the wheels do not spin.
    /// </summary>
    [Theory]
    [InlineData(49, 1)]
    [InlineData(71, 1)]
    [InlineData(60, 0)]
    public void TheWheelsSpinOnlyBetweenFiftyAndSeventyUnderThrottle(float kmh, float accel)
    {
        var c = HeldRace();
        Drive(c, 0, kmh / 3.6f, accel, 0);
        c.EnableTyreMark();
        Assert.False(G.isSlips);
        Assert.Equal((false, false), Marking(c));
    }

    [Fact]
    public void BrakingHardInTheRaceLaysMarksAndTheyEndWhenTheBrakeIsReleased()
    {
        var c = StartRace();
        PastThrottleHold();
        Hold(Key.W);
        // Third gear or higher is awaited because braking in first sets no flag, as the Skids
        // table shows.
        H.StepUntil(() => c.currentGear >= 2, 20, "second gear");
        Release(Key.W);
        Hold(Key.S);
        H.Step(3);
        Assert.True(G.isBraking);
        Assert.Equal((true, true), Marking(c));
        Release(Key.S);
        H.Step(3);
        Assert.False(G.isBraking);
        Assert.Equal((false, false), Marking(c));
    }
}
