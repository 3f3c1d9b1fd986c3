using System.Collections;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Run;

// Daily reward and gift panel; the panels themselves come with the reward screens.
public partial class GameManager
{
    /// <summary>The gift panel routine, started at the level start.</summary>
    public IEnumerator gifttocollect()
    {
        yield return new Wait(0.1f);
        // The claim counts on from these copies; without the load a relaunch would count from 0
        // again and overwrite the saved gift progress at the next completion.
        gifttoappear = Store.GetInt(SavedKeys.GiftToAppear);
        giftnum = Store.GetInt(SavedKeys.GiftNum);
    }

    /// <summary>Grows the daily reward; runs at the end of every frame.</summary>
    public void DailyrewardAdd()
    {
    }

    /// <summary>Pays the daily reward into the coins.</summary>
    public void claimdailyreward()
    {
    }
}
