using System.Globalization;
using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>
/// Shows a money amount on the label of its object as a prefix and a whole number that counts
/// towards <see cref="Value"/> instead of jumping. Runs on unscaled time, so it also counts while
/// the game is paused.
/// </summary>
public sealed class CountUpLabel : Component
{
    private Label? label;
    private double shown;
    private long shownWhole = long.MinValue;
    private int value;
    private double speed;

    public string Prefix { get; set; } = "$";

    /// <summary>Seconds a change takes to count through.</summary>
    public float Duration { get; set; } = 0.6f;

    public int Value
    {
        get => value;
        set
        {
            this.value = value;
            speed = Math.Abs(value - shown) / Math.Max(0.01, Duration);
        }
    }

    /// <summary>The number on the label right now.</summary>
    public int Shown => (int)Math.Round(shown);

    /// <summary>Jumps straight to <paramref name="amount"/>.</summary>
    public void SetInstant(int amount)
    {
        value = amount;
        shown = amount;
        Refresh();
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void Update()
    {
        if (shown != value)
        {
            var step = speed * Time.UnscaledDeltaTime;
            shown = Math.Abs(value - shown) <= step ? value : shown + Math.Sign(value - shown) * step;
        }
        Refresh();
    }

    private void Refresh()
    {
        label ??= GameObject.GetComponent<Label>();
        var whole = (long)Math.Round(shown);
        if (label is null || whole == shownWhole)
        {
            return;
        }
        shownWhole = whole;
        label.Text = Prefix + whole.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// Pops its object in with a little overshoot each time it is shown (unscaled time); with the
/// player's "reduce motion" it simply appears.
/// </summary>
public sealed class UiPop : Component
{
    private float t;

    public float Duration { get; set; } = 0.32f;

    public float From { get; set; } = 0.6f;

    protected internal override void OnEnable()
    {
        if (Runtime.PlayerSettings().ReduceMotion)
        {
            t = Duration;
            Apply(1);
            return;
        }
        t = 0;
        Apply(0);
    }

    protected internal override void Update()
    {
        if (t >= Duration)
        {
            return;
        }
        t = MathF.Min(Duration, t + Time.UnscaledDeltaTime);
        Apply(t / Duration);
    }

    private void Apply(float x)
    {
        // ease-out-back: overshoots slightly past 1, then settles
        const float c1 = 1.70158f;
        const float c3 = c1 + 1;
        var e = 1 + c3 * MathF.Pow(x - 1, 3) + c1 * MathF.Pow(x - 1, 2);
        var s = From + (1 - From) * e;
        GameObject.VisualScale = new Vector3(s, s, 1);
    }
}
