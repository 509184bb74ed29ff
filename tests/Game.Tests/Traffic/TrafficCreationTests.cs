/*
 * Checks what the traffic looks like once it has been created: positions, lanes, types, top speeds
 * and the extra set-up of chase and career races. Race mode, level, road direction and camera
 * position are shared state that creation reads, so a test sets them before it starts the traffic
 * or adds the component. Tests of whole roads go through StartTraffic and inspect the per-vehicle
 * arrays, where one index means the same vehicle throughout. Tests of a single random draw add a
 * bare TrafficManager and call its method hundreds of times, judging the range or the counts.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Traffic;

public class TrafficCreationTests : TrafficTest
{
    /// <summary>The template a vehicle was made from, told by its body mesh.</summary>
    private int TemplateOf(int i)
    {
        // The body mesh is named after its design with " Paint" added, which ties a vehicle to its
        // place in the design list. An unknown mesh gives -1, so it can't pass for template 0.
        var mesh = T.dynamicVehicle[i].Transform.Find("Body/CarBody")!.Object.GetComponent<MeshFilter>()!.SharedMesh!;
        return Array.FindIndex(TrafficVehicleDesigns.All, d => mesh.Name == d.Name + " Paint");
    }

    /// <summary>How many of vehicles 0 to i were created in vehicle i's lane (i included).</summary>
    private int CountInLaneUpTo(int i) => Enumerable.Range(0, i + 1).Count(k => T.laneNumber[k] == T.laneNumber[i]);

    [Fact]
    public void AOneWayRoadSpacesTwentyVehiclesAheadOfTheCameraInFourLanes()
    {
        MoveCamera(-7.5f);
        StartTraffic();

        Assert.Equal(20, T.dynamicVehicle.Length);
        Assert.Equal(30, T.densitySpacing);
        for (int i = 0; i < 20; i++)
        {
            var v = T.dynamicVehicle[i];
            // The terms are the starting distance 6, the camera's z, 40 for each place in the lane
            // and 30 for each vehicle created before. Vehicle 0 stands at 6 - 7.5 + 40 = 38.5;
            // vehicle 1 at 108.5 if it shares that lane, or at 68.5 in another.
            float expectedZ = 6 - 7.5f + 40 * CountInLaneUpTo(i) + 30 * i;
            Assert.Equal(new Vector3(T.laneXValue[T.laneNumber[i]], 0, expectedZ), v.Transform.Position);
            Assert.Equal("TrafficVehicle_" + i, v.Name);
            Assert.Equal(v.Tag, T.dynamicVehicleType[i]);
            Assert.True(T.upwardDrive[i]);
            Assert.Equal(0, Yaw(i), 3);
            // An ambulance is 1.3 times the usual scale: 0.85 × 1.3 = 1.105.
            Assert.Equal(v.Tag == VehicleTag.Ambulance ? 1.105f : 0.85f, v.Transform.LocalScale.X, 4);
            Assert.Equal((0f, 8.5f, TrafficSpeedState.accel), (T.acceleration[i], T.minAcceleration[i], T.trafficVehicleStatus[i]));
            Assert.Same(v.Transform.Find("FrontLimit"), T.dynamicVehicleFrontLimit[i]);
            Assert.Equal(T.maxAcceleration[i] / 6, T.accelerationFactor[i], 4);
        }
        // Each lane's frontmost vehicle is the last one created in it.
        for (int lane = 0; lane < 4; lane++)
            Assert.Equal(Enumerable.Range(0, 20).Where(i => T.laneNumber[i] == lane).DefaultIfEmpty(0).Max(), T.lanesLastVehicleIndex[lane]);
        Assert.True(Enumerable.Range(0, 4).All(l => T.LaneList(l)!.Count > 0), "all four lanes carry traffic");
        AssertLanesConsistent();
        Assert.Empty(T.trafficVehicles);
    }

    [Fact]
    public void VehicleSizesComeFromTheirColliderBeforeTheyAreScaled()
    {
        // A two-way road is needed to get oncoming vehicles, whose centre offset is turned round.
        G.oneWay = false;
        StartTraffic();
        for (int i = 0; i < 20; i++)
        {
            var box = T.dynamicVehicle[i].GetComponent<BoxCollider>()!;
            // The sizes are compared with the box's own, unscaled values, although the vehicles
            // are drawn at 0.85 or 1.105.
            Assert.Equal(box.Size, T.dynamicVehicleSize[i]);
            Assert.Equal(box.Size.X * box.Size.Z, T.dynamicVehicleWeight[i], 4);
            // The weight is the footprint, width times length, and above 30 the swing is halved: a
            // box of 2.5 by 14 weighs 35 and swings at 0.5, while one of exactly 30 keeps 1.
            Assert.Equal(T.dynamicVehicleWeight[i] > 30 ? 0.5f : 1, T.weightBasedSwing[i]);
            // The box's offset from the root, turned with the vehicle: an oncoming one's points the other way.
            var centre = T.upwardDrive[i] ? box.Center : new Vector3(-box.Center.X, box.Center.Y, -box.Center.Z);
            Assert.True(Vector3.Distance(centre, T.dynamicVehicleCenter[i]) < 1e-4f);
            Assert.InRange(T.dynamicVehicleDriftAngle[i], 4, 5);
        }
    }

    [Fact]
    public void OnATwoWayRoadAboutAQuarterOfTheTrafficIsOncomingAndStartsFartherOut()
    {
        G.oneWay = false;
        StartTraffic(200);

        int oncoming = Enumerable.Range(0, 200).Count(i => !T.upwardDrive[i]);
        Assert.InRange(oncoming, 30, 70);
        // Either lane may get either speed, so the pair is sorted before it is compared.
        Assert.Equal([11f, 17f], new[] { T.lane0VehicleMaxSpeed, T.lane1VehicleMaxSpeed }.Order());
        for (int i = 0; i < 200; i++)
        {
            bool oncomingLane = T.laneNumber[i] < 2;
            Assert.Equal(!oncomingLane, T.upwardDrive[i]);
            // A half turn can read as 180 or -180, which is the same heading, so the sign is
            // dropped.
            Assert.Equal(oncomingLane ? 180 : 0, MathF.Abs(Yaw(i)), 2);
            // Oncoming vehicles start 150 farther out: as vehicle 0, one in lane 0 stands at 6 +
            // 150 + 40 = 196 and one in lane 2 at 46.
            Assert.Equal(6 + (oncomingLane ? 150 : 0) + 40 * CountInLaneUpTo(i) + 30 * i, Z(i), 2);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AChaseRaceStartsWithItsChaseCarsAndTargetsTheFarthest(bool oneWay)
    {
        G.userLastSelectedGameMode = GameModeNumber.Chase;
        G.chaseModeLevelNumber = 10;
        G.oneWay = oneWay;
        StartTraffic();

        Assert.Equal(oneWay ? -100 : 6, T.TRAFFIC_STARTING_DISTANCE);
        int[] chase = [0, 1, 2, 3, 18, 19];
        foreach (int i in chase)
        {
            Assert.Equal(VehicleTag.ChaseCar, T.dynamicVehicleType[i]);
            // The first four chase cars use templates 0 to 3 in order, so each design appears
            // once. The two at the end of the field may repeat any of them.
            if (i <= 3) Assert.Equal(i, TemplateOf(i));
            else Assert.InRange(TemplateOf(i), 0, 3);
            if (!oneWay) Assert.Equal(3, T.laneNumber[i]);
        }
        for (int i = 0; i <= 3; i++) Assert.InRange(T.maxAcceleration[i], 40, 59);
        // Vehicles 18 and 19 are chase cars too but are not candidates for the first target. Among
        // 0 to 3 only those past z 0 compete, the farthest wins, a tie goes to the lower number,
        // and vehicle 0 is the fallback when none is ahead.
        var ahead = Enumerable.Range(0, 4).Where(i => Z(i) > 0).ToList();
        int expectedTarget = ahead.Count == 0 ? 0 : ahead.OrderByDescending(Z).ThenBy(i => i).First();
        Assert.Equal(expectedTarget, T.targetIndex);
        Assert.Equal(4, G.numberOfChaseTargets);

        // Each chase car takes the next of the twelve colours.
        var colours = G.chaseCarsColorCodees;
        var first = Array.IndexOf(colours, T.dynamicVehicleBodyRenderer[0]!.Material!.Color);
        Assert.True(first >= 0);
        // The colours wrap round: if vehicle 0 has colour 11, vehicle 1 takes colour 0.
        for (int k = 1; k < 4; k++) Assert.Equal(colours[(first + k) % 12], T.dynamicVehicleBodyRenderer[k]!.Material!.Color);
        // This looks for a body renderer among the vehicles that are not chase cars. Finding none
        // means that the array is filled for chase cars only.
        Assert.Null(T.dynamicVehicleBodyRenderer.Where((_, i) => T.dynamicVehicleType[i] != VehicleTag.ChaseCar).FirstOrDefault(r => r != null));
        // The chase markers stay in a chase race.
        Assert.True(T.targetPointer_GO.Alive());
    }

    [Fact]
    public void ACareerRaceAgainstOneOpponentLinesItUpAndGivesItABadge()
    {
        G.userLastSelectedGameMode = GameModeNumber.CareerRace;
        G.careerRaceModeLevelNumber = 0;
        G.userLastSelectedCar = 0;
        StartTraffic();
        float now = Time.GameTime;

        Assert.Equal((1, false), (G.careerRaceModeNumberOfOpponents, G.careerBossLevel));
        Assert.Equal((80f, -100f, 100f), (T.densitySpacing, T.TRAFFIC_STARTING_DISTANCE, T.overtakeInitiatingDistance));
        Assert.Equal(2, G.careerRacePlayersRankIndex!.Length);
        // There is one entry more than there are opponents. Opponents come first and the last
        // entry, here 1, is the player.
        Assert.Equal([0, 1], G.careerRacePlayersRankIndex);
        Assert.Equal(2, G.playersCompletedTheRaceTime!.Length);

        // The opponent starts just behind the player: the player's car ranks no higher than the level asks.
        Assert.InRange(Z(0), -20 + 12, -20 + 17);
        Assert.Equal(VehicleTag.ChaseCar, T.dynamicVehicleType[0]);
        Assert.InRange(T.maxAcceleration[0], 39.18f, 44.04f);
        Assert.Equal(T.maxAcceleration[0] / 20, T.accelerationFactor[0], 4);
        Assert.Equal((T.maxAcceleration[0], T.maxAcceleration[0] * 0.6f), (T.careerRaceModeCarsMaxAccel[0], T.careerRaceModeCarsDfaultMaxAccel[0]));
        // A racer looks for room from 300 behind to 5000 ahead, where ordinary vehicle 1 below
        // scans no farther than 150.
        Assert.Equal((5000f, -300f), (T.dynamicVehicleOvertakeMaxScanDistance[0], T.dynamicVehicleOvertakeMinScanDistance[0]));
        // The reposition time lies close to an hour ahead, so an opponent is not moved elsewhere
        // in the middle of a race.
        Assert.True(T.dynamicVehicleTimeToReposition[0] > now + 3500);
        var badge = T.positionsOfthePlayersRenderer_Array[0]!;
        Assert.Same(T.dynamicVehicle[0].Transform, badge.Transform.Parent);
        Assert.Equal(new Vector3(0, 3, 0), badge.Transform.LocalPosition);
        Assert.Same(TrafficPositionBadge.Materials()[0], badge.SharedMaterial);

        // With a single opponent, vehicle 1 stands two spacings out instead of one.
        float laneOffset = -100 + 40 * CountInLaneUpTo(1);
        // Alone in its lane, vehicle 1 has a lane offset of -100 + 40 = -60 and stands at 100. If
        // it shares the lane with the opponent, the offset is -20 and it stands at 140.
        Assert.Equal(T.laneNumber[1] == 2 && MathF.Abs(laneOffset + 80) < 10 ? 20 : laneOffset + 160, Z(1), 3);
        Assert.Equal(150, T.dynamicVehicleOvertakeMaxScanDistance[1]);
        Assert.False(T.targetPointer_GO.Alive());
    }

    [Theory]
    [InlineData(15, 3, 5, 1f / 20)]
    [InlineData(30, 4, 8, 1f / 15)]
    public void CareerOpponentsLineUpTwelveToSeventeenApart(int level, int opponents, int car, float gainShare)
    {
        G.userLastSelectedGameMode = GameModeNumber.CareerRace;
        G.careerRaceModeLevelNumber = level;
        G.userLastSelectedCar = car;
        StartTraffic();

        Assert.Equal(opponents, G.careerRaceModeNumberOfOpponents);
        // A car above the level's rank starts the field 20 ahead of the player.
        Assert.InRange(Z(0), 20 + 12, 20 + 17);
        // Each opponent is placed from the one before it, so the random gaps add up: with vehicle
        // 0 at 32 to 37, vehicle 2 can be anywhere from 56 to 71.
        for (int i = 1; i < opponents; i++) Assert.InRange(Z(i) - Z(i - 1), 12, 17);
        for (int i = 0; i < opponents; i++)
        {
            Assert.Equal(i, TemplateOf(i));
            Assert.Equal(T.maxAcceleration[i] * gainShare, T.accelerationFactor[i], 4);
            Assert.Same(TrafficPositionBadge.Materials()[i], T.positionsOfthePlayersRenderer_Array[i]!.SharedMaterial);
        }
        Assert.Equal(opponents + 1, G.careerRacePlayersRankIndex!.Length);
        Assert.Equal(opponents, G.careerRacePlayersRankIndex[^1]);
        // The index just after the opponents belongs to the first ordinary vehicle, which has the
        // ordinary scan distance again.
        Assert.Equal(150, T.dynamicVehicleOvertakeMaxScanDistance[opponents]);
    }

    /// <summary>
    /// On a boss level all opponents are bosses. The number of opponents alone does not tell: five
    /// race at level 44 without a boss, and five bosses at level 49.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(9, 1, true)]
    [InlineData(19, 2, true)]
    [InlineData(25, 4, false)]
    [InlineData(44, 5, false)]
    [InlineData(46, 2, true)]
    [InlineData(49, 5, true)]
    public void CareerLevelsSetTheirOpponentsAndBosses(int level, int opponents, bool bosses)
    {
        G.userLastSelectedGameMode = GameModeNumber.CareerRace;
        G.careerRaceModeLevelNumber = level;
        G.careerRaceModenumberOfBosses = 0;
        // Adding the component is enough to set these values; no vehicle has to be created.
        new SceneObject("TrafficManager").AddComponent<TrafficManager>();
        Assert.Equal((opponents, bosses, bosses ? opponents : 0), (G.careerRaceModeNumberOfOpponents, G.careerBossLevel, G.careerRaceModenumberOfBosses));
    }

    [Theory]
    [InlineData(0, 0, 39.19f, 44.03f)]
    [InlineData(49, 0, 78.59f, 87.32f)]
    [InlineData(0, LocationIndex.Snow, 39.19f * 0.8f, 44.03f * 0.8f)]
    public void CareerOpponentTopSpeedsFollowTheLevel(int level, int location, float low, float high)
    {
        G.userLastSelectedGameMode = GameModeNumber.CareerRace;
        G.careerRaceModeLevelNumber = level;
        G.userLastSelectedLocation = location;
        var traffic = new SceneObject("TrafficManager").AddComponent<TrafficManager>();
        var tops = Enumerable.Range(0, 300).Select(_ => traffic.SetMaxAccelerationForChaseCarsForCareerRaceMode()).ToArray();
        // The lowest and highest draws must come within 0.5 of both ends, so a range that is too
        // narrow fails as well as one that is too wide. Snow takes a fifth off: 39.19 becomes
        // about 31.35.
        Assert.InRange(tops.Min(), low - 0.01f, low + 0.5f);
        Assert.InRange(tops.Max(), high - 0.5f, high + 0.01f);
    }

    [Theory]
    [InlineData(0, 30, 49)]
    [InlineData(10, 40, 59)]
    [InlineData(30, 55, 74)]
    public void ChaseTargetsGetFasterWithTheLevel(int level, int low, int high)
    {
        G.chaseModeLevelNumber = level;
        var traffic = new SceneObject("TrafficManager").AddComponent<TrafficManager>();
        var tops = Enumerable.Range(0, 400).Select(_ => traffic.SetMaxAccelerationForRealChaseCar()).ToArray();
        // Both ends must actually be drawn. Each range spans 20 whole numbers, and 400 draws leave
        // little chance of missing one end.
        Assert.Equal((low, high), ((int)tops.Min(), (int)tops.Max()));
    }

    [Theory]
    [InlineData(GameModeNumber.Challenge)]
    [InlineData(GameModeNumber.Endless)]
    [InlineData(GameModeNumber.FreeRide)]
    [InlineData(GameModeNumber.TimeTrial)]
    public void TheTemplateDrawKeepsSpecialVehiclesRare(int mode)
    {
        G.userLastSelectedGameMode = mode;
        var traffic = new SceneObject("TrafficManager").AddComponent<TrafficManager>();
        // A component added by hand has no templates until they are provided, so this comes before
        // the first draw.
        TrafficSceneContent.Provide(traffic);
        var drawn = Enumerable.Range(0, 300).Select(_ => traffic.GetRandomNumberToCreateTrafficVehicle()).ToArray();

        Assert.All(drawn, a => Assert.InRange(a, 0, TrafficVehicleModels.Count - 1));
        // The limits hold over all 300 draws together, so the component has to remember what it
        // has already handed out. Asking a new component for each draw would test nothing of this.
        Assert.True(drawn.Count(a => a <= 3) <= 4, "at most four chase cars");
        Assert.True(drawn.Count(a => a == TrafficVehicleModels.AmbulanceIndex) <= 1, "at most one ambulance");
        int police = drawn.Count(a => a == TrafficVehicleModels.PoliceCarIndex);
        // Time trial sends police cars on purpose, about three in ten.
        if (mode == GameModeNumber.TimeTrial) Assert.InRange(police, 60, 130);
        else Assert.True(police <= 1, "at most one police car");
    }

    [Fact]
    public void TimeTrialPoliceCarsDriveAtOrdinarySpeeds()
    {
        G.userLastSelectedGameMode = GameModeNumber.TimeTrial;
        StartTraffic(40);
        var police = Enumerable.Range(0, 40).Where(i => T.dynamicVehicleType[i] == VehicleTag.PoliceCar).ToList();
        // Assert.All passes on an empty list, so the checks below mean something only if police
        // cars were drawn.
        Assert.True(police.Count > 1);
        Assert.All(police, i => Assert.InRange(T.maxAcceleration[i], 10, 18));
        // These cars may be repositioned from the moment of creation, unlike the police cars of
        // the next test, which wait 180 to 300 seconds.
        Assert.All(police, i => Assert.Equal(T.vehiclesCreatedTime, T.dynamicVehicleTimeToReposition[i]));
    }

    [Fact]
    public void EndlessPoliceCarsAndAmbulancesRaceByAndStayAwayForMinutes()
    {
        var seen = 0;
        // These vehicles are rare, so one road may have none. Roads are built from seeds 1, 2 and
        // so on until three have been seen, and fixed seeds make a failure repeatable.
        for (int seed = 1; seen < 3 && seed < 60; seed++)
        {
            GameRandom.Seed(seed);
            StartTraffic();
            foreach (int i in Enumerable.Range(0, 20).Where(T.IsPoliceOrAmbulance))
            {
                seen++;
                Assert.InRange(T.maxAcceleration[i], 30, 49);
                Assert.InRange(T.dynamicVehicleTimeToReposition[i] - T.vehiclesCreatedTime, 180, 300);
                Assert.InRange(T.siereneStatus[i], 0, 1);
            }
            // The vehicles are separate scene objects and have to be destroyed along with the
            // traffic object, then a step is run before the next road is built.
            foreach (var v in T.dynamicVehicle) SceneObject.Destroy(v);
            SceneObject.Destroy(T.Object);
            H.Step();
        }
        Assert.True(seen >= 3);
    }

    [Fact]
    public void ARoadWithoutVehiclesIsStillBuiltAndRuns()
    {
        StartTraffic(0);
        Assert.Empty(T.dynamicVehicle);
        H.StepSeconds(1);

        // A scene that forgets its templates gets an empty road, not an error.
        SceneObject.Destroy(T.Object);
        H.Step();
        T = new SceneObject("TrafficManager").AddComponent<TrafficManager>();
        // Creation is not finished when the component is added, so the test steps on until the
        // flag is set. It must be set even when there is nothing to create.
        H.StepUntil(() => T.trafficVehiclesCreated, 1);
        Assert.Empty(T.dynamicVehicle);
        H.StepSeconds(1);
    }

    [Fact]
    public void TheControlsEditorsFreeRideHidesTheTrafficButRunsIt()
    {
        G.userLastSelectedGameMode = GameModeNumber.FreeRide;
        G.fromCustomisationButtonNotFromGamePlay = true;
        StartTraffic();
        Assert.All(T.dynamicVehicle, v => Assert.False(v.ActiveSelf));
        float z = Z(0);
        H.StepSeconds(1);
        // Vehicle 0 moves on although its object is inactive, so the movement must not depend on
        // the vehicles being active.
        Assert.True(Z(0) > z);
    }

    [Fact]
    public void TheSceneKeepsOnlyTheMarkersOfItsMode()
    {
        StartTraffic(0);
        Assert.False(T.targetPointer_GO.Alive());
        Assert.Null(T.targetDistance_TopDown_Text);
        Assert.Null(T.playerPos_Go);
        Assert.Null(T.playerPosMat_Array);
        // A colour number from the twelve chase colours, 0 to 11, is in place even though this
        // road has no vehicles.
        Assert.InRange(T.chaseCarColorNumber, 0, 11);
        Assert.Null(H.Find("TargetDistance_TopDown"));
    }
}
