/*
 * Starts the town from chosen saved values and checks what it shows, how the chef walks and how
 * the scene is left. Each test builds a TownFixture, whose constructor loads the town and runs two
 * frames, so asserts see it after start-up. The store callback runs after the first-run values are
 * written and before the scene loads, so it can overwrite them. Keys are held, frames stepped and
 * keys released, as a player would do. A fresh store opens the first-visit hint, which holds the
 * chef still, so tests that walk him close it or mark it as seen.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Core;
using PizzaChain.Game.Town;

namespace PizzaChain.Game.Tests.Town;

/// <summary>
/// The town controller is reached through a static instance; tests in one xUnit collection do not
/// run in parallel, so they cannot replace it under each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class TownStartTests
{

    internal static void OpenEverything(IKeyValueStore s)
    {
        s.SetInt(SavedKeys.PizzaShop, 1);
        s.SetInt(SavedKeys.BurgerShop, 1);
        s.SetInt(SavedKeys.CoffeeShop, 1);
        s.SetInt(SavedKeys.ChairsAndTableShop, 1);
        s.SetInt(SavedKeys.JuiceShop, 1);
        // Not a plain 1 like the others: the open value has to be one that a count of watched
        // videos cannot reach.
        s.SetInt(SavedKeys.ClappingChr, MiniGameManager.ClappingOpenValue);
    }

    [Fact]
    public void A_fresh_store_shows_the_hint_once_full_prices_empty_counts_and_every_site_locked()
    {
        var f = new TownFixture();
        var town = f.Town;

        Assert.True(f.Shown(town.minigameenteranim));
        Assert.True(f.Shown(town.textbtn));
        Assert.False(f.Shown(town.touchPanel));
        // Already saved while the hint is still up, so the reload below stays without it even
        // though closing it is a separate step.
        Assert.Equal(1, f.Store.GetInt(SavedKeys.EnterShopFirstTime));
        Assert.Equal("$50", town.minigamepoints!.Text);
        // Prices come from the fixture's first-run values and are shown with a thousands
        // separator, so 2500 reads 2,500; video pads show videos watched out of those needed.
        Assert.Equal("2,500", f.Label(TownSite.PizzaShop));
        Assert.Equal("2,000", f.Label(TownSite.BurgerShop));
        Assert.Equal("2,500", f.Label(TownSite.CoffeeShop));
        Assert.Equal("0/2", f.Label(TownSite.BurgerChairs));
        Assert.Equal("0/3", f.Label(TownSite.JuiceLand));
        Assert.Equal("0/3", f.Label(TownSite.ClappingCharacters));
        foreach (var site in Enum.GetValues<TownSite>())
        {
            Assert.True(f.Shown(f.Pad(site)), site + " pad");
            Assert.Equal(0f, f.Bar(site));
            Assert.False(f.Flag(site));
        }
        foreach (var collider in new[] { town.pizzashop_collider, town.burgershop_collider, town.coffeeshop_collider, town.Juiceland_collider })
        {
            Assert.True(f.Shown(collider), collider!.Name);
        }
        foreach (var building in new[] { town.pizzashop, town.burgershop, town.coffeeshop, town.Juiceland })
        {
            Assert.Equal("town_shell", f.TextureOf(building, 0));
            Assert.Equal("town_glass", f.TextureOf(building, 1));
        }
        foreach (var prop in new[] { town.pizzashop_fence, town.pizzashop_chair, town.burgershop_chair, town.burgershop_topmodel, town.juiceland_fruits, town.coffeeshop_chair })
        {
            // Compares the object itself and not just its colour: locked props share the one grey
            // material.
            Assert.Same(TownArt.LockedGrey, f.MaterialOf(prop));
        }
        Assert.False(f.Shown(town.clappingchracters));
        Assert.Same(town, MiniGameManager.instance);

        // The hint's button closes it, and the next visit does not show it again.
        town.textvanish();
        Assert.False(f.Shown(town.minigameenteranim));
        Assert.False(f.Shown(town.textbtn));
        Assert.True(f.Shown(town.touchPanel));
        // Loads the town again on the same store. The asserts after it read f.Town afresh, because
        // the local variable still holds the controller of the first visit.
        f.Rt.Scenes.Load(SceneNames.Town);
        f.Step(2);
        Assert.False(f.Shown(f.Town.minigameenteranim));
        Assert.False(f.Shown(f.Town.textbtn));
    }

    [Fact]
    public void A_store_with_every_site_open_shows_each_in_its_open_look()
    {
        var f = new TownFixture(OpenEverything);
        var town = f.Town;

        foreach (var site in Enum.GetValues<TownSite>())
        {
            Assert.False(f.Shown(f.Pad(site)), site + " pad");
        }
        foreach (var collider in new[] { town.pizzashop_collider, town.burgershop_collider, town.coffeeshop_collider, town.Juiceland_collider })
        {
            Assert.False(f.Shown(collider), collider!.Name);
        }
        // Slot 0 holds the shell and slot 1 the glass while a site is locked, and opening has to
        // replace both.
        Assert.Equal(("pizzashop_tex", "pizzashop_mirrortex"), (f.TextureOf(town.pizzashop, 0), f.TextureOf(town.pizzashop, 1)));
        Assert.Equal(("burgershop_tex", "burgershop_mirrortex"), (f.TextureOf(town.burgershop, 0), f.TextureOf(town.burgershop, 1)));
        Assert.Equal(("coffeeshop_tex", "coffeeshop_mirrortex"), (f.TextureOf(town.coffeeshop, 0), f.TextureOf(town.coffeeshop, 1)));
        Assert.Equal(("Juiceland_tex", "Juiceland_mirrortex"), (f.TextureOf(town.Juiceland, 0), f.TextureOf(town.Juiceland, 1)));
        // Pairs each prop with the controller's material it must wear. Some are shared: fences use
        // one material, chairs and the umbrella another, and burger fridges 1 and 3 have the same
        // one while fridge 2 has its own.
        var expected = new (GameObject?, Material?)[]
        {
            (town.pizzashop_fence, town.fence_mat), (town.pizzashop_chair, town.chairsandtable_mat), (town.pizzashop_ground, town.pizzashop_groundmat),
            (town.pizzashop_mirrors1, town.mirrors_mat), (town.pizzashop_mirrors2, town.mirrors_mat), (town.pizzashop_mirrors3, town.mirrors_mat),
            (town.burgershop_fence, town.fence_mat), (town.burgershop_fridge1, town.burgershop_fridegmat1), (town.burgershop_fridge2, town.burgershop_fridgemat2),
            (town.burgershop_fridge3, town.burgershop_fridegmat1), (town.burgershop_cart, town.burgershop_cartmat), (town.burgershop_ground, town.burgershop_groundmat),
            (town.burgershop_topmodel, town.burgershop_topmodelmat),
            (town.coffeeshop_fence, town.fence_mat), (town.coffeeshop_chair, town.chairsandtable_mat), (town.coffeeshop_ground, town.coffeeshop_groundmat),
            (town.burgershop_chair, town.chairsandtable_mat),
            (town.juiceland_Chairs, town.chairsandtable_mat), (town.juiceland_cart, town.juiceland_cartmat), (town.juiceland_fence, town.fence_mat),
            (town.juiceland_ground, town.juiceland_groundmat), (town.juiceland_umbrella, town.chairsandtable_mat), (town.juiceland_fruits, town.juiceland_fruitmat),
        };
        foreach (var (go, material) in expected)
        {
            // MaterialOf gives null for a missing object or renderer, so an unset material would
            // match a missing prop if this were not checked first.
            Assert.NotNull(material);
            Assert.Same(material, f.MaterialOf(go));
        }
        Assert.True(f.Shown(town.clappingchracters));
    }

    [Fact]
    public void A_partly_paid_shop_shows_its_remaining_price_and_its_bar_as_far_as_it_was_paid()
    {
        // The burger shop has 1,200 of 2,000 left, so 800 is paid and the bar stands at 800 / 2000
        // = 0.4. The coffee shop gets only a bar value, which shows that the bar is read from its
        // own key and not worked out from the price.
        var f = new TownFixture(s =>
        {
            s.SetInt(SavedKeys.BurgerShopPrice, 1200);
            s.SetFloat(SavedKeys.BurgerShopPriceTemp, 800);
            s.SetFloat(SavedKeys.BurgerShopFillBar, 0.4f);
            s.SetFloat(SavedKeys.CoffeeShopFillBar, 0.1f);
        });
        Assert.Equal("1,200", f.Label(TownSite.BurgerShop));
        Assert.Equal(0.4f, f.Bar(TownSite.BurgerShop));
        Assert.Equal(0.1f, f.Bar(TownSite.CoffeeShop));
        Assert.Equal(0f, f.Bar(TownSite.PizzaShop));
    }

    /// <summary>
    /// The last three rows lie just past either end and at the largest int; they must neither throw
    /// nor wrap round to some other level.
    /// </summary>
    [Theory]
    [InlineData(0, "Level 1")]
    [InlineData(1, "Level 2")]
    [InlineData(2, "Level 3")]
    [InlineData(3, "Level 4")]
    [InlineData(4, "Level 5")]
    [InlineData(5, "Level 6")]
    [InlineData(6, "Level 7")]
    [InlineData(7, "Level 8")]
    [InlineData(8, "Level 9")]
    [InlineData(9, "Level 10")]
    [InlineData(10, "Level 1")]
    [InlineData(-1, "Level 1")]
    [InlineData(int.MaxValue, "Level 1")]
    public void Levelname_follows_levelnum_0_to_9_and_keeps_the_scenes_own_value_otherwise(int levelnum, string expected)
    {
        var f = new TownFixture(s => s.SetInt(SavedKeys.LevelNum, levelnum));
        Assert.Equal(expected, f.Town.levelname);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_exit_volume_and_the_exit_button_lead_to_the_same_level_once(bool byVolume)
    {
        // Saved level numbers count from 0, so 3 stands for Level 4.
        var f = new TownFixture(s => s.SetInt(SavedKeys.LevelNum, 3));
        if (byVolume)
        {
            f.PlaceChef(f.Rt.Find("ReturntoGame")!.Position);
            f.Step();
            // Touching the volume has already asked to leave; this second request must not load
            // the level again.
            f.Town.exitfromminigame();
        }
        else
        {
            var exit = f.Rt.Find("ExitBtn")!.GetComponent<Button>()!;
            exit.Click();
            exit.Click();
        }
        f.Step(5);
        Assert.Equal("Level 4", f.ActiveName);
        // The whole list is compared because a level loaded twice would still have the right
        // active name.
        Assert.Equal(new[] { SceneNames.Town, "Level 4" }, f.Activated);
    }

    [Fact]
    public void The_gate_opens_while_the_chef_stands_in_it_and_closes_when_he_leaves()
    {
        var f = new TownFixture();
        var gate = f.Town.GateOpen!;
        Assert.False(gate.GetBool(AnimatorNames.TownGate.Parameter));
        // Half a unit from the gate's middle is inside its contact area but short of the exit
        // volume, so the gate opens and the town stays active.
        f.PlaceChef(f.Rt.Find("Gate")!.Position + new Vector3(0, 0, 0.5f));
        f.Step(3);
        Assert.True(gate.GetBool(AnimatorNames.TownGate.Parameter));
        Assert.Equal(SceneNames.Town, f.ActiveName);
        // Runs a single frame, so the gate has to close in the very frame in which the chef is
        // gone.
        f.StepOff();
        Assert.False(gate.GetBool(AnimatorNames.TownGate.Parameter));
    }

    [Fact]
    public void The_chef_stays_put_behind_the_first_visit_hint_and_walks_once_it_is_closed()
    {
        var f = new TownFixture();
        var start = f.Chef.Position;
        f.Rt.Input.SetHeld(Key.W, true);
        f.Run(0.5f);
        Assert.Equal(start, f.Chef.Position);
        // W is still held from before, so closing the hint is the only change that can set him
        // walking.
        f.Town.textvanish();
        f.Run(0.5f);
        Assert.True(f.Chef.Position.Z > start.Z + 2f);
    }

    [Fact]
    public void The_chef_walks_with_the_keys_and_stops_his_walk_only_at_rest()
    {
        var f = new TownFixture(s => s.SetInt(SavedKeys.EnterShopFirstTime, 1));
        var controls = f.Chef.GetComponent<MiniGameChefControls>()!;
        var walk = controls.walkingAnimation!;
        var start = f.Chef.Position;
        f.Rt.Input.SetHeld(Key.W, true);
        f.Run(0.5f);
        Assert.True(walk.GetBool(AnimatorNames.Chef.Walk));
        Assert.Equal(controls.chefSpeed, controls.rb!.Velocity.Z, 3);
        Assert.True(f.Chef.Position.Z > start.Z + 3f);
        // A dot product above 0.99 between unit vectors means he faces within about 8 degrees of
        // the walking direction.
        Assert.True(Vector3.Dot(f.Chef.Forward, Vector3.UnitZ) > 0.99f);
        f.Rt.Input.SetHeld(Key.W, false);
        f.Rt.Input.SetHeld(Key.D, true);
        f.Run(0.2f);
        Assert.True(Vector3.Dot(f.Chef.Forward, Vector3.UnitX) > 0.99f);
        f.Rt.Input.SetHeld(Key.D, false);
        // With no key held, two frames must bring the velocity to exactly zero, with no slide left
        // over.
        f.Step(2);
        Assert.False(walk.GetBool(AnimatorNames.Chef.Walk));
        Assert.Equal(Vector3.Zero, controls.rb.Velocity);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    public void A_key_closes_the_hint_and_then_Escape_takes_the_exit_button(Key closing)
    {
        var f = new TownFixture(s => s.SetInt(SavedKeys.LevelNum, 1));
        f.Rt.Input.SetHeld(closing, true);
        f.Step();
        f.Rt.Input.SetHeld(closing, false);
        f.Step(3);
        Assert.False(f.Shown(f.Town.minigameenteranim));
        // The key that closed the hint must not act twice: an Escape that also reached the exit
        // button would have left the town by now.
        Assert.Equal(SceneNames.Town, f.ActiveName);
        f.Rt.Input.SetHeld(Key.Escape, true);
        f.Step();
        f.Rt.Input.SetHeld(Key.Escape, false);
        f.Step(4);
        Assert.Equal("Level 2", f.ActiveName);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_bare_Enter_or_Space_in_the_street_does_not_leave_until_the_focus_is_moved_to_exit(Key press)
    {
        var f = new TownFixture(s => s.SetInt(SavedKeys.LevelNum, 1));
        // Holds the key for one frame, then runs three more so that its effect has shown before
        // the asserts.
        void Tap(Key key)
        {
            f.Rt.Input.SetHeld(key, true);
            f.Step();
            f.Rt.Input.SetHeld(key, false);
            f.Step(3);
        }
        // Spends the first press on the hint, so the ones that follow meet the bare street.
        Tap(Key.Enter);
        Assert.False(f.Shown(f.Town.minigameenteranim));

        Tap(press);
        Tap(press);
        f.Run(1f);
        Assert.Equal(SceneNames.Town, f.ActiveName);
        // Nothing holds the focus, so Enter and Space have no button to press.
        Assert.Null(f.Rt.Ui.Focus.Focused);

        // Moving the focus is the deliberate step that lets the same key, useless a moment ago,
        // press the exit button.
        Tap(Key.Tab);
        Assert.Equal("ExitBtn", f.Rt.Ui.Focus.Focused?.GameObject.Name);
        Assert.True(f.Rt.Ui.Focus.RingVisible);
        Tap(press);
        f.Step(4);
        Assert.Equal("Level 2", f.ActiveName);
    }
}
