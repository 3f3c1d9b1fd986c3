using System.Numerics;

namespace PizzaChain.Engine;

// The motion library. Directions and axes are in the target's own frame (the visual transform is
// applied inside the object's local transform), so "forward" is +z of whatever the game turned the object to.

/// <summary>Turns steadily about an axis.</summary>
public sealed class SpinMotion : Motion
{
    public SpinMotion() { }

    public SpinMotion(Vector3 axis, float degreesPerSecond)
    {
        Axis = axis;
        DegreesPerSecond = degreesPerSecond;
    }

    public Vector3 Axis { get; init; } = Vector3.UnitY;

    public float DegreesPerSecond { get; init; } = 180f;

    public float StartDegrees { get; init; }

    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose) =>
        pose.Rotate(Vector3.Normalize(Axis), Wrap(StartDegrees + DegreesPerSecond * time));

    // Keeps the angle small so long-running spins stay precise.
    internal static float Wrap(float degrees) => degrees - MathF.Floor(degrees / 360f) * 360f;
}

/// <summary>Rolls like a wheel about one axis while turning about another, with an optional little hop.</summary>
public sealed class RollAndRotateMotion : Motion
{
    public Vector3 RollAxis { get; init; } = Vector3.UnitX;

    public float RollDegreesPerSecond { get; init; } = 540f;

    public Vector3 TurnAxis { get; init; } = Vector3.UnitY;

    public float TurnDegreesPerSecond { get; init; } = 270f;

    public float HopHeight { get; init; }

    public float HopsPerSecond { get; init; } = 3f;

    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose)
    {
        pose.Rotate(Vector3.Normalize(RollAxis), SpinMotion.Wrap(RollDegreesPerSecond * time));
        pose.Rotate(Vector3.Normalize(TurnAxis), SpinMotion.Wrap(TurnDegreesPerSecond * time));
        if (HopHeight != 0f)
        {
            pose.Translate(Vector3.UnitY * (HopHeight * MathF.Abs(MathF.Sin(MathF.PI * HopsPerSecond * time))));
        }
    }
}

/// <summary>A walk: the body bobs once per step, sways side to side once per stride and leans into the walk.</summary>
public sealed class WalkCycleMotion : Motion
{
    public float StepsPerSecond { get; init; } = 2.2f;

    public float BobHeight { get; init; } = 0.08f;

    public float SwayDegrees { get; init; } = 5f;

    public float LeanDegrees { get; init; } = 4f;

    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose)
    {
        var phase = MathF.PI * StepsPerSecond * time;
        var s = MathF.Sin(phase);
        pose.Translate(new Vector3(0f, BobHeight * MathF.Abs(s), 0f));
        pose.Rotate(Vector3.UnitX, LeanDegrees);
        pose.Rotate(Vector3.UnitZ, SwayDegrees * s);
    }
}

/// <summary>Waits, then accelerates along a direction until it has gone far enough, and stays gone.</summary>
public sealed class DriveAwayMotion : Motion
{
    public Vector3 Direction { get; init; } = Vector3.UnitZ;

    public float Delay { get; init; }

    public float Acceleration { get; init; } = 14f;

    /// <summary>How far it goes before it stops and, if <see cref="Vanish"/>, disappears.</summary>
    public float Distance { get; init; } = 60f;

    /// <summary>Shrinks to nothing once the distance is covered, so it never pops back into view.</summary>
    public bool Vanish { get; init; } = true;

    /// <summary>Nose-up tilt while pulling away, in degrees, fading as speed builds.</summary>
    public float WheelieDegrees { get; init; } = 6f;

    public float TravelTime => MathF.Sqrt(2f * Distance / MathF.Max(Acceleration, 1e-4f));

    public override float EndTime => Delay + TravelTime;

    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose)
    {
        var t = time - Delay;
        if (t <= 0f)
        {
            return;
        }
        var travel = TravelTime;
        var gone = t >= travel;
        var d = gone ? Distance : 0.5f * Acceleration * t * t;
        var dir = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitZ;
        pose.Translate(dir * d);
        if (WheelieDegrees != 0f && !gone)
        {
            var launch = MathF.Min(t / 0.3f, 1f) * (1f - MathF.Min(t / travel, 1f));
            pose.Rotate(Vector3.UnitX, -WheelieDegrees * launch);
        }
        if (gone && Vanish)
        {
            pose.ScaleBy(0f);
        }
    }
}

/// <summary>
/// Eases from one pose to another over a duration, then holds: a gate swinging open, a pad pressed down,
/// a label growing. It moves the visual transform unless <see cref="WritesLocalTransform"/> is set, in which
/// case position and rotation go to the real local transform (scale always stays visual).
/// </summary>
public class MoveToPoseMotion : Motion
{
    /// <summary>Start position; unset means the offset 0, or with real writes the local position when the state began.</summary>
    public Vector3? FromPosition { get; init; }

    /// <summary>Start rotation; unset means none, or with real writes the local rotation when the state began.</summary>
    public Quaternion? FromRotation { get; init; }

    public Vector3 ToPosition { get; init; }

    public Quaternion ToRotation { get; init; } = Quaternion.Identity;

    public Vector3 FromScale { get; init; } = Vector3.One;

    public Vector3 ToScale { get; init; } = Vector3.One;

    public float Duration { get; init; } = 1.5f;

    public float Delay { get; init; }

    public EaseType Ease { get; init; } = EaseType.InOutCubic;

    public bool WritesLocalTransform { get; init; }

    public override float EndTime => Delay + Duration;

    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose)
    {
        var t = time - Delay;
        var w = Engine.Ease.Evaluate(Ease, Duration > 0f ? t / Duration : t >= 0f ? 1f : 0f);
        if (WritesLocalTransform)
        {
            var p0 = FromPosition ?? context.EntryLocalPosition;
            var r0 = FromRotation ?? context.EntryLocalRotation;
            pose.SetLocalPosition(Vector3.Lerp(p0, ToPosition, w));
            pose.SetLocalRotation(Quaternion.Slerp(r0, ToRotation, w));
        }
        else
        {
            pose.Translate(Vector3.Lerp(FromPosition ?? Vector3.Zero, ToPosition, w));
            pose.Rotate(Quaternion.Slerp(FromRotation ?? Quaternion.Identity, ToRotation, w));
        }
        pose.ScaleBy(Vector3.Lerp(FromScale, ToScale, w));
    }
}

/// <summary>
/// A camera rig's move to a new view: like <see cref="MoveToPoseMotion"/> but writing the real local
/// transform by default, because the game switches the rig's animator off afterwards and expects the
/// rig to stay where it arrived.
/// </summary>
public sealed class CameraMoveMotion : MoveToPoseMotion
{
    public CameraMoveMotion() => WritesLocalTransform = true;
}

/// <summary>Breathes the scale up and back: a button asking to be pressed. A count of 0 pulses forever.</summary>
public sealed class PulseMotion : Motion
{
    /// <summary>Extra scale at the top of a pulse (0.15 = 15 % bigger).</summary>
    public float Amount { get; init; } = 0.15f;

    public float Period { get; init; } = 0.6f;

    public int Count { get; init; }

    public override float EndTime => Count > 0 ? Count * Period : float.PositiveInfinity;

    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose)
    {
        if (Count > 0 && time >= EndTime)
        {
            return;
        }
        var s = MathF.Sin(MathF.PI * time / Period);
        pose.ScaleBy(1f + Amount * s * s);
    }
}

/// <summary>
/// Sweeps the target's real local x back and forth between two bounds. It writes the real position,
/// not a visual offset, so code that reads where the target is sees where it is drawn.
/// </summary>
public sealed class SweepXMotion : Motion
{
    public SweepXMotion() { }

    public SweepXMotion(float minX, float maxX, float period)
    {
        MinX = minX;
        MaxX = maxX;
        Period = period;
    }

    public float MinX { get; init; } = -1f;

    public float MaxX { get; init; } = 1f;

    /// <summary>Seconds for a full sweep there and back.</summary>
    public float Period { get; init; } = 1f;

    /// <summary>Eases each leg; the default slows at the ends like a swinging pointer.</summary>
    public EaseType Ease { get; init; } = EaseType.InOutSine;

    /// <summary>Where in the sweep it starts, 0 to 1 of a period (0: at MinX heading right).</summary>
    public float StartPhase { get; init; }

    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose)
    {
        var legs = Period > 0f ? 2f * time / Period : 0f;
        var u = Engine.Ease.Evaluate(Ease, Engine.Ease.PingPong(legs + 2f * StartPhase));
        pose.SetLocalPositionX(MinX + (MaxX - MinX) * u);
    }
}

/// <summary>Jumps and spins once per jump, for a happy character. A count of 0 keeps jumping.</summary>
public sealed class CelebrateMotion : Motion
{
    public float JumpHeight { get; init; } = 0.6f;

    public float JumpDuration { get; init; } = 0.55f;

    /// <summary>Rest on the ground between jumps.</summary>
    public float Pause { get; init; } = 0.15f;

    public float TurnsPerJump { get; init; } = 1f;

    public int Count { get; init; }

    public override float EndTime => Count > 0 ? Count * (JumpDuration + Pause) : float.PositiveInfinity;

    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose)
    {
        var cycle = JumpDuration + Pause;
        if (cycle <= 0f || (Count > 0 && time >= EndTime))
        {
            return;
        }
        var inCycle = time - MathF.Floor(time / cycle) * cycle;
        if (inCycle >= JumpDuration)
        {
            return;
        }
        var p = inCycle / JumpDuration;
        pose.Translate(new Vector3(0f, 4f * JumpHeight * p * (1f - p), 0f));
        pose.Rotate(Vector3.UnitY, 360f * TurnsPerJump * Engine.Ease.InOutQuad(p));
    }
}

/// <summary>Squashes flat, springs up tall and settles: a gate that something just went through.</summary>
public sealed class SquashMotion : Motion
{
    /// <summary>How much of the height is lost at the deepest squash.</summary>
    public float Amount { get; init; } = 0.3f;

    public float Duration { get; init; } = 0.4f;

    public float Delay { get; init; }

    public override float EndTime => Delay + Duration;

    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose)
    {
        var p = Duration > 0f ? (time - Delay) / Duration : 1f;
        if (p <= 0f || p >= 1f)
        {
            return;
        }
        // Squash, stretch, small squash, with the swing dying out to rest exactly at the end.
        var c = MathF.Sin(p * 2.5f * MathF.PI) * (1f - p);
        var a = Amount * c;
        pose.ScaleBy(new Vector3(1f + 0.5f * a, 1f - a, 1f + 0.5f * a));
    }
}

/// <summary>Grows from nothing to full size with an overshoot: pickups and pop-ups appearing.</summary>
public sealed class PopInMotion : Motion
{
    public float Duration { get; init; } = 0.35f;

    public float Delay { get; init; }

    public float Overshoot { get; init; } = Ease.DefaultOvershoot;

    public override float EndTime => Delay + Duration;

    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose)
    {
        var p = Duration > 0f ? (time - Delay) / Duration : 1f;
        pose.ScaleBy(p <= 0f ? 0f : Ease.OutBack(p, Overshoot));
    }
}

/// <summary>Floats gently up and down along an axis: icons above gates, arrows pointing at things.</summary>
public sealed class HoverMotion : Motion
{
    public Vector3 Axis { get; init; } = Vector3.UnitY;

    public float Height { get; init; } = 0.15f;

    public float Period { get; init; } = 1.4f;

    /// <summary>0 to 1 of a period, so neighbours need not bob in step.</summary>
    public float Phase { get; init; }

    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose) =>
        pose.Translate(Axis * (Height * MathF.Sin(2f * MathF.PI * (time / Period + Phase))));
}

/// <summary>Rocks back and forth about an axis: the chain's slight wobble, a label's shake.</summary>
public sealed class WobbleMotion : Motion
{
    public Vector3 Axis { get; init; } = Vector3.UnitZ;

    public float Degrees { get; init; } = 5f;

    public float Period { get; init; } = 0.8f;

    public float Phase { get; init; }

    public override void Evaluate(float time, in MotionContext context, ref AnimationPose pose) =>
        pose.Rotate(Vector3.Normalize(Axis), Degrees * MathF.Sin(2f * MathF.PI * (time / Period + Phase)));
}
