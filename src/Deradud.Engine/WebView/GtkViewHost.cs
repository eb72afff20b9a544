namespace Deradud.Engine.WebView;

/// <summary>GTK-thread state about the game window: where it is, its X window, and the views placed over it.</summary>
internal sealed class GtkViewHost
{
    private readonly List<GtkWebViewWindow> windows = [];
    private ScreenRect? givenRect;
    private string? title;
    private nuint gameWindow;

    /// <summary>The game window's rectangle: as given by the game, else read from its X window, else the whole screen.</summary>
    public ScreenRect Rect
    {
        get
        {
            if (givenRect is { } rect)
            {
                return rect;
            }

            var display = XDisplay;
            if (FindGameWindow() is var window and not 0 && X11WindowFinder.TryGetRect(display, window, out var found))
            {
                return found;
            }

            return X11WindowFinder.TryGetRect(display, X11Native.XDefaultRootWindow(display), out var screen) ? screen : new ScreenRect(0, 0, 800, 600);
        }
    }

    private static IntPtr XDisplay => GtkNative.gdk_x11_display_get_xdisplay(GtkNative.gdk_display_get_default());

    public void Add(GtkWebViewWindow window) => windows.Add(window);

    public void Remove(GtkWebViewWindow window) => windows.Remove(window);

    public void SetRect(ScreenRect rect)
    {
        givenRect = rect;
        foreach (var window in windows)
        {
            window.Place();
        }
    }

    public void SetTitle(string windowTitle)
    {
        title = windowTitle;
        gameWindow = 0;
        foreach (var window in windows)
        {
            window.Place();
            KeepAboveGame(window);
        }
    }

    /// <summary>Makes the view transient for the game window, so it stays above the game and only the game.</summary>
    public void KeepAboveGame(GtkWebViewWindow window)
    {
        var game = FindGameWindow();
        var own = window.XWindow;
        if (game != 0 && own != 0)
        {
            X11Native.XSetTransientForHint(XDisplay, own, game);
        }
    }

    private nuint FindGameWindow()
    {
        if (gameWindow == 0 && title is not null)
        {
            gameWindow = X11WindowFinder.Find(XDisplay, Environment.ProcessId, title);
        }

        return gameWindow;
    }
}
