using System.Numerics;
using Redlane.Platform;
using Xunit;

namespace Redlane.Game.Tests.MenuBackground;

/// <summary>The traffic and the camera rig as the landing screen and the garage build them.</summary>
public class MenuBackdropTests : GameTest, IDisposable
{
    public MenuBackdropTests()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
    }

    private static GameManager G => GameManager.instance!;

    private LandingTrafficManager Open(string scene)
    {
        GameBoot.Start(H.World, scene);
        H.StepUntil(() => SceneManager.ActiveSceneName == scene, 2, scene);
        H.Step();
        return SceneObject.FindObjectOfType<LandingTrafficManager>()!;
    }

    [Theory]
    [InlineData(SceneNames.LandingScreen)]
    [InlineData(SceneNames.Garage)]
    public void TheTemplatesAreOrdinaryCarsWithNamedWheelsAndTheirSpinnerOnly(string scene)
    {
        var m = Open(scene);
        Assert.Equal(4, m.trafficVehicles.Length);
        foreach (var t in m.trafficVehicles)
        {
            var o = t!.Object;
            Assert.False(o.ActiveInHierarchy);
            Assert.Equal(VehicleTag.Car, o.Tag);
            foreach (var w in new[] { "Wheel_Front_L", "Wheel_Front_R", "Wheel_Rear_L", "Wheel_Rear_R" }) Assert.NotNull(t.Find(w));
            Assert.NotNull(o.GetComponent<LandingTrafficController>());
            Assert.Empty(o.GetComponentsInChildren<BoxCollider>(true));
            Assert.Null(o.GetComponentInChildren<TrafficVehicleController>(true));
        }
        Assert.Equal(6, m.dynamicVehicle.Length);
        // The lobby's holder waits empty until the lobby fills it.
        Assert.Equal(0, m.multiplayerLobby_Transform!.ChildCount);
    }

    [Fact]
    public void TheLandingScreenLoopsItsTrafficOnTheRoadByWorldZBehindThePlayersCarAndItsOrbitingCamera()
    {
        var m = Open(SceneNames.LandingScreen);
        Assert.Equal(1000, m.repositionZPositionBuffer);
        foreach (var t in m.dynamicVehicle)
        {
            // Standing on the road surface, in a lane between the fences.
            Assert.Equal(0, t!.Position.Y, 0.01f);
            Assert.Contains(t.Position.X, new[] { -5f, -1.75f, 1.75f, 5f });
        }
        var car = SceneObject.Find("Car" + G.userLastSelectedCar)!;
        Assert.NotNull(car);
        Assert.Null(car.GetComponent<CarController>());
        Assert.True(car.Transform.Position.X > RoadCrossSection.FenceX);

        var orbit = SceneObject.FindObjectOfType<LandingScreenRotation>()!;
        var cameras = SceneObject.FindObjectsOfType<Camera>();
        Assert.Same(orbit.mainCam, Assert.Single(cameras));
        Assert.Same(orbit.mainCameraTransform, orbit.mainCam!.Transform);
        Assert.True(orbit.mainCam.Transform.IsChildOf(orbit.cameraReference!.Transform));
        Assert.Equal(car.Transform.Position.X, orbit.Transform.Position.X, 0.01f);
        // The 3D view shows through: the title screen's plain backdrop is gone.
        Assert.Null(SceneObject.Find("Canvas/Background"));

        // The camera stays trained on the car as it orbits.
        float yaw = orbit.Transform.EulerAngles.Y;
        H.StepSeconds(6);
        Assert.NotEqual(yaw, orbit.Transform.EulerAngles.Y);
        var toCar = Vector3.Normalize(car.Transform.Position + new Vector3(0, 0.9f, 0) - orbit.mainCam.Transform.Position);
        Assert.True(Vector3.Dot(toCar, orbit.mainCam.Transform.Forward) > 0.85f);
    }

    [Fact]
    public void TheGaragesTrafficCrossesBehindTheGlassByItsOwnZ()
    {
        var m = Open(SceneNames.Garage);
        Assert.Equal((90f, 90f, -80f), (m.repositionZPositionBuffer, m.spwaningZPosition, m.repositionAt));
        H.StepSeconds(5);
        foreach (var t in m.dynamicVehicle)
        {
            Assert.Same(m.Transform, t!.Parent);
            // Between the glass ring and the wall, on the floor, whatever its lane and place along the stretch.
            Assert.InRange(t.Position.Z, 11.5f, 23.5f);
            Assert.Equal(0, t.Position.Y, 0.01f);
            Assert.InRange(MathF.Abs(t.LocalPosition.Z), 0, 90);
        }
    }

    void IDisposable.Dispose()
    {
        AppSettings.Values.Clear();
        Dispose();
    }
}
