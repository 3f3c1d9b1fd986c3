using System.Globalization;

namespace PizzaChain.Game.Core;

/// <summary>
/// Money as shown on the labels, "$" and the number ("$-1" below zero). The texts of the amounts a
/// run goes through are made once and handed out again, so scoring and counting up make no garbage.
/// </summary>
public static class MoneyText
{
    public const string Prefix = "$";

    private const int Lowest = -999;
    private const int Highest = 9999;

    // Filled as amounts first show; two threads writing the same entry write equal texts.
    private static readonly string?[] Texts = new string?[Highest - Lowest + 1];
    private static readonly string?[] Gains = new string?[Highest + 1];
    private static readonly string?[] SpacedTexts = new string?[Highest + 1];

    /// <summary>"$" followed by <paramref name="amount"/>.</summary>
    public static string Of(long amount)
    {
        if (amount < Lowest || amount > Highest)
        {
            return Prefix + amount.ToString(CultureInfo.InvariantCulture);
        }
        var i = (int)(amount - Lowest);
        return Texts[i] ??= Prefix + amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"+$" followed by <paramref name="amount"/>: what a pickup or a gate just paid.</summary>
    public static string Gain(long amount)
    {
        if (amount < 0 || amount > Highest)
        {
            return "+" + Of(amount);
        }
        return Gains[amount] ??= "+" + Of(amount);
    }

    /// <summary>"$ " followed by <paramref name="amount"/>, as the daily reward's chip shows it.</summary>
    public static string Spaced(long amount)
    {
        if (amount < 0 || amount > Highest)
        {
            return Prefix + " " + amount.ToString(CultureInfo.InvariantCulture);
        }
        return SpacedTexts[amount] ??= Prefix + " " + amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes the texts (and the flash's "+$" texts) from 0 to <paramref name="upTo"/> ahead of the run that shows them.</summary>
    public static void Warm(int upTo)
    {
        for (var amount = 0; amount <= Math.Min(upTo, Highest); amount++)
        {
            Of(amount);
            Gain(amount);
        }
    }
}
