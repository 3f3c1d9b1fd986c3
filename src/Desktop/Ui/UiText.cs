using System.Numerics;
using Raylib_cs;

namespace PizzaChain.Desktop;

/// <summary>
/// The interface text in Quicksand Bold, with DejaVu Sans Bold for the symbols and Cyrillic it lacks; both
/// fonts' glyphs lie on the interface atlas, large and mipmapped so they stay crisp when small.
/// </summary>
internal sealed unsafe class UiText
{
    private readonly Font primary;
    private readonly Font fallback;
    private readonly Dictionary<int, Glyph> glyphs = new();

    private readonly Texture2D page;

    // Advance and the glyph's padded picture on the page, in units of the font size.
    private readonly record struct Glyph(float Advance, Rectangle Source, Vector2 Offset, Vector2 Extent, bool Blank);

    private readonly GroupPictures quads;

    public UiText(UiAtlas atlas, GroupPictures quads)
    {
        this.quads = quads;
        primary = atlas.Primary;
        fallback = atlas.Fallback;
        page = atlas.Texture;
    }

    private Glyph Lookup(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var g))
        {
            return g;
        }
        var inPrimary = !UiFonts.InFallback(codepoint);
        var font = inPrimary ? primary : fallback;
        // The no-break space in "1 250 $" draws as a space: its own glyph loads with no width.
        var index = Raylib.GetGlyphIndex(font, codepoint == 0xA0 ? ' ' : codepoint);
        var info = font.Glyphs[index];
        var rec = font.Recs[index];
        var advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
        float pad = font.GlyphPadding;
        float size = font.BaseSize;
        // As raylib places a codepoint: the glyph's offset, less its padding, all scaled by size.
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        g = new Glyph(advance / size, source, new Vector2(info.OffsetX - pad, info.OffsetY - pad) / size,
            new Vector2(source.Width, source.Height) / size, font.Texture.Id != page.Id);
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
                if (g.Blank)
                {
                    // A font that did not load falls back to raylib's own.
                    quads.Interrupt();
                    Raylib.DrawTextCodepoint(Raylib.GetFontDefault(), cp, new Vector2(x, pos.Y), size, color);
                    Rendering.DrawStats.Quad(Raylib.GetFontDefault().Texture.Id);
                }
                else
                {
                    var at = new Vector2(x, pos.Y) + g.Offset * size;
                    var extent = g.Extent * size;
                    quads.Add(page, g.Source, new Rectangle(at.X, at.Y, extent.X, extent.Y), color);
                }
            }
            x += g.Advance * size;
            i += len;
        }
    }
}
