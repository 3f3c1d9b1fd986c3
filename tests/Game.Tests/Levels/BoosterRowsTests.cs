/*
 * Finds out what a booster touched by comparing the on/off state of the scene's box colliders
 * before and after it. Named turns the table entries into scene objects, Boxes takes the snapshot,
 * and Changed returns the owners of the boxes that now differ. The snapshot must be taken after
 * the level has started and before the booster is used. It serves again once the booster has
 * ended, when no difference may remain.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Levels;

/// <summary>
/// The magnet and the shield switch what the level files mark. Each built level switches exactly
/// the objects below, by level index ("Level 1" is index 0, whose saved level index is 0 too).
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class BoosterRowsTests
{
    /// <summary>
    /// The row number is the level index. An empty row is a check too: there the magnet must change
    /// nothing. Names must be spelled as in the scene, or Named fails.
    /// </summary>
    private static readonly string[][] MagnetRows =
    {
        [], [], [],
        ["bread press lvl4", "Sauce Cantainer lvl4", "CheeseMachine", "tomoata 1"],
        ["bread press lvl5", "Sauce Cantainer lvl5", "tomoata lvl5", "CheeseMachine"],
        ["CheeseMachine lvl6", "Sauce Cantainer lvl6", "tomoata lvl6", "Sauce Cantainer (2)"],
        ["CheeseMachine lvl7", "Sauce Cantainer lvl7", "tomoata lvl7"],
        ["black olive lvl8", "Sauce Cantainer lvl8", "tomoata lvl8"],
        ["CheeseMachine lvl9", "bread press lvl9", "tomoata lvl9", "black olive lvl9", "Sauce Cantainer (2)", "Sauce Cantainer (3)"],
        ["bread press lvl10", "Sauce Cantainer 1 lvl10", "tomoata lvl10", "CheeseMachine"],
    };

    // A name ending in "/1" stands for that object's second child.
    private static readonly string[][] ShieldRows =
    {
        [],
        ["PIT 1", "PIT 2", "single tri1 (1)", "single tri1 (2)"],
        ["pit 1 lvl3", "pit 2 lvl3", "pit 3 lvl3", "pit 4 lvl3", "single tri1 lvl3", "single tri1 (2)lvl3"],
        ["pit 1 lvl4", "pit 2 lvl4", "pit 3 lvl4", "pit 4 lvl4", "pit 5 lvl4", "pit 6 lvl4", "pit 7 lvl4", "pit 8 lvl4"],
        ["pit lvl5 1", "pit lvl5 2", "pit lvl5 3", "pit lvl5 4", "floor lvl5/1", "sell Gate lvl5"],
        ["pit lvl6 1", "pit lvl6 2", "pit lvl6 3", "pit lvl6 4", "pit lvl6 5", "pit lvl6 6", "single tri1 (1) lvl6", "single tri1 (2) lvl6"],
        ["pit lvl7 1", "pit lvl7 2", "floor lvl7/1"],
        ["hurdle hand lvl8"],
        [],
        ["pit lvl10 1", "pit lvl10 2", "pit lvl10 3", "pit lvl10 4", "pit lvl10 5", "single tri1 (2) lvl10", "single tri1 (3) lvl10", "sell Gate 1 lvl10"],
    };

    /// <summary>
    /// One index for each row of both tables; a new level needs a row in each and an entry here.
    /// </summary>
    public static TheoryData<int> LevelIndexes() => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    /// <summary>
    /// "floor lvl5/1" finds "floor lvl5" and returns its GetChild(1); a name without a slash
    /// returns the object itself. A missing object fails the test by name.
    /// </summary>
    private static GameObject Named(Runtime rt, string name)
    {
        var parts = name.Split('/');
        var go = rt.Find(parts[0]);
        Assert.True(go is not null, $"no object '{parts[0]}'");
        return parts.Length > 1 ? go!.GetChild(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)) : go!;
    }

    // Every box of the scene with whether it is on, to see which ones a booster changed.
    private static Dictionary<BoxCollider, bool> Boxes(Runtime rt) => rt.Scenes.ActiveScene!.AllObjects()
        .SelectMany(static o => Enumerable.Range(0, o.BoxCount()).Select(i => o.GetBox(i)!))
        .ToDictionary(static b => b, static b => b.Enabled);

    /// <summary>
    /// A set, because a machine whose two boxes both flip must count once. Only boxes in the
    /// snapshot are compared, so one added later goes unnoticed.
    /// </summary>
    private static HashSet<GameObject> Changed(Runtime rt, Dictionary<BoxCollider, bool> before) =>
        before.Where(b => b.Key.Enabled != b.Value).Select(static b => b.Key.GameObject).ToHashSet();

    [Theory]
    [MemberData(nameof(LevelIndexes))]
    public void The_magnet_switches_exactly_the_machines_its_level_switched_before(int levelIndex)
    {
        var rt = LevelSceneTests.StartLevel(levelIndex);
        var machines = MagnetRows[levelIndex].Select(n => Named(rt, n)).ToList();
        // A magnet machine starts with its first box on and its second off; without this the swap
        // checked below would mean nothing.
        Assert.All(machines, m => Assert.True(m.BoxCount() == 2 && m.GetBox(0)!.Enabled && !m.GetBox(1)!.Enabled));
        var before = Boxes(rt);

        // The reward uses no state of the piece it is called on, and no piece has joined yet.
        rt.Scenes.ActiveScene!.CreateObject("piece").AddComponent<StackManager>().MagnetAfterReward();
        Assert.Equal(machines.ToHashSet(), Changed(rt, before));
        // The magnet swaps the boxes, and the one it turns on is wider across the track.
        Assert.All(machines, m => Assert.True(!m.GetBox(0)!.Enabled && m.GetBox(1)!.Enabled && m.GetBox(1)!.Size.X > m.GetBox(0)!.Size.X));

        var gm = GameManager.gameManagerinstance!;
        gm.StartRoutine(gm.magnetOff());
        // Five steps of 0.02 give the routine 0.1 seconds to put the boxes back.
        for (var i = 0; i < 5; i++)
        {
            rt.Step(0.02f);
        }
        Assert.Empty(Changed(rt, before));
    }

    [Theory]
    [MemberData(nameof(LevelIndexes))]
    public void The_shield_switches_exactly_the_hazards_its_level_switched_before(int levelIndex)
    {
        var store = new MemoryStore();
        // Coins to buy the shield with. Level index 0 gets them as well, so its refusal is not for
        // want of money.
        store.SetInt(SavedKeys.TotalScore, 440);
        var rt = LevelSceneTests.StartLevel(levelIndex, store);
        var log = new List<string>();
        rt.Logger = new LineLogger(log.Add);
        var hazards = ShieldRows[levelIndex].Select(n => Named(rt, n)).ToList();
        Assert.All(hazards, h => Assert.Contains(h.Tag, new[] { Tags.Hurdle, Tags.SellGate }));
        var before = Boxes(rt);
        var menu = ButtonControlls.ButtonManagerInstance!;

        menu.shieldBtn();
        Assert.Equal(levelIndex > 0, menu.shieldActive);
        Assert.Equal(hazards.ToHashSet(), Changed(rt, before));
        Assert.All(hazards, h => Assert.False(h.GetBox(0)!.Enabled));
        if (levelIndex == 0)
        {
            return; // nothing bought, nothing to end
        }

        menu.StartRoutine(menu.shieldOff());
        // Runs 0.1 seconds past the shield's time, about five steps, so that rounding in the sum
        // cannot end the loop before the shield does.
        for (var t = 0f; t < ButtonControlls.ShieldSeconds + 0.1f; t += 0.02f)
        {
            rt.Step(0.02f);
        }
        Assert.Empty(Changed(rt, before));
        // Index 8 is the one level that sells the shield yet has an empty row; it must log this
        // line, and the other levels must not.
        Assert.Equal(levelIndex == 8, log.Contains("no pits"));
    }
}
