using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The seven-day daily reward of the landing screen. This form holds the cash of a daily-reward video and
/// counts the videos watched.</summary>
public sealed class DailyRewardsTwentyFourHours : Component
{
    public static DailyRewardsTwentyFourHours? instance;

    /// <summary>Cash of the next daily-reward video; 0 until the reward panel sets it.</summary>
    public int DailyRvRewardCashValue;

    /// <summary>Videos watched in the current reward day.</summary>
    public int watchedVideoCount;

    public const string VideoCountKey = "SevenDays_RVCount";

    protected override void Awake()
    {
        instance = this;
        watchedVideoCount = Preferences.GetInt(VideoCountKey);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Redraws the seven-day streak; the streak's slots come with the reward panel.</summary>
    public void refreshTheSeventhDayRewardsUI() => Log.Debug("Daily reward: the seven-day streak is redrawn.");

    /// <summary>Closes the reward panel; this form has no panel of its own yet.</summary>
    public void CloseButtonAction() { }

    /// <summary>The reward grant has credited a daily-reward video.</summary>
    public void rvWatchedAndEarnedSuccessfully()
    {
        watchedVideoCount++;
        Preferences.SetInt(VideoCountKey, watchedVideoCount);
        GameAnalyticsController.Instance?.LogPurchase(1, "cash", DailyRvRewardCashValue, "rewarded_video", "daily_rv_watch_" + watchedVideoCount);
        GameAnalyticsController.Instance?.LogEvent("economy:cash:earn:rv_daily_reward");
        GameAnalyticsController.Instance?.LogEvent("economy:cash:earn", DailyRvRewardCashValue);
        GameAnalyticsController.Instance?.LogEvent("user_property:daily_rv_count_today", watchedVideoCount);
    }
}
