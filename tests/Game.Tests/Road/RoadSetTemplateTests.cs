/*
 * Checks the road set templates of the five locations against what a road needs of them: names
 * that match their index, a 62-metre span, few sub-meshes, a clear carriageway and ends that join
 * in table order. Folders feeds the theories that run over whole locations. Templates are loaded
 * and instantiated where geometry, materials or lights are examined, while joins and roles are
 * read from the specs. Both are looked up by set number, the same number that stands in
 * RoadOrderTests.Orders, which ties the templates to the tables.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Road;

public class RoadSetTemplateTests : RoadTest
{
    /// <summary>
    /// The count is one more than the highest set number in the location's table: City's reaches
    /// 23, so it has 24.
    /// </summary>
    public static TheoryData<int, string, int> Folders() => new()
    {
        { LocationIndex.Green, "Green_Highway", 20 },
        { LocationIndex.City, "City_Highway", 24 },
        { LocationIndex.MountainDay, "MountainDay_Highway", 21 },
        { LocationIndex.MountainNight, "MountainNight_Highway", 21 },
        { LocationIndex.Snow, "Snow_Highway", 18 },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void EachFolderListsSetKAtIndexKEnoughForItsTable(int location, string scene, int count)
    {
        var templates = Resources.LoadAll<Prefab>("Locations/" + scene);
        Assert.Equal(count, templates.Length);
        // The load order has to be numeric. Sorted as text, Set10 would come before Set2 and index
        // 2 would hold the wrong set.
        for (int k = 0; k < count; k++) Assert.Equal("Set" + k, templates[k].Name);
        Assert.True(RoadOrderTests.Orders[location].Max() < count);
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void EverySetSpansItsSixtyTwoMetresDrawsInFewCallsAndLeavesTheRoadBetweenTheFencesClear(int location, string scene, int count)
    {
        for (int k = 0; k < count; k++)
        {
            var set = Resources.Load(RoadSetTemplates.TemplatePath(scene, k))!.Instantiate();
            // Passing true takes in inactive children, so a collider inside a group that is
            // switched off is found as well.
            Assert.Empty(set.GetComponentsInChildren<BoxCollider>(true));
            // The set's own road and lamps; its moving scenery is counted on its own.
            var renderers = new[] { "Road", "StreetLights" }.Select(n => set.Transform.Find(n)).Where(t => t != null)
                .SelectMany(t => t!.Object.GetComponentsInChildren<MeshRenderer>(true));
            // One sub-mesh per material: a set with advert panels gains one.
            var materials = renderers.SelectMany(r => r.SharedMaterials).ToList();
            // A material listed twice would mean two sub-meshes where one could do, whether within
            // the road or shared between the road and its lamps.
            Assert.Equal(materials.Count, materials.Distinct().Count());
            int adverts = materials.Contains(SponsorAdverts.PostAndBus) ? 1 : 0;
            // The limit is four sub-meshes, or five with the advert material; the lower bound of
            // one fails a set that draws nothing.
            Assert.InRange(renderers.Sum(r => r.Mesh!.SubMeshCount), 1, 4 + adverts);

            var road = set.Transform.Find("Road")!.Object.GetComponent<MeshFilter>()!.SharedMesh!;
            var b = road.Bounds;
            // Sets are placed 62 apart by their centres, so ends at -31 and 31 make neighbours
            // meet; falling short leaves a gap and going over makes them overlap. This check comes
            // before the two equalities because its message names the set.
            Assert.True(b.Min.Z >= -31.05f && b.Max.Z <= 31.05f, $"{scene} set {k} spans z {b.Min.Z} to {b.Max.Z}");
            Assert.Equal(-31, b.Min.Z, 0.05f);
            Assert.Equal(31, b.Max.Z, 0.05f);

            // Nothing stands in the car's way: between the fences only the road surface and its lines, and
            // whatever passes overhead well above a truck.
            foreach (var v in road.VertexSpan)
                if (MathF.Abs(v.X) < 6.95f)
                    Assert.False(v.Y > 0.05f && v.Y < 5f, $"{scene} set {k} has geometry at {v} between the fences");
            // In a tunnel the walkways up to the tube's walls stay clear too: nothing of the hill shows inside.
            if (RoadSetTemplates.SpecOf(scene, k).InTunnel)
                foreach (var v in road.VertexSpan)
                    if (MathF.Abs(v.X) < 8.95f)
                        Assert.False(v.Y > 0.5f && v.Y < 4.5f, $"{scene} set {k} has geometry at {v} inside the tube");
            Component.Destroy(set);
        }
        H.Step();
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void EverySetFitsItsNeighboursInTheTableOrder(int location, string scene, int count)
    {
        var specs = SpecsOf(scene, count);
        var order = RoadOrderTests.Orders[location];
        for (int i = 0; i < order.Length; i++)
        {
            // The remainder also pairs the last entry with the first, since the road wraps there:
            // in Green, entry 78 (set 18) has to join entry 0 (set 7).
            var a = specs[order[i]]; var b = specs[order[(i + 1) % order.Length]];
            Assert.True(RoadSetSpec.Fits(a.End, b.Start), $"{scene}: set {a.Number} ({a.End}) cannot be followed by set {b.Number} ({b.Start}) at entry {i}");
        }
    }

    [Theory]
    [InlineData(LocationIndex.City, "City_Highway", 24, 12, 13, 9)]
    [InlineData(LocationIndex.MountainDay, "MountainDay_Highway", 21, 4, 5, 13)]
    [InlineData(LocationIndex.MountainNight, "MountainNight_Highway", 21, 5, 6, 12)]
    [InlineData(LocationIndex.Snow, "Snow_Highway", 18, 4, 5, 13)]
    public void OnlyTheTunnelEntranceHasAPortalAndItsInteriorsAreLitTubesThatOpenOntoRoad(int location, string scene, int count, int entrance, int interior, int looping)
    {
        var specs = SpecsOf(scene, count);
        // Comparing whole sequences checks the number and its uniqueness together: a second portal
        // would make the sequence longer.
        Assert.Equal([entrance], specs.Where(s => s.HasPortal).Select(s => s.Number));
        Assert.Equal([interior], specs.Where(s => s.Role == RoadSetRole.TunnelInterior).Select(s => s.Number));

        var order = RoadOrderTests.Orders[location];
        int at = Array.IndexOf(order, entrance);
        // City's entrance is entry 28, so entries 29 to 37 must be set 13, and entry 38, set 0,
        // must be open road. Snow's interiors run to the end of its table, so there the open set
        // is found by wrapping to entry 0.
        for (int k = 1; k <= looping; k++) Assert.Equal(interior, order[(at + k) % order.Length]);
        Assert.Equal(RoadSetRole.Open, specs[order[(at + looping + 1) % order.Length]].Role);

        foreach (var n in new[] { entrance, interior })
        {
            var set = Resources.Load(RoadSetTemplates.TemplatePath(scene, n))!.Instantiate();
            Assert.NotNull(set.GetComponent<RoadSetLightController>());
            Assert.Equal(2, set.Transform.Find("StreetLights")!.Object.GetComponentsInChildren<Light>(true).Length);
            Assert.Contains(RoadSetTemplates.MaterialFor(RoadBucket.Glow), set.GetComponentInChildren<MeshRenderer>()!.SharedMaterials);
        }
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void StreetLightsComeWithALightControllerAndOnlyOnTheSetsThatHaveThem(int location, string scene, int count)
    {
        var specs = SpecsOf(scene, count);
        for (int k = 0; k < count; k++)
        {
            var set = Resources.Load(RoadSetTemplates.TemplatePath(scene, k))!.Instantiate();
            var controller = set.GetComponent<RoadSetLightController>();
            // Works in both directions: a spec with lights but no controller fails, and so does a
            // controller on a set whose spec has no lights.
            Assert.Equal(specs[k].StreetLights, controller != null);
            if (controller != null) Assert.Same(set.Transform.Find("StreetLights")!.Object, controller.streetLight2);
        }
        if (location == LocationIndex.MountainNight) Assert.All(specs.Where(s => !s.InTunnel), s => Assert.True(s.StreetLights));
    }

    /// <summary>
    /// The array position equals the set number, which is what lets callers write specs[order[i]].
    /// A count at or below the table's highest number would make that indexing throw.
    /// </summary>
    private static RoadSetSpec[] SpecsOf(string scene, int count) =>
        Enumerable.Range(0, count).Select(k => RoadSetTemplates.SpecOf(scene, k)).ToArray();
}
