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
    /// picked in the shop, and a pan of an earlier pick beside the chosen one. A saved number that
    /// names no model (a damaged save) runs the first one rather than an empty hand or no runner.
    /// </summary>
    public void ShowChosenRunModel()
    {
        var pan = ModelOrFirst(Store.GetInt(SavedKeys.PanNum), Panmodel.Length);
        var hand = ModelOrFirst(Store.GetInt(SavedKeys.HandNum), ModelCatalogue.ItemsPerKind);
        for (var i = 0; i < Panmodel.Length; i++)
        {
            Panmodel[i].SetActive(i == pan);
            for (var c = 0; c < Panmodel[i].ChildCount; c++)
            {
                Panmodel[i].GetChild(c).SetActive(i == pan && c == hand);
            }
        }
    }

    private static int ModelOrFirst(int saved, int count) => saved >= 0 && saved < count ? saved : 0;
}
