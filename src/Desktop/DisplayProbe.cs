using System.Diagnostics;
using System.Runtime.InteropServices;

namespace PizzaChain.Desktop;

/// <summary>
/// Finds out, without raylib, whether a window could open: raylib crashes when its display is missing
/// (its InitWindow goes on to set up drawing even when it made no window).
/// </summary>
/// <remarks>
/// The connection made to an X display is kept open while the program runs. An X server resets when
/// its last client leaves and refuses connections for a moment while it does, so a check that closed
/// its connection could leave the window's own connection, made right after, refused. A refused
/// connection is asked for again for a short while for the same reason: another program's last
/// window may just have closed.
/// </remarks>
internal static partial class DisplayProbe
{
    /// <summary>How long a refused X display is asked again before it counts as missing (a reset takes a fraction of this).</summary>
    internal static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, IntPtr> Held = new(StringComparer.Ordinal);

    /// <summary>Null when a display is there (or cannot be checked); otherwise the reason there is none.</summary>
    public static string? WhyNoDisplay(string? x11, string? wayland)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
        {
            return "neither DISPLAY nor WAYLAND_DISPLAY is set";
        }
        if (!string.IsNullOrEmpty(wayland) || string.IsNullOrEmpty(x11))
        {
            return null;
        }
        try
        {
            lock (Gate)
            {
                if (Held.ContainsKey(x11))
                {
                    return null;
                }
                var display = Connect(x11, Patience);
                if (display == IntPtr.Zero)
                {
                    return $"the X display '{x11}' cannot be opened";
                }
                Held[x11] = display;
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no Xlib to ask; let the window try
        }
    }

    /// <summary>A connection to the X display, asked for until it is given or the patience runs out (zero then).</summary>
    internal static IntPtr Connect(string x11, TimeSpan patience)
    {
        var start = Stopwatch.GetTimestamp();
        while (true)
        {
            var display = XOpenDisplay(x11);
            if (display != IntPtr.Zero || Stopwatch.GetElapsedTime(start) >= patience)
            {
                return display;
            }
            Thread.Sleep(10);
        }
    }

    internal static void Disconnect(IntPtr display) => XCloseDisplay(display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
