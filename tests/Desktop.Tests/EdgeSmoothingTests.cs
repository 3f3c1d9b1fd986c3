using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using PizzaChain.Desktop.Rendering;
using Raylib_cs;

namespace PizzaChain.Desktop.Tests;

/// <summary>Draws a hard-edged white triangle on black in a small window, with and without the pass.</summary>
[Collection(WindowCollection.Name)]
public class EdgeSmoothingTests
{
    private const int Size = 64;

    [Fact]
    public void The_pass_blends_a_slanted_edge_leaves_flat_areas_alone_and_keeps_the_picture_upright()
    {
        TestWindow.Run(Size, "edge smoothing test", () =>
        {
            var jagged = Frame(null);
            using var smoothing = EdgeSmoothing.TryCreate(NullLogger.Instance) ?? throw new InvalidOperationException("the shader did not compile");
            var smooth = Frame(smoothing);

            // Without the pass the edge is all steps: every pixel is black or white.
            Assert.All(jagged, v => Assert.True(v is 0 or 255, $"unexpected grey {v}"));
            // With it, pixels along the slant take shades between.
            var between = smooth.Count(v => v is > 20 and < 235);
            Assert.True(between >= Size / 2, $"only {between} blended pixels");
            // Far from the edge nothing changes, and the triangle is still at the top left.
            Assert.Equal(255, At(smooth, 4, 4));
            Assert.Equal(0, At(smooth, Size - 4, Size - 4));
            Assert.Equal(At(jagged, 10, 40), At(smooth, 10, 40));
        });
    }

    private static int At(byte[] grey, int x, int y) => grey[y * Size + x];

    private static byte[] Frame(EdgeSmoothing? smoothing)
    {
        Raylib.BeginDrawing();
        smoothing?.Begin(Size, Size);
        Raylib.ClearBackground(Color.Black);
        // Top-left half of the square, cut by a slanted line (steeper than 45 degrees, so it steps).
        Raylib.DrawTriangle(new Vector2(0, 0), new Vector2(0, Size), new Vector2(Size * 0.7f, 0), Color.White);
        smoothing?.End();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var grey = new byte[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                grey[y * Size + x] = Raylib.GetImageColor(image, x, y).G;
            }
        }
        Raylib.UnloadImage(image);
        return grey;
    }
}
