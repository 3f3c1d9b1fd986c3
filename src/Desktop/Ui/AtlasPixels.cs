using System.Security.Cryptography;
using System.Text;
using PizzaChain.Game.Core;
using Raylib_cs;

namespace PizzaChain.Desktop;

/// <summary>
/// The interface's pictures on one page: the two discs the cards and shadows are cut from, every
/// icon, and the glyphs of both fonts, packed with gaps so the smaller mipmap levels do not mix
/// neighbours. Made once (at build time, or on first launch into the data folder's cache) and
/// read back on every start, because drawing the icons and rasterising the fonts takes a while.
/// </summary>
public sealed unsafe class AtlasPixels
{
    public const int DiscSize = 256;
    public const int IconSize = 192;
    public const int FontSize = 96;
    /// <summary>
    /// Transparent pixels kept on each side of a glyph inside its packed box. With Gap, the ink of
    /// two neighbours on a shelf stays 4 + 8 + 4 = 16 pixels apart.
    /// </summary>
    public const int GlyphPadding = 4;
    public const string Disc = "#disc";
    public const string SoftDisc = "#soft-disc";
    public const string White = "#white";
    public const string FileName = "ui-atlas.bin";

    /// <summary>
    /// Also the row stride in Blit and BlitAlpha, so Read refuses a page of another width.
    /// </summary>
    private const int Width = 2048;
    private const int Gap = 8;
    /// <summary>
    /// Stands at the head of the file and again inside the key from SourceKey, so changing it turns
    /// away files written before, for instance after a change of layout.
    /// </summary>
    private const string Magic = "PCUIATLAS3";

    public required int PageWidth { get; init; }

    /// <summary>
    /// Build rounds this up to a multiple of 4.
    /// </summary>
    public required int PageHeight { get; init; }

    /// <summary>RGBA, rows top to bottom: the page, then each smaller mipmap level down to one pixel.</summary>
    public required byte[] Rgba { get; init; }

    /// <summary>
    /// Counts the full-size page too, so 1 means no smaller levels.
    /// </summary>
    public required int Mipmaps { get; init; }

    /// <summary>
    /// Holds the aliases as well; an alias has the same rectangle as the icon it stands for.
    /// </summary>
    public required Dictionary<string, Rect> Sprites { get; init; }

    /// <summary>The alpha of <see cref="Rgba"/> alone, every level (see <see cref="KeepAlpha"/>); null until made.</summary>
    public byte[]? Alpha { get; private set; }

    /// <summary>
    /// In the order of UiFonts.Files; a font whose file was missing has an entry with no glyphs.
    /// </summary>
    public required FontMetrics[] Fonts { get; init; }

    public readonly record struct Rect(int X, int Y, int W, int H);

    /// <summary>
    /// Rect covers the glyph's own bitmap without the padding around it.
    /// </summary>
    public readonly record struct GlyphMetrics(int Codepoint, Rect Rect, int OffsetX, int OffsetY, int AdvanceX);

    public sealed record FontMetrics(string Name, GlyphMetrics[] Glyphs);

    /// <summary>Names the fonts and the program that drew the icons, so a change of either makes a new page.</summary>
    public static string SourceKey(string fontFolder) => SourceKey(fontFolder, ProgramStamp.Own);

    /// <summary>The key a page drawn for the build <paramref name="program"/> carries.</summary>
    public static string SourceKey(string fontFolder, Guid program)
    {
        var key = new StringBuilder(Magic);
        key.Append('|').Append(program);
        foreach (var (file, _) in UiFonts.Files)
        {
            var path = Path.Combine(fontFolder, file);
            key.Append('|').Append(file).Append(':');
            key.Append(File.Exists(path) ? Fingerprint(path) : "missing");
        }
        return key.ToString();
    }

    // The length and a hash of the head of the file: enough to tell fonts apart, and quick.
    private static string Fingerprint(string path)
    {
        using var file = File.OpenRead(path);
        // A file shorter than 64 KiB is hashed whole; the smaller size also keeps ReadExactly from
        // running past the end.
        var head = new byte[Math.Min(file.Length, 64 * 1024)];
        file.ReadExactly(head);
        // Sixteen hex digits are the first 8 bytes of the hash.
        return file.Length + ":" + Convert.ToHexString(SHA256.HashData(head))[..16];
    }

    /// <summary>Draws the page: discs and icons on the CPU, glyphs by the font rasteriser (needs no window).</summary>
    public static AtlasPixels Build(string fontFolder)
    {
        var items = new List<(string Name, int W, int H, Func<byte[]> Pixels)>
        {
            (Disc, DiscSize, DiscSize, () => MakeDisc(soft: false)),
            (SoftDisc, DiscSize, DiscSize, () => MakeDisc(soft: true)),
            (White, 32, 32, () => Enumerable.Repeat((byte)255, 32 * 32 * 4).ToArray()),
        };
        var icons = new byte[Pictures.Icons.Count][];
        Parallel.For(0, icons.Length, i => icons[i] = IconArt.Render(Pictures.Icons[i], IconSize)!);
        for (var i = 0; i < icons.Length; i++)
        {
            var pixels = icons[i];
            items.Add((Pictures.Icons[i], IconSize, IconSize, () => pixels));
        }
        var fonts = new List<(string Name, List<(int Codepoint, int W, int H, int OffsetX, int OffsetY, int AdvanceX, byte[] Alpha)> Glyphs)>();
        foreach (var (file, codepoints) in UiFonts.Files)
        {
            fonts.Add((file, Rasterise(Path.Combine(fontFolder, file), codepoints)));
        }

        // Tallest first onto shelves across a fixed width.
        var placed = new Dictionary<(int Font, int Glyph), Rect>();
        var sprites = new Dictionary<string, Rect>(StringComparer.Ordinal);
        var boxes = new List<(int W, int H, Action<Rect> Place)>();
        foreach (var item in items)
        {
            var name = item.Name;
            boxes.Add((item.W, item.H, r => sprites[name] = r));
        }
        for (var f = 0; f < fonts.Count; f++)
        {
            for (var g = 0; g < fonts[f].Glyphs.Count; g++)
            {
                var key = (f, g);
                var glyph = fonts[f].Glyphs[g];
                boxes.Add((glyph.W + 2 * GlyphPadding, glyph.H + 2 * GlyphPadding, r => placed[key] = r));
            }
        }
        boxes.Sort((a, b) => b.H != a.H ? b.H.CompareTo(a.H) : b.W.CompareTo(a.W));
        int x = Gap, y = Gap, shelf = 0;
        foreach (var (w, h, place) in boxes)
        {
            if (x + w + Gap > Width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            place(new Rect(x, y, w, h));
            x += w + Gap;
            shelf = Math.Max(shelf, h);
        }
        var height = (y + shelf + Gap + 3) / 4 * 4;
        var rgba = new byte[Width * height * 4];
        // Empty pixels are transparent white, so filtering at edges does not darken.
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
        }
        foreach (var item in items)
        {
            Blit(rgba, sprites[item.Name], item.Pixels());
        }
        var metrics = new FontMetrics[fonts.Count];
        for (var f = 0; f < fonts.Count; f++)
        {
            var glyphs = new GlyphMetrics[fonts[f].Glyphs.Count];
            for (var g = 0; g < glyphs.Length; g++)
            {
                var glyph = fonts[f].Glyphs[g];
                var box = placed[(f, g)];
                var inner = new Rect(box.X + GlyphPadding, box.Y + GlyphPadding, glyph.W, glyph.H);
                BlitAlpha(rgba, inner, glyph.Alpha);
                glyphs[g] = new GlyphMetrics(glyph.Codepoint, inner, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX);
            }
            metrics[f] = new FontMetrics(fonts[f].Name, glyphs);
        }
        var (chain, levels) = WithMipmaps(rgba, Width, height);
        return new AtlasPixels { PageWidth = Width, PageHeight = height, Rgba = chain, Mipmaps = levels, Sprites = sprites, Fonts = metrics };
    }

    /// <summary>The pictures that are white all over (only their alpha differs) on the levels they are read from; made with <see cref="Alpha"/>.</summary>
    public HashSet<string> WhitePictures { get; } = new(StringComparer.Ordinal);

    // Mip levels a picture is checked on: the gaps keep neighbours apart down to this one.
    private const int CleanLevels = 4;

    /// <summary>
    /// Makes <see cref="Alpha"/>, the page's alpha channel a byte a pixel, and finds the pictures
    /// that alpha alone draws exactly (every pixel around them white on the first mip levels).
    /// </summary>
    public void KeepAlpha()
    {
        var alpha = new byte[Rgba.Length / 4];
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = Rgba[i * 4 + 3];
        }
        foreach (var (name, r) in Sprites)
        {
            if (IsWhite(r))
            {
                WhitePictures.Add(name);
            }
        }
        Alpha = alpha;
    }

    // Whether every colour a bilinear read of the picture can reach is white, level by level.
    private bool IsWhite(Rect r)
    {
        int w = PageWidth, h = PageHeight, offset = 0;
        for (var l = 0; l < Math.Min(CleanLevels, Mipmaps); l++)
        {
            var x0 = Math.Max(0, (r.X >> l) - 1);
            var y0 = Math.Max(0, (r.Y >> l) - 1);
            var x1 = Math.Min(w, ((r.X + r.W + (1 << l) - 1) >> l) + 1);
            var y1 = Math.Min(h, ((r.Y + r.H + (1 << l) - 1) >> l) + 1);
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var i = offset + (y * w + x) * 4;
                    if ((Rgba[i] & Rgba[i + 1] & Rgba[i + 2]) != 255)
                    {
                        return false;
                    }
                }
            }
            offset += w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return true;
    }

    // Each level the average of 2 × 2 pixels of the one above (halving rounds down, as the GPU's
    // own mipmaps do), so the page is ready to upload without the driver making them at start.
    internal static (byte[] Chain, int Levels) WithMipmaps(byte[] page, int width, int height)
    {
        var sizes = new List<(int W, int H)> { (width, height) };
        while (sizes[^1].W > 1 || sizes[^1].H > 1)
        {
            // Each side stops at 1 while the other goes on halving. ChainLength has to halve in
            // the same way, or Read would refuse the file.
            sizes.Add((Math.Max(1, sizes[^1].W / 2), Math.Max(1, sizes[^1].H / 2)));
        }
        var total = sizes.Sum(s => s.W * s.H * 4);
        var chain = new byte[total];
        Buffer.BlockCopy(page, 0, chain, 0, page.Length);
        var from = 0;
        var to = page.Length;
        for (var level = 1; level < sizes.Count; level++)
        {
            var (sw, sh) = sizes[level - 1];
            var (w, h) = sizes[level];
            for (var y = 0; y < h; y++)
            {
                // The clamp matters once a side is down to 1: the same row or column is then read
                // twice instead of reading past the level. With an odd side such as 5, halved to
                // 2, columns 0 to 3 are read and the last one is dropped.
                var y0 = Math.Min(y * 2, sh - 1);
                var y1 = Math.Min(y * 2 + 1, sh - 1);
                for (var x = 0; x < w; x++)
                {
                    var x0 = Math.Min(x * 2, sw - 1);
                    var x1 = Math.Min(x * 2 + 1, sw - 1);
                    for (var c = 0; c < 4; c++)
                    {
                        var sum = chain[from + (y0 * sw + x0) * 4 + c] + chain[from + (y0 * sw + x1) * 4 + c]
                            + chain[from + (y1 * sw + x0) * 4 + c] + chain[from + (y1 * sw + x1) * 4 + c];
                        // Adding 2 rounds to nearest: one 255 among three zeros gives 257 / 4 =
                        // 64. Four times 255 gives 1022 / 4 = 255, so the cast cannot overflow.
                        chain[to + (y * w + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            // The level just written becomes the source of the next.
            from = to;
            to += w * h * 4;
        }
        return (chain, sizes.Count);
    }

    /// <summary>
    /// Returns the glyphs in the order of the code points, or an empty list when the file is
    /// missing or the rasteriser gives nothing, so the page can still be built without that font.
    /// </summary>
    private static List<(int, int, int, int, int, int, byte[])> Rasterise(string path, int[] codepoints)
    {
        var list = new List<(int, int, int, int, int, int, byte[])>();
        if (!File.Exists(path))
        {
            return list;
        }
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        // Pinned so the garbage collector cannot move the arrays while native code reads them.
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(d, data.Length, FontSize, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return list;
        }
        for (var i = 0; i < codepoints.Length; i++)
        {
            var g = glyphs[i];
            var w = g.Image.Width;
            var h = g.Image.Height;
            // Stays all zero, which is fully transparent, when the glyph has no bitmap.
            var alpha = new byte[Math.Max(0, w * h)];
            if (g.Image.Data != null && alpha.Length > 0)
            {
                // Copied out, one byte of coverage per pixel, because UnloadFontData below frees
                // the native bitmaps.
                new ReadOnlySpan<byte>(g.Image.Data, alpha.Length).CopyTo(alpha);
            }
            list.Add((g.Value, w, h, g.OffsetX, g.OffsetY, g.AdvanceX, alpha));
        }
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        return list;
    }

    /// <summary>
    /// The source must be tightly packed RGBA of exactly the rectangle's size; offsets and lengths
    /// are in bytes.
    /// </summary>
    private static void Blit(byte[] page, Rect r, byte[] src)
    {
        for (var row = 0; row < r.H; row++)
        {
            Buffer.BlockCopy(src, row * r.W * 4, page, ((r.Y + row) * Width + r.X) * 4, r.W * 4);
        }
    }

    /// <summary>
    /// Sets only the fourth byte of each pixel and leaves red, green and blue as they are.
    /// </summary>
    private static void BlitAlpha(byte[] page, Rect r, byte[] alpha)
    {
        for (var row = 0; row < r.H; row++)
        {
            for (var col = 0; col < r.W; col++)
            {
                page[((r.Y + row) * Width + r.X + col) * 4 + 3] = alpha[row * r.W + col];
            }
        }
    }

    // White disc filling the square: a crisp edge, or (soft) fading out from the centre for shadows.
    private static byte[] MakeDisc(bool soft)
    {
        var px = new byte[DiscSize * DiscSize * 4];
        const float h = DiscSize * 0.5f;
        for (var y = 0; y < DiscSize; y++)
        {
            for (var x = 0; x < DiscSize; x++)
            {
                // Measured from the pixel's centre, hence the 0.5, which keeps the disc symmetric
                // in a square of even size.
                var d = MathF.Sqrt((x + 0.5f - h) * (x + 0.5f - h) + (y + 0.5f - h) * (y + 0.5f - h));
                float a;
                if (soft)
                {
                    var t = Math.Clamp(1 - d / h, 0, 1);
                    // Smoothstep, flat at the centre and at the rim: at d = 64, t is 0.5 and a is
                    // 0.25 × 2 = 0.5.
                    a = t * t * (3 - 2 * t);
                }
                else
                {
                    // With h = 128, alpha is 1 up to d = 126.5 and 0 from 127.5 on, a smoothed
                    // edge one pixel wide.
                    a = Math.Clamp(h - d - 0.5f, 0, 1);
                }
                var i = (y * DiscSize + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        }
        return px;
    }

    // --- the file ---

    public void Write(string path, string key)
    {
        // GetFullPath gives a bare file name a folder too.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Written beside the target and moved over it once both streams are closed, so a write
        // that breaks off leaves the earlier file in place.
        var temp = path + ".tmp";
        using (var file = File.Create(temp))
        using (var w = new BinaryWriter(file, Encoding.UTF8))
        {
            w.Write(Magic);
            w.Write(key);
            w.Write(PageWidth);
            w.Write(PageHeight);
            w.Write(Mipmaps);
            w.Write(Sprites.Count);
            foreach (var (name, r) in Sprites)
            {
                w.Write(name);
                WriteRect(w, r);
            }
            w.Write(Fonts.Length);
            foreach (var font in Fonts)
            {
                w.Write(font.Name);
                w.Write(font.Glyphs.Length);
                foreach (var g in font.Glyphs)
                {
                    w.Write(g.Codepoint);
                    WriteRect(w, g.Rect);
                    w.Write(g.OffsetX);
                    w.Write(g.OffsetY);
                    w.Write(g.AdvanceX);
                }
            }
            w.Write(Rgba.Length);
            w.Write(Rgba);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The page stored at <paramref name="path"/>, or null when it is missing, made from other sources or damaged.</summary>
    public static AtlasPixels? Read(string path, string key)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            using var file = File.OpenRead(path);
            using var r = new BinaryReader(file, Encoding.UTF8);
            // The key is read only when the magic matches, so a foreign file is dropped at its
            // first string.
            if (r.ReadString() != Magic || r.ReadString() != key)
            {
                return null;
            }
            var width = r.ReadInt32();
            var height = r.ReadInt32();
            var mipmaps = r.ReadInt32();
            // These bounds also keep ChainLength within an int: the largest page, 2048 × 8192 × 4,
            // is 67,108,864 bytes, and its smaller levels add about a third.
            if (width != Width || height <= 0 || height > 8192 || mipmaps < 1 || mipmaps > 16)
            {
                return null;
            }
            var spriteCount = r.ReadInt32();
            var sprites = new Dictionary<string, Rect>(StringComparer.Ordinal);
            for (var i = 0; i < spriteCount; i++)
            {
                sprites[r.ReadString()] = ReadRect(r, width, height);
            }
            var fonts = new FontMetrics[r.ReadInt32()];
            for (var f = 0; f < fonts.Length; f++)
            {
                var name = r.ReadString();
                var glyphs = new GlyphMetrics[r.ReadInt32()];
                for (var g = 0; g < glyphs.Length; g++)
                {
                    // C# evaluates arguments from left to right, so these reads follow the order
                    // in which Write stored the fields.
                    glyphs[g] = new GlyphMetrics(r.ReadInt32(), ReadRect(r, width, height), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
                }
                fonts[f] = new FontMetrics(name, glyphs);
            }
            var length = r.ReadInt32();
            // Checked before the pixels are read, so a wrong length never decides how much is
            // allocated.
            if (length != ChainLength(width, height, mipmaps))
            {
                return null;
            }
            var rgba = r.ReadBytes(length);
            // ReadBytes returns fewer bytes at the end of the file instead of throwing, so a
            // cut-off page shows only here.
            return rgba.Length == length
                ? new AtlasPixels { PageWidth = width, PageHeight = height, Rgba = rgba, Mipmaps = mipmaps, Sprites = sprites, Fonts = fonts }
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or InvalidDataException or ArgumentException or DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>
    /// Bytes of the page and its smaller levels together: 4 × 2 with 3 levels is 32 + 8 + 4 = 44.
    /// </summary>
    internal static int ChainLength(int width, int height, int levels)
    {
        var total = 0;
        for (var i = 0; i < levels; i++)
        {
            total += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>
    /// Four ints in the order X, Y, W, H, which ReadRect expects.
    /// </summary>
    private static void WriteRect(BinaryWriter w, Rect r)
    {
        w.Write(r.X);
        w.Write(r.Y);
        w.Write(r.W);
        w.Write(r.H);
    }

    private static Rect ReadRect(BinaryReader r, int width, int height)
    {
        var rect = new Rect(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
        // A rectangle may touch the right or bottom edge and may be empty.
        if (rect.X < 0 || rect.Y < 0 || rect.W < 0 || rect.H < 0 || rect.X + rect.W > width || rect.Y + rect.H > height)
        {
            // Read catches this and returns null, so one bad rectangle rejects the whole file.
            throw new InvalidDataException("a picture lies outside the page");
        }
        return rect;
    }
}
