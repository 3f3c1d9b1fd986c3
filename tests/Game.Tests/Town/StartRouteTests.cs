using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;
using PizzaChain.Game.Town;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Town;

/// <summary>A start straight in a scene (the --scene flag) has what a start through the start-up scene has.</summary>
[Collection(GameStaticsCollection.Name)]
public class StartRouteTests
{
    [Theory]
    [InlineData(SceneNames.Town)]
    [InlineData("Level 3")]
    public void A_start_straight_in_a_scene_has_the_services_and_first_run_values_of_a_normal_start(string scene)
    {
        var store = new MemoryStore();
        var rt = GameBootstrap.CreateRuntime(store);
        rt.RethrowErrors = true;
        var fakes = ServiceFakes.Install(rt, AdMode.Sim);
        DevSceneStart.PrepareStore(store, scene);
        GameBootstrap.Start(rt, new GameConfiguration { DataFolder = "", StartScene = scene });
        ServiceFakes.Run(rt, 2f);

        Assert.Equal(scene, rt.Scenes.ActiveScene!.Name);
        Assert.True(ApplovonAdsScript.instance is { IsDestroyed: false, RewardedVideoReady: true });
        Assert.NotNull(DailyRewardManager.Instance);
        Assert.Equal(50, store.GetInt(SavedKeys.TotalScore));
        Assert.Equal(TownPrices.PizzaShop, store.GetInt(SavedKeys.PizzaShopPrice));
        if (scene != SceneNames.Town)
        {
            return;
        }

        // A town video plays: the chef stands on the juice pad until its bar is full.
        var town = MiniGameManager.instance!;
        town.textvanish();
        town.GameObject.Position = town.PadOf(TownSite.JuiceLand)!.Position;
        ServiceFakes.Run(rt, 3.2f);
        Assert.True(fakes.Screen.IsShowingRewarded);
        Assert.True(MiniGameManager.isjuicelandlocked);
    }
}
