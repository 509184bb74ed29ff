using System.Numerics;
using Xunit;

namespace Redlane.Platform.Tests.UI;

public class TextLayoutTests
{
    // Every character 0.5 em wide, spaces 0.3 em; line height 1.1 em: widths are easy to check by hand.
    private static readonly FontSet Fixed = new(FontFace.Fixed(advance: 0.5f, ascent: 0.8f, descent: 0.2f, lineGap: 0.1f));

    /// <summary>
    /// Parses at size 10, so widths and heights passed here are in the same units as the 5, 3 and
    /// 11 of the fixed font.
    /// </summary>
    private static TextLayoutResult Lay(string text, float width, bool wrap = true, TextAnchor align = TextAnchor.UpperLeft, float height = 0, bool truncate = false) =>
        TextLayout.Layout(RichText.Parse(text, 10, Color.White).Runs, Fixed, new TextSettings { Width = width, Height = height, Wrap = wrap, Alignment = align, Truncate = truncate });

    /// <summary>
    /// A line is a range of First and Count in the shared glyph list. The end is trimmed because
    /// spaces at a break may still belong to the line's glyphs.
    /// </summary>
    private static string[] Lines(TextLayoutResult r) =>
        r.Lines.Select(l => new string(r.Glyphs.Skip(l.First).Take(l.Count).Select(g => (char)g.Codepoint).ToArray()).TrimEnd()).ToArray();

    /// <summary>
    /// At width 36 "one two" fits with its 33, and adding "three" would make 61. At width 22 four
    /// letters take 20, so the long word is cut after every fourth.
    /// </summary>
    [Theory]
    [InlineData("one two three", 100, new[] { "one two three" })]
    [InlineData("one two three", 30, new[] { "one", "two", "three" })]          // "one two" is 33 wide
    [InlineData("one two three", 36, new[] { "one two", "three" })]
    [InlineData("abcdefghij", 22, new[] { "abcd", "efgh", "ij" })]               // a long word breaks anywhere
    [InlineData("a\nb\n\nc", 100, new[] { "a", "b", "", "c" })]
    [InlineData("one two three", 10, new[] { "on", "e", "tw", "o", "th", "re", "e" })]
    public void Wraps_at_spaces_and_breaks_long_words(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(Lay(text, width)));

    [Fact]
    public void Rich_text_widths_add_each_run_at_its_own_size()
    {
        var runs = RichText.Parse("ab<size=20>cd</size><size=50%>ef</size>", 10, Color.White).Runs;
        // 2·5 + 2·10 + 2·2.5
        Assert.Equal(35, TextLayout.MeasureWidth(runs, Fixed), 3);
        var tall = TextLayout.Layout(runs, Fixed, new TextSettings { Wrap = false });
        // The size 20 run decides both numbers: 1.1·20 = 22 for the height and 0.8·20 = 16 for the
        // baseline, which the smaller runs share.
        Assert.Equal(22, tall.Height, 3); // the line is as tall as its largest size
        Assert.All(tall.Glyphs, g => Assert.Equal(16, g.Baseline, 3)); // one shared baseline
    }

    [Fact]
    public void Alignment_centres_lines_and_trailing_spaces_take_no_room()
    {
        var r = Lay("ab  \ncdef", 100, align: TextAnchor.MiddleCenter, height: 50);
        // If the two trailing spaces counted, the line would be 16 wide and start at 42.
        Assert.Equal(45, r.Glyphs[0].X, 3);                    // "ab" is 10 wide: (100 − 10) / 2
        Assert.Equal(40, r.Glyphs.First(g => g.Codepoint == 'c').X, 3);
        // Two lines of 11 make a block of 22, which is centred in the box as a whole.
        Assert.Equal((50 - 22) / 2f, r.Lines[0].Top, 3);
        var right = Lay("ab", 100, align: TextAnchor.LowerRight, height: 50);
        Assert.Equal(90, right.Glyphs[0].X, 3);
        Assert.Equal(50 - 11, right.Lines[0].Top, 3);
    }

    [Fact]
    public void Truncation_drops_lines_below_the_box_but_keeps_the_first()
    {
        // Two lines end at 22 and fit in 25; the third would end at 33 and goes.
        Assert.Equal(["one", "two"], Lines(Lay("one two three", 26, height: 25, truncate: true)));
        // Even the first line, 11 high, is taller than this box, but it stays so that some text is
        // shown.
        Assert.Equal(["one"], Lines(Lay("one two", 20, height: 5, truncate: true)));
        Assert.Equal(3, Lay("one two three", 26, height: 25).Lines.Count);
    }

    [Fact]
    public void Link_under_a_point_is_found_in_the_laid_out_text()
    {
        var parsed = RichText.Parse("Read <link=1>terms</link> now", 10, Color.White);
        // The result is the link's index and not its id, so the link written as 1 is found as 0,
        // and −1 means no link. The last point has a matching x but lies below the only line.
        var r = TextLayout.Layout(parsed.Runs, Fixed, new TextSettings { Width = 200, Wrap = true });
        // "Read " is 4·5 + 3 = 23 wide; "terms" runs from 23 to 48.
        Assert.Equal(0, TextLayout.LinkAt(r, new Vector2(30, 5)));
        Assert.Equal(-1, TextLayout.LinkAt(r, new Vector2(10, 5)));
        Assert.Equal(-1, TextLayout.LinkAt(r, new Vector2(30, 50)));
    }

    [Fact]
    public void The_system_font_measures_headless_and_bold_runs_use_bold_advances()
    {
        var fonts = FontSet.Default;
        if (fonts.IsBuiltIn) return; // no system font here: the CI script installs one
        var face = fonts[FontStyle.Regular];
        Assert.InRange(face.LineHeight, 1.0f, 1.5f);
        float w = TextLayout.MeasureWidth(RichText.Parse("Hello", 40, Color.White).Runs, fonts);
        // Advances are per em, so their sum times the size has to equal the measured width. This
        // holds only while the measuring adds no kerning between letters.
        float sum = "Hello".Sum(c => face.Advance(c)) * 40;
        Assert.Equal(sum, w, 3);
        // A loose range for five letters at size 40, an average of 0.3 to 0.8 em each, to catch a
        // wrong unit without tying the test to one font.
        Assert.InRange(w, 60, 160);
        float bold = TextLayout.MeasureWidth(RichText.Parse("<b>Hello</b>", 40, Color.White).Runs, fonts);
        Assert.True(bold > w, $"bold {bold} should be wider than regular {w}");
        // A proportional font has to tell wide letters from narrow ones; equal advances would
        // suggest that the character lookup fell back to one glyph.
        Assert.True(face.Advance('W') > face.Advance('i'));
    }
}

/// <summary>
/// Feeds damaged font data to the parser and the file loader. Input that cannot be a font has to
/// give null, while a real font cut short may give either null or a face whose advances stay within
/// bounds.
/// </summary>
public class FontFaceTests
{
    [Fact]
    public void A_file_that_is_not_a_font_or_is_cut_short_is_refused_or_measured_safely()
    {
        Assert.Null(FontFace.Parse([1, 2, 3]));
        Assert.Null(FontFace.Parse(new byte[64]));
        var path = FontSet.Default[FontStyle.Regular].Path;
        if (path == null) return; // no system font here: the CI script installs one
        // The checks above need no font file and run everywhere; from here on a real one is
        // needed.
        var data = File.ReadAllBytes(path);
        // Keep the table directory and metrics but cut the character map's data away.
        var cut = FontFace.Parse(data[..Math.Min(data.Length, 2048)]);
        // Both outcomes are accepted. What matters is that parsing and the lookup do not throw,
        // and that a face, if there is one, gives a width in a plausible range.
        if (cut != null) Assert.InRange(cut.Advance('A'), 0, 10);
        var tmp = Path.GetTempFileName();
        File.WriteAllBytes(tmp, [0, 1, 0, 0, 0, 9]);
        // Takes the path through a file on disk, where too little data must also end in null
        // rather than an exception.
        Assert.Null(FontFace.Load(tmp));
        File.Delete(tmp);
    }
}
