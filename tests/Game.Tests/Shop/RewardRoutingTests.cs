/*
 * Checks that the one rewarded-video event reaches the right grant through static request flags on
 * ButtonControlls. A trigger sets its flag, the event runs the handler of each set flag, and the
 * flag falls again after the reward or an early close. The theories put each trigger through a
 * missing network, an early close and no ready video, while other tests set flags by hand and
 * raise the event directly. The store's write log is the evidence for what a reward granted, so
 * tests clear it or note its length just before the step they judge.
 */
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Shop;

/// <summary>
/// The request flags and item selectors are static and outlive a fixture; xUnit does not run tests
/// of one collection in parallel, so they cannot change each other's flags midway.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RewardRoutingTests
{
    /// <summary>A rewarded-video trigger of a level scene and the request flag it sets.</summary>
    public sealed record Trigger(string Name, Action<ButtonControlls> Press, Func<bool> Flag)
    {
        /// <summary>
        /// The generated record text would print both delegates as well; the name alone keeps each
        /// theory case readable.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Two entries first open the panel that their button belongs to, by LevelCompleted or
    /// Rewardpanel. Triggers of one kind share a flag, as both pans do, so the flag tells the kind
    /// and not the item.
    /// </summary>
    private static readonly Trigger[] All =
    {
        new("Pan2VideoBtn", m => m.Pan2VideoBtn(), () => ButtonControlls.isPanselected),
        new("Pan4VideoBtn", m => m.Pan4VideoBtn(), () => ButtonControlls.isPanselected),
        new("Hand3VideoBtn", m => m.Hand3VideoBtn(), () => ButtonControlls.isHandselected),
        new("Pizza5VideoBtn", m => m.Pizza5VideoBtn(), () => ButtonControlls.isPizzaselected),
        new("levelCmplmultipleReward", m => { m.LevelCompleted(); m.levelCmplmultipleReward(); }, () => ButtonControlls.islevelcomplereward),
        new("OnclickClaimGiftbtn", m => m.OnclickClaimGiftbtn(), () => ButtonControlls.isclaimgift),
        new("Onclick2xDailyRewardbtn", m => { m.Rewardpanel(); m.Onclick2xDailyRewardbtn(); }, () => ButtonControlls.isdailyreward),
    };

    public static TheoryData<Trigger> Triggers()
    {
        var data = new TheoryData<Trigger>();
        foreach (var t in All)
        {
            data.Add(t);
        }
        return data;
    }

    /// <summary>
    /// Also covers ismagnetget, which has no entry in the trigger table, so a false result means
    /// that no request of these seven is pending.
    /// </summary>
    private static bool AnyLevelFlag() =>
        ButtonControlls.isdailyreward || ButtonControlls.islevelcomplereward || ButtonControlls.ismagnetget || ButtonControlls.isclaimgift
        || ButtonControlls.isPanselected || ButtonControlls.isHandselected || ButtonControlls.isPizzaselected;

    [Theory]
    [MemberData(nameof(Triggers))]
    public void Without_a_network_a_trigger_sets_no_flag_and_asks_for_no_video(Trigger trigger)
    {
        var f = new ShopFixture(network: false);
        f.Menu.Shop();
        // Drops whatever the fixture and the opening of the shop have logged, so the check below
        // sees the events of the press alone.
        f.Fakes.Analytics.Events.Clear();

        trigger.Press(f.Menu);

        Assert.False(trigger.Flag());
        Assert.False(f.VideoShowing);
        Assert.DoesNotContain(f.Fakes.Analytics.Names, n => n is AnalyticsEventNames.DailyDouble or AnalyticsEventNames.GiftClaimed);
    }

    [Theory]
    [MemberData(nameof(Triggers))]
    public void A_video_closed_before_its_reward_ends_its_request_and_a_later_video_grants_only_its_own(Trigger trigger)
    {
        var f = new ShopFixture(store: s => s.SetInt(SavedKeys.DailyReward, 100));
        f.Menu.Shop();
        trigger.Press(f.Menu);
        Assert.True(trigger.Flag());
        f.CloseVideoEarly();
        Assert.False(AnyLevelFlag());
        f.LoadNextVideo();
        // Marks the end of the log so far; the press itself may have written, and those writes
        // must not count against the second video.
        var before = f.Store.WriteLog.Count;

        // The second video is for a hand that is not in the trigger table. A write that belongs to
        // a trigger's grant can therefore come only from the abandoned request.
        f.Menu.HandPanel();
        f.Menu.Hand2VideoBtn();
        f.WatchVideo();
        f.Menu.shopclose();
        // An open shop holds the time scale at 0, so it is closed first; the two seconds then give
        // a delayed grant time to show itself.
        f.Run(2f);

        Assert.Equal("1/2", f.Menu.ProgressLabel(ModelKind.Hand, 1)!.Text);
        Assert.False(AnyLevelFlag());
        var written = f.Store.WriteLog.Skip(before).ToList();
        Assert.DoesNotContain(written, w => w.StartsWith("TotalScore=", StringComparison.Ordinal) || w.StartsWith("levelnum=", StringComparison.Ordinal)
            || w.StartsWith("gift 1=", StringComparison.Ordinal) || w.StartsWith(SavedKeys.DailyRewardTime, StringComparison.Ordinal));
        Assert.Equal(0, f.Store.GetInt(SavedKeys.Pizza4Videos) + f.Store.GetInt(SavedKeys.Pan1Videos));
    }

    [Theory]
    [MemberData(nameof(Triggers))]
    public void A_trigger_with_no_video_ready_leaves_no_request_behind(Trigger trigger)
    {
        // The network is up in this case and only the video is missing, so a press can get past
        // the network check and must still not leave its flag set.
        var f = new ShopFixture(ads: AdMode.None);
        f.Menu.Shop();

        trigger.Press(f.Menu);

        Assert.False(f.VideoShowing);
        Assert.False(AnyLevelFlag());
    }

    [Fact]
    public void The_multiplier_button_comes_back_when_its_video_is_closed_early()
    {
        var f = new ShopFixture();
        f.Menu.LevelCompleted();
        f.Menu.levelCmplmultipleReward();
        // The press hides the button, so an early close has to bring it back before the player can
        // ask again.
        Assert.False(f.Menu.levelrewardbtn!.ActiveSelf);
        f.CloseVideoEarly();
        Assert.True(f.Menu.levelrewardbtn.ActiveSelf);
        Assert.False(ButtonControlls.islevelcomplereward);
    }

    [Fact]
    public void One_reward_runs_every_set_handler_in_order_gift_before_the_shop_videos_pan_before_hand()
    {
        var f = new ShopFixture(levelIndex: 1, store: s => s.SetInt(SavedKeys.GiftNumber, 0));
        f.Menu.LevelCompleted();
        ButtonControlls.islevelcomplereward = true;
        ButtonControlls.isclaimgift = true;
        ButtonControlls.isPanselected = true;
        ButtonControlls.Lockedpannum = 3;
        ButtonControlls.isHandselected = true;
        ButtonControlls.LockedHandnum = 3;
        // LevelCompleted and the fixture have written already; an early entry from them could be
        // taken for a write of the reward.
        f.Store.WriteLog.Clear();

        // Raised without a video on screen: the flags set above decide which handlers run, and the
        // selectors at 3 lead to the pan3obj and hand3obj writes.
        ApplovonAdsScript.instance!.OnRewardedAdReceivedRewardEvent(ServiceFakes.RewardedUnit, new AdReward("coins", 99), new AdInfo("", "", "", 0));

        var log = f.Store.WriteLog;
        // IndexOf gives -1 for a missing entry, and -1 is less than any real position, so a write
        // that never happened would pass as the earlier one. Throwing with the whole log prevents
        // that.
        int At(string write) => log.IndexOf(write) is var i and >= 0 ? i : throw new Xunit.Sdk.XunitException($"'{write}' not written: {string.Join(", ", log)}");
        // The four comparisons chain five writes into one order. The fixture starts at level 1, so
        // the level reward shows as levelnum=2.
        Assert.True(At("levelnum=2") < At("pizza4obj=1"));
        Assert.True(At("pizza4obj=1") < At("gift 1=1"));
        Assert.True(At("gift 1=1") < At("pan3obj=1"));
        Assert.True(At("pan3obj=1") < At("hand3obj=1"));
        Assert.False(AnyLevelFlag());
    }

    [Fact]
    public void A_reward_with_no_flag_set_changes_nothing()
    {
        var f = new ShopFixture();
        f.Store.WriteLog.Clear();
        ApplovonAdsScript.instance!.OnRewardedAdReceivedRewardEvent(ServiceFakes.RewardedUnit, new AdReward("coins", 1), new AdInfo("", "", "", 0));
        f.Step(3);
        Assert.Empty(f.Store.WriteLog);
    }

    [Fact]
    public void A_reward_for_a_level_that_is_gone_touches_none_of_its_objects_and_ends_its_request()
    {
        var f = new ShopFixture();
        // Kept in a local because the level is gone by the end of the test, and the last check
        // reads this very object.
        var gm = f.Gm;
        var menu = f.Menu;
        f.Own(ModelKind.Pan, 2);
        // Set by hand before the scene change, so the requests outlive the level whose objects
        // their handlers would touch.
        ButtonControlls.ismagnetget = true;
        ButtonControlls.isclaimgift = true;
        ButtonControlls.isPanselected = true;
        ButtonControlls.Lockedpannum = 1;
        menu.MiniGame();
        // At most 300 frames of 0.02 s, or 6 s; if the town never loads, the loop ends and the
        // scene check below fails instead of the test hanging.
        for (var i = 0; i < 300 && f.Rt.Scenes.ActiveScene!.Name != SceneNames.Town; i++)
        {
            f.Step();
        }
        Assert.Equal(SceneNames.Town, f.Rt.Scenes.ActiveScene!.Name);
        // Cleared after arrival, so writes made while leaving the level or starting the town do
        // not count as the reward's.
        f.Store.WriteLog.Clear();

        ApplovonAdsScript.instance!.OnRewardedAdReceivedRewardEvent(ServiceFakes.RewardedUnit, new AdReward("coins", 1), new AdInfo("", "", "", 0));
        f.Step(3);

        Assert.False(AnyLevelFlag());
        Assert.Empty(f.Store.WriteLog);
        Assert.False(gm.magneton);
    }
}
