using PizzaChain.Game.Run;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Ui;

/// <summary>
/// Where every earned reward goes: calls the handler of each request flag that is set, in a fixed
/// order, and clears no flag itself. A handler whose scene is gone is not called; its flags wait
/// for the next reward in a level scene.
/// </summary>
public static partial class RewardDispatch
{
    /// <summary>Points the ad object's reward notification here.</summary>
    public static void Install() => ApplovonAdsScript.RewardDispatcher = Dispatch;

    public static void Dispatch()
    {
        var menu = ButtonControlls.ButtonManagerInstance;
        var menuLive = menu is not null && !menu.IsDestroyed && !menu.GameObject.IsDestroyed;
        if (menuLive && (ButtonControlls.isdailyreward || ButtonControlls.islevelcomplereward ||
                         ButtonControlls.ismagnetget || ButtonControlls.isclaimgift))
        {
            menu!.AfterRewardedAd();
        }
        if (menuLive && (ButtonControlls.isPanselected || ButtonControlls.isHandselected || ButtonControlls.isPizzaselected))
        {
            menu!.ItemsAfterReward();
        }
        TownAfterReward();
    }

    /// <summary>The shop town's videos: MiniGameManager.ItemsAfterReward when one of its flags is set.</summary>
    static partial void TownAfterReward();
}

public partial class ButtonControlls
{
    // Live as soon as a level's menu is: a reward can only follow a request, made after a scene start.
    protected override void OnEnable() => RewardDispatch.Install();

    /// <summary>Grants what the set flags of this controller asked for, in a fixed order.</summary>
    public void AfterRewardedAd()
    {
        if (isdailyreward)
        {
            // The doubled-payout routine clears this flag itself, 1 s later.
            DailyRewardAfterReward();
        }
        if (islevelcomplereward)
        {
            islevelcomplereward = false;
            LevelCompleteAfterReward();
        }
        if (ismagnetget)
        {
            ismagnetget = false;
            StackManager.stackManagerInstance?.MagnetAfterReward();
        }
        if (isclaimgift)
        {
            isclaimgift = false;
            GiftAfterReward();
        }
    }

    /// <summary>Daily reward: show the coin animation and start the doubled payout.</summary>
    partial void DailyRewardAfterReward();

    /// <summary>Gift: grant the model "giftnumber" names and close the gift panel (the flag is already clear).</summary>
    partial void GiftAfterReward();
}
