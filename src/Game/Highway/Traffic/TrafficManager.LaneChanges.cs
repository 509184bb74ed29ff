using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

// Lane changes, the horn answer and the speed-up of a slow vehicle holding up a fast one.
public sealed partial class TrafficManager
{
    /// <summary>Seconds a vehicle waits after a lane-change attempt: fast vehicles look for a gap several times a
    /// second, ordinary traffic every 10 or 20 seconds.</summary>
    public float SetOverTakeScanInterval(float maxAcceleration)
    {
        if (maxAcceleration > 30) return GameManager.instance?.userLastSelectedGameMode == GameModeNumber.CareerRace ? 0.1f : 0.2f;
        return maxAcceleration > 14 ? 10 : 20;
    }

    /// <summary>What the scan of one candidate lane found: whether it is free beside the vehicle, the list positions
    /// of the nearest vehicles behind and ahead (-1 for none) and the gap to the one ahead.</summary>
    private readonly record struct LaneScan(int Lane, bool Free, int Behind, int Ahead, float Gap)
    {
        public bool EmptyAhead => Ahead < 0;
    }

    /// <summary>Tries to move the vehicle into an adjacent lane whose gap ahead is longer than its own; only
    /// lanes of the player's direction are ever a target.</summary>
    public void CheckForLongDriveGapInAdjacentLanes(int thisVehicleIndex, int thisVehicleLaneNumber, float thisVehicleForwardDistance)
    {
        int i = thisVehicleIndex, from = thisVehicleLaneNumber;
        float f = thisVehicleForwardDistance;
        if (from is < 0 or > 3 || !IsVehicle(i)) return;
        bool oneWay = GameManager.instance?.oneWay ?? true;
        int first = from switch { 0 => 1, 1 => 2, 2 => 3, _ => 2 };
        int second = from switch { 1 => 0, 2 when oneWay => 1, _ => -1 };
        // The oncoming lanes of a two-way road are never a target.
        if (!oneWay && first < 2) first = -1;
        if (!oneWay && second < 2) second = -1;
        if (first < 0) return;

        var a = ScanLane(i, first);
        LaneScan? chosen = null;
        if (second < 0)
        {
            if (a.Free && (a.Gap > f || a.EmptyAhead)) chosen = a;
        }
        else
        {
            var b = ScanLane(i, second);
            // Equal gaps choose neither lane unless one is empty ahead.
            if (a.Free && ((a.Gap > f && a.Gap > b.Gap) || a.EmptyAhead)) chosen = a;
            else if (b.Free && ((b.Gap > f && b.Gap > a.Gap) || b.EmptyAhead)) chosen = b;
        }
        if (chosen is { } target) ChangeLane(i, from, target, f);
    }

    /// <summary>Walks the candidate lane from its rearmost vehicle: the first one ahead gives the gap; every one
    /// level or behind may block, by overlapping the vehicle or by closing on it from less than 40 behind.</summary>
    private LaneScan ScanLane(int i, int lane)
    {
        var list = LaneList(lane)!;
        float zi = Z(i), lengthI = dynamicVehicleSize[i].Z, speedI = acceleration[i];
        bool free = true;
        int behind = -1, ahead = -1;
        float gap = NoGap;
        for (int k = 0; k < list.Count; k++)
        {
            int v = list[k];
            float zv = Z(v);
            if (zv > zi)
            {
                ahead = k;
                gap = zv - zi;
                break;
            }
            behind = k;
            float d = zi - zv;
            float overlap = VEHICLE_SCALE * (lengthI + dynamicVehicleSize[v].Z) / 2;
            if (d < overlap || (d < 40 && acceleration[v] > speedI)) free = false;
        }
        return new LaneScan(lane, free, behind, ahead, gap);
    }

    /// <summary>Moves the vehicle's place from its lane's list and chain into the target lane's, between the
    /// neighbours the scan found, and starts the steering towards the new lane.</summary>
    private void ChangeLane(int i, int from, LaneScan target, float forwardDistance)
    {
        int ahead = dynamicVehicleForwardIndex[i], behind = dynamicVehicleBackwardIndex[i];
        if (ahead != -1) dynamicVehicleBackwardIndex[ahead] = behind;
        if (behind != -1) dynamicVehicleForwardIndex[behind] = ahead;
        FindAndRemoveTrafficVehicleFromItsLaneList(i, from);

        var list = LaneList(target.Lane)!;
        int newAhead = target.Ahead >= 0 ? list[target.Ahead] : -1;
        int newBehind = target.Behind >= 0 ? list[target.Behind] : -1;
        dynamicVehicleForwardIndex[i] = newAhead;
        if (newAhead != -1) dynamicVehicleBackwardIndex[newAhead] = i;
        dynamicVehicleBackwardIndex[i] = newBehind;
        if (newBehind != -1) dynamicVehicleForwardIndex[newBehind] = i;
        list.Insert(target.Ahead >= 0 ? target.Ahead : target.Behind + 1, i);

        laneNumber[i] = target.Lane;
        expectedXpos[i] = laneXValue[target.Lane];
        // Career racers change lanes without signalling.
        if (GameManager.instance?.userLastSelectedGameMode != GameModeNumber.CareerRace)
            dynamicVehicleIndicatorStatus[i] = target.Lane > from ? TurnIndicator.Right : TurnIndicator.Left;
        dynamicVehicleOnOvertake[i] = true;
        overtakingVehicleIndex = i;
        someOneIsOvertaking = true;
        trafficVehicleStatus[i] = TrafficSpeedState.accel;
        dynamicVehicleOvertakeSteerSpeed[i] = GetOvertakeSteerSpeedMultiplier(forwardDistance);
        CheckAndPlaceTheLaneLastVehicleAfterOvertake(i, target.Lane);
    }

    /// <summary>The traffic's answer to the player's horn, at most once every 3 seconds: the nearest vehicle ahead
    /// in the player's lane moves aside into a lane with a long gap, or, when it cannot and is slow, speeds up.</summary>
    public void GoFastOrGiveWay()
    {
        if (GameManager.instance is not { } g) return;
        var car = g.userCarPosition;
        int lane = GetVehicleLaneNumber(car.X);
        g.userCarLaneNumber = lane;
        float now = Time.GameTime;
        if (now <= lastHornedTime + 3) return;
        // Oncoming traffic does not answer, and the wait does not start.
        if (!g.oneWay && lane < 2) return;
        lastHornedTime = now;
        if (!trafficVehiclesCreated) return;

        int v = -1;
        foreach (int k in LaneList(lane)!)
            if (Z(k) > car.Z) { v = k; break; }
        if (v < 0 || acceleration[v] >= 30 || dynamicVehicleOnOvertake[v]) return;
        int before = laneNumber[v];
        CheckForLongDriveGapInAdjacentLanes(v, lane, 50);
        if (laneNumber[v] == before && maxAcceleration[v] < 22) SetNewMaxAcceleration(v);
    }

    /// <summary>Gives a slow, light vehicle a top speed of 22 to 29; one asked by the horn gains it twice as fast.</summary>
    public void SetNewMaxAcceleration(int trafficVehicleIndex)
    {
        int i = trafficVehicleIndex;
        if (!IsVehicle(i) || dynamicVehicleWeight[i] >= 35) return;
        maxAcceleration[i] = GameRandom.Range(22, 30);
        accelerationFactor[i] = maxAcceleration[i] / topSpeedReachingDuration;
        if (Time.GameTime < lastHornedTime + 0.05f) accelerationFactor[i] *= 2;
    }

    /// <summary>A vehicle holding up a chase target or a career racer gets top speed 35, whatever its weight.</summary>
    public void ChaseTargetCarForwardCommunicationToGoFaster(int trafficVehicleIndex)
    {
        int i = trafficVehicleIndex;
        if (!IsVehicle(i)) return;
        maxAcceleration[i] = 35;
        accelerationFactor[i] = 35 / topSpeedReachingDuration;
    }
}
