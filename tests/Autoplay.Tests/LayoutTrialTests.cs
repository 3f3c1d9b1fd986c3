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
        var walls = string.Concat(new[] { 40, 70, 100 }.Select(static z => $"    {{\"kind\": \"hurdle\", \"z\": {z}, \"x\": 1.15, \"width\": 12}},\n"));
        File.WriteAllText(Path.Combine(folder, "level1.json"), shipped.Replace("    {\"kind\": \"chefStack\"", walls + "    {\"kind\": \"chefStack\"", StringComparison.Ordinal));
        LevelLayoutLoader.FolderOverride = folder;
        try
        {
            var result = LayoutTrial.Play(0);
            Assert.False(result.Finished, result.ToString());
            Assert.Equal("", result.Problem);
            Assert.Equal("failed, 0 pizzas, 0 coins", result.ToString());
        }
        finally
        {
            LevelLayoutLoader.FolderOverride = null;
            Directory.Delete(folder, true);
        }
    }
}
