/*
 * Runs the first level with its effects on and with motion reduced, and compares coins, oven
 * puffs, chain sway and camera swing. Play starts a level, stores the setting and presses play; it
 * must come first, because Feel and the tests reach the level through static instances.
 * Short-lived effects are sampled after every step and the largest value is kept. The last test
 * measures how much memory the effects allocate.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Run;
using PizzaChain.Game.Tests.Levels;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Run;

[Collection(GameStaticsCollection.Name)]
public class RunFeelTests
{
    private static Runtime Play(bool reduceMotion)
    {
        var rt = LevelSceneTests.StartLevel(0);
        rt.Settings().Update(s => s with { ReduceMotion = reduceMotion });
        ButtonControlls.ButtonManagerInstance!.playbutton();
        return rt;
    }

    /// <summary>
    /// Looked up again on each use, so it belongs to the level started last even when one test
    /// starts two.
    /// </summary>
    private static RunFeel Feel => ButtonControlls.ButtonManagerInstance!.GameObject.GetComponent<RunFeel>()!;

    private static void Run(Runtime rt, float seconds)
    {
        // The time is summed in floats, so rounding can add a frame to the expected number.
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            rt.Step(0.02f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Points_send_coins_to_the_counter_pickups_pop_and_the_oven_puffs_unless_motion_is_reduced(bool reduceMotion)
    {
        var rt = Play(reduceMotion);
        var gm = GameManager.gameManagerinstance!;
        var sawCoins = 0;
        var sawPuffs = 0;
        var ovens = rt.Scenes.ActiveScene!.AllObjects().Select(o => o.GetComponent<OvenPuff>()).OfType<OvenPuff>().ToList();
        Assert.NotEmpty(ovens);
        // Stops after 30 s at the latest, or when the steering speed drops to 0 at the end of the
        // run. Coins and puffs come and go, so a look at the end alone would miss them.
        for (var i = 0; i < 1500 && PlayerTouchcontrols.Instance!.movementSpeed > 0; i++)
        {
            rt.Step(0.02f);
            sawCoins = Math.Max(sawCoins, Feel.CoinsFlying);
            sawPuffs = Math.Max(sawPuffs, ovens.Sum(o => o.Rising));
        }
        Assert.True(gm.points > 0, "nothing was earned on the straight run");
        Assert.Equal(!reduceMotion, sawCoins > 0);
        Assert.Equal(!reduceMotion, sawPuffs > 0);
        // Every coin lands: none is left hanging once the points stop.
        Run(rt, 1f);
        Assert.Equal(0, Feel.CoinsFlying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_chain_leans_into_the_steering_unless_motion_is_reduced(bool reduceMotion)
    {
        var rt = Play(reduceMotion);
        var gm = GameManager.gameManagerinstance!;
        // Straight on until a few pieces have joined, then hard right.
        for (var i = 0; i < 1000 && gm.pizza.Count < 3; i++)
        {
            rt.Step(0.02f);
        }
        Assert.True(gm.pizza.Count >= 3, "no pieces joined");
        rt.Input.SetHeld(Key.D, true);
        var most = 0f;
        for (var i = 0; i < 20; i++)
        {
            rt.Step(0.02f);
            most = MathF.Max(most, MathF.Abs(Feel.SwayOf(1)));
        }
        rt.Input.SetHeld(Key.D, false);
        if (reduceMotion)
        {
            // Exactly zero: reduced motion switches the sway off instead of making it smaller.
            Assert.Equal(0f, most);
        }
        else
        {
            Assert.InRange(most, 2f, 14f);
        }
    }

    [Fact]
    public void With_motion_reduced_the_run_camera_swings_less_with_the_steering()
    {
        // Each call starts a new level, so both measurements begin from the same state and hold
        // the key equally long.
        float Swing(bool reduce)
        {
            var rt = Play(reduce);
            var cam = GameManager.gameManagerinstance!.pancam!;
            var x = cam.Position.X;
            rt.Input.SetHeld(Key.D, true);
            Run(rt, 0.6f);
            rt.Input.SetHeld(Key.D, false);
            return MathF.Abs(cam.Position.X - x);
        }
        var normal = Swing(false);
        var calm = Swing(true);
        // Makes sure there is a real swing to compare with. If the normal swing is 1, the reduced
        // one must stay below 0.6.
        Assert.True(normal > 0.3f, $"the camera did not follow the steering ({normal})");
        Assert.True(calm < normal * 0.6f, $"reduced {calm} against {normal}");
    }

    [Fact]
    public void A_steady_frame_of_the_effects_allocates_nothing()
    {
        var rt = Play(reduceMotion: false);
        rt.Input.SetHeld(Key.D, true);
        Run(rt, 3f);
        // The 0.2 s before the first reading keep the cost of switching out of the result. The
        // counter covers the current thread only, which is the one that steps the level.
        long Measure(bool on)
        {
            Feel.Enabled = on;
            Run(rt, 0.2f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run(rt, 1f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var without = Measure(false);
        var with = Measure(true);
        // Other parts of the level allocate a little now and then; the effects add nothing to it.
        Assert.True(with - without <= 512, $"with the effects {with} B over 50 frames, without {without} B");
    }
}
