/*
 * Checks that margins shrink the host rectangle and that no side drops below 1.
 */
using Deradud.Engine.WebView;

namespace Deradud.Engine.Tests.WebView;

public sealed class WebViewMarginsTests
{
    /// <summary>
    /// Margins of 400 left and right exceed the 720 width, so the width becomes 1 while x still
    /// moves to 100 + 400.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 100, 50, 720, 1280)]
    [InlineData(100, 379, 99, 200, 200, 429, 521, 701)]
    [InlineData(400, 0, 400, 0, 500, 50, 1, 1280)]
    [InlineData(0, 700, 0, 700, 100, 750, 720, 1)]
    public void Inset_keeps_the_part_inside_the_margins(int left, int top, int right, int bottom, int x, int y, int width, int height)
    {
        var host = new ScreenRect(100, 50, 720, 1280);
        Assert.Equal(new ScreenRect(x, y, width, height), new WebViewMargins(left, top, right, bottom).Inset(host));
    }
}
