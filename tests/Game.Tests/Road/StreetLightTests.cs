/*
 * Checks when RoadSetLightController switches a set's street lights as the camera approaches and
 * passes. The constructor builds a bare set with an empty lamp group; the tests place set and
 * camera, step frames and read the group's active state, in some cases with enableTheLights. The
 * last test uses a real night template instead, to cover the first frame and reuse.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Road;

public class StreetLightTests : RoadTest
{
    private readonly SceneObject _set;
    private readonly SceneObject _lights;
    private readonly RoadSetLightController _controller;

    public StreetLightTests()
    {
        _set = new SceneObject("Set3");
        _lights = new SceneObject("StreetLights", _set.Transform);
        _controller = _set.AddComponent<RoadSetLightController>();
        // Assigned before any frame runs, so the controller's first window test already has its
        // group.
        _controller.streetLight2 = _lights;
    }

    /// <summary>
    /// A negative distance puts the camera past the set. The set's current position is used, so
    /// move the set first: at 1000, a distance of 150 gives a camera at 850.
    /// </summary>
    private void CameraAt(float distanceBehindTheSet) => CameraObject.Transform.Position = new Vector3(0, 3, _set.Transform.Position.Z - distanceBehindTheSet);

    /// <summary>
    /// Both limits are exclusive: the lights are off at exactly 150 and -60, and on at 149.9 and
    /// -59.9.
    /// </summary>
    [Theory]
    [InlineData(400f, false)]
    [InlineData(150f, false)]
    [InlineData(149.9f, true)]
    [InlineData(0f, true)]
    [InlineData(-59.9f, true)]
    [InlineData(-60f, false)]
    [InlineData(-200f, false)]
    public void TheLightsShowOnlyWhileTheSetIsLessThan150AheadAndLessThan60Behind(float ahead, bool shown)
    {
        _set.Transform.Position = new Vector3(0, 0, 1000);
        CameraAt(ahead);
        H.Step();
        Assert.Equal(shown, _lights.ActiveSelf);
        Assert.Equal(shown, _controller.enableTheLights);
    }

    [Fact]
    public void ASetDrivenPastSwitchesOnThenOffAndOtherwiseLeavesTheGroupAlone()
    {
        _set.Transform.Position = new Vector3(0, 0, 400);
        CameraAt(400);
        H.Step();
        Assert.False(_lights.ActiveSelf);
        // Goes from 400 ahead to 100 in steps of 2, crossing the 150 limit on the way.
        while (_set.Transform.Position.Z - CameraObject.Transform.Position.Z > 100)
        {
            CameraObject.Transform.Position += new Vector3(0, 0, 2);
            H.Step();
        }
        Assert.True(_lights.ActiveSelf);

        // Switched only on a change: hidden by someone else, the group stays hidden while the state holds.
        _lights.SetActive(false);
        // Now 80 ahead, still inside the window, so there is no change to act on.
        CameraObject.Transform.Position += new Vector3(0, 0, 20);
        H.Step(5);
        Assert.False(_lights.ActiveSelf);
        Assert.True(_controller.enableTheLights);

        CameraAt(-80);
        H.Step();
        Assert.False(_controller.enableTheLights);
        // The reverse case: shown by hand while the state is off, the group is left showing.
        _lights.SetActive(true);
        H.Step(5);
        Assert.True(_lights.ActiveSelf);
    }

    [Fact]
    public void WhilePausedOrOverTheLightsKeepTheirState()
    {
        CameraAt(50);
        H.Step();
        Assert.True(_lights.ActiveSelf);
        G.isGamePaused = true;
        // Outside the window, so a controller that was not held would switch the lights off.
        CameraAt(400);
        H.Step(3);
        Assert.True(_lights.ActiveSelf);
        G.isGamePaused = false;
        // Set with no frame since the pause was lifted, so the controller gets no unheld frame in
        // between.
        G.gameOver = true;
        H.Step(3);
        Assert.True(_lights.ActiveSelf);
        G.gameOver = false;
        H.Step();
        Assert.False(_lights.ActiveSelf);
    }

    [Fact]
    public void ANightSetsLampsAreOffUntilItsFirstFrameDecidesAndAReusedSetKeepsItsState()
    {
        G.userLastSelectedLocation = LocationIndex.MountainNight;
        var template = Resources.Load(RoadSetTemplates.TemplatePath(MountainNightHighwaySets.Scene, 0))!;
        var set = template.Instantiate(new Vector3(0, 0, 600), Quaternion.Identity);
        var group = set.Transform.Find("StreetLights")!.Object;
        Assert.NotEmpty(group.GetComponentsInChildren<Light>(true));
        CameraObject.Transform.Position = new Vector3(0, 3, 0);
        H.Step();
        Assert.False(group.ActiveSelf);

        CameraObject.Transform.Position = new Vector3(0, 3, 550);
        H.Step();
        Assert.True(group.ActiveSelf);
        // Taken off the road and put back far ahead: still on until its window test runs while shown.
        set.SetActive(false);
        // This is 1450 ahead of the camera, but an inactive set runs no window test, so the two
        // frames change nothing. The first frame after reactivation switches the lamps off.
        set.Transform.Position = new Vector3(0, 0, 2000);
        H.Step(2);
        Assert.True(group.ActiveSelf);
        set.SetActive(true);
        H.Step();
        Assert.False(group.ActiveSelf);
    }
}
