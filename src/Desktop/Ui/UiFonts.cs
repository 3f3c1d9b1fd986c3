namespace PizzaChain.Desktop;

/// <summary>
/// The interface fonts and what each must cover: Quicksand Bold for text, DejaVu Sans Bold for
/// the symbols and the Cyrillic letters it lacks.
/// </summary>
public static class UiFonts
{
    public const string Primary = "Quicksand-Bold.ttf";
    public const string Fallback = "DejaVuSans-Bold.ttf";

    /// <summary>Symbols Quicksand lacks: arrows, crosses, ticks, stars, play, hearts, notes.</summary>
    public static readonly int[] Symbols =
    {
        0x2190, 0x2191, 0x2192, 0x2193, 0x2194, 0x21BB, 0x2713, 0x2714, 0x2715, 0x2716, 0x2717, 0x2718,
        0x2605, 0x2606, 0x25B6, 0x25C0, 0x25B2, 0x25BC, 0x25CF, 0x2665, 0x266A, 0x266B, 0x2699, 0x26A1, 0x2600,
    };

    /// <summary>The Cyrillic block's Russian letters (А–я, Ё, ё): Quicksand has none of them.</summary>
    public const int CyrillicFirst = 0x0400;

    public const int CyrillicLast = 0x045F;

    public static readonly (string File, int[] Codepoints)[] Files =
    {
        (Primary, PrimaryCodepoints()),
        (Fallback, FallbackCodepoints()),
    };

    /// <summary>Whether <paramref name="codepoint"/> is drawn by the fallback font.</summary>
    public static bool InFallback(int codepoint) =>
        codepoint is >= CyrillicFirst and <= CyrillicLast || Array.IndexOf(Symbols, codepoint) >= 0;

    private static int[] FallbackCodepoints()
    {
        var list = new List<int>(Symbols);
        for (var c = CyrillicFirst; c <= CyrillicLast; c++)
        {
            list.Add(c);
        }
        return list.ToArray();
    }

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    // Everything Quicksand covers that the game may show: ASCII, Latin-1, dashes, quotes, €, −.
    private static int[] PrimaryCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2212, 0x221E });
        return list.ToArray();
    }
}
