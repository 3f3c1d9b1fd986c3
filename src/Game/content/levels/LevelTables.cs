namespace PizzaChain.Game;

/// <summary>
/// The objects that the magnet booster and the shield find by name, per level index. A level's layout
/// must hold every one of them, or the booster would switch nothing; the loader checks that.
/// </summary>
public static class LevelTables
{
    private static readonly string[][] MagnetRows =
    {
        [],
        [],
        [],
        ["bread press lvl4", "Sauce Cantainer lvl4", "CheeseMachine", "tomoata 1"],
        ["bread press lvl5", "Sauce Cantainer lvl5", "tomoata lvl5", "CheeseMachine"],
        ["CheeseMachine lvl6", "Sauce Cantainer lvl6", "tomoata lvl6", "Sauce Cantainer (2)"],
        ["CheeseMachine lvl7", "Sauce Cantainer lvl7", "tomoata lvl7"],
        ["black olive lvl8", "Sauce Cantainer lvl8", "tomoata lvl8"],
        ["CheeseMachine lvl9", "bread press lvl9", "tomoata lvl9", "black olive lvl9", "Sauce Cantainer (2)", "Sauce Cantainer (3)"],
        ["bread press lvl10", "Sauce Cantainer 1 lvl10", "tomoata lvl10", "CheeseMachine"],
    };

    // A name here is the object whose first box is the hazard, except the floors, whose hazard is their child 1.
    private static readonly string[][] ShieldRows =
    {
        [],
        ["PIT 1", "PIT 2", "single tri1 (1)", "single tri1 (2)"],
        ["pit 1 lvl3", "pit 2 lvl3", "pit 3 lvl3", "pit 4 lvl3", "single tri1 lvl3", "single tri1 (2)lvl3"],
        ["pit 1 lvl4", "pit 2 lvl4", "pit 3 lvl4", "pit 4 lvl4", "pit 5 lvl4", "pit 6 lvl4", "pit 7 lvl4", "pit 8 lvl4"],
        ["pit lvl5 1", "pit lvl5 2", "pit lvl5 3", "pit lvl5 4", "floor lvl5", "sell Gate lvl5"],
        ["pit lvl6 1", "pit lvl6 2", "pit lvl6 3", "pit lvl6 4", "pit lvl6 5", "pit lvl6 6", "single tri1 (1) lvl6", "single tri1 (2) lvl6"],
        ["pit lvl7 1", "pit lvl7 2", "floor lvl7"],
        ["hurdle hand lvl8"],
        [],
        ["pit lvl10 1", "pit lvl10 2", "pit lvl10 3", "pit lvl10 4", "pit lvl10 5", "single tri1 (2) lvl10", "single tri1 (3) lvl10", "sell Gate 1 lvl10"],
    };

    /// <summary>Gate machines that the magnet switches to their wide volume in the level of this index.</summary>
    public static IReadOnlyList<string> MagnetObjects(int levelIndex) =>
        levelIndex >= 0 && levelIndex < MagnetRows.Length ? MagnetRows[levelIndex] : [];

    /// <summary>Hazards that the shield switches off in the level of this index.</summary>
    public static IReadOnlyList<string> ShieldObjects(int levelIndex) =>
        levelIndex >= 0 && levelIndex < ShieldRows.Length ? ShieldRows[levelIndex] : [];

    /// <summary>Shield names that stand for a floor whose hazard is its child at position 1.</summary>
    public static bool IsFloorName(string name) => name.StartsWith("floor ", StringComparison.Ordinal);
}
