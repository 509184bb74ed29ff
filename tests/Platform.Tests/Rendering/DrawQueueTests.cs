/*
 * Checks what DrawQueue.Build picks out of a world for one camera: which renderers survive
 * culling, how the opaque and transparent lists are ordered, and which lights are kept.
 * LookingDownTheRoad supplies a camera at the origin facing +z with a far plane of 200, and Thing
 * places meshes before it. A test then builds a queue from the harness's RenderingSystem and reads
 * the lists back by name.
 */
using System.Numerics;
using Redlane.Platform;
using Xunit;

namespace Redlane.Platform.Tests.Rendering;

public class DrawQueueTests
{
    private static Camera LookingDownTheRoad(Harness h)
    {
        h.Input.WindowSize = new Vector2(1280, 720);
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.FarClipPlane = 200;
        // The camera learns the window size from this step, so it has to come before a queue is
        // built. Renderers and lights added afterwards are queued without another step.
        h.Step();
        return cam;
    }

    private static MeshRenderer Thing(string name, Mesh mesh, Material m, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = m;
        return r;
    }

    [Fact]
    public void OnlyWhatIsInViewIsQueuedOpaqueByMaterialAndTransparentFarToNear()
    {
        using var h = new Harness();
        var cam = LookingDownTheRoad(h);
        var box = Mesh.Box(Vector3.One);
        var a = new Material { Name = "A" }; var b = new Material { Name = "B" };
        var glass = new Material { Name = "Glass", Blend = BlendMode.Alpha };
        // Added in jumbled order, so the sorted lists below cannot come from the order of
        // creation.
        Thing("B far", box, b, new Vector3(0, 0, 50));
        Thing("A near", box, a, new Vector3(0, 0, 5));
        Thing("B near", box, b, new Vector3(1, 0, 6));
        Thing("A far", box, a, new Vector3(-1, 0, 40));
        Thing("Behind", box, a, new Vector3(0, 0, -20));
        Thing("Past the far plane", box, a, new Vector3(0, 0, 400));
        Thing("Glass near", box, glass, new Vector3(0, 1, 10));
        Thing("Glass far", box, glass, new Vector3(0, 1, 30));
        Thing("Glass middle", box, glass, new Vector3(0, 1, 20));
        var hidden = Thing("Hidden", box, a, new Vector3(0, 0, 8));
        hidden.Object.SetActive(false);

        var q = new DrawQueue();
        q.Build(RenderingSystem.Of(h.World), cam);
        // Ten things were made. The inactive one is not even considered, which leaves 9; the ones
        // at z = −20 and z = 400 are culled, which leaves 4 opaque and 3 transparent.
        Assert.Equal(9, q.Considered);
        Assert.Equal(2, q.Culled);
        var opaque = Enumerable.Range(0, q.OpaqueCount).Select(i => q.Opaque(i).Renderer.Name).ToArray();
        var transparent = Enumerable.Range(0, q.TransparentCount).Select(i => q.Transparent(i).Renderer.Name).ToArray();
        // Grouped by material so each is bound once; near to far within a group so hidden pixels are skipped early.
        Assert.Equal(["A near", "A far", "B near", "B far"], opaque);
        // Blended surfaces have to be drawn over what lies behind them, so these run by falling
        // depth: 30, 20, 10.
        Assert.Equal(["Glass far", "Glass middle", "Glass near"], transparent);
    }

    [Fact]
    public void EachSubMeshIsDrawnWithItsOwnMaterial()
    {
        using var h = new Harness();
        var cam = LookingDownTheRoad(h);
        var mesh = Mesh.Box(Vector3.One);
        // Read before sub-mesh 0 is replaced, because Triangles would afterwards return just the
        // shortened list.
        var all = mesh.Triangles;
        mesh.SetTriangles(all[..18], 0);
        mesh.SetTriangles(all[18..], 1);
        mesh.SubMeshCount = 3; // an empty third one draws nothing
        var paint = new Material { Name = "Paint" };
        var glass = new Material { Name = "Glass", Blend = BlendMode.Alpha };
        Thing("Car", mesh, paint, new Vector3(0, 0, 10)).SharedMaterials = [paint, glass];
        var q = new DrawQueue();
        q.Build(RenderingSystem.Of(h.World), cam);
        // One renderer lands in both lists, since the blend mode is looked at per sub-mesh. The
        // empty third sub-mesh adds no entry to either count.
        Assert.Equal(1, q.OpaqueCount);
        Assert.Equal((0, "Paint"), (q.Opaque(0).SubMesh, q.Opaque(0).Material.Name));
        Assert.Equal(1, q.TransparentCount);
        Assert.Equal((1, "Glass"), (q.Transparent(0).SubMesh, q.Transparent(0).Material.Name));
    }

    [Fact]
    public void LightsThatCannotReachTheViewAreLeftOutAndTheBrightestNearOnesKept()
    {
        using var h = new Harness();
        var cam = LookingDownTheRoad(h);
        Light Lamp(string name, LightType type, Vector3 at, float intensity = 10, float range = 10)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            var l = o.AddComponent<Light>();
            l.Type = type; l.Intensity = intensity; l.Range = range;
            return l;
        }
        var sun = Lamp("Sun", LightType.Directional, Vector3.Zero);
        Lamp("Behind", LightType.Point, new Vector3(0, 0, -50));
        Lamp("Off", LightType.Point, new Vector3(0, 0, 10), intensity: 0);
        // Lamps stand at z = 10, 18, … 162, all nearer than the far plane and equally bright, so
        // distance alone decides which are cut.
        for (int i = 0; i < 20; i++) Lamp("Street" + i, LightType.Point, new Vector3(6, 5, 10 + i * 8));
        var q = new DrawQueue();
        q.Build(RenderingSystem.Of(h.World), cam);
        var names = q.Lights.ToArray().Select(l => l.Name).ToList();
        // The sun and fifteen lamps fill the limit of 16. Street14, at z = 122, is the last one
        // in.
        Assert.Equal(DrawQueue.MaxLights, names.Count);
        Assert.Equal("Sun", names[0]);
        Assert.DoesNotContain("Behind", names);
        Assert.DoesNotContain("Off", names);
        Assert.Equal(Enumerable.Range(0, 15).Select(i => "Street" + i), names.Skip(1)); // the nearest fifteen
        sun.Enabled = false;
        // Building again on the same queue must replace the earlier lights, not add to them.
        q.Build(RenderingSystem.Of(h.World), cam);
        Assert.DoesNotContain(q.Lights.ToArray(), l => l.Name == "Sun");
    }
}
