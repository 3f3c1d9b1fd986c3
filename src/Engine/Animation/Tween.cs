using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>
/// One running ease of a value from A to B. The start value is applied at once; the end value is applied
/// exactly on the last step, then the completion callback runs once.
/// </summary>
public abstract class Tween
{
    private float delayLeft;
    private Action? onComplete;

    private protected Tween(float duration) => Duration = MathF.Max(0f, duration);

    public float Duration { get; }

    /// <summary>Seconds eased so far (not counting the delay).</summary>
    public float Elapsed { get; private set; }

    public EaseType Ease { get; private set; } = EaseType.OutQuad;

    public bool Unscaled { get; private set; }

    public bool IsDone { get; private set; }

    public float Progress => Duration <= 0f ? (IsDone ? 1f : 0f) : Math.Clamp(Elapsed / Duration, 0f, 1f);

    public Tween SetEase(EaseType ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds (on the tween's own clock) before moving; the start value shows meanwhile.</summary>
    public Tween SetDelay(float seconds)
    {
        delayLeft = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on real time, so it moves while the game is paused.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> jumps to the end and calls back.</summary>
    public void Stop(bool complete = false)
    {
        if (IsDone)
        {
            return;
        }
        if (complete)
        {
            Finish();
            return;
        }
        IsDone = true;
    }

    /// <summary>Advances the tween; false once it has finished.</summary>
    internal bool Step(float scaledDelta, float unscaledDelta)
    {
        if (IsDone)
        {
            return false;
        }
        var dt = Unscaled ? unscaledDelta : scaledDelta;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return true;
            }
            dt = -delayLeft;
            delayLeft = 0f;
        }
        Elapsed += dt;
        if (Elapsed >= Duration)
        {
            Finish();
            return false;
        }
        ApplyAt(Engine.Ease.Evaluate(Ease, Elapsed / Duration));
        return true;
    }

    private void Finish()
    {
        Elapsed = Duration;
        IsDone = true;
        ApplyEnd();
        var callback = onComplete;
        onComplete = null;
        callback?.Invoke();
    }

    private protected abstract void ApplyAt(float eased);

    private protected abstract void ApplyEnd();
}

/// <summary>Eases any value from one end to the other with a blend function of its kind.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly T from;
    private readonly T to;
    private readonly Action<T> apply;
    private readonly Func<T, T, float, T> blend;

    public ValueTween(T from, T to, float duration, Action<T> apply, Func<T, T, float, T> blend) : base(duration)
    {
        this.from = from;
        this.to = to;
        this.apply = apply;
        this.blend = blend;
        apply(from);
    }

    private protected override void ApplyAt(float eased) => apply(blend(from, to, eased));

    private protected override void ApplyEnd() => apply(to);
}

/// <summary>
/// Runs any number of tweens; step it once per frame with the scaled and the real frame time.
/// Tweens started from a completion callback begin stepping on the next frame.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = new();

    public int Count => tweens.Count;

    /// <summary>Eases a number, e.g. a coin counter: <c>runner.Float(120, 305, 0.8f, v => label.Text = "$" + (int)v)</c>.</summary>
    public Tween Float(float from, float to, float duration, Action<float> apply) =>
        Add(new ValueTween<float>(from, to, duration, apply, static (a, b, t) => a + (b - a) * t));

    /// <summary>Eases a position or scale, e.g. a pop-up from Vector3.Zero to Vector3.One with EaseType.OutBack.</summary>
    public Tween Vector(Vector3 from, Vector3 to, float duration, Action<Vector3> apply) =>
        // Unclamped: overshooting eases carry the value past its end and back.
        Add(new ValueTween<Vector3>(from, to, duration, apply, static (a, b, t) => a + (b - a) * t));

    /// <summary>Eases a colour given as RGBA in 0..1 (X = red … W = alpha), e.g. a panel fading in.</summary>
    public Tween Colour(Vector4 from, Vector4 to, float duration, Action<Vector4> apply) =>
        // Colours stay within 0..1 even when the ease overshoots.
        Add(new ValueTween<Vector4>(from, to, duration, apply, static (a, b, t) => Vector4.Clamp(a + (b - a) * t, Vector4.Zero, Vector4.One)));

    private Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    public void Update(float scaledDelta, float unscaledDelta)
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            tweens[i].Step(scaledDelta, unscaledDelta);
        }
        tweens.RemoveAll(static t => t.IsDone);
    }

    /// <summary>Stops every tween; with <paramref name="complete"/> each jumps to its end and calls back.</summary>
    public void StopAll(bool complete = false)
    {
        // Callbacks may start new tweens; those are kept.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            tweens[i].Stop(complete);
        }
        tweens.RemoveAll(static t => t.IsDone);
    }
}

/// <summary>A component that steps a <see cref="TweenRunner"/> on its object's frame loop; its tweens die with it.</summary>
public sealed class Tweener : Component
{
    public TweenRunner Runner { get; } = new();

    public Tween Float(float from, float to, float duration, Action<float> apply) => Runner.Float(from, to, duration, apply);

    public Tween Vector(Vector3 from, Vector3 to, float duration, Action<Vector3> apply) => Runner.Vector(from, to, duration, apply);

    public Tween Colour(Vector4 from, Vector4 to, float duration, Action<Vector4> apply) => Runner.Colour(from, to, duration, apply);

    public void StopAll(bool complete = false) => Runner.StopAll(complete);

    protected internal override void LateUpdate() => Runner.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
}
