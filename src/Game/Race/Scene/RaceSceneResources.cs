/*
 * Hands the resource registry one builder method for each of three paths that CarController names.
 * Each builder makes its object in code and returns the root, with the meshes, emitters and text
 * as its children or components. The finish line's emitters do not play by themselves, so whoever
 * places the line has to start them.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;

namespace Redlane.Game.Race;

/// <summary>The road markers a race places by resource path: the chequered finish line with its two celebration
/// emitters, the slider's checkpoint mark, and the checkpoint gate on the road with its time label.</summary>
internal static class RaceSceneResources
{
    public static void Register()
    {
        ResourceRegistry.RegisterPrefab(CarController.FinishLinePath, FinishLine);
        ResourceRegistry.RegisterPrefab(CarController.CheckPointMarkerPath, CheckPointMarker);
        ResourceRegistry.RegisterPrefab(CarController.CheckPointMeshPath, CheckPointGate);
    }

    private static SceneObject FinishLine()
    {
        var line = new SceneObject("FinishLineQuad");
        var chequer = new Material(Material.UnlitShader, "FinishLine") { MainTexture = ChequerTexture() };
        // Seven repeats over 14 units make a tile 2 units wide, the same as the strip's depth, so
        // each check comes out as a 1 by 1 square.
        chequer.MainTextureScale = new Vector2(7, 1);
        SceneKit.Mesh("Line", Mesh.Plane(14, 2), chequer, line.Transform);
        foreach (var (name, x) in new[] { ("Flower pot Box_1", -7.6f), ("Flower pot Box_2", 7.6f) })
        {
            var pot = SceneKit.Object(name, line.Transform, new Vector3(x, 0.4f, 0));
            // A pitch of -90 turns the emitter's forward axis straight up.
            pot.Transform.EulerAngles = new Vector3(-90, 0, 0);
            var ps = pot.AddComponent<ParticleSystem>();
            ps.Main.PlayOnAwake = false;
            ps.Main.Loop = false;
            ps.Main.Duration = 1.5f;
            ps.Main.StartLifetime = new FloatRange(1, 1.8f);
            ps.Main.StartSpeed = new FloatRange(6, 10);
            ps.Main.StartSize = new FloatRange(0.15f, 0.3f);
            ps.Main.StartColor = new ColorRange(new Color(1, 0.76f, 0.24f), new Color(0.22f, 0.76f, 0.17f));
            ps.Main.GravityModifier = 0.6f;
            ps.Shape.Angle = 20;
            // With no steady rate and no loop, the burst of 60 at time 0 is all that one play
            // emits.
            ps.Emission.RateOverTime = 0;
            ps.Emission.Bursts.Add(new ParticleBurst(0, 60));
        }
        return line;
    }

    private static SceneObject CheckPointMarker()
    {
        var mark = Ui.Create<Image>("ChallengeModeCheckPoint");
        mark.Color = new Color(1, 0.76f, 0.24f);
        mark.Rect().SetSize(new Vector2(8, 28));
        return mark.Object;
    }

    // The gate's origin sits 0.88 below the road, where the race places it; posts stand just outside the fences.
    private static SceneObject CheckPointGate()
    {
        var gate = new SceneObject("ChallengeModeCheckPoint_Mesh");
        var frame = new Material(Material.LitShader, "CheckPointGate") { Color = new Color(1, 0.76f, 0.24f) };
        // The gate is centred 1.18 to the left of its origin, so the posts stand at x -8.78 and
        // 6.42. The 15.5 wide banner covers the 15.2 between their centres plus half a post at
        // either end.
        const float road = 0.88f, centre = -1.18f;
        foreach (float side in new[] { -7.6f, 7.6f })
            SceneKit.Mesh("Post", Mesh.Box(new Vector3(0.3f, 6, 0.3f)), frame, gate.Transform, new Vector3(centre + side, road + 3, 0));
        SceneKit.Mesh("Banner", Mesh.Box(new Vector3(15.5f, 0.9f, 0.2f)), frame, gate.Transform, new Vector3(centre, road + 5.6f, 0));
        var label = SceneKit.Object("Time", gate.Transform, new Vector3(0, 5.3f, 5.3f));
        var text = label.AddComponent<TextMesh3D>();
        text.Text = "0";
        text.CharacterSize = 1.2f;
        return gate;
    }

    /// <summary>
    /// Integer division cuts the 16 pixels into two cells each way: pixel (3, 3) sums to 0 and is
    /// white, (9, 3) to 1 and is dark, (9, 9) to 2 and is white again.
    /// </summary>
    private static Texture2D ChequerTexture() =>
        Texture2D.Create(16, 16, (x, y) => (x / 8 + y / 8) % 2 == 0 ? Color.White : new Color(0.05f, 0.05f, 0.06f), "Chequer");
}
