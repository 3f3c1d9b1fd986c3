/*
 * Checks which pad PadPointer picks and whether the EdgePointer's arrow shows, in the real town
 * scene built by TownFixture. Except in the test about the hint itself, the first-visit hint is
 * closed first, then the chef is placed and frames are run before the asserts. Money is changed
 * straight in the store between two asks with no frame in between, so the choice has to follow the
 * store's present value.
 */
using System.Numerics;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Tests.Delivery;
using PizzaChain.Game.Town;

namespace PizzaChain.Game.Tests.Town;

/// <summary>In the town an arrow at the screen's edge points to the nearest pad that can act while it is out of view.</summary>
[Collection(GameStaticsCollection.Name)]
public class TownPointerTests
{
    [Theory]
    [InlineData(TownSite.CoffeeShop, 0f, 34f)]
    [InlineData(TownSite.PizzaShop, 8f, 32f)]
    [InlineData(TownSite.JuiceLand, 8f, 34f)]
    [InlineData(TownSite.ClappingCharacters, -8f, 34f)]
    public void The_arrow_points_to_the_last_pad_while_it_is_off_screen_and_goes_once_it_shows(TownSite site, float x, float z)
    {
        var f = new TownFixture();
        // NearestPadToAct gives null while the hint is up, so no arrow can be expected before it
        // is closed.
        f.Town.textvanish();
        // Every other site is open: its pad is gone.
        foreach (var other in Enum.GetValues<TownSite>().Where(s => s != site))
        {
            f.Pad(other).SetActive(false);
        }
        var pointer = f.Rt.FindComponent<EdgePointer>()!;
        var pad = f.Pad(site);
        f.PlaceChef(new Vector3(x, 0, z));
        f.Run(1.5f);
        PointerChecks.AssertPointsAt(f.Rt, pointer, pad.Position, site.ToString());

        // Coming up to it from the street brings it into view and the arrow goes.
        f.PlaceChef(pad.Position + new Vector3(0, 0, -3f));
        f.Run(1.5f);
        PointerChecks.AssertHidden(f.Rt, pointer, pad.Position, site.ToString());
    }

    [Fact]
    public void Without_money_the_pay_pads_are_left_out_and_the_arrow_goes_to_a_video_pad()
    {
        var f = new TownFixture(s => s.SetInt(SavedKeys.TotalScore, 0));
        f.Town.textvanish();
        // Right beside a pay pad, so getting JuiceLand shows that the nearer pad was passed over
        // and not merely farther away.
        f.PlaceChef(f.Pad(TownSite.PizzaShop).Position + new Vector3(0, 0, -3f));
        f.Step();
        Assert.Same(f.Pad(TownSite.JuiceLand), PadPointer.NearestPadToAct(f.Town));
        // Forty coins do not cover the 2,500 price, but a shop can be paid in parts, so the pad
        // counts again.
        f.Store.SetInt(SavedKeys.TotalScore, 40);
        Assert.Same(f.Pad(TownSite.PizzaShop), PadPointer.NearestPadToAct(f.Town));
    }

    [Fact]
    public void Offline_the_video_pads_are_left_out_and_with_no_money_either_there_is_no_arrow()
    {
        var f = new TownFixture(s => s.SetInt(SavedKeys.TotalScore, 40), network: false);
        f.Town.textvanish();
        var juice = f.Pad(TownSite.JuiceLand);
        // Beside a video pad, which would be the nearest choice if video pads still counted
        // offline.
        f.PlaceChef(juice.Position + new Vector3(0, 0, -3f));
        f.Step();
        var pad = PadPointer.NearestPadToAct(f.Town);
        Assert.NotNull(pad);
        Assert.Equal(PadKind.Pay, TownSites.All.Single(r => f.Pad(r.Site) == pad).Kind);

        f.Store.SetInt(SavedKeys.TotalScore, 0);
        Assert.Null(PadPointer.NearestPadToAct(f.Town));
        f.Run(1.5f);
        Assert.False(f.Rt.FindComponent<EdgePointer>()!.Arrow!.ActiveInHierarchy);
    }

    [Fact]
    public void No_arrow_while_the_first_visit_hint_hides_the_stick()
    {
        var f = new TownFixture();
        // The first run leaves 50 coins and the network is on, so the null below comes from the
        // hint alone.
        Assert.True(f.Shown(f.Town.minigameenteranim));
        Assert.Null(PadPointer.NearestPadToAct(f.Town));
        f.Step();
        Assert.False(f.Rt.FindComponent<EdgePointer>()!.Arrow!.ActiveInHierarchy);
    }
}
