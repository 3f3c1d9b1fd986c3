/*
 * Checks that booster and video buttons look unavailable when they cannot act, and that a booster
 * explains itself when pressed. Start fills a store with level and coins, installs fake services
 * and loads the level; the tests then change coins, network or panels and run a few frames before
 * they read the button's look. Those frames matter, since the look follows the state during
 * stepping.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Screens;

/// <summary>A button that cannot act says so at a glance and on a press.</summary>
[Collection(GameStaticsCollection.Name)]
public class HonestButtonTests
{
    /// <summary>
    /// The order counts: saved values go in before the runtime is created, and the fakes before the
    /// level loads, so the level starts with both. RethrowErrors lets an exception thrown during a
    /// step fail the test.
    /// </summary>
    private static (Runtime Rt, ServiceFakes Fakes) Start(int levelIndex, int coins, bool network = true)
    {
        var store = new MemoryStore();
        store.SetInt(SavedKeys.LevelNum, levelIndex);
        store.SetInt(SavedKeys.Levels(levelIndex), levelIndex);
        store.SetInt(SavedKeys.TotalScore, coins);
        var rt = GameBootstrap.CreateRuntime(store);
        rt.RethrowErrors = true;
        var fakes = ServiceFakes.Install(rt, AdMode.Sim, network);
        rt.Scenes.Load(SceneNames.Level(levelIndex));
        rt.Step(0.02f);
        rt.Step(0.02f);
        return (rt, fakes);
    }

    private static void Run(Runtime rt, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            rt.Step(0.02f);
        }
    }

    private static Button Named(Runtime rt, string name) => rt.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// Level index 0 is locked whatever the coins. With 440 coins the price is met exactly and the
    /// purchase goes through, so the limit itself is included.
    /// </summary>
    [Theory]
    // level index, coins, dimmed, what the price tag says, red, the message a press shows, bought
    [InlineData(0, 5000, true, "FROM LEVEL 2", false, "boosterslocked", false)]
    [InlineData(1, 50, true, "440", true, "nomoney", false)]
    [InlineData(1, 440, false, "440", false, null, true)]
    [InlineData(4, 5000, false, "440", false, null, true)]
    public void A_booster_shows_whether_it_can_be_bought_and_a_press_says_why_not(
        int level, int coins, bool dimmed, string tag, bool red, string? message, bool bought)
    {
        var (rt, _) = Start(level, coins);
        Run(rt, 0.1f);
        var button = Named(rt, "ShieldBtn");
        var look = button.GameObject.GetComponent<BoosterLook>()!;
        Assert.Equal(dimmed, button.LooksUnavailable);
        Assert.Equal(tag, look.PriceShown);
        Assert.Equal(red, look.PriceIsRed);
        Assert.True(button.CanClick, "a dimmed booster still answers a press");

        button.Click();
        rt.Step(0.02f);
        // Both messages are looked for each time, so a wrong one fails too. Where message is null,
        // neither may appear.
        foreach (var name in new[] { "boosterslocked", "nomoney" })
        {
            Assert.Equal(name == message, rt.Find(name) is not null);
        }
        // At the price of 440 a purchase turns 5000 coins into 4560, while a refused press leaves
        // the coins alone.
        Assert.Equal(bought ? coins - ButtonControlls.BoosterPrice : coins, rt.Store.GetInt(SavedKeys.TotalScore));
        Run(rt, 0.1f);
        // Bought, it is plain again (the tag hides and shows ON).
        if (bought)
        {
            Assert.False(button.LooksUnavailable);
        }
    }

    [Fact]
    public void Spending_down_to_less_than_a_price_dims_the_other_boosters()
    {
        // 600 coins pay for one booster and leave 160, less than the 440 for a second, so the
        // speed button has to change without being touched.
        var (rt, _) = Start(1, 600);
        Run(rt, 0.1f);
        Assert.False(Named(rt, "SpeedBtn").LooksUnavailable);
        Named(rt, "ShieldBtn").Click();
        Run(rt, 0.1f);
        Assert.True(Named(rt, "SpeedBtn").LooksUnavailable);
        Assert.True(Named(rt, "SpeedBtn").GameObject.GetComponent<BoosterLook>()!.PriceIsRed);
    }

    /// <summary>
    /// Being online is not enough: the button depends on a video being loaded, which the middle
    /// case separates from the network.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)] // offline
    [InlineData(true, false, true)] // online, nothing loaded yet
    [InlineData(true, true, false)] // online with a video loaded
    public void A_video_button_says_no_video_when_none_can_play(bool network, bool loaded, bool noVideo)
    {
        var (rt, fakes) = Start(1, 50, network);
        rt.Scenes.ActiveScene!.CreateObject("Ads").AddComponent<ApplovonAdsScript>();
        // 8 s are enough for the simulated video to load and 0.2 s are not, so the running time
        // decides which case is played.
        Run(rt, loaded ? 8f : 0.2f);
        Assert.Equal(loaded, ApplovonAdsScript.instance!.RewardedVideoReady);
        var multiplier = ButtonControlls.ButtonManagerInstance!.levelrewardbtn!;
        // The panel is opened first, and the frames after it let the look take up the current
        // state of the ads.
        ButtonControlls.ButtonManagerInstance!.levelcompletePanel!.SetActive(true);
        Run(rt, 0.1f);
        var button = multiplier.GetComponent<Button>()!;
        var look = multiplier.GetComponent<VideoButtonLook>()!;
        Assert.Equal(noVideo, button.LooksUnavailable);
        Assert.Equal(noVideo, look.SaysNoVideo);

        if (!network)
        {
            // Back online and loaded: the button comes back by itself.
            fakes.Network.IsReachable = true;
            Run(rt, 8f);
            Assert.False(button.LooksUnavailable);
            Assert.False(look.SaysNoVideo);
        }
    }

    [Theory]
    [InlineData("levelrewardbtn")]
    [InlineData("Claim2xButton")]
    [InlineData("ClaimGiftButton")]
    public void A_video_button_carries_one_no_video_note(string name)
    {
        var (rt, _) = Start(1, 50, network: false);
        var menu = ButtonControlls.ButtonManagerInstance!;
        // All three panels are opened, so whichever one holds the named button, it is showing.
        // With the network off, the note has a reason to appear.
        foreach (var panel in new[] { menu.levelcompletePanel, menu.dailyRewardPanel, menu.giftPanel })
        {
            panel!.SetActive(true);
        }
        Run(rt, 0.1f);
        var button = rt.Find(name)!;
        Assert.Single(button.GetComponents<VideoButtonLook>());
        // Counts direct children only. Together with the check on the component, it catches a look
        // that is attached twice or builds its note twice.
        Assert.Single(button.Children, static c => c.Name == "NoVideo");
    }
}
