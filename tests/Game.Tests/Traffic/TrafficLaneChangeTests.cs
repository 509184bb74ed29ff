using System.Globalization;
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Traffic;

public class TrafficLaneChangeTests : TrafficTest
{
    private const float Heavy = 30;

    /// <summary>Vehicle 0 at z 100 and speed 15 in <paramref name="lane"/>, with a vehicle 60 behind it and one 30
    /// ahead in its own lane, then the vehicles of <paramref name="others"/>: "lane@z" or "lane@z>speed", ";"-separated.</summary>
    private void Road(bool oneWay, int lane, string others)
    {
        var spots = new List<Spot> { new(lane, 100), new(lane, 40), new(lane, 130) };
        foreach (var o in others.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = o.Split('@', '>');
            int l = int.Parse(parts[0], CultureInfo.InvariantCulture);
            float z = float.Parse(parts[1], CultureInfo.InvariantCulture);
            float v = parts.Length > 2 ? float.Parse(parts[2], CultureInfo.InvariantCulture) : 15;
            spots.Add(new Spot(l, z, Speed: v, Upward: oneWay || l >= 2));
        }
        G.oneWay = oneWay;
        StartTraffic(spots.Count);
        Arrange([.. spots]);
    }

    [Theory]
    // one-way, lane, F, other vehicles → lane after
    [InlineData(true, 0, 1000f, "", 1)]                  // nobody ahead in lane 1: any F
    [InlineData(true, 0, 10f, "1@100", 0)]               // level counts as behind and overlaps
    [InlineData(true, 0, 10f, "1@96.2", 0)]              // 3.8 behind: still inside 0.85 × the mean length
    [InlineData(true, 0, 10f, "1@95.5", 1)]              // 4.5 behind and slower: clear
    [InlineData(true, 0, 10f, "1@60.1>16", 0)]           // 39.9 behind and faster: it would run into the changer
    [InlineData(true, 0, 10f, "1@60>16", 1)]             // 40 behind is far enough
    [InlineData(true, 0, 0.5f, "1@101", 1)]              // vehicles ahead never block, the nearest gives the gap
    [InlineData(true, 0, 1f, "1@101", 0)]                // gap 1 is not longer than 1
    [InlineData(true, 1, 30f, "2@220;0@220", 1)]         // equal gaps of 120: neither lane
    [InlineData(true, 1, 30f, "2@220;0@221", 0)]         // 121 on the left is the longer
    [InlineData(true, 1, 30f, "2@221;0@220", 2)]
    [InlineData(true, 1, 50f, "2@140;0@145", 1)]         // both gaps too short
    [InlineData(true, 1, 50f, "2@160", 0)]               // the empty lane 0 has the longer gap
    [InlineData(true, 1, 50f, "", 2)]                    // both empty: the first candidate
    [InlineData(true, 1, 50f, "2@100", 0)]               // first candidate blocked
    [InlineData(true, 2, 50f, "3@100", 1)]               // one-way: lane 1 is the second candidate of lane 2
    [InlineData(false, 2, 50f, "3@100", 2)]              // two-way: never into the oncoming lanes
    [InlineData(false, 2, 50f, "", 3)]
    [InlineData(true, 3, 30f, "2@140", 2)]
    [InlineData(true, 3, 40f, "2@140", 3)]               // gap 40 is not longer than 40
    public void AVehicleMovesIntoTheAdjacentLaneWithTheLongerFreeGap(bool oneWay, int lane, float f, string others, int expected)
    {
        Road(oneWay, lane, others);
        var before = Enumerable.Range(0, 4).Select(l => T.LaneList(l)!.ToArray()).ToArray();

        T.CheckForLongDriveGapInAdjacentLanes(0, lane, f);

        Assert.Equal(expected, T.laneNumber[0]);
        AssertLanesConsistent();
        if (expected == lane)
        {
            // Nothing changes at all when no lane is chosen.
            Assert.Equal(before, Enumerable.Range(0, 4).Select(l => T.LaneList(l)!.ToArray()).ToArray());
            Assert.Equal((false, -1, false, TurnIndicator.Off), (T.dynamicVehicleOnOvertake[0], T.overtakingVehicleIndex, T.someOneIsOvertaking, T.IndicatorStatus(0)));
            return;
        }
        // The old lane closes up behind it.
        Assert.Equal((1, 2), (T.dynamicVehicleBackwardIndex[2], T.dynamicVehicleForwardIndex[1]));
        Assert.Equal(T.laneXValue[expected], T.expectedXpos[0]);
        Assert.Equal(expected > lane ? TurnIndicator.Right : TurnIndicator.Left, T.IndicatorStatus(0));
        Assert.Equal((true, 0, true, TrafficSpeedState.accel), (T.dynamicVehicleOnOvertake[0], T.overtakingVehicleIndex, T.someOneIsOvertaking, T.trafficVehicleStatus[0]));
        Assert.Equal(T.GetOvertakeSteerSpeedMultiplier(f), T.dynamicVehicleOvertakeSteerSpeed[0], 4);
        bool frontmost = T.LaneList(expected)![^1] == 0;
        Assert.Equal(frontmost, T.lanesLastVehicleIndex[expected] == 0);
    }

    [Fact]
    public void TheChangerSlotsInBetweenItsNewNeighbours()
    {
        Road(true, 2, "3@50;3@95;3@180;3@260;1@98;1@120");
        T.CheckForLongDriveGapInAdjacentLanes(0, 2, 50);

        Assert.Equal([3, 4, 0, 5, 6], T.lane3VehicleIndex);
        Assert.Equal((4, 5), (T.dynamicVehicleBackwardIndex[0], T.dynamicVehicleForwardIndex[0]));
        Assert.Equal((0, 0), (T.dynamicVehicleForwardIndex[4], T.dynamicVehicleBackwardIndex[5]));
        // Not the lane's frontmost, so the lane keeps its last vehicle.
        Assert.Equal(6, T.lanesLastVehicleIndex[3]);
        AssertLanesConsistent();
    }

    [Fact]
    public void CareerRacersChangeLanesWithoutSignallingAndBadLanesOrVehiclesChangeNothing()
    {
        Road(true, 2, "");
        foreach (var (vehicle, lane) in new[] { (0, 4), (0, -1), (-1, 2), (99, 2) })
            T.CheckForLongDriveGapInAdjacentLanes(vehicle, lane, 10);
        Assert.Equal(2, T.laneNumber[0]);
        Assert.False(T.someOneIsOvertaking);

        G.userLastSelectedGameMode = GameModeNumber.CareerRace;
        T.CheckForLongDriveGapInAdjacentLanes(0, 2, 10);
        Assert.Equal((3, TurnIndicator.Off, true), (T.laneNumber[0], T.IndicatorStatus(0), T.dynamicVehicleOnOvertake[0]));
    }

    [Fact]
    public void HoldingTheHornIsAnsweredAtMostOnceEveryThreeSeconds()
    {
        StartTraffic(1);
        Arrange(new Spot(3, 500, Weight: Heavy));
        PlaceCar(new Vector3(1.75f, 0, 0), 20);
        H.StepSeconds(4);
        var answers = new List<float>();
        float last = T.lastHornedTime;
        for (int frame = 0; frame < 64 * 10; frame++)
        {
            T.GoFastOrGiveWay();
            if (T.lastHornedTime != last) answers.Add(last = T.lastHornedTime);
            H.Step();
        }
        Assert.Equal(4, answers.Count);
        Assert.All(answers.Zip(answers.Skip(1)), p => Assert.InRange(p.Second - p.First, 3.001f, 3.05f));
        Assert.Equal(2, G.userCarLaneNumber);
    }

    [Fact]
    public void TheOncomingSideOfATwoWayRoadGetsNoAnswerAndStartsNoWait()
    {
        G.oneWay = false;
        StartTraffic(3);
        // Lane 3 is taken alongside, so the vehicle ahead cannot move aside.
        Arrange(new Spot(1, 30, Upward: false), new Spot(2, 30, Top: 12, Speed: 12, Weight: Heavy), new Spot(3, 30, Top: 12, Speed: 12, Weight: Heavy));
        H.StepSeconds(4);
        PlaceCar(new Vector3(-1.75f, 0, 0), 20);
        float stamp = T.lastHornedTime;
        for (int frame = 0; frame < 64; frame++) { T.GoFastOrGiveWay(); H.Step(); }
        Assert.Equal((stamp, 1, 12f), (T.lastHornedTime, G.userCarLaneNumber, T.maxAcceleration[1]));

        // Back in lane 2 the horn is answered at once.
        PlaceCar(new Vector3(1.75f, 0, 0), 20);
        T.GoFastOrGiveWay();
        Assert.Equal(Time.GameTime, T.lastHornedTime);
        Assert.InRange(T.maxAcceleration[1], 22, 29);
    }

    public static TheoryData<string, string, int, bool> HornCases => new()
    {
        // case, lanes 1 and 3 beside the car's lane 2 → lane of the vehicle ahead after, whether its top speed rose
        { "moves aside", "", 3, false },
        { "moves aside to the left", "3@40", 1, false },
        { "boxed in and slow: speeds up", "1@40;3@40", 2, true },
        { "boxed in but not slow enough", "1@40;3@40;top 22", 2, false },
        { "boxed in and too heavy", "1@40;3@40;heavy", 2, false },
        { "too fast to bother", "speed 30", 2, false },
        { "already changing lanes", "changing", 2, false },
        { "behind the car", "behind", 2, false },
    };

    [Theory]
    [MemberData(nameof(HornCases))]
    public void TheVehicleAheadInThePlayersLaneGivesWayOrSpeedsUp(string name, string setUp, int lane, bool faster)
    {
        bool behind = setUp.Contains("behind");
        var spots = new List<Spot>
        {
            new(2, behind ? -30 : 40, Top: setUp.Contains("top 22") ? 22 : 15,
                Speed: setUp.Contains("speed 30") ? 30 : 14, Weight: setUp.Contains("heavy") ? 35 : 9),
            new(2, behind ? -60 : 90),
        };
        foreach (var o in setUp.Split(';').Where(o => o.Contains('@')))
            spots.Add(new Spot(int.Parse(o[..1], CultureInfo.InvariantCulture), float.Parse(o[2..], CultureInfo.InvariantCulture)));
        StartTraffic(spots.Count);
        H.StepSeconds(4);
        Arrange([.. spots]);
        if (setUp.Contains("changing")) T.dynamicVehicleOnOvertake[0] = true;
        // Someone else's lane change does not hold the horn answer back; a change it starts takes over.
        T.someOneIsOvertaking = true;
        T.overtakingVehicleIndex = 1;
        PlaceCar(new Vector3(1.75f, 0, 0), 20);
        float top = T.maxAcceleration[0];

        T.GoFastOrGiveWay();

        Assert.True(lane == T.laneNumber[0], name);
        Assert.Equal(lane == 2 ? 1 : 0, T.overtakingVehicleIndex);
        Assert.Equal(faster, T.maxAcceleration[0] != top);
        if (faster)
        {
            Assert.InRange(T.maxAcceleration[0], 22, 29);
            // Asked by the horn: twice the usual gain.
            Assert.Equal(T.maxAcceleration[0] / 3, T.accelerationFactor[0], 4);
        }
        AssertLanesConsistent(name);
    }

    [Fact]
    public void ASpeedUpGainsTwiceAsFastOnlyRightAfterAHornAnswer()
    {
        StartTraffic(3);
        Arrange(new Spot(2, 40), new Spot(1, 200, Weight: 34.9f), new Spot(3, 200, Weight: 35));
        H.StepSeconds(4);
        T.SetNewMaxAcceleration(0);
        float top = T.maxAcceleration[0];
        Assert.Equal(top / 6, T.accelerationFactor[0], 4);

        PlaceCar(new Vector3(1.75f, 0, 1000), 20);
        T.GoFastOrGiveWay();                       // answered, but nobody is ahead of the car
        T.SetNewMaxAcceleration(1);
        Assert.Equal(T.maxAcceleration[1] / 3, T.accelerationFactor[1], 4);
        H.Step(4);                                 // 0.0625 s later the horn no longer counts
        T.SetNewMaxAcceleration(1);
        Assert.Equal(T.maxAcceleration[1] / 6, T.accelerationFactor[1], 4);

        // Buses and trucks keep their speeds; a racer's blocker gets 35 whatever it weighs.
        T.SetNewMaxAcceleration(2);
        Assert.Equal((18f, 3f), (T.maxAcceleration[2], T.accelerationFactor[2]));
        T.ChaseTargetCarForwardCommunicationToGoFaster(2);
        Assert.Equal((35f, 35f / 6), (T.maxAcceleration[2], T.accelerationFactor[2]));
        var draws = Enumerable.Range(0, 300).Select(_ => { T.SetNewMaxAcceleration(0); return T.maxAcceleration[0]; }).ToArray();
        Assert.Equal((22f, 29f), (draws.Min(), draws.Max()));
    }

    [Fact]
    public void AFastVehicleStuckBehindASlowOneGetsItMoving()
    {
        StartTraffic(2);
        // Too heavy to pass, the fast one brakes and the slow one is told to speed up.
        Arrange(new Spot(2, 0, 35, 25, Weight: Heavy), new Spot(2, 20, 12, 12));
        T.ProcessTrafficVehicleInput(0);
        Assert.InRange(T.maxAcceleration[1], 22, 29);
        Assert.Equal(TrafficSpeedState.brake, T.trafficVehicleStatus[0]);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void AMinuteOfDrivingKeepsTheLanesInOrder(bool oneWay, bool horn)
    {
        G.oneWay = oneWay;
        StartTraffic(20);
        // A third of the traffic in the player's direction is fast and looks for a gap five times a second.
        for (int i = 0; i < 20; i += 3)
        {
            if (!T.upwardDrive[i]) continue;
            T.maxAcceleration[i] = 34;
            T.accelerationFactor[i] = 34 / 6f;
            T.dynamicVehicleWeight[i] = 9;
            T.dynamicVehicleOvertakeScanTimeInterval[i] = T.SetOverTakeScanInterval(34);
        }
        var car = new Vector3(1.75f, 0, 0);
        int changes = 0, answers = 0;
        float stamp = T.lastHornedTime;
        var wasChanging = new bool[20];
        for (int frame = 0; frame < 64 * 60; frame++)
        {
            car.Z += 20 * (float)HeadlessHost.FixedStep;
            PlaceCar(car, 20);
            MoveCamera(car.Z - 8);
            if (horn) T.GoFastOrGiveWay();
            H.Step();
            if (T.lastHornedTime != stamp) { answers++; stamp = T.lastHornedTime; }
            AssertLanesConsistent($"at {Time.GameTime:0.00} s");
            int changing = 0;
            for (int i = 0; i < 20; i++)
            {
                if (T.dynamicVehicleOnOvertake[i]) changing++;
                if (T.dynamicVehicleOnOvertake[i] && !wasChanging[i]) changes++;
                wasChanging[i] = T.dynamicVehicleOnOvertake[i];
                // The player's direction stays on its own half of a two-way road.
                if (!oneWay && T.upwardDrive[i]) Assert.True(T.laneNumber[i] >= 2 && X(i) > 0, $"vehicle {i} crossed over");
            }
            // Only the horn may start a change while another is under way.
            if (!horn) Assert.True(changing <= 1, $"{changing} vehicles change lanes at once");
        }
        Assert.True(changes >= 4, $"{changes} lane changes");
        if (horn) Assert.Equal(19, answers);
    }
}
