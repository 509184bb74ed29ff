namespace Redlane.Game.State;

/// <summary>The five locations: display name, race scene, lock and built-in price, and the default remote price.
/// Location 0 has no remote key: it is always free.</summary>
public static class LocationTable
{
    public readonly record struct Row(string name, string raceScene, int locationLocked, int locationMoney,
        string? remoteKey, int remotePrice);

    public static readonly Row[] Rows =
    [
        new("PUNJAB FARMLANDS",  "Green_Highway",         0,     0, null,             0),
        new("MUMBAI EXPRESSWAY", "City_Highway",          1, 19000, "city",           25000),
        new("HIMACHAL MOUNTAIN", "MountainDay_Highway",   1, 29000, "mountain_day",   50000),
        new("MANALI MOONRIDE",   "MountainNight_Highway", 1, 49000, "mountain_night", 75000),
        new("KASHMIR DRIFTWAY",  "Snow_Highway",          1, 99000, "snow",           100000),
    ];

    /// <summary>The road sets of a location live under this folder + its race scene name.</summary>
    public const string RoadSetFolder = "Locations/";

    /// <summary>The race scene of a location, or null outside 0 to 4.</summary>
    public static string? RaceScene(int location) => location is >= 0 and < LocationIndex.Count ? Rows[location].raceScene : null;
}
