/*
 * Catches short clicks through a private X11 connection that has its own event queue. TryOpen
 * checks for the input extension, subscribes to raw button presses on the root window and hands
 * out a listener, or null when any step is unavailable. InputMapper then calls TakeClick in Fill,
 * which empties the queue through Drain, counts the left presses and resets the count. Dispose
 * closes the connection, and a zero display handle marks the listener as closed.
 */
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;

namespace PizzaChain.Desktop;

/// <summary>
/// Notices left clicks that go down and up between two frames, which raylib's per-frame button
/// state cannot show. On X11 it listens on a connection of its own for the input extension's raw
/// button presses (they reach every listener and take nothing from the window's own events). Where
/// that is not available (Windows, macOS, Wayland without X) it is simply not opened.
/// </summary>
internal sealed unsafe partial class QuickClickListener : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    /// <summary>
    /// Zero once disposed; both Drain and Dispose test it before they touch the connection.
    /// </summary>
    private nint display;
    /// <summary>
    /// The X server assigns this number to the input extension at run time, so it is kept to
    /// recognise the extension's events in Drain.
    /// </summary>
    private readonly int opcode;
    private int pressesSinceTaken;

    private QuickClickListener(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public static QuickClickListener? TryOpen(string? x11Display, ILogger log)
    {
        // The display name only decides whether to try: XOpenDisplay(0) takes the name from the
        // DISPLAY environment variable.
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(x11Display))
        {
            return null;
        }
        try
        {
            var d = XOpenDisplay(0);
            if (d == 0)
            {
                return null;
            }
            int op, ev, err, major = 2, minor = 0;
            // The two calls report success in opposite ways: XQueryExtension gives nonzero when
            // the extension exists, XIQueryVersion gives 0 when the server accepts version 2.0,
            // the first with raw events.
            if (XQueryExtension(d, "XInputExtension", &op, &ev, &err) == 0 || XIQueryVersion(d, &major, &minor) != 0)
            {
                XCloseDisplay(d);
                return null;
            }
            var mask = stackalloc byte[4];
            // The mask has one bit per event type: for 15, 15 >> 3 picks byte 1 and 15 & 7 picks
            // bit 7, so that byte becomes 0x80.
            mask[RawButtonPress >> 3] = (byte)(1 << (RawButtonPress & 7));
            var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(d, XDefaultRootWindow(d), &selection, 1);
            // Xlib buffers requests; flushing sends the selection now, not at the first Drain.
            XFlush(d);
            return new QuickClickListener(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.LogInformation("input: quick clicks are not noticed here (" + e.GetType().Name + ")");
            return null;
        }
    }

    /// <summary>Whether a left press happened since the last call.</summary>
    public bool TakeClick()
    {
        // Fill calls this before it tests position and focus, so a press elsewhere is used up in
        // its own frame and cannot count later. Two presses between calls still give a single
        // true.
        Drain();
        var any = pressesSinceTaken > 0;
        pressesSinceTaken = 0;
        return any;
    }

    private void Drain()
    {
        if (display == 0)
        {
            return;
        }
        // XNextEvent writes a whole XEvent, 192 bytes on 64-bit Linux, so the buffer must not be
        // smaller than that.
        var ev = stackalloc byte[256];
        // XNextEvent blocks on an empty queue; asking XPending first keeps the frame loop from
        // stalling.
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            var cookie = (GenericEventCookie*)ev;
            // The order matters: Extension is meaningful only for a generic event, and Data is
            // filled in only after XGetEventData succeeds.
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }
            if (cookie->EvType == RawButtonPress && ((RawEvent*)cookie->Data)->Detail == LeftButton)
            {
                pressesSinceTaken++;
            }
            // Data claimed by XGetEventData belongs to Xlib and must be given back, whichever
            // event type it was.
            XFreeEventData(display, cookie);
        }
    }

    public void Dispose()
    {
        if (display != 0)
        {
            XCloseDisplay(display);
            display = 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct GenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>
    /// The leading fields of Xlib's raw event, in its order; Detail holds the button number. It is
    /// only read through a pointer, so what follows Detail can be left out.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, GenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, GenericEventCookie* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
