using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using static Deradud.EndToEnd.Harness.Xdnd.XdndNative;

namespace Deradud.EndToEnd.Harness.Xdnd;

/// <summary>
/// Drops files on a window as a file manager does, through X drag and drop (XDND): the source owns XdndSelection,
/// sends enter, position and drop to the target's window, hands over the files as text/uri-list when the target
/// converts the selection, and waits for the target's XdndFinished. Only the messages pass: no pointer grab, no
/// window under the pointer is searched, the target is named. Its own small window holds the focus meanwhile.
/// </summary>
internal sealed class XdndDragSource : IDisposable
{
    private const int OurVersion = 5;
    private const int RevertToParent = 2;

    // Keeps the error handler alive while Xlib holds a pointer to it.
    private static readonly ErrorHandler OnError = (_, error) =>
    {
        lastError = Marshal.ReadByte(error, 32);
        return 0;
    };

    private static int lastError;

    private readonly nint display;
    private readonly nint root;
    private readonly nint source;
    private readonly nint previousHandler;
    private readonly Atoms atoms;
    private readonly nint focusBefore;
    private readonly int revertBefore;

    /// <summary>
    /// Opens a small window of its own in the screen's bottom right corner, out of the way of a game window at the top
    /// left, and gives it the keyboard focus, as the file manager a player drags from has it.
    /// </summary>
    public XdndDragSource(string displayName, TimeSpan timeout)
    {
        display = XOpenDisplay(displayName);
        if (display == 0)
        {
            throw new InvalidOperationException($"cannot open display {displayName} to drag from");
        }

        // Xlib's own handler ends the process on a protocol error; this one keeps the code for the next check.
        previousHandler = XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(OnError));
        lastError = 0;
        root = XDefaultRootWindow(display);
        atoms = new Atoms(display);
        XGetGeometry(display, root, out _, out _, out _, out var width, out var height, out _, out _);
        source = XCreateSimpleWindow(display, root, (int)width - 240, (int)height - 180, 220, 160, 0, 0, 0xE8E8E8);
        XStoreName(display, source, "Files");
        XSelectInput(display, source, PropertyChangeMask | StructureNotifyMask);
        XMapWindow(display, source);
        XGetInputFocus(display, out focusBefore, out revertBefore);
        try
        {
            var served = 0;
            if (Next(e => e.Type == XEvent.MapNotify && e[XEvent.FirstField + 1] == source, TestClock.Now + timeout, [], ref served) is null)
            {
                throw new TimeoutException($"the drag source's window was not mapped within {timeout.TotalSeconds:0} s");
            }

            XSetInputFocus(display, source, RevertToParent, 0);
            CheckErrors("giving the drag source's window the focus");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>
    /// Drags files from nowhere to a point of a window (window pixels) and drops them; returns once the target says it
    /// is done with the data. Fails with what went wrong: the window takes no drops, refused these, never asked for
    /// the data, or did not finish within the timeout.
    /// </summary>
    public XdndDropReport Drop(long window, Vector2 at, IReadOnlyList<string> files, TimeSpan timeout)
    {
        var target = (nint)window;
        var deadline = TestClock.Now + timeout;
        var version = Math.Min(OurVersion, TargetVersion(target));
        var uris = Encoding.UTF8.GetBytes(string.Concat(files.Select(f => new Uri(Path.GetFullPath(f)).AbsoluteUri + "\r\n")));
        var served = 0;
        var time = ServerTime(deadline);
        XSetSelectionOwner(display, atoms.Selection, source, time);
        if (XGetSelectionOwner(display, atoms.Selection) != source)
        {
            throw new InvalidOperationException("could not take XdndSelection to drag from");
        }

        XTranslateCoordinates(display, target, root, (int)MathF.Round(at.X), (int)MathF.Round(at.Y), out var x, out var y, out _);
        Send(target, atoms.Enter, source, (nint)version << 24, atoms.UriList);
        Send(target, atoms.Position, source, 0, ((nint)x << 16) | (nint)y, time, atoms.ActionCopy);
        var status = Next(e => IsMessage(e, atoms.Status, target), deadline, uris, ref served)
            ?? throw Abandon(target, $"window {window} sent no XdndStatus within {timeout.TotalSeconds:0} s of the drag entering it at {at}");
        if ((status.Long(1) & 1) == 0)
        {
            throw Abandon(target, $"window {window} refused the drag of {files.Count} file(s) as text/uri-list (XdndStatus without accept)");
        }

        Send(target, atoms.Drop, source, 0, time);
        var finished = Next(e => IsMessage(e, atoms.Finished, target), deadline, uris, ref served)
            ?? throw new TimeoutException($"window {window} sent no XdndFinished within {timeout.TotalSeconds:0} s of the drag's start; it asked for the data {served} time(s)");
        // The protocol's success flag is bit 0; GLFW puts the number of bytes it read there, so any non-zero value is taken.
        var succeeded = version < 5 || finished.Long(1) != 0;
        if (!succeeded || served == 0)
        {
            throw new InvalidOperationException($"window {window} finished the drop without taking it: success word {finished.Long(1)}, data asked for {served} time(s)");
        }

        return new XdndDropReport(version, served, Encoding.UTF8.GetString(uris));
    }

    /// <summary>Gives the focus back where it was and closes the window.</summary>
    public void Dispose()
    {
        if (focusBefore != 0)
        {
            XSetInputFocus(display, focusBefore, revertBefore, 0);
        }

        XDestroyWindow(display, source);
        XSync(display, false);
        XSetErrorHandler(previousHandler);
        XCloseDisplay(display);
    }

    // The version the window's XdndAware property offers; a window without it takes no drops.
    private int TargetVersion(nint target)
    {
        XGetWindowProperty(display, target, atoms.Aware, 0, 1, false, AtomType, out var type, out _, out var count, out _, out var data);
        try
        {
            CheckErrors($"reading XdndAware of window {target}");
            if (type != AtomType || count == 0)
            {
                throw new InvalidOperationException($"window {target} takes no drops: it has no XdndAware property");
            }

            return (int)Marshal.ReadIntPtr(data);
        }
        finally
        {
            if (data != 0)
            {
                XFree(data);
            }
        }
    }

    // A server timestamp for the selection and the messages: the time of an empty append to a property of our own.
    private nint ServerTime(DateTime deadline)
    {
        XChangeProperty(display, source, atoms.Timestamp, StringType, 8, PropModeAppend, Array.Empty<byte>(), 0);
        XFlush(display);
        var served = 0;
        var stamped = Next(e => e.Type == XEvent.PropertyNotify && e[XEvent.FirstField] == source, deadline, [], ref served)
            ?? throw new TimeoutException("the X server sent no PropertyNotify for the drag's timestamp");
        return stamped[XEvent.FirstField + 2];
    }

    private bool IsMessage(XEvent e, nint type, nint from) => e.Type == XEvent.ClientMessage && e.MessageType == type && e.Long(0) == from;

    // The next event that is wanted, serving the target's requests for the data meanwhile; null once the deadline passes.
    private XEvent? Next(Func<XEvent, bool> wanted, DateTime deadline, byte[] uris, ref int served)
    {
        while (TestClock.Now < deadline)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, out var e);
                if (e.Type == XEvent.SelectionRequest)
                {
                    served += Answer(e, uris) ? 1 : 0;
                }
                else if (wanted(e))
                {
                    return e;
                }
            }

            CheckErrors("waiting for the drop target");
            Thread.Sleep(5);
        }

        return null;
    }

    // Writes the URI list (or the list of targets) to the requestor's property and tells it; anything else is refused.
    private bool Answer(XEvent request, byte[] uris)
    {
        var (requestor, selection, wanted, property, time) =
            (request[XEvent.FirstField + 1], request[XEvent.FirstField + 2], request[XEvent.FirstField + 3], request[XEvent.FirstField + 4], request[XEvent.FirstField + 5]);
        property = property == 0 ? wanted : property; // an obsolete requestor names no property
        var gave = false;
        if (selection == atoms.Selection && wanted == atoms.UriList)
        {
            XChangeProperty(display, requestor, property, atoms.UriList, 8, PropModeReplace, uris, uris.Length);
            gave = true;
        }
        else if (selection == atoms.Selection && wanted == atoms.Targets)
        {
            XChangeProperty(display, requestor, property, AtomType, 32, PropModeReplace, [atoms.Targets, atoms.UriList], 2);
        }
        else
        {
            property = 0;
        }

        var notify = XEvent.Of(XEvent.SelectionNotify);
        (notify[XEvent.FirstField], notify[XEvent.FirstField + 1], notify[XEvent.FirstField + 2], notify[XEvent.FirstField + 3], notify[XEvent.FirstField + 4]) =
            (requestor, selection, wanted, property, time);
        XSendEvent(display, requestor, false, 0, ref notify);
        XFlush(display);
        return gave;
    }

    private void Send(nint target, nint type, nint l0, nint l1 = 0, nint l2 = 0, nint l3 = 0, nint l4 = 0)
    {
        var message = XEvent.Message(target, type, l0, l1, l2, l3, l4);
        XSendEvent(display, target, false, 0, ref message);
        XSync(display, false);
        CheckErrors($"sending an XDND message to window {target}");
    }

    // Tells the target the drag left it, so it does not wait for a drop that will not come; gives the failure to throw.
    private InvalidOperationException Abandon(nint target, string why)
    {
        var leave = XEvent.Message(target, atoms.Leave, source);
        XSendEvent(display, target, false, 0, ref leave);
        XFlush(display);
        return new InvalidOperationException(why);
    }

    private void CheckErrors(string doing)
    {
        XSync(display, false);
        if (lastError != 0)
        {
            var code = lastError;
            lastError = 0;
            throw new InvalidOperationException($"X error {code} while {doing}");
        }
    }

    private sealed class Atoms(nint display)
    {
        public nint Aware { get; } = XInternAtom(display, "XdndAware", false);
        public nint Selection { get; } = XInternAtom(display, "XdndSelection", false);
        public nint Enter { get; } = XInternAtom(display, "XdndEnter", false);
        public nint Position { get; } = XInternAtom(display, "XdndPosition", false);
        public nint Status { get; } = XInternAtom(display, "XdndStatus", false);
        public nint Leave { get; } = XInternAtom(display, "XdndLeave", false);
        public nint Drop { get; } = XInternAtom(display, "XdndDrop", false);
        public nint Finished { get; } = XInternAtom(display, "XdndFinished", false);
        public nint ActionCopy { get; } = XInternAtom(display, "XdndActionCopy", false);
        public nint UriList { get; } = XInternAtom(display, "text/uri-list", false);
        public nint Targets { get; } = XInternAtom(display, "TARGETS", false);
        public nint Timestamp { get; } = XInternAtom(display, "_DERADUD_DRAG_TIME", false);
    }
}
