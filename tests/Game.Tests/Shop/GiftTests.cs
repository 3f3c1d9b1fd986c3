/*
 * Checks the gift panel, which lends a shop model for one level in return for a video. Three saved
 * counters steer it: GiftNum counts completions towards the next offer, GiftToAppear picks the
 * box, and GiftNumber follows when the level is completed. Opening the panel resets GiftNum and
 * moves GiftToAppear on, whether the player then claims or declines. Completing the level takes a
 * lent model back, unless the player already owned it. The tests seed these counters, act through
 * the menu, a tap or a key, and compare the store with what is shown.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Shop;

[Collection(GameStaticsCollection.Name)]
public sealed class GiftTests
{
    // The shop town would open every second level; these tests stay on the levels.
    private static void NoTown(MemoryStore s) => s.SetInt(SavedKeys.MiniGameAppear, -1000);

    /// <summary>
    /// Bundles the three counters so that one comparison covers them all, in the order GiftNum,
    /// GiftNumber, GiftToAppear.
    /// </summary>
    private static (int GiftNum, int GiftNumber, int GiftToAppear) Keys(ShopFixture f) =>
        (f.Store.GetInt(SavedKeys.GiftNum), f.Store.GetInt(SavedKeys.GiftNumber), f.Store.GetInt(SavedKeys.GiftToAppear));

    private static bool GiftShown(ShopFixture f) => f.Menu.giftPanel!.ActiveSelf;

    /// <summary>
    /// Gives the index of the first active box, or -1 when none is. It reads each box's own flag,
    /// so a box under a closed panel can still count.
    /// </summary>
    private static int BoxShown(ShopFixture f) => Array.FindIndex(f.Gm.gifts, g => g.ActiveSelf);

    [Fact]
    public void A_fresh_game_offers_a_gift_at_levels_4_7_and_10_and_takes_each_back_at_the_next_completion()
    {
        var f = new ShopFixture(levelIndex: 0, store: NoTown);
        // After each completion, LEVEL 1 … 10: "GiftNum", "giftnumber", "Gifttoappear".
        var after = new[] { (1, 0, 0), (2, 0, 0), (3, 0, 0), (1, 1, 1), (2, 1, 1), (3, 1, 1), (1, 2, 2), (2, 2, 2), (3, 2, 2), (0, 0, 0) };
        // The gift each offer lends: the level index it opens on, its box and the model.
        var offers = new Dictionary<int, (int Box, ModelKind Kind, int Index, string Key)>
        {
            // The keys are zero-based: 3 is LEVEL 4. GiftNum reaches 3 when LEVEL 3 is completed,
            // so the panel opens with the level after it.
            [3] = (0, ModelKind.Pizza, 4, SavedKeys.Gift1),
            [6] = (1, ModelKind.Hand, 4, SavedKeys.Gift2),
            [9] = (2, ModelKind.Pan, 5, SavedKeys.Gift3),
        };
        for (var level = 0; level < 10; level++)
        {
            Assert.Equal(level, ButtonControlls.levelnum);
            if (offers.TryGetValue(level, out var offer))
            {
                Assert.True(GiftShown(f), $"LEVEL {level + 1} opens on the gift panel");
                Assert.Equal(offer.Box, BoxShown(f));
                // Opening has already reset GiftNum and advanced GiftToAppear, while GiftNumber
                // waits for the completion. At LEVEL 4 that is (0, 0, 1), and completing it gives
                // (1, 1, 1).
                Assert.Equal((0, offer.Box, offer.Box + 1), Keys(f));
                // Lent for the level that is opening: its completion below takes the gift back.
                Assert.Equal("YOURS FOR THIS LEVEL", f.Menu.giftPanel!.FindChild("Hint")!.GetComponent<Label>()!.Text);
                Assert.False(f.Gm.pancam!.ActiveSelf);
                f.Menu.OnclickClaimGiftbtn();
                f.WatchVideo();
                Assert.False(GiftShown(f));
                Assert.True(f.Gm.pancam.ActiveSelf);
                Assert.True(f.Owned(offer.Kind, offer.Index));
                Assert.Equal(1, f.Store.GetInt(offer.Key));
                Assert.Equal(offer.Index, f.Store.GetInt(ShopFixture.ChosenKey(offer.Kind)));
                // Gets another video ready, so that the claim at the next offer has one to show.
                f.LoadNextVideo();
            }
            else
            {
                Assert.False(GiftShown(f), $"LEVEL {level + 1} opens on the menu");
            }

            f.Menu.claimandnext();

            // The tenth completion clears all three counters instead of giving (1, 3, 3), and the
            // level index returns to 0, so the cycle of offers can start again.
            Assert.Equal(after[level], Keys(f));
            if (offers.TryGetValue(level, out var lent))
            {
                // The loan has three traces, namely ownership, the gift's own key and the chosen
                // index, and all must be undone; a choice left behind would point at a model the
                // player does not own.
                Assert.False(f.Owned(lent.Kind, lent.Index));
                Assert.Equal(0, f.Store.GetInt(lent.Key));
                Assert.Equal(0, f.Store.GetInt(ShopFixture.ChosenKey(lent.Kind)));
            }
            f.WaitForNextLevel();
        }
        Assert.Equal(0, ButtonControlls.levelnum);
    }

    [Fact]
    public void A_gift_of_a_model_already_bought_lends_nothing_and_the_completion_takes_nothing_away()
    {
        // The counters are those a fresh game has before LEVEL 10, (3, 2, 2), so the offer is the
        // third box, pan 5, which is already owned here.
        var f = new ShopFixture(levelIndex: 9, store: s =>
        {
            NoTown(s);
            s.SetInt(SavedKeys.GiftNum, 3);
            s.SetInt(SavedKeys.GiftToAppear, 2);
            s.SetInt(SavedKeys.GiftNumber, 2);
            s.SetInt(SavedKeys.Owned(ModelKind.Pan, 5), 1);
            s.SetInt(SavedKeys.OwnedObj(ModelKind.Pan, 5), 1);
        });
        Assert.True(GiftShown(f));
        f.Menu.OnclickClaimGiftbtn();
        f.WatchVideo();
        // The gift's key stays 0, marking that nothing was lent, so the completion has nothing to
        // take back. The claim still selects the pan.
        Assert.Equal(0, f.Store.GetInt(SavedKeys.Gift3));
        Assert.Equal(5, f.Store.GetInt(SavedKeys.PanNum));

        f.CompleteLevel();

        Assert.True(f.Owned(ModelKind.Pan, 5));
        Assert.Equal(5, f.Store.GetInt(SavedKeys.PanNum));
    }

    [Fact]
    public void Without_a_network_the_gift_panel_can_be_declined_and_stays_counted_as_shown()
    {
        var f = new ShopFixture(levelIndex: 3, network: false, store: s =>
        {
            NoTown(s);
            s.SetInt(SavedKeys.GiftNum, 3);
        });
        Assert.True(GiftShown(f));
        f.Menu.OnclickClaimGiftbtn();
        // Without a network the click must not leave the static request flag set, and the panel
        // has to stay open so it can be declined.
        Assert.False(ButtonControlls.isclaimgift);
        Assert.True(GiftShown(f));

        f.Menu.giftpanelclose();

        Assert.False(GiftShown(f));
        Assert.True(f.Menu.menuPanel!.ActiveSelf);
        Assert.True(f.Gm.pancam!.ActiveSelf);
        Assert.False(f.Gm.GiftCamera!.ActiveSelf);
        // The counters moved when the panel opened and declining does not roll them back, so the
        // next offer will be the second box.
        Assert.Equal(0, f.Store.GetInt(SavedKeys.GiftNum));
        Assert.Equal(1, f.Store.GetInt(SavedKeys.GiftToAppear));
        Assert.False(f.Owned(ModelKind.Pizza, 4));
    }

    /// <summary>
    /// The usual trigger is exactly 3, so these values fail if the count is tested for equality
    /// instead of for having reached 3.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(250)]
    public void A_gift_count_left_past_three_by_an_older_save_opens_the_panel_at_the_next_level(int saved)
    {
        var f = new ShopFixture(levelIndex: 5, store: s =>
        {
            NoTown(s);
            s.SetInt(SavedKeys.GiftNum, saved);
            s.SetInt(SavedKeys.GiftToAppear, 1);
        });
        Assert.True(GiftShown(f));
        Assert.Equal(1, BoxShown(f));
        Assert.Equal(0, f.Store.GetInt(SavedKeys.GiftNum));
    }

    [Fact]
    public void A_gift_panel_past_the_third_box_shows_no_box_plays_no_sound_and_still_resets_the_count()
    {
        // GiftToAppear 3 is one past the last box index, 2. The panel must cope with finding no
        // box, and the counter still moves on to 4.
        var f = new ShopFixture(levelIndex: 2, store: s =>
        {
            NoTown(s);
            s.SetInt(SavedKeys.GiftNum, 3);
            s.SetInt(SavedKeys.GiftToAppear, 3);
        });
        Assert.True(GiftShown(f));
        Assert.Equal(-1, BoxShown(f));
        Assert.Equal(0, f.Played(SoundSlot.Gift));
        Assert.Equal(0, f.Store.GetInt(SavedKeys.GiftNum));
        Assert.Equal(4, f.Store.GetInt(SavedKeys.GiftToAppear));
        // The static copy of the count has to be reset along with the saved one.
        Assert.Equal(0, GameManager.giftnum);
    }

    /// <summary>
    /// The box and its sound are expected after 1.5 s, so the times include 1.4 and 1.6 on either
    /// side of that moment.
    /// </summary>
    public static TheoryData<string, float> FirstMoments() => new()
    {
        // what the player does, and when after the level's start
        { "play", 0f },
        { "play", 0.02f },
        { "play", 0.06f },
        { "play", 0.1f },
        { "play", 0.5f },
        { "play", 1.6f },
        { "decline", 0.02f },
        { "decline", 0.5f },
        { "decline", 1.4f },
        { "decline", 1.6f },
        { "claim", 0.06f },
        { "claim", 1f },
        { "claim", 1.6f },
    };

    [Theory]
    [MemberData(nameof(FirstMoments))]
    public void The_box_the_gift_panel_and_the_count_stay_in_step_whatever_is_pressed_in_the_first_moments(string press, float at)
    {
        // Where PLAY sits on the menu, taken from a level without a gift.
        var plain = new ShopFixture(levelIndex: 3, store: NoTown);
        // The tap is aimed by position and not by name, so it lands on whatever covers PLAY once
        // the gift panel is open.
        var play = plain.Rt.Find("PlayButton")!.GetComponent<Button>()!.Rect.Center;
        var hud = plain.Rt.Find("HudCanvas")!.GetComponent<Canvas>()!;
        // No settling and no start frames, so the given time counts from the level's very start.
        // For a claim the video is prepared first, as one made after 0.06 s would otherwise have
        // little time to load it.
        var f = new ShopFixture(levelIndex: 3, settle: false, startFrames: 0, videoFirst: press == "claim", store: s =>
        {
            NoTown(s);
            s.SetInt(SavedKeys.GiftNum, 3);
        });
        // Rounded because the float division can fall just under a whole number, and a bare cast
        // would then lose a frame.
        f.Step((int)MathF.Round(at / ShopFixture.Dt));
        switch (press)
        {
            case "play":
                f.TapPoint(hud, play);
                break;
            case "decline":
                // The key is held for one frame and then released, so the press is seen once.
                f.Rt.Input.SetHeld(Key.Escape, true);
                f.Step();
                f.Rt.Input.SetHeld(Key.Escape, false);
                break;
            default:
                f.Rt.Input.SetHeld(Key.Enter, true);
                f.Step();
                f.Rt.Input.SetHeld(Key.Enter, false);
                f.Step();
                f.WatchVideo();
                break;
        }
        // Runs past the 1.5 s mark even for a press at time 0, so a box or sound that is still
        // pending would show up in the checks.
        f.Run(2f);

        // The tap over PLAY must not reach the menu under the panel and start the level.
        Assert.False(PlayerTouchcontrols.Instance!.startPlaying);
        Assert.Equal(press == "play", GiftShown(f));
        // The box shows only over the open panel, with its sound, and it is the gift the claim lends.
        var boxShown = press == "play" || at > 1.5f;
        // Declining at 1.4 s means no box and no sound. Declining at 1.6 s expects index 0 and one
        // sound, because the box keeps its own active flag after the panel around it closes.
        Assert.Equal(boxShown ? 0 : -1, BoxShown(f));
        Assert.Equal(boxShown ? 1 : 0, f.Played(SoundSlot.Gift));
        Assert.Equal((0, 0, 1), Keys(f));
        Assert.Equal(press == "claim", f.Owned(ModelKind.Pizza, 4));
        // Only the "play" rows still have the panel open here; it is closed before the level is
        // completed.
        if (GiftShown(f))
        {
            f.Menu.giftpanelclose();
        }

        f.CompleteLevel();

        Assert.Equal((1, 1, 1), Keys(f));
        Assert.False(f.Owned(ModelKind.Pizza, 4));
        Assert.False(GiftShown(f));
    }
}
