using Redlane.Platform;

namespace Redlane.Game;

// The car's turn and its body's pitch, roll, lift and shake; lights, sparks, flames, tyre marks and speed lines.
// The yaw and the fence sparks drive with the car; the rest comes with the body-motion and effects work.
public sealed partial class CarController
{
    public float MAX_CAR_ROTATION = 10, MAX_CAR_SWING = 10, SWING_SPEED = 10, MAX_CAR_FLOAT = -4.5f, FLOAT_SPEED = 8;
    public float MAX_VIBRATION = 0.02f;
    public float carBodySwingHeightFactor = 0.15f, carBodySwingHeightMaximumIncrease = 0.12f;
    public int lightGlowState;
    public bool offedTheFrontFlareEffect;

    /// <summary>The car's yaw: the snow drift plus the steering, scaled by the speed.</summary>
    public float ProcessCarRotationY_v2()
    {
        float k = GameManager.instance?.speedStability ?? 0;
        float yaw = SnowDriftImpact() + steerRawInput * MAX_CAR_ROTATION * k;
        Transform.EulerAngles = new System.Numerics.Vector3(0, yaw, 0);
        return yaw;
    }

    /// <summary>Both spark emitters on or off.</summary>
    public void PlaySpark(bool status)
    {
        if (spark1 != null) spark1.Emission.Enabled = status;
        if (spark2 != null) spark2.Emission.Enabled = status;
        sparkEnabled = status;
    }

    public float ProcessCarBodyForwardFloat() => 0;
    public float ProcessCarBodySwing() => 0;
    public void MakeCarBodyWobble() { }
    public void MakeCarBodyVibration(bool status) { }
    public void PlayGearShiftSpark(bool status) { }
    public void CreateTyreMark() { }
    public void SetBrakeBrightnessInNightMode() { }
    public void NightModeBrakeLight(bool lightStatus) { }
    /// <summary>The brake lights by the throttle's sign, from the input step.</summary>
    private void SwitchBrakeLights() { }
    public void OffTheFrontFlareEffect() => Trace();
    public void SimulateSpeedLines() => Trace();
    public void CarBodySwingHeightControl() => Trace();
    public void EnableTyreMark() => Trace();
    public void CheckAndPauseAirParticles() => Trace();
}
