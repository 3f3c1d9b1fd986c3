/*
 * Follows a finished level from the panel with the swinging needle to the start of the next one.
 * Completed builds a level with known coins and points and opens the panel. From there a test
 * takes one of two routes: claimandnext pays the plain points, while levelCmplmultipleReward stops
 * the needle and raises a static flag, which the reward dispatcher turns into a multiplied payout.
 * Both routes save the level and the coins at once, and they may pay just once between them. The
 * next scene loads only after the coins have counted up on the panel.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Menus;

/// <summary>
/// The reward flags, the level number and the chef instance used here are static, so these tests
/// must not run beside others that change them.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class LevelCompleteTests
{
    /// <summary>
    /// A result of 0 means the needle is in a gap. The edges do not belong to a band: 199.9 gives 2
    /// but 200 gives 0. The two sides are not mirror images: around -30 the 4 passes straight into
    /// the 5, while 33 to 34 is a gap.
    /// </summary>
    [Theory]
    [InlineData(-187f, 0)]
    [InlineData(-186f, 2)]
    [InlineData(-150f, 2)]
    [InlineData(-148f, 0)]
    [InlineData(-147.5f, 0)]
    [InlineData(-147f, 0)]
    [InlineData(-146f, 3)]
    [InlineData(-95f, 0)]
    [InlineData(-94.5f, 0)]
    [InlineData(-60f, 4)]
    [InlineData(-30f, 4)]
    [InlineData(-29.5f, 5)]
    [InlineData(-29f, 5)]
    [InlineData(0f, 5)]
    [InlineData(33f, 0)]
    [InlineData(33.5f, 0)]
    [InlineData(34f, 0)]
    [InlineData(60f, 4)]
    [InlineData(98.5f, 0)]
    [InlineData(120f, 3)]
    [InlineData(148f, 0)]
    [InlineData(150f, 2)]
    [InlineData(199.9f, 2)]
    [InlineData(200f, 0)]
    public void Needle_bands_are_open_a_later_band_wins_and_gaps_give_none(float x, int multiplier) =>
        Assert.Equal(multiplier, ButtonControlls.MultiplierAt(x));

    /// <summary>
    /// With 50 saved coins and 37 points, a plain claim ends at 87, a doubled one at 124 and a
    /// fivefold one at 235. These sums return throughout the tests.
    /// </summary>
    private static LevelFixture Completed(int levelIndex = 3, int points = 37, bool network = true, Action<MemoryStore>? store = null,
        AdMode ads = AdMode.Instant)
    {
        // The test's own store action runs last, so it can override the values set here as well as
        // add to them.
        var f = new LevelFixture(levelIndex, s =>
        {
            s.SetInt(SavedKeys.TotalScore, 50);
            s.SetInt(SavedKeys.MiniGameAppear, 1);
            store?.Invoke(s);
        }, ads: ads);
        f.Fakes.Network.IsReachable = network;
        f.Scene.CreateObject("Ads").AddComponent<ApplovonAdsScript>();
        f.Run(3f);
        // Points and label are set by hand after the frames have run, in place of a real delivery
        // at the chef.
        f.Gm.points = points;
        f.Chef.Collectedscore!.Text = "+ $" + points;
        // The tests read the payout from this chef's label, so the static instance has to be the
        // fixture's own chef.
        ChefController.chefinstance = f.Chef;
        f.Menu.LevelCompleted();
        return f;
    }

    private static void Needle(LevelFixture f, float x) => f.Menu.lvlcmprewardmultiplier!.LocalPosition = new Vector3(x, 0, 0);

    [Fact]
    public void The_readout_follows_the_needle_and_shows_the_points_once_in_a_gap()
    {
        var f = Completed();
        Assert.True(f.Menu.levelcompletePanel!.ActiveSelf);
        Needle(f, 0f);
        f.Step();
        // At 0 the needle stands in the 5 band, 37 x 5 = 185. At 150 it stands in the 2 band, 37 x
        // 2 = 74.
        Assert.Equal("+ 185", f.Menu.multiplePointsText!.Text);
        Needle(f, 150f);
        f.Step();
        Assert.Equal("+ 74", f.Menu.multiplePointsText.Text);
        Needle(f, 148f);
        f.Step();
        // The band's value in a gap is 0, but the points are then counted once. Multiplying by the
        // 0 would show the player nothing.
        Assert.Equal(37, f.Menu.multiplePoints);
    }

    [Fact]
    public void The_multiplier_video_pays_the_points_times_the_band_under_the_stopped_needle()
    {
        var f = Completed();
        Needle(f, 0f);
        f.Menu.levelCmplmultipleReward();
        // The needle has to stand still from the press on, because the band is read when the
        // reward arrives, after the video.
        Assert.False(f.NeedleAnimator.Enabled);
        // The press raises the flag and pays nothing yet. The payout comes in the frames below,
        // when the ad grants the reward.
        Assert.True(ButtonControlls.islevelcomplereward);
        Assert.False(f.Menu.levelrewardbtn!.ActiveSelf);

        f.Run(0.5f);
        Assert.False(ButtonControlls.islevelcomplereward);
        Assert.Equal(5, ButtonControlls.Rewardtoget);
        Assert.Equal("+ $185", f.Chef.Collectedscore!.Text);
        Assert.Equal(50 + 185, f.Store.GetInt(SavedKeys.TotalScore));
        Assert.Equal(4, f.Store.GetInt(SavedKeys.LevelNum));
    }

    [Fact]
    public void A_needle_stopped_in_a_gap_pays_and_shows_the_points_unmultiplied()
    {
        var f = Completed();
        // 33.5 lies in the gap to the right of the middle band. Rewardtoget stays 0 there, yet the
        // 37 points are paid.
        Needle(f, 33.5f);
        f.Step();
        f.Menu.levelCmplmultipleReward();
        f.Run(0.5f);
        Assert.Equal(0, ButtonControlls.Rewardtoget);
        Assert.Equal("+ $37", f.Chef.Collectedscore!.Text);
        Assert.Equal(50 + 37, f.Store.GetInt(SavedKeys.TotalScore));
    }

    [Fact]
    public void Without_a_network_the_multiplier_button_only_stops_the_needle()
    {
        // Offline no ad can be asked for, so the flag stays down, the button stays in place and
        // the level number is still 3.
        var f = Completed(network: false);
        f.Menu.levelCmplmultipleReward();
        f.Run(0.5f);
        Assert.False(f.NeedleAnimator.Enabled);
        Assert.False(ButtonControlls.islevelcomplereward);
        Assert.True(f.Menu.levelrewardbtn!.ActiveSelf);
        Assert.Equal(3, f.Store.GetInt(SavedKeys.LevelNum));
    }

    [Fact]
    public void The_claim_saves_level_gift_coins_and_counters_in_order_then_records_and_loads_the_next_level()
    {
        var f = Completed(levelIndex: 3, store: s => s.SetInt(SavedKeys.Gift2, 1));
        var flushes = f.Store.FlushCount;
        // Emptied so that the log holds the claim's own writes and none from the start of the
        // level.
        f.Store.WriteLog.Clear();
        f.Menu.claimandnext();

        // Compares order as well as values: the level comes first, then the gift keys and
        // counters, and the coins last. The level goes from 3 to 4, the gift count from 0 to 1,
        // the mini game counter from 1 to 2 and the coins from 50 to 87.
        Assert.Equal(new[]
        {
            "levelnum=4", "levels4=4", "hand4obj=0", "hand4=0", "hand0=1", "handnum=0", "gift 2=0", "giftnumber=1",
            "GiftNum=1", "minigameappear=2", "TotalScore=87",
        }, f.Store.WriteLog);
        Assert.Equal(flushes + 1, f.Store.FlushCount);
        // One flush holds the whole claim: a kill right after it loses nothing the next start shows.
        Assert.Equal(f.Store.Entries.OrderBy(e => e.Key), f.Store.Flushed.OrderBy(e => e.Key));
        Assert.Equal(4, ButtonControlls.levelnum);
        Assert.Equal(87, f.Gm.totalscore);
        Assert.Equal("$87", f.Gm.giftpanelpoints!.Text);
        Assert.Equal("+ $37", f.Chef.Collectedscore!.Text);
        Assert.True(f.Menu.lvlcmpanim!.ActiveSelf);
        Assert.Equal(1, f.Played(SoundSlot.Claim));
        // The event carries the number after the step forward, so finishing index 3 reports 4.
        Assert.Equal(new[] { "levelnumber4Completed" }, f.Fakes.Analytics.Names);

        // The coins count up on the panel first.
        f.Run(ButtonControlls.PayoutShowSeconds + 0.5f);
        Assert.Equal("Level 5", f.Rt.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void The_claim_counts_the_gifts_on_from_the_saved_count_not_from_a_fresh_program()
    {
        // A relaunch: the class-level copies start at 0 while the store remembers two completions.
        var f = Completed(levelIndex: 1, store: s =>
        {
            s.SetInt(SavedKeys.GiftNum, 2);
            s.SetInt(SavedKeys.GiftToAppear, 1);
        });
        // Shows that the start of the level copied the saved value into the static field. The
        // count below has to carry on from the saved 2 to 3, where a fresh static count would give
        // 1.
        Assert.Equal(1, GameManager.gifttoappear);
        f.Menu.claimandnext();
        Assert.Equal(3, f.Store.GetInt(SavedKeys.GiftNum));
        Assert.Equal(3, GameManager.giftnum);
    }

    [Fact]
    public void A_second_claim_before_the_next_scene_arrives_changes_nothing()
    {
        var f = Completed(levelIndex: 3);
        f.Menu.claimandnext();
        f.Store.WriteLog.Clear();
        f.Menu.claimandnext();
        // Tries the other route as well: the flag is raised by hand and dispatched, as a video
        // reward arriving late would do. The level is claimed already, so this must not pay
        // either.
        ButtonControlls.islevelcomplereward = true;
        f.Rt.Services.Get<IRewardDispatcher>()!.Dispatch();
        Assert.Empty(f.Store.WriteLog);
        Assert.Equal(87, f.Store.GetInt(SavedKeys.TotalScore));
        Assert.Equal("+ $37", f.Chef.Collectedscore!.Text);
        Assert.Single(f.Fakes.Analytics.Names);
    }

    [Fact]
    public void After_the_tenth_level_the_claim_returns_to_level_1_and_starts_the_gifts_over()
    {
        // Index 9 is the last level, so the step forward has to wrap round.
        var f = Completed(levelIndex: 9);
        f.Store.WriteLog.Clear();
        f.Menu.claimandnext();

        // The level number is first saved as 10 and then put back to 0. The gift count goes to -1
        // first, so that the ordinary step of one brings it to 0 and not to 1.
        Assert.Equal(new[]
        {
            "levelnum=10", "levels10=10", "giftnumber=0", "Gifttoappear=0", "GiftNum=-1", "levelnum=0",
            "GiftNum=0", "minigameappear=2", "TotalScore=87",
        }, f.Store.WriteLog);
        Assert.Equal(0, ButtonControlls.levelnum);
        // Reported after the wrap, so the name carries 0 and not 10.
        Assert.Equal(new[] { "levelnumber0Completed" }, f.Fakes.Analytics.Names);
        f.Run(ButtonControlls.PayoutShowSeconds + 0.5f);
        Assert.Equal("Level 1", f.Rt.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void The_dispatcher_runs_every_set_branch_and_a_reward_for_a_gone_scene_ends_its_request()
    {
        var f = Completed(levelIndex: 3);
        Assert.NotNull(f.Rt.Services.Get<IRewardDispatcher>());
        var piece = f.Scene.CreateObject("piece");
        piece.AddComponent<StackManager>();
        f.Step();
        // Stands in a 2 band, so the payout below is 37 x 2 = 74.
        Needle(f, -150f);
        // Both flags are up before a single dispatch, which shows that handling one reward does
        // not keep the other from being handled.
        ButtonControlls.ismagnetget = true;
        ButtonControlls.islevelcomplereward = true;

        f.Rt.Services.Get<IRewardDispatcher>()!.Dispatch();
        Assert.False(ButtonControlls.ismagnetget);
        Assert.True(f.Gm.magneton);
        Assert.False(ButtonControlls.islevelcomplereward);
        Assert.Equal(50 + 74, f.Store.GetInt(SavedKeys.TotalScore));

        // Nothing set: nothing happens.
        f.Store.WriteLog.Clear();
        f.Rt.Services.Get<IRewardDispatcher>()!.Dispatch();
        Assert.Empty(f.Store.WriteLog);

        // The multiplied payout counts up into the coins before the next level takes over.
        f.Run(ButtonControlls.PayoutShowSeconds + 0.5f);
        Assert.Equal("Level 5", f.Rt.Scenes.ActiveScene!.Name);
        // The level this reward would belong to has been left. The flag must still come down
        // without a write, or it would stay up and could be paid out in a later level.
        ButtonControlls.islevelcomplereward = true;
        f.Rt.Services.Get<IRewardDispatcher>()!.Dispatch();
        Assert.False(ButtonControlls.islevelcomplereward);
        Assert.Empty(f.Store.WriteLog);
    }

    // A press on the drawn button where the player sees it, through the pointer.
    private static void TapOn(LevelFixture f, GameObject target)
    {
        var widget = target.GetComponents<Widget>()[0];
        Canvas? canvas = null;
        // Climbs from the button through its parents to the nearest canvas, whose mapping turns
        // the button's centre into a screen position.
        for (var p = target; p is not null && canvas is null; p = p.Parent)
        {
            canvas = p.GetComponent<Canvas>();
        }
        // The centre is read after these frames and not before, so that anything still moving as
        // the panel opens has time to settle.
        f.Step(30);
        var input = f.Rt.Input;
        input.PointerPosition = canvas!.MappingFor(input.ScreenSize).CanvasToScreen(widget.Rect.Center);
        input.LeftButtonHeld = true;
        f.Step();
        input.LeftButtonHeld = false;
        f.Step();
    }

    [Fact]
    public void Behind_the_ad_card_the_multiplied_payout_waits_then_counts_up_on_screen_before_the_next_level()
    {
        var f = Completed(ads: AdMode.Sim);
        Needle(f, 0f);
        // Goes through the pointer, so the button must be reachable on the panel and not just
        // callable.
        TapOn(f, f.Menu.levelrewardbtn!);
        Assert.True(f.Fakes.Screen.IsShowingRewarded);

        // The video runs out: the reward is saved at once, but the card still covers the panel.
        f.Run(f.Fakes.Sim.VideoSeconds + 0.5f);
        Assert.True(f.Fakes.Screen.Card.RewardEarned);
        Assert.Equal(50 + 185, f.Store.GetInt(SavedKeys.TotalScore));
        Assert.Equal(4, f.Store.GetInt(SavedKeys.LevelNum));
        // Time alone must not move the game on. However long the card stays open, the count and
        // the next level wait for it to close.
        f.Run(10f);
        Assert.Equal("Level 4", f.Rt.Scenes.ActiveScene!.Name);

        // The card closes: the coins count up from where they were, then the next level loads.
        f.Fakes.Screen.Close();
        f.Step(2);
        var coins = f.Gm.lvlcmplpoints!;
        Assert.True(coins.GameObject.GetComponent<MoneyCountUp>()!.IsCounting);
        // While the coins count, the label draws the override with the passing amount. It is null
        // again once the count is over, and the plain text with the full sum is what remains.
        Assert.NotNull(coins.DisplayOverride);
        Assert.NotEqual("$235", coins.DisplayOverride);
        // The coins pill at the top counts along with the panel.
        Assert.True(f.Gm.totalpoints!.GameObject.GetComponent<MoneyCountUp>()!.IsCounting);
        // Stops at four fifths of the wait, where the old level must still be there. The 0.6 s
        // that follow carry it past the end.
        f.Run(ButtonControlls.PayoutShowSeconds * 0.8f);
        Assert.Equal("Level 4", f.Rt.Scenes.ActiveScene!.Name);
        f.Run(0.6f);
        // The label belongs to the level just left, but the test still holds it and can read how
        // its count ended.
        Assert.Null(coins.DisplayOverride);
        Assert.Equal("$235", coins.Text);
        Assert.Equal("Level 5", f.Rt.Scenes.ActiveScene!.Name);

        // Claimed once: a late dispatch pays nothing more.
        ButtonControlls.islevelcomplereward = true;
        f.Rt.Services.Get<IRewardDispatcher>()!.Dispatch();
        Assert.Equal(50 + 185, f.Store.GetInt(SavedKeys.TotalScore));
    }

    [Fact]
    public void A_plain_claim_counts_the_coins_up_on_the_panel_before_the_next_level_loads()
    {
        var f = Completed();
        var coins = f.Gm.lvlcmplpoints!;
        // CLAIM shows a moment after the panel, as at the money spot.
        f.Chef.lvlcmpllosebtn!.SetActive(true);
        TapOn(f, f.Chef.lvlcmpllosebtn);
        // Checked straight after the tap, because the coins are saved at once and only their
        // display takes time. A quit during the count would cost the player nothing.
        Assert.Equal(50 + 37, f.Store.GetInt(SavedKeys.TotalScore));
        var shown = new List<long>();
        // As many frames of 0.02 s as the wait lasts, less five, so that the loop ends before the
        // next level can load and the scene check inside it holds throughout.
        for (var i = 0; i < (int)(ButtonControlls.PayoutShowSeconds / 0.02f) - 5; i++)
        {
            f.Step();
            Assert.Equal("Level 4", f.Rt.Scenes.ActiveScene!.Name);
            // Reads the amount the player sees in this frame: the override while counting,
            // otherwise the label's own text. The English number form is the one the label is
            // written in here.
            Assert.True(MoneyCountUp.TrySplit(coins.DisplayOverride ?? coins.Text, Languages.English.Numbers, out _, out _, out var value));
            shown.Add(value);
        }
        // From the old coins, rising frame by frame, to the new total.
        Assert.True(shown[0] < 87, $"first shown {shown[0]}");
        // A list equal to its sorted copy never falls. The same amount may be shown in two frames
        // running.
        Assert.Equal(shown.OrderBy(v => v), shown);
        // Rules out a single jump from 50 to 87, which would also pass as rising.
        Assert.True(shown.Distinct().Count() > 5);
        f.Run(0.8f);
        Assert.Equal("$87", coins.Text);
        Assert.Null(coins.DisplayOverride);
        Assert.Equal("Level 5", f.Rt.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Closing_the_window_under_the_ad_card_after_the_reward_keeps_the_one_claim()
    {
        var f = Completed(ads: AdMode.Sim);
        Needle(f, 0f);
        TapOn(f, f.Menu.levelrewardbtn!);
        f.Run(f.Fakes.Sim.VideoSeconds + 0.5f);
        // The reward has been saved by now and the card is still open, so whatever the log holds
        // later was written by the shutdown.
        f.Store.WriteLog.Clear();
        f.Rt.Shutdown();
        // Closing down must not claim a second time for the payout that is still waiting to be
        // shown. The coins stay at 235 and the level at 4.
        Assert.Empty(f.Store.WriteLog);
        Assert.Equal(50 + 185, f.Store.GetInt(SavedKeys.TotalScore));
        Assert.Equal(4, f.Store.GetInt(SavedKeys.LevelNum));
    }
}
