using System.Numerics;
using PizzaChain.Desktop.Rendering;
using PizzaChain.Engine;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace PizzaChain.Desktop;

/// <summary>
/// Pictures of outlined and shadowed labels: such text is eighteen layers of glyphs, so a label
/// whose text, look and place held since the last frame is drawn once into a picture of its own
/// (with its alpha premultiplied, so it blends onto the screen exactly as its layers did) and
/// shown as one quad until any of those change. A label that changes every frame is drawn as is.
/// </summary>
internal sealed unsafe class LabelCache : IDisposable
{
    private const int LargestSide = 2048;

    // Copying a picture back waits for the renderer to finish what it has queued, so a frame
    // makes only a few (a screen full of new labels is pictured over several frames).
    private const int PicturesPerFrame = 3;

    private readonly UiAtlas atlas;
    private readonly PictureShelf<Label, Entry> shelf = new();
    private Entry? prepared;
    private int picturesLeft;

    public LabelCache(UiAtlas atlas) => this.atlas = atlas;

    public enum State
    {
        /// <summary>Draw the label as it is.</summary>
        Direct,

        /// <summary>The picture is ready: call <see cref="DrawPrepared"/>.</summary>
        Cached,

        /// <summary>Paint the text less <see cref="PreparedOrigin"/>, then call <see cref="FinishRender"/> and <see cref="DrawPrepared"/>.</summary>
        Render,
    }

    private sealed class Entry : WidgetPicture
    {
        public UiPainter.TextLook Look;
        public UiRect Rect;
        public int StableFrames;
    }

    /// <summary>Where the prepared label's picture lies on the screen (its top-left corner).</summary>
    public Vector2 PreparedOrigin => prepared is { } e ? new Vector2(e.Area.X, e.Area.Y) : Vector2.Zero;

    /// <summary>Call once a frame, before the labels.</summary>
    public void BeginFrame()
    {
        shelf.BeginFrame();
        picturesLeft = PicturesPerFrame;
    }

    public State Prepare(Label label, in UiPainter.TextLook look, Rectangle textBounds, UiRect rect)
    {
        prepared = null;
        var e = shelf.For(label);
        var same = e.StableFrames > 0 && e.Rect == rect && LookEquals(e.Look, look);
        if (!same)
        {
            e.Look = look;
            e.Rect = rect;
            e.StableFrames = 1;
            e.PictureCurrent = false;
            return State.Direct;
        }
        e.StableFrames++;
        if (e.PictureCurrent)
        {
            prepared = e;
            return State.Cached;
        }
        // The benchmark's pixel count draws everything with its own shader: no pictures then.
        if (DrawStats.OverrideShader is not null || picturesLeft <= 0)
        {
            return State.Direct;
        }
        picturesLeft--;
        // Room around the lines for the outline, the shadow and glyphs that reach past their box.
        var margin = MathF.Ceiling(look.Outline + MathF.Max(MathF.Abs(look.Shadow.X), MathF.Abs(look.Shadow.Y)) + look.Size * 0.35f + 2);
        var x = MathF.Floor(textBounds.X - margin);
        var y = MathF.Floor(textBounds.Y - margin);
        var w = (int)MathF.Ceiling(textBounds.X + textBounds.Width + margin - x);
        var h = (int)MathF.Ceiling(textBounds.Y + textBounds.Height + margin - y);
        if (w <= 0 || h <= 0 || w > LargestSide || h > LargestSide || !shelf.Surface.Ensure(w, h))
        {
            return State.Direct;
        }
        e.Area = new Rectangle(x, y, w, h);
        prepared = e;
        Raylib.BeginTextureMode(shelf.Surface.Target);
        atlas.SampleForPictures();
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as usual, coverage adds up: the picture holds premultiplied colour.
        PictureSurface.BeginBlend(premultiplied: false);
        DrawStats.Break();
        return State.Render;
    }

    public void FinishRender()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        atlas.SampleForFrames();
        DrawStats.Break();
        if (prepared is not { } e)
        {
            return;
        }
        e.CopyFrom(shelf.Surface);
    }

    /// <summary>Shows the prepared picture at its place, faded by <paramref name="alpha"/>, through <paramref name="quads"/>.</summary>
    public void DrawPrepared(float alpha, GroupPictures quads)
    {
        if (prepared is not { HasPicture: true } e)
        {
            return;
        }
        var a = (byte)Math.Clamp((int)(alpha * 255 + 0.5f), 0, 255);
        quads.Add(e.Picture, new Rectangle(0, 0, e.Area.Width, e.Area.Height), e.Area, new Color(a, a, a, a), premultiplied: true);
        prepared = null;
    }

    private static bool LookEquals(in UiPainter.TextLook a, in UiPainter.TextLook b) =>
        string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.Size == b.Size && a.Align == b.Align && a.LineHeight == b.LineHeight
        && a.Outline == b.Outline && a.Shadow == b.Shadow && ColorEquals(a.Main, b.Main) && ColorEquals(a.OutlineColor, b.OutlineColor)
        && ColorEquals(a.ShadowColor, b.ShadowColor);

    private static bool ColorEquals(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    public void Dispose() => shelf.Dispose();
}
