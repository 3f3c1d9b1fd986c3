namespace PizzaChain.Game.Core;

/// <summary>
/// Every key of the saved progress, in one place. Keys are case-sensitive ("Pan1" and "pan1"
/// are different keys). Ints read 0, floats 0.0 and strings "" while absent.
/// </summary>
public static class SavedKeys
{
    // Progress
    public const string FirstTime = "FirstTime";             // int: 1 once the first-run values are written
    public const string LevelNum = "levelnum";               // int: 0-based index of the level to play next
    public const string LevelsPrefix = "levels";             // int: "levels" + level index, the saved level index
    public const string TotalScore = "TotalScore";           // int: the player's coins
    public const string MiniGameAppear = "minigameappear";   // int: counter toward the next shop-town visit

    // Settings (0 means on)
    public const string SoundOn = "soundon";
    public const string VibrationOn = "vibrationon";

    // Boosters bought in the current level
    public const string ShieldBtn = "shieldBtn";
    public const string SpeedBtn = "speedBtn";
    public const string ScoreBtn = "scoreBtn";

    // Cosmetic models
    public const string PanNum = "pannum";
    public const string HandNum = "handnum";
    public const string PizzaNum = "pizzanum";
    public const string PizzaName = "Pizzaname";             // string: flavour last shown in the pizza list
    public const string Pan1Videos = "Pan1";
    public const string Pan2Videos = "Pan2";
    public const string Hand1Videos = "Hand1";
    public const string Hand2Videos = "Hand2";
    public const string Pizza3Videos = "Pizza3";
    public const string Pizza4Videos = "Pizza4";

    // Daily reward and gifts
    public const string DailyReward = "dailyreward";
    public const string LessThan100 = "lessthan100";
    public const string DailyRewardTime = "MERIDALE_DAILY_REWARD_TIME";   // string: binary date form, see DailyRewardClock
    public const string GiftNum = "GiftNum";
    public const string GiftToAppear = "Gifttoappear";
    public const string GiftNumber = "giftnumber";
    public const string Gift1 = "gift 1";
    public const string Gift2 = "gift 2";
    public const string Gift3 = "gift 3";

    // Shop town
    public const string EnterShopFirstTime = "entershopfirsttime";
    public const string BurgerShopPrice = "bugershopprice";
    public const string PizzaShopPrice = "pizzashopprice";
    public const string CoffeeShopPrice = "coffeeshopprice";
    public const string BurgerShopPriceTemp = "bugershoppricetemp";     // float
    public const string PizzaShopPriceTemp = "pizzashoppricetemp";      // float
    public const string CoffeeShopPriceTemp = "coffeeshoppricetemp";    // float
    public const string BurgerShopFillBar = "burgershopfillbar";        // float
    public const string PizzaShopFillBar = "pizzashopfillbar";          // float
    public const string CoffeeShopFillBar = "coffeeshopfillbar";        // float
    public const string BurgerShop = "burgershop";
    public const string PizzaShop = "pizzashop";
    public const string CoffeeShop = "coffeeshop";
    public const string BurgerShopChairs = "burgershopchairs";
    public const string ChairsAndTableShop = "chairsandtableshop";
    public const string JuiceLand = "juiceland";
    public const string JuiceShop = "juiceshop";
    public const string ClappingChr = "clappingchr";

    /// <summary>"levels" followed by the level index without separator (levels1 … levels10).</summary>
    public static string Levels(int levelIndex) => LevelsPrefix + levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Owned flag of a model: "pan0" … "pan5", "hand0" …, "pizza0" ….</summary>
    public static string Owned(ModelKind kind, int index) => KindPrefix(kind) + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The second owned flag written with <see cref="Owned"/>: "pan1obj" … "pizza5obj".</summary>
    public static string OwnedObj(ModelKind kind, int index) => Owned(kind, index) + "obj";

    private static string KindPrefix(ModelKind kind) => kind switch
    {
        ModelKind.Pan => "pan",
        ModelKind.Hand => "hand",
        _ => "pizza",
    };
}

/// <summary>The three lists of cosmetic models in the shop.</summary>
public enum ModelKind { Pan, Hand, Pizza }

/// <summary>The shop's lists: six models of each kind, numbered 0 to 5; model 0 is owned from the start.</summary>
public static class ModelCatalogue
{
    public const int ItemsPerKind = 6;
}
