/*
 * Paints concentric discs and toppings into a CPU-side image, which is then handed to the window
 * as its icon and freed.
 */
using Raylib_cs;

namespace PizzaChain.Desktop;

/// <summary>The game's icon, a pizza seen from above, drawn in code so no picture file is needed at run time.</summary>
internal static class WindowIcon
{
    public const int Size = 128;

    private static readonly Color Crust = new(222, 150, 72, 255);
    private static readonly Color CrustRim = new(170, 100, 42, 255);
    private static readonly Color Sauce = new(214, 58, 40, 255);
    private static readonly Color Cheese = new(255, 214, 90, 255);
    private static readonly Color Pepperoni = new(178, 34, 34, 255);
    private static readonly Color Basil = new(70, 160, 70, 255);

    /// <summary>A fresh image of the icon; the caller unloads it.</summary>
    public static Image Build()
    {
        // The transparent background leaves the corners outside the disc clear; the generated
        // 32-bit RGBA format is the one SetWindowIcon requires.
        var image = Raylib.GenImageColor(Size, Size, Color.Blank);
        var c = Size / 2;
        // Each smaller disc covers the middle of the last, so only rings stay visible: with c = 64
        // the radii are 62, 57, 47 and 40.
        Raylib.ImageDrawCircle(ref image, c, c, c - 2, CrustRim);
        Raylib.ImageDrawCircle(ref image, c, c, c - 7, Crust);
        Raylib.ImageDrawCircle(ref image, c, c, c - 17, Sauce);
        Raylib.ImageDrawCircle(ref image, c, c, c - 24, Cheese);
        (int X, int Y)[] slices = { (-22, -20), (20, -24), (-26, 14), (16, 18), (0, -2), (30, -2), (-6, 34) };
        // Offsets from the centre; the farthest, (-6, 34), reaches about 43.5 with its radius of
        // 9, still inside the sauce.
        foreach (var (x, y) in slices)
        {
            Raylib.ImageDrawCircle(ref image, c + x, c + y, 9, Pepperoni);
        }
        Raylib.ImageDrawCircle(ref image, c + 6, c - 30, 5, Basil);
        Raylib.ImageDrawCircle(ref image, c - 32, c - 4, 5, Basil);
        Raylib.ImageDrawCircle(ref image, c + 34, c + 18, 5, Basil);
        return image;
    }

    /// <summary>
    /// Needs an open window, so call it after InitWindow.
    /// </summary>
    public static void Apply()
    {
        var image = Build();
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
