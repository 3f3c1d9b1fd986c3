/*
 * Checks the magnet power-up: its 20 seconds of play time, the bar and panel that show it, and the
 * swap of trigger boxes on a level's machines. Tests start it by calling MagnetAfterReward on the
 * static current piece, or by letting a piece touch a pickup and having the reward callback make
 * that call. The machines and a piece must exist, and a frame must pass, before the magnet starts.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class MagnetTests
{
    /// <summary>
    /// Machine objects are found by these exact names. Level index 3 is the fourth level, since
    /// indexes start at 0.
    /// </summary>
    private static readonly string[] Level4 = { "bread press lvl4", "Sauce Cantainer lvl4", "CheeseMachine", "tomoata 1" };

    /// <summary>
    /// The order of the boxes matters: box 0 is the normal trigger and box 1, which starts
    /// disabled, is the one the magnet uses.
    /// </summary>
    private static GameObject Machine(RunFixture f, string name)
    {
        var go = f.Scene.CreateObject(name);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        var wide = go.AddComponent<BoxCollider>();
        wide.IsTrigger = true;
        wide.Enabled = false;
        return go;
    }

    private static bool InMagnetSetting(GameObject machine) => !machine.GetBox(0)!.Enabled && machine.GetBox(1)!.Enabled;

    private static bool InNormalSetting(GameObject machine) => machine.GetBox(0)!.Enabled && !machine.GetBox(1)!.Enabled;

    [Fact]
    public void A_magnet_switches_the_machines_for_20_seconds_of_play_and_stops_while_paused()
    {
        var f = new RunFixture(levelIndex: 3);
        var machines = Level4.Select(n => Machine(f, n)).ToArray();
        var piece = f.Piece(new Vector3(0, 0, 30));
        f.Step();
        Assert.Same(piece, StackManager.stackManagerInstance);

        StackManager.stackManagerInstance!.MagnetAfterReward();
        Assert.True(f.Gm.magneton);
        Assert.True(f.Gm.magnetUI!.ActiveSelf);
        Assert.All(machines, m => Assert.True(InMagnetSetting(m)));

        // Half of the 20 s leaves the bar at 0.5. The 60 s at time scale 0 would outlast the
        // magnet if it ran on real time.
        f.Run(10f);
        Assert.Equal(0.5f, f.Gm.magnetFillBar!.FillAmount, 3);
        f.Rt.Time.TimeScale = 0f;
        f.Run(60f);
        Assert.Equal(0.5f, f.Gm.magnetFillBar.FillAmount, 3);
        f.Rt.Time.TimeScale = 1f;

        // Play time reaches 19.9 s here, with the magnet still on, and 20.1 s after the next wait,
        // when it is off.
        f.Run(9.9f);
        Assert.True(f.Gm.magneton);
        Assert.All(machines, m => Assert.True(InMagnetSetting(m)));
        f.Run(0.2f);
        Assert.False(f.Gm.magneton);
        Assert.Equal(1f, f.Gm.magnetFillBar.FillAmount);
        // The panel and the machines are checked two frames after the magnet ends, not in the same
        // frame.
        f.Step(2);
        Assert.False(f.Gm.magnetUI.ActiveSelf);
        Assert.All(machines, m => Assert.True(InNormalSetting(m)));
    }

    [Fact]
    public void In_the_first_levels_the_bar_fills_and_nothing_is_switched_and_a_second_magnet_runs_its_full_time()
    {
        var f = new RunFixture(levelIndex: 1);
        var machine = Machine(f, "CheeseMachine");
        f.Piece(new Vector3(0, 0, 30));
        f.Step();
        StackManager.stackManagerInstance!.MagnetAfterReward();
        Assert.True(InNormalSetting(machine));
        f.Run(20.2f);
        Assert.False(f.Gm.magneton);
        Assert.False(f.Gm.magnetUI!.ActiveSelf);

        // If the second magnet kept the first one's spent time, it would be over well before 19.5
        // s.
        StackManager.stackManagerInstance.MagnetAfterReward();
        f.Run(19.5f);
        Assert.True(f.Gm.magneton);
        Assert.True(f.Gm.magnetUI.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_piece_on_a_magnet_pickup_hides_it_and_asks_for_a_video_only_with_a_network(bool network)
    {
        var f = new RunFixture(levelIndex: 3);
        var machines = Level4.Select(n => Machine(f, n)).ToArray();
        f.Fakes.Network.IsReachable = network;
        // Plays the part of the reward handler: the flag says the finished video was for a magnet,
        // and clearing it first keeps one video from starting two.
        f.Rt.Services.Set<IRewardDispatcher>(new Rewards(() =>
        {
            if (ButtonControlls.ismagnetget)
            {
                ButtonControlls.ismagnetget = false;
                StackManager.stackManagerInstance!.MagnetAfterReward();
            }
        }));
        f.Scene.CreateObject("Ads").AddComponent<ApplovonAdsScript>();
        var piece = f.Piece(new Vector3(0, 0, 30));
        f.Run(3f);

        var pickup = f.Gate(Tags.Magnet, piece.GameObject.Position);
        f.Step();
        // The pickup disappears with or without a network, but only a network leads to the video
        // and so to the magnet.
        Assert.False(pickup.ActiveSelf);
        f.Run(1f);
        Assert.Equal(network, f.Gm.magneton);
        Assert.All(machines, m => Assert.Equal(network, InMagnetSetting(m)));
        Assert.False(ButtonControlls.ismagnetget);
        Assert.Equal(0, f.Gm.points);
    }
}
