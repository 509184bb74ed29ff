using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

/// <summary>The race camera on the race scene's "Main Camera": it follows the player's car in one of three views,
/// plays a short intro when the race opens or the view changes, and after the race tumbles or glides forward. It runs
/// in the late pass, after the car and the traffic have moved. The pause menu finds it on "Main Camera".</summary>
public sealed partial class CameraController : Component
{
    public const string StatusIntro = "Intro", StatusInGame = "InGame";

    public Transform? objectToFollowTransform;
    public float yMovementSpeed = 0;
    /// <summary>Top-down view: keep x at the road's centre instead of following the car sideways.</summary>
    public bool cameraInCenter = true;
    public float cameraHeight = 2;
    /// <summary>Distance behind the car; negative is ahead of it.</summary>
    public float cameraDistance = 5;
    public string cameraStatus = StatusIntro;
    public Camera? cam;
    /// <summary>Pitch rate in degrees a second of the third-person crash tumble.</summary>
    public float cameraFallAngle;
    public Transform? thisTransform;
    public Vector3 tempPosition;
    public float interpolation;
    public float smoothCameraTilt = 0;
    public float cameraTiltMultipler = 12;
    public float cameraTiltDamping = 3;
    /// <summary>When the current view's settings were applied: the start of its intro.</summary>
    public float startTime;
    public SceneObject? guidelines;
    /// <summary>When the first-person view was applied; −1 once its near plane has been widened.</summary>
    public float firstPersonCameraStartTime;

    // The intro path: offsets from the car and angles, approached one point after another.
    public float xPos, yPos, zPos;
    public float yRot, xRot;
    public float movementSpeed = 0.4f;
    public float[] movementSpeedArray = [3, 3, 3, 6];
    public float yRotationMovementSpeed = 2, xRotationMovementSpeed = 2;
    public int targetPoints;
    /// <summary>Each leg of the path lasts a third of this.</summary>
    public float targetTime;
    public Vector3[] targetPos = [];
    public float[] yRotation = [], xRotation = [];
    public float transitionDuration;
    public int currentTargetPoint = 0;
    public float targetX, targetY, targetZ, targetYRot, targetXRot;
    /// <summary>The view was changed from the pause menu in this scene.</summary>
    public bool cameraChangedAtRuntime = false;
    public bool canMoveToTheTargetPoint = false;
    /// <summary>The path advances to further points while set.</summary>
    public bool isLooping;
    public float targetAssignedTime = 0;
    /// <summary>The third-person follow may run.</summary>
    public bool continueNormalCamera = false;

    public CameraFadeScript? cameraFadeScript;
    public float introTimeDuration = 3;
    public bool moveCamToSpectateTarget;
    /// <summary>Third-person pitch and yaw carried over from the intro and eased to the follow angles.</summary>
    public float lastThirdPersonCameraafterIntroY, lastThirdPersonCameraafterIntroX;
    public float cameraHypotenuse, cameraAdjustant = 2, cameraOpposite, cameraDegree;
    public float DEG_TO_RAD;
    public float initialCameraFOV = 60;
    /// <summary>Third-person distance that cars 13 and 14 ease back to.</summary>
    public float initCameraDistance = 4;

    // Created with the scene: the saved view, and the placement the road and traffic read before the first frame.
    protected override void Awake()
    {
        var g = GameManager.instance;
        if (g == null) return;
        g.cameraType = PlayerPrefsHandler.instance?.GetCameraType() ?? CameraView.ThirdPerson;
        guidelines = SceneObject.Find("GuidelineHolder");
        g.gameCameraTransform = Transform;
    }

    protected override void Start()
    {
        var g = GameManager.instance;
        if (g == null) return;
        cameraFadeScript = GetComponent<CameraFadeScript>();
        cam = GetComponent<Camera>();
        thisTransform = Transform;
        g.gameCameraTransform = thisTransform;
        DEG_TO_RAD = 0.017453292f;
        objectToFollowTransform = SceneObject.Find("Car" + g.userLastSelectedCar)?.Transform;
        cameraFallAngle = GameRandom.Range(90f, 180f);
        if (CareerRace(g)) introTimeDuration = 5;
        CameraInitSettings();
        if (!CareerRace(g)) PrepareIntroPath(g);
    }

    protected override void LateUpdate()
    {
        var g = GameManager.instance;
        if (g == null || !objectToFollowTransform.Alive() || thisTransform == null) return;
        if (g.spectatorMode)
        {
            SpectatorView();
            return;
        }
        float now = Time.GameTime;
        if (cameraStatus == StatusIntro)
        {
            if (now < startTime + introTimeDuration) RunIntro(g);
            else EndIntro(g);
        }
        else if (cameraStatus == StatusInGame && g.platform == GameManager.Platform.Computer && Input.GetKeyDown(Key.C))
            CycleViewByKey(g);
        UpdateInGameLoop();
    }

    protected override void OnDestroy()
    {
        objectToFollowTransform = null;
        cam = null;
        thisTransform = null;
        guidelines = null;
        cameraFadeScript = null;
    }

    public void FirstPersonCamera()
    {
        if (GameManager.instance is not { } g) return;
        g.cameraType = CameraView.FirstPerson;
        CameraChanged();
    }

    public void TopDownCamera()
    {
        if (GameManager.instance is not { } g) return;
        g.cameraType = CameraView.TopDown;
        CameraChanged();
    }

    public void ThirdPersonCamera()
    {
        if (GameManager.instance is not { } g) return;
        g.cameraType = CameraView.ThirdPerson;
        CameraChanged();
        Transform.Position = ThirdPersonResetPosition;
    }

    /// <summary>Where a switch to third person puts the camera before the follow takes it.</summary>
    public static readonly Vector3 ThirdPersonResetPosition = new(0, 1.8f, 0);

    /// <summary>A view change from the pause menu: saved, its intro restarted for 3 s, the fog by view.</summary>
    public void CameraChanged()
    {
        if (GameManager.instance is not { } g) return;
        PlayerPrefsHandler.instance?.SetCameraType(g.cameraType);
        cameraStatus = StatusIntro;
        introTimeDuration = 3;
        cameraChangedAtRuntime = true;
        CameraInitSettings();
        CheckAndApplyFog();
    }

    /// <summary>Fog in first and third person; none from above.</summary>
    public void CheckAndApplyFog()
    {
        if (GameManager.instance is not { } g) return;
        RenderSettings.Fog = g.cameraType != CameraView.TopDown;
    }

    // The key C on a computer: 1 → 2 → 3 → 1. Unlike the pause menu it leaves the fog and the intro's length alone.
    private void CycleViewByKey(GameManager g)
    {
        cameraStatus = StatusIntro;
        g.cameraType = g.cameraType >= CameraView.ThirdPerson ? CameraView.FirstPerson : g.cameraType + 1;
        CameraInitSettings();
        PlayerPrefsHandler.instance?.SetCameraType(g.cameraType);
        if (g.cameraType == CameraView.ThirdPerson) Transform.Position = ThirdPersonResetPosition;
    }

    private static bool CareerRace(GameManager g) => g.userLastSelectedGameMode == GameModeNumber.CareerRace;

    private static bool BigCar(int car) => car is CarIndex.BIGFOOT or CarIndex.ElectricCar;

    /// <summary>Moves v toward a target by the fraction clamp(rate·dt, 0, 1).</summary>
    private static float Approach(float v, float target, float rate, float dt) => v + (target - v) * MathUtil.Clamp01(rate * dt);

    /// <summary>An angle in degrees as −180..180, so easing toward 0 takes the short way.</summary>
    private static float Signed(float degrees)
    {
        degrees %= 360;
        return degrees > 180 ? degrees - 360 : degrees < -180 ? degrees + 360 : degrees;
    }
}
