using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.MenuBackground;

public class LandingOrbitTests : GameTest
{
    private const float Step = (float)HeadlessHost.FixedStep;
    private readonly GameManager G;
    private readonly LandingScreenRotation R;
    private readonly Transform _rig, _pivot, _camera;
    private readonly Camera _cam;
    private static readonly Vector2 Middle = new(960, 540);

    public LandingOrbitTests()
    {
        G = NewGameManager();
        G.currentScene = SceneKind.LandingScreen;
        var rig = new SceneObject("CameraRig");
        var pivot = new SceneObject("Pivot", rig.Transform);
        var camera = new SceneObject("Main Camera", pivot.Transform);
        camera.Transform.LocalPosition = LandingScreenRotation.LowClearView;
        _cam = camera.AddComponent<Camera>();
        _cam.FieldOfView = 40;
        R = rig.AddComponent<LandingScreenRotation>();
        R.cameraReference = pivot;
        R.mainCameraTransform = camera.Transform;
        (_rig, _pivot, _camera) = (rig.Transform, pivot.Transform, camera.Transform);
        H.Step();
    }

    private static float Diff(float a, float b)
    {
        float d = (a - b) % 360;
        return d > 180 ? d - 360 : d < -180 ? d + 360 : d;
    }

    private float Yaw => _rig.EulerAngles.Y;
    private float Tilt => _pivot.LocalEulerAngles.Z;

    /// <summary>A left-button drag through window pixels, one move a frame, ending with a release unless told not to.</summary>
    private void Drag(Vector2 by, int frames, bool release = true) => H.DragFrom(Middle, by, frames, release);

    [Fact]
    public void ItFindsItsCameraAndOrbitsOnItsOwnGatheringSpeedToTenDegreesASecond()
    {
        Assert.Same(_cam, R.mainCam);
        float yaw = Yaw;
        H.StepSeconds(5);
        Assert.Equal(5, R.minimumRotationSpeed, 0.05f);
        // The speed grows by one a second, so the turn so far is about t² / 2.
        Assert.Equal(12.5f, Diff(Yaw, yaw), 0.3f);
        H.StepSeconds(8);
        Assert.InRange(R.minimumRotationSpeed, 10, 10.05f);
        yaw = Yaw;
        H.StepSeconds(1);
        Assert.Equal(10, Diff(Yaw, yaw), 0.1f);
    }

    [Fact]
    public void ADragStopsTheOrbitAndAFastOneTurnsThePivotAtMostEightyOneDegreesASecond()
    {
        H.StepSeconds(3);
        H.Input.PointerDown(Middle);
        H.Step();
        Assert.True(R.mousePress);
        Assert.Equal(0, R.minimumRotationSpeed);
        float yaw = Yaw, pivot = _pivot.LocalEulerAngles.Y;
        // One huge swipe in a frame: the turn speed is held to 270, times the 0.3 of the turn.
        H.Input.PointerMove(Middle + new Vector2(900, 0));
        H.Step();
        Assert.Equal(270 * 0.3f * Step, Diff(_pivot.LocalEulerAngles.Y, pivot), 0.001f);
        Assert.InRange(R.carRotationSpeed, 265, 270);
        Assert.Equal(yaw, Yaw, 0.0001f);
        Assert.True(R.isClockWiseRotated && !R.isAntiClockWiseRotated);
    }

    [Theory]
    [InlineData(400f, 10f)]
    [InlineData(-400f, -10f)]
    public void TwoSecondsAfterReleaseTheIdleOrbitResumesFromRestTheWayTheDragWent(float dx, float top)
    {
        Drag(new Vector2(dx, 0), 10);
        float released = Time.GameTime;
        Assert.Equal(released, R.checkForUserInput);
        // The drag's turn dies away at 250 a second.
        H.StepSeconds(1.9);
        Assert.Equal(0, R.carRotationSpeed);
        float yaw = Yaw;
        H.StepSeconds(0.05);
        Assert.Equal(yaw, Yaw, 0.0001f);
        Assert.Equal(0, R.minimumRotationSpeed);
        H.StepSeconds(0.2);
        Assert.True(Math.Sign(R.minimumRotationSpeed) == Math.Sign(top));
        H.StepSeconds(12);
        Assert.Equal(top, R.minimumRotationSpeed, 0.1f);
        yaw = Yaw;
        H.StepSeconds(1);
        Assert.Equal(top, Diff(Yaw, yaw), 0.2f);
    }

    [Fact]
    public void TheTiltStaysBetweenLevelAndThirtyDegrees()
    {
        // Dragging down the window raises the view: up to 20 a second at most, dying away at 10 a second, so one
        // flick tilts it by about 20 degrees and a second one takes it to the top.
        Drag(new Vector2(0, 500), 5, release: false);
        Assert.InRange(R.carVerticalView, 19.8f, 20);
        H.StepSeconds(2.5);
        Assert.InRange(Tilt, 19, 23);
        Drag(new Vector2(0, 500), 5);
        H.StepSeconds(2.5);
        Assert.InRange(Tilt, 29.99f, 30.01f);

        // Down past level the angle wraps above 180, and snaps back to level.
        _pivot.LocalEulerAngles = _pivot.LocalEulerAngles with { Z = 5 };
        Drag(new Vector2(0, -500), 5, release: false);
        Assert.InRange(R.carVerticalView, -20, -19.8f);
        H.StepSeconds(2.5);
        Assert.Equal(0, Tilt, 0.01f);
    }

    [Fact]
    public void TiltedHighTheCameraMovesOutSidewaysOverTwoSecondsWithOneMoveAtATime()
    {
        _pivot.LocalEulerAngles = _pivot.LocalEulerAngles with { Z = 16 };
        R.carVerticalView = 20;
        H.StepSeconds(1);
        // Asked for on every frame of the tilt, one move runs, not a pile of them.
        Assert.Equal(1, Tween.Pause(_camera));
        Tween.Play(_camera);
        Assert.InRange(_camera.LocalPosition.X, 6.5f, 6.9f);
        H.StepSeconds(1.05);
        Assert.Equal(7, _camera.LocalPosition.X, 0.001f);
        // Coming down, the move back in replaces it.
        R.carVerticalView = -20;
        _pivot.LocalEulerAngles = _pivot.LocalEulerAngles with { Z = 14 };
        H.StepSeconds(0.5);
        Assert.InRange(_camera.LocalPosition.X, 6.1f, 6.9f);
        Assert.Equal(1, Tween.Pause(_camera));
        Tween.Play(_camera);
        H.StepSeconds(1.6);
        Assert.Equal(6, _camera.LocalPosition.X, 0.001f);
    }

    [Fact]
    public void ItSwaysGentlyWhileOrbiting()
    {
        var fov = new List<float>();
        var x = new List<float>();
        for (int i = 0; i < 400; i++)
        {
            H.Step();
            fov.Add(_cam.FieldOfView);
            x.Add(Diff(_pivot.LocalEulerAngles.X, 0));
        }
        Assert.All(x, v => Assert.InRange(v, -2.001f, 2.001f));
        Assert.True(x.Max() > 1.9f && x.Min() < -1.9f);
        Assert.InRange(fov.Max() - fov.Min(), 1, 5);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void UnderAPopupOrTheTutorialItNeitherOrbitsNorFollowsADrag(bool popUp, bool tutorial)
    {
        H.StepSeconds(2);
        G.popUp = popUp;
        G.onboardingIsOnscreen = tutorial;
        float yaw = Yaw, pivot = _pivot.LocalEulerAngles.Y, fov = _cam.FieldOfView;
        Drag(new Vector2(600, 300), 6);
        H.StepSeconds(1);
        Assert.Equal(yaw, Yaw);
        Assert.Equal(pivot, _pivot.LocalEulerAngles.Y);
        Assert.Equal(fov, _cam.FieldOfView);
        Assert.False(R.mousePress);
        Assert.Equal(0, R.carRotationSpeed);
        G.popUp = G.onboardingIsOnscreen = false;
        H.Step();
        Assert.NotEqual(yaw, Yaw);
    }
}
