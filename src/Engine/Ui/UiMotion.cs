using System.Numerics;

namespace PizzaChain.Engine;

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
