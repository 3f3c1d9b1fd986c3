using PizzaChain.Game.Run;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Content.Levels;

/// <summary>
/// The objects that the magnet booster and the shield find by name, per level index. A level's layout
/// must hold every one of them, or the booster would switch nothing; the loader checks that.
/// Read from the boosters' own tables, so the check and the switching can never disagree.
/// </summary>
public static class LevelTables
{
    /// <summary>Gate machines that the magnet switches to their wide volume in the level of this index.</summary>
    public static IReadOnlyList<string> MagnetObjects(int levelIndex) => MagnetMachines.For(levelIndex);

    /// <summary>Hazards that the shield switches off in the level of this index.</summary>
    public static IReadOnlyList<string> ShieldObjects(int levelIndex) =>
        ButtonControlls.ShieldHazards(levelIndex).Select(static h => h.Name).ToArray();

    /// <summary>Shield names that stand for a floor whose hazard is its child at position 1.</summary>
    public static bool IsFloorName(string name) => name.StartsWith("floor ", StringComparison.Ordinal);
}
