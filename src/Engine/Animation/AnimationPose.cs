using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>Which parts of the target's real local transform a pose writes (most poses write none).</summary>
[Flags]
public enum LocalChannels : byte
{
    None = 0,
    PositionX = 1,
    PositionY = 2,
    PositionZ = 4,
    Position = PositionX | PositionY | PositionZ,
    Rotation = 8,
}

/// <summary>
/// What one frame of animation does to its target: a visual-only offset, rotation and scale,
/// and optionally some channels of the real local transform (for motions whose end pose the game reads).
/// </summary>
public struct AnimationPose
{
    public Vector3 Offset;
    public Quaternion Rotation;
    public Vector3 Scale;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation;
    public LocalChannels Channels;

    public static AnimationPose Identity => new()
    {
        Rotation = Quaternion.Identity,
        Scale = Vector3.One,
        LocalRotation = Quaternion.Identity,
    };

    public void Translate(Vector3 delta) => Offset += delta;

    /// <summary>Adds a rotation after the ones already in the pose.</summary>
    public void Rotate(Quaternion rotation) => Rotation = Quaternion.Concatenate(Rotation, rotation);

    public void Rotate(Vector3 axis, float degrees) => Rotate(Quaternion.CreateFromAxisAngle(axis, degrees * (MathF.PI / 180f)));

    public void ScaleBy(Vector3 factor) => Scale *= factor;

    public void ScaleBy(float factor) => Scale *= factor;

    public void SetLocalPositionX(float x)
    {
        LocalPosition.X = x;
        Channels |= LocalChannels.PositionX;
    }

    public void SetLocalPosition(Vector3 position)
    {
        LocalPosition = position;
        Channels |= LocalChannels.Position;
    }

    public void SetLocalRotation(Quaternion rotation)
    {
        LocalRotation = rotation;
        Channels |= LocalChannels.Rotation;
    }

    /// <summary>
    /// Crossfade from <paramref name="from"/> to <paramref name="to"/> by weight <paramref name="w"/>.
    /// A real channel that only <paramref name="to"/> writes starts from the target's current value;
    /// one that only <paramref name="from"/> writes is left alone, so the target keeps where it got to.
    /// </summary>
    public static AnimationPose Blend(in AnimationPose from, in AnimationPose to, float w, GameObject target)
    {
        var result = new AnimationPose
        {
            Offset = Vector3.Lerp(from.Offset, to.Offset, w),
            Rotation = Quaternion.Slerp(from.Rotation, to.Rotation, w),
            Scale = Vector3.Lerp(from.Scale, to.Scale, w),
            Channels = to.Channels,
            LocalRotation = Quaternion.Identity,
        };
        if ((to.Channels & LocalChannels.Position) != 0)
        {
            var current = target.LocalPosition;
            var start = new Vector3(
                Pick(from, LocalChannels.PositionX, from.LocalPosition.X, current.X),
                Pick(from, LocalChannels.PositionY, from.LocalPosition.Y, current.Y),
                Pick(from, LocalChannels.PositionZ, from.LocalPosition.Z, current.Z));
            result.LocalPosition = Vector3.Lerp(start, to.LocalPosition, w);
        }
        if ((to.Channels & LocalChannels.Rotation) != 0)
        {
            var start = (from.Channels & LocalChannels.Rotation) != 0 ? from.LocalRotation : target.LocalRotation;
            result.LocalRotation = Quaternion.Slerp(start, to.LocalRotation, w);
        }
        return result;
    }

    private static float Pick(in AnimationPose pose, LocalChannels channel, float own, float current) =>
        (pose.Channels & channel) != 0 ? own : current;

    /// <summary>Writes the pose onto the target: always the visual transform, and the real channels it holds.</summary>
    public readonly void ApplyTo(GameObject target)
    {
        target.VisualOffset = Offset;
        target.VisualRotation = Rotation;
        target.VisualScale = Scale;
        if ((Channels & LocalChannels.Position) != 0)
        {
            var p = target.LocalPosition;
            if ((Channels & LocalChannels.PositionX) != 0)
            {
                p.X = LocalPosition.X;
            }
            if ((Channels & LocalChannels.PositionY) != 0)
            {
                p.Y = LocalPosition.Y;
            }
            if ((Channels & LocalChannels.PositionZ) != 0)
            {
                p.Z = LocalPosition.Z;
            }
            target.LocalPosition = p;
        }
        if ((Channels & LocalChannels.Rotation) != 0)
        {
            target.LocalRotation = LocalRotation;
        }
    }
}

/// <summary>The target's real local pose when the state began; motions that start "from where it is" use it.</summary>
public readonly struct MotionContext
{
    public MotionContext(Vector3 entryLocalPosition, Quaternion entryLocalRotation)
    {
        EntryLocalPosition = entryLocalPosition;
        EntryLocalRotation = entryLocalRotation;
    }

    public Vector3 EntryLocalPosition { get; }

    public Quaternion EntryLocalRotation { get; }

    public static MotionContext For(GameObject target) => new(target.LocalPosition, target.LocalRotation);
}

/// <summary>
/// A procedural motion: parameters plus one function of the time since its state began. Motions hold
/// no per-object state, so one instance can serve every animator that shares a controller.
/// </summary>
public abstract class Motion
{
    /// <summary>Seconds into the state after which the motion rests for good; infinity for loops.</summary>
    public virtual float EndTime => float.PositiveInfinity;

    /// <summary>Adds this motion's effect at <paramref name="time"/> seconds into the state to <paramref name="pose"/>.</summary>
    public abstract void Evaluate(float time, in MotionContext context, ref AnimationPose pose);
}
