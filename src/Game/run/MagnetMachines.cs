using PizzaChain.Engine;

namespace PizzaChain.Game.Run;

/// <summary>
/// The gate machines a magnet switches, by saved level index. Each has two box volumes: the
/// first is the normal one, the second the one used while the magnet runs.
/// </summary>
public static class MagnetMachines
{
    private static readonly string[][] Rows =
    {
        Array.Empty<string>(),
        Array.Empty<string>(),
        Array.Empty<string>(),
        new[] { "bread press lvl4", "Sauce Cantainer lvl4", "CheeseMachine", "tomoata 1" },
        new[] { "bread press lvl5", "Sauce Cantainer lvl5", "tomoata lvl5", "CheeseMachine" },
        new[] { "CheeseMachine lvl6", "Sauce Cantainer lvl6", "tomoata lvl6", "Sauce Cantainer (2)" },
        new[] { "CheeseMachine lvl7", "Sauce Cantainer lvl7", "tomoata lvl7" },
        new[] { "black olive lvl8", "Sauce Cantainer lvl8", "tomoata lvl8" },
        new[] { "CheeseMachine lvl9", "bread press lvl9", "tomoata lvl9", "black olive lvl9", "Sauce Cantainer (2)", "Sauce Cantainer (3)" },
        new[] { "bread press lvl10", "Sauce Cantainer 1 lvl10", "tomoata lvl10", "CheeseMachine" },
    };

    /// <summary>Names of the machines of a saved level index, in switching order; none for indexes without a row.</summary>
    public static IReadOnlyList<string> For(int savedLevelIndex) =>
        savedLevelIndex >= 0 && savedLevelIndex < Rows.Length ? Rows[savedLevelIndex] : Array.Empty<string>();

    /// <summary>Finds each machine of the row by name and puts it into the magnet or the normal setting.</summary>
    public static void Switch(Runtime runtime, int savedLevelIndex, bool magnet)
    {
        foreach (var name in For(savedLevelIndex))
        {
            var machine = runtime.Find(name);
            if (machine is null)
            {
                continue;
            }
            if (machine.GetBox(0) is { } normal)
            {
                normal.Enabled = !magnet;
            }
            if (machine.GetBox(1) is { } wide)
            {
                wide.Enabled = magnet;
            }
        }
    }
}
