/*
 * Drives the shop and the menu's panels from the keyboard, using Press to change held keys on the
 * runtime's input between frames. The checks read the saved pizza name, the open tab and the
 * panels' active state.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests.Shop;

[Collection(GameStaticsCollection.Name)]
public sealed class ShopKeysTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for another, so each call ends with the key up
    /// and a later press of the same key counts as new.
    /// </summary>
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
        Assert.Equal(1f, f.Rt.Time.TimeScale);
        // Escape must be used up by closing the shop; the same press may not open the settings as
        // well.
        Assert.False(f.Menu.settingPanel!.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_daily_reward_panel_and_declines_the_gift()
    {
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
}
