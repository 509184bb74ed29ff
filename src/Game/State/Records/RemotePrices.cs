using Redlane.Platform;
using Redlane.Game.Services;

namespace Redlane.Game.State;

/// <summary>Prices the server can change without a new build: the three remote texts, their built-in defaults,
/// and what the game takes from them.</summary>
public static class RemotePrices
{
    public const string CarConfigKey = "carConfig", LocationsKey = "gameLocations", ModesKey = "gameModes";

    public static readonly LocationCostKey DefaultLocations = new() { city = 25000, mountain_day = 50000, mountain_night = 75000, snow = 100000 };
    public static readonly GameModesCostKey DefaultModes = new() { chase = 50000, time_trial = 25000 };

    /// <summary>The defaults registered before the first fetch, as the server would send them.</summary>
    public static Dictionary<string, string> Defaults() => new()
    {
        [CarConfigKey] = Json.ToJson(DefaultCarConfig()),
        [LocationsKey] = Json.ToJson(DefaultLocations),
        [ModesKey] = Json.ToJson(DefaultModes),
    };

    /// <summary>The default remote price list: one record per car 0 to 11, every key present.</summary>
    public static CarConfigDatas[] DefaultCarConfig() => DefaultCarPrices.Entries.Select(e =>
    {
        var c = new CarConfigDatas { carName = e.carName, unlockCost = e.unlockCost };
        SetLevels(c, "SPEED_LEVEL_", e.speed_Level);
        SetLevels(c, "HANDLING_LEVEL_", e.handling_Level);
        SetLevels(c, "BRAKE_LEVEL_", e.brake_Level);
        SetLevels(c, "WHEEL_", e.wheel_Level);
        SetLevels(c, "PAINT_", e.paint_Level);
        return c;
    }).ToArray();

    /// <summary>The five arrays of one car, in key order.</summary>
    public static CarDatas ToCarDatas(CarConfigDatas c) => new()
    {
        speed_Level = Levels(c, "SPEED_LEVEL_", 5),
        handling_Level = Levels(c, "HANDLING_LEVEL_", 5),
        brake_Level = Levels(c, "BRAKE_LEVEL_", 5),
        wheel_Level = Levels(c, "WHEEL_", 12),
        paint_Level = Levels(c, "PAINT_", 12),
    };

    /// <summary>Parses the three texts and writes what they carry. A text that is missing or does not parse leaves
    /// the prices it would have written as they were; a key missing inside a record reads as 0.</summary>
    public static void Apply(FireBaseInit service, GameManager game, string? carConfig, string? locations, string? modes)
    {
        if (Json.TryFromJson<CarConfigDatas[]>(carConfig, out var cars))
        {
            service.carConfig = cars.Select(c => c ?? new CarConfigDatas()).ToArray();
            service.carDatas = service.carConfig.Select(ToCarDatas).ToArray();
        }
        else if (!string.IsNullOrEmpty(carConfig)) Log.Warn("Remote car prices did not parse; the earlier prices stay.");

        if (Json.TryFromJson<LocationCostKey>(locations, out var loc) && loc != null)
        {
            service.gameLocations = loc;
            int[] money = [0, loc.city, loc.mountain_day, loc.mountain_night, loc.snow];
            for (int i = 0; i < money.Length && i < game.locationMoney.Length; i++) game.locationMoney[i] = money[i];
        }
        else if (!string.IsNullOrEmpty(locations)) Log.Warn("Remote location prices did not parse; the earlier prices stay.");

        if (Json.TryFromJson<GameModesCostKey>(modes, out var m) && m != null)
        {
            service.gameModesCostKey = m;
            if (game.gameModeMoney.Length > 3) { game.gameModeMoney[2] = m.chase; game.gameModeMoney[3] = m.time_trial; }
        }
        else if (!string.IsNullOrEmpty(modes)) Log.Warn("Remote mode prices did not parse; the earlier prices stay.");

        service.configDataLoaded = true;
    }

    private static readonly Dictionary<string, System.Reflection.FieldInfo> Fields =
        typeof(CarConfigDatas).GetFields().ToDictionary(f => f.Name);

    private static void SetLevels(CarConfigDatas c, string prefix, int[] values)
    {
        for (int i = 0; i < values.Length; i++) Fields[prefix + (i + 1)].SetValue(c, values[i]);
    }

    private static int[] Levels(CarConfigDatas c, string prefix, int count)
    {
        var a = new int[count];
        for (int i = 0; i < count; i++) a[i] = (int)Fields[prefix + (i + 1)].GetValue(c)!;
        return a;
    }
}
