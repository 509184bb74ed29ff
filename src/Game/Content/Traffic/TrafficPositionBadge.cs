using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The marker that floats over a career opponent: a downward arrow whose colour tells the racer's place
/// (gold, silver, bronze, then blue, green and grey).</summary>
public static class TrafficPositionBadge
{
    public const string PrefabPath = "Traffic/PositionBadge";
    private const string MaterialsPath = "Traffic/PositionBadgeMaterials";

    private static readonly Color[] PlaceColours =
    [
        Color.Hex("FFC13E"), new(0.78f, 0.8f, 0.84f), new(0.8f, 0.5f, 0.25f), new(0.2f, 0.5f, 0.95f), Color.Hex("38C22C"), Color.Hex("717171"),
    ];

    public static void Register()
    {
        ResourceRegistry.RegisterAsset(MaterialsPath, () => new BadgeMaterials(
            [.. PlaceColours.Select((c, i) => Glowing(c, "Position Badge " + (i + 1)))]));
        ResourceRegistry.RegisterAsset(PrefabPath + "Mesh", Arrow);
        ResourceRegistry.RegisterPrefab(PrefabPath, Build);
    }

    /// <summary>One badge material per place, first place first.</summary>
    public static Material[] Materials() => Resources.Load<BadgeMaterials>(MaterialsPath)!.All;

    private sealed record BadgeMaterials(Material[] All);

    // Unlit and two-sided, so the marker reads the same by day, at night and from either side.
    private static Material Glowing(Color c, string name) => new(Material.UnlitShader, name) { Color = c, Cull = CullMode.Off };

    private static Mesh Arrow()
    {
        // An upright arrow pointing down at the car.
        Vector3[] v = [new(-0.5f, 0.55f, 0), new(0.5f, 0.55f, 0), new(0, -0.35f, 0), new(-0.2f, 0.55f, 0), new(0.2f, 0.55f, 0), new(0.2f, 1.1f, 0), new(-0.2f, 1.1f, 0)];
        Vector3[] n = [.. v.Select(_ => -Vector3.UnitZ)];
        return Mesh.Custom(v, [0, 1, 2, 3, 5, 4, 3, 6, 5], n, name: "Position Badge");
    }

    private static SceneObject Build()
    {
        var badge = new SceneObject("PositionBadge");
        badge.AddComponent<MeshFilter>().SharedMesh = Resources.Load<Mesh>(PrefabPath + "Mesh");
        badge.AddComponent<MeshRenderer>().SharedMaterial = Materials()[0];
        return badge;
    }
}
