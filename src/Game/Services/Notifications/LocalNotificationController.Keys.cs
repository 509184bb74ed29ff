using Redlane.Platform;

namespace Redlane.Game.Services;

// The reminders' keys describe this device's schedule, not a player's progress: a wipe of the saved data for another
// player keeps them, or the next start would send every reminder again beside the ones still scheduled.
public sealed partial class LocalNotificationController
{
    private static readonly string[] IntKeys = [GeneralIdKeyPrefix + 0, GeneralIdKeyPrefix + 1, GeneralIdKeyPrefix + 2, DailyBonusIdKey];

    public sealed record ScheduleKeys(string? BaseTime, (string key, int id)[] Ids);

    public static ScheduleKeys SavedScheduleKeys() => new(
        Preferences.HasKey(BaseTimeKey) ? Preferences.GetString(BaseTimeKey) : null,
        IntKeys.Where(Preferences.HasKey).Select(k => (k, Preferences.GetInt(k))).ToArray());

    public static void RestoreScheduleKeys(ScheduleKeys keys)
    {
        if (keys.BaseTime != null) Preferences.SetString(BaseTimeKey, keys.BaseTime);
        foreach (var (key, id) in keys.Ids) Preferences.SetInt(key, id);
    }
}
