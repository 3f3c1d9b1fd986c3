/*
 * Checks both stages of the interface page against real drawing in a small window. KeepAlpha on
 * the built pixels makes UiAtlas.Load start with the alpha only; without it the atlas is in colour
 * from the start. The tests then switch the staged atlas to colour in two ways, by asking for a
 * coloured picture and by calling AfterFrame. Drawn reads the window back, so that staged and
 * whole atlases can be compared pixel by pixel.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using PizzaChain.Game.Core;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace PizzaChain.Desktop.Tests;

/// <summary>
/// The interface page goes up as its alpha first (white pictures only) and in colour after the
/// first frame: a white picture draws the same either way, and a picture in colour asked for
/// before then brings the colours up at once.
/// </summary>
[Collection(WindowCollection.Name)]
public class AtlasFirstUploadTests
{
    private const int Size = 64;

    [Fact]
    public void Only_pictures_white_on_every_read_level_are_drawn_from_the_alpha()
    {
        var pixels = AtlasPixels.Build(UiFonts.Folder);
        pixels.KeepAlpha();
        // The first argument is the larger set: the four pictures must be among the white ones,
        // which may hold more.
        Assert.Subset(pixels.WhitePictures, new HashSet<string> { AtlasPixels.Disc, AtlasPixels.SoftDisc, AtlasPixels.White, Pictures.Circle });
        Assert.DoesNotContain(Pictures.Coin, pixels.WhitePictures);
        Assert.DoesNotContain(Pictures.Gift, pixels.WhitePictures);
    }

    [Fact]
    public void A_picture_in_colour_asked_for_before_the_first_frame_is_drawn_in_colour()
    {
        TestWindow.Run(Size, "atlas first upload test", () =>
        {
            var pixels = AtlasPixels.Build(UiFonts.Folder);
            pixels.KeepAlpha();
            using var staged = UiAtlas.Load(Task.FromResult<AtlasPixels?>(pixels), null, NullLogger.Instance);
            // Built without KeepAlpha, this atlas is the reference for how the pictures should
            // look.
            using var whole = UiAtlas.Load(Task.FromResult<AtlasPixels?>(AtlasPixels.Build(UiFonts.Folder)), null, NullLogger.Instance);
            Assert.True(whole.InColour);

            // The circle has to come before the coin, because asking for the coin switches the
            // atlas to colour.
            Assert.True(staged.TryGet(Pictures.Circle, out var circle));
            Assert.False(staged.InColour);
            // The rectangle found in one atlas is used on both, so the two pages must have the
            // same layout.
            Assert.Equal(Drawn(whole, circle), Drawn(staged, circle));

            Assert.True(staged.TryGet(Pictures.Coin, out var coin));
            Assert.True(staged.InColour);
            // White has full blue and fails the blue limit, so a coin drawn from the alpha alone
            // would count no gold pixels. The threshold is 64 * 64 / 8 = 512.
            var gold = Drawn(staged, coin).Count(c => c.R > 200 && c.B < 100);
            Assert.True(gold > Size * Size / 8, $"the coin should be gold, not white ({gold} gold pixels)");
            Assert.Equal(Drawn(whole, coin), Drawn(staged, coin));
        });
    }

    [Fact]
    public void The_page_is_in_colour_after_the_first_frame()
    {
        TestWindow.Run(Size, "atlas after frame test", () =>
        {
            var pixels = AtlasPixels.Build(UiFonts.Folder);
            pixels.KeepAlpha();
            using var staged = UiAtlas.Load(Task.FromResult<AtlasPixels?>(pixels), null, NullLogger.Instance);
            Assert.False(staged.InColour);
            staged.AfterFrame();
            Assert.True(staged.InColour);
        });
    }

    // The picture drawn over the whole window on black, pixel by pixel.
    private static Color[] Drawn(UiAtlas atlas, Rectangle source)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(atlas.Texture, source, new Rectangle(0, 0, Size, Size), Vector2.Zero, 0, Color.White);
        // Raylib gathers draw calls in a batch; without this flush the picture might not be on the
        // screen yet when it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var colours = new Color[Size * Size];
        for (var i = 0; i < colours.Length; i++)
        {
            // The index runs row by row: with a size of 64, index 130 is x 2, y 2.
            colours[i] = Raylib.GetImageColor(image, i % Size, i / Size);
        }
        // The image lies in unmanaged memory, which the garbage collector does not free.
        Raylib.UnloadImage(image);
        return colours;
    }
}
