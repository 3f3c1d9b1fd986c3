/*
 * Paints basic surface pictures on the CPU as RGBA bytes. Generate picks a recipe by name; the
 * square surface recipes hand Paint a function from pixel position to colour, and Paint runs it
 * over the whole tile and packs the bytes, while Shadow fills a smaller array of its own. The
 * recipes mix flat colours with Noise and Fbm, which rest on Hash and so give the same values on
 * each run. Seamless tiling depends on pattern periods that divide Size and on a noise lattice
 * that wraps.
 */
namespace PizzaChain.Desktop.Rendering;

/// <summary>
/// Tileable RGBA pictures made in code, so the game needs no image files for its basic surfaces.
/// Each is 256 × 256 unless noted and repeats seamlessly.
/// </summary>
public static partial class ProceduralTextures
{
    /// <summary>
    /// Pattern periods of 32, 64 and 128 pixels divide 256; another size could leave a seam between
    /// tiles.
    /// </summary>
    public const int Size = 256;

    /// <summary>
    /// Separate from the switch in Generate, so a new texture has to be entered in both.
    /// </summary>
    public static IReadOnlyCollection<string> Names { get; } = new[]
    {
        "checker", "dough", "wood", "grass", "track", "water", "stripes", "brick", "crust", "shadow", "paving", "cobbles",
        "town_shell", "town_glass", "pizzashop_tex", "pizzashop_mirrortex", "burgershop_tex", "burgershop_mirrortex",
        "coffeeshop_tex", "coffeeshop_mirrortex", "Juiceland_tex", "Juiceland_mirrortex",
    };

    /// <summary>The pixels of a named texture (row by row, RGBA), or null for a name it does not know.</summary>
    public static byte[]? Generate(string name, out int width, out int height)
    {
        // Shadow replaces both with 64 through its own out parameters, so callers must read them
        // rather than assume Size.
        width = height = Size;
        return name switch
        {
            "checker" => Paint((x, y) => ((x / 32 + y / 32) & 1) == 0 ? Rgb(0xFFF1D6) : Rgb(0xF7B267)),
            "dough" => Paint((x, y) =>
            {
                var n = Fbm(x, y, 8, 4);
                // At 64 cells a lattice step is 4 pixels, so the peaks above 0.82 become small
                // dark specks.
                var speck = Noise(x, y, 64) > 0.82f ? -0.10f : 0f;
                return Shade(Rgb(0xF6E2B8), 0.92f + 0.12f * n + speck);
            }),
            // Nearly white: the baked piece's own colours (golden top, browned rim) show through, with a few toasted flecks.
            "crust" => Paint((x, y) =>
            {
                var n = Fbm(x, y, 8, 4);
                var burn = Noise(x, y, 32) > 0.78f ? -0.14f : 0f;
                return Shade(Rgb(0xFFF4E2), 0.9f + 0.1f * n + burn);
            }),
            "wood" => Paint((x, y) =>
            {
                var warp = Fbm(x, y, 4, 3) * 3.5f;
                // Six whole waves fit across the width and the warp itself wraps, so the grain
                // meets at the edges; a fractional count would show a seam.
                var grain = 0.5f + 0.5f * MathF.Sin((x / (float)Size * 6 + warp) * MathF.PI * 2);
                var plank = y % 64 < 3 ? 0.72f : 1f;
                return Shade(Rgb(0xC98A4B), (0.82f + 0.18f * grain) * plank);
            }),
            "grass" => Paint((x, y) =>
            {
                var n = Fbm(x, y, 8, 4);
                var blade = Noise(x, y, 128);
                var c = Lerp(Rgb(0x5DBB3F), Rgb(0x8ED94E), n);
                return Shade(c, 0.92f + 0.14f * blade);
            }),
            "track" => Track(),
            "water" => Paint((x, y) =>
            {
                var n = Fbm(x, y, 4, 3);
                var ripple = 0.5f + 0.5f * MathF.Sin((y / (float)Size * 8 + n * 2) * MathF.PI * 2);
                // The weight peaks at 0.45 + 0.25 = 0.70, so the full light colour is never
                // reached.
                return Lerp(Rgb(0x35A7E8), Rgb(0x8FDcF5), ripple * 0.45f + n * 0.25f);
            }),
            "stripes" => Paint((x, y) => ((x + y) / 32 & 1) == 0 ? Rgb(0xFFFFFF) : Rgb(0xE8453C)),
            "brick" => Paint((x, y) =>
            {
                var row = y / 32;
                // Odd rows shift by half a brick. Eight rows fit in the height, so shifted row 7
                // meets unshifted row 0 and the bond carries on across tiles.
                var bx = (x + (row & 1) * 32) % 64;
                var mortar = y % 32 < 3 || bx < 3;
                return mortar ? Rgb(0xF2E3C9) : Shade(Rgb(0xD9694A), 0.9f + 0.15f * Fbm(x, y, 16, 2));
            }),
            "shadow" => Shadow(out width, out height),
            "paving" => Paving(),
            "cobbles" => Cobbles(),
            _ => Town(name),
        };
    }

    // The track runs along v; u crosses it. Three lanes with white lane lines, a darker kerb at each edge.
    private static byte[] Track()
    {
        return Paint((x, y) =>
        {
            var u = x / (float)Size;
            var n = Fbm(x, y, 8, 3);
            var c = Shade(Rgb(0xF0B77E), 0.93f + 0.09f * n);
            if (u < 0.045f || u > 0.955f)
            {
                c = ((y / 32) & 1) == 0 ? Rgb(0xE2553F) : Rgb(0xFFF4E0);
            }
            else if (u < 0.07f || u > 0.93f)
            {
                c = Shade(Rgb(0xD98B5B), 0.95f + 0.05f * n);
            }
            foreach (var line in Lanes)
            {
                // Each line is 6 pixels wide (x 83 to 88 for the first) and painted for 84 rows in
                // 128, which gives two dashes per tile.
                if (MathF.Abs(u - line) < 0.012f && (y % 128) < 84)
                {
                    c = Rgb(0xFFFBF2);
                }
            }
            return c;
        });
    }

    private static readonly float[] Lanes = { 1f / 3f, 2f / 3f };

    // Warm stone slabs in staggered rows, each a little lighter or darker, with pale grout.
    private static byte[] Paving() => Paint((x, y) =>
    {
        var row = y / 64;
        // Wraps at Size, not at 64, so a slab cut by the tile's edge keeps one tone: in an odd row
        // x 255 gives 31 and x 0 gives 32, both in column 0.
        var sx = (x + (row & 1) * 32) % Size;
        if (y % 64 < 3 || sx % 64 < 3)
        {
            return Rgb(0xE9D6B8);
        }
        // Row 0 gets tones 0, 2, 4, 1 across its four columns, so neighbours differ, even over the
        // wrap.
        var slab = (sx / 64 * 7 + row * 13) % 5;
        var tone = slab switch { 0 => Rgb(0xF7E3C2), 1 => Rgb(0xF2D6AE), 2 => Rgb(0xFBEBD0), 3 => Rgb(0xEFCFA4), _ => Rgb(0xF5DDB8) };
        // A soft bevel on each slab's edges, so the paving reads as stones, not a print.
        var ex = Math.Min(sx % 64, 63 - sx % 64);
        var ey = Math.Min(y % 64, 63 - y % 64);
        // Grout has taken the first 3 pixels, so the darker rim shows 3 pixels wide at the top and
        // left, 6 at the bottom and right.
        var edge = Math.Min(ex, ey) < 6 ? 0.94f : 1f;
        return Shade(tone, edge * (0.94f + 0.08f * Fbm(x, y, 16, 2)));
    });

    // Small terracotta setts in a running bond, for the paths.
    private static byte[] Cobbles() => Paint((x, y) =>
    {
        var row = y / 32;
        var sx = (x + (row & 1) * 16) % Size;
        if (y % 32 < 3 || sx % 32 < 3)
        {
            return Rgb(0xFBEEDC);
        }
        var tone = ((sx / 32 + row * 3) % 3) switch { 0 => Rgb(0xF0BC92), 1 => Rgb(0xEAB086), _ => Rgb(0xF5C8A0) };
        return Shade(tone, 0.94f + 0.08f * Fbm(x, y, 16, 2));
    });

    /// <summary>
    /// The disc is white and its shape lies in the alpha alone, so the colour given at draw time
    /// sets the shade.
    /// </summary>
    private static byte[] Shadow(out int width, out int height)
    {
        width = height = 64;
        var data = new byte[64 * 64 * 4];
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var dx = (x + 0.5f) / 32f - 1;
                var dy = (y + 0.5f) / 32f - 1;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Full strength up to 0.45 of the radius, zero from 1 outward, and 0.5 at 0.725;
                // the next step eases both ends.
                var a = Math.Clamp((1 - d) / 0.55f, 0, 1);
                a = a * a * (3 - 2 * a);
                var i = (y * 64 + x) * 4;
                data[i] = data[i + 1] = data[i + 2] = 255;
                data[i + 3] = (byte)(a * 255);
            }
        }
        return data;
    }

    private static byte[] Paint(Func<int, int, (float R, float G, float B)> pixel)
    {
        var data = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var (r, g, b) = pixel(x, y);
                var i = (y * Size + x) * 4;
                data[i] = ToByte(r);
                data[i + 1] = ToByte(g);
                data[i + 2] = ToByte(b);
                data[i + 3] = 255;
            }
        }
        return data;
    }

    /// <summary>
    /// Shading factors may exceed 1: 246 × 1.04 is 255.84, which rounds to 256 and must be held at
    /// 255, as a bare cast could wrap it to 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    private static (float, float, float) Rgb(int hex) => (((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f);

    private static (float, float, float) Shade((float R, float G, float B) c, float f) => (c.R * f, c.G * f, c.B * f);

    private static (float, float, float) Lerp((float R, float G, float B) a, (float R, float G, float B) b, float t) =>
        (a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    // Smooth value noise on a lattice of `cells` per side that wraps, so the texture tiles.
    private static float Noise(int x, int y, int cells)
    {
        var fx = x * cells / (float)Size;
        var fy = y * cells / (float)Size;
        var ix = (int)MathF.Floor(fx);
        var iy = (int)MathF.Floor(fy);
        var tx = fx - ix;
        var ty = fy - iy;
        // Eases the fraction so that cell borders do not show as creases: x 40 with 8 cells is
        // 1.25, and its 0.25 becomes 0.156.
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        var a = Hash(ix % cells, iy % cells, cells);
        // With 8 cells the right neighbour of column 7 is column 0, which makes the tile close. x
        // and y must not be negative, since % keeps the sign.
        var b = Hash((ix + 1) % cells, iy % cells, cells);
        var c = Hash(ix % cells, (iy + 1) % cells, cells);
        var d = Hash((ix + 1) % cells, (iy + 1) % cells, cells);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    /// <summary>
    /// Adds layers of noise, each twice as fine and half as strong, then divides by the weights
    /// used to stay within 0 to 1. It stops once cells passes Size; at least one layer must run, or
    /// 0 / 0 gives NaN.
    /// </summary>
    private static float Fbm(int x, int y, int cells, int octaves)
    {
        float sum = 0, amp = 0.5f, total = 0;
        for (var o = 0; o < octaves && cells <= Size; o++)
        {
            sum += Noise(x, y, cells) * amp;
            total += amp;
            amp *= 0.5f;
            cells *= 2;
        }
        return sum / total;
    }

    /// <summary>
    /// Noise passes its cell count as salt, so layers of different fineness do not repeat each
    /// other. The products rely on integer overflow wrapping round.
    /// </summary>
    private static float Hash(int x, int y, int salt)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + salt * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // Keeps 24 bits, which a float holds exactly; the result runs from 0 to 1 inclusive.
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
