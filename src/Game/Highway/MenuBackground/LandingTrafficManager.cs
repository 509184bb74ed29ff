/*
 * Start picks the travel limits for the scene, draws one top speed per lane and has
 * CreateTrafficVehicles copy random templates into random lanes. From then on Update moves the
 * copies each frame through UpdateVehicleMovement, which runs each vehicle through driving, being
 * sent back and waiting. The two share parallel arrays in which index i is the same vehicle
 * throughout. The templates and the lobby transform must be assigned before Start runs, since the
 * vehicles are created just once, there.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>Six vehicles looping on the short four-lane stretch behind the menus: each drives off at its lane's
/// speed, is sent back once it is far enough out, waits ten seconds there and drives on. Lanes 0 and 1 come the
/// other way.</summary>
public sealed class LandingTrafficManager : Component
{
    public const float VEHICLE_SCALE = 0.85f;
    public const float GarageBuffer = 90, GarageRepositionAt = -80;

    public Transform?[] trafficVehicles = [];
    public Transform? multiplayerLobby_Transform;
    /// <summary>
    /// Distance from zero, on either side, at which a vehicle is sent back. It must exceed the size
    /// of repositionAt, or a returned vehicle would trigger again every frame and its wait would
    /// never end.
    /// </summary>
    public float repositionZPositionBuffer = 1000;
    public float spwaningZPosition = 1000;
    public float repositionAt = -900;
    public int totalTrafficVehicles = 6;
    public float trafficVehicleHeight = 0.275f;
    public float[] laneXValue = [-5, -1.75f, 1.75f, 5];
    public float trafficDensity = 30, densitySpacing;
    public float topSpeedReachingDuration = 5;
    public float trafficVehicleWaitingTime = 10;
    /// <summary>
    /// One top speed for a whole lane, so a vehicle at full speed does not catch up with another
    /// ahead of it in that lane.
    /// </summary>
    public float[] maxAccelerationForParticularLane = new float[4];
    public float[] lastCreatedZPosition = new float[4];

    public Transform?[] dynamicVehicle = [];
    public int[] laneNumber = [];
    public float[] drivingDirectionMultiplier = [];
    /// <summary>
    /// acceleration holds the current speed in units per second and maxAcceleration its ceiling;
    /// accelerationFactor is the gain in speed per second.
    /// </summary>
    public float[] acceleration = [], maxAcceleration = [], accelerationFactor = [];
    public bool[] canMoveTheVehicle = [];
    public float[] trafficVehicleRepositionedTime = [];
    public int randomLaneIndex;

    private bool _inGarage;

    protected override void Start()
    {
        var g = GameManager.instance;
        _inGarage = g?.currentScene == SceneKind.Garage;
        if (_inGarage)
        {
            repositionAt = GarageRepositionAt;
            spwaningZPosition = GarageBuffer;
            repositionZPositionBuffer = GarageBuffer;
        }
        for (int lane = 0; lane < 4; lane++)
        {
            lastCreatedZPosition[lane] = -spwaningZPosition;
            maxAccelerationForParticularLane[lane] = GameRandom.Range(8f, 15f);
        }
        densitySpacing = 100 - trafficDensity;
        CreateTrafficVehicles();
    }

    public void CreateTrafficVehicles()
    {
        int n = totalTrafficVehicles;
        // The arrays are sized before the templates are checked, so after the early return every
        // slot is null and the update skips it.
        dynamicVehicle = new Transform?[n];
        laneNumber = new int[n];
        drivingDirectionMultiplier = new float[n];
        acceleration = new float[n];
        maxAcceleration = new float[n];
        accelerationFactor = new float[n];
        canMoveTheVehicle = new bool[n];
        trafficVehicleRepositionedTime = new float[n];
        var templates = trafficVehicles.Take(4).ToArray();
        if (templates.Length == 0 || templates.Any(t => t == null))
        {
            Log.Warn("LandingTrafficManager: its vehicle templates are missing; the menu road stays empty.");
            return;
        }
        var g = GameManager.instance;
        bool inRoom = g != null && (g.inPrivateRoom || g.inGlobalRoom);
        for (int i = 0; i < n; i++)
        {
            randomLaneIndex = GameRandom.Range(0, 4);
            int lane = randomLaneIndex;
            lastCreatedZPosition[lane] += 20;
            var template = templates[GameRandom.Range(0, templates.Length)]!;
            // The vehicles ride on this stretch (in a room, the lobby's), so the stretch can stand anywhere in the scene.
            var parent = inRoom && multiplayerLobby_Transform != null ? multiplayerLobby_Transform : Transform;
            var copy = Instantiate(template.Object, parent);
            copy.SetActive(true);
            copy.Name = "TrafficVehicle_" + i;
            var t = copy.Transform;
            float direction = lane < 2 ? -1 : 1;
            t.LocalEulerAngles = new Vector3(0, direction < 0 ? 180 : 0, 0);
            // The z is worked out along the direction of travel, then mirrored for oncoming lanes.
            // With the default numbers vehicle 0 gets -1000 + 20 + 70 * 0 = -980, which becomes
            // 980 in lane 0. In the garage a lane's first vehicle at i = 3 gets -90 + 20 + 210 =
            // 140, past the limit of 90, so the first update sends it back to wait.
            t.LocalPosition = new Vector3(laneXValue[lane], trafficVehicleHeight, (lastCreatedZPosition[lane] + densitySpacing * i) * direction);
            t.LocalScale = new Vector3(VEHICLE_SCALE);
            dynamicVehicle[i] = t;
            drivingDirectionMultiplier[i] = direction;
            canMoveTheVehicle[i] = true;
            laneNumber[i] = lane;
            acceleration[i] = 0;
            maxAcceleration[i] = maxAccelerationForParticularLane[lane];
            accelerationFactor[i] = maxAcceleration[i] / topSpeedReachingDuration;
        }
    }

    protected override void Update() => UpdateVehicleMovement();

    public void UpdateVehicleMovement()
    {
        float dt = Time.DeltaTime, now = Time.GameTime;
        for (int i = 0; i < dynamicVehicle.Length; i++)
        {
            var t = dynamicVehicle[i];
            if (t == null || !t.IsAlive) continue;
            if (canMoveTheVehicle[i])
            {
                // A top speed of 10 gives a gain of 2 per second, so it is reached in about five
                // seconds. The last step may overshoot slightly; the next frame's else branch
                // brings it back.
                if (acceleration[i] <= maxAcceleration[i]) acceleration[i] += accelerationFactor[i] * dt;
                else acceleration[i] = maxAcceleration[i];
                var p = t.LocalPosition;
                t.LocalPosition = p with { Z = p.Z + acceleration[i] * drivingDirectionMultiplier[i] * dt };
            }
            // The garage stretch is turned a quarter, so driving changes world x there and only
            // local z shows the progress. Elsewhere world z is measured, which needs the stretch
            // to stand at z 0.
            float z = _inGarage ? t.LocalPosition.Z : t.Position.Z;
            if (MathF.Abs(z) >= repositionZPositionBuffer)
            {
                // Multiplying by the direction puts the vehicle behind its own start of travel:
                // -900 for lanes 2 and 3, 900 for 0 and 1. Its speed is kept, so it drives on
                // without a new run-up.
                t.LocalPosition = new Vector3(laneXValue[laneNumber[i]], trafficVehicleHeight, repositionAt * drivingDirectionMultiplier[i]);
                canMoveTheVehicle[i] = false;
                trafficVehicleRepositionedTime[i] = now;
            }
            if (!canMoveTheVehicle[i] && now - trafficVehicleRepositionedTime[i] >= trafficVehicleWaitingTime)
            {
                canMoveTheVehicle[i] = true;
                trafficVehicleRepositionedTime[i] = 0;
            }
        }
    }

    protected override void OnDestroy()
    {
        trafficVehicles = [];
        dynamicVehicle = [];
    }
}
