using System.ComponentModel;
using System.Diagnostics;

namespace PizzaChain.Desktop.Tests;

/// <summary>
/// The display check before the window, against an X server of the test's own that nothing else
/// keeps up: an X server resets each time its last client leaves and refuses connections meanwhile
/// (raylib's window then crashes the program), so the check keeps its connection and waits out a reset.
/// </summary>
public sealed class DisplayProbeTests
{
    private const int Tries = 50;

    [Fact]
    public void The_display_found_stays_up_for_the_windows_that_open_after_it()
    {
        using var server = OwnXServer.TryStart();
        if (server is null)
        {
            return; // needs Xvfb (CI installs it)
        }

        Assert.Null(DisplayProbe.WhyNoDisplay(server.Display, null));

        // Each stands for a window opened and closed: none may meet a reset.
        for (var i = 0; i < Tries; i++)
        {
            var window = DisplayProbe.Connect(server.Display, TimeSpan.Zero);
            Assert.True(window != IntPtr.Zero, $"connection {i + 1} was refused");
            DisplayProbe.Disconnect(window);
        }
    }

    [Fact]
    public async Task A_display_that_refuses_at_first_is_waited_for()
    {
        // A display that is not taking connections yet and is a moment later, as one in the middle of
        // its reset is: the same refusal, but on cue rather than on the server's timing.
        var number = FreeDisplayNumber();
        OwnXServer? server = null;
        var late = Task.Run(async () =>
        {
            await Task.Delay(300);
            server = OwnXServer.TryStart(number);
        });
        try
        {
            Assert.Equal(IntPtr.Zero, DisplayProbe.Connect(":" + number, TimeSpan.Zero));
            var probe = DisplayProbe.Connect(":" + number, DisplayProbe.Patience);
            await late;
            if (server is null)
            {
                return; // needs Xvfb (CI installs it)
            }
            Assert.True(probe != IntPtr.Zero, $"the display was still refused after {DisplayProbe.Patience.TotalSeconds} s");
            DisplayProbe.Disconnect(probe);
        }
        finally
        {
            await late;
            server?.Dispose();
        }
    }

    private static int FreeDisplayNumber()
    {
        for (var n = 700 + Environment.ProcessId % 200; ; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                return n;
            }
        }
    }

    private static IntPtr Connected(string display)
    {
        var d = DisplayProbe.Connect(display, DisplayProbe.Patience);
        Assert.True(d != IntPtr.Zero, $"no connection to {display}");
        return d;
    }

    /// <summary>Xvfb on a display number it picks itself, stopped on dispose; null where there is no Xvfb.</summary>
    private sealed class OwnXServer : IDisposable
    {
        private readonly Process process;

        private OwnXServer(Process process, string display)
        {
            this.process = process;
            Display = display;
        }

        public string Display { get; }

        /// <param name="number">The display to serve; left out, Xvfb picks a free one.</param>
        public static OwnXServer? TryStart(int? number = null)
        {
            if (!OperatingSystem.IsLinux())
            {
                return null;
            }
            var start = new ProcessStartInfo("Xvfb", (number is { } n ? $":{n} " : "") + "-displayfd 1 -screen 0 64x64x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            Process process;
            try
            {
                process = Process.Start(start)!;
            }
            catch (Win32Exception)
            {
                return null;
            }
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            // Xvfb writes its display number once it takes connections.
            var server = new OwnXServer(process, ":" + process.StandardOutput.ReadLine());
            if (!int.TryParse(server.Display[1..], out _))
            {
                server.Dispose();
                Assert.Fail("Xvfb did not start");
            }
            return server;
        }

        public void Dispose()
        {
            process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
    }
}
