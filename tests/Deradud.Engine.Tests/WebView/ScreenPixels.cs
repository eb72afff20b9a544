using System.Runtime.InteropServices;

namespace Deradud.Engine.Tests.WebView;

/// <summary>Reads a pixel of the X screen as drawn, through GDK. GTK thread only.</summary>
internal static partial class ScreenPixels
{
    /// <summary>Red, green and blue at (x, y) of the root window, or null when it cannot be read.</summary>
    public static (byte R, byte G, byte B)? Read(int x, int y)
    {
        var pixbuf = gdk_pixbuf_get_from_window(gdk_get_default_root_window(), x, y, 1, 1);
        if (pixbuf == IntPtr.Zero)
        {
            return null;
        }

        var pixels = gdk_pixbuf_get_pixels(pixbuf);
        var rgb = (Marshal.ReadByte(pixels, 0), Marshal.ReadByte(pixels, 1), Marshal.ReadByte(pixels, 2));
        g_object_unref(pixbuf);
        return rgb;
    }

    [LibraryImport("libgdk-3.so.0")]
    private static partial IntPtr gdk_get_default_root_window();

    [LibraryImport("libgdk-3.so.0")]
    private static partial IntPtr gdk_pixbuf_get_from_window(IntPtr window, int x, int y, int width, int height);

    [LibraryImport("libgdk_pixbuf-2.0.so.0")]
    private static partial IntPtr gdk_pixbuf_get_pixels(IntPtr pixbuf);

    [LibraryImport("libgobject-2.0.so.0")]
    private static partial void g_object_unref(IntPtr instance);
}
