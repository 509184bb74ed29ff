using System.Globalization;

namespace Redlane.Game.Menus;

/// <summary>The first start's local date-time as the daily reward stores it under "BTIS" and retention reads it:
/// "yy:MM:dd:HH:mm:ss". Written in the invariant culture, so a machine whose culture has another time separator or
/// calendar writes the same text; read invariant first, then in the current culture, which also reads a stamp an
/// older build wrote in that culture.</summary>
public static class FirstStartStamp
{
    public const string Format = "yy:MM:dd:HH:mm:ss";

    public static string Write(DateTime localTime) => localTime.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryRead(string? text, out DateTime localTime)
    {
        localTime = DateTime.MinValue;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out localTime)
               || DateTime.TryParseExact(text, Format, CultureInfo.CurrentCulture, DateTimeStyles.None, out localTime);
    }
}
