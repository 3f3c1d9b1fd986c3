using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace PizzaChain.Bench;

/// <summary>
/// Frames per second of the desktop demo scene (the world, the HUD and its widgets) at the portrait
/// window size, measured by starting the screens tool (the game's host with the demo scenes) with its
/// own frame report. Needs a display (run under xvfb-run) and a built tool; otherwise the section says it skipped.
/// </summary>
public static partial class DemoFpsBench
{
    private const int Frames = 600;
    private const string Size = "540x960";
    private const double TargetFps = 30;
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    public static void Run(ResultTable table)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip(table, "no display (run under xvfb-run)");
            return;
        }
        var program = FindScreensTool();
        if (program is null)
        {
            Skip(table, "screens tool not built (dotnet build PizzaChain.sln -c Release)");
            return;
        }
        foreach (var scene in new[] { "demo", "demo-video" })
        {
            Measure(table, program, scene);
        }
    }

    private static void Measure(ResultTable table, string program, string scene)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { program, "--scene", scene, "--fps-report", Frames.ToString(CultureInfo.InvariantCulture), "--size", Size })
        {
            start.ArgumentList.Add(arg);
        }
        // A folder of its own, so a benchmark run never touches the player's saved progress.
        var dataDir = Directory.CreateTempSubdirectory("pizzachain-bench-").FullName;
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        try
        {
            Run(table, start, scene);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static void Run(ResultTable table, ProcessStartInfo start, string scene)
    {
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            table.Add("demo", scene, "fps", "timed out", ">= " + TargetFps, false);
            return;
        }
        var match = FpsLine().Match(stdout.Result);
        if (process.ExitCode != 0 || !match.Success)
        {
            Console.Error.WriteLine(stderr.Result);
            table.Add("demo", scene, "fps", $"failed (exit {process.ExitCode})", ">= " + TargetFps, false);
            return;
        }
        var fps = double.Parse(match.Groups["fps"].Value, CultureInfo.InvariantCulture);
        table.Add("demo", scene + " " + Size, "fps over " + Frames + " frames", fps.ToString("0.0", CultureInfo.InvariantCulture), ">= " + TargetFps, fps >= TargetFps);
        table.Add("demo", scene + " " + Size, "allocated per frame", match.Groups["bytes"].Value + " B");
    }

    private static void Skip(ResultTable table, string why)
    {
        Console.WriteLine("demo: skipped, " + why);
        table.Add("demo", "demo " + Size, "fps", "skipped: " + why);
    }

    // The demo scenes live in the screens tool, not the game: its build next to this checkout, found by
    // walking up from the bench's own folder.
    private static string? FindScreensTool()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            foreach (var config in new[] { "Release", "Debug" })
            {
                var path = Path.Combine(dir.FullName, "tools", "Screens", "bin", config, "net10.0", "PizzaChain.Screens.dll");
                if (File.Exists(path))
                {
                    return path;
                }
            }
        }
        return null;
    }

    [GeneratedRegex(@"fps: (?<fps>[0-9.]+).*?(?<bytes>[0-9]+) bytes allocated a frame")]
    private static partial Regex FpsLine();
}
