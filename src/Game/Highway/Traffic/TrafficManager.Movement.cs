/*
 * Moves the whole traffic table once per frame. For each vehicle in the player's direction,
 * ProcessTrafficVehicleInput chooses a speed state and may start a lane change, ApplySpeedState
 * then turns the state into a speed, and DriveInTheLane steers and moves it. Oncoming vehicles
 * skip the decision and are moved by DriveOncoming. Lane changes started here share one lock,
 * someOneIsOvertaking, which ChangeLane sets and EndTheLaneChange releases. The gap and steering
 * fields are scratch values that the next vehicle overwrites.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

// The frame step of every vehicle: the gap to the vehicle ahead and to the player car picks a speed state, the
// vehicle steers to its target x and drives on; oncoming vehicles run down their lane at their lane's speed.
public sealed partial class TrafficManager
{
    // Gaps and limits of the traffic's decisions, in metres and m/s.
    private const float FreeRoadGap = 50, CloseGap = 25, ReleaseGap = 35, FastReleaseGap = 20, LaneChangeMinGap = 20;
    /// <summary>
    /// 16.67 m/s is 60 km/h. The weight limit is a footprint, width times length, as
    /// MeasureTheVehicle stores it.
    /// </summary>
    private const float BrakingLaneChangeMinGap = 6, LaneChangeMinTopSpeed = 16.67f, LaneChangeMaxWeight = 25;
    /// <summary>
    /// NoGap stands for an empty lane ahead. It must stay above FreeRoadGap, or a vehicle with
    /// nobody ahead would not count as having a free road.
    /// </summary>
    private const float FastVehicleSpeed = 30, NoGap = 300;

    /// <summary>One frame of every vehicle, in vehicle-number order.</summary>
    public void UpdateVehicleMovement()
    {
        var g = GameManager.instance;
        if (g == null) return;
        float dt = Time.DeltaTime, now = Time.GameTime;
        float cameraZ = CameraZ(g);
        int mode = g.userLastSelectedGameMode;
        bool slowFarAhead = mode is GameModeNumber.Challenge or GameModeNumber.Endless or GameModeNumber.TimeTrial or GameModeNumber.FreeRide;
        bool career = mode == GameModeNumber.CareerRace, chase = mode == GameModeNumber.Chase;
        int opponents = g.careerRaceModeNumberOfOpponents;
        bool snow = g.userLastSelectedLocation == LocationIndex.Snow;
        // Vehicles move one by one, so a vehicle sees lower numbers where they are this frame and
        // higher ones where they were in the last.
        for (int i = 0; i < totalTrafficVehicles; i++)
        {
            bool upward = upwardDrive[i];
            if (upward) ProcessTrafficVehicleInput(i);
            ApplySpeedState(i, dt);
            if (upward)
            {
                // These two overrides must follow ApplySpeedState, which would otherwise change
                // the speed again before the vehicle moves. The first holds back traffic far ahead
                // of the camera; the second holds career opponents at their minimum until the
                // start.
                if (slowFarAhead && Z(i) - cameraZ > TARFFIC_SLOWDOWN_DISTANCE) acceleration[i] = minAcceleration[i];
                if (career && i < opponents && !g.gameStarted) acceleration[i] = minAcceleration[i];
                DriveInTheLane(i, dt, now, mode, opponents, snow);
            }
            else DriveOncoming(i, dt, g.userCarAcceleration);
            // Stored after the move. LaneChangeWindowOpen runs earlier in a vehicle's turn, so it
            // works with the distance from the frame before.
            dynamicVehicleDistanceFromCamera[i] = Z(i) - cameraZ;
            CheckForOppositeLaneFrontLightBlink(i);
            // Nothing is measured in the first half second after the table is built, so no catch
            // can count in that time.
            if (chase && now - vehiclesCreatedTime > 0.5f) SetAndUpdateTargetForChase(targetIndex);
            if (career && i <= opponents) UpdateCareerRaceModeVehicles(i);
            if (!g.gameOver && !g.reBirth) RecycleIfPassed(i, cameraZ, now, g);
        }
    }

    /// <summary>The speed-state decision of a vehicle in the player's direction, from the gap ahead and the player car.</summary>
    public void ProcessTrafficVehicleInput(int vehicleIndex)
    {
        int i = vehicleIndex;
        // The caller has already left if there is no game manager, so any other caller must make
        // sure of one.
        var g = GameManager.instance!;
        float now = Time.GameTime;
        int mode = g.userLastSelectedGameMode;
        bool career = mode == GameModeNumber.CareerRace;
        int opponents = g.careerRaceModeNumberOfOpponents;
        // Despite the names, acceleration holds the current speed, which is multiplied by the
        // frame time to move the vehicle, and maxAcceleration holds the top speed.
        float zi = Z(i), xi = X(i), vi = acceleration[i], top = maxAcceleration[i];

        int ahead = dynamicVehicleForwardIndex[i];
        if (ahead < 0)
        {
            forwardVehicleDistance = NoGap;
            forwardVehicleDifferenceInMaxAcceleration = 0;
            forwardVehicleAccelerationDifference = 0;
        }
        else
        {
            forwardVehicleDistance = Z(ahead) - zi;
            forwardVehicleDifferenceInMaxAcceleration = top - maxAcceleration[ahead];
            // Negative means this vehicle is closing in: 30 here and 20 ahead gives -10.
            forwardVehicleAccelerationDifference = acceleration[ahead] - vi;
            // A vehicle cutting in just ahead counts as the vehicle ahead.
            int k = overtakingVehicleIndex;
            // Only a vehicle faster than 28 reacts to the one changing lanes, and only within 3
            // sideways. The speed difference becomes 0 so that the braking test below passes even
            // if the other vehicle is faster.
            if (k != i && k != -1 && vi > 28 && MathF.Abs(xi - X(k)) < 3)
            {
                float gap = Z(k) - zi;
                if (gap > 0 && gap < 25) { forwardVehicleDistance = gap; forwardVehicleAccelerationDifference = 0; }
            }
        }
        float gapAhead = forwardVehicleDistance, dMax = forwardVehicleDifferenceInMaxAcceleration, dA = forwardVehicleAccelerationDifference;

        var car = g.userCarPosition;
        distanceToUserCar = car.Z - zi;
        xDiffToUserCar = MathF.Abs(car.X - xi);
        dynamicVehicleOvertakingSteeringValue[i] = speedVsSteerFactor * vi;

        // The player car just ahead in this lane.
        if (distanceToUserCar > 0 && distanceToUserCar < 40 && xDiffToUserCar < 3)
        {
            // Outside career, traffic always brakes behind the player. The lowered minimum of 7
            // stays until the free-road branch raises it again.
            if (!career)
            {
                trafficVehicleStatus[i] = TrafficSpeedState.brake;
                minAcceleration[i] = 7;
                return;
            }
            if (now > dynamicVehicleLastOvertakeAttempt[i] + 4 && !someOneIsOvertaking && !dynamicVehicleOnOvertake[i]
                && g.userCarAcceleration < 18)
            {
                g.userCarLaneNumber = GetVehicleLaneNumber(car.X);
                // The 20 is passed as this vehicle's own gap, so an adjacent lane must offer more
                // than 20, or be empty ahead, to be taken.
                CheckForLongDriveGapInAdjacentLanes(i, laneNumber[i], 20);
                dynamicVehicleLastOvertakeAttempt[i] = now;
            }
            // A racer brakes only when it is close and faster than the player. In the other cases
            // it keeps its state, or the accel state that a lane change has just set.
            if (distanceToUserCar > 2 && distanceToUserCar < 15 && xDiffToUserCar < 3 && g.userCarAcceleration < vi)
            {
                trafficVehicleStatus[i] = TrafficSpeedState.brake;
                minAcceleration[i] = 7;
            }
            return;
        }

        string state = trafficVehicleStatus[i];
        if (gapAhead > FreeRoadGap && state != TrafficSpeedState.accel)
        {
            trafficVehicleStatus[i] = TrafficSpeedState.accel;
            minAcceleration[i] = isMultiplayerMode ? 7.5f : 8.5f;
            return;
        }

        // The vehicle ahead must have a top speed at least 1 lower, or not be going faster right
        // now; otherwise passing gains nothing. On a two-way road the oncoming lanes are excluded.
        bool mayChangeLane = top > LaneChangeMinTopSpeed && dynamicVehicleWeight[i] < LaneChangeMaxWeight
            && (dMax >= 1 || dA <= 0) && (g.oneWay || laneNumber[i] >= 2);
        if (gapAhead >= LaneChangeMinGap && gapAhead <= overtakeInitiatingDistance && mayChangeLane && LaneChangeWindowOpen(i, now))
        {
            // Returns whether or not a lane was found, so the speed state is left alone for this
            // frame.
            TryALaneChange(i, gapAhead, career, opponents, now);
            return;
        }

        if (gapAhead < CloseGap && dA <= 0)
        {
            // Asks only on the frame braking begins. A racer with top speed 40 behind a vehicle
            // limited to 12 raises that one to 35; other fast traffic gets it a top of 22 to 29,
            // and only if it is light enough.
            if (state != TrafficSpeedState.brake && top > FastVehicleSpeed && ahead >= 0 && maxAcceleration[ahead] < FastVehicleSpeed)
            {
                bool racer = IsChaseTarget(i, mode) || (career && i < opponents);
                if (racer) ChaseTargetCarForwardCommunicationToGoFaster(ahead);
                else SetNewMaxAcceleration(ahead);
            }
            // Brake is set before the attempt because a successful ChangeLane sets accel; in the
            // other order the vehicle would brake in its new lane.
            trafficVehicleStatus[i] = TrafficSpeedState.brake;
            if (gapAhead > BrakingLaneChangeMinGap && mayChangeLane && LaneChangeWindowOpen(i, now))
                TryALaneChange(i, gapAhead, career, opponents, now);
            return;
        }

        // At a gap of 30, a braking vehicle with a top speed over 30 accelerates again, while a
        // slower one goes to noAccel. The chase target, opponents and multiplayer traffic never go
        // to noAccel here and keep their state instead.
        if (((gapAhead > FastReleaseGap && top > FastVehicleSpeed) || gapAhead > ReleaseGap) && state == TrafficSpeedState.brake)
            trafficVehicleStatus[i] = TrafficSpeedState.accel;
        else if (!IsChaseTarget(i, mode) && !(career && i < opponents) && !isMultiplayerMode)
            trafficVehicleStatus[i] = TrafficSpeedState.noAccel;
    }

    private bool IsChaseTarget(int i, int mode) => mode == GameModeNumber.Chase && i == targetIndex;

    // Only one vehicle changes lanes at a time, and each waits its pause between attempts.
    private bool LaneChangeWindowOpen(int i, float now)
    {
        float d = dynamicVehicleDistanceFromCamera[i];
        return now > dynamicVehicleLastOvertakeAttempt[i] + dynamicVehicleOvertakeScanTimeInterval[i]
            && d > dynamicVehicleOvertakeMinScanDistance[i] && d < dynamicVehicleOvertakeMaxScanDistance[i]
            && !dynamicVehicleOnOvertake[i] && !someOneIsOvertaking;
    }

    private void TryALaneChange(int i, float gapAhead, bool career, int opponents, float now)
    {
        // In a career race, only opponents change lanes through here.
        if (career && i >= opponents) return;
        CheckForLongDriveGapInAdjacentLanes(i, laneNumber[i], gapAhead);
        // The time is noted even when no lane was free, so the pause also spaces out failed
        // attempts.
        dynamicVehicleLastOvertakeAttempt[i] = now;
    }

    private void DriveInTheLane(int i, float dt, float now, int mode, int opponents, bool snow)
    {
        var t = dynamicVehicle[i].Transform;
        var p = t.Position;
        float v = acceleration[i];
        float e = expectedXpos[i] - p.X;
        xSteer = e;
        // A lane change is over once the vehicle is nearly in its new lane.
        if (dynamicVehicleOnOvertake[i] && MathF.Abs(e) < 0.33f) EndTheLaneChange(i);

        // Within 0.1 of the target x the vehicle drives straight on. The lane change has already
        // been declared over at 0.33, so the last part is steered with the lock released.
        if (MathF.Abs(e) < 0.1f)
        {
            xSteer = 0;
            p.Z += v * dt;
            t.Position = p;
            bool racer = (mode == GameModeNumber.Chase && i == targetIndex) || (mode == GameModeNumber.CareerRace && i < opponents);
            if (racer && now - lastWaveTiming[i] > 0.6f)
            {
                // Racers weave inside their lane so they look driven.
                expectedXpos[i] = laneXValue[laneNumber[i]] + 0.6f * GameRandom.Range(-1, 2);
                // The draw gives -1, 0 or 1, so the target x sits 0.6 left, centred or 0.6 right,
                // and the next frames steer there.
                lastWaveTiming[i] = now;
            }
        }
        else
        {
            // The steering demand falls with the distance left: half a lane width away asks for
            // half the maximum angle.
            requiredSteering = Math.Clamp(e / laneWidth, -1, 1);
            float maxSteer = dynamicVehicleOvertakingSteeringValue[i] * dynamicVehicleOvertakeSteerSpeed[i];
            float cap = maxAcceleration[i] < 42 ? 12 : 16;
            if (maxSteer > cap) maxSteer = cap;
            dynamicVehicleMaximumSteering[i] = maxSteer;
            currentMaximumSteering = MathF.Abs(requiredSteering * maxSteer);
            // Full steering takes about a second to build up: a maximum of 12° at 0.02 s per frame
            // adds 0.24°.
            steeringPerFrame = maxSteer * dt;
            float angle = dynamicVehicleCurrentSteeringAngle[i] + MathF.Sign(requiredSteering) * steeringPerFrame;
            // The limit shrinks as the vehicle nears its target, which straightens it out on
            // arrival instead of letting it swing past.
            angle = Math.Clamp(angle, -currentMaximumSteering, currentMaximumSteering);
            dynamicVehicleCurrentSteeringAngle[i] = angle;
            // Light vehicles on snow get no steering yaw, as their heading comes from the sway
            // below; their path still follows the angle.
            if (!(snow && dynamicVehicleWeight[i] < 15)) SetYaw(t, angle * weightBasedSwing[i]);
            if (dynamicVehicleBodyTransform[i] is { } body)
                body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * 0.5f * DEG2RAD);
            float rad = angle * DEG2RAD;
            // The speed is split along the heading, so steering costs a little forward progress:
            // at 12° about 2%.
            p.X += v * dt * MathF.Sin(rad);
            p.Z += v * dt * MathF.Cos(rad);
            t.Position = p;
        }

        if (snow && xSteer == 0 && dynamicVehicleWeight[i] < 15 && v > 20)
        {
            // Light vehicles sway on snow, about ±5° every 4.8 s.
            dynamicVehicleDriftAngle[i] += (dynamicVehicleDriftDirection[i] == 1 ? 75 : -75) * dt;
            // The drift angle is the phase of the swing, not the heading itself: at 90 the yaw is
            // 5°, at 180 about 0.
            float yaw = 5 * MathF.Sin(dynamicVehicleDriftAngle[i] * 3.14f / 180);
            SetYaw(t, yaw);
            if (dynamicVehicleDriftDirection[i] == 1 && yaw < 0) dynamicVehicleDriftDirection[i] = 0;
        }
    }

    /// <summary>
    /// Until this runs, ProcessTrafficVehicleInput lets no other vehicle start a lane change.
    /// Clearing the index also stops others from treating this vehicle as cutting in.
    /// </summary>
    private void EndTheLaneChange(int i)
    {
        someOneIsOvertaking = false;
        dynamicVehicleIndicatorStatus[i] = TurnIndicator.Off;
        overtakingVehicleIndex = -1;
        dynamicVehicleOnOvertake[i] = false;
    }

    private void DriveOncoming(int i, float dt, float userCarSpeed)
    {
        var t = dynamicVehicle[i].Transform;
        var p = t.Position;
        int lane = laneNumber[i];
        float laneSpeed = lane == 0 ? lane0VehicleMaxSpeed : lane1VehicleMaxSpeed;
        p.X = laneXValue[lane];
        // The vehicle's own speed is not used. The lane speed grows by 70% of the player's: 17
        // with the player at 30 makes 38, on top of the player's own approach.
        p.Z -= dt * (laneSpeed + 0.7f * userCarSpeed);
        t.Position = p;
    }

    /// <summary>
    /// Replaces the whole rotation, with 0 facing the player's direction, so it suits only vehicles
    /// going that way.
    /// </summary>
    private static void SetYaw(Transform t, float degrees) =>
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    /// <summary>How much faster than usual a lane change steers: three times at no gap, once at the initiating distance.</summary>
    public float GetOvertakeSteerSpeedMultiplier(float forwardVehicleDistance) =>
        (overtakeInitiatingDistance - forwardVehicleDistance) / overtakeInitiatingDistance * 2 + 1;
}
