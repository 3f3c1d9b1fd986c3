using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace PizzaChain.Bench;

/// <summary>
/// Start-up of the desktop program against a bare Raylib-cs window started the same way: the
/// time from the process start to the first drawn frame (a usual launch, a first launch on a
/// fresh data folder, and a usual launch of the linux-x64 package, which is compiled ahead), and
/// the longest frame after the first until LEVEL 1's menu has been up for a second (the hand-over
/// from the loader). The package is also compared with the same bare window published as it is.
/// </summary>
public static class StartupBench
{
    public const string BareChildFlag = "--child-bare-window";
    private const int Repeats = 5;
    private const int FewerRepeats = 3;
    private const int Frames = 20000; // the program ends itself a second after LEVEL 1 takes over

    public static void Run(GoalTable table)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            table.Add("start-up", "skipped: no display (run under xvfb-run)", "", "", "", null, "");
            return;
        }
        var program = FindDesktopProgram();
        if (program is null)
        {
            table.Add("start-up", "skipped: desktop program not built (dotnet build -c Release)", "", "", "", null, "");
            return;
        }
        var package = PublishPackage();
        var barePackage = package is null ? null : PublishBareWindow();
        var first = new List<double>();
        var game = new List<double>();
        var packaged = new List<double>();
        var packagedFresh = new List<double>();
        var bare = new List<double>();
        var barePackaged = new List<double>();
        var longest = new List<double>();
        // A player's first launch on a fresh data folder; a usual launch is one on a folder the
        // program has run in before (the runtime's start-up profile from then is in its cache).
        // The build's fresh launches take fewer turns: each launch runs until LEVEL 1's menu has been up a second.
        var usualFolder = Directory.CreateTempSubdirectory("pizzachain-bench-").FullName;
        var packageFolder = Directory.CreateTempSubdirectory("pizzachain-bench-").FullName;
        try
        {
            for (var i = 0; i < Repeats; i++)
            {
                if (i == 0 && Game(program, usualFolder) is { } seeded)
                {
                    first.Add(seeded.FirstFrame);
                }
                else if (i < FewerRepeats)
                {
                    WithDataFolder(dataDir =>
                    {
                        if (Game(program, dataDir) is { } f)
                        {
                            first.Add(f.FirstFrame);
                        }
                    });
                }
                if (Game(program, usualFolder) is { } g)
                {
                    game.Add(g.FirstFrame);
                    longest.Add(g.LongestAfterFirst);
                }
                // The package's rows are the goal rows: five turns each, as many as the bare window's.
                if (package is not null && (i > 0 || Game(package, packageFolder) is not null)
                    && Game(package, packageFolder) is { } p)
                {
                    packaged.Add(p.FirstFrame);
                }
                if (package is not null)
                {
                    WithDataFolder(dataDir =>
                    {
                        if (Game(package, dataDir) is { } f)
                        {
                            packagedFresh.Add(f.FirstFrame);
                        }
                    });
                }
                if (Bare() is { } b)
                {
                    bare.Add(b);
                }
                if (barePackage is not null && Bare(barePackage) is { } bp)
                {
                    barePackaged.Add(bp);
                }
            }
        }
        finally
        {
            Directory.Delete(usualFolder, recursive: true);
            Directory.Delete(packageFolder, recursive: true);
        }
        if (game.Count == 0 || first.Count == 0 || bare.Count == 0)
        {
            table.Add("start to first drawn frame", "failed", "", "", "<= 1.5 ×", false, "3.2 ×");
            return;
        }
        var usual = GoalTable.Median(game);
        var bareFirst = GoalTable.Median(bare);
        var ratio = usual / bareFirst;
        table.Add("start to first drawn frame, against a bare window", GoalTable.F(usual, "0") + " ms", GoalTable.F(bareFirst, "0") + " ms",
            GoalTable.F(ratio) + " ×", "<= 1.5 ×", ratio <= 1.5, "3.2 × (797 against 252 ms)");
        var fresh = GoalTable.Median(first);
        table.Add("start to first drawn frame, first launch on a fresh data folder", GoalTable.F(fresh, "0") + " ms", GoalTable.F(bareFirst, "0") + " ms",
            GoalTable.F(fresh / bareFirst) + " ×", "", null, "");
        if (packaged.Count > 0)
        {
            var shipped = GoalTable.Median(packaged);
            table.Add("start to first drawn frame, the linux-x64 package (composite ReadyToRun)", GoalTable.F(shipped, "0") + " ms", GoalTable.F(bareFirst, "0") + " ms",
                GoalTable.F(shipped / bareFirst) + " ×", "", null, "");
        }
        if (packaged.Count > 0 && packagedFresh.Count > 0 && barePackaged.Count > 0)
        {
            // Both compiled ahead and self-contained, each program started on its own.
            var bareShipped = GoalTable.Median(barePackaged);
            var warm = GoalTable.Median(packaged) / bareShipped;
            var cold = GoalTable.Median(packagedFresh) / bareShipped;
            table.Add("start to first drawn frame, the linux-x64 package against a bare window published the same way (self-contained, composite ReadyToRun)",
                GoalTable.F(GoalTable.Median(packaged), "0") + " ms", GoalTable.F(bareShipped, "0") + " ms", GoalTable.F(warm) + " ×", "<= 1.3 ×", warm <= 1.3, "1.59 × (212 against 134 ms)");
            table.Add("the same, the package's first launch on a fresh data folder",
                GoalTable.F(GoalTable.Median(packagedFresh), "0") + " ms", GoalTable.F(bareShipped, "0") + " ms", GoalTable.F(cold) + " ×", "<= 1.5 ×", cold <= 1.5, "1.65 × (221 against 134 ms)");
        }
        var worst = GoalTable.Median(longest);
        table.Add("longest frame after the first, loader to LEVEL 1 menu", GoalTable.F(worst, "0") + " ms", "", "", "<= 50 ms", worst <= 50, "940–970 ms");
    }

    private static void WithDataFolder(Action<string> run)
    {
        var dataDir = Directory.CreateTempSubdirectory("pizzachain-bench-").FullName;
        try
        {
            run(dataDir);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    // The package players get (the linux-x64 publish profile, self-contained, composite ReadyToRun), made
    // into a folder of its own next to the build; null where it cannot be made here.
    private static string? PublishPackage()
    {
        var project = FindDesktopProject();
        if (project is null || !OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64)
        {
            return null;
        }
        var folder = Path.Combine(Path.GetDirectoryName(project)!, "bin", "bench-package") + Path.DirectorySeparatorChar;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", project, "-p:PublishProfile=linux-x64", "-p:PublishDir=" + folder, "-nologo", "-v", "q" })
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var program = Path.Combine(folder, "PizzaChain");
        if (process.ExitCode != 0 || !File.Exists(program))
        {
            Console.Error.WriteLine("start-up: the linux-x64 package could not be made: " + stderr.Result);
            return null;
        }
        return program;
    }

    // The bare window (bench/BareWindow) published with the game's linux-x64 profile; null where it cannot be made.
    private static string? PublishBareWindow()
    {
        var desktop = FindDesktopProject()!;
        var root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(desktop)!, "..", ".."));
        var project = Path.Combine(root, "bench", "BareWindow", "BareWindow.csproj");
        var profile = Path.Combine(Path.GetDirectoryName(desktop)!, "Properties", "PublishProfiles", "linux-x64.pubxml");
        var folder = Path.Combine(root, "bench", "BareWindow", "bin", "bench-package") + Path.DirectorySeparatorChar;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", project, "-p:PublishProfileFullPath=" + profile, "-p:PublishDir=" + folder, "-nologo", "-v", "q" })
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var program = Path.Combine(folder, "BareWindow");
        if (process.ExitCode != 0 || !File.Exists(program))
        {
            Console.Error.WriteLine("start-up: the bare window could not be published: " + stderr.Result);
            return null;
        }
        return program;
    }

    private static (double FirstFrame, double LongestAfterFirst)? Game(string program, string dataDir)
    {
        var lines = RunChild(program, new[] { "--data-dir", dataDir, "--fps-report", Frames.ToString(CultureInfo.InvariantCulture) });
        if (lines is null)
        {
            return null;
        }
        var first = double.Parse(Value(lines, "first-frame")!, CultureInfo.InvariantCulture);
        var frames = Value(lines, "frames")!.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        // Frame i of the list ends frame i + 1 of the program; stop a second after LEVEL 1 took over.
        var level = lines.Where(l => l.StartsWith("frame-log scene ", StringComparison.Ordinal) && l.EndsWith(" Level 1", StringComparison.Ordinal))
            .Select(l => int.Parse(l.Split(' ')[2], CultureInfo.InvariantCulture)).DefaultIfEmpty(frames.Length).First();
        var upTo = Math.Min(frames.Length, level + 60);
        return (first, frames.Take(upTo).DefaultIfEmpty(0).Max());
    }

    private static double? Bare(string? published = null)
    {
        var lines = published is null ? RunChild(typeof(StartupBench).Assembly.Location, new[] { BareChildFlag }) : RunChild(published, Array.Empty<string>());
        return lines is null ? null : double.Parse(Value(lines, "first-frame")!, CultureInfo.InvariantCulture);
    }

    private static string? Value(string[] lines, string key)
    {
        var prefix = "frame-log " + key + " ";
        return lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal))?[prefix.Length..];
    }

    private static string[]? RunChild(string program, string[] args)
    {
        // A .dll is started the way the README starts the game; a package's program on its own.
        var isDll = program.EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(isDll ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (isDll)
        {
            start.ArgumentList.Add(program);
        }
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["PIZZACHAIN_FRAME_LOG"] = "1";
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine(stderr.Result);
            return null;
        }
        return output.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
    }

    /// <summary>In the child process: a window of the game's size, one cleared frame, the time it took from the process start.</summary>
    public static int BareChildMain()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame-log first-frame {ms:0.0}"));
        return 0;
    }

    private static string? FindDesktopProject()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "Desktop", "Desktop.csproj");
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    // The release build next to this checkout, found by walking up from the bench's own folder.
    private static string? FindDesktopProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "Desktop", "bin", "Release", "net10.0", "PizzaChain.dll");
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }
}
