using System.Globalization;
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

// What the player car and its contact sensor ask of the traffic. Until the contact answers are written these
// behave as on an empty road: no vehicle is oncoming, hits change nothing and the car comes back in a free lane.
public sealed partial class TrafficManager
{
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

    /// <summary>The vehicle's current speed; the first argument is not used.</summary>
    public float GetTrafficVehicleAcceleration(float trafficAccel, int trafficVehicleNum) =>
        trafficVehicleNum >= 0 && trafficVehicleNum < acceleration.Length ? acceleration[trafficVehicleNum] : 0;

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

    /// <summary>The horn's effect on traffic: records the car's lane; no vehicle gives way yet.</summary>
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
