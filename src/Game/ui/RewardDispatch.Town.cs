using PizzaChain.Game.Services;
using PizzaChain.Game.Town;

namespace PizzaChain.Game.Ui;

public sealed partial class RewardDispatch
{
    // The town's videos: its handler while the town runs; counted in the saved keys after it has gone.
    static partial void TownAfterReward()
    {
        if (!MiniGameManager.AnyTownRequest)
        {
            return;
        }
        if (MiniGameManager.instance is { IsLive: true } town)
        {
            town.ItemsAfterReward();
        }
        else if (ApplovonAdsScript.instance is { IsDestroyed: false } ads)
        {
            MiniGameManager.ItemsAfterRewardAway(ads.Store);
        }
    }
}
