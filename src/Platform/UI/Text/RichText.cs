/*
 * Splits tagged text into runs of uniform look and collects its links. Parse scans from left to
 * right, gathering plain characters in a buffer and asking TryTag about each bracketed piece; a
 * recognised tag first flushes the buffer as a run and then changes the current colour, size,
 * style or link. TryTag uses TryColor and TrySize for the values, and whatever it refuses stays in
 * the text as written. Strip runs the same parser, so its result agrees with the visible text.
 */
using System.Globalization;
using System.Text;

namespace Redlane.Platform;

/// <summary>A stretch of text in one look.</summary>
/// <summary>A stretch of text in one look. <paramref name="BaseColor"/>: no colour tag applies, so the text's own colour shows.</summary>
public readonly record struct TextRun(string Text, float Size, Color Color, FontStyle Style, int Link, bool BaseColor = true);

/// <summary>A link of a rich text: its id, its visible text and its index among the text's links.</summary>
public readonly record struct TextLink(string Id, string Text, int Index);

public sealed class RichTextResult
{
    public readonly List<TextRun> Runs = new();
    /// <summary>
    /// The Link of a run is an index into this list, or −1 outside any link.
    /// </summary>
    public readonly List<TextLink> Links = new();
    /// <summary>
    /// Joined anew on every read.
    /// </summary>
    public string PlainText => string.Concat(Runs.Select(r => r.Text));
}

/// <summary>Parses the interface's rich-text tags: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;color #RRGGBB&gt;,
/// named colours, &lt;size=N&gt;, &lt;size=N%&gt;, &lt;b&gt;, &lt;i&gt; and &lt;link="id"&gt;, with spaces allowed around "=".
/// Anything that is not a well-formed tag is shown as it is written; closing tags of the known kinds are never shown.</summary>
public static class RichText
{
    /// <summary>
    /// Six hex digits without the #, as TryColor passes them to Color.TryParseHex.
    /// </summary>
    private static readonly Dictionary<string, string> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = "00FFFF", ["black"] = "000000", ["blue"] = "0000FF", ["brown"] = "A52A2A", ["cyan"] = "00FFFF",
        ["darkblue"] = "0000A0", ["fuchsia"] = "FF00FF", ["green"] = "008000", ["grey"] = "808080", ["gray"] = "808080",
        ["lightblue"] = "ADD8E6", ["lime"] = "00FF00", ["magenta"] = "FF00FF", ["maroon"] = "800000", ["navy"] = "000080",
        ["olive"] = "808000", ["orange"] = "FFA500", ["purple"] = "800080", ["red"] = "FF0000", ["silver"] = "C0C0C0",
        ["teal"] = "008080", ["white"] = "FFFFFF", ["yellow"] = "FFFF00",
    };

    /// <summary>
    /// Null counts as empty text and gives no runs. With rich off, or without any "&lt;", the whole
    /// text becomes a single run.
    /// </summary>
    public static RichTextResult Parse(string? text, float size, Color color, FontStyle style = FontStyle.Regular, bool rich = true)
    {
        var result = new RichTextResult();
        text ??= "";
        if (!rich || text.IndexOf('<') < 0)
        {
            if (text.Length > 0) result.Runs.Add(new TextRun(text, size, color, style, -1));
            return result;
        }
        // Stacks, so that a closing tag brings back the enclosing value; an empty stack means the
        // text's own colour or size, or no link.
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var links = new Stack<int>();
        // Counters rather than flags: after two opening bold tags, one closing tag leaves the text
        // bold.
        int bold = 0, italic = 0;
        var sb = new StringBuilder();
        var linkText = new Dictionary<int, StringBuilder>();

        Color CurColor() => colors.Count > 0 ? colors.Peek() : color;
        float CurSize() => sizes.Count > 0 ? sizes.Peek() : size;
        int CurLink() => links.Count > 0 ? links.Peek() : -1;
        // Tags only add to the given style; a text that is bold to begin with cannot be made
        // regular by a closing tag.
        FontStyle CurStyle() => style | (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0);

        // Emits the buffered characters in the current look. It must run before a tag changes that
        // look, or the characters would take on the new one. An empty buffer adds no run.
        void Flush()
        {
            if (sb.Length == 0) return;
            var s = sb.ToString();
            sb.Clear();
            int link = CurLink();
            result.Runs.Add(new TextRun(s, CurSize(), CurColor(), CurStyle(), link, colors.Count == 0));
            // Text inside nested links is added to every open link, although the run itself
            // carries only the innermost.
            foreach (var l in links) linkText[l].Append(s);
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                int reopen = text.IndexOf('<', i + 1);
                // A "<" starts a tag only if ">" comes before the next "<". In "1 < 2 <b>x</b>"
                // the first one therefore stays visible and x is still bold.
                if (close > i && (reopen < 0 || reopen > close))
                {
                    var body = text.AsSpan(i + 1, close - i - 1);
                    if (TryTag(body, size, color, out var tag))
                    {
                        Flush();
                        switch (tag.Kind)
                        {
                            // The tag's alpha is multiplied by that of the text, so coloured words
                            // fade with the rest: 0.5 in both gives 0.25.
                            case TagKind.Color: colors.Push(tag.Color.WithAlpha(tag.Color.A * color.A)); break;
                            case TagKind.Size: sizes.Push(tag.Size); break;
                            case TagKind.Bold: bold++; break;
                            case TagKind.Italic: italic++; break;
                            case TagKind.Link:
                                int index = result.Links.Count;
                                // The text is not known yet; it gathers in linkText and is filled
                                // in after the last flush.
                                result.Links.Add(new TextLink(tag.Value, "", index));
                                linkText[index] = new StringBuilder();
                                links.Push(index);
                                break;
                            // A closing tag with nothing open changes nothing, but it is still
                            // consumed and not shown.
                            case TagKind.EndColor: if (colors.Count > 0) colors.Pop(); break;
                            case TagKind.EndSize: if (sizes.Count > 0) sizes.Pop(); break;
                            case TagKind.EndBold: if (bold > 0) bold--; break;
                            case TagKind.EndItalic: if (italic > 0) italic--; break;
                            case TagKind.EndLink: if (links.Count > 0) links.Pop(); break;
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            // Reached for a "<" that starts no tag too: only that character is taken, and the scan
            // goes on right behind it.
            sb.Append(ch);
            i++;
        }
        Flush();
        // TextLink is immutable, so each entry is replaced by a copy holding its text.
        for (int k = 0; k < result.Links.Count; k++) result.Links[k] = result.Links[k] with { Text = linkText[k].ToString() };
        return result;
    }

    /// <summary>The text without its tags, as the player reads it.</summary>
    public static string Strip(string? text) => Parse(text, 1, Color.White).PlainText;

    private enum TagKind { Color, Size, Bold, Italic, Link, EndColor, EndSize, EndBold, EndItalic, EndLink }

    /// <summary>
    /// Only the field belonging to the kind is set; the others keep their defaults.
    /// </summary>
    private readonly record struct Tag(TagKind Kind, Color Color = default, float Size = 0, string Value = "");

    /// <summary>
    /// Reads what stands between the brackets. False means it is not a tag, and Parse then shows it
    /// literally; this includes a known name with a bad value.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> body, float baseSize, Color baseColor, out Tag tag)
    {
        tag = default;
        body = body.Trim();
        if (body.Length == 0) return false;
        if (body[0] == '/')
        {
            var n = body[1..].Trim();
            TagKind? k = Lower(n) switch { "color" => TagKind.EndColor, "size" => TagKind.EndSize, "b" => TagKind.EndBold, "i" => TagKind.EndItalic, "link" => TagKind.EndLink, _ => null };
            if (k == null) return false;
            tag = new Tag(k.Value);
            return true;
        }
        // The name is the leading run of ASCII letters; what follows must be nothing, an "=", or,
        // for color and size only, a space before the value.
        int nameEnd = 0;
        while (nameEnd < body.Length && char.IsAsciiLetter(body[nameEnd])) nameEnd++;
        var name = Lower(body[..nameEnd]);
        var rest = body[nameEnd..];
        string? value;
        var trimmed = rest.TrimStart();
        // Null means no value was given, which b and i require and the other tags refuse: "<b=1>"
        // and "<color>" are both shown as text.
        if (trimmed.Length == 0) value = null;
        else if (trimmed[0] == '=') value = Unquote(trimmed[1..].Trim());
        else if (rest.Length > 0 && char.IsWhiteSpace(rest[0]) && name is "color" or "size") value = Unquote(trimmed.Trim()); // "<color #FF0000>"
        else return false;

        switch (name)
        {
            case "b" when value == null: tag = new Tag(TagKind.Bold); return true;
            case "i" when value == null: tag = new Tag(TagKind.Italic); return true;
            case "color" when value != null && TryColor(value, out var c): tag = new Tag(TagKind.Color, c); return true;
            case "size" when value != null && TrySize(value, baseSize, out var s): tag = new Tag(TagKind.Size, Size: s); return true;
            case "link" when value != null: tag = new Tag(TagKind.Link, Value: value); return true;
            default: return false;
        }
    }

    private static string Lower(ReadOnlySpan<char> s) => s.ToString().ToLowerInvariant();

    private static string Unquote(ReadOnlySpan<char> v)
    {
        // Removes one matching pair of quotes; the length check keeps a lone quote, which is both
        // first and last character, from being cut as a pair.
        if (v.Length >= 2 && (v[0] == '"' && v[^1] == '"' || v[0] == '\'' && v[^1] == '\'')) v = v[1..^1];
        return v.ToString();
    }

    /// <summary>
    /// Takes "#" with 3, 4, 6 or 8 hex digits, or a known name in any case. Digits without the "#"
    /// are looked up as a name and so fail.
    /// </summary>
    public static bool TryColor(string value, out Color color)
    {
        color = Color.White;
        var v = value.Trim();
        if (v.StartsWith('#'))
        {
            var hex = v[1..];
            // Short forms double each digit: "F80" becomes "FF8800", and a fourth digit becomes
            // the alpha pair.
            if (hex.Length is 3 or 4 && hex.All(Uri.IsHexDigit))
                hex = string.Concat(hex.Select(h => new string(h, 2)));
            return hex.Length is 6 or 8 && Color.TryParseHex(hex, out color);
        }
        return Named.TryGetValue(v, out var named) && Color.TryParseHex(named, out color);
    }

    private static bool TrySize(string value, float baseSize, out float size)
    {
        size = 0;
        var v = value.Trim();
        bool percent = v.EndsWith('%');
        if (percent) v = v[..^1].TrimEnd();
        else if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2].TrimEnd();
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !float.IsFinite(n) || n <= 0) return false;
        // Percentages refer to the size of the whole text, not to an enclosing size tag: 150% of a
        // 20 text is 30, even inside "<size=40>".
        size = percent ? baseSize * n / 100f : n;
        // The limit applies to the resulting size, so a large percentage can fail too; the tag
        // then stays visible.
        return size <= 2000;
    }
}
