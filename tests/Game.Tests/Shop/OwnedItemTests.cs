/*
 * Plays the shop by taps through ShopFixture to check an item's video button and saved counter
 * once it is owned. The theory watches videos until the item is unlocked, then taps inside the
 * place the hidden button held and picks the tile again. The fact starts from counters saved
 * outside their range. Both read the menu through a static instance, so the class sits in a
 * collection whose tests xUnit does not run side by side.
 */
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

    /// <summary>
    /// False both for an object with no Button and for a button the UI would not press at this
    /// screen size.
    /// </summary>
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
            // WatchVideo asserts that a video is showing, so another has to load before the tile
            // is tapped again.
            f.LoadNextVideo();
        }
        Assert.True(f.Owned(kind, index));
        var counter = ButtonControlls.VideoCounterKey(kind, index);

        var unlock = UnlockButton(f, kind, index);
        Assert.False(unlock.ActiveSelf);
        Assert.False(Pressable(f, unlock));
        // Where the video button's end stood, beside the IN USE mark.
        var rect = unlock.GetComponent<Button>()!.Rect;
        // A rectangle without width would put the tap left of its centre and prove nothing about
        // the edge.
        Assert.True(rect.Width > 0);
        // 24 canvas units inside the right edge: a 200 wide button is tapped 76 right of its
        // centre.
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
        // The store itself holds the corrected number, not just the label.
        Assert.Equal(2, f.Store.GetInt(SavedKeys.Pan1Videos));
        Assert.Equal("0/3", f.Menu.ProgressLabel(ModelKind.Hand, 2)!.Text);

        f.Tap("ShopButton");
        f.Tap("PANSTab");
        f.Tap(Tile(ModelKind.Pan, 1));
        f.WatchVideo();

        Assert.True(f.Owned(ModelKind.Pan, 1));
        // The third saved video and the one just watched both leave the count at its target of 2.
        Assert.Equal(2, f.Store.GetInt(SavedKeys.Pan1Videos));
    }
}
