using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>Faceted low-poly solids for the traffic models: side profiles extruded across the vehicle with a taper
/// towards the top, boxes and wheels, each vertex-coloured so one model's parts merge into a few meshes.</summary>
internal static class LowPoly
{
    /// <summary>A convex side profile (z along the vehicle, y up) extruded across x. The sides lean in by
    /// topInset at the profile's highest point, which gives cabins their tumblehome.</summary>
    public static Mesh Prism(ReadOnlySpan<Vector2> profile, float width, float topInset, Color color, float xOffset = 0)
    {
        int n = profile.Length;
        float yMin = float.MaxValue, yMax = float.MinValue;
        foreach (var p in profile) { yMin = MathF.Min(yMin, p.Y); yMax = MathF.Max(yMax, p.Y); }
        float span = MathF.Max(yMax - yMin, 1e-4f);
        var left = new Vector3[n];
        var right = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float half = width * 0.5f - topInset * (profile[i].Y - yMin) / span;
            left[i] = new Vector3(xOffset - half, profile[i].Y, profile[i].X);
            right[i] = new Vector3(xOffset + half, profile[i].Y, profile[i].X);
        }
        var b = new FacetBuilder(color);
        for (int i = 1; i + 1 < n; i++)
        {
            b.Triangle(left[0], left[i], left[i + 1]);
            b.Triangle(right[0], right[i + 1], right[i]);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            b.Quad(left[i], left[j], right[j], right[i]);
        }
        return b.Build();
    }

    /// <summary>A box of the given size whose bottom centre stands at the given point.</summary>
    public static MeshPart Block(Vector3 size, Vector3 bottomCentre, Color color) =>
        new(Mesh.Box(size, color), Matrix4x4.CreateTranslation(bottomCentre + new Vector3(0, size.Y * 0.5f, 0)));

    /// <summary>A wheel turning about x: a dark tyre, a light rim that shows on both sides, and a spoke bar so a
    /// turning wheel is seen to turn.</summary>
    public static Mesh Wheel(float radius, float width, Color tyre, Color rim)
    {
        var across = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        return Mesh.Merge(
        [
            new MeshPart(Mesh.Cylinder(radius, width, 12, tyre), across),
            new MeshPart(Mesh.Cylinder(radius * 0.6f, width + 0.02f, 10, rim), across),
            new MeshPart(Mesh.Box(new Vector3(width + 0.03f, radius * 1.1f, radius * 0.18f), Shade(rim, 0.6f)), Matrix4x4.Identity),
        ], name: "Wheel");
    }

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>Triangles with a normal of their own each, turned to face away from the solid's centre.</summary>
    private sealed class FacetBuilder(Color color)
    {
        private readonly List<(Vector3 a, Vector3 b, Vector3 c)> _tris = new();

        public void Triangle(Vector3 a, Vector3 b, Vector3 c) => _tris.Add((a, b, c));

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh Build()
        {
            var centre = Vector3.Zero;
            foreach (var (a, b, c) in _tris) centre += a + b + c;
            centre /= Math.Max(1, _tris.Count * 3);
            var v = new List<Vector3>(); var normals = new List<Vector3>(); var colours = new List<Color>(); var idx = new List<int>();
            foreach (var (a0, b0, c0) in _tris)
            {
                var (a, b, c) = (a0, b0, c0);
                var n = Vector3.Cross(b - a, c - a);
                if (n.LengthSquared() < 1e-12f) continue;
                if (Vector3.Dot(n, (a + b + c) / 3 - centre) < 0) { (b, c) = (c, b); n = -n; }
                n = Vector3.Normalize(n);
                int i = v.Count;
                v.AddRange([a, b, c]);
                normals.AddRange([n, n, n]);
                colours.AddRange([color, color, color]);
                idx.AddRange([i, i + 1, i + 2]);
            }
            return Mesh.Custom(v, idx, normals, colours, name: "Prism");
        }
    }
}
