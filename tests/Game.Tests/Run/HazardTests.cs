/*
 * Checks how pieces leave the chain that follows the runner: by a hurdle, by a sell gate, or by
 * being handed to the chef. Chain builds a row of named pieces, a test sends one or more of them
 * through a gate, and Names turns the list in f.Gm.pizza into names to compare. The list starts
 * with the runner, so piece pN sits at index N. The list and totalcollectedpizza are separate
 * state and can differ, which decides how many followers a loss sets loose.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;

namespace PizzaChain.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class HazardTests
{
    /// <summary>
    /// Puts k pieces 4 units apart from z = 30, far enough that each can be sent through a gate
    /// alone, and names them p1 to pk from the runner outwards.
    /// </summary>
    private static StackManager[] Chain(RunFixture f, int k)
    {
        var pieces = new StackManager[k];
        for (var n = 0; n < k; n++)
        {
            pieces[n] = f.Piece(new Vector3(0, 0, 30 + 4 * n), "p" + (n + 1));
        }
        f.Step();
        return pieces;
    }

    /// <summary>
    /// Names stand in for objects because attribute arguments can hold strings but no game objects.
    /// </summary>
    private static string[] Names(IEnumerable<GameObject> objects) => objects.Select(o => o.Name).ToArray();

    /// <summary>
    /// In the rows, the followers set loose are those whose index, after the removal, is below the
    /// lowered count. With 4 pieces and p2 hit, the list becomes Runner, p1, p3, p4 and the count
    /// 3: p3 at index 2 comes loose, p4 at index 3 stays, and the count ends at 2.
    /// </summary>
    [Theory]
    // The last element: only it is lost.
    [InlineData(4, 4, 4, new[] { "Runner", "p1", "p2", "p3" }, new string[0], 3)]
    // The bound is the collected count, not the list: the last piece stays and moves up.
    [InlineData(4, 4, 2, new[] { "Runner", "p1", "p4" }, new[] { "p3" }, 2)]
    [InlineData(4, 4, 1, new[] { "Runner", "p4" }, new[] { "p2", "p3" }, 1)]
    // A pickup still waiting to be counted: the loop works on the count as it is.
    [InlineData(4, 3, 1, new[] { "Runner", "p3", "p4" }, new[] { "p2" }, 1)]
    public void A_hurdle_destroys_the_piece_and_turns_its_followers_up_to_the_count_into_loose_bases(
        int k, int counted, int hit, string[] chain, string[] detached, int count)
    {
        var f = new RunFixture();
        var pieces = Chain(f, k);
        // Overwrites the count after the chain is built, so that a row can make it lag behind the
        // list, as 3 does for four pieces.
        f.Gm.totalcollectedpizza = counted;
        f.Pass(pieces[hit - 1], "Hurdle");

        Assert.True(pieces[hit - 1].GameObject.IsDestroyed);
        Assert.Equal(chain, Names(f.Gm.pizza));
        Assert.Equal(count, f.Gm.totalcollectedpizza);
        // A hurdle costs one point, and the score may go below zero.
        Assert.Equal(-1, f.Gm.points);
        Assert.Equal(1, f.Sounds(SoundSlot.Hit));
        Assert.Equal(0, f.Vibrations);
        foreach (var piece in pieces.Select(p => p.GameObject).Where(p => !p.IsDestroyed))
        {
            var loose = detached.Contains(piece.Name);
            // A loose piece must carry the Pizza tag, have neither script and have a solid
            // collider, since that is the state in which a base can be picked up. Each check
            // covers both outcomes through the one flag.
            Assert.Equal(loose ? Tags.Pizza : Tags.NewPizza, piece.Tag);
            Assert.Equal(loose, piece.GetComponent<StackManager>() is null);
            Assert.Equal(loose, piece.GetComponent<PlayerMovement>() is null);
            Assert.Equal(!loose, piece.GetComponent<BoxCollider>()!.IsTrigger);
            // The first piece rides on the pan, its body carried rather than driven.
            var riding = piece.Parent == f.Runner;
            Assert.Equal(loose || riding, piece.GetComponent<Rigidbody>()!.IsKinematic);
        }
    }

    [Fact]
    public void A_detached_piece_can_be_collected_again()
    {
        var f = new RunFixture();
        var pieces = Chain(f, 3);
        f.Pass(pieces[0], "Hurdle");
        // Found by name, because the piece lost its StackManager when it came loose.
        var loose = f.Scene.AllObjects().Single(o => o.Name == "p2");
        Assert.Equal(Tags.Pizza, loose.Tag);
        // Beside p3, the piece still in the chain, which then picks it up; p2 therefore returns
        // behind p3 and not in its old place.
        loose.Position = pieces[2].GameObject.Position + new Vector3(0.2f, 0, 0);
        f.Step(2);
        Assert.Equal(new[] { "Runner", "p3", "p2" }, Names(f.Gm.pizza));
        Assert.Equal(Tags.NewPizza, loose.Tag);
    }

    [Theory]
    [InlineData(4, false, 1)]
    [InlineData(9, false, 2)]
    [InlineData(9, true, 2)]
    public void In_levels_5_and_10_a_sold_piece_glides_to_the_sell_position_for_half_a_second_then_vanishes_and_pays(
        int levelIndex, bool doubled, int sounds)
    {
        var f = new RunFixture(levelIndex);
        var pieces = Chain(f, 3);
        f.Menu.scoredouble = doubled;
        var sold = pieces[0].GameObject;
        var start = sold.Position;
        // Level indexes start at zero, so 4 is level 5 and 9 is level 10.
        var target = levelIndex == 4 ? f.Gm.sellposlvl5 : f.Gm.sellposlvl10;
        f.Pass(pieces[0], "SellGate");
        Assert.Equal(sounds, f.Sounds(SoundSlot.Hit));
        Assert.False(pieces[0].Enabled);
        Assert.False(sold.GetComponent<PlayerMovement>()!.Enabled);

        f.Run(0.3f);
        Assert.True(sold.ActiveSelf);
        var travelled = Vector3.Distance(start, sold.Position) / Vector3.Distance(start, target);
        // 0.3 of 0.5 seconds is 60 percent of the time, yet at least 80 percent of the way must be
        // done: the glide starts fast and slows down, and an even speed would fail here.
        Assert.InRange(travelled, 0.8f, 0.999f);
        Assert.Equal(0, f.Gm.points);

        f.Run(0.3f);
        Assert.False(sold.ActiveSelf);
        Assert.Equal(target, sold.Position);
        // Selling takes followers off just as a hurdle does: without p1 the count is 2, so p2 at
        // index 1 comes loose and p3 stays.
        Assert.Equal(new[] { "Runner", "p3" }, Names(f.Gm.pizza));
        Assert.Equal(1, f.Gm.totalcollectedpizza);
        Assert.Equal(Tags.Pizza, pieces[1].GameObject.Tag);
        Assert.Equal(doubled ? 16 : 8, f.Gm.points);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void In_other_levels_the_sell_gate_pays_at_once_and_the_stopped_piece_stays_in_the_chain_and_still_reacts(int levelIndex)
    {
        var f = new RunFixture(levelIndex);
        var pieces = Chain(f, 2);
        f.Pass(pieces[0], "SellGate");
        // Paid on contact with no glide, so no time is run first.
        Assert.Equal(8, f.Gm.points);
        Assert.Equal(1, f.Sounds(SoundSlot.Hit));
        Assert.False(pieces[0].Enabled);
        Assert.Equal(new[] { "Runner", "p1", "p2" }, Names(f.Gm.pizza));
        Assert.Equal(2, f.Gm.totalcollectedpizza);

        // Switched off, the piece still starts routines for new contacts.
        f.Pass(pieces[0], "Hurdle");
        Assert.True(pieces[0].GameObject.IsDestroyed);
        // The 8 points from the sale less 1 for the hurdle.
        Assert.Equal(7, f.Gm.points);
    }

    [Fact]
    public void At_the_chef_pieces_leave_the_chain_stack_up_on_the_chef_and_move_on_to_the_delivery_boy()
    {
        var f = new RunFixture();
        var pieces = Chain(f, 2);
        foreach (var piece in pieces)
        {
            f.Pass(piece, Tags.ChefStack);
        }
        Assert.Equal(new[] { "Runner" }, Names(f.Gm.pizza));
        // The chef takes the pieces out of the list but leaves the count alone, so here the two
        // differ on purpose.
        Assert.Equal(2, f.Gm.totalcollectedpizza);
        Assert.Equal(2, f.Sounds(SoundSlot.Pickup));
        foreach (var piece in pieces)
        {
            Assert.Same(f.Gm.chef, piece.GameObject.Parent);
            Assert.True(piece.FollowsChefStack);
            Assert.False(piece.GameObject.GetComponent<PlayerMovement>()!.Enabled);
            Assert.True(piece.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        }

        // The pieces move to their places over time, so each stage gets 3 seconds before positions
        // are compared.
        f.Run(3f);
        // The chef's own two children come first; each pizza sits 0.7 higher.
        AssertNear(new Vector3(0, 1 + 2 * 0.7f - 0.5f, 200), pieces[0].GameObject.Position);
        // Child index 3 gives 1 + 2.1 - 0.5 = 2.6 in height; the first pizza, at index 2, gives
        // 1.9.
        AssertNear(new Vector3(0, 1 + 3 * 0.7f - 0.5f, 200), pieces[1].GameObject.Position);

        // The two delivery moves are called directly and in this order, first to the stack-up
        // point and then to the stack.
        pieces[0].deliveryBoyStackup();
        f.Run(3f);
        AssertNear(f.Gm.deliverystackup!.Position, pieces[0].GameObject.Position);
        pieces[0].deliveryBoyStack();
        f.Run(3f);
        AssertNear(f.Gm.deliverystack!.Position, pieces[0].GameObject.Position);
        // Both flags must be off at the end; either one still set makes the check fail.
        Assert.False(pieces[0].FollowsChefStack || pieces[0].MovesToDeliveryUp);
    }

    /// <summary>
    /// Allows a thousandth of a unit, because a position reached by movement need not match to the
    /// last digit.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
