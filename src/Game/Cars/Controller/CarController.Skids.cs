using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// Tyre marks, skid smoke and skid sounds: hard braking, a slide with the steering at full lock, and the wheel spin of
// pulling away fast in first gear.
public sealed partial class CarController
{
    /// <summary>The rear wheels' mark and smoke components: 0 right, 1 left.</summary>
    public WheelEffects?[] wheelEffects = new WheelEffects?[2];
    public bool tyreMarkCreated;
    /// <summary>The speed in km/h, for the wheel-spin rule.</summary>
    public float accelerationTrack;

    /// <summary>Grey of the skid smoke.</summary>
    public const float SkidSmokeGrey = 0.358209f;
    /// <summary>Steering beyond this makes a rear wheel slide.</summary>
    public const float SlideSteering = 0.75f;
    /// <summary>First gear between these km/h under throttle spins the rear wheels.</summary>
    public const float WheelSpinFromKmh = 50, WheelSpinToKmh = 70;

    private static readonly int TintColorID = Material.PropertyToID("_TintColor");

    /// <summary>Every driven frame, and while a successful race rolls on to its results.</summary>
    public void EnableTyreMark()
    {
        Trace();
        if (GameManager.instance is not { } g) return;
        accelerationTrack = acceleration * 3.6f;
        SkidsWhileBraking(g);
        LeftRightSliding(g);
        SlipsWhilePickUp(g);
        if (dashingInTheFence) g.isBraking = g.isLeftSliding = g.isRightSliding = g.isSlips = false;
    }

    private void SkidsWhileBraking(GameManager g)
    {
        g.isBraking = currentGear > 0 && !dashingInTheFence && accel < 0 && acceleration > minSpeed;
        if (!g.isBraking) return;
        SetSkidVolume(SoundManager.instance?.carSkidSource, g.brakeSoundFactor);
        for (int i = 0; i < wheelEffects.Length; i++)
        {
            wheelEffects[i]?.EnableTyreMark();
            Smoke(i, g.brakeSoundFactor, place: true);
        }
    }

    private void LeftRightSliding(GameManager g)
    {
        bool free = currentGear > 1 && !dashingInTheFence && accel >= 0;
        g.isLeftSliding = steerRawInput > SlideSteering && free;
        g.isRightSliding = steerRawInput < -SlideSteering && free;
        // Steering right makes the left rear wheel slide, steering left the right one.
        if (g.isLeftSliding) Slide(g, 1);
        if (g.isRightSliding) Slide(g, 0);
    }

    private void Slide(GameManager g, int wheel)
    {
        wheelEffects[wheel]?.EnableTyreMark();
        SetSkidVolume(SoundManager.instance?.carLeftRightSkidSource, g.brakeSoundFactor);
        Smoke(wheel, g.brakeSoundFactor <= 0.5f ? 0.5f : g.brakeSoundFactor, place: true);
    }

    private void SlipsWhilePickUp(GameManager g)
    {
        if (currentGear == 0 && accelerationTrack > WheelSpinFromKmh && accelerationTrack < WheelSpinToKmh && accel > 0) g.isSlips = true;
        else
        {
            g.isSlips = false;
            bool skidding = g.isBraking || g.isLeftSliding || g.isRightSliding || accel < 0;
            if (!skidding || acceleration <= minSpeed)
            {
                foreach (var w in wheelEffects) w?.DisableTyreMark();
                SetSkidVolume(SoundManager.instance?.carSkidSource, 1);
            }
        }

        if (g.isSlips && !dashingInTheFence)
        {
            // The marks start once; the smoke puffs every frame of the spin.
            if (!tyreMarkCreated)
            {
                tyreMarkCreated = true;
                foreach (var w in wheelEffects) w?.EnableTyreMark();
                SetSkidVolume(SoundManager.instance?.carSkidSource, g.brakeSoundFactor + 0.2f);
                for (int i = 0; i < wheelEffects.Length; i++) PlaceSmoke(i);
            }
            for (int i = 0; i < wheelEffects.Length; i++) Smoke(i, g.brakeSoundFactor + 0.8f, place: false);
        }
        if (currentGear > 0) tyreMarkCreated = false;
    }

    /// <summary>One grey puff at a rear wheel, with the smoke's alpha.</summary>
    private void Smoke(int wheel, float alpha, bool place)
    {
        var fx = wheelEffects[wheel];
        if (fx == null || !fx.skidParticles.Alive()) return;
        if (place) PlaceSmoke(wheel);
        fx.skidParticleMaterial?.SetColor(TintColorID, new Color(SkidSmokeGrey, SkidSmokeGrey, SkidSmokeGrey, alpha));
        fx.skidParticles!.Emit(1);
    }

    private void PlaceSmoke(int wheel)
    {
        var fx = wheelEffects[wheel];
        var smoke = fx?.skidParticlesTransform;
        if (fx == null || smoke == null) return;
        var at = (fx.wheelReference ?? fx.Transform).Position;
        smoke.Position = new Vector3(at.X, WheelEffects.MarkHeight, at.Z);
    }

    private static void SetSkidVolume(AudioSource? source, float volume)
    {
        if (source != null) source.Volume = volume;
    }

    /// <summary>Both rear wheels get a fresh mark trail: at Init and after a revival.</summary>
    public void CreateTyreMark()
    {
        if (wheelEffects.All(w => w == null))
        {
            var found = Object.GetComponents<WheelEffects>();
            for (int i = 0; i < wheelEffects.Length && i < found.Length; i++) wheelEffects[i] = found[i];
        }
        foreach (var w in wheelEffects) w?.StartSkidTrail();
    }
}
