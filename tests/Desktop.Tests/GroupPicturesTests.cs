using PizzaChain.Desktop.Rendering;
using PizzaChain.Engine;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace PizzaChain.Desktop.Tests;

/// <summary>
/// Overlapping translucent quads at uneven places over a coloured background, drawn as they are
/// and through a group's picture: the screen must come out the same, and a change must show at once.
/// </summary>
[Collection(WindowCollection.Name)]
public class GroupPicturesTests
{
    private const int Size = 64;

    [Fact]
    public void A_pictured_group_looks_as_drawn_and_a_change_shows_in_the_same_frame()
    {
        TestWindow.Run(Size, "group pictures test", () =>
        {
            // The default texture belongs to rlgl and is a single white pixel, so each quad comes
            // out in its tint and nothing has to be unloaded here.
            var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            using var groups = new GroupPictures();
            var card = new Panel();
            var shade = new Color(20, 10, 30, 70);

            var direct = Frame(groups, null, white, shade);
            var pictured = direct;
            // The group is drawn unchanged for 15 frames so that its picture is in use by the last
            // one, which is the frame compared.
            for (var i = 0; i < 15; i++)
            {
                pictured = Frame(groups, card, white, shade);
            }
            Assert.Equal(1, groups.PicturesShown);
            // A difference of 2 in 255 leaves room for rounding when translucent colours are
            // blended by way of a picture.
            AssertClose(direct, pictured, 2);

            // The group changes: this very frame shows it, not the old picture.
            var darker = new Color(20, 10, 30, 160);
            // A separate instance draws the reference, so the frame history of the one under test
            // is not disturbed.
            using var plain = new GroupPictures();
            var changedDirect = Frame(plain, null, white, darker);
            var changed = Frame(groups, card, white, darker);
            // Zero means the changed group was drawn directly in this frame.
            Assert.Equal(0, groups.PicturesShown);
            // Keeps the test honest: were the two shades nearly equal, an outdated picture would
            // also pass the tolerance.
            Assert.True(MaxDifference(direct, changedDirect) > 20, "the change should be visible");
            AssertClose(changedDirect, changed, 2);
        });
    }

    [Fact]
    public void A_group_is_painted_into_its_picture_in_one_batch()
    {
        TestWindow.Run(Size, "group pictures test", () =>
        {
            var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            using var groups = new GroupPictures();
            var card = new Panel();
            var shade = new Color(20, 10, 30, 70);
            var calls = new List<int>();
            for (var i = 0; i < 15 && groups.PicturesShown == 0; i++)
            {
                Frame(groups, card, white, shade);
                calls.Add(DrawStats.DrawCalls);
            }
            Assert.Equal(1, groups.PicturesShown);
            // The frames before drew the four quads as one batch; this one paints them into the
            // picture (one batch, not four) and shows it (one more).
            Assert.Equal(1, calls[0]);
            Assert.Equal(2, calls[^1]);
        });
    }

    /// <summary>
    /// In the first case x runs from 10.4 to 30.6, which widens to 10 and 31 and gives a width of
    /// 21; y runs from 5.6 to 15.7, giving 5 to 16 and a height of 11. In the third, a height of
    /// -20 from y 40 covers 20 to 40.
    /// </summary>
    [Theory]
    [InlineData(10.4f, 5.6f, 20.2f, 10.1f, 10, 5, 21, 11)]     // rounded out to whole pixels
    [InlineData(-5f, -5f, 20f, 20f, 0, 0, 15, 15)]            // kept on the screen
    [InlineData(30f, 40f, 10f, -20f, 30, 20, 10, 20)]         // a quad turned over
    [InlineData(70f, 70f, 10f, 10f, 0, 0, 0, 0)]              // wholly off the screen: nothing
    public void The_picture_covers_every_pixel_its_quads_touch(float x, float y, float w, float h, float ax, float ay, float aw, float ah)
    {
        var quads = new List<GroupPictures.Quad> { new(default, default, new Rectangle(x, y, w, h), Color.White, false) };
        var area = PictureArea.Around(quads, Size, Size);
        Assert.Equal(new Rectangle(ax, ay, aw, ah), area);
    }

    private static void AssertClose(byte[] expected, byte[] actual, int tolerance)
    {
        var worst = MaxDifference(expected, actual);
        Assert.True(worst <= tolerance, $"pixels differ by up to {worst}");
    }

    private static int MaxDifference(byte[] a, byte[] b)
    {
        var worst = 0;
        for (var i = 0; i < a.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(a[i] - b[i]));
        }
        return worst;
    }

    // A gradient background, then a shadow, a face, a gloss and a see-through strip at fractional places.
    private static byte[] Frame(GroupPictures groups, Widget? group, Texture2D white, Color shade)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawRectangleGradientH(0, 0, Size, Size, new Color(40, 160, 60, 255), new Color(230, 120, 40, 255));
        Rlgl.DrawRenderBatchActive();
        DrawStats.BeginFrame();
        groups.BeginFrame(Size, Size);
        if (group is not null)
        {
            groups.BeginGroup(group);
        }
        var source = new Rectangle(0, 0, 1, 1);
        groups.Add(white, source, new Rectangle(6.5f, 9.25f, 40, 30), shade);
        groups.Add(white, source, new Rectangle(4.75f, 4.5f, 40.5f, 30), new Color(90, 200, 120, 255));
        groups.Add(white, source, new Rectangle(8.2f, 6.1f, 30, 10.6f), new Color(255, 255, 255, 46));
        groups.Add(white, source, new Rectangle(20.3f, 0.7f, 12, 60), new Color(40, 60, 220, 120));
        if (group is not null)
        {
            groups.EndGroup();
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var rgb = new byte[Size * Size * 3];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                var i = (y * Size + x) * 3;
                (rgb[i], rgb[i + 1], rgb[i + 2]) = (c.R, c.G, c.B);
            }
        }
        Raylib.UnloadImage(image);
        return rgb;
    }
}
