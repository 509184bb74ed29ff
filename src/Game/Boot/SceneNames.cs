namespace Redlane.Game.Boot;

/// <summary>The scenes the game loads by name.</summary>
public static class SceneNames
{
    public const string First = "Boot";
    public const string LandingScreen = "LandingScreen";
    public const string Garage = "Garage";

    /// <summary>The race scene of each location, by location index.</summary>
    public static readonly string[] Race = ["Green_Highway", "City_Highway", "MountainDay_Highway", "MountainNight_Highway", "Snow_Highway"];

    public static string RaceScene(int location) => location >= 0 && location < Race.Length ? Race[location] : "";
    public static int LocationOf(string scene) => Array.IndexOf(Race, scene);
    public static bool IsRace(string scene) => LocationOf(scene) >= 0;
}
