/*
 * Builds simple shapes and meshes from caller data. Each shape fills parallel lists of positions,
 * normals and texture coordinates plus a triangle index list, then Build turns them into arrays
 * for SetData as a single triangle group. The vertex lists must grow together, since one index
 * addresses all of them. Triangles (a, b, c) run clockwise seen from the front, so Cross(b − a, c
 * − a) points the way the surface faces; new shapes must keep this order.
 */
using System.Numerics;

namespace Redlane.Platform;

public sealed partial class Mesh
{
    /// <summary>A box centred on the origin with flat faces; each face maps the whole texture.</summary>
    public static Mesh Box(Vector3 size, Color? color = null, string name = "Box")
    {
        var h = size * 0.5f;
        // Each face has its own four corners, 24 in place of 8, because a shared corner could hold
        // only one normal and one texture coordinate.
        var v = new List<Vector3>(24); var n = new List<Vector3>(24); var uv = new List<Vector2>(24); var tris = new List<int>(36);
        (Vector3 normal, Vector3 up)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
        ];
        foreach (var (normal, up) in faces)
        {
            var right = Vector3.Cross(normal, up); // the viewer's right when facing this side
            // Multiplying by h scales each axis by its own half size. For size (2, 4, 6) the +x
            // face gets c = (1, 0, 0), r = (0, 0, 3) and u = (0, 2, 0), so its corners run from
            // (1, −2, −3) to (1, 2, 3).
            var c = normal * h; var r = right * h; var u = up * h;
            AddQuad(v, n, uv, tris, c - r - u, c - r + u, c + r + u, c + r - u, normal);
        }
        return Build(name, v, n, uv, tris, color);
    }

    /// <summary>A cylinder (or a taper, when the radii differ) standing on the y axis, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, Color? color = null, string name = "Cylinder") =>
        Cylinder(radius, radius, height, segments, true, color, name);

    public static Mesh Cylinder(float bottomRadius, float topRadius, float height, int segments, bool caps = true, Color? color = null, string name = "Cylinder")
    {
        // Fewer than three sides enclose no volume.
        segments = Math.Max(3, segments);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        // Tilts the side normals to stand square on a taper: radii 2 and 1 over height 2 give 0.5,
        // so the normal leans up by 0.5 for each 1 outwards. Zero height would divide by zero,
        // hence the test.
        float slope = height > 0 ? (bottomRadius - topRadius) / height : 0;
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var tris = new List<int>();
        // Runs one step past the last side: the final pair repeats the first position but has u =
        // 1 in place of 0, so the texture does not run backwards across the last side.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments, c = MathF.Cos(a), s = MathF.Sin(a);
            var normal = Vector3.Normalize(new Vector3(c, slope, s));
            v.Add(new Vector3(c * bottomRadius, y0, s * bottomRadius)); n.Add(normal); uv.Add(new Vector2((float)i / segments, 0));
            v.Add(new Vector3(c * topRadius, y1, s * topRadius)); n.Add(normal); uv.Add(new Vector2((float)i / segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            // Bottom points have even indices and top points odd ones. Side 0 gives triangles 0,
            // 1, 3 and 0, 3, 2.
            int b0 = i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            tris.AddRange([b0, t0, t1, b0, t1, b1]);
        }
        if (caps)
        {
            // A zero radius makes a cone's tip, which has no disc to close.
            if (topRadius > 0) Cap(v, n, uv, tris, y1, topRadius, segments, up: true);
            if (bottomRadius > 0) Cap(v, n, uv, tris, y0, bottomRadius, segments, up: false);
        }
        return Build(name, v, n, uv, tris, color);
    }

    private static void Cap(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> tris, float y, float r, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        // The disc adds its own rim instead of reusing the side's, whose normals point outwards.
        // With 16 segments the sides take 0 to 33, so the top centre is 34 and its rim 35 to 51.
        int centre = v.Count;
        v.Add(new Vector3(0, y, 0)); n.Add(normal); uv.Add(new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments, c = MathF.Cos(a), s = MathF.Sin(a);
            v.Add(new Vector3(c * r, y, s * r)); n.Add(normal); uv.Add(new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            int p0 = centre + 1 + i, p1 = p0 + 1;
            // Angles run from +x towards +z, so the upper disc takes its rim points in reverse to
            // face up, and the lower one in order to face down.
            if (up) tris.AddRange([centre, p1, p0]); else tris.AddRange([centre, p0, p1]);
        }
    }

    /// <summary>A smooth sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 12, Color? color = null, string name = "Sphere")
    {
        // Two rings are the least that work: with one, both pole tests below would skip their
        // triangle and nothing would be drawn.
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var tris = new List<int>();
        // Rows go from the top pole down. Each pole is a full row of points at practically one
        // place, so every segment keeps its own u there.
        for (int j = 0; j <= rings; j++)
        {
            float phi = MathF.PI * j / rings, sp = MathF.Sin(phi), cp = MathF.Cos(phi);
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var d = new Vector3(sp * MathF.Cos(a), cp, sp * MathF.Sin(a));
                v.Add(d * radius); n.Add(d); uv.Add(new Vector2((float)i / segments, 1f - (float)j / rings));
            }
        }
        int row = segments + 1;
        for (int j = 0; j < rings; j++)
            for (int i = 0; i < segments; i++)
            {
                int tl = j * row + i, tr = tl + 1, bl = tl + row, br = bl + 1;
                // In the top row tl and tr coincide, and in the bottom row bl and br do, so the
                // triangle that would have no area is left out. 16 segments and 12 rings give 2 ×
                // 16 × 11 = 352 triangles.
                if (j > 0) tris.AddRange([bl, tl, tr]);
                if (j < rings - 1) tris.AddRange([bl, tr, br]);
            }
        return Build(name, v, n, uv, tris, color);
    }

    /// <summary>A flat rectangle on the ground (x across, z along), facing up, centred on the origin.</summary>
    public static Mesh Plane(float width, float length, int xDivisions = 1, int zDivisions = 1, Color? color = null, string name = "Plane")
    {
        // At least one cell each way, which also keeps the divisions below from dividing by zero.
        xDivisions = Math.Max(1, xDivisions); zDivisions = Math.Max(1, zDivisions);
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var tris = new List<int>();
        for (int iz = 0; iz <= zDivisions; iz++)
            for (int ix = 0; ix <= xDivisions; ix++)
            {
                float u = (float)ix / xDivisions, w = (float)iz / zDivisions;
                v.Add(new Vector3((u - 0.5f) * width, 0, (w - 0.5f) * length)); n.Add(Vector3.UnitY); uv.Add(new Vector2(u, w));
            }
        int row = xDivisions + 1;
        for (int iz = 0; iz < zDivisions; iz++)
            for (int ix = 0; ix < xDivisions; ix++)
            {
                // Cells share their corners, as the whole plane has one normal. With 2 × 1 cells a
                // row holds 3 points, so the second cell uses bl 1, br 2, tl 4 and tr 5.
                int bl = iz * row + ix, br = bl + 1, tl = bl + row, tr = tl + 1;
                tris.AddRange([bl, tl, tr, bl, tr, br]);
            }
        return Build(name, v, n, uv, tris, color);
    }

    /// <summary>An upright rectangle facing −z, so a camera looking along +z sees its front.</summary>
    public static Mesh Quad(float width = 1, float height = 1, Color? color = null, string name = "Quad")
    {
        var v = new List<Vector3>(4); var n = new List<Vector3>(4); var uv = new List<Vector2>(4); var tris = new List<int>(6);
        float w = width * 0.5f, h = height * 0.5f;
        AddQuad(v, n, uv, tris, new(-w, -h, 0), new(-w, h, 0), new(w, h, 0), new(w, -h, 0), -Vector3.UnitZ);
        return Build(name, v, n, uv, tris, color);
    }

    /// <summary>A mesh from plain lists; normals are worked out when none are given.</summary>
    public static Mesh Custom(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles, IReadOnlyList<Vector3>? normals = null,
        IReadOnlyList<Color>? colors = null, IReadOnlyList<Vector2>? uv = null, string name = "Custom")
    {
        var m = new Mesh(name);
        // ToArray copies each list, so the caller may change its own lists afterwards. The data
        // must be set before the normals can be worked out from it.
        m.SetData(vertices.ToArray(), normals?.ToArray(), colors?.ToArray(), uv?.ToArray(), [triangles.ToArray()]);
        if (normals == null || normals.Count == 0) m.RecalculateNormals();
        return m;
    }

    // Corners in the order bottom-left, top-left, top-right, bottom-right as seen from the front.
    private static void AddQuad(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> tris,
        Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Vector3 normal)
    {
        // Taken before the corners are added, so the indices point at this quad and not at earlier
        // ones in the same lists.
        int i = v.Count;
        v.AddRange([bl, tl, tr, br]);
        n.AddRange([normal, normal, normal, normal]);
        uv.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        tris.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
    }

    private static Mesh Build(string name, List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> tris, Color? color)
    {
        var m = new Mesh(name);
        Color[]? colors = null;
        // One colour per vertex when a colour is given; otherwise SetData gets null and the mesh
        // carries no list of equal values.
        if (color is { } c) { colors = new Color[v.Count]; Array.Fill(colors, c); }
        m.SetData(v.ToArray(), n.ToArray(), colors, uv.ToArray(), [tris.ToArray()]);
        return m;
    }
}
