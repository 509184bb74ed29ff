using Xunit;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Traffic;

public class TrafficTableTests : TrafficTest
{
    [Theory]
    // state, speed, top, min, gain, dt → speed after, brake lights after (brake lights start at 1)
    [InlineData(TrafficSpeedState.accel, 10f, 18f, 8.5f, 3f, 0.5f, 11.5f, 0)]
    [InlineData(TrafficSpeedState.accel, 17.9f, 18f, 8.5f, 3f, 0.5f, 18f, 0)]      // capped at the top speed
    [InlineData(TrafficSpeedState.accel, 0f, 18f, 8.5f, 3f, 0.1f, 8.5f, 0)]        // lifted to the minimum at once
    [InlineData(TrafficSpeedState.brake, 30f, 40f, 8.5f, 3f, 0.1f, 22f, 1)]        // above 20 after one step: a second step
    [InlineData(TrafficSpeedState.brake, 24f, 30f, 8.5f, 3f, 0.1f, 18f, 1)]        // 21 after one step: still a second
    [InlineData(TrafficSpeedState.brake, 21f, 20f, 8.5f, 3f, 0.1f, 19f, 1)]        // 19 after one step: no second
    [InlineData(TrafficSpeedState.brake, 9f, 20f, 8.5f, 3f, 0.1f, 8.5f, 0)]        // at the floor the lamps go out
    [InlineData(TrafficSpeedState.noAccel, 15f, 20f, 8.5f, 3f, 1f, 14.6f, 0)]      // loses top/50 a second
    [InlineData(TrafficSpeedState.stop, 12f, 20f, 8.5f, 3f, 0.1f, 0f, 1)]          // stands still, lamps as they were
    [InlineData(TrafficSpeedState.accel, 40f, 30f, 8.5f, 3f, 0.1f, 30f, 0)]        // faster than a lowered top speed
    public void TheSpeedStateChangesTheSpeedEachFrame(string state, float speed, float top, float min, float gain, float dt,
        float expected, int brakeLights)
    {
        StartTraffic(1);
        T.trafficVehicleStatus[0] = state;
        T.acceleration[0] = speed;
        T.maxAcceleration[0] = top;
        T.minAcceleration[0] = min;
        T.accelerationFactor[0] = gain;
        T.dynamicVehicleBrakeLightStatus[0] = 1;

        T.ApplySpeedState(0, dt);

        Assert.Equal(expected, T.acceleration[0], 3);
        Assert.Equal(brakeLights, T.BrakeLightStatus(0));
    }

    [Fact]
    public void LaneListsChainTheirVehiclesFromBackToFront()
    {
        StartTraffic(3);
        foreach (var list in new[] { T.lane0VehicleIndex, T.lane1VehicleIndex, T.lane2VehicleIndex, T.lane3VehicleIndex }) list.Clear();

        T.AddLaneVehiclesList(2, 1);
        Assert.Equal((-1, -1), (T.dynamicVehicleBackwardIndex[1], T.dynamicVehicleForwardIndex[1]));
        T.AddLaneVehiclesList(2, 0);
        Assert.Equal((1, -1, 0), (T.dynamicVehicleBackwardIndex[0], T.dynamicVehicleForwardIndex[0], T.dynamicVehicleForwardIndex[1]));

        // Out-of-range lanes and vehicles that are not in the named list change nothing.
        T.AddLaneVehiclesList(4, 2);
        T.AddLaneVehiclesList(-1, 2);
        T.FindAndRemoveTrafficVehicleFromItsLaneList(2, 2);
        T.FindAndRemoveTrafficVehicleFromItsLaneList(0, 3);
        T.FindAndRemoveTrafficVehicleFromItsLaneList(0, 7);
        Assert.Equal([1, 0], T.lane2VehicleIndex);
        Assert.Empty(T.lane0VehicleIndex.Concat(T.lane1VehicleIndex).Concat(T.lane3VehicleIndex));

        T.FindAndRemoveTrafficVehicleFromItsLaneList(1, 2);
        Assert.Equal([0], T.lane2VehicleIndex);
    }

    [Fact]
    public void AVehicleBecomesTheLanesFrontmostOnlyWhenStrictlyAhead()
    {
        StartTraffic(3);
        Arrange(new Spot(1, 100), new Spot(2, 100), new Spot(2, 140));
        T.lanesLastVehicleIndex[1] = 0;

        T.CheckAndPlaceTheLaneLastVehicleAfterOvertake(1, 1);
        Assert.Equal(0, T.lanesLastVehicleIndex[1]);
        T.CheckAndPlaceTheLaneLastVehicleAfterOvertake(2, 1);
        Assert.Equal(2, T.lanesLastVehicleIndex[1]);
    }

    [Theory]
    // distance ahead of the camera, player x, flag before → flag after
    [InlineData(30f, 0f, false, true)]
    [InlineData(10.01f, 0f, false, true)]
    [InlineData(10f, 0f, true, false)]
    [InlineData(-20f, -3f, true, false)]
    [InlineData(50f, -1f, false, true)]
    [InlineData(50.5f, -1f, false, false)]    // not yet near
    [InlineData(50.5f, -1f, true, true)]      // keeps flashing until 10 ahead
    [InlineData(30f, 0.1f, false, false)]     // the player on the right half: the flag keeps its value
    [InlineData(5f, 0.1f, true, true)]
    public void OncomingVehiclesFlashTheirHeadlightsAtAPlayerOnTheLeftHalf(float distance, float playerX, bool before, bool after)
    {
        G.oneWay = false;
        StartTraffic(1);
        Arrange(new Spot(1, distance, Upward: false));
        G.userCarXPosition = playerX;
        T.canBlinkFrontLight[0] = before;

        T.CheckForOppositeLaneFrontLightBlink(0);

        Assert.Equal(after, T.canBlinkFrontLight[0]);
    }

    [Fact]
    public void VehiclesOfThePlayersDirectionNeverFlash()
    {
        StartTraffic(1);
        Arrange(new Spot(2, 30));
        G.userCarXPosition = -2;
        T.CheckForOppositeLaneFrontLightBlink(0);
        Assert.False(T.canBlinkFrontLight[0]);
    }

    [Fact]
    public void OrdinaryTopSpeedsAndLaneChangeSteering()
    {
        StartTraffic(0);
        var tops = Enumerable.Range(0, 400).Select(_ => T.SetMaxAcceleration()).ToArray();
        Assert.Equal((10f, 18f), (tops.Min(), tops.Max()));
        Assert.All(tops, t => Assert.Equal(MathF.Round(t), t));
        // A lane change at no gap steers three times as fast as one at the initiating distance.
        Assert.Equal(3, T.GetOvertakeSteerSpeedMultiplier(0), 4);
        Assert.Equal(2, T.GetOvertakeSteerSpeedMultiplier(25), 4);
        Assert.Equal(1, T.GetOvertakeSteerSpeedMultiplier(50), 4);
    }

    [Theory]
    [InlineData(31f, GameModeNumber.Endless, 0.2f)]
    [InlineData(31f, GameModeNumber.CareerRace, 0.1f)]
    [InlineData(30f, GameModeNumber.Endless, 10f)]
    [InlineData(14.01f, GameModeNumber.Endless, 10f)]
    [InlineData(14f, GameModeNumber.Endless, 20f)]
    public void FastVehiclesLookForAGapMoreOften(float top, int mode, float pause)
    {
        G.userLastSelectedGameMode = mode;
        StartTraffic(0);
        Assert.Equal(pause, T.SetOverTakeScanInterval(top), 4);
    }
}
