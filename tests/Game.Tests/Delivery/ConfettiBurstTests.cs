/*
 * Checks the confetti of a real level scene, where activating the "celebrationEffect" object sets
 * off a burst of its child flakes. Level starts the level and sets the reduce-motion choice before
 * the confetti is shown, and Run then advances frames. The tests compare the children's local
 * positions and rotations and the burst's Flying count, and measure the memory allocated while it
 * plays.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Tests.Levels;

namespace PizzaChain.Game.Tests.Delivery;

[Collection(GameStaticsCollection.Name)]
public class ConfettiBurstTests
{
    private static (Runtime Rt, GameObject Confetti, ConfettiBurst Burst) Level(bool reduceMotion)
    {
        var rt = LevelSceneTests.StartLevel(0);
        rt.Settings().Update(s => s with { ReduceMotion = reduceMotion });
        var confetti = rt.Scenes.ActiveScene!.AllObjects().First(o => o.Name == "celebrationEffect");
        return (rt, confetti, confetti.GetComponent<ConfettiBurst>()!);
    }

    private static void Run(Runtime rt, float seconds)
    {
        // The float sum can end just under the limit and give one frame more, so the checks leave
        // some room.
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            rt.Step(0.02f);
        }
    }

    /// <summary>
    /// The farthest active flake's distance from the effect's origin; DefaultIfEmpty gives 0 when
    /// none is active, where Max alone would throw.
    /// </summary>
    private static float Spread(GameObject confetti) =>
        confetti.Children.Where(f => f.ActiveSelf).Select(f => f.LocalPosition.Length()).DefaultIfEmpty(0).Max();

    [Fact]
    public void Each_showing_bursts_the_flakes_out_in_two_waves_and_they_are_gone_before_it_ends()
    {
        var (rt, confetti, burst) = Level(reduceMotion: false);
        // The second showing proves that hiding and showing again starts afresh instead of going
        // on from spent flakes.
        for (var showing = 0; showing < 2; showing++)
        {
            confetti.SetActive(true);
            Assert.Equal(0f, Spread(confetti)); // every burst starts from the one point
            var firstWave = burst.Flying;
            // At least half of the flakes leave at once, but not all, since some must remain for
            // the second wave.
            Assert.InRange(firstWave, Characters.ConfettiFlakes / 2, Characters.ConfettiFlakes - 1);
            Run(rt, 0.6f);
            Assert.True(Spread(confetti) > 2f, $"the flakes only reached {Spread(confetti)}");
            Assert.Contains(confetti.Children, f => f.LocalRotation != Quaternion.Identity);
            Run(rt, ConfettiBurst.WaveGap);
            Assert.Equal(Characters.ConfettiFlakes, burst.Flying);
            Run(rt, 3f);
            Assert.Equal(0, burst.Flying);
            confetti.SetActive(false);
        }
        GC.KeepAlive(rt);
    }

    [Fact]
    public void With_reduce_motion_the_flakes_neither_burst_nor_spin_they_fall_gently()
    {
        var (rt, confetti, burst) = Level(reduceMotion: true);
        confetti.SetActive(true);
        // Read after activation, because showing the effect is what puts the flakes in their
        // starting places.
        var at = confetti.Children.Select(f => f.LocalPosition).ToArray();
        Assert.Equal(Characters.ConfettiFlakes, burst.Flying);
        Run(rt, 1f);
        for (var i = 0; i < at.Length; i++)
        {
            var moved = confetti.Children[i].LocalPosition - at[i];
            // After one second a flake may have sunk by at most CalmFall plus a tenth, with no
            // sideways drift.
            Assert.True(MathF.Abs(moved.X) < 1e-4f && MathF.Abs(moved.Z) < 1e-4f && moved.Y <= 0 && moved.Y > -ConfettiBurst.CalmFall * 1.1f, $"flake {i} moved {moved}");
            Assert.Equal(Quaternion.Identity, confetti.Children[i].LocalRotation);
        }
        GC.KeepAlive(rt);
    }

    [Fact]
    public void A_burst_allocates_nothing_per_frame()
    {
        var (rt, confetti, _) = Level(reduceMotion: false);
        // Lets the level settle, so start-up allocations stay out of both measurements.
        Run(rt, 1f);
        long Measure(bool shown)
        {
            confetti.SetActive(shown);
            // Keeps the cost of switching the effect on or off out of the measured second.
            Run(rt, 0.1f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run(rt, 1f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var without = Measure(false);
        var with = Measure(true);
        // The difference removes what the level itself allocates. Even one smallest object per
        // frame, 24 bytes on 64-bit .NET, would make 1200 bytes and fail.
        Assert.True(with - without <= 512, $"with the burst {with} B over 50 frames, without {without} B");
    }
}
