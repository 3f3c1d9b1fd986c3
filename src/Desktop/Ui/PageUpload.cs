using System.Runtime.InteropServices;

namespace PizzaChain.Desktop;

/// <summary>
/// The interface page's first upload, one byte a pixel: under the software renderer a texture's
/// storage is cleared when it is made, and 14.5 MB of it (the page with its mip levels) cost the
/// first frame about 12 ms. The loader's first frame draws only white pictures (the discs, the
/// white patch and the glyphs), so the page first goes up as its alpha alone, read as white with
/// that alpha, a quarter of the storage; the full page replaces it in the same texture after
/// that frame, or at once when an icon is asked for before. Reached through the GL library's own
/// entry points (Raylib cannot set a texture's swizzle); where they are not at hand the page goes
/// up whole as before.
/// </summary>
internal sealed unsafe class PageUpload
{
    private const int Texture2D = 0x0DE1;
    private const int Red = 0x1903;
    private const int Green = 0x1904;
    private const int Blue = 0x1905;
    private const int Alpha = 0x1906;
    private const int Rgba = 0x1908;
    private const int Rgba8 = 0x8058;
    private const int R8 = 0x8229;
    private const int One = 1;
    private const int UnsignedByte = 0x1401;
    private const int UnpackAlignment = 0x0CF5;
    private const int SwizzleR = 0x8E42;

    private static nint library;
    private static bool looked;
    private static delegate* unmanaged<int, uint*, void> genTextures;
    private static delegate* unmanaged<int, uint, void> bindTexture;
    private static delegate* unmanaged<int, int, void> pixelStorei;
    private static delegate* unmanaged<int, int, int, void> texParameteri;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texImage2D;

    private readonly AtlasPixels pixels;

    private PageUpload(AtlasPixels pixels, uint texture)
    {
        this.pixels = pixels;
        Texture = texture;
    }

    public uint Texture { get; }

    /// <summary>Whether the full page is on the texture.</summary>
    public bool Done { get; private set; }

    /// <summary>A texture of the page's size holding its alpha, read as white; null where GL cannot be reached directly.</summary>
    public static PageUpload? TryStart(AtlasPixels pixels)
    {
        if (pixels.Alpha is not { } alpha || !Reachable())
        {
            return null;
        }
        uint id;
        genTextures(1, &id);
        if (id == 0)
        {
            return null;
        }
        bindTexture(Texture2D, id);
        Swizzle(One, One, One, Red);
        pixelStorei(UnpackAlignment, 1);
        fixed (byte* data = alpha)
        {
            Levels(pixels, data, 1, R8, Red);
        }
        pixelStorei(UnpackAlignment, 4);
        bindTexture(Texture2D, 0);
        return new PageUpload(pixels, id);
    }

    /// <summary>Puts the full page on the texture in place of its alpha.</summary>
    public void Finish()
    {
        if (Done)
        {
            return;
        }
        Done = true;
        bindTexture(Texture2D, Texture);
        Swizzle(Red, Green, Blue, Alpha);
        fixed (byte* data = pixels.Rgba)
        {
            Levels(pixels, data, 4, Rgba8, Rgba);
        }
        bindTexture(Texture2D, 0);
    }

    private static void Swizzle(int r, int g, int b, int a)
    {
        texParameteri(Texture2D, SwizzleR, r);
        texParameteri(Texture2D, SwizzleR + 1, g);
        texParameteri(Texture2D, SwizzleR + 2, b);
        texParameteri(Texture2D, SwizzleR + 3, a);
    }

    // Every mip level of a chain of bytesPerPixel-byte pixels, onto the bound texture.
    private static void Levels(AtlasPixels pixels, byte* data, int bytesPerPixel, int internalFormat, int format)
    {
        int w = pixels.PageWidth, h = pixels.PageHeight, offset = 0;
        for (var l = 0; l < pixels.Mipmaps; l++)
        {
            texImage2D(Texture2D, l, internalFormat, w, h, 0, format, UnsignedByte, data + offset);
            offset += w * h * bytesPerPixel;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
    }

    // The GL entry points, exported by the system's GL library on Linux.
    private static bool Reachable()
    {
        if (looked)
        {
            return library != 0;
        }
        looked = true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out library))
        {
            return false;
        }
        if (!NativeLibrary.TryGetExport(library, "glGenTextures", out var gen)
            || !NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
            || !NativeLibrary.TryGetExport(library, "glPixelStorei", out var store)
            || !NativeLibrary.TryGetExport(library, "glTexParameteri", out var parameter)
            || !NativeLibrary.TryGetExport(library, "glTexImage2D", out var image))
        {
            library = 0;
            return false;
        }
        genTextures = (delegate* unmanaged<int, uint*, void>)gen;
        bindTexture = (delegate* unmanaged<int, uint, void>)bind;
        pixelStorei = (delegate* unmanaged<int, int, void>)store;
        texParameteri = (delegate* unmanaged<int, int, int, void>)parameter;
        texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)image;
        return true;
    }
}
