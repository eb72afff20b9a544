using Deradud.Engine.Backend;

namespace Deradud.Engine.WebView;

/// <summary>Reads the game window's client area on screen, to feed <see cref="WebViewPlatform.SetHostWindow"/>.</summary>
public static class GameWindowRect
{
    /// <summary>The open window's client rectangle in screen pixels; call only while a window is open.</summary>
    public static ScreenRect Read()
    {
        var position = NativeWindow.Position;
        var (width, height) = NativeWindow.ScreenSize;
        return new ScreenRect((int)position.X, (int)position.Y, width, height);
    }
}
