/*
 * Declares the libX11 functions that X11WindowFinder and other window code call. Window ids and
 * atoms are nuint because Xlib's unsigned long has the machine's word size on Linux.
 */
using System.Runtime.InteropServices;

namespace Deradud.Engine.WebView;

/// <summary>Xlib calls used to find the game's window and keep the web view above it.</summary>
internal static partial class X11Native
{
    private const string X11 = "libX11.so.6";

    public const nuint AnyPropertyType = 0;

    [LibraryImport(X11)]
    public static partial nuint XDefaultRootWindow(IntPtr display);

    /// <summary>
    /// Gives 0 when onlyIfExists is true and no client has created the name yet.
    /// </summary>
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    /// <summary>
    /// Returns 0 on failure. The children array belongs to the caller, who must release it with
    /// XFree.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    /// <summary>
    /// Returns 0 on success, unlike the calls around it. Offset and length count 32-bit units, and
    /// data must be released with XFree.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XGetWindowProperty(
        IntPtr display, nuint window, nuint property, nint offset, nint length, [MarshalAs(UnmanagedType.Bool)] bool delete,
        nuint requestedType, out nuint actualType, out int actualFormat, out nuint itemCount, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(X11)]
    public static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    public static partial int XSetTransientForHint(IntPtr display, nuint window, nuint owner);

    [LibraryImport(X11)]
    public static partial int XGetTransientForHint(IntPtr display, nuint window, out nuint owner);

    [LibraryImport(X11)]
    public static partial int XGetGeometry(
        IntPtr display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    /// <summary>
    /// False when the two windows are on different screens.
    /// </summary>
    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool XTranslateCoordinates(
        IntPtr display, nuint source, nuint destination, int sourceX, int sourceY, out int destinationX, out int destinationY, out nuint child);
}
