/*
 * Works out the streak day from how much of the countdown has elapsed, and compares it with the
 * day count kept in the preference store. A launch leaves the count alone, raises it by one, or
 * restarts the countdown at day 1. The check reads the remaining time as last computed, so that
 * value must be current before the call.
 */
using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Services;

namespace Redlane.Game.Menus;

// The seven-day checks: which day of the streak a launch falls on. The daily reward keeps its own countdown; these
// only ask its panel to redraw the streak, and nothing in the game calls them yet.
public sealed partial class UltimateGlobalTimer
{
    public const int SevenDays = 604800;
    private const int Day = 86400;

    /// <summary>
    /// Built from the session name, so each session keeps its own count; a missing entry reads as
    /// day 1.
    /// </summary>
    private string DaysKey => sessionName + "_days";
    private string ClaimedKey => sessionName + "_Claimed";

    public void checkTheContinuousDaysLaunch()
    {
        int d = Preferences.GetInt(DaysKey, 1);
        double r = unbiasedRemaining.TotalSeconds, b = baseTimerInSeconds;
        Diagnose("New day launched unbiasedRemaining.TotalSeconds:" + Inv(r) + " baseTimerInSeconds:" + Inv(b) + " noofdays:" + d);
        if (r > 0)
        {
            // The day products are 32-bit, as the stored day count is.
            if (r >= b - unchecked(d * Day)) return;
            // Elapsed time is b - r. With b = 604800 and d = 2, r = 400000 lies between 345600 and
            // 432000, so day 3 is stored; r = 300000 means a day was missed and the streak
            // restarts.
            if (r > b - unchecked((d + 1) * Day))
            {
                Preferences.SetInt(DaysKey, d + 1);
                Diagnose("New day launched. So noofdays=>" + (d + 1));
                RefreshSevenDayDisplay();
                return;
            }
            Diagnose("Wrong day launched i.e not continuous day. so Reset & Restart the timer for next 7 days", toast: true);
            resetAndRestartTheSeventhDayRewardTimer();
            return;
        }
        // Time is up: only a count of 7 is a full streak, and it is kept whether claimed or not.
        if (d == 7)
        {
            if (Preferences.GetInt(ClaimedKey, 0) != 0)
            {
                Diagnose("7 days reached & already rewards claimed:" + d);
                return;
            }
            Diagnose("7 days reached but Not Claimed rewards:" + d);
            RefreshSevenDayDisplay();
            return;
        }
        Diagnose("Timer completed And noofdays != 7. i.e noofdays:" + d + "  so Reset & Restart the timer for next 7 days");
        if (EngineLogging) ImageSaver.showTheToast("Timer completed And noofdays != 7. i.e noofdays:" + d + ".  so Reset & Restart the timer for next 7 days");
        resetAndRestartTheSeventhDayRewardTimer();
    }

    public void resetAndRestartTheSeventhDayRewardTimer()
    {
        Object.SetActive(true);
        isAutoRestart = true;
        restartWithNewTimer(SevenDays, 1);
        Preferences.SetInt(DaysKey, 1);
        RefreshSevenDayDisplay();
    }

    /// <summary>
    /// With no live panel the redraw is skipped; the stored count is unaffected.
    /// </summary>
    private static void RefreshSevenDayDisplay()
    {
        if (DailyRewardsTwentyFourHours.instance is { } panel && panel.Alive()) panel.refreshTheSeventhDayRewardsUI();
    }

    private static void Diagnose(string line, bool toast = false)
    {
        if (!EngineLogging) return;
        Log.Error(line);
        if (toast) ImageSaver.showTheToast(line);
    }

    private static string Inv(double v) => v.ToString(CultureInfo.InvariantCulture);
}
