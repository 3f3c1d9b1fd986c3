using System.Collections;

namespace PizzaChain.Game;

// Daily reward and gift panel; filled in with the reward screens.
public partial class GameManager
{
    /// <summary>The gift panel routine, started at the level start.</summary>
    public IEnumerator gifttocollect()
    {
        yield break;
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
