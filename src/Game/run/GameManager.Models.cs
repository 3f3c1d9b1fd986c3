using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Run;

// The run model: the chosen pan, holding the chosen hand.
public partial class GameManager
{
    /// <summary>Shows pan <c>Panmodelnum</c> and, on it, only hand <c>Handmodelnum</c>; the other pans hide.</summary>
    public void SetGameplayModels() => ShowRunModel(ButtonControlls.Panmodelnum, ButtonControlls.Handmodelnum);

    /// <summary>
    /// The saved choice on the run model: pan "pannum" holding hand "handnum", and nothing else. A
    /// saved number that names no model (a damaged save) runs the first one rather than an empty
    /// hand or no runner.
    /// </summary>
    public void ShowChosenRunModel() =>
        ShowRunModel(ModelOrFirst(Store.GetInt(SavedKeys.PanNum), Panmodel.Length),
            ModelOrFirst(Store.GetInt(SavedKeys.HandNum), ModelCatalogue.ItemsPerKind));

    // Every other pan and hand is hidden, so an earlier pick never stays beside the chosen one.
    private void ShowRunModel(int pan, int hand)
    {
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
