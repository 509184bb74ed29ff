/*
 * Finds the scene's snow, wheel-spray and dust objects for the selected location and holds them in
 * fields of the car. FindLocationEffects runs first and fills those fields; PlaceWheelSpray then
 * sets the sprays it found at the wheels and makes them children of the car. DropLocationEffects
 * lets go of the references. An object missing from the scene leaves its field null, so readers
 * need a null check besides the flags.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

// The effects around the car that follow the camera view, the location and tunnels: falling snow and wheel spray,
// roadside dust, air streaks and the on-road challenge timer. The race's creation finds them here.
public sealed partial class CarController
{
    public static readonly string[] WheelSprayNames =
        ["FrontRightWheel_Snow_Particles", "FrontLeftWheel_Snow_Particles", "BackRightWheel_Snow_Particles", "BackLeftWheel_Snow_Particles"];

    public int tempCameraType = -1;
    /// <summary>
    /// Records the draw alone: it turns true even when the scene has no snow object, and the two
    /// references below then stay null.
    /// </summary>
    public bool snowParticles;
    public Transform? snowParticlesTransform;
    public ParticleSystem? snowParticleSystem;
    public bool snowParticleEnabled = true;
    /// <summary>The four wheel-spray emitters, in the order of <see cref="WheelSprayNames"/>.</summary>
    public ParticleSystem?[] wheelSnowParticles = new ParticleSystem?[4];
    public float wheelSnowParticleSimulationSpeed;
    public bool wheelSnowParticlesEnable = true;
    /// <summary>
    /// Covers the Green location's dust as well as MountainDay's; false when the holder is not
    /// found or the device is low-end.
    /// </summary>
    public bool mountainDayDust;
    public Transform? mountainDayDustParticlesHolderTransform;
    public ParticleSystem? mountainDayDustParticles;
    public bool mountainDayParticleEmissionEnabled;

    // Creation: the snow location keeps its falling snow one race in two; the dusty locations start with the dust off.
    private void FindLocationEffects(GameManager g)
    {
        int location = g.userLastSelectedLocation;
        if (location == LocationIndex.Snow)
        {
            steeringBooster = 3;
            var snow = SceneObject.Find("/Snow_Particles");
            if (GameRandom.Range(0, 100) < 50)
            {
                snowParticles = true;
                snowParticlesTransform = snow?.Transform;
                snowParticleSystem = snow?.GetComponent<ParticleSystem>();
                // Only the upper limit is drawn, once per call: a draw of 0.6 gives flakes sized
                // from 0.1 to 0.6.
                if (snowParticleSystem != null) snowParticleSystem.Main.StartSize = new FloatRange(0.1f, GameRandom.Range(0.3f, 1f));
            }
            else
            {
                Destroy(snow);
                snowParticles = false;
            }
            // Outside the draw above, so the wheels get their spray in races without falling snow
            // too.
            for (int i = 0; i < WheelSprayNames.Length; i++)
                wheelSnowParticles[i] = SceneObject.Find("/" + WheelSprayNames[i])?.GetComponent<ParticleSystem>();
        }

        string? holder = location switch
        {
            LocationIndex.MountainDay => "/MountainWindDust",
            LocationIndex.Green => "/FarmLandDust",
            _ => null,
        };
        if (holder == null) return;
        var dust = SceneObject.Find(holder);
        if (dust == null) return;
        mountainDayDust = true;
        mountainDayDustParticlesHolderTransform = dust.Transform;
        // The emitter is a child of the holder, and its name differs by location.
        mountainDayDustParticles = dust.Transform.Find(location == LocationIndex.MountainDay ? "DS_Sand_Storm" : "TravelingDust")?.GetComponent<ParticleSystem>();
        if (mountainDayDustParticles != null) mountainDayDustParticles.Emission.Enabled = false;
        mountainDayParticleEmissionEnabled = false;
        if (g.lowEndDevice)
        {
            Destroy(dust);
            mountainDayDust = false;
            mountainDayDustParticlesHolderTransform = null;
            mountainDayDustParticles = null;
        }
    }

    // Init on snow: each spray rides just behind its wheel.
    private void PlaceWheelSpray()
    {
        // Must keep the order of WheelSprayNames, since spray and wheel are paired by index alone.
        Transform?[] wheels = [frontRightWheelHolderTransform, frontLeftWheelHolderTransform, backRightWheelHolderTransform, backLeftWheelHolderTransform];
        for (int i = 0; i < wheelSnowParticles.Length; i++)
        {
            var spray = wheelSnowParticles[i];
            var wheel = wheels[i];
            if (spray == null || wheel == null) continue;
            var at = wheel.Position;
            // Y is set to 0 whatever the wheel's height, and Z goes back half a radius: a wheel at
            // Z 10 with radius 0.4 puts the spray at 9.8.
            spray.Transform.Position = new Vector3(at.X, 0, at.Z - WHEEL_RADIUS * 0.5f);
            spray.Transform.SetParent(Transform, true);
        }
    }

    /// <summary>
    /// Clears references only and destroys nothing; the spray array keeps its four slots, now null,
    /// while the flags keep their values.
    /// </summary>
    private void DropLocationEffects()
    {
        snowParticlesTransform = null;
        snowParticleSystem = null;
        Array.Clear(wheelSnowParticles);
        mountainDayDustParticlesHolderTransform = null;
        mountainDayDustParticles = null;
    }

    public void ChallengeModeTimerOnAsphalt() => Trace();
    public void UpdateAirParticlesForSelectedCamera() => Trace();
    public void UpdateSnowParticles() => Trace();
    public void UpdateMountainDayParticles() => Trace();
}
