/*
 * Draw goes through the world's labels in list order, drops those that are hidden, outside the
 * clip planes, too small or off the window, and paints the rest as 2D text in window pixels.
 * Encode supplies each text from a per-label cache: as bytes for raylib's whole-string calls or,
 * when a letter needs the fallback font, as codepoints that DrawMixed lays out one at a time.
 * Prepare fills that cache early. Dispose unloads the main font only if it was loaded here.
 */
using System.Numerics;
using System.Text;
using PizzaChain.Engine;
using Raylib_cs;

namespace PizzaChain.Desktop.Rendering;

/// <summary>
/// Draws 3D labels as camera-facing text: placed at the projected point of the label's object
/// and sized by its distance, with an outline. Each label's text is encoded once per change.
/// </summary>
internal sealed unsafe class LabelPainter : IDisposable
{
    private const int FontSize = 96;
    /// <summary>
    /// Unit steps: 0.7071 is about 1/√2, so the diagonal copies lie as far from the text as the
    /// straight ones.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly Font font;
    private readonly Font? fallback;
    private readonly bool ownsFont;
    private readonly Dictionary<TextLabel3D, Encoded> encoded = new(ReferenceEqualityComparer.Instance);

    private int cleanupAt = 512;

    private sealed class Encoded
    {
        public string Text = "";
        /// <summary>
        /// Once encoded, UTF-8 with a closing zero byte, since raylib's text calls take no length.
        /// </summary>
        public sbyte[] Bytes = Array.Empty<sbyte>();

        // Set when a letter comes from the fallback font (a Russian sign): drawn letter by letter.
        public int[]? Mixed;
    }

    public LabelPainter(Font? shared = null, Font? fallback = null)
    {
        this.fallback = fallback;
        if (shared is { } given)
        {
            // A given font is used as it comes: its texture filter is left alone, and ownsFont
            // stays false so that Dispose does not unload it.
            font = given;
            return;
        }
        var path = FindFont();
        if (path is not null)
        {
            font = Raylib.LoadFontEx(path, FontSize, null, 0);
            ownsFont = font.Texture.Id != 0;
        }
        if (!ownsFont)
        {
            font = Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    // The 3D labels use the same bundled rounded font as the interface.
    private static string? FindFont()
    {
        var bundled = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf");
        return File.Exists(bundled) ? bundled : null;
    }

    public void Draw(RenderWorld world, PizzaChain.Engine.Camera camera, Matrix4x4 viewProjection, int width, int height)
    {
        var labels = world.Labels;
        if (labels.Count == 0)
        {
            return;
        }
        var eye = camera.ViewPosition;
        var forward = camera.ViewForward;
        // The field of view is in degrees, so dividing by 360 gives half of it in radians. At 60
        // degrees and a height of 1080 this is about 935, so a label of size 0.5 at depth 10 is
        // about 47 pixels tall.
        var pixelsPerUnitAtOne = height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.IsShown)
            {
                continue;
            }
            var pos = label.GameObject.RenderMatrix.Translation;
            var depth = Vector3.Dot(pos - eye, forward);
            // Depth is measured along the view direction. The test must come before the division
            // by clip.W, which would mirror a point behind the camera onto the window.
            if (depth < camera.NearClip || depth > camera.FarClip)
            {
                continue;
            }
            var clip = Vector4.Transform(new Vector4(pos, 1), viewProjection);
            // Clip space has Y up and the window has Y down: a divided Y of 1 lands on row 0, and
            // -1 on row height.
            var screen = new Vector2((clip.X / clip.W + 1) * 0.5f * width, (1 - clip.Y / clip.W) * 0.5f * height);
            var size = label.Size * pixelsPerUnitAtOne / depth;
            if (size < 2f)
            {
                continue;
            }
            var entry = Encode(label);
            var bytes = entry.Bytes;
            if (entry.Mixed is { } mixed && fallback is { } other)
            {
                DrawMixed(mixed, other, label, screen, size, width, height);
                continue;
            }
            fixed (sbyte* text = bytes)
            {
                var spacing = size * 0.04f;
                var extent = Raylib.MeasureTextEx(font, text, size, spacing);
                var origin = screen - extent * 0.5f;
                if (origin.X > width || origin.Y > height || origin.X + extent.X < 0 || origin.Y + extent.Y < 0)
                {
                    continue;
                }
                if (label.Outline > 0)
                {
                    var outline = RenderColors.ToRaylib(label.OutlineColor);
                    // At least one pixel, so a distant label keeps its outline: 0.05 at size 12
                    // would give only 0.6.
                    var d = MathF.Max(1f, label.Outline * size);
                    foreach (var dir in OutlineDirections)
                    {
                        Raylib.DrawTextEx(font, text, origin + dir * d, size, spacing, outline);
                        DrawStats.Quad(font.Texture.Id);
                    }
                }
                Raylib.DrawTextEx(font, text, origin, size, spacing, RenderColors.ToRaylib(label.Color));
                DrawStats.Quad(font.Texture.Id);
            }
        }
    }

    // As DrawTextEx, each letter from the font that has it.
    private void DrawMixed(int[] codepoints, Font other, TextLabel3D label, Vector2 screen, float size, int width, int height)
    {
        var spacing = size * 0.04f;
        var extent = new Vector2(0, size);
        for (var c = 0; c < codepoints.Length; c++)
        {
            // Spacing goes between letters only, so three letters get two gaps and the text stays
            // centred.
            extent.X += Advance(codepoints[c], other, size) + (c > 0 ? spacing : 0);
        }
        var origin = screen - extent * 0.5f;
        if (origin.X > width || origin.Y > height || origin.X + extent.X < 0 || origin.Y + extent.Y < 0)
        {
            return;
        }
        if (label.Outline > 0)
        {
            var outline = RenderColors.ToRaylib(label.OutlineColor);
            var d = MathF.Max(1f, label.Outline * size);
            foreach (var dir in OutlineDirections)
            {
                DrawLetters(codepoints, other, origin + dir * d, size, spacing, outline);
            }
        }
        DrawLetters(codepoints, other, origin, size, spacing, RenderColors.ToRaylib(label.Color));
    }

    private void DrawLetters(int[] codepoints, Font other, Vector2 at, float size, float spacing, Color color)
    {
        foreach (var cp in codepoints)
        {
            var f = UiFonts.InFallback(cp) ? other : font;
            if (cp != ' ')
            {
                Raylib.DrawTextCodepoint(f, cp, at, size, color);
            }
            // Spaces move the position without being drawn. It is a by-value copy, so the caller's
            // origin is unchanged.
            at.X += Advance(cp, other, size) + spacing;
        }
        DrawStats.Quad(font.Texture.Id);
    }

    private float Advance(int cp, Font other, float size)
    {
        var f = UiFonts.InFallback(cp) ? other : font;
        var index = Raylib.GetGlyphIndex(f, cp);
        // A glyph with no advance takes the width of its atlas rectangle. Both are in pixels at
        // the font's base size: an advance of 48 at base 96 gives 12 at size 24.
        var advance = f.Glyphs[index].AdvanceX != 0 ? f.Glyphs[index].AdvanceX : f.Recs[index].Width;
        return advance * size / f.BaseSize;
    }

    /// <summary>Encodes a label's text ahead of its first draw (a scene's labels when it takes over).</summary>
    public void Prepare(TextLabel3D label) => Encode(label);

    private Encoded Encode(TextLabel3D label)
    {
        if (!encoded.TryGetValue(label, out var e))
        {
            e = new Encoded();
            encoded[label] = e;
        }
        // Compares instances, not letters, which costs the same for any length; an equal text in a
        // new string is encoded again.
        if (!ReferenceEquals(e.Text, label.Text))
        {
            e.Text = label.Text;
            var utf8 = Encoding.UTF8.GetBytes(label.Text);
            e.Bytes = new sbyte[utf8.Length + 1];
            Buffer.BlockCopy(utf8, 0, e.Bytes, 0, utf8.Length);
            // Runes join surrogate pairs, so each element is one whole codepoint.
            var codepoints = label.Text.EnumerateRunes().Select(static r => r.Value).ToArray();
            e.Mixed = codepoints.Any(UiFonts.InFallback) ? codepoints : null;
        }
        if (encoded.Count > cleanupAt)
        {
            // Set from the count before the removals, so a cache full of live labels is not
            // searched on every call: 513 entries move the threshold to 1026.
            cleanupAt = Math.Max(512, encoded.Count * 2);
            // Drop entries of labels that are gone.
            foreach (var key in encoded.Keys.Where(k => k.IsDestroyed).ToList())
            {
                encoded.Remove(key);
            }
        }
        return e;
    }

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
        }
    }
}
