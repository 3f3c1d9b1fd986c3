using System.Diagnostics;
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
    public static void Run(GoalTable table, bool placesOnly = false)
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
            var counter = Raylib.LoadShaderFromMemory(CountingShader.Vertex, CountingShader.Fragment);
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
            Raylib.UnloadShader(counter);
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(dataFolder, recursive: true);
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

    // The round whose ratio is the median, with that ratio's own figures.
    private static Figures MedianRound(List<Figures> rounds) => rounds.OrderBy(f => f.Ratio).ElementAt(rounds.Count / 2);

    private sealed record Figures(double GameFps, double BareFps, double Triangles, double DrawCalls, double UiDrawCalls,
        double Screens, double UiScreens, double BareScreens, double BytesPerFrame)
    {
        public double Ratio => GameFps / BareFps;
    }

    private static Figures Measure(GameView game, BareScene bare, Shader counter, string dataFolder, int frames, Action<Runtime> reach, string? shot = null,
        int rounds = Rounds)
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
            atlas = UiAtlas.Load(dataFolder, static _ => { });
            renderer = new WorldRenderer(null, static _ => { }, atlas.Primary);
            painter = new UiPainter(atlas);
            smoothing = smoothEdges ? EdgeSmoothing.TryCreate(static _ => { }) : null;
            renderer.DeferLabels = smoothing is not null;
        }

        public bool SmoothsEdges => smoothing is not null;

        /// <summary>The edge-smoothing pass shades every pixel once more.</summary>
        public double SmoothingScreens => smoothing is null ? 0 : 1;

        /// <summary>One frame as the desktop program draws it (the 3D labels after the smoothing pass); saved to <paramref name="screenshot"/> when given.</summary>
        public void Frame(Runtime runtime, string? screenshot = null)
        {
            runtime.Step(GameScenarios.FrameTime);
            Raylib.BeginDrawing();
            if (smoothing is not null)
            {
                smoothing.Begin(Width, Height);
                renderer.Draw(runtime, Width, Height);
                smoothing.End();
                renderer.DrawLabels(Width, Height);
            }
            else
            {
                renderer.Draw(runtime, Width, Height);
            }
            painter.Draw(runtime, Width, Height);
            if (screenshot is not null)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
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
