/*
 * Checks what happens when a loose base meets the runner or a collected piece: when the count,
 * points, sound, buzz and animations change, and how hurdles shrink the chain afterwards. Each
 * test builds its own RunFixture, places objects by position, then advances frames, because
 * contacts and timed routines only happen while the runtime steps. The expected results are read
 * from the GameManager's pizza list, totalcollectedpizza and points. That list starts with the
 * runner, so the count must stay one below the number of living entries.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;

namespace PizzaChain.Game.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. These need that because the game keeps its
/// current controllers in statics, such as StackManager.stackManagerInstance, which a second level
/// running beside this one would replace.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PickupTests
{
    /// <summary>
    /// The stored setting is inverted: 0 means vibration is on and gives one buzz, 1 means off and
    /// gives none.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_runner_counts_its_pickup_at_once_and_scores_a_tenth_of_a_second_later(int vibrationon, int buzzes)
    {
        var f = new RunFixture(store: s => s.SetInt(SavedKeys.VibrationOn, vibrationon));
        // The base gets a parent so that the test can show the pickup takes it out of its row.
        var parent = f.Scene.CreateObject("row");
        var loose = f.LooseBase(new Vector3(0, 0, 0.5f));
        loose.SetParent(parent);
        f.Step();

        Assert.Equal(1, f.Gm.totalcollectedpizza);
        Assert.Equal(new[] { f.Runner, loose }, f.Gm.pizza);
        Assert.Equal(Tags.NewPizza, loose.Tag);
        Assert.NotNull(loose.GetComponent<StackManager>());
        Assert.NotNull(loose.GetComponent<PlayerMovement>());
        Assert.True(loose.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(loose.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(loose.GetComponent<Animator>()!.GetBool("rolling"));
        Assert.NotSame(parent, loose.Parent);
        Assert.Equal(0, f.Gm.points);
        Assert.Equal(1, f.Sounds(SoundSlot.Pickup));
        Assert.Equal(buzzes, f.Vibrations);

        // At 0.02 s a frame, four frames reach 0.08 s and must not score; the fifth reaches 0.1 s
        // and does.
        f.Step(4);
        Assert.Equal(0, f.Gm.points);
        f.Step();
        Assert.Equal(1, f.Gm.points);
        Assert.True(f.Gm.addingmoneyanim!.ActiveSelf);
        Assert.Equal("+$1", f.Gm.addingmoneyanim.GetComponent<Label>()!.Text);
        Assert.False(loose.GetComponent<Animator>()!.GetBool("rolling"));
        // The money flash is up for at most five more frames, 0.1 s after the point.
        f.Step(5);
        Assert.False(f.Gm.addingmoneyanim.ActiveSelf);
    }

    [Fact]
    public void A_piece_scores_and_counts_its_pickup_at_once_at_the_end_of_the_chain()
    {
        var f = new RunFixture();
        var front = f.Piece(new Vector3(0, 0, 30), "front");
        var back = f.Piece(new Vector3(0, 0, 34), "back");
        f.Step();
        // The base lies 0.3 beside the front piece, 30 away from the runner, so the front piece is
        // the collector. The new base must still go behind the back piece in the list.
        var loose = f.LooseBase(front.GameObject.Position + new Vector3(0.3f, 0, 0));
        f.Step();

        Assert.Equal(new[] { f.Runner, front.GameObject, back.GameObject, loose }, f.Gm.pizza);
        Assert.Equal(1, f.Gm.points);
        // Two pieces were counted by the fixture's Piece helper and one by the pickup.
        Assert.Equal(3, f.Gm.totalcollectedpizza);
        Assert.False(loose.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(1, f.Sounds(SoundSlot.Pickup));
        Assert.Equal(1, f.Vibrations);

        // Nine frames (0.18 s) after the pickup the flash still shows, and the tenth (0.2 s) hides
        // it. The rolling animation outlasts it and has ended by frame fifteen (0.3 s).
        f.Step(9);
        Assert.True(f.Gm.addingmoneyanim!.ActiveSelf);
        f.Step();
        Assert.False(f.Gm.addingmoneyanim.ActiveSelf);
        Assert.True(loose.GetComponent<Animator>()!.GetBool("rolling"));
        f.Step(5);
        Assert.False(loose.GetComponent<Animator>()!.GetBool("rolling"));
    }

    [Fact]
    public void A_collected_base_collects_further_bases_itself()
    {
        var f = new RunFixture();
        f.Step();
        var first = f.LooseBase(new Vector3(0, 0, 0.5f), "first");
        f.Step();
        // Out of the chain's reach, so that only the new piece touches the next base.
        first.Position = new Vector3(0, 0, 40);
        f.Step();
        var second = f.LooseBase(first.Position + new Vector3(0, 0, 0.2f), "second");
        // Twenty frames are 0.4 s, long enough for the delayed point as well. The two points are
        // one for the runner's pickup and one for the pickup by the first base.
        f.Step(20);
        Assert.Equal(new[] { f.Runner, first, second }, f.Gm.pizza);
        Assert.Equal(2, f.Gm.totalcollectedpizza);
        Assert.Equal(2, f.Gm.points);
    }

    // The count always matches the pieces that follow the runner.
    private static void CountMatchesChain(RunFixture f) =>
        Assert.Equal(f.Gm.pizza.Count(p => !p.IsDestroyed) - 1, f.Gm.totalcollectedpizza);

    [Fact]
    public void A_pickup_counts_although_its_collector_hits_a_hurdle_before_the_flash_ends()
    {
        var f = new RunFixture();
        var collector = f.Piece(new Vector3(0, 0, 30), "collector");
        f.Step();
        var loose = f.LooseBase(collector.GameObject.Position + new Vector3(0.3f, 0, 0), "loose");
        f.Step();
        Assert.Contains(loose, f.Gm.pizza);
        // 0.1 s into the pickup's 0.2 s, the collector is lost.
        f.Step(4);
        f.Pass(collector, "Hurdle");
        f.Run(1f);

        Assert.True(collector.GameObject.IsDestroyed);
        Assert.Equal(new[] { f.Runner, loose }, f.Gm.pizza);
        CountMatchesChain(f);

        // A later hurdle on the first piece turns every follower loose.
        var third = f.LooseBase(loose.Position + new Vector3(0.3f, 0, 0), "third");
        f.Step();
        var fourth = f.LooseBase(loose.Position + new Vector3(-0.3f, 0, 0), "fourth");
        f.Run(1f);
        CountMatchesChain(f);
        // The base has a StackManager only because the pickup added one, so this lookup also
        // relies on the earlier collection having worked.
        f.Pass(loose.GetComponent<StackManager>()!, "Hurdle");
        f.Run(0.5f);
        CountMatchesChain(f);
        // Pizza is the tag a base has before it is collected, so the third piece can be told from
        // a lost or still collected one.
        Assert.Equal(Tags.Pizza, third.Tag);
    }

    [Fact]
    public void Two_pieces_on_one_hurdle_just_after_a_pickup_leave_the_count_at_zero_not_below()
    {
        var f = new RunFixture();
        var front = f.Piece(new Vector3(0, 0, 30), "front");
        f.Step();
        var loose = f.LooseBase(front.GameObject.Position + new Vector3(0.3f, 0, 0), "loose");
        f.Step();
        Assert.Equal(new[] { f.Runner, front.GameObject, loose }, f.Gm.pizza);
        // Both on one hurdle, in one frame, before the pickup's 0.2 s are over.
        var hurdle = f.Gate(Tags.Hurdle, front.GameObject.Position, size: 3f);
        f.Step();
        hurdle.SetActive(false);
        f.Run(1f);

        Assert.True(front.GameObject.IsDestroyed);
        Assert.True(loose.IsDestroyed);
        Assert.Equal(new[] { f.Runner }, f.Gm.pizza);
        // The count was 2, one for the front piece and one for the pickup, and two losses must
        // bring it exactly to 0.
        Assert.Equal(0, f.Gm.totalcollectedpizza);
    }

    [Fact]
    public void A_piece_reached_by_two_hurdle_volumes_in_one_frame_leaves_the_count_once()
    {
        var f = new RunFixture();
        var pieces = new[] { f.Piece(new Vector3(0, 0, 30), "a"), f.Piece(new Vector3(0, 0, 34), "b") };
        f.Step();
        // Two separate volumes at the same place start two contacts with piece b in one frame. The
        // count must go from 2 to 1, not to 0; piece a is 4 away and stays out of reach.
        f.Gate(Tags.Hurdle, pieces[1].GameObject.Position);
        f.Gate(Tags.Hurdle, pieces[1].GameObject.Position);
        f.Step();
        f.Run(0.5f);
        Assert.True(pieces[1].GameObject.IsDestroyed);
        Assert.Equal(new[] { f.Runner, pieces[0].GameObject }, f.Gm.pizza);
        Assert.Equal(1, f.Gm.totalcollectedpizza);
    }

    [Fact]
    public void A_base_built_with_the_level_joins_the_chain_and_goes_on_without_allocating()
    {
        var f = new RunFixture();
        var front = f.Piece(new Vector3(0, 0, 30), "front");
        f.Step();
        long Join(int n)
        {
            // Laid aside first, as the level's bases are built with it, then moved onto the piece.
            var loose = PizzaPrefab.Create(f.Scene, null, new Vector3(8, 0, 30 + n));
            // These frames come before the first reading, so the cost of creating the base and of
            // its first frames is not measured.
            f.Step(5);
            var before = GC.GetAllocatedBytesForCurrentThread();
            loose.Position = front.GameObject.Position + new Vector3(0.3f, 0, 0);
            f.Run(0.5f);
            // Read before the assertions, whose own allocations would otherwise be counted.
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Contains(loose, f.Gm.pizza);
            Assert.Same(loose.GetComponent<StackManager>(), StackManager.stackManagerInstance);
            return used;
        }
        // The first two set up what a level does once (the shared animation's values among them).
        Join(0);
        Join(1);
        // The array is filled from left to right, so Join(2) finishes before Join(3) starts, and
        // the chain grows by one base with each call.
        Assert.Equal(new long[] { 0, 0 }, new[] { Join(2), Join(3) });
    }
}
