using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;

namespace Redlane.Game.Cars;

/// <summary>The effect parts of a car model: a tyre-mark and skid-smoke component for each rear wheel (right, then
/// left), the brake discs and shoes behind the wheels with their controller, and the resources they use: the
/// tyre-mark trail and the electric car's layered engine sound.</summary>
public static class CarEffectParts
{
    public const string MetalXSoundPath = "Sounds/MetalXSound/MetalX_Sound";
    public const string TyreMarkPath = "Effects/TyreMark";
    public const float TyreMarkWidth = 0.22f;
    /// <summary>Seconds a mark stays on the road.</summary>
    public const float TyreMarkSeconds = 4f;

    private static readonly string[] RearWheels = ["BackRightWheelRef", "BackLeftWheelRef"];
    private static readonly string[] AllWheels = ["BackLeftWheelRef", "BackRightWheelRef", "FrontLeftWheelRef", "FrontRightWheelRef"];

    public static void Register()
    {
        ResourceRegistry.RegisterAsset(MetalXSoundPath + "_Low", ElectricEngineSound.Low);
        ResourceRegistry.RegisterAsset(MetalXSoundPath + "_Medium", ElectricEngineSound.Medium);
        ResourceRegistry.RegisterAsset(MetalXSoundPath + "_High", ElectricEngineSound.High);
        ResourceRegistry.RegisterPrefab(MetalXSoundPath, BuildMetalXSound);
        ResourceRegistry.RegisterPrefab(TyreMarkPath, BuildTyreMark);
    }

    /// <summary>Adds the effect components to a car: the tyre marks of the right and the left rear wheel, then the
    /// brake-part controller. A car model adds them right after its looks component, so they start in that order.</summary>
    public static void AddComponents(SceneObject car)
    {
        if (car.GetComponent<WheelEffects>() != null) return;
        for (int i = 0; i < RearWheels.Length; i++) car.AddComponent<WheelEffects>();
        car.AddComponent<WheelPlateController>();
    }

    /// <summary>Gives a car whose "WheelsHolder" holds its four wheel points its effect parts: each rear wheel's mark
    /// template and smoke emitter, and the brake discs and shoes behind the wheels (adding the components first
    /// if the car has none yet).</summary>
    public static (WheelEffects[] rear, WheelPlateController plates) Attach(SceneObject car, float frontTyreRadius, float rearTyreRadius)
    {
        AddComponents(car);
        var wheels = car.Transform.Find("WheelsHolder");
        var rear = car.GetComponents<WheelEffects>();
        for (int i = 0; i < Math.Min(rear.Length, RearWheels.Length); i++)
        {
            var fx = rear[i];
            fx.wheelReference = wheels?.Find(RearWheels[i]);
            fx.skidTrailPrefab = Resources.Load(TyreMarkPath);
            var smoke = new SceneObject(i == 0 ? "SkidSmokeRight" : "SkidSmokeLeft", car.Transform);
            if (fx.wheelReference != null) smoke.Transform.LocalPosition = car.Transform.InverseTransformPoint(fx.wheelReference.Position);
            fx.skidParticles = SkidSmoke(smoke);
        }

        var plates = car.GetComponent<WheelPlateController>()!;
        plates.brakePlateCircle = new SceneObject("BrakePlateCircle", car.Transform);
        plates.brakeShoe = new SceneObject("BrakeShoe", car.Transform);
        foreach (var name in AllWheels)
        {
            var at = wheels?.Find(name);
            if (at == null) continue;
            float radius = name.StartsWith("Front", StringComparison.Ordinal) ? frontTyreRadius : rearTyreRadius;
            BrakeParts(plates, name.Replace("Ref", ""), car.Transform.InverseTransformPoint(at.Position), radius);
        }
        return (rear, plates);
    }

    private static void BrakeParts(WheelPlateController plates, string wheel, Vector3 at, float tyreRadius)
    {
        // Just inside the wheel: the disc faces out of the car's side, the shoe grips its rear upper edge.
        float side = at.X < 0 ? 1 : -1;
        float discRadius = tyreRadius * 0.58f;
        var disc = new SceneObject(wheel + "Disc", plates.brakePlateCircle!.Transform);
        disc.Transform.LocalPosition = at + new Vector3(side * 0.1f, 0, 0);
        disc.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        disc.AddComponent<MeshFilter>().SharedMesh = Mesh.Cylinder(discRadius, 0.03f, 28, name: "BrakeDisc");
        disc.AddComponent<MeshRenderer>().SharedMaterial = DiscMaterial;

        var shoe = new SceneObject(wheel + "Shoe", plates.brakeShoe!.Transform);
        float a = 0.6f;
        shoe.Transform.LocalPosition = at + new Vector3(side * 0.09f, discRadius * 0.8f * MathF.Sin(a), -discRadius * 0.8f * MathF.Cos(a));
        shoe.Transform.LocalEulerAngles = new Vector3(-a * 180 / MathF.PI, 0, 0);
        shoe.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(new Vector3(0.07f, discRadius * 0.42f, discRadius * 0.7f), name: "BrakeShoe");
        shoe.AddComponent<MeshRenderer>().SharedMaterial = ShoeMaterial;
    }

    private static Material DiscMaterial => Shared("BrakeDisc", () =>
    {
        var m = new Material(Material.LitShader, "BrakeDisc") { Color = new Color(0.56f, 0.57f, 0.6f) };
        m.SetFloat("_Metallic", 0.8f);
        m.SetFloat("_Smoothness", 0.55f);
        return m;
    });

    private static Material ShoeMaterial => Shared("BrakeShoe", () => new Material(Material.LitShader, "BrakeShoe") { Color = new Color(0.16f, 0.16f, 0.18f) });

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, Dictionary<string, Material>> Materials = new();

    private static Material Shared(string key, Func<Material> make)
    {
        var table = Materials.GetValue(World.Require(), static _ => new Dictionary<string, Material>());
        if (!table.TryGetValue(key, out var m)) table[key] = m = make();
        return m;
    }

    /// <summary>A pale grey puff emitter that the player car drives one particle at a time.</summary>
    public static ParticleSystem SkidSmoke(SceneObject at)
    {
        var ps = at.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Loop = true;
        ps.Main.StartLifetime = new FloatRange(0.9f, 1.5f);
        ps.Main.StartSpeed = new FloatRange(0.6f, 1.6f);
        ps.Main.StartSize = new FloatRange(0.6f, 1.1f);
        // Near white and nearly opaque: the race tints it grey and sets its strength by speed.
        ps.Main.StartColor = new Color(0.95f, 0.95f, 0.96f, 0.9f);
        ps.Main.GravityModifier = -0.03f;
        ps.Main.MaxParticles = 160;
        // The puffs ride with the car: left behind on the road they would be gone from view at racing speed.
        ps.Main.SimulationSpace = ParticleSimulationSpace.Local;
        ps.Emission.RateOverTime = 0;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 30;
        ps.Shape.Radius = 0.15f;
        ps.Shape.Rotation = new Vector3(-35, 180, 0);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = AnimationCurve.Linear(0, 0.6f, 1, 2.2f);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FadeOut(Color.White);
        ps.Material = new Material(Material.ParticlesShader, "SkidSmoke") { Blend = BlendMode.Alpha, Color = Color.White };
        return ps;
    }

    /// <summary>A dark strip laid flat on the road, fading out along its length.</summary>
    private static SceneObject BuildTyreMark()
    {
        var o = new SceneObject("TyreMark");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Alignment = TrailAlignment.Flat;
        trail.Time = TyreMarkSeconds;
        trail.MinVertexDistance = WheelEffects.StoppedMinVertex;
        trail.WidthCurve = AnimationCurve.Constant(0, 1, 1);
        trail.WidthMultiplier = TyreMarkWidth;
        var dark = new Color(0.04f, 0.04f, 0.045f, 0.8f);
        trail.Color = new Gradient((0, dark), (0.7f, dark.WithAlpha(0.55f)), (1, dark.WithAlpha(0)));
        trail.Material = new Material(Material.UnlitShader, "TyreMark") { Blend = BlendMode.Alpha, Color = Color.White };
        trail.Emitting = false;
        return o;
    }

    /// <summary>The electric car's engine: three looping layers and the controller that sets them from the speed.</summary>
    private static SceneObject BuildMetalXSound()
    {
        var root = new SceneObject("MetalX_Sound");
        var controller = root.AddComponent<MetalXAudioController>();
        controller.lowAccelerationAudioSource = Layer(root, "LowAcceleration", MetalXSoundPath + "_Low");
        controller.mediumAccelerationAudioSource = Layer(root, "MediumAcceleration", MetalXSoundPath + "_Medium");
        controller.highAccelerationAudioSource = Layer(root, "HighAcceleration", MetalXSoundPath + "_High");
        controller.lowAccelCurve = ElectricEngineSound.LowCurve();
        controller.mediumAccelCurve = ElectricEngineSound.MediumCurve();
        controller.highAccelCurve = ElectricEngineSound.HighCurve();
        return root;
    }

    private static AudioSource Layer(SceneObject parent, string name, string clip)
    {
        var source = new SceneObject(name, parent.Transform).AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>(clip);
        source.Loop = true;
        source.Volume = 0;
        source.PlayOnAwake = true;
        source.OutputGroup = GameMixer.Load().Group(GameMixer.Engine);
        return source;
    }
}
