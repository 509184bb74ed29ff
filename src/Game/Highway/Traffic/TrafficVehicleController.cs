using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>A traffic vehicle's own component: it spins the wheels near the camera, shows small parts, lamps and
/// flares only within their distances, drives the signals, brake lamps, headlight flashes and siren from the
/// traffic's codes, gives career bosses their underglow, keeps the collider on only near the camera, slides away
/// from what pushes it and tells the player car when it has been passed. The partial files hold the culling, the
/// lamps and siren, and the contacts.</summary>
public sealed partial class TrafficVehicleController : Component
{
    // Set by the template.
    public int extraWheelSets;
    public bool tailLights;
    public bool hasSierene;
    public bool hasBrakeLightMaterial = true;

    public float smallRenderPartsDistance = 80;
    public float lightsRenderDistance = 60;
    public float upwardVehicleHeadLightsRenderDistance = 120;
    public float wheelRotationVisibleDistance = 35;
    public float lensFlareVisibleDistance = 200;
    public float wheelRotationSpeed = 3;
    public const float WHEEL_CIRCUMFERENCE = 2.07339f;
    public float blinkDuration = 0.8f;
    public float frontLightBlinkDuration = 0.05f;
    public float siereneRedBlinkDuration = 0.2f, siereneWhiteBlinkDuration = 0.3f, siereneBlueBlinkDuration = 0.4f;
    internal int cachedCameraType = -1;
    internal int thisVehicleNumber = -1;
    internal bool indicatorLightsOn = true, brakeLightsOn = true;
    internal static readonly int emisColorID = Material.PropertyToID("_BaseColor");
    internal static readonly int customLensIntensityProperty = Material.PropertyToID("_BaseColorRGBIntensity");

    // Nearer than this behind the camera everything near the road still works.
    private const float BehindCamera = -10;

    internal Color whiteColor, blackColor, greyColor;
    internal string thisVehicleName = "", thisVehicleTag = "";
    internal bool thisVehicleInOppositeLane;
    internal BoxCollider? thisVehicleCollider;
    private Transform?[] _wheels = [];

    internal float forwardDistance, wheelRotationXAngle;
    internal bool onObjectLODmode, onLightLODmode, onLightEffectsLODmode, canEnableLensFlares, canOffRigidbody;

    protected override void Start()
    {
        whiteColor = new Color(1, 1, 1, 1);
        blackColor = new Color(0, 0, 0, 1);
        greyColor = new Color(0.66f, 0.66f, 0.66f, 1);
        thisVehicleName = Object.Name;
        thisVehicleTag = Object.Tag;
        var traffic = TrafficManager.instance;
        int number = traffic?.GetTrafficVehicleNumber(thisVehicleName) ?? -1;
        // A template copy that is not one of the race's vehicles (a stand-in car, the menu scenery) keeps its looks.
        if (traffic == null || number < 0 || number >= traffic.upwardDrive.Length || GameManager.instance is not { } g)
        {
            Enabled = false;
            return;
        }
        SetSmallRenderPartsDistance();
        SetLightsRenderDistance();
        thisVehicleCollider = GetComponent<BoxCollider>();
        if (thisVehicleCollider != null) thisVehicleCollider.Enabled = false;
        thisVehicleNumber = number;
        thisVehicleInOppositeLane = traffic.IsOppositeLaneVehicle(thisVehicleName);

        var wheels = new List<Transform?> { Part("Wheel_Front_R"), Part("Wheel_Front_L"), Part("Wheel_Rear_R"), Part("Wheel_Rear_L") };
        if (traffic.IsChaseCar(number)) FindChaseCarParts(g, number);
        if (tailLights) FindLamps(g);
        for (int k = 0; k < extraWheelSets; k++) wheels.Add(Part("Extra_WheelSet_" + k));
        _wheels = [.. wheels.Where(w => w != null)];
    }

    /// <summary>The name plate of a chase car, and the underglow a career boss shows in one of the twelve colours.</summary>
    private void FindChaseCarParts(GameManager g, int number)
    {
        namePlate = Part("NamePlate")?.Object;
        bool boss = g.userLastSelectedGameMode == GameModeNumber.CareerRace && g.careerBossLevel
            && number < g.careerRaceModeNumberOfOpponents && g.carBottomLightColorCode.Length > 0;
        if (!boss)
        {
            Destroy(Part("ChaseCarBottomLight")?.Object);
            return;
        }
        var colour = g.carBottomLightColorCode[GameRandom.Range(0, g.carBottomLightColorCode.Length)];
        foreach (var side in (ReadOnlySpan<string>)["Right_Light", "Left_Light", "Front_Light", "Back_Light"])
            Part("ChaseCarBottomLight/" + side)?.Object.GetComponent<Renderer>()?.Material?.SetColor(emisColorID, colour);
    }

    protected override void Update() => FrameStep();

    /// <summary>One frame of the vehicle's looks, in this order: distance, wheels, culling, lamps, siren, flares, collider.</summary>
    internal void FrameStep()
    {
        if (GameManager.instance is not { } g || g.isGamePaused || g.stopGameMovements) return;
        var traffic = TrafficManager.instance;
        if (traffic == null || thisVehicleNumber >= traffic.upwardDrive.Length) return;
        float cameraZ = TrafficManager.CameraZ(g);
        forwardDistance = Transform.Position.Z - cameraZ;
        SpinWheels();
        CullByDistance(g);
        if (tailLights) UpdateLamps(g, traffic);
        if (hasSierene) UpdateSiren(traffic);
        UpdateLensFlares(g);
        UpdateCollider(g);
    }

    /// <summary>Wheels turn at one steady rate, whatever the speed, and only near the camera.</summary>
    private void SpinWheels()
    {
        if (!(forwardDistance > BehindCamera && forwardDistance < wheelRotationVisibleDistance)) return;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheelRotationXAngle * MathUtil.Deg2Rad);
        foreach (var w in _wheels) w!.LocalRotation = spin;
        wheelRotationXAngle = (wheelRotationXAngle + Time.DeltaTime * wheelRotationSpeed / WHEEL_CIRCUMFERENCE * 360) % 360;
    }

    private Transform? Part(string path) => Transform.Find(path);

    protected override void OnDestroy()
    {
        _wheels = [];
        ReleaseLamps();
        thisVehicleCollider = null;
    }
}
