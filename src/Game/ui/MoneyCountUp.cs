using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Ui;

/// <summary>
/// Lets a money label count to a new amount instead of jumping. The game keeps writing the true
/// amount into the label's Text; this only changes what is drawn (the label's DisplayOverride).
/// It runs on real time, so the coins still count behind a panel that pauses the game.
/// </summary>
public sealed class MoneyCountUp : Component
{
    private Label? label;
    private bool started;
    private string seen = "";
    private bool hasNumber;
    private string prefix = "";
    private string suffix = "";
    private long from;
    private long changedFrom;
    private long to;
    private long shown;
    private float elapsed;
    private bool counting;

    /// <summary>Seconds a change takes to count through, real time.</summary>
    public float Duration { get; set; } = 0.6f;

    /// <summary>True while the drawn amount is still on its way to the label's value.</summary>
    public bool IsCounting => counting;

    /// <summary>
    /// When set, the first amount the label shows counts up from this (a payout that appears with
    /// its panel); otherwise the first amount is where the screen starts and shows at once.
    /// </summary>
    public long? CountFrom { get; set; }

    // Late, so whatever the game wrote this frame (in updates or routines) is counted this frame.
    protected override void LateUpdate()
    {
        label ??= GameObject.GetComponent<Label>();
        if (label is null)
        {
            return;
        }
        var text = label.Text;
        if (!started || !string.Equals(text, seen, StringComparison.Ordinal))
        {
            Retarget(label, text, first: !started);
            started = true;
            seen = text;
        }
        if (!counting)
        {
            return;
        }
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed >= Duration)
        {
            Finish(label);
            return;
        }
        var x = elapsed / Duration;
        var eased = 1 - (1 - x) * (1 - x) * (1 - x);
        var value = from + (long)Math.Round((to - from) * (double)eased);
        if (value != shown)
        {
            shown = value;
            label.DisplayOverride = Shown(value);
        }
    }

    // Hidden mid-count: next time it shows, it shows the true amount.
    protected override void OnDisable()
    {
        if (label is not null && counting)
        {
            Finish(label);
        }
    }

    private void Retarget(Label l, string text, bool first)
    {
        var form = Runtime.Texts().Current.Numbers;
        if (!TrySplit(text, form, out var numberAt, out var numberEnd, out var value))
        {
            hasNumber = false;
            counting = false;
            l.DisplayOverride = null;
            return;
        }
        var samePrefix = hasNumber && text.AsSpan(0, numberAt).SequenceEqual(prefix) && text.AsSpan(numberEnd).SequenceEqual(suffix);
        if (first || !samePrefix)
        {
            prefix = text[..numberAt];
            suffix = text[numberEnd..];
            hasNumber = true;
            shown = first && CountFrom is { } start ? start : value;
        }
        // From what is on screen now, so a change mid-count carries on smoothly.
        from = shown;
        changedFrom = from;
        to = value;
        elapsed = 0;
        counting = from != to;
        // Until the first step moves the number, keep showing the old amount, not the new text.
        l.DisplayOverride = counting ? Shown(shown) : null;
    }

    /// <summary>Counts the last change through again from where it began (it ran where nobody saw it).</summary>
    public void Replay()
    {
        if (label is null || !hasNumber || changedFrom == to)
        {
            return;
        }
        from = changedFrom;
        shown = from;
        elapsed = 0;
        counting = true;
        label.DisplayOverride = Shown(shown);
    }

    // The plain money form comes from the language's made texts, so counting makes no garbage.
    private string Shown(long value)
    {
        var form = Runtime.Texts().Current.Numbers;
        return prefix == form.Before && suffix == form.After ? form.Money(value) : prefix + form.Count(value) + suffix;
    }

    private void Finish(Label l)
    {
        counting = false;
        shown = to;
        l.DisplayOverride = null;
    }

    /// <summary>
    /// Finds the last number in "$1,250", "+ $45", "$-1" or "1.250 $" (digits and the form's group
    /// mark): where it starts, where it ends and its value.
    /// </summary>
    internal static bool TrySplit(string text, NumberForm form, out int numberAt, out int numberEnd, out long value)
    {
        numberAt = 0;
        value = 0;
        var end = text.Length;
        while (end > 0 && !char.IsAsciiDigit(text[end - 1]))
        {
            end--;
        }
        numberEnd = end;
        if (end == 0)
        {
            return false;
        }
        var i = end;
        // A group mark counts only between digits, so "1 250 $" keeps its space before the "$".
        while (i > 0 && (char.IsAsciiDigit(text[i - 1]) || (text[i - 1] == form.Group && i > 1 && char.IsAsciiDigit(text[i - 2]))))
        {
            i--;
        }
        var negative = i > 0 && text[i - 1] == '-';
        numberAt = negative ? i - 1 : i;
        long v = 0;
        for (var k = i; k < end; k++)
        {
            if (char.IsAsciiDigit(text[k]))
            {
                if (v > (long.MaxValue - 9) / 10)
                {
                    return false;
                }
                v = v * 10 + (text[k] - '0');
            }
        }
        value = negative ? -v : v;
        return true;
    }
}
