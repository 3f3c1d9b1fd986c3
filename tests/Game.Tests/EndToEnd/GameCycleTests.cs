/*
 * Plays the game headless through GameDriver and checks what a run leaves behind: saved coins and
 * level number, activated scenes, analytics events and the static manager state. Each test boots
 * its own game on a fresh in-memory store, so saved progress starts empty. WaitForLevel has to
 * come before a level is played, because the driver reads the managers of the active scene. After
 * a completion that leads to the town, the test must leave the town before it can wait for the
 * next level.
 */
using System.Numerics;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.EndToEnd;

/// <summary>
/// The game keeps state in statics such as ButtonControlls.levelnum, and xUnit does not run tests
/// of one collection in parallel, so these tests cannot overwrite each other's.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class GameCycleTests
{
    private static void WaitForTown(GameDriver game) =>
        game.StepUntil(() => game.ActiveName == SceneNames.Town, 10f, "the shop town opened");

    private static void LeaveTown(GameDriver game)
    {
        WaitForTown(game);
        game.Step();
        game.Step();
        // Tap asserts that its button exists and takes the press, so this optional one is tapped
        // only while it is shown.
        if (game.Runtime.Find("textbtn") is { ActiveInHierarchy: true })
        {
            game.Tap("textbtn");
        }
        game.Tap("ExitBtn");
    }

    [Fact]
    public void A_first_run_plays_level_1_visits_the_town_and_goes_on_to_level_2()
    {
        var game = GameDriver.Boot();
        game.WaitForLevel(0);
        // The counter is already 1 before anything is completed; finishing the level makes it 2,
        // which sends the next level to the town.
        Assert.Equal(1, game.Store.GetInt(SavedKeys.MiniGameAppear));

        var level = game.PlayLevel(0);

        Assert.True(level.Points > 0);
        Assert.Equal(level.CoinsBefore + level.Points, level.CoinsAfter);
        Assert.Equal(50 + level.Points, game.Store.GetInt(SavedKeys.TotalScore));
        Assert.Equal(1, game.Store.GetInt(SavedKeys.LevelNum));
        // Level numbers are saved zero-based, so 1 here means "Level 2".
        Assert.Equal(1, ButtonControlls.levelnum);
        Assert.Equal(2, game.Store.GetInt(SavedKeys.MiniGameAppear));
        Assert.Contains("levelnumber1Completed", game.Fakes.Analytics.Names);

        WaitForTown(game);
        // The next level starts, sends the player to the town on its start and resets the counter.
        Assert.Equal(new[] { "Splash", "Level 1", "Level 2", SceneNames.Town }, game.Activated);
        Assert.Equal(0, game.Store.GetInt(SavedKeys.MiniGameAppear));
        LeaveTown(game);

        game.WaitForLevel(1);
        // Fifty frames in which the level could hand over to the town again; with the counter at 0
        // it must stay.
        game.Run(1f);
        Assert.Equal("Level 2", game.ActiveName);
        Assert.Equal("LEVEL 2", game.Gm.LevelNo!.Text);
        Assert.Equal(Languages.English.Numbers.Money(50 + level.Points), game.Gm.totalpoints!.Text);
    }

    [Fact]
    public void The_money_spot_pays_nothing_before_the_pizzas_are_delivered()
    {
        var game = GameDriver.Boot();
        game.WaitForLevel(0);
        // The callback runs after the stick is handed over and before the delivery; PlayLevel then
        // delivers and collects as usual, which shows that the early visit did not spoil the
        // payout.
        var level = game.PlayLevel(0, g =>
        {
            var points = g.Gm.points;
            var money = g.TaggedInScene(Tags.CollectMoney);
            // With the keys this time, which the stick reads while no finger is on it.
            g.WalkChefTo(money, () => g.ChefOn(money), "the money spot before the delivery", keys: true);
            g.Run(1f);
            Assert.False(g.Chef.PaidOut);
            Assert.Equal(points, g.Gm.points);
            Assert.True(g.Chef.Enabled, "the chef can no longer walk");
        });
        Assert.Equal(level.CoinsBefore + level.Points, level.CoinsAfter);
    }

    [Fact]
    public void A_chef_still_walking_when_the_payout_stops_him_stays_where_he_stopped()
    {
        var game = GameDriver.Boot();
        game.WaitForLevel(0);
        // The steps of PlayLevel are spelled out here because PlayLevel lifts the finger at the
        // money spot, and this test needs it held.
        game.PressPlay();
        game.RunTrack(0);
        game.WaitForStick();
        var chef = game.Chef;
        game.WalkChefTo(game.Tagged(Tags.DeliveryBoy), () => chef.Delivered, "delivery boy");
        var money = game.TaggedInScene(Tags.CollectMoney);
        game.WalkChefTo(money, () => chef.PaidOut, "money spot", release: false);
        // The finger stays down, dragging on past the spot, until the celebration.
        game.StepUntil(() => !chef.Enabled, 5f, "the chef stopped by the payout");
        var stoppedAt = chef.GameObject.Position;
        game.Run(3f);
        game.Runtime.Input.LeftButtonHeld = false;
        Assert.True(Vector3.Distance(stoppedAt, chef.GameObject.Position) < 0.1f,
            $"the chef slid from {stoppedAt} to {chef.GameObject.Position}");
        Assert.False(chef.walkingAnimation!.GetBool("walk"));
    }

    [Fact]
    public void A_failed_run_restarts_the_same_level_which_can_then_be_completed()
    {
        var game = GameDriver.Boot();
        game.WaitForLevel(0);
        game.PressPlay();
        // With expectFailure, RunTrack still requires the runner to stop but skips its checks that
        // the level succeeded.
        game.RunTrack(0, path: "level1-miss-oven", expectFailure: true);
        Assert.True(game.Gm.failedPanel!.ActiveSelf);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        // The reloaded level has the same name, so only the scene object tells them apart;
        // WaitForLevel alone could accept the failed scene.
        var failedScene = game.Runtime.Scenes.ActiveScene;

        game.Tap("RestartButton");
        game.StepUntil(() => game.Runtime.Scenes.ActiveScene != failedScene, 5f, "the level reloaded");
        game.WaitForLevel(0);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        var level = game.PlayLevel(0);

        // Starting from 50 coins, the failed run must have added none.
        Assert.Equal(50 + level.Points, level.CoinsAfter);
        // A failure is numbered by the level just played (0), a completion by the one that follows
        // (1).
        Assert.Equal(new[] { "levelnumber0Failed", "levelnumber1Completed" },
            game.Fakes.Analytics.Names.Where(n => n.StartsWith("levelnumber", StringComparison.Ordinal)));
    }

    [Fact]
    public void Ten_levels_in_a_row_come_back_to_level_1()
    {
        var game = GameDriver.Boot();
        var coins = 50;
        for (var i = 0; i < SceneNames.LevelCount; i++)
        {
            game.WaitForLevel(i);
            var level = game.PlayLevel(i);
            Assert.Equal(coins + level.Points, level.CoinsAfter);
            coins = level.CoinsAfter;
            // Wraps after the last level: for i = 9, (9 + 1) % 10 = 0.
            var next = (i + 1) % SceneNames.LevelCount;
            Assert.Equal(next, game.Store.GetInt(SavedKeys.LevelNum));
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
        // One event per completed level, numbered by the level that comes next; nothing failed.
        var completed = new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 0 }.Select(n => $"levelnumber{n}Completed");
        Assert.Equal(completed, game.Fakes.Analytics.Names.Where(n => n.StartsWith("levelnumber", StringComparison.Ordinal)));
        var scenes = new List<string> { "Splash", "Level 1" };
        for (var n = 2; n <= 10; n++)
        {
            // A level that starts with the counter at 2 hands over to the town, which comes back to it.
            scenes.AddRange(n % 2 == 0 ? ["Level " + n, SceneNames.Town, "Level " + n] : ["Level " + n]);
        }
        scenes.Add("Level 1");
        Assert.Equal(scenes, game.Activated);
        Assert.Equal(coins, game.Store.GetInt(SavedKeys.TotalScore));
    }
}
