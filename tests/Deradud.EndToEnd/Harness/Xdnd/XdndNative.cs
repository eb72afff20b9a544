/*
 * Binds the Xlib functions and constants with which XdndDragSource opens a window, owns a
 * selection and trades events with a drop target. XOpenDisplay comes first, since nearly every
 * other call takes its connection pointer, and XCloseDisplay ends it. Many requests are only
 * buffered, so a protocol error surfaces later, through the handler set by XSetErrorHandler.
 */
using System.Runtime.InteropServices;

namespace Deradud.EndToEnd.Harness.Xdnd;

/// <summary>The Xlib calls a drag source makes.</summary>
internal static partial class XdndNative
{
    private const string X11 = "libX11.so.6";

    /// <summary>
    /// Predefined atoms, the same on every X server, so they need no XInternAtom call.
    /// </summary>
    public const nint AtomType = 4;
    public const nint StringType = 31;
    public const int PropModeReplace = 0;
    public const int PropModeAppend = 2;
    /// <summary>
    /// Event masks are single bits, combined with |: this one brings MapNotify, the next
    /// PropertyNotify.
    /// </summary>
    public const nint StructureNotifyMask = 1 << 17;
    public const nint PropertyChangeMask = 1 << 22;

    /// <summary>int (*)(Display*, XErrorEvent*)</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int ErrorHandler(nint display, nint error);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    public static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11)]
    public static partial nint XCreateSimpleWindow(nint display, nint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);

    [LibraryImport(X11)]
    public static partial int XDestroyWindow(nint display, nint window);

    [LibraryImport(X11)]
    public static partial int XMapWindow(nint display, nint window);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XStoreName(nint display, nint window, string name);

    [LibraryImport(X11)]
    public static partial int XGetGeometry(nint display, nint drawable, out nint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(X11)]
    public static partial int XSetInputFocus(nint display, nint window, int revertTo, nint time);

    [LibraryImport(X11)]
    public static partial int XGetInputFocus(nint display, out nint window, out int revertTo);

    [LibraryImport(X11)]
    public static partial int XSelectInput(nint display, nint window, nint mask);

    [LibraryImport(X11)]
    public static partial int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, byte[] data, int count);

    /// <summary>
    /// Format 32 means an array of C longs, 8 bytes each on 64-bit Linux, hence nint and not int;
    /// count is in elements, so two atoms pass 2.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, nint[] data, int count);

    /// <summary>
    /// Offset and length count 32-bit units, so length 1 reads a single atom. Xlib allocates data,
    /// and the caller releases it with XFree.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XGetWindowProperty(
        nint display, nint window, nint property, nint offset, nint length, [MarshalAs(UnmanagedType.Bool)] bool delete,
        nint requestedType, out nint actualType, out int actualFormat, out nuint itemCount, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    public static partial int XFree(nint data);

    [LibraryImport(X11)]
    public static partial int XSetSelectionOwner(nint display, nint selection, nint owner, nint time);

    [LibraryImport(X11)]
    public static partial nint XGetSelectionOwner(nint display, nint selection);

    [LibraryImport(X11)]
    public static partial int XSendEvent(nint display, nint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint eventMask, ref XEvent e);

    [LibraryImport(X11)]
    public static partial int XPending(nint display);

    /// <summary>
    /// Blocks while the queue is empty, so a caller with a deadline checks XPending first.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XNextEvent(nint display, out XEvent e);

    [LibraryImport(X11)]
    public static partial int XFlush(nint display);

    /// <summary>
    /// Waits until the server has handled the earlier requests, so their errors have reached the
    /// handler by the time it returns; discard true would drop queued events.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool XTranslateCoordinates(nint display, nint source, nint destination, int x, int y, out int toX, out int toY, out nint child);

    /// <summary>
    /// Works on raw function pointers, so the returned one can be put back later. The garbage
    /// collector does not see them: a delegate passed here must stay referenced.
    /// </summary>
    [LibraryImport(X11)]
    public static partial nint XSetErrorHandler(nint handler);
}
