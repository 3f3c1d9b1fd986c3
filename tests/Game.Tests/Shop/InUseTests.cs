/*
 * Checks that the shop agrees with the save about which pizza, hand and pan are in use. Each test
 * seeds the chosen indices and the ownership keys, opens the shop by tapping its button, and
 * compares the tile badges with the preview. The badge follows the item in use and not the one
 * being looked at, so it moves on a purchase and stays put while browsing.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests.Shop;

/// <summary>The shop says which pan, hand and flavour the run uses, on their tiles and over the preview, and opens on them.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class InUseTests
{
    private static bool Badge(ShopFixture f, ModelKind kind, int index) => f.Menu.ItemBackgrounds(kind)[index].FindChild("inuse")!.ActiveSelf;

    /// <summary>
    /// Lists all marked tiles, so comparing with a one-element array also proves that no other tile
    /// is marked.
    /// </summary>
    private static int[] Badges(ShopFixture f, ModelKind kind) =>
        Enumerable.Range(0, ModelCatalogue.ItemsPerKind).Where(i => Badge(f, kind, i)).ToArray();

    [Fact]
    public void The_shop_opens_on_the_items_in_use_marks_their_tiles_and_the_mark_follows_a_purchase()
    {
        // The three choices differ from each other and from the free item 0, so a mixed-up kind or
        // a fallback to the default would show.
        var f = new ShopFixture(store: s =>
        {
            s.SetInt(SavedKeys.PizzaNum, 1);
            s.SetInt(SavedKeys.HandNum, 3);
            s.SetInt(SavedKeys.PanNum, 2);
            foreach (var (kind, index) in new[] { (ModelKind.Pizza, 1), (ModelKind.Hand, 3), (ModelKind.Pan, 2) })
            {
                s.SetInt(SavedKeys.Owned(kind, index), 1);
                s.SetInt(SavedKeys.OwnedObj(kind, index), 1);
            }
            s.SetInt(SavedKeys.TotalScore, 5000);
        });
        // Taken before the tap, so only the sounds of opening the shop are counted.
        var clicks = f.Played(SoundSlot.Click);
        f.Tap("ShopButton");

        // The pizza tab: Pepperoni on the stand, marked in use over the preview and on its tile.
        Assert.Equal(clicks + 2, f.Played(SoundSlot.Click));
        Assert.Equal(new[] { 1 }, Enumerable.Range(0, 6).Where(i => f.Menu.pizzaModels[i].ActiveSelf));
        Assert.Equal("Pepperoni", f.Menu.pizzanametxt!.Text);
        Assert.True(f.Menu.pizzas[1].ActiveInHierarchy);
        Assert.Equal(new[] { 1 }, Badges(f, ModelKind.Pizza));
        // Focus must rest on the tile in use, so keyboard navigation starts from it.
        Assert.Same(f.Menu.pizzabtnbg[1].GetComponent<Button>(), f.Rt.Ui.Focus.Focused);

        f.Tap("HANDSTab");
        Assert.Equal(new[] { 3 }, Enumerable.Range(0, 6).Where(i => f.Menu.handModels[i].ActiveSelf));
        Assert.True(f.Menu.hands[3].ActiveInHierarchy);
        Assert.Equal(new[] { 3 }, Badges(f, ModelKind.Hand));

        // Looking at a locked hand leaves the one in use marked; buying it moves the mark.
        f.Tap(ModelCatalogue.Names(ModelKind.Hand)[4] + " button");
        Assert.Equal(new[] { 3 }, Badges(f, ModelKind.Hand));
        // The 5000 coins cover the price; buying also puts the hand in use with no further tap.
        f.Tap("buy 4");
        Assert.True(f.Owned(ModelKind.Hand, 4));
        Assert.Equal(new[] { 4 }, Badges(f, ModelKind.Hand));

        f.Tap("PANSTab");
        Assert.Equal(new[] { 2 }, Enumerable.Range(0, 6).Where(i => f.Menu.panModels[i].ActiveSelf));
        Assert.Equal(new[] { 2 }, Badges(f, ModelKind.Pan));
    }

    [Fact]
    public void A_fresh_shop_marks_the_free_items_and_a_saved_choice_not_owned_counts_as_the_free_one()
    {
        // The choice is saved without its ownership key, so index 4 must be ignored in favour of
        // 0, with no video started.
        var f = new ShopFixture(store: s => s.SetInt(SavedKeys.PizzaNum, 4));
        f.Tap("ShopButton");
        Assert.Equal(new[] { 0 }, Badges(f, ModelKind.Pizza));
        Assert.True(f.Menu.pizzas[0].ActiveInHierarchy);
        Assert.False(f.Menu.pizzaBtn[4].ActiveSelf);
        Assert.False(f.VideoShowing);
    }
}
