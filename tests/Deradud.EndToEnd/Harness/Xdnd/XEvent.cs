using System.Runtime.CompilerServices;

namespace Deradud.EndToEnd.Harness.Xdnd;

/// <summary>
/// Xlib's 192-byte XEvent union on 64-bit Linux, as 24 machine words. Every event this drag source reads or sends is
/// made of a word-aligned header (type, serial, send_event, display) followed by words, so a word index names a field.
/// </summary>
[InlineArray(24)]
internal struct XEvent
{
    public const int ClientMessage = 33;
    public const int MapNotify = 19;
    public const int PropertyNotify = 28;
    public const int SelectionRequest = 30;
    public const int SelectionNotify = 31;

    // The first word after the common header: the event's window (owner, requestor, ...).
    public const int FirstField = 4;

    private nint word;

    /// <summary>The event type, an int in the union's first four bytes.</summary>
    public readonly int Type => (int)this[0];

    public static XEvent Of(int type)
    {
        var e = default(XEvent);
        e[0] = type;
        return e;
    }

    /// <summary>A 32-bit-format client message to a window: its five longs as given.</summary>
    public static XEvent Message(nint window, nint messageType, nint l0, nint l1 = 0, nint l2 = 0, nint l3 = 0, nint l4 = 0)
    {
        var e = Of(ClientMessage);
        e[FirstField] = window;
        e[FirstField + 1] = messageType;
        e[FirstField + 2] = 32;
        (e[7], e[8], e[9], e[10], e[11]) = (l0, l1, l2, l3, l4);
        return e;
    }

    /// <summary>A client message's type atom.</summary>
    public readonly nint MessageType => this[FirstField + 1];

    /// <summary>One of a client message's five longs.</summary>
    public readonly nint Long(int index) => this[7 + index];
}
