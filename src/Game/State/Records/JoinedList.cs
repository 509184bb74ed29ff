using System.Globalization;

namespace Redlane.Game.State;

/// <summary>
/// A list saved in one text: its elements joined by "|", no spaces, no trailing separator; empty entries keep their
/// place. Numbers are written and read in the invariant culture, so a save made on a machine set to a
/// comma-decimal language reads back on any other.
/// </summary>
public static class JoinedList
{
    public const char Separator = '|';

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Join(IEnumerable<int> values) => string.Join(Separator, values.Select(v => v.ToString(Inv)));

    public static string Join(IEnumerable<float> values) => string.Join(Separator, values.Select(v => v.ToString(Inv)));

    public static string Join(IEnumerable<string> names) => string.Join(Separator, names);

    public static bool TryParseInt(string piece, out int value) =>
        int.TryParse(piece, NumberStyles.Integer, Inv, out value);

    public static bool TryParseFloat(string piece, out float value) =>
        float.TryParse(piece, NumberStyles.Float, Inv, out value) && float.IsFinite(value);

    /// <summary>
    /// A list of <paramref name="length"/> integers read from the text. A piece that is not a decimal integer in
    /// [min, max], and every place past the text's end, keeps the element of <paramref name="current"/> (0 past
    /// its end); pieces past <paramref name="length"/> are dropped.
    /// </summary>
    public static int[] ParseInts(string text, int[] current, int length, int min = int.MinValue, int max = int.MaxValue)
    {
        var result = new int[length];
        for (int i = 0; i < length; i++) result[i] = i < current.Length ? current[i] : 0;
        var pieces = text.Split(Separator);
        for (int i = 0; i < length && i < pieces.Length; i++)
            if (TryParseInt(pieces[i], out var v) && v >= min && v <= max) result[i] = v;
        return result;
    }

    /// <summary>Every piece of the text that is a decimal integer in [min, max], in order; the rest are dropped.</summary>
    public static List<int> ParseIntsLoose(string text, int min = int.MinValue, int max = int.MaxValue)
    {
        var result = new List<int>();
        foreach (var piece in text.Split(Separator))
            if (TryParseInt(piece, out var v) && v >= min && v <= max) result.Add(v);
        return result;
    }

    /// <summary>A list of <paramref name="length"/> names, each piece kept as it is; places past the text's end keep
    /// the element of <paramref name="current"/> ("" past its end).</summary>
    public static string[] ParseNames(string text, string[] current, int length)
    {
        var result = new string[length];
        for (int i = 0; i < length; i++) result[i] = i < current.Length ? current[i] ?? "" : "";
        var pieces = text.Split(Separator);
        for (int i = 0; i < length && i < pieces.Length; i++) result[i] = pieces[i];
        return result;
    }
}
