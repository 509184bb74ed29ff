using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The electric car (car 14): its own speed curve and a booster that charges over 16 s and gives 4 s of +20 m/s².
public sealed partial class CarController
{
    /// <summary>The electric car never goes faster than this, boosted or not, m/s.</summary>
    public const float ElectricCarBoostCap = 75;

    /// <summary>Speed gain of a firing booster, m/s per second.</summary>
    public const float BoosterGain = 20;

    public static readonly Color BoosterOverlayColor = new(0.1933f, 1, 0.9328f, 0.3f), NormalOverlayColor = new(0.476f, 0, 0, 0);

    /// <summary>The electric car's throttle gain at the current speed: it eases toward its top speed and back to it
    /// from above.</summary>
    public float MetalXAccelerationFactor() =>
        Math.Min(metalXTopSpeed, (metalXTopSpeed - acceleration) / metalXIncrementalSpeed * metalXInitAcceleration);

    /// <summary>The booster's speed gain this frame (20 m/s² while firing, else 0); the race display's booster control
    /// calls it on each click too.</summary>
    public float MetalXAccelerationBooster()
    {
        var g = GameManager.instance;
        if (g == null) return 0;
        bool held = g.metalXboosterHolding;
        if (!held || zelvanBoosterDuration <= 0) StopBoosterFiring();
        else if (zelvanBoosterDuration >= 0.01f && boosterReadytoApply)
        {
            metalxBoostTrigger = true;
            g.zelvanBoosterFilled = false;
        }

        float gain = 0;
        if (metalxBoostTrigger)
        {
            if (lowTimeGraphic != null) MetalXBoosterEffectStart();
            gain = BoosterGain;
        }
        ZelvanBoosterDuration();
        if (zelvanBoosterDuration <= 0.02f) g.boosterCanChargeNow = true;
        return gain;
    }

    private void StopBoosterFiring()
    {
        metalxBoostTrigger = false;
        if (lowTimeGraphic != null && !colorCodeChangedToNormal) MetalXBoosterEffectStop();
    }

    /// <summary>Charges the booster while it is not firing (only once a charge has been used up), drains it while it
    /// fires, and shows the booster trail while it does.</summary>
    public void ZelvanBoosterDuration()
    {
        var g = GameManager.instance;
        if (g == null) return;
        float dt = Time.DeltaTime;
        if (!metalxBoostTrigger)
        {
            if (zelvanBoosterDuration >= g.zelvanBoosterSpeed)
            {
                boosterReadytoApply = true;
                zelvanBoosterDuration = g.zelvanBoosterSpeed;
                g.zelvanBoosterFilled = true;
            }
            else
            {
                if (g.boosterCanChargeNow) zelvanBoosterDuration += delayToFillNitro_Speed * dt;
                if (oppositeLane_Particles is { IsPlaying: true } trail) trail.Stop();
            }
        }
        else if (zelvanBoosterDuration <= 0.02f)
        {
            boosterReadytoApply = false;
            zelvanBoosterDuration = 0;
            g.boosterCanChargeNow = true;
        }
        else
        {
            zelvanBoosterDuration -= delayToUseNitro_Speed * dt;
            boosterReadytoApply = true;
            g.boosterCanChargeNow = false;
            if (oppositeLane_Particles is { IsPlaying: false } trail) trail.Play();
        }
        g.metalXboosterFilledValue = zelvanBoosterDuration;
    }

    public void MetalXBoosterEffectStart()
    {
        if (lowTimeGraphic != null) lowTimeGraphic.Color = BoosterOverlayColor;
        colorCodeChangedToNormal = false;
    }

    public void MetalXBoosterEffectStop()
    {
        if (lowTimeGraphic != null) lowTimeGraphic.Color = NormalOverlayColor;
        colorCodeChangedToNormal = true;
    }
}
