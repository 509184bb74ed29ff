/*
 * Checks the mesh builders, the validation on Mesh's setters, sub-meshes and merging. Much of it
 * rests on one convention: the cross product of a triangle's first two edges, (b − a) × (c − a),
 * points out of its front face and agrees with the stored normals. Data assigned to a mesh is
 * validated and raises its Version, while arrays read from it are copies.
 */
using System.Numerics;
using Redlane.Platform;
using Xunit;

namespace Redlane.Platform.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// A row holds a name for messages, the mesh, its expected size, and whether it is closed. The
    /// 12 sides put corners on both axes, so a radius of 0.5 measures exactly 1 across; a count not
    /// divisible by 4 would fall short on an axis.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3, bool> Builders => new()
    {
        { "box", Mesh.Box(new Vector3(2, 1, 4)), new Vector3(2, 1, 4), true },
        { "cylinder", Mesh.Cylinder(0.5f, 2, 12), new Vector3(1, 2, 1), true },
        { "taper", Mesh.Cylinder(1, 0.25f, 1, 12), new Vector3(2, 1, 2), true },
        { "sphere", Mesh.Sphere(1.5f, 12, 8), new Vector3(3, 3, 3), true },
        { "plane", Mesh.Plane(4, 10, 2, 5), new Vector3(4, 0, 10), false },
        { "quad", Mesh.Quad(2, 3), new Vector3(2, 3, 0), false },
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void BuiltMeshesFaceOutwardWithMatchingNormals(string what, Mesh mesh, Vector3 size, bool closed)
    {
        Assert.True(mesh.TriangleCount > 0, what);
        AssertClose(size, mesh.Bounds.Size, what);
        AssertClose(Vector3.Zero, mesh.Bounds.Center, what);
        var v = mesh.VertexSpan; var n = mesh.NormalSpan; var tri = mesh.TriangleSpan(0);
        Assert.Equal(v.Length, n.Length);
        for (int i = 0; i < tri.Length; i += 3)
        {
            var a = v[tri[i]]; var b = v[tri[i + 1]]; var c = v[tri[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // At a sphere's poles two corners can coincide, which leaves no area and no usable
            // direction to compare.
            if (face.LengthSquared() < 1e-12f) continue; // pole slivers
            // The winding and the stored normals agree, so culling and lighting see the same front.
            Assert.True(Vector3.Dot(face, n[tri[i]] + n[tri[i + 1]] + n[tri[i + 2]]) > 0, $"{what}: triangle {i / 3} winds against its normals");
            // The shapes are centred on the origin, so a triangle's centre also points outward.
            // Flat shapes pass through the origin, where this product would be 0, hence the flag.
            if (closed) Assert.True(Vector3.Dot(face, (a + b + c) / 3) > 0, $"{what}: triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void FlatShapesFaceTheWayTheirNamesSay()
    {
        Assert.All(Mesh.Plane(1, 1).NormalSpan.ToArray(), x => Assert.Equal(Vector3.UnitY, x));
        Assert.All(Mesh.Quad().NormalSpan.ToArray(), x => Assert.Equal(-Vector3.UnitZ, x));
    }

    [Fact]
    public void CustomMeshGetsNormalsFromItsWinding()
    {
        // One triangle on the ground, wound clockwise seen from above: it faces up.
        var m = Mesh.Custom([new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)], [0, 1, 2]);
        // The edges are +z and +x, and their cross product z × x is +y.
        Assert.All(m.NormalSpan.ToArray(), x => AssertClose(Vector3.UnitY, x, "normal"));
    }

    [Fact]
    public void BadDataIsRefusedWithAClearMessage()
    {
        var m = new Mesh("Bad") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // Three vertices allow indices 0 to 2, so 3 is out of range and the message has to name
        // it. The next two cases are an incomplete triangle and one colour for three vertices.
        var e = Assert.Throws<ArgumentException>(() => m.Triangles = [0, 1, 3]);
        Assert.Contains("3", e.Message);
        Assert.Throws<ArgumentException>(() => m.Triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => m.Colors = [Color.Red]);
        m.Triangles = [0, 1, 2];
        // Shrinking to one vertex would strand indices 1 and 2. The refused assignment must leave
        // the old vertices in place.
        Assert.Throws<ArgumentException>(() => m.Vertices = [Vector3.Zero]);
        Assert.Equal(3, m.VertexCount);
    }

    [Fact]
    public void ReadingArraysGivesCopiesSoEditsNeedAnAssignment()
    {
        var m = Mesh.Box(Vector3.One);
        int version = m.Version;
        var verts = m.Vertices;
        verts[0] = new Vector3(9, 9, 9);
        Assert.Equal(version, m.Version);
        Assert.NotEqual(new Vector3(9, 9, 9), m.VertexSpan[0]);
        m.Vertices = verts;
        Assert.True(m.Version > version);
        // Assigning also refreshes the bounds, which now reach the moved corner at x = 9.
        Assert.Equal(9, m.Bounds.Max.X, 4);
    }

    [Fact]
    public void SubMeshesKeepTheirOwnTriangles()
    {
        var m = Mesh.Box(Vector3.One);
        var all = m.Triangles;
        m.SetTriangles(all[..18], 0);
        m.SetTriangles(all[18..], 1);
        Assert.Equal(2, m.SubMeshCount);
        Assert.Equal(all[18..], m.GetTriangles(1));
        // Triangles joins the sub-meshes in order, so the two parts add up to the original list.
        Assert.Equal(all, m.Triangles);
    }

    [Fact]
    public void MergeBakesPlacedMeshesIntoOne()
    {
        var box = Mesh.Box(Vector3.One);
        var wheel = Mesh.Cylinder(0.3f, 0.2f, 8);
        var merged = Mesh.Merge([
            new MeshPart(box, Matrix4x4.CreateTranslation(0, 0.5f, 0)),
            new MeshPart(wheel, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(2, 0, 0)),
        ]);
        Assert.Equal(box.VertexCount + wheel.VertexCount, merged.VertexCount);
        Assert.Equal(box.TriangleCount + wheel.TriangleCount, merged.TriangleCount);
        Assert.Equal(1, merged.SubMeshCount);
        // The box spans y 0 to 1. The wheel's axis is turned from y to x before it is moved, so it
        // spans x 1.9 to 2.1 and y −0.3 to 0.3; with the two matrices swapped, the move would be
        // rotated as well.
        AssertClose(new Vector3(-0.5f, -0.3f, -0.5f), merged.Bounds.Min, "min");
        AssertClose(new Vector3(2.1f, 1f, 0.5f), merged.Bounds.Max, "max");

        var apart = Mesh.Merge([new MeshPart(box, Matrix4x4.Identity), new MeshPart(wheel, Matrix4x4.Identity)], mergeSubMeshes: false);
        Assert.Equal(2, apart.SubMeshCount);
        Assert.Equal(wheel.TriangleCount * 3, apart.GetTriangles(1).Length);
    }

    [Fact]
    public void MergeThroughAMirrorKeepsFacesOutward()
    {
        // A negative scale reverses the winding, so Merge has to swap the corner order back, or
        // the faces would be culled from outside.
        var merged = Mesh.Merge([new MeshPart(Mesh.Box(Vector3.One), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0))]);
        var v = merged.VertexSpan; var n = merged.NormalSpan; var tri = merged.TriangleSpan(0);
        var centre = new Vector3(5, 0, 0);
        for (int i = 0; i < tri.Length; i += 3)
        {
            var a = v[tri[i]]; var b = v[tri[i + 1]]; var c = v[tri[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // Measured from the moved box's centre, as its distance from the origin would
            // otherwise hide an inward face.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3 - centre) > 0);
            Assert.True(Vector3.Dot(face, n[tri[i]]) > 0);
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, string what, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"{what}: expected {expected}, got {actual}");
}
