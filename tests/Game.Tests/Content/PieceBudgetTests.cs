using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests.Content;

/// <summary>
/// A level draws dozens of pieces at once, so each piece, as the heaviest its level's gates can make
/// it, stays within a triangle budget: near, and as its far models.
/// </summary>
public class PieceBudgetTests
{
    private const int NearBudget = 800;
    private const int FarBudget = 150;

    private static readonly (ItemKind Gate, int Slot)[] ToppingGates =
    {
        (ItemKind.Sauce, PieceSlot.Sauce), (ItemKind.Tomato, PieceSlot.Tomatoes), (ItemKind.Onion, PieceSlot.Onion),
        (ItemKind.Mushroom, PieceSlot.Mushrooms), (ItemKind.Cheese, PieceSlot.Cheese), (ItemKind.Olive, PieceSlot.Olives),
    };

    private static int Triangles(Mesh mesh, bool far) => far && mesh.Far is { } f ? f.TriangleCount : mesh.TriangleCount;

    /// <summary>
    /// The heaviest piece of a level: its heaviest base with either every topping its gates add and
    /// the baked layer (an unflavoured bake keeps them), or a flavour's raw or baked topping with the
    /// baked layer (a flavoured piece leaves its other toppings at the flavour gate, and its raw
    /// flavour in the oven).
    /// </summary>
    private static int Heaviest(LevelLayout layout, bool far, Func<int, Mesh> slotMesh)
    {
        var bases = new[] { PizzaPrefab.DoughBall, PizzaPrefab.BreadMesh, PizzaPrefab.CookedMesh }.Max(m => Triangles(m, far));
        var baked = Triangles(slotMesh(PieceSlot.BakedLayer), far);
        var toppings = ToppingGates.Where(t => layout.OfKind(t.Gate).Any()).Sum(t => Triangles(slotMesh(t.Slot), far));
        var flavour = Enumerable.Range(1, 5).Max(f => Math.Max(Triangles(slotMesh(PieceSlot.RawFlavour(f)), far), Triangles(slotMesh(PieceSlot.BakedFlavour(f)), far)));
        return bases + baked + Math.Max(toppings, flavour);
    }

    private static List<string> OverBudget(int levelIndex, Func<int, Mesh> slotMesh)
    {
        var layout = LevelLayoutLoader.Load(levelIndex);
        var faults = new List<string>();
        var near = Heaviest(layout, far: false, slotMesh);
        var far = Heaviest(layout, far: true, slotMesh);
        if (near > NearBudget)
        {
            faults.Add($"LEVEL {levelIndex + 1}: a piece near is {near} triangles, over {NearBudget}");
        }
        if (far > FarBudget)
        {
            faults.Add($"LEVEL {levelIndex + 1}: a piece far away is {far} triangles, over {FarBudget}");
        }
        return faults;
    }

    public static TheoryData<int> LevelIndexes() => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(LevelIndexes))]
    public void The_heaviest_piece_of_every_level_keeps_within_its_triangle_budget(int levelIndex) =>
        Assert.Empty(OverBudget(levelIndex, PizzaPrefab.SlotMesh));

    [Fact]
    public void Every_part_of_a_piece_has_a_lighter_far_model_drawn_from_the_same_distance()
    {
        var parts = new[] { PizzaPrefab.DoughBall, PizzaPrefab.BreadMesh, PizzaPrefab.CookedMesh }
            .Concat(Enumerable.Range(1, PieceSlot.Count - 1).Where(s => s != PieceSlot.Sauce).Select(PizzaPrefab.SlotMesh));
        Assert.All(parts, m =>
        {
            Assert.NotNull(m.Far);
            Assert.True(m.Far!.TriangleCount < m.TriangleCount, m.Name);
            Assert.Equal(PizzaPrefab.FarDistance, m.FarDistance);
        });
    }

    [Theory]
    // the cheese as it was (14 rounded shreds), and a far model as heavy as the near one
    [InlineData(false, "a piece near is")]
    [InlineData(true, "a piece far away is")]
    public void A_piece_over_budget_is_caught(bool farOnly, string message)
    {
        var heavy = new MeshBuilder();
        foreach (var p in Art.Scatter(14, 0.58f))
        {
            heavy.Add(Mesh.Box(new Vector3(0.2f, 0.05f, 0.07f), 0.02f), Art.At(new Vector3(p.X, 0.4f, p.Y)));
        }
        var cheese = PizzaPrefab.SlotMesh(PieceSlot.Cheese);
        var mesh = farOnly
            ? new MeshBuilder().Add(cheese, Matrix4x4.Identity).Build("cheese").WithFarModel(heavy.Build("heavy cheese"), PizzaPrefab.FarDistance)
            : heavy.Build("heavy cheese").WithFarModel(cheese.Far!, PizzaPrefab.FarDistance);
        var faults = OverBudget(9, s => s == PieceSlot.Cheese ? mesh : PizzaPrefab.SlotMesh(s));
        Assert.Contains(faults, f => f.Contains(message, StringComparison.Ordinal));
        Assert.Single(faults);
    }
}
