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
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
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
