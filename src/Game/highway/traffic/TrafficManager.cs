using System.Globalization;
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The single traffic component of a race scene. This form has no vehicles yet: it answers the player
/// car's look-ups as an empty road would and keeps the chase and crash state the car relies on.</summary>
public sealed class TrafficManager : Component
{
    public static TrafficManager? instance;

    public const string TrafficVehicleNamePrefix = "TrafficVehicle_";

    /// <summary>Lane centres, lanes 0 to 3 from left to right.</summary>
    public readonly float[] laneXValue = [-5.25f, -1.75f, 1.75f, 5.25f];
    public int lastCollidedTrafficVehicleIndexWithUserCar;
    public Vector3 rebirthPosition = Vector3.Zero;

    protected override void Awake()
    {
        // A previous race's component may linger until its scene is gone; the new race takes over.
        if (!instance.Alive()) instance = this;
    }

    protected override void Start()
    {
        var g = GameManager.instance;
        if (g == null) return;
        g.postCollisionCameraCrash = false;
        if (g.userLastSelectedGameMode == GameModeNumber.Chase)
            g.numberOfChaseTargets = g.chaseModeLevelNumber < 4 ? 2 : g.chaseModeLevelNumber < 7 ? 3 : 4;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The number after "TrafficVehicle_", or -1 for a name of any other form (not a traffic vehicle).</summary>
    public int GetTrafficVehicleNumber(string trafficVehicleName)
    {
        if (trafficVehicleName == null || trafficVehicleName.Length <= TrafficVehicleNamePrefix.Length
            || !trafficVehicleName.StartsWith(TrafficVehicleNamePrefix, StringComparison.Ordinal)) return -1;
        return int.TryParse(trafficVehicleName.AsSpan(TrafficVehicleNamePrefix.Length), NumberStyles.None,
            CultureInfo.InvariantCulture, out var n) ? n : -1;
    }

    /// <summary>LaneIndex of an x position; each bound belongs to the lane on its right.</summary>
    public int GetVehicleLaneNumber(float vehicleXposition) =>
        vehicleXposition < -3.5f ? 0 : vehicleXposition < 0 ? 1 : vehicleXposition < 3.5f ? 2 : 3;

    public int GetTrafficVehicleLaneNumberFromVehicleNumber(int vehicleNumber) => GetVehicleLaneNumber(0);

    public float GetTrafficVehicleAcceleration(float trafficAccel, int trafficVehicleNum) => 0;

    public bool IsOppositeLaneVehicle(string trafficVehicleName) => false;

    public void CollisionHappened(string trafficVehicleName, Vector3 userCarPosition)
    {
        int n = GetTrafficVehicleNumber(trafficVehicleName);
        if (n >= 0) lastCollidedTrafficVehicleIndexWithUserCar = n;
    }

    public void StopLastCollidedTrafficVehicle()
    {
        if (GameManager.instance is { } g) g.postCollisionBackwardForce = 0;
    }

    /// <summary>With no vehicle in the way the car comes back in its lane's centre, 10 ahead of the camera.</summary>
    public Vector3 GetRebirthPositionForOneway() => rebirthPosition = EmptyLaneSpot(1);

    public Vector3 GetRebirthPositionForTwoway() => rebirthPosition = EmptyLaneSpot(2);

    /// <summary>The horn's effect on traffic: records the car's lane; there is no vehicle to give way.</summary>
    public void GoFastOrGiveWay()
    {
        if (GameManager.instance is { } g) g.userCarLaneNumber = GetVehicleLaneNumber(g.userCarXPosition);
    }

    private Vector3 EmptyLaneSpot(int lane)
    {
        var g = GameManager.instance;
        float cameraZ = g?.gameCameraTransform is { } cam && cam.Alive() ? cam.Position.Z : 0;
        float y = g != null && g.userLastSelectedCar >= 0 && g.userLastSelectedCar < g.carHeightAdjust.Length
            ? g.carHeightAdjust[g.userLastSelectedCar] : 0;
        return new Vector3(laneXValue[lane], y, cameraZ + 10);
    }
}
