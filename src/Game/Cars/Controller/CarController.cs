using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Modes;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

/// <summary>The player's car in a race scene: it holds the car's whole race state, moves the car itself every frame
/// (there is no physics behind it) and publishes speed, position, distance and race flags in <see cref="GameManager"/>.
/// The same car models stand in the garage, on the landing screen and as other players' cars; there the component
/// removes itself as soon as it is created. The partial files hold the life of the race (creation, scene start, the
/// frame routine), the driving model and the routines of the later concerns.</summary>
public sealed partial class CarController : Component
{
    /// <summary>The car of the running race.</summary>
    public static CarController? instance;

    // Identity and references.
    public Transform? thisTransform;
    public string thisCarName = "";
    public int selectedCarIndex;
    public SceneObject? carBody;
    public Renderer? carBodyRenderer;
    public Transform? carBodyTransform;
    public BoxCollider? carCollider;
    public EngineSound? realisticEngineSound;
    public GamePause? gamePauseUI_Script;
    public ChallengeModeUIcontroller? challengeModeUIcontroller;
    public Transform? directionalLightTransform;
    public Light? directionalLight;
    public UserProgressSavingConstant playerUnFinishedData = new();
    public AudioClip? metalSound;
    public Texture2D? carBodySecondary_Texture, carBodySecondaryTextureforBlack_Texture;

    // Driving constants and state (speeds in m/s, engine speed in RPM, angles in degrees).
    /// <summary>The car's speed in m/s (the name is historical).</summary>
    public float acceleration;
    public float minSpeed = 8.33f;
    public float topCarMaxSpeed = 95;
    public float maxSpeed;
    public float thisCarMaxSpeed, thisCar80PercentSpeed;
    public float noAcceleration;
    public float minimumSpeedReachingDuration = 75;
    /// <summary>Metres moved along z this frame.</summary>
    public float speed;
    public float reachSpeedPercentage;
    /// <summary>Throttle: 1 throttle, 0 none, −1 brake (on the keyboard the vertical axis value).</summary>
    public float accel;
    public float brake, brakeStartTime;
    public float brakePercentage, handlingPercentage;
    public float carStanceValueFactor;
    public float steerRawInput, expectedSteerRawInput, steerVelocity;
    public float steerSmoothTime = 0.1f, maxSteerSpeed = 100;
    public float steering, steeringMultipler;
    public float minimumSteering = 3.5f, steeringMultiplerDifference = 10;
    public float steeringBooster = 1;
    public float deviceAccelerometerMultipler = 6;
    public float deviceAccelerometerX, accelCurrent;
    public float maxRPM = 8700;
    public float currentRPM, minRPM, rpmFactor;
    public int maxGear = 5;
    public int currentGear;
    public float finalDrive;
    public List<float> expectedSpeedArray = new();
    public float[] adjustExpectedSpeed = [6, 6, 8, 8, 8, 8, 5, 5, 5, 5, 5, 5, 5, 5, 5];
    public float maxSpeedForRespectiveGear;
    public float timeCachedGearShift;
    public float lastCarTopSpeed = 440;
    public float WHEEL_CIRCUMFERENCE = 2.07339f, WHEEL_RADIUS = 0.33f;
    public float SECONDS_IN_HOUR = 3600;
    public float WHEEL_STEERING_MAX_ANGLE = 10, rightSideWheelDefaultYrotation = 180;
    public float wheelRotationAngle, wheelSteeringAngle;
    public float carHalfWidth;
    public float leftFenceX = -7, rightFenceX = 7;
    public float fenceHeight = 0.65f;
    public bool dashingInTheFence, reducedTheSpeedWhileDashingInTheFence, canPlayElectricFenceSound;
    public float carColliderCenterX, carColliderCenterZ, carColliderSizeX, carColliderSizeZ;
    public float snowDriftFactor;
    public string lastSteerDirection = "";
    public float maxDriftAngle = 45, driftStartingSpeed = 50, driftAccelerationImpact = 3.5f;
    public float carAdjustant = 2, carHypotenuse, carOpposite, carDegree, DEG_TO_RAD = 0.0174f;
    public float metalXTopSpeed = 65, metalXIncrementalSpeed = 56.67f, metalXInitAcceleration = 10;
    /// <summary>Car 14's booster charge, in seconds of boost.</summary>
    public float zelvanBoosterDuration;
    public bool boosterReadytoApply, metalxBoostTrigger;
    public float delayToFillNitro_Speed = 0.25f, delayToUseNitro_Speed = 1;
    public bool colorCodeChangedToNormal = true;

    // Car parts found by Init, used by the body motion and effects.
    public Vector3 carBodyInitPosition, carBodyTransformLocalPosition;
    public SceneObject? shadowHolderGO;
    public Transform? frontLeftWheelTransform, frontRightWheelTransform, backLeftWheelTransform, backRightWheelTransform;
    public Transform? frontLeftWheelHolderTransform, frontRightWheelHolderTransform, backLeftWheelHolderTransform, backRightWheelHolderTransform;
    public Transform? sparkParticleHolder;
    public ParticleSystem? spark1, spark2;
    public bool sparkEnabled;
    public Transform? crashExplosionHolder;
    public AudioSource? gearShiftSound;
    public AudioSource? carHorn;
    public ParticleSystem? gearShiftFire, gearShiftFire1;
    public SceneObject? brakeLight, brakePointLightHolder;
    public Transform? brakeRedGlowTextureHolderTransform;
    public List<Material> brakeGlowMaterials = new();
    public SceneObject? frontHeadLight;
    public Light? frontHeadLight_Lamp;
    public Transform? frontHeadFlareTransform;
    public float headLightBrightness, headLightDynamicBrightness;
    public SceneObject? headLampTorch;
    public Material? headLampTorchMaterial;
    public Color headLampTorchColor = Color.White;
    public float headLampTorchAlphaValue;
    public bool canSetFrontLightForHorn, dayModeHornLight;
    public float dayModeHeadOnLightTime = -1;
    public Transform? overTakeMonitorTransform;

    // Scene parts found when the race scene starts.
    public Material? asphaltSpeedLineMaterial;
    public Transform? airParticlesTransform;
    public ParticleSystem? airParticles;
    public Material? airParticlesMaterial;
    public ParticleSystem? oppositeLane_Particles;
    public Transform? oppositeLaneParticles_Transform;
    /// <summary>The trail is marked as playing.</summary>
    public bool oppositeLaneParticles = true;
    public Image? lowTimeGraphic;
    public bool fullAmbientIntensity = true;

    // Race state.
    /// <summary>Game time of the scene-start step; the throttle is held off for 3 s after it.</summary>
    public float gameStarted;
    public float GC_Timer;
    /// <summary>Init has run.</summary>
    public bool carReferencesFound;
    /// <summary>The speed in whole km/h, rounded up.</summary>
    public int carSpeedInKMH;
    public float devilCarColliderScaleXFactor = 2, devilCarColliderScaleZFactor = 5.4f;
}
