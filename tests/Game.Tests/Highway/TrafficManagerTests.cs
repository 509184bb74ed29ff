/*
 * Checks TrafficManager on bare scene objects, without loading a race scene. The name and lane
 * lookups need only the component, while the rebirth and chase tests fill in the GameManager
 * before adding it, so that it finds the mode, level and camera ready.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Highway;

public class TrafficManagerTests : GameTest
{
    /// <summary>
    /// Only digits after the prefix count; a missing number, a letter or a minus sign gives -1.
    /// </summary>
    [Theory]
    [InlineData("TrafficVehicle_7", 7)]
    [InlineData("TrafficVehicle_12", 12)]
    [InlineData("TrafficVehicle_", -1)]
    [InlineData("TrafficVehicle_x", -1)]
    [InlineData("TrafficVehicle_-3", -1)]
    [InlineData("OverTakeMonitor", -1)]
    [InlineData("Car7", -1)]
    [InlineData("", -1)]
    public void AVehicleIsKnownByTheNumberAfterItsPrefix(string name, int number)
    {
        var traffic = new SceneObject("Traffic").AddComponent<TrafficManager>();
        Assert.Equal(number, traffic.GetTrafficVehicleNumber(name));
    }

    /// <summary>
    /// The bounds are -3.5, 0 and 3.5, each inclusive on its right: -3.51 is lane 0 but -3.5 is
    /// lane 1. Positions further out stay in the outer lanes.
    /// </summary>
    [Theory]
    [InlineData(-7f, 0)]
    [InlineData(-3.51f, 0)]
    [InlineData(-3.5f, 1)]
    [InlineData(-0.01f, 1)]
    [InlineData(0f, 2)]
    [InlineData(3.49f, 2)]
    [InlineData(3.5f, 3)]
    [InlineData(7f, 3)]
    public void EachLaneBoundBelongsToTheLaneOnItsRight(float x, int lane)
    {
        var traffic = new SceneObject("Traffic").AddComponent<TrafficManager>();
        Assert.Equal(lane, traffic.GetVehicleLaneNumber(x));
    }

    [Fact]
    public void OnAnEmptyRoadTheCarComesBackInItsLaneTenAheadOfTheCamera()
    {
        var g = NewGameManager();
        g.userLastSelectedCar = CarIndex.DRACO;
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 3, 250);
        g.gameCameraTransform = camera.Transform;
        var traffic = new SceneObject("Traffic").AddComponent<TrafficManager>();

        // Z is the camera's 250 plus 10, and X is the middle of a lane, -1.75 lying halfway
        // between -3.5 and 0. The camera's height of 3 is not carried over.
        Assert.Equal(new Vector3(-1.75f, 0.33f, 260), traffic.GetRebirthPositionForOneway());
        Assert.Equal(new Vector3(1.75f, 0.33f, 260), traffic.GetRebirthPositionForTwoway());
        // The field holds the latest call's result, here the two-way one.
        Assert.Equal(new Vector3(1.75f, 0.33f, 260), traffic.rebirthPosition);
    }

    /// <summary>
    /// Levels 1 to 3 give 2 targets, 4 to 6 give 3, and from 7 the count is 4, still so at 30.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(6, 3)]
    [InlineData(7, 4)]
    [InlineData(30, 4)]
    public void AChaseRaceSetsItsTargetCountFromTheLevel(int level, int targets)
    {
        var g = NewGameManager();
        g.userLastSelectedGameMode = GameModeNumber.Chase;
        g.chaseModeLevelNumber = level;
        // Both values start out wrong, so the race set-up has to write them.
        g.numberOfChaseTargets = 0;
        g.postCollisionCameraCrash = true;
        new SceneObject("Traffic").AddComponent<TrafficManager>();
        H.Step();
        Assert.Equal((targets, false), (g.numberOfChaseTargets, g.postCollisionCameraCrash));
    }

    [Fact]
    public void ANewRaceTakesTheInstanceOverFromADestroyedOne()
    {
        var first = new SceneObject("Traffic").AddComponent<TrafficManager>();
        Assert.Same(first, TrafficManager.instance);
        SceneObject.Destroy(first.Object);
        var next = new SceneObject("Traffic").AddComponent<TrafficManager>();
        Assert.Same(next, TrafficManager.instance);
        // A frame later the destroyed manager must not have cleared the new instance.
        H.Step();
        Assert.Same(next, TrafficManager.instance);
    }
}
