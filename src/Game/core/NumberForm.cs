using PizzaChain.Engine;

namespace PizzaChain.Game.Core;

/// <summary>
/// How a language writes the player's numbers: the mark between groups of three digits, from how
/// many digits it groups, and where the "$" goes. Our own small table rather than .NET's culture
/// data: the game runs with invariant globalization, and six forms need no ICU library shipped.
/// </summary>
public sealed class NumberForm
{
    private const int Lowest = -999;
    private const int Highest = 9999;

    // Filled as amounts first show; two threads writing the same entry write equal texts.
    private readonly string?[] texts = new string?[Highest - Lowest + 1];
    private readonly string?[] gains = new string?[Highest + 1];
    private readonly string?[] spaced = new string?[Highest + 1];

    /// <param name="group">The mark between groups of three ("," in English, a no-break space in French).</param>
    /// <param name="groupFrom">The fewest digits that are grouped (Spanish writes 1250 but 12.500).</param>
    /// <param name="before">What comes before the number in money ("$").</param>
    /// <param name="after">What comes after it (a no-break space and "$").</param>
    public NumberForm(char group, int groupFrom, string before, string after)
    {
        Group = group;
        GroupFrom = groupFrom;
        Before = before;
        After = after;
    }

    public char Group { get; }

    public int GroupFrom { get; }

    public string Before { get; }

    public string After { get; }

    /// <summary>A count or a price without the "$": "1,250", "1.250", "1 250".</summary>
    public string Count(long n)
    {
        Span<char> digits = stackalloc char[20];
        var u = n < 0 ? (ulong)(-(n + 1)) + 1 : (ulong)n;
        var len = 0;
        do
        {
            digits[len++] = (char)('0' + (int)(u % 10));
            u /= 10;
        }
        while (u > 0);
        var grouped = len >= GroupFrom;
        Span<char> text = stackalloc char[28];
        var at = text.Length;
        for (var i = 0; i < len; i++)
        {
            if (grouped && i > 0 && i % 3 == 0)
            {
                text[--at] = Group;
            }
            text[--at] = digits[i];
        }
        if (n < 0)
        {
            text[--at] = '-';
        }
        return new string(text[at..]);
    }

    /// <summary>Money as the labels show it: "$1,250" or "1.250 $" ("$-1" below zero).</summary>
    public string Money(long amount)
    {
        if (amount < Lowest || amount > Highest)
        {
            return Before + Count(amount) + After;
        }
        var i = (int)(amount - Lowest);
        return texts[i] ??= Before + Count(amount) + After;
    }

    /// <summary>"+" and the money: what a pickup or a gate just paid.</summary>
    public string Gain(long amount)
    {
        if (amount < 0 || amount > Highest)
        {
            return "+" + Money(amount);
        }
        return gains[amount] ??= "+" + Money(amount);
    }

    /// <summary>The daily reward's chip: "$ 5" where the "$" leads, else the money as always.</summary>
    public string Spaced(long amount)
    {
        if (After.Length > 0 || Before.EndsWith(' ') || Before.EndsWith('\u00A0'))
        {
            return Money(amount);
        }
        if (amount < 0 || amount > Highest)
        {
            return Before + " " + Count(amount);
        }
        return spaced[amount] ??= Before + " " + Count(amount);
    }

    /// <summary>Whether <paramref name="c"/> may stand inside a number of this form.</summary>
    public bool InNumber(char c) => char.IsAsciiDigit(c) || c == Group;
}

/// <summary>What a <see cref="NumberText"/> shows its number as.</summary>
public enum NumberKind
{
    /// <summary>"$1,250".</summary>
    Money,

    /// <summary>"+$5": what a pickup or a gate just paid.</summary>
    Gain,

    /// <summary>"+ $120": a payout on a panel.</summary>
    Payout,

    /// <summary>The daily reward chip's "$ 5".</summary>
    Spaced,

    /// <summary>"1,250": a price beside its coin, a count.</summary>
    Count,
}

/// <summary>
/// Keeps a label's number in the language's form: written again on the first frame after the
/// language changes. It lets go once something else writes the label.
/// </summary>
public sealed class NumberText : Component
{
    private long value;
    private NumberKind kind;
    private string? shown;
    private int seen = -1;

    internal void Set(long number, NumberKind shownAs)
    {
        value = number;
        kind = shownAs;
        Write(Runtime.Texts());
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var texts = Runtime.Texts();
        if (shown is null || seen == texts.Version)
        {
            return;
        }
        if (GameObject.GetComponent<Label>() is not { } label || !ReferenceEquals(label.Text, shown))
        {
            shown = null;
            return;
        }
        Write(texts);
    }

    private void Write(GameTexts texts)
    {
        seen = texts.Version;
        var form = texts.Current.Numbers;
        shown = kind switch
        {
            NumberKind.Gain => form.Gain(value),
            NumberKind.Payout => "+ " + form.Money(value),
            NumberKind.Spaced => form.Spaced(value),
            NumberKind.Count => form.Count(value),
            _ => form.Money(value),
        };
        if (GameObject.GetComponent<Label>() is { } label)
        {
            label.Text = shown;
        }
    }
}

public static class NumberTextExtensions
{
    /// <summary>Shows <paramref name="value"/> on the label in the language of the moment and of every later one.</summary>
    public static Label Show(this Label label, long value, NumberKind kind = NumberKind.Money)
    {
        label.GameObject.GetComponent<LocalText>()?.Plain();
        FollowNumbers(label).Set(value, kind);
        return label;
    }

    /// <summary>Readies the label to show numbers, ahead of a run that must make no garbage.</summary>
    public static NumberText FollowNumbers(this Label label) =>
        label.GameObject.GetComponent<NumberText>() ?? label.GameObject.AddComponent<NumberText>();
}
