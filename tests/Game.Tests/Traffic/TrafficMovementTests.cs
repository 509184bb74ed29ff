/*
 * Checks how traffic vehicles choose their speed, hold or change lanes, and stop or get recycled.
 * A test starts the traffic, then uses Arrange to overwrite places, speeds and states, so
 * StartTraffic must come first. Decision tests call ProcessTrafficVehicleInput once for vehicle 0
 * and read its state, while motion tests step the host and watch positions over time. Long runs
 * move the camera along with the traffic, because distance from the camera also affects how
 * vehicles behave.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Traffic;

public class TrafficMovementTests : TrafficTest
{
    /// <summary>
    /// Weight that keeps a vehicle out of the light-vehicle behaviour: it follows the gap ahead
    /// without trying to change lanes, and does not sway on snow. Tests of plain following depend
    /// on it.
    /// </summary>
    private const float Heavy = 30;

    /// <summary>
    /// The braking zone is open at both ends: more than 0 and less than 40 ahead, and less than 3
    /// to the side. So 39 ahead and 2.9 aside brakes, while 40 ahead, 3 aside, level or behind does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(39f, 2.9f, true)]
    [InlineData(1f, 0f, true)]
    [InlineData(40f, 0f, false)]
    [InlineData(20f, 3f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(-5f, 0f, false)]
    public void AVehicleBrakesForThePlayerCarJustAheadInItsLane(float ahead, float side, bool brakes)
    {
        StartTraffic(1);
        Arrange(new Spot(2, 100, State: TrafficSpeedState.noAccel));
        // Lane 2 has its centre at x = 1.75, so side is the car's offset from the vehicle's own
        // line.
        PlaceCar(new Vector3(1.75f + side, 0, 100 + ahead), 10);

        T.ProcessTrafficVehicleInput(0);

        // Otherwise the road ahead is free: nothing in the lane means a gap of 300.
        Assert.Equal(brakes ? (TrafficSpeedState.brake, 7f) : (TrafficSpeedState.accel, 8.5f), (T.trafficVehicleStatus[0], T.minAcceleration[0]));
        Assert.Equal(300, T.forwardVehicleDistance);
    }

    /// <summary>
    /// Rows come in pairs around a limit. With top speed 30, a braking vehicle releases at a gap of
    /// 36 but only coasts at 34; with 31 it releases at 25 already. At 21 it goes on braking unless
    /// the leader is faster. From the other states, a gap of 45 means coasting, 60 accelerating and
    /// 10 braking, softened to coasting when the leader pulls away.
    /// </summary>
    [Theory]
    // follower top speed and state, gap to a leader, leader faster → follower's state
    [InlineData(30f, TrafficSpeedState.brake, 36f, false, TrafficSpeedState.accel)]
    [InlineData(30f, TrafficSpeedState.brake, 34f, false, TrafficSpeedState.noAccel)]
    [InlineData(31f, TrafficSpeedState.brake, 25f, false, TrafficSpeedState.accel)]
    [InlineData(31f, TrafficSpeedState.brake, 21f, true, TrafficSpeedState.accel)]
    [InlineData(31f, TrafficSpeedState.brake, 21f, false, TrafficSpeedState.brake)]
    [InlineData(18f, TrafficSpeedState.accel, 45f, false, TrafficSpeedState.noAccel)]
    [InlineData(18f, TrafficSpeedState.noAccel, 60f, false, TrafficSpeedState.accel)]
    [InlineData(18f, TrafficSpeedState.accel, 10f, false, TrafficSpeedState.brake)]
    [InlineData(18f, TrafficSpeedState.accel, 10f, true, TrafficSpeedState.noAccel)]
    public void AHeavyVehicleCoastsBrakesAndReleasesByTheGapAhead(float top, string state, float gap, bool leaderFaster, string expected)
    {
        StartTraffic(2);
        // Spot takes lane, z, top speed, current speed, state and weight. The follower does 15, so
        // a leader at 20 is pulling away and one at 10 is being caught.
        Arrange(new Spot(2, 0, top, 15, state, Heavy), new Spot(2, gap, 10, leaderFaster ? 20 : 10, Weight: Heavy));

        T.ProcessTrafficVehicleInput(0);

        Assert.Equal(expected, T.trafficVehicleStatus[0]);
        Assert.Equal(gap, T.forwardVehicleDistance, 3);
    }

    [Theory]
    [InlineData(GameModeNumber.Endless, TrafficSpeedState.noAccel)]
    [InlineData(GameModeNumber.Multiplayer, TrafficSpeedState.accel)]
    [InlineData(GameModeNumber.Chase, TrafficSpeedState.accel)]
    [InlineData(GameModeNumber.CareerRace, TrafficSpeedState.accel)]
    public void RacersAndServerTrafficKeepTheirSpeedBehindASlowerVehicle(int mode, string expected)
    {
        // Starting in multiplayer without a client would refuse the layout and leave no vehicles
        // to arrange. The traffic is therefore built as Endless, and the mode and its flag are
        // switched afterwards.
        G.userLastSelectedGameMode = mode == GameModeNumber.Multiplayer ? GameModeNumber.Endless : mode;
        G.careerRaceModeLevelNumber = 0;
        StartTraffic(2);
        G.userLastSelectedGameMode = mode;
        T.isMultiplayerMode = mode == GameModeNumber.Multiplayer;
        // Vehicle 0 is made the target in the Endless row too, where it still coasts, so being the
        // target is not enough without the mode.
        T.targetIndex = 0;
        Arrange(new Spot(2, 0, 18, 15, Weight: Heavy), new Spot(2, 45, 10, 10, Weight: Heavy));

        T.ProcessTrafficVehicleInput(0);

        Assert.Equal(expected, T.trafficVehicleStatus[0]);
    }

    [Fact]
    public void ALightFastVehicleTriesALaneChangeInsteadOfCoasting()
    {
        StartTraffic(2);
        Arrange(new Spot(2, 50, 25, 20), new Spot(2, 80, 12, 12, Weight: Heavy));
        float now = Time.GameTime;
        // An attempt 11 seconds old no longer holds back a new one. A fresh attempt shows as this
        // time being overwritten with now.
        T.dynamicVehicleLastOvertakeAttempt[0] = now - 11;

        T.ProcessTrafficVehicleInput(0);
        // The attempt is recorded and the state left to the lane change.
        Assert.Equal((TrafficSpeedState.accel, now), (T.trafficVehicleStatus[0], T.dynamicVehicleLastOvertakeAttempt[0]));

        // With someone else already changing lanes the window is shut: it coasts instead.
        T.dynamicVehicleLastOvertakeAttempt[0] = now - 11;
        // Speed, gap and last attempt are the same as in the first call, so the different result
        // comes from this flag.
        T.someOneIsOvertaking = true;
        T.ProcessTrafficVehicleInput(0);
        Assert.Equal((TrafficSpeedState.noAccel, now - 11), (T.trafficVehicleStatus[0], T.dynamicVehicleLastOvertakeAttempt[0]));
    }

    [Theory]
    [InlineData(29f, TrafficSpeedState.brake)]
    [InlineData(27f, TrafficSpeedState.noAccel)]
    public void AFastVehicleTreatsALaneChangerCuttingInAsTheVehicleAhead(float speed, string expected)
    {
        StartTraffic(3);
        Arrange(new Spot(2, 0, 35, speed, Weight: Heavy), new Spot(2, 100, 35, 30, Weight: Heavy), new Spot(3, 15, 20, 20));
        // At x = 3.0 the vehicle is still listed in lane 3 but has crossed the midline of 3.5
        // towards lane 2. The listed leader is 100 ahead, so a reaction must come from the vehicle
        // at 15, found through overtakingVehicleIndex.
        T.dynamicVehicle[2].Transform.Position = new Vector3(3.0f, 0, 15);
        T.overtakingVehicleIndex = 2;

        T.ProcessTrafficVehicleInput(0);

        Assert.Equal(expected, T.trafficVehicleStatus[0]);
    }

    [Fact]
    public void AFollowerSettlesBehindASlowLeaderWithoutRunningIntoIt()
    {
        StartTraffic(2);
        Arrange(new Spot(2, 0, 18, 18, Weight: Heavy), new Spot(2, 60, 10, 10, Weight: Heavy));
        float closest = float.MaxValue;
        var states = new HashSet<string>();
        // One second is 64 steps, so this runs for 20 seconds.
        for (int frame = 0; frame < 64 * 20; frame++)
        {
            // The camera stays 10 behind the follower so that the pair is neither recycled for
            // being far behind nor slowed for being far ahead.
            MoveCamera(Z(0) - 10);
            H.Step();
            closest = MathF.Min(closest, Z(1) - Z(0));
            states.Add(T.trafficVehicleStatus[0]);
        }
        Assert.True(closest > 8, $"closest gap {closest}");
        Assert.Contains(TrafficSpeedState.brake, states);
        Assert.Contains(TrafficSpeedState.noAccel, states);
        Assert.InRange(Z(1) - Z(0), 8, 50);
        // The follower must end up near the leader's 10, well below its own top speed of 18, while
        // the leader is not disturbed by it.
        Assert.InRange(T.acceleration[0], 8.5f, 12);
        Assert.InRange(T.acceleration[1], 9.9f, 10);
    }

    [Fact]
    public void TrafficBehindASlowPlayerCarHoldsBack()
    {
        StartTraffic(1);
        Arrange(new Spot(2, 0, 18, 18, Weight: Heavy));
        var car = new Vector3(1.75f, 0, 30);
        float closest = float.MaxValue;
        bool brakedWithLowFloor = false;
        for (int frame = 0; frame < 64 * 15; frame++)
        {
            // The car is moved by hand at the same 8 units a second that PlaceCar reports, so its
            // position and speed agree.
            car.Z += 8 * (float)HeadlessHost.FixedStep;
            PlaceCar(car, 8);
            MoveCamera(car.Z - 8);
            H.Step();
            closest = MathF.Min(closest, car.Z - Z(0));
            // Both must hold in the same frame. The usual floor of 8.5 is faster than the car's 8
            // and would slowly close the gap; the floor of 7 lets the vehicle drop back.
            brakedWithLowFloor |= T.trafficVehicleStatus[0] == TrafficSpeedState.brake && T.minAcceleration[0] == 7;
        }
        Assert.True(brakedWithLowFloor);
        Assert.True(closest > 20, $"closest {closest}");
    }

    [Fact]
    public void OncomingTrafficRunsAtItsLaneSpeedPlusAShareOfThePlayers()
    {
        G.oneWay = false;
        StartTraffic(2);
        Arrange(new Spot(1, 200, Upward: false), new Spot(0, 300, Upward: false));
        PlaceCar(new Vector3(1.75f, 0, 0), 20);
        // A quarter unit off the centre of lane 1, to show that oncoming traffic is brought back
        // to exactly -1.75.
        T.dynamicVehicle[0].Transform.Position = new Vector3(-1.5f, 0, 200);

        H.Step(64);

        Assert.Equal(-1.75f, X(0));
        // After 64 steps, one second, the vehicle has covered its lane speed plus 14, which is 0.7
        // of the car's speed of 20.
        Assert.Equal(200 - (T.lane1VehicleMaxSpeed + 14), Z(0), 3);
        Assert.Equal(300 - (T.lane0VehicleMaxSpeed + 14), Z(1), 3);
        Assert.Equal(180, MathF.Abs(Yaw(0)), 2);
    }

    [Fact]
    public void ALaneChangeSteersIntoTheNewLaneAndEndsNearItsCentre()
    {
        StartTraffic(1);
        Arrange(new Spot(2, 0, 18, 15, Weight: Heavy));
        // Sets by hand the state of a lane change under way. The target x, the lane lists,
        // laneNumber, the overtaking flags and the indicator must agree with one another. Note the
        // argument order: removal takes vehicle then lane, adding takes lane then vehicle.
        T.expectedXpos[0] = T.laneXValue[3];
        T.FindAndRemoveTrafficVehicleFromItsLaneList(0, 2);
        T.AddLaneVehiclesList(3, 0);
        T.laneNumber[0] = 3;
        T.dynamicVehicleOnOvertake[0] = true;
        T.someOneIsOvertaking = true;
        T.overtakingVehicleIndex = 0;
        T.dynamicVehicleIndicatorStatus[0] = TurnIndicator.Right;

        float lastX = X(0);
        bool leanedRight = false;
        while (T.dynamicVehicleOnOvertake[0])
        {
            MoveCamera(Z(0) - 10);
            H.Step();
            Assert.True(X(0) >= lastX, "steers one way only");
            lastX = X(0);
            leanedRight |= Yaw(0) > 1;
            // Keeps the loop from running forever if the change does not finish.
            Assert.True(Time.GameTime < 20, "the change ends");
        }
        Assert.True(leanedRight);
        // The change counts as over up to 0.33 short of the centre at 5.25, and must not overshoot
        // it. The rest is closed while driving on, which StepUntil waits for below.
        Assert.InRange(5.25f - X(0), 0, 0.33f);
        Assert.Equal((TurnIndicator.Off, false, -1), (T.IndicatorStatus(0), T.someOneIsOvertaking, T.overtakingVehicleIndex));

        H.StepUntil(() => MathF.Abs(5.25f - X(0)) < 0.1f, 10, "settles in the lane");
        MoveCamera(Z(0) - 10);
        float x = X(0), z = Z(0);
        H.Step();
        // Straight on from here.
        Assert.Equal(x, X(0));
        Assert.Equal(z + T.acceleration[0] * (float)HeadlessHost.FixedStep, Z(0), 3);
    }

    [Fact]
    public void AChaseTargetWeavesInsideItsLaneWhileOthersHoldTheCentre()
    {
        G.userLastSelectedGameMode = GameModeNumber.Chase;
        StartTraffic(2);
        Arrange(new Spot(2, 0, 40, 30, Weight: Heavy), new Spot(1, 0, 18, 15, Weight: Heavy));
        T.targetIndex = 0;
        var targets = new HashSet<float>();
        for (int frame = 0; frame < 64 * 6; frame++)
        {
            // The camera follows vehicle 1, the slower one, so that it is not left behind and
            // recycled while the target pulls away.
            MoveCamera(Z(1) - 10);
            H.Step();
            // Offset of the aim from the lane centre, rounded so that float noise does not add
            // extra values to the set.
            targets.Add(MathF.Round(T.expectedXpos[0] - 1.75f, 3));
            Assert.Equal(-1.75f, T.expectedXpos[1]);
        }
        Assert.Subset(new HashSet<float> { -0.6f, 0, 0.6f }, targets);
        // Without this, a target that held one offset for all six seconds would pass the subset
        // check.
        Assert.True(targets.Count >= 2);
    }

    [Fact]
    public void LightVehiclesSwayOnTheSnowRoad()
    {
        // Set before StartTraffic so that the traffic is built for the snow road.
        G.userLastSelectedLocation = LocationIndex.Snow;
        StartTraffic(2);
        Arrange(new Spot(2, 0, 25, 25), new Spot(1, 0, 25, 25, Weight: Heavy));
        float min = 0, max = 0;
        for (int frame = 0; frame < 64 * 6; frame++)
        {
            MoveCamera(Z(0) - 10);
            H.Step();
            min = MathF.Min(min, Yaw(0));
            max = MathF.Max(max, Yaw(0));
            // The heavy vehicle runs under the same conditions and must stay straight, which ties
            // the sway to weight.
            Assert.Equal(0, Yaw(1), 3);
        }
        // The yaw must swing to at least 4 degrees on both sides and stay within 5, with 0.01 for
        // rounding.
        Assert.InRange(max, 4, 5.01f);
        Assert.InRange(min, -5.01f, -4);
    }

    [Theory]
    [InlineData(GameModeNumber.Endless, 301f, true)]
    [InlineData(GameModeNumber.Endless, 299f, false)]
    [InlineData(GameModeNumber.Chase, 301f, false)]
    public void FarAheadOfTheCameraTrafficRunsAtItsMinimumSpeed(int mode, float ahead, bool slowed)
    {
        G.userLastSelectedGameMode = mode;
        StartTraffic(1);
        G.userLastSelectedGameMode = mode;
        Arrange(new Spot(2, ahead, 18, 16, TrafficSpeedState.noAccel, Heavy));
        H.Step();
        // Starting from 16, a single step that lands exactly on 8.5 means the speed was set to the
        // minimum and not eased down. The limit lies between 299 and 301, and a chase ignores it.
        Assert.Equal(slowed, T.acceleration[0] == 8.5f);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("held")]
    [InlineData("waiting for the server")]
    public void NothingMovesOrIsRecycledWhileTheRaceIsHeld(string hold)
    {
        StartTraffic(2);
        // Vehicle 1 is so far behind the camera that the first free step recycles it, so its
        // staying at -500 proves recycling is held as well as movement.
        Arrange(new Spot(2, 50), new Spot(1, -500));
        MoveCamera(0);
        switch (hold)
        {
            case "paused": G.isGamePaused = true; break;
            case "held": G.stopGameMovements = true; break;
            default: G.userLastSelectedGameMode = GameModeNumber.Multiplayer; G.canStartRace = false; break;
        }
        H.StepSeconds(2);
        Assert.Equal((50f, -500f), (Z(0), Z(1)));

        // Clears all three holds whichever one was set. The multiplayer case needs canStartRace,
        // and the other two are not affected by it.
        G.isGamePaused = G.stopGameMovements = false;
        G.canStartRace = true;
        H.Step();
        Assert.True(Z(0) > 50);
        Assert.True(Z(1) > 300, "recycled ahead");
    }
}
