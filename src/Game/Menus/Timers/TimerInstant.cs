using System.Globalization;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>The stored form of a countdown's end: the 64-bit date-time of <see cref="DateTime.ToBinary"/> as signed
/// decimal text. A local time keeps its kind in the top two bits (bit 63 set) and its instant as UTC ticks in the
/// rest, so the text reads back as the same instant in whatever zone the clock is in by then. The zone is the wall
/// clock's, not the process's, so a test can move it.</summary>
public static class TimerInstant
{
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    private const long TicksCeiling = 0x4000_0000_0000_0000;
    private const long LocalMask = unchecked((long)0x8000_0000_0000_0000);
    private const long UtcMask = 0x4000_0000_0000_0000;

    /// <summary>A local wall-clock time of <see cref="WallClock.LocalZone"/> in the 64-bit form.</summary>
    public static long ToBinary(DateTime local)
    {
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        long stored = wall.Ticks - WallClock.LocalZone.GetUtcOffset(wall).Ticks;
        if (stored < 0) stored += TicksCeiling;
        return stored | LocalMask;
    }

    /// <summary>The 64-bit form as local wall-clock time of <see cref="WallClock.LocalZone"/>; none for 0 and for
    /// values outside the calendar.</summary>
    public static DateTime? FromBinary(long data)
    {
        if (data == 0) return null;
        long ticks = data & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks) return null;
        try
        {
            // A local or UTC kind holds the instant in UTC; an unspecified one is a wall-clock time as it stands.
            if ((data & (LocalMask | UtcMask)) != 0) return WallClock.ToLocal(new DateTimeOffset(ticks, TimeSpan.Zero));
            return new DateTime(ticks, DateTimeKind.Local);
        }
        catch (ArgumentException)
        {
            // Within a day of the calendar's ends the local time falls outside it.
            return null;
        }
    }

    public static string ToText(DateTime local) => ToBinary(local).ToString(CultureInfo.InvariantCulture);

    /// <summary>Stored text back to an instant: read invariant first (with any minus-like sign taken as "-"), then in
    /// the current culture; text that is no 64-bit integer, or reads as 0, is no stored instant.</summary>
    public static DateTime? FromText(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        const NumberStyles style = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;
        string plain = text.Replace('\u2212', '-').Replace('\u2012', '-').Replace('\uFE63', '-').Replace('\uFF0D', '-');
        if (long.TryParse(plain, style, CultureInfo.InvariantCulture, out long data)
            || long.TryParse(text, style, CultureInfo.CurrentCulture, out data))
            return FromBinary(data);
        return null;
    }
}
