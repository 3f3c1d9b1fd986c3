using PizzaChain.Engine;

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
    public static string Levels(int levelIndex) =>
        (uint)levelIndex < (uint)LevelsKeys.Length ? LevelsKeys[levelIndex] : LevelsKey(levelIndex);

    // Read every frame by the menu: the keys of the ten levels are made once.
    private static readonly string[] LevelsKeys = Enumerable.Range(0, 11).Select(LevelsKey).ToArray();

    private static string LevelsKey(int levelIndex) => LevelsPrefix + levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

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

    public static readonly string[] PanNames = { "Classic Pan", "Square Griddle", "Big Wok", "Hexa Pan", "Flower Pan", "Golden Peel" };
    public static readonly string[] HandNames = { "Blue Sleeve", "Chef Sleeve", "Oven Mitt", "Tiger Paw", "Knight Gauntlet", "Robot Claw" };
    public static readonly string[] FlavourNames = { "Margherita", "Pepperoni", "Green Pepper", "Pineapple", "Sweet Corn", "Sausage" };

    /// <summary>Each pan's main colour, for its button in the shop.</summary>
    public static readonly Color4[] PanColours =
    {
        Color4.FromHex("#F25C54"), Color4.FromHex("#3E8BFF"), Color4.FromHex("#2E9E63"),
        Color4.FromHex("#FFC526"), Color4.FromHex("#FF7EB6"), Color4.FromHex("#E0A45A"),
    };

    /// <summary>Each hand's main colour, for its button in the shop.</summary>
    public static readonly Color4[] HandColours =
    {
        Color4.FromHex("#3D8BFF"), Color4.FromHex("#FFFFFF"), Color4.FromHex("#FF9F1C"),
        Color4.FromHex("#FF8A1F"), Color4.FromHex("#C9D6E8"), Color4.FromHex("#3A3D5C"),
    };

    /// <summary>The flavour's own colour: the gate's curtain and sign for that flavour.</summary>
    public static readonly Color4[] FlavourColours =
    {
        Color4.FromHex("#4FB648"), Color4.FromHex("#E53935"), Color4.FromHex("#2EAD4B"),
        Color4.FromHex("#FFC21A"), Color4.FromHex("#FFB020"), Color4.FromHex("#B5653A"),
    };

    /// <summary>The names of a kind's models, by index.</summary>
    private static readonly string[][] PictureNames =
    {
        Enumerable.Range(0, ItemsPerKind).Select(i => "model pan " + i).ToArray(),
        Enumerable.Range(0, ItemsPerKind).Select(i => "model hand " + i).ToArray(),
        Enumerable.Range(0, ItemsPerKind).Select(i => "model pizza " + i).ToArray(),
    };

    /// <summary>The name of a model's small picture on its shop button; the host renders it from the model at load.</summary>
    public static string PictureName(ModelKind kind, int index) => PictureNames[(int)kind][index];

    public static string[] Names(ModelKind kind) => kind switch
    {
        ModelKind.Pan => PanNames,
        ModelKind.Hand => HandNames,
        _ => FlavourNames,
    };

    /// <summary>The main colour of a model, for its button.</summary>
    public static Color4 Colour(ModelKind kind, int index) => kind switch
    {
        ModelKind.Pan => PanColours[index],
        ModelKind.Hand => HandColours[index],
        _ => FlavourColours[index],
    };
}
