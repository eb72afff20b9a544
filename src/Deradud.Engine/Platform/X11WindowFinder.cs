/*
 * Walks the X window tree from the root, depth first, to find one window, and measures a window in
 * screen pixels. Find looks up the property atoms once and passes them down through Search, which
 * compares each window's process id and title. ReadCardinal and ReadTitle interpret the bytes that
 * ReadProperty copies out of Xlib's memory. A window id of 0 means nothing was found.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Deradud.Engine.WebView;

/// <summary>Finds a top-level X window by its owner's process id (_NET_WM_PID) and its title.</summary>
/// <remarks>Raylib's window handle is GLFW's own pointer, not the X window id, so the window is looked up.</remarks>
internal static class X11WindowFinder
{
    // Top-level windows sit under the root, or one or two frames down under a reparenting window manager.
    private const int MaxDepth = 3;

    public static nuint Find(IntPtr display, int processId, string title)
    {
        // Asked for only if it exists: when no client has created this atom, no window can carry
        // the property, and the search is pointless.
        var pidAtom = X11Native.XInternAtom(display, "_NET_WM_PID", true);
        if (pidAtom == 0)
        {
            return 0;
        }

        var atoms = new Atoms(pidAtom, X11Native.XInternAtom(display, "_NET_WM_NAME", false), X11Native.XInternAtom(display, "WM_NAME", false));
        return Search(display, X11Native.XDefaultRootWindow(display), processId, title, atoms, 0);
    }

    /// <summary>The window's inner rectangle in root (screen) coordinates.</summary>
    public static bool TryGetRect(IntPtr display, nuint window, out ScreenRect rect)
    {
        rect = default;
        if (X11Native.XGetGeometry(display, window, out var root, out _, out _, out var width, out var height, out _, out _) == 0)
        {
            return false;
        }

        // XGetGeometry's own x and y are relative to the parent, which may be a window manager's
        // frame, so the window's corner (0, 0) is translated to the root instead.
        if (!X11Native.XTranslateCoordinates(display, window, root, 0, 0, out var x, out var y, out _))
        {
            return false;
        }

        rect = new ScreenRect(x, y, (int)width, (int)height);
        return true;
    }

    private static nuint Search(IntPtr display, nuint window, int processId, string title, Atoms atoms, int depth)
    {
        // The root, at depth 0, is never a candidate. The title must match exactly.
        if (depth > 0 && ReadCardinal(display, window, atoms.Pid) == processId && ReadTitle(display, window, atoms) == title)
        {
            return window;
        }

        // Windows at depths 1 to 3 are compared, but those at depth 3 are not asked for children.
        if (depth == MaxDepth || X11Native.XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                var found = Search(display, child, processId, title, atoms, depth + 1);
                if (found != 0)
                {
                    return found;
                }
            }

            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero)
            {
                X11Native.XFree(children);
            }
        }
    }

    /// <summary>
    /// Gives -1, which matches no process id, when the property is missing or not 32-bit.
    /// </summary>
    private static long ReadCardinal(IntPtr display, nuint window, nuint property)
    {
        var bytes = ReadProperty(display, window, property, out var format);
        // Xlib hands 32-bit properties back as C longs.
        return bytes is { Length: >= 8 } && format == 32 ? BitConverter.ToInt64(bytes) : -1;
    }

    private static string? ReadTitle(IntPtr display, nuint window, Atoms atoms)
    {
        // The older name is read only when the first is missing or empty.
        var bytes = ReadProperty(display, window, atoms.NetName, out var format) ?? ReadProperty(display, window, atoms.Name, out format);
        return bytes is null || format != 8 ? null : Encoding.UTF8.GetString(bytes);
    }

    private static byte[]? ReadProperty(IntPtr display, nuint window, nuint property, out int format)
    {
        format = 0;
        if (property == 0)
        {
            return null;
        }

        // The length of 1024 counts 32-bit units, so at most 4096 bytes of a title are read and a
        // longer one is cut.
        var status = X11Native.XGetWindowProperty(display, window, property, 0, 1024, false, X11Native.AnyPropertyType,
            out _, out format, out var items, out _, out var data);
        if (status != 0 || data == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            // One 32-bit item takes 8 bytes in a 64-bit process, which is the length ReadCardinal
            // requires.
            var itemSize = format switch { 8 => 1, 16 => 2, 32 => IntPtr.Size, _ => 0 };
            var bytes = new byte[(int)items * itemSize];
            Marshal.Copy(data, bytes, 0, bytes.Length);
            // An empty property counts as absent, which lets ReadTitle try its second name.
            return bytes.Length == 0 ? null : bytes;
        }
        finally
        {
            X11Native.XFree(data);
        }
    }

    private readonly record struct Atoms(nuint Pid, nuint NetName, nuint Name);
}
