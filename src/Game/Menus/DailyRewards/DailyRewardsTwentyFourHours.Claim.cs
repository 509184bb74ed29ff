using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// The claim: day 7 unlocks car 14 while it is locked and pays nothing; every other claim pays the day's cash, which
// flies into the header. Reports go out before the balance changes.
public sealed partial class DailyRewardsTwentyFourHours
{
    public const string ClaimPlacement = "daily_rewards_scr", ClaimItem = "daily_rewards";

    public void DailyRewardsClaimButtonAction()
    {
        // One claim a reward day, whatever presses reach the button.
        if (G is not { } g || DayClaimed) return;
        int i = StreakDay;
        bool car = i == 5 && CarStillLocked(g);
        if (car) UnlockTheSeventhDayCar(g);
        SetClaimUsable(false);
        if (!car)
        {
            g.canUpdateUserCoins = true;
            claimTheDailyReward(g, i);
        }
        g.totalDistanceRideForDailyRewardBonus = 0;
        Prefs?.SetUserTravelledDistanceForDailyRewardBonus(0);
        if (claim_Text != null) claim_Text.Text = ClaimedWords;
        g.canStartTrackDistance = 0;
        Prefs?.SetDailyRewardsCanStartTrackDistance(0);
        SetClaimed(g, 1);
        g.dailyRewardsLastClaimedDay = currentDay;
        Prefs?.SetDailyRewardsLastClaimedDay(currentDay);
        StreakDay = i + 1;
        refreshTheSeventhDayRewardsUI();
    }

    private static void UnlockTheSeventhDayCar(GameManager g)
    {
        g.SetCarLockStatus(SeventhDayCar, 0);
        Prefs?.SetCarLockStatus(SeventhDayCar, 0);
        g.SetPlayerHasUnSyncedProgress(1);
        string name = SeventhDayCar < g.carName.Length ? g.carName[SeventhDayCar] : "";
        if (DiagnosticLog.IsOn) ImageSaver.showTheToast("Unlocked carIndex:" + SeventhDayCar + " name:" + name);
        ClaimType = 1;
        Analytics?.LogEvent("daily_rewards:claimed:day", 7);
        Analytics?.LogEvent("daily_rewards:day_" + 7 + ":unlock:car:" + name);
    }

    /// <summary>Pays the day's cash (the amount the slots were last drawn with) and flies it into the header.</summary>
    public void claimTheDailyReward(GameManager g, int streakDay)
    {
        int a = DailyRewardsCashValue;
        addTheDailyRewardCash(g, a, streakDay + 2);
        mainMenu?.CashAnimation(CashFlightStartX, CashFlightStartY);
        ClaimType = 0;
    }

    public void addTheDailyRewardCash(GameManager g, int amount, int dayNumber)
    {
        int before = g.userCoins, after = g.BalanceAfterGain(amount, ClaimItem);
        TextWritingFile.instance?.LogIntoTheExternalTextFile(amount, before, after, ClaimPlacement, ClaimItem);
        g.userCoins = after;
        Prefs?.SetUserCoins(g.userCoins);
        g.SetPlayerHasUnSyncedProgress(1);
        g.canUpdateUserCoins = true;
        Analytics?.LogEvent("daily_rewards:claimed:day", dayNumber);
        Analytics?.LogEvent("economy:cash:earn", amount);
        Analytics?.LogPurchase(1, "cash", amount, "daily_reward", "daily_reward_day_" + dayNumber);
    }
}
