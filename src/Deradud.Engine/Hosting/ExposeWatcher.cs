using System.Runtime.InteropServices;
using Deradud.Engine.WebView;

namespace Deradud.Engine;

/// <summary>Tells the window host when X uncovered part of its window, so a frame that changed nothing still repaints it.</summary>
/// <remarks>
/// Raylib does not report expose events; a second X connection selects them on the game's window (found by process
/// id and title), which X allows beside GLFW's own selection. Without X (or before the window is found) it reports
/// nothing, and the host still redraws on every visible change.
/// </remarks>
internal sealed partial class ExposeWatcher : IDisposable
{
    private const long ExposureMask = 1L << 15;
    private const long VisibilityChangeMask = 1L << 16;
    private const int Attempts = 120;

    private readonly string title;
    private IntPtr display;
    private nuint window;
    private int attemptsLeft = Attempts;

    private ExposeWatcher(IntPtr display, string title)
    {
        this.display = display;
        this.title = title;
    }

    /// <summary>A watcher for the window of this process with this title, or null without an X display.</summary>
    public static ExposeWatcher? Open(string title)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new ExposeWatcher(display, title);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True when X exposed or uncovered the window since the last call.</summary>
    public unsafe bool TakeExposed()
    {
        if (display == IntPtr.Zero)
        {
            return false;
        }

        if (window == 0)
        {
            // The title may be set a few frames late by the window manager; look for a while, then give up.
            if (attemptsLeft-- <= 0)
            {
                return false;
            }

            if (!TryFindAndSelect())
            {
                return false;
            }
        }

        var exposed = false;
        var xevent = stackalloc byte[256];
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, xevent);
            exposed = true;
        }

        return exposed;
    }

    // Other programs' windows come and go while the tree is searched: a request on one that just went is a
    // BadWindow error, and Xlib's default handler ends the process. Errors are ignored for the search (and
    // flushed before the handler goes back), as GTK's error traps do.
    private unsafe bool TryFindAndSelect()
    {
        var previous = XSetErrorHandler(&IgnoreError);
        try
        {
            window = X11WindowFinder.Find(display, Environment.ProcessId, title);
            if (window != 0)
            {
                _ = XSelectInput(display, window, ExposureMask | VisibilityChangeMask);
            }

            _ = XSync(display, 0);
        }
        finally
        {
            _ = XSetErrorHandler(previous);
        }

        return window != 0;
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSelectInput(IntPtr display, nuint window, long mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XNextEvent(IntPtr display, byte* xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
}
