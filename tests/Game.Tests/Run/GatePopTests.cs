/*
 * Plays the first level with motion effects on and then reduced, watching the gates that have an
 * icon. The squash and the pop are brief, so the test samples every frame and keeps the extremes,
 * then checks that the icons end at their starting size.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Run;
using PizzaChain.Game.Tests.Levels;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Run;

[Collection(GameStaticsCollection.Name)]
public class GatePopTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_topping_gate_squashes_and_its_icon_pops_as_the_chain_passes_unless_motion_is_reduced(bool reduceMotion)
    {
        var rt = LevelSceneTests.StartLevel(0);
        rt.Settings().Update(s => s with { ReduceMotion = reduceMotion });
        ButtonControlls.ButtonManagerInstance!.playbutton();
        // The sizes are read before the chain moves, as the baseline for the ratios below.
        var gates = rt.Scenes.ActiveScene!.AllObjects()
            .Where(o => o.GetComponent<GateSquash>() is not null && o.FindChild("Icon") is not null)
            .Select(o => (Icon: o.FindChild("Icon")!, Frame: o.FindChild("Frame")!, Size: o.FindChild("Icon")!.LocalScale.X))
            .ToList();
        Assert.NotEmpty(gates);
        var biggest = 0f;
        var squashed = false;
        // Ends when the runner's speed drops to zero, or after 1500 frames, which is 30 seconds of
        // game time.
        for (var i = 0; i < 1500 && PlayerTouchcontrols.Instance!.movementSpeed > 0; i++)
        {
            rt.Step(0.02f);
            foreach (var (icon, frame, size) in gates)
            {
                biggest = MathF.Max(biggest, icon.LocalScale.X / size);
                squashed |= frame.VisualScale.Y < 0.99f;
            }
        }
        Assert.Equal(!reduceMotion, squashed);
        if (reduceMotion)
        {
            Assert.Equal(1f, biggest, 3);
        }
        else
        {
            // The upper bound leaves the pop a fifth more than IconPop.
            Assert.InRange(biggest, 1.3f, 1f + GateSquash.IconPop * 1.2f);
        }
        // Every icon is back to its size once the chain has gone by.
        Assert.All(gates, g => Assert.Equal(g.Size, g.Icon.LocalScale.X, 3));
        GC.KeepAlive(rt);
    }
}
