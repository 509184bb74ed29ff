using System.Numerics;

namespace Redlane.Game.Content;

/// <summary>What a face of a car model is made of; each lands in the mesh of its part.</summary>
internal enum Surface
{
    /// <summary>Body paint (the first body material).</summary>
    Paint,
    /// <summary>The second body material of cars 10 and 12; paint on the others.</summary>
    Second,
    Matte,
    Glass,
    Chrome,
    HeadLamp,
    TailLamp,
    /// <summary>Car 14's glowing trim.</summary>
    Glow,
}

/// <summary>The meshes of one car body under construction: "CarBody" (one or two materials), "Matte", "Glass"
/// and the fixed-colour "Trim" (chrome, lamp lenses, glow).</summary>
internal sealed class CarMeshSet
{
    public const int TrimChrome = 0, TrimHeadLamp = 1, TrimTailLamp = 2, TrimGlow = 3, TrimCount = 4;

    public readonly bool TwoBodyMaterials;
    public readonly MeshBuilder Body, Matte, Glass, Trim;

    public CarMeshSet(bool twoBodyMaterials, Matrix4x4 placement)
    {
        TwoBodyMaterials = twoBodyMaterials;
        Body = new MeshBuilder(twoBodyMaterials ? 2 : 1) { Transform = placement, UvAt = CarBodyDetailMaps.Uv };
        Matte = new MeshBuilder { Transform = placement };
        Glass = new MeshBuilder { Transform = placement };
        Trim = new MeshBuilder(TrimCount) { Transform = placement };
    }

    public (MeshBuilder builder, int sub) Target(Surface s) => s switch
    {
        Surface.Paint => (Body, 0),
        Surface.Second => (Body, TwoBodyMaterials ? 1 : 0),
        Surface.Matte => (Matte, 0),
        Surface.Glass => (Glass, 0),
        Surface.Chrome => (Trim, TrimChrome),
        Surface.HeadLamp => (Trim, TrimHeadLamp),
        Surface.TailLamp => (Trim, TrimTailLamp),
        Surface.Glow => (Trim, TrimGlow),
        _ => (Body, 0),
    };

    public void Box(Surface s, Vector3 centre, Vector3 size, Vector3? euler = null)
    {
        var (b, sub) = Target(s);
        b.Box(centre, size, sub, euler);
    }

    public void TaperedBox(Surface s, Vector3 centre, Vector3 size, float topWidth, float topLength, Vector3? euler = null)
    {
        var (b, sub) = Target(s);
        b.TaperedBox(centre, size, topWidth, topLength, sub, euler);
    }

    public void Quad(Surface s, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        var (m, sub) = Target(s);
        m.Quad(a, b, c, d, outward, sub);
    }

    public void CylinderZ(Surface s, Vector3 centre, float radius, float length, int segments = 16)
    {
        var (b, sub) = Target(s);
        b.CylinderZ(centre, radius, length, segments, sub);
    }

    public void CylinderX(Surface s, Vector3 centre, float radius, float length, int segments = 12)
    {
        var (b, sub) = Target(s);
        b.CylinderX(centre, radius, length, segments, sub);
    }
}
