using System.Diagnostics;
using PizzaChain.Engine;
using Raylib_cs;

namespace PizzaChain.Desktop;

/// <summary>
/// The game's window: opened where it fits (or where the player left it), switched between a
/// window and borderless fullscreen with F11 or Alt+Enter, and remembered in the settings file.
/// </summary>
internal sealed class HostWindow
{
    private readonly Func<SettingsFile> settings;
    private readonly bool remember;
    private WindowPlacement windowed = new(0, 0, WindowPlacer.DefaultWidth, WindowPlacer.DefaultHeight, false);
    private bool fullscreen;
    private readonly WindowPresence presence = new();

    /// <param name="settings">The settings file, asked for only once the window has opened (it may still be being read then).</param>
    public HostWindow(Func<SettingsFile> settings, bool remember)
    {
        this.settings = settings;
        this.remember = remember;
    }

    public bool Fullscreen => fullscreen;

    /// <summary>Whether the game is in the background now: focus lost, minimised or hidden, or minimised
    /// since the last frame (not counting a fullscreen switch). Read once a frame.</summary>
    public bool InBackground => presence.InBackground(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), Raylib.IsWindowHidden());

    /// <summary>Whether the player closed the window. While the window is minimised this waits until
    /// it comes back, and the frame after counts as one in the background.</summary>
    public bool ShouldClose()
    {
        presence.BeforeWait(Raylib.IsWindowMinimized());
        return Raylib.WindowShouldClose();
    }

    /// <summary>Shows the drawn frame (the swap may be held while the window is not shown).</summary>
    public void EndFrame()
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        presence.Held(Stopwatch.GetElapsedTime(start).TotalSeconds);
    }

    public bool Open(string title, HostOptions options, bool timedRun)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        Raylib.SetConfigFlags(flags);
        StartTrace.Mark("window flags");
        Raylib.InitWindow(options.Width, options.Height, title);
        StartTrace.Mark("InitWindow");
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        Raylib.SetWindowMinSize(WindowPlacer.MinimumWidth, WindowPlacer.MinimumHeight);
        var monitor = Raylib.GetCurrentMonitor();
        var requested = options.SizeGiven || timedRun ? (options.Width, options.Height) : ((int, int)?)null;
        var place = WindowPlacer.Place(requested, timedRun ? null : settings().Current.Window,
            Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        windowed = place with { Fullscreen = false };
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        StartTrace.Mark("window placed");
        WindowIcon.Apply();
        if (options.Fullscreen || place.Fullscreen)
        {
            Toggle();
        }
        return true;
    }

    /// <summary>F11 and Alt+Enter switch fullscreen; the Enter of Alt+Enter is taken so that it presses nothing.</summary>
    public void HandleKeys(InputState input)
    {
        var altEnter = input.RawPressed(Key.Enter) && input.RawHeld(Key.Alt);
        if (!input.RawPressed(Key.F11) && !altEnter)
        {
            return;
        }
        input.Consume(Key.F11);
        input.Consume(Key.Enter);
        Toggle();
    }

    public void Toggle()
    {
        if (!fullscreen)
        {
            windowed = Current(false);
        }
        presence.FullscreenSwitched();
        Raylib.ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
        if (!fullscreen)
        {
            Raylib.SetWindowSize(windowed.Width, windowed.Height);
            Raylib.SetWindowPosition(windowed.X, windowed.Y);
        }
    }

    private static WindowPlacement Current(bool fullscreen)
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullscreen);
    }

    /// <summary>Writes where the window is (or, in fullscreen, where it goes back to) into the settings file.</summary>
    public void Remember()
    {
        if (!remember || !Raylib.IsWindowReady())
        {
            return;
        }
        var place = fullscreen ? windowed with { Fullscreen = true } : Raylib.IsWindowMinimized() ? windowed : Current(false);
        settings().Update(s => s with { Window = place });
    }
}
