using System.Numerics;
using PizzaChain.Desktop.Rendering;
using PizzaChain.Engine;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace PizzaChain.Desktop;

/// <summary>
/// Where the painter's quads go, and pictures of whole buttons and cards. A button is its shadow,
/// edge, face, gloss, icon and label: five or more layers blended over the same pixels. While a
/// group is painted its quads are noted instead of drawn; when they are the same as last frame's
/// they are drawn once into a picture of their own (premultiplied, so it blends onto the screen as
/// its layers did) and the picture is shown as one quad until they change. A group that changes
/// every frame (a pulse, a fade, a counting label) is drawn as it is.
/// </summary>
internal sealed unsafe class GroupPictures : IDisposable
{
    private const int LargestSide = 1024;

    // Copying a picture back waits for the renderer, so a frame makes only a few, and only of
    // groups that held still a while (a score that counts up every few frames is drawn as it is).
    private const int PicturesPerFrame = 2;
    private const int StillFramesBeforePicture = 10;

    /// <summary>One quad as the painter asked for it.</summary>
    internal readonly record struct Quad(Texture2D Texture, Rectangle Source, Rectangle Dest, Color Tint, bool Premultiplied);

    private sealed class Entry : WidgetPicture
    {
        public List<Quad> Last = new(64);
        public List<Quad> Now = new(64);
        public bool Same;
        public int StillFrames;
    }

    private readonly PictureShelf<Widget, Entry> shelf = new();
    private Entry? open;
    private bool paused;
    private int picturesLeft;
    private int screenW;
    private int screenH;

    /// <summary>Groups shown as their picture this frame.</summary>
    public int PicturesShown { get; private set; }

    /// <summary>Call once a frame, before painting.</summary>
    public void BeginFrame(int width, int height)
    {
        shelf.BeginFrame();
        PicturesShown = 0;
        picturesLeft = PicturesPerFrame;
        screenW = width;
        screenH = height;
    }

    /// <summary>Whether quads are being noted for a group (and not drawn yet).</summary>
    public bool Recording => open is not null && !paused;

    /// <summary>Starts noting the quads of the group that <paramref name="root"/> heads.</summary>
    public void BeginGroup(Widget root)
    {
        var e = shelf.For(root);
        (e.Last, e.Now) = (e.Now, e.Last);
        e.Now.Clear();
        e.Same = true;
        open = e;
    }

    /// <summary>Quads painted meanwhile go straight to the screen (a label painting its own picture).</summary>
    public void Pause(bool pause) => paused = pause;

    /// <summary>
    /// Something that is not a plain quad is about to be drawn (a clipped or radial fill): what the
    /// group noted so far is drawn now, the rest of the group as it comes, and the group is not pictured.
    /// </summary>
    public void Interrupt()
    {
        if (open is not { } e)
        {
            return;
        }
        open = null;
        DrawQuads(e.Now, Vector2.Zero);
        e.Now.Clear();
        e.PictureCurrent = false;
    }

    /// <summary>Draws a quad, or notes it for the open group.</summary>
    public void Add(Texture2D texture, Rectangle source, Rectangle dest, Color tint, bool premultiplied = false)
    {
        if (!Recording)
        {
            Draw(new Quad(texture, source, dest, tint, premultiplied), Vector2.Zero);
            return;
        }
        var e = open!;
        var q = new Quad(texture, source, dest, tint, premultiplied);
        var i = e.Now.Count;
        if (e.Same && (i >= e.Last.Count || !Equal(e.Last[i], q)))
        {
            e.Same = false;
        }
        e.Now.Add(q);
    }

    /// <summary>Ends the open group: shows its picture, makes one, or draws its quads.</summary>
    public void EndGroup()
    {
        if (open is not { } e)
        {
            return;
        }
        open = null;
        var same = e.Same && e.Now.Count == e.Last.Count && e.Now.Count > 0;
        if (!same)
        {
            e.StillFrames = 0;
            e.PictureCurrent = false;
            DrawQuads(e.Now, Vector2.Zero);
            return;
        }
        e.StillFrames++;
        // The benchmark's pixel count draws with its own shader: no new pictures then.
        if (!e.PictureCurrent && (e.StillFrames < StillFramesBeforePicture || DrawStats.OverrideShader is not null || picturesLeft <= 0 || !MakePicture(e)))
        {
            DrawQuads(e.Now, Vector2.Zero);
            return;
        }
        Draw(new Quad(e.Picture, new Rectangle(0, 0, e.Area.Width, e.Area.Height), e.Area, Color.White, Premultiplied: true), Vector2.Zero);
        PicturesShown++;
    }

    private static bool Equal(in Quad a, in Quad b) =>
        a.Texture.Id == b.Texture.Id && a.Premultiplied == b.Premultiplied
        && a.Source.X == b.Source.X && a.Source.Y == b.Source.Y && a.Source.Width == b.Source.Width && a.Source.Height == b.Source.Height
        && a.Dest.X == b.Dest.X && a.Dest.Y == b.Dest.Y && a.Dest.Width == b.Dest.Width && a.Dest.Height == b.Dest.Height
        && a.Tint.R == b.Tint.R && a.Tint.G == b.Tint.G && a.Tint.B == b.Tint.B && a.Tint.A == b.Tint.A;

    private bool MakePicture(Entry e)
    {
        var area = PictureArea.Around(e.Now, screenW, screenH);
        if (area.Width <= 0 || area.Height <= 0 || area.Width > LargestSide || area.Height > LargestSide)
        {
            return false;
        }
        var w = (int)area.Width;
        var h = (int)area.Height;
        if (!shelf.Surface.Ensure(w, h))
        {
            return false;
        }
        picturesLeft--;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(shelf.Surface.Target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        DrawStats.Break();
        DrawQuads(e.Now, new Vector2(area.X, area.Y), intoPicture: true);
        Raylib.EndTextureMode();
        DrawStats.Break();
        e.Area = area;
        return e.CopyFrom(shelf.Surface);
    }

    private enum Blend
    {
        Usual,
        IntoPicture,
        Premultiplied,
    }

    // The blend the quads are drawn with now: a change ends raylib's batch, so a run of quads that
    // share one keeps it (a group painted into its picture is one batch, not one a quad).
    private static Blend blend;

    // Into a picture, colour blends as usual and coverage adds up, so the picture holds premultiplied colour.
    private static void DrawQuads(List<Quad> quads, Vector2 origin, bool intoPicture = false)
    {
        for (var i = 0; i < quads.Count; i++)
        {
            Draw(quads[i], origin, intoPicture, keepBlend: true);
        }
        SetBlend(Blend.Usual);
    }

    private static void Draw(in Quad q, Vector2 origin, bool intoPicture = false, bool keepBlend = false)
    {
        var counting = DrawStats.OverrideShader is not null;
        SetBlend(counting ? Blend.Usual : q.Premultiplied ? Blend.Premultiplied : intoPicture ? Blend.IntoPicture : Blend.Usual);
        var d = q.Dest;
        Raylib.DrawTexturePro(q.Texture, q.Source, new Rectangle(d.X - origin.X, d.Y - origin.Y, d.Width, d.Height), Vector2.Zero, 0, q.Tint);
        DrawStats.Quad(q.Texture.Id);
        if (!keepBlend)
        {
            SetBlend(Blend.Usual);
        }
    }

    private static void SetBlend(Blend wanted)
    {
        if (wanted == blend)
        {
            return;
        }
        if (blend != Blend.Usual)
        {
            Raylib.EndBlendMode();
        }
        if (wanted != Blend.Usual)
        {
            PictureSurface.BeginBlend(wanted == Blend.Premultiplied);
        }
        DrawStats.Break();
        blend = wanted;
    }

    public void Dispose() => shelf.Dispose();
}

/// <summary>The whole pixels a group's quads touch, kept on the screen.</summary>
internal static class PictureArea
{
    public static Rectangle Around(IReadOnlyList<GroupPictures.Quad> quads, int screenWidth, int screenHeight)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var i = 0; i < quads.Count; i++)
        {
            var d = quads[i].Dest;
            // A source turned over gives a negative size on the screen too.
            var x0 = MathF.Min(d.X, d.X + d.Width);
            var x1 = MathF.Max(d.X, d.X + d.Width);
            var y0 = MathF.Min(d.Y, d.Y + d.Height);
            var y1 = MathF.Max(d.Y, d.Y + d.Height);
            left = MathF.Min(left, x0);
            top = MathF.Min(top, y0);
            right = MathF.Max(right, x1);
            bottom = MathF.Max(bottom, y1);
        }
        if (quads.Count == 0)
        {
            return default;
        }
        var l = MathF.Max(0, MathF.Floor(left));
        var t = MathF.Max(0, MathF.Floor(top));
        var r = MathF.Min(screenWidth, MathF.Ceiling(right));
        var b = MathF.Min(screenHeight, MathF.Ceiling(bottom));
        return r > l && b > t ? new Rectangle(l, t, r - l, b - t) : default;
    }
}
