using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The car's turn and its body's pitch, roll, lift and shake; the front flare, the brake lights and night glow, the
// sparks and exhaust flames. Tyre marks and skids, and the speed effects, are in their own files.
public sealed partial class CarController
{
    public float MAX_CAR_ROTATION = 10, MAX_CAR_SWING = 10, SWING_SPEED = 10, MAX_CAR_FLOAT = -4.5f, FLOAT_SPEED = 8;
    public float MAX_VIBRATION = 0.02f;
    public float carBodySwingHeightFactor = 0.15f, carBodySwingHeightMaximumIncrease = 0.12f;
    /// <summary>0 off, 1 at rest (at night the dim glow), 2 braking at night.</summary>
    public int lightGlowState;
    public bool offedTheFrontFlareEffect;
    public Color _brakeRedGlowColor = new(1, 0, 0, 1);
    public int _colorID = Material.PropertyToID("_BaseColor"), _tintColorID = Material.PropertyToID("_BaseColor"),
        _brakeRedGlowColorID = Material.PropertyToID("_BaseColor");

    /// <summary>The car's yaw: the snow drift plus the steering, scaled by the speed.</summary>
    public float ProcessCarRotationY_v2()
    {
        float k = GameManager.instance?.speedStability ?? 0;
        float yaw = SnowDriftImpact() + steerRawInput * MAX_CAR_ROTATION * k;
        Transform.EulerAngles = new Vector3(0, yaw, 0);
        return yaw;
    }

    /// <summary>The body's pitch eases toward nose-up while pulling away in a gear and nose-down under the brake.</summary>
    public float ProcessCarBodyForwardFloat()
    {
        if (carBodyTransform == null || GameManager.instance is not { } g) return 0;
        var e = carBodyTransform.LocalEulerAngles;
        float a = e.X > 180 ? e.X - 360 : e.X;
        float b = 0;
        if (accel > 0 && maxSpeedForRespectiveGear > 0)
        {
            b = (maxSpeedForRespectiveGear - acceleration) / maxSpeedForRespectiveGear + 0.5f;
            if (b < 0 && acceleration <= minSpeed) b = 0;
        }
        else if (accel < 0 && acceleration > minSpeed) b = -0.5f;
        float pitch = a + FLOAT_SPEED * Time.DeltaTime * (b * g.speedStability * MAX_CAR_FLOAT - a);
        carBodyTransform.LocalEulerAngles = new Vector3(pitch, e.Y, e.Z);
        return pitch;
    }

    /// <summary>The body's roll eases toward the steering, up to the view's swing limit at full stability.</summary>
    public float ProcessCarBodySwing()
    {
        if (carBodyTransform == null || GameManager.instance is not { } g) return 0;
        var e = carBodyTransform.LocalEulerAngles;
        float a = e.Z > 180 ? e.Z - 360 : e.Z;
        float roll = a + SWING_SPEED * Time.DeltaTime * (steerRawInput * g.speedStability * g.carMaxSwing - a);
        carBodyTransform.LocalEulerAngles = new Vector3(e.X, e.Y, roll);
        return roll;
    }

    /// <summary>Every braking frame: a shake that grows with the speed.</summary>
    public void MakeCarBodyWobble()
    {
        float f = acceleration * 0.016f;
        carBodyTransformLocalPosition.X = f * Shake();
        carBodyTransformLocalPosition.Y = carBodyInitPosition.Y + f * Shake();
    }

    /// <summary>A fence scrape or a hit: a small even shake.</summary>
    public void MakeCarBodyVibration(bool status)
    {
        if (!status) return;
        carBodyTransformLocalPosition.X = Shake();
        carBodyTransformLocalPosition.Y = carBodyInitPosition.Y + Shake();
    }

    private float Shake() => GameRandom.Range(-MAX_VIBRATION, MAX_VIBRATION);

    /// <summary>After the movement: a rolled body rides higher (0.12 at a full 10° roll); the frame's body position
    /// is applied here, once.</summary>
    public void CarBodySwingHeightControl()
    {
        Trace();
        if (carBodyTransform == null) return;
        float z = carBodyTransform.LocalEulerAngles.Z;
        float r = MathF.Abs(z > 180 ? 360 - z : z);
        carBodySwingHeightFactor = r / MAX_CAR_SWING * carBodySwingHeightMaximumIncrease;
        carBodyTransformLocalPosition.Y += carBodySwingHeightFactor;
        carBodyTransform.LocalPosition = carBodyTransformLocalPosition;
    }

    /// <summary>The front flare shows until the race starts.</summary>
    public void OffTheFrontFlareEffect()
    {
        Trace();
        if (offedTheFrontFlareEffect || GameManager.instance is not { gameStarted: true }) return;
        frontHeadFlareTransform?.Object.SetActive(false);
        offedTheFrontFlareEffect = true;
    }

    /// <summary>At Init: at night the glow starts dim and the streaks are greyer; by day the brake and head lights are
    /// off until braking.</summary>
    public void SetBrakeBrightnessInNightMode()
    {
        if (GameManager.instance?.nightMode == 1)
        {
            NightModeBrakeLight(false);
            airParticlesColor = 0.8018f;
        }
        else
        {
            brakeLight?.SetActive(false);
            frontHeadLight?.SetActive(false);
            airParticlesColor = 1;
        }
    }

    /// <summary>The night brake glow: the red point light and a full glow while braking, a half glow otherwise.</summary>
    public void NightModeBrakeLight(bool lightStatus)
    {
        brakePointLightHolder?.SetActive(lightStatus);
        _brakeRedGlowColor = new Color(1, 0, 0, lightStatus ? 1 : 0.5f);
        foreach (var m in brakeGlowMaterials) m.SetColor(_brakeRedGlowColorID, _brakeRedGlowColor);
    }

    /// <summary>The brake lights by the throttle's sign, from the input step.</summary>
    private void SwitchBrakeLights()
    {
        bool night = GameManager.instance?.nightMode == 1;
        if (accel < 0)
        {
            if (night)
            {
                if (lightGlowState != 2) { lightGlowState = 2; NightModeBrakeLight(true); }
            }
            else if (lightGlowState == 0) { brakeLight?.SetActive(true); lightGlowState = 1; }
        }
        else if (night)
        {
            if (lightGlowState != 1) { lightGlowState = 1; NightModeBrakeLight(false); }
        }
        else if (accel > 0 ? lightGlowState == 1 : lightGlowState != 0)
        {
            brakeLight?.SetActive(false);
            lightGlowState = 0;
        }
    }

    /// <summary>Both spark emitters on or off.</summary>
    public void PlaySpark(bool status)
    {
        if (spark1 != null) spark1.Emission.Enabled = status;
        if (spark2 != null) spark2.Emission.Enabled = status;
        sparkEnabled = status;
    }

    /// <summary>The exhaust flames of an up-shift: the second exhaust too on a car with other than one silencer; the
    /// electric car has none.</summary>
    public void PlayGearShiftSpark(bool status)
    {
        if (selectedCarIndex == CarIndex.ElectricCar) return;
        if (gearShiftFire != null) gearShiftFire.Emission.Enabled = status;
        if (At(GameManager.instance?.numberOfCarSilencers, selectedCarIndex, 1) != 1 && gearShiftFire1 != null)
            gearShiftFire1.Emission.Enabled = status;
    }
}
