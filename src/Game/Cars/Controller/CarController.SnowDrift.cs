/*
 * Advances one drift angle, kept between calls, by a frame's time step on snow, so it must run
 * once per frame. Throttle builds the angle or its release decays it, the angle shifts the car
 * sideways, steering adds to it, and the road edge cancels it. Elsewhere the stored angle is
 * returned untouched.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// On snow, hard steering under throttle above 50 km/h builds a drift that pushes the car sideways and costs speed.
public sealed partial class CarController
{
    /// <summary>The drift's yaw offset in degrees (0 outside the snow location); called by the yaw step.</summary>
    public float SnowDriftImpact()
    {
        var g = GameManager.instance;
        if (g == null || g.userLastSelectedLocation != LocationIndex.Snow) return snowDriftFactor;
        float dt = Time.DeltaTime;

        // Cleared only under throttle at or below the starting speed, where the angle is held but
        // moves nothing.
        bool push = true;
        if (accel > 0.5f)
        {
            if (carSpeedInKMH > driftStartingSpeed)
            {
                float s = lastSteerDirection == "left" ? -1 : 1;
                // Handling 0.5 and stance 0.2 give 15 - 7 = 8 degrees a second at full
                // reachSpeedPercentage; a sum of 1.5 stops the growth.
                snowDriftFactor += s * reachSpeedPercentage * (15 - (10 * handlingPercentage + 10 * carStanceValueFactor)) * dt;
                // acceleration holds the speed in m/s; half the maximum angle costs half of
                // driftAccelerationImpact each second.
                acceleration -= dt * driftAccelerationImpact * MathF.Abs(snowDriftFactor / maxDriftAngle);
                RPMFollowsSpeed();
            }
            else push = false;
        }
        else if (snowDriftFactor > 0.1f) snowDriftFactor -= 5 * dt;
        else if (snowDriftFactor < -0.1f) snowDriftFactor += 5 * dt;
        else snowDriftFactor = 0;

        if (push)
        {
            var p = Transform.Position;
            // At full reachSpeedPercentage, 9 degrees gives 5 units a second.
            Transform.Position = p with { X = p.X + reachSpeedPercentage * (snowDriftFactor / 45 * 25) * dt };
        }

        if (steerRawInput > 0.5f)
        {
            snowDriftFactor += 15 * dt;
            // Read by the throttle branch from the next call on, and kept when the steering is
            // centred.
            lastSteerDirection = "right";
        }
        else if (steerRawInput < -0.5f)
        {
            snowDriftFactor -= 15 * dt;
            lastSteerDirection = "left";
        }

        float x = Transform.Position.X;
        if (MathF.Abs(x) > 5.9f) snowDriftFactor = 0;

        carDegree = Transform.EulerAngles.Y;
        carHypotenuse = carAdjustant * MathF.Cos(carDegree * DEG_TO_RAD);
        carOpposite = MathF.Sin(carDegree * DEG_TO_RAD) * carHypotenuse;
        // The yaw widens the car's sideways reach, so a turned car hits sooner.
        if (MathF.Abs(x + 2 * carOpposite) > 7)
        {
            snowDriftFactor = 0;
            dashingInTheFence = true;
            // Halves again on each call that still finds the car beyond the limit.
            acceleration *= 0.5f;
            RPMFollowsSpeed();
        }

        snowDriftFactor = Math.Clamp(snowDriftFactor, -maxDriftAngle, maxDriftAngle);
        return snowDriftFactor;
    }
}
