using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Run;

public partial class GameManager
{
    /// <summary>The level-complete payout: run points (times a won multiplier) into the coins.</summary>
    public void TotalScore()
    {
        if (ButtonControlls.Rewardtoget >= 1)
        {
            points = SaturatingMultiply(points, ButtonControlls.Rewardtoget);
            if (ChefController.chefinstance?.Collectedscore is { } label)
            {
                label.Show(points, NumberKind.Payout);
            }
        }
        // Coins stop at the largest whole number instead of wrapping round to a negative amount.
        add = SaturatingAdd(totalscore, points);
        ShowMoney(totalpoints, add);
        ShowMoney(lvlcmplpoints, add);
        Store.SetInt(SavedKeys.TotalScore, add);
        Store.Flush();
        totalscore = Store.GetInt(SavedKeys.TotalScore);
        SetCoinLabels(totalscore);
    }

    internal static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    internal static int SaturatingMultiply(int a, int b) => (int)Math.Clamp((long)a * b, int.MinValue, int.MaxValue);
}
