using System.Diagnostics;
using System.Globalization;

namespace PizzaChain.Bench;

/// <summary>
/// The game's own frame without a window: bytes allocated per frame mid-run, how the chain's cost
/// grows from 100 to 1,000 pieces, the median frame of LEVEL 10 mid-run, and how much slower the
/// first seconds of a run are in a fresh process than once the code is warm.
/// </summary>
public static class HeadlessBench
{
    private const int Repeats = 5;
    // Hurdles on LEVEL 10 start cutting a fresh chain of 40 after about a second and a half.
    private const int MeasuredFrames = 60;
    private const double WarmSeconds = 5;

    public static void Run(GoalTable table)
    {
        var dataFolder = Directory.CreateTempSubdirectory("pizzachain-bench-").FullName;
        try
        {
            // Warm: a few seconds of runs, so the figures are of the optimised code (tiered
            // compilation recompiles a method only after it has been called a while).
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < WarmSeconds)
            {
                MidRun(dataFolder, 9, 40, MeasuredFrames, stop: false);
            }
            var runs = Enumerable.Range(0, Repeats).Select(_ => MidRun(dataFolder, 9, 40, MeasuredFrames, stop: false)).ToArray();
            var bytes = GoalTable.Median(runs.Select(r => r.BytesPerFrame));
            var micros = GoalTable.Median(runs.Select(r => r.MedianMicros));
            var chain = GoalTable.Median(runs.Select(r => (double)r.ChainAtEnd));
            table.Add("bytes allocated per frame, headless (LEVEL 10, 40 pieces)", GoalTable.F(bytes, "0") + " B", "", "", "0 B", bytes < 0.5, "196 B");
            table.Add($"headless frame, LEVEL 10 mid-run, median (chain {chain:0} at the end)", GoalTable.F(micros, "0.0") + " µs", "", "", "<= 17 µs", micros <= 17, "37 µs");

            Settled(dataFolder, 100, 60);
            var small = Enumerable.Range(0, Repeats).Select(_ => Settled(dataFolder, 100, 300)).ToArray();
            var large = Enumerable.Range(0, Repeats).Select(_ => Settled(dataFolder, 1000, 300)).ToArray();
            var ratio = GoalTable.Median(large) / GoalTable.Median(small);
            table.Add("headless chain cost, 1,000 pieces against 100 (settled)", GoalTable.F(GoalTable.Median(large), "0") + " µs",
                GoalTable.F(GoalTable.Median(small), "0") + " µs", GoalTable.F(ratio, "0.0") + " ×", "<= 10 ×", ratio <= 10, "15 ×");
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        JitBench.Run(table);
    }

    private static double Settled(string dataFolder, int pieces, int frames)
    {
        var runtime = GameScenarios.Boot(dataFolder);
        GameScenarios.ToSettledChain(runtime, pieces);
        var ticks = Frames(runtime, frames);
        runtime.Shutdown();
        return ticks[frames / 2] * 1e6 / Stopwatch.Frequency;
    }

    private static long[] Frames(Engine.Runtime runtime, int frames)
    {
        var ticks = new long[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Step(GameScenarios.FrameTime);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        Array.Sort(ticks);
        return ticks;
    }

    public sealed record RunFigures(double MedianMicros, double BytesPerFrame, int ChainAtEnd);

    /// <summary>Frames of a level with a chain of <paramref name="pieces"/>, running or (stop) settled.</summary>
    public static RunFigures MidRun(string dataFolder, int levelIndex, int pieces, int frames, bool stop)
    {
        var runtime = GameScenarios.Boot(dataFolder);
        GameScenarios.ToMidRun(runtime, levelIndex, pieces);
        if (stop)
        {
            GameScenarios.StopRunner(runtime, 3f);
        }
        else
        {
            GameScenarios.Step(runtime, 0.35f); // the pickups' routines finish
        }
        var ticks = new long[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Step(GameScenarios.FrameTime);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var chain = GameScenarios.ChainLength;
        runtime.Shutdown();
        Array.Sort(ticks);
        return new RunFigures(ticks[frames / 2] * 1e6 / Stopwatch.Frequency, (double)bytes / frames, chain);
    }
}

/// <summary>
/// The first two seconds of a run in a fresh process against the same two seconds once warm,
/// under the runtime's compilation settings worth trying; each setting runs in its own process.
/// </summary>
public static class JitBench
{
    public const string ChildFlag = "--child-jit";
    private const int Repeats = 3;

    private static readonly (string Name, string? Variable, string? Value)[] Settings =
    {
        ("as shipped (tiered, PGO)", null, null),
        ("quick JIT off", "DOTNET_TieredCompilation", "0"),
        ("PGO off", "DOTNET_TieredPGO", "0"),
        ("no quick JIT for loops", "DOTNET_TC_QuickJitForLoops", "0"),
        ("ReadyToRun code ignored", "DOTNET_ReadyToRun", "0"),
    };

    public static void Run(GoalTable table)
    {
        foreach (var (name, variable, value) in Settings)
        {
            var ratios = new List<double>();
            var colds = new List<double>();
            var warms = new List<double>();
            for (var i = 0; i < Repeats; i++)
            {
                if (Child(variable, value) is { } r)
                {
                    colds.Add(r.Cold);
                    warms.Add(r.Warm);
                    ratios.Add(r.Cold / r.Warm);
                }
            }
            if (ratios.Count == 0)
            {
                table.Add("first 2 s of a run against warm, " + name, "failed", "", "", "<= 2 ×", false, "3–10 ×");
                continue;
            }
            var ratio = GoalTable.Median(ratios);
            var primary = variable is null;
            table.Add("first 2 s of a run against warm, " + name, GoalTable.F(GoalTable.Median(colds), "0.0") + " ms",
                GoalTable.F(GoalTable.Median(warms), "0.0") + " ms", GoalTable.F(ratio, "0.0") + " ×", primary ? "<= 2 ×" : "",
                primary ? ratio <= 2 : null, primary ? "3–10 ×" : "");
        }
    }

    private static (double Cold, double Warm)? Child(string? variable, string? value)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(JitBench).Assembly.Location);
        start.ArgumentList.Add(ChildFlag);
        if (variable is not null)
        {
            start.Environment[variable] = value;
        }
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("jit ", StringComparison.Ordinal));
        if (process.ExitCode != 0 || line is null)
        {
            Console.Error.WriteLine(stderr.Result);
            return null;
        }
        var parts = line.Split(' ');
        return (double.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    /// <summary>In the child process: LEVEL 1, play, two seconds timed; then the level again, play, two seconds timed.</summary>
    public static int ChildMain()
    {
        var dataFolder = Directory.CreateTempSubdirectory("pizzachain-bench-").FullName;
        try
        {
            var runtime = GameScenarios.Boot(dataFolder);
            var cold = TimedRun(runtime);
            var warm = double.MaxValue;
            for (var i = 0; i < 3; i++)
            {
                warm = Math.Min(warm, TimedRun(runtime));
            }
            runtime.Shutdown();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"jit {cold:0.000} {warm:0.000}"));
            return 0;
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private static double TimedRun(Engine.Runtime runtime)
    {
        GameScenarios.ToMidRun(runtime, 0, 0, runSeconds: 0);
        var watch = Stopwatch.StartNew();
        GameScenarios.Step(runtime, 2f);
        return watch.Elapsed.TotalMilliseconds;
    }
}
