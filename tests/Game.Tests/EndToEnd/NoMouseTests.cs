/*
 * Plays the opening of the game twice, once per input device, by feeding key and stick state into
 * the runtime and stepping it frame by frame. The test goes through start, track, two walks, claim
 * and town in that order, and each stage relies on the state the one before it left. Tap serves
 * buttons and menus, while SteerTrack and WalkTo close the loop by reading positions and
 * correcting the input before every step. Both let go of the controls before they assert, so no
 * held input leaks into the next stage.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Tests.Levels;

namespace PizzaChain.Game.Tests.EndToEnd;

/// <summary>
/// The first launch through LEVEL 1, the level-complete screen, the town and into LEVEL 2 with the
/// keyboard alone, and again with the gamepad alone: the pointer is never pressed.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class NoMouseTests
{
    public enum Device
    {
        Keyboard,
        Gamepad,
    }

    /// <summary>
    /// The key is down for one whole frame and up for the next. The second step lets the game see
    /// the release, so two taps of the same key in a row count as two presses.
    /// </summary>
    private static void Tap(GameDriver game, Key key)
    {
        game.Runtime.Input.SetHeld(key, true);
        game.Step();
        game.Runtime.Input.SetHeld(key, false);
        game.Step();
    }

    private static Key Press(Device d) => d == Device.Keyboard ? Key.Enter : Key.PadA;

    private static Key Down(Device d) => d == Device.Keyboard ? Key.Down : Key.PadDown;

    // Steers along the level's scripted path: A/D held toward it, or the stick pushed toward it.
    private static void SteerTrack(GameDriver game, Device device, int levelIndex)
    {
        var input = game.Runtime.Input;
        var steering = PlayerTouchcontrols.Instance!;
        var runner = game.Gm.GameObject;
        // levelIndex counts from zero while the script names count from one, so index 0 steers by
        // "level1".
        var script = PathScript.Named("level" + (levelIndex + 1));
        var t = 0f;
        // The run ends when movementSpeed drops to zero; the 60 limit on summed frame time only
        // stops a stuck run from looping for ever, and the assert after the loop tells the two
        // apart.
        while (steering.movementSpeed > 0 && t < 60f)
        {
            var error = script.TargetAt(t) - runner.Position.X;
            if (device == Device.Keyboard)
            {
                // Both keys are set every frame, so changing side also releases the opposite key.
                // Within 0.2 of the path neither is held: a target of 1.0 with the runner at 0.5
                // holds D, and at 0.85 both are up.
                input.SetHeld(Key.D, error > 0.2f);
                input.SetHeld(Key.A, error < -0.2f);
            }
            else
            {
                // The push grows with the error and is full from 0.25 off the path: an error of
                // 0.1 gives 0.4, and an error of 1 is clamped to 1.
                input.GamepadStick = new Vector2(Math.Clamp(error * 4f, -1f, 1f), 0);
            }
            game.Step();
            t += GameDriver.Frame;
        }
        input.SetHeld(Key.D, false);
        input.SetHeld(Key.A, false);
        input.GamepadStick = Vector2.Zero;
        game.Step();
        Assert.True(steering.movementSpeed == 0, "the runner never reached the chef");
        Assert.True(game.Gm.totalremainingpizza >= 1, "no pizza baked");
    }

    private static void WalkTo(GameDriver game, Device device, GameObject target, Func<bool> reached, string what)
    {
        if (device == Device.Keyboard)
        {
            game.WalkChefTo(target, reached, what, keys: true);
            return;
        }
        var input = game.Runtime.Input;
        // The condition is tested before each step, so a goal already reached costs no walking
        // frames, and 600 frames bound a walk that never arrives.
        for (var i = 0; i < 600 && !reached(); i++)
        {
            var d = target.Position - game.Chef.GameObject.Position;
            // Height is dropped and world Z becomes the stick's Y. The direction is worked out
            // again each frame from the current positions.
            var flat = new Vector2(d.X, d.Z);
            // Normalizing a zero vector gives NaN, so within 0.01 of the target (1e-4 squared) the
            // stick is centred instead.
            input.GamepadStick = flat.LengthSquared() > 1e-4f ? Vector2.Normalize(flat) : Vector2.Zero;
            game.Step();
        }
        input.GamepadStick = Vector2.Zero;
        game.Step();
        Assert.True(reached(), what + ": the chef did not get there by the stick");
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_first_launch_plays_through_level_1_the_town_and_into_level_2_without_a_pointer(Device device)
    {
        var game = GameDriver.Boot();
        game.WaitForLevel(0);
        game.Run(1.5f);
        var input = game.Runtime.Input;

        Tap(game, Press(device));
        Assert.True(PlayerTouchcontrols.Instance!.startPlaying, "the press did not start the run");

        SteerTrack(game, device, 0);
        game.WaitForStick();
        var chef = game.Chef;
        WalkTo(game, device, game.Tagged(Tags.DeliveryBoy), () => chef.Delivered, "delivery boy");
        WalkTo(game, device, game.TaggedInScene(Tags.CollectMoney), () => chef.PaidOut, "money spot");

        var menu = game.Menu;
        game.StepUntil(() => menu.levelcmplactive && menu.levelcompletePanel!.ActiveInHierarchy, 12f, "the level-complete panel");
        var claim = chef.lvlcmpllosebtn!;
        game.StepUntil(() => claim.ActiveInHierarchy, 5f, "the claim button");
        game.Run(0.5f);
        var focus = game.Runtime.Ui.Focus;
        Assert.NotNull(focus.Focused);
        Assert.True(focus.Focused!.GameObject.Name is "levelrewardbtn" or "lvlcmpllosebtn", $"focus is on {focus.Focused.GameObject.Name}");
        // The focus may start on either button, so Down is tapped only until it reaches the plain
        // claim: not at all if it is there already, and three times at most.
        for (var i = 0; i < 3 && focus.Focused?.GameObject != claim; i++)
        {
            Tap(game, Down(device));
        }
        Assert.Same(claim, focus.Focused?.GameObject);
        Assert.True(focus.RingVisible);
        // The balance is read after the focus moves and just before the press, so the rise checked
        // below can only come from the claim.
        var coins = game.Store.GetInt(SavedKeys.TotalScore);
        Tap(game, Press(device));
        game.Run(0.2f);
        Assert.True(game.Store.GetInt(SavedKeys.TotalScore) > coins, "the claim paid nothing");

        game.StepUntil(() => game.ActiveName == SceneNames.Town, 10f, "the shop town");
        game.Run(0.5f);
        // The town's hint card first, then back to the run with the back key.
        Assert.Equal("textbtn", focus.Focused?.GameObject.Name);
        Tap(game, Press(device));
        game.Run(0.3f);
        Tap(game, device == Device.Keyboard ? Key.Escape : Key.PadB);
        game.WaitForLevel(1);
        Assert.Equal("LEVEL 2", game.Gm.LevelNo!.Text);
        Assert.False(input.LeftButtonHeld);
    }
}
