/*
 * Plays levels from the press of play to the chef, with scripted steering in place of a thumb. Run
 * starts the level through LevelSceneTests.StartLevel, then steers and steps frame by frame until
 * the movement speed drops to 0. One test follows the good path of each level, the other steers
 * past the oven and expects the level to fail.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Levels;

[Collection(GameStaticsCollection.Name)]
public class LevelRunTests
{
    private const float Frame = 0.02f;

    public static TheoryData<int> LevelIndexes() => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    /// <summary>Presses play and steers along the path until the runner stops at the chef (or time runs out).</summary>
    private static (Runtime Runtime, GameManager Gm) Run(int levelIndex, string path)
    {
        var rt = LevelSceneTests.StartLevel(levelIndex);
        // The controllers are static instances, so they are read only after StartLevel has built
        // the scene they belong to.
        var gm = GameManager.gameManagerinstance!;
        var steering = PlayerTouchcontrols.Instance!;
        var script = PathScript.Named(path);
        ButtonControlls.ButtonManagerInstance!.playbutton();
        var t = 0f;
        // The 60 s are game time, 3000 steps of 0.02 s, so a runner that never stops ends in the
        // assertion below instead of an endless loop.
        while (steering.movementSpeed > 0 && t < 60f)
        {
            // Steering comes before the step, so the frame works with the new x.
            script.Steer(gm.GameObject, t, Frame);
            rt.Step(Frame);
            t += Frame;
        }
        Assert.True(t < 60f, "the runner never reached the chef");
        return (rt, gm);
    }

    [Theory]
    [MemberData(nameof(LevelIndexes))]
    public void The_scripted_path_reaches_the_chef_with_a_baked_pizza(int levelIndex)
    {
        // Path keys count from 1 and indexes from 0: index 0 runs "level1".
        var (rt, gm) = Run(levelIndex, "level" + (levelIndex + 1));
        Assert.True(gm.totalremainingpizza >= 1, $"baked {gm.totalremainingpizza}");
        Assert.True(gm.thumbAnimation!.GetBool("backtoidle"));
        Assert.False(gm.failedPanel!.ActiveSelf);
        // The chef's camera and controller are checked only after another 3.2 s, because they
        // start switched off.
        ServiceFakes.Run(rt, 3.2f);
        Assert.True(gm.chefCam!.ActiveSelf);
        Assert.True(gm.chef!.GetComponent<ChefController>()!.Enabled);
        Assert.True(gm.chef.ChildCount > 2, "no pizza reached the chef's stack");
    }

    [Fact]
    public void Steering_round_the_oven_in_level_1_fails_the_level()
    {
        var (rt, gm) = Run(0, "level1-miss-oven");
        // Pizzas were collected but none was baked, which shows that the missed oven made the
        // level fail and not an empty stack.
        Assert.True(gm.totalcollectedpizza >= 1);
        Assert.Equal(0, gm.totalremainingpizza);
        Assert.True(gm.failedPanel!.ActiveSelf);
        Assert.Equal(0f, rt.Time.TimeScale);
        Assert.Contains("levelnumber0Failed", ((MemoryAnalytics)rt.Services.Get<IAnalytics>()!).Names);
    }
}
