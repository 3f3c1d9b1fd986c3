/*
 * Draws one sign three times in the same place, changing only its text, and compares the
 * brightness of the pixels. Russian text that came out as missing glyphs would look like a row of
 * question marks, so the test measures how far apart the pictures are instead of needing a stored
 * image.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using PizzaChain.Desktop.Rendering;
using PizzaChain.Engine;
using Raylib_cs;

namespace PizzaChain.Desktop.Tests;

/// <summary>A sign over a gate in Russian draws its letters, which the interface's main font lacks, from the fallback font.</summary>
[Collection(WindowCollection.Name)]
public class LabelPainterTests
{
    private const int Size = 160;

    [Fact]
    public void A_russian_sign_draws_real_letters_not_the_missing_glyph()
    {
        TestWindow.Run(Size, "label painter test", () =>
        {
            using var atlas = UiAtlas.Load(null, NullLogger.Instance);
            var rt = new Runtime();
            var scene = rt.Scenes.CreateLiveScene("t");
            var eye = scene.CreateObject("Camera");
            // The sign stays at the origin, so the camera is moved back six units to have it in
            // view.
            eye.Position = new Vector3(0, 0, -6);
            var camera = eye.AddComponent<Engine.Camera>();
            var label = scene.CreateObject("Sign").AddComponent<TextLabel3D>();
            label.Size = 1.2f;
            using var painter = new LabelPainter(atlas.Primary, atlas.Fallback);

            byte[] Drawn(string text)
            {
                label.Text = text;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                painter.Draw(RenderWorld.Of(rt), camera, camera.GetViewProjection(1f), Size, Size);
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
                var lit = new byte[Size * Size];
                for (var i = 0; i < lit.Length; i++)
                {
                    // One channel is enough to tell the sign's lit pixels from the black
                    // background.
                    lit[i] = Raylib.GetImageColor(image, i % Size, i / Size).R;
                }
                Raylib.UnloadImage(image);
                return lit;
            }

            var russian = Drawn("ПРЕСС");
            // Five question marks match the five letters of the Russian word, so the two pictures
            // differ by letter shape and not by count.
            var missing = Drawn("?????");
            var english = Drawn("PRESS");

            Assert.True(russian.Count(p => p > 128) > 200, "the sign should be drawn at all");
            Assert.True(Differ(russian, missing) > 200, "the Russian letters should not be drawn as the missing glyph");
            // The limit is lower than above because some letters look alike: the third is an E
            // shape in both words.
            Assert.True(Differ(russian, english) > 50, "the Russian letters should be their own");
        });
    }

    /// <summary>
    /// Only differences above 100 of 255 count, so faint changes along letter edges are ignored.
    /// </summary>
    private static int Differ(byte[] a, byte[] b) => a.Zip(b).Count(p => Math.Abs(p.First - p.Second) > 100);
}
