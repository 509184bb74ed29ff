/*
 * Checks the car's speed model by holding keys in a real race and reading the controller between
 * frames: gear tables, the speed floor, shifts, braking, steering, fences and snow. In spite of
 * its name, c.acceleration holds the current speed in metres a second; 8.33 is the floor of 30
 * km/h, and a factor of 3.6 gives km/h. Rates are measured as the change over one step divided by
 * Dt. Tests that need the throttle at once call PastThrottleHold first, and the others allow for
 * the three-second wait.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Driving;

public class DrivingModelTests : DrivingTest
{
    // Car 0: speed percentage 41, gears 0 to 5. Car 6: 64 %, gears 0 to 6 (the sixth ratio, 0.71, is its top).
    public static TheoryData<int, float, float[], float, float, float, float> WorkedExamples => new()
    {
        { CarIndex.BAE, 8.3326f, [4.93f, 12.50f, 21.75f, 30.08f, 39.10f, 44.11f, 44.82f], 42.11f, 50.11f, 6628, 0.450f },
        { CarIndex.SHADOW, 5.4133f, [11.83f, 23.48f, 37.72f, 50.54f, 64.42f, 72.14f, 73.22f], 71.22f, 78.22f, 4306, 0.8385f },
    };

    [Theory]
    [MemberData(nameof(WorkedExamples))]
    public void TheGearTablesMatchTheWorkedExamples(int car, float finalDrive, float[] expected, float maxSpeed, float topGearLimit,
        float floorRpm, float coasting)
    {
        var c = StartRace(car: car);

        Near(finalDrive, c.finalDrive, 0.0005, "final drive");
        Assert.Equal(expected.Length, c.expectedSpeedArray.Count);
        for (int i = 0; i < expected.Length; i++) Near(expected[i], c.expectedSpeedArray[i], 0.006, $"gear {i} speed");
        Assert.Equal(G.numberOfGearsPerCar[car], c.maxGear);
        // In both rows the maximum is 2 m/s below the table entry of the highest gear: 44.11 - 2 =
        // 42.11 for gear 5, and 73.22 - 2 = 71.22 for gear 6.
        Near(maxSpeed, c.maxSpeed, 0.006, "maximum speed");
        Near(maxSpeed, c.topCarMaxSpeed, 0.006, "top speed");
        Near(topGearLimit, c.SpeedFromRPM(c.maxRPM, c.maxGear), 0.006, "top gear at the engine limit");
        // For example, 41 * 4.4 / 3.6 = 50.11 m/s, or 180.4 km/h, and 64 gives 78.22 m/s.
        Near(G.speedPercentage[car] * 4.4 / 3.6, topGearLimit, 0.01, "nominal top speed");
        Near(floorRpm, c.minRPM, 0.6, "engine speed at the floor");
        Near(coasting, c.noAcceleration, 0.0005, "coasting loss");
        // The race starts in first gear at the floor.
        Assert.Equal((0, 1, 30), (c.currentGear, G.currentCarGear, c.carSpeedInKMH));
        // 8.33 m/s is 29.99 km/h, which the display rounds up to 30.
        Near(8.33, c.acceleration, 1e-4);
        Near(floorRpm, c.currentRPM, 0.6);
    }

    [Fact]
    public void WithNoInputTheCarHoldsTheFloorAndTheThrottleWaitsThreeSecondsAfterTheStart()
    {
        var c = StartRace();
        Hold(Key.W);
        // The key is down from the start, so only the hold on the throttle can keep the car at the
        // floor.
        H.StepSeconds(2.9);
        Near(8.33, c.acceleration, 1e-4, "throttle held off at first");
        H.StepSeconds(0.3);
        Assert.True(c.acceleration > 8.5, "the throttle works after 3 s");

        // Coasting loses the same speed every second, down to 30 km/h, where it stays.
        H.StepSeconds(10);
        Release(Key.W);
        // Lets the throttle axis fall back to zero, so the next two seconds measure coasting
        // alone.
        H.StepSeconds(1);
        float before = c.acceleration;
        H.StepSeconds(2);
        Near(2 * c.noAcceleration, before - c.acceleration, 0.002, "coasting for 2 s");
        H.StepSeconds(60);
        Near(8.33, c.acceleration, 1e-4, "the floor");
        Assert.Equal((30, 30, 0), (c.carSpeedInKMH, G.userCarSpeed, c.currentGear));
        Near(c.minRPM, c.currentRPM, 0.01);
    }

    [Fact]
    public void GearsShiftUpOneAtATimeAsTheSpeedPassesEachShareOfTheTopSpeedAndSixtySecondsNearTheTopSpeed()
    {
        var c = StartRace();
        Hold(Key.W);
        var shifts = new List<(int gear, float before, float after)>();
        float t0 = Time.GameTime;
        while (Time.GameTime - t0 < 60)
        {
            // Gear and speed are taken before the step, so a shift is stored with the speeds on
            // both sides of its frame.
            int gear = c.currentGear;
            float before = c.acceleration;
            H.Step();
            if (c.currentGear != gear) shifts.Add((c.currentGear, before, c.acceleration));
            Assert.Equal(c.currentGear + 1, G.currentCarGear);
            Near(c.expectedSpeedArray[c.currentGear], G.maxSpeedForRespectiveGear, 1e-4);
        }

        Assert.Equal([1, 2, 3, 4, 5], shifts.Select(s => s.gear));
        foreach (var (gear, before, after) in shifts)
        {
            // Gear 2 of 5 with a maximum of 42.11 is due at 16.84 m/s. Without the cast the
            // division would be between integers and give 0 for all but the top gear.
            float mark = (float)gear / c.maxGear * c.maxSpeed;
            Assert.True(before <= mark && after > mark, $"shift to gear {gear} at {mark}: {before} -> {after}");
        }

        // After 60 s the top gear nears the car's nominal 180.4 km/h, never its table maximum.
        float top = c.SpeedFromRPM(c.maxRPM, c.maxGear);
        Assert.InRange(c.acceleration, 0.98f * top, top);
        // The speed may pass maxSpeed, here 42.11; what bounds it is the top gear at the engine's
        // limit, 50.11.
        Assert.True(c.acceleration > c.maxSpeed);
        Assert.Equal((int)MathF.Ceiling(c.acceleration * 3.6f), G.userCarSpeed);
        Near(1, G.speedStability, 0);
        Near(c.acceleration / G.topCarMaxSpeed, G.brakeSoundFactor, 1e-4);
        var front = G.userCarFrontLimitTransform!.Position;
        Near(front.Z / 1000, G.userTravelledDistance, 1e-5, "distance in km");
        Assert.True(G.userTravelledDistance > 2);
    }

    [Fact]
    public void BrakingGrowsFromOnceToThreeTimesItsStrengthOverThreeSecondsAndAReleaseStartsAgain()
    {
        var c = StartRace();
        Hold(Key.W);
        H.StepSeconds(40);
        Release(Key.W);
        Hold(Key.S);
        // The axis swings to braking at once; then the loss per frame follows the time the brake is held.
        H.StepUntil(() => c.accel < 0, 1);
        var rates = new List<(float held, float rate)>();
        // Stops 1 m/s above the floor, so that a frame cut short by the floor does not spoil the
        // last rate.
        while (c.acceleration > c.minSpeed + 1)
        {
            float v = c.acceleration;
            H.Step();
            rates.Add((c.brakeStartTime, (v - c.acceleration) / Dt));
        }
        Near(c.maxSpeed * G.brakePercentage[CarIndex.BAE] / 100, c.brake, 1e-3, "braking strength");
        Assert.All(rates.Where(r => r.held <= 1), r => Near(c.brake, r.rate, 0.01 * c.brake, "first second"));
        // Between 1 and 1.5 s neither check applies. After that the strength follows the time
        // held: 2.2 times at 2.2 s, and 3 times from 3 s on.
        var later = rates.Where(r => r.held > 1.5f).ToList();
        Assert.NotEmpty(later);
        Assert.All(later, r => Near(c.brake * Math.Min(r.held, 3), r.rate, 0.01 * c.brake, $"after {r.held} s"));

        Release(Key.S);
        H.StepSeconds(0.5);
        // brakeStartTime holds the seconds the brake has been down, not a moment in time, so 0
        // means the next press starts at single strength.
        Assert.Equal(0, c.brakeStartTime);
    }

    /// <summary>
    /// Seconds of throttle before the turn: 0 steers at the floor speed, 35 at a high speed.
    /// </summary>
    public static TheoryData<float> SteeringSpeeds => new() { 0, 35 };

    [Theory]
    [MemberData(nameof(SteeringSpeeds))]
    public void AtFullLockTheCarMovesSidewaysAtItsSteeringSpeedAndTurnsWithTheSpeed(float throttleSeconds)
    {
        var c = StartRace(car: CarIndex.SHADOW);
        PastThrottleHold();
        Hold(Key.W);
        H.StepSeconds(throttleSeconds);
        Release(Key.W);
        H.StepSeconds(0.5);
        var start = c.Transform.Position;
        Hold(Key.A);
        H.StepUntil(() => c.steerRawInput <= -0.999f, 2, "full lock");

        float x = c.Transform.Position.X;
        H.Step();
        // The steering speed is 3.5 plus up to a tenth of the handling percentage, in proportion
        // to the speed: a handling of 60 would give 9.5 at maxSpeed.
        float expectedRate = 3.5f + c.acceleration / c.maxSpeed * (G.handlingPercentage[CarIndex.SHADOW] / 100) * 10;
        Near(expectedRate, c.steeringMultipler, 1e-3, "steering speed");
        // At full left lock steerRawInput is about -1, so the product is negative and the car
        // moves toward lower X.
        Near(-expectedRate * Dt * -c.steerRawInput, c.Transform.Position.X - x, 1e-4, "sideways this frame");
        Near(c.steeringMultipler, G.steerMultiplier, 0);
        Near(c.Transform.Position.X, G.userCarXPosition, 0);
        // Wrapped so that a turn to the left reads as a negative angle instead of one just under
        // 360.
        Near(-10 * G.speedStability, MathUtil.WrapAngle(c.Transform.EulerAngles.Y), 0.01, "yaw");
        Assert.True(c.Transform.Position.X < start.X);
    }

    [Fact]
    public void AFenceStraightensTheCarAndSlowsItOncePerTouchWithSparksAndTheThrottleAgainstItDragsAtAQuarterBrake()
    {
        var c = StartRace(car: CarIndex.SHADOW);
        PastThrottleHold();
        Hold(Key.W);
        H.StepSeconds(15);
        Hold(Key.D);
        H.StepUntil(() => c.dashingInTheFence, 5, "right fence");

        float half = G.userCarWidth / 2;
        // The fence stands at X = 7 and stops the car's side, so the centre stays half a width
        // short: a car 2 wide would stop at 6.
        Near(7 - half, c.Transform.Position.X, 1e-4, "held at the fence");
        Near(0, MathUtil.WrapAngle(c.Transform.EulerAngles.Y), 1e-3, "straightened");
        Assert.Equal(0, c.steerRawInput);
        Assert.True(c.sparkEnabled && c.reducedTheSpeedWhileDashingInTheFence);

        // Scraping with the throttle on drags at a quarter of the brake; the touch's one-off loss does not repeat.
        float v = c.acceleration;
        H.Step();
        Near(c.brake * 0.25f * Dt, v - c.acceleration, 0.05 * c.brake * 0.25f * Dt, "throttle against the fence");
        Assert.True(c.dashingInTheFence);

        // The throttle is released too, so that the second touch can be measured against coasting
        // alone.
        Release(Key.D, Key.W);
        Hold(Key.A);
        H.StepUntil(() => !c.dashingInTheFence, 3, "off the fence");
        H.Step();
        Assert.False(c.sparkEnabled);
        Assert.False(c.reducedTheSpeedWhileDashingInTheFence);

        // Coasting, a second touch costs its 8.33 m/s × frame once more (with a little drag of the turn).
        Release(Key.A);
        H.StepUntil(() => c.accel == 0, 2, "throttle off");
        Hold(Key.D);
        float beforeTouch = 0;
        // The condition also records the speed for as long as the car is clear of the fence, which
        // leaves beforeTouch at the last frame before contact.
        H.StepUntil(() => { if (!c.dashingInTheFence) beforeTouch = c.acceleration; return c.dashingInTheFence; }, 5, "second touch");
        float touchLoss = beforeTouch - c.acceleration;
        Assert.InRange(touchLoss, (c.noAcceleration + c.minSpeed) * Dt, (c.noAcceleration + c.minSpeed) * Dt + 0.03f);
        float atFence = c.acceleration;
        H.Step();
        // One frame later only the coasting loss is left; a repeated touch loss would add minSpeed
        // * Dt and break the upper bound.
        Assert.InRange(atFence - c.acceleration, 0, c.noAcceleration * Dt + 0.03f);
    }

    [Fact]
    public void OnSnowTheThrottleAbove50KmhDriftsTowardTheLastSteerPushingTheCarAndCostingSpeed()
    {
        (float drift, float x, float v) Drive(string scene, out CarController car)
        {
            car = StartRace(scene, CarIndex.SHADOW);
            PastThrottleHold();
            Hold(Key.W);
            float drift = 0;
            float t0 = Time.GameTime;
            while (Time.GameTime - t0 < 4)
            {
                H.Step();
                // Keeps the peak, since the drift may have eased by the end of the four seconds.
                drift = Math.Max(drift, car.snowDriftFactor);
            }
            return (drift, car.Transform.Position.X, car.acceleration);
        }

        var green = Drive("Green_Highway", out var greenCar);
        // Lets go of the key before the second race, which needs to start with its throttle
        // untouched.
        Release(Key.W);
        // The green road is the baseline: no drift, no sideways movement and a steering booster of
        // 1.
        Assert.Equal((0f, 0f, 1f), (green.drift, green.x, greenCar.steeringBooster));

        var snow = Drive("Snow_Highway", out var c);
        Assert.Equal(3, c.steeringBooster);
        Assert.InRange(snow.drift, 1, 45);
        Assert.True(snow.x > 1, $"pushed right, at {snow.x}");
        Assert.True(snow.v < green.v - 0.05f, $"the drift costs speed: {snow.v} against {green.v}");

        // Steering hard left turns the drift the other way.
        Hold(Key.A);
        H.StepUntil(() => c.snowDriftFactor < -1, 3, "drift to the left");
        Assert.Equal("left", c.lastSteerDirection);

        // Off the throttle and the wheel, it dies away at 5° a second while the front wheels counter-steer.
        Release(Key.A, Key.W);
        H.StepUntil(() => c.accel < 0.1f && MathF.Abs(c.steerRawInput) < 0.1f, 2);
        // The counter-steer is checked only while more than a degree of drift is left, as it may
        // have died away during the wait.
        if (c.snowDriftFactor < -1) Assert.Equal(2, c.wheelSteeringAngle);
        // At 5° a second, 12 s clears 60°, more than the 45° allowed as a peak above.
        H.StepSeconds(12);
        Assert.Equal(0, c.snowDriftFactor);
    }
}
