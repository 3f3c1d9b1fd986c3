/*
 * Plays visits to the town from start to finish through GameDriver, with a MemoryStore as the
 * saved game. Each test seeds its keys before Boot, because the game starts from them, then steps
 * until the town scene is active and MiniGameManager.instance is live before it touches anything
 * there. Results are read from the same store, which the running game writes to, and from the
 * objects of the scene.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;
using PizzaChain.Game.Town;

namespace PizzaChain.Game.Tests.EndToEnd;

[Collection(GameStaticsCollection.Name)]
public class TownVisitTests
{
    [Fact]
    public void After_a_level_the_chef_buys_the_burger_shop_watches_the_chairs_videos_and_finds_both_open_next_time()
    {
        var store = new MemoryStore();
        store.SetInt(SavedKeys.FirstTime, 1);
        // 2600 covers the burger shop's 2000 without help from the level, so the purchase does not
        // depend on how well the level is played; 600 plus the level's points are left over.
        store.SetInt(SavedKeys.TotalScore, 2600);
        store.SetInt(SavedKeys.MiniGameAppear, 1);
        store.SetInt(SavedKeys.BurgerShopPrice, 2000);
        store.SetInt(SavedKeys.PizzaShopPrice, 2500);
        store.SetInt(SavedKeys.CoffeeShopPrice, 2500);
        var game = GameDriver.Boot(store);
        game.WaitForLevel(0);
        var level = game.PlayLevel(0);
        game.StepUntil(() => game.ActiveName == SceneNames.Town && MiniGameManager.instance is { IsLive: true }, 10f, "the town after the level");
        var coins = 2600 + level.Points;
        Assert.Equal(Languages.English.Numbers.Money(coins), game.Town.minigamepoints!.Text);
        game.Tap("textbtn");

        // Up the street to the burger shop's pad, then stand there while the coins go in.
        var burgerPad = game.Town.burgershop_UnlockBtn!.Position;
        // Two waypoints: straight up the middle (x = 0) to the pad's Z, then sideways onto the
        // pad.
        game.WalkTownChef("to the burger pad", new Vector3(0, 0, burgerPad.Z), burgerPad);
        game.StepUntil(() => store.GetInt(SavedKeys.BurgerShop) == 1, 10f, "the burger shop paid for");
        Assert.Equal(coins - 2000, store.GetInt(SavedKeys.TotalScore));
        Assert.False(game.Town.burgershop_UnlockBtn.ActiveInHierarchy);
        Assert.False(game.Town.burgershop_collider!.ActiveInHierarchy);
        Assert.Equal("burgershop_tex", game.Town.burgershop!.GetComponent<MeshRenderer>()!.GetMainTexture(0));

        // Across to the terrace's pad: two full bars, two videos, and the chairs are open.
        var chairsPad = game.Town.burgershop_chairsunlockBtn!.Position;
        game.WalkTownChef("to the chairs pad", chairsPad);
        // Nothing here calls WatchVideo: with Boot's default ad mode, stepping alone sees both
        // videos through, unlike the AdMode.Sim run below.
        game.StepUntil(() => store.GetInt(SavedKeys.ChairsAndTableShop) == 1, 12f, "the chairs' two videos");
        Assert.Equal(2, store.GetInt(SavedKeys.BurgerShopChairs));
        Assert.False(game.Town.burgershop_chairsunlockBtn.ActiveInHierarchy);

        // Back to the level by the exit button, and into the town again from the menu.
        game.Run(2.5f);
        game.Tap("ExitBtn");
        game.WaitForLevel(1);
        game.Tap("TownButton");
        game.StepUntil(() => game.ActiveName == SceneNames.Town && MiniGameManager.instance is { IsLive: true }, 10f, "the town again");
        game.Step();
        // Read again after the return, because the town object of an earlier visit is destroyed
        // when the chef leaves.
        var town = game.Town;
        Assert.False(town.burgershop_UnlockBtn!.ActiveInHierarchy);
        Assert.False(town.burgershop_collider!.ActiveInHierarchy);
        Assert.Equal("burgershop_tex", town.burgershop!.GetComponent<MeshRenderer>()!.GetMainTexture(0));
        Assert.False(town.burgershop_chairsunlockBtn!.ActiveInHierarchy);
        Assert.Same(town.chairsandtable_mat, town.burgershop_chair!.GetComponent<MeshRenderer>()!.Material);
        Assert.True(town.pizzashop_unlockBtn!.ActiveInHierarchy);
        Assert.False(town.minigameenteranim!.ActiveInHierarchy);
        // Only the 2000 is missing, so coming back neither charged for the shop again nor refunded
        // it.
        Assert.Equal(Languages.English.Numbers.Money(coins - 2000), town.minigamepoints!.Text);
    }

    [Fact]
    public void Walking_out_through_the_gate_takes_the_chef_back_to_the_level_menu()
    {
        var store = new MemoryStore();
        store.SetInt(SavedKeys.FirstTime, 1);
        store.SetInt(SavedKeys.LevelNum, 1);
        store.SetInt(SavedKeys.Levels(1), 1);
        var game = GameDriver.Boot(store);
        game.WaitForLevel(1);
        game.Tap("TownButton");
        game.StepUntil(() => game.ActiveName == SceneNames.Town && MiniGameManager.instance is { IsLive: true }, 10f, "the town");
        game.Tap("textbtn");
        // Kept from before the exit, so that its destruction can be checked once the level is
        // back.
        var town = game.Town;

        var exit = game.TaggedInScene(Tags.ReturnToGame).Position;
        // The target lies 3 units below the gate's Z, so the chef heads through the gate rather
        // than stopping at it; the walk ends when IsLeaving turns true.
        game.WalkTownChefUntil("out through the gate", new Vector3(0, 0, exit.Z - 3f), () => town.IsLeaving);

        game.WaitForLevel(1);
        Assert.True(town.IsDestroyed);
    }

    [Theory]
    [InlineData(TownSite.JuiceLand)]
    [InlineData(TownSite.PizzaShop)]
    public void Once_the_back_key_is_pressed_on_a_pad_the_pad_takes_no_more_coins_and_asks_for_no_more_videos(TownSite site)
    {
        var store = new MemoryStore();
        store.SetInt(SavedKeys.FirstTime, 1);
        store.SetInt(SavedKeys.LevelNum, 1);
        store.SetInt(SavedKeys.Levels(1), 1);
        store.SetInt(SavedKeys.TotalScore, 3000);
        store.SetInt(SavedKeys.PizzaShopPrice, 2500);
        // In this mode a rewarded video stays on the fake screen until WatchVideo, which lets the
        // test act between two videos.
        var game = GameDriver.Boot(store, ads: AdMode.Sim);
        game.WaitForLevel(1);
        game.Tap("TownButton");
        game.StepUntil(() => game.ActiveName == SceneNames.Town && MiniGameManager.instance is { IsLive: true }, 10f, "the town");
        game.Tap("textbtn");
        var town = game.Town;
        var pad = town.PadOf(site)!.Position;
        game.WalkTownChef("onto the pad", new Vector3(0, 0, pad.Z), pad);
        if (site == TownSite.JuiceLand)
        {
            // A first video watched to its end: the pad, still under the chef, fills its bar for the next.
            game.StepUntil(() => game.Fakes.Screen.IsShowingRewarded, 5f, "the pad's first video");
            game.WatchVideo();
            // Stops 0.2 seconds short of a full bar, so a pad that went on filling after the back
            // key would soon ask for its second video.
            game.Run(VideoPad.FillSeconds - 0.2f);
        }
        else
        {
            game.Run(0.3f);
            // Shows that payment was under way; otherwise the unchanged total at the end would
            // prove nothing.
            Assert.True(store.GetInt(SavedKeys.TotalScore) < 3000, "the pad took no coins");
        }

        var input = game.Runtime.Input;
        input.SetHeld(Key.Escape, true);
        game.Step();
        input.SetHeld(Key.Escape, false);
        Assert.True(town.IsLeaving, "the back key did not take the way out");
        // Both baselines are taken after the step that handled the key, so whatever that step
        // itself took is not counted against the pad.
        var coins = store.GetInt(SavedKeys.TotalScore);
        var videos = store.GetInt(SavedKeys.JuiceLand);
        // A video also ends the wait, so a wrong request fails on the next assertion with its own
        // message instead of running into the time limit.
        game.StepUntil(() => game.ActiveName == SceneNames.Level(1) || game.Fakes.Screen.IsShowingRewarded, 10f, "back in the level");

        Assert.False(game.Fakes.Screen.IsShowingRewarded, "a video was asked for after the way out was taken");
        Assert.Equal(coins, store.GetInt(SavedKeys.TotalScore));
        Assert.Equal(videos, store.GetInt(SavedKeys.JuiceLand));
        game.WaitForLevel(1);
    }
}
