using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>"MANALI MOONRIDE": the mountain road at night under a deep blue sky, street lamps along the valley side,
/// lit windows in the villages, and a tunnel (entrance set 5, interior set 6).</summary>
internal static class MountainNightHighwaySets
{
    public const string Scene = "MountainNight_Highway";
    public const int Count = 21;
    private const int Seed = 4000;

    private static readonly MountainLook[] Looks =
    [
        MountainLook.Village, MountainLook.Pines, MountainLook.Temple, MountainLook.RockCut, MountainLook.Waterfall,
        MountainLook.Entrance, MountainLook.Interior, MountainLook.Pines, MountainLook.Village, MountainLook.Orchard,
        MountainLook.Viewpoint, MountainLook.Pines, MountainLook.Landslide, MountainLook.Meadow, MountainLook.Pines,
        MountainLook.Village, MountainLook.RockCut, MountainLook.Temple, MountainLook.Pines, MountainLook.RockCut,
        MountainLook.Meadow,
    ];

    private static readonly MountainPalette Palette = new()
    {
        Rock = RoadPalette.Hex("4E5566"), RockDark = RoadPalette.Hex("3A4050"), Grass = RoadPalette.Hex("2E4A3A"),
        GrassHigh = RoadPalette.Hex("3E5A52"), Meadow = RoadPalette.Hex("35573E"), Pine = RoadPalette.Hex("1B3328"),
        Trunk = RoadPalette.Hex("3A2E28"), Snow = RoadPalette.Hex("C8D4EE"), Water = RoadPalette.Hex("2E4A6E"),
        Gravel = RoadPalette.Hex("5A5E66"), Wall = RoadPalette.Hex("8C8A8E"), Wood = RoadPalette.Hex("5A4234"),
        Roof = RoadPalette.Hex("3E424A"), Window = RoadPalette.Hex("FFC870"), Night = true,
    };

    private static readonly RoadStyle Road = MountainDayHighwaySets.Road with
    {
        Asphalt = RoadPalette.Hex("34363C"),
        Shoulder = RoadPalette.Hex("55534E"),
    };

    /// <summary>The ground's height at a point of set k (uphill at negative x), for scenery placed on it.</summary>
    internal static float GroundAt(int set, float x, float z) => MountainRoadKit.Height(x, z, Seed + set * 83);

    public static void Register() =>
        RoadSetTemplates.Register(Scene, Enumerable.Range(0, Count).Select(Spec).ToArray(),
            p => MountainRoadKit.Build(p, Looks[p.Spec.Number], Palette, Road, Seed + p.Spec.Number * 83));

    // Every open set carries its street lamps; the tunnel its own.
    private static RoadSetSpec Spec(int k) => Looks[k] switch
    {
        MountainLook.Entrance => RoadSetSpec.Entrance(k),
        MountainLook.Interior => RoadSetSpec.Interior(k),
        _ => RoadSetSpec.Open(k, lights: true),
    };
}
