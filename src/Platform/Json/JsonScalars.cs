using System.Globalization;
using System.Text.Json;

namespace Redlane.Platform;

/// <summary>
/// Reads of single JSON values, shared by records and node trees. Numbers may also come as numeric strings
/// (servers often send them so); a value of the wrong kind, or one that does not fit, is refused, never thrown.
/// </summary>
internal static class JsonScalars
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>A whole number within [min, max]: 12, 12.0, 1.2e1 or "12"; 12.5 is not one.</summary>
    public static bool TryInteger(JsonElement e, decimal min, decimal max, out decimal value)
    {
        value = 0;
        bool ok = e.ValueKind switch
        {
            JsonValueKind.Number => e.TryGetDecimal(out value) || e.TryGetDouble(out var d) && ToDecimal(d, out value),
            JsonValueKind.String => decimal.TryParse(e.GetString(), NumberStyles.Float, Inv, out value),
            _ => false,
        };
        return ok && value == decimal.Truncate(value) && value >= min && value <= max;
    }

    /// <summary>A real number; strings "NaN", "Infinity" and "-Infinity" stand for the values JSON cannot hold.</summary>
    public static bool TryDouble(JsonElement e, out double value)
    {
        value = 0;
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetDouble(out value);
        if (e.ValueKind != JsonValueKind.String) return false;
        var s = e.GetString()!.Trim();
        switch (s)
        {
            case "NaN": value = double.NaN; return true;
            case "Infinity": value = double.PositiveInfinity; return true;
            case "-Infinity": value = double.NegativeInfinity; return true;
        }
        return double.TryParse(s, NumberStyles.Float, Inv, out value) && double.IsFinite(value);
    }

    public static bool TryDecimal(JsonElement e, out decimal value)
    {
        value = 0;
        return e.ValueKind switch
        {
            JsonValueKind.Number => e.TryGetDecimal(out value),
            JsonValueKind.String => decimal.TryParse(e.GetString(), NumberStyles.Float, Inv, out value),
            _ => false,
        };
    }

    public static bool TryBool(JsonElement e, out bool value)
    {
        value = false;
        switch (e.ValueKind)
        {
            case JsonValueKind.True: value = true; return true;
            case JsonValueKind.False: return true;
            case JsonValueKind.String: return bool.TryParse(e.GetString(), out value);
            default: return false;
        }
    }

    /// <summary>A string as it is; a number or true/false as its JSON text (an id sent as a number still reads).</summary>
    public static bool TryText(JsonElement e, out string value)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String: value = e.GetString()!; return true;
            case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False: value = e.GetRawText(); return true;
            default: value = ""; return false;
        }
    }

    /// <summary>A float or double as JSON: a number when finite, else the named string.</summary>
    public static void WriteReal(Utf8JsonWriter w, double value, bool single)
    {
        if (double.IsNaN(value)) w.WriteStringValue("NaN");
        else if (double.IsPositiveInfinity(value)) w.WriteStringValue("Infinity");
        else if (double.IsNegativeInfinity(value)) w.WriteStringValue("-Infinity");
        else if (single) w.WriteNumberValue((float)value);
        else w.WriteNumberValue(value);
    }

    private static bool ToDecimal(double d, out decimal value)
    {
        value = 0;
        if (!double.IsFinite(d) || Math.Abs(d) >= 7.9e28) return false;
        value = (decimal)d;
        return true;
    }
}
