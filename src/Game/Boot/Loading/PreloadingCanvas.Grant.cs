using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.Sound;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Boot;

// Granting the reward of a watched video, by GameManager.rvRewardType. Every cash grant reports the gain before the
// balance changes, so the report's "before" is the old balance and its "after" the old balance plus the amount.
public sealed partial class PreloadingCanvas
{
    public const int FixedDailyVideoCash = 5000;
    // Tickets a video pays when no tournament manager is running (the manager's own starting value).
    private const int DefaultTicketsPerVideo = 1;

    private static GameAnalyticsController? Analytics => GameAnalyticsController.Instance;

    /// <summary>The advert service calls it when a video was watched to the end.</summary>
    public void RewardsPopupAnimation()
    {
        if (GameManager.instance is not { } g) return;
        switch (g.rvRewardType)
        {
            case RewardedVideoRewardType.ContinueAfterCrash:
                Time.TimeScale = 1;
                g.isGamePaused = false;
                g.showingAdWhileinGamePlay = false;
                g.receivedRewardFromRv = true;
                SoundManager.instance?.SetGameStartSnapShot(0.3f);
                Analytics?.LogEvent("gameplay:crashed_popup:revived");
                break;
            case RewardedVideoRewardType.TournamentTickets:
                RewardsForWatchingRewardedVideoAd();
                break;
            case RewardedVideoRewardType.CarTestDrive:
                // No blocker and no back-key lock: the garage loads the test-drive race at once, and a lock left
                // set there would leave the back key dead until some later reward popup closed.
                g.testDriveRewardCallback?.Invoke();
                Analytics?.LogPurchase(1, "testdrive", 1, "reward", "rv_testdrive");
                break;
            case RewardedVideoRewardType.DailyRewardCash:
                OpenPopup(DailyVideoCash() is { } v ? "You got " + v + " cash as reward!" : "You got 5000 cash as reward!");
                break;
            case RewardedVideoRewardType.FreeCash500:
                OpenPopup("You got 500 cash as reward!");
                break;
            case RewardedVideoRewardType.ExtraCash1000:
                OpenPopup("You got 1000 cash as reward!");
                break;
            case RewardedVideoRewardType.DoubleRaceCash:
                OpenPopup("You got additional " + g.totalCashEarnedInThisRace + " cash as reward!");
                break;
        }
    }

    /// <summary>The claim button's handler: hides the popup, then pays the cash (types 1 to 4) or the tickets (7).</summary>
    public void RewardsForWatchingRewardedVideoAd()
    {
        hide();
        if (GameManager.instance is not { } g) return;
        switch (g.rvRewardType)
        {
            case RewardedVideoRewardType.TournamentTickets:
            {
                int n = LiveOpsTournamentManager.instance?.noofticketIfRvWatched ?? DefaultTicketsPerVideo;
                Preferences.SetInt(PlayerPrefsHandler.Key.Tickets, Preferences.GetInt(PlayerPrefsHandler.Key.Tickets, 0) + n);
                LiveOpsTicketsScreen.instance?.updateTicketsByServer(true);
                Analytics?.LogPurchase(1, "ticket", n, "reward", "rv_ticket");
                break;
            }
            case RewardedVideoRewardType.DoubleRaceCash:
            {
                int a = g.totalCashEarnedInThisRace;
                Credit(g, a, g.CurrentScreen(), "double_cash_rewarded_ad");
                PlayerPrefsHandler.instance?.SetUserCoins(g.userCoins);
                g.SetPlayerHasUnSyncedProgress(1);
                if (g.userLastSelectedGameMode == GameModeNumber.CareerRace) g.updateCashinCareerRaceGameOverAfterAdWatched = true;
                else g.updateCashInGameOverAfterAdWatched = true;
                if (RaceCashItem(g, "_rv_2x") is { } item) Analytics?.LogPurchase(1, "cash", a, "rewarded_video", item);
                Analytics?.LogEvent("economy:cash:earn", a);
                break;
            }
            case RewardedVideoRewardType.ExtraCash1000:
            {
                Credit(g, 1000, g.CurrentScreen(), "1000_cash_rewarded_ad");
                PlayerPrefsHandler.instance?.SetUserCoins(g.userCoins);
                g.SetPlayerHasUnSyncedProgress(1);
                g.updateCashInGameOverAfterAdWatched = true;
                if (RaceCashItem(g, "_rv_1000") is { } item) Analytics?.LogPurchase(1, "cash", 1000, "rewarded_video", item);
                Analytics?.LogEvent("economy:cash:earn", 1000);
                break;
            }
            case RewardedVideoRewardType.FreeCash500:
                Credit(g, 500, g.CurrentScreen(), "free_cash_rewarded_ad");
                PlayerPrefsHandler.instance?.SetUserCoins(g.userCoins);
                g.canUpdateUserCoins = true;
                g.SetPlayerHasUnSyncedProgress(1);
                Analytics?.LogPurchase(1, "cash", 500, "reward", "rv_watch_500");
                Analytics?.LogEvent("economy:cash:earn", 500);
                break;
            case RewardedVideoRewardType.DailyRewardCash:
                if (DailyVideoCash() is { } v)
                {
                    Credit(g, v, "daily_rewards", "daily_rewards_rewarded_ad");
                    Analytics?.LogEvent("economy:cash:earn", v);
                    // The daily-reward popup sends its own resource event.
                    DailyRewardsTwentyFourHours.instance!.rvWatchedAndEarnedSuccessfully();
                }
                else
                {
                    Credit(g, FixedDailyVideoCash, "daily_rewards", "daily_rewards_rewarded_ad");
                    Analytics?.LogPurchase(1, "cash", FixedDailyVideoCash, "rewarded_video", "rv_watch_5000");
                    Analytics?.LogEvent("economy:cash:earn", FixedDailyVideoCash);
                }
                PlayerPrefsHandler.instance?.SetUserCoins(g.userCoins);
                g.canUpdateUserCoins = true;
                g.cashParticlesCanPlay = true;
                g.SetPlayerHasUnSyncedProgress(1);
                break;
        }
    }

    /// <summary>The daily-reward popup's video cash, when the popup is open and offers some.</summary>
    private static int? DailyVideoCash() =>
        DailyRewardsTwentyFourHours.instance is { } d && d.Alive() && d.DailyRvRewardCashValue > 0 ? d.DailyRvRewardCashValue : null;

    // Report first, then change the balance.
    private static void Credit(GameManager g, int amount, string placement, string item)
    {
        int before = g.userCoins, after = g.BalanceAfterGain(amount, item);
        TextWritingFile.instance?.LogIntoTheExternalTextFile(amount, before, after, placement, item);
        g.userCoins = after;
    }

    /// <summary>The resource item of a race's cash video by game mode; none in a multiplayer race outside a room.</summary>
    public static string? RaceCashItem(GameManager g, string suffix) => g.userLastSelectedGameMode switch
    {
        GameModeNumber.Challenge => "challenge_" + (g.challengeId + 1) + suffix,
        GameModeNumber.Endless => "endless" + suffix,
        GameModeNumber.Chase => "chase_" + g.chaseModeLevelNumber + suffix,
        GameModeNumber.TimeTrial => "timetrial" + suffix,
        GameModeNumber.FreeRide => "freeride" + suffix,
        GameModeNumber.CareerRace => "career_" + (g.careerRaceModeLevelNumber + 1) + suffix,
        GameModeNumber.Multiplayer => g.inGlobalRoom ? "mp_global" + suffix : g.inPrivateRoom ? "mp_private" + suffix : null,
        GameModeNumber.Tournaments => "tournament" + suffix,
        _ => null,
    };
}
