using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Town;

/// <summary>Keeps its target out of sight (scaled to nothing) while its state lasts.</summary>
public sealed class HiddenMotion : Motion
{
    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose) => pose.ScaleBy(0f);
}

/// <summary>A pad plate pressed down under the chef's feet.</summary>
public sealed class PressMotion : Motion
{
    public override float EndTime => 0f;

    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose)
    {
        pose.Translate(new Vector3(0, -0.1f, 0));
        pose.ScaleBy(new Vector3(1.05f, 0.55f, 1.05f));
    }
}

/// <summary>Turns about an axis to a set angle, easing out, and stays there.</summary>
public sealed class TurnMotion : Motion
{
    public Vector3 Axis { get; init; } = Vector3.UnitY;

    public float Degrees { get; init; } = 90f;

    public float Duration { get; init; } = 0.5f;

    public override float EndTime => Duration;

    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose)
    {
        var p = Duration > 0f ? Math.Clamp(time / Duration, 0f, 1f) : 1f;
        pose.Rotate(Vector3.Normalize(Axis), Degrees * Ease.OutBack(p, 1.2f));
    }
}

/// <summary>Pops in at a spot, celebrates there for a while and shrinks away.</summary>
public sealed class BurstMotion : Motion
{
    public Vector3 At { get; init; }

    public float Duration { get; init; } = 3f;

    public override float EndTime => Duration;

    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose)
    {
        pose.SetLocalPosition(At);
        pose.ScaleBy(PopHoldShrink(time, Duration));
    }

    /// <summary>0 → 1 with a little overshoot over 0.35 s, held, and back to 0 over the last 0.3 s.</summary>
    public static float PopHoldShrink(float time, float duration)
    {
        if (time <= 0f || time >= duration)
        {
            return 0f;
        }
        if (time < 0.35f)
        {
            return Ease.OutBack(time / 0.35f, Ease.DefaultOvershoot);
        }
        return time > duration - 0.3f ? (duration - time) / 0.3f : 1f;
    }
}

/// <summary>
/// Shows the site celebration's confetti afresh each time its animator starts a celebration: the
/// flakes burst when they are shown, so each opening site gets its own burst.
/// </summary>
public sealed class ConfettiOnPlay : Component
{
    public GameObject? Confetti { get; set; }

    private Animator? animator;
    private string? state;
    private float stateTime;

    protected override void LateUpdate()
    {
        animator ??= GameObject.GetComponent<Animator>();
        if (animator is null || Confetti is null)
        {
            return;
        }
        var now = animator.CurrentStateName;
        var time = animator.StateTime;
        var started = now != state || time < stateTime;
        if (started && now is not null && now != AnimatorNames.TownUnlock.Idle)
        {
            Confetti.SetActive(false);
            Confetti.SetActive(true);
        }
        state = now;
        stateTime = time;
    }
}

/// <summary>A message that pops up, stays a moment and shrinks away.</summary>
public sealed class MessageMotion : Motion
{
    public float Duration { get; init; } = 2.2f;

    public override float EndTime => Duration;

    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose) =>
        pose.ScaleBy(BurstMotion.PopHoldShrink(time, Duration));
}

/// <summary>Coins dropping from the money counter, one after another, while money flows into a site.</summary>
public sealed class CoinStreamMotion : Motion
{
    public float Distance { get; init; } = 260f;

    public float Period { get; init; } = 0.32f;

    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose)
    {
        var p = time / Period % 1f;
        pose.Translate(new Vector3(0, Distance * p, 0));
        pose.ScaleBy(1f - 0.5f * p);
    }
}
