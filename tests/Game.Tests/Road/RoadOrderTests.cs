/*
 * Checks how RoadManager lays, recycles and moves the road sets of the five locations, with the
 * order tables kept here as the expected answer. A test builds a road through the base class's
 * Road helper, then moves the camera or sets the car's speed and steps the host. It then reads
 * spawnedRoadsArray, which runs from the oldest set to the newest, along with roadResourcePool and
 * the index of the next entry. Other tests cover how the location and the start entry are picked,
 * including values out of range. RoadSetTemplateTests reads Orders too, so a change there reaches
 * beyond these cases.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Road;

public class RoadOrderTests : RoadTest
{
    // The set order of each location, as published; placement wraps from the last entry to the first.
    internal static readonly int[][] Orders =
    [
        Parse("7,7,7,7,7,7,19,0,0,0,0,0,0,1,1,1,1,1,1,1,1,1,1,2,2,2,2,2,2,2,2,2,2,2,2,3,4,5,4,5,4,5,4,5,6,8,8,8,8,8,9,10,11,11,11,11,10,12,13,14,14,14,14,14,14,14,15,16,17,17,16,17,17,17,16,17,17,17,18"),
        Parse("19,19,19,19,0,1,2,3,4,5,6,7,8,9,10,11,0,1,2,3,4,5,6,7,8,9,10,11,12,13,13,13,13,13,13,13,13,13,0,1,2,3,4,11,14,15,16,16,16,16,15,15,16,16,16,17,18,6,7,8,9,10,11,20,21,22,21,21,22,21,22,21,21,22,21,21,21,22,21,21,21,22,21,23"),
        Parse("17,18,18,18,19,19,19,19,19,19,20,0,1,2,3,1,1,3,0,3,4,5,5,5,5,5,5,5,5,5,5,5,5,5,6,6,6,6,6,7,8,8,8,7,8,8,8,9,9,10,10,10,10,10,11,11,12,13,13,14,15,13,15,15,15,13,14,14,14,13,14,14,14,13,14,14,16"),
        Parse("14,14,14,14,15,15,15,15,15,14,15,14,16,17,18,18,18,18,19,19,19,19,19,19,19,18,18,19,19,19,20,0,1,2,3,0,4,5,6,6,6,6,6,6,6,6,6,6,6,6,7,7,7,7,7,8,9,9,9,8,9,8,9,9,10,11,11,11,12,13"),
        Parse("6,6,6,6,6,6,6,6,6,6,6,7,8,8,8,8,8,8,8,8,8,8,8,8,9,10,10,10,10,10,10,10,10,10,10,11,12,12,12,12,13,14,14,14,14,14,14,14,14,15,16,16,16,16,16,16,16,16,16,17,0,1,2,2,2,2,2,2,2,2,2,3,4,5,5,5,5,5,5,5,5,5,5,5,5,5"),
    ];

    /// <summary>
    /// Entries of Orders at which a race may start, one list per location in the same outer order.
    /// The values are positions in the table, not set numbers: City's index 2 gives entry 16, and
    /// Orders[1][16] is set 0. Each must lie inside its table, because some tests index Orders with
    /// it unwrapped.
    /// </summary>
    internal static readonly int[][] Starts = [[0, 5, 11, 21, 33, 41, 50, 56, 67, 74], [0, 3, 16, 43], [0, 4, 10, 34, 40, 50, 57], [0, 4, 14, 18, 52, 58], [0, 2, 12, 18, 26, 34, 44, 52, 62]];

    /// <summary>
    /// A number's place in the text becomes its entry index. An empty or non-numeric piece, such as
    /// one left by a trailing comma, throws while Orders is being initialised and so fails the
    /// tests that read it.
    /// </summary>
    private static int[] Parse(string s) => s.Split(',').Select(int.Parse).ToArray();

    /// <summary>
    /// Gives 36 cases (10 + 4 + 7 + 6 + 9). The lists differ in length, so the inner loop is
    /// bounded by its own list, and a start added to Starts is tested without a change here.
    /// </summary>
    public static TheoryData<int, int> EveryStart()
    {
        var data = new TheoryData<int, int>();
        for (int l = 0; l < Starts.Length; l++)
            for (int i = 0; i < Starts[l].Length; i++) data.Add(l, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryStart))]
    public void TheFirstEightSetsFollowTheLocationsOrderFromTheStartEntryOneSetBehindTheCar(int location, int startIndex)
    {
        var road = Road(location, startIndex);
        var order = Orders[location];
        int s = Starts[location][startIndex];

        var expected = Enumerable.Range(0, 8).Select(k => "Set" + order[(s + k) % order.Length]).ToArray();
        Assert.Equal(expected, Names(road.spawnedRoadsArray));
        // The first set is centred at -62, which puts the second under a car at 0 and the eighth
        // at 372.
        Assert.Equal(Enumerable.Range(0, 8).Select(k => -62f + 62 * k), road.spawnedRoadsArray.Select(o => o.Transform.LocalPosition.Z));
        Assert.All(road.spawnedRoadsArray, o => Assert.Same(road.roadSetHolder!.Transform, o.Transform.Parent));
        // Both sides are reduced, so a wrapped index and one still past the table's end count as
        // the same entry: from Green's entry 74, 82 and 3 would both pass. The next test pins the
        // stored value to 3.
        Assert.Equal((s + 8) % order.Length, road.roadSetToBeGeneratedArrayIndex % order.Length);
    }

    [Fact]
    public void AStartAtTheEndOfTheTableWrapsToItsStart()
    {
        // Location 0 from entry 74: entries 74 to 78, then 0, 1 and 2; entry 3 comes next.
        var road = Road(LocationIndex.Green, startIndex: 9);
        Assert.Equal(["Set16", "Set17", "Set17", "Set17", "Set18", "Set7", "Set7", "Set7"], Names(road.spawnedRoadsArray));
        Assert.Equal(3, road.roadSetToBeGeneratedArrayIndex);
    }

    [Theory]
    [InlineData(LocationIndex.Green, 3)]
    [InlineData(LocationIndex.City, 1)]
    [InlineData(LocationIndex.Snow, 8)]
    public void RecyclingGoesOnInTableOrderOneSetAFrameAndThePoolStopsGrowingAfterOnePass(int location, int startIndex)
    {
        var road = Road(location, startIndex);
        var order = Orders[location];
        // The opening eight sets used up entries s to s + 7. For Snow's index 8 the first recycled
        // entry is therefore 62 + 8 = 70; the counter then runs on and is wrapped where it is
        // used.
        int entry = Starts[location][startIndex] + 8;
        // A camera far ahead makes every frame recycle, so each frame shows the one-a-frame limit.
        CameraObject.Transform.Position = new Vector3(0, 3, 1e7f);
        int placements = 8, setObjects = 0;
        for (int frame = 0; frame < 3 * order.Length; frame++)
        {
            // Has to be read before the step, which appends a new last set.
            float lastZ = road.spawnedRoadsArray[^1].Transform.LocalPosition.Z;
            H.Step();
            placements++;
            var added = road.spawnedRoadsArray[^1];
            Assert.Equal("Set" + order[entry++ % order.Length], added.Name);
            Assert.Equal(lastZ + 62, added.Transform.LocalPosition.Z, 3);
            Assert.True(added.ActiveSelf);
            Assert.Equal(8, road.spawnedRoadsArray.Count);
            Assert.All(road.roadResourcePool, o => Assert.False(o.ActiveSelf));

            // The holder's children are the shown and the pooled sets together. Their number may
            // grow until order.Length + 16 placements, and the count taken there binds the later
            // frames. For Green's 79 entries that is placement 95, reached after 87 frames because
            // eight sets were down already.
            int now = road.roadSetHolder!.Transform.ChildCount;
            if (placements == order.Length + 16)
            {
                setObjects = now;
                Assert.Null(road.roadUniqueSetsArray); // the templates are let go
            }
            else if (placements < order.Length + 16) Assert.NotNull(road.roadUniqueSetsArray);
            else Assert.Equal(setObjects, now);
        }
        // A set dropped from both lists but left under the holder would show up here as a
        // difference.
        Assert.Equal(road.spawnedRoadsArray.Count + road.roadResourcePool.Count, setObjects);
        Assert.DoesNotContain(Warnings, w => w.Contains("not in the pool"));
    }

    [Fact]
    public void TheOldestSetGoesOnlyOnceTheCameraIsASetLengthPastIt()
    {
        var road = Road(LocationIndex.City, startIndex: 0);
        var oldest = road.spawnedRoadsArray[0];
        // The limit is strict. The oldest set stands at -62, so this camera is at 0, exactly 62
        // past it, and three frames must not remove the set; one hundredth more removes it in a
        // single frame.
        CameraObject.Transform.Position = new Vector3(0, 3, oldest.Transform.Position.Z + 62);
        H.Step(3);
        Assert.Same(oldest, road.spawnedRoadsArray[0]);
        CameraObject.Transform.Position = new Vector3(0, 3, oldest.Transform.Position.Z + 62.01f);
        H.Step();
        Assert.NotSame(oldest, road.spawnedRoadsArray[0]);
    }

    [Fact]
    public void ASetTakenOffTheRoadIsPutBackAtOnceWhenItIsTheNextOneNeeded()
    {
        // Snow from entry 0: eight 6s down, entries 8 to 10 are 6s too.
        var road = Road(LocationIndex.Snow, startIndex: 0);
        var oldest = road.spawnedRoadsArray[0];
        CameraObject.Transform.Position = new Vector3(0, 3, 1e7f);
        H.Step();
        // The outgoing set has to be available before the next entry is filled. In the reverse
        // order a ninth object would be made and the old one would stay in the pool.
        Assert.Same(oldest, road.spawnedRoadsArray[^1]);
        Assert.True(oldest.ActiveSelf);
        Assert.Empty(road.roadResourcePool);
        Assert.Equal(8, road.roadSetHolder!.Transform.ChildCount);
    }

    [Fact]
    public void TheRoadMovesBackAtSevenTenthsOfTheCarsSpeedAfterATenthOfASecond()
    {
        var road = Road(LocationIndex.MountainDay, settle: false);
        var holder = road.roadSetHolder!.Transform;
        Drive(30);
        Drive(30);
        Assert.Equal(0, holder.Position.Z); // still within the first tenth of a second
        H.StepSeconds(0.1);
        // Read after the wait is over, because the road may already have moved during those frames
        // at the speed left by the last Drive.
        float before = holder.Position.Z;
        Drive(30);
        Assert.Equal(before - 0.7f * 30 * Step, holder.Position.Z, 4);
    }

    public static TheoryData<string> Holds() => new() { "paused", "game over", "waiting for the server" };

    [Theory]
    [MemberData(nameof(Holds))]
    public void WhileTheRaceIsHeldTheRoadNeitherMovesNorRecycles(string hold)
    {
        var road = Road(LocationIndex.City, startIndex: 1);
        // Gets past the road's opening wait, so that standing still below is the work of the hold
        // and not of the wait.
        H.StepSeconds(0.2);
        switch (hold)
        {
            case "paused": G.isGamePaused = true; break;
            case "game over": G.gameOver = true; break;
            default: G.canStartRace = false; break;
        }
        var holder = road.roadSetHolder!.Transform;
        float z = holder.Position.Z;
        // A copy, because comparing the live list with itself would pass whatever happened to it.
        var sets = road.spawnedRoadsArray.ToArray();
        // The camera position would recycle sets and the speed below would move the road, so each
        // half of the test would fail without the hold.
        CameraObject.Transform.Position = new Vector3(0, 3, 1e7f);
        G.userCarAcceleration = 40;
        H.Step(20);
        Assert.Equal(z, holder.Position.Z);
        Assert.Equal(sets, road.spawnedRoadsArray);
    }

    [Fact]
    public void ASinglePlayerRaceDrawsItsStartEntryFromTheLocationsListAndAChallengeRacesInTheChallengesLocation()
    {
        var seen = new HashSet<int>();
        // Forty seeded draws must between them hit all six of MountainNight's starts. The seeds
        // make the result repeatable, but a change in how many random numbers are drawn first
        // could alter which starts come up.
        for (int seed = 0; seed < 40; seed++)
        {
            GameRandom.Seed(seed);
            var road = Road(LocationIndex.MountainNight);
            seen.Add(Starts[3][road.tempRandomIndex]);
            Assert.Equal(Orders[3][Starts[3][road.tempRandomIndex]], int.Parse(road.spawnedRoadsArray[0].Name[3..]));
            Component.Destroy(road.Object);
            Component.Destroy(road.roadSetHolder);
            H.Step();
        }
        Assert.Equal(Starts[3].Order(), seen.Order());

        G.userLastSelectedLocation = LocationIndex.Green;
        G.userLastSelectedGameMode = GameModeNumber.Challenge;
        G.challengeModeLocation = LocationIndex.Snow;
        // The location is read with no frame in between, so it must be settled while the component
        // is being added. The two location fields differ, so reading userLastSelectedLocation
        // would give Green.
        var challenge = new SceneObject("RoadManager").AddComponent<RoadManager>();
        Assert.Equal(LocationIndex.Snow, challenge.lastSelectedLocation);
    }

    /// <summary>
    /// City has four starts: 3 is the last valid index, 4 is one past the end and -1 one before the
    /// beginning.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    [InlineData(3, 3)]
    public void EveryRacerInARoomStartsOnTheServersEntryAndAnIndexOutsideTheListFallsBackToTheFirst(int serverIndex, int expectedIndex)
    {
        var road = Road(LocationIndex.City, startIndex: serverIndex);
        Assert.Equal("Set" + Orders[1][Starts[1][expectedIndex]], road.spawnedRoadsArray[0].Name);
        // The start entry lies one set behind the car, so the car stands on the next one: index 3
        // is entry 43 and gives 44.
        Assert.Equal(Starts[1][expectedIndex] + 1, road.userCarCurrentSet);
        bool logged = Warnings.Any(w => w.Contains("start index"));
        Assert.Equal(serverIndex != expectedIndex, logged);
    }

    [Theory]
    [InlineData(GameModeNumber.Multiplayer, 7)]
    [InlineData(GameModeNumber.Endless, 5)]
    [InlineData(GameModeNumber.Challenge, -2)]
    public void ALocationOutsideTheFiveLaysLocationZerosRoadWithALogLine(int mode, int location)
    {
        G.userLastSelectedGameMode = mode;
        // The three fields get the same bad value, so whichever one the mode reads is outside 0 to
        // 4.
        G.userLastSelectedLocation = G.multiplayerLocation = G.challengeModeLocation = location;
        var road = new SceneObject("RoadManager").AddComponent<RoadManager>();
        H.Step();
        Assert.Equal(LocationIndex.Green, road.lastSelectedLocation);
        Assert.Equal(8, road.spawnedRoadsArray.Count);
        Assert.Contains(Warnings, w => w.Contains($"location {location}"));
    }
}
