using Raylib_cs;

namespace Deradud.Engine.WebView;

/// <summary>Reads the Raylib window's client area on screen, to feed <see cref="WebViewPlatform.SetHostWindow"/>.</summary>
public static class GameWindowRect
{
    /// <summary>The open window's client rectangle in screen pixels; call only while a window is open.</summary>
    public static ScreenRect Read()
    {
        var position = Raylib.GetWindowPosition();
        return new ScreenRect((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
