/*
 * Pins down when work handed to a runtime's post queue runs, and on which thread. Each test posts
 * callbacks, steps the runtime and reads what they recorded. Together they fix four rules: posts
 * run inside Step ahead of component starts, a post made during the drain waits a frame,
 * suspension holds posts back, and one failing post does not take the others with it.
 */
namespace PizzaChain.Engine.Tests.Core;

public class PostQueueTests
{
    private const float Frame = 0.02f;

    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();

        protected internal override void Start() => Calls.Add("start");
        protected internal override void Update() => Calls.Add("update");
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_stepping_thread_before_that_frames_starts()
    {
        var rt = new Runtime();
        var recorder = rt.Scenes.CreateLiveScene("t").CreateObject("r").AddComponent<Recorder>();
        var frameThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;

        var other = new Thread(() => rt.Posts.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            recorder.Calls.Add("posted");
        }));
        other.Start();
        // Join makes sure the post is in the queue before the checks, so a null ranOn proves that
        // posting alone runs nothing.
        other.Join();
        Assert.Null(ranOn);
        Assert.Equal(1, rt.Posts.Count);

        rt.Step(Frame);
        Assert.Equal(frameThread, ranOn);
        Assert.Equal(new[] { "posted", "start", "update" }, recorder.Calls);
        Assert.Equal(0, rt.Posts.Count);
    }

    [Fact]
    public void Work_posted_while_the_queue_drains_waits_for_the_next_frame()
    {
        var rt = new Runtime();
        var ran = new List<long>();
        // Each run posts itself again, so a drain that went on until the queue was empty would not
        // end. Two steps must give one run each, in frames 1 and 2.
        void Again() => rt.Posts.Post(() =>
        {
            ran.Add(rt.Time.FrameCount);
            Again();
        });
        Again();

        rt.Step(Frame);
        rt.Step(Frame);
        Assert.Equal(new long[] { 1, 2 }, ran);
    }

    [Fact]
    public void A_suspended_frame_keeps_posted_work_until_the_game_goes_on()
    {
        var rt = new Runtime();
        rt.Step(Frame);
        rt.SetApplicationPaused(true);
        var ran = 0;
        rt.Posts.Post(() => ran++);
        rt.Step(Frame);
        rt.SetApplicationPaused(false);
        rt.Step(Frame);
        Assert.Equal(0, ran);

        // Lifting the pause is not enough: the step after it still ran nothing. The game goes on
        // only after a key press, and the post must then have run exactly once over the next two
        // steps.
        rt.Input.AnyKeyPressed = true;
        rt.Step(Frame);
        rt.Input.AnyKeyPressed = false;
        rt.Step(Frame);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_failing_post_is_reported_and_the_ones_after_it_still_run()
    {
        var rt = new Runtime { RethrowErrors = false };
        var log = new List<string>();
        rt.Logger = new LineLogger(log.Add);
        var ran = new List<int>();
        rt.Posts.Post(() => ran.Add(1));
        rt.Posts.Post(() => throw new InvalidOperationException("broken post"));
        rt.Posts.Post(() => ran.Add(3));

        rt.Step(Frame);
        Assert.Equal(new[] { 1, 3 }, ran);
        Assert.Contains(log, l => l.Contains("broken post", StringComparison.Ordinal));
    }
}
