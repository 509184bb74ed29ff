using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>Which material a triangle of a road set is drawn with; each used bucket becomes one sub-mesh.</summary>
internal enum RoadBucket
{
    /// <summary>Lit by the sun and the ambient light, coloured per vertex.</summary>
    Lit,
    /// <summary>Unlit: lamps, lit windows and the tunnel tubes, whose light is baked into the colours.</summary>
    Glow,
    /// <summary>Lit and glossy.</summary>
    Water,
    /// <summary>Additive light pools under street lamps.</summary>
    Pool,
    /// <summary>Advert panels of posts and billboards, textured with the advert picture (the one bucket with UVs).</summary>
    Advert,
}

/// <summary>Collects flat-shaded, vertex-coloured triangles by bucket and bakes them into one mesh, so a whole
/// road set draws in one call per bucket. Every shape is given with the side it faces, so the winding is
/// worked out here rather than at each call.</summary>
internal sealed class RoadMeshKit
{
    private const int Buckets = 5;
    private readonly List<Vector3>[] _v = new List<Vector3>[Buckets];
    private readonly List<Vector3>[] _n = new List<Vector3>[Buckets];
    private readonly List<Color>[] _c = new List<Color>[Buckets];
    private readonly List<Vector2> _advertUv = new();

    /// <summary>Applied to every point given from here on (for turned or moved pieces).</summary>
    public Matrix4x4 Matrix = Matrix4x4.Identity;

    public RoadMeshKit()
    {
        for (int i = 0; i < Buckets; i++) { _v[i] = new(); _n[i] = new(); _c[i] = new(); }
    }

    public int TriangleCount(RoadBucket b) => _v[(int)b].Count / 3;

    /// <summary>Runs the drawing with the matrix moved by a placement (rotation about y, then a translation).</summary>
    public void Placed(Vector3 at, float yawDegrees, Action draw)
    {
        var saved = Matrix;
        Matrix = Matrix4x4.CreateRotationY(yawDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at) * saved;
        try { draw(); } finally { Matrix = saved; }
    }

    // Triangles

    /// <summary>One triangle facing the side of <paramref name="facing"/> (any vector on that side).</summary>
    public void Tri(RoadBucket bucket, Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc, Vector3 facing)
    {
        a = Vector3.Transform(a, Matrix); b = Vector3.Transform(b, Matrix); c = Vector3.Transform(c, Matrix);
        facing = Vector3.TransformNormal(facing, Matrix);
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f) return; // degenerate
        n /= len;
        if (Vector3.Dot(n, facing) < 0) { (b, c) = (c, b); (cb, cc) = (cc, cb); n = -n; }
        int i = (int)bucket;
        _v[i].Add(a); _v[i].Add(b); _v[i].Add(c);
        _n[i].Add(n); _n[i].Add(n); _n[i].Add(n);
        _c[i].Add(ca); _c[i].Add(cb); _c[i].Add(cc);
    }

    public void Tri(RoadBucket bucket, Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 facing) =>
        Tri(bucket, a, b, c, color, color, color, facing);

    /// <summary>A four-cornered face, corners in order round its edge.</summary>
    public void Quad(RoadBucket bucket, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 facing)
    {
        Tri(bucket, a, b, c, color, facing);
        Tri(bucket, a, c, d, color, facing);
    }

    /// <summary>An advert panel: a rectangle from its bottom-left corner along <paramref name="right"/> and
    /// <paramref name="up"/> as the viewer sees them, with the whole picture on it. Wound like the engine's quads: a
    /// panel whose right is +x and up +y faces −z.</summary>
    public void AdvertPanel(Vector3 bottomLeft, Vector3 right, Vector3 up)
    {
        Vector3 a = Vector3.Transform(bottomLeft, Matrix), r = Vector3.TransformNormal(right, Matrix), u = Vector3.TransformNormal(up, Matrix);
        var n = Vector3.Normalize(Vector3.Cross(u, r));
        int i = (int)RoadBucket.Advert;
        foreach (var (p, uv) in new[] { (a, new Vector2(0, 0)), (a + u, new Vector2(0, 1)), (a + r + u, new Vector2(1, 1)),
                                       (a, new Vector2(0, 0)), (a + r + u, new Vector2(1, 1)), (a + r, new Vector2(1, 0)) })
        {
            _v[i].Add(p); _n[i].Add(n); _c[i].Add(Color.White); _advertUv.Add(uv);
        }
    }

    public void Quad(RoadBucket bucket, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd, Vector3 facing)
    {
        Tri(bucket, a, b, c, ca, cb, cc, facing);
        Tri(bucket, a, c, d, ca, cc, cd, facing);
    }

    /// <summary>A flat rectangle on the ground plane at height y, facing up.</summary>
    public void Flat(RoadBucket bucket, float x0, float x1, float z0, float z1, float y, Color color) =>
        Quad(bucket, new(x0, y, z0), new(x0, y, z1), new(x1, y, z1), new(x1, y, z0), color, Vector3.UnitY);

    // Solids

    /// <summary>An axis-aligned box; the top may have its own colour. The bottom is left out unless asked for,
    /// since almost nothing in a road set is seen from below.</summary>
    public void Box(RoadBucket bucket, Vector3 min, Vector3 max, Color sides, Color? top = null, bool bottom = false)
    {
        var t = top ?? sides;
        Vector3 p000 = min, p111 = max;
        Vector3 p100 = new(max.X, min.Y, min.Z), p010 = new(min.X, max.Y, min.Z), p001 = new(min.X, min.Y, max.Z);
        Vector3 p110 = new(max.X, max.Y, min.Z), p101 = new(max.X, min.Y, max.Z), p011 = new(min.X, max.Y, max.Z);
        Quad(bucket, p010, p011, p111, p110, t, Vector3.UnitY);
        Quad(bucket, p000, p010, p110, p100, sides, -Vector3.UnitZ);
        Quad(bucket, p001, p101, p111, p011, sides, Vector3.UnitZ);
        Quad(bucket, p000, p001, p011, p010, sides, -Vector3.UnitX);
        Quad(bucket, p100, p110, p111, p101, sides, Vector3.UnitX);
        if (bottom) Quad(bucket, p000, p100, p101, p001, sides, -Vector3.UnitY);
    }

    /// <summary>A box by its base centre and size, turned about y.</summary>
    public void Block(RoadBucket bucket, Vector3 baseCentre, Vector3 size, float yawDegrees, Color sides, Color? top = null) =>
        Placed(baseCentre, yawDegrees, () => Box(bucket, new(-size.X / 2, 0, -size.Z / 2), new(size.X / 2, size.Y, size.Z / 2), sides, top));

    /// <summary>A prism or frustum standing on its base centre: a cylinder, a cone (top radius 0) or a taper.</summary>
    public void Prism(RoadBucket bucket, Vector3 baseCentre, float bottomRadius, float topRadius, float height, int sides,
        Color color, Color? capColor = null, float turnDegrees = 0)
    {
        sides = Math.Max(3, sides);
        var cap = capColor ?? color;
        var top = baseCentre + new Vector3(0, height, 0);
        float turn = turnDegrees * MathUtil.Deg2Rad;
        for (int i = 0; i < sides; i++)
        {
            float a0 = turn + MathF.Tau * i / sides, a1 = turn + MathF.Tau * (i + 1) / sides;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = baseCentre + d0 * bottomRadius; var b1 = baseCentre + d1 * bottomRadius;
            var t0 = top + d0 * topRadius; var t1 = top + d1 * topRadius;
            var outward = Vector3.Normalize(d0 + d1);
            if (topRadius > 1e-4f) Quad(bucket, b0, t0, t1, b1, color, outward);
            else Tri(bucket, b0, top, b1, color, outward + new Vector3(0, 0.3f, 0));
            if (topRadius > 1e-4f) Tri(bucket, top, t0, t1, cap, Vector3.UnitY);
        }
    }

    /// <summary>A square bar from a to b (poles, cables, truss members), open at its ends.</summary>
    public void Beam(RoadBucket bucket, Vector3 a, Vector3 b, float thickness, Color color)
    {
        var dir = b - a;
        if (dir.LengthSquared() < 1e-8f) return;
        dir = Vector3.Normalize(dir);
        var up = MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var side = Vector3.Normalize(Vector3.Cross(up, dir)) * (thickness / 2);
        var up2 = Vector3.Normalize(Vector3.Cross(dir, side)) * (thickness / 2);
        Vector3[] offsets = [side + up2, -side + up2, -side - up2, side - up2];
        for (int i = 0; i < 4; i++)
        {
            var o0 = offsets[i]; var o1 = offsets[(i + 1) % 4];
            Quad(bucket, a + o0, b + o0, b + o1, a + o1, color, o0 + o1);
        }
    }

    /// <summary>A faceted blob (an icosahedron stretched by the radii), for tree crowns, bushes and boulders.</summary>
    public void Blob(RoadBucket bucket, Vector3 centre, Vector3 radii, Color color, int seed = 0, float jitter = 0.12f)
    {
        var shade = new Color(color.R * 0.86f, color.G * 0.86f, color.B * 0.86f, color.A);
        var v = new Vector3[Ico.Length];
        for (int i = 0; i < v.Length; i++)
        {
            float k = 1 + (RoadNoise.Hash(seed, i) - 0.5f) * 2 * jitter;
            v[i] = centre + Ico[i] * radii * k;
        }
        foreach (var (a, b, c) in IcoFaces)
        {
            var mid = (v[a] + v[b] + v[c]) / 3;
            // Lower faces a little darker, so a crown reads as round under flat light.
            Tri(bucket, v[a], v[b], v[c], mid.Y < centre.Y ? shade : color, mid - centre);
        }
    }

    private static readonly Vector3[] Ico = MakeIco();
    private static readonly (int, int, int)[] IcoFaces =
    [
        (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
        (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
    ];

    private static Vector3[] MakeIco()
    {
        float t = (1 + MathF.Sqrt(5)) / 2;
        Vector3[] p =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
            new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        for (int i = 0; i < p.Length; i++) p[i] = Vector3.Normalize(p[i]);
        return p;
    }

    /// <summary>A solid made by sweeping a closed outline in the x-y plane along z, from z0 to z1 (no end caps).
    /// The outline's faces point away from <paramref name="inside"/>, or towards it when <paramref name="inward"/>.</summary>
    public void Sweep(RoadBucket bucket, IReadOnlyList<Vector2> outline, float z0, float z1, Func<int, float, Color> color,
        Vector2 inside, bool inward = false, bool closed = true)
    {
        int n = outline.Count, edges = closed ? n : n - 1;
        for (int i = 0; i < edges; i++)
        {
            var p = outline[i]; var q = outline[(i + 1) % n];
            var mid = (p + q) / 2;
            var f = inward ? inside - mid : mid - inside;
            var facing = new Vector3(f.X, f.Y, 0);
            Quad(bucket, new(p.X, p.Y, z0), new(p.X, p.Y, z1), new(q.X, q.Y, z1), new(q.X, q.Y, z0),
                color(i, z0), color(i, z1), color(i, z1), color(i, z0), facing);
        }
    }

    /// <summary>A height field over a rectangle, split into cells, each cell two flat triangles coloured by the callback.
    /// The x and z break points are given, so cells can be finer where the eye is close.</summary>
    public void Terrain(RoadBucket bucket, IReadOnlyList<float> xs, IReadOnlyList<float> zs, Func<float, float, float> height,
        Func<float, float, float, Color> color)
    {
        var h = new float[xs.Count, zs.Count];
        for (int i = 0; i < xs.Count; i++)
            for (int j = 0; j < zs.Count; j++) h[i, j] = height(xs[i], zs[j]);
        for (int i = 0; i + 1 < xs.Count; i++)
            for (int j = 0; j + 1 < zs.Count; j++)
            {
                Vector3 a = new(xs[i], h[i, j], zs[j]), b = new(xs[i], h[i, j + 1], zs[j + 1]);
                Vector3 c = new(xs[i + 1], h[i + 1, j + 1], zs[j + 1]), d = new(xs[i + 1], h[i + 1, j], zs[j]);
                float cx = (xs[i] + xs[i + 1]) / 2, cz = (zs[j] + zs[j + 1]) / 2, cy = (a.Y + b.Y + c.Y + d.Y) / 4;
                var col = color(cx, cz, cy);
                // Split along the diagonal that follows the slope, so ridges stay ridges.
                if (MathF.Abs(a.Y - c.Y) < MathF.Abs(b.Y - d.Y)) { Tri(bucket, a, b, c, col, Vector3.UnitY); Tri(bucket, a, c, d, Shade(col, 0.96f), Vector3.UnitY); }
                else { Tri(bucket, a, b, d, col, Vector3.UnitY); Tri(bucket, b, c, d, Shade(col, 0.96f), Vector3.UnitY); }
            }
    }

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>The collected triangles as one mesh, one sub-mesh per bucket used, with the buckets in sub-mesh order.</summary>
    public Mesh Build(string name, out RoadBucket[] buckets)
    {
        var used = new List<RoadBucket>();
        int total = 0;
        for (int i = 0; i < Buckets; i++) if (_v[i].Count > 0) { used.Add((RoadBucket)i); total += _v[i].Count; }
        var verts = new Vector3[total]; var norms = new Vector3[total]; var cols = new Color[total];
        // UVs only where a set has adverts; the other buckets' stay at zero.
        var uvs = _advertUv.Count > 0 ? new Vector2[total] : null;
        var subs = new int[used.Count][];
        int at = 0;
        for (int s = 0; s < used.Count; s++)
        {
            int b = (int)used[s], count = _v[b].Count;
            _v[b].CopyTo(verts, at); _n[b].CopyTo(norms, at); _c[b].CopyTo(cols, at);
            if (b == (int)RoadBucket.Advert && uvs != null) _advertUv.CopyTo(uvs, at);
            var tris = new int[count];
            for (int k = 0; k < count; k++) tris[k] = at + k;
            subs[s] = tris;
            at += count;
        }
        var mesh = new Mesh(name) { Vertices = verts, Normals = norms, Colors = cols };
        if (uvs != null) mesh.UV = uvs;
        if (subs.Length == 0) { buckets = []; return mesh; }
        mesh.SubMeshCount = subs.Length;
        for (int s = 0; s < subs.Length; s++) mesh.SetTriangles(subs[s], s);
        buckets = used.ToArray();
        return mesh;
    }
}
