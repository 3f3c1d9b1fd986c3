/*
 * Checks that starting directly in a level scene makes that level the current one in the store,
 * while another scene name, or none, writes nothing.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests.Core;

public class DevSceneStartTests
{
    [Theory]
    [InlineData("Level 1", 0, false)]
    [InlineData("Level 5", 4, true)]
    [InlineData("Level 10", 9, true)]
    public void Starting_in_a_level_makes_it_the_current_level(string scene, int index, bool savedIndexWritten)
    {
        var store = new MemoryStore();
        DevSceneStart.PrepareStore(store, scene);
        Assert.Equal(index, store.GetInt("levelnum"));
        // "Level 5" is index 4 and writes "levels4"; index 0 gets no such entry.
        Assert.Equal(savedIndexWritten, store.HasKey("levels" + index));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("demo")]
    [InlineData("Mini Game Shop")]
    public void Other_scenes_leave_the_progress_alone(string? scene)
    {
        var store = new MemoryStore();
        DevSceneStart.PrepareStore(store, scene);
        Assert.Empty(store.WriteLog);
    }
}
