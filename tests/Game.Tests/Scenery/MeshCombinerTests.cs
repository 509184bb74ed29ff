/*
 * Checks that MeshCombiner folds a tree of mesh parts into one renderer on the object that carries
 * it, without displacing a triangle. Both tests build a small tree, add the combiner last and step
 * the host once, after which the merged result is read. The first compares triangle corners in
 * world space before and after the merge. The second checks that the object's own mesh joins in
 * and that the bounds follow its transform.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Highway;

namespace Redlane.Game.Tests.Scenery;

public class MeshCombinerTests : SceneryTest
{
    /// <summary>
    /// Expands the index list of each sub-mesh into world positions, three per triangle, so a merge
    /// may renumber or duplicate vertices and still compare equal. Triangle order does count, since
    /// the caller compares the two lists entry by entry.
    /// </summary>
    private static List<Vector3> WorldTriangles(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var m = r.Transform.WorldMatrix;
        var list = new List<Vector3>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
            foreach (int i in mesh.TriangleSpan(s)) list.Add(Vector3.Transform(mesh.VertexSpan[i], m));
        return list;
    }

    [Fact]
    public void ItMergesEveryPartIntoOneRendererWithTheSameTrianglesInTheWorld()
    {
        // A windmill tower standing away from the origin, turned, its parts nested and turned in their turn.
        var tower = new SceneObject("Tower");
        tower.Transform.Position = new Vector3(-60, 2, 140);
        tower.Transform.EulerAngles = new Vector3(0, 35, 0);
        var material = new Material(Material.LitShader, "Scenery");
        MeshRenderer Part(string name, Transform parent, Mesh mesh, Vector3 at, Vector3 euler, float scale = 1)
        {
            var o = new SceneObject(name, parent);
            o.Transform.LocalPosition = at;
            o.Transform.LocalEulerAngles = euler;
            o.Transform.LocalScale = new Vector3(scale);
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = material;
            return r;
        }
        var mast = Part("Mast", tower.Transform, Mesh.Cylinder(0.6f, 30, 8), new Vector3(0, 15, 0), Vector3.Zero);
        var nacelle = Part("Nacelle", mast.Transform, Mesh.Box(new Vector3(1.5f, 1.5f, 4)), new Vector3(0, 15, 0.5f), new Vector3(0, 10, 0));
        var bolt = Part("Bolt", nacelle.Transform, Mesh.Box(new Vector3(0.3f, 0.3f, 0.3f)), new Vector3(0, 0, 2.2f), new Vector3(0, 0, 45), 1.5f);
        // Taken before the combiner is added, because the merge leaves the parts inactive. The
        // order, parent before child, is the one in which the merged mesh must hold its triangles.
        var before = new[] { mast, nacelle, bolt }.SelectMany(WorldTriangles).ToList();

        tower.AddComponent<MeshCombiner>();
        H.Step();
        var active = tower.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToArray();
        var own = Assert.Single(active);
        Assert.Same(tower, own.Object);
        Assert.Same(material, own.SharedMaterial);
        Assert.False(mast.Object.ActiveSelf);
        var after = WorldTriangles(own);
        Assert.Equal(before.Count, after.Count);
        for (int i = 0; i < before.Count; i++)
            Assert.True(Vector3.Distance(before[i], after[i]) < 1e-3f, $"vertex {i}: {before[i]} became {after[i]}");
    }

    [Fact]
    public void ItsOwnMeshIsPartOfTheMergeAndMovingTheObjectMovesTheWhole()
    {
        var sign = new SceneObject("Sign");
        sign.Transform.Position = new Vector3(12, 0, -8);
        sign.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(new Vector3(0.2f, 4, 0.2f));
        sign.AddComponent<MeshRenderer>().SharedMaterial = new Material(Material.LitShader, "Post");
        var board = new SceneObject("Board", sign.Transform);
        board.Transform.LocalPosition = new Vector3(0, 4, 0);
        board.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(new Vector3(3, 1.5f, 0.1f));
        board.AddComponent<MeshRenderer>();
        // Two boxes of six faces, with two triangles to a face: 2 × 12.
        int triangles = 24;
        sign.AddComponent<MeshCombiner>();
        H.Step();
        var mesh = sign.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(triangles, mesh.TriangleSpan(0).Length / 3);
        Assert.Equal(1, mesh.SubMeshCount);
        var b = sign.GetComponent<MeshRenderer>()!.WorldBounds;
        // The board's centre is at 4 and half its height is 0.75, which tops the post's 2.
        Assert.Equal(4.75f, b.Max.Y, 0.01f);
        sign.Transform.Position += new Vector3(0, 0, 100);
        // −8 + 100, read with no step in between: the bounds must follow the transform at once.
        Assert.Equal(92, sign.GetComponent<MeshRenderer>()!.WorldBounds.Center.Z, 0.01f);
    }
}
