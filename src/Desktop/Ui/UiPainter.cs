using System.Numerics;
using Microsoft.Extensions.Logging;
using PizzaChain.Desktop.Rendering;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = PizzaChain.Engine.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace PizzaChain.Desktop;

/// <summary>
/// Draws the runtime's shown canvases over the 3D view: rounded cards with soft shadows,
/// buttons over their darker edge, fills, pictures by name and text in the bundled font.
/// Call once per frame between BeginDrawing and EndDrawing.
/// </summary>
public sealed unsafe class UiPainter : IDisposable
{
    /// <summary>
    /// Side in pixels of the square pictures IconArt renders; Upload is given the same number, so
    /// the pixel buffer and the image it is copied into agree.
    /// </summary>
    private const int IconSize = 192;

    private readonly UiAtlas atlas;
    private readonly LabelCache labelCache;
    private readonly GroupPictures groups = new();
    private readonly UiText text;
    private readonly Texture2D page;
    private readonly Rectangle disc;
    private readonly Rectangle softDisc;
    private readonly Rectangle white;
    private readonly Dictionary<string, Picture?> textures = new();
    private readonly HashSet<string> ownedTextures = new();
    private readonly ILogger log;
    private int screenW;
    private Button? ringed;
    private int screenH;
    // Set by WorldRows, which lays the interface out for the Draw that follows it.
    private bool laidOut;

    /// <summary>A picture: a texture and the part of it to draw.</summary>
    /// <summary>A picture: a texture and the part of it to draw; a picture with its own colours ignores the image's tint.</summary>
    private readonly record struct Picture(Texture2D Texture, Rectangle Source, bool OwnColours = false);

    public UiPainter(UiAtlas atlas, ILogger log)
    {
        this.atlas = atlas;
        this.log = log;
        labelCache = new LabelCache(atlas);
        text = new UiText(atlas, groups);
        page = atlas.Texture;
        disc = atlas[AtlasPixels.Disc];
        softDisc = atlas[AtlasPixels.SoftDisc];
        white = atlas.WhiteSource;
    }

    /// <summary>
    /// Makes a rendered picture available under <paramref name="name"/>, drawn in its own colours
    /// (the image's colour is its fallback dot's); the painter does not unload it.
    /// </summary>
    public void RegisterPicture(string name, Texture2D texture, Rectangle source) => textures[name] = new Picture(texture, source, OwnColours: true);

    /// <summary>
    /// The part of the window (left, top, right, bottom; right and bottom excluded) that the largest
    /// opaque panel covers with its solid middle (inside its rounded corners and soft edges): the world
    /// under it is hidden, so it is neither shaded nor smoothed there. Empty when no panel covers a
    /// tenth of the window. Lays the interface out for this frame's <see cref="Draw"/>.
    /// </summary>
    public (int Left, int Top, int Right, int Bottom) CoveredBox(Runtime runtime, int screenWidth, int screenHeight)
    {
        runtime.Ui.Layout();
        laidOut = true;
        var best = new UiRect(0, 0, 0, 0);
        var screen = new Vector2(screenWidth, screenHeight);
        var list = runtime.Ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.Widget is not Panel { Invisible: false, DimBackdrop: false } p || item.Alpha < 1f || p.Color.A < 255
                || (p.BorderWidth > 0 && p.BorderColor.A < 255))
            {
                continue;
            }
            var mapping = item.Canvas.MappingFor(screen);
            var r = mapping.CanvasToScreen(item.Rect);
            var radius = MathF.Min(p.CornerRadius * mapping.Scale * item.Scale, MathF.Min(r.Width, r.Height) * 0.5f) + 1;
            var solid = r.Inset(radius, radius, radius, radius);
            var left = MathF.Max(0, solid.X);
            var top = MathF.Max(0, solid.Y);
            var width = MathF.Min(screenWidth, solid.Right) - left;
            var height = MathF.Min(screenHeight, solid.Bottom) - top;
            if (width > 0 && height > 0 && width * height > best.Width * best.Height)
            {
                best = new UiRect(left, top, width, height);
            }
        }
        if (best.Width * best.Height < 0.1f * screenWidth * screenHeight)
        {
            return (0, 0, 0, 0);
        }
        return ((int)MathF.Ceiling(best.X), (int)MathF.Ceiling(best.Y), (int)MathF.Floor(best.Right), (int)MathF.Floor(best.Bottom));
    }

    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        screenW = screenWidth;
        screenH = screenHeight;
        var ui = runtime.Ui;
        if (!laidOut)
        {
            ui.Layout();
        }
        laidOut = false;
        labelCache.BeginFrame();
        groups.BeginFrame(screenWidth, screenHeight);
        ringed = ui.Focus.RingVisible ? ui.Focus.Focused : null;
        var screen = new Vector2(screenWidth, screenHeight);
        Canvas? mappedCanvas = null;
        var mapping = default(CanvasMapping);
        var list = ui.DrawList;
        GameObject? group = null;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (group is not null && !IsWithin(item.Widget.GameObject, group))
            {
                groups.EndGroup();
                group = null;
            }
            if (item.Alpha <= 0.003f)
            {
                continue;
            }
            if (item.Canvas != mappedCanvas)
            {
                mappedCanvas = item.Canvas;
                mapping = mappedCanvas.MappingFor(screen);
            }
            var r = mapping.CanvasToScreen(item.Rect);
            var k = mapping.Scale * item.Scale;
            if (group is null && HeadsGroup(item.Widget, r))
            {
                group = item.Widget.GameObject;
                groups.BeginGroup(item.Widget);
            }
            switch (item.Widget)
            {
                case Panel p: DrawPanel(p, r, k, item); break;
                case Button b: DrawButton(b, r, k, item); break;
                case Image img: DrawImage(img, r, k, item); break;
                case Label l: DrawLabel(l, r, k, item); break;
                case FloatingJoystick j: DrawStick(j, mapping, k, item); break;
            }
        }
        groups.EndGroup();
    }

    // Buttons and cards (with everything on them) are pictured whole; a screen-sized one would
    // change too often to be worth it.
    private bool HeadsGroup(Widget w, UiRect r) =>
        (w is Button || w is Panel { Invisible: false, DimBackdrop: false })
        && r.Width * r.Height <= 0.4f * screenW * screenH;

    /// <summary>
    /// The walk starts at the object itself, so the root counts as within itself and other widgets
    /// on the same object stay in its group.
    /// </summary>
    private static bool IsWithin(GameObject go, GameObject root)
    {
        for (var p = go; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }

    private static readonly UiColor FocusRing = UiColor.Hex(0xFFE14D);

    /// <summary>
    /// Dimming moves the colour 55% of the way to grey but keeps its alpha: a channel of 255
    /// becomes about 197. With faded false the item's alpha is left out, for callers that apply it
    /// later.
    /// </summary>
    private static Color Tint(UiColor c, in UiDrawItem item, bool faded = true)
    {
        if (item.Dimmed)
        {
            c = UiColor.Lerp(c, new UiColor(150, 150, 160, c.A), 0.55f);
        }
        return new Color(c.R, c.G, c.B, faded ? (byte)(c.A * item.Alpha) : c.A);
    }

    private void DrawPanel(Panel p, UiRect r, float k, in UiDrawItem item)
    {
        // This returns before the backdrop too, so an invisible panel does not dim the screen. Its
        // children are list items of their own and are drawn as usual.
        if (p.Invisible)
        {
            return;
        }
        if (p.DimBackdrop)
        {
            // The backdrop spans the screen whatever the panel's size, which is why HeadsGroup
            // refuses such panels.
            Plain(new Rectangle(0, 0, screenW, screenH), Tint(p.BackdropColor, item));
        }
        var radius = p.CornerRadius * k;
        var fill = Tint(p.Color, item);
        if (p.Shadow)
        {
            var blur = p.ShadowBlur * k;
            var offset = p.ShadowOffset * k;
            // The shadow's middle may be left out only if something opaque hides the hole. With a
            // blur of 20 the shadow grows by 10 but its corners are 20 larger, so the hole starts
            // 10 further in than the card's corner radius; an offset of up to 10 therefore keeps
            // the hole under the card.
            var covered = (fill.A == 255 || (p.BorderWidth > 0 && Tint(p.BorderColor, item).A == 255))
                && MathF.Abs(offset.X) <= blur * 0.5f && MathF.Abs(offset.Y) <= blur * 0.5f;
            Shadow(r.Offset(offset), radius, blur, Tint(p.ShadowColor, item), covered);
        }
        if (p.BorderWidth > 0)
        {
            var bw = p.BorderWidth * k;
            // The border is a whole rounded shape with the fill laid over it, not a frame. A fill
            // that is not opaque lets the border's colour through, so the middle is then kept. The
            // fill's radius shrinks by the border width to keep both curves parallel: 24 with a
            // border of 4 gives 20.
            Rounded(r, radius, Tint(p.BorderColor, item), centre: fill.A != 255);
            Rounded(r.Inset(bw, bw, bw, bw), MathF.Max(0, radius - bw), fill);
        }
        else
        {
            Rounded(r, radius, Tint(p.Color, item));
        }
    }

    private void DrawButton(Button b, UiRect r, float k, in UiDrawItem item)
    {
        var radius = b.CornerRadius * k;
        // The cap leaves the face at least 70% of a low button's height. A press moves the face
        // down by 80% of the depth: with a depth of 10 it sinks 8, and 2 pixels of edge still show
        // below it.
        var depth = MathF.Min(b.EdgeDepth * k, r.Height * 0.3f);
        var sink = b.IsPressed ? depth * 0.8f : 0f;
        if (b == ringed)
        {
            // The focus ring: a bright band with a dark rim around the whole button, under its face.
            var band = MathF.Max(3f, 11f * k);
            // At k = 1 the band is 11 pixels wide and the rim reaches 18.7, so 7.7 dark pixels
            // show beyond it. Both extend outside the button's rectangle, and the rim must be
            // drawn first or it would hide the band.
            Rounded(r.Inset(-band * 1.7f, -band * 1.7f, -band * 1.7f, -band * 1.7f), radius + band * 1.7f, Tint(UiPalette.Outline, item));
            Rounded(r.Inset(-band, -band, -band, -band), radius + band, Tint(FocusRing, item));
        }
        var face = new UiRect(r.X, r.Y + sink, r.Width, r.Height - depth);
        var faceColor = b.IsPressed ? b.FaceColor.Darken(0.08f) : b.FaceColor;
        var faceTint = Tint(faceColor, item);
        var bottomTint = Tint(b.BottomColor, item);
        if (b.Shadow && !b.IsPressed)
        {
            // Placed from the edge's rectangle and 6k lower, less than half the 18k blur, so the
            // undrawn middle stays under the button. Face and edge must both be opaque, because
            // the edge may itself be cut away behind the face.
            Shadow(new UiRect(r.X, r.Y + depth + 6 * k, r.Width, r.Height - depth), radius, 18 * k, Tint(new UiColor(20, 10, 30, 70), item),
                covered: faceTint.A == 255 && bottomTint.A == 255);
        }
        // The edge shows only below the face's rounded bottom; an opaque face hides the rest.
        Rounded(new UiRect(r.X, r.Y + depth, r.Width, r.Height - depth), radius, bottomTint,
            fromY: faceTint.A == 255 ? face.Bottom - MathF.Min(radius, MathF.Min(face.Width, face.Height) * 0.5f) : float.NegativeInfinity);
        Rounded(face, radius, faceTint);
        // soft gloss on the upper half of the face
        var inset = MathF.Min(10 * k, face.Height * 0.12f);
        // Measured from the face, not the button, so the gloss sinks with a press.
        var gloss = new UiRect(face.X + inset, face.Y + inset * 0.6f, face.Width - inset * 2, face.Height * 0.42f);
        Rounded(gloss, MathF.Max(0, radius - inset), Tint(new UiColor(255, 255, 255, 46), item));
    }

    private void DrawImage(Image img, UiRect r, float k, in UiDrawItem item)
    {
        // An amount of zero hides the image only when it has a fill method; without one the amount
        // is ignored.
        if (img.FillAmount <= 0 && img.FillMethod != FillMethod.None)
        {
            return;
        }
        var color = Tint(img.Color, item);
        // Null for an image without a texture and also for a name nothing was found for; both are
        // then drawn as a plain shape in the image's colour.
        var tex = img.Texture is null ? null : TextureFor(img.Texture);
        if (tex is { } t && img.PreserveAspect && t.Source.Width > 0 && t.Source.Height != 0)
        {
            // The source height may be negative for a flipped picture, hence the absolute value. A
            // 200 × 100 source in a 100 × 100 rectangle has aspect 2, so it becomes 100 × 50 and
            // moves down 25 to stay centred.
            var aspect = t.Source.Width / MathF.Abs(t.Source.Height);
            var w = MathF.Min(r.Width, r.Height * aspect);
            var h = w / aspect;
            r = new UiRect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        }
        var radius = img.CornerRadius * k;
        if (img.FillMethod == FillMethod.Radial && img.FillAmount < 1)
        {
            // Without a texture, a radius of about half the shorter side means a circle, cut from
            // the disc; any smaller radius gives a square-cornered fill from the white patch.
            var round = tex is null && radius * 2 >= MathF.Min(r.Width, r.Height) - 0.5f;
            // Radial sends its vertices straight to Rlgl, past the group, so the group must be
            // interrupted before it.
            groups.Interrupt();
            Radial(tex ?? new Picture(page, round ? disc : white), r, img.FillAmount, img.FillReversed, color);
            return;
        }
        // The "or" belongs to the pattern and binds first, so a full image of either method is not
        // clipped.
        var clipped = img.FillMethod is FillMethod.Horizontal or FillMethod.Vertical && img.FillAmount < 1;
        if (clipped)
        {
            var f = img.FillAmount;
            // Horizontal fills from the left and vertical from the bottom; reversed swaps the
            // side. For x = 100, width 200 and a fill of 0.25, the kept part is 100 to 150, or 250
            // to 300 when reversed.
            var c = img.FillMethod == FillMethod.Horizontal
                ? (img.FillReversed ? new UiRect(r.Right - r.Width * f, r.Y, r.Width * f, r.Height) : new UiRect(r.X, r.Y, r.Width * f, r.Height))
                : (img.FillReversed ? new UiRect(r.X, r.Y, r.Width, r.Height * f) : new UiRect(r.X, r.Bottom - r.Height * f, r.Width, r.Height * f));
            groups.Interrupt();
            var x0 = (int)MathF.Floor(c.X);
            var y0 = (int)MathF.Floor(c.Y);
            // The scissor takes whole pixels, so the near edges round down and the far ones up:
            // 10.4 to 20.2 gives a start of 10 and a width of 11. The image is still drawn at full
            // size, so it is cut and not squeezed.
            Raylib.BeginScissorMode(x0, y0, (int)MathF.Ceiling(c.Right) - x0, (int)MathF.Ceiling(c.Bottom) - y0);
            DrawStats.Break();
        }
        if (tex is { } picture)
        {
            // A picture with its own colours gets white in place of the image's tint, but the
            // image's alpha, dimming and fading still apply.
            groups.Add(picture.Texture, picture.Source, Rect(r), picture.OwnColours ? Tint(new UiColor(255, 255, 255, img.Color.A), item) : color);
        }
        else
        {
            Rounded(r, radius, color);
        }
        if (clipped)
        {
            // The clip must end here, or the widgets after this one would be cut to it.
            Raylib.EndScissorMode();
            DrawStats.Break();
        }
    }

    private void DrawLabel(Label l, UiRect r, float k, in UiDrawItem item)
    {
        var s = l.DisplayText;
        if (string.IsNullOrEmpty(s))
        {
            return;
        }
        var size = l.FontSize * k;
        var widest = text.MeasureWidest(s, size, out var lines);
        // One scaling is enough because width grows in step with size: 300 wide in 240 gives 0.8,
        // so size 40 becomes 32. It comes before the line height is worked out, so the spacing
        // shrinks too.
        if (l.ShrinkToFit && widest > r.Width && widest > 0)
        {
            var f = r.Width / widest;
            size *= f;
            widest *= f;
        }
        var lineHeight = size * l.LineSpacing;
        // The last line counts only its size, not the spacing after it: three lines of size 20
        // with line height 26 take 20 + 52 = 72.
        var blockHeight = size + lineHeight * (lines - 1);
        var y = l.VerticalAlign switch
        {
            TextVerticalAlign.Top => r.Y,
            TextVerticalAlign.Bottom => r.Bottom - blockHeight,
            _ => r.Y + (r.Height - blockHeight) * 0.5f,
        };
        // Quicksand sits a little high in its box; nudge it to look centred.
        y += size * 0.04f;
        // The colours leave out the item's alpha, so a label that is fading keeps the same look
        // and its picture can be reused; the alpha is applied when it is shown.
        var look = new TextLook(s, size, l.Align, lineHeight, l.Outline * k, l.ShadowOffset * k,
            Tint(l.Color, item, faded: false), Tint(l.OutlineColor, item, faded: false), Tint(l.ShadowColor, item, faded: false));
        // Outlined or shadowed text is many layers of glyphs; a label that stays put is drawn once
        // into a picture of its own and then shown as one quad.
        if (look.Outline > 0 || look.Shadow != Vector2.Zero)
        {
            // Any state other than these two leaves the switch, and the text is painted directly
            // below.
            switch (labelCache.Prepare(l, look, TextBounds(look, r, y), r))
            {
                case LabelCache.State.Cached:
                    labelCache.DrawPrepared(item.Alpha, groups);
                    return;
                case LabelCache.State.Render:
                    // The text goes into the label's own picture, not the group's.
                    groups.Pause(true);
                    // Painted at full alpha, because DrawPrepared applies the item's alpha
                    // afterwards; using it here as well would fade the text twice.
                    PaintText(look, r, y, labelCache.PreparedOrigin, 1f);
                    groups.Pause(false);
                    labelCache.FinishRender();
                    labelCache.DrawPrepared(item.Alpha, groups);
                    return;
            }
        }
        PaintText(look, r, y, Vector2.Zero, item.Alpha);
    }

    // Where the text's lines lie on the screen (before outline and shadow).
    private Rectangle TextBounds(in TextLook look, UiRect r, float y)
    {
        var s = look.Text;
        var start = 0;
        float left = float.MaxValue, right = float.MinValue, top = MathF.Round(y), bottom = top;
        while (true)
        {
            var w = text.MeasureLine(s, start, look.Size, out var end);
            // Rounded exactly as in PaintText; if the two differed, the bounds would no longer
            // match where the glyphs land.
            var x = MathF.Round(LineX(look.Align, r, w));
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + w);
            bottom = MathF.Round(y) + look.Size;
            if (end >= s.Length)
            {
                break;
            }
            // Skips the line break at end. Text that ends in a break starts one more, empty line
            // at s.Length, so MeasureLine must accept that start.
            start = end + 1;
            y += look.LineHeight;
        }
        return new Rectangle(left, top, right - left, bottom - top);
    }

    /// <summary>
    /// A centred line wider than the rectangle hangs over both sides equally: 120 in 100 starts 10
    /// to the left.
    /// </summary>
    private static float LineX(TextAlign align, UiRect r, float w) => align switch
    {
        TextAlign.Left => r.X,
        TextAlign.Right => r.Right - w,
        _ => r.X + (r.Width - w) * 0.5f,
    };

    /// <summary>Everything that decides how a label's text looks, apart from where it is.</summary>
    internal readonly record struct TextLook(string Text, float Size, TextAlign Align, float LineHeight, float Outline, Vector2 Shadow,
        Color Main, Color OutlineColor, Color ShadowColor);

    // The text's layers, shadow first, at its place less offset, colours faded by alpha.
    private void PaintText(in TextLook look, UiRect r, float y, Vector2 offset, float alpha)
    {
        var s = look.Text;
        var size = look.Size;
        var main = Fade(look.Main, alpha);
        var outlineColor = Fade(look.OutlineColor, alpha);
        var shadowColor = Fade(look.ShadowColor, alpha);
        var start = 0;
        while (true)
        {
            var w = text.MeasureLine(s, start, size, out var end);
            // Rounding comes before the offset is taken off, so the text keeps the same
            // whole-pixel layout on the screen and in a label's picture.
            var pos = new Vector2(MathF.Round(LineX(look.Align, r, w)), MathF.Round(y)) - offset;
            if (look.Shadow != Vector2.Zero)
            {
                var sp = pos + look.Shadow;
                if (look.Outline > 0)
                {
                    // The shadow gets the outline's thickness too. With both, a line is drawn 2 ×
                    // (8 + 1) = 18 times, which is what the label cache saves.
                    Ring8(s, start, sp, size, look.Outline, shadowColor);
                }
                text.DrawLine(s, start, sp, size, shadowColor);
            }
            if (look.Outline > 0)
            {
                // The ring comes before the main text, which then covers its inner half.
                Ring8(s, start, pos, size, look.Outline, outlineColor);
            }
            text.DrawLine(s, start, pos, size, main);
            if (end >= s.Length)
            {
                break;
            }
            start = end + 1;
            y += look.LineHeight;
        }
    }

    private static Color Fade(Color c, float alpha) => alpha >= 1f ? c : new Color(c.R, c.G, c.B, (byte)(c.A * alpha));

    /// <summary>
    /// The diagonals use 0.7071, about 1/√2, so each direction has length 1 and the outline is
    /// equally thick all round.
    /// </summary>
    private static readonly Vector2[] OutlineDirs =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private void Ring8(string s, int start, Vector2 pos, float size, float width, Color color)
    {
        foreach (var d in OutlineDirs)
        {
            text.DrawLine(s, start, pos + d * width, size, color);
        }
    }

    private void DrawStick(FloatingJoystick j, CanvasMapping mapping, float k, in UiDrawItem item)
    {
        if (!j.IsDragging)
        {
            return;
        }
        // The centre and knob are in canvas units and are mapped here; the item's own rectangle is
        // not used.
        var c = mapping.CanvasToScreen(j.Center);
        var knob = mapping.CanvasToScreen(j.Knob);
        var r = j.Radius * k;
        var kr = j.KnobRadius * k;
        // Painted back to front: rim, dark base, knob shadow, knob and highlight. Another order
        // would hide the smaller circles.
        Circle(c, r + 6 * k, Tint(j.Color, item));
        Circle(c, r, Tint(new UiColor(30, 24, 50, 70), item));
        Circle(knob + new Vector2(0, 7 * k), kr, Tint(new UiColor(20, 16, 40, 80), item));
        Circle(knob, kr, Tint(j.KnobColor, item));
        Circle(knob - new Vector2(0, kr * 0.12f), kr * 0.78f, Tint(new UiColor(255, 255, 255, 90), item));
    }

    // --- shapes ---

    private static Rectangle Rect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private void Circle(Vector2 c, float r, Color color)
    {
        groups.Add(page, disc, new Rectangle(c.X - r, c.Y - r, r * 2, r * 2), color);
    }

    private void Plain(Rectangle r, Color color)
    {
        groups.Add(page, white, r, color);
    }

    private void Rounded(UiRect r, float radius, Color color, bool centre = true, float fromY = float.NegativeInfinity) =>
        NineSlice(disc, r, radius, color, centre, fromY);

    // covered: an opaque card lies over the shadow's middle, which is then not drawn.
    private void Shadow(UiRect r, float radius, float blur, Color color, bool covered = false)
    {
        var grown = r.Inset(-blur * 0.5f, -blur * 0.5f, -blur * 0.5f, -blur * 0.5f);
        NineSlice(softDisc, grown, radius + blur, color, centre: !covered);
    }

    // A rounded rectangle from a disc picture: its quarters make the corners, its middle
    // row and column stretch into the edges and the centre.
    // centre: false leaves out the middle (something opaque covers it); rows above fromY are left
    // out (something opaque covers them), so a pixel under a card is blended once, not three times.
    private void NineSlice(Rectangle d, UiRect r, float radius, Color color, bool centre = true, float fromY = float.NegativeInfinity)
    {
        // Insets by a border or gloss can use up a small shape, so empty and negative sizes are
        // expected and draw nothing.
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0)
        {
            return;
        }
        // Keeps opposite corners from overlapping: 100 × 40 with radius 30 is held to 20, which
        // leaves no middle rows and gives a pill.
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f));
        // Too small a curve to show: the whole rectangle is filled, whatever centre and fromY say.
        if (radius < 0.5f)
        {
            Plain(Rect(r), color);
            return;
        }
        var h = d.Width * 0.5f;
        // Start of the two texels on either side of the disc's centre line, which are stretched
        // into edges and middle. For a disc 64 wide, h is 32 and the strip is texels 31 and 32.
        var m0 = h - 1;
        var dx = d.X;
        var dy = d.Y;
        var x0 = r.X;
        var x1 = r.X + radius;
        var x2 = r.Right - radius;
        var y0 = r.Y;
        var y1 = r.Y + radius;
        var y2 = r.Bottom - radius;
        var iw = x2 - x1;
        // fromY counts only between the upper and lower corners; elsewhere it is ignored and the
        // whole shape is drawn. For a button 100 high with depth 10 and radius 20, the edge spans
        // 10 to 100 with middle rows 30 to 80, and fromY is 90 − 20 = 70, so only rows 70 to 100
        // are drawn.
        var top = fromY > y1 && fromY < y2;
        if (top)
        {
            y1 = fromY;
        }
        var ih = y2 - y1;
        if (!top)
        {
            Part(new Rectangle(dx, dy, h, h), x0, y0, radius, radius, color);
            Part(new Rectangle(dx + h, dy, h, h), x2, y0, radius, radius, color);
        }
        Part(new Rectangle(dx, dy + h, h, h), x0, y2, radius, radius, color);
        Part(new Rectangle(dx + h, dy + h, h, h), x2, y2, radius, radius, color);
        if (iw > 0)
        {
            if (!top)
            {
                Part(new Rectangle(dx + m0, dy, 2, h), x1, y0, iw, radius, color);
            }
            Part(new Rectangle(dx + m0, dy + h, 2, h), x1, y2, iw, radius, color);
        }
        if (ih > 0)
        {
            Part(new Rectangle(dx, dy + m0, h, 2), x0, y1, radius, ih, color);
            Part(new Rectangle(dx + h, dy + m0, h, 2), x2, y1, radius, ih, color);
        }
        if (iw > 0 && ih > 0 && centre)
        {
            Part(new Rectangle(dx + m0, dy + m0, 2, 2), x1, y1, iw, ih, color);
        }
    }

    private void Part(Rectangle src, float x, float y, float w, float h, Color color)
    {
        groups.Add(page, src, new Rectangle(x, y, w, h), color);
    }

    // Clockwise (or anticlockwise) from twelve o'clock: a fan of triangles whose outer points
    // run along the rect's border, so the picture is cut, not squeezed.
    private static void Radial(Picture picture, UiRect r, float amount, bool reversed, Color color)
    {
        if (amount <= 0)
        {
            return;
        }
        const int Steps = 72;
        var c = r.Center;
        var total = amount * MathF.Tau;
        // Slices follow the amount, about 5 degrees each: a quarter takes 18, and the smallest
        // amount still gets one.
        var n = Math.Max(1, (int)MathF.Ceiling(Steps * amount));
        // Quads with a repeated corner: a triangle mode switch would drop the bound texture.
        var tex = picture.Texture;
        var uv = new Vector4(picture.Source.X / tex.Width, picture.Source.Y / tex.Height, picture.Source.Width / tex.Width, picture.Source.Height / tex.Height);
        Rlgl.SetTexture(tex.Id);
        DrawStats.Quad(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = Edge(r, c, 0, reversed);
        for (var i = 1; i <= n; i++)
        {
            var next = Edge(r, c, total * i / n, reversed);
            // Going the other way round would flip the triangles, so prev and next trade places to
            // keep one winding; Raylib culls back faces by default.
            if (reversed)
            {
                Vertex(r, uv, c);
                Vertex(r, uv, prev);
                Vertex(r, uv, next);
                Vertex(r, uv, next);
            }
            else
            {
                Vertex(r, uv, c);
                Vertex(r, uv, next);
                Vertex(r, uv, prev);
                Vertex(r, uv, prev);
            }
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 Edge(UiRect r, Vector2 c, float angle, bool reversed)
    {
        var (s, co) = MathF.SinCos(angle);
        var d = new Vector2(reversed ? -s : s, -co);
        var hw = r.Width * 0.5f;
        var hh = r.Height * 0.5f;
        // The ray from the centre stops at whichever side it meets first. In a 100 × 60 rectangle,
        // angle 0 gives 30, the middle of the top. The 1e-6 tests avoid dividing by zero when the
        // ray runs parallel to a side.
        var t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
        return c + d * t;
    }

    // uv: the picture's corner and size on its texture, 0..1.
    private static void Vertex(UiRect r, Vector4 uv, Vector2 p)
    {
        // A point's share of the rectangle becomes the same share of the source. The coordinate
        // must be set before Vertex2f, which takes the current one.
        Rlgl.TexCoord2f(uv.X + (p.X - r.X) / r.Width * uv.Z, uv.Y + (p.Y - r.Y) / r.Height * uv.W);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // --- textures ---

    /// <summary>
    /// Whether a picture name is one the painter can draw: an icon of the atlas or a shop model's
    /// picture (made once the world shows). The widgets' names are checked by a test.
    /// </summary>
    public static bool IsKnownPicture(string name) =>
        name is AtlasPixels.Disc or AtlasPixels.SoftDisc or AtlasPixels.White
        || ModelPictures.Names.Contains(name)
        || IconArt.Render(name, IconSize) is not null;

    private Picture? TextureFor(string name)
    {
        if (textures.TryGetValue(name, out var t))
        {
            return t;
        }
        Picture? made = null;
        if (atlas.TryGet(name, out var source))
        {
            made = new Picture(page, source);
        }
        else if (ModelPictures.Names.Contains(name))
        {
            // Rendered a few frames after the world shows; until then its button shows the model's colour.
            return null;
        }
        else if (IconArt.Render(name, IconSize) is { } pixels)
        {
            var tex = Upload(pixels, IconSize);
            made = new Picture(tex, new Rectangle(0, 0, tex.Width, tex.Height));
            ownedTextures.Add(name);
        }
        else
        {
            log.LogError($"ui: no picture named '{name}'");
        }
        textures[name] = made;
        return made;
    }

    private static Texture2D Upload(byte[] rgba, int size)
    {
        var img = Raylib.GenImageColor(size, size, Color.Blank);
        // rgba must hold size × size × 4 bytes to match the generated image, since the copy's
        // length is taken from the array.
        fixed (byte* src = rgba)
        {
            Buffer.MemoryCopy(src, img.Data, rgba.Length, rgba.Length);
        }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        // Mip levels must exist before the trilinear filter is set, as it blends between them.
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        labelCache.Dispose();
        groups.Dispose();
        // Runs before the dictionary is cleared, because the names lead to their textures through
        // it. Unloading needs the graphics context, so dispose the painter before the window
        // closes.
        foreach (var name in ownedTextures)
        {
            if (textures[name] is { } t)
            {
                Raylib.UnloadTexture(t.Texture);
            }
        }
        textures.Clear();
        ownedTextures.Clear();
    }
}
