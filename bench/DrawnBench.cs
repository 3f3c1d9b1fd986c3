using Microsoft.Extensions.Logging.Abstractions;
using System.Diagnostics;
using System.Globalization;
using PizzaChain.Desktop;
using PizzaChain.Desktop.Rendering;
using PizzaChain.Engine;
using Raylib_cs;

namespace PizzaChain.Bench;

/// <summary>
/// The drawn frame in a 540 × 960 window: the game's LEVEL 1 menu, LEVEL 10 mid-run, LEVEL 1's
/// delivery yard and the town street, each
/// taking turns with a bare Raylib-cs scene of the same triangles and draw calls in the same
/// window, so both share whatever else the machine is doing. Also the pixels shaded per frame
/// (every fragment counted once with additive blending) and the bytes allocated per drawn frame.
/// With PIZZACHAIN_BENCH_SHOTS=PREFIX set it also saves the first round's last frame of each as
/// PREFIX-menu-smooth.png, PREFIX-l10-plain.png and so on (fixed steps: the same build gives the
/// same pictures, so two builds can be compared pixel by pixel).
/// </summary>
public static unsafe class DrawnBench
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Rounds = 5;
    private const int MenuFrames = 120;
    private const int RunFrames = 60;
    private const int PlaceFrames = 90;

    /// <summary>Every row, or with <paramref name="placesOnly"/> only LEVEL 10 and the two places measured against it.</summary>
    /// <param name="wholeLevelOnly">only the bot-played LEVEL 10 rows (<c>--whole-level</c>)</param>
    /// <param name="smoothingOnly">only the edge-smoothing pass's share of the frame (<c>--smoothing</c>)</param>
    public static void Run(GoalTable table, bool wholeLevelOnly = false, bool placesOnly = false, bool smoothingOnly = false)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            table.Add("drawn frame", "skipped: no display (run under xvfb-run)", "", "", "", null, "");
            return;
        }
        var dataFolder = Directory.CreateTempSubdirectory("pizzachain-bench-").FullName;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Pizza Chain bench");
        try
        {
            using var bare = new BareScene();
            if (smoothingOnly)
            {
                SmoothingRows(table, dataFolder);
                return;
            }
            var counter = Raylib.LoadShaderFromMemory(CountingShader.Vertex, CountingShader.Fragment);
            if (!placesOnly)
            {
                using var game = new GameView(dataFolder, smoothEdges: true);
                WholeLevelRows(table, game, bare, counter, dataFolder);
            }
            if (wholeLevelOnly)
            {
                Raylib.UnloadShader(counter);
                return;
            }
            // As the game draws by default (with its edge-smoothing pass), then without that pass.
            foreach (var smoothEdges in placesOnly ? new[] { true } : new[] { true, false })
            {
                using var game = new GameView(dataFolder, smoothEdges);
                var how = smoothEdges ? "" : ", --no-smooth-edges";
                if (smoothEdges)
                {
                    MeasurePlaces(table, game, bare, counter, dataFolder, placesOnly);
                }
                if (placesOnly)
                {
                    continue;
                }
                var menu = Measure(game, bare, counter, dataFolder, MenuFrames, runtime => GameScenarios.ToLevel1Menu(runtime));
                var run = Measure(game, bare, counter, dataFolder, RunFrames, runtime => GameScenarios.ToMidRun(runtime, 9, 40));
                table.Add($"LEVEL 1 menu{how}, frames per second against bare ({menu.Triangles / 1000.0:0}k triangles, {menu.DrawCalls:0} draw calls, {menu.UiDrawCalls:0} of them 2D)",
                    GoalTable.F(menu.GameFps, "0") + " fps", GoalTable.F(menu.BareFps, "0") + " fps", GoalTable.F(menu.Ratio) + " ×", ">= 0.8 ×", menu.Ratio >= 0.8, smoothEdges ? "0.49 ×" : "");
                table.Add($"LEVEL 10 mid-run{how}, 40-piece chain ({run.Triangles / 1000.0:0}k triangles, {run.DrawCalls:0} draw calls)",
                    GoalTable.F(run.GameFps, "0") + " fps", GoalTable.F(run.BareFps, "0") + " fps", GoalTable.F(run.Ratio) + " ×", ">= 0.8 ×", run.Ratio >= 0.8, smoothEdges ? "0.62 ×" : "");
                table.Add($"pixels shaded per frame, in screens (LEVEL 10{how}; {run.UiScreens:0.0} of them interface)", GoalTable.F(run.Screens, "0.0"),
                    GoalTable.F(run.BareScreens, "0.0") + " bare", "", "<= 2", run.Screens <= 2, smoothEdges ? "about 4.9" : "");
                table.Add($"pixels shaded per frame, in screens (LEVEL 1 menu{how}; {menu.UiScreens:0.0} of them interface)", GoalTable.F(menu.Screens, "0.0"),
                    GoalTable.F(menu.BareScreens, "0.0") + " bare", "", "", null, "");
                if (smoothEdges)
                {
                    table.Add("bytes allocated per drawn frame (LEVEL 10, full HUD)", GoalTable.F(run.BytesPerFrame, "0") + " B", "", "", "0 B", run.BytesPerFrame < 0.5, "494 B");
                    table.Add("bytes allocated per drawn frame (LEVEL 1 menu)", GoalTable.F(menu.BytesPerFrame, "0") + " B", "", "", "0 B", menu.BytesPerFrame < 0.5, "");
                }
            }
            if (!placesOnly)
            {
                SmoothingRows(table, dataFolder);
            }
            Raylib.UnloadShader(counter);
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private const int SmoothingTurns = 30;
    private const int SmoothingTurnFrames = 4;

    // What the pass adds to a frame: one game drawn by two views, with and without the pass, taking
    // turns every few frames, so that a busy moment of a shared machine falls on both alike.
    private static void SmoothingRows(GoalTable table, string dataFolder)
    {
        using var smooth = new GameView(dataFolder, smoothEdges: true);
        using var plain = new GameView(dataFolder, smoothEdges: false);
        foreach (var (what, reach) in new (string, Action<Runtime>)[]
        {
            ("LEVEL 1 menu", runtime => GameScenarios.ToLevel1Menu(runtime)),
            ("LEVEL 10 mid-run", runtime => GameScenarios.ToMidRun(runtime, 9, 40)),
            ("town street", GameScenarios.ToTownStreet),
            ("shop panel", GameScenarios.ToShopPanel),
        })
        {
            var runtime = GameScenarios.Boot(dataFolder);
            reach(runtime);
            for (var i = 0; i < 10; i++)
            {
                smooth.Frame(runtime);
                plain.Frame(runtime);
            }
            var with = new List<double>();
            var without = new List<double>();
            var watch = new Stopwatch();
            for (var turn = 0; turn < SmoothingTurns; turn++)
            {
                foreach (var (view, times) in new[] { (smooth, with), (plain, without) })
                {
                    watch.Restart();
                    for (var i = 0; i < SmoothingTurnFrames; i++)
                    {
                        view.Frame(runtime);
                    }
                    times.Add(watch.Elapsed.TotalMilliseconds / SmoothingTurnFrames);
                }
            }
            runtime.Shutdown();
            var withMs = GoalTable.Median(with);
            var withoutMs = GoalTable.Median(without);
            var share = (withMs - withoutMs) / withMs;
            table.Add($"the edge-smoothing pass's share of the frame ({what}, {GoalTable.F(withMs, "0.0")} against {GoalTable.F(withoutMs, "0.0")} ms without it, taking turns)",
                GoalTable.F(share * 100, "0") + " %", "", "", "<= 7 %", share <= 0.07, what switch { "LEVEL 1 menu" => "18–30 %", "LEVEL 10 mid-run" => "17–32 %", "town street" => "16–27 %", _ => "30–33 %" });
        }
    }

    // The delivery yard and the town street are drawn no slower, against bare, than the run itself.
    // The three take turns round by round, so a busy moment on a shared machine falls on all of them.
    private static void MeasurePlaces(GoalTable table, GameView game, BareScene bare, Shader counter, string dataFolder, bool withRun)
    {
        var runs = new List<Figures>();
        var yards = new List<Figures>();
        var towns = new List<Figures>();
        for (var round = 0; round < Rounds; round++)
        {
            if (withRun)
            {
                runs.Add(Measure(game, bare, counter, dataFolder, RunFrames, runtime => GameScenarios.ToMidRun(runtime, 9, 40), rounds: 1));
            }
            yards.Add(Measure(game, bare, counter, dataFolder, PlaceFrames, GameScenarios.ToDeliveryYard, round == 0 ? "yard" : null, rounds: 1));
            towns.Add(Measure(game, bare, counter, dataFolder, PlaceFrames, GameScenarios.ToTownStreet, round == 0 ? "town" : null, rounds: 1));
        }
        var run = withRun ? MedianRound(runs) : null;
        var yard = MedianRound(yards);
        var town = MedianRound(towns);
        MatchedPlaces(table, game, bare, counter, dataFolder);
        if (run is not null)
        {
            table.Add($"LEVEL 10 mid-run, 40-piece chain ({run.Triangles / 1000.0:0}k triangles, {run.DrawCalls:0} draw calls)",
                GoalTable.F(run.GameFps, "0") + " fps", GoalTable.F(run.BareFps, "0") + " fps", GoalTable.F(run.Ratio) + " ×", "", null, "");
        }
        // The goal is the frame rate itself: a light scene's ratio against its own (much lighter) bare
        // scene is dominated by the costs every frame shares (the smoothing pass, the interface).
        foreach (var (name, f, before) in new[] { ("LEVEL 1 delivery yard", yard, "0.53–0.55 ×"), ("town street, first visit", town, "0.60–0.68 ×") })
        {
            table.Add($"{name}, frames per second against bare ({f.Triangles / 1000.0:0}k triangles, {f.DrawCalls:0} draw calls, {f.Screens:0.0} screens shaded)",
                GoalTable.F(f.GameFps, "0") + " fps", GoalTable.F(f.BareFps, "0") + " fps", GoalTable.F(f.Ratio) + " ×",
                run is null ? "" : $">= {run.GameFps:0} fps (LEVEL 10)", run is null ? null : f.GameFps >= run.GameFps, before);
        }
    }

    // The town street and the shop panel against a bare scene matched to their triangles, draw calls
    // and pixels shaded (the bare scene's faint quads make up the pixels), the two taking turns.
    private static void MatchedPlaces(GoalTable table, GameView game, BareScene bare, Shader counter, string dataFolder)
    {
        var towns = new List<Figures>();
        var shops = new List<Figures>();
        for (var round = 0; round < Rounds; round++)
        {
            towns.Add(Measure(game, bare, counter, dataFolder, PlaceFrames, GameScenarios.ToTownStreet, rounds: 1, matchPixels: true));
            shops.Add(Measure(game, bare, counter, dataFolder, PlaceFrames, GameScenarios.ToShopPanel, round == 0 ? "shop" : null, rounds: 1, matchPixels: true));
        }
        foreach (var (name, f, before) in new[] { ("town street, first visit", MedianRound(towns), "0.75 ×"), ("shop panel (LEVEL 1 menu, pizza tab)", MedianRound(shops), "0.67 ×") })
        {
            table.Add($"{name}, frames per second against a bare scene matched on triangles, draw calls and pixels ({f.Triangles / 1000.0:0}k, {f.DrawCalls:0}, {f.Screens:0.0} screens)",
                GoalTable.F(f.GameFps, "0") + " fps", GoalTable.F(f.BareFps, "0") + " fps", GoalTable.F(f.Ratio) + " ×", ">= 0.9 ×", f.Ratio >= 0.9, before);
        }
    }

    // The round whose ratio is the median, with that ratio's own figures.
    private static Figures MedianRound(List<Figures> rounds) => rounds.OrderBy(f => f.Ratio).ElementAt(rounds.Count / 2);

    private sealed record Figures(double GameFps, double BareFps, double Triangles, double DrawCalls, double UiDrawCalls,
        double Screens, double UiScreens, double BareScreens, double BytesPerFrame)
    {
        public double Ratio => GameFps / BareFps;
    }

    /// <param name="matchPixels">the bare scene also shades as many pixels as the game (faint full-screen quads over its own)</param>
    private static Figures Measure(GameView game, BareScene bare, Shader counter, string dataFolder, int frames, Action<Runtime> reach, string? shot = null,
        int rounds = Rounds, bool matchPixels = false)
    {
        var gameFps = new List<double>();
        var bareFps = new List<double>();
        var bytes = new List<double>();
        double triangles = 0, calls = 0, uiCalls = 0, screens = 0, uiScreens = 0, bareScreens = 0;
        for (var round = 0; round < rounds; round++)
        {
            var runtime = GameScenarios.Boot(dataFolder);
            reach(runtime);
            // Uploads and first-use work land in the frames before the timed ones.
            for (var i = 0; i < 10; i++)
            {
                game.Frame(runtime);
            }
            // The stopwatch (an object) is made before the count starts: it is the bench's, not the game's.
            var watch = new Stopwatch();
            var before = GC.GetAllocatedBytesForCurrentThread();
            long tris = 0, dc = 0, ui = 0;
            watch.Start();
            for (var i = 0; i < frames; i++)
            {
                game.Frame(runtime);
                tris += DrawStats.Triangles;
                dc += DrawStats.DrawCalls;
                ui += DrawStats.UiDrawCalls;
            }
            watch.Stop();
            bytes.Add((double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames);
            gameFps.Add(frames / watch.Elapsed.TotalSeconds);
            triangles = (double)tris / frames;
            calls = (double)dc / frames;
            uiCalls = (double)ui / frames;
            if (round == 0)
            {
                if (Environment.GetEnvironmentVariable("PIZZACHAIN_BENCH_SHOTS") is { Length: > 0 } shots && (shot is not null || frames != PlaceFrames))
                {
                    game.Frame(runtime, $"{shots}-{shot ?? (frames == MenuFrames ? "menu" : "l10")}-{(game.SmoothsEdges ? "smooth" : "plain")}.png");
                }
                screens = game.CountScreens(runtime, counter);
                uiScreens = game.CountScreens(runtime, counter, world: false);
                bare.Match((int)triangles, (int)(calls - uiCalls), (int)uiCalls);
                bareScreens = bare.CountScreens(counter);
                if (matchPixels)
                {
                    bare.Match((int)triangles, (int)(calls - uiCalls), (int)uiCalls, (float)(screens - bareScreens));
                    bareScreens = bare.CountScreens(counter);
                }
            }
            runtime.Shutdown();

            bare.Frame();
            watch.Restart();
            for (var i = 0; i < frames; i++)
            {
                bare.Frame();
            }
            watch.Stop();
            bareFps.Add(frames / watch.Elapsed.TotalSeconds);
        }
        return new Figures(GoalTable.Median(gameFps), GoalTable.Median(bareFps), triangles, calls, uiCalls, screens, uiScreens, bareScreens, GoalTable.Median(bytes));
    }

    // PIZZACHAIN_BENCH_ROUNDS=N plays the whole level N times in turn instead (1 for a quick look at a process's first run).
    private static readonly int WholeLevelRounds = int.TryParse(Environment.GetEnvironmentVariable("PIZZACHAIN_BENCH_ROUNDS"), out var n) && n > 0 ? n : 3;

    private static int traced;

    /// <param name="Allocating">each frame that allocated, with its bytes by part of the frame</param>
    /// <param name="Pictures">interface pictures made (and read back) in each frame</param>
    private sealed record WholeRun(double[] Ms, int[] Triangles, int[] DrawCalls, int[] UiDrawCalls, long[] Bytes, int MostChain, double Screens, List<string> Allocating, int[] Pictures)
    {
        public double Median => HeadlessBench.Percentile(Ms, 0.5);
    }

    /// <summary>
    /// LEVEL 10 bot-played from the start of the run to the chef line: with the shield and a 40-piece
    /// chain, then with no chain, then the bare scene matched to the chained run's own median counts,
    /// each for as many frames, in turns.
    /// </summary>
    private static void WholeLevelRows(GoalTable table, GameView game, BareScene bare, Shader counter, string dataFolder)
    {
        var chained = new List<WholeRun>();
        double bareScreens = 0, gameScreens = 0;
        var plain = new List<WholeRun>();
        var bareMs = new List<double>();
        for (var round = 0; round < WholeLevelRounds; round++)
        {
            var shots = round == 0 ? Environment.GetEnvironmentVariable("PIZZACHAIN_BENCH_SHOTS") : null;
            var run = PlayWholeLevel(game, dataFolder, chain: true, shots, counter);
            chained.Add(run);
            plain.Add(PlayWholeLevel(game, dataFolder, chain: false, null, null));
            bare.Match((int)Median(run.Triangles), (int)Median(run.DrawCalls) - (int)Median(run.UiDrawCalls), (int)Median(run.UiDrawCalls));
            // Then as many pixels shaded as the game at the middle of its run (the smoothing pass counted).
            bareScreens = bare.CountScreens(counter);
            gameScreens = run.Screens;
            bare.Match((int)Median(run.Triangles), (int)Median(run.DrawCalls) - (int)Median(run.UiDrawCalls), (int)Median(run.UiDrawCalls), (float)(run.Screens - bareScreens));
            var watch = new Stopwatch();
            var frames = new double[run.Ms.Length];
            bare.Frame();
            for (var i = 0; i < frames.Length; i++)
            {
                watch.Restart();
                bare.Frame();
                frames[i] = watch.Elapsed.TotalMilliseconds;
            }
            bareMs.Add(HeadlessBench.Percentile(frames, 0.5));
        }
        var best = chained.OrderBy(r => r.Median).ToArray()[chained.Count / 2];
        var median = GoalTable.Median(chained.Select(r => r.Median));
        var p95 = GoalTable.Median(chained.Select(r => HeadlessBench.Percentile(r.Ms, 0.95)));
        var p99 = GoalTable.Median(chained.Select(r => HeadlessBench.Percentile(r.Ms, 0.99)));
        var worst = chained.Max(r => r.Ms.Max());
        var noChain = GoalTable.Median(plain.Select(r => r.Median));
        var bareMedian = GoalTable.Median(bareMs);
        var spread = $"{WholeLevelRounds} runs {GoalTable.F(chained.Min(r => r.Median), "0.0")}–{GoalTable.F(chained.Max(r => r.Median), "0.0")} ms";
        var ratioChain = median / noChain;
        table.Add($"LEVEL 10 bot-played through the whole level, shield on, 40-piece chain (at most {best.MostChain}), median drawn frame against the same level with no chain ({spread}; {best.Ms.Length} frames)",
            GoalTable.F(median, "0.0") + " ms", GoalTable.F(noChain, "0.0") + " ms", GoalTable.F(ratioChain) + " ×", "<= 1.3 ×", ratioChain <= 1.3, "about 2.5 ×");
        var ratioBare = bareMedian / median;
        table.Add($"the same run against a bare scene matched to its median triangles and draw calls and its pixels shaded ({GoalTable.F(gameScreens, "0.0")} screens; {GoalTable.F(bareScreens, "0.0")} before the bare scene's extra quads) (frames per second)",
            GoalTable.F(1000 / median, "0") + " fps", GoalTable.F(1000 / bareMedian, "0") + " fps", GoalTable.F(ratioBare) + " ×", ">= 0.9 ×", ratioBare >= 0.9, "0.82–0.85 ×");
        // What the slowest frames of the median run did: an interface picture read back waits for the renderer.
        var slowest = HeadlessBench.Percentile(best.Ms, 0.99);
        var slow = Enumerable.Range(0, best.Ms.Length).Where(i => best.Ms[i] >= slowest).ToArray();
        var slowPictured = slow.Count(i => best.Pictures[i] > 0);
        var pictured = best.Pictures.Count(p => p > 0);
        table.Add($"the same run, p95 / p99 / worst frame ({slowPictured} of its {slow.Length} slowest frames made an interface picture, as {pictured} of all {best.Ms.Length} did)",
            $"{GoalTable.F(p95, "0.0")} / {GoalTable.F(p99, "0.0")} / {GoalTable.F(worst, "0.0")} ms", "", GoalTable.F(p99 / median) + " × (p99)", "p99 <= 1.3 × median", p99 / median <= 1.3, "");
        var tris = chained.Max(r => r.Triangles.Max());
        table.Add($"triangles per frame over the whole level (median {Median(best.Triangles) / 1000:0}k)", $"{tris / 1000.0:0}k at most", "", "", "<= 100k", tris <= 100_000, "up to 281k");
        var calls = chained.Max(r => r.DrawCalls.Max());
        var busiest = Array.IndexOf(best.DrawCalls, best.DrawCalls.Max()) + HeadlessBench.WholeLevelSkippedFrames + 1;
        var over = best.DrawCalls.Count(c => c > 100);
        table.Add($"draw calls per frame over the whole level (median {Median(best.DrawCalls):0}, {Median(best.UiDrawCalls):0} of them 2D; the most in frame {busiest}, {over} frames over 100)",
            $"{calls} at most", "", "", "<= 100", calls <= 100, "165–292");
        var bytes = chained.Max(r => r.Bytes.Max());
        var allocating = chained.Max(r => r.Bytes.Count(b => b > 0));
        // The frames that allocate, by name, with the part of the frame the bytes went to.
        var named = chained.SelectMany((r, i) => r.Allocating.Select(a => $"run {i + 1} {a}")).ToList();
        var which = named.Count == 0 ? "" : "; " + string.Join("; ", named.Take(6)) + (named.Count > 6 ? $"; {named.Count - 6} more" : "");
        table.Add($"bytes allocated in any drawn frame of the whole level, the bot's turn included ({allocating} of {best.Bytes.Length} frames allocate{which})",
            GoalTable.F(bytes, "0") + " B", "", "", "0 B", bytes == 0, "41 KB");
    }

    private static double Median(int[] values) => HeadlessBench.Percentile(values.Select(v => (double)v).ToArray(), 0.5);

    private static RuntimeEventProbe? probe;

    private static WholeRun PlayWholeLevel(GameView game, string dataFolder, bool chain, string? shots, Shader? counter)
    {
        probe ??= RuntimeEventProbe.Start();
        var screens = 0.0;
        var run = WholeLevel.Start(dataFolder, chain);
        string? shot = null;
        void Step(Runtime runtime)
        {
            game.Frame(runtime, shot);
        }
        var step = (Action<Runtime>)Step;
        var ms = new List<double>(4096);
        var tris = new List<int>(4096);
        var calls = new List<int>(4096);
        var ui = new List<int>(4096);
        var bytes = new List<long>(4096);
        var pictures = new List<int>(4096);
        var watch = new Stopwatch();
        var most = 0;
        var allocating = new List<string>();
        // PIZZACHAIN_BENCH_FRAMES=PREFIX writes each run's frames, one line each, to PREFIX-chain-1.csv and so on.
        using var trace = Environment.GetEnvironmentVariable("PIZZACHAIN_BENCH_FRAMES") is { Length: > 0 } framesFile
            ? new StreamWriter($"{framesFile}-{(chain ? "chain" : "plain")}-{++traced}.csv") : null;
        trace?.WriteLine("frame,ms,bytes,bot bytes," + string.Join(',', FrameParts.Names.Select(n => n + " bytes")) + "," + string.Join(',', FrameParts.Names.Select(n => n + " ms"))
            + ",draw calls,2D draw calls,triangles,pictures made,collections,chain");
        var lastCollections = GC.CollectionCount(0);
        var thread = probe is null ? 0 : RuntimeEventProbe.ThreadId;
        var frameStarted = DateTime.UtcNow;
        var probed = new List<(int Frame, DateTime From, DateTime To)>();
        object? castTable = null;
        while (run.Running)
        {
            if (probe is not null)
            {
                frameStarted = DateTime.UtcNow;
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            run.Frame(step);

            watch.Stop();
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (probe is not null && used > 0)
            {
                probed.Add((run.Frames, frameStarted, DateTime.UtcNow));
            }
            if (probe is not null && RuntimeEventProbe.CastCacheTable is Array table && !ReferenceEquals(table, castTable))
            {
                Console.WriteLine($"frame {run.Frames}: the cast cache is a new table of {table.Length} ints ({used} B this frame, {GC.CollectionCount(2)} full collections so far)");
                castTable = table;
            }
            var collections = GC.CollectionCount(0);
            // The first frames upload the level and the bot reads its layout; a frame saved as a picture is not counted.
            if (run.Frames > HeadlessBench.WholeLevelSkippedFrames && shot is null && ms.Count < ms.Capacity)
            {
                ms.Add(watch.Elapsed.TotalMilliseconds);
                pictures.Add(DrawStats.PicturesMade);
                tris.Add(DrawStats.Triangles);
                calls.Add(DrawStats.DrawCalls);
                ui.Add(DrawStats.UiDrawCalls);
                bytes.Add(used);
                most = Math.Max(most, WholeLevel.Chain);
                // What the frame's bytes went to: the bot's turn is what the game's parts leave.
                var bot = used - game.PartBytes.Sum();
                if (used > 0)
                {
                    allocating.Add($"frame {run.Frames}: {used} B ({string.Join(", ", game.PartBytes.Select((b, i) => (b, i)).Where(p => p.b > 0).Select(p => $"{FrameParts.Names[p.i]} {p.b}").Append(bot > 0 ? $"bot {bot}" : "").Where(t => t.Length > 0))})");
                }
                trace?.WriteLine(string.Join(',', new[] { run.Frames.ToString(CultureInfo.InvariantCulture), GoalTable.F(watch.Elapsed.TotalMilliseconds, "0.000"), used.ToString(CultureInfo.InvariantCulture), bot.ToString(CultureInfo.InvariantCulture) }
                    .Concat(game.PartBytes.Select(b => b.ToString(CultureInfo.InvariantCulture)))
                    .Concat(game.PartTicks.Select(t => GoalTable.F(t * 1000.0 / Stopwatch.Frequency, "0.000")))
                    .Concat(new[] { DrawStats.DrawCalls, DrawStats.UiDrawCalls, DrawStats.Triangles, DrawStats.PicturesMade, collections - lastCollections, WholeLevel.Chain }.Select(v => v.ToString(CultureInfo.InvariantCulture)))));
            }
            lastCollections = collections;
            shot = shots is not null && run.GateReached is { } gate ? $"{shots}-gate-{run.Frames:0000}-{gate}.png" : null;
            if (counter is { } c && run.Frames == 600)
            {
                screens = game.CountScreens(run.Runtime, c);
            }
        }
        run.Runtime.Shutdown();
        if (probe is not null)
        {
            // The runtime's events reach the listener a little later.
            Thread.Sleep(1500);
            foreach (var (frame, from, to) in probed)
            {
                Console.WriteLine($"frame {frame} allocated ({from:HH:mm:ss.ffffff}–{to:HH:mm:ss.ffffff}); the frame thread's runtime events in it:");
                foreach (var line in probe.Between(thread, from, to))
                {
                    Console.WriteLine("  " + line);
                }
            }
        }
        return new WholeRun(ms.ToArray(), tris.ToArray(), calls.ToArray(), ui.ToArray(), bytes.ToArray(), most, screens, allocating, pictures.ToArray());
    }

    /// <summary>Sums the counting shader's output: each fragment adds one to the red channel.</summary>
    public static double SumScreens(int width, int height)
    {
        var image = Raylib.LoadImageFromScreen();
        long sum = 0;
        var px = (byte*)image.Data;
        var n = image.Width * image.Height;
        for (var i = 0; i < n; i++)
        {
            sum += px[i * 4];
        }
        Raylib.UnloadImage(image);
        return (double)sum / (width * height);
    }

    /// <summary>The game as the desktop program draws it: one runtime step, the world, the interface.</summary>
    private sealed class GameView : IDisposable
    {
        private readonly UiAtlas atlas;
        private readonly WorldRenderer renderer;
        private readonly UiPainter painter;
        private readonly EdgeSmoothing? smoothing;

        public GameView(string dataFolder, bool smoothEdges)
        {
            atlas = UiAtlas.Load(dataFolder, NullLogger.Instance);
            renderer = new WorldRenderer(null, NullLogger.Instance, atlas.Primary);
            painter = new UiPainter(atlas, NullLogger.Instance);
            smoothing = smoothEdges ? EdgeSmoothing.TryCreate(NullLogger.Instance) : null;
            renderer.DeferLabels = smoothing is not null;
        }

        public bool SmoothsEdges => smoothing is not null;

        // Pixels the world showed through in the last frame.
        private int smoothedPixels = Width * Height;

        /// <summary>The edge-smoothing pass shades every pixel the world shows through once more.</summary>
        public double SmoothingScreens => smoothing is null ? 0 : (double)smoothedPixels / (Width * Height);

        /// <summary>Bytes allocated and time taken by each part of the last frame, by <see cref="FramePart"/>.</summary>
        public long[] PartBytes { get; } = new long[FrameParts.Names.Length];

        /// <inheritdoc cref="PartBytes"/>
        public long[] PartTicks { get; } = new long[FrameParts.Names.Length];

        private long partBytes;
        private long partTicks;

        private void StartPart()
        {
            partBytes = GC.GetAllocatedBytesForCurrentThread();
            partTicks = Stopwatch.GetTimestamp();
        }

        // Ends one part of the frame and starts the next.
        private void EndPart(FramePart part)
        {
            var ticks = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            PartBytes[(int)part] = bytes - partBytes;
            PartTicks[(int)part] = ticks - partTicks;
            partBytes = bytes;
            partTicks = ticks;
        }

        /// <summary>One frame as the desktop program draws it (the 3D labels after the smoothing pass); saved to <paramref name="screenshot"/> when given.</summary>
        public void Frame(Runtime runtime, string? screenshot = null)
        {
            StartPart();
            runtime.Step(GameScenarios.FrameTime);
            EndPart(FramePart.Step);
            Raylib.BeginDrawing();
            var covered = painter.CoveredBox(runtime, Width, Height);
            renderer.Covered = covered;
            smoothedPixels = Width * Height - (covered.Right - covered.Left) * (covered.Bottom - covered.Top);
            if (smoothing is not null)
            {
                smoothing.Begin(Width, Height);
                renderer.Draw(runtime, Width, Height);
                smoothing.End(covered);
                EndPart(FramePart.World);
                renderer.DrawLabels(Width, Height);
            }
            else
            {
                renderer.Draw(runtime, Width, Height);
                EndPart(FramePart.World);
            }
            EndPart(FramePart.Labels);
            painter.Draw(runtime, Width, Height);
            if (screenshot is not null)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
            }
            EndPart(FramePart.Interface);
            Raylib.EndDrawing();
            EndPart(FramePart.Present);
        }

        public double CountScreens(Runtime runtime, Shader counter, bool world = true, bool ui = true)
        {
            Raylib.BeginDrawing();
            DrawStats.OverrideShader = counter;
            Raylib.BeginShaderMode(counter);
            Raylib.BeginBlendMode(BlendMode.Additive);
            if (world)
            {
                renderer.Draw(runtime, Width, Height);
                renderer.DrawLabels(Width, Height);
            }
            else
            {
                Raylib.ClearBackground(Color.Black);
            }
            if (ui)
            {
                painter.Draw(runtime, Width, Height);
            }
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
            Raylib.EndShaderMode();
            DrawStats.OverrideShader = null;
            var screens = SumScreens(Width, Height) + (world ? SmoothingScreens : 0);
            Raylib.EndDrawing();
            return screens;
        }

        public void Dispose()
        {
            smoothing?.Dispose();
            painter.Dispose();
            renderer.Dispose();
            atlas.Dispose();
        }
    }
}

/// <summary>The parts of a drawn frame the whole-level rows count bytes and time in.</summary>
internal enum FramePart
{
    Step,
    World,
    Labels,
    Interface,
    Present,
}

internal static class FrameParts
{
    public static readonly string[] Names = { "step", "world", "labels", "interface", "present" };
}

/// <summary>Each fragment writes 1/255 in red, so additive blending counts how often a pixel was shaded.</summary>
internal static class CountingShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string Fragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0 / 255.0, 0.0, 0.0, 1.0); }
        """;
}
