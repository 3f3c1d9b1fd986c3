using PizzaChain.Engine;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace PizzaChain.Desktop;

/// <summary>
/// Where the interface's pictures (outlined labels, still buttons and cards) are painted: one
/// drawing surface, grown as needed, whose painted corner is copied into a plain texture of its
/// own, which the renderer samples far faster than a surface it has drawn to. Pictures hold
/// premultiplied colour: painted with the usual colour blend and coverage added up, shown with
/// "one, one minus source alpha".
/// </summary>
internal sealed unsafe class PictureSurface : IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D target;
    private bool hasTarget;

    public RenderTexture2D Target => target;

    /// <summary>Makes the surface at least <paramref name="w"/> × <paramref name="h"/>; false when none can be made.</summary>
    public bool Ensure(int w, int h)
    {
        if (hasTarget && target.Texture.Width >= w && target.Texture.Height >= h)
        {
            return true;
        }
        var width = Math.Max(w, hasTarget ? target.Texture.Width : 512);
        var height = Math.Max(h, hasTarget ? target.Texture.Height : 256);
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
        }
        target = Raylib.LoadRenderTexture(width, height);
        hasTarget = target.Id != 0;
        return hasTarget;
    }

    /// <summary>
    /// Copies the painted <paramref name="w"/> × <paramref name="h"/> corner into <paramref name="picture"/>
    /// (made again when its size differs); returns whether the picture holds it.
    /// </summary>
    public bool CopyInto(ref Texture2D picture, ref bool hasPicture, int w, int h)
    {
        Rendering.DrawStats.Picture();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // The surface is stored upside down: the picture is its last rows, turned over.
        Raylib.ImageCrop(ref image, new Rectangle(0, target.Texture.Height - h, w, h));
        Raylib.ImageFlipVertical(ref image);
        if (hasPicture && picture.Width == w && picture.Height == h)
        {
            Raylib.UpdateTexture(picture, image.Data);
        }
        else
        {
            Unload(ref picture, ref hasPicture);
            picture = Raylib.LoadTextureFromImage(image);
            hasPicture = picture.Id != 0;
            Raylib.SetTextureFilter(picture, TextureFilter.Point);
        }
        Raylib.UnloadImage(image);
        return hasPicture;
    }

    /// <summary>
    /// Starts the blend for painting into a picture (<paramref name="premultiplied"/> false: colour
    /// blends as usual, coverage adds up) or for showing one (true); ends with Raylib.EndBlendMode.
    /// </summary>
    public static void BeginBlend(bool premultiplied)
    {
        Rlgl.SetBlendFactorsSeparate(premultiplied ? GlOne : GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void Unload(ref Texture2D picture, ref bool hasPicture)
    {
        if (hasPicture)
        {
            Raylib.UnloadTexture(picture);
            hasPicture = false;
        }
    }

    public void Dispose()
    {
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }
    }
}

/// <summary>A widget's picture, where it lies on the screen, and whether it still shows the widget.</summary>
internal class WidgetPicture
{
    public Texture2D Picture;
    public bool HasPicture;
    public bool PictureCurrent;
    public Rectangle Area;
    public int LastUsed;

    /// <summary>Takes the surface's painted corner, the size of <see cref="Area"/>, as the picture; returns whether it holds it.</summary>
    public bool CopyFrom(PictureSurface surface)
    {
        surface.CopyInto(ref Picture, ref HasPicture, (int)Area.Width, (int)Area.Height);
        PictureCurrent = HasPicture;
        return PictureCurrent;
    }

    public void Release()
    {
        PictureSurface.Unload(ref Picture, ref HasPicture);
        PictureCurrent = false;
    }
}

/// <summary>
/// The pictures of one kind of widget, one per widget, all painted on one surface. A picture is let
/// go once its widget is destroyed or has not been drawn for a while.
/// </summary>
internal sealed class PictureShelf<TWidget, TPicture> : IDisposable
    where TWidget : Widget
    where TPicture : WidgetPicture, new()
{
    private const int ForgetAfterFrames = 120;
    private const int SweepEveryFrames = 300;

    private readonly Dictionary<TWidget, TPicture> pictures = new(ReferenceEqualityComparer.Instance);
    // Sized for a whole scene's widgets going at once, so a sweep makes no garbage.
    private readonly List<TWidget> gone = new(256);
    private int frame;

    public PictureSurface Surface { get; } = new();

    /// <summary>Counts frames and, now and then, lets go of the pictures no longer drawn.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }
        foreach (var (widget, picture) in pictures)
        {
            if (frame - picture.LastUsed > ForgetAfterFrames || widget.IsDestroyed)
            {
                gone.Add(widget);
            }
        }
        foreach (var widget in gone)
        {
            pictures[widget].Release();
            pictures.Remove(widget);
        }
        gone.Clear();
    }

    /// <summary>The widget's picture (new, with nothing painted, the first time), marked as drawn this frame.</summary>
    public TPicture For(TWidget widget)
    {
        if (!pictures.TryGetValue(widget, out var picture))
        {
            picture = new TPicture();
            pictures[widget] = picture;
        }
        picture.LastUsed = frame;
        return picture;
    }

    public void Dispose()
    {
        foreach (var picture in pictures.Values)
        {
            picture.Release();
        }
        pictures.Clear();
        Surface.Dispose();
    }
}
