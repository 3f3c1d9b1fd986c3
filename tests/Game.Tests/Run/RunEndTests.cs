/*
 * Plays the end of a run on a small fixture level and checks both outcomes: the level fails and
 * freezes when no baked piece has been counted, or control passes to the chef in timed stages. A
 * test puts pieces through gates with Pass, whose contact lasts one frame, then lays a ChefStack
 * gate on the runner and steps so that the contact is handled. The outcome hangs on
 * totalremainingpizza at that moment, so pieces have to be baked first. The last test covers the
 * camera during the run.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;

namespace PizzaChain.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class RunEndTests
{
    /// <summary>
    /// The index is part of the event name, so index 6 must give levelnumber6Failed and not a
    /// number counted from one.
    /// </summary>
    [Theory]
    [InlineData(0, "levelnumber0Failed")]
    [InlineData(6, "levelnumber6Failed")]
    public void Reaching_the_chef_with_nothing_baked_fails_the_level_and_freezes_the_scene(int levelIndex, string eventName)
    {
        var f = new RunFixture(levelIndex);
        f.Step();
        f.Menu.playbutton();
        f.Step();
        Assert.True(f.Music.IsPlaying);
        f.Gate(Tags.ChefStack, f.Runner.Position);
        f.Step();

        Assert.Equal(new[] { eventName }, f.Fakes.Analytics.Names);
        Assert.True(f.Gm.failedPanel!.ActiveSelf);
        Assert.True(f.Music.IsPaused);
        Assert.Equal(1, f.Sounds(SoundSlot.Fail));
        Assert.Equal(0f, f.Rt.Time.TimeScale);
        Assert.Equal(0f, f.Steer.movementSpeed);
        Assert.Equal(0f, f.Steer.DragFactor);

        var z = f.Runner.Position.Z;
        // Run counts real frames, so 250 of them still go by at time scale 0. The exact comparison
        // of Z then shows that nothing creeps forward.
        f.Run(5f);
        Assert.Equal(z, f.Runner.Position.Z);
        Assert.False(f.Chef.Enabled);
    }

    [Fact]
    public void A_baked_piece_lost_later_still_hands_over_the_cameras_after_3_s_and_the_stick_after_6_s()
    {
        var f = new RunFixture();
        var piece = f.Piece(new Vector3(0, 0, 30));
        f.Pass(piece, Tags.Pizzacooked);
        Assert.Equal(1, f.Gm.totalremainingpizza);
        // The count of baked pieces is not lowered when one is lost on a hurdle. It stays at 1,
        // and that alone makes the run end in a hand-over.
        f.Pass(piece, Tags.Hurdle);
        Assert.Equal(1, f.Gm.totalremainingpizza);

        f.Gate(Tags.ChefStack, f.Runner.Position);
        f.Step();
        Assert.Empty(f.Fakes.Analytics.Events);
        Assert.Equal(1f, f.Rt.Time.TimeScale);
        Assert.True(f.Gm.thumbAnimation!.GetBool("backtoidle"));

        // 148 frames, and 149 with the one that handled the gate, come to 2.98 s, just short of
        // the 3 s mark. The three frames run next carry it past.
        f.Run(2.96f);
        Assert.True(f.Gm.pancam!.ActiveSelf);
        Assert.False(f.Chef.Enabled);
        f.Run(0.06f);
        Assert.False(f.Gm.thumbAnimation.GetBool("backtoidle"));
        Assert.False(f.Gm.pancam.ActiveSelf);
        Assert.False(f.Gm.restartBtn!.ActiveSelf);
        Assert.False(f.Gm.settingBtn!.ActiveSelf);
        Assert.True(f.Gm.chefCam!.ActiveSelf);
        Assert.True(f.Chef.Enabled);
        Assert.Same(f.Chef, ChefController.chefinstance);
        // The list gets one entry for the one counted piece, but no piece reached the chef's
        // stack, so the entry is null. Code that reads chefpizza has to expect this.
        Assert.Equal(new GameObject?[] { null }, f.Chef.chefpizza);
        Assert.True(f.Gm.camAnimator!.Enabled);
        Assert.False(f.ChefCam.Enabled);
        Assert.False(f.Gm.touchPanel!.ActiveSelf);

        f.Run(2.96f);
        Assert.False(f.Gm.touchPanel.ActiveSelf);
        f.Run(0.06f);
        Assert.False(f.Gm.camAnimator.Enabled);
        Assert.True(f.ChefCam.Enabled);
        Assert.True(f.Gm.touchPanel.ActiveSelf);

        // The delivery camera keeps the offset it had when it started and trails the chef.
        f.Step();
        // The offset is read one step after the delivery camera was enabled, so that it has
        // started. The chef is moved only afterwards, and 2 s give the trailing camera time to
        // catch up.
        var offset = f.Gm.chefCam.Position - f.Gm.chef!.Position;
        f.Gm.chef.Position += new Vector3(3, 0, 6);
        f.Run(2f);
        Assert.True(Vector3.Distance(f.Gm.chef.Position + offset, f.Gm.chefCam.Position) < 1e-3f);
    }

    [Fact]
    public void The_chef_lists_the_first_pieces_on_his_stack_as_many_as_were_baked()
    {
        var f = new RunFixture();
        var pieces = new[] { f.Piece(new Vector3(0, 0, 30), "a"), f.Piece(new Vector3(0, 0, 34), "b"), f.Piece(new Vector3(0, 0, 38), "c") };
        f.Step();
        foreach (var piece in pieces)
        {
            f.Pass(piece, Tags.ChefStack);
        }
        // Three pieces are on the stack but the count is forced to 2, so the list must stop after
        // a and b, in the order they arrived.
        f.Gm.totalremainingpizza = 2;
        f.Gate(Tags.ChefStack, f.Runner.Position);
        f.Run(3.1f);
        Assert.Equal(new[] { "a", "b" }, f.Chef.chefpizza.Select(p => p!.Name));
    }

    [Fact]
    public void A_piece_still_in_the_oven_when_the_runner_arrives_does_not_save_the_level()
    {
        var f = new RunFixture();
        var piece = f.Piece(new Vector3(0, 0, 30));
        f.Pass(piece, Tags.BreadPress);
        // An unpressed piece counts in the frame it touches the oven, as the hand-over test shows.
        // This one is pressed first, and 1.5 s after entering the oven it is still not counted, so
        // the run fails.
        f.Run(1.3f);
        f.Pass(piece, Tags.Pizzacooked);
        f.Run(1.5f);
        f.Gate(Tags.ChefStack, f.Runner.Position);
        f.Step();
        Assert.Equal(new[] { "levelnumber0Failed" }, f.Fakes.Analytics.Names);
        Assert.Equal(0f, f.Rt.Time.TimeScale);
    }

    [Fact]
    public void The_run_camera_keeps_its_offset_behind_and_above_the_runner()
    {
        var f = new RunFixture();
        // Set before the first step, while the runner stands at the origin, so the offset to keep
        // is 9 up and 9 back.
        f.Gm.pancam!.Position = new Vector3(0, 9, -9);
        Assert.Same(f.Runner, f.Gm.pancam.GetComponent<RunCameraFollow>()!.target);
        f.Step();
        f.Menu.playbutton();
        f.Run(3f);
        var cam = f.Gm.pancam.Position;
        Assert.Equal(9f, cam.Y, 3);
        // The camera may trail by up to 1.5 more than its offset of 9 while the runner moves.
        Assert.InRange(f.Runner.Position.Z - cam.Z, 9f, 10.5f);
        Assert.True(f.Runner.Position.Z > 25f);
    }
}
