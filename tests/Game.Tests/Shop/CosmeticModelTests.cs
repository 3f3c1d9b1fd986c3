/*
 * Checks that the saved pan, hand and flavour choices decide which models a level shows. Store
 * writes the three choices into a memory store, LevelSceneTests.StartLevel builds the level from
 * it, and the tests then read the active flags of the scene objects through the GameManager and
 * ButtonControlls instances. Those instances are static, which is why the class joins the
 * collection that runs one test at a time. Hands are children of their pan, so a hand is looked up
 * under the pan that is shown.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Tests.Levels;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Shop;

[Collection(GameStaticsCollection.Name)]
public class CosmeticModelTests
{
    public static TheoryData<string> Kinds() => new() { "pan", "hand" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_six_models_of_a_kind_differ_in_shape_and_name(string kind)
    {
        Func<int, Mesh> mesh = kind == "pan" ? Cosmetics.PanMesh : Cosmetics.HandMesh;
        var names = kind == "pan" ? ModelCatalogue.PanNames : ModelCatalogue.HandNames;
        // A shape is compared by vertex count and bounds, so two models that agree in all three
        // values count as the same.
        var shapes = Enumerable.Range(0, Cosmetics.ItemCount)
            .Select(i => (mesh(i).VertexCount, mesh(i).BoundsMin, mesh(i).BoundsMax)).ToList();
        Assert.Equal(Cosmetics.ItemCount, shapes.Distinct().Count());
        Assert.Equal(Cosmetics.ItemCount, names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(LevelSceneTests.LevelIndexes), MemberType = typeof(LevelSceneTests))]
    public void Every_level_runs_the_chosen_pan_with_its_hand_and_stands_the_chosen_flavour_gate(int levelIndex)
    {
        // Pan and hand are always one step apart, so swapping the two keys would fail. Index 5,
        // for example, gives pan 0, hand 5 and flavour 1; flavour stays within 1 to 5 because 0
        // means no gate.
        var rt = LevelSceneTests.StartLevel(levelIndex, Store(pan: (levelIndex + 1) % 6, hand: levelIndex % 6, pizza: levelIndex % 5 + 1));
        var pans = GameManager.gameManagerinstance!.Panmodel;
        // Collects the indexes of all active pans, so a second visible pan fails as surely as a
        // wrong one.
        Assert.Equal(new[] { (levelIndex + 1) % 6 }, Enumerable.Range(0, 6).Where(p => pans[p].ActiveSelf));
        var pan = pans[(levelIndex + 1) % 6];
        Assert.Equal(new[] { levelIndex % 6 }, Enumerable.Range(0, 6).Where(h => pan.GetChild(h).ActiveSelf));
        var gate = ButtonControlls.ButtonManagerInstance!.pizzaGate!;
        Assert.True(gate.ActiveSelf);
        Assert.Equal(new[] { levelIndex % 5 + 1 }, Enumerable.Range(1, 5).Where(c => gate.GetChild(c).ActiveSelf));
        // Holds the runtime reachable until the checks are done, since they reach its scene
        // through static fields and not through this variable.
        GC.KeepAlive(rt);
    }

    [Fact]
    public void Every_pan_of_the_run_model_carries_the_six_hands_by_index()
    {
        var rt = LevelSceneTests.StartLevel(2, Store(pan: 3, hand: 5));
        var pans = GameManager.gameManagerinstance!.Panmodel;
        Assert.Equal(Cosmetics.ItemCount, pans.Length);
        for (var p = 0; p < pans.Length; p++)
        {
            // Compares by reference: the catalogue must hand out the same mesh object for an index
            // on each call, not an equal copy.
            Assert.Same(Cosmetics.PanMesh(p), pans[p].GetComponent<MeshRenderer>()!.Mesh);
            Assert.Equal(Cosmetics.ItemCount, pans[p].ChildCount);
            for (var h = 0; h < Cosmetics.ItemCount; h++)
            {
                Assert.Same(Cosmetics.HandMesh(h), pans[p].GetChild(h).GetComponent<MeshRenderer>()!.Mesh);
            }
        }
        Assert.True(pans[3].ActiveSelf && pans[3].GetChild(5).ActiveSelf);
        Assert.Single(pans, p => p.ActiveSelf);
        GC.KeepAlive(rt);
    }

    /// <summary>
    /// Pan and hand fall back separately. Pan 9 becomes 0 while hand 2 is kept, and hand -3 becomes
    /// 0 while pan 4 is kept.
    /// </summary>
    [Theory]
    [InlineData(9, 2, 0, 2)]
    [InlineData(-1, 40, 0, 0)]
    [InlineData(4, -3, 4, 0)]
    public void A_saved_choice_that_names_no_model_runs_the_first_one(int pan, int hand, int shownPan, int shownHand)
    {
        var rt = LevelSceneTests.StartLevel(1, Store(pan: pan, hand: hand));
        var pans = GameManager.gameManagerinstance!.Panmodel;
        Assert.Equal(new[] { shownPan }, Enumerable.Range(0, 6).Where(p => pans[p].ActiveSelf));
        Assert.Equal(new[] { shownHand }, Enumerable.Range(0, 6).Where(h => pans[shownPan].GetChild(h).ActiveSelf));
        GC.KeepAlive(rt);
    }

    [Fact]
    public void With_the_plain_flavour_no_flavour_gate_stands()
    {
        var rt = LevelSceneTests.StartLevel(4, Store(pizza: 0));
        Assert.False(ButtonControlls.ButtonManagerInstance!.pizzaGate!.ActiveSelf);
        GC.KeepAlive(rt);
    }

    [Fact]
    public void The_flavour_gate_holds_one_variant_per_flavour_after_its_frame()
    {
        var rt = LevelSceneTests.StartLevel(0, Store(pizza: 2));
        var gate = ButtonControlls.ButtonManagerInstance!.pizzaGate!;
        // The frame takes child 0, which lets a flavour's number serve directly as its child
        // index.
        Assert.Equal("Frame", gate.GetChild(0).Name);
        for (var f = 1; f <= 5; f++)
        {
            Assert.Equal("Flavour " + f, gate.GetChild(f).Name);
            Assert.Equal(f == 2, gate.GetChild(f).ActiveSelf);
        }
        GC.KeepAlive(rt);
    }

    private static MemoryStore Store(int pan = 0, int hand = 0, int pizza = 0)
    {
        var store = new MemoryStore();
        store.SetInt(SavedKeys.PanNum, pan);
        store.SetInt(SavedKeys.HandNum, hand);
        store.SetInt(SavedKeys.PizzaNum, pizza);
        return store;
    }
}
