/*
 * Checks the parsing of HTML colour strings into colours, the refusal of malformed ones, and the
 * way back to hex text.
 */
namespace Deradud.Engine.Tests.UI;

public sealed class ColorUtilityTests
{
    /// <summary>
    /// Short forms double each digit, so #F80 reads as FF8800 and 8 becomes 136. Without alpha
    /// digits the colour is opaque, and letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData("#353535", 53, 53, 53, 255)]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800080", 255, 128, 0, 128)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#F808", 255, 136, 0, 136)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("White", 255, 255, 255, 255)]
    [InlineData("grey", 128, 128, 128, 255)]
    [InlineData("orange", 255, 165, 0, 255)]
    public void Html_colours_parse(string html, byte r, byte g, byte b, byte a)
    {
        Assert.True(ColorUtility.TryParseHtmlString(html, out Rgba color));

        Assert.Equal(new Rgba32(r, g, b, a), color.ToRgba32());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("353535")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("#1234567")]
    [InlineData("reddish")]
    [InlineData(" #353535")]
    public void Anything_else_is_refused(string? html)
    {
        Assert.False(ColorUtility.TryParseHtmlString(html, out Rgba color));
        // A refused string still sets the out value, to the clear colour.
        Assert.Equal(Rgba.Clear, color);
    }

    [Fact]
    public void The_grey_of_an_ended_timer_is_53_over_255_per_channel()
    {
        ColorUtility.TryParseHtmlString("#353535", out Rgba color);

        Assert.Equal(new Rgba(53 / 255f, 53 / 255f, 53 / 255f, 1f), color);
        // The text form has no leading # and includes the alpha digits.
        Assert.Equal("353535FF", ColorUtility.ToHtmlStringRGBA(color));
    }
}
