using PizzaChain.Engine;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Run;

public partial class StackManager
{
    /// <summary>The magnet pickup vanishes and, with a network, offers the magnet for a rewarded video.</summary>
    private void MagnetPickup(GameObject pickup)
    {
        pickup.SetActive(false);
        RewardedVideo.Request(this, static () => ButtonControlls.ismagnetget = true, static () => ButtonControlls.ismagnetget = false);
    }

    /// <summary>
    /// The magnet's reward: shows the bar and puts the level's machines on their magnet volumes.
    /// Uses no state of the piece it is called on.
    /// </summary>
    public void MagnetAfterReward()
    {
        var gm = GameManager.gameManagerinstance;
        if (gm is null)
        {
            return;
        }
        gm.magnetUI?.SetActive(true);
        // An empty bar each time, so a second magnet in the same level runs its full 20 s.
        if (gm.magnetFillBar is not null)
        {
            gm.magnetFillBar.FillAmount = 0f;
        }
        gm.MagnetMachines.Switch(gm.Runtime, gm.SavedLevelIndex(), magnet: true);
        gm.magneton = true;
    }
}
