using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;

namespace PizzaChain.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class PickupTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_runner_counts_its_pickup_at_once_and_scores_a_tenth_of_a_second_later(int vibrationon, int buzzes)
    {
        var f = new RunFixture(store: s => s.SetInt(SavedKeys.VibrationOn, vibrationon));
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

        f.Step(4);
        Assert.Equal(0, f.Gm.points);
        f.Step();
        Assert.Equal(1, f.Gm.points);
        Assert.True(f.Gm.addingmoneyanim!.ActiveSelf);
        Assert.False(loose.GetComponent<Animator>()!.GetBool("rolling"));
        f.Step(5);
        Assert.False(f.Gm.addingmoneyanim.ActiveSelf);
    }

    [Fact]
    public void A_piece_scores_its_pickup_at_once_and_counts_it_a_fifth_of_a_second_later_at_the_end_of_the_chain()
    {
        var f = new RunFixture();
        var front = f.Piece(new Vector3(0, 0, 30), "front");
        var back = f.Piece(new Vector3(0, 0, 34), "back");
        f.Step();
        var loose = f.LooseBase(front.GameObject.Position + new Vector3(0.3f, 0, 0));
        f.Step();

        Assert.Equal(new[] { f.Runner, front.GameObject, back.GameObject, loose }, f.Gm.pizza);
        Assert.Equal(1, f.Gm.points);
        Assert.Equal(2, f.Gm.totalcollectedpizza);
        Assert.False(loose.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(1, f.Sounds(SoundSlot.Pickup));
        Assert.Equal(1, f.Vibrations);

        f.Step(9);
        Assert.Equal(2, f.Gm.totalcollectedpizza);
        Assert.True(f.Gm.addingmoneyanim!.ActiveSelf);
        f.Step();
        Assert.Equal(3, f.Gm.totalcollectedpizza);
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
        f.Step(20);
        Assert.Equal(new[] { f.Runner, first, second }, f.Gm.pizza);
        Assert.Equal(2, f.Gm.totalcollectedpizza);
        Assert.Equal(2, f.Gm.points);
    }
}
