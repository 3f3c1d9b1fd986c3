/*
 * Plays level 0 through LayoutTrial.Play as shipped, with hurdles across the track, and with a
 * layout the loader refuses. The last two write their own level1.json into a temporary folder and
 * point LevelLayoutLoader.FolderOverride at it before playing. That override is static, so the
 * tests share a collection, which xUnit runs one test at a time, and a finally block puts it back
 * to null even when an assertion fails.
 */
using PizzaChain.Game.Content.Levels;

namespace PizzaChain.Autoplay.Tests;

[Collection(GameStatics.Name)]
public sealed class LayoutTrialTests
{
    [Fact]
    public void The_bot_finishes_a_shipped_level_with_baked_pizzas_and_coins()
    {
        var result = LayoutTrial.Play(0);
        Assert.True(result.Finished, result.ToString());
        Assert.True(result.Pizzas >= 1 && result.Coins > 0, result.ToString());
    }

    [Fact]
    public void A_wall_of_hurdles_is_reported_as_a_level_the_bot_cannot_finish()
    {
        var folder = Directory.CreateTempSubdirectory("trial").FullName;
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "levels", "level1.json"));
        // Each entry ends in a comma because the text goes in front of an existing item of the
        // JSON array.
        var walls = string.Concat(new[] { 40, 70, 100 }.Select(static z => $"    {{\"kind\": \"hurdle\", \"z\": {z}, \"x\": 1.15, \"width\": 12}},\n"));
        // If the chefStack text were not found, Replace would return the level unchanged and the
        // bot would finish it.
        File.WriteAllText(Path.Combine(folder, "level1.json"), shipped.Replace("    {\"kind\": \"chefStack\"", walls + "    {\"kind\": \"chefStack\"", StringComparison.Ordinal));
        LevelLayoutLoader.FolderOverride = folder;
        try
        {
            var result = LayoutTrial.Play(0);
            Assert.False(result.Finished, result.ToString());
            // An empty problem tells a level that was played and lost from one that was refused.
            Assert.Equal("", result.Problem);
            Assert.Equal("failed, 0 pizzas, 0 coins", result.ToString());
        }
        finally
        {
            LevelLayoutLoader.FolderOverride = null;
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_file_the_loader_refuses_is_not_played_and_the_line_gives_its_problem_in_english_on_one_line()
    {
        var folder = Directory.CreateTempSubdirectory("trial").FullName;
        File.WriteAllText(Path.Combine(folder, "level1.json"), """
            {"trackLength": 150, "movementSpeed": 10, "items": [
              {"kind": "pizza", "z": 8, "x": 1}, {"kind": "press", "z": 30, "x": 1}, {"kind": "chefStack", "z": 150}, {"kind": "delivery", "z": 150}]}
            """);
        LevelLayoutLoader.FolderOverride = folder;
        try
        {
            Assert.Equal("not played: level1.json: the level has no oven, so no pizza can be baked.", LayoutTrial.Play(0).ToString());
        }
        finally
        {
            LevelLayoutLoader.FolderOverride = null;
            Directory.Delete(folder, true);
        }
    }
}
