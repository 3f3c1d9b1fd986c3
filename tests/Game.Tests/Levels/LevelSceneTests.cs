/*
 * Boots complete level scenes and checks what stands in them, both for the shipped layouts and for
 * layouts that cannot be read. LevelSceneTests goes through StartLevel, which seeds a store,
 * creates the runtime and loads the scene, and then inspects the built objects. BrokenLevelTests
 * writes layouts to a temporary folder, points the static FolderOverride at it and follows the
 * error screen through its message, retry and next level buttons. Its tests have to clear the
 * override and delete the folder in a finally block.
 */
using Microsoft.Extensions.Logging.Abstractions;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Levels;

/// <summary>
/// The tests read GameManager.gameManagerinstance and ButtonControlls.ButtonManagerInstance, which
/// are static and belong to the latest runtime. Tests of one collection do not run in parallel, so
/// no other test in it can swap them midway.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class LevelSceneTests
{
    /// <summary>
    /// Zero-based: index 4 is the level whose label reads "LEVEL 5".
    /// </summary>
    public static TheoryData<int> LevelIndexes() => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    /// <summary>A game at the level of this index, built and started (one frame run).</summary>
    internal static Runtime StartLevel(int levelIndex, MemoryStore? store = null)
    {
        store ??= new MemoryStore();
        // Both keys are written before the runtime exists, so the game starts from a store that
        // agrees with the scene it is about to load.
        store.SetInt(SavedKeys.LevelNum, levelIndex);
        store.SetInt(SavedKeys.Levels(levelIndex), levelIndex);
        var rt = GameBootstrap.CreateRuntime(store);
        rt.RethrowErrors = true;
        ServiceFakes.Install(rt);
        rt.Scenes.Load(SceneNames.Level(levelIndex));
        rt.Step(0.02f);
        rt.Step(0.02f);
        return rt;
    }

    [Fact]
    public void A_loose_base_has_seventeen_hidden_slots_and_is_ready_to_collect()
    {
        var rt = StartLevel(0);
        var bases = rt.Scenes.ActiveScene!.AllObjects().Where(o => o.Tag == Tags.Pizza).ToList();
        // Without this the loop below would pass on a level that has no loose base at all.
        Assert.NotEmpty(bases);
        foreach (var pizza in bases)
        {
            Assert.Equal(PieceSlot.Count, pizza.ChildCount);
            // Starts at 1 because child 0 is not one of the hidden slots. With slots at 1 to 17 a
            // base needs at least 18 children.
            for (var i = 1; i <= 17; i++)
            {
                Assert.False(pizza.GetChild(i).ActiveSelf);
                Assert.NotNull(pizza.GetChild(i).GetComponent<MeshRenderer>());
            }
            // A trigger box on a kinematic body notices the runner's touch without being pushed
            // about, so a loose base stays where the layout put it.
            Assert.True(pizza.GetBox(0)!.IsTrigger);
            Assert.True(pizza.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.True(pizza.GetComponent<Animator>()!.HasState("rolling"));
            Assert.True(pizza.GetComponent<Animator>()!.HasState("rollandrotate"));
        }
    }

    [Fact]
    public void The_level_controller_starts_with_every_scene_field_set()
    {
        // Index 4 is level 5, which fits the sellposlvl5 field checked below.
        var rt = StartLevel(4);
        var gm = GameManager.gameManagerinstance!;
        Assert.Same(rt.Find("Runner"), gm.GameObject);
        Assert.Equal(6, gm.Panmodel.Length);
        Assert.All(gm.Panmodel, p => Assert.Equal(6, p.ChildCount));
        Assert.True(gm.Panmodel[0].ActiveSelf && gm.Panmodel[0].GetChild(0).ActiveSelf);
        Assert.False(gm.Panmodel[1].ActiveSelf);
        Assert.Equal("LEVEL 5", gm.LevelNo!.Text);
        Assert.Equal(13, gm.Sounds.Length);
        Assert.Equal(2, AudioSource.On(gm.soundsource!).Count);
        // A field that was never assigned would still hold its default value, so any other value
        // shows that the scene set it.
        Assert.NotEqual(default, gm.sellposlvl5);
        Assert.Same(gm.chef!.GetChild(1), gm.stackPosition);
        Assert.False(gm.chefCam!.ActiveSelf);
        Assert.False(gm.chef.GetComponent<ChefController>()!.Enabled);
        Assert.NotNull(ButtonControlls.ButtonManagerInstance!.finishGO);
        // A distance of 0 would leave the progress bar empty for the whole run, so this also shows
        // that the finish was in place when the distance was measured.
        Assert.True(ButtonControlls.ButtonManagerInstance.maxDistance > 100);
    }
}

[Collection(GameStaticsCollection.Name)]
public class BrokenLevelTests
{
    [Fact]
    public void A_level_whose_file_is_broken_shows_the_message_instead_of_crashing()
    {
        var folder = Directory.CreateTempSubdirectory("levels").FullName;
        // The JSON is well formed and has both numbers a layout needs, so the misspelt kind "ovn"
        // is the one thing left to report. It is the first entry and is therefore called item 1.
        File.WriteAllText(Path.Combine(folder, "level1.json"), "{\"trackLength\": 120, \"movementSpeed\": 10, \"items\": [{\"kind\": \"ovn\", \"z\": 3, \"x\": 1}]}");
        LevelLayoutLoader.FolderOverride = folder;
        try
        {
            var rt = GameBootstrap.CreateRuntime(new MemoryStore());
            rt.RethrowErrors = true;
            rt.Logger = NullLogger.Instance;
            // No service fakes are installed in this test, so the error screen has to come up
            // without them.
            rt.Scenes.Load("Level 1");
            rt.Step(0.02f);
            var message = rt.Find("Message")!.GetComponent<Label>()!.Text.Replace('\n', ' ');
            Assert.Equal("level1.json, item 1: unknown prefab kind 'ovn'; known kinds: pizza, press, sauce, tomato, onion, mushroom, cheese, olive, oven, flavourGate, hurdle, pit, triangle, hazardFloor, sellGate, magnet, chefStack, delivery.", message);
            // The screen takes the place of the level, with no half-built level left standing
            // behind it.
            Assert.Null(rt.Find("Runner"));
        }
        finally
        {
            LevelLayoutLoader.FolderOverride = null;
            Directory.Delete(folder, true);
        }
    }

    private static string Shipped(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "levels", file));

    /// <summary>
    /// Returns with the error screen already up after one frame. The caller takes over the folder
    /// and must hand it to Done in a finally block, since the static override still points there.
    /// </summary>
    private static (Runtime Rt, MemoryStore Store, string Folder) BrokenFirstLevel(string text)
    {
        var folder = Directory.CreateTempSubdirectory("levels").FullName;
        File.WriteAllText(Path.Combine(folder, "level1.json"), text);
        // The override replaces the whole levels folder, so a good second level has to lie beside
        // the broken first one for the next level button to have somewhere to go.
        File.WriteAllText(Path.Combine(folder, "level2.json"), Shipped("level2.json"));
        LevelLayoutLoader.FolderOverride = folder;
        var store = new MemoryStore();
        var rt = GameBootstrap.CreateRuntime(store);
        rt.RethrowErrors = true;
        rt.Logger = NullLogger.Instance;
        ServiceFakes.Install(rt);
        rt.Scenes.Load("Level 1");
        rt.Step(0.02f);
        return (rt, store, folder);
    }

    /// <summary>
    /// The override goes first, so that the loader is never left pointing at a deleted folder.
    /// </summary>
    private static void Done(string folder)
    {
        LevelLayoutLoader.FolderOverride = null;
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Asks before each step, so a condition that already holds costs no frame. It gives up after
    /// 200 frames, 4 s of game time, and the last assert turns that into a failure.
    /// </summary>
    private static void StepUntil(Runtime rt, Func<bool> done)
    {
        for (var i = 0; i < 200 && !done(); i++)
        {
            rt.Step(0.02f);
        }
        Assert.True(done());
    }

    [Fact]
    public void The_message_is_wrapped_over_lines_in_the_players_words()
    {
        var (rt, _, folder) = BrokenFirstLevel("{\"trackLength\": 120, \"movementSpeed\": \"fast\", \"items\": []}");
        try
        {
            var label = rt.Find("Message")!.GetComponent<Label>()!;
            // The phrase may be broken across two lines, so the breaks are turned into spaces
            // before the search.
            Assert.Contains("\"movementSpeed\" must be a number.", label.Text.Replace('\n', ' '));
            // The JSON parser's own errors can name .NET types, and such a name must not reach the
            // player.
            Assert.DoesNotContain("System.", label.Text);
            var lines = label.Text.Split('\n');
            // Makes sure the text really was wrapped. A message that fits on one line would pass
            // the length check without testing the wrapping.
            Assert.True(lines.Length >= 2, label.Text);
            Assert.All(lines, l => Assert.True(l.Length <= LevelErrorScreen.LineLength, l));
        }
        finally
        {
            Done(folder);
        }
    }

    [Fact]
    public void Try_again_reads_the_file_anew_and_plays_it_once_mended()
    {
        // The object is never closed, so the text fails as JSON before any layout rule is looked
        // at.
        var (rt, _, folder) = BrokenFirstLevel("{\"trackLength\": 120");
        try
        {
            Assert.Null(rt.Find("Runner"));
            File.WriteAllText(Path.Combine(folder, "level1.json"), Shipped("level1.json"));
            rt.Find("RetryButton")!.GetComponent<Button>()!.Click();
            StepUntil(rt, () => rt.Find("Runner") is not null);
            Assert.Equal("Level 1", rt.Scenes.ActiveScene!.Name);
        }
        finally
        {
            Done(folder);
        }
    }

    [Fact]
    public void Next_level_goes_on_to_the_next_level_and_makes_it_the_current_one()
    {
        var (rt, store, folder) = BrokenFirstLevel("{\"trackLength\": 120");
        try
        {
            rt.Find("NextLevelButton")!.GetComponent<Button>()!.Click();
            // Waits for the runner as well as the scene's name, because the name alone does not
            // show that the level was built and not replaced by another error screen.
            StepUntil(rt, () => rt.Scenes.ActiveScene!.Name == "Level 2" && rt.Find("Runner") is not null);
            // Levels are saved by zero-based index, so 1 stands for Level 2. The level's own key
            // must be written too, as for a level reached by playing.
            Assert.Equal(1, store.GetInt(SavedKeys.LevelNum));
            Assert.Equal(1, store.GetInt(SavedKeys.Levels(1)));
            rt.Step(0.02f);
            Assert.Equal("LEVEL 2", GameManager.gameManagerinstance!.LevelNo!.Text);
        }
        finally
        {
            Done(folder);
        }
    }
}
