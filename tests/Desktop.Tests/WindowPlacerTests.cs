/*
 * Checks how WindowPlacer.Place picks a window from a requested size, a remembered placement and
 * the screen size: the request comes first, then the remembered window if it fits, then a fitted
 * default.
 */
using PizzaChain.Engine;

namespace PizzaChain.Desktop.Tests;

public class WindowPlacerTests
{
    [Theory]
    // screen, expected first window (portrait, at most 90 % of the screen's height, centred)
    [InlineData(1366, 768, 388, 691, 489, 38)]
    [InlineData(1920, 1080, 540, 960, 690, 60)]
    [InlineData(2560, 1440, 540, 960, 1010, 240)]
    [InlineData(0, 0, 540, 960, 0, 0)] // screen size unknown
    public void The_first_window_fits_the_screen(int sw, int sh, int w, int h, int x, int y)
    {
        Assert.Equal(new WindowPlacement(x, y, w, h, false), WindowPlacer.Place(null, null, sw, sh));
    }

    [Fact]
    public void A_remembered_window_comes_back_where_it_was_if_it_still_fits()
    {
        var remembered = new WindowPlacement(100, 50, 600, 1000, Fullscreen: true);
        Assert.Equal(remembered, WindowPlacer.Place(null, remembered, 1920, 1080));
        // A smaller screen now (a laptop without its monitor): fitted again, fullscreen kept.
        Assert.Equal(new WindowPlacement(489, 38, 388, 691, true), WindowPlacer.Place(null, remembered, 1366, 768));
    }

    [Theory]
    // asked for or remembered, expected size
    [InlineData(300, 1000, 360, 1000)]
    [InlineData(400, 300, 400, 640)]
    [InlineData(200, 200, 360, 640)]
    [InlineData(360, 640, 360, 640)]
    public void No_window_is_smaller_than_the_one_whose_text_still_reads(int w, int h, int ew, int eh)
    {
        // Width and height are raised to 360 and 640 separately: 300x1000 becomes 360x1000.
        var asked = WindowPlacer.Place((w, h), null, 1920, 1080);
        Assert.Equal((ew, eh), (asked.Width, asked.Height));
        var left = WindowPlacer.Place(null, new WindowPlacement(10, 10, w, h, false), 1920, 1080);
        Assert.Equal((ew, eh), (left.Width, left.Height));
    }

    [Fact]
    public void A_size_from_the_command_line_wins()
    {
        var remembered = new WindowPlacement(100, 50, 600, 1000, Fullscreen: true);
        // The remembered fullscreen flag is dropped too, and the full 960 lines are allowed: x =
        // (1280 - 540) / 2 = 370, y = 0.
        Assert.Equal(new WindowPlacement(370, 0, 540, 960, false), WindowPlacer.Place((540, 960), remembered, 1280, 960));
    }
}
