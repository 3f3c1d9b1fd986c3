/*
 * Holds a colour as four floats that can be read from hex text or bytes and then blended, scaled
 * or multiplied, each operation returning a new value.
 */
using System.Globalization;

namespace PizzaChain.Engine;

/// <summary>A linear RGBA colour, each channel 0..1.</summary>
public readonly record struct Color4(float R, float G, float B, float A = 1f)
{
    public static readonly Color4 White = new(1, 1, 1);
    public static readonly Color4 Black = new(0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Color4 FromHex(string hex)
    {
        // Drops one leading '#', so "#FF8000" and "FF8000" both reach the length check as six
        // digits.
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length is not (6 or 8))
        {
            throw new FormatException($"'{hex}' is not a #RRGGBB or #RRGGBBAA colour.");
        }
        var r = byte.Parse(s.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var g = byte.Parse(s.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var b = byte.Parse(s.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Six digits carry no alpha, so 255 (opaque) stands in; a pair that is not hex makes
        // byte.Parse throw FormatException, as a wrong length does.
        var a = s.Length == 8 ? byte.Parse(s.AsSpan(6, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) : (byte)255;
        return FromBytes(r, g, b, a);
    }

    public static Color4 FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Blends all four channels, alpha included; t is not clamped, so 0 gives a, 1 gives b and 1.5
    /// overshoots b.
    /// </summary>
    public static Color4 Lerp(Color4 a, Color4 b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color4 WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Multiplies the colour channels (not alpha) by <paramref name="factor"/>.</summary>
    public Color4 Scaled(float factor) => new(R * factor, G * factor, B * factor, A);

    public static Color4 operator *(Color4 a, Color4 b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
