using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.State;
using Redlane.Game.Tests.Landing;

namespace Redlane.Game.Tests.DailyRewards;

/// <summary>The landing screen with its daily-reward panel on a wall clock that stands still until a test moves it.
/// The first start of these players was on 12 March at 08:30:15 (base clock time 30615 s).</summary>
public abstract class DailyRewardTest : LandingTest, IDisposable
{
    public const string FirstStart = "26:03:12:08:30:15";
    public const float BaseSeconds = 30615;
    protected readonly ManualClock Clock = new(At(12, 8, 30, 15));

    protected DailyRewardTest() => WallClock.Provider = Clock;

    protected static DateTimeOffset At(int day, int hour, int minute, int second = 0, int month = 3) =>
        new(2026, month, day, hour, minute, second, TimeSpan.Zero);

    protected static DailyRewardsTwentyFourHours Panel => DailyRewardsTwentyFourHours.instance!;

    /// <summary>What the store holds from earlier visits: the first start, the day of the last claim, whether the
    /// reward day is claimed, the streak, the videos watched and the last claim's type.</summary>
    protected static void Stored(int lastDay, int claimed, int streak, int videos = 0, int claimType = 0)
    {
        Preferences.SetString("BTIS", FirstStart);
        Preferences.SetFloat("BTFDR", BaseSeconds);
        Preferences.SetInt("DRLVD", lastDay);
        Preferences.SetInt("DRC", claimed);
        Preferences.SetInt(DailyRewardsTwentyFourHours.StreakKey, streak);
        Preferences.SetInt(DailyRewardsTwentyFourHours.VideoCountKey, videos);
        Preferences.SetInt(DailyRewardsTwentyFourHours.ClaimTypeKey, claimType);
    }

    /// <summary>The landing screen opens at this moment and its panel decides the visit.</summary>
    protected MainMenu VisitAt(DateTimeOffset when, Action<GameManager>? before = null)
    {
        Clock.Set(when);
        // A player past the first-play welcome, whose blocker would otherwise take every click.
        var menu = OpenLanding(g => { g.onboardingInstructionMoneyClaimed = 1; before?.Invoke(g); });
        Settle(0.2);
        return menu;
    }

    /// <summary>The panel on screen, drawn, as the daily-bonus button opens it.</summary>
    protected static void OpenPanel()
    {
        Panel.dailyRewards_Transform!.AnchoredPosition = new(0, 0);
        Panel.refreshTheSeventhDayRewardsUI();
    }

    /// <summary>Frames of the fixed step with the wall clock moving along.</summary>
    protected void Run(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / HeadlessHost.FixedStep - 1e-9);
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(HeadlessHost.FixedStep));
            H.Step();
        }
    }

    /// <summary>Design events so far, each as "name" or "name value".</summary>
    protected string[] Design() => GameAnalyticsService.Of(H.World).Entries.Where(e => e.Kind == "design")
        .Select(e => e["value"] is double v ? e.Name + " " + v.ToString(System.Globalization.CultureInfo.InvariantCulture) : e.Name).ToArray();

    protected string[] DailyDesign() => Design().Where(e => e.StartsWith("daily_rewards:", StringComparison.Ordinal)
        || e.StartsWith("user_property:streak_day", StringComparison.Ordinal) || e.StartsWith("app:first_open", StringComparison.Ordinal)).ToArray();

    /// <summary>What a test class puts back beyond the clock and the settings.</summary>
    protected virtual void Cleanup() { }

    void IDisposable.Dispose()
    {
        Cleanup();
        WallClock.Provider = TimeProvider.System;
        AppSettings.Values.Clear();
        DeviceInfo.Reset();
        Dispose();
    }
}
