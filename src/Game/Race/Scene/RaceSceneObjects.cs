using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Race;

/// <summary>The effect objects a race scene holds for the player car: the overtake sensor with the road's speed lines,
/// the air streaks, the opposite-lane trail, and by location the falling snow with the wheel spray or the roadside dust.
/// They are built quiet; the car switches them on as it drives.</summary>
internal static class RaceSceneObjects
{
    /// <summary>Height of the overtake sensor above the road, where the car keeps it.</summary>
    public const float OverTakeMonitorHeight = 1.2f;

    public static void Build(int location)
    {
        // The car keeps the sensor at its height above the road; the speed lines under it lie on the road.
        var monitor = SceneKit.Object("OverTakeMonitor", null, new Vector3(0, OverTakeMonitorHeight, 0));
        var sensor = monitor.AddComponent<BoxCollider>();
        sensor.IsSensor = true;
        sensor.Size = new Vector3(14, 2, 1);
        var lines = new Material(Material.UnlitShader, "Asphalt_SpeedLines")
        {
            Blend = BlendMode.Alpha,
            Color = new Color(0.75f, 0.75f, 0.75f, 0),
            MainTexture = SpeedLineTexture(),
        };
        lines.MainTextureScale = new Vector2(1, 4);
        SceneKit.Mesh("Asphalt_SpeedLines", Mesh.Plane(14, 60), lines, monitor.Transform, new Vector3(0, 0.03f - OverTakeMonitorHeight, 20));

        var air = Emitter("AirParticles", null, new Vector3(0, 1.5f, 25), new Color(1, 1, 1, 0.6f), size: 0.04f, rate: 120, life: 0.6f, speed: 30);
        air.RenderMode = ParticleRenderMode.Stretched;
        // Long thin streaks: a metre or more at racing speed.
        air.LengthScale = 0.6f;
        air.Shape.Radius = 2.5f;
        // Its own material: the car tints it by speed.
        air.Material = new Material(Material.ParticlesShader, "AirParticles") { Blend = BlendMode.Additive };
        air.Transform.EulerAngles = new Vector3(0, 180, 0);
        air.Emission.Enabled = false;

        var trail = Emitter("OppositeLaneTraileffect", null, Vector3.Zero, Color.White, size: 0.5f, rate: 40, life: 0.35f, speed: 0);
        trail.Main.PlayOnAwake = false;
        trail.Main.SimulationSpace = ParticleSimulationSpace.World;
        trail.ColorOverLifetime.Enabled = true;
        trail.ColorOverLifetime.Color = Gradient.FadeOut(Color.White);

        if (location == LocationIndex.Snow)
        {
            var snow = Emitter("Snow_Particles", null, new Vector3(0, 12, 40), new Color(1, 1, 1, 0.9f), size: 0.3f, rate: 300, life: 4, speed: 2);
            snow.Shape.Type = ParticleShapeType.Box;
            snow.Shape.Scale = new Vector3(40, 1, 60);
            snow.Main.GravityModifier = 0.15f;
            snow.Transform.EulerAngles = new Vector3(90, 0, 0);
            foreach (var name in CarController.WheelSprayNames)
            {
                var spray = Emitter(name, null, Vector3.Zero, new Color(0.95f, 0.97f, 1, 0.7f), size: 0.25f, rate: 30, life: 0.5f, speed: 3);
                spray.Transform.EulerAngles = new Vector3(-30, 180, 0);
                spray.Emission.Enabled = false;
            }
        }
        else if (location is LocationIndex.MountainDay or LocationIndex.Green)
        {
            bool mountain = location == LocationIndex.MountainDay;
            var holder = SceneKit.Object(mountain ? "MountainWindDust" : "FarmLandDust", null, new Vector3(0, -0.35f, -4));
            var tint = mountain ? new Color(0.78f, 0.72f, 0.62f, 0.5f) : new Color(0.72f, 0.62f, 0.45f, 0.5f);
            // The holder sits just under the road; the dust rises from the road's surface.
            var dust = Emitter(mountain ? "DS_Sand_Storm" : "TravelingDust", holder.Transform, new Vector3(0, 0.6f, 0), tint,
                size: 1.6f, rate: 30, life: 2.5f, speed: 1);
            // The dust billows round the car as it runs along the edge: it rides with the holder (left on the road it
            // would fall behind the camera at once) and spreads forward past the car, rising as it thins.
            dust.Main.SimulationSpace = ParticleSimulationSpace.Local;
            dust.Main.StartSpeed = new FloatRange(2, 5);
            dust.Main.StartSize = new FloatRange(1, 1.8f);
            dust.Main.StartLifetime = new FloatRange(1.2f, 2.2f);
            dust.Main.GravityModifier = -0.02f;
            dust.Shape.Type = ParticleShapeType.Box;
            dust.Shape.Scale = new Vector3(2.5f, 0.6f, 1.5f);
            dust.SizeOverLifetime.Enabled = true;
            dust.SizeOverLifetime.Size = AnimationCurve.Linear(0, 0.7f, 1, 2.4f);
            dust.ColorOverLifetime.Enabled = true;
            dust.ColorOverLifetime.Color = Gradient.FadeOut(Color.White);
            dust.Emission.Enabled = false;
        }
    }

    private static ParticleSystem Emitter(string name, Transform? parent, Vector3 at, Color color, float size, float rate, float life, float speed)
    {
        var o = SceneKit.Object(name, parent, at);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Main.StartColor = color;
        ps.Main.StartSize = size;
        ps.Main.StartLifetime = life;
        ps.Main.StartSpeed = speed;
        ps.Emission.RateOverTime = rate;
        return ps;
    }

    // Thin bright streaks along the road, soft at their ends.
    private static Texture2D SpeedLineTexture() => Texture2D.Create(64, 256, (x, y) =>
    {
        bool streak = x % 16 is 7 or 8;
        float along = MathF.Sin((y + x * 13) * 0.05f);
        float a = streak && along > 0.3f ? (along - 0.3f) / 0.7f : 0;
        return new Color(1, 1, 1, a);
    }, "SpeedLines");
}
