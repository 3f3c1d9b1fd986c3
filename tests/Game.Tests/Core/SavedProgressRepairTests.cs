/*
 * Checks that saved numbers outside their allowed range are repaired and reported, and that adding
 * coins stops at int.MaxValue. The range tests call SavedRanges.Repair on an in-memory store,
 * which returns the repaired keys, or go through SaveNotice.OpeningMessage on a real file, which
 * returns the card's text or null when there is nothing to tell. The payout tests run a level
 * fixture and read the coins back from its store. They set a static reward multiplier, so the
 * class belongs to the collection for tests that use game statics.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Core;

/// <summary>Saved values no play could produce are brought into range and named on the card; coins never wrap.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SavedProgressRepairTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each data row gets its own
    /// empty folder, and Dispose removes it afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("pc-repair-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The repair differs by key. The level goes to the nearest end, so 999 becomes 9 and -3
    /// becomes 0. A levels key goes back to its own number, so levels3 becomes 3. Pan and gift
    /// values go to 0 rather than to the nearest end: a gift number of 3 becomes 0, not 2.
    /// </summary>
    [Theory]
    [InlineData(SavedKeys.LevelNum, 999, 9)]
    [InlineData(SavedKeys.LevelNum, -3, 0)]
    [InlineData("levels3", -4, 3)]
    [InlineData("levels0", 50, 0)]
    [InlineData(SavedKeys.TotalScore, -20, 0)]
    [InlineData(SavedKeys.PanNum, 6, 0)]
    [InlineData(SavedKeys.GiftToAppear, 7, 0)]
    [InlineData(SavedKeys.MiniGameAppear, 40, 0)]
    [InlineData(SavedKeys.GiftToAppear, 3, 0)]
    [InlineData(SavedKeys.GiftNumber, 3, 0)]
    [InlineData(SavedKeys.GiftNumber, -1, 0)]
    public void An_out_of_range_value_is_brought_into_range(string key, int saved, int repaired)
    {
        var store = new MemoryStore();
        store.SetInt(key, saved);
        // Gives the store a valid coin count, except when coins are the value under test, which
        // then keeps its bad number.
        store.SetInt(SavedKeys.TotalScore, key == SavedKeys.TotalScore ? saved : 120);
        // The town's prices are missing here too, yet only the one key is reported: without
        // FirstTime the store is not treated as one whose prices should already exist.
        Assert.Equal(new[] { key }, SavedRanges.Repair(store));
        Assert.Equal(repaired, store.GetInt(key));
    }

    [Fact]
    public void Values_a_player_can_reach_are_left_alone()
    {
        var store = new MemoryStore();
        store.SetInt(SavedKeys.LevelNum, 9);
        // The levels keys run up to 10, one past the highest levelnum, which is 9.
        store.SetInt(SavedKeys.Levels(10), 10);
        store.SetInt(SavedKeys.TotalScore, int.MaxValue);
        store.SetInt(SavedKeys.PanNum, 5);
        store.SetInt(SavedKeys.MiniGameAppear, 2);
        Assert.Empty(SavedRanges.Repair(store));
    }

    // The first and last of each range: a value a player reaches gets no repair card.
    [Theory]
    [InlineData(SavedKeys.LevelNum, 0)]
    [InlineData(SavedKeys.LevelNum, 9)]
    [InlineData("levels0", 0)]
    [InlineData("levels10", 10)]
    [InlineData(SavedKeys.TotalScore, 0)]
    [InlineData(SavedKeys.PanNum, 0)]
    [InlineData(SavedKeys.PizzaNum, 5)]
    [InlineData(SavedKeys.GiftToAppear, 0)]
    [InlineData(SavedKeys.GiftToAppear, 2)]
    [InlineData(SavedKeys.GiftNumber, 0)]
    [InlineData(SavedKeys.GiftNumber, 2)]
    [InlineData(SavedKeys.MiniGameAppear, 0)]
    public void A_value_at_the_edge_of_its_range_is_left_alone(string key, int saved)
    {
        var file = new JsonFileStore(dir);
        file.SetInt(key, saved);
        file.Flush();
        // A second store on the same folder plays the part of the next launch, so the value passes
        // through the file as well as the range check.
        var store = new JsonFileStore(dir);

        Assert.Null(SaveNotice.OpeningMessage(store));
        Assert.Equal(saved, store.GetInt(key));
    }

    // A locked site's price left to pay is 1..its full price; a paid-off site keeps whatever it holds.
    [Theory]
    [InlineData(SavedKeys.PizzaShopPrice, 0, 0f, false, 2500)]
    [InlineData(SavedKeys.BurgerShopPrice, -40, 0f, false, 2000)]
    [InlineData(SavedKeys.CoffeeShopPrice, null, 0f, false, 2500)]
    [InlineData(SavedKeys.CoffeeShopPrice, 9999, 0f, false, 2500)]
    [InlineData(SavedKeys.BurgerShopPrice, 0, 600f, false, 1400)]
    [InlineData(SavedKeys.PizzaShopPrice, 0, -5f, false, 2500)]
    [InlineData(SavedKeys.PizzaShopPrice, 0, 2500f, true, 0)]
    [InlineData(SavedKeys.PizzaShopPrice, 0, 2500f, false, 2500)]     // paid in full yet locked: never a price of 0
    [InlineData(SavedKeys.BurgerShopPrice, 0, 1999f, false, 1)]
    public void A_locked_sites_price_outside_one_to_its_full_price_is_brought_back(string key, int? saved, float paid, bool open, int expected)
    {
        var store = new MemoryStore();
        // Marks the save as already started, so a missing price counts as a fault to report
        // instead of a first run to fill in.
        store.SetInt(SavedKeys.FirstTime, 1);
        // The other sites get their full price, so the key under test is the only one that can be
        // reported.
        foreach (var (priceKey, paidKey, openKey, full) in TownPrices.Sites)
        {
            if (priceKey != key)
            {
                store.SetInt(priceKey, full);
            }
            else
            {
                // A null row leaves the price key missing, which must be repaired like a price of
                // 0.
                if (saved is { } value)
                {
                    store.SetInt(priceKey, value);
                }
                // What was already paid decides the repaired price: a burger shop of 2000 with 600
                // paid goes back to 1400, and with 1999 paid to 1. A payment that is negative or
                // covers the full price cannot give a valid remainder, so the full price returns.
                store.SetFloat(paidKey, paid);
                store.SetInt(openKey, open ? 1 : 0);
            }
        }

        var repaired = SavedRanges.Repair(store);

        // An open site is skipped altogether, so its price of 0 stays and is not reported.
        Assert.Equal(open ? Array.Empty<string>() : new[] { key }, repaired);
        Assert.Equal(expected, store.GetInt(key));
        Assert.Contains("shop's price", SavedRanges.DescribeAll(new[] { key }));
    }

    [Fact]
    public void A_fresh_save_gets_the_towns_full_prices_without_a_card()
    {
        var store = new JsonFileStore(dir);
        // Opening a new save fills in the prices as a side effect and still returns null, since a
        // first run is no damage.
        Assert.Null(SaveNotice.OpeningMessage(store));
        Assert.Equal(2000, store.GetInt(SavedKeys.BurgerShopPrice));
        Assert.Equal(2500, store.GetInt(SavedKeys.PizzaShopPrice));
        Assert.Equal(2500, store.GetInt(SavedKeys.CoffeeShopPrice));
    }

    [Fact]
    public void The_card_names_in_the_players_words_what_was_reset_and_what_was_brought_back()
    {
        // One file holds both kinds of fault beside a good value: pannum has the wrong type,
        // levelnum is a number outside its range, and the 500 coins must come through unchanged.
        File.WriteAllText(Path.Combine(dir, JsonFileStore.DefaultFileName),
            "{\"format\":1,\"ints\":{\"TotalScore\":500,\"pannum\":\"two\",\"levelnum\":999}}");
        var store = new JsonFileStore(dir);

        var message = SaveNotice.OpeningMessage(store);

        Assert.NotNull(message);
        Assert.Contains("What was reset: the chosen pan.", message);
        Assert.Contains("Out of range and brought back: the level reached.", message);
        // The player should read a description, not the raw key.
        Assert.DoesNotContain("pannum", message);
        Assert.Equal(500, store.GetInt(SavedKeys.TotalScore));
        Assert.Equal(9, store.GetInt(SavedKeys.LevelNum));
        // Brought back and saved: the next launch is quiet.
        Assert.Null(SaveNotice.OpeningMessage(new JsonFileStore(dir)));
    }

    [Fact]
    public void A_folder_that_cannot_be_saved_to_is_on_the_card_with_its_path()
    {
        // A plain file stands where the parent folder should be, so the data folder cannot be
        // created. This works without changing any permissions.
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "");
        var store = new JsonFileStore(Path.Combine(blocker, "data"));
        var message = SaveNotice.OpeningMessage(store);
        Assert.Contains(Path.Combine(blocker, "data"), message);
        Assert.Contains("cannot be saved", message);
    }

    /// <summary>
    /// In the first row 2,147,483,600 + 48 is one more than int.MaxValue. In the second, 400 points
    /// alone would still fit, and only the multiplier of 5, making 2000, passes the limit. A
    /// multiplier of 0 means the plain points are paid: 100 + 48 = 148.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_600, 48, 0, int.MaxValue)]
    [InlineData(2_147_483_000, 400, 5, int.MaxValue)]
    [InlineData(100, 48, 0, 148)]
    public void The_payout_stops_at_the_largest_whole_number(int coins, int points, int multiplier, int expected)
    {
        var f = new LevelFixture(2, s => s.SetInt(SavedKeys.TotalScore, coins));
        f.Run(1f);
        // Points and multiplier are set directly, so the payout is tested without playing a
        // delivery.
        f.Gm.points = points;
        ButtonControlls.Rewardtoget = multiplier;
        f.Gm.TotalScore();
        Assert.Equal(expected, f.Store.GetInt(SavedKeys.TotalScore));
        Assert.Equal(Languages.English.Numbers.Money(expected), f.Gm.totalpoints!.Text);
    }

    [Fact]
    public void The_daily_reward_claim_stops_at_the_largest_whole_number_too()
    {
        var f = new LevelFixture(2, s =>
        {
            // Only 10 more coins fit and the reward is 100, so a plain int addition would wrap to
            // a negative number.
            s.SetInt(SavedKeys.TotalScore, int.MaxValue - 10);
            s.SetInt(SavedKeys.DailyReward, 100);
        });
        f.Run(1f);
        f.Gm.claimdailyreward();
        Assert.Equal(int.MaxValue, f.Store.GetInt(SavedKeys.TotalScore));
    }
}
