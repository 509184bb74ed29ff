using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

// What the player car and its contact sensor ask of the traffic: which vehicle was touched, whether it is oncoming,
// the hit report that shoves and honks, the crash stop and the second-chance spot. The sensor reports any collider,
// so a name or number that is not a vehicle of the table is answered as "no traffic vehicle".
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

    /// <summary>The lane the vehicle is in now, by its x (mid-change it may still be the old one); -1 for no vehicle.</summary>
    public int GetTrafficVehicleLaneNumberFromVehicleNumber(int vehicleNumber) =>
        IsVehicle(vehicleNumber) ? GetVehicleLaneNumber(X(vehicleNumber)) : -1;

    /// <summary>The vehicle's current speed; the first argument is not used.</summary>
    public float GetTrafficVehicleAcceleration(float trafficAccel, int trafficVehicleNum) =>
        IsVehicle(trafficVehicleNum) ? acceleration[trafficVehicleNum] : 0;

    public bool IsOppositeLaneVehicle(string trafficVehicleName)
    {
        int i = GetTrafficVehicleNumber(trafficVehicleName);
        return IsVehicle(i) && !upwardDrive[i];
    }

    public bool IsChaseCar(int index) => IsVehicle(index) && dynamicVehicleType[index] == VehicleTag.ChaseCar;

    public float TrafficVehicleWeight(int index) => IsVehicle(index) ? dynamicVehicleWeight[index] : 0;

    /// <summary>A hit on a traffic vehicle, judged major or minor by the contact sensor just before. A major hit
    /// only decides the crash view; a minor one, at most once in 3 s per vehicle, shoves the vehicle on by the
    /// car's speed, pushes it clear of the car's nose when the nose struck it, and sounds its horn.</summary>
    public void CollisionHappened(string trafficVehicleName, Vector3 userCarPosition)
    {
        int i = GetTrafficVehicleNumber(trafficVehicleName);
        if (!IsVehicle(i) || GameManager.instance is not { } g) return;
        var p = userCarPosition;
        lastCollidedTrafficVehicleIndexWithUserCar = i;
        float x = X(i);
        if (MathF.Abs(p.X - x) < 1.5f && dynamicVehicleWeight[i] >= 12 && g.majorCollision) g.postCollisionCameraCrash = true;

        float now = Time.GameTime;
        if (g.majorCollision || now <= trafficVehicleCollisionHappenedTime[i] + 3) return;
        trafficVehicleCollisionHappenedTime[i] = now;
        acceleration[i] *= 1 + g.userCarSpeed / 200f;
        trafficVehicleCollisionStatus[i] = p.X > x ? "left" : "right";
        // Every client runs its own traffic: a vehicle the car is not yet past is pushed ahead of it.
        if (isMultiplayerMode && p.Z - Z(i) < (dynamicVehicleSize[i].Z - 0.02f) * VEHICLE_SCALE * 0.5f - dynamicVehicleCenter[i].Z)
            AccelerateAtBeyondMaxSpeedOnCollision(i, p);
        if (g.userCarLastCollisionSide == HitSide.front) AccelerateAtBeyondMaxSpeedOnCollision(i, p);
        SoundTheHorn(i);
    }

    /// <summary>Puts the hit vehicle just clear of the car's nose (further the faster the car runs), keeping its
    /// place in its lane, and lets a slow one run at 30 from now on.</summary>
    public void AccelerateAtBeyondMaxSpeedOnCollision(int vehicleIndex, Vector3 userCarPosition)
    {
        int i = vehicleIndex;
        if (!IsVehicle(i) || GameManager.instance is not { } g) return;
        float lead = g.topCarMaxSpeed > 0 ? 4 * g.userCarAcceleration / g.topCarMaxSpeed : 0;
        var t = dynamicVehicle[i].Transform;
        var at = t.Position;
        at.Z = userCarPosition.Z + g.userCarLength * 0.5f + dynamicVehicleSize[i].Z * VEHICLE_SCALE * 0.5f - dynamicVehicleCenter[i].Z + lead;
        t.Position = at;
        if (maxAcceleration[i] < 30)
        {
            maxAcceleration[i] = isMultiplayerMode ? maxAcceleration[i] * 2 : 30;
            accelerationFactor[i] = maxAcceleration[i] / topSpeedReachingDuration;
        }
    }

    /// <summary>Cars, police cars and ambulances have six horns to draw from; buses, trucks and vans one each.</summary>
    private void SoundTheHorn(int i)
    {
        int clip = dynamicVehicleType[i] switch
        {
            VehicleTag.Car or VehicleTag.Ambulance or VehicleTag.PoliceCar => GameRandom.Range(0, 6),
            VehicleTag.Bus => 6,
            VehicleTag.Truck => 7,
            VehicleTag.Van => 8,
            _ => -1,
        };
        if (clip < 0 || clip >= trafficVehicleHornsArray.Length) return;
        SoundManager.instance?.PlayTrafficVehicleHornSound(trafficVehicleHornsArray[clip]);
    }

    /// <summary>A hit became a crash: the vehicle drops to 10 and the car slides back at 10 from an oncoming one.</summary>
    public void StopLastCollidedTrafficVehicle()
    {
        if (GameManager.instance is not { } g) return;
        int i = lastCollidedTrafficVehicleIndexWithUserCar;
        g.postCollisionBackwardForce = 0;
        if (!IsVehicle(i)) return;
        acceleration[i] = 10;
        if (!upwardDrive[i]) g.postCollisionBackwardForce = 10;
    }

    /// <summary>The second-chance spot on a one-way road, in lane 1.</summary>
    public Vector3 GetRebirthPositionForOneway() => rebirthPosition = FreeSpotInLane(1);

    /// <summary>The second-chance spot on a two-way road, in lane 2, the inner lane of the player's direction.</summary>
    public Vector3 GetRebirthPositionForTwoway() => rebirthPosition = FreeSpotInLane(2);

    /// <summary>10 ahead of the camera when the lane is clear there; otherwise 10 ahead of the first vehicle near
    /// the camera that has more than 20 of free road in front of it.</summary>
    private Vector3 FreeSpotInLane(int lane)
    {
        var g = GameManager.instance;
        float cameraZ = g?.gameCameraTransform is { } cam && cam.Alive() ? cam.Position.Z : 0;
        float y = g != null && g.userLastSelectedCar >= 0 && g.userLastSelectedCar < g.carHeightAdjust.Length
            ? g.carHeightAdjust[g.userLastSelectedCar] : 0;
        var spot = new Vector3(laneXValue[lane], y, cameraZ + 10);
        foreach (int v in LaneList(lane)!)
        {
            if (!IsVehicle(v)) continue;
            float z = Z(v);
            if (z <= cameraZ) continue;
            float x = laneXValue[laneNumber[v]];
            if (z > cameraZ + 20) return new Vector3(x, y, cameraZ + 10);
            int ahead = dynamicVehicleForwardIndex[v];
            if (ahead == -1 || Z(ahead) - z > 20) return new Vector3(x, y, z + 10);
        }
        return spot;
    }
}
