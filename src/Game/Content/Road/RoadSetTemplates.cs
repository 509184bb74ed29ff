using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Content;

/// <summary>A lamp of a set's street-light group: where it hangs and how it lights the road.</summary>
internal readonly record struct RoadLamp(Vector3 Position, Color Color, float Range, float Intensity);

/// <summary>What a location's builder fills in for one set: the set's own geometry, and its street-light group
/// (light pools and lamps) which the set's light controller shows only near the camera.</summary>
internal sealed class RoadSetParts
{
    public readonly RoadMeshKit Body = new();
    public readonly RoadMeshKit LightPools = new();
    public readonly List<RoadLamp> Lamps = new();
    public required RoadSetSpec Spec { get; init; }
}

/// <summary>The built meshes of one set, made once per world and shared by every copy of the set.</summary>
internal sealed class RoadSetModel
{
    public required Mesh Body { get; init; }
    public required Material[] BodyMaterials { get; init; }
    public Mesh? Pools { get; init; }
    public RoadLamp[] Lamps { get; init; } = [];
}

/// <summary>Registers a location's road-set templates: "Locations/&lt;scene&gt;/Set" + k in set order, so the folder
/// lists set k at index k. Each template is a "Set" object spanning local z −31 to +31 with one merged mesh
/// (a draw call per material) and, where the set has street lights, a light group under a light controller.
/// Sets carry no colliders: the car's fence contact is coded.</summary>
internal static class RoadSetTemplates
{
    public const float Length = 62f, Half = 31f;
    private const string ModelFolder = "RoadSetModels/";
    private const string MaterialFolder = "Materials/Road/";

    private static readonly Dictionary<string, RoadSetSpec[]> Specs = new(StringComparer.Ordinal);

    public static string TemplatePath(string scene, int set) => LocationTable.RoadSetFolder + scene + "/Set" + set;

    /// <summary>How set k of a location meets its neighbours.</summary>
    public static RoadSetSpec SpecOf(string scene, int set) => Specs[scene][set];

    public static void Register(string scene, IReadOnlyList<RoadSetSpec> specs, Action<RoadSetParts> build)
    {
        RegisterMaterials();
        lock (Specs) Specs[scene] = specs.ToArray();
        for (int k = 0; k < specs.Count; k++)
        {
            var spec = specs[k];
            if (spec.Number != k) throw new InvalidOperationException($"{scene}: set {k} is specified as set {spec.Number}.");
            string modelPath = ModelFolder + scene + "/Set" + k;
            ResourceRegistry.RegisterAsset(modelPath, () => BuildModel(scene, spec, build));
            int set = k; // the loop's variable is shared by every closure made in the loop
            ResourceRegistry.RegisterPrefab(TemplatePath(scene, k), () => Instantiate(scene, set, modelPath));
        }
    }

    private static RoadSetModel BuildModel(string scene, RoadSetSpec spec, Action<RoadSetParts> build)
    {
        var parts = new RoadSetParts { Spec = spec };
        build(parts);
        var body = parts.Body.Build(scene + "/Set" + spec.Number, out var buckets);
        Mesh? pools = parts.LightPools.TriangleCount(RoadBucket.Pool) > 0 ? parts.LightPools.Build(scene + "/Set" + spec.Number + "/Pools", out _) : null;
        return new RoadSetModel
        {
            Body = body,
            BodyMaterials = buckets.Select(MaterialFor).ToArray(),
            Pools = pools,
            Lamps = parts.Lamps.ToArray(),
        };
    }

    private static SceneObject Instantiate(string scene, int set, string modelPath)
    {
        var model = Resources.Load<RoadSetModel>(modelPath) ?? throw new InvalidOperationException($"No road-set model at '{modelPath}'.");
        var root = new SceneObject("Set" + set);
        var road = new SceneObject("Road", root.Transform);
        road.AddComponent<MeshFilter>().SharedMesh = model.Body;
        road.AddComponent<MeshRenderer>().SharedMaterials = model.BodyMaterials;
        if (model.Lamps.Length > 0 || model.Pools != null)
        {
            var group = new SceneObject("StreetLights", root.Transform);
            if (model.Pools != null)
            {
                var pools = new SceneObject("Pools", group.Transform);
                pools.AddComponent<MeshFilter>().SharedMesh = model.Pools;
                pools.AddComponent<MeshRenderer>().SharedMaterial = MaterialFor(RoadBucket.Pool);
            }
            for (int i = 0; i < model.Lamps.Length; i++)
            {
                var lamp = model.Lamps[i];
                var o = new SceneObject("Lamp" + i, group.Transform);
                o.Transform.LocalPosition = lamp.Position;
                var light = o.AddComponent<Light>();
                light.Type = LightType.Point;
                light.Color = lamp.Color;
                light.Range = lamp.Range;
                light.Intensity = lamp.Intensity;
            }
            root.AddComponent<RoadSetLightController>().streetLight2 = group;
        }
        RoadSetScenery.Attach(scene, set, root);
        return root;
    }

    // Materials: one each, shared by every set of every location; the colours live in the vertices.

    internal static void RegisterMaterials()
    {
        if (ResourceRegistry.Exists(MaterialFolder + nameof(RoadBucket.Lit))) return;
        ResourceRegistry.RegisterAsset(MaterialFolder + nameof(RoadBucket.Lit), () => new Material(Material.LitShader, "Road Lit"));
        ResourceRegistry.RegisterAsset(MaterialFolder + nameof(RoadBucket.Glow), () => new Material(Material.UnlitShader, "Road Glow"));
        ResourceRegistry.RegisterAsset(MaterialFolder + nameof(RoadBucket.Water), () =>
        {
            var m = new Material(Material.LitShader, "Road Water");
            m.SetFloat("_Smoothness", 0.85f);
            return m;
        });
        ResourceRegistry.RegisterAsset(MaterialFolder + nameof(RoadBucket.Pool), () =>
            new Material(Material.UnlitShader, "Road Light Pool") { Blend = BlendMode.Additive, RenderQueue = 3000 });
        // The posts' and billboards' adverts wear the material the buses share, which the sponsor pictures go on.
        ResourceRegistry.RegisterAsset(MaterialFolder + nameof(RoadBucket.Advert), () => SponsorAdverts.PostAndBus);
    }

    public static Material MaterialFor(RoadBucket bucket) =>
        Resources.Load<Material>(MaterialFolder + bucket) ?? throw new InvalidOperationException($"Road material '{bucket}' is not registered.");
}
