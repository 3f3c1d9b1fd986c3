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
        WriteFirstRun(Store);
        var levelnum = Store.GetInt(SavedKeys.LevelNum);
        if (levelnum is >= 0 and <= 9)
        {
            levelname = SceneNames.Level(levelnum);
        }
        StartRoutine(SceneLoadAsync());
    }

    /// <summary>The first-run values, once per installation (a start straight in a scene writes them too).</summary>
    public static void WriteFirstRun(IKeyValueStore store)
    {
        if (store.GetInt(SavedKeys.FirstTime) != 0)
        {
            return;
        }
        // Nothing here is flushed, the first save comes with the first payment.
        store.SetInt(SavedKeys.FirstTime, 1);
        store.SetInt(SavedKeys.TotalScore, 50);
        store.SetInt(SavedKeys.MiniGameAppear, 1);
        store.SetInt(SavedKeys.BurgerShopPrice, TownPrices.BurgerShop);
        store.SetInt(SavedKeys.PizzaShopPrice, TownPrices.PizzaShop);
        store.SetInt(SavedKeys.CoffeeShopPrice, TownPrices.CoffeeShop);
        store.SetInt(SavedKeys.DailyReward, 100);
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
                loadingText.Say(Txt.LoadingPercent, counter.ToString(CultureInfo.InvariantCulture));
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
