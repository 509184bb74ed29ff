using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

/// <summary>What differs between the three stats: their tables in the game state, saved keys, price list and
/// analytics names. The garage's stat display and purchases run one code path over these.</summary>
internal sealed class UpgradeModels
{
    public required Func<GameManager, float[]> Current, Init, Max;
    public required Func<GameManager, int[]> Level;
    public required Action<GameManager, int, float> SetPercentage;
    public required Action<GameManager, int, int> SetLevel;
    public required Action<PlayerPrefsHandler, int, float> SavePercentage;
    public required Action<PlayerPrefsHandler, int, int> SaveLevel;
    public required Func<FireBaseInit, int, int, int> RemotePrice;
    public required Func<GameManager, int[]> BuiltInSteps;
    public required string DesignEvent, ItemNamePart, ItemIdPart;

    private static readonly UpgradeModels[] All =
    [
        new()
        {
            Current = g => g.speedPercentage, Init = g => g.initSpeedPercentage, Max = g => g.maxSpeedPercentage,
            Level = g => g.currentSpeedUpgradLevel, SetPercentage = (g, k, v) => g.SetCarSpeedPercentage(k, v),
            SetLevel = (g, k, v) => g.SetCarCurrentSpeedLvl(k, v), SavePercentage = (p, k, v) => p.SetCarSpeedPercentage(k, v),
            SaveLevel = (p, k, v) => p.SetCarSpeedUpgradeLevel(k, v), RemotePrice = (f, k, l) => f.GetCarSpeedMoney(k, l),
            BuiltInSteps = g => g.carSpeedMoney, DesignEvent = "garage:upgrade:speed", ItemNamePart = "_speed_", ItemIdPart = "_UP_S_",
        },
        new()
        {
            Current = g => g.handlingPercentage, Init = g => g.initHandlingPercentage, Max = g => g.maxHandlingPercentage,
            Level = g => g.currentHandlingUpgradLevel, SetPercentage = (g, k, v) => g.SetCarHandlingPercentage(k, v),
            SetLevel = (g, k, v) => g.SetCarCurrentHandlingLevel(k, v), SavePercentage = (p, k, v) => p.SetCarHandlingPercentage(k, v),
            SaveLevel = (p, k, v) => p.SetCarSpeedHandlingUpgradeLevel(k, v), RemotePrice = (f, k, l) => f.GetCarHandlingMoney(k, l),
            BuiltInSteps = g => g.carHandlingMoney, DesignEvent = "garage:upgrade:handling", ItemNamePart = "_handling_", ItemIdPart = "_UP_H_",
        },
        new()
        {
            Current = g => g.brakePercentage, Init = g => g.initBrakePercentage, Max = g => g.maxBrakePercentage,
            Level = g => g.currentBrakeUpgradLevel, SetPercentage = (g, k, v) => g.SetCarBrakePercentage(k, v),
            SetLevel = (g, k, v) => g.SetCarCurrentBrakeLevel(k, v), SavePercentage = (p, k, v) => p.SetCarBrakePercentage(k, v),
            SaveLevel = (p, k, v) => p.SetCarSpeedBrakeUpgradeLevel(k, v), RemotePrice = (f, k, l) => f.GetCarBrakeMoney(k, l),
            BuiltInSteps = g => g.carBrakeMoney, DesignEvent = "garage:upgrade:brake", ItemNamePart = "_brake_", ItemIdPart = "_UP_B_",
        },
    ];

    public static UpgradeModels Of(int stat) => All[Math.Clamp(stat, UpgradeStat.Speed, UpgradeStat.Brake)];

    /// <summary>The price of raising the stat of a car from a level: the remote list's entry when one is loaded, else
    /// (car + 1) times the built-in step. Only levels 1 to 4 have a next step; any other level costs nothing and is
    /// never bought.</summary>
    public int Price(int car, int level)
    {
        if (level is < UpgradeLevel.Min or >= UpgradeLevel.Max) return 0;
        if (FireBaseInit.instance.Alive()) return RemotePrice(FireBaseInit.instance!, car, level);
        if (GameManager.instance is not { } g) return 0;
        var steps = BuiltInSteps(g);
        return level < steps.Length ? (car + 1) * steps[level] : 0;
    }
}
