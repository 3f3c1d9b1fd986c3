/*
 * Follows the shop from picking an item through unlocking it by video or coins to showing it on
 * the run model. Tests build a ShopFixture, act through its menu object and compare the saved
 * store with what is visible, since a choice shows in both. Picking an owned item saves it as the
 * choice. Picking a locked one leaves the saved choice alone, offers the unlock and, for video
 * items, raises a static flag that the reward later uses.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Shop;

[Collection(GameStaticsCollection.Name)]
public sealed class ShopTests
{
    private static bool Highlighted(GameObject background) => background.GetComponent<Button>()!.Color == ButtonControlls.ShopHighlight;

    /// <summary>
    /// The last arm takes any kind other than Pan and Hand, so a new ModelKind needs its own arm
    /// here and in the three helpers below.
    /// </summary>
    private static GameObject[] Models(ButtonControlls m, ModelKind kind) =>
        kind switch { ModelKind.Pan => m.panModels, ModelKind.Hand => m.handModels, _ => m.pizzaModels };

    private static GameObject[] UnlockButtons(ButtonControlls m, ModelKind kind) =>
        kind switch { ModelKind.Pan => m.panBtn, ModelKind.Hand => m.handBtn, _ => m.pizzaBtn };

    /// <summary>
    /// The static index of the item last picked, owned or locked. The flag of a kind is shared by
    /// its items, so this number tells which of them a video is for.
    /// </summary>
    private static int Selector(ModelKind kind) => kind switch
    {
        ModelKind.Pan => ButtonControlls.Lockedpannum,
        ModelKind.Hand => ButtonControlls.LockedHandnum,
        _ => ButtonControlls.LockedPizzanum,
    };

    /// <summary>
    /// True from the moment a video is asked for until its request ends; a locked item that is sold
    /// for coins leaves it false.
    /// </summary>
    private static bool Flag(ModelKind kind) => kind switch
    {
        ModelKind.Pan => ButtonControlls.isPanselected,
        ModelKind.Hand => ButtonControlls.isHandselected,
        _ => ButtonControlls.isPizzaselected,
    };

    /// <summary>
    /// Locked rows come in two sorts: those unlocked by video ask for one at once, while Pan 4,
    /// Hand 4 and Pizza 1 have a price in coins and just show their button.
    /// </summary>
    public static TheoryData<ModelKind, int, bool, bool> Picks() => new()
    {
        // kind, index, owned before the pick, a video is asked for at once
        { ModelKind.Pan, 0, true, false },
        { ModelKind.Pan, 1, false, true },
        { ModelKind.Pan, 3, false, true },
        { ModelKind.Pan, 4, false, false },
        { ModelKind.Pan, 5, true, false },
        { ModelKind.Hand, 2, false, true },
        { ModelKind.Hand, 4, false, false },
        { ModelKind.Hand, 3, true, false },
        { ModelKind.Pizza, 3, false, true },
        { ModelKind.Pizza, 4, false, true },
        { ModelKind.Pizza, 1, false, false },
        { ModelKind.Pizza, 2, true, false },
        { ModelKind.Pizza, 0, true, false },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void A_pick_shows_the_model_and_chooses_it_when_owned_or_offers_its_unlock(ModelKind kind, int index, bool owned, bool videoAtOnce)
    {
        var f = new ShopFixture(store: s =>
        {
            // Starts from flavour 5 instead of 0, so a locked pizza pick that wrongly reset the
            // choice to the default would be noticed.
            s.SetInt(SavedKeys.PizzaNum, 5);
            s.SetInt(SavedKeys.Owned(ModelKind.Pizza, 5), 1);
        });
        // Index 0 gets no help from the test, because the game itself has to mark the first item
        // of each kind as owned, which is checked below.
        if (owned && index > 0)
        {
            f.Own(kind, index);
        }
        f.Menu.Shop();
        var before = f.Store.GetInt(ShopFixture.ChosenKey(kind));

        f.Menu.Pick(kind, index);

        var m = f.Menu;
        // Comparing with i == index checks both sides: the picked model shows and the other five
        // are hidden. The next line does the same for the highlight.
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(i == index, Models(m, kind)[i].ActiveSelf));
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(i == index, Highlighted(m.ItemBackgrounds(kind)[i])));
        Assert.Equal(1, f.Store.GetInt(SavedKeys.Owned(kind, 0)));
        // With flavour 5 chosen at the start, picking the owned Pizza 2 saves 2, while picking the
        // locked Pizza 3 leaves 5.
        Assert.Equal(owned ? index : before, f.Store.GetInt(ShopFixture.ChosenKey(kind)));
        Assert.Equal(!owned, UnlockButtons(m, kind)[index].ActiveSelf);
        Assert.Equal(videoAtOnce, f.VideoShowing);
        Assert.Equal(videoAtOnce, Flag(kind));
        Assert.Equal(index, Selector(kind));
        if (kind == ModelKind.Pizza)
        {
            Assert.Equal(m.pizzasname[index], f.Store.GetString(SavedKeys.PizzaName));
            // The gate follows the chosen flavour: an owned pick moves it, a locked one leaves flavour 5 standing.
            var flavour = owned ? index : 5;
            Assert.Equal(flavour > 0, m.pizzaGate!.ActiveSelf);
            // Flavour 0 has no gate, so the loop is skipped for it. Otherwise child c stands for
            // flavour c, and child 0 is left out of the check.
            for (var c = 1; c <= 5 && flavour > 0; c++)
            {
                Assert.Equal(c == flavour, m.pizzaGate.GetChild(c).ActiveSelf);
            }
        }
    }

    [Fact]
    public void Without_a_network_a_locked_video_item_plays_the_click_and_asks_for_nothing()
    {
        var f = new ShopFixture(network: false);
        f.Menu.Shop();
        // Button names count from one and indexes from zero, so a press that went through would
        // move this to 1. Starting at 0 makes that visible.
        ButtonControlls.Lockedpannum = 0;
        var clicks = f.Played(SoundSlot.Click);

        f.Menu.Pan2VideoBtn();

        Assert.Equal(clicks + 1, f.Played(SoundSlot.Click));
        Assert.False(ButtonControlls.isPanselected);
        Assert.Equal(0, ButtonControlls.Lockedpannum);
        Assert.False(f.VideoShowing);
    }

    /// <summary>
    /// The labels cover each video except the last, so an item needs one more video than it has
    /// labels: two labels mean three videos, and an empty list means that a single video unlocks
    /// it.
    /// </summary>
    public static TheoryData<ModelKind, int, string[]> VideoItems() => new()
    {
        // kind, index, the labels before the unlocking video
        { ModelKind.Pan, 1, new[] { "1/2" } },
        { ModelKind.Pan, 2, new[] { "1/3", "2/3" } },
        { ModelKind.Pan, 3, Array.Empty<string>() },
        { ModelKind.Hand, 1, new[] { "1/2" } },
        { ModelKind.Hand, 2, new[] { "1/3", "2/3" } },
        { ModelKind.Hand, 3, Array.Empty<string>() },
        { ModelKind.Pizza, 3, new[] { "1/2" } },
        { ModelKind.Pizza, 4, new[] { "1/3", "2/3" } },
    };

    [Theory]
    [MemberData(nameof(VideoItems))]
    public void Each_finished_video_counts_toward_its_item_and_the_last_one_unlocks_and_chooses_it(ModelKind kind, int index, string[] labels)
    {
        var f = new ShopFixture();
        f.Menu.Shop();
        Assert.True(f.Menu.PriceTag(kind, index)!.ActiveSelf);
        foreach (var label in labels)
        {
            f.Menu.Pick(kind, index);
            f.WatchVideo();
            Assert.Equal(label, f.Menu.ProgressLabel(kind, index)!.Text);
            Assert.False(f.Owned(kind, index));
            // The video just watched is used up; without this wait the next pick could find none
            // ready.
            f.LoadNextVideo();
        }
        f.Menu.Pick(kind, index);
        f.WatchVideo();

        Assert.True(f.Owned(kind, index));
        Assert.False(f.Menu.PriceTag(kind, index)!.ActiveSelf);
        Assert.Equal(index, f.Store.GetInt(ShopFixture.ChosenKey(kind)));
        Assert.False(Flag(kind));
        // Items without a counter key skip this check. For the others the count ends at the full
        // number needed, such as 3 after the labels 1/3 and 2/3.
        if (ButtonControlls.VideoCounterKey(kind, index) is { } counter)
        {
            Assert.Equal(labels.Length + 1, f.Store.GetInt(counter));
        }
    }

    [Fact]
    public void A_level_start_writes_each_counter_over_the_videos_its_item_needs()
    {
        // Two counters are seeded and the rest are left unset, which must read as 0. The number in
        // these keys is the item's index, so Pan2Videos belongs to pan 2 counted from zero, unlike
        // the numbers in button names such as Pan5BuyBtn, which buys index 4.
        var f = new ShopFixture(store: s =>
        {
            s.SetInt(SavedKeys.Pan2Videos, 2);
            s.SetInt(SavedKeys.Hand1Videos, 1);
        });
        Assert.Equal("0/2", f.Menu.ProgressLabel(ModelKind.Pan, 1)!.Text);
        Assert.Equal("2/3", f.Menu.ProgressLabel(ModelKind.Pan, 2)!.Text);
        Assert.Equal("1/2", f.Menu.ProgressLabel(ModelKind.Hand, 1)!.Text);
        Assert.Equal("0/3", f.Menu.ProgressLabel(ModelKind.Hand, 2)!.Text);
        Assert.Equal("0/2", f.Menu.ProgressLabel(ModelKind.Pizza, 3)!.Text);
        Assert.Equal("0/3", f.Menu.ProgressLabel(ModelKind.Pizza, 4)!.Text);
    }

    /// <summary>
    /// Together with the video items these rows cover indexes 1 to 5 of each kind, 8 and 7 making
    /// 15. The third value is the price in coins.
    /// </summary>
    public static TheoryData<ModelKind, int, int> BoughtItems() => new()
    {
        { ModelKind.Pan, 4, 1140 },
        { ModelKind.Pan, 5, 1240 },
        { ModelKind.Hand, 4, 1160 },
        { ModelKind.Hand, 5, 1250 },
        { ModelKind.Pizza, 1, 850 },
        { ModelKind.Pizza, 2, 920 },
        { ModelKind.Pizza, 5, 1190 },
    };

    [Theory]
    [MemberData(nameof(BoughtItems))]
    public void Money_equal_to_the_price_buys_the_item_and_leaves_nothing(ModelKind kind, int index, int price)
    {
        var f = new ShopFixture();
        // Sets the exact price, the lowest sum that may buy; the test after this one covers the
        // sum one coin below it.
        f.SetCoins(price);
        f.Menu.Shop();
        f.OpenTab(kind);
        f.Menu.Pick(kind, index);
        Assert.True(f.Menu.BuyButton(kind, index)!.ActiveSelf);

        // Clicks the button itself and not a menu method, so its link to the right item and price
        // is tested too.
        f.Menu.BuyButton(kind, index)!.GetComponent<Button>()!.Click();

        // Money is held in the store, in the game manager's total and in the label, and all three
        // have to reach zero together.
        Assert.Equal(0, f.Coins);
        Assert.Equal(0, f.Gm.totalscore);
        Assert.Equal("$0", f.Gm.totalpoints!.Text);
        Assert.True(f.Owned(kind, index));
        Assert.False(f.Menu.BuyButton(kind, index)!.ActiveSelf);
        Assert.False(f.Menu.PriceTag(kind, index)!.ActiveSelf);
        Assert.Equal(index, f.Store.GetInt(ShopFixture.ChosenKey(kind)));
    }

    [Fact]
    public void One_coin_short_shows_the_message_while_the_shop_stands_still_and_it_goes_a_second_after_closing()
    {
        var f = new ShopFixture();
        // Pan index 4 costs 1140, so 1139 is the highest sum that must be refused.
        f.SetCoins(1139);
        f.Menu.Shop();
        f.Menu.PanModels(4);

        f.Menu.Pan5BuyBtn();

        Assert.Equal(1139, f.Coins);
        Assert.False(f.Owned(ModelKind.Pan, 4));
        Assert.True(f.Menu.pan5pricetag!.ActiveSelf);
        Assert.True(f.Menu.nomoney!.ActiveInHierarchy);
        // The message's one second counts in game time, which the open shop stops, so five seconds
        // of frames do not use it up. After closing, it is still there at 0.9 s and gone at 1.1 s.
        f.Run(5f);
        Assert.True(f.Menu.nomoney.ActiveInHierarchy);
        f.Menu.shopclose();
        f.Run(0.9f);
        Assert.True(f.Menu.nomoney.ActiveInHierarchy);
        f.Run(0.2f);
        Assert.False(f.Menu.nomoney.ActiveInHierarchy);
    }

    [Fact]
    public void A_fresh_shop_shows_all_fifteen_price_tags_and_an_owned_item_keeps_its_tag_hidden()
    {
        var f = new ShopFixture();
        var kinds = new[] { ModelKind.Pan, ModelKind.Hand, ModelKind.Pizza };
        // Indexes 1 to 5 of three kinds give 15 tags; index 0 is owned from the start and is left
        // out. The list is built in full here, before the second fixture takes over the static
        // menu.
        var tags = kinds.SelectMany(k => Enumerable.Range(1, 5).Select(i => f.Menu.PriceTag(k, i)!)).ToList();
        Assert.All(tags, t => Assert.False(t.ActiveSelf));

        f.Menu.Shop();
        Assert.Equal(15, tags.Count(t => t.ActiveSelf));

        // Seeds just the OwnedObj key, which is enough to hide the tag. Index 4 is hand5pricetag,
        // and its neighbour shows that the other tags are unaffected.
        var again = new ShopFixture(store: s => s.SetInt(SavedKeys.OwnedObj(ModelKind.Hand, 4), 1));
        again.Menu.Shop();
        Assert.False(again.Menu.hand5pricetag!.ActiveSelf);
        Assert.True(again.Menu.hand6pricetag!.ActiveSelf);
    }

    [Fact]
    public void The_shop_stops_game_time_and_closing_it_starts_time_and_puts_the_choice_on_the_run_model()
    {
        var f = new ShopFixture();
        // Ownership has to be stored before the picks below, since a locked item would be shown in
        // the shop without becoming the choice.
        f.Own(ModelKind.Pan, 2);
        f.Own(ModelKind.Hand, 3);
        f.Menu.Shop();
        Assert.Equal(0f, f.Rt.Time.TimeScale);
        Assert.True(f.Menu.shopCam!.ActiveSelf);
        Assert.False(f.Menu.panCamera!.ActiveSelf);
        Assert.False(f.Menu.menuPanel!.ActiveSelf);
        Assert.Equal(ModelKind.Pizza, f.Menu.OpenTab);

        f.Menu.PanPanel();
        f.Menu.PanModels(2);
        f.Menu.HandPanel();
        f.Menu.HandModels(3);
        f.Menu.shopclose();

        Assert.Equal(1f, f.Rt.Time.TimeScale);
        Assert.False(f.Menu.shopCam.ActiveSelf);
        Assert.True(f.Menu.panCamera.ActiveSelf);
        Assert.True(f.Menu.menuPanel.ActiveSelf);
        var pans = f.Gm.Panmodel;
        Assert.Single(pans, p => p.ActiveSelf);
        Assert.True(pans[2].ActiveSelf);
        // Each pan carries the six hands as its children 0 to 5, so the chosen hand is looked for
        // under the chosen pan.
        Assert.Equal(new[] { 3 }, Enumerable.Range(0, 6).Where(h => pans[2].GetChild(h).ActiveSelf));
    }

    [Fact]
    public void Closing_the_shop_names_the_pan_the_hand_and_the_last_pizza_looked_at()
    {
        var f = new ShopFixture();
        f.Own(ModelKind.Pan, 2);
        f.Menu.Shop();
        f.Menu.PanModels(2);
        f.Menu.PizzaModels(4);
        f.Fakes.Analytics.Events.Clear();

        f.Menu.shopclose();

        // Pan and hand are reported as index plus one, so pan 2 becomes PanNumber3. The pizza is
        // reported by the name of the last one looked at, even though it is locked and the saved
        // choice stays 0.
        Assert.Equal(new[] { "PanNumber3Selected", "HandNumber1Selected", "PizzaNameSweet CornSelected" }, f.Fakes.Analytics.Names.ToArray());
        Assert.Equal(0, f.Store.GetInt(SavedKeys.PizzaNum));
    }

    [Fact]
    public void Picking_a_pan_puts_it_on_the_run_model_with_the_chosen_hand_only()
    {
        var f = new ShopFixture();
        f.Own(ModelKind.Pan, 5);
        // Set directly on the static, without a pick or ownership, to show that the pan takes its
        // hand from this value at once and does not wait for the shop to close.
        ButtonControlls.Handmodelnum = 2;
        f.Menu.Shop();
        f.Menu.PanModels(5);
        var pans = f.Gm.Panmodel;
        Assert.Equal(new[] { 5 }, Enumerable.Range(0, 6).Where(p => pans[p].ActiveSelf));
        Assert.Equal(new[] { 2 }, Enumerable.Range(0, 6).Where(h => pans[5].GetChild(h).ActiveSelf));
    }

    [Theory]
    [InlineData(ModelKind.Pizza)]
    [InlineData(ModelKind.Hand)]
    [InlineData(ModelKind.Pan)]
    public void EachItemButtonAsksForItsOwnModelsPicture(ModelKind kind)
    {
        var f = new ShopFixture();
        f.Menu.Shop();
        // The shop opens on the pizza tab, and the pictures are checked for being active in the
        // hierarchy, so the tab of the tested kind must be open.
        f.OpenTab(kind);
        f.Step();
        var asked = new List<string>();
        for (var i = 0; i < ModelCatalogue.ItemsPerKind; i++)
        {
            var picture = f.Menu.ItemBackgrounds(kind)[i].FindChild("Swatch")!.GetComponent<Image>()!;
            Assert.True(picture.GameObject.ActiveInHierarchy);
            Assert.Equal(ModelCatalogue.PictureName(kind, i), picture.Texture);
            // Where the host has no such picture, the button shows a round dot of the model's colour.
            var colour = ModelCatalogue.Colour(kind, i);
            // Channels are scaled by 255 and the cast drops the fraction, so 0.5 becomes 127;
            // rounding here instead would give a different colour.
            Assert.Equal(new UiColor((byte)(colour.R * 255), (byte)(colour.G * 255), (byte)(colour.B * 255)), picture.Color);
            // A corner radius of at least half the width makes the corners meet, which turns the
            // square into a dot.
            Assert.True(picture.CornerRadius * 2 >= picture.Rect.Width);
            asked.Add(picture.Texture!);
        }
        // Equal counts mean that no two items of the kind ask for the same picture.
        Assert.Equal(asked.Count, asked.Distinct().Count());
    }
}
