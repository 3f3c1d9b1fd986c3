using PizzaChain.Game.Core;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Tests.EndToEnd;

/// <summary>
/// From an empty store, through taps on the drawn buttons only: the daily reward claimed once and
/// doubled, coins earned over levels with the multiplier video, the LEVEL 4 gift claimed, run with
/// and taken back, then in LEVEL 7 a pan bought, a hand and a flavour unlocked with videos, and the
/// choice seen on LEVEL 8's run model and flavour gate.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShopEndToEndTests
{
    // The town opens after the first completion and then after every second one.
    private static void LeaveTown(GameDriver game)
    {
        game.StepUntil(() => game.ActiveName == SceneNames.Town, 10f, "the shop town opened");
        game.Step();
        game.Step();
        if (game.Runtime.Find("textbtn") is { ActiveInHierarchy: true })
        {
            game.Tap("textbtn");
        }
        game.Tap("ExitBtn");
    }

    // The level-complete panel claimed through the multiplier video.
    private static Action<GameDriver> MultipliedClaim(int levelIndex) => g =>
    {
        var before = g.Store.GetInt(SavedKeys.TotalScore);
        var points = g.Gm.points;
        g.Tap("levelrewardbtn");
        g.WatchVideo();
        g.StepUntil(() => g.Store.GetInt(SavedKeys.LevelNum) != levelIndex, 3f, "the multiplied claim");
        var paid = g.Store.GetInt(SavedKeys.TotalScore) - before;
        Assert.True(paid >= points, $"the claim paid {paid} for {points} run points");
    };

    private static void PlayMultiplied(GameDriver game, int levelIndex) => game.PlayLevel(levelIndex, claim: MultipliedClaim(levelIndex));

    private static bool Owned(GameDriver game, ModelKind kind, int index) =>
        game.Store.GetInt(SavedKeys.Owned(kind, index)) == 1 && game.Store.GetInt(SavedKeys.OwnedObj(kind, index)) == 1;

    [Fact]
    public void Coins_daily_reward_gift_and_shop_from_an_empty_store_show_on_the_next_level()
    {
        // The simulated card, as players see it: time stands still while a video shows.
        var game = GameDriver.Boot(ads: AdMode.Sim);
        game.WaitForLevel(0);
        game.Run(0.5f);

        // The first daily reward, claimed once.
        Assert.Equal("GET REWARD", game.Menu.rewardtext!.Text);
        game.Tap("RewardButton");
        Assert.Equal("100", game.Gm.claimdeilyrewardtext!.Text);
        game.Run(0.5f);
        game.Tap("ClaimButton");
        Assert.Equal(150, game.Store.GetInt(SavedKeys.TotalScore));
        game.Run(1.2f);
        Assert.False(game.Menu.dailyRewardPanel!.ActiveSelf);

        PlayMultiplied(game, 0);
        LeaveTown(game);
        game.WaitForLevel(1);
        PlayMultiplied(game, 1);
        game.WaitForLevel(2);
        game.Run(0.5f);

        // The amount has grown while the player played; now doubled with a video.
        var waiting = game.Store.GetInt(SavedKeys.DailyReward);
        Assert.True(waiting >= 40, $"only {waiting} waiting after two levels");
        var coins = game.Store.GetInt(SavedKeys.TotalScore);
        game.Tap("RewardButton");
        game.Run(0.5f);
        game.Tap("Claim2xButton");
        game.WatchVideo();
        game.Run(1.5f);
        Assert.True(game.Store.GetInt(SavedKeys.TotalScore) >= coins + 2 * waiting);
        Assert.False(game.Menu.Reward!.Interactable);
        Assert.StartsWith("23:59:", game.Menu.rewardtext.Text, StringComparison.Ordinal);

        PlayMultiplied(game, 2);
        LeaveTown(game);

        // LEVEL 4 opens on the gift: sweet corn, lent for this level.
        game.WaitForLevel(3);
        game.Run(2f);
        Assert.True(game.Menu.giftPanel!.ActiveSelf);
        Assert.True(game.Gm.gifts[0].ActiveSelf);
        game.Tap("ClaimGiftButton");
        game.WatchVideo();
        game.Run(0.5f);
        Assert.False(game.Menu.giftPanel.ActiveSelf);
        Assert.True(Owned(game, ModelKind.Pizza, 4));
        Assert.Equal(4, game.Store.GetInt(SavedKeys.PizzaNum));
        var gate = game.Menu.pizzaGate!;
        Assert.True(gate.ActiveSelf && gate.GetChild(4).ActiveSelf && !gate.GetChild(1).ActiveSelf);
        var baked = 0;
        game.PlayLevel(3, claim: MultipliedClaim(3), beforeDelivery: g => baked = g.Chef.chefpizza.Count(p => p is not null && (p.GetChild(PieceSlot.BakedFlavour(4)).ActiveSelf || p.GetChild(PieceSlot.RawFlavour(4)).ActiveSelf)));
        Assert.True(baked > 0, "no pizza came out with the gift's flavour");
        Assert.False(Owned(game, ModelKind.Pizza, 4));
        Assert.Equal(0, game.Store.GetInt(SavedKeys.PizzaNum));

        game.WaitForLevel(4);
        PlayMultiplied(game, 4);
        LeaveTown(game);

        game.WaitForLevel(5);
        PlayMultiplied(game, 5);

        // LEVEL 7: its gift declined, the shop.
        game.WaitForLevel(6);
        game.DeclineGift();
        game.Run(0.5f);
        var money = game.Store.GetInt(SavedKeys.TotalScore);
        Assert.True(money >= 1140, $"only {money} coins by LEVEL 7");
        game.Tap("ShopButton");
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        game.Tap("PANSTab");
        game.Tap("Flower Pan button");
        game.Tap("buy 4");
        Assert.True(Owned(game, ModelKind.Pan, 4));
        Assert.Equal(money - 1140, game.Store.GetInt(SavedKeys.TotalScore));

        game.Tap("HANDSTab");
        game.Tap("Chef Sleeve button");
        game.WatchVideo();
        game.Run(1.5f);
        Assert.Equal("1/2", game.Menu.ProgressLabel(ModelKind.Hand, 1)!.Text);
        game.Tap("video 1");
        game.WatchVideo();
        game.Run(1.5f);
        Assert.True(Owned(game, ModelKind.Hand, 1));

        game.Tap("PIZZASTab");
        game.Tap("Pineapple button");
        game.WatchVideo();
        game.Run(1.5f);
        game.Tap("video 3");
        game.WatchVideo();
        game.Run(0.2f);
        Assert.True(Owned(game, ModelKind.Pizza, 3));
        Assert.Equal(3, game.Store.GetInt(SavedKeys.PizzaNum));
        game.Tap("shopclose");
        Assert.Equal(1f, game.Runtime.Time.TimeScale);

        PlayMultiplied(game, 6);
        LeaveTown(game);

        // LEVEL 8 runs with the chosen pan, hand and flavour.
        game.WaitForLevel(7);
        game.Run(0.5f);
        var pans = game.Gm.Panmodel;
        Assert.Equal(new[] { 4 }, Enumerable.Range(0, pans.Length).Where(p => pans[p].ActiveSelf));
        Assert.Equal(new[] { 1 }, Enumerable.Range(0, pans[4].ChildCount).Where(h => pans[4].GetChild(h).ActiveSelf));
        var nextGate = game.Menu.pizzaGate!;
        Assert.True(nextGate.ActiveSelf);
        Assert.Equal(new[] { 3 }, Enumerable.Range(1, 5).Where(c => nextGate.GetChild(c).ActiveSelf));
    }
}
