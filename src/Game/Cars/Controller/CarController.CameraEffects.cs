using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The effects around the car that follow the camera view, the location and tunnels: falling snow and wheel spray,
// roadside dust, air streaks and the on-road challenge timer. The race's creation finds them here.
public sealed partial class CarController
{
    public static readonly string[] WheelSprayNames =
        ["FrontRightWheel_Snow_Particles", "FrontLeftWheel_Snow_Particles", "BackRightWheel_Snow_Particles", "BackLeftWheel_Snow_Particles"];

    public int tempCameraType = -1;
    public bool snowParticles;
    public Transform? snowParticlesTransform;
    public ParticleSystem? snowParticleSystem;
    public bool snowParticleEnabled = true;
    /// <summary>The four wheel-spray emitters, in the order of <see cref="WheelSprayNames"/>.</summary>
    public ParticleSystem?[] wheelSnowParticles = new ParticleSystem?[4];
    public float wheelSnowParticleSimulationSpeed;
    public bool wheelSnowParticlesEnable = true;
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
                if (snowParticleSystem != null) snowParticleSystem.Main.StartSize = new FloatRange(0.1f, GameRandom.Range(0.3f, 1f));
            }
            else
            {
                Destroy(snow);
                snowParticles = false;
            }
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
        Transform?[] wheels = [frontRightWheelHolderTransform, frontLeftWheelHolderTransform, backRightWheelHolderTransform, backLeftWheelHolderTransform];
        for (int i = 0; i < wheelSnowParticles.Length; i++)
        {
            var spray = wheelSnowParticles[i];
            var wheel = wheels[i];
            if (spray == null || wheel == null) continue;
            var at = wheel.Position;
            spray.Transform.Position = new Vector3(at.X, 0, at.Z - WHEEL_RADIUS * 0.5f);
            spray.Transform.SetParent(Transform, true);
        }
    }

    private void DropLocationEffects()
    {
        snowParticlesTransform = null;
        snowParticleSystem = null;
        Array.Clear(wheelSnowParticles);
        mountainDayDustParticlesHolderTransform = null;
        mountainDayDustParticles = null;
    }

    /// <summary>The wheel spray runs above this speed, m/s.</summary>
    public const float WheelSprayFromSpeed = 10;
    /// <summary>The air streaks' box in the top-down view: across the whole road and ahead.</summary>
    public static readonly Vector3 TopDownStreakBox = new(14, 1, 20);

    /// <summary>A challenge's time at the road checkpoint lies flat on the road seen from above and stands up in
    /// the other views; placed when the race starts and after each view change.</summary>
    public void ChallengeModeTimerOnAsphalt()
    {
        Trace();
        if (GameManager.instance is not { cameraToggleForTimerInAsphalt: true } g) return;
        if (g.userLastSelectedGameMode == GameModeNumber.Challenge && g.challengeModeType == ChallengeType.reachFinishLine
            && challengeModeCheckPoint_Time != null)
        {
            var t = challengeModeCheckPoint_Time.Transform;
            if (g.cameraType == CameraView.TopDown)
            {
                t.LocalPosition = new Vector3(-1, 0.9f, t.LocalPosition.Z);
                t.LocalEulerAngles = new Vector3(90, 1, 0);
            }
            else
            {
                t.LocalPosition = new Vector3(0, 5.3f, 5.3f);
                t.LocalEulerAngles = Vector3.Zero;
            }
        }
        g.cameraToggleForTimerInAsphalt = false;
    }

    /// <summary>The streaks come from a cone ahead of the car, or from above from a box as wide as the road.</summary>
    public void UpdateAirParticlesForSelectedCamera()
    {
        Trace();
        if (GameManager.instance is not { lowEndDevice: false } g || g.cameraType == tempCameraType) return;
        if (airParticles != null)
        {
            bool topDown = g.cameraType == CameraView.TopDown;
            airParticles.Shape.Type = topDown ? ParticleShapeType.Box : ParticleShapeType.Cone;
            airParticles.Shape.Scale = topDown ? TopDownStreakBox : Vector3.One;
        }
        tempCameraType = g.cameraType;
    }

    /// <summary>Once the race runs: the falling snow keeps ahead of the car and stops in tunnels; on snow the wheel
    /// spray runs above 10 m/s, faster the faster the car goes.</summary>
    public void UpdateSnowParticles()
    {
        Trace();
        if (GameManager.instance is not { gameStarted: true } g) return;
        float v = acceleration;
        if (snowParticles && snowParticleSystem.Alive())
        {
            snowParticlesTransform!.Position = new Vector3(0, 12, Transform.Position.Z + 40 + v);
            bool wanted = !g.insideTunnel;
            if (snowParticleEnabled != wanted)
            {
                snowParticleSystem!.Emission.Enabled = wanted;
                snowParticleEnabled = wanted;
            }
        }
        if (g.userLastSelectedLocation != LocationIndex.Snow) return;
        wheelSnowParticleSimulationSpeed = 2 + 8 * v / g.topCarMaxSpeed;
        bool spray = v > WheelSprayFromSpeed;
        bool switchSpray = wheelSnowParticlesEnable != spray;
        foreach (var ps in wheelSnowParticles)
        {
            if (ps == null) continue;
            ps.Main.SimulationSpeed = wheelSnowParticleSimulationSpeed;
            if (switchSpray) ps.Emission.Enabled = spray;
        }
        wheelSnowParticlesEnable = spray;
    }

    /// <summary>Dust blows up behind the car near the road's edge on farmland and mountain roads; never seen from the
    /// driver's seat, and it stops when the race ends.</summary>
    public void UpdateMountainDayParticles()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null || !mountainDayDust || g.cameraType == CameraView.FirstPerson || g.lowEndDevice) return;
        var p = Transform.Position;
        if (mountainDayDustParticlesHolderTransform != null) mountainDayDustParticlesHolderTransform.Position = new Vector3(p.X, -0.35f, p.Z - 4);
        if (MathF.Abs(p.X) > DustFromX && !g.gameOver && !g.reBirth)
        {
            bool tunnelOnMountain = g.userLastSelectedLocation == LocationIndex.MountainDay && g.insideTunnel;
            if (!mountainDayParticleEmissionEnabled && !tunnelOnMountain) SetDust(true);
        }
        else if (mountainDayParticleEmissionEnabled) SetDust(false);
    }

    /// <summary>The dust rises once the car is this far from the road's centre.</summary>
    public const float DustFromX = 3.5f;

    private void SetDust(bool on)
    {
        if (mountainDayDustParticles != null) mountainDayDustParticles.Emission.Enabled = on;
        mountainDayParticleEmissionEnabled = on;
    }

    /// <summary>Dims the ambient light inside a tunnel and brings it back outside, at 1 a second. Nothing in the
    /// frame routine calls it; it is there for the scenes that want their tunnels darker.</summary>
    public void UpdateTunnelAmbientIntensity()
    {
        if (GameManager.instance is not { } g) return;
        float dt = Time.DeltaTime;
        if (g.insideTunnel)
        {
            if (RenderSettings.AmbientIntensity > 0.1f) RenderSettings.AmbientIntensity -= dt;
            fullAmbientIntensity = false;
        }
        else if (!fullAmbientIntensity && RenderSettings.AmbientIntensity < 1)
        {
            RenderSettings.AmbientIntensity += dt;
            if (RenderSettings.AmbientIntensity >= 1)
            {
                RenderSettings.AmbientIntensity = 1;
                fullAmbientIntensity = true;
            }
        }
    }
}
