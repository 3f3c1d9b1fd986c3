/*
 * Clicks the town's exit button twice in one frame and checks that the level picked by the stored
 * levelnum is loaded, and loaded a single time.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests.Town;

public class TownExitTests
{
    [Theory]
    [InlineData(1, "Level 2")]
    [InlineData(9, "Level 10")]
    [InlineData(42, "Level 1")]
    public void The_back_button_loads_the_level_that_levelnum_names_once(int levelnum, string expected)
    {
        var store = new MemoryStore();
        store.SetInt("levelnum", levelnum);
        var rt = new Runtime(store);
        rt.Scenes.Register(SceneNames.Town, TownPlaceholderScene.Build);
        for (var i = 1; i <= 10; i++)
        {
            // Declared inside the loop so that each scene builder captures its own name.
            var name = "Level " + i;
            rt.Scenes.Register(name, s => s.CreateObject(name));
        }
        rt.Scenes.Load(SceneNames.Town);
        rt.Step(0.02f);
        rt.Step(0.02f);
        var activations = 0;
        // Subscribed only after the town is up, so the town's own activation is not counted.
        rt.Scenes.SceneActivated += _ => activations++;
        rt.Find("ExitBtn")!.GetComponent<Button>()!.Click();
        rt.Find("ExitBtn")!.GetComponent<Button>()!.Click();
        for (var i = 0; i < 5; i++)
        {
            rt.Step(0.02f);
        }
        Assert.Equal(expected, rt.Scenes.ActiveScene!.Name);
        Assert.Equal(1, activations);
    }
}
