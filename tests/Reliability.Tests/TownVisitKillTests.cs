/*
 * Checks that what a player gained in the town survives the death of the process. TownVisitRun
 * plays the visit in a child process and kills it, and the test then reads the save twice:
 * straight from the store, and through a headless game started on that same store. The folder is
 * new for each test instance and is removed by Dispose.
 */
using PizzaChain.Autoplay;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Town;

namespace PizzaChain.Reliability.Tests;

public sealed class TownVisitKillTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pc-town-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the name is made up front, so the folder may be missing if the run failed early.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // Played by input with the simulated card in a child process, killed the moment the pizza shop
    // opened: the next start finds the shop open, the coins the child showed and both videos counted.
    [Fact]
    public void A_town_visit_killed_right_after_a_shop_opens_starts_again_with_the_shop_open_and_the_coins_it_showed()
    {
        var (lines, coins) = TownVisitRun.RunAndKill(dir, typeof(TownVisitRun).Assembly.Location);

        // The last line carries the coins the child displayed, which ties the saved amount to what
        // the player saw.
        Assert.Equal(new[] { "video 1", "video 2", "no video", "walked off", TownVisitRun.OpenedLine + coins }, lines);
        Assert.Equal(TownVisitRun.StartCoins - TownPrices.PizzaShop, coins);

        var store = new JsonFileStore(dir);
        // No recovery message means the file was read without having to be repaired or replaced.
        Assert.Null(store.RecoveryMessage);
        Assert.True(MiniGameManager.IsOpen(store, TownSite.PizzaShop));
        Assert.Equal(coins, store.GetInt(SavedKeys.TotalScore));
        Assert.Equal(2, store.GetInt(SavedKeys.JuiceLand));

        var game = HeadlessGame.Start(new GameSetup { Scene = SceneNames.Town }, store);
        try
        {
            // A few steps without input let the town start up before its instance and labels are
            // read.
            for (var i = 0; i < 10; i++)
            {
                game.Step(null);
            }
            var town = MiniGameManager.instance!;
            Assert.False(town.pizzashop_unlockBtn!.ActiveSelf);
            Assert.Equal(Languages.English.Numbers.Money(coins), town.minigamepoints!.Text);
            Assert.Equal("2/3", town.LabelOf(TownSite.JuiceLand)!.Text);
        }
        finally
        {
            game.Dispose();
        }
    }
}
