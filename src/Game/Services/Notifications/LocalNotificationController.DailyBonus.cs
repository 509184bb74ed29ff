using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Services;

// The daily-bonus reminder: always 25 hours after today's base clock time, that is the next day, an hour later.
public sealed partial class LocalNotificationController
{
    /// <summary>Seconds from the base time to the daily-bonus reminder.</summary>
    public float DailyBonusDelaySeconds => secondsInADay + secondsInAHour;

    /// <summary>Builds the daily-bonus reminder to fire <paramref name="seconds"/> after today's base time.</summary>
    public LocalNotification BuildAnDailyBonusNotification(float seconds)
    {
        int k = draws.Next(0, dailyBonusNotificationTitles.Count);
        dataForTheDailyBonusNotification = new NotificationData { title = DailyBonusTitle, data = MainMenu.DeepLinkCode.DailyReward, type = LocalType };
        dailyBonusNotification = new LocalNotification
        {
            Title = dailyBonusNotificationTitles[k],
            Text = dailyBonusNotificationtexts[k],
            SmallIcon = SmallIcon,
            FireTime = dailyBonusScheduleTimeBaseTime.AddSeconds(seconds),
            IntentData = Json.ToJson(dataForTheDailyBonusNotification),
        };
        return dailyBonusNotification;
    }

    public void CheckAndSetDailyRewardsLocalNotification()
    {
        if (!OnNotificationPlatform) return;
        RegisterChannel();
        var s = Service;
        if (!Preferences.HasKey(DailyBonusIdKey))
        {
            Preferences.SetInt(DailyBonusIdKey, s.Send(BuildAnDailyBonusNotification(DailyBonusDelaySeconds), ChannelId));
            return;
        }
        int id = Preferences.GetInt(DailyBonusIdKey);
        switch (s.Status(id))
        {
            case NotificationStatus.Scheduled:
                var now = WallClock.Now;
                bool inWindow = now >= dailyBonusScheduleTimeBaseTime && now < dailyBonusScheduleTimeBaseTime.AddSeconds(DailyBonusDelaySeconds);
                // The flag is set by nothing yet, so a scheduled reminder normally stays as it is.
                if (!inWindow || GameManager.instance is not { userClaimedDailyBonus: true }) return;
                s.SendWithId(BuildAnDailyBonusNotification(DailyBonusDelaySeconds), ChannelId, id);
                Preferences.SetInt(DailyBonusIdKey, id);
                break;
            case NotificationStatus.Delivered:
                s.Cancel(id);
                Preferences.SetInt(DailyBonusIdKey, s.Send(BuildAnDailyBonusNotification(DailyBonusDelaySeconds), ChannelId));
                break;
            case NotificationStatus.NotFound:
                Preferences.SetInt(DailyBonusIdKey, s.Send(BuildAnDailyBonusNotification(DailyBonusDelaySeconds), ChannelId));
                break;
        }
    }
}
