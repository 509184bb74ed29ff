using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Services;

// The remote prices: the car table, location and mode prices taken from the activated remote values, and the
// getters the garage asks for every car price.
public sealed partial class FireBaseInit
{
    // Remote price records; empty until the remote values have been loaded.
    public CarConfigDatas[] carConfig = [];
    public CarDatas[] carDatas = [];
    public LocationCostKey? gameLocations;
    public GameModesCostKey? gameModesCostKey;
    public bool configDataLoaded;

    /// <summary>Turns the activated remote values (or their defaults) into the prices. Each value is read on its
    /// own: one that does not parse leaves its own prices as they were.</summary>
    public void LoadIapAndCarConfigData()
    {
        if (GameManager.instance is not { } g) return;
        var config = Suite.RemoteConfig;
        RemotePrices.Apply(this, g, config.GetString(RemotePrices.CarConfigKey), config.GetString(RemotePrices.LocationsKey),
            config.GetString(RemotePrices.ModesKey));
    }

    /// <summary>The car's remote unlock price; a car past the end of a short table (or no table) keeps its built-in one.</summary>
    public int GetCarUnlockCost(int car)
    {
        if (car >= 0 && car < carConfig.Length) return carConfig[car].unlockCost;
        var g = GameManager.instance;
        return g != null && car >= 0 && car < g.coinsToUnlockTheCar.Length ? g.coinsToUnlockTheCar[car] : 0;
    }

    public int GetCarSpeedMoney(int car, int level) => Price(car, level, d => d.speed_Level, g => g.carSpeedMoney);
    public int GetCarHandlingMoney(int car, int level) => Price(car, level, d => d.handling_Level, g => g.carHandlingMoney);
    public int GetCarBrakeMoney(int car, int level) => Price(car, level, d => d.brake_Level, g => g.carBrakeMoney);
    public int GetCarWheelMoney(int car, int wheel) => Price(car, wheel, d => d.wheel_Level, g => g.coinsToUnlockTheWheel);
    public int GetCarPaintMoney(int car, int paint) => Price(car, paint, d => d.paint_Level, g => g.coinsToUnlockTheColor);

    // With a remote table, the car's row (a car past its end uses the last row); without, (car + 1) times the
    // built-in price. An index outside the price list costs 0 rather than throwing.
    private int Price(int car, int index, Func<CarDatas, int[]> remote, Func<GameManager, int[]> builtIn)
    {
        if (carDatas.Length > 0)
        {
            var prices = remote(carDatas[Math.Clamp(car, 0, carDatas.Length - 1)]);
            return index >= 0 && index < prices.Length ? prices[index] : 0;
        }
        if (GameManager.instance is not { } g) return 0;
        var table = builtIn(g);
        return index >= 0 && index < table.Length ? (car + 1) * table[index] : 0;
    }
}
