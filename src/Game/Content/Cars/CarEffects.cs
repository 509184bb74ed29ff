using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The particle effects a car model carries: fence sparks, exhaust flames and the crash burst. They are
/// built quiet (no emission); the race switches them on.</summary>
internal static class CarEffects
{
    private static Material Additive => CarContent.For(World.Require()).Get("sparkMaterial", () =>
        new Material(Material.ParticlesShader, "CarSpark") { Blend = BlendMode.Additive, MainTexture = CarMaterials.SoftDot });

    /// <summary>Hot sparks thrown back and out from a scraping side.</summary>
    public static ParticleSystem Sparks(SceneObject o)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.Main.StartLifetime = new FloatRange(0.2f, 0.45f);
        p.Main.StartSpeed = new FloatRange(4, 9);
        p.Main.StartSize = new FloatRange(0.03f, 0.07f);
        p.Main.StartColor = new ColorRange(new Color(1f, 0.85f, 0.4f), new Color(1f, 0.5f, 0.1f));
        p.Main.GravityModifier = 1.2f;
        p.Main.MaxParticles = 200;
        p.Emission.RateOverTime = 120;
        p.Emission.Enabled = false;
        p.Shape.Angle = 30;
        p.Shape.Radius = 0.05f;
        p.RenderMode = ParticleRenderMode.Stretched;
        p.LengthScale = 0.05f;
        p.Material = Additive;
        return p;
    }

    /// <summary>A short blue-orange flame out of an exhaust tip, along the holder's +z.</summary>
    public static ParticleSystem ExhaustFlame(SceneObject o)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.Main.StartLifetime = new FloatRange(0.06f, 0.12f);
        p.Main.StartSpeed = new FloatRange(2.5f, 4f);
        p.Main.StartSize = new FloatRange(0.08f, 0.16f);
        p.Main.StartColor = new ColorRange(new Color(1f, 0.6f, 0.15f), new Color(0.35f, 0.5f, 1f));
        p.Main.SimulationSpace = ParticleSimulationSpace.Local;
        p.Main.MaxParticles = 60;
        p.Emission.RateOverTime = 140;
        p.Emission.Enabled = false;
        p.Shape.Angle = 8;
        p.Shape.Radius = 0.02f;
        p.SizeOverLifetime.Enabled = true;
        p.Material = Additive;
        return p;
    }

    /// <summary>Grey tyre smoke rolling back and up from a spinning rear tyre; quiet until played.</summary>
    public static ParticleSystem BurnoutSmoke(SceneObject o)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.Main.Loop = false;
        p.Main.Duration = 3;
        p.Main.PlayOnAwake = false;
        p.Main.StartLifetime = new FloatRange(0.9f, 1.6f);
        p.Main.StartSpeed = new FloatRange(0.6f, 1.6f);
        p.Main.StartSize = new FloatRange(0.35f, 0.7f);
        p.Main.StartColor = new ColorRange(new Color(0.86f, 0.86f, 0.88f, 0.55f), new Color(0.62f, 0.63f, 0.66f, 0.45f));
        p.Main.GravityModifier = -0.05f;
        p.Main.MaxParticles = 120;
        p.Emission.RateOverTime = 36;
        p.Shape.Angle = 35;
        p.Shape.Radius = 0.12f;
        p.Shape.Rotation = new System.Numerics.Vector3(-150, 0, 0);
        p.SizeOverLifetime.Enabled = true;
        p.SizeOverLifetime.Size = AnimationCurve.Linear(0, 0.6f, 1, 2.4f);
        p.ColorOverLifetime.Enabled = true;
        return p;
    }

    /// <summary>A burst of fire and debris, played by the race at a crash.</summary>
    public static ParticleSystem Explosion(SceneObject o)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.Main.Loop = false;
        p.Main.Duration = 1;
        p.Main.PlayOnAwake = false;
        p.Main.StartLifetime = new FloatRange(0.3f, 0.8f);
        p.Main.StartSpeed = new FloatRange(2, 7);
        p.Main.StartSize = new FloatRange(0.3f, 0.9f);
        p.Main.StartColor = new ColorRange(new Color(1f, 0.75f, 0.3f), new Color(1f, 0.3f, 0.05f));
        p.Main.GravityModifier = 0.3f;
        p.Emission.RateOverTime = 0;
        p.Emission.Bursts.Add(new ParticleBurst(0, 40));
        p.Shape.Type = ParticleShapeType.Sphere;
        p.Shape.Radius = 0.4f;
        p.SizeOverLifetime.Enabled = true;
        p.ColorOverLifetime.Enabled = true;
        p.Material = Additive;
        return p;
    }
}
