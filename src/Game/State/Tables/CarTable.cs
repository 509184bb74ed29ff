using System.Numerics;

namespace Redlane.Game.State;

/// <summary>The 15 cars as built in: identity, ownership, placement, performance and the shared gear box.
/// GameManager copies the columns into its per-car arrays when it is created.</summary>
public static class CarTable
{
    public readonly record struct Identity(string carName, int carLocked, int coinsToUnlockTheCar, int numberOfGearsPerCar,
        int numberOfCarSilencers, float carHeightAdjust, Vector3 appliedWheelScale, float maxComboCappingWithRespectToCar,
        int rewardedTestDrive);

    public static readonly Identity[] Identities =
    [
        //  carName        locked  price    gears silencers height  wheel scale                          combo  test drive
        new("BAE",          0,       0,       5,   1,  0.339f, new(0.771f, 0.771f, 0.771f),    1.0f,  1),
        new("BIG DADDY",    1,   12000,       5,   2,  0.34f,  new(0.8861f, 0.8861f, 0.8861f), 1.1f,  0),
        new("BOLT",         1,   25000,       5,   2,  0.362f, new(0.9204f, 0.9204f, 0.9204f), 1.2f,  0),
        new("MAXIMUS",      1,   50000,       5,   2,  0.357f, new(0.9358f, 0.9358f, 0.9358f), 1.3f,  0),
        new("HONEY",        1,  100000,       5,   2,  0.344f, new(0.9075f, 0.9075f, 0.9075f), 1.4f, -1),
        new("BURNO",        1,  200000,       5,   2,  0.362f, new(0.8617f, 0.8617f, 0.8617f), 1.5f, -1),
        new("SHADOW",       1,  400000,       6,   2,  0.326f, new(0.8747f, 0.8747f, 0.8747f), 1.6f, -1),
        new("DRACO",        1,  700000,       6,   2,  0.33f,  new(0.9185f, 0.8747f, 0.8747f), 1.7f,  1),
        new("STORM",        1, 1000000,       6,   2,  0.35f,  new(0.91f, 0.91f, 0.91f),       1.8f,  1),
        new("DEVIL",        1, 1500000,       6,   1,  0.357f, new(0.912f, 0.912f, 0.912f),    1.9f,  1),
        new("TAURUS",       1, 2200000,       6,   2,  0.34f,  new(0.9435f, 0.9435f, 0.9435f), 2.0f,  1),
        new("GOBLIN",       1, 3000000,       6,   2,  0.348f, new(0.8801f, 0.8801f, 0.8801f), 2.1f,  1),
        new("KNIGHTMARE",   0, 5000000,       6,   2,  0.35f,  new(0.9f, 0.9f, 0.9f),          2.2f,  1),
        new("BIGFOOT",      0, 5000000,       6,   2,  0.341f, new(1f, 1f, 1f),                2.2f,  1),
        new("METAL X",      0, 5000000,       5,   0,  0.353f, new(1f, 1f, 1f),                2.2f,  1),
    ];

    /// <summary>Percent values: current, at upgrade level 1 and at level 5; the three upgrade levels start equal.</summary>
    public readonly record struct Performance(float speedPercentage, float initSpeedPercentage, float maxSpeedPercentage,
        float brakePercentage, float initBrakePercentage, float maxBrakePercentage,
        float handlingPercentage, float initHandlingPercentage, float maxHandlingPercentage, int upgradeLevel);

    public static readonly Performance[] Performances =
    [
        //  speed: cur init max   brake: cur init max   handling: cur init max   level
        new(41, 41, 46,   33, 33, 49,   30, 30, 46,   1),
        new(45, 45, 50,   30, 30, 46,   33, 33, 49,   1),
        new(48, 48, 52,   42, 42, 58,   38, 38, 54,   1),
        new(52, 52, 60,   52, 52, 68,   42, 42, 58,   1),
        new(57, 57, 64,   54, 54, 70,   52, 52, 68,   1),
        new(60, 60, 68,   52, 52, 68,   49, 49, 65,   1),
        new(64, 64, 73,   59, 59, 75,   54, 54, 70,   1),
        new(67, 67, 75,   56, 56, 72,   52, 52, 68,   1),
        new(70, 70, 78,   68, 68, 84,   65, 65, 81,   1),
        new(74, 74, 81,   64, 64, 80,   68, 68, 84,   1),
        new(78, 78, 88,   66, 66, 82,   74, 74, 90,   1),
        new(85, 85, 97,   70, 70, 86,   78, 78, 94,   1),
        new(98, 85, 98,   86, 70, 86,   94, 78, 94,   5),
        new(64, 58, 64,   86, 70, 86,   94, 78, 94,   5),
        new(53, 45, 53,   80, 64, 80,   84, 68, 84,   5),
    ];

    /// <summary>Base price of the step from level L to L + 1 at index L; index 0 is never charged.</summary>
    public static readonly int[] UpgradeStepMoney = [0, 500, 1000, 1500, 2000];

    // The gear box every car shares, indexed by the current gear counted from 0.
    public static readonly float[] GearRatios = [3.3f, 1.95f, 1.3f, 1f, 0.8f, 0.72f, 0.71f];
    public static readonly float[] GearShiftTimings = [2f, 2.4f, 3.2f, 6.7f, 8.4f, 9.7f, 10.8f];

    /// <summary>Car 12's body glow per paint id: its emission is the paint colour times 2 to this power.</summary>
    public static readonly float[] KnightmareEmissIntensity =
        [0.8f, 0.8f, 1.5f, 0.8f, 1.76f, 1.882817f, 0.963734f, 0.864689f, 0.81753f, 1.597589f, 1.261824f, 1.2f];

    public const string DefaultNamePlate = "KORVALT";
}
