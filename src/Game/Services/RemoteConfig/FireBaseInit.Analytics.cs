using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Services;

// The mobile-services analytics calls of the game, and the names analytics gives the current selections.
public sealed partial class FireBaseInit
{
    /// <summary>The suite's standard event for spent virtual currency.</summary>
    public const string SpendVirtualCurrencyEvent = "spend_virtual_currency";

    private MobileAnalytics Analytics => Suite.Analytics;

    /// <summary>An event with one text parameter; dropped until the suite reports its start.</summary>
    public void LogEvent(string eventName, string parameterName, string parameterValue)
    {
        if (!firebaseInitialized) return;
        Analytics.LogEvent(eventName, AnalyticsParameter.Of(parameterName, parameterValue ?? ""));
    }

    /// <summary>Sets a user property; dropped until the suite reports its start.</summary>
    public void SetUserProperty(string name, string value)
    {
        if (!firebaseInitialized) return;
        Analytics.SetUserProperty(name, value);
    }

    /// <summary>Reports a spend (once the suite has started), then has "cash_balance" follow the balance in every case.</summary>
    public void LogSpendVirtualCurrency(int amount, int balancePreTransaction, int balancePostTransaction, string placement, string itemName)
    {
        if (firebaseInitialized)
        {
            Analytics.LogEvent(SpendVirtualCurrencyEvent,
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
            Analytics.SetUserProperty("cash_balance", g.userCoins.ToString(System.Globalization.CultureInfo.InvariantCulture));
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
}
