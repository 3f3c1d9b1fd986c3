using PizzaChain.Engine;
using PizzaChain.Game;

namespace PizzaChain.Game.Tests.EndToEnd;

[Collection(GameStaticsCollection.Name)]
public class GameCycleTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static void LeaveTown(GameDriver game)
    {
        game.StepUntil(() => game.ActiveName == GameBootstrap.TownScene, 10f, "the shop town opened");
        game.Step();
        game.Step();
        game.Tap("ExitBtn");
    }

    [Fact]
    public void A_first_run_plays_level_1_visits_the_town_and_goes_on_to_level_2()
    {
        var game = GameDriver.Boot();
        game.WaitForLevel(0);
        Assert.Equal(1, game.Store.GetInt(SavedKeys.MiniGameAppear));

        var level = game.PlayLevel(0);

        Assert.True(level.Points > 0);
        Assert.Equal(level.CoinsBefore + level.Points, level.CoinsAfter);
        Assert.Equal(50 + level.Points, game.Store.GetInt(SavedKeys.TotalScore));
        Assert.Equal(1, game.Store.GetInt(SavedKeys.LevelNum));
        Assert.Equal(1, ButtonControlls.levelnum);
        Assert.Equal(2, game.Store.GetInt(SavedKeys.MiniGameAppear));
        Assert.Contains("levelnumber1Completed", game.Fakes.Analytics.Names);

        LeaveTown(game);
        // The next level starts, sends the player to the town on its start and resets the counter.
        Assert.Equal(new[] { "Splash", "Level 1", "Level 2", GameBootstrap.TownScene }, game.Activated);
        Assert.Equal(0, game.Store.GetInt(SavedKeys.MiniGameAppear));

        game.WaitForLevel(1);
        game.Run(1f);
        Assert.Equal("Level 2", game.ActiveName);
        Assert.Equal("LEVEL 2", game.Gm.LevelNo!.Text);
        Assert.Equal("$" + (50 + level.Points), game.Gm.totalpoints!.Text);
    }

    [Fact]
    public void Ten_levels_in_a_row_come_back_to_level_1()
    {
        var game = GameDriver.Boot();
        var coins = 50;
        for (var i = 0; i < GameBootstrap.LevelCount; i++)
        {
            game.WaitForLevel(i);
            var f0 = game.Frames;
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var level = game.PlayLevel(i);
            output.WriteLine($"level {i + 1}: {level} startframes {f0} ms {sw.ElapsedMilliseconds} chef {game.Chef.GameObject.Position}");
            Assert.Equal(coins + level.Points, level.CoinsAfter);
            coins = level.CoinsAfter;
            var next = (i + 1) % GameBootstrap.LevelCount;
            Assert.Equal(next, game.Store.GetInt(SavedKeys.LevelNum));
            Assert.Contains($"levelnumber{next}Completed", game.Fakes.Analytics.Names);
            // Town after the first completion and then after every second one.
            if (i % 2 == 0)
            {
                LeaveTown(game);
            }
        }
        game.WaitForLevel(0);
        game.Run(1f);
        Assert.Equal("Level 1", game.ActiveName);
        Assert.Equal(0, game.Store.GetInt(SavedKeys.LevelNum));
        Assert.Equal(0, ButtonControlls.levelnum);
        Assert.Equal("levelnumber0Completed", game.Fakes.Analytics.Names.Last(n => n.EndsWith("Completed")));
        Assert.Equal(5, game.Activated.Count(n => n == GameBootstrap.TownScene));
        Assert.Equal(coins, game.Store.GetInt(SavedKeys.TotalScore));
    }
}
