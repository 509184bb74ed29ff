using System.Globalization;
using System.Text;

namespace Redlane.Platform;

/// <summary>The text that counting and typing tweens show at a point of their progress.</summary>
public static class TextTweening
{
    public const string Uppercase = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    public const string Lowercase = "abcdefghijklmnopqrstuvwxyz";
    public const string Numerals = "0123456789";

    public static string ScrambleChars(ScrambleMode mode, string? custom) => mode switch
    {
        ScrambleMode.All => Uppercase + Lowercase + Numerals,
        ScrambleMode.Uppercase => Uppercase,
        ScrambleMode.Lowercase => Lowercase,
        ScrambleMode.Numerals => Numerals,
        ScrambleMode.Custom => string.IsNullOrEmpty(custom) ? Uppercase + Numerals : custom,
        _ => "",
    };

    /// <summary>A whole number, with the culture's group separators when asked (99000 → "99,000").</summary>
    public static string FormatNumber(long value, bool thousands, CultureInfo? culture = null) =>
        value.ToString(thousands ? "N0" : "D", culture ?? CultureInfo.CurrentCulture);

    /// <summary>The number a counter text shows ("12,345" → 12345, "+300" → 300); 0 when it holds none.</summary>
    public static long ParseNumber(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        long v = 0;
        bool any = false, negative = false;
        foreach (char ch in StripTags(text))
        {
            if (ch is >= '0' and <= '9')
            {
                if (v > (long.MaxValue - 9) / 10) break;
                v = v * 10 + (ch - '0');
                any = true;
            }
            else if (ch == '-' && !any) negative = true;
            else if (ch is '.' && any) break; // decimals are not counted
        }
        return negative ? -v : v;
    }

    /// <summary>Rich-text tags ("&lt;color=#FFC13E&gt;") removed.</summary>
    public static string StripTags(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            int close;
            if (text[i] == '<' && (close = text.IndexOf('>', i + 1)) > i) { i = close; continue; }
            sb.Append(text[i]);
        }
        return sb.ToString();
    }

    /// <summary>The end text typed in up to progress (0..1): its first letters, then scrambled letters or the rest
    /// of the start text. With rich text, tags are copied whole and take no time.</summary>
    public static string Compose(string start, string end, float progress, bool richText, string scrambleChars, Random? random)
    {
        if (progress >= 1) return end;
        int visible = VisibleLength(end, richText);
        int n = progress <= 0 ? 0 : (int)(progress * visible);
        var sb = new StringBuilder(end.Length + 8);
        int shown = 0;
        for (int i = 0; i < end.Length; i++)
        {
            int close;
            if (richText && end[i] == '<' && (close = end.IndexOf('>', i + 1)) > i)
            {
                if (shown < n || n == visible) sb.Append(end, i, close - i + 1);
                i = close;
                continue;
            }
            if (shown >= n) break;
            sb.Append(end[i]);
            shown++;
        }
        if (scrambleChars.Length > 0)
        {
            for (int k = n; k < visible; k++) sb.Append(scrambleChars[(random ?? Random.Shared).Next(scrambleChars.Length)]);
        }
        else
        {
            var rest = richText ? StripTags(start) : start;
            if (rest.Length > n) sb.Append(rest, n, rest.Length - n);
        }
        return sb.ToString();
    }

    private static int VisibleLength(string s, bool richText) => richText ? StripTags(s).Length : s.Length;
}
