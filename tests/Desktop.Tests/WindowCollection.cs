using Raylib_cs;

namespace PizzaChain.Desktop.Tests;

/// <summary>
/// Tests that open a raylib window: raylib has one window per process, so they take turns, and they
/// run apart from the other tests, which build game runtimes in this process too.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "raylib window";
}

/// <summary>A small raylib window for one test, closed after it; without a display the test passes untried (CI runs it under Xvfb).</summary>
public static class TestWindow
{
    public static void Run(int size, string title, Action test)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return;
        }
        // As the game does: the display is checked, and kept up, before raylib is asked for a window
        // (raylib crashes when it cannot reach the display, as during the X server's reset after the
        // last test's window closed).
        if (DisplayProbe.WhyNoDisplay(display, null) is { } missing)
        {
            Assert.Fail(missing);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(size, size, title);
        try
        {
            test();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
