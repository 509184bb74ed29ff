/*
 * Runs once per vehicle with the camera's z and the game time, and returns at once unless the
 * vehicle is due. It then picks a lane, places the vehicle beyond that lane's frontmost one, moves
 * it between the lane lists and resets its speed state. The lane lists, the forward and backward
 * links and lanesLastVehicleIndex are shared with the vehicle table, so they must change together.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

// A fixed set of vehicles fills the endless road: each one the camera has passed by 100 is moved far ahead into a
// new lane with fresh speeds.
public sealed partial class TrafficManager
{
    internal void RecycleIfPassed(int i, float cameraZ, float now, GameManager g)
    {
        // Both tests are strict: a vehicle stamped with now below cannot be moved twice at the
        // same game time.
        if (!(cameraZ > Z(i) + REPOSITION_DISTANCE && dynamicVehicleTimeToReposition[i] < now)) return;
        var vehicle = dynamicVehicle[i];
        // Server traffic is the same for every racer; a passed vehicle is not shown again.
        if (isMultiplayerMode) vehicle.SetActive(false);

        int lane;
        bool upward = upwardDrive[i];
        if (g.oneWay)
        {
            lane = linearLaneNumber;
            linearLaneNumber = (linearLaneNumber + 1) % 4;
        }
        else lane = upward ? GameRandom.Range(2, 4) : GameRandom.Range(0, 2);
        randomLaneIndex = lane;
        canBlinkFrontLight[i] = false;

        // With the camera at 1000, the lane's front at 1200 and densitySpacing 0, zPos is 1240, so
        // 1350 wins outside career races; a career race takes 1440.
        zPos = Z(lanesLastVehicleIndex[lane]) + GetLastVehicleSpacing() + densitySpacing;
        expectedzPos = cameraZ + NO_TRAFFIC_DISTANCE;
        finalZPos = g.userLastSelectedGameMode == GameModeNumber.CareerRace ? zPos + 200 : MathF.Max(zPos, expectedzPos);

        expectedXpos[i] = laneXValue[lane];
        if (IsPoliceOrAmbulance(i)) siereneStatus[i] = GameRandom.Range(0, 2);
        // The overtake flags are shared by the whole road, so only the vehicle holding them may
        // release them.
        if (dynamicVehicleOnOvertake[i])
        {
            overtakingVehicleIndex = -1;
            someOneIsOvertaking = false;
            dynamicVehicleIndicatorStatus[i] = TurnIndicator.Off;
        }
        dynamicVehicleOnOvertake[i] = false;
        dynamicVehicleLastOvertakeAttempt[i] = now;

        vehicle.Transform.SetPositionAndRotation(new Vector3(laneXValue[lane], 0, finalZPos), upward ? Quaternion.Identity : Facing180);
        if (Z(lanesLastVehicleIndex[lane]) < finalZPos) lanesLastVehicleIndex[lane] = i;

        // Neighbours are joined before AddLaneVehiclesList overwrites this vehicle's links, and
        // laneNumber keeps the old lane until the removal has used it.
        int ahead = dynamicVehicleForwardIndex[i], behind = dynamicVehicleBackwardIndex[i];
        if (ahead != -1) dynamicVehicleBackwardIndex[ahead] = behind;
        if (behind != -1) dynamicVehicleForwardIndex[behind] = ahead;
        FindAndRemoveTrafficVehicleFromItsLaneList(i, laneNumber[i]);
        AddLaneVehiclesList(lane, i);
        laneNumber[i] = lane;

        trafficVehicleStatus[i] = TrafficSpeedState.accel;
        trafficVehicleCollisionStatus[i] = "";
        trafficVehicleCollisionHappenedTime[i] = -1;

        int mode = g.userLastSelectedGameMode;
        float top;
        if (IsPoliceOrAmbulance(i) && mode != GameModeNumber.TimeTrial && mode != GameModeNumber.CareerRace)
        {
            top = GameRandom.Range(30, 50);
            // Holds the vehicle back from its next recycling for 180 to 300 s, even once passed.
            dynamicVehicleTimeToReposition[i] = now + GameRandom.Range(180f, 300f);
        }
        else
        {
            top = SetMaxAcceleration();
            dynamicVehicleTimeToReposition[i] = now;
        }
        maxAcceleration[i] = top;
        if (dynamicVehicleType[i] == VehicleTag.ChaseCar) SetChaseCarBodyColor(i);
        accelerationFactor[i] = top / topSpeedReachingDuration;
        // A recycled vehicle appears already at its top speed.
        acceleration[i] = top;
        dynamicVehicleOvertakeScanTimeInterval[i] = SetOverTakeScanInterval(top);
    }
}
