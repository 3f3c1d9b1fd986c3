using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Town;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests;

/// <summary>Game tests touch class-level fields (instances, request flags), so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}

/// <summary>Every static field of the game's controllers, back to a fresh program's values.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
        GameManager.gameManagerinstance = null;
        ButtonControlls.ButtonManagerInstance = null;
        PlayerTouchcontrols.Instance = null;
        StackManager.stackManagerInstance = null;
        ChefController.chefinstance = null;
        DailyRewardManager.ResetInstance();
        ButtonControlls.levelnum = 0;
        ButtonControlls.Rewardtoget = 0;
        ButtonControlls.isdailyreward = false;
        ButtonControlls.islevelcomplereward = false;
        ButtonControlls.ismagnetget = false;
        ButtonControlls.isclaimgift = false;
        ButtonControlls.isPanselected = false;
        ButtonControlls.isHandselected = false;
        ButtonControlls.isPizzaselected = false;
        ButtonControlls.Lockedpannum = 0;
        ButtonControlls.LockedHandnum = 0;
        ButtonControlls.LockedPizzanum = 0;
        ButtonControlls.Panmodelnum = 0;
        ButtonControlls.Handmodelnum = 0;
        ButtonControlls.Pizzamodelnum = 0;
        GameManager.giftnum = 0;
        GameManager.gifttoappear = 0;
        GameManager.minigameappearnum = 0;
        MiniGameManager.instance = null;
        MiniGameManager.isclappingchrclock = false;
        MiniGameManager.isjuicelandlocked = false;
        MiniGameManager.isburgershopchairslocked = false;
    }
}
