/*
 * Drives a single dough piece through the run's gates (press, toppings, flavour gate and oven) and
 * checks what each leaves behind: visible child slots, mesh and material, points, sounds,
 * vibration and the baked count. PieceWith builds the fixture and brings the piece to a chosen
 * dough state; the tests then pass it through further gates and let game time run. Some effects
 * land at once while flags, later points and the count follow after a delay, so the order of Pass
 * and Run calls and the length of each wait decide which case is tested.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;

namespace PizzaChain.Game.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because the game keeps its
/// current objects in static fields that a second running test would overwrite.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GateTests
{
    /// <summary>
    /// PressUnderway is dough that has met the press while its IsBreadPressed flag is still false;
    /// the topping gates accept it just as they accept pressed dough.
    /// </summary>
    public enum Dough { Raw, Pressed, PressUnderway }

    /// <summary>
    /// Slot is the index of the piece's child that the gate turns on. Sounds are shared, 7 by three
    /// toppings and 8 by two, so the slot is what tells the toppings apart.
    /// </summary>
    private static readonly (string Tag, int Sound, int Slot)[] Toppings =
    {
        ("Addsauce", 5, 6), ("Addtomatos", 7, 7), ("Addonion", 8, 8),
        ("Addmushrooms", 7, 9), ("Addcheese", 8, 10), ("Addolives", 7, 11),
    };

    /// <summary>
    /// Crosses the six toppings with the three dough states, which gives 18 cases.
    /// </summary>
    public static IEnumerable<object[]> ToppingCases() =>
        from t in Toppings
        from d in new[] { Dough.Raw, Dough.Pressed, Dough.PressUnderway }
        select new object[] { t.Tag, t.Sound, t.Slot, d };

    /// <summary>
    /// The flavour is saved through the store callback, before the piece exists. After the press,
    /// 1.3 s outlasts its 1.2 s and the flag is set, while 0.5 s stops short of it; raw dough skips
    /// the press and so starts with no points.
    /// </summary>
    private static (RunFixture f, StackManager piece) PieceWith(Dough dough, int pizzanum = 0)
    {
        var f = new RunFixture(store: s => s.SetInt(SavedKeys.PizzaNum, pizzanum));
        var piece = f.Piece(new Vector3(0, 0, 30));
        f.Step();
        if (dough != Dough.Raw)
        {
            f.Pass(piece, Tags.BreadPress);
            f.Run(dough == Dough.Pressed ? 1.3f : 0.5f);
        }
        return (f, piece);
    }

    [Theory]
    [MemberData(nameof(ToppingCases))]
    public void Topping_gates_work_only_on_dough_in_bread_state_including_a_press_still_under_way(string tag, int sound, int slot, Dough dough)
    {
        var (f, piece) = PieceWith(dough);
        var go = piece.GameObject;
        // These baselines are read after the press, which has already paid a point, so the checks
        // below measure the topping gate alone.
        var points = f.Gm.points;
        var buzzes = f.Vibrations;
        var sounds = f.Sounds(sound);
        f.Pass(piece, tag);

        var works = dough != Dough.Raw;
        // Comparing the whole list of visible slots from 0 to 17 also fails if the gate turns on a
        // second slot or if raw dough shows one.
        Assert.Equal(works ? new[] { slot } : Array.Empty<int>(), Enumerable.Range(0, 18).Where(i => RunFixture.Shown(go, i)));
        Assert.Equal(works ? points + 1 : points, f.Gm.points);
        Assert.Equal(works ? sounds + 1 : sounds, f.Sounds(sound));
        Assert.Equal(works ? buzzes + 1 : buzzes, f.Vibrations);
        Assert.Equal(works, go.GetComponent<Animator>()!.GetBool("rollandrotate"));
        Assert.Equal(dough == Dough.Pressed, piece.IsBreadPressed);

        // For a press under way this makes at least 0.5 + 1.25 = 1.75 s since the press, so a
        // topping added in between must not have stopped the flag from being set.
        f.Run(1.25f);
        Assert.False(go.GetComponent<Animator>()!.GetBool("rollandrotate"));
        Assert.True(piece.IsBreadPressed || dough == Dough.Raw);
    }

    [Fact]
    public void A_press_changes_the_mesh_at_once_and_sets_the_flag_after_its_1_2_seconds()
    {
        var (f, piece) = PieceWith(Dough.Raw);
        var go = piece.GameObject;
        f.Pass(piece, Tags.Changesize);
        Assert.Same(f.Gm.bread_mesh, f.MeshOf(go));
        Assert.Same(f.Gm.bread_mat, f.MaterialOf(go));
        Assert.Equal(1, f.Gm.points);
        Assert.Equal((1, 1), (f.Sounds(SoundSlot.Pickup), f.Vibrations));
        // The two waits bracket the 1.2 s delay: the flag is still off after 1.16 s and on after
        // 1.22 s.
        f.Run(1.16f);
        Assert.False(piece.IsBreadPressed);
        f.Run(0.06f);
        Assert.True(piece.IsBreadPressed);
        Assert.False(go.GetComponent<Animator>()!.GetBool("rolling"));
    }

    [Fact]
    public void Vibration_off_keeps_every_effect_without_the_buzz()
    {
        // A stored 1 switches vibration off, the reverse of what the key's name suggests.
        var f = new RunFixture(store: s => s.SetInt(SavedKeys.VibrationOn, 1));
        var piece = f.Piece(new Vector3(0, 0, 30));
        f.Pass(piece, Tags.BreadPress);
        f.Run(1.3f);
        f.Pass(piece, Tags.Addcheese);
        Assert.True(RunFixture.Shown(piece.GameObject, 10));
        // One point comes from the press and one from the cheese.
        Assert.Equal(2, f.Gm.points);
        Assert.Equal(0, f.Vibrations);
    }

    [Fact]
    public void The_oven_bakes_pressed_dough_for_two_points_and_counts_it_after_2_1_seconds()
    {
        var (f, piece) = PieceWith(Dough.Pressed);
        var go = piece.GameObject;
        f.Pass(piece, Tags.Addsauce);
        // Lets the sauce's roll animation end before the oven, so the baseline below holds the
        // press and sauce points only.
        f.Run(1.3f);
        var points = f.Gm.points;
        f.Pass(piece, Tags.Pizzacooked);

        Assert.True(RunFixture.Shown(go, PieceSlot.BakedLayer));
        Assert.True(RunFixture.Shown(go, 6));
        Assert.Same(f.Gm.cooked_mesh, f.MeshOf(go));
        Assert.Same(f.Gm.cooked_mat, f.MaterialOf(go));
        Assert.Same(f.Gm.sauce_mat, f.MaterialOf(go.GetChild(6)));
        // The oven pays its two points separately, the first on contact and the second within the
        // next 0.1 s.
        Assert.Equal(points + 1, f.Gm.points);
        Assert.Equal(1, f.Sounds(SoundSlot.Oven));
        f.Run(0.1f);
        Assert.Equal(points + 2, f.Gm.points);

        // With the 0.1 s above this reaches 2.04 s, when the piece is not yet counted and the
        // money label still shows; the last 0.1 s passes the 2.1 s mark, which counts the piece
        // and hides the label.
        f.Run(1.94f);
        Assert.Equal(0, f.Gm.totalremainingpizza);
        Assert.True(f.Gm.addingmoneyanim!.ActiveSelf);
        Assert.Equal("+$2", f.Gm.addingmoneyanim.GetComponent<Label>()!.Text);
        f.Run(0.1f);
        Assert.Equal(1, f.Gm.totalremainingpizza);
        Assert.False(f.Gm.addingmoneyanim.ActiveSelf);
        Assert.Equal(points + 2, f.Gm.points);
    }

    [Fact]
    public void Raw_dough_in_the_oven_gets_the_plain_baked_look_and_counts_at_once_without_points()
    {
        var (f, piece) = PieceWith(Dough.Raw);
        f.Pass(piece, Tags.Pizzacooked);
        Assert.Equal(1, f.Gm.totalremainingpizza);
        Assert.Same(f.Gm.cooked_mat1, f.MaterialOf(piece.GameObject));
        Assert.Equal(0, f.Gm.points);
        Assert.Equal(0, f.Sounds(SoundSlot.Oven));
        Assert.False(RunFixture.Shown(piece.GameObject, PieceSlot.BakedLayer));
    }

    /// <summary>
    /// The order in which the piece meets the gates; the sauce gate comes after the press in each
    /// route.
    /// </summary>
    public enum Route { PressGateOven, PressOven, GateRawThenPressOven }

    [Theory]
    // Through the flavour gate on pressed dough: baked flavour and layer, every raw topping off.
    [InlineData(Route.PressGateOven, new[] { 2, 12 }, new[] { 6, 14 })]
    // Flavour chosen but the gate missed: plain baking, the sauce stays.
    [InlineData(Route.PressOven, new[] { 6, 12 }, new[] { 2 })]
    // Gate passed raw, oven reached while the press is under way: flavour and layer, nothing hidden.
    [InlineData(Route.GateRawThenPressOven, new[] { 2, 6, 12 }, new int[0])]
    public void Baking_with_a_chosen_flavour_depends_on_the_gate_and_the_press(Route route, int[] shown, int[] hidden)
    {
        // Flavour 2 uses slot 2 for its baked look and slot 14 for the look the flavour gate
        // gives, which the oven turns off again.
        var (f, piece) = PieceWith(Dough.Raw, pizzanum: 2);
        var go = piece.GameObject;
        if (route == Route.GateRawThenPressOven)
        {
            f.Pass(piece, Tags.PizzaGate);
            // On raw dough the gate sets this flag at once, whereas on pressed dough it comes only
            // after a delay of about 2.1 s.
            Assert.True(piece.PassedFromGate);
            Assert.Same(f.Gm.cooked_mat1, f.MaterialOf(go));
        }
        f.Pass(piece, Tags.BreadPress);
        if (route != Route.GateRawThenPressOven)
        {
            f.Run(1.3f);
            f.Pass(piece, Tags.Addsauce);
            f.Run(1.3f);
        }
        else
        {
            // No time is run between press and oven here, so IsBreadPressed is still false when
            // the piece is baked.
            f.Pass(piece, Tags.Addsauce);
        }
        if (route == Route.PressGateOven)
        {
            f.Pass(piece, Tags.PizzaGate);
            Assert.True(RunFixture.Shown(go, 14));
            Assert.False(RunFixture.Shown(go, 6));
            // Re-sauce so the bake has a raw topping to hide.
            f.Run(2.2f);
            Assert.True(piece.PassedFromGate);
            go.GetChild(6).SetActive(true);
        }
        f.Pass(piece, Tags.Pizzacooked);

        Assert.All(shown, slot => Assert.True(RunFixture.Shown(go, slot), "slot " + slot + " shown"));
        Assert.All(hidden, slot => Assert.False(RunFixture.Shown(go, slot), "slot " + slot + " hidden"));
    }

    // The shop's first flavour (index 1) bakes as itself like the last; 0 is the plain pizza.
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Every_bought_flavour_comes_out_of_the_oven_as_itself(int flavour)
    {
        var (f, piece) = PieceWith(Dough.Pressed, pizzanum: flavour);
        f.Pass(piece, Tags.PizzaGate);
        // The gate sets PassedFromGate late on pressed dough; going into the oven earlier would
        // test a different case.
        f.Run(2.2f);
        f.Pass(piece, Tags.Pizzacooked);

        var go = piece.GameObject;
        Assert.True(RunFixture.Shown(go, PieceSlot.BakedLayer));
        // Starts at 1 because 0 is the plain pizza, and checks the other flavours too, so a bake
        // that showed two of them would fail.
        for (var other = 1; other < ModelCatalogue.ItemsPerKind; other++)
        {
            Assert.Equal(other == flavour, RunFixture.Shown(go, PieceSlot.BakedFlavour(other)));
        }
    }

    [Fact]
    public void The_flavour_gate_on_pressed_dough_swaps_toppings_for_the_flavour_and_pays_two_points()
    {
        // Flavour 4 appears in slot 16, as flavour 2 does in slot 14: the flavour number plus 12.
        // The olives it replaces are in slot 11.
        var (f, piece) = PieceWith(Dough.Pressed, pizzanum: 4);
        var go = piece.GameObject;
        f.Pass(piece, Tags.Addolives);
        f.Run(1.3f);
        var points = f.Gm.points;
        f.Pass(piece, Tags.PizzaGate);
        Assert.True(RunFixture.Shown(go, 16));
        Assert.False(RunFixture.Shown(go, 11));
        Assert.Equal(1, f.Sounds(SoundSlot.Oven));
        // The flag is still off after 2.04 s and on after 2.14 s, and by then both points have
        // been paid.
        f.Run(2.04f);
        Assert.False(piece.PassedFromGate);
        f.Run(0.1f);
        Assert.True(piece.PassedFromGate);
        Assert.Equal(points + 2, f.Gm.points);
    }
}
