using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The mobile-services start-up, analytics helpers and remote prices. Its suite is the local analytics
/// stand-in, which reports itself started once its start step has run.</summary>
public sealed class FireBaseInit : Component
{
    public static FireBaseInit? instance;

    public bool firebaseInitialized;

    // Remote price records; empty until a remote configuration has been loaded.
    public CarConfigDatas[] carConfig = [];
    public CarDatas[] carDatas = [];
    public LocationCostKey? gameLocations;
    public GameModesCostKey? gameModesCostKey;
    public bool configDataLoaded;

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);

    /// <summary>An event with one text parameter; dropped until the suite reports its start.</summary>
    public void LogEvent(string eventName, string parameterName, string parameterValue)
    {
        if (!firebaseInitialized) return;
        MobileAnalytics.Of(Object.World).LogEvent(eventName, AnalyticsParameter.Of(parameterName, parameterValue ?? ""));
    }

    /// <summary>Sets a user property; dropped until the suite reports its start.</summary>
    public void SetUserProperty(string name, string value)
    {
        if (!firebaseInitialized) return;
        MobileAnalytics.Of(Object.World).SetUserProperty(name, value);
    }

    /// <summary>The suite's standard event for spent virtual currency.</summary>
    public const string SpendVirtualCurrencyEvent = "spend_virtual_currency";

    /// <summary>Reports a spend (once the suite has started), then has "cash_balance" follow the balance in every case.</summary>
    public void LogSpendVirtualCurrency(int amount, int balancePreTransaction, int balancePostTransaction, string placement, string itemName)
    {
        if (firebaseInitialized)
        {
            MobileAnalytics.Of(Object.World).LogEvent(SpendVirtualCurrencyEvent,
                AnalyticsParameter.Of("value", (long)amount),
                AnalyticsParameter.Of("balance_pre_transaction", (long)balancePreTransaction),
                AnalyticsParameter.Of("balance_post_transaction", (long)balancePostTransaction),
                AnalyticsParameter.Of("placement", placement ?? ""),
                AnalyticsParameter.Of("item_name", itemName ?? ""));
        }
        StartRoutine(UpdateCashBalanceProperty());
    }

    /// <summary>Sets "cash_balance" to the balance 0.05 s later, whether or not the suite reports itself started.</summary>
    public IEnumerator<Wait> UpdateCashBalanceProperty()
    {
        yield return Wait.Seconds(0.05);
        if (GameManager.instance is { } g)
            MobileAnalytics.Of(Object.World).SetUserProperty("cash_balance", g.userCoins.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>0 for a crash, 1 for running out of time, 0 for anything else.</summary>
    public int getFailReasonIndex(string reason) => reason == "timeout" ? 1 : 0;

    public string getDirectionName() => GameManager.instance is { oneWay: true } ? "oneway" : "twoway";

    public string getGameModeName() => (GameManager.instance?.userLastSelectedGameMode ?? 0) switch
    {
        1 => "endless",
        2 => "chase",
        3 => "timetrial",
        4 => "freeride",
        5 => "careerrace",
        6 => "multiplayer",
        _ => "challenge",
    };

    public string getLocationName()
    {
        var g = GameManager.instance;
        string name = (g?.userLastSelectedLocation ?? 0) switch
        {
            1 => "city",
            2 => "mount_day",
            3 => "mount_night",
            4 => "snow",
            _ => "farm_land",
        };
        if (g is { userLastSelectedGameMode: GameModeNumber.Multiplayer })
        {
            if (g.inPrivateRoom) name = "private_" + name;
            else if (g.inGlobalRoom) name = "global_" + name;
        }
        return name;
    }

    protected override void Start()
    {
        if (instance != this) return;
        // The suite's start step finishes on a worker; only the flag is set there.
        MobileAnalytics.Of(Object.World).Initialize().ContinueWith(t => firebaseInitialized = t.IsCompletedSuccessfully, TaskScheduler.Default);
        FetchRemoteConfig();
    }

    /// <summary>Registers the default price texts, fetches the remote configuration and takes the prices from it.
    /// A failed fetch loads nothing, so the built-in prices stay in force.</summary>
    public void FetchRemoteConfig() => StartRoutine(FetchAndApply());

    private IEnumerator<Wait> FetchAndApply()
    {
        var config = RemoteConfiguration.Shared;
        config.SetDefaults(RemotePrices.Defaults());
        var fetch = config.FetchAndActivateAsync();
        yield return Wait.For(fetch);
        if (!fetch.IsCompletedSuccessfully || !fetch.Result)
        {
            Log.Info("Remote configuration not fetched; the built-in prices stay.");
            yield break;
        }
        if (GameManager.instance is { } g)
            RemotePrices.Apply(this, g, config.GetString(RemotePrices.CarConfigKey), config.GetString(RemotePrices.LocationsKey), config.GetString(RemotePrices.ModesKey));
    }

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

    // With a remote list, the car's entry (a car past its end uses the last one); without, (car + 1) times the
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
