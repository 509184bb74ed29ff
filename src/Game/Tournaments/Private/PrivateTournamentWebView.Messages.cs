using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>The messages of the private tournament page.</summary>
public static class WebPageReplyVerb
{
    public const string Spend = "SPEND", Earned = "EARNED", Success = "SUCCESS", Cancel = "CANCEL";
}

// Carrying out the page's messages: cash taken or given back stays open; "SUCCESS" and "CANCEL" close the page.
public sealed partial class PrivateTournamentWebView
{
    public void OnMessageFromWeb(string msg)
    {
        msg ??= "";
        if (msg.StartsWith(WebPageReplyVerb.Spend, StringComparison.Ordinal))
        {
            if (Amount(msg) is { } n) ChangeCash(-n, "economy:cash:spend", n);
        }
        else if (msg.StartsWith(WebPageReplyVerb.Earned, StringComparison.Ordinal))
        {
            if (Amount(msg) is { } n) ChangeCash(n, "economy:cash:earn", n);
        }
        else if (msg == WebPageReplyVerb.Success)
        {
            hideWebView();
            GameWindow.BringToFront(Object.World);
            PrivateTournamentsManager.instance?.showPrivateTournamentsScreen(false);
        }
        else if (msg == WebPageReplyVerb.Cancel) hideWebView();
    }

    // "VERB|n": exactly two parts, the second a decimal whole number above 0; null for anything else.
    private static int? Amount(string msg)
    {
        var parts = msg.Split('|');
        if (parts.Length != 2 || parts[1].Length == 0) return null;
        if (!int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n <= 0) return null;
        return n;
    }

    // The page has already moved the cash on the backend: the balance follows, never past the largest balance the
    // save holds. A spend above the balance is refused whole: the balance stays as it was rather than being emptied.
    private static void ChangeCash(int change, string eventName, int amount)
    {
        if (GameManager.instance is not { } g) return;
        long wanted = (long)g.userCoins + change;
        if (wanted < 0)
        {
            Log.Warn($"Private tournament page: a spend of {amount} from a balance of {g.userCoins} was refused.");
            return;
        }
        int balance = (int)Math.Clamp(wanted, 0, int.MaxValue);
        if (balance != wanted) Log.Warn($"Private tournament page: a change of {change} to a balance of {g.userCoins} was held at {balance}.");
        g.userCoins = balance;
        GameAnalyticsController.Instance?.LogEvent(eventName, amount);
        PlayerPrefsHandler.instance?.SetUserCoins(g.userCoins);
        g.canUpdateUserCoins = true;
        g.SetPlayerHasUnSyncedProgress(1);
    }
}
