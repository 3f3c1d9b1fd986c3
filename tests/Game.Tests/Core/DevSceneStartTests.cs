/*
 * Checks what preparing a store does when a scene is started directly instead of through the
 * start-up scene. Each test hands a fresh in-memory store and a scene name to PrepareStore, then
 * reads back the saved keys, or the write log when the rule is that nothing may be written.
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
        // The index is the level's number less one, so "Level 5" gives levelnum 4 and also writes
        // the key levels4. Level 1 gives 0 and leaves levels0 unwritten.
        Assert.Equal(index, store.GetInt("levelnum"));
        Assert.Equal(savedIndexWritten, store.HasKey("levels" + index));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("demo")]
    public void Other_scenes_leave_the_progress_alone(string? scene)
    {
        var store = new MemoryStore();
        DevSceneStart.PrepareStore(store, scene);
        Assert.Empty(store.WriteLog);
    }

    // The start-up scene is skipped, so a game scene started on a fresh store gets its first-run
    // values (the town's prices, the coins); a store started before keeps its own.
    [Theory]
    [InlineData("Mini Game Shop", false)]
    [InlineData("Level 3", false)]
    [InlineData("Mini Game Shop", true)]
    public void A_game_scene_started_on_a_fresh_store_gets_the_first_run_values(string scene, bool startedBefore)
    {
        var store = new MemoryStore();
        if (startedBefore)
        {
            store.SetInt("FirstTime", 1);
            store.SetInt("TotalScore", 7);
            // The log also holds the two setup writes, so it is emptied to leave only what
            // PrepareStore writes.
            store.WriteLog.Clear();
        }
        DevSceneStart.PrepareStore(store, scene);
        Assert.Equal(startedBefore ? 7 : 50, store.GetInt("TotalScore"));
        // A store started before never had a price set here, and a missing key reads as 0.
        Assert.Equal(startedBefore ? 0 : 2500, store.GetInt("pizzashopprice"));
        if (startedBefore)
        {
            Assert.Empty(store.WriteLog);
        }
    }
}
