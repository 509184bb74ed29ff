using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Highway;

namespace Redlane.Game.Content;

/// <summary>The chase markers a race scene hands its traffic: a gold pointer over the target, a chequered line
/// across the road at its nose with a glowing bar above it, and the lead label with its arrow, tilted so it reads
/// from behind the car as well as from above. Glowing colours keep them readable on every road, by day and night.</summary>
internal static class TrafficChaseMarkers
{
    private static readonly Color Gold = new(1f, 0.757f, 0.243f), Red = new(0.98f, 0.086f, 0f), Panel = new(0.063f, 0.078f, 0.11f, 0.85f);

    public static void Build(TrafficManager traffic)
    {
        var gold = Glowing("Chase Marker Gold", Gold);

        var pointer = new SceneObject("TargetPointer");
        // Tip down, just above the target's roof.
        var cone = TrafficVehicleModels.Part("Cone", pointer.Transform, Mesh.Cylinder(0f, 0.75f, 1.3f, 4, true, null, "Pointer"), gold, new Vector3(0, 0.65f, 0));
        cone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        traffic.targetPointer_GO = pointer;
        traffic.targetPointer = pointer.Transform;

        var line = new SceneObject("TargetFinishLine");
        var chequer = new Material(Material.UnlitShader, "Chase Finish Line")
        {
            Blend = BlendMode.Alpha,
            MainTexture = Texture2D.Create(48, 2, (x, y) => (x + y) % 2 == 0 ? new Color(1, 1, 1, 0.9f) : new Color(0.05f, 0.05f, 0.06f, 0.9f), "ChaseChequer"),
        };
        chequer.MainTexture!.Filter = FilterMode.Point;
        // On the road (the line's object stands 0.3 above it), and a red bar at bumper height.
        TrafficVehicleModels.Part("Strip", line.Transform, Mesh.Plane(14.4f, 0.9f), chequer, new Vector3(0, -0.27f, 0));
        TrafficVehicleModels.Part("Bar", line.Transform, Mesh.Box(new Vector3(14.4f, 0.07f, 0.07f)), Glowing("Chase Finish Bar", Red));
        traffic.targetFinishLineTransform_GO = line;
        traffic.targetFinishLineTransform = line.Transform;

        var holder = new SceneObject("TargetDistance_TopDown");
        var face = new SceneObject("Face", holder.Transform);
        face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4);
        var plate = new Material(Material.UnlitShader, "Chase Label Plate") { Color = Panel, Blend = BlendMode.Alpha };
        TrafficVehicleModels.Part("Plate", face.Transform, Mesh.Box(new Vector3(3.6f, 1.5f, 0.02f)), plate, new Vector3(0, 0, 0.06f));
        var text = new SceneObject("TargetDistance_TopDown_Text", face.Transform);
        var label = text.AddComponent<TextMesh3D>();
        label.CharacterSize = 1.2f;
        label.FontSize = 96;
        label.Color = Gold;
        traffic.targetDistance_TopDownTransform_GO = holder;
        traffic.targetDistance_TopDownTransform = holder.Transform;
        traffic.targetDistance_TopDown_Text_GO = text;
        traffic.targetDistance_TopDown_Text = label;

        // The arrow points on towards the target, above the lead.
        var arrow = new SceneObject("Arrow", face.Transform);
        arrow.Transform.LocalPosition = new Vector3(0, 1.55f, 0);
        var flat = Matrix4x4.CreateRotationY(MathF.PI / 2);
        var shape = Mesh.Merge(
        [
            new MeshPart(LowPoly.Prism([new(-0.7f, 0), new(0.7f, 0), new(0, 0.75f)], 0.08f, 0, Gold), flat),
            new MeshPart(LowPoly.Prism([new(-0.25f, -0.7f), new(0.25f, -0.7f), new(0.25f, 0), new(-0.25f, 0)], 0.08f, 0, Gold), flat),
        ], name: "ChaseArrow");
        TrafficVehicleModels.Part("Chevron", arrow.Transform, shape, Glowing("Chase Arrow", Color.White));
        traffic.arrow = arrow;
    }

    private static Material Glowing(string name, Color c)
    {
        var m = new Material(Material.LitShader, name) { Color = c };
        m.SetColor("_EmissionColor", LowPoly.Shade(c, 0.55f));
        return m;
    }
}
