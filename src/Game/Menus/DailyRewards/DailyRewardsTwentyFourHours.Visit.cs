using System.Globalization;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// The first start's clock time, the visit's decision on the streak and the reward day, and the countdown to the next
// reward day. Days are told apart by their day of the month, as the stored days are.
public sealed partial class DailyRewardsTwentyFourHours
{
    // The wall-clock reading of the countdown's last frame: the countdown follows the clock, so a window that stalled
    // (minimised) does not leave it behind.
    private DateTime _lastTick;

    private static PlayerPrefsHandler? Prefs => PlayerPrefsHandler.instance;

    /// <summary>What a visit does: the streak starts over, and the reward day opens.</summary>
    public readonly record struct VisitOutcome(bool ResetStreak, bool OpenDay);

    /// <summary>The visit's decision from the day of the month now (d), of the last claim (l), and the clock time now
    /// (c) against the first start's (b), in seconds since midnight; plain subtraction of the days, so the 2nd after
    /// the 31st counts as the next day.</summary>
    public static VisitOutcome Decide(int d, int l, float c, float b)
    {
        if (d == l) return new(false, false);
        if (d - l >= 2) return new(c > b, true);
        return new(false, c > b);
    }

    private float ClockSeconds(DateTime t) => t.Hour * secsInAnHour + t.Minute * secsInaMin + t.Second;

    public IEnumerator<Wait> StartDailyReward()
    {
        yield return Wait.Seconds(0.1);
        if (G is not { } g) yield break;
        if (string.IsNullOrEmpty(g.baseTimeInString)) StartRoutine(GetBaseTim());
        StartRoutine(GetCurrentVisitTime());
    }

    /// <summary>The first start ever (or after the stored data was wiped): its clock time becomes the base.</summary>
    public IEnumerator<Wait> GetBaseTim()
    {
        var now = WallClock.Now;
        baseTimeInString = FirstStartStamp.Write(now);
        yield return Wait.NextFrame;
        if (G is not { } g) yield break;
        float b = ClockSeconds(now);
        g.baseTimeInSeconds = b;
        Prefs?.SetBaseTimeInSecondsForDailyRewards(b);
        g.baseTimeInString = baseTimeInString;
        Prefs?.SetBaseTimeInString(baseTimeInString);
        g.canStartTrackDistance = 0;
        Prefs?.SetDailyRewardsCanStartTrackDistance(0);
        Analytics?.LogEvent("app:first_open");
    }

    public IEnumerator<Wait> GetCurrentVisitTime()
    {
        var now = WallClock.Now;
        currentVisitingtimeInString = FirstStartStamp.Write(now);
        yield return Wait.NextFrame;
        if (G is not { } g) yield break;
        int d = now.Day;
        float c = ClockSeconds(now);
        currentDay = g.currentDay = d;
        g.currentTimeInSeconds = c;
        if (g.dailyRewardsLastClaimedDay == 0)
        {
            g.dailyRewardsLastClaimedDay = d;
            Prefs?.SetDailyRewardsLastClaimedDay(d);
        }
        var outcome = Decide(d, g.dailyRewardsLastClaimedDay, c, g.baseTimeInSeconds);
        if (outcome.ResetStreak)
        {
            StreakDay = -1;
            SetVideoCount(0);
            Analytics?.LogEvent("daily_rewards:streak:reset");
        }
        if (outcome.OpenDay)
        {
            SetClaimed(g, 0);
            Analytics?.LogEvent("user_property:streak_day", StreakDay + 2);
            SetVideoCount(0);
        }
        ComparingBaseTimeAndCurrentTime(c, g.baseTimeInSeconds);
        if (cash_Text != null) cash_Text.Text = "";
        SetClaimUsable(true);
        DailyRewardsClaimedCheckStatus();
        // The countdown's text is written on the next frame.
        intervalTimeToUpdateTime = 1;
    }

    /// <summary>The countdown runs to the next occurrence of the base clock time.</summary>
    public void ComparingBaseTimeAndCurrentTime(float c, float b)
    {
        float t = twentyFourHoursInSeconds - (c - b);
        if (t > dailyRewardDurationInSeconds) t -= dailyRewardDurationInSeconds;
        twentyFourHoursInSeconds = t;
    }

    public void DailyRewardsClaimedCheckStatus()
    {
        CaptionTheCountdown();
        if (DayClaimed)
        {
            SetClaimUsable(false);
            if (claim_Text != null) claim_Text.Text = ClaimedWords;
        }
        else
        {
            SetClaimUsable(true);
            checkAndClampTheIndex();
        }
    }

    /// <summary>After day 7 the streak starts again at day 1 with no videos watched.</summary>
    public void checkAndClampTheIndex()
    {
        if (StreakDay <= 5) return;
        StreakDay = -1;
        SetVideoCount(0);
    }

    protected override void Update()
    {
        var now = WallClock.Now;
        float elapsed = (float)(now - _lastTick).TotalSeconds;
        _lastTick = now;
        twentyFourHoursInSeconds -= elapsed;
        intervalTimeToUpdateTime += Math.Max(0, elapsed);
        if (intervalTimeToUpdateTime >= 1)
        {
            if (dailyRewardsTime_Text != null) dailyRewardsTime_Text.Text = CountdownText(twentyFourHoursInSeconds);
            CaptionTheCountdown();
            intervalTimeToUpdateTime = 0;
        }
        if (twentyFourHoursInSeconds <= 0) NextRewardDay();
        if (watchedVideoCount < availableWatchVideoCount) checkAndChangeWatchVideoButtonColor();
    }

    // While today's reward waits, the same countdown is the time left to claim it.
    private void CaptionTheCountdown()
    {
        if (NextCaptionText != null) NextCaptionText.Text = DayClaimed ? NextRewardWords : TimeToClaimWords;
    }

    /// <summary>"HH : MM : SS", each at least two digits; a full day reads 24 : 00 : 00. The moment the countdown runs
    /// out reads 00 : 00 : 00, never a negative time.</summary>
    public static string CountdownText(float seconds)
    {
        double t = Math.Max(0, seconds);
        static string Two(double v) => Math.Floor(v).ToString("00", CultureInfo.InvariantCulture);
        return Two(t / 3600) + " : " + Two(t / 60 % 60) + " : " + Two(t % 60);
    }

    // The countdown reached the base clock time: the next reward day begins, and an unclaimed day loses the streak.
    private void NextRewardDay()
    {
        if (G is not { } g) return;
        if (!DayClaimed)
        {
            StreakDay = -1;
            SetVideoCount(0);
        }
        if (claim_Text != null) claim_Text.Text = ClaimWords;
        SetClaimed(g, 0);
        SetClaimUsable(true);
        checkAndClampTheIndex();
        if (cash_Text != null) cash_Text.Text = "";
        g.canStartTrackDistance = 1;
        Prefs?.SetDailyRewardsCanStartTrackDistance(1);
        twentyFourHoursInSeconds = dailyRewardDurationInSeconds;
        refreshTheSeventhDayRewardsUI();
    }

    private void SetClaimed(GameManager g, int claimed)
    {
        g.dailyRewardsClaimed = claimed;
        Prefs?.SetDailyRewardsClaimed(claimed);
        CaptionTheCountdown();
    }

    private void SetClaimUsable(bool usable)
    {
        if (claimNow_Button != null) claimNow_Button.Interactable = usable;
    }
}
