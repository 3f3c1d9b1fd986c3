using System.Globalization;
using PizzaChain.Engine;

namespace PizzaChain.Game.Core;

/// <summary>
/// Brings saved values that no play could have produced (a level number of 999, negative coins,
/// a model index past the shop's six) back into range before the game reads them, and names
/// them for the player.
/// </summary>
public static class SavedRanges
{
    public const int GiftCount = 3;

    // What a key means to the player, for the card that says what was reset.
    private static readonly Dictionary<string, Txt> Words = new(StringComparer.Ordinal)
    {
        [SavedKeys.LevelNum] = Txt.WordLevel,
        [SavedKeys.TotalScore] = Txt.WordCoins,
        [SavedKeys.MiniGameAppear] = Txt.WordTownVisit,
        [SavedKeys.PanNum] = Txt.WordPan,
        [SavedKeys.HandNum] = Txt.WordHand,
        [SavedKeys.PizzaNum] = Txt.WordPizza,
        [SavedKeys.GiftToAppear] = Txt.WordNextGift,
        [SavedKeys.GiftNumber] = Txt.WordNextGift,
        [SavedKeys.GiftNum] = Txt.WordGiftCount,
        [SavedKeys.DailyReward] = Txt.WordDaily,
        [SavedKeys.SoundOn] = Txt.WordSound,
        [SavedKeys.VibrationOn] = Txt.WordVibration,
        [SavedKeys.BurgerShopPrice] = Txt.WordBurgerPrice,
        [SavedKeys.PizzaShopPrice] = Txt.WordPizzaPrice,
        [SavedKeys.CoffeeShopPrice] = Txt.WordCoffeePrice,
    };

    /// <summary>Player's words for a saved key ("your coins"), in English unless <paramref name="texts"/> says otherwise; a key without any is quoted as it is.</summary>
    public static string Describe(string key, GameTexts? texts = null)
    {
        texts ??= new GameTexts();
        if (Words.TryGetValue(key, out var words))
        {
            return texts[words];
        }
        if (key.StartsWith(SavedKeys.LevelsPrefix, StringComparison.Ordinal)
            && int.TryParse(key.AsSpan(SavedKeys.LevelsPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            return texts[Txt.WordLevel];
        }
        return "\u201C" + key + "\u201D";
    }

    /// <summary>The player's words for several keys, each said once, joined for a sentence.</summary>
    public static string DescribeAll(IEnumerable<string> keys, GameTexts? texts = null) => string.Join(", ", keys.Select(k => Describe(k, texts)).Distinct());

    /// <summary>Repairs every out-of-range value in <paramref name="store"/>; returns the keys it changed.</summary>
    public static List<string> Repair(IKeyValueStore store)
    {
        var repaired = new List<string>();
        void Fix(string key, int value)
        {
            store.SetInt(key, value);
            repaired.Add(key);
        }

        var level = store.GetInt(SavedKeys.LevelNum);
        if (level < 0 || level >= SceneNames.LevelCount)
        {
            Fix(SavedKeys.LevelNum, Math.Clamp(level, 0, SceneNames.LevelCount - 1));
        }
        // The saved level index of level N is N; it is absent until the level is reached.
        for (var n = 0; n <= SceneNames.LevelCount; n++)
        {
            var key = SavedKeys.Levels(n);
            if (store.HasKey(key) && store.GetInt(key) is var held && (held < 0 || held > SceneNames.LevelCount))
            {
                Fix(key, n);
            }
        }
        if (store.GetInt(SavedKeys.TotalScore) < 0)
        {
            Fix(SavedKeys.TotalScore, 0);
        }
        foreach (var key in new[] { SavedKeys.PanNum, SavedKeys.HandNum, SavedKeys.PizzaNum })
        {
            if (store.GetInt(key) is < 0 or >= ModelCatalogue.ItemsPerKind)
            {
                Fix(key, 0);
            }
        }
        foreach (var key in new[] { SavedKeys.GiftToAppear, SavedKeys.GiftNumber })
        {
            if (store.GetInt(key) is < 0 or >= GiftCount)
            {
                Fix(key, 0);
            }
        }
        if (store.GetInt(SavedKeys.MiniGameAppear) is < 0 or > 2)
        {
            Fix(SavedKeys.MiniGameAppear, 0);
        }
        // A locked site always has something left to pay, and never more than its full price; a price
        // of 0 or less would show "0" on its pad and answer "not enough cash" for ever. What was paid
        // so far stays paid, so the price left matches the pad's bar. A fresh save (the town played
        // before the start-up's first run) gets its full prices without a card: nothing was lost.
        var fresh = store.GetInt(SavedKeys.FirstTime) == 0;
        foreach (var (priceKey, paidKey, openKey, full) in TownPrices.Sites)
        {
            if (store.GetInt(openKey) == 1 || store.HasKey(priceKey) && store.GetInt(priceKey) is var left && left >= 1 && left <= full)
            {
                continue;
            }
            var paid = store.GetFloat(paidKey);
            var price = paid >= 0f && paid < full ? full - (int)paid : full;
            if (fresh && !store.HasKey(priceKey))
            {
                store.SetInt(priceKey, price);
            }
            else
            {
                Fix(priceKey, price);
            }
        }
        return repaired;
    }
}
