/*
 * Runs animators inside a real Runtime, stepped by hand in frames of 0.02 s, and checks which
 * state they are in and what pose they give their object. An AnimatorController describes states,
 * motions and transitions and can be shared, while an Animator holds the current state and the
 * parameters. Make builds a runtime with one animated object, and Run steps it. Most motions show
 * in the Visual* values, apart from the object's own position; the sweep and the camera move write
 * the local transform itself. Durations in the tests are best read as frame counts: 50 frames make
 * a second.
 */
using System.Numerics;

namespace PizzaChain.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// Idle has no motion, so an object in it keeps its plain pose. The any-state rule wins over
    /// Roll as long as its parameter is set, and the way out of RollAndRotate leads through Idle.
    /// </summary>
    private static AnimatorController PieceController() => new AnimatorController("piece")
        .State("Idle")
        .State("Roll", new SpinMotion(Vector3.UnitX, 540f))
        .State("RollAndRotate", new RollAndRotateMotion())
        .Transition("Idle", "Roll", "rolling", true)
        .Transition("Roll", "Idle", "rolling", false)
        .TransitionFromAny("RollAndRotate", "rollandrotate", true)
        .Transition("RollAndRotate", "Idle", "rollandrotate", false);

    private static (Runtime rt, GameObject go, Animator anim) Make(AnimatorController controller)
    {
        var rt = new Runtime();
        var go = rt.Scenes.CreateLiveScene("t").CreateObject("thing");
        var anim = go.AddComponent(new Animator(controller));
        return (rt, go, anim);
    }

    private static void Run(Runtime rt, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            rt.Step(Frame);
        }
    }

    [Fact]
    public void Bool_parameters_drive_the_transitions()
    {
        var (rt, _, anim) = Make(PieceController());
        rt.Step(Frame);
        Assert.Equal("Idle", anim.CurrentStateName);
        // A parameter that was not set reads as false instead of failing.
        Assert.False(anim.GetBool("never set"));

        anim.SetBool("rolling", true);
        rt.Step(Frame);
        Assert.Equal("Roll", anim.CurrentStateName);
        Assert.True(anim.GetBool("rolling"));

        anim.SetBool("rollandrotate", true);
        // Three frames, since an any-state rule that kept firing would restart the state or leave
        // it after the first one.
        Run(rt, 3);
        Assert.Equal("RollAndRotate", anim.CurrentStateName); // and stays, though the any-state rule still holds

        // Back through Idle and on to Roll within the same frame, since rolling is still set.
        anim.SetBool("rollandrotate", false);
        // One step takes two transitions: RollAndRotate to Idle because its parameter is false,
        // then Idle to Roll because rolling is still true.
        rt.Step(Frame);
        Assert.Equal("Roll", anim.CurrentStateName);

        anim.SetBool("rolling", false);
        rt.Step(Frame);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void Shared_controller_keeps_parameters_per_animator()
    {
        var controller = PieceController();
        var rt = new Runtime();
        var scene = rt.Scenes.CreateLiveScene("t");
        var a = scene.CreateObject("a").AddComponent(new Animator(controller));
        var b = scene.CreateObject("b").AddComponent(new Animator(controller));

        // Set on one animator alone; if the values lived in the shared controller, b would roll as
        // well.
        a.SetBool("rolling", true);
        rt.Step(Frame);

        Assert.Equal("Roll", a.CurrentStateName);
        Assert.Equal("Idle", b.CurrentStateName);
    }

    [Fact]
    public void Play_starts_a_named_state_and_drive_away_leaves_for_good()
    {
        var controller = new AnimatorController("delivery boy")
            .State("Idle")
            .State("Drive Away", new DriveAwayMotion { Acceleration = 10f, Distance = 20f });
        var (rt, go, anim) = Make(controller);
        rt.Step(Frame);

        anim.Play("Drive Away");
        Assert.Equal("Drive Away", anim.CurrentStateName);
        // Two equal spans of 0.5 s, so that the offset can be compared along the way.
        Run(rt, 25);
        var halfway = go.VisualOffset.Z;
        Run(rt, 25);
        Assert.True(go.VisualOffset.Z > halfway && halfway > 0f, "it speeds up along its forward axis");

        // At a constant acceleration of 10, a distance of 20 takes 2 s. These frames bring the
        // total to 5 s, well past arrival, where the offset stays at 20 and the object is scaled
        // away to nothing.
        Run(rt, 200);
        Assert.Equal(20f, go.VisualOffset.Z, 3);
        Assert.Equal(Vector3.Zero, go.VisualScale);
        Assert.Equal(Vector3.Zero, go.LocalPosition); // the game's own position is untouched
        Assert.Equal("Drive Away", anim.CurrentStateName);
    }

    [Fact]
    public void Unknown_state_is_ignored()
    {
        var (rt, _, anim) = Make(PieceController());
        var log = new List<string>();
        // Set before the first step, so the single line expected below also shows that ordinary
        // frames log nothing.
        rt.Logger = new LineLogger(log.Add);
        rt.Step(Frame);

        anim.Play("No Such State");

        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Single(log);
    }

    [Fact]
    public void Disabled_animator_keeps_its_pose_and_resumes_when_enabled()
    {
        var (rt, go, anim) = Make(PieceController());
        anim.SetBool("rolling", true);
        Run(rt, 10);
        var pose = go.VisualRotation;
        Assert.NotEqual(Quaternion.Identity, pose);

        anim.Enabled = false;
        // Would lead from Roll to Idle if the animator were running; while it is disabled the
        // change has no effect on state or pose.
        anim.SetBool("rolling", false);
        Run(rt, 10);
        Assert.Equal(pose, go.VisualRotation);
        Assert.Equal("Roll", anim.CurrentStateName);

        anim.Enabled = true;
        // Must come before the next step: with rolling still false, that step would take the
        // transition to Idle instead of going on with Roll.
        anim.SetBool("rolling", true);
        rt.Step(Frame);
        Assert.NotEqual(pose, go.VisualRotation);
        Assert.Equal("Roll", anim.CurrentStateName);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Time_scale_zero_freezes_motion_unless_unscaled(bool unscaled, bool moves)
    {
        var controller = new AnimatorController("spinner").State("Spin", new SpinMotion(Vector3.UnitY, 90f));
        var (rt, go, anim) = Make(controller);
        // Chooses the clock the animator advances by; the scaled one stands still once TimeScale
        // is 0.
        anim.UseUnscaledTime = unscaled;
        Run(rt, 5);
        var before = go.VisualRotation;

        rt.Time.TimeScale = 0f;
        Run(rt, 10);

        // One assertion serves both rows: the rotation must differ exactly when the row expects
        // movement.
        Assert.Equal(moves, before != go.VisualRotation);
    }

    [Fact]
    public void Crossfade_eases_into_the_new_state()
    {
        var lifted = new Vector3(0f, 2f, 0f);
        var controller = new AnimatorController("lift")
            .State("Down")
            .State("Up", new MoveToPoseMotion { ToPosition = lifted, Duration = 0f })
            .Transition("Down", "Up", "up", true, blend: 0.2f);
        var (rt, go, anim) = Make(controller);
        rt.Step(Frame);

        anim.SetBool("up", true);
        // 0.06 s into a blend of 0.2 s: under way but not over. The ten further frames below bring
        // it to 0.26 s, past the end.
        Run(rt, 3);
        Assert.True(anim.IsInTransition);
        Assert.InRange(go.VisualOffset.Y, 0.01f, 1.5f);

        Run(rt, 10);
        Assert.False(anim.IsInTransition);
        Assert.Equal(lifted, go.VisualOffset);
    }

    [Fact]
    public void A_sweep_moves_its_real_local_x_between_the_bounds()
    {
        var controller = new AnimatorController("sweep").State("Sweep", new SweepXMotion(-180f, 190f, 2f));
        var (rt, go, _) = Make(controller);
        go.LocalPosition = new Vector3(0f, 5f, 1f);
        // Start at the opposite extremes, so that the first sample replaces both.
        float min = float.MaxValue, max = float.MinValue;

        // Five seconds, enough for the sweep to come within one unit of both bounds.
        for (var i = 0; i < 250; i++)
        {
            rt.Step(Frame);
            var x = go.LocalPosition.X;
            Assert.InRange(x, -180f, 190f);
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }

        Assert.True(min < -179f && max > 189f, $"swept {min}..{max}");
        // Leaves x out of the comparison: the motion owns that axis, while y and z must keep the
        // values the object was given.
        Assert.Equal(new Vector3(0f, 5f, 1f), go.LocalPosition with { X = 0f });
        Assert.Equal(Vector3.Zero, go.VisualOffset);
    }

    [Fact]
    public void Camera_move_on_the_rig_stays_where_it_arrived_after_the_animator_is_disabled()
    {
        var chefView = new Vector3(3f, 8f, -6f);
        var look = Quaternion.CreateFromYawPitchRoll(0.5f, 0.6f, 0f);
        var controller = new AnimatorController("camera rig")
            .State("Run")
            .State("chefcameraanim", new CameraMoveMotion { ToPosition = chefView, ToRotation = look, Duration = 1f });
        var (rt, rig, anim) = Make(controller);
        rig.LocalPosition = new Vector3(0f, 4f, -8f);
        rt.Step(Frame);
        // The Run state has no motion, so the rig must stay where it was put until the camera move
        // is played.
        Assert.Equal(new Vector3(0f, 4f, -8f), rig.LocalPosition);

        anim.Play("chefcameraanim");
        // Half of the one-second move, so x must lie strictly between its start at 0 and its goal
        // at 3.
        Run(rt, 25);
        Assert.True(rig.LocalPosition.X > 0f && rig.LocalPosition.X < 3f, "it eases from where the rig was");
        // 75 frames in all, 1.5 s, so the move is complete before the animator is switched off.
        Run(rt, 50);
        anim.Enabled = false;
        Run(rt, 10);

        Assert.True(Vector3.Distance(chefView, rig.LocalPosition) < 1e-4f);
        // A quaternion and its negative are the same rotation, hence the absolute value; a dot
        // product near 1 means nearly equal.
        Assert.True(MathF.Abs(Quaternion.Dot(look, rig.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void One_shot_state_returns_when_finished_and_target_child_is_moved()
    {
        var controller = new AnimatorController("gate")
            .State("Idle")
            .State("Squash", new SquashMotion { Duration = 0.3f })
            .WhenFinished("Squash", "Idle", blend: 0f);
        var rt = new Runtime();
        var gate = rt.Scenes.CreateLiveScene("t").CreateObject("gate");
        var body = gate.CreateChild("body");
        // The animator sits on the gate, but its pose goes to the child of this name.
        var anim = gate.AddComponent(new Animator(controller) { TargetChildName = "body" });
        rt.Step(Frame);

        anim.Play("Squash");
        // 0.08 s into a squash of 0.3 s. The 15 frames below bring it to 0.38 s, when the state
        // has finished and, with no blend, Idle's pose applies in full.
        Run(rt, 4);
        Assert.NotEqual(Vector3.One, body.VisualScale);
        Assert.Equal(Vector3.One, gate.VisualScale);

        Run(rt, 15);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Equal(Vector3.One, body.VisualScale);
    }

    [Theory]
    [InlineData("parameter")]
    [InlineData("exit time")]
    [InlineData("new transition")]
    [InlineData("play")]
    public void An_animator_at_rest_still_moves_on(string cause)
    {
        var controller = new AnimatorController("gate")
            .State("Idle")
            .State("Squash", new SquashMotion { Duration = 0.1f })
            .State("Roll", new SpinMotion(Vector3.UnitX, 540f))
            .Transition("Idle", "Roll", "rolling", true)
            .After("Idle", "Squash", cause == "exit time" ? 1f : 1000f, blend: 0f);
        var (rt, go, anim) = Make(controller);
        Run(rt, 25); // long past the end of Idle's (no) motions: at rest
        Assert.Equal("Idle", anim.CurrentStateName);
        switch (cause)
        {
            case "parameter": anim.SetBool("rolling", true); break;
            // Added to the controller after the animator came to rest. Its parameter reads as
            // false, which is the value asked for, so the new transition applies at once.
            case "new transition": controller.Transition("Idle", "Roll", "never set", false); break;
            case "play": anim.Play("Roll"); break;
        }
        Run(rt, 30);
        Assert.Equal(cause == "exit time" ? "Squash" : "Roll", anim.CurrentStateName);
        if (cause != "exit time")
        {
            Assert.NotEqual(Quaternion.Identity, go.VisualRotation);
        }
    }

    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        var controller = PieceController();
        var (rt, _, anim) = Make(controller);
        var runner = new TweenRunner();
        var sink = 0f;
        // Lasts 1000 s, so the tween is still running after the 10 s measured below.
        runner.Float(0f, 1f, 1000f, v => sink = v);
        anim.SetBool("rolling", true);
        // Warms up before the measurement: what the first frame, transition and tween update
        // allocate once must not be counted.
        rt.Step(Frame);
        anim.Advance(Frame);
        runner.Update(Frame, Frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            // Flips every 25 frames, so the loop runs through the any-state transition and the way
            // back again and again.
            anim.SetBool("rollandrotate", i % 50 < 25); // transitions with crossfades along the way
            anim.Advance(Frame);
            runner.Update(Frame, Frame);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the tween really ran, so the zero above was not measured on idle code.
        Assert.True(sink > 0f);
    }
}
