using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>"HIMACHAL MOUNTAIN" by day: rock cuts, pines, villages and temples above a river valley, snow peaks
/// beyond, and a tunnel through a spur (entrance set 4, interior set 5).</summary>
internal static class MountainDayHighwaySets
{
    public const string Scene = "MountainDay_Highway";
    public const int Count = 21;
    private const int Seed = 3000;

    private static readonly MountainLook[] Looks =
    [
        MountainLook.Village, MountainLook.Pines, MountainLook.Waterfall, MountainLook.RockCut, MountainLook.Entrance,
        MountainLook.Interior, MountainLook.Pines, MountainLook.Temple, MountainLook.Orchard, MountainLook.Viewpoint,
        MountainLook.Pines, MountainLook.Landslide, MountainLook.Village, MountainLook.Pines, MountainLook.RockCut,
        MountainLook.Waterfall, MountainLook.Meadow, MountainLook.Meadow, MountainLook.Pines, MountainLook.RockCut,
        MountainLook.Meadow,
    ];

    internal static readonly MountainPalette Palette = new()
    {
        Rock = RoadPalette.Hex("8A8175"), RockDark = RoadPalette.Hex("6E665C"), Grass = RoadPalette.Hex("6C8F45"),
        GrassHigh = RoadPalette.Hex("8FA36A"), Meadow = RoadPalette.Hex("86AE4E"), Pine = RoadPalette.Hex("2F5A34"),
        Trunk = RoadPalette.Hex("5B4330"), Snow = RoadPalette.Hex("F4F7FA"), Water = RoadPalette.Hex("5C8FA8"),
        Gravel = RoadPalette.Hex("9A9285"), Wall = RoadPalette.Hex("C9BFAE"), Wood = RoadPalette.Hex("8A5E3C"),
        Roof = RoadPalette.Hex("5E6268"), Window = RoadPalette.Hex("2E2A28"),
    };

    internal static readonly RoadStyle Road = new()
    {
        Asphalt = RoadPalette.Hex("45474B"),
        Shoulder = RoadPalette.Hex("8F8676"),
        Rail = RoadPalette.Hex("C4C8CC"),
        Post = RoadPalette.Hex("E9E3D2"),
    };

    /// <summary>The ground's height at a point of set k (uphill at negative x), for scenery placed on it.</summary>
    internal static float GroundAt(int set, float x, float z) => MountainRoadKit.Height(x, z, Seed + set * 89);

    public static void Register() =>
        RoadSetTemplates.Register(Scene, Enumerable.Range(0, Count).Select(Spec).ToArray(),
            p => MountainRoadKit.Build(p, Looks[p.Spec.Number], Palette, Road, Seed + p.Spec.Number * 89));

    private static RoadSetSpec Spec(int k) => Looks[k] switch
    {
        MountainLook.Entrance => RoadSetSpec.Entrance(k),
        MountainLook.Interior => RoadSetSpec.Interior(k),
        _ => RoadSetSpec.Open(k),
    };
}
