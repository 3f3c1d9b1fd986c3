/*
 * Checks that closing a panel over the menu leaves no trace. Two tests capture what is shown on
 * screen as a reference and compare it with the screen after the gift panel or the shop has
 * closed. The last one looks at the run model instead, where closing the shop must leave one pan
 * and one hand showing.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests.Shop;

/// <summary>The gift panel and the shop cover the menu; closing them puts the menu back exactly as it was.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MenuAfterPanelTests
{
    /// <summary>
    /// Sets the town's counter far below zero, so the town does not open in place of the level
    /// under test.
    /// </summary>
    private static void NoTown(MemoryStore s) => s.SetInt(SavedKeys.MiniGameAppear, -1000);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_gift_panel_the_menu_looks_as_a_level_without_a_gift_does(bool claim)
    {
        // The reference is a second game at the same level without the gift count, since the panel
        // covers the menu from the start in the game under test.
        var plain = new ShopFixture(levelIndex: 3, store: NoTown);
        var menu = plain.ShownOnScreen();

        var f = new ShopFixture(levelIndex: 3, store: s =>
        {
            NoTown(s);
            s.SetInt(SavedKeys.GiftNum, 3);
        });
        Assert.True(f.Menu.giftPanel!.ActiveSelf);
        if (claim)
        {
            f.Tap("ClaimGiftButton");
            f.WatchVideo();
        }
        else
        {
            f.Tap("giftclose");
        }
        f.Step(3);

        Assert.False(f.Menu.giftPanel.ActiveSelf);
        Assert.Equal(menu, f.ShownOnScreen());
    }

    [Fact]
    public void After_the_shop_the_menu_looks_as_before_it_opened()
    {
        var f = new ShopFixture(levelIndex: 1, store: NoTown);
        var menu = f.ShownOnScreen();
        f.Tap("ShopButton");
        Assert.True(f.Menu.shopPanel!.ActiveSelf);
        f.Tap("shopclose");
        f.Step(3);

        Assert.False(f.Menu.shopPanel.ActiveSelf);
        Assert.Equal(menu, f.ShownOnScreen());
    }

    [Fact]
    public void Closing_the_shop_leaves_only_the_chosen_pan_and_hand_on_the_run_model()
    {
        var f = new ShopFixture(levelIndex: 1, store: s =>
        {
            NoTown(s);
            s.SetInt(SavedKeys.PanNum, 2);
            s.SetInt(SavedKeys.HandNum, 3);
            // Ownership is needed as well as the choice: a chosen item that is not owned counts as
            // the free one.
            s.SetInt(SavedKeys.Owned(ModelKind.Pan, 2), 1);
            s.SetInt(SavedKeys.Owned(ModelKind.Hand, 3), 1);
        });
        var pans = f.Gm.Panmodel;
        // Models an earlier pick left showing, beside the chosen ones.
        pans[4].SetActive(true);
        // The children of a pan are its hands. The strays are a wrong pan with a hand, and a wrong
        // hand on the right pan.
        pans[4].GetChild(0).SetActive(true);
        pans[2].GetChild(1).SetActive(true);
        f.Tap("ShopButton");
        f.Tap("shopclose");

        Assert.Equal(new[] { 2 }, Enumerable.Range(0, pans.Length).Where(p => pans[p].ActiveSelf));
        // Hands are checked under pan 2 only, as the line above shows that the other pans are
        // inactive.
        Assert.Equal(new[] { 3 }, Enumerable.Range(0, pans[2].ChildCount).Where(h => pans[2].GetChild(h).ActiveSelf));
    }
}
