using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// Moving the car: gears, the drag of a turn, forward and sideways movement, and the yaw that follows.
public sealed partial class CarController
{
    /// <summary>Speed at which the car's body motion is at full scale, m/s.</summary>
    public const float FullStabilitySpeed = 22.2f;

    public void ProcessInputs()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null || maxSpeed <= 0) return;
        float dt = Time.DeltaTime;
        GearChanging();
        AccelerationFrictionDueToTurn();

        reachSpeedPercentage = acceleration / maxSpeed;
        speed = acceleration * dt;
        CarVisibleStability();

        steeringMultipler = minimumSteering + reachSpeedPercentage * handlingPercentage * steeringMultiplerDifference;
        steering = steerRawInput * dt * steeringMultipler;

        Transform.Position += new Vector3(steering, 0, speed);
        ProcessCarRotationY_v2();
        ProcessCarBodyForwardFloat();
        ProcessCarBodySwing();

        PublishPosition(g);
    }

    /// <summary>Steering costs up to 5 % of the speed a second at full lock.</summary>
    public void AccelerationFrictionDueToTurn()
    {
        float s = MathF.Abs(steerRawInput);
        if (s <= 0.1f) return;
        acceleration += Time.DeltaTime * s * (-0.05f * acceleration);
        RPMFollowsSpeed();
    }

    /// <summary>The common scale of yaw, roll and pitch: full from 22.2 m/s.</summary>
    public void CarVisibleStability()
    {
        if (GameManager.instance is { } g) g.speedStability = Math.Min(acceleration / FullStabilitySpeed, 1);
    }
}
