/*
 * Follows tweens from start to finish, both through a Tweener component stepped by the runtime and
 * through a bare TweenRunner updated by hand. The setter callback records what a tween applies,
 * and the runner's Count shows whether a finished tween has been dropped.
 */
using System.Numerics;

namespace PizzaChain.Engine.Tests.Animation;

public class TweenTests
{
    [Fact]
    public void Tween_eases_to_the_end_value_and_calls_back_once()
    {
        var rt = new Runtime();
        var tweener = rt.Scenes.CreateLiveScene("t").CreateObject("ui").AddComponent<Tweener>();
        var values = new List<float>();
        var done = 0;
        tweener.Float(10f, 20f, 0.5f, values.Add).SetEase(EaseType.OutCubic).OnComplete(() => done++);

        Assert.Equal(10f, values[0]); // the start shows at once
        // 40 frames are 0.8 s, so 15 or so frames follow the end and would expose a repeated
        // callback or a late value.
        for (var i = 0; i < 40; i++)
        {
            rt.Step(0.02f);
        }

        Assert.Equal(1, done);
        Assert.Equal(20f, values[^1]);
        Assert.Equal(0, tweener.Runner.Count);
        for (var i = 1; i < values.Count; i++)
        {
            Assert.True(values[i] >= values[i - 1]);
        }
        Assert.Single(values, v => v == 20f); // nothing applied after the end
        // Adding up 0.02 in floats may reach 0.5 on the 25th frame or only on the 26th, hence two
        // allowed counts.
        Assert.InRange(values.Count, 26, 27); // the start plus 0.5 s of 0.02 s frames
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Paused_time_holds_a_scaled_tween_but_not_an_unscaled_one(bool unscaled, float expected)
    {
        var rt = new Runtime();
        var tweener = rt.Scenes.CreateLiveScene("t").CreateObject("ui").AddComponent<Tweener>();
        var value = Vector3.Zero;
        tweener.Vector(Vector3.Zero, Vector3.One, 0.2f, v => value = v).SetUnscaled(unscaled);
        rt.Time.TimeScale = 0f;

        // 0.4 s of real time is twice the tween's length, so the unscaled tween has finished while
        // the scaled one has not left its start.
        for (var i = 0; i < 20; i++)
        {
            rt.Step(0.02f);
        }

        Assert.Equal(expected, value.X);
    }

    [Fact]
    public void Delay_holds_the_start_value_and_stop_with_complete_jumps_to_the_end()
    {
        var runner = new TweenRunner();
        var colour = Vector4.Zero;
        var done = 0;
        var tween = runner.Colour(Vector4.Zero, Vector4.One, 1f, c => colour = c).SetDelay(0.5f).OnComplete(() => done++);

        runner.Update(0.4f, 0.4f);
        Assert.Equal(Vector4.Zero, colour);
        // 0.6 s in total, less the 0.5 s delay, puts the tween 0.1 s into its 1 s run.
        runner.Update(0.2f, 0.2f);
        Assert.True(colour.X > 0f && colour.X < 1f);

        tween.Stop(complete: true);
        // Stopping a second time must do nothing, or the completion callback would run twice.
        tween.Stop(complete: true);
        runner.Update(0.1f, 0.1f);
        Assert.Equal(Vector4.One, colour);
        Assert.Equal(1, done);
        Assert.Equal(0, runner.Count);
    }
}
