/*
 * Checks how the level controller moves the pieces in its pizza list, keeps the points and their
 * label, and plays one-time sounds. List order is chain order: the first piece follows the runner,
 * and a later one follows the piece before it. The chain tests step once, add bare objects to the
 * list, run some frames and then compare positions.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class ChainAndScoreTests
{
    /// <summary>
    /// Puts a plain object straight into the chain, so the order of the calls decides who follows
    /// whom.
    /// </summary>
    private static GameObject Bare(RunFixture f, string name, Vector3 at)
    {
        var go = f.Scene.CreateObject(name);
        go.Position = at;
        f.Gm.pizza.Add(go);
        return go;
    }

    [Fact]
    public void First_piece_rides_at_the_runner_and_the_others_line_up_four_units_ahead_at_their_own_height()
    {
        var f = new RunFixture();
        f.Step();
        var first = Bare(f, "p1", new Vector3(2, 1, 5));
        var second = Bare(f, "p2", new Vector3(-1, 3, 8));
        var third = Bare(f, "p3", new Vector3(1, 2, 16));

        f.Step();
        // One step closes swipeSpeed × frame time = 0.2 of the gap.
        Assert.Equal(1.6f, first.Position.X, 4);
        // With the runner at the origin, x goes from 2 to 2 − 0.4 = 1.6 and z from 5 to 5 − 1 = 4.
        Assert.Equal(4f, first.Position.Z, 4);
        Assert.Same(f.Runner, first.Parent);

        // Each frame leaves 0.8 of the gap, so it shrinks towards zero without a fixed end; three
        // seconds and the rounding take care of the rest.
        f.Run(3f);
        Assert.Equal(new Vector3(0, 1, 0), Round(first.Position));
        Assert.Equal(new Vector3(0, 3, 4), Round(second.Position));
        Assert.Equal(new Vector3(0, 2, 8), Round(third.Position));
        Assert.Same(f.Runner, first.Parent);
        // The later pieces follow by position alone and are not parented to the runner.
        Assert.Null(second.Parent);
    }

    [Fact]
    public void A_piece_out_of_range_is_left_alone_while_the_pieces_behind_it_still_follow()
    {
        var f = new RunFixture();
        f.Step();
        var first = Bare(f, "p1", new Vector3(0, 0, 3));
        // This piece starts 27 units beyond the first and stays put, while the next is 6 beyond it
        // and settles at 30 + 4 = 34, taking over its x of 3.
        var far = Bare(f, "p2", new Vector3(3, 0, 30));
        var behind = Bare(f, "p3", new Vector3(0, 0, 36));

        f.Run(3f);
        Assert.Equal(new Vector3(3, 0, 30), far.Position);
        Assert.Equal(new Vector3(3, 0, 34), Round(behind.Position));
        Assert.Equal(new Vector3(0, 0, 0), Round(first.Position));
    }

    [Fact]
    public void The_first_piece_is_not_taken_by_the_runner_while_nothing_is_in_range()
    {
        var f = new RunFixture();
        f.Step();
        var first = Bare(f, "p1", new Vector3(0, 0, 40));
        f.Run(0.5f);
        Assert.Null(first.Parent);
        Assert.Equal(new Vector3(0, 0, 40), first.Position);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Score_adds_one_or_two_with_double_score_and_subScore_always_takes_one(bool doubled, int step)
    {
        var f = new RunFixture();
        f.Step();
        f.Menu.scoredouble = doubled;
        f.Gm.Score();
        Assert.Equal(step, f.Gm.points);
        Assert.Equal("$" + step, f.Gm.pointsText!.Text);
        f.Gm.subScore();
        f.Gm.subScore();
        // Starting from 1 the two subtractions give −1, from 2 they give 0; the points have no
        // floor at zero.
        Assert.Equal(step - 2, f.Gm.points);
        Assert.Equal("$" + (step - 2), f.Gm.pointsText.Text);
    }

    [Fact]
    public void A_hurdle_at_zero_points_shows_minus_one_and_the_label_animation_ends_after_a_fifth_of_a_second()
    {
        var f = new RunFixture();
        f.Step();
        f.Gm.subScore();
        Assert.Equal("$-1", f.Gm.pointsText!.Text);
        Assert.True(f.Gm.scoreAnimator!.GetBool("score"));
        // Nine frames fall just short of the fifth of a second and eleven just past it, so the end
        // is bracketed and not tied to one exact frame.
        f.Step(9);
        Assert.True(f.Gm.scoreAnimator.GetBool("score"));
        f.Step(2);
        Assert.False(f.Gm.scoreAnimator.GetBool("score"));
    }

    [Fact]
    public void One_time_sounds_play_on_the_second_source_over_each_other()
    {
        var f = new RunFixture();
        f.Step();
        f.Gm.PlayOneTimeSound(SoundSlot.Sauce);
        f.Gm.PlayOneTimeSound(SoundSlot.Topping);
        var log = SoundLog.For(f.Rt).Entries;
        Assert.Equal(new[] { "slot5", "slot7" }, log.Select(e => e.ClipName));
        Assert.All(log, e => Assert.Same(f.Effects, e.Source));
        Assert.All(log, e => Assert.True(e.OneShot));
    }

    /// <summary>
    /// Adding 0 turns the negative zero that comes from rounding a tiny negative number into plain
    /// zero.
    /// </summary>
    private static Vector3 Round(Vector3 v) =>
        new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f, MathF.Round(v.Z, 3) + 0f);
}
