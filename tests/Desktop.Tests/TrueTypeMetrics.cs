/*
 * Parses the font's big-endian tables once, in the constructor, and keeps just a
 * codepoint-to-glyph map, the advance widths and the em size. The constructor locates the tables
 * by tag, reads the widths, then has ReadUnicodeMap fill the map or throw. Has and Advance are
 * lookups in that state afterwards.
 */
using System.Buffers.Binary;

namespace PizzaChain.Desktop.Tests;

/// <summary>
/// What the texts' checks need from a TrueType font file: which characters it has a glyph for
/// (its Unicode map) and how far each one advances, in units of the font size.
/// </summary>
internal sealed class TrueTypeMetrics
{
    private readonly Dictionary<int, ushort> glyphOf = new();
    private readonly ushort[] advances;
    private readonly float unitsPerEm;

    public TrueTypeMetrics(string path)
    {
        var data = File.ReadAllBytes(path);
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        var count = U16(data, 4);
        for (var i = 0; i < count; i++)
        {
            // The table directory follows a 12-byte header; a record takes 16 bytes and holds the
            // table's offset from the start of the file at byte 8.
            var at = 12 + i * 16;
            tables[System.Text.Encoding.ASCII.GetString(data, at, 4)] = (int)U32(data, at + 8);
        }
        unitsPerEm = U16(data, tables["head"] + 18);
        var metrics = U16(data, tables["hhea"] + 34);
        advances = new ushort[metrics];
        for (var i = 0; i < metrics; i++)
        {
            advances[i] = U16(data, tables["hmtx"] + i * 4);
        }
        ReadUnicodeMap(data, tables["cmap"]);
    }

    /// <summary>
    /// Glyph 0 is the "missing" glyph, and a segment may map a character to it, so being in the map
    /// is not enough.
    /// </summary>
    public bool Has(int codepoint) => glyphOf.TryGetValue(codepoint, out var g) && g != 0;

    /// <summary>The advance of <paramref name="codepoint"/> at a glyph height of 1.</summary>
    public float Advance(int codepoint)
    {
        var g = glyphOf.GetValueOrDefault(codepoint);
        // Glyphs past the end of the table share its last advance: with 3 entries, glyph 7 reads
        // entry 2. An unmapped character gets glyph 0's advance.
        return advances[Math.Min(g, advances.Length - 1)] / unitsPerEm;
    }

    // The Windows Unicode subtable of format 4 (the basic plane), which both bundled fonts carry.
    private void ReadUnicodeMap(byte[] data, int cmap)
    {
        var subtables = U16(data, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var platform = U16(data, cmap + 4 + i * 8);
            var encoding = U16(data, cmap + 6 + i * 8);
            var at = cmap + (int)U32(data, cmap + 8 + i * 8);
            if (platform != 3 || encoding != 1 || U16(data, at) != 4)
            {
                continue;
            }
            var segments = U16(data, at + 6) / 2;
            var ends = at + 14;
            // Two padding bytes separate the end codes from the start codes.
            var starts = ends + segments * 2 + 2;
            var deltas = starts + segments * 2;
            var offsets = deltas + segments * 2;
            for (var s = 0; s < segments; s++)
            {
                int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
                var delta = (short)U16(data, deltas + s * 2);
                int offset = U16(data, offsets + s * 2);
                // 0xFFFF belongs to the segment that closes the table and is not a character to
                // map.
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    int g;
                    if (offset == 0)
                    {
                        // Glyph numbers wrap at 65536: character 65 with delta -29 gives 36,
                        // character 5 with delta -10 gives 65531.
                        g = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        // The offset counts in bytes from the segment's own offset word, so the
                        // address starts there. A 0 found this way stays 0, without the delta.
                        g = U16(data, offsets + s * 2 + offset + (c - start) * 2);
                        g = g == 0 ? 0 : (g + delta) & 0xFFFF;
                    }
                    glyphOf[c] = (ushort)g;
                }
            }
            return;
        }
        throw new InvalidDataException("no Unicode map of format 4");
    }

    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));

    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
}
