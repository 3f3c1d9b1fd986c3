/*
 * Starts a level with a saved pan and hand choice and checks the cook who holds the pan. The pan
 * model's parent is the root of the search: Collect gathers the visible hands below it, and their
 * world matrices show where the fists are. Hands are recognised by their mesh instance, so
 * Cosmetics.HandMesh has to return the same object for the same index.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Tests.Levels;

namespace PizzaChain.Game.Tests.Run;

[Collection(GameStaticsCollection.Name)]
public class RunnerCookTests
{
    /// <summary>
    /// Pan and hand differ in two of the pairs, so mixing up the two saved keys would be noticed.
    /// </summary>
    public static TheoryData<int, int> Choices() => new() { { 0, 0 }, { 3, 5 }, { 5, 2 } };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_cook_holds_the_chosen_pan_in_two_of_the_chosen_hands_and_nothing_else_shows(int pan, int hand)
    {
        var store = new MemoryStore();
        store.SetInt(SavedKeys.PanNum, pan);
        store.SetInt(SavedKeys.HandNum, hand);
        var rt = LevelSceneTests.StartLevel(1, store);
        var gm = GameManager.gameManagerinstance!;
        var rig = gm.Panmodel[pan].Parent!;

        var cook = rig.FindChild(RunnerCook.CookName);
        Assert.NotNull(cook);
        Assert.True(cook.ActiveInHierarchy);

        var shownHands = new List<GameObject>();
        Collect(rig, shownHands);
        Assert.Equal(2, shownHands.Count);
        Assert.All(shownHands, h => Assert.Same(Cosmetics.HandMesh(hand), h.GetComponent<MeshRenderer>()!.Mesh));

        // Both fists close on the handle of the pan that shows: the first at its grip, the second nearer the pan.
        var panWorld = gm.Panmodel[pan].WorldMatrix;
        var grip = Vector3.Transform(Cosmetics.Grip, panWorld);
        var nearer = Vector3.Transform(Cosmetics.Grip + RunnerCook.SecondGripShift, panWorld);
        // The grip point is carried through each hand's own matrix. Either hand may be the first,
        // as the checks only ask that both places are taken.
        var fists = shownHands.Select(h => Vector3.Transform(Cosmetics.Grip, h.WorldMatrix)).ToList();
        Assert.Contains(fists, f => Vector3.Distance(f, grip) < 1e-3f);
        Assert.Contains(fists, f => Vector3.Distance(f, nearer) < 1e-3f);
        GC.KeepAlive(rt);
    }

    /// <summary>
    /// Takes a visible hand of any choice, not just the chosen one, so a wrong hand left showing
    /// raises the count above two.
    /// </summary>
    private static void Collect(GameObject go, List<GameObject> hands)
    {
        foreach (var child in go.Children)
        {
            var mesh = child.GetComponent<MeshRenderer>()?.Mesh;
            if (child.ActiveInHierarchy && mesh is not null && Enumerable.Range(0, Cosmetics.ItemCount).Any(i => Cosmetics.HandMesh(i) == mesh))
            {
                hands.Add(child);
            }
            Collect(child, hands);
        }
    }
}
