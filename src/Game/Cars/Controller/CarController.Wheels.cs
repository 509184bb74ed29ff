using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The visible wheels: spin with the speed, front wheels steer (exaggerated on snow, counter-steering a drift).
public sealed partial class CarController
{
    /// <summary>The front wheels' steer angle in degrees.</summary>
    public float CheckAndApplySteeringAngle()
    {
        float angle = steerRawInput * WHEEL_STEERING_MAX_ANGLE;
        if (GameManager.instance?.userLastSelectedLocation == LocationIndex.Snow
            && accel < 0.1f && MathF.Abs(steerRawInput) < 0.1f && MathF.Abs(snowDriftFactor) > 1)
            angle = snowDriftFactor > 0 ? -2 : 2;
        wheelSteeringAngle = angle;
        return angle;
    }

    public void UpdateWheels()
    {
        Trace();
        float steer = CheckAndApplySteeringAngle();
        float w = wheelRotationAngle;
        SetAngles(frontLeftWheelTransform, w, 0, 0);
        SetAngles(frontRightWheelTransform, -w, 0, 0);
        SetAngles(backLeftWheelTransform, w, 0, 0);
        SetAngles(backRightWheelTransform, -w, 0, 0);

        float s = At(GameManager.instance?.carStanceSliderValue, selectedCarIndex, 0);
        float b = steeringBooster;
        SetAngles(frontLeftWheelHolderTransform, 0, steer * b, -s);
        SetAngles(frontRightWheelHolderTransform, 200, rightSideWheelDefaultYrotation + steer * b, s);
        SetAngles(backLeftWheelHolderTransform, 0, 0, -s);
        SetAngles(backRightWheelHolderTransform, 0, rightSideWheelDefaultYrotation, -s);

        // Kept within a turn so the angle stays exact over a long race.
        wheelRotationAngle = MathUtil.Wrap360(wheelRotationAngle + acceleration * 45 * Time.DeltaTime);
    }

    private static void SetAngles(Transform? t, float x, float y, float z)
    {
        if (t != null) t.LocalEulerAngles = new Vector3(x, y, z);
    }
}
