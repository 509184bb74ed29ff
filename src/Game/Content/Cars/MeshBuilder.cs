using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>Collects triangles for the car and wheel models: flat quads and triangles that face a given side,
/// lofts of cross-sections, lathes and placed boxes, each into one of several sub-meshes.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private bool _coloured;
    private readonly List<int>[] _subs;

    /// <summary>Vertex colour by the point before placement (fading beams); white when unset.</summary>
    public Func<Vector3, Color>? ColorAt;

    /// <summary>Texture coordinates by the point before placement (the body's detail map); each face's own corners when unset.</summary>
    public Func<Vector3, Vector2>? UvAt;

    /// <summary>Placement applied to everything added (points and normals).</summary>
    public Matrix4x4 Transform = Matrix4x4.Identity;

    public MeshBuilder(int subMeshes = 1)
    {
        _subs = new List<int>[Math.Max(1, subMeshes)];
        for (int i = 0; i < _subs.Length; i++) _subs[i] = new List<int>();
    }

    public int VertexCount => _v.Count;
    public bool IsEmpty => _v.Count == 0;

    private Vector3 P(Vector3 p) => Vector3.Transform(p, Transform);
    private Vector3 N(Vector3 n)
    {
        var t = Vector3.TransformNormal(n, Transform);
        return t.LengthSquared() > 1e-20f ? Vector3.Normalize(t) : Vector3.UnitY;
    }

    private int Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        _v.Add(P(p)); _n.Add(N(n)); _uv.Add(UvAt?.Invoke(p) ?? uv);
        if (ColorAt != null) { _c.Add(ColorAt(p)); _coloured = true; } else _c.Add(Color.White);
        return _v.Count - 1;
    }

    private void Tri(int sub, int a, int b, int c)
    {
        // Corners that meet (a lathe's axis, a cabin's closed end) make no face; leave them out.
        if (Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]).LengthSquared() < 1e-16f) return;
        var s = _subs[Math.Clamp(sub, 0, _subs.Length - 1)];
        // A mirroring placement turns the face inside out; keep it facing out.
        if (Transform.GetDeterminant() < 0) s.AddRange([a, c, b]); else s.AddRange([a, b, c]);
    }

    /// <summary>A flat triangle facing the side of <paramref name="outward"/> (its winding is chosen to match).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, int sub = 0)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0) { (b, c) = (c, b); n = -n; }
        n = Vector3.Normalize(n);
        int i = Add(a, n, new(0, 0)), j = Add(b, n, new(1, 0)), k = Add(c, n, new(0, 1));
        Tri(sub, i, j, k);
    }

    /// <summary>A flat four-cornered face (corners in order around it) facing the side of <paramref name="outward"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, int sub = 0)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0) { (b, d) = (d, b); n = -n; }
        n = Vector3.Normalize(n);
        int i = Add(a, n, new(0, 0)), j = Add(b, n, new(1, 0)), k = Add(c, n, new(1, 1)), l = Add(d, n, new(0, 1));
        Tri(sub, i, j, k);
        Tri(sub, i, k, l);
    }

    /// <summary>A quad with a normal per corner (smooth shading), corners in order, facing the side of the normals.</summary>
    public void SmoothQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd, int sub = 0)
    {
        var face = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, na + nb + nc + nd) < 0) { (b, d) = (d, b); (nb, nd) = (nd, nb); }
        int i = Add(a, na, new(0, 0)), j = Add(b, nb, new(1, 0)), k = Add(c, nc, new(1, 1)), l = Add(d, nd, new(0, 1));
        Tri(sub, i, j, k);
        Tri(sub, i, k, l);
    }

    /// <summary>A flat polygon (convex, corners in order) facing the side of <paramref name="outward"/>.</summary>
    public void Polygon(IReadOnlyList<Vector3> corners, Vector3 outward, int sub = 0)
    {
        for (int i = 1; i + 1 < corners.Count; i++) Triangle(corners[0], corners[i], corners[i + 1], outward, sub);
    }

    /// <summary>A box given by its centre, size and turn (Euler degrees), with flat faces.</summary>
    public void Box(Vector3 centre, Vector3 size, int sub = 0, Vector3? euler = null)
    {
        var q = euler is { } e ? MathUtil.Euler(e) : Quaternion.Identity;
        var h = size * 0.5f;
        Vector3 C(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        Vector3 D(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), q);
        Quad(C(1, -1, -1), C(1, 1, -1), C(1, 1, 1), C(1, -1, 1), D(1, 0, 0), sub);
        Quad(C(-1, -1, -1), C(-1, 1, -1), C(-1, 1, 1), C(-1, -1, 1), D(-1, 0, 0), sub);
        Quad(C(-1, 1, -1), C(1, 1, -1), C(1, 1, 1), C(-1, 1, 1), D(0, 1, 0), sub);
        Quad(C(-1, -1, -1), C(1, -1, -1), C(1, -1, 1), C(-1, -1, 1), D(0, -1, 0), sub);
        Quad(C(-1, -1, 1), C(1, -1, 1), C(1, 1, 1), C(-1, 1, 1), D(0, 0, 1), sub);
        Quad(C(-1, -1, -1), C(1, -1, -1), C(1, 1, -1), C(-1, 1, -1), D(0, 0, -1), sub);
    }

    /// <summary>A box whose top is narrower than its bottom (x) and shorter (z): lamps, scoops, fins.</summary>
    public void TaperedBox(Vector3 centre, Vector3 size, float topWidth, float topLength, int sub = 0, Vector3? euler = null)
    {
        var q = euler is { } e ? MathUtil.Euler(e) : Quaternion.Identity;
        var h = size * 0.5f;
        Vector3 C(float x, float y, float z)
        {
            float sx = y > 0 ? topWidth : 1, sz = y > 0 ? topLength : 1;
            return centre + Vector3.Transform(new Vector3(x * h.X * sx, y * h.Y, z * h.Z * sz), q);
        }
        var o = centre;
        Vector3 Out(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => (a + b + c + d) * 0.25f - o;
        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Quad(a, b, c, d, Out(a, b, c, d), sub);
        Face(C(1, -1, -1), C(1, 1, -1), C(1, 1, 1), C(1, -1, 1));
        Face(C(-1, -1, -1), C(-1, 1, -1), C(-1, 1, 1), C(-1, -1, 1));
        Face(C(-1, 1, -1), C(1, 1, -1), C(1, 1, 1), C(-1, 1, 1));
        Face(C(-1, -1, -1), C(1, -1, -1), C(1, -1, 1), C(-1, -1, 1));
        Face(C(-1, -1, 1), C(1, -1, 1), C(1, 1, 1), C(-1, 1, 1));
        Face(C(-1, -1, -1), C(1, -1, -1), C(1, 1, -1), C(-1, 1, -1));
    }

    /// <summary>A solid of revolution about the x axis: the profile is (x, radius) pairs in order; smooth around,
    /// hard between profile segments. A radius of 0 closes the shape on the axis.</summary>
    public void Lathe(IReadOnlyList<Vector2> profile, int segments, int sub = 0, float startAngle = 0)
    {
        segments = Math.Max(3, segments);
        for (int p = 0; p + 1 < profile.Count; p++)
        {
            var a = profile[p]; var b = profile[p + 1];
            // The normal of the segment in the (x, r) plane, pointing away from the axis side it faces.
            var along = b - a;
            if (along.LengthSquared() < 1e-12f) continue;
            var n2 = Vector2.Normalize(new Vector2(-along.Y, along.X));
            for (int s = 0; s < segments; s++)
            {
                float t0 = startAngle + MathF.Tau * s / segments, t1 = startAngle + MathF.Tau * (s + 1) / segments;
                Vector3 R(float x, float r, float t) => new(x, MathF.Cos(t) * r, MathF.Sin(t) * r);
                Vector3 Nn(float t) => new(n2.X, MathF.Cos(t) * n2.Y, MathF.Sin(t) * n2.Y);
                SmoothQuad(R(a.X, a.Y, t0), R(b.X, b.Y, t0), R(b.X, b.Y, t1), R(a.X, a.Y, t1), Nn(t0), Nn(t0), Nn(t1), Nn(t1), sub);
            }
        }
    }

    /// <summary>A cylinder along the x axis (exhaust tips, hubs), flat-capped.</summary>
    public void CylinderX(Vector3 centre, float radius, float length, int segments, int sub = 0)
    {
        var saved = Transform;
        Transform = Matrix4x4.CreateTranslation(centre) * saved;
        float h = length * 0.5f;
        Lathe([new(-h, 0), new(-h, radius), new(h, radius), new(h, 0)], segments, sub);
        Transform = saved;
    }

    /// <summary>A cylinder along the z axis.</summary>
    public void CylinderZ(Vector3 centre, float radius, float length, int segments, int sub = 0)
    {
        var saved = Transform;
        Transform = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(centre) * saved;
        float h = length * 0.5f;
        Lathe([new(-h, 0), new(-h, radius), new(h, radius), new(h, 0)], segments, sub);
        Transform = saved;
    }

    public Mesh Build(string name)
    {
        var m = new Mesh(name) { Vertices = _v.ToArray() };
        m.Normals = _n.ToArray();
        m.UV = _uv.ToArray();
        if (_coloured) m.Colors = _c.ToArray();
        m.SubMeshCount = _subs.Length;
        for (int i = 0; i < _subs.Length; i++) m.SetTriangles(_subs[i].ToArray(), i);
        return m;
    }
}
