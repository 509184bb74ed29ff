using Redlane.Platform;
using Redlane.Game.Services;

namespace Redlane.Game.State;

/// <summary>
/// Reports every gain of in-game cash to the mobile-services analytics as an earn-virtual-currency event, then has
/// the cash-balance user property follow the balance. Callers report before they change the balance, passing the
/// balance before and that balance plus the amount.
/// </summary>
public sealed class TextWritingFile : Component
{
    public static TextWritingFile? instance;

    /// <summary>The analytics suite's standard event for earned virtual currency.</summary>
    public const string EarnVirtualCurrencyEvent = "earn_virtual_currency";

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);

    public void LogIntoTheExternalTextFile(int coinsAdded, int balancePreTransaction, int balancePostTransaction, string placement, string itemName)
    {
        var suite = FireBaseInit.instance;
        if (suite.Alive() && suite!.firebaseInitialized)
        {
            MobileAnalytics.Of(Object.World).LogEvent(EarnVirtualCurrencyEvent,
                AnalyticsParameter.Of("value", (long)coinsAdded),
                AnalyticsParameter.Of("balance_pre_transaction", (long)balancePreTransaction),
                AnalyticsParameter.Of("balance_post_transaction", (long)balancePostTransaction),
                AnalyticsParameter.Of("placement", placement ?? ""),
                AnalyticsParameter.Of("item_name", itemName ?? ""));
        }
        // Set a moment later, so the property shows the balance the caller is about to apply; also while the
        // suite is still starting.
        if (suite.Alive()) StartRoutine(suite!.UpdateCashBalanceProperty());
    }
}
