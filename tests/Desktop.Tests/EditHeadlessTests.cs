/*
 * Runs the program in-process with its headless edit options and checks both the exit code and the
 * line written to the output. One test plays the shipped level, the other a copy made impossible
 * in a temporary folder.
 */
using PizzaChain.Game.Content.Levels;

namespace PizzaChain.Desktop.Tests;

/// <summary><c>--edit LEVEL --headless</c>: the player bot plays the level's file and says whether it can be finished.</summary>
[Collection(InProcessGames.Name)]
public sealed class EditHeadlessTests
{
    [Fact]
    public void A_shipped_level_is_reported_finished()
    {
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["--edit", "Level 1", "--headless"], output, new StringWriter()));
        Assert.StartsWith("level1.json: finished, ", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_wall_of_hurdles_is_reported_as_a_level_that_cannot_be_finished()
    {
        var folder = Directory.CreateTempSubdirectory("walls").FullName;
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "levels", "level1.json"));
        const string wall = "    {\"kind\": \"hurdle\", \"z\": 70, \"x\": 1.15, \"width\": 12},\n";
        // The wall goes in front of each chefStack entry that matches this exact indentation and
        // spacing. If the file's formatting changed, nothing would be replaced and the level would
        // stay finishable.
        File.WriteAllText(Path.Combine(folder, "level1.json"), shipped.Replace("    {\"kind\": \"chefStack\"", wall + "    {\"kind\": \"chefStack\"", StringComparison.Ordinal));
        LevelLayoutLoader.FolderOverride = folder;
        try
        {
            var output = new StringWriter();
            Assert.Equal(1, Program.Run(["--edit", "Level 1", "--headless"], output, new StringWriter()));
            Assert.Equal("level1.json: failed, 0 pizzas, 0 coins" + Environment.NewLine, output.ToString());
        }
        finally
        {
            // The override is static, so it must be cleared even after a failed assertion, or
            // later tests would load from the deleted folder.
            LevelLayoutLoader.FolderOverride = null;
            Directory.Delete(folder, true);
        }
    }
}
