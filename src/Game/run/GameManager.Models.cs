using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Run;

// The run model: the chosen pan, holding the chosen hand.
public partial class GameManager
{
    /// <summary>Shows pan <c>Panmodelnum</c> and, on it, only hand <c>Handmodelnum</c>; the other pans hide.</summary>
    public void SetGameplayModels()
    {
        for (var i = 0; i < Panmodel.Length; i++)
        {
            if (i != ButtonControlls.Panmodelnum)
            {
                Panmodel[i].SetActive(false);
                continue;
            }
            Panmodel[i].SetActive(true);
            for (var c = 0; c < Panmodel.Length && c < Panmodel[i].ChildCount; c++)
            {
                Panmodel[i].GetChild(c).SetActive(c == ButtonControlls.Handmodelnum);
            }
        }
    }

    /// <summary>
    /// The saved choice on the run model: pan "pannum" holding hand "handnum", and nothing else.
    /// Showing the chosen one without hiding the rest left two hands on the pan after a hand was
    /// picked in the shop, and a pan of an earlier pick beside the chosen one.
    /// </summary>
    public void ShowChosenRunModel()
    {
        var pan = Store.GetInt(SavedKeys.PanNum);
        var hand = Store.GetInt(SavedKeys.HandNum);
        for (var i = 0; i < Panmodel.Length; i++)
        {
            Panmodel[i].SetActive(i == pan);
            for (var c = 0; c < Panmodel[i].ChildCount; c++)
            {
                Panmodel[i].GetChild(c).SetActive(i == pan && c == hand);
            }
        }
    }
}
