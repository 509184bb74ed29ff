/*
 * Checks how marked-up text is split into runs with their own size, colour, style and link.
 * Describe flattens a parse result into one line of text, so a whole result fits in a data row;
 * the other tests look at the plain text, the links or a run's colour directly. The parses use a
 * base size of 28 and white, which is what text outside a tag shows.
 */
using Xunit;

namespace Redlane.Platform.Tests.UI;

/// <summary>
/// In the malformed cases a missing second value means that the input is expected back unchanged. A
/// known closing tag still disappears there, even when its opening tag was refused and shown as
/// text.
/// </summary>
public class RichTextTests
{
    /// <summary>
    /// Writes a run as text@size, then the colour unless it is the base one, then b, i and L with
    /// the link's index. Alpha digits appear only for a colour that is not opaque.
    /// </summary>
    private static string Describe(RichTextResult r) => string.Join("|", r.Runs.Select(run =>
        $"{run.Text}@{run.Size:0.#}{(run.BaseColor ? "" : "#" + run.Color.ToHex(run.Color.A < 1))}{(run.Style.HasFlag(FontStyle.Bold) ? "b" : "")}{(run.Style.HasFlag(FontStyle.Italic) ? "i" : "")}{(run.Link >= 0 ? "L" + run.Link : "")}"));

    /// <summary>
    /// A percentage is taken of the base size, 150% of 28 being 42, and a closing tag goes back to
    /// the enclosing value, not to the base. L counts links from 0 in order of appearance, so the
    /// link with id 2 shows as L1.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain@28")]
    [InlineData("Get <color=#FFA802>500</color> cash", "Get @28|500@28#FFA802| cash@28")]
    [InlineData("<color=#FF000080>half</color>", "half@28#FF000080")]
    [InlineData("a <color #FF0000>Crash Penalty Time</color> b", "a @28|Crash Penalty Time@28#FF0000| b@28")]
    [InlineData("<color=red>r</color><color=\"orange\">o</color>", "r@28#FF0000|o@28#FFA500")]
    [InlineData("Let's go into your <color=#FFC23E><size= 40>\nFIRST DRIVE!</size></color>", "Let's go into your @28|\nFIRST DRIVE!@40#FFC23E")]
    [InlineData("<size=150%>BIG</size> small", "BIG@42| small@28")]
    [InlineData("<size = 20>x</size>", "x@20")]
    [InlineData("<b>bold <i>both</i></b> <I>it</I>", "bold @28b|both@28bi| @28|it@28i")]
    [InlineData("<color=#38C22C>a<color=#FA1600>b</color>c</color>", "a@28#38C22C|b@28#FA1600|c@28#38C22C")]
    [InlineData("Read the <link=\"1\">terms</link> and <link='2'>policy</link>", "Read the @28|terms@28L0| and @28|policy@28L1")]
    public void Tags_set_colour_size_style_and_links(string input, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(input, 28, Color.White)));

    // Anything that is not a well-formed tag shows as written; nothing throws.
    [Theory]
    [InlineData("5 < 6 and 7 > 3")]
    [InlineData("<color=#GGGGGG>x</color>", "<color=#GGGGGG>x")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<size=-4>x", "<size=-4>x")]
    [InlineData("<b=1>x", "<b=1>x")]
    [InlineData("<unknown>x</unknown>", "<unknown>x</unknown>")]
    [InlineData("<color=>x", "<color=>x")]
    [InlineData("<>", "<>")]
    [InlineData("<b", "<b")]
    [InlineData("<<b>x", "<x")]
    [InlineData("</color>stray close", "stray close")]
    [InlineData("<link>x</link>", "<link>x")]
    [InlineData("<color=#FFA802>never closed", "never closed")]
    public void Malformed_tags_show_as_plain_text(string input, string? shown = null) =>
        Assert.Equal(shown ?? input, RichText.Parse(input, 28, Color.White).PlainText);

    [Fact]
    public void Plain_text_mode_shows_tags_from_players_as_written()
    {
        const string name = "<color=red>Bob</color><size=900>";
        var r = RichText.Parse(name, 28, Color.White, rich: false);
        Assert.Equal(name, r.PlainText);
        // A single run shows that no part of the name was treated as formatting, which the text
        // alone would not prove.
        Assert.Single(r.Runs);
    }

    [Fact]
    public void Links_report_their_ids_and_visible_text()
    {
        var r = RichText.Parse("See <link=\"1\">our <b>terms</b></link> or <link=2>privacy</link>.", 28, Color.White);
        // The bold tag splits the first link into two runs, yet its text is reported as one piece.
        Assert.Equal([new TextLink("1", "our terms", 0), new TextLink("2", "privacy", 1)], r.Links);
    }

    [Fact]
    public void A_tag_colour_keeps_the_alpha_of_the_text_colour_so_fades_reach_it()
    {
        var r = RichText.Parse("<color=#FFA802>x</color>", 28, Color.White.WithAlpha(0.5f));
        // The tag gives no alpha, so the 0.5 can only come from the base colour. Without this,
        // coloured words would stay solid while the text around them faded.
        Assert.Equal(0.5f, r.Runs[0].Color.A, 3);
    }
}
