using System.Diagnostics;

namespace PizzaChain.Bench;

/// <summary>
/// The game's own frame without a window: bytes allocated per frame mid-run, how the chain's cost
/// grows from 100 to 1,000 pieces, the median frame of LEVEL 10 mid-run, and how much slower the
/// first seconds of a run are in a fresh process than once the code is warm.
/// </summary>
public static class HeadlessBench
{
    public const string ChildFlag = "--child-headless";
    private const int Repeats = 5;
    // Hurdles on LEVEL 10 start cutting a fresh chain of 40 after about a second and a half.
    private const int MeasuredFrames = 60;
    // Warm-up by count, not by time: a loaded machine warms as much code as a quiet one. About
    // 3 s of runs alone; tiered compilation recompiles a method only after it has run a while.
    private const int WarmRuns = 400;

    /// <summary>
    /// Measured in a process of its own: after the drawn section in the same process the same frame
    /// measured 17.9–18.8 µs against 14.8–15.1 µs alone (the code compiled for the drawn frames).
    /// </summary>
    public static void Run(GoalTable table)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(HeadlessBench).Assembly.Location);
        start.ArgumentList.Add(ChildFlag);
        using (var process = Process.Start(start)!)
        {
            var stderr = process.StandardError.ReadToEndAsync();
            var rows = process.StandardOutput.ReadToEnd().Split('\n').Where(l => l.StartsWith("row\t", StringComparison.Ordinal)).ToList();
            process.WaitForExit();
            if (process.ExitCode != 0 || rows.Count == 0)
            {
                Console.Error.WriteLine(stderr.Result);
                table.Add("headless section", "failed", "", "", "", false, "");
            }
            foreach (var row in rows)
            {
                var f = row.TrimEnd('\r').Split('\t');
                table.Add(f[1], f[2], f[3], f[4], f[5], f[6] switch { "1" => true, "0" => false, _ => null }, f[7]);
            }
        }
        JitBench.Run(table);
    }

    /// <summary>In the child process: the headless rows, one tab-separated line each.</summary>
    public static int ChildMain()
    {
        var table = new List<string[]>();
        void Add(string figure, string measured, string against, string ratio, string target, bool? met, string before) =>
            table.Add(new[] { "row", figure, measured, against, ratio, target, met switch { true => "1", false => "0", null => "" }, before });

        var dataFolder = Directory.CreateTempSubdirectory("pizzachain-bench-").FullName;
        try
        {
            for (var i = 0; i < WarmRuns; i++)
            {
                MidRun(dataFolder, 9, 40, MeasuredFrames, stop: false);
            }
            var runs = Enumerable.Range(0, Repeats).Select(_ => MidRun(dataFolder, 9, 40, MeasuredFrames, stop: false)).ToArray();
            var bytes = GoalTable.Median(runs.Select(r => r.BytesPerFrame));
            var micros = GoalTable.Median(runs.Select(r => r.MedianMicros));
            var chain = GoalTable.Median(runs.Select(r => (double)r.ChainAtEnd));
            var low = runs.Min(r => r.MedianMicros);
            var high = runs.Max(r => r.MedianMicros);
            Add("bytes allocated per frame, headless (LEVEL 10, 40 pieces)", GoalTable.F(bytes, "0") + " B", "", "", "0 B", bytes < 0.5, "196 B");
            Add($"headless frame, LEVEL 10 mid-run, median (chain {chain:0} at the end; {Repeats} runs {GoalTable.F(low, "0.0")}–{GoalTable.F(high, "0.0")} µs)",
                GoalTable.F(micros, "0.0") + " µs", "", "", "<= 17 µs", micros <= 17, "37 µs");

            WholeLevelHeadless(dataFolder, Add);

            Settled(dataFolder, 100, 60);
            var small = Enumerable.Range(0, Repeats).Select(_ => Settled(dataFolder, 100, 300)).ToArray();
            var large = Enumerable.Range(0, Repeats).Select(_ => Settled(dataFolder, 1000, 300)).ToArray();
            var ratio = GoalTable.Median(large) / GoalTable.Median(small);
            Add("headless chain cost, 1,000 pieces against 100 (settled)", GoalTable.F(GoalTable.Median(large), "0") + " µs",
                GoalTable.F(GoalTable.Median(small), "0") + " µs", GoalTable.F(ratio, "0.0") + " ×", "<= 10 ×", ratio <= 10, "15 ×");
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        foreach (var row in table)
        {
            Console.WriteLine(string.Join('\t', row));
        }
        return 0;
    }

    // Frames at the start of a run left out of the figures: the bot reads the level's layout there.
    public const int WholeLevelSkippedFrames = 10;

    private delegate void RowAdder(string figure, string measured, string against, string ratio, string target, bool? met, string before);

    /// <summary>LEVEL 10 bot-played from the start of the run to the chef line with a 40-piece chain: every frame's time and bytes.</summary>
    private static void WholeLevelHeadless(string dataFolder, RowAdder add)
    {
        for (var i = 0; i < WarmRuns / 40; i++)
        {
            WholeLevelOnce(dataFolder);
        }
        var runs = Enumerable.Range(0, Repeats).Select(_ => WholeLevelOnce(dataFolder)).ToArray();
        var medians = runs.Select(r => Percentile(r.Micros, 0.5)).ToArray();
        var p99s = runs.Select(r => Percentile(r.Micros, 0.99)).ToArray();
        var median = GoalTable.Median(medians);
        var p99 = GoalTable.Median(p99s);
        var worst = runs.Max(r => r.Micros.Max());
        var bytes = runs.Max(r => r.Bytes.Max());
        var allocating = runs.Max(r => r.Bytes.Count(b => b > 0));
        var frames = runs[0].Micros.Length;
        add($"headless frame, LEVEL 10 bot-played through the whole level, median ({frames} frames, chain {runs[0].MostChain} at most; {Repeats} runs {GoalTable.F(medians.Min(), "0.0")}–{GoalTable.F(medians.Max(), "0.0")} µs)",
            GoalTable.F(median, "0.0") + " µs", "", "", "<= 20 µs", median <= 20, "81 µs");
        add($"headless frame, the same, p99 ({Repeats} runs {GoalTable.F(p99s.Min(), "0.0")}–{GoalTable.F(p99s.Max(), "0.0")} µs; worst {GoalTable.F(worst, "0")} µs)",
            GoalTable.F(p99, "0.0") + " µs", "", "", "<= 40 µs", p99 <= 40, "145 µs");
        add($"bytes allocated in any frame, headless, the same, the bot's turn included ({allocating} of {frames} frames allocate)",
            GoalTable.F(bytes, "0") + " B", "", "", "0 B", bytes == 0, "536 B");
    }

    private sealed record WholeFigures(double[] Micros, long[] Bytes, int MostChain);

    private static WholeFigures WholeLevelOnce(string dataFolder)
    {
        var run = WholeLevel.Start(dataFolder, chain: true);
        var micros = new List<double>(2048);
        var bytes = new List<long>(2048);
        long stepTicks = 0;
        var most = 0;
        void Timed(Engine.Runtime r)
        {
            var start = Stopwatch.GetTimestamp();
            r.Step(GameScenarios.FrameTime);
            stepTicks = Stopwatch.GetTimestamp() - start;
        }
        var timed = (Action<Engine.Runtime>)Timed;
        while (run.Running)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Frame(timed);
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (run.Frames > WholeLevelSkippedFrames && micros.Count < micros.Capacity)
            {
                micros.Add(stepTicks * 1e6 / Stopwatch.Frequency);
                bytes.Add(used);
                most = Math.Max(most, WholeLevel.Chain);
            }
        }
        run.Runtime.Shutdown();
        return new WholeFigures(micros.ToArray(), bytes.ToArray(), most);
    }

    public static double Percentile(IReadOnlyCollection<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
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
