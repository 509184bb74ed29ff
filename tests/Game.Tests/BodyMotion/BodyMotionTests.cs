/*
 * Checks how the car's body, brake lamps, front flare and exhaust flames answer the state of the
 * drive. The roll, pitch and shake tests write the inputs straight into fields after HoldCar and
 * then call one motion method in a loop, without stepping frames. The flare, lamp and up-shift
 * tests step the game instead, and the last two drive it with held keys. Expected numbers sit in
 * the data rows, whose first column is the message shown on failure.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.State;
using Redlane.Game.Tests.RaceCamera;

namespace Redlane.Game.Tests.BodyMotion;

public class BodyMotionTests : CameraTest
{
    /// <summary>
    /// The roll is the product of the three inputs: 1 × 0.5 × 10 gives 5, and -1 × 1 × 8 gives -8.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Rolls => new()
    {
        // steering, stability, swing limit → roll (degrees)
        { "full lock at full stability", 1, 1, 10, 10 },
        { "full lock at half stability", 1, 0.5f, 10, 5 },
        { "left at the top-down limit", -1, 1, 8, -8 },
        { "the chase view's small swing", 0.5f, 1, 1, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void TheBodyRollsWithTheSteeringAndRidesHigherTheMoreItRolls(string why, float steer, float stability, float swing, float roll)
    {
        var c = StartRace();
        HoldCar();
        c.steerRawInput = steer;
        G.speedStability = stability;
        G.carMaxSwing = swing;
        // The roll is read only after 300 calls, so the test pins where it ends up and not how
        // quickly it gets there.
        for (int i = 0; i < 300; i++) c.ProcessCarBodySwing();
        var body = c.carBodyTransform!;
        // Expected angles carry a sign, so a left roll must read as -8 and not as 352.
        Near(roll, Signed(body.LocalEulerAngles.Z), 1e-3, why);

        // Starts the height from rest, with the roll already reached, because the lift is worked
        // out from it. The side does not matter: -8° lifts by 8 / 10 × 0.12 = 0.096.
        c.carBodyTransformLocalPosition = c.carBodyInitPosition;
        c.CarBodySwingHeightControl();
        // A full 10° roll lifts the body by 0.12.
        Near(c.carBodyInitPosition.Y + Math.Abs(roll) / 10 * 0.12, body.LocalPosition.Y, 1e-4, why + ": lift");
    }

    /// <summary>
    /// Both throttle rows run at half the gear's top speed, so they differ in stability alone:
    /// halving it halves the pitch from -4.5 to -2.25. The dip under braking is not simply
    /// proportional to stability, as it is already zero at 0.375.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> Pitches => new()
    {
        // throttle, speed, top speed of the gear, stability → pitch (degrees; negative is nose up)
        { "pulling away halfway up a gear", 1, 11.1f, 22.2f, 0.5f, -2.25f },
        { "pulling away at full stability", 1, 22.2f, 44.4f, 1, -4.5f },
        { "braking at full stability", -1, 30, 44, 1, 2.25f },
        { "braking at the speed floor", -1, 8.33f, 22, 0.375f, 0 },
        { "coasting", 0, 30, 44, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Pitches))]
    public void TheNoseLiftsUnderThrottleAndDipsUnderTheBrake(string why, float accel, float speed, float gearTop, float stability, float pitch)
    {
        var c = StartRace();
        HoldCar();
        c.accel = accel;
        // The field named acceleration takes the speed column; the throttle or brake, from 1 to
        // -1, goes into accel.
        c.acceleration = speed;
        c.maxSpeedForRespectiveGear = gearTop;
        G.speedStability = stability;
        for (int i = 0; i < 300; i++) c.ProcessCarBodyForwardFloat();
        Near(pitch, Signed(c.carBodyTransform!.LocalEulerAngles.X), 1e-3, why);
    }

    [Fact]
    public void BrakingShakesTheBodyMoreTheFasterItGoesAndAFenceShakesItEvenly()
    {
        var c = StartRace();
        HoldCar();
        var rest = c.carBodyInitPosition;
        var xs = new HashSet<float>();
        c.acceleration = 40;
        for (int i = 0; i < 50; i++)
        {
            // Put back to rest on each pass, so that every offset is measured alone and not on top
            // of the last one.
            c.carBodyTransformLocalPosition = rest;
            c.MakeCarBodyWobble();
            var p = c.carBodyTransformLocalPosition;
            // The bound grows with speed: 40 × 0.016 × 0.02 = 0.0128 to either side.
            float most = 40 * 0.016f * 0.02f;
            Assert.InRange(p.X, -most, most);
            Assert.InRange(p.Y - rest.Y, -most, most);
            Assert.Equal(rest.Z, p.Z);
            xs.Add(p.X);
        }
        // More than 10 different values in 50 calls rules out a fixed offset or one that only
        // flips sides.
        Assert.True(xs.Count > 10, "the wobble changes from frame to frame");

        c.carBodyTransformLocalPosition = rest;
        c.MakeCarBodyVibration(false);
        Assert.Equal(rest, c.carBodyTransformLocalPosition);
        // The position is not reset here, so staying within 0.02 also shows that the offsets do
        // not add up from call to call.
        for (int i = 0; i < 50; i++)
        {
            c.MakeCarBodyVibration(true);
            Assert.InRange(c.carBodyTransformLocalPosition.X, -0.02f, 0.02f);
            Assert.InRange(c.carBodyTransformLocalPosition.Y - rest.Y, -0.02f, 0.02f);
        }
    }

    [Fact]
    public void TheFrontFlareShowsUntilTheRaceStarts()
    {
        var c = StartRace();
        var flare = c.frontHeadFlareTransform!.Object;
        Assert.True(flare.ActiveSelf);
        H.StepUntil(() => G.gameStarted, 4);
        // One more frame, so that the controller gets an update with gameStarted already set.
        H.Step();
        Assert.False(flare.ActiveSelf);
        Assert.True(c.offedTheFrontFlareEffect);
    }

    /// <summary>
    /// Braking adds one to the state and night adds one more, giving 0 or 1 by day and 1 or 2 at
    /// night. The lamp is shown whenever the state is above 0.
    /// </summary>
    public static TheoryData<string, string, Key?, bool, int> Lamps => new()
    {
        // location, key held → brake lamp shown, state
        { "day, throttle", "Green_Highway", Key.W, false, 0 },
        { "day, brake", "Green_Highway", Key.S, true, 1 },
        { "day, coasting", "Green_Highway", null, false, 0 },
        { "night, throttle", "MountainNight_Highway", Key.W, true, 1 },
        { "night, brake", "MountainNight_Highway", Key.S, true, 2 },
        { "night, coasting", "MountainNight_Highway", null, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Lamps))]
    public void TheBrakeLampsShowWhileBrakingByDayAndGlowBrighterWhileBrakingAtNight(string why, string scene, Key? key, bool lamp, int state)
    {
        var c = StartRace(scene);
        PastThrottleHold();
        // Braking first and then the case, so each case is reached from another state.
        Hold(Key.S);
        H.Step(5);
        Release(Key.S);
        // A null key holds nothing and lets the car coast. The brake rows press S afresh after its
        // release.
        if (key is Key k) Hold(k);
        H.Step(5);

        Assert.Equal((lamp, state), (c.brakeLight!.ActiveSelf, c.lightGlowState));
        bool night = scene.StartsWith("MountainNight", StringComparison.Ordinal);
        if (!night)
        {
            // By day the head lamp is off; the horn's beam is the day's light.
            Assert.False(c.frontHeadLight!.ActiveSelf);
            return;
        }
        bool braking = state == 2;
        Assert.Equal(braking, c.brakePointLightHolder!.ActiveSelf);
        // Assert.All passes on an empty collection, so this keeps the colour check below from
        // proving nothing.
        Assert.NotEmpty(c.brakeGlowMaterials);
        Assert.All(c.brakeGlowMaterials, m => Assert.Equal(new Color(1, 0, 0, braking ? 1 : 0.5f), m.GetColor("_BaseColor")));
        Assert.Equal(0.8018f, c.airParticlesColor);
    }

    [Theory]
    [InlineData(CarIndex.BAE)]
    [InlineData(CarIndex.BOLT)]
    [InlineData(CarIndex.METAL_X)]
    public void AnUpShiftFlashesTheExhaustsOfEveryCarButTheElectricOne(int car)
    {
        var c = StartRace(car: car);
        int silencers = CarTable.Identities[car].numberOfCarSilencers;
        // This car has no flame to light, so the test only asks that a call for the spark does not
        // throw.
        if (car == CarIndex.METAL_X)
        {
            Assert.Null(c.gearShiftFire);
            c.PlayGearShiftSpark(true);
            return;
        }
        PastThrottleHold();
        Hold(Key.W);
        // Read before stepping on, so that any later rise counts as the up-shift.
        int gear = c.currentGear;
        H.StepUntil(() => c.currentGear > gear, 10, "an up-shift");
        Assert.True(c.gearShiftFire!.Emission.Enabled);
        // The second flame exists only on cars whose silencer count is not 1.
        if (silencers != 1) Assert.True(c.gearShiftFire1!.Emission.Enabled);
        else Assert.Null(c.gearShiftFire1);
        H.StepSeconds(0.35);
        // Checked only if no further shift came within the 0.35 seconds, since a second one would
        // light the flame again.
        if (c.currentGear == gear + 1) Assert.False(c.gearShiftFire.Emission.Enabled);
    }
}
