using System.Diagnostics;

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
