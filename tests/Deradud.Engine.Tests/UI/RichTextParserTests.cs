/*
 * Checks how text with bold, size and colour tags is split into styled runs. Cases are compared as
 * short strings: Describe parses with base size 32 and non-bold text, then prints each run with
 * the styles that differ from that base. Tags that are not understood must remain in the text.
 */
using System.Globalization;
using System.Text;
using Deradud.Engine.UI;

namespace Deradud.Engine.Tests.UI;

public sealed class RichTextParserTests
{
    // Runs written as [text] followed by b (bold), sN (size other than the base 32) and cRRGGBBAA (own colour).
    [Theory]
    [InlineData("plain", "[plain]")]
    [InlineData("<b>end in:</b> 09:23:47", "[end in:]b + [ 09:23:47]")]
    [InlineData("<size=30>ended</size>", "[ended]s30")]
    [InlineData("challenge: <b>Neon Nights</b>", "[challenge: ] + [Neon Nights]b")]
    [InlineData("<color=red>a<b>b<size=50>c</size>d</b>e</color>f", "[a]cFF0000FF + [b]bcFF0000FF + [c]bs50cFF0000FF + [d]bcFF0000FF + [e]cFF0000FF + [f]")]
    [InlineData("<B>X</B><SIZE=150%>y</SIZE>", "[X]b + [y]s48")]
    [InlineData("<color=#12345678>tint</color>", "[tint]c12345678")]
    [InlineData("<color=\"#0F0\">go</color>", "[go]c00FF00FF")]
    [InlineData("<size=40>open to the end", "[open to the end]s40")]
    [InlineData("<b><color=blue>x</b>y</color>", "[x]bc0000FFFF + [y]c0000FFFF")]
    public void Markup_becomes_styled_runs(string text, string expected) => Assert.Equal(expected, Describe(text));

    /// <summary>
    /// An unknown name, a closing tag without its opening one, a bad or non-positive size, a bad
    /// colour or a stray space makes the tag ordinary text. The single expected run also shows that
    /// the base style is unchanged.
    /// </summary>
    [Theory]
    [InlineData("a<b")]
    [InlineData("1 < 2 > 0")]
    [InlineData("<i>x</i>")]
    [InlineData("</b>x")]
    [InlineData("<size=abc>x")]
    [InlineData("<size=-3>x")]
    [InlineData("<size=0>x")]
    [InlineData("<color=#12345>x")]
    [InlineData("<color=>x")]
    [InlineData("<b >x")]
    public void Malformed_markup_is_shown_as_written(string text) => Assert.Equal($"[{text}]", Describe(text));

    [Fact]
    public void A_stray_tag_among_good_ones_is_kept_literally_in_place()
    {
        // The unknown tag takes on the bold style around it.
        Assert.Equal("[<i>]b + [x]", Describe("<b><i></b>x"));
        Assert.Equal("[<] + [x]b", Describe("<<b>x"));
    }

    [Fact]
    public void Without_markup_on_the_tags_are_plain_text()
    {
        var runs = new List<TextRun>();
        RichTextParser.Parse("<b>x</b>", rich: false, 32, baseBold: false, runs);

        // One run covers the 8 characters, tags included.
        Assert.Equal(new TextRun(0, 8, 32, false, false, default), Assert.Single(runs));
    }

    /// <summary>
    /// Start and Length index the source text, so tags vanish by lying between runs, not by being
    /// cut from the string.
    /// </summary>
    private static string Describe(string text)
    {
        var runs = new List<TextRun>();
        RichTextParser.Parse(text, rich: true, 32, baseBold: false, runs);
        var parts = new List<string>();
        foreach (var run in runs)
        {
            var part = new StringBuilder($"[{text.Substring(run.Start, run.Length)}]");
            if (run.Bold)
            {
                part.Append('b');
            }

            // Percentages arrive already resolved: 150% of 32 prints as s48.
            if (run.Size != 32)
            {
                part.Append('s').Append(run.Size.ToString(CultureInfo.InvariantCulture));
            }

            // A run without a colour of its own prints none, whatever its Color field holds.
            if (run.HasColor)
            {
                part.Append($"c{run.Color.R:X2}{run.Color.G:X2}{run.Color.B:X2}{run.Color.A:X2}");
            }

            parts.Add(part.ToString());
        }

        return string.Join(" + ", parts);
    }
}
