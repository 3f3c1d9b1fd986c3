/*
 * Plays a whole run on a track made of two loose bases and a row of gates, once with an oven and
 * once without. The runner collects the bases while rolling, and the gates then press, sauce and
 * perhaps bake them before the chef's gate ends the run. Checks are made after 5, 10 and 14 s.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class WholeRunTests
{
    private static void TrackGate(RunFixture f, string tag, float z)
    {
        // Nine wide around 1.15, the gate reaches from -3.35 to 5.65, so the chain cannot miss it.
        var gate = f.Gate(tag, new Vector3(1.15f, 0, z));
        gate.GetComponent<BoxCollider>()!.Size = new Vector3(9f, 4f, 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_down_the_track_collects_presses_tops_bakes_and_hands_over_or_fails_without_the_oven(bool oven)
    {
        var f = new RunFixture();
        f.LooseBase(new Vector3(0, 0, 10), "first");
        f.LooseBase(new Vector3(0.3f, 0, 20), "second");
        TrackGate(f, Tags.BreadPress, 30);
        TrackGate(f, Tags.Addsauce, 40);
        if (oven)
        {
            TrackGate(f, Tags.Pizzacooked, 50);
        }
        TrackGate(f, Tags.ChefStack, 85);
        f.Step();
        f.Menu.playbutton();

        f.Run(5f);
        Assert.Equal(2, f.Gm.totalcollectedpizza);
        // The runner is the first entry of the chain and is left out.
        var pieces = f.Gm.pizza.Skip(1).ToArray();
        Assert.Equal(new[] { "first", "second" }, pieces.Select(p => p.Name));
        Assert.All(pieces, p => Assert.True(RunFixture.Shown(p, 6)));

        f.Run(5f);
        Assert.Equal(oven ? 2 : 0, f.Gm.totalremainingpizza);
        Assert.Equal(new[] { "Runner" }, f.Gm.pizza.Select(p => p.Name));
        Assert.Equal(0f, f.RunnerBody.Velocity.Z);
        // Baking adds 4 points for the two pieces, so the total is 10 with the oven and 6 without.
        Assert.Equal(oven ? 2 + 2 + 2 + 4 : 6, f.Gm.points);
        // The hand-over to the chef comes 3 s after the runner arrives, so more time is needed
        // before he is enabled.
        f.Run(4f);
        if (oven)
        {
            Assert.True(f.Chef.Enabled);
            // Sorted by name because the order on the stack is not what is tested here.
            Assert.Equal(new[] { "first", "second" }, f.Chef.chefpizza.Select(p => p!.Name).OrderBy(n => n));
            Assert.Empty(f.Fakes.Analytics.Events);
        }
        else
        {
            Assert.Equal(new[] { "levelnumber0Failed" }, f.Fakes.Analytics.Names);
            Assert.Equal(0f, f.Rt.Time.TimeScale);
        }
    }
}
