using PizzaChain.Engine;

namespace PizzaChain.Game.Run;

/// <summary>
/// The gate machines a magnet switches in one level: the items its layout file marks "magnet". Each has
/// two box volumes: the first is the normal one, the second the one used while the magnet runs.
/// </summary>
public sealed class MagnetMachines
{
    /// <summary>A level whose file marks no machine.</summary>
    public static readonly MagnetMachines None = new(-1, []);

    public MagnetMachines(int levelIndex, IReadOnlyList<string> names)
    {
        LevelIndex = levelIndex;
        Names = names;
    }

    /// <summary>The level whose file marks these machines.</summary>
    public int LevelIndex { get; }

    public IReadOnlyList<string> Names { get; }

    /// <summary>
    /// The machines a saved level index switches, in switching order: this level's when the saved index is
    /// its own, none otherwise (a level whose saved key was never written reads 0 and switches nothing).
    /// </summary>
    public IReadOnlyList<string> For(int savedLevelIndex) => savedLevelIndex == LevelIndex ? Names : [];

    /// <summary>Finds each machine by name and puts it into the magnet or the normal setting.</summary>
    public void Switch(Runtime runtime, int savedLevelIndex, bool magnet)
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
