/*
 * Evaluates motions directly at chosen times, without an animator or a runtime. At turns a motion
 * and a time into a pose, and Same and Finite judge that pose. One theory runs the whole Library
 * through the shared rules, and a separate test pins down the pop-in.
 */
using System.Numerics;

namespace PizzaChain.Engine.Tests.Animation;

public class MotionTests
{
    /// <summary>
    /// The instances are shared by the theory's cases and sampled at times that jump about, so a
    /// motion's pose has to depend on the time passed in and not on earlier calls.
    /// </summary>
    private static readonly Dictionary<string, Motion> Library = new()
    {
        ["spin"] = new SpinMotion(Vector3.UnitY, 200f),
        ["roll and rotate"] = new RollAndRotateMotion { HopHeight = 0.1f },
        ["walk"] = new WalkCycleMotion(),
        ["drive away"] = new DriveAwayMotion { Delay = 0.2f },
        ["camera move"] = new CameraMoveMotion { ToPosition = new Vector3(1f, 2f, 3f) },
        ["gate opening"] = new MoveToPoseMotion { ToRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.5f), Delay = 0.1f },
        ["pulse"] = new PulseMotion(),
        ["pulse twice"] = new PulseMotion { Count = 2 },
        ["sweep x"] = new SweepXMotion(),
        ["celebrate"] = new CelebrateMotion(),
        ["celebrate three times"] = new CelebrateMotion { Count = 3 },
        ["squash"] = new SquashMotion(),
        ["pop in"] = new PopInMotion(),
        ["hover"] = new HoverMotion(),
        ["wobble"] = new WobbleMotion(),
    };

    /// <summary>
    /// Passes keys instead of motions: strings can be serialised by the test runner, so each motion
    /// shows up as its own case.
    /// </summary>
    public static TheoryData<string> Names() => new(Library.Keys);

    /// <summary>
    /// Starts from a fresh identity pose each time, so channels the motion does not write keep
    /// their neutral values.
    /// </summary>
    private static AnimationPose At(Motion motion, float time)
    {
        var pose = AnimationPose.Identity;
        motion.Evaluate(time, new MotionContext(Vector3.Zero, Quaternion.Identity), ref pose);
        return pose;
    }

    /// <summary>
    /// The absolute dot product treats q and -q as equal, and 0.99999 allows about half a degree of
    /// difference. Channels must match too, so equal values written to different channels do not
    /// count as the same pose.
    /// </summary>
    private static bool Same(in AnimationPose a, in AnimationPose b) =>
        Vector3.Distance(a.Offset, b.Offset) < 1e-4f && MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 0.99999f &&
        Vector3.Distance(a.Scale, b.Scale) < 1e-4f && Vector3.Distance(a.LocalPosition, b.LocalPosition) < 1e-4f &&
        a.Channels == b.Channels;

    /// <summary>
    /// A NaN or infinite component makes the length non-finite, so one check per vector is enough.
    /// </summary>
    private static bool Finite(in AnimationPose p) =>
        float.IsFinite(p.Offset.Length()) && float.IsFinite(p.Scale.Length()) && float.IsFinite(p.Rotation.Length()) &&
        float.IsFinite(p.LocalPosition.Length());

    [Theory]
    [MemberData(nameof(Names))]
    public void Motion_moves_stays_finite_and_one_shots_rest_after_their_end(string name)
    {
        var motion = Library[name];
        var first = At(motion, 0f);
        var moved = false;
        for (var t = 0f; t < 6f; t += 0.05f)
        {
            var pose = At(motion, t);
            Assert.True(Finite(pose), $"{name} at {t}");
            moved |= !Same(pose, first);
        }
        Assert.True(moved, $"{name} never moves");

        // Looping motions report an infinite EndTime and have no rest pose to check.
        if (float.IsFinite(motion.EndTime))
        {
            var end = motion.EndTime;
            Assert.True(Same(At(motion, end + 0.01f), At(motion, end + 30f)), $"{name} still moves after {end}s");
        }
    }

    [Fact]
    public void Pop_in_starts_from_nothing_overshoots_and_lands_at_full_size()
    {
        var pop = new PopInMotion { Duration = 0.4f };
        var peak = 0f;
        for (var t = 0f; t <= 0.4f; t += 0.01f)
        {
            peak = MathF.Max(peak, At(pop, t).Scale.X);
        }

        Assert.Equal(0f, At(pop, 0f).Scale.X);
        Assert.True(peak > 1.05f);
        // Sampled 0.1 s after the end and compared exactly, since a leftover of the overshoot
        // would leave the object slightly off size.
        Assert.Equal(Vector3.One, At(pop, 0.5f).Scale);
    }
}
