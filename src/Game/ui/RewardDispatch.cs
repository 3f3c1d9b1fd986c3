using PizzaChain.Engine;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Ui;

/// <summary>
/// Where every earned reward goes: calls the handler of each request flag that is set, in a fixed
/// order (the menu's rewards, then the shop's videos, then the shop town's), and the handlers clear
/// their flags. A request lives only as long as its video: a reward for a level scene that is gone
/// (the town opened meanwhile) touches nothing of it and ends the request, so it never pays for a
/// later video watched for something else. Registered with the runtime's services, where the ad
/// object finds it.
/// </summary>
public sealed partial class RewardDispatch : IRewardDispatcher
{
    /// <summary>Registers the game's dispatcher with <paramref name="runtime"/> unless one is there already.</summary>
    public static void Install(Runtime runtime)
    {
        if (runtime.Services.Get<IRewardDispatcher>() is null)
        {
            runtime.Services.Set<IRewardDispatcher>(new RewardDispatch());
        }
    }

    public void Dispatch()
    {
        var menu = ButtonControlls.ButtonManagerInstance;
        var menuLive = menu is not null && !menu.IsDestroyed && !menu.GameObject.IsDestroyed;
        if (!menuLive)
        {
            ButtonControlls.EndLevelRequests();
        }
        if (menuLive && (ButtonControlls.isdailyreward || ButtonControlls.islevelcomplereward ||
                         ButtonControlls.ismagnetget || ButtonControlls.isclaimgift))
        {
            menu!.AfterRewardedAd();
        }
        if (menuLive && ModelShop.AnyRequest)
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
    /// <summary>Ends every request of a level scene: its video's reward found no level to grant it in.</summary>
    internal static void EndLevelRequests()
    {
        isdailyreward = false;
        islevelcomplereward = false;
        ismagnetget = false;
        isclaimgift = false;
        isPanselected = false;
        isHandselected = false;
        isPizzaselected = false;
    }

    // Live as soon as a level's menu is: a reward can only follow a request, made after a scene start.
    protected override void OnEnable() => RewardDispatch.Install(Runtime);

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
            if (StackManager.stackManagerInstance is { IsDestroyed: false } piece && !piece.GameObject.IsDestroyed)
            {
                piece.MagnetAfterReward();
            }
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
