using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>The single traffic component of a race scene: it owns every traffic vehicle of the race, builds them
/// shortly after the scene starts, moves them every frame and recycles the ones the camera has passed. The partial
/// files hold the vehicle table, creation, movement, recycling and the services other components call.</summary>
public sealed partial class TrafficManager : Component
{
    public static TrafficManager? instance;

    public const string TrafficVehicleNamePrefix = "TrafficVehicle_";

    // A vehicle this far behind the camera is moved ahead again, at least NO_TRAFFIC_DISTANCE ahead of the camera.
    public const float REPOSITION_DISTANCE = 100;
    public const float NO_TRAFFIC_DISTANCE = 350;
    // Beyond this, nobody sees a vehicle, so it only runs at its minimum speed.
    public const float TARFFIC_SLOWDOWN_DISTANCE = 300;
    public const float VEHICLE_SCALE = 0.85f;
    public const float AmbulanceScale = VEHICLE_SCALE * 1.3f;

    /// <summary>Lane centres, lanes 0 to 3 from left to right.</summary>
    public readonly float[] laneXValue = [-5.25f, -1.75f, 1.75f, 5.25f];
    internal float laneWidth = 3.5f;

    // Scene content: the race scene sets these.
    /// <summary>Vehicle templates: chase cars 0 to 3, then the police car, the ambulance and the other vehicles.</summary>
    public Prefab[] trafficVehicles = [];
    public int policeCarIndex = 4, ambulanceIndex = 5;
    public AudioClip?[] trafficVehicleHornsArray = [];
    public SceneObject? targetPointer_GO;
    public Transform? targetPointer;
    public SceneObject? targetDistance_TopDown_Text_GO;
    public TextMesh3D? targetDistance_TopDown_Text;
    public SceneObject? targetDistance_TopDownTransform_GO;
    public Transform? targetDistance_TopDownTransform;
    public SceneObject? targetFinishLineTransform_GO;
    public Transform? targetFinishLineTransform;
    public SceneObject? arrow;
    /// <summary>Template of a career opponent's position badge, and one badge material per place.</summary>
    public Prefab? playerPos_Go;
    public Material?[]? playerPosMat_Array;

    // Road-wide settings and state.
    internal int totalTrafficVehicles = 20;
    internal float TRAFFIC_STARTING_DISTANCE = 6;
    internal float densitySpacing;
    internal readonly float topSpeedReachingDuration = 6;
    internal float minimumSpeedReachingDuration = 50;
    internal readonly float speedVsSteerFactor = 0.6f;
    internal float overtakeInitiatingDistance = 50;
    internal bool someOneIsOvertaking;
    internal int overtakingVehicleIndex = -1;
    internal float oppositeLaneTrafficDensity = 25;
    internal float lane0VehicleMaxSpeed = -1, lane1VehicleMaxSpeed = -1;
    internal float oppositeLaneNearByLimitDistance = 50;
    internal float oppositeLaneBlinkLightDistance = 10;
    internal int policeVehiclesCreatingPercent = 30;
    internal int ambulanceAndPoliceVehiclePercentForEndless = 50;
    internal int ambulanceAndPoliceVehiclePercentForChallenge = 25;
    internal int chaseCarCreationLimit = 4;
    internal int numberOfChaseCarsCreated;
    internal bool policeCarCreated, ambulanceCreated;
    internal int specialVehiclesPercentage;
    internal int chaseCarColorNumber;
    internal bool trafficVehiclesCreated;
    internal float vehiclesCreatedTime;
    internal int randomLaneIndex;
    internal int linearLaneNumber;
    internal bool isMultiplayerMode;
    internal float DEG2RAD;
    public int lastCollidedTrafficVehicleIndexWithUserCar = -1;
    public Vector3 rebirthPosition = Vector3.Zero;
    internal float lastHornedTime;

    // Working values of one vehicle's step; they mean nothing between vehicles.
    internal float forwardVehicleDistance, forwardVehicleDifferenceInMaxAcceleration, forwardVehicleAccelerationDifference;
    internal float distanceToUserCar, xDiffToUserCar;
    internal float xSteer, requiredSteering, currentMaximumSteering, steeringPerFrame;
    internal float zPos, expectedzPos, finalZPos;

    // Chase targets and career opponents.
    internal int targetIndex;
    internal float chaseCarLongestDistance;
    internal float targetDistance;
    internal bool canDisableArrow;
    internal int numberOfCareerRaceModeOpponentsCreated;
    internal float raceModeVehicleCreatedZPos;
    internal float[] careerRaceModeCarsMaxAccel = [], careerRaceModeCarsDfaultMaxAccel = [];
    internal Renderer?[] positionsOfthePlayersRenderer_Array = [];
    internal float speedRangeAsPerCareerRaceModeLevel;
    internal SceneObject? finishReachLine;
    internal ParticleSystem? flowerpotBox_One_Particle, flowerpotBox_Two_Particle;
    internal bool playerPosInRankChanged, playOnceFinishParticles, userFinishedTheRace;
    internal float lastSortedTimeForCareerRaceMode;
    /// <summary>A sort of this race has put the badges and the standings panel in the table's order.</summary>
    private bool _standingsShown;
    internal float userTimeToCompleteTheRace = -1;

    /// <summary>Why the server's traffic layout was refused; null when it was used or none was needed.</summary>
    internal string? refusedTrafficLayout;

    protected override void Awake()
    {
        // A previous race's component may linger until its scene is gone; the new race takes over.
        if (!instance.Alive()) instance = this;
        DEG2RAD = 0.017453292f;
        if (GameManager.instance is not { } g) return;
        int mode = g.userLastSelectedGameMode;
        isMultiplayerMode = mode == GameModeNumber.Multiplayer;
        if (mode == GameModeNumber.CareerRace || (mode == GameModeNumber.Chase && g.oneWay)) TRAFFIC_STARTING_DISTANCE = -100;
        if (mode == GameModeNumber.Chase) ChaseRaceSetUp(g);
        if (mode == GameModeNumber.CareerRace) CareerRaceSetUp(g);
    }

    protected override void Start()
    {
        StartRoutine(InitTraffic());
        PrepareTheRaceScene();
        if (GameManager.instance is { } g) g.postCollisionCameraCrash = false;
    }

    protected override void Update()
    {
        if (GameManager.instance is not { } g) return;
        if (!CanMove(g)) return;
        UpdateVehicleMovement();
    }

    /// <summary>Pause, a held race, a table not yet built and a multiplayer race before its start signal all hold every vehicle.</summary>
    internal bool CanMove(GameManager g) =>
        !g.isGamePaused && !g.stopGameMovements && trafficVehiclesCreated
        && (g.userLastSelectedGameMode != GameModeNumber.Multiplayer || g.canStartRace);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        ReleaseTheTable();
    }
}
