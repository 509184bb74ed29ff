using System.Globalization;
using System.Text;

namespace Redlane.Game.Modes;

/// <summary>Names that came from other players or the backend, made fit for a label: control characters dropped,
/// spaces trimmed and the name cut to a length that fits a slot. Labels showing them draw plain text.</summary>
public static class RacerName
{
    public const int MaxLength = 16;

    public static string Plain(string? name, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var kept = new StringBuilder(name.Length);
        foreach (char c in name)
            if (!char.IsControl(c) && CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.Format) kept.Append(c);
        string s = kept.ToString().Trim();
        var elements = StringInfo.GetTextElementEnumerator(s);
        int count = 0, cut = s.Length;
        while (elements.MoveNext())
        {
            if (count == maxLength)
            {
                cut = elements.ElementIndex;
                break;
            }
            count++;
        }
        return cut < s.Length ? s[..cut].TrimEnd() + "..." : s;
    }
}
