using System.Runtime.InteropServices;

namespace PizzaChain.Desktop;

/// <summary>Finds out, without raylib, whether a window could open: raylib crashes when its display is missing.</summary>
internal static partial class DisplayProbe
{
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
            var display = XOpenDisplay(x11);
            if (display == IntPtr.Zero)
            {
                return $"the X display '{x11}' cannot be opened";
            }
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no Xlib to ask; let the window try
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
