/*
 * Starts the whole game offline in a hidden-away temporary data folder, opens the shop, and
 * compares pictures of that one game moment read back from the window. Frame draws the world,
 * labels and interface with or without leaving out the box the sheet covers, while WorldOnly draws
 * just the world so that the gap can be seen. The runtime is stepped only before the first
 * picture; a step between two pictures could move something and make pixels differ for another
 * reason. Both helpers finish through EndAndRead, which turns the window into an array indexed by
 * row times Size plus column.
 */
using Microsoft.Extensions.Logging.Abstractions;
using PizzaChain.Desktop.Rendering;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;
using Raylib_cs;

namespace PizzaChain.Desktop.Tests;

/// <summary>
/// The world is neither shaded nor smoothed under the shop's opaque sheet, and the picture is the same
/// to the pixel as when it is drawn whole.
/// </summary>
[Collection(WindowCollection.Name)]
public class CoveredWorldTests
{
    private const int Size = 360;

    [Fact]
    public void The_world_is_not_shaded_under_the_shop_sheet_and_no_pixel_changes()
    {
        TestWindow.Run(Size, "covered world test", () =>
        {
            GameStatics.Reset();
            var runtime = GameBootstrap.CreateRuntime(new MemoryStore());
            var folder = Directory.CreateTempSubdirectory("pizzachain-covered-").FullName;
            try
            {
                runtime.RethrowErrors = true;
                runtime.Logger = NullLogger.Instance;
                GameServices.Install(runtime, new GameConfiguration { DataFolder = folder, Offline = true, AdMode = AdMode.Instant });
                GameBootstrap.Start(runtime);
                // Stops as soon as both managers exist and are not destroyed, or after 1500 steps
                // of 0.02, which is 30 seconds of game time. Shop() below needs the button
                // manager.
                for (var i = 0; i < 1500 && !(ButtonControlls.ButtonManagerInstance is { IsDestroyed: false } && GameManager.gameManagerinstance is { IsDestroyed: false }); i++)
                {
                    runtime.Step(0.02f);
                }
                Step(runtime, 1.5f);
                ButtonControlls.ButtonManagerInstance!.Shop();
                Step(runtime, 1f);

                using var atlas = UiAtlas.Load(folder, NullLogger.Instance);
                using var renderer = new WorldRenderer(null, NullLogger.Instance, atlas.Primary) { DeferLabels = true };
                using var painter = new UiPainter(atlas, NullLogger.Instance);
                using var smoothing = EdgeSmoothing.TryCreate(NullLogger.Instance) ?? throw new InvalidOperationException("the shader did not compile");
                // These six pictures are thrown away, so the two compared below both come after
                // the same warm-up and not from the first frames of new drawing objects.
                for (var i = 0; i < 6; i++)
                {
                    Frame(runtime, renderer, painter, smoothing, cut: true, out _);
                }
                var cut = Frame(runtime, renderer, painter, smoothing, cut: true, out var covered);
                var whole = Frame(runtime, renderer, painter, smoothing, cut: false, out _);

                // Guards against an empty pass: with no covered box, both pictures would be drawn
                // alike. The box must exceed 360 * 360 / 10 = 12960 pixels.
                Assert.True((covered.Right - covered.Left) * (covered.Bottom - covered.Top) > Size * Size / 10, $"the sheet covers only {covered}");
                var differing = Enumerable.Range(0, whole.Length).Count(i => !whole[i].Equals(cut[i]));
                Assert.True(differing == 0, $"{differing} pixels differ");

                // Drawn straight to the window without the interface, the covered part keeps the clear colour: no world there.
                var inside = Enumerable.Range(0, Size * Size).Where(i => i % Size >= covered.Left && i % Size < covered.Right && i / Size >= covered.Top && i / Size < covered.Bottom).ToArray();
                var bare = WorldOnly(runtime, renderer, covered);
                var drawn = WorldOnly(runtime, renderer, default);
                // Assert.Single also fails on an empty sequence, so this needs at least one
                // covered pixel as well as one shared colour.
                Assert.Single(inside.Select(i => bare[i]).Distinct());
                Assert.True(inside.All(i => !drawn[i].Equals(bare[i])), "the world was shaded in the covered part: it looks the same left out and drawn whole");
            }
            finally
            {
                runtime.Shutdown();
                Directory.Delete(folder, recursive: true);
            }
        });
    }

    private static void Step(Runtime runtime, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            runtime.Step(0.02f);
        }
    }

    /// <summary>
    /// An empty box (default) leaves nothing out. No smoothing, labels or interface are drawn,
    /// since the sheet would hide the very pixels being examined.
    /// </summary>
    private static Color[] WorldOnly(Runtime runtime, WorldRenderer renderer, (int, int, int, int) covered)
    {
        Raylib.BeginDrawing();
        renderer.Covered = covered;
        renderer.Draw(runtime, Size, Size);
        return EndAndRead();
    }

    // One frame drawn as the host draws it, with or without leaving out what the sheet covers; the window's pixels.
    private static Color[] Frame(Runtime runtime, WorldRenderer renderer, UiPainter painter, EdgeSmoothing smoothing, bool cut,
        out (int Left, int Top, int Right, int Bottom) covered)
    {
        Raylib.BeginDrawing();
        covered = painter.CoveredBox(runtime, Size, Size);
        // The renderer and the smoothing pass must get the same box, and the painter must then
        // paint over it, or the skipped pixels would show.
        renderer.Covered = cut ? covered : default;
        smoothing.Begin(Size, Size);
        renderer.Draw(runtime, Size, Size);
        smoothing.End(cut ? covered : default);
        renderer.DrawLabels(Size, Size);
        painter.Draw(runtime, Size, Size);
        return EndAndRead();
    }

    private static Color[] EndAndRead()
    {
        // raylib queues its drawing, so the batch is flushed before the screen is read, and the
        // read comes before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var pixels = new Color[Size * Size];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = Raylib.GetImageColor(image, i % Size, i / Size);
        }
        Raylib.UnloadImage(image);
        return pixels;
    }
}
