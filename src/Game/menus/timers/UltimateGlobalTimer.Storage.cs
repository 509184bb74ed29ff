using System.Globalization;
using Redlane.Platform;

namespace Redlane.Game;

// The stored end instant and base length.
public sealed partial class UltimateGlobalTimer
{
    /// <summary>Stores the end instant under the key and the base length beside it. Both are written in invariant
    /// form, so a culture's own minus sign or decimal mark never reaches the store.</summary>
    public void writeThisSession(string key, DateTime time)
    {
        Preferences.SetString(key, TimerInstant.ToText(time));
        Preferences.SetString(key + BaseValueSuffix, BaseText());
    }

    /// <summary>The stored end instant as local time in the current zone, or the default when none is stored.</summary>
    public DateTime readThisSession(string key, DateTime defaultValue) =>
        TimerInstant.FromText(Preferences.GetString(key, "")) ?? defaultValue;

    private double? readStoredBase() =>
        double.TryParse(Preferences.GetString(timerKey + BaseValueSuffix, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out double b)
        && double.IsFinite(b) ? b : null;

    private string BaseText() => baseTimerInSeconds.ToString(CultureInfo.InvariantCulture);
}
