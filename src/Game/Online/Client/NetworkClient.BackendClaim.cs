using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Online;

// Claiming the multiplayer winnings the backend holds for the player.
public sealed partial class NetworkClient
{
    public const string ClaimCashPath = "/update_unclaimed_data";

    /// <summary>Claims the unclaimed multiplayer cash behind the blocker. An accepted claim credits a positive
    /// amount with its reports; a refusal raises <c>OnErrorFromServer</c>; in every case <c>OnCloseClaimCash</c>
    /// is raised and the blocker goes.</summary>
    public IEnumerator<Wait> ClaimUnclaimedMultiplayerCash()
    {
        ShowBlocker(LoadingPleaseWait);
        var post = JsonApiEndpoint.FillCommon(new ClaimUnclaimedCashPost());
        var reply = new BackendReply<ClaimUnclaimedCashResponse>();
        yield return Wait.For(PostData(ClaimCashPath, post, reply));
        switch (reply.outcome)
        {
            case BackendOutcome.Success:
                if (GameManager.instance is { } g) CreditUnclaimedCash(g);
                break;
            case BackendOutcome.Refused:
                RaiseErrorFromServer();
                break;
            default:
                ShowFailureToast(reply.outcome);
                break;
        }
        RaiseCloseClaimCash();
        HideBlocker();
    }

    // Only a positive amount is credited; the flag and the amount are cleared either way.
    private static void CreditUnclaimedCash(GameManager g)
    {
        int amount = g.unclaimedMultiplayerCash, balance = g.userCoins;
        if (amount > 0)
        {
            int after = g.BalanceAfterGain(amount, "unclaimed_cash");
            TextWritingFile.instance?.LogIntoTheExternalTextFile(amount, balance, after, g.CurrentScreen(), "unclaimed_cash");
            g.userCoins = after;
            GameAnalyticsController.Instance?.LogEvent("economy:cash:earn", amount);
            PlayerPrefsHandler.instance?.SetUserCoins(g.userCoins);
            g.canUpdateUserCoins = true;
            g.SetPlayerHasUnSyncedProgress(1);
        }
        else Log.Info($"Unclaimed cash claim of {amount}: nothing to credit.");
        g.userHasMultiplayerUnclaimedCash = false;
        g.unclaimedMultiplayerCash = 0;
        if (amount > 0) GameAnalyticsController.Instance?.LogPurchase(1, "cash", amount, "unclaimed_multiplayer", "multiplayer");
    }
}
