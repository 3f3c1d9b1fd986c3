/*
 * Checks what the Runtime does in a frame: component lifecycle, fixed steps, routines and waits,
 * delayed calls, destruction at the end of the frame, and the object tree. NewWorld gives a test a
 * fresh runtime with one live scene, StepSeconds advances it in frames of 1/50 s, and the small
 * components Probe, Waiter and DestroyLog record what was called and in which order. The tests
 * compare those records, so the position of an entry often matters as much as its presence.
 */
using System.Collections;

namespace PizzaChain.Engine.Tests.Core;

public class FrameLoopTests
{
    private const float Frame = 1f / 50f;

    /// <summary>
    /// Lists the calls expected once in their order, and counts the repeated ones, which would
    /// flood the list.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        public int Fixed;
        public int Updates;

        protected internal override void OnCreate() => Calls.Add("create");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => Fixed++;
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// As with any C# iterator, calling this runs none of it; the body begins when the routine
        /// is started.
        /// </summary>
        public IEnumerator WaitThenLog(float seconds, string what)
        {
            yield return new Wait(seconds);
            Log.Add(what);
        }

        public IEnumerator Outer()
        {
            Log.Add("outer-start");
            // Yielding another enumerator makes the outer routine wait until the inner one has
            // ended.
            yield return Inner();
            Log.Add("outer-end");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner");
            yield return new Wait(0.1f);
            Log.Add("inner-end");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                // Logs before it yields, so the count is one for the start plus one for each frame
                // stepped.
                Log.Add("tick");
                yield return null;
            }
        }
    }

    private static (Runtime rt, Scene scene) NewWorld()
    {
        var rt = new Runtime();
        return (rt, rt.Scenes.CreateLiveScene("test"));
    }

    private static void StepSeconds(Runtime rt, float seconds)
    {
        // Rounded, not cut: 0.28 / 0.02 may come out just below 14 in floating point, and a cast
        // alone would then lose a frame.
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            rt.Step(Frame);
        }
    }

    [Fact]
    public void Lifecycle_runs_create_enable_start_then_disable_destroy_at_frame_end()
    {
        var (rt, scene) = NewWorld();
        var go = scene.CreateObject("a");
        var probe = go.AddComponent<Probe>();
        Assert.Equal(new[] { "create", "enable" }, probe.Calls);
        rt.Step(Frame);
        Assert.Equal(new[] { "create", "enable", "start" }, probe.Calls);
        Assert.Equal(1, probe.Updates);

        rt.Destroy(go);
        Assert.False(go.IsDestroyed); // destroy takes effect at the end of the frame
        // The object still gets its update in this frame, the second one, and is destroyed
        // afterwards; the third step leaves the count at 2.
        rt.Step(Frame);
        Assert.True(go.IsDestroyed);
        Assert.Equal(new[] { "create", "enable", "start", "disable", "destroy" }, probe.Calls);
        rt.Step(Frame);
        Assert.Equal(2, probe.Updates);
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void Fixed_steps_follow_scaled_time(float scale, int expectedSteps)
    {
        var (rt, scene) = NewWorld();
        var probe = scene.CreateObject("a").AddComponent<Probe>();
        rt.Time.TimeScale = scale;
        // 50 frames of real time. At scale 0.5 they hold 0.5 s of game time, which makes 25 fixed
        // steps.
        StepSeconds(rt, 1f);
        Assert.Equal(expectedSteps, probe.Fixed);
        Assert.Equal(50, probe.Updates); // per-frame steps still run while paused
    }

    [Fact]
    public void Wait_does_not_advance_at_time_scale_zero_while_unscaled_time_runs()
    {
        var (rt, scene) = NewWorld();
        var w = scene.CreateObject("a").AddComponent<Waiter>();
        w.StartRoutine(w.WaitThenLog(0.5f, "done"));
        // 10 of the 25 frames the wait needs. The pause adds none, the 14 frames after it make 24,
        // and the last single frame completes the 0.5 s.
        StepSeconds(rt, 0.2f);
        rt.Time.TimeScale = 0;
        StepSeconds(rt, 5f);
        Assert.Empty(w.Log);
        Assert.True(rt.Time.UnscaledTime > 5);
        rt.Time.TimeScale = 1;
        StepSeconds(rt, 0.28f);
        Assert.Empty(w.Log);
        StepSeconds(rt, 0.02f);
        Assert.Equal(new[] { "done" }, w.Log);
    }

    [Fact]
    public void A_wait_of_a_tenth_of_a_second_ends_after_exactly_five_fixed_frames()
    {
        var (rt, scene) = NewWorld();
        var w = scene.CreateObject("a").AddComponent<Waiter>();
        w.StartRoutine(w.WaitThenLog(0.1f, "done"));
        // Adding up 0.02 five times in floating point may miss 0.1 by a hair; the wait must not
        // take a sixth frame because of it, nor end after the fourth.
        for (var i = 0; i < 4; i++)
        {
            rt.Step(Frame);
        }
        Assert.Empty(w.Log);
        rt.Step(Frame);
        Assert.Single(w.Log);
    }

    [Fact]
    public void Nested_routines_run_at_once_and_resume_the_outer_one()
    {
        var (rt, scene) = NewWorld();
        var w = scene.CreateObject("a").AddComponent<Waiter>();
        w.StartRoutine(w.Outer());
        // No frame has run yet: starting a routine runs it, and the one nested in it, up to the
        // first wait.
        Assert.Equal(new[] { "outer-start", "inner" }, w.Log);
        // The outer routine goes on in the same frame in which the inner one ends, not one frame
        // later.
        StepSeconds(rt, 0.1f);
        Assert.Equal(new[] { "outer-start", "inner", "inner-end", "outer-end" }, w.Log);
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_routine_and_is_reported_without_stopping_the_frame()
    {
        var (rt, scene) = NewWorld();
        var log = new List<string>();
        // The error is to be logged, not thrown out of Step.
        rt.RethrowErrors = false;
        rt.Logger = new LineLogger(log.Add);
        var w = scene.CreateObject("a").AddComponent<Waiter>();
        var routine = w.StartRoutine(ThrowingWait(w));
        w.StartRoutine(w.Forever());

        rt.Step(Frame);
        rt.Step(Frame);
        Assert.True(routine.IsDone);
        Assert.Single(log, l => l.Contains("no condition"));
        // Three ticks, one at the start and one in each frame, show that the other routine went
        // on; a resumed ThrowingWait would have added a fourth entry.
        Assert.Equal(3, w.Log.Count);
    }

    private static IEnumerator ThrowingWait(Waiter w)
    {
        yield return new WaitUntil(() => throw new InvalidOperationException("no condition"));
        w.Log.Add("never");
    }

    [Fact]
    public void Routine_waiting_for_next_frame_resumes_once_per_frame()
    {
        var (rt, scene) = NewWorld();
        var w = scene.CreateObject("a").AddComponent<Waiter>();
        w.StartRoutine(w.Forever());
        rt.Step(Frame);
        rt.Step(Frame);
        Assert.Equal(3, w.Log.Count);
    }

    [Theory]
    [InlineData("hide", true)]
    [InlineData("destroy", true)]
    [InlineData("hide-parent", true)]
    [InlineData("disable-component", false)]
    public void A_routine_ends_with_its_hidden_or_destroyed_object_but_not_with_its_disabled_component(string action, bool ends)
    {
        var (rt, scene) = NewWorld();
        var parent = scene.CreateObject("parent");
        var go = parent.CreateChild("a");
        var w = go.AddComponent<Waiter>();
        w.StartRoutine(w.WaitThenLog(0.1f, "done"));
        switch (action)
        {
            case "hide": go.SetActive(false); break;
            case "destroy": rt.Destroy(go); break;
            case "hide-parent": parent.SetActive(false); break;
            default: w.Enabled = false; break;
        }
        // Twice the length of the wait, so a routine that is still alive has surely logged by now.
        StepSeconds(rt, 0.2f);
        if (action.StartsWith("hide"))
        {
            // Showing the object again must not revive the routine, so it gets time to log once
            // more. Both calls suit both hiding cases: the one on an object that was not hidden
            // changes nothing.
            go.SetActive(true);
            parent.SetActive(true);
            StepSeconds(rt, 0.2f);
        }
        Assert.Equal(ends ? 0 : 1, w.Log.Count);
    }

    [Fact]
    public void Invoke_runs_once_after_its_delay_in_scaled_time()
    {
        var (rt, scene) = NewWorld();
        var w = scene.CreateObject("a").AddComponent<Waiter>();
        var calls = 0;
        w.Invoke(() => calls++, 0.2f);
        // Nine frames, one short of the delay. The full second after it would reveal a call that
        // repeats.
        StepSeconds(rt, 0.18f);
        Assert.Equal(0, calls);
        StepSeconds(rt, 1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Routines_run_without_a_handle_keep_their_timing_when_their_objects_are_reused()
    {
        var (rt, scene) = NewWorld();
        var w = scene.CreateObject("a").AddComponent<Waiter>();
        w.RunRoutine(w.WaitThenLog(0.1f, "first"));
        w.RunRoutine(w.Outer());
        // Both routines end after 0.1 s, in the order they were started: "first" comes before
        // "inner-end". The rest of the time lets their objects become free for reuse.
        StepSeconds(rt, 0.3f);
        // Started again after the first ones ended, on the reused objects.
        w.RunRoutine(w.WaitThenLog(0.2f, "second"));
        // Half of the new wait. If a reused object kept its old wait of 0.1 s, "second" would
        // already be in the log here.
        StepSeconds(rt, 0.1f);
        Assert.Equal(new[] { "outer-start", "inner", "first", "inner-end", "outer-end" }, w.Log);
        StepSeconds(rt, 0.12f);
        Assert.Equal("second", w.Log[^1]);
    }

    [Fact]
    public void Routines_run_without_a_handle_end_with_their_object_and_are_not_started_on_a_hidden_one()
    {
        var (rt, scene) = NewWorld();
        var go = scene.CreateObject("a");
        var w = go.AddComponent<Waiter>();
        w.RunRoutine(w.WaitThenLog(0.1f, "stopped"));
        w.StopAllRoutines();
        go.SetActive(false);
        // Outer logs as soon as it starts, so an entry from it would show that a hidden object had
        // accepted the routine.
        w.RunRoutine(w.Outer());
        StepSeconds(rt, 0.2f);
        go.SetActive(true);
        w.RunRoutine(w.WaitThenLog(0.1f, "shown"));
        StepSeconds(rt, 0.2f);
        Assert.Equal(new[] { "shown" }, w.Log);
    }

    private sealed class DestroyLog : Component
    {
        /// <summary>
        /// Must be set before the object is destroyed, since OnDestroy writes to it without a
        /// check.
        /// </summary>
        public List<string>? Log;
        public Action? OnGone;

        protected internal override void OnDestroy()
        {
            // Logs first, then calls the handler, so what the handler causes comes later in the
            // list.
            Log!.Add(Name);
            OnGone?.Invoke();
        }
    }

    // The flush walks a shared scratch list, not copies: children before their parent at every
    // depth, in their order, and destroys asked for by a handler still run in the same flush.
    [Fact]
    public void A_destroyed_tree_goes_children_first_and_destroys_its_handlers_ask_for_run_in_the_same_flush()
    {
        var (rt, scene) = NewWorld();
        var log = new List<string>();
        GameObject Node(string name, GameObject? parent)
        {
            var go = scene.CreateObject(name, parent);
            go.AddComponent<DestroyLog>().Log = log;
            return go;
        }
        var root = Node("root", null);
        var a = Node("a", root);
        Node("a1", a);
        Node("a2", a);
        Node("b", root).AddComponent<DestroyLog>().Log = log; // two components, both destroyed
        var other = Node("other", null);
        Node("other1", other);
        // Asks for another tree to be destroyed while the first is being taken down. That tree
        // waits its turn: "other1" and "other" come after "root", not right after "a".
        a.GetComponent<DestroyLog>()!.OnGone = () => rt.Destroy(other);

        rt.Destroy(root);
        rt.Step(Frame);

        Assert.Equal(new[] { "a1", "a2", "a", "b", "b", "root", "other1", "other" }, log);
        Assert.True(other.IsDestroyed);
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void An_invoked_call_may_invoke_again_and_each_runs_after_its_own_delay()
    {
        var (rt, scene) = NewWorld();
        var w = scene.CreateObject("a").AddComponent<Waiter>();
        var calls = new List<double>();
        void Again()
        {
            calls.Add(rt.Time.Time);
            if (calls.Count < 3)
            {
                // The delay grows with the calls made: the first runs at 0.1 s, the second 0.2 s
                // later at 0.3, the third 0.4 s later at 0.7. After three the chain ends.
                w.Invoke(Again, calls.Count * 0.2f);
            }
        }
        w.Invoke(Again, 0.1f);
        StepSeconds(rt, 1f);
        Assert.Equal(3, calls.Count);
        Assert.Equal(0.1, calls[0], 2);
        Assert.Equal(0.3, calls[1], 2);
        Assert.Equal(0.7, calls[2], 2);
    }

    [Fact]
    public void Parenting_keeps_world_position_and_find_sees_only_active_objects()
    {
        var (rt, scene) = NewWorld();
        var a = scene.CreateObject("runner");
        a.Position = new System.Numerics.Vector3(1, 0, 10);
        var b = scene.CreateObject("piece");
        b.Position = new System.Numerics.Vector3(3, 1, 14);
        // The world position stays, so the local one becomes the difference: (3, 1, 14) - (1, 0,
        // 10) = (2, 1, 4). Moving the parent by 5 along z then takes the child from 14 to 19.
        b.SetParent(a);
        Assert.Equal(new System.Numerics.Vector3(2, 1, 4), b.LocalPosition);
        a.Position += new System.Numerics.Vector3(0, 0, 5);
        Assert.Equal(new System.Numerics.Vector3(3, 1, 19), b.Position);
        Assert.Same(b, rt.Find("piece"));
        // Hides the child through its parent; the child's own flag is not touched, yet Find no
        // longer returns it.
        a.SetActive(false);
        Assert.Null(rt.Find("piece"));
        Assert.Null(rt.Find("Piece"));
    }

    [Fact]
    public void Face_direction_points_forward_along_the_direction_with_world_up()
    {
        var (_, scene) = NewWorld();
        var go = scene.CreateObject("chef");
        go.FaceDirection(new System.Numerics.Vector3(1, 0, 0));
        var f = go.Forward;
        // Compared to four decimals, as the forward axis is worked out from a rotation and need
        // not be exact.
        Assert.Equal(1f, f.X, 4);
        Assert.Equal(0f, f.Z, 4);
    }
}
