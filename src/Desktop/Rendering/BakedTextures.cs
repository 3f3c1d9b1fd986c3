/*
 * Keeps generated RGBA textures in memory, each with its whole mipmap chain, and moves them
 * between painter, disk and graphics card. Load tries the bundled file, then the cache, and falls
 * back to Build, whose result it writes to the cache for the next launch. Write and Read share one
 * binary layout, headed by a stamp of the program's build, so a file from another build is refused
 * and painted again. TryUpload then hands a named picture to raylib's OpenGL layer, which needs an
 * open window.
 */
using System.Text;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace PizzaChain.Desktop.Rendering;

/// <summary>
/// The procedural surface textures with their mipmaps, made at build time (or once into the data
/// folder's cache) because painting them pixel by pixel takes far longer than reading them back.
/// </summary>
public sealed unsafe class BakedTextures
{
    public const string FileName = "textures.bin";
    private const string Magic = "PCTEXTURES1";

    /// <summary>
    /// Chain holds the mipmap levels of one picture in a single array, in the form the upload takes
    /// them.
    /// </summary>
    private readonly Dictionary<string, (int Width, int Height, int Mipmaps, byte[] Chain)> pictures = new(StringComparer.Ordinal);

    /// <summary>
    /// Ties a file to one build: Read compares this text with the key of the running program, so
    /// textures painted by older code are not reused.
    /// </summary>
    public static string Key(Guid program) => Magic + "|" + program;

    public static string BundledPath => Path.Combine(AppContext.BaseDirectory, "assets", FileName);

    public int Count => pictures.Count;

    /// <summary>Paints every procedural texture (on all cores) and makes its mipmaps.</summary>
    public static BakedTextures Build()
    {
        var names = ProceduralTextures.Names.ToArray();
        // Each parallel pass writes only its own slot, so no lock is needed. The dictionary, which
        // does not allow concurrent writes, is filled afterwards on one thread.
        var made = new (int, int, int, byte[])?[names.Length];
        Parallel.For(0, names.Length, i =>
        {
            if (ProceduralTextures.Generate(names[i], out var w, out var h) is { } pixels)
            {
                var (chain, levels) = AtlasPixels.WithMipmaps(pixels, w, h);
                made[i] = (w, h, levels, chain);
            }
        });
        var baked = new BakedTextures();
        for (var i = 0; i < names.Length; i++)
        {
            // A name for which Generate gave no pixels leaves its slot null and is skipped, so
            // Count can be lower than the number of names.
            if (made[i] is { } m)
            {
                baked.pictures[names[i]] = m;
            }
        }
        return baked;
    }

    /// <summary>The build-time file, else the data folder's cache, else painted now and cached.</summary>
    public static BakedTextures Load(string? dataFolder, ILogger log)
    {
        if (Read(BundledPath) is { } bundled)
        {
            return bundled;
        }
        // Without a data folder there is no cache to read or write, and the textures are painted
        // on every launch that lacks a usable bundled file.
        var cached = dataFolder is null ? null : Path.Combine(dataFolder, "cache", FileName);
        if (cached is not null && Read(cached) is { } fromCache)
        {
            return fromCache;
        }
        var built = Build();
        if (cached is not null)
        {
            try
            {
                built.Write(cached);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The cache only saves time: the textures just built are still returned, and the
                // next launch paints them again.
                log.LogWarning("textures could not be cached: " + e.Message);
            }
        }
        return built;
    }

    /// <summary>Uploads a named texture with its mipmaps; false when it is not one of these.</summary>
    public bool TryUpload(string name, out Texture2D texture)
    {
        texture = default;
        if (!pictures.TryGetValue(name, out var p))
        {
            return false;
        }
        // Pinning keeps the garbage collector from moving the array while native code reads it.
        fixed (byte* data = p.Chain)
        {
            var id = Rlgl.LoadTexture(data, p.Width, p.Height, PixelFormat.UncompressedR8G8B8A8, p.Mipmaps);
            // Rlgl returns a bare id, so the size, format and mipmap count are filled in by hand
            // to match what was uploaded.
            texture = new Texture2D { Id = id, Width = p.Width, Height = p.Height, Mipmaps = p.Mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        // Id 0 means the upload failed, so false covers that as well as an unknown name.
        return texture.Id != 0;
    }

    public void Write(string path) => Write(path, ProgramStamp.Own);

    /// <summary>Stores the textures for the build <paramref name="program"/>: only that build reads them back.</summary>
    public void Write(string path, Guid program)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Writing beside the target and renaming at the end means an interrupted write leaves the
        // previous file as it was, not half a new one.
        var temp = path + ".tmp";
        using (var file = File.Create(temp))
        using (var w = new BinaryWriter(file, Encoding.UTF8))
        {
            w.Write(Magic);
            w.Write(Key(program));
            w.Write(pictures.Count);
            // Read takes the fields back in exactly this order; a change here needs the same
            // change there.
            foreach (var (name, p) in pictures)
            {
                w.Write(name);
                w.Write(p.Width);
                w.Write(p.Height);
                w.Write(p.Mipmaps);
                w.Write(p.Chain.Length);
                w.Write(p.Chain);
            }
        }
        // This stands after the using block because the file must be flushed and closed before it
        // is moved.
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The textures stored at <paramref name="path"/>, or null when missing, stale or damaged.</summary>
    public static BakedTextures? Read(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            using var file = File.OpenRead(path);
            using var r = new BinaryReader(file, Encoding.UTF8);
            if (r.ReadString() != Magic || r.ReadString() != Key(ProgramStamp.Own))
            {
                return null;
            }
            var baked = new BakedTextures();
            var count = r.ReadInt32();
            // The count comes from the file, so it is bounded before the loop relies on it: 256
            // pictures pass, 257 refuse the whole file.
            if (count < 0 || count > 256)
            {
                return null;
            }
            for (var i = 0; i < count; i++)
            {
                var name = r.ReadString();
                var (w, h, levels, length) = (r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
                // Checked before the pixels are read, so a wrong length cannot cause a huge
                // allocation, and the native upload, which trusts the sizes, never reads past the
                // array.
                if (w is < 1 or > 4096 || h is < 1 or > 4096 || levels is < 1 or > 16 || length != AtlasPixels.ChainLength(w, h, levels))
                {
                    return null;
                }
                var chain = r.ReadBytes(length);
                // ReadBytes does not throw at the end of the file but returns a shorter array, so
                // a truncated file shows up here.
                if (chain.Length != length)
                {
                    return null;
                }
                baked.pictures[name] = (w, h, levels, chain);
            }
            return baked;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or DecoderFallbackException)
        {
            return null;
        }
    }
}
