/*
 * Checks how a chase race handles its target: where the markers stand, when the arrow and lead
 * label show, when the target counts as caught and which vehicle comes next. Except in the last
 * test, the road is built first and the traffic component switched off, so that nothing moves by
 * itself. The tests then write vehicle positions or camera distances by hand and call the target
 * update or the movement update directly. Leads are measured from the car's nose at z 100, so a
 * lead of 57.4 means a target nose at 157.4.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Traffic;

public class TrafficChaseTests : TrafficTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so these settings are in place before a test body
    /// starts its traffic. At level 0 a chase has two targets, and a newly picked one gets a top
    /// speed from 30 to 49.
    /// </summary>
    public TrafficChaseTests()
    {
        G.userLastSelectedGameMode = GameModeNumber.Chase;
        G.chaseModeLevelNumber = 0;
    }

    /// <summary>A chase road held still; the car's nose at z 100.</summary>
    private void ChaseRoad(int vehicles = 20)
    {
        // Vehicles are laid out from the camera's position, so it moves before the traffic starts.
        // The component is switched off afterwards, or vehicles would drive away from the places
        // Lead gives them. The car's front limit sits 2.2 ahead of its position, hence 97.8 for a
        // nose at 100.
        MoveCamera(90);
        StartTraffic(vehicles);
        T.Enabled = false;
        PlaceCar(new Vector3(1.75f, 0, 97.8f), 30);
        Assert.Equal(100, G.userCarFrontLimitPosition.Z, 3);
    }

    /// <summary>Puts vehicle t so that its nose leads the car's nose by the given distance.</summary>
    private void Lead(int t, float lead)
    {
        // The distance from root to nose is measured first and then taken off, so vehicle length
        // drops out: with a nose 2 ahead of the root, a lead of 150 puts the root at 248 and the
        // nose at 250.
        float nose = T.dynamicVehicleFrontLimit[t].Position.Z - Z(t);
        T.dynamicVehicle[t].Transform.Position = new Vector3(5.25f, 0, 100 + lead - nose);
    }

    [Fact]
    public void TheTargetIsMarkedOverItsRoofAtItsNoseAndByItsLead()
    {
        ChaseRoad();
        int t = T.targetIndex;
        Lead(t, 150.25f);
        T.SetAndUpdateTargetForChase(t);

        var root = T.dynamicVehicle[t].Transform.Position;
        var nose = T.dynamicVehicleFrontLimit[t].Position;
        Assert.Equal(nose, G.targetTrafficPosition);
        Assert.Equal(root + new Vector3(0, 3.5f, 0), T.targetPointer!.Position);
        Assert.Equal(new Vector3(0, 0.3f, nose.Z), T.targetFinishLineTransform!.Position);
        // The nose is at z 250.25 here, yet the label stands at 125 and takes just its x from the
        // nose. The finish line does the reverse: its z follows the nose and its x stays 0.
        Assert.Equal(new Vector3(nose.X, 3.3f, 125), T.targetDistance_TopDownTransform!.Position);
        Assert.Equal(150.25f, T.targetDistance, 3);
        Assert.Equal("150", T.targetDistance_TopDown_Text!.Text);
    }

    /// <summary>
    /// The text is rounded to the nearest number, not cut off, so 57.6 reads 58. The 99.5 row gives
    /// 100 whether halves go up or to the even number, so it does not settle that rule.
    /// </summary>
    [Theory]
    [InlineData(57.4f, "57")]
    [InlineData(57.6f, "58")]
    [InlineData(99.5f, "100")]
    public void TheLeadReadsInWholeMetres(float lead, string text)
    {
        ChaseRoad();
        Lead(T.targetIndex, lead);
        T.SetAndUpdateTargetForChase(T.targetIndex);
        Assert.Equal(text, T.targetDistance_TopDown_Text!.Text);
    }

    [Fact]
    public void TheArrowAndTheLeadShowOnlyWhileTheTargetIsAtLeast99Ahead()
    {
        ChaseRoad();
        int t = T.targetIndex;
        var arrow = T.arrow!;
        var label = T.targetDistance_TopDownTransform_GO!;
        // Under the label, so both go with the chase markers outside a chase race.
        Assert.Same(label.Transform, arrow.Transform.Parent!.Parent);
        int switches = 0;
        bool last = arrow.ActiveInHierarchy;
        foreach (var (lead, shown) in new[] { (99.5f, true), (98f, false), (60f, false), (98.99f, false), (99f, true), (120f, true), (30f, false) })
        {
            Lead(t, lead);
            T.SetAndUpdateTargetForChase(t);
            // A repeated call with an unchanged lead must leave the state as the first call set
            // it.
            T.SetAndUpdateTargetForChase(t);
            Assert.True(shown == arrow.ActiveSelf, $"arrow at {lead}");
            Assert.Equal(shown, label.ActiveSelf);
            Assert.Equal(!shown, T.canDisableArrow);
            if (arrow.ActiveSelf != last) { switches++; last = arrow.ActiveSelf; }
        }
        // The arrow has to start out active: 99.5 then changes nothing, and the three switches are
        // off at 98, on at 99 and off at 30. A hidden start would make it four.
        Assert.Equal(3, switches);
    }

    [Fact]
    public void ATargetIsCaughtOnceTheCarsNosePassesItsOwnAndTheFarthestChaseCarIsNext()
    {
        ChaseRoad();
        int t = T.targetIndex;
        // Other chase cars: one far ahead, one farther but oncoming, one not far enough past the camera.
        var chaseCars = Enumerable.Range(0, 20).Where(i => i != t && T.dynamicVehicleType[i] == VehicleTag.ChaseCar).ToList();
        Assert.True(chaseCars.Count >= 3, "the chase race has its chase cars");
        // All vehicles, the old target included, go behind the camera first, so that only the
        // distances written below can win.
        for (int i = 0; i < 20; i++) T.dynamicVehicleDistanceFromCamera[i] = -50;
        T.dynamicVehicleDistanceFromCamera[chaseCars[0]] = 300;
        T.dynamicVehicleDistanceFromCamera[chaseCars[1]] = 400;
        T.upwardDrive[chaseCars[1]] = false;
        T.dynamicVehicleDistanceFromCamera[chaseCars[2]] = 40;

        // Level noses are not yet a catch; the car has to be past, if only by the 0.01 used next.
        Lead(t, 0);
        T.SetAndUpdateTargetForChase(t);
        Assert.Equal((0, t), (G.numberOfSuccessfulChases, T.targetIndex));

        Lead(t, -0.01f);
        T.SetAndUpdateTargetForChase(t);
        int next = chaseCars[0];
        Assert.Equal((1, next), (G.numberOfSuccessfulChases, T.targetIndex));
        // A vehicle is refitted when it becomes the target: a fresh top speed, a gain of a sixth
        // of it plus 6 (a top speed of 36 gives 12), and a reposition time of now.
        Assert.InRange(T.maxAcceleration[next], 30, 49);
        Assert.Equal(T.maxAcceleration[next] / 6 + 6, T.accelerationFactor[next], 4);
        Assert.Equal(0.2f, T.dynamicVehicleOvertakeScanTimeInterval[next], 4);
        Assert.Equal(Time.GameTime, T.dynamicVehicleTimeToReposition[next]);

        // The second of two targets ends the chase: no further target is picked.
        Lead(next, -1);
        T.SetAndUpdateTargetForChase(next);
        // The same target is still behind the car on this repeated call, and must not be counted
        // as a third catch.
        T.SetAndUpdateTargetForChase(next);
        Assert.Equal((2, next), (G.numberOfSuccessfulChases, T.targetIndex));
    }

    [Fact]
    public void WithTiedChaseCarsTheLowerNumberIsNext()
    {
        ChaseRoad();
        int t = T.targetIndex;
        var chaseCars = Enumerable.Range(0, 20).Where(i => i != t && T.dynamicVehicleType[i] == VehicleTag.ChaseCar).ToList();
        for (int i = 0; i < 20; i++) T.dynamicVehicleDistanceFromCamera[i] = -50;
        // The list is in rising order, so its first entry is the lowest number. A rising scan that
        // let an equal distance replace the best so far would end on the last entry instead.
        T.dynamicVehicleDistanceFromCamera[chaseCars[^1]] = 200;
        T.dynamicVehicleDistanceFromCamera[chaseCars[0]] = 200;
        Lead(t, -1);
        T.SetAndUpdateTargetForChase(t);
        Assert.Equal(chaseCars[0], T.targetIndex);
    }

    [Fact]
    public void WithNoChaseCarAheadAnyVehicleBecomesTheTargetAndOneAlreadyPassedIsCaughtInTheSameFrame()
    {
        ChaseRoad();
        T.Enabled = true;
        H.StepSeconds(0.6);
        T.Enabled = false;
        // Nothing is recycled ahead meanwhile.
        G.reBirth = true;
        var draws = new HashSet<int>();
        for (int round = 0; round < 40; round++)
        {
            // Two catches end the chase at level 0, so without this reset no later round would
            // pick a new target.
            G.numberOfSuccessfulChases = 0;
            // Every vehicle behind the car, no chase car more than 40 past the camera.
            MoveCamera(10000);
            PlaceCar(new Vector3(1.75f, 0, 10000), 30);
            T.UpdateVehicleMovement();
            // Both targets fall in one frame: the new one is already behind.
            Assert.Equal(2, G.numberOfSuccessfulChases);
            draws.Add(T.targetIndex);
            Assert.InRange(T.maxAcceleration[T.targetIndex], 30, 49);
        }
        // Each round yields one drawn target, which makes 40 draws over 20 vehicles. More than 8
        // different results rule out a fixed choice.
        Assert.True(draws.Count > 8, $"{draws.Count} different vehicles drawn");
        Assert.Contains(draws, v => T.dynamicVehicleType[v] != VehicleTag.ChaseCar);
    }

    [Fact]
    public void OtherRacesHaveNoChaseMarkers()
    {
        // The constructor asks for a chase race, so the mode is overridden before the traffic
        // starts.
        G.userLastSelectedGameMode = GameModeNumber.Endless;
        StartTraffic(1);
        H.Step();
        Assert.False(T.targetPointer_GO.Alive() || T.targetFinishLineTransform_GO.Alive() || T.targetDistance_TopDownTransform_GO.Alive());
        Assert.False(T.arrow.Alive());
    }
}
