using System.Runtime.InteropServices;

namespace Deradud.Engine;

/// <summary>Tells whether a window can be opened, before anything native tries and crashes.</summary>
public static partial class DisplayProbe
{
    /// <summary>The message given when no display is available.</summary>
    public const string NoDisplayMessage = "no display: run under xvfb-run -a (or set DISPLAY)";

    /// <summary>True when a display server accepts a connection (always true off Linux).</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
