/*
 * Exercises the town's pay pads frame by frame: the chef stands on a locked site's pad, coins flow
 * from his money into the site's price, and the site opens once the price reaches 0. The tests
 * seed the saved values through TownFixture's callback, move the chef with StepOnto and StepOff,
 * and advance frames with Step or seconds with Run. StepOnto already makes the first payment, so
 * StepOnto followed by Step(n) gives n + 1 payments while money and price last. Price left, paid
 * amount, bar fraction and open key are saved separately and have to agree, so a part-paid start
 * seeds the price and the paid amount together.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Town;

namespace PizzaChain.Game.Tests.Town;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the town code
/// keeps static state that tests running in parallel would share.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class PayPadTests
{
    [Fact]
    public void Twenty_five_coins_on_the_burger_pad_pay_10_10_then_five_1s_and_then_the_money_is_short()
    {
        // With 25 coins both step sizes occur: 25 and 15 are above 10 and pay 10 each, then the
        // remaining 5 go one by one.
        var f = new TownFixture(s => s.SetInt(SavedKeys.TotalScore, 25));
        f.Town.textvanish();
        var moneyAfterEachFrame = new List<int>();
        f.StepOnto(TownSite.BurgerShop);
        Assert.True(f.Town.mainCamera is { ActiveSelf: false });
        Assert.True(f.Town.shopsCamera is { ActiveSelf: true });
        Assert.Equal(f.Town.burgershoppos!.Position, f.Town.shopsCamera!.Position);
        // Records the payment StepOnto has already made, so the list starts at 15 and not at 25.
        moneyAfterEachFrame.Add(f.Money);
        // The pad's flag drops in the frame that finds no money. The cap of 20 entries turns a
        // flag that never drops into a failed comparison instead of an endless loop.
        while (f.Flag(TownSite.BurgerShop) && moneyAfterEachFrame.Count < 20)
        {
            f.Step();
            moneyAfterEachFrame.Add(f.Money);
        }

        // One step a frame; the frame after the last coin finds no money and stops.
        Assert.Equal(new[] { 15, 5, 4, 3, 2, 1, 0, 0 }, moneyAfterEachFrame);
        Assert.False(f.Flag(TownSite.BurgerShop));
        Assert.Equal(1975, f.Store.GetInt(SavedKeys.BurgerShopPrice));
        // The paid amount counts up while the price counts down, so the two add up to the full
        // price: 25 + 1975 = 2000. The bar is the paid amount over that same total.
        Assert.Equal(25f, f.Store.GetFloat(SavedKeys.BurgerShopPriceTemp));
        Assert.Equal(25f / 2000f, f.Bar(TownSite.BurgerShop));
        Assert.Equal(25f / 2000f, f.Store.GetFloat(SavedKeys.BurgerShopFillBar));
        Assert.Equal("1,975", f.Label(TownSite.BurgerShop));
        Assert.Equal("$0", f.Town.minigamepoints!.Text);
        Assert.True(f.Town.notenoughcash!.GetBool(AnimatorNames.TownMessage.Parameter));
        Assert.False(f.Town.purchaseanim!.GetBool(AnimatorNames.TownPurchase.Parameter));
        Assert.Equal(0, f.Store.GetInt(SavedKeys.BurgerShop));

        // Standing on, nothing more is paid; stepping off clears the message and brings the main view back.
        f.Step(10);
        Assert.Equal(1975, f.Store.GetInt(SavedKeys.BurgerShopPrice));
        f.StepOff();
        Assert.False(f.Town.notenoughcash.GetBool(AnimatorNames.TownMessage.Parameter));
        Assert.True(f.Town.mainCamera!.ActiveSelf);
        Assert.False(f.Town.shopsCamera.ActiveSelf);
        Assert.False(f.Town.burgershop_Btn!.GetBool(AnimatorNames.TownPad.Parameter));
    }

    [Fact]
    public void Every_payment_step_writes_the_coins_out_at_once()
    {
        var f = new TownFixture(s => s.SetInt(SavedKeys.TotalScore, 100));
        // Taken after the fixture is built, so saves made during setup don't count.
        var flushes = f.Store.FlushCount;
        f.StepOnto(TownSite.PizzaShop);
        f.Step(2);
        Assert.Equal(70, f.Money);
        // Three payments, one from StepOnto and two from Step, must give exactly three flushes,
        // which rules out both a skipped save and an extra one.
        Assert.Equal(flushes + 3, f.Store.FlushCount);
    }

    // A kill loses only what was never saved: after every frame of paying off a shop, the last save
    // holds the coins, price, paid amount, bar and open key of one and the same step, and the
    // frame that shows the site open has saved it open.
    [Theory]
    [InlineData(TownSite.PizzaShop)]
    [InlineData(TownSite.BurgerShop)]
    [InlineData(TownSite.CoffeeShop)]
    public void Every_pay_step_and_the_opening_are_saved_whole(TownSite site)
    {
        var pay = MiniGameManager.PayOf(site)!;
        // 35 left is paid as 10, 10, 10 and a shortened 5, so the run covers full steps, the
        // clipped last step and the opening, and ends with 60 - 35 = 25 coins.
        const int coins = 60, left = 35;
        var f = new TownFixture(s =>
        {
            s.SetInt(SavedKeys.TotalScore, coins);
            s.SetInt(pay.PriceKey, left);
            s.SetFloat(pay.PaidKey, pay.Target - left);
            s.SetFloat(pay.BarKey, (pay.Target - left) / (float)pay.Target);
        });
        f.Town.textvanish();
        f.StepOnto(site);
        for (var frame = 0; frame < 20 && f.Shown(f.Pad(site)); frame++)
        {
            f.Step();
            // Reads back what the last save holds, not the live store, so a value changed but not
            // yet written out shows up as a mismatch.
            var saved = f.Disk.Saved();
            var paid = saved.GetFloat(pay.PaidKey);
            // Coins only move from the purse to the paid amount, so their sum stays what it was at
            // the start. For a target of 2500 that is 60 + 2465 = 2525 after each frame.
            Assert.Equal(coins + pay.Target - left, saved.GetInt(SavedKeys.TotalScore) + paid);
            Assert.Equal(pay.Target, saved.GetInt(pay.PriceKey) + paid);
            Assert.Equal(paid / pay.Target, saved.GetFloat(pay.BarKey));
            Assert.Equal(saved.GetInt(pay.PriceKey) <= 0 ? 1 : 0, saved.GetInt(pay.OpenKey));
            // Ties the screen to the save: the pad is hidden in exactly those frames whose save
            // says the site is open.
            Assert.Equal(f.Shown(f.Pad(site)), !MiniGameManager.IsOpen(saved, site));
        }
        Assert.True(MiniGameManager.IsOpen(f.Disk.Saved(), site));
        Assert.Equal(coins - left, f.Disk.Saved().GetInt(SavedKeys.TotalScore));
    }

    // The last step never takes more than the price still to pay: the price lands on 0, the paid
    // amount on the target, and the site opens in that very frame.
    [Theory]
    [InlineData(TownSite.BurgerShop, 5, 500)]
    [InlineData(TownSite.BurgerShop, 1, 500)]
    [InlineData(TownSite.PizzaShop, 9, 11)]
    [InlineData(TownSite.CoffeeShop, 7, 8)]
    public void The_last_step_takes_only_what_is_left_and_opens_the_site_in_that_frame(TownSite site, int remaining, int money)
    {
        var pay = MiniGameManager.PayOf(site)!;
        var f = new TownFixture(s =>
        {
            s.SetInt(SavedKeys.TotalScore, money);
            s.SetInt(pay.PriceKey, remaining);
            s.SetFloat(pay.PaidKey, pay.Target - remaining);
            s.SetFloat(pay.BarKey, (pay.Target - remaining) / (float)pay.Target);
        });
        // Above 10 coins one step covers a remainder of up to 10, so 9 left with 11 coins takes
        // one frame. With 10 coins or fewer each frame pays 1, so 7 left with 8 coins takes seven.
        var steps = remaining <= 10 && money > 10 ? 1 : remaining;
        f.StepOnto(site);
        // One payment fewer, because StepOnto made the first; for a single-step case this is
        // Step(0).
        f.Step(steps - 1);

        Assert.Equal(money - remaining, f.Money);
        Assert.Equal(0, f.Store.GetInt(pay.PriceKey));
        Assert.Equal(pay.Target, f.Store.GetFloat(pay.PaidKey));
        Assert.Equal(1f, f.Store.GetFloat(pay.BarKey));
        Assert.Equal(1, f.Store.GetInt(pay.OpenKey));
        Assert.False(f.Flag(site));
        Assert.False(f.Shown(f.Pad(site)));
        Assert.True(f.Town.shopunlockanim!.GetBool(AnimatorNames.TownMessage.Parameter));
        Assert.Equal(TownHud.SiteOpenText(f.Rt.Texts(), site), f.Town.shopunlockanim.GameObject.GetComponentInChildren<Label>(includeHidden: true)!.Text);
        // The line above compares the label with the same function that supplies it, so this
        // checks separately that the text names the right site, by the first four letters such as
        // "Burg".
        Assert.Contains(site.ToString()[..4], TownHud.SiteOpenText(f.Rt.Texts(), site), StringComparison.OrdinalIgnoreCase);
        Assert.False(f.Town.purchaseanim!.GetBool(AnimatorNames.TownPurchase.Parameter));
        Assert.Equal(pay.UnlockState, f.Town.shopunlockinganim!.CurrentStateName);
        f.Run(0.4f);
        Assert.True(f.Town.shopunlockinganim.GameObject.GetComponentInChildren<ConfettiBurst>()!.Flying > 0, "confetti bursts over the site just opened");

        // The site stays in the shops camera for 2 s, then the main view and no message.
        Assert.True(f.Town.shopsCamera!.ActiveSelf);
        // 0.4 s have already run, so this reaches 1.9 s, just short of the switch back; the next
        // 0.2 s reach 2.1 s, just past it.
        f.Run(1.5f);
        Assert.True(f.Town.shopsCamera.ActiveSelf);
        f.Run(0.2f);
        Assert.False(f.Town.shopsCamera.ActiveSelf);
        Assert.True(f.Town.mainCamera!.ActiveSelf);
        Assert.False(f.Town.shopunlockanim.GetBool(AnimatorNames.TownMessage.Parameter));
    }

    [Fact]
    public void An_opened_shop_takes_the_chef_in_and_no_more_money()
    {
        var f = new TownFixture(s =>
        {
            s.SetInt(SavedKeys.TotalScore, 100);
            s.SetInt(SavedKeys.CoffeeShopPrice, 10);
            s.SetFloat(SavedKeys.CoffeeShopPriceTemp, 2490);
        });
        f.StepOnto(TownSite.CoffeeShop);
        Assert.Equal(1, f.Store.GetInt(SavedKeys.CoffeeShop));
        Assert.False(f.Shown(f.Town.coffeeshop_collider));
        // The chef stays where the pad was for a second, and the coins must stay at 100 - 10 = 90.
        f.Run(1f);
        Assert.Equal(90, f.Money);
    }

    [Fact]
    public void Leaving_a_pay_pad_and_coming_back_goes_on_from_the_saved_progress_also_after_leaving_the_town()
    {
        var f = new TownFixture(s => s.SetInt(SavedKeys.TotalScore, 1000));
        f.StepOnto(TownSite.PizzaShop);
        // Ten payments of 10 with the one from StepOnto: 1000 becomes 900 and the bar stands at
        // 100 / 2500.
        f.Step(9);
        Assert.Equal(900, f.Money);
        f.StepOff();
        Assert.False(f.Flag(TownSite.PizzaShop));
        Assert.Equal(100f / 2500f, f.Bar(TownSite.PizzaShop));
        // Frames spent off the pad must cost nothing.
        f.Step(10);
        Assert.Equal(900, f.Money);

        f.StepOnto(TownSite.PizzaShop);
        f.Step(4);
        Assert.Equal(850, f.Money);
        Assert.Equal("2,350", f.Label(TownSite.PizzaShop));

        // Back to the level and into the town again: the pad shows and continues the same progress.
        f.Town.exitfromminigame();
        f.Step(3);
        f.Rt.Scenes.Load(SceneNames.Town);
        f.Step(2);
        Assert.Equal("2,350", f.Label(TownSite.PizzaShop));
        Assert.Equal(150f / 2500f, f.Bar(TownSite.PizzaShop));
        f.StepOnto(TownSite.PizzaShop);
        // One more payment after the reload has to build on the earlier 150: the price goes from
        // 2350 to 2340 and the paid amount to 160. A pad that started afresh would show 2490 and
        // 10.
        Assert.Equal(840, f.Money);
        Assert.Equal(2340, f.Store.GetInt(SavedKeys.PizzaShopPrice));
        Assert.Equal(160f, f.Store.GetFloat(SavedKeys.PizzaShopPriceTemp));
    }

    [Fact]
    public void A_locked_site_keeps_the_chef_out_of_its_yard()
    {
        var f = new TownFixture();
        var collider = f.Town.pizzashop_collider!;
        f.PlaceChef(f.Pad(TownSite.PizzaShop).Position);
        f.Step();
        // Walk from the pad straight at the shop: the taped yard stops him.
        var towardShop = collider.Position - f.Chef.Position;
        f.Rt.Input.SetHeld(towardShop.X > 0 ? Key.D : Key.A, true);
        // The forward or back key is held only when the shop is more than 0.5 off along Z;
        // otherwise the chef walks along X alone.
        f.Rt.Input.SetHeld(towardShop.Z > 0 ? Key.W : Key.S, Math.Abs(towardShop.Z) > 0.5f);
        f.Run(2f);
        var box = collider.GetComponent<BoxCollider>()!;
        Assert.False(box.WorldBounds.Contains(f.Chef.Position));
    }

    [Fact]
    public void With_time_stopped_no_money_moves_and_no_bar_fills()
    {
        var f = new TownFixture(s => s.SetInt(SavedKeys.TotalScore, 500));
        f.StepOnto(TownSite.BurgerShop);
        // Read after the first payment, so the comparison starts at 490.
        var money = f.Money;
        f.Rt.Time.TimeScale = 0f;
        f.Step(20);
        Assert.Equal(money, f.Money);
        f.Rt.Time.TimeScale = 1f;
        f.Step();
        // Exactly one payment follows, so the 20 stopped frames are not made up for once time runs
        // again.
        Assert.Equal(money - 10, f.Money);
    }

    [Theory]
    [InlineData("en", "2,500", "2,490")]
    [InlineData("de", "2.500", "2.490")]
    [InlineData("fr", "2\u00A0500", "2\u00A0490")]
    [InlineData("es", "2500", "2490")]
    public void The_price_on_a_pay_pad_is_written_as_the_language_writes_numbers(string code, string price, string afterOneStep)
    {
        var f = new TownFixture(s => s.SetInt(SavedKeys.TotalScore, 100), language: code);
        f.Town.textvanish();
        // Checks the label before any payment and again after one, since both the starting price
        // and the updated one must follow the language.
        Assert.Equal(price, f.Label(TownSite.PizzaShop));

        f.StepOnto(TownSite.PizzaShop);

        Assert.Equal(90, f.Money);
        Assert.Equal(afterOneStep, f.Label(TownSite.PizzaShop));
    }
}
