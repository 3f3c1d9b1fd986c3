using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Shop;

/// <summary>An owned item offers nothing more: its video and buy buttons go, and its counter stops at its target.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class OwnedItemTests
{
    private static string Tile(ModelKind kind, int index) => ModelCatalogue.Names(kind)[index] + " button";

    private static string TabButton(ModelKind kind) => kind switch { ModelKind.Pan => "PANSTab", ModelKind.Hand => "HANDSTab", _ => "PIZZASTab" };

    private static GameObject UnlockButton(ShopFixture f, ModelKind kind, int index) =>
        (kind switch { ModelKind.Pan => f.Menu.panBtn, ModelKind.Hand => f.Menu.handBtn, _ => f.Menu.pizzaBtn })[index];

    private static bool Pressable(ShopFixture f, GameObject button) =>
        button.GetComponent<Button>() is { } b && f.Rt.Ui.WouldPress(b, f.Rt.Input.ScreenSize);

    public static TheoryData<ModelKind, int> VideoItems() => new()
    {
        { ModelKind.Pan, 1 },
        { ModelKind.Hand, 2 },
        { ModelKind.Pizza, 3 },
        { ModelKind.Pan, 3 },
    };

    [Theory]
    [MemberData(nameof(VideoItems))]
    public void An_item_unlocked_by_videos_hides_its_video_button_and_its_edge_starts_no_video(ModelKind kind, int index)
    {
        var f = new ShopFixture();
        f.Tap("ShopButton");
        f.Tap(TabButton(kind));
        var needed = ButtonControlls.VideosNeeded(kind, index);
        for (var v = 0; v < needed; v++)
        {
            f.Tap(Tile(kind, index));
            f.WatchVideo();
            f.LoadNextVideo();
        }
        Assert.True(f.Owned(kind, index));
        var counter = ButtonControlls.VideoCounterKey(kind, index);

        var unlock = UnlockButton(f, kind, index);
        Assert.False(unlock.ActiveSelf);
        Assert.False(Pressable(f, unlock));
        // Where the video button's end stood, beside the IN USE mark.
        var rect = unlock.GetComponent<Button>()!.Rect;
        Assert.True(rect.Width > 0);
        f.TapPoint(f.Rt.Find("ShopCanvas")!.GetComponent<Canvas>()!, rect.Center + new Vector2(rect.Width / 2 - 24, 0));
        f.Step(3);

        Assert.False(f.VideoShowing);
        if (counter is not null)
        {
            Assert.Equal(needed, f.Store.GetInt(counter));
        }
        // Picking it again shows the IN USE mark and no unlock.
        f.Tap(Tile(kind, index));
        Assert.False(f.VideoShowing);
        Assert.False(unlock.ActiveSelf);
    }

    [Fact]
    public void A_saved_count_past_its_target_is_brought_back_on_load_and_the_next_video_unlocks_without_passing_it()
    {
        var f = new ShopFixture(store: s =>
        {
            s.SetInt(SavedKeys.Pan1Videos, 3);
            s.SetInt(SavedKeys.Hand2Videos, -4);
        });
        Assert.Equal("2/2", f.Menu.ProgressLabel(ModelKind.Pan, 1)!.Text);
        Assert.Equal(2, f.Store.GetInt(SavedKeys.Pan1Videos));
        Assert.Equal("0/3", f.Menu.ProgressLabel(ModelKind.Hand, 2)!.Text);

        f.Tap("ShopButton");
        f.Tap("PANSTab");
        f.Tap(Tile(ModelKind.Pan, 1));
        f.WatchVideo();

        Assert.True(f.Owned(ModelKind.Pan, 1));
        Assert.Equal(2, f.Store.GetInt(SavedKeys.Pan1Videos));
    }
}

/// <summary>The shop says which pan, hand and flavour the run uses, on their tiles and over the preview, and opens on them.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class InUseTests
{
    private static bool Badge(ShopFixture f, ModelKind kind, int index) => f.Menu.ItemBackgrounds(kind)[index].FindChild("inuse")!.ActiveSelf;

    private static int[] Badges(ShopFixture f, ModelKind kind) =>
        Enumerable.Range(0, ModelCatalogue.ItemsPerKind).Where(i => Badge(f, kind, i)).ToArray();

    [Fact]
    public void The_shop_opens_on_the_items_in_use_marks_their_tiles_and_the_mark_follows_a_purchase()
    {
        var f = new ShopFixture(store: s =>
        {
            s.SetInt(SavedKeys.PizzaNum, 1);
            s.SetInt(SavedKeys.HandNum, 3);
            s.SetInt(SavedKeys.PanNum, 2);
            foreach (var (kind, index) in new[] { (ModelKind.Pizza, 1), (ModelKind.Hand, 3), (ModelKind.Pan, 2) })
            {
                s.SetInt(SavedKeys.Owned(kind, index), 1);
                s.SetInt(SavedKeys.OwnedObj(kind, index), 1);
            }
            s.SetInt(SavedKeys.TotalScore, 5000);
        });
        var clicks = f.Played(SoundSlot.Click);
        f.Tap("ShopButton");

        // The pizza tab: Pepperoni on the stand, marked in use over the preview and on its tile.
        Assert.Equal(clicks + 2, f.Played(SoundSlot.Click));
        Assert.Equal(new[] { 1 }, Enumerable.Range(0, 6).Where(i => f.Menu.pizzaModels[i].ActiveSelf));
        Assert.Equal("Pepperoni", f.Menu.pizzanametxt!.Text);
        Assert.True(f.Menu.pizzas[1].ActiveInHierarchy);
        Assert.Equal(new[] { 1 }, Badges(f, ModelKind.Pizza));
        Assert.Same(f.Menu.pizzabtnbg[1].GetComponent<Button>(), f.Rt.Ui.Focus.Focused);

        f.Tap("HANDSTab");
        Assert.Equal(new[] { 3 }, Enumerable.Range(0, 6).Where(i => f.Menu.handModels[i].ActiveSelf));
        Assert.True(f.Menu.hands[3].ActiveInHierarchy);
        Assert.Equal(new[] { 3 }, Badges(f, ModelKind.Hand));

        // Looking at a locked hand leaves the one in use marked; buying it moves the mark.
        f.Tap(ModelCatalogue.Names(ModelKind.Hand)[4] + " button");
        Assert.Equal(new[] { 3 }, Badges(f, ModelKind.Hand));
        f.Tap("buy 4");
        Assert.True(f.Owned(ModelKind.Hand, 4));
        Assert.Equal(new[] { 4 }, Badges(f, ModelKind.Hand));

        f.Tap("PANSTab");
        Assert.Equal(new[] { 2 }, Enumerable.Range(0, 6).Where(i => f.Menu.panModels[i].ActiveSelf));
        Assert.Equal(new[] { 2 }, Badges(f, ModelKind.Pan));
    }

    [Fact]
    public void A_fresh_shop_marks_the_free_items_and_a_saved_choice_not_owned_counts_as_the_free_one()
    {
        var f = new ShopFixture(store: s => s.SetInt(SavedKeys.PizzaNum, 4));
        f.Tap("ShopButton");
        Assert.Equal(new[] { 0 }, Badges(f, ModelKind.Pizza));
        Assert.True(f.Menu.pizzas[0].ActiveInHierarchy);
        Assert.False(f.Menu.pizzaBtn[4].ActiveSelf);
        Assert.False(f.VideoShowing);
    }
}
