/*
 * Checks when RoadManager raises and drops the tunnel flag, steps its car and flyer counters, and
 * asks the flyer to climb. Distances are given as progress: Drive moves the car by its speed and
 * the road comes back by 0.7 of it, so road passes at 1.7 times the speed and a 62-metre set takes
 * 62 / 1.7 = 36.47. The first counter step comes after half of that, 18.23, because the car starts
 * in the middle of a set. The tests that drive the car skip the settling wait, so they start right
 * after the road's first frame.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Road;

public class RoadTunnelTests : RoadTest
{
    /// <summary>
    /// One frame at this speed passes 1.7 * Speed * Step of road, which is the slack the portal
    /// checks allow, so they scale with it.
    /// </summary>
    private const float Speed = 40;

    /// <summary>Where the car's progress along the road stood when the tunnel flag came on and went off, each
    /// measured from the run's start, with the car's distance to the entrance's portal when it came on.</summary>
    private sealed record Passage(float onProgress, float previousProgress, float onCarZ, float portalGap, float offProgress, float previousOffProgress);

    /// <summary>
    /// Keeps the previous frame's progress so that the caller can bracket each switch between two
    /// frames. The flag must be off at the call, because the switch-on values are recorded when the
    /// loop sees it change. A run that does not finish within the frame limit throws.
    /// </summary>
    private Passage DriveThroughTheTunnel(RoadManager road, int entranceSet, float startZ)
    {
        // Taking off startZ lets a run resumed at 5000 measure like one from 0. The road moves
        // towards negative z, hence the absolute value: 10 by the car and 7 by the road make 17,
        // or 10 of progress.
        float Progress() => (CarZ - startZ + MathF.Abs(road.roadSetHolder!.Transform.Position.Z)) / 1.7f;
        float previous = Progress();
        float? on = null, onPrevious = null, onCarZ = null, gap = null;
        for (int frame = 0; frame < 64 * 90; frame++)
        {
            bool was = G.insideTunnel;
            Drive(Speed);
            float now = Progress();
            if (!was && G.insideTunnel && on == null)
            {
                on = now; onPrevious = previous; onCarZ = CarZ - startZ;
                var entrance = road.spawnedRoadsArray.First(s => s.Name == "Set" + entranceSet);
                // A set is centred on its position, so the portal is 31 before it; a positive gap
                // means the car is past the portal.
                gap = CarZ - (entrance.Transform.Position.Z - 31);
            }
            if (was && !G.insideTunnel) return new Passage(on!.Value, onPrevious!.Value, onCarZ!.Value, gap!.Value, now, previous);
            previous = now;
        }
        throw new Xunit.Sdk.XunitException($"The tunnel was not passed (flag came on at {on}).");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5000f)] // a resumed endless run starts at the distance driven × 1000
    public void TheTunnelFlagComesOnAtThePortalAndGoesOffAfterTheTunnelsLength(float startZ)
    {
        // City from entry 0: the entrance (set 12) is entry 28, then nine interior sets.
        var road = Road(LocationIndex.City, startIndex: 0, startZ: startZ, settle: false);
        Assert.False(G.insideTunnel);
        var p = DriveThroughTheTunnel(road, 12, startZ);

        // The counter goes from entry 1 to entry 28 in 27 steps, the first after half a set: 18.23
        // + 948.22 = 966.45. The entrance and nine interiors make ten sets, 620 metres, or about
        // 364.7 of progress.
        float onAt = 18.23f + 26 * 36.47f, length = 620 / 1.7f;
        Assert.True(p.previousProgress < onAt && p.onProgress >= onAt, $"on between {p.previousProgress} and {p.onProgress}");
        // The car is at the portal, give or take one frame of road.
        Assert.InRange(p.portalGap, -0.1f, 1.7f * Speed * Step + 0.1f);
        // The end is counted from the car's own travel at switch-on, which is slightly more than
        // its progress because the road stands still during its opening wait.
        Assert.True(p.previousOffProgress < p.onCarZ + length && p.offProgress >= p.onCarZ + length, $"off between {p.previousOffProgress} and {p.offProgress}");
        // By then the car has just left the last interior set.
        Assert.Equal("Set0", road.spawnedRoadsArray.First(s => s.Transform.Position.Z - 31 <= CarZ && CarZ < s.Transform.Position.Z + 31).Name);
    }

    [Theory]
    [InlineData(LocationIndex.MountainDay, 0, 4, 13)]
    [InlineData(LocationIndex.MountainNight, 2, 5, 12)]
    [InlineData(LocationIndex.Snow, 8, 4, 13)]
    public void EachTunnelLastsFromItsEntranceThroughItsInteriorSets(int location, int startIndex, int entranceSet, int interiors)
    {
        var road = Road(location, startIndex, settle: false);
        Assert.Equal(entranceSet, road.tunnelStartingSetNumber);
        Assert.Equal(interiors, road.tunnelLoopingNumber);
        var p = DriveThroughTheTunnel(road, entranceSet, 0);
        Assert.InRange(p.portalGap, -0.1f, 1.7f * Speed * Step + 0.1f);
        // Times 1.7 turns progress back into metres of road, and 62 metres make a set:
        // MountainDay's entrance and 13 interiors should give about 14.
        float passedSets = (p.offProgress - p.onProgress) * 1.7f / 62;
        Assert.InRange(passedSets, 1 + interiors - 0.1f, 1 + interiors + 0.1f);
    }

    [Fact]
    public void TheCarCounterStartsUnderTheCarAndStepsAtHalfASetThenEverySet()
    {
        var road = Road(LocationIndex.MountainDay, startIndex: 0, settle: false);
        // Entry 0 lies behind the car, so it starts on entry 1.
        Assert.Equal(1, road.userCarCurrentSet);
        Assert.Equal(2, road.userNextSet);
        float Progress() => (CarZ + MathF.Abs(road.roadSetHolder!.Transform.Position.Z)) / 1.7f;
        var steps = new List<float>();
        int last = road.userCarCurrentSet;
        while (steps.Count < 3)
        {
            Drive(25);
            if (road.userCarCurrentSet != last) { steps.Add(Progress()); last = road.userCarCurrentSet; }
        }
        Assert.Equal(4, road.userCarCurrentSet);
        float frame = 25 * Step; // the progress of one frame
        // A step is noticed on the frame that crosses the boundary, so it can read up to one
        // frame's progress late.
        Assert.InRange(steps[0], 18.23f, 18.23f + frame);
        Assert.InRange(steps[1], 18.23f + 36.47f, 18.23f + 36.47f + frame);
        Assert.InRange(steps[2], 18.23f + 2 * 36.47f, 18.23f + 2 * 36.47f + frame);
    }

    [Fact]
    public void TheFlyerIsAskedToClimbWhenTheTunnelIsTwoSetsAheadOfIt()
    {
        // City from entry 0: the flyer's next set starts at entry 3 and reaches the entrance (entry 28) after 25 steps.
        Road(LocationIndex.City, startIndex: 0);
        var lifted = new List<float>();
        for (float z = 0; z < 1200; z += 0.5f)
        {
            G.helicopterPosition = new Vector3(0, 20, z);
            H.Step();
            // The test clears the flag itself, so a second request during the pass would add a
            // second entry and fail the Single check.
            if (G.canLiftTheHelicopter) { lifted.Add(z); G.canLiftTheHelicopter = false; }
        }
        Assert.Single(lifted);
        // The 25th step falls at 18.23 + 24 * 36.47 = 893.51. The car stands still here, so the
        // road does too, and the flyer's z is its progress; the 0.5 is its move per frame.
        Assert.InRange(lifted[0], 18.23f + 24 * 36.47f, 18.23f + 24 * 36.47f + 0.5f);
    }

    [Fact]
    public void TheFarmlandsHaveNoTunnelAndNeverRaiseEitherFlag()
    {
        var road = Road(LocationIndex.Green, startIndex: 0, settle: false);
        for (int frame = 0; frame < 64 * 30; frame++)
        {
            G.helicopterPosition = new Vector3(0, 20, CarZ);
            Drive(60);
            Assert.False(G.insideTunnel);
            Assert.False(G.canLiftTheHelicopter);
        }
        // With no tunnel to look for, both counters stay at 0 although the road has been driven.
        Assert.Equal(0, road.userCarCurrentSet);
        Assert.Equal(0, road.helicopterCurrentSet);
    }
}
