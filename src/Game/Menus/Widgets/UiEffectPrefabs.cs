using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>Particle effects drawn on the interface: the confetti ribbon that rains over a celebration, and the gold
/// burst of an unlock.</summary>
public static class UiEffectPrefabs
{
    public const string OverFlowRibbon = "UIElements/GameLocationUnlockOverFlow_Particles";
    public const string UnlockBlow = "UIElements/GameLocationUnlockBlow_Particles";

    private static readonly Color[] Confetti =
        [Color.Hex("#FFC13E"), Color.Hex("#38C22C"), Color.Hex("#FA1600"), Color.Hex("#FFA802"), Color.White, Color.Hex("#3FA9F5")];

    private static readonly Color[] Gold = [Color.Hex("#FFC13E"), Color.Hex("#FFE08A"), Color.Hex("#FFA802")];

    public static void Register()
    {
        ResourceRegistry.RegisterPrefab(OverFlowRibbon, Ribbon);
        ResourceRegistry.RegisterPrefab(UnlockBlow, Blow);
    }

    // Gold sparks thrown out in every direction on the canvas, slowing and shrinking as they fade, with a few
    // brighter glints that linger.
    private static SceneObject Blow()
    {
        var root = Ui.CreateObject(Name(UnlockBlow));
        root.Rect().SetSize(new Vector2(10, 10));
        for (int i = 0; i < Gold.Length; i++)
        {
            var part = Ui.CreateObject("Sparks" + i, root.Transform);
            var ps = Burst(part, life: new FloatRange(0.6f, 1.3f), speed: new FloatRange(300, 1100), size: new FloatRange(8, 20),
                color: Gold[i], count: 22, at: 0.04f * i);
            Flat(ps, radius: 40);
        }
        var glints = Ui.CreateObject("Glints", root.Transform);
        var g = Burst(glints, life: new FloatRange(1.2f, 2), speed: new FloatRange(80, 320), size: new FloatRange(14, 30),
            color: Color.White, count: 14, at: 0.1f);
        Flat(g, radius: 90);
        return root;
    }

    // A disc in the canvas plane: particles leave its centre outwards, shrinking and fading out.
    private static void Flat(ParticleSystem ps, float radius)
    {
        ps.Main.Duration = 0.3f;
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Shape.Radius = radius;
        ps.Shape.Scale = new Vector3(1, 1, 0);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = AnimationCurve.Linear(0, 1, 1, 0.2f);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FadeOut(Color.White);
    }

    // One burst per colour, thrown up and out, falling back under a strong pull and fading at the end.
    private static SceneObject Ribbon()
    {
        var root = Ui.CreateObject(Name(OverFlowRibbon));
        root.Rect().SetSize(new Vector2(10, 10));
        for (int i = 0; i < Confetti.Length; i++)
        {
            var part = Ui.CreateObject("Confetti" + i, root.Transform);
            var ps = Burst(part, life: new FloatRange(1.2f, 2.2f), speed: new FloatRange(380, 900), size: new FloatRange(9, 17),
                color: Confetti[i], count: 14, at: 0.05f * i);
            ps.Main.Duration = 0.4f;
            // Canvas units fall much further than metres: about a thousand units a second squared.
            ps.Main.GravityModifier = 100;
            ps.Shape.Type = ParticleShapeType.Cone;
            ps.Shape.Angle = 55;
            ps.Shape.Radius = 30;
            // The cone opens along +y, the canvas's up.
            ps.Shape.Rotation = new Vector3(-90, 0, 0);
            ps.ColorOverLifetime.Enabled = true;
            ps.ColorOverLifetime.Color = Gradient.FadeOut(Color.White);
        }
        return root;
    }

    /// <summary>A one-shot burst drawn on the interface, in the object's own canvas units.</summary>
    public static ParticleSystem Burst(SceneObject o, FloatRange life, FloatRange speed, FloatRange size, ColorRange color, int count, float at = 0)
    {
        var ps = o.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Loop = false;
        ps.Main.SimulationSpace = ParticleSimulationSpace.Local;
        ps.Main.StartLifetime = life;
        ps.Main.StartSpeed = speed;
        ps.Main.StartSize = size;
        ps.Main.StartColor = color;
        ps.Emission.RateOverTime = 0;
        ps.Emission.Bursts.Add(new ParticleBurst(at, count));
        o.AddComponent<UiParticles>();
        return ps;
    }

    private static string Name(string path) => path[(path.LastIndexOf('/') + 1)..];
}
