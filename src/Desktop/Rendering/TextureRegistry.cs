/*
 * Hands out GPU textures by name and owns the ones it uploads. Use takes in the game's definitions
 * and drops outdated uploads; Get answers from the cache or has Create find a source, in a fixed
 * order of precedence. Failed names are cached as the plain white texture, which belongs to raylib
 * and is never unloaded here. Calls need raylib's graphics context, from the constructor through
 * to Dispose.
 */
using Microsoft.Extensions.Logging;
using PizzaChain.Engine;
using Raylib_cs;

namespace PizzaChain.Desktop.Rendering;

/// <summary>
/// Textures by name, each made once: those the game defined in its render world, the
/// procedural ones (painted ahead, see <see cref="BakedTextures"/>), else "textures/NAME.png"
/// under the data folder. An unknown name draws
/// plain (and is logged once).
/// </summary>
public sealed unsafe class TextureRegistry : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly string? dataDir;
    private readonly ILogger log;
    private readonly Texture2D white;
    /// <summary>
    /// The definition last seen for each name, compared by reference in Use.
    /// </summary>
    private readonly Dictionary<string, TexturePixels> uploadedDefinitions = new(StringComparer.Ordinal);
    private RenderWorld? world;
    private BakedTextures? baked;

    public TextureRegistry(string? dataDir, ILogger log)
    {
        this.dataDir = dataDir;
        this.log = log;
        // Wraps raylib's own default texture, whose id exists only once the window is open. That
        // id also marks "plain" in the checks before unloading.
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public Texture2D White => white;

    /// <summary>Takes up the textures the game has defined (new or changed ones are uploaded when next asked for).</summary>
    public void Use(RenderWorld renderWorld)
    {
        world = renderWorld;
        if (renderWorld.DefinedTextures.Count == 0)
        {
            return;
        }
        foreach (var (name, pixels) in renderWorld.DefinedTextures)
        {
            // A change is noticed only when the game supplies a new TexturePixels object, not when
            // it writes into the old one.
            if (uploadedDefinitions.TryGetValue(name, out var had) && ReferenceEquals(had, pixels))
            {
                continue;
            }
            // This also drops a procedural, file or plain texture cached before the game defined
            // the name, so the next Get reaches the new pixels.
            if (textures.Remove(name, out var old) && old.Id != white.Id)
            {
                Raylib.UnloadTexture(old);
            }
            uploadedDefinitions[name] = pixels;
        }
    }

    public Texture2D Get(string? name)
    {
        if (name is null)
        {
            return white;
        }
        if (textures.TryGetValue(name, out var tex))
        {
            return tex;
        }
        tex = Create(name);
        // Plain white is stored too, so an unknown name costs one search and one warning rather
        // than one per draw.
        textures[name] = tex;
        return tex;
    }

    private Texture2D Create(string name)
    {
        if (world is not null && world.DefinedTextures.TryGetValue(name, out var defined))
        {
            return FromPixels(defined.Rgba, defined.Width, defined.Height);
        }
        // Loaded on the first request for a name the game has not defined, then kept.
        baked ??= BakedTextures.Load(dataDir, log);
        if (baked.TryUpload(name, out var painted))
        {
            Raylib.SetTextureFilter(painted, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(painted, TextureWrap.Repeat);
            return painted;
        }
        if (dataDir is not null)
        {
            var path = Path.Combine(dataDir, "textures", name + ".png");
            if (File.Exists(path))
            {
                var tex = Raylib.LoadTexture(path);
                // Id 0 means raylib could not load the file; the name then falls through to the
                // warning and plain white.
                if (tex.Id != 0)
                {
                    Finish(ref tex);
                    return tex;
                }
            }
        }
        log.LogWarning($"texture '{name}' is unknown; drawing plain");
        return white;
    }

    /// <summary>
    /// Expects w × h × 4 bytes. The image only borrows the pinned array for the upload, so it must
    /// not be passed to UnloadImage.
    /// </summary>
    private static Texture2D FromPixels(byte[] pixels, int w, int h)
    {
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Finish(ref tex);
        return tex;
    }

    private static void Finish(ref Texture2D tex)
    {
        // Comes before the filter because it updates the mipmap count in the struct, which raylib
        // reads when it chooses the bilinear mode.
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
    }

    public void Dispose()
    {
        foreach (var tex in textures.Values)
        {
            // Several names may share white, and raylib frees it itself.
            if (tex.Id != white.Id)
            {
                Raylib.UnloadTexture(tex);
            }
        }
        textures.Clear();
    }
}
