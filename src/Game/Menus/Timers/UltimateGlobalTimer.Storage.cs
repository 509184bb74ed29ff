using System.Globalization;
using Redlane.Platform;

namespace Redlane.Game.Menus;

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

    // The end in its stored form, taken in the zone the clock was in when the end was set. Pause, quit and disable
    // write this rather than converting the wall-clock end again: a zone change while the game is in front would
    // otherwise move the stored end by the difference for good.
    private long _endBinary;
    private DateTime _endSetTo;

    private void SetEnd(DateTime local)
    {
        endDateAndTime = local;
        _endSetTo = local;
        _endBinary = TimerInstant.ToBinary(local);
    }

    /// <summary>Stores the running countdown's end and base again (pause, quit, disable).</summary>
    private void storeTheRunningSession()
    {
        if (_endBinary == 0 || endDateAndTime != _endSetTo)
        {
            writeThisSession(timerKey, endDateAndTime);
            return;
        }
        Preferences.SetString(timerKey, _endBinary.ToString(CultureInfo.InvariantCulture));
        Preferences.SetString(timerKey + BaseValueSuffix, BaseText());
    }

    private double? readStoredBase() =>
        double.TryParse(Preferences.GetString(timerKey + BaseValueSuffix, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out double b)
        && double.IsFinite(b) ? b : null;

    private string BaseText() => baseTimerInSeconds.ToString(CultureInfo.InvariantCulture);
}
