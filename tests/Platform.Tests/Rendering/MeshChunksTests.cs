/*
 * Checks that MeshChunks.Split cuts a triangle list into pieces small enough for 16-bit indices
 * without losing, reordering or turning a triangle. A piece holds Vertices, which are indices into
 * the source mesh, and Indices, which point into that piece's own Vertices.
 */
using System.Numerics;
using Redlane.Platform.Backends.Raylib;
using Xunit;

namespace Redlane.Platform.Tests.Rendering;

public class MeshChunksTests
{
    [Theory]
    [InlineData(65535)] // raylib's 16-bit limit: a big merged road set must not wrap its indices
    [InlineData(7)]     // a tiny limit, so the splitting itself is exercised
    public void PiecesStayWithinTheLimitAndKeepEveryTriangle(int limit)
    {
        var plane = Mesh.Plane(100, 400, 180, 400); // 181 × 401 = 72,581 vertices
        var tris = plane.TriangleSpan(0).ToArray();
        var chunks = MeshChunks.Split(tris, plane.VertexCount, limit);

        // At a limit of 7 the 72,581 vertices need at least 10,368 pieces.
        Assert.True(chunks.Count >= (limit == 65535 ? 2 : plane.VertexCount / limit));
        var rebuilt = new List<(Vector3, Vector3, Vector3)>();
        // Fetched once, because the Vertices property copies the array on each read.
        var verts = plane.Vertices;
        foreach (var c in chunks)
        {
            Assert.True(c.Vertices.Length <= limit);
            Assert.All(c.Indices, i => Assert.InRange(i, 0, c.Vertices.Length - 1));
            // Two lookups lead back to a position: the local index gives a source index, and that
            // gives the vertex.
            for (int i = 0; i < c.Indices.Length; i += 3)
                rebuilt.Add((verts[c.Vertices[c.Indices[i]]], verts[c.Vertices[c.Indices[i + 1]]], verts[c.Vertices[c.Indices[i + 2]]]));
        }
        var original = Enumerable.Range(0, tris.Length / 3).Select(i => (verts[tris[i * 3]], verts[tris[i * 3 + 1]], verts[tris[i * 3 + 2]])).ToList();
        Assert.Equal(original, rebuilt); // same triangles, same order, same winding
    }

    [Fact]
    public void ASmallMeshIsOnePieceNumberedInOrderOfUse()
    {
        var box = Mesh.Box(Vector3.One);
        var chunks = MeshChunks.Split(box.TriangleSpan(0), box.VertexCount);
        Assert.Single(chunks);
        // The box's triangles first use its 24 vertices in rising order, so renumbering changes
        // nothing and the indices come out as they went in.
        Assert.Equal(Enumerable.Range(0, 24), chunks[0].Vertices);
        Assert.Equal(box.TriangleSpan(0).ToArray(), chunks[0].Indices);
        Assert.Empty(MeshChunks.Split([], 0));
    }
}
