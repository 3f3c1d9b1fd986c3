using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using PizzaChain.Desktop.Rendering;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;
using Raylib_cs;

namespace PizzaChain.Desktop;

/// <summary>The window and the frame loop: input in, one runtime step, the world and the UI drawn.</summary>
internal static class GameHost
{
    private const string Title = "Pizza Chain";
    private const float FixedFrameTime = 1f / 60f;

    // Ctrl+C or a terminate signal ends the loop like closing the window, so progress is saved.
    private static volatile bool quitRequested;

    public static int Run(HostConfiguration configuration, TextWriter output, TextWriter error)
    {
        var options = configuration.Options;
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);

        var session = PlaySession.Create(options, error);
        if (session is null)
        {
            return 2;
        }
        // A replay never plays over the player's own progress: it gets a folder of its own, removed after.
        var scratch = session.Replaying && options.DataDir is null
            ? Path.Combine(Path.GetTempPath(), "pizzachain-replay-" + Guid.NewGuid().ToString("N"))
            : null;
        try
        {
            return Play(configuration, session, scratch is null ? configuration.Game : configuration.Game with { DataFolder = scratch }, output, error);
        }
        finally
        {
            if (scratch is not null && Directory.Exists(scratch))
            {
                Directory.Delete(scratch, recursive: true);
            }
        }
    }

    private static int Play(HostConfiguration configuration, PlaySession session, GameConfiguration game, TextWriter output, TextWriter error)
    {
        var options = configuration.Options;
        var log = LineLogger.Split(output, error);

        // The game's side is built on a worker thread while the window opens (InitWindow is most of
        // a bare window's start). A start scene asked for by name is checked before any window.
        StartTrace.Mark("host");
        var building = Task.Run(() => GameStart.Build(session, game, log, configuration.Hooks));
        if (session.StartScene is not null || options.Headless)
        {
            var early = building.GetAwaiter().GetResult();
            if (early.UnknownStartScene() is { } unknown)
            {
                error.WriteLine(unknown);
                error.WriteLine(CommandLine.Usage);
                return 2;
            }
            if (options.Headless)
            {
                return RunHeadless(early.Runtime, early.Store, early.Game, session, options, output, error);
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var benchmark = options.Frames is not null || options.FpsReport is not null;
        // The interface pictures are read from disk while the window opens.
        var atlasReading = UiAtlas.ReadAhead(configuration.DataFolder);
        // The sound device opens on a worker too (it touches neither the window nor the runtime).
        var soundOpening = Task.Run(() => RaylibAudioOutput.TryOpenDevice(log));
        StartTrace.Mark("read-ahead started");
        var window = new HostWindow(() => building.GetAwaiter().GetResult().Settings, remember: !benchmark);
        var opened = window.Open(Title, options, benchmark);
        StartTrace.Mark("window open");
        var (store, settings, runtime, startGame) = building.GetAwaiter().GetResult();
        StartTrace.Mark("game built");
        if (!opened)
        {
            if (soundOpening.GetAwaiter().GetResult())
            {
                RaylibAudioOutput.Close();
            }
            log.LogError("PizzaChain: the window could not be opened.");
            return 1;
        }
        game = startGame;
        var startScene = game.StartScene;
        // Timed runs (screenshots, frame rates) lose no time to a pause and use the size asked for.
        runtime.SuspendOnFocusLoss = !benchmark;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (settings)
        if (!benchmark)
        {
            Raylib.SetTargetFPS(60);
        }

        var exitCode = 0;
        WorldRenderer? renderer = null;
        EdgeSmoothing? smoothing = null;
        UiPainter? painter = null;
        UiAtlas? atlas = null;
        ModelPictures? pictures = null;
        var audioOpen = false;
        try
        {
            audioOpen = soundOpening.GetAwaiter().GetResult();
            atlas = UiAtlas.Load(atlasReading, configuration.DataFolder, log);
            StartTrace.Mark("atlas");
            renderer = new WorldRenderer(configuration.DataFolder, log, atlas.Primary, atlas.Fallback);
            StartTrace.Mark("renderer");
            smoothing = options.SmoothEdges && !options.Msaa ? EdgeSmoothing.TryCreate(log) : null;
            StartTrace.Mark("smoothing");
            renderer.DeferLabels = smoothing is not null;
            painter = new UiPainter(atlas, log);
            StartTrace.Mark("painter");
            pictures = new ModelPictures(renderer, painter, log);
            StartTrace.Mark("pictures");
            if (audioOpen)
            {
                RaylibAudioOutput.TryOpen(runtime, log);
            }
            StartTrace.Mark("sound");
            InputMapper.Open(configuration.X11Display, log);
            StartTrace.Mark("input");
            DevSceneStart.PrepareStore(store, startScene);
            session.Prepare(store, runtime);
            GameBootstrap.Start(runtime, game);
            StartTrace.Mark("game started");
            SaveNotice.Watch(runtime, store, settings);
            exitCode = Loop(runtime, window, atlas, renderer, smoothing, painter, pictures, session, options, configuration.FrameLog ? new FrameLog() : null, output, error, log);
            if (!session.Finish(output, error) && exitCode == 0)
            {
                exitCode = 1;
            }
        }
        finally
        {
            window.Remember();
            InputMapper.Close();
            runtime.Shutdown();
            painter?.Dispose();
            pictures?.Dispose();
            if (audioOpen)
            {
                RaylibAudioOutput.Close();
                RaylibAudioOutput.ReportFault(log);
            }
            smoothing?.Dispose();
            renderer?.Dispose();
            atlas?.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    // Reads the first layout on a worker thread and drops it; it touches no game state.
    private static void WarmUpLevelReader() => Task.Run(static () =>
    {
        try
        {
            LevelLayoutLoader.Load(0);
        }
        catch (LevelLayoutException)
        {
            // The level itself says what is wrong when it loads.
        }
    });

    private static void RequestQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        quitRequested = true;
    }

    /// <summary>The game without a window: the same frames, input from the recording or the bot, nothing drawn.</summary>
    private static int RunHeadless(Runtime runtime, JsonFileStore store, GameConfiguration game, PlaySession session, HostOptions options,
        TextWriter output, TextWriter error)
    {
        runtime.Input.ScreenSize = new System.Numerics.Vector2(options.Width, options.Height);
        var exitCode = 0;
        try
        {
            DevSceneStart.PrepareStore(store, game.StartScene);
            session.Prepare(store, runtime);
            GameBootstrap.Start(runtime, game);
            SaveNotice.Watch(runtime, store);
            for (var frame = 1; !quitRequested; frame++)
            {
                var dt = FixedFrameTime;
                var focused = true;
                if (!session.BeforeStep(runtime, ref dt, ref focused))
                {
                    break;
                }
                runtime.SetApplicationPaused(!focused);
                runtime.Step(dt);
                if (session.AfterStep(runtime, output, error) is { } code)
                {
                    exitCode = code;
                    break;
                }
                if (frame == options.Frames)
                {
                    break;
                }
            }
        }
        finally
        {
            runtime.Shutdown();
        }
        return session.Finish(output, error) ? exitCode : Math.Max(exitCode, 1);
    }

    private static int Loop(Runtime runtime, HostWindow window, UiAtlas atlas, WorldRenderer renderer, EdgeSmoothing? smoothing, UiPainter painter, ModelPictures pictures, PlaySession session, HostOptions options, FrameLog? frameLog, TextWriter output, TextWriter error, ILogger log)
    {
        var lastFrame = options.Frames ?? options.FpsReport ?? 0;
        var fixedStep = options.Frames is not null;
        var frame = 0;
        var clock = new Stopwatch();
        long triangles = 0;
        long allocatedAtStart = 0;
        // Allocations are counted over the second half only: the first pays for scene loads and
        // first-use uploads (icons, fonts), which would hide what a steady frame costs.
        var allocationFrom = Math.Max(1, lastFrame / 2);
        if (frameLog is not null)
        {
            runtime.Scenes.SceneActivated += s => frameLog.SceneActivated(s.Name);
        }
        while (!window.ShouldClose() && !quitRequested)
        {
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            InputMapper.Fill(runtime.Input, width, height);
            window.HandleKeys(runtime.Input);
            // Fixed steps in --frames mode make screenshots the same on fast and slow machines. The
            // runtime caps a long frame itself but counts all of it as real time away.
            var dt = fixedStep ? FixedFrameTime : Raylib.GetFrameTime();
            var focused = !window.InBackground;
            if (!session.BeforeStep(runtime, ref dt, ref focused))
            {
                break;
            }
            runtime.SetApplicationPaused(!focused);
            runtime.Step(dt);
            StartTrace.Mark("step");
            if (session.AfterStep(runtime, output, error) is { } code)
            {
                return code;
            }
            RaylibAudioOutput.ReportFault(runtime.Logger);

            Raylib.BeginDrawing();
            // The first frame is the loader's: no camera shows the world and the interface covers
            // it whole, so the smoothing pass (its shader is compiled on first use, about 10 ms
            // under software GL) starts with the second frame.
            // What an opaque panel covers is left out of the world and its smoothing.
            var covered = painter.CoveredBox(runtime, width, height);
            renderer.Covered = covered;
            if (smoothing is not null && runtime.PlayerSettings().SmoothEdges && (frame > 0 || Camera.Shown(runtime) is not null))
            {
                smoothing.Begin(width, height);
                renderer.Draw(runtime, width, height);
                smoothing.End(covered);
                renderer.DrawLabels(width, height);
            }
            else
            {
                renderer.Draw(runtime, width, height);
                if (renderer.DeferLabels)
                {
                    renderer.DrawLabels(width, height);
                }
            }
            StartTrace.Mark("world drawn");
            painter.Draw(runtime, width, height);
            StartTrace.Mark("interface drawn");
            frame++;
            if (frame == 1)
            {
                clock.Start(); // the first frame pays for loading and uploads
            }
            else
            {
                triangles += renderer.TrianglesDrawn;
            }
            if (frame == allocationFrom)
            {
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            }
            if (frame == lastFrame && options.Screenshot is not null)
            {
                Rlgl.DrawRenderBatchActive();
                if (!SaveScreenshot(options.Screenshot, log))
                {
                    Raylib.EndDrawing();
                    return 1;
                }
                output.WriteLine($"screenshot saved to {Path.GetFullPath(options.Screenshot)}");
            }
            window.EndFrame();
            frameLog?.FrameDrawn();
            StartTrace.Mark("frame shown");
            if (frame == 1)
            {
                StartTrace.Print(error);
                // The level reader's code is compiled on a worker while the loader runs (reading the
                // first layout costs a loader frame otherwise); before the first frame it only
                // competed with the window for the processor.
                WarmUpLevelReader();
                StartupProfile.FirstFrameShown();
            }
            pictures.AfterFrame();
            atlas.AfterFrame();
            if (frame == lastFrame || frameLog is { Done: true })
            {
                break;
            }
        }
        frameLog?.Print(output);
        if (options.FpsReport is not null && frame > 1)
        {
            clock.Stop();
            var frames = frame - 1;
            var fps = frames / clock.Elapsed.TotalSeconds;
            var counted = frame - allocationFrom;
            var allocated = counted > 0 ? (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / counted : 0;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"fps: {fps:F1} average over {frames} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} ({triangles / frames} triangles a frame, {renderer.UploadedMeshes} meshes, {allocated} bytes allocated a frame in the second half)"));
        }
        return 0;
    }

    private static bool SaveScreenshot(string path, ILogger log)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            if (File.Exists(full))
            {
                File.Delete(full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that is a file, or one we may not write: said like a failed export, not a crash.
            log.LogError($"PizzaChain: could not write the screenshot to {full}.");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok || !File.Exists(full))
        {
            log.LogError($"PizzaChain: could not write the screenshot to {full}.");
            return false;
        }
        return true;
    }
}
