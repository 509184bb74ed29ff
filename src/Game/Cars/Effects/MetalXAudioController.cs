using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

/// <summary>The electric car's engine sound: three looping layers whose volume and pitch follow curves of the
/// car's speed. Off the throttle the speed fed to the curves sinks to 70 % over three seconds, and climbs back
/// as fast once the throttle or the booster is used again.</summary>
public sealed class MetalXAudioController : Component
{
    /// <summary>The speed, in m/s, that the curves' 1 stands for.</summary>
    public float metalXTopSpeed = 65;
    public AudioSource? lowAccelerationAudioSource;
    public AudioSource? mediumAccelerationAudioSource;
    public AudioSource? highAccelerationAudioSource;
    public float clipsValue;
    public float masterVolume = 0.6f;
    public float pitchMultiplier = 1;
    /// <summary>The largest off-throttle reduction of the speed value.</summary>
    public float deccelerationSoundReducePercent = 0.3f;
    public float currentDeccelerationPercent = 0;
    /// <summary>Change of the reduction per second.</summary>
    public float deccelerationSoundReducePercentFactor = 0.1f;
    public AnimationCurve? lowAccelCurve;
    public AnimationCurve? mediumAccelCurve;
    public AnimationCurve? highAccelCurve;

    protected override void Update()
    {
        if (GameManager.instance is not { } g) return;
        float dt = Time.DeltaTime;
        float step = deccelerationSoundReducePercentFactor * dt;
        if (OffThrottle(g))
        {
            if (currentDeccelerationPercent < deccelerationSoundReducePercent)
                currentDeccelerationPercent = MathF.Min(currentDeccelerationPercent + step, deccelerationSoundReducePercent);
        }
        else if (currentDeccelerationPercent > 0) currentDeccelerationPercent = MathF.Max(currentDeccelerationPercent - step, 0);

        clipsValue = metalXTopSpeed > 0 ? g.userCarAcceleration * (1 - currentDeccelerationPercent) / metalXTopSpeed : 0;
        Apply(lowAccelerationAudioSource, lowAccelCurve);
        Apply(mediumAccelerationAudioSource, mediumAccelCurve);
        Apply(highAccelerationAudioSource, highAccelCurve);
    }

    /// <summary>The electric car is selected and neither its throttle nor its booster is in use. On a computer the
    /// on-screen accelerator, pressed with the mouse, counts as throttle as the keyboard does.</summary>
    private static bool OffThrottle(GameManager g)
    {
        if (g.userLastSelectedCar != CarIndex.ElectricCar || g.metalXboosterHolding) return false;
        return g.platform switch
        {
            GameManager.Platform.Android => !g.accelerationButtonPressed,
            GameManager.Platform.Computer => Input.GetAxis("Vertical") == 0 && !g.accelerationButtonPressed,
            _ => false,
        };
    }

    private void Apply(AudioSource? source, AnimationCurve? curve)
    {
        if (source == null || curve == null) return;
        float level = MathF.Max(0, curve.Evaluate(clipsValue));
        source.Volume = level * masterVolume;
        source.Pitch = level * pitchMultiplier;
    }
}
