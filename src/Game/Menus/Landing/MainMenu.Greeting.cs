using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// The greeting for a player back after more than five days: checked once a run, on the first landing visit, against
// the stamp of the last check.
public sealed partial class MainMenu
{
    public const string LastVisitKey = "ULVD", LastVisitPattern = "yy:MM:dd:HH:mm:ss";
    public const string WelcomeBackClip = VoiceOverClips.Prefix + "OnBoarding/WelcomeKorvalt";
    public static readonly TimeSpan GreetingAbsence = TimeSpan.FromDays(5);

    /// <summary>The moment of the last check, while a stamp was read.</summary>
    public DateTime? userLastVisitedDate;

    public IEnumerator<Wait> CheckForIsLastVisittedIsBeforeFiveDays()
    {
        yield return Wait.Seconds(2);
        if (GameManager.instance is not { } g || g.checkForLastVisitedDayIsMore) yield break;
        g.checkForLastVisitedDayIsMore = true;
        var now = WallClock.Now;
        userLastVisitedDate = null;
        if (Preferences.HasKey(LastVisitKey))
        {
            lastVisitedDate = Preferences.GetString(LastVisitKey);
            userLastVisitedDate = ReadVisitStamp(lastVisitedDate);
            if (userLastVisitedDate is { } last && now > last + GreetingAbsence) PlayVoiceOver(WelcomeBackClip);
        }
        Preferences.SetString(LastVisitKey, VisitStamp(now));
    }

    /// <summary>The stamp as this game writes it: ":" is the separator whatever the culture's time separator is.</summary>
    public static string VisitStamp(DateTime at) => at.ToString(LastVisitPattern, CultureInfo.InvariantCulture);

    /// <summary>A stamp read as written, else as an older copy wrote it in the machine's culture; null when it does not
    /// read either way (then there is no greeting, and a fresh stamp replaces it).</summary>
    public static DateTime? ReadVisitStamp(string? stamp)
    {
        if (string.IsNullOrWhiteSpace(stamp)) return null;
        foreach (var culture in new[] { CultureInfo.InvariantCulture, CultureInfo.CurrentCulture })
            if (DateTime.TryParseExact(stamp.Trim(), LastVisitPattern, culture, DateTimeStyles.None, out var read)) return read;
        return null;
    }
}
