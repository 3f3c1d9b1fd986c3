/*
 * Plays the shop and the panels around it by keyboard and checks where the focus goes, what Enter
 * picks and what Escape closes. Press holds a key for one frame and lets it go for the next, so
 * two presses of one key stay apart. Most checks read the menu's panels or the store; the last
 * compares the tabs' colours and the rectangles drawn beside them.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests.Shop;

[Collection(GameStaticsCollection.Name)]
public sealed class ShopKeysTests
{
    private static void Press(ShopFixture f, Key key)
    {
        f.Rt.Input.SetHeld(key, true);
        f.Step();
        f.Rt.Input.SetHeld(key, false);
        f.Step();
    }

    [Fact]
    public void Keys_move_over_the_items_pick_with_enter_switch_tabs_and_escape_closes_the_shop()
    {
        var f = new ShopFixture();
        f.Menu.Shop();
        f.Step(2);

        Press(f, Key.Right);
        Press(f, Key.Enter);
        Assert.Equal("Pepperoni", f.Store.GetString(SavedKeys.PizzaName));
        Press(f, Key.Up);
        Press(f, Key.Enter);
        // Up from the items reaches the tab row; the focused item's column is the hands' tab.
        Assert.Equal(ModelKind.Hand, f.Menu.OpenTab);

        Press(f, Key.Escape);
        Assert.False(f.Menu.shopPanel!.ActiveSelf);
        // Closing the shop leaves the game running at full speed, and the same Escape must not
        // open the settings as well.
        Assert.Equal(1f, f.Rt.Time.TimeScale);
        Assert.False(f.Menu.settingPanel!.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_daily_reward_panel_and_declines_the_gift()
    {
        // Saved before the level loads, because the gift panel is expected to be up as soon as the
        // fixture is built.
        var f = new ShopFixture(levelIndex: 3, store: s =>
        {
            s.SetInt(SavedKeys.MiniGameAppear, -1000);
            s.SetInt(SavedKeys.GiftNum, 3);
        });
        Assert.True(f.Menu.giftPanel!.ActiveSelf);
        Press(f, Key.Escape);
        Assert.False(f.Menu.giftPanel.ActiveSelf);
        Assert.True(f.Menu.menuPanel!.ActiveSelf);

        f.Menu.Rewardpanel();
        f.Step(2);
        Press(f, Key.Escape);
        Assert.False(f.Menu.dailyRewardPanel!.ActiveSelf);
        Assert.False(f.Menu.settingPanel!.ActiveSelf);
    }

    [Fact]
    public void Escape_from_the_shop_brings_the_keys_back_to_the_shop_button()
    {
        var f = new ShopFixture();
        var shop = f.Menu.shopButton!;
        f.Tap("ShopButton");
        Press(f, Key.Tab);
        // Shows that the focus really left the shop button, or its return below would prove
        // nothing.
        Assert.NotSame(shop, f.Rt.Ui.Focus.Focused);

        Press(f, Key.Escape);
        f.Step();

        Assert.False(f.Menu.shopPanel!.ActiveSelf);
        Assert.Same(shop, f.Rt.Ui.Focus.Focused);
        // The focus has to work, not just be marked: Enter presses the button and the shop opens
        // again.
        Press(f, Key.Enter);
        Assert.True(f.Menu.shopPanel.ActiveSelf);
    }

    [Fact]
    public void The_open_tab_is_told_by_its_colour_with_no_outline_like_the_focus_ring()
    {
        var f = new ShopFixture();
        f.Tap("ShopButton");
        var tabs = new[] { "PIZZASTab", "HANDSTab", "PANSTab" }.Select(n => f.Rt.Find(n)!.GetComponent<Button>()!).ToArray();
        // The pizzas' tab comes last, so its colour is also checked after the other two have been
        // open.
        foreach (var open in new[] { 1, 2, 0 })
        {
            f.Tap(tabs[open].GameObject.Name);
            f.Step();
            Assert.All(Enumerable.Range(0, 3), t => Assert.Equal(t == open ? UiPalette.Orange : UiPalette.Blue, tabs[t].Color));
            // Nothing drawn round a tab: an outline there reads as the keys' focus ring.
            var sheet = tabs[0].GameObject.Parent!;
            for (var i = 0; i < sheet.ChildCount; i++)
            {
                var child = sheet.GetChild(i);
                // Buttons are left out because a tab's rectangle encloses itself.
                if (!child.ActiveSelf || child.GetComponents<Widget>().FirstOrDefault() is not { } widget || widget is Button)
                {
                    continue;
                }
                // A widget counts as drawn round a tab when it reaches or passes all four of its
                // sides, equal edges included.
                Assert.All(tabs, tab => Assert.False(
                    widget.Rect.X <= tab.Rect.X && widget.Rect.Right >= tab.Rect.Right && widget.Rect.Y <= tab.Rect.Y && widget.Rect.Bottom >= tab.Rect.Bottom,
                    $"{child.Name} is drawn round {tab.GameObject.Name}"));
            }
        }
    }
}
