namespace Deradud.Engine.WebView;

/// <summary>Distances in whole pixels from the game window's edges to the web view's edges.</summary>
public readonly record struct WebViewMargins(int Left, int Top, int Right, int Bottom)
{
    /// <summary>The part of <paramref name="host"/> left inside the margins, never smaller than 1 × 1 pixel.</summary>
    public ScreenRect Inset(ScreenRect host)
    {
        // GTK refuses a zero-sized window, so a body squeezed to nothing keeps one pixel.
        var width = Math.Max(1, host.Width - Left - Right);
        var height = Math.Max(1, host.Height - Top - Bottom);
        return new ScreenRect(host.X + Left, host.Y + Top, width, height);
    }
}
