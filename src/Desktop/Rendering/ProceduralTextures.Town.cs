namespace PizzaChain.Desktop.Rendering;

/// <summary>The shop town's buildings: a plain shell and dusty glass while locked, each shop's own walls and windows once open.</summary>
public static partial class ProceduralTextures
{
    private static byte[]? Town(string name) => name switch
    {
        "town_shell" => Paint((x, y) =>
        {
            var seam = x % 64 < 2 || y % 128 < 2;
            return Shade(Rgb(0xC4C7CE), (seam ? 0.86f : 0.96f) + 0.06f * Fbm(x, y, 8, 3));
        }),
        "town_glass" => Paint((x, y) => Shade(Rgb(0x8E939C), 0.9f + 0.12f * Fbm(x, y, 4, 3))),
        // Red brick with cream mortar.
        "pizzashop_tex" => Paint((x, y) =>
        {
            var row = y / 32;
            var bx = (x + (row & 1) * 32) % 64;
            var mortar = y % 32 < 4 || bx < 4;
            return mortar ? Rgb(0xFFF1DA) : Shade(Rgb(0xE8503A), 0.88f + 0.16f * Fbm(x, y, 16, 2));
        }),
        // Sunny yellow boards with a white line between them.
        "burgershop_tex" => Paint((x, y) =>
        {
            var line = y % 32 < 3;
            return line ? Rgb(0xFFFFFF) : Shade(Rgb(0xFFC43D), 0.92f + 0.1f * Fbm(x, y, 8, 2));
        }),
        // Mint plaster over warm wooden planks.
        "coffeeshop_tex" => Paint((x, y) =>
        {
            var plank = x % 32 < 3;
            var wood = Shade(Rgb(0xB9784A), (plank ? 0.75f : 0.95f) + 0.12f * Fbm(x, y, 4, 3));
            var mint = Shade(Rgb(0x9EE6C8), 0.95f + 0.06f * Fbm(x, y, 8, 2));
            return (y / 64 & 1) == 0 ? mint : wood;
        }),
        // Tent stripes, lime and white.
        "Juiceland_tex" => Paint((x, y) => x / 32 % 2 == 0 ? Rgb(0x8BE04E) : Rgb(0xFFFFFF)),
        "pizzashop_mirrortex" => Glass(0x7FD1FF, 0xFFE3B0),
        "burgershop_mirrortex" => Glass(0x6EC8FF, 0xFFFFFF),
        "coffeeshop_mirrortex" => Glass(0x5FD6C8, 0xFFF4D6),
        "Juiceland_mirrortex" => Glass(0xA5F0FF, 0xFFFFFF),
        _ => null,
    };

    // Clear glass: a sky-blue gradient with two bright diagonal glints.
    private static byte[] Glass(int tint, int glint) => Paint((x, y) =>
    {
        var c = Lerp(Rgb(tint), Rgb(0xFFFFFF), y / (float)Size * 0.35f);
        var d = (x + y) % Size;
        return d is > 40 and < 62 or > 90 and < 100 ? Lerp(c, Rgb(glint), 0.7f) : c;
    });
}
