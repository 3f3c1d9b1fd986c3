/*
 * Proves that ShopCatalogue.Checked throws on a table with one bad row and hands back the shipped
 * table equal to what it was given. Planted copies the shipped rows and spoils one as the Fault
 * says; the theory then looks in the exception's message for the item and the reason. The last
 * test pins the menu's prices and the gifts' order.
 */
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Shop;

public sealed class ShopCatalogueTests
{
    public enum Fault { NegativePrice, NoVideos, DoubledKey, Missing, Twice, PriceOnVideoItem, NoCounter, SameShownName }

    // The shipped table with one row made wrong.
    private static List<ShopItem> Planted(Fault fault)
    {
        // A copy, so the shared table keeps its rows for the other tests.
        var rows = ShopCatalogue.Items.ToList();
        int At(ModelKind kind, int index) => rows.FindIndex(r => r.Kind == kind && r.Index == index);
        switch (fault)
        {
            case Fault.NegativePrice: rows[At(ModelKind.Pan, 4)] = rows[At(ModelKind.Pan, 4)] with { Price = -1 }; break;
            case Fault.NoVideos: rows[At(ModelKind.Hand, 3)] = rows[At(ModelKind.Hand, 3)] with { Videos = 0 }; break;
            case Fault.DoubledKey: rows[At(ModelKind.Pizza, 4)] = rows[At(ModelKind.Pizza, 4)] with { VideoCounterKey = SavedKeys.Pizza3Videos }; break;
            case Fault.Missing: rows.RemoveAt(At(ModelKind.Hand, 5)); break;
            // Pan 4 now stands in pan 5's place, so pan 5 is gone as well; the message has to
            // speak of the doubled pan 4.
            case Fault.Twice: rows[At(ModelKind.Pan, 5)] = rows[At(ModelKind.Pan, 4)]; break;
            case Fault.PriceOnVideoItem: rows[At(ModelKind.Pan, 1)] = rows[At(ModelKind.Pan, 1)] with { Price = 500 }; break;
            case Fault.NoCounter: rows[At(ModelKind.Pan, 2)] = rows[At(ModelKind.Pan, 2)] with { VideoCounterKey = null }; break;
            case Fault.SameShownName: rows[At(ModelKind.Hand, 1)] = rows[At(ModelKind.Hand, 1)] with { Shown = Txt.HandBlueSleeve }; break;
        }
        return rows;
    }

    [Theory]
    [InlineData(Fault.NegativePrice, "pan 4", "price of -1")]
    [InlineData(Fault.NoVideos, "hand 3", "needs 0")]
    [InlineData(Fault.DoubledKey, "pizza 4", "\"Pizza3\" that pizza 3 uses too")]
    [InlineData(Fault.Missing, "hand 5", "missing")]
    [InlineData(Fault.Twice, "pan 4", "twice")]
    [InlineData(Fault.PriceOnVideoItem, "pan 1", "not sold for coins")]
    [InlineData(Fault.NoCounter, "pan 2", "no saved counter")]
    [InlineData(Fault.SameShownName, "hand 1", "HandBlueSleeve that hand 0 shows too")]
    public void A_wrong_row_is_refused_with_a_message_naming_it(Fault fault, string item, string what)
    {
        // Assert.Throws wants exactly ArgumentException, so a row Planted fails to find (index -1,
        // ArgumentOutOfRangeException) fails the test instead of passing as a refusal.
        var error = Assert.Throws<ArgumentException>(() => ShopCatalogue.Checked(Planted(fault)));
        Assert.Contains("Shop item " + item, error.Message);
        Assert.Contains(what, error.Message);
    }

    [Fact]
    public void The_table_holds_every_item_once_and_gives_the_menu_its_prices_and_the_gifts_their_models()
    {
        Assert.Equal(ShopCatalogue.Items, ShopCatalogue.Checked(ShopCatalogue.Items));
        var menu = new ButtonControlls();
        // The menu's names count from one and the table from zero: Pan5Price is the price of pan
        // 4, 1140.
        Assert.Equal(
            new[] { 1140, 1240, 1160, 1250, 850, 920, 1190 },
            new[] { menu.Pan5Price, menu.Pan6Price, menu.Hand5Price, menu.Hand6Price, menu.Pizza2Price, menu.Pizza3Price, menu.Pizza6Price });
        Assert.Equal(
            new[] { (ModelKind.Pizza, 4), (ModelKind.Hand, 4), (ModelKind.Pan, 5) },
            ShopCatalogue.Gifts.Select(g => (g.Kind, g.Index)));
    }
}
