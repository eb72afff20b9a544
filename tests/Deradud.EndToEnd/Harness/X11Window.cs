using System.Runtime.InteropServices;

namespace Deradud.EndToEnd.Harness;

/// <summary>Asks a window to close the way a window manager does: a WM_DELETE_WINDOW client message.</summary>
/// <remarks>xdotool of this Debian can only destroy a window or kill its client, neither of which a player does.</remarks>
internal static partial class X11Window
{
    private const int ClientMessage = 33;

    public static void RequestClose(string display, long window)
    {
        var connection = XOpenDisplay(display);
        Assert.True(connection != 0, $"cannot open display {display} to close the window");
        try
        {
            var protocols = XInternAtom(connection, "WM_PROTOCOLS", false);
            var delete = XInternAtom(connection, "WM_DELETE_WINDOW", false);
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Window = (nint)window,
                MessageType = protocols,
                Format = 32,
                Data0 = delete,
            };
            Assert.True(XSendEvent(connection, (nint)window, false, 0, ref message) != 0, "XSendEvent refused the close message");
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint eventMask, ref ClientMessageEvent message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    // XClientMessageEvent inside the 192-byte XEvent union, as laid out on 64-bit Linux.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)]
        public int Type;

        [FieldOffset(32)]
        public nint Window;

        [FieldOffset(40)]
        public nint MessageType;

        [FieldOffset(48)]
        public int Format;

        [FieldOffset(56)]
        public nint Data0;
    }
}
