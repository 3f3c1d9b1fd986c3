namespace PizzaChain.Engine;

/// <summary>The easing curves, by name, so that motions and tweens can keep one as plain data.</summary>
public enum EaseType
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    OutElastic,
    OutBounce,
    InSine,
    OutSine,
    InOutSine,
}

/// <summary>
/// Easing curves over t in [0, 1]: each starts at 0 and ends at 1. Inputs outside [0, 1] are clamped,
/// so a finished tween or motion rests exactly on its end value.
/// </summary>
public static class Ease
{
    /// <summary>How far the back curves swing past their ends (about 10 %).</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;

    public static float Evaluate(EaseType type, float t) => type switch
    {
        EaseType.Linear => Clamp01(t),
        EaseType.InQuad => InQuad(t),
        EaseType.OutQuad => OutQuad(t),
        EaseType.InOutQuad => InOutQuad(t),
        EaseType.InCubic => InCubic(t),
        EaseType.OutCubic => OutCubic(t),
        EaseType.InOutCubic => InOutCubic(t),
        EaseType.InBack => InBack(t),
        EaseType.OutBack => OutBack(t),
        EaseType.InOutBack => InOutBack(t),
        EaseType.OutElastic => OutElastic(t),
        EaseType.OutBounce => OutBounce(t),
        EaseType.InSine => InSine(t),
        EaseType.OutSine => OutSine(t),
        EaseType.InOutSine => InOutSine(t),
        _ => Clamp01(t),
    };

    public static float Clamp01(float t) => t <= 0f ? 0f : t >= 1f ? 1f : float.IsNaN(t) ? 0f : t;

    public static float InQuad(float t)
    {
        t = Clamp01(t);
        return t * t;
    }

    public static float OutQuad(float t)
    {
        t = Clamp01(t);
        return t * (2f - t);
    }

    public static float InOutQuad(float t)
    {
        t = Clamp01(t);
        if (t < 0.5f)
        {
            return 2f * t * t;
        }
        var u = 1f - t;
        return 1f - 2f * u * u;
    }

    public static float InCubic(float t)
    {
        t = Clamp01(t);
        return t * t * t;
    }

    public static float OutCubic(float t)
    {
        var u = 1f - Clamp01(t);
        return 1f - u * u * u;
    }

    public static float InOutCubic(float t)
    {
        t = Clamp01(t);
        if (t < 0.5f)
        {
            return 4f * t * t * t;
        }
        var u = 1f - t;
        return 1f - 4f * u * u * u;
    }

    /// <summary>Pulls back below 0 first, then accelerates to 1.</summary>
    public static float InBack(float t, float overshoot = DefaultOvershoot)
    {
        t = Clamp01(t);
        return t * t * ((overshoot + 1f) * t - overshoot);
    }

    /// <summary>Shoots past 1 and settles back; the pop-up curve.</summary>
    public static float OutBack(float t, float overshoot = DefaultOvershoot)
    {
        // Mirror of InBack: 1 - InBack(1 - t).
        var u = 1f - Clamp01(t);
        return 1f - u * u * ((overshoot + 1f) * u - overshoot);
    }

    public static float InOutBack(float t, float overshoot = DefaultOvershoot)
    {
        t = Clamp01(t);
        // The swing of each half is widened so the whole curve overshoots about as much as OutBack.
        var s = overshoot * 1.525f;
        if (t < 0.5f)
        {
            var a = 2f * t;
            return 0.5f * a * a * ((s + 1f) * a - s);
        }
        var b = 2f - 2f * t;
        return 1f - 0.5f * b * b * ((s + 1f) * b - s);
    }

    /// <summary>Overshoots and rings down like a spring, three swings over the curve.</summary>
    public static float OutElastic(float t)
    {
        t = Clamp01(t);
        if (t <= 0f || t >= 1f)
        {
            return t;
        }
        const float period = 0.3f;
        var decay = MathF.Pow(2f, -10f * t);
        return decay * MathF.Sin((t - period / 4f) * (2f * MathF.PI) / period) + 1f;
    }

    /// <summary>Falls to 1 and bounces three times, each lower.</summary>
    public static float OutBounce(float t)
    {
        t = Clamp01(t);
        // Four parabolic arcs: one fall and three bounces, each hop about a quarter of the last.
        const float k = 7.5625f;
        const float w = 2.75f;
        if (t < 1f / w)
        {
            return k * t * t;
        }
        if (t < 2f / w)
        {
            t -= 1.5f / w;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / w)
        {
            t -= 2.25f / w;
            return k * t * t + 0.9375f;
        }
        t -= 2.625f / w;
        return k * t * t + 0.984375f;
    }

    public static float InSine(float t) => 1f - MathF.Cos(Clamp01(t) * HalfPi);

    public static float OutSine(float t) => MathF.Sin(Clamp01(t) * HalfPi);

    public static float InOutSine(float t) => 0.5f - 0.5f * MathF.Cos(Clamp01(t) * MathF.PI);

    /// <summary>Rises 0 → 1 while t runs 0 → 1, falls back to 0 by t = 2, and repeats: the phase of a back-and-forth sweep.</summary>
    public static float PingPong(float t)
    {
        var f = t - MathF.Floor(t * 0.5f) * 2f;
        return f <= 1f ? f : 2f - f;
    }
}
