using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Content;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Contacts;

public class ContactSensorTests : RaceTest
{
    [Theory]
    // Speed against the threshold, with a ratio under and at 0.7.
    [InlineData(80, 0.69f, 80, false, true)]
    [InlineData(79, 0.69f, 80, false, false)]
    [InlineData(300, 0.7f, 80, false, false)]
    // Multiplayer: no same-direction hit is fast enough; an oncoming one always counts.
    [InlineData(400, 0.1f, 1000, false, false)]
    [InlineData(40, 0.9f, 1000, true, true)]
    // A tournament with a crash allowance: 20 km/h whatever the ratio (taken as 0).
    [InlineData(20, 0f, 20, false, true)]
    [InlineData(19, 0f, 20, false, false)]
    // Oncoming traffic at a crawl; both standing (the ratio is not a number).
    [InlineData(5, 0.95f, 80, true, true)]
    [InlineData(0, float.NaN, 80, false, false)]
    [InlineData(0, float.NaN, 80, true, true)]
    public void AHitIsMajorWhenFastAgainstAClearlyDifferentSpeedOrOncoming(int kmh, float ratio, float threshold, bool oncoming, bool major) =>
        Assert.Equal(major, CollisionManager.IsMajorHit(kmh, ratio, threshold, oncoming));

    [Theory]
    [InlineData(0, 0, "front")]
    [InlineData(0, -1, "front")]
    [InlineData(0.2f, -1, "front")]
    [InlineData(0, 1, "back")]
    [InlineData(-1, 0.3f, "right")]
    [InlineData(1, -0.3f, "left")]
    // Equal sideways and lengthways shares are a side hit.
    [InlineData(0.5f, -0.5f, "left")]
    [InlineData(-0.5f, 0.5f, "right")]
    public void TheSideComesFromTheNormalPointingAtTheCar(float x, float z, string side) =>
        Assert.Equal(side, CollisionManager.SideOfHit(new Vector3(x, 0.25f, z)));

    [Theory]
    [InlineData("front")]
    [InlineData("back")]
    [InlineData("right")]
    [InlineData("left")]
    public void ARealTouchOfAVehicleReadsItsSideAndItsEndClearsTheContact(string side)
    {
        Race();
        PlaceTouching(3, side);
        H.Step();

        Assert.True(G.carCollision, "the sensor recorded the touch");
        Assert.Equal(side, G.userCarLastCollisionSide);
        // At the floor speed against a slow vehicle it is a minor hit.
        Assert.False(G.majorCollision);
        Assert.Equal(H.Require(CollisionManager.CollisionPlaceName).Transform.Position, G.collisionPoint);

        // Moved clear but kept near the camera, so its collider stays on and the contact ends as a separation (a
        // vehicle's collider is off beyond 35 m, and one switched off loses its contacts without an end).
        PlaceVehicle(3, new Vector3(0, 0, 20));
        H.Step();
        Assert.False(G.carCollision);
    }

    [Theory]
    // On a two-way road any touch of an oncoming vehicle is a crash, even at the floor speed; the same touch of a
    // vehicle of the car's own direction is a scrape.
    [InlineData(true)]
    [InlineData(false)]
    public void OnATwoWayRoadAnOncomingVehicleTouchedAtTheFloorSpeedIsACrash(bool oncoming)
    {
        var c = Race(twoWay: true);
        H.StepSeconds(3.2);
        ClearTheRoad();
        G.isRewardedVideoAvailableToShow = false;
        int i = Array.FindIndex(T.upwardDrive, up => up != oncoming);
        Assert.True(i >= 0, "the road has a vehicle of that direction");
        // Traffic keeps to its lanes: the car drives into the vehicle's lane, the oncoming side for an oncoming one.
        var car = c.Transform.Position;
        c.Transform.Position = car with { X = T.dynamicVehicle[i].Transform.Position.X };
        PlaceTouching(i, "front");
        H.Step();

        Assert.True(G.carCollision, "the sensor recorded the touch");
        Assert.True(G.userCarSpeed < G.MAJOR_COLLISION_SPEED, "too slow for a crash by speed");
        Assert.Equal(oncoming, G.majorCollision);
        H.Step();

        Assert.Equal(oncoming, G.gameOver);
        if (oncoming)
        {
            // The oncoming vehicle is slowed to 10 (it may gather a frame's speed again) and the car slides back.
            Near(10, T.acceleration[i], 0.1, "the vehicle's speed");
            Assert.Equal(10f, G.postCollisionBackwardForce);
            Assert.True(c.crashExplosionHolder!.GetComponentInChildren<ParticleSystem>()!.IsPlaying, "the crash burst plays");
        }
        else
        {
            Assert.Equal(c.minSpeed, c.acceleration, 3);
            Assert.True(c.sparkEnabled, "the scrape throws sparks");
        }
    }

    public static TheoryData<int, bool, bool, int, float, float, bool> Severities => new()
    {
        // mode, server-run tournament with an allowance, private tournament, km/h, car m/s, vehicle m/s, major
        { GameModeNumber.Endless, false, false, 80, 22.2f, 15.5f, true },
        { GameModeNumber.Endless, false, false, 79, 22.2f, 15.5f, false },
        { GameModeNumber.Endless, false, false, 120, 33.3f, 23.4f, false },
        { GameModeNumber.Multiplayer, false, false, 300, 83f, 10f, false },
        { GameModeNumber.Endless, true, false, 20, 5.6f, 5.5f, true },
        { GameModeNumber.Endless, false, true, 20, 5.6f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Severities))]
    public void TheThresholdFollowsTheModeAndTheTournament(int mode, bool allowance, bool privateTournament, int kmh, float car,
        float vehicle, bool major)
    {
        var c = Race(mode == GameModeNumber.Multiplayer ? GameModeNumber.Endless : mode);
        G.userLastSelectedGameMode = mode;
        var data = new TournamentData { condition = { crashes_to_gameover = 3, tempCrashesToGameOver = 3 } };
        if (allowance) { LiveOpsTournamentManager.instance!.isLiveOpsTournament = true; LiveOpsTournamentManager.instance.selectedTournamentData = data; }
        if (privateTournament) { PrivateTournamentsManager.instance!.isPrivateTournament = true; PrivateTournamentsManager.instance.selectedTournamentData = data; }
        G.userCarSpeed = kmh;
        G.userCarAcceleration = car;
        T.acceleration[5] = vehicle;

        Sensor(c).CustomCollisionTrigger(Vehicle(5), new Vector3(0, 0.5f, 10), new Vector3(0, 0, -1));

        Assert.Equal(major, G.majorCollision);
        Assert.True(G.carCollision);
        Assert.Equal(Time.GameTime, G.userCarCollisionTime);
        Assert.Equal(5, T.lastCollidedTrafficVehicleIndexWithUserCar);
    }

    [Fact]
    public void AMajorHitStaysMajorThroughTheRestOfTheContact()
    {
        var c = Race();
        G.userCarSpeed = 150;
        G.userCarAcceleration = 41.7f;
        T.acceleration[2] = 10;
        Sensor(c).CustomCollisionTrigger(Vehicle(2), new Vector3(0, 0.5f, 3), new Vector3(0, 0, -1));
        G.userCarSpeed = 30;
        G.userCarAcceleration = 8.33f;
        Sensor(c).CustomCollisionTrigger(Vehicle(2), new Vector3(0, 0.5f, 3), new Vector3(0, 0, -1));
        Assert.True(G.majorCollision);
    }

    [Fact]
    public void AContactWithoutPointsKeepsTheMarkersAndAnotherColliderOnlyMovesThem()
    {
        var c = Race();
        var sensor = Sensor(c);
        var place = H.Require(CollisionManager.CollisionPlaceName).Transform;
        var normal = H.Require(CollisionManager.CollisionPlaceNormalName).Transform;

        sensor.CustomCollisionTrigger(Vehicle(1), new Vector3(1, 0.5f, 20), new Vector3(-1, 0, 0));
        Assert.Equal(("right", new Vector3(1, 0.5f, 20), new Vector3(0, 0.5f, 20)), (G.userCarLastCollisionSide, place.Position, normal.Position));

        // No point: the markers, the stored point and so the side stay as the last contact left them.
        G.userCarLastCollisionSide = "";
        sensor.CustomCollisionTrigger(Vehicle(1), null, new Vector3(0, 0, 1));
        Assert.Equal(("right", new Vector3(1, 0.5f, 20)), (G.userCarLastCollisionSide, G.collisionPoint));

        // Not a traffic vehicle: the point is taken and nothing else.
        G.carCollision = false;
        G.userCarLastCollisionSide = "";
        G.userCarCollisionTime = -1;
        G.userCarSpeed = 200;
        sensor.CustomCollisionTrigger("RoadBarrier", new Vector3(2, 0.5f, 30), new Vector3(0, 0, -1));
        Assert.Equal((new Vector3(2, 0.5f, 30), new Vector3(2, 0.5f, 29)), (G.collisionPoint, normal.Position));
        Assert.Equal((false, false, "", -1f), (G.carCollision, G.majorCollision, G.userCarLastCollisionSide, G.userCarCollisionTime));

        // The overtake sensor is not even a point.
        sensor.CustomCollisionTrigger(CollisionManager.OverTakeMonitorName, new Vector3(9, 9, 9), Vector3.UnitZ);
        Assert.Equal(new Vector3(2, 0.5f, 30), G.collisionPoint);
    }

    [Theory]
    [InlineData(SceneKind.Garage)]
    [InlineData(SceneKind.LandingScreen)]
    public void OutsideARaceTheModelsCarryNoSensor(string scene)
    {
        var g = NewGameManager();
        g.currentScene = scene;
        var car = Resources.Load(CarModels.PathPrefix + CarIndex.DRACO)!.Instantiate();
        H.Step();
        Assert.Null(car.GetComponentInChildren<CollisionManager>(true));
    }

    [Fact]
    public void EveryRaceCarModelCarriesTheSensorOnItsBody()
    {
        var g = NewGameManager();
        g.currentScene = SceneKind.GameScene;
        for (int i = 0; i < CarModels.Count; i++)
        {
            var car = Resources.Load(CarModels.PathPrefix + i)!.Instantiate();
            var sensor = car.Transform.Find("Body")!.Object.GetComponent<CollisionManager>();
            Assert.NotNull(sensor);
            Assert.NotNull(sensor.Object.GetComponent<BoxCollider>());
        }
    }
}
