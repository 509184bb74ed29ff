using Redlane.Platform;

namespace Redlane.Game.Modes;

// Writing numbers into the display's texts: the text is composed in a stack buffer and replaced only when it reads
// differently, so a frame whose values show the same costs no allocation.
public sealed partial class ChallengeModeUIcontroller
{
    /// <summary>prefix + the value in the format ("F2", "F1", "F0", or null for the plain form) + suffix.</summary>
    private static void Show(Label? label, string prefix, float value, string? format, string suffix = "") => Show<float>(label, prefix, value, format, suffix);

    private static void Show(Label? label, string prefix, int value, string suffix = "") => Show<int>(label, prefix, value, null, suffix);

    private static void Show<T>(Label? label, string prefix, T value, string? format, string suffix) where T : ISpanFormattable
    {
        if (label == null) return;
        Span<char> buf = stackalloc char[128];
        int n = 0;
        if (Append(buf, ref n, prefix) && value.TryFormat(buf[n..], out int w, format, Inv))
        {
            n += w;
            if (Append(buf, ref n, suffix))
            {
                Replace(label, buf[..n]);
                return;
            }
        }
        label.Text = prefix + value.ToString(format, Inv) + suffix;
    }

    private static void Show(Label? label, string text)
    {
        if (label != null && label.Text != text) label.Text = text;
    }

    private static bool Append(Span<char> buf, ref int n, string s)
    {
        if (!s.AsSpan().TryCopyTo(buf[n..])) return false;
        n += s.Length;
        return true;
    }

    private static void Replace(Label label, ReadOnlySpan<char> text)
    {
        if (!text.SequenceEqual(label.Text)) label.Text = new string(text);
    }

    private static string Fixed(float value, string format) => value.ToString(format, Inv);
    private static string Plain(float value) => value.ToString(Inv);
}
