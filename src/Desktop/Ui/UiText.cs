using System.Numerics;
using Raylib_cs;

namespace PizzaChain.Desktop;

/// <summary>
/// The interface font: Quicksand Bold for text, DejaVu Sans Bold for the symbols it lacks,
/// both rasterised large with mipmaps so they stay crisp when drawn small.
/// </summary>
internal sealed unsafe class UiText : IDisposable
{
    private const int BaseSize = 96;

    private readonly Font primary;
    private readonly Font fallback;
    private readonly bool ownsPrimary;
    private readonly bool ownsFallback;
    private readonly Dictionary<int, Glyph> glyphs = new();

    private readonly record struct Glyph(bool Fallback, float Advance);

    public UiText()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        (primary, ownsPrimary) = Load(Path.Combine(dir, "Quicksand-Bold.ttf"), PrimaryCodepoints());
        (fallback, ownsFallback) = Load(Path.Combine(dir, "DejaVuSans-Bold.ttf"), Symbols);
    }

    private static (Font, bool) Load(string path, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"ui: font missing: {path}");
            return (Raylib.GetFontDefault(), false);
        }
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    // Everything Quicksand covers that the game may show: ASCII, Latin-1, dashes, quotes, €, −.
    private static int[] PrimaryCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2212, 0x221E });
        return list.ToArray();
    }

    // Symbols Quicksand lacks: arrows, crosses, ticks, stars, play, hearts, notes.
    private static readonly int[] Symbols =
    {
        0x2190, 0x2191, 0x2192, 0x2193, 0x2194, 0x21BB, 0x2713, 0x2714, 0x2715, 0x2716, 0x2717, 0x2718,
        0x2605, 0x2606, 0x25B6, 0x25C0, 0x25B2, 0x25BC, 0x25CF, 0x2665, 0x266A, 0x266B, 0x2699, 0x26A1, 0x2600,
    };

    private Glyph Lookup(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var g))
        {
            return g;
        }
        var inPrimary = codepoint < 0x2190 || Array.IndexOf(Symbols, codepoint) < 0;
        var font = inPrimary ? primary : fallback;
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var info = font.Glyphs[index];
        var advance = info.AdvanceX != 0 ? info.AdvanceX : font.Recs[index].Width;
        g = new Glyph(!inPrimary, advance / font.BaseSize);
        glyphs[codepoint] = g;
        return g;
    }

    private static int CodepointAt(string s, int i, out int length)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(s[i], s[i + 1]);
        }
        length = 1;
        return s[i];
    }

    /// <summary>Width of the line starting at <paramref name="start"/> (up to '\n' or the end) at a glyph height of <paramref name="size"/>.</summary>
    public float MeasureLine(string s, int start, float size, out int end)
    {
        var w = 0f;
        var i = start;
        while (i < s.Length && s[i] != '\n')
        {
            var cp = CodepointAt(s, i, out var len);
            w += Lookup(cp).Advance * size;
            i += len;
        }
        end = i;
        return w;
    }

    public float MeasureWidest(string s, float size, out int lines)
    {
        var widest = 0f;
        lines = 0;
        var i = 0;
        while (true)
        {
            widest = MathF.Max(widest, MeasureLine(s, i, size, out var end));
            lines++;
            if (end >= s.Length)
            {
                break;
            }
            i = end + 1;
        }
        return widest;
    }

    public void DrawLine(string s, int start, Vector2 pos, float size, Color color)
    {
        var i = start;
        var x = pos.X;
        while (i < s.Length && s[i] != '\n')
        {
            var cp = CodepointAt(s, i, out var len);
            var g = Lookup(cp);
            if (cp != ' ')
            {
                var font = g.Fallback ? fallback : primary;
                Raylib.DrawTextCodepoint(font, cp, new Vector2(x, pos.Y), size, color);
                Rendering.DrawStats.Quad(font.Texture.Id);
            }
            x += g.Advance * size;
            i += len;
        }
    }

    public void Dispose()
    {
        if (ownsPrimary)
        {
            Raylib.UnloadFont(primary);
        }
        if (ownsFallback)
        {
            Raylib.UnloadFont(fallback);
        }
    }
}
