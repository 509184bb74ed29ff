using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

/// <summary>The garage's orbit on the camera holder: the intro swing to the front view, then pointer drags that turn
/// and tilt the view with inertia, a move back while tilted high, and a clamp on the tilt.</summary>
public sealed class CarRotationScript : Component
{
    public const float IntroDelay = 1.5f, IntroSeconds = 1.3f;
    public const float MaxTurnSpeed = 360, MaxTiltSpeed = 20;
    /// <summary>The camera's distance from the pivot in the showroom, and when tilted high.</summary>
    public const float ShowroomDistance = 13, HighTiltDistance = 21;

    public SceneObject? cameraReference;
    public Transform? mainCameraTransform;
    public bool mousePress;
    public Vector2 mousePressInitPos, previousTouchPosition;
    public float mouseDownTime;
    public float carRotationSpeed;
    public float carRotationSlowdown = 250;
    public float carVerticalView;
    public float carVerticalViewSlowdown = 10;
    public float smoothMultiplier = 0.3f;
    public float gargeSceneStartTime = -1;
    public float masterResolution = 1920;

    private Transform Pivot => cameraReference?.Transform ?? Transform;

    // The desktop has one pointer; there is no multi-touch to switch off.
    protected override void Start() => gargeSceneStartTime = Time.GameTime;

    protected override void Update()
    {
        IntroMove();
        if (GameManager.instance is { } g && (g.popUp || g.onboardingIsOnscreen)) return;
        ReadPointer();
        Tilt();
        Turn();
        MoveCameraToClearView();
        VerticalBoundary();
    }

    protected override void OnDestroy()
    {
        cameraReference = null;
        mainCameraTransform = null;
        if (GameManager.instance is { } g) g.garageIntro = false;
    }

    /// <summary>The swing to the front view once the garage has been open 1.5 s; a touch first cancels it.</summary>
    public void IntroMove()
    {
        if (GameManager.instance is not { garageIntro: true } g) return;
        if (mousePress)
        {
            g.garageIntro = false;
            return;
        }
        if (Time.GameTime - gargeSceneStartTime <= IntroDelay) return;
        Tween.Rotate(Transform, Vector3.Zero, IntroSeconds).Ease(Ease.InOutSine);
        g.garageIntro = false;
    }

    private void ReadPointer()
    {
        var p = Input.Pointer;
        // Screen pixels with +y up, as drags are measured.
        var at = new Vector2(p.Position.X, Input.ScreenSize.Y - p.Position.Y);
        if (p.Down)
        {
            mouseDownTime = Time.GameTime;
            mousePress = true;
            previousTouchPosition = mousePressInitPos = at;
        }
        if (p.Up) mousePress = false;
        if (!mousePress) return;
        var d = at - previousTouchPosition;
        float width = Input.ScreenSize.X;
        carRotationSpeed += d.X * (masterResolution / (width > 0 ? width : masterResolution));
        carVerticalView += -d.Y;
        previousTouchPosition = at;
        carRotationSpeed = Math.Clamp(carRotationSpeed, -MaxTurnSpeed, MaxTurnSpeed);
        carVerticalView = Math.Clamp(carVerticalView, -MaxTiltSpeed, MaxTiltSpeed);
    }

    private void Tilt()
    {
        if (carVerticalView == 0) return;
        var e = Pivot.EulerAngles;
        Pivot.EulerAngles = new Vector3(e.X + carVerticalView * Time.DeltaTime, e.Y, e.Z);
        carVerticalView = TowardsZero(carVerticalView, carVerticalViewSlowdown * Time.DeltaTime);
    }

    private void Turn()
    {
        if (carRotationSpeed == 0) return;
        var e = Pivot.EulerAngles;
        Pivot.EulerAngles = new Vector3(e.X, e.Y + carRotationSpeed * Time.DeltaTime * smoothMultiplier, e.Z);
        carRotationSpeed = TowardsZero(carRotationSpeed, carRotationSlowdown * Time.DeltaTime);
    }

    private static float TowardsZero(float v, float step) => v > 0 ? MathF.Max(0, v - step) : MathF.Min(0, v + step);

    /// <summary>Tilted high the camera backs off so the car stays in view; in a room it backs off by the racers there.</summary>
    public void MoveCameraToClearView()
    {
        if (mainCameraTransform == null || GameManager.instance is not { } g) return;
        float x = Pivot.EulerAngles.X;
        if (g.inPrivateRoom || g.inGlobalRoom)
        {
            if (x > 15) Tween.MoveLocal(mainCameraTransform, new Vector3(0, 0, -RoomDistance()), 2);
        }
        else if (carVerticalView > 0 && x > 15) Tween.MoveLocal(mainCameraTransform, new Vector3(0, 0, -HighTiltDistance), 2);
        else if (carVerticalView < 0 && x < 15) Tween.MoveLocal(mainCameraTransform, new Vector3(0, 0, -ShowroomDistance), 2);
    }

    /// <summary>The distance that shows every racer of the room: by the farthest slot taken.</summary>
    internal static float RoomDistance()
    {
        var slots = NetworkClient.instance?.otherPlayersPosInGarage;
        if (slots == null || slots.Count == 0) return 14;
        return slots.Max() switch { 0 => 14, 1 => 15, 2 => 16, 3 => 17, 4 => 18, _ => 0 };
    }

    /// <summary>The tilt stays between level and 30° up.</summary>
    public void VerticalBoundary()
    {
        var e = Pivot.EulerAngles;
        if (e.X < 0 || e.X > 180) Pivot.EulerAngles = new Vector3(0, e.Y, e.Z);
        else if (e.X > 30) Pivot.EulerAngles = new Vector3(30, e.Y, e.Z);
    }

    /// <summary>After a car change the view tilts a little down unless it is tilting up fast.</summary>
    public void GarageCameraAngle()
    {
        if (carVerticalView < 20) carVerticalView = -9;
    }
}
