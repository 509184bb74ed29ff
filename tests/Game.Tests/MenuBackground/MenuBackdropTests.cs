using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Highway;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Tests.MenuBackground;

/// <summary>The traffic and the camera rig as the landing screen and the garage build them.</summary>
public class MenuBackdropTests : GameTest, IDisposable
{
    public MenuBackdropTests()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
    }

    private LandingTrafficManager Open(string scene)
    {
        GameBoot.Start(H.World, scene);
        H.Step();
        // A player past the first-play welcome, whose blocker would otherwise take the drags.
        if (GameManager.instance is { } g) g.onboardingInstructionMoneyClaimed = 1;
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
    public void TheLandingSetLoopsItsTrafficByWorldZOnTheRoadBesideTheShownCarWhichItsOneCameraOrbits()
    {
        var m = Open(SceneNames.LandingScreen);
        var set = SceneObject.Find(LandingSet.RootName)!;
        Assert.True(m.Transform.IsChildOf(set.Transform));
        Assert.Equal(1000, m.repositionZPositionBuffer);
        float road = m.Transform.Position.X, surface = m.Transform.Position.Y + 0.275f;
        foreach (var t in m.dynamicVehicle)
        {
            // Standing on the road surface, in a lane between the fences.
            Assert.Equal(surface, t!.Position.Y, 0.01f);
            Assert.Contains(MathF.Round(t.Position.X - road, 2), new[] { -5f, -1.75f, 1.75f, 5f });
        }

        // One car shows: the screen's own, on the stage at the orbit's centre.
        var car = MainMenu.instance!.userCar!;
        Assert.Single(H.World.AllObjects(false), o => o.Name.StartsWith("Car", StringComparison.Ordinal) && int.TryParse(o.Name[3..], out _));
        var orbit = SceneObject.FindObjectOfType<LandingScreenRotation>()!;
        var camera = SceneObject.Find(HeaderPanelUI.LandingCameraPath)!.GetComponent<Camera>()!;
        Assert.Same(camera, Assert.Single(SceneObject.FindObjectsOfType<Camera>()));
        Assert.Same(camera, orbit.mainCam);
        Assert.Same(camera.Transform, orbit.mainCameraTransform);
        Assert.True(camera.Transform.IsChildOf(orbit.cameraReference!.Transform));
        Assert.Equal(HeaderPanelUI.LandingFarClip, camera.FarClipPlane);
        var centre = orbit.Transform.Position;
        Assert.Equal((car.Transform.Position.X, car.Transform.Position.Z), (centre.X, centre.Z));
        // Its reach tilted high stays off the lanes: the traffic never drives through the camera.
        float reach = LandingScreenRotation.HighClearView.X * orbit.Transform.LossyScale.X;
        Assert.True(road - car.Transform.Position.X - reach > 5 + 1.2f, $"the camera reaches {reach} m from the car");
        // One sun lights the set.
        Assert.Single(SceneObject.FindObjectsOfType<Light>(), l => l.Type == LightType.Directional);

        // The camera stays trained on the car as it orbits, and as a drag down tilts it up and turns it.
        float yaw = orbit.Transform.EulerAngles.Y, height = camera.Transform.Position.Y;
        H.StepSeconds(6);
        Assert.NotEqual(yaw, orbit.Transform.EulerAngles.Y);
        AssertTrainedOnCar();
        H.DragFrom(new Vector2(960, 500), new Vector2(-300, 200), 10);
        yaw = orbit.Transform.EulerAngles.Y;
        H.StepSeconds(1);
        Assert.True(camera.Transform.Position.Y > height + 1, "the drag tilts the camera up");
        Assert.NotEqual(yaw, orbit.Transform.EulerAngles.Y);
        AssertTrainedOnCar();

        // The header's settings cut the camera's far clip while they cover the set, and the orbit waits under them.
        H.Click(HeaderPanelBuilder.CanvasName + "/" + HeaderPanelBuilder.PanelName + "/SafeArea/SettingsButton");
        H.StepSeconds(0.8);
        yaw = orbit.Transform.EulerAngles.Y;
        H.StepSeconds(0.5);
        Assert.Equal((1f, yaw), (camera.FarClipPlane, orbit.Transform.EulerAngles.Y));
        H.Click(Settings.PanelPath + "/SafeArea/CloseButtonPArent/Close_Button");
        Assert.Equal(HeaderPanelUI.LandingFarClip, camera.FarClipPlane);

        void AssertTrainedOnCar()
        {
            var toCar = Vector3.Normalize(centre - camera.Transform.Position);
            Assert.True(Vector3.Dot(toCar, camera.Transform.Forward) > 0.99f, "the camera looks at the car");
        }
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
