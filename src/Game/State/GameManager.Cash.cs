using Redlane.Platform;
using Redlane.Game.Online;

namespace Redlane.Game.State;

// Cash, the unsynchronised-progress flag, the progress upload and the challenge bookkeeping.
public sealed partial class GameManager
{
    public void SetUserCoins(int coins) => userCoins = coins;

    /// <summary>Credits cash: the gain is reported first (with the balance before it), then the balance changes,
    /// is saved, the header is asked to redraw and the progress is marked unsynchronised.</summary>
    public void IAP_AddCash(int amount, string placement, string itemName)
    {
        int before = userCoins, after = BalanceAfterGain(amount, itemName);
        TextWritingFile.instance?.LogIntoTheExternalTextFile(amount, before, after, placement, itemName);
        Credit(after);
    }

    /// <summary>The same credit without the report.</summary>
    public void OfferWall_AddCash(int cash) => Credit(BalanceAfterGain(cash, "offer_wall"));

    private void Credit(int balance)
    {
        userCoins = balance;
        PlayerPrefsHandler.instance?.SetUserCoins(userCoins);
        canUpdateUserCoins = true;
        SetPlayerHasUnSyncedProgress(1);
    }

    /// <summary>Pays for a purchase the caller has checked the balance covers: the price leaves the balance and
    /// <paramref name="ownIt"/> saves what it bought, in one write of the store, so a game killed at any moment keeps
    /// either the cash or the item, never both and never neither; then the header is asked to redraw and the progress
    /// marked unsynchronised.</summary>
    public void PayFor(int price, Action ownIt)
    {
        if (price < 0 || price > userCoins) throw new ArgumentOutOfRangeException(nameof(price), price, $"a balance of {userCoins} cannot pay it");
        Preferences.InOneWrite(() =>
        {
            userCoins -= price;
            PlayerPrefsHandler.instance?.SetUserCoins(userCoins);
            ownIt();
            SetPlayerHasUnSyncedProgress(1);
        });
        canUpdateUserCoins = true;
    }

    /// <summary>The balance a gain leaves: a gain is never below 0, and the balance stops at the largest cash the save
    /// holds instead of wrapping round below 0. A gain held either way is logged. Nothing is written.</summary>
    public int BalanceAfterGain(int gain, string what)
    {
        long wanted = (long)userCoins + gain;
        int balance = (int)Math.Clamp(wanted, userCoins, int.MaxValue);
        if (balance != wanted) Log.Warn($"A gain of {gain} ({what}) to a balance of {userCoins} was held at {balance}.");
        return balance;
    }

    /// <summary>Raised by every change of cash or progress; cleared when the backend accepts an upload. Saved at once.</summary>
    public void SetPlayerHasUnSyncedProgress(int stat)
    {
        var live = instance ?? this;
        live.playerHasUnSyncedGameProgress = stat != 0;
        Preferences.SetInt(PlayerPrefsHandler.Key.UnsyncedProgress, stat != 0 ? 1 : 0);
    }

    /// <summary>Half a second later, uploads the progress when there is an account, it is verified and something is unsynchronised.</summary>
    public IEnumerator<Wait> SyncPlayerProgressToServer()
    {
        yield return Wait.Seconds(0.5);
        if (zqid != 0 && validated == 1 && playerHasUnSyncedGameProgress && NetworkClient.instance is { } client)
            StartRoutine(client.SavePlayerGameProgressToServer(false));
    }

    /// <summary>Walks the challenges: ends on the highest one that is not locked, saving the last completed and the current one.</summary>
    public void getChallengeId()
    {
        var prefs = PlayerPrefsHandler.instance;
        for (int i = 0; i < careerStatusLocked.Length; i++)
        {
            switch (careerStatusLocked[i])
            {
                case ChallengeStatus.Completed:
                    lastCompletedLevelInChallengeMode = challengeId = i;
                    prefs?.SetLastCompletedChallengeInChallengeMode(i);
                    break;
                case ChallengeStatus.Current:
                    challengeId = challengeModeLastUnlockedLevel = i;
                    prefs?.SetChallengeIDstatus(i);
                    break;
            }
        }
    }

    /// <summary>Counts a multiplayer race for the tips and shows the tip of its band in the waiting blocker.</summary>
    public void GameTipsTextAssign()
    {
        int n = numberOfMultiplayerRacesPlayedForGameTips + 1;
        if (n >= 35) n = 0;
        numberOfMultiplayerRacesPlayedForGameTips = n;
        PlayerPrefsHandler.instance?.SetTotalNumberOfRacesInMultiplayerForGameTips(n);
        var (low, high) = n switch
        {
            <= 4 => (0, 1),
            <= 9 => (2, 3),
            <= 14 => (4, 6),
            <= 20 => (7, 8),
            <= 29 => (9, 11),
            _ => (12, 14),
        };
        int index = GameRandom.Range(low, high + 1);
        var tips = multiplayerGameTipsString ?? [];
        if (NetworkClient.instance?.blocker_GameTips_Text is { } label)
            label.Text = index < tips.Length ? tips[index] ?? "" : "";
    }
}
