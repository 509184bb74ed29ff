namespace Redlane.Platform;

public static partial class Tween
{
    /// <summary>Counts a number text up (or down) from one whole number to another, with group separators
    /// when asked ("12,345"); prefix and suffix stay as they are ("+", " CASH").</summary>
    public static Tweener Counter(IHasText text, long from, long to, float seconds, bool thousands = true, string prefix = "", string suffix = "")
    {
        var t = MakeFrom<long, LongMath>(from, to, seconds, v => text.Text = prefix + TextTweening.FormatNumber(v, thousands) + suffix);
        t.target = text;
        return t;
    }

    /// <summary>Counts from the number the text shows when the delay ends.</summary>
    public static Tweener Counter(IHasText text, long to, float seconds, bool thousands = true, string prefix = "", string suffix = "")
    {
        var t = Make<long, LongMath>(() => TextTweening.ParseNumber(text.Text), v => text.Text = prefix + TextTweening.FormatNumber(v, thousands) + suffix, to, seconds, text);
        return t;
    }

    /// <summary>Types the end text in over the time, letter by letter; the letters not reached yet show the rest of
    /// the old text, or random characters with a scramble mode. Rich-text tags are kept whole.</summary>
    public static Tweener Text(IHasText text, string to, float seconds, bool richText = true, ScrambleMode scramble = ScrambleMode.None, string? scrambleChars = null) =>
        Add(new TextTweener(World.Current, text, to, seconds, richText, TextTweening.ScrambleChars(scramble, scrambleChars)));
}
