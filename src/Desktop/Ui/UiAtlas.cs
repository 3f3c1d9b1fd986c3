using Microsoft.Extensions.Logging;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace PizzaChain.Desktop;

/// <summary>
/// The interface's one texture: discs, icons and both fonts' glyphs (see <see cref="AtlasPixels"/>),
/// so the whole interface, its text and the 3D labels draw in a few batches. Plain rectangles use
/// a white patch of it too.
/// </summary>
public sealed unsafe class UiAtlas : IDisposable
{
    private readonly Dictionary<string, Rectangle> sprites = new(StringComparer.Ordinal);
    private readonly List<IntPtr> allocations = new();

    private readonly PageUpload? upload;
    private readonly HashSet<string> whitePictures;

    private UiAtlas(AtlasPixels pixels, ILogger log)
    {
        // A page read with its alpha made goes up as that alone first, the full page after the first frame.
        upload = PageUpload.TryStart(pixels);
        whitePictures = pixels.WhitePictures;
        uint id;
        if (upload is not null)
        {
            id = upload.Texture;
        }
        else
        {
            fixed (byte* data = pixels.Rgba)
            {
                id = Rlgl.LoadTexture(data, pixels.PageWidth, pixels.PageHeight, PixelFormat.UncompressedR8G8B8A8, pixels.Mipmaps);
            }
        }
        Texture = new Texture2D { Id = id, Width = pixels.PageWidth, Height = pixels.PageHeight, Mipmaps = pixels.Mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(Texture, TextureFilter.Trilinear);
        SampleForFrames();
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
        foreach (var (name, r) in pixels.Sprites)
        {
            sprites[name] = new Rectangle(r.X, r.Y, r.W, r.H);
        }
        var white = sprites[AtlasPixels.White];
        // The middle of the white patch: filtering there never reaches the transparent gap.
        WhiteSource = new Rectangle(white.X + white.Width / 2 - 1, white.Y + white.Height / 2 - 1, 2, 2);
        Primary = MakeFont(pixels, UiFonts.Primary, log);
        Fallback = MakeFont(pixels, UiFonts.Fallback, log);
    }

    public Texture2D Texture { get; }

    private const int GlTextureMinFilter = 0x2801;
    private const int GlLinearMipmapNearest = 0x2701;
    private const int GlLinearMipmapLinear = 0x2703;

    /// <summary>
    /// What is drawn every frame reads the one nearest mip level (a single bilinear read): blending
    /// two levels cost the software renderer about a tenth of the menu's frame, for a difference
    /// only seen at the edges of small shapes, within a few percent.
    /// </summary>
    public void SampleForFrames()
    {
        if (Texture.Mipmaps > 1)
        {
            Rlgl.TextureParameters(Texture.Id, GlTextureMinFilter, GlLinearMipmapNearest);
        }
    }

    /// <summary>Pictures made once (the labels' pictures) blend the two nearest mip levels, as the page was drawn for.</summary>
    public void SampleForPictures()
    {
        if (Texture.Mipmaps > 1)
        {
            Rlgl.TextureParameters(Texture.Id, GlTextureMinFilter, GlLinearMipmapLinear);
        }
    }

    public Font Primary { get; }

    public Font Fallback { get; }

    /// <summary>A source rectangle that samples plain white.</summary>
    public Rectangle WhiteSource { get; }

    /// <summary>Where a named picture lies on the page (a picture in colour asked for brings up the full page at once).</summary>
    public bool TryGet(string name, out Rectangle source)
    {
        if (!sprites.TryGetValue(name, out source))
        {
            return false;
        }
        if (upload is { Done: false } && !whitePictures.Contains(name))
        {
            upload.Finish();
        }
        return true;
    }

    /// <summary>Whether the page's colours are on the texture (not only its alpha, read as white).</summary>
    public bool InColour => upload is not { Done: false };

    /// <summary>Call after each frame is shown: after the first, the full page replaces its alpha.</summary>
    public void AfterFrame() => upload?.Finish();

    public Rectangle this[string name] => sprites[name];

    /// <summary>
    /// Starts reading the stored page on another thread (while the window opens): the page made at
    /// build time next to the program, else the copy cached in the data folder, each only if made
    /// from the current fonts and icons. Finish with <see cref="Load(Task{AtlasPixels}, string?, Microsoft.Extensions.Logging.ILogger)"/>.
    /// </summary>
    public static Task<AtlasPixels?> ReadAhead(string? dataFolder) => Task.Run(() =>
    {
        var key = AtlasPixels.SourceKey(UiFonts.Folder);
        var pixels = AtlasPixels.Read(BundledPath, key) ?? (dataFolder is null ? null : AtlasPixels.Read(CachePath(dataFolder), key));
        pixels?.KeepAlpha();
        return pixels;
    });

    /// <summary>The stored page, else a new one drawn now (and cached in the data folder).</summary>
    public static UiAtlas Load(string? dataFolder, ILogger log) => Load(ReadAhead(dataFolder), dataFolder, log);

    public static UiAtlas Load(Task<AtlasPixels?> reading, string? dataFolder, ILogger log)
    {
        var pixels = reading.GetAwaiter().GetResult();
        if (pixels is null)
        {
            pixels = AtlasPixels.Build(UiFonts.Folder);
            if (dataFolder is not null)
            {
                try
                {
                    pixels.Write(CachePath(dataFolder), AtlasPixels.SourceKey(UiFonts.Folder));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.LogWarning("ui: the interface pictures could not be cached: " + e.Message);
                }
            }
        }
        return new UiAtlas(pixels, log);
    }

    private static string CachePath(string dataFolder) => Path.Combine(dataFolder, "cache", AtlasPixels.FileName);

    public static string BundledPath => Path.Combine(AppContext.BaseDirectory, "assets", AtlasPixels.FileName);

    private Font MakeFont(AtlasPixels pixels, string name, ILogger log)
    {
        var metrics = pixels.Fonts.FirstOrDefault(f => f.Name == name);
        if (metrics is null || metrics.Glyphs.Length == 0)
        {
            log.LogError($"ui: font missing: {Path.Combine(UiFonts.Folder, name)}");
            return Raylib.GetFontDefault();
        }
        var count = metrics.Glyphs.Length;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * count));
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * count));
        allocations.Add((IntPtr)recs);
        allocations.Add((IntPtr)glyphs);
        for (var i = 0; i < count; i++)
        {
            var g = metrics.Glyphs[i];
            recs[i] = new Rectangle(g.Rect.X, g.Rect.Y, g.Rect.W, g.Rect.H);
            glyphs[i] = new GlyphInfo { Value = g.Codepoint, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.AdvanceX };
        }
        return new Font
        {
            BaseSize = AtlasPixels.FontSize,
            GlyphCount = count,
            GlyphPadding = AtlasPixels.GlyphPadding,
            Texture = Texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    public void Dispose()
    {
        foreach (var p in allocations)
        {
            Raylib.MemFree((void*)p);
        }
        allocations.Clear();
        Raylib.UnloadTexture(Texture);
    }
}
