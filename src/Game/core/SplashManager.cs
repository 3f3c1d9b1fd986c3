using System.Collections;
using System.Globalization;
using PizzaChain.Engine;

namespace PizzaChain.Game.Core;

/// <summary>
/// The start-up scene: writes the first-run values once per installation, picks the level
/// that "levelnum" names, and loads it behind a loading bar that counts one step per frame.
/// </summary>
public sealed class SplashManager : Component
{
    private SceneLoadOperation? operation;

    public Image? progressBarfill;

    private float counter;

    public Label? loadingText;

    /// <summary>Scene loaded when "levelnum" holds something outside 0..9.</summary>
    public string levelname = SceneNames.FirstLevel;

    public float Counter => counter;

    protected override void Start()
    {
        if (Store.GetInt(SavedKeys.FirstTime) == 0)
        {
            // First launch; nothing here is flushed, the first save comes with the first payment.
            Store.SetInt(SavedKeys.FirstTime, 1);
            Store.SetInt(SavedKeys.TotalScore, 50);
            Store.SetInt(SavedKeys.MiniGameAppear, 1);
            Store.SetInt(SavedKeys.BurgerShopPrice, TownPrices.BurgerShop);
            Store.SetInt(SavedKeys.PizzaShopPrice, TownPrices.PizzaShop);
            Store.SetInt(SavedKeys.CoffeeShopPrice, TownPrices.CoffeeShop);
            Store.SetInt(SavedKeys.DailyReward, 100);
        }
        var levelnum = Store.GetInt(SavedKeys.LevelNum);
        if (levelnum is >= 0 and <= 9)
        {
            levelname = SceneNames.Level(levelnum);
        }
        StartRoutine(SceneLoadAsync());
    }

    private IEnumerator SceneLoadAsync()
    {
        yield return new Wait(0.01f);
        operation = Runtime.Scenes.LoadAsync(levelname);
        operation.AllowSceneActivation = false;
        while (!operation.IsDone)
        {
            counter = counter < 100 ? counter + 1 : 100;
            if (loadingText is not null)
            {
                loadingText.Text = counter.ToString(CultureInfo.InvariantCulture) + "%";
            }
            if (progressBarfill is not null)
            {
                progressBarfill.FillAmount = counter / 100f;
            }
            if (MathUtil.Approximately(operation.Progress, 0.9f) && counter == 100)
            {
                // Started again every frame until the level takes over; the first one decides.
                StartRoutine(Activate());
            }
            yield return null;
        }
    }

    private IEnumerator Activate()
    {
        yield return new Wait(3f);
        operation!.AllowSceneActivation = true;
    }
}
