namespace Redlane.Game.State;

// The stored values of the player's selections. GameManager keeps them as plain ints (and the road as a bool),
// because saved keys and the backend carry the raw numbers.

public static class CarIndex
{
    public const int BAE = 0, BIG_DADDY = 1, BOLT = 2, MAXIMUS = 3, HONEY = 4, BURNO = 5, SHADOW = 6, DRACO = 7,
        STORM = 8, DEVIL = 9, TAURUS = 10, GOBLIN = 11, KNIGHTMARE = 12, BIGFOOT = 13, METAL_X = 14;
    public const int Count = 15;
    /// <summary>Cars above this id are the special cars (12 to 14).</summary>
    public const int LastOrdinaryCar = 11;
    public const int ElectricCar = METAL_X;
}

public static class LocationIndex
{
    public const int Green = 0, City = 1, MountainDay = 2, MountainNight = 3, Snow = 4;
    public const int Count = 5;
}

public static class GameModeNumber
{
    public const int Challenge = 0, Endless = 1, Chase = 2, TimeTrial = 3, FreeRide = 4, CareerRace = 5, Multiplayer = 6,
        Tournaments = 7;
    /// <summary>Entries of the per-mode tables: every mode and the tournaments menu choice.</summary>
    public const int Count = 8;
}

/// <summary>Road direction as the per-mode direction list stores it; GameManager.oneWay is true for one-way.</summary>
public static class RoadDirection
{
    public const int OneWay = 0, TwoWay = 1;
}

/// <summary>Lanes from left to right; on a two-way road lanes 0 and 1 carry oncoming traffic.</summary>
public static class LaneIndex
{
    public const int Lane0 = 0, Lane1 = 1, Lane2 = 2, Lane3 = 3;
}

/// <summary>Kinds of scene kept in GameManager.currentScene.</summary>
public static class SceneKind
{
    public const string LandingScreen = "LandingScreen", Garage = "Garage", GameScene = "GameScene";
}
