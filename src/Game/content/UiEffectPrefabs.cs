using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>Particle effects drawn on the interface: the confetti ribbon that rains over a celebration.</summary>
public static class UiEffectPrefabs
{
    public const string OverFlowRibbon = "UIElements/GameLocationUnlockOverFlow_Particles";

    private static readonly Color[] Confetti =
        [Color.Hex("#FFC13E"), Color.Hex("#38C22C"), Color.Hex("#FA1600"), Color.Hex("#FFA802"), Color.White, Color.Hex("#3FA9F5")];

    public static void Register() => ResourceRegistry.RegisterPrefab(OverFlowRibbon, Ribbon);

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
