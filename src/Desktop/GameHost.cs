using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using PizzaChain.Desktop.Demo;
using PizzaChain.Desktop.Rendering;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;
using Raylib_cs;

namespace PizzaChain.Desktop;

/// <summary>The window and the frame loop: input in, one runtime step, the world and the UI drawn.</summary>
internal static class GameHost
{
    private const string Title = "Pizza Chain";
    private const float FixedFrameTime = 1f / 60f;
    private const float LongestFrame = 0.1f;

    // Ctrl+C or a terminate signal ends the loop like closing the window, so progress is saved.
    private static volatile bool quitRequested;

    public static int Run(HostConfiguration configuration, TextWriter output, TextWriter error)
    {
        var options = configuration.Options;
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
        void Log(string message) => output.WriteLine(message);

        var dataFolder = configuration.DataFolder;
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"PizzaChain: the data folder could not be created: {e.Message}");
            return 1;
        }
        var store = new JsonFileStore(dataFolder, Log);
        var runtime = GameBootstrap.CreateRuntime(store);
        runtime.RethrowErrors = false;
        runtime.Log = Log;
        GameServices.Install(runtime, configuration.Game);
        DemoScene.Register(runtime);

        var startScene = configuration.Game.StartScene;
        if (startScene is not null && !runtime.Scenes.Contains(startScene))
        {
            error.WriteLine($"There is no scene named '{startScene}'. Scenes: {string.Join(", ", runtime.Scenes.SceneList.Select(s => $"'{s}'"))}.");
            error.WriteLine(CommandLine.Usage);
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        Raylib.SetConfigFlags(flags);
        // The interface pictures are read from disk while the window opens.
        var atlasReading = UiAtlas.ReadAhead(dataFolder);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("PizzaChain: the window could not be opened.");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (settings)
        Raylib.SetWindowMinSize(180, 320);
        var benchmark = options.Frames is not null || options.FpsReport is not null;
        if (!benchmark)
        {
            Raylib.SetTargetFPS(60);
        }

        var exitCode = 0;
        WorldRenderer? renderer = null;
        UiPainter? painter = null;
        UiAtlas? atlas = null;
        var audioOpen = false;
        try
        {
            atlas = UiAtlas.Load(atlasReading, dataFolder, Log);
            renderer = new WorldRenderer(dataFolder, Log, atlas.Primary);
            painter = new UiPainter(atlas);
            audioOpen = RaylibAudioOutput.TryOpen(runtime, Log);
            DevSceneStart.PrepareStore(store, startScene);
            GameBootstrap.Start(runtime, configuration.Game);
            SaveNotice.Watch(runtime, store);
            exitCode = Loop(runtime, renderer, painter, options, configuration.FrameLog ? new FrameLog() : null, output, error);
        }
        finally
        {
            runtime.Shutdown();
            painter?.Dispose();
            if (audioOpen)
            {
                RaylibAudioOutput.Close();
                RaylibAudioOutput.ReportFault(Log);
            }
            renderer?.Dispose();
            atlas?.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static void RequestQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        quitRequested = true;
    }

    private static int Loop(Runtime runtime, WorldRenderer renderer, UiPainter painter, HostOptions options, FrameLog? frameLog, TextWriter output, TextWriter error)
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
        while (!Raylib.WindowShouldClose() && !quitRequested)
        {
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            runtime.SetApplicationPaused(!Raylib.IsWindowFocused());
            InputMapper.Fill(runtime.Input, width, height);
            // Fixed steps in --frames mode make screenshots the same on fast and slow machines.
            var dt = fixedStep ? FixedFrameTime : MathF.Min(Raylib.GetFrameTime(), LongestFrame);
            runtime.Step(dt);
            RaylibAudioOutput.ReportFault(runtime.Log);

            Raylib.BeginDrawing();
            renderer.Draw(runtime, width, height);
            painter.Draw(runtime, width, height);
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
                if (!SaveScreenshot(options.Screenshot, error))
                {
                    Raylib.EndDrawing();
                    return 1;
                }
                output.WriteLine($"screenshot saved to {Path.GetFullPath(options.Screenshot)}");
            }
            Raylib.EndDrawing();
            frameLog?.FrameDrawn();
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

    private static bool SaveScreenshot(string path, TextWriter error)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        if (File.Exists(full))
        {
            File.Delete(full);
        }
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok || !File.Exists(full))
        {
            error.WriteLine($"PizzaChain: could not write the screenshot to {full}.");
            return false;
        }
        return true;
    }
}
