/*
 * Supplies the data that RoadManager's set-up reads for the chosen location: its order table
 * becomes roadOrderArray, one start entry decides the first set laid, and the tunnel pair feeds
 * the counters of the car and the flyer. Numbers in an order table are indexes into the location's
 * road-set templates, while start entries are positions in that order table. An edit to one table
 * therefore has to be checked against its start entries and its tunnel pair.
 */
using Redlane.Game.State;

namespace Redlane.Game.Highway;

// The fixed set order of each location (placement wraps from the last entry to entry 0), the entries a race may
// start at, and the one tunnel of each location.
public sealed partial class RoadManager
{
    internal static readonly int[] GreenOrder =
    [
        7, 7, 7, 7, 7, 7, 19, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 3, 4, 5,
        4, 5, 4, 5, 4, 5, 6, 8, 8, 8, 8, 8, 9, 10, 11, 11, 11, 11, 10, 12, 13, 14, 14, 14, 14, 14, 14, 14, 15, 16, 17, 17,
        16, 17, 17, 17, 16, 17, 17, 17, 18,
    ];

    /// <summary>
    /// Set 12 at entry 28 is the tunnel entrance and the nine 13s after it are the interior,
    /// matching the pair (12, 9). A second 12 in this table would raise the tunnel flag there too.
    /// </summary>
    internal static readonly int[] CityOrder =
    [
        19, 19, 19, 19, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 13, 13, 13, 13,
        13, 13, 13, 13, 0, 1, 2, 3, 4, 11, 14, 15, 16, 16, 16, 16, 15, 15, 16, 16, 16, 17, 18, 6, 7, 8, 9, 10, 11, 20, 21,
        22, 21, 21, 22, 21, 22, 21, 21, 22, 21, 21, 21, 22, 21, 21, 21, 22, 21, 23,
    ];

    internal static readonly int[] MountainDayOrder =
    [
        17, 18, 18, 18, 19, 19, 19, 19, 19, 19, 20, 0, 1, 2, 3, 1, 1, 3, 0, 3, 4, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 6,
        6, 6, 6, 6, 7, 8, 8, 8, 7, 8, 8, 8, 9, 9, 10, 10, 10, 10, 10, 11, 11, 12, 13, 13, 14, 15, 13, 15, 15, 15, 13, 14,
        14, 14, 13, 14, 14, 14, 13, 14, 14, 16,
    ];

    internal static readonly int[] MountainNightOrder =
    [
        14, 14, 14, 14, 15, 15, 15, 15, 15, 14, 15, 14, 16, 17, 18, 18, 18, 18, 19, 19, 19, 19, 19, 19, 19, 18, 18, 19, 19,
        19, 20, 0, 1, 2, 3, 0, 4, 5, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6, 7, 7, 7, 7, 7, 8, 9, 9, 9, 8, 9, 8, 9, 9, 10, 11,
        11, 11, 12, 13,
    ];

    /// <summary>
    /// The tunnel, set 4 and thirteen 5s, closes the table, so the road leaves it through the wrap
    /// to entry 0.
    /// </summary>
    internal static readonly int[] SnowOrder =
    [
        6, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6, 7, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8, 9, 10, 10, 10, 10, 10, 10, 10, 10, 10, 10,
        11, 12, 12, 12, 12, 13, 14, 14, 14, 14, 14, 14, 14, 14, 15, 16, 16, 16, 16, 16, 16, 16, 16, 16, 17, 0, 1, 2, 2, 2,
        2, 2, 2, 2, 2, 2, 3, 4, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5,
    ];

    /// <summary>
    /// A multiplayer room picks a start by its position here, so reordering the entries changes the
    /// road that a room's index stands for.
    /// </summary>
    internal static readonly int[] GreenStarts = [0, 5, 11, 21, 33, 41, 50, 56, 67, 74];
    /// <summary>
    /// Start 43 lays set 11 behind the car, which then begins on entry 44, set 14. A start within
    /// the tunnel would leave insideTunnel false, since CheckForTunnel raises it only on stepping
    /// onto the entrance.
    /// </summary>
    internal static readonly int[] CityStarts = [0, 3, 16, 43];
    internal static readonly int[] MountainDayStarts = [0, 4, 10, 34, 40, 50, 57];
    internal static readonly int[] MountainNightStarts = [0, 4, 14, 18, 52, 58];
    internal static readonly int[] SnowStarts = [0, 2, 12, 18, 26, 34, 44, 52, 62];

    /// <summary>Entrance set number and the number of interior sets behind it; location 0 has no tunnel.</summary>
    internal static readonly (int startingSet, int looping)[] Tunnels = [(0, 0), (12, 9), (4, 13), (5, 12), (4, 13)];

    /// <summary>
    /// Hands out the shared static table itself, not a copy, and an empty one for an unknown
    /// location, where OrderFor falls back to snow.
    /// </summary>
    internal static int[] OrderTable(int location) => location switch
    {
        LocationIndex.Green => GreenOrder,
        LocationIndex.City => CityOrder,
        LocationIndex.MountainDay => MountainDayOrder,
        LocationIndex.MountainNight => MountainNightOrder,
        LocationIndex.Snow => SnowOrder,
        _ => [],
    };

    /// <summary>
    /// Cloned for each manager, so writing to these arrays leaves the static tables unchanged.
    /// </summary>
    public int[] greenHWRoadOrder = (int[])GreenOrder.Clone();
    public int[] cityHWRoadOrder = (int[])CityOrder.Clone();
    public int[] mountainRoadOrderArray = (int[])MountainDayOrder.Clone();
    public int[] mountainNightHWRoadOrder = (int[])MountainNightOrder.Clone();
    public int[] snowHWRoadOrder = (int[])SnowOrder.Clone();

    public int[] greenRandomIndexArray = (int[])GreenStarts.Clone();
    public int[] cityRandomIndexArray = (int[])CityStarts.Clone();
    public int[] mountainDayRandomIndexArray = (int[])MountainDayStarts.Clone();
    public int[] mountainNightRandomIndexArray = (int[])MountainNightStarts.Clone();
    public int[] snowRandomIndexArray = (int[])SnowStarts.Clone();

    private int[] OrderFor(int location) => location switch
    {
        LocationIndex.Green => greenHWRoadOrder,
        LocationIndex.City => cityHWRoadOrder,
        LocationIndex.MountainDay => mountainRoadOrderArray,
        LocationIndex.MountainNight => mountainNightHWRoadOrder,
        _ => snowHWRoadOrder,
    };

    private int[] StartEntriesFor(int location) => location switch
    {
        LocationIndex.Green => greenRandomIndexArray,
        LocationIndex.City => cityRandomIndexArray,
        LocationIndex.MountainDay => mountainDayRandomIndexArray,
        LocationIndex.MountainNight => mountainNightRandomIndexArray,
        _ => snowRandomIndexArray,
    };

    /// <summary>
    /// Indexes without a range check: ChooseLocation has already limited the location to the known
    /// ones.
    /// </summary>
    private static (int startingSet, int looping) TunnelOf(int location) => Tunnels[location];
}
