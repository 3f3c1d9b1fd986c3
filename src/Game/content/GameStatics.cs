using System.Reflection;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Content;

/// <summary>
/// Puts every static field of the game back to a fresh program's value (its type's default), for
/// the tests, the benchmark and the tools that play several games in one process. A test checks that
/// every such field starts at its default, so the reset is a fresh start.
/// </summary>
public static class GameStatics
{
    // A setting of the level loader rather than game state.
    private static readonly HashSet<string> Kept = ["LevelLayoutLoader.<FolderOverride>k__BackingField"];

    /// <summary>The game's non-readonly static fields.</summary>
    public static IReadOnlyList<FieldInfo> Fields { get; } = typeof(Tags).Assembly.GetTypes()
        .Where(static t => !t.IsGenericTypeDefinition && !t.Name.Contains('<'))
        .SelectMany(static t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(static f => !f.IsLiteral && !f.IsInitOnly && !Kept.Contains(f.DeclaringType!.Name + "." + f.Name))
        .ToArray();

    public static void Reset()
    {
        foreach (var field in Fields)
        {
            field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
        }
    }
}
