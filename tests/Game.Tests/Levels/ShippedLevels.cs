using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Levels;

/// <summary>What the shipped level files mark for the boosters, for fixtures that wire a small level.</summary>
internal static class ShippedLevels
{
    public static MagnetMachines MagnetMachines(int levelIndex) =>
        InRange(levelIndex) ? LevelLayoutLoader.Load(levelIndex).MagnetMachines() : Game.Run.MagnetMachines.None;

    public static ShieldRow ShieldHazards(int levelIndex) =>
        InRange(levelIndex) ? LevelLayoutLoader.Load(levelIndex).ShieldHazards() : ShieldRow.None;

    private static bool InRange(int levelIndex) => levelIndex >= 0 && levelIndex < SceneNames.LevelCount;
}
