using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>An sRGB colour with alpha, 0..255 per channel.</summary>
public readonly record struct UiColor(byte R, byte G, byte B, byte A = 255)
{
    public static readonly UiColor White = new(255, 255, 255);
    public static readonly UiColor Black = new(0, 0, 0);
    public static readonly UiColor Clear = new(0, 0, 0, 0);

    /// <summary>From 0xRRGGBB.</summary>
    public static UiColor Hex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public UiColor WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Multiplies the alpha by <paramref name="factor"/> (0..1).</summary>
    public UiColor Fade(float factor) => this with { A = ToByte(A * factor) };

    /// <summary>Towards black by <paramref name="amount"/> (0 keeps the colour, 1 is black).</summary>
    public UiColor Darken(float amount) => new(ToByte(R * (1 - amount)), ToByte(G * (1 - amount)), ToByte(B * (1 - amount)), A);

    /// <summary>Towards white by <paramref name="amount"/>.</summary>
    public UiColor Lighten(float amount) => Lerp(this, White with { A = A }, amount);

    public static UiColor Lerp(UiColor a, UiColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(ToByte(a.R + (b.R - a.R) * t), ToByte(a.G + (b.G - a.G) * t), ToByte(a.B + (b.B - a.B) * t), ToByte(a.A + (b.A - a.A) * t));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}

/// <summary>An axis-aligned rectangle, y growing downwards.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public UiRect Offset(Vector2 d) => new(X + d.X, Y + d.Y, Width, Height);

    public UiRect Inset(float left, float top, float right, float bottom) =>
        new(X + left, Y + top, Width - left - right, Height - top - bottom);
}

/// <summary>
/// How a portrait reference canvas sits in a window: uniformly scaled to fit, centred. In a window
/// taller than the canvas the canvas grows to the window's height (<see cref="ReferenceSize"/> is then
/// taller than the reference), so what is anchored to its top or bottom sits at the window's top or
/// bottom; a wider window shows the canvas full height between bars at the sides.
/// Screen and canvas points are both y-down; the canvas origin is its top-left corner.
/// </summary>
public readonly record struct CanvasMapping(float Scale, Vector2 Offset, Vector2 ReferenceSize)
{
    public static readonly Vector2 DefaultReference = new(1080, 1920);

    public static CanvasMapping Fit(Vector2 screenSize, Vector2 referenceSize)
    {
        var scale = MathF.Min(screenSize.X / referenceSize.X, screenSize.Y / referenceSize.Y);
        if (!(scale > 0))
        {
            scale = 1e-6f;
        }
        else if (screenSize.Y / scale > referenceSize.Y)
        {
            referenceSize = referenceSize with { Y = screenSize.Y / scale };
        }
        var offset = (screenSize - referenceSize * scale) * 0.5f;
        return new CanvasMapping(scale, offset, referenceSize);
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => (screenPoint - Offset) / Scale;

    public UiRect CanvasToScreen(UiRect r) => new(Offset.X + r.X * Scale, Offset.Y + r.Y * Scale, r.Width * Scale, r.Height * Scale);
}
