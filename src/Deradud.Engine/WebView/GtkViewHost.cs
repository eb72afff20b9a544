namespace Deradud.Engine.WebView;

/// <summary>GTK-thread state about the game window: where it is, its X window, and the views placed over it.</summary>
/// <remarks>
/// Xlib calls on other programs' windows run inside a GDK error trap: a window may vanish between two calls,
/// and an untrapped X error ends the process.
/// </remarks>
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

            return Trapped(ReadRect);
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
    public void KeepAboveGame(GtkWebViewWindow window) => Trapped(() =>
    {
        var game = FindGameWindow();
        var own = window.XWindow;
        if (game != 0 && own != 0)
        {
            X11Native.XSetTransientForHint(XDisplay, own, game);
        }

        return 0;
    });

    private static T Trapped<T>(Func<T> work)
    {
        var display = GtkNative.gdk_display_get_default();
        GtkNative.gdk_x11_display_error_trap_push(display);
        try
        {
            return work();
        }
        finally
        {
            GtkNative.gdk_x11_display_error_trap_pop_ignored(display);
        }
    }

    private ScreenRect ReadRect()
    {
        var display = XDisplay;
        if (FindGameWindow() is var window and not 0)
        {
            if (X11WindowFinder.TryGetRect(display, window, out var found))
            {
                return found;
            }

            gameWindow = 0; // Gone: look it up again next time.
        }

        return X11WindowFinder.TryGetRect(display, X11Native.XDefaultRootWindow(display), out var screen) ? screen : new ScreenRect(0, 0, 800, 600);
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
