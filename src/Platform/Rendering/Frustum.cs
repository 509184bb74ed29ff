/*
 * Tests boxes and spheres against a camera's view. The constructor turns the matrix into six
 * planes with normals pointing inwards, and both Intersects overloads fail a shape once Dist puts
 * it further behind one plane than it reaches. A shape just past an edge or corner can still pass,
 * so true means "may be visible".
 */
using System.Numerics;

namespace Redlane.Platform;

/// <summary>The six planes of a camera's view volume, for culling by bounds.</summary>
public readonly struct Frustum
{
    private readonly Vector4 _l, _r, _b, _t, _n, _f;

    /// <summary>From a view-projection matrix in the row-vector convention (clip = point × matrix).</summary>
    public Frustum(in Matrix4x4 m)
    {
        // Clip x is the point dotted with column 1, so −w ≤ x ≤ w becomes c4 + c1 ≥ 0 and c4 − c1
        // ≥ 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _l = Norm(c4 + c1); _r = Norm(c4 - c1); _b = Norm(c4 + c2); _t = Norm(c4 - c2); _n = Norm(c4 + c3); _f = Norm(c4 - c3);
    }

    private static Vector4 Norm(Vector4 p)
    {
        // Unit normals make Dist a world distance, comparable with a radius.
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0 ? p / len : p;
    }

    public bool Intersects(in Bounds b) =>
        Inside(_l, b) && Inside(_r, b) && Inside(_b, b) && Inside(_t, b) && Inside(_n, b) && Inside(_f, b);

    public bool Intersects(Vector3 centre, float radius) =>
        Dist(_l, centre) >= -radius && Dist(_r, centre) >= -radius && Dist(_b, centre) >= -radius &&
        Dist(_t, centre) >= -radius && Dist(_n, centre) >= -radius && Dist(_f, centre) >= -radius;

    private static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    private static bool Inside(Vector4 p, in Bounds b)
    {
        var c = b.Center; var e = b.Extents;
        // The box's reach along the normal: normal (0.6, 0, 0.8) with extents (1, 2, 3) gives 0.6
        // + 2.4 = 3, so a centre 2 behind the plane still passes.
        float r = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return Dist(p, c) >= -r;
    }
}
