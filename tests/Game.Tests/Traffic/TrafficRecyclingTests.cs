/*
 * Checks what happens to a traffic vehicle the camera has left far behind: it returns ahead with a
 * lane, a top speed and a reset state, unless its waiting time or the state of the race holds it
 * back. A test starts the traffic, overwrites its table with Arrange, puts the camera at z 0,
 * steps the clock and reads the table again. The order matters: StartTraffic builds the table that
 * Arrange fills, and Arrange demands exactly one spot per vehicle.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Traffic;

public class TrafficRecyclingTests : TrafficTest
{
    [Fact]
    public void OnAOneWayRoadPassedVehiclesComeBackAheadInTurnThroughTheLanes()
    {
        StartTraffic(5);
        // Vehicles 0 to 3 lie far behind the camera. Vehicle 4 stays at 500 as the last of lane 2,
        // so the vehicle sent to that lane must go beyond it and not to 350.
        Arrange(new Spot(3, -200), new Spot(3, -190), new Spot(1, -180), new Spot(0, -170), new Spot(2, 500, 10, 10));
        MoveCamera(0);
        for (int i = 0; i < 4; i++)
        {
            T.trafficVehicleCollisionStatus[i] = "left";
            T.trafficVehicleCollisionHappenedTime[i] = 0.5f;
            T.trafficVehicleStatus[i] = TrafficSpeedState.brake;
        }

        H.Step();

        // Lanes are dealt out in vehicle order by a running counter, whatever lane a vehicle came
        // from: vehicle 0 leaves lane 3 for lane 0.
        Assert.Equal([0, 1, 2, 3], T.laneNumber[..4]);
        // An empty stretch: 350 ahead of the camera. Behind the lane's last vehicle at 500: 40 + spacing further.
        // Lane 3's last vehicle was vehicle 1, just placed in lane 1 at 350.
        Assert.Equal([350f, 350f, 570f, 420f], Enumerable.Range(0, 4).Select(Z));
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(T.laneXValue[i], X(i));
            Assert.Equal(T.laneXValue[i], T.expectedXpos[i]);
            Assert.Equal((TrafficSpeedState.accel, "", -1f), (T.trafficVehicleStatus[i], T.trafficVehicleCollisionStatus[i], T.trafficVehicleCollisionHappenedTime[i]));
            Assert.InRange(T.maxAcceleration[i], 10, 18);
            Assert.Equal(T.maxAcceleration[i], T.acceleration[i]);
            // The speed gained per second is a sixth of the top speed, so a top of 12 gives 2.
            Assert.Equal(T.maxAcceleration[i] / 6, T.accelerationFactor[i], 4);
            Assert.Equal(T.SetOverTakeScanInterval(T.maxAcceleration[i]), T.dynamicVehicleOvertakeScanTimeInterval[i]);
        }
        // Vehicle 2 at 570 has replaced vehicle 4 at 500 as the last of lane 2. The counter below
        // has gone past lane 3 and wrapped to 0.
        Assert.Equal([0, 1, 2, 3], T.lanesLastVehicleIndex);
        Assert.Equal(0, T.linearLaneNumber);
        AssertLanesConsistent();
    }

    [Fact]
    public void OnATwoWayRoadVehiclesKeepTheirDirection()
    {
        G.oneWay = false;
        StartTraffic(8);
        Arrange(new Spot(2, -200), new Spot(3, -210), new Spot(2, -220), new Spot(3, -230),
            new Spot(0, -200, Upward: false), new Spot(1, -210, Upward: false), new Spot(0, -220, Upward: false), new Spot(1, -230, Upward: false));
        // With the player at x 1.75 the headlight check leaves this flag as it is, so only
        // recycling can clear it.
        for (int i = 0; i < 8; i++) T.canBlinkFrontLight[i] = true;
        MoveCamera(0);

        H.Step();

        for (int i = 0; i < 8; i++)
        {
            bool upward = i < 4;
            Assert.Equal(upward, T.upwardDrive[i]);
            Assert.InRange(T.laneNumber[i], upward ? 2 : 0, upward ? 3 : 1);
            // A half turn can read as 180 or -180, hence the absolute value.
            Assert.Equal(upward ? 0 : 180, MathF.Abs(Yaw(i)), 2);
            Assert.True(Z(i) >= 350);
            Assert.False(T.canBlinkFrontLight[i]);
        }
        AssertLanesConsistent();
    }

    [Theory]
    [InlineData(GameModeNumber.Endless, true)]
    [InlineData(GameModeNumber.TimeTrial, false)]
    public void APassedPoliceCarWaitsForItsTimeBeforeComingBack(int mode, bool special)
    {
        G.userLastSelectedGameMode = mode;
        StartTraffic(1);
        Arrange(new Spot(2, -400));
        T.dynamicVehicleType[0] = VehicleTag.PoliceCar;
        T.dynamicVehicleTimeToReposition[0] = Time.GameTime + 200;
        MoveCamera(0);

        // Even at 18 m/s, two seconds take the car only from -400 to -364, so a positive z could
        // only come from recycling.
        H.StepSeconds(2);
        Assert.True(Z(0) < 0, "still behind");

        T.dynamicVehicleTimeToReposition[0] = Time.GameTime - 1;
        H.Step();
        float now = Time.GameTime;
        Assert.True(Z(0) >= 350);
        if (special)
        {
            Assert.InRange(T.maxAcceleration[0], 30, 49);
            // In the endless mode the returning police car also draws its next wait, 3 to 5
            // minutes from this frame. In the time trial below, the wait ends in the same frame.
            Assert.InRange(T.dynamicVehicleTimeToReposition[0] - now, 180, 300);
        }
        else
        {
            Assert.InRange(T.maxAcceleration[0], 10, 18);
            Assert.Equal(now, T.dynamicVehicleTimeToReposition[0]);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void NoVehicleIsRecycledOnceTheRaceIsOverOrWhileTheCarComesBack(bool gameOver, bool reBirth)
    {
        StartTraffic(1);
        Arrange(new Spot(2, -400, 10, 10));
        MoveCamera(0);
        G.gameOver = gameOver;
        G.reBirth = reBirth;
        H.StepSeconds(1);
        // The vehicle still drives: one second at 10 m/s brings it from -400 to about -390.
        Assert.InRange(Z(0), -391, -389);
    }

    [Fact]
    public void RecyclingCancelsALaneChangeAndRepaintsAChaseCar()
    {
        StartTraffic(2);
        Arrange(new Spot(1, -300), new Spot(2, 40));
        T.dynamicVehicleType[0] = VehicleTag.ChaseCar;
        T.dynamicVehicleBodyRenderer[0] = T.dynamicVehicle[0].Transform.Find("Body/CarBody")!.Object.GetComponent<Renderer>();
        // Recycling moves the colour number on before painting, and 11 is followed by 0, so the
        // car must end with the first colour.
        T.chaseCarColorNumber = 11;
        T.dynamicVehicleOnOvertake[0] = true;
        T.someOneIsOvertaking = true;
        T.overtakingVehicleIndex = 0;
        T.dynamicVehicleIndicatorStatus[0] = TurnIndicator.Left;
        MoveCamera(0);

        H.Step();

        Assert.Equal((false, false, -1, TurnIndicator.Off), (T.dynamicVehicleOnOvertake[0], T.someOneIsOvertaking, T.overtakingVehicleIndex, T.IndicatorStatus(0)));
        Assert.Equal(Time.GameTime, T.dynamicVehicleLastOvertakeAttempt[0]);
        Assert.Equal(0, T.chaseCarColorNumber);
        Assert.Equal(G.chaseCarsColorCodees[0], T.dynamicVehicleBodyRenderer[0]!.Material!.Color);
    }

    [Fact]
    public void AMultiplayerRaceHidesTheVehiclesItHasPassed()
    {
        StartTraffic(2);
        // The traffic was started in the endless mode, so the multiplayer flag on the traffic
        // itself is set by hand as well.
        G.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        G.canStartRace = true;
        T.isMultiplayerMode = true;
        Arrange(new Spot(2, -300), new Spot(1, 40));
        MoveCamera(0);
        H.Step();
        Assert.False(T.dynamicVehicle[0].ActiveSelf);
        Assert.True(T.dynamicVehicle[1].ActiveSelf);
        Assert.True(Z(0) >= 350);
        H.Step();
        Assert.True(Z(0) > 350, "still driven");
    }

    [Fact]
    public void ACareerRaceRecyclesBehindTheLanesLastVehicleWithoutTheCameraFloor()
    {
        G.userLastSelectedGameMode = GameModeNumber.CareerRace;
        G.careerRaceModeLevelNumber = 0;
        StartTraffic(2);
        Arrange(new Spot(0, 10, 10, 10), new Spot(2, -300));
        // An hour's wait keeps vehicle 0 in place as the last vehicle of lane 0.
        T.dynamicVehicleTimeToReposition[0] = Time.GameTime + 3600;
        MoveCamera(0);
        // The next recycled vehicle takes lane 0, behind vehicle 0. That puts it near 330, short
        // of the 350 that the camera floor would force, so the two rules give different results.
        T.linearLaneNumber = 0;
        H.Step();
        // Lane 0's last vehicle has moved on this frame already: 40 + 80 + 200 beyond it.
        Assert.Equal(Z(0) + 320, Z(1), 3);
    }
}
