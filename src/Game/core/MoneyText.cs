namespace PizzaChain.Game.Core;

/// <summary>
/// Money as shown on the labels, in the language's form (<see cref="Language.Numbers"/>). The texts
/// of the amounts a run goes through are made once per language and handed out again, so scoring
/// and counting up make no garbage.
/// </summary>
public static class MoneyText
{
    /// <summary>The money of <paramref name="amount"/>: "$1,250" in English, "1.250 $" in German.</summary>
    public static string Of(long amount, Language language) => language.Numbers.Money(amount);

    /// <summary>As <see cref="Of(long, Language)"/> with "+" before: what a pickup or a gate just paid.</summary>
    public static string Gain(long amount, Language language) => language.Numbers.Gain(amount);

    /// <summary>The daily reward chip's money ("$ 5" in English).</summary>
    public static string Spaced(long amount, Language language) => language.Numbers.Spaced(amount);

    /// <summary>A count or price without the "$", grouped as the language groups digits.</summary>
    public static string Count(long n, Language language) => language.Numbers.Count(n);

    /// <summary>Makes the texts (and the flash's "+" texts) from 0 to <paramref name="upTo"/> ahead of the run that shows them.</summary>
    public static void Warm(int upTo, Language language)
    {
        for (var amount = 0; amount <= upTo; amount++)
        {
            language.Numbers.Money(amount);
            language.Numbers.Gain(amount);
        }
    }
}
