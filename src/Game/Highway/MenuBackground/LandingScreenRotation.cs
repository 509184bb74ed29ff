using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>The landing screen's camera rig: it orbits the player's car slowly on its own, and a left-button drag
/// turns and tilts the view with a little inertia. The idle orbit resumes two seconds after a drag, turning the way
/// the drag last went.</summary>
public sealed class LandingScreenRotation : Component
{
    public const float MaxTurnSpeed = 270, MaxTiltSpeed = 20, IdleTopSpeed = 10, ResumeAfter = 2;
    public const float TiltTop = 30, ClearViewTilt = 15, ClearViewSeconds = 2;
    public static readonly Vector3 HighClearView = new(7, 0, 0), LowClearView = new(6, 0, 0);

    public SceneObject? cameraReference;
    public Transform? mainCameraTransform;
    public Camera? mainCam;
    public bool mousePress;
    public Vector2 previousTouchPosition;
    public float checkForUserInput;
    public float carRotationSpeed, carRotationSlowdown = 250;
    public float carVerticalView, carVerticalViewSlowdown = 10;
    public float smoothMultiplier = 0.3f;
    public float masterResolution = 1920;
    public float minimumRotationSpeed;
    public bool isClockWiseRotated, isAntiClockWiseRotated;
    public float xWaveRotFreq = 2, currentXRot;

    private Tweener? _clearViewMove;
    private Vector3 _clearViewTarget;

    private Transform Pivot => cameraReference?.Transform ?? Transform;

    // The desktop has one pointer, so there is no multi-touch to switch off.
    protected override void Start() => mainCam = Object.GetComponentInChildren<Camera>(true);

    protected override void Update()
    {
        if (GameManager.instance is { } g && (g.popUp || g.onboardingIsOnscreen)) return;
        CheckFormouseTapInput();
        DoDefaultCameraRotation();
        ProcessTheMouseInput();
    }

    public void CheckFormouseTapInput()
    {
        var p = Input.Pointer;
        if (p.Down)
        {
            mousePress = true;
            previousTouchPosition = Pointer(p);
            minimumRotationSpeed = 0;
        }
        if (p.Up)
        {
            mousePress = false;
            checkForUserInput = Time.GameTime;
        }
        GetDistanceOfSwipe();
    }

    /// <summary>Pointer position in pixels with y up, as swipes are measured.</summary>
    private static Vector2 Pointer(PointerState p) => new(p.Position.X, Input.ScreenSize.Y - p.Position.Y);

    public void GetDistanceOfSwipe()
    {
        if (!mousePress) return;
        var at = Pointer(Input.Pointer);
        float dx = at.X - previousTouchPosition.X, dy = previousTouchPosition.Y - at.Y;
        previousTouchPosition = at;
        carVerticalView += dy;
        float width = Input.ScreenSize.X;
        float s = dx * masterResolution / (width > 0 ? width : masterResolution);
        carRotationSpeed += s;
        isClockWiseRotated = s >= 0;
        isAntiClockWiseRotated = !isClockWiseRotated;
        carRotationSpeed = Math.Clamp(carRotationSpeed, -MaxTurnSpeed, MaxTurnSpeed);
        carVerticalView = Math.Clamp(carVerticalView, -MaxTiltSpeed, MaxTiltSpeed);
    }

    public void DoDefaultCameraRotation()
    {
        if (mousePress) return;
        if (checkForUserInput != 0 && Time.GameTime - checkForUserInput <= ResumeAfter) return;
        float dt = Time.DeltaTime;
        if (isClockWiseRotated)
        {
            if (minimumRotationSpeed >= 0 && minimumRotationSpeed <= IdleTopSpeed) minimumRotationSpeed += dt;
        }
        else if (isAntiClockWiseRotated)
        {
            if (minimumRotationSpeed > -IdleTopSpeed && minimumRotationSpeed <= 1) minimumRotationSpeed -= dt;
        }
        else if (minimumRotationSpeed < IdleTopSpeed) minimumRotationSpeed += dt;
        Transform.Rotate(new Vector3(0, minimumRotationSpeed * dt, 0), worldSpace: true);
    }

    public void ProcessTheMouseInput()
    {
        float dt = Time.DeltaTime;
        var pivot = Pivot;
        if (carVerticalView != 0)
        {
            var e = pivot.LocalEulerAngles;
            pivot.LocalEulerAngles = e with { Z = e.Z + carVerticalView * dt };
            carVerticalView = TowardsZero(carVerticalView, carVerticalViewSlowdown * dt);
        }
        if (carRotationSpeed != 0)
        {
            var e = pivot.LocalEulerAngles;
            pivot.LocalEulerAngles = e with { Y = e.Y + carRotationSpeed * dt * smoothMultiplier };
            carRotationSpeed = TowardsZero(carRotationSpeed, carRotationSlowdown * dt);
        }
        MoveCameraToClearView();
        VerticalBoundary();
        currentXRot = MathF.Sin(Time.GameTime) * xWaveRotFreq;
        var angles = pivot.LocalEulerAngles;
        pivot.LocalEulerAngles = angles with { X = currentXRot };
        if (mainCam != null) mainCam.FieldOfView += currentXRot * dt;
    }

    private static float TowardsZero(float v, float step) => v > 0 ? MathF.Max(0, v - step) : MathF.Min(0, v + step);

    /// <summary>Tilted high the camera moves out sideways over two seconds, and back in as the view comes down. The
    /// tilt asks for the move on every frame it holds: one move runs at a time, and a move the other way replaces it.</summary>
    public void MoveCameraToClearView()
    {
        if (mainCameraTransform == null) return;
        float z = Pivot.LocalEulerAngles.Z;
        Vector3? to = carVerticalView > 0 && z > ClearViewTilt ? HighClearView
            : carVerticalView < 0 && z < ClearViewTilt ? LowClearView : null;
        if (to == null) return;
        if (_clearViewMove is { IsActive: true } && _clearViewTarget == to.Value) return;
        _clearViewMove?.Kill();
        _clearViewTarget = to.Value;
        _clearViewMove = Tween.MoveLocal(mainCameraTransform, to.Value, ClearViewSeconds);
    }

    /// <summary>The tilt stays between level and 30 degrees up.</summary>
    public void VerticalBoundary()
    {
        var pivot = Pivot;
        var e = pivot.LocalEulerAngles;
        if (e.Z < 0 || e.Z > 180) pivot.LocalEulerAngles = e with { Z = 0 };
        else if (e.Z > TiltTop) pivot.LocalEulerAngles = e with { Z = TiltTop };
    }

    protected override void OnDestroy()
    {
        _clearViewMove?.Kill();
        _clearViewMove = null;
        cameraReference = null;
        mainCameraTransform = null;
        mainCam = null;
    }
}
