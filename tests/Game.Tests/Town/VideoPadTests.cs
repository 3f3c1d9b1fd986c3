/*
 * Checks the town pads that are paid for with rewarded videos, and what their saved counts mean.
 * The first class plays them through TownFixture: standing on a pad fills a bar, a full bar asks
 * for a video, each payout raises a count in the store, and the last one opens the site. The
 * second class skips the pads: it seeds counts or raises a request flag by hand, runs the reward
 * dispatcher, and looks at the store and at the next town. The request flags are static on
 * MiniGameManager, so both classes sit in one collection and do not run side by side.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;
using PizzaChain.Game.Town;

namespace PizzaChain.Game.Tests.Town;

[Collection(GameStaticsCollection.Name)]
public class VideoPadTests
{
    /// <summary>
    /// The labels are those shown before each video, so their number is also the price of the site:
    /// two videos for the chairs, three for the others. A full "3/3" is not expected, because the
    /// pad is hidden once the last video has counted.
    /// </summary>
    public static TheoryData<TownSite, string, string[]> Sites => new()
    {
        { TownSite.BurgerChairs, SavedKeys.BurgerShopChairs, new[] { "0/2", "1/2" } },
        { TownSite.JuiceLand, SavedKeys.JuiceLand, new[] { "0/3", "1/3", "2/3" } },
        { TownSite.ClappingCharacters, SavedKeys.ClappingChr, new[] { "0/3", "1/3", "2/3" } },
    };

    [Theory]
    [MemberData(nameof(Sites))]
    public void Standing_on_a_video_pad_fills_its_bar_in_3_s_asks_for_a_video_and_the_last_video_opens_the_site(
        TownSite site, string countKey, string[] labels)
    {
        var f = new TownFixture();
        var rewards = 0;
        // Payouts are counted, not displays, so the total can be held against the number of labels
        // at the end.
        f.Fakes.Sim.RewardEarned += (_, _, _) => rewards++;
        var volume = f.Pad(site).GetComponent<BoxCollider>()!;
        f.StepOnto(site);
        Assert.True(f.Flag(site));
        Assert.True(f.Town.PadOf(site) is { } pad && f.Shown(pad));

        // Half of the 3 s fill should give a bar of about 0.5; the range leaves room for the
        // length of a step.
        f.Run(1.5f);
        Assert.InRange(f.Bar(site), 0.45f, 0.55f);
        Assert.Equal(0, rewards);

        // Each full bar asks for one video, watched to its end; the count shows on the pad and the
        // pad works again under the chef, who never moves.
        var seen = new List<string> { f.Label(site)! };
        // The limit grows with the price, 1000 steps for two videos and 1500 for three, so a pad
        // that does not open its site ends the loop and fails the asserts below instead of hanging
        // the test.
        for (var i = 0; i < 10 * labels.Length * 50 && f.Shown(f.Pad(site)); i++)
        {
            f.Step();
            // The video pays out at its end and gets a step before it is closed; closed without
            // WatchToEnd it would grant nothing, as a later test shows.
            if (f.Fakes.Screen.IsShowingRewarded)
            {
                f.Fakes.Screen.WatchToEnd();
                f.Step();
                f.Fakes.Screen.Close();
            }
            // A label is noted only when it changes, so the list holds the sequence of texts; a
            // "no video" text in between would appear as an extra entry and fail the comparison.
            if (f.Label(site) != seen[^1])
            {
                seen.Add(f.Label(site)!);
            }
        }
        Assert.Equal(labels, seen);
        Assert.Equal(labels.Length, rewards);
        Assert.False(f.Shown(f.Pad(site)));
        // No request may stay raised, or a later reward for something else would be counted for
        // this site.
        Assert.False(MiniGameManager.AnyTownRequest);
        Assert.True(MiniGameManager.IsOpen(f.Store, site));
        switch (site)
        {
            case TownSite.BurgerChairs:
                Assert.Equal(2, f.Store.GetInt(countKey));
                Assert.Same(TownArt.ChairsAndTable, f.MaterialOf(f.Town.burgershop_chair));
                Assert.Equal(AnimatorNames.TownMessage.OneShot, f.Town.chairsunlockanim!.CurrentStateName);
                break;
            case TownSite.JuiceLand:
                Assert.Equal(3, f.Store.GetInt(countKey));
                Assert.Equal("Juiceland_tex", f.TextureOf(f.Town.Juiceland, 0));
                Assert.False(f.Shown(f.Town.Juiceland_collider));
                Assert.True(f.Town.shopunlockanim!.GetBool(AnimatorNames.TownMessage.Parameter));
                // The unlock message is still on just after the opening; 2.1 s later it must have
                // ended and the main camera must be back.
                f.Run(2.1f);
                Assert.False(f.Town.shopunlockanim.GetBool(AnimatorNames.TownMessage.Parameter));
                Assert.True(f.Town.mainCamera!.ActiveSelf);
                break;
            default:
                // This key does not end on 3: the third video writes the special open value in
                // place of the count.
                Assert.Equal(MiniGameManager.ClappingOpenValue, f.Store.GetInt(countKey));
                Assert.True(f.Shown(f.Town.clappingchracters));
                Assert.Equal(AnimatorNames.TownMessage.OneShot, f.Town.clapchrunlockranim!.CurrentStateName);
                break;
        }
        // Either a disabled volume or a hidden object satisfies this, since each alone keeps the
        // pad from working.
        Assert.False(volume.Enabled && f.Shown(volume.GameObject));
        // Each video was saved as it was counted, the opening with the last.
        Assert.Equal(f.Store.GetInt(countKey), f.Disk.Saved().GetInt(countKey));
        Assert.True(MiniGameManager.IsOpen(f.Disk.Saved(), site));
    }

    public enum NoVideo { NoNetwork, NoneLoaded, Refused }

    // With no video to show, the pad says so and stays quiet under the chef; stepping off it gives
    // back the main view, the leave steps and the count, although its volume is off; coming back
    // it works again.
    [Theory]
    [InlineData(NoVideo.NoNetwork)]
    [InlineData(NoVideo.NoneLoaded)]
    [InlineData(NoVideo.Refused)]
    public void A_video_pad_with_no_video_says_so_gives_the_view_back_when_left_and_wakes_on_return(NoVideo why)
    {
        // NoNetwork keeps the simulated ads but cuts the network; NoneLoaded has a network and no
        // ads; Refused has no ads either, but its mediation says it is ready, so the failure only
        // comes when the video is asked for.
        var f = new TownFixture(network: why != NoVideo.NoNetwork, ads: why == NoVideo.NoNetwork ? AdMode.Sim : AdMode.None,
            wrapAds: why == NoVideo.Refused ? sim => new RecordingMediation(sim, () => 0) { SaysReady = true } : null);
        var volume = f.Pad(TownSite.JuiceLand).GetComponent<BoxCollider>()!;
        f.Town.textvanish();
        f.Run(2f);
        f.StepOnto(TownSite.JuiceLand);
        // The bar is full after 3 s, so 3.2 s completes it; the extra second gives a late video
        // time to appear before the asserts.
        f.Run(3.2f);
        f.Run(1f);
        Assert.False(f.Fakes.Screen.IsShowingRewarded);
        Assert.Equal(TownHud.NoVideoText(f.Rt), f.Label(TownSite.JuiceLand));
        Assert.False(volume.Enabled);
        // The pad has let go of the chef, yet the camera stays on the shops until he really steps
        // off.
        Assert.False(f.Flag(TownSite.JuiceLand));
        Assert.True(f.Town.shopsCamera!.ActiveSelf);

        // The volume is disabled at this point, so leaving has to be noticed without it; otherwise
        // the view would stay on the shops.
        f.StepOff();
        Assert.True(f.Town.mainCamera!.ActiveSelf);
        Assert.False(f.Town.shopsCamera.ActiveSelf);
        Assert.False(f.Town.juiceland_Btn!.GetBool(AnimatorNames.TownPad.Parameter));
        Assert.Equal("0/3", f.Label(TownSite.JuiceLand));
        Assert.True(volume.Enabled);

        f.StepOnto(TownSite.JuiceLand);
        Assert.True(f.Flag(TownSite.JuiceLand));
        Assert.True(f.Town.shopsCamera.ActiveSelf);
        f.Run(1f);
        // One second of a 3 s fill is about 0.33, which shows that the bar began again from empty.
        Assert.InRange(f.Bar(TownSite.JuiceLand), 0.3f, 0.36f);
        // The request flag belongs to a full bar, so it must be down while the bar is still
        // filling.
        Assert.False(MiniGameManager.isjuicelandlocked);
    }

    [Fact]
    public void Without_a_network_the_bar_completes_the_pad_goes_quiet_and_no_video_is_asked_for()
    {
        var f = new TownFixture(network: false);
        var shown = 0;
        // Displays are counted here, not payouts, so even a video that granted nothing would be
        // noticed.
        f.Fakes.Sim.RewardedVideoDisplayed += (_, _) => shown++;
        f.StepOnto(TownSite.JuiceLand);
        f.Run(3.2f);
        Assert.False(f.Flag(TownSite.JuiceLand));
        Assert.Equal(0f, f.Bar(TownSite.JuiceLand));
        Assert.False(f.Pad(TownSite.JuiceLand).GetComponent<BoxCollider>()!.Enabled);
        Assert.False(MiniGameManager.isjuicelandlocked);
        // The chef is still on the pad, and 3 s is enough for another whole fill; a pad that had
        // not gone quiet could ask again in this time.
        f.Run(3f);
        Assert.Equal(0, shown);
        Assert.Equal(0, f.Store.GetInt(SavedKeys.JuiceLand));
        Assert.Equal(TownHud.NoVideoText(f.Rt), f.Label(TownSite.JuiceLand));
    }

    [Fact]
    public void A_video_closed_before_it_pays_out_wakes_its_pad_for_another_try()
    {
        var f = new TownFixture(ads: AdMode.Sim);
        f.Town.textvanish();
        f.Run(2f);
        f.StepOnto(TownSite.JuiceLand);
        f.Run(3.1f);
        Assert.True(f.Fakes.Screen.IsShowingRewarded);
        // While the video is open the request is raised and the volume is off, so the pad cannot
        // start a second request under the chef.
        Assert.True(MiniGameManager.isjuicelandlocked);
        Assert.False(f.Pad(TownSite.JuiceLand).GetComponent<BoxCollider>()!.Enabled);

        // Closed without WatchToEnd, so no reward comes; the steps let the pad take notice and
        // wake.
        f.Fakes.Screen.Close();
        f.Step(3);
        Assert.True(f.Pad(TownSite.JuiceLand).GetComponent<BoxCollider>()!.Enabled);
        Assert.True(f.Flag(TownSite.JuiceLand));
        Assert.Equal(0, f.Store.GetInt(SavedKeys.JuiceLand));
        // The closed video's request is over: a later video watched for anything else grants nothing here.
        Assert.False(MiniGameManager.isjuicelandlocked);

        // The chef never moved: the bar fills again, and this time the video is watched to the end.
        f.Run(3.2f);
        // A second video within 3.2 s is possible only if the bar started filling soon after the
        // first one closed, with no need to step off and on.
        Assert.True(f.Fakes.Screen.IsShowingRewarded);
        f.Fakes.Screen.WatchToEnd();
        f.Step(2);
        f.Fakes.Screen.Close();
        f.Step(3);
        Assert.Equal(1, f.Store.GetInt(SavedKeys.JuiceLand));
        Assert.Equal("1/3", f.Label(TownSite.JuiceLand));
        Assert.False(MiniGameManager.isjuicelandlocked);
    }

    [Fact]
    public void A_video_pad_left_before_its_bar_is_full_starts_again_from_empty()
    {
        var f = new TownFixture();
        f.StepOnto(TownSite.BurgerChairs);
        // 2.5 s of 3 s gives about 0.83, just short of full, so no video has been asked for when
        // the chef leaves.
        f.Run(2.5f);
        Assert.InRange(f.Bar(TownSite.BurgerChairs), 0.8f, 0.86f);
        f.StepOff();
        Assert.False(f.Flag(TownSite.BurgerChairs));
        Assert.Equal(0f, f.Bar(TownSite.BurgerChairs));
        Assert.False(f.Town.burgershop_tableandchairsBtn!.GetBool(AnimatorNames.TownPad.Parameter));
        Assert.False(MiniGameManager.isburgershopchairslocked);

        f.StepOnto(TownSite.BurgerChairs);
        // Stepping on already moves the bar a little, so it is checked to be just above zero; a
        // value near 0.83 would mean the old progress was kept.
        Assert.InRange(f.Bar(TownSite.BurgerChairs), 0.001f, 0.02f);
        f.Run(1f);
        Assert.InRange(f.Bar(TownSite.BurgerChairs), 0.3f, 0.36f);
        Assert.Equal(0, f.Store.GetInt(SavedKeys.BurgerShopChairs));
    }

    [Fact]
    public void Only_the_juice_pad_of_the_video_pads_turns_the_camera_to_its_site()
    {
        var f = new TownFixture();
        f.StepOnto(TownSite.ClappingCharacters);
        Assert.True(f.Town.mainCamera!.ActiveSelf);
        f.StepOff();
        f.StepOnto(TownSite.JuiceLand);
        Assert.False(f.Town.mainCamera.ActiveSelf);
        // The shops camera is shared, so it must have been moved to the juice shop's own position
        // and not only switched on.
        Assert.Equal(f.Town.juiceshoppos!.Position, f.Town.shopsCamera!.Position);
        f.StepOff();
        Assert.True(f.Town.mainCamera.ActiveSelf);
    }
}

[Collection(GameStaticsCollection.Name)]
public class TownRewardMendTests
{
    // "clappingchr" counts the clapping characters' videos and also says when they are open: the
    // count runs 0 to 2 and the open state is a value a count never takes, so one video is not
    // read as open. What a store holds from before reads as: negatives as none, 1 and 2 as
    // videos watched, 3 or more as open.
    [Theory]
    [InlineData(0, false, "0/3")]
    [InlineData(1, false, "1/3")]
    [InlineData(2, false, "2/3")]
    [InlineData(3, true, null)]
    [InlineData(40, true, null)]
    [InlineData(-5, false, "0/3")]
    public void The_clapping_characters_key_tells_their_video_count_from_their_open_state(int stored, bool open, string? label)
    {
        var f = new TownFixture(s => s.SetInt(SavedKeys.ClappingChr, stored));
        Assert.Equal(open, f.Shown(f.Town.clappingchracters));
        // The pad and the characters exclude each other; the open rows carry no label because
        // their pad is hidden.
        Assert.Equal(!open, f.Shown(f.Pad(TownSite.ClappingCharacters)));
        if (label is not null)
        {
            Assert.Equal(label, f.Label(TownSite.ClappingCharacters));
        }
    }

    [Fact]
    public void One_clapping_video_is_still_one_video_on_the_next_visit()
    {
        var f = new TownFixture();
        // The raised flag tells the dispatcher which site the reward is for, so this stands for
        // one fully watched video without playing it.
        MiniGameManager.isclappingchrclock = true;
        f.Rt.Services.Get<IRewardDispatcher>()!.Dispatch();
        Assert.Equal("1/3", f.Label(TownSite.ClappingCharacters));
        // Loading the town again makes it read the count back from the store, where a 1 must give
        // "1/3" and not the open state.
        f.Rt.Scenes.Load(SceneNames.Town);
        f.Step(2);
        Assert.False(f.Shown(f.Town.clappingchracters));
        Assert.Equal("1/3", f.Label(TownSite.ClappingCharacters));
    }

    // A town video that pays out after the town has gone (its flag was left by a video that did
    // not pay out) is counted in the saved keys and opens its site on the next visit; no object of
    // the old town is touched.
    [Theory]
    [InlineData(TownSite.JuiceLand, SavedKeys.JuiceLand, 1, 2, false)]
    [InlineData(TownSite.JuiceLand, SavedKeys.JuiceLand, 2, 3, true)]
    [InlineData(TownSite.BurgerChairs, SavedKeys.BurgerShopChairs, 1, 2, true)]
    [InlineData(TownSite.ClappingCharacters, SavedKeys.ClappingChr, 0, 1, false)]
    [InlineData(TownSite.ClappingCharacters, SavedKeys.ClappingChr, 2, MiniGameManager.ClappingOpenValue, true)]
    public void A_town_reward_after_the_town_has_gone_is_kept_for_the_next_visit(TownSite site, string countKey, int before, int after, bool opens)
    {
        var f = new TownFixture(s => s.SetInt(countKey, before));
        var oldTown = f.Town;
        var oldLabel = oldTown.LabelOf(site)!;
        var oldText = oldLabel.Text;
        // Each site has its own static flag; raised before leaving, it outlives the town and is
        // what the dispatcher later finds.
        switch (site)
        {
            case TownSite.JuiceLand: MiniGameManager.isjuicelandlocked = true; break;
            case TownSite.BurgerChairs: MiniGameManager.isburgershopchairslocked = true; break;
            default: MiniGameManager.isclappingchrclock = true; break;
        }
        oldTown.exitfromminigame();
        f.Step(3);
        Assert.Equal("Level 1", f.ActiveName);
        // The old town must really be gone before the reward is dispatched, or the test would only
        // repeat the ordinary case.
        Assert.False(oldTown.IsLive);

        f.Rt.Services.Get<IRewardDispatcher>()!.Dispatch();

        Assert.False(MiniGameManager.AnyTownRequest);
        Assert.Equal(after, f.Store.GetInt(countKey));
        Assert.Equal(opens, MiniGameManager.IsOpen(f.Store, site));
        // The old label is held from before the exit, so an unchanged text shows that the payout
        // did not write to it.
        Assert.Equal(oldText, oldLabel.Text);
        f.Rt.Scenes.Load(SceneNames.Town);
        f.Step(2);
        // For example, juice land going from 1 to 2 still shows its pad, and going from 2 to 3
        // hides it.
        Assert.Equal(!opens, f.Shown(f.Pad(site)));
    }
}
