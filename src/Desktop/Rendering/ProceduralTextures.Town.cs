namespace PizzaChain.Desktop.Rendering;

/// <summary>
/// The shop town's buildings: a plain shell and dusty glass while locked, each shop's own walls and windows once open.
/// A building's wall picture is laid out in four bands, which the building's faces pick by their UVs
/// (see TownArt.Building): the wall, its awning's stripes, its sign board, and one flat colour for the
/// roof, plinth and sills.
/// </summary>
public static partial class ProceduralTextures
{
    /// <summary>Rows where the awning, sign and roof bands begin, out of <see cref="Size"/>.</summary>
    public const int AwningRow = 144;
    public const int SignRow = 192;
    public const int RoofRow = 240;

    private static byte[]? Town(string name) => name switch
    {
        // The locked look is grey in every band: the stripes and the board are only shades of it.
        "town_shell" => Shop((x, y) =>
        {
            var seam = x % 64 < 2 || y % 128 < 2;
            return Shade(Rgb(0xC4C7CE), (seam ? 0.86f : 0.96f) + 0.06f * Fbm(x, y, 8, 3));
        }, 0xD3D6DC, 0xB4B8C0, 0xA9ADB6, 0xCDD0D6, 0xB4B8C0),
        "town_glass" => Paint((x, y) => Shade(Rgb(0x8E939C), 0.9f + 0.12f * Fbm(x, y, 4, 3))),
        // Red brick with cream mortar, a red and white awning, a green board.
        "pizzashop_tex" => Shop((x, y) =>
        {
            var row = y / 32;
            var bx = (x + (row & 1) * 32) % 64;
            var mortar = y % 32 < 4 || bx < 4;
            return mortar ? Rgb(0xFFF1DA) : Shade(Rgb(0xE8503A), 0.88f + 0.16f * Fbm(x, y, 16, 2));
        }, 0xFFFFFF, 0xE23B2E, 0x2E8B57, 0xFFE7A8, 0xFFE7A8),
        // Sunny yellow boards with a white line between them, an orange awning, a red board.
        "burgershop_tex" => Shop((x, y) =>
        {
            var line = y % 32 < 3;
            return line ? Rgb(0xFFFFFF) : Shade(Rgb(0xFFC43D), 0.92f + 0.1f * Fbm(x, y, 8, 2));
        }, 0xFFFFFF, 0xFF7A1A, 0xD7263D, 0xFFE14D, 0xFF8A3D),
        // Mint plaster over warm wooden planks, a brown and cream awning, a dark wooden board.
        "coffeeshop_tex" => Shop((x, y) =>
        {
            var plank = x % 32 < 3;
            var wood = Shade(Rgb(0xB9784A), (plank ? 0.75f : 0.95f) + 0.12f * Fbm(x, y, 4, 3));
            var mint = Shade(Rgb(0x9EE6C8), 0.95f + 0.06f * Fbm(x, y, 8, 2));
            return (y / 64 & 1) == 0 ? mint : wood;
        }, 0xFFF4D6, 0x8A5A3B, 0x5B3A29, 0x9EE6C8, 0x8A5A3B),
        // Tent stripes, lime and white, a pink awning and an orange board.
        "Juiceland_tex" => Shop((x, y) => x / 32 % 2 == 0 ? Rgb(0x8BE04E) : Rgb(0xFFFFFF), 0xFFFFFF, 0xFF6FA8, 0xFF9F1C, 0xFFFFFF, 0xFFFFFF),
        "pizzashop_mirrortex" => Glass(0x7FD1FF, 0xFFE3B0),
        "burgershop_mirrortex" => Glass(0x6EC8FF, 0xFFFFFF),
        "coffeeshop_mirrortex" => Glass(0x5FD6C8, 0xFFF4D6),
        "Juiceland_mirrortex" => Glass(0xA5F0FF, 0xFFFFFF),
        _ => null,
    };

    // A shop's four bands: its wall, awning stripes of two colours, a sign board with a light rim, the roof's colour.
    private static byte[] Shop(Func<int, int, (float R, float G, float B)> wall, int stripeA, int stripeB, int board, int rim, int roof) => Paint((x, y) =>
    {
        if (y < AwningRow)
        {
            return wall(x, y);
        }
        if (y < SignRow)
        {
            var c = x / 32 % 2 == 0 ? Rgb(stripeA) : Rgb(stripeB);
            return Shade(c, 0.95f + 0.05f * Fbm(x, y, 8, 2));
        }
        if (y >= RoofRow)
        {
            return Shade(Rgb(roof), 0.96f + 0.04f * Fbm(x, y, 8, 2));
        }
        var inRim = y < SignRow + 6 || y > RoofRow - 7 || x < 6 || x > Size - 7;
        return inRim ? Rgb(rim) : Shade(Rgb(board), 0.95f + 0.06f * Fbm(x, y, 8, 2));
    });

    // Clear glass: a sky-blue gradient with two bright diagonal glints.
    private static byte[] Glass(int tint, int glint) => Paint((x, y) =>
    {
        var c = Lerp(Rgb(tint), Rgb(0xFFFFFF), y / (float)Size * 0.35f);
        var d = (x + y) % Size;
        return d is > 40 and < 62 or > 90 and < 100 ? Lerp(c, Rgb(glint), 0.7f) : c;
    });
}
