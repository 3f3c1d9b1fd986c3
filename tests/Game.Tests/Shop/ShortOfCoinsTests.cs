/*
 * Checks how the shop treats a player who cannot pay. The first theory starts one coin short of
 * the price, expects the dimmed button and red prices, taps BUY anyway, then sets exactly the
 * price and buys. The second brings up the message with no coins saved and walks the shop's object
 * tree for buttons and names whose rectangles it overlaps. TabButton and Tile turn a kind and
 * index into the object names that the fixture taps.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Shop;

/// <summary>A BUY button the coins do not cover looks it, as the boosters do, and its message hides nothing.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShortOfCoinsTests
{
    private static string TabButton(ModelKind kind) => kind switch { ModelKind.Pan => "PANSTab", ModelKind.Hand => "HANDSTab", _ => "PIZZASTab" };

    private static string Tile(ModelKind kind, int index) => ModelCatalogue.Names(kind)[index] + " button";

    private static Label Price(GameObject buy) => buy.FindChild("Price")!.FindChild("Text")!.GetComponent<Label>()!;

    private static Label TilePrice(ShopFixture f, ModelKind kind, int index) =>
        f.Menu.PriceTag(kind, index)!.FindChild("Text")!.GetComponent<Label>()!;

    /// <summary>
    /// Strict comparisons, so rectangles that only touch do not overlap: one ending at X 100 and
    /// one starting there are clear of each other.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    public static TheoryData<ModelKind, int, int> BoughtItems() => new()
    {
        { ModelKind.Pan, 4, 1140 },
        { ModelKind.Hand, 5, 1250 },
        { ModelKind.Pizza, 1, 850 },
    };

    [Theory]
    [MemberData(nameof(BoughtItems))]
    public void A_buy_button_short_of_coins_is_dimmed_with_a_red_price_and_turns_plain_when_the_coins_cover_it(ModelKind kind, int index, int price)
    {
        // One coin short is the nearest case to the limit: 1139 for the pan at 1140.
        var f = new ShopFixture(store: s => s.SetInt(SavedKeys.TotalScore, price - 1));
        f.Tap("ShopButton");
        f.Tap(TabButton(kind));
        f.Tap(Tile(kind, index));
        var buy = f.Menu.BuyButton(kind, index)!;
        var button = buy.GetComponent<Button>()!;
        Assert.True(buy.ActiveInHierarchy);
        Assert.True(button.LooksUnavailable);
        Assert.Equal(BoosterLook.ShortColour, Price(buy).Color);
        Assert.Equal(BoosterLook.ShortColour, TilePrice(f, kind, index).Color);

        // Pressed anyway: the message says why, nothing is bought.
        f.Tap("buy " + index);
        Assert.True(f.Menu.nomoney!.ActiveInHierarchy);
        Assert.False(f.Owned(kind, index));

        // Exactly the price has to be enough, so a comparison that asked for more than the price
        // would fail here.
        f.SetCoins(price);
        f.Step();
        Assert.False(button.LooksUnavailable);
        Assert.Equal(UiColor.White, Price(buy).Color);
        Assert.Equal(UiColor.White, TilePrice(f, kind, index).Color);
        f.Tap("buy " + index);
        Assert.True(f.Owned(kind, index));
        Assert.Equal(0, f.Coins);
    }

    [Theory]
    [InlineData(ModelKind.Pan, 4)]
    [InlineData(ModelKind.Hand, 4)]
    [InlineData(ModelKind.Pizza, 2)]
    public void Not_enough_coins_in_the_shop_covers_no_button_and_no_name(ModelKind kind, int index)
    {
        var f = new ShopFixture();
        f.Tap("ShopButton");
        f.Tap(TabButton(kind));
        f.Tap(Tile(kind, index));
        f.Tap("buy " + index);
        // 30 frames of 0.02 s, so the message's rectangle is read 0.6 s after the tap.
        f.Step(30);
        var message = f.Menu.nomoney!.GetComponent<Panel>()!;
        Assert.True(message.GameObject.ActiveInHierarchy);

        var shop = f.Menu.shopPanel!;
        var covered = new List<string>();
        void Walk(GameObject o)
        {
            // What hangs under a hidden object is not shown either, so the whole branch is left
            // out.
            if (!o.ActiveSelf)
            {
                return;
            }
            var widget = o.GetComponents<Widget>().FirstOrDefault();
            var isName = o.Name == "Name" && widget is Label;
            if ((widget is Button || isName) && Overlap(widget!.Rect, message.Rect))
            {
                // Gathers the covered widgets instead of stopping at the first, so a failure lists
                // them together.
                covered.Add(o.Parent?.Name + "/" + o.Name);
            }
            for (var i = 0; i < o.ChildCount; i++)
            {
                Walk(o.GetChild(i));
            }
        }
        Walk(shop);
        // Walked from its own root; if the shop's tree held it too, a covered name would only be
        // listed twice.
        Walk(f.Menu.pizzanameobj!);
        Assert.True(covered.Count == 0, $"NOT ENOUGH COINS at {message.Rect} covers " + string.Join(", ", covered));
    }
}
