namespace PizzaChain.Game.Core;

public static partial class Languages
{
    /// <summary>In the order of the settings row.</summary>
    // Made on first use: the tables are fields of another part of this class, set up in its order.
    public static IReadOnlyList<Language> All => all ??= new[] { English, Spanish, French, German, Portuguese, Russian };

    private static Language[]? all;

    /// <summary>
    /// The language of a code as the system writes it ("de_DE.UTF-8", "pt-BR", "ru"): its first two
    /// letters. Null for no code or one the game has no table for.
    /// </summary>
    public static Language? Find(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return null;
        }
        var c = code.Trim();
        var two = c.Length >= 2 ? c[..2].ToLowerInvariant() : c.ToLowerInvariant();
        if (c.Length > 2 && char.IsLetter(c[2]))
        {
            return null; // a three-letter code ("deu", "rus") names no table here
        }
        foreach (var language in All)
        {
            if (language.Code == two)
            {
                return language;
            }
        }
        return null;
    }

    /// <summary>The language after <paramref name="language"/> in the row's order, round again after the last.</summary>
    public static Language Next(Language language, int step = 1)
    {
        var count = All.Count;
        var i = 0;
        for (; i < count && All[i] != language; i++)
        {
        }
        return All[(((i + step) % count) + count) % count];
    }
}
