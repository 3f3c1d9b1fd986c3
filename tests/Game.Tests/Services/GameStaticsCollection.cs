using System.Reflection;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests;

/// <summary>Game tests touch class-level fields (instances, request flags), so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}

/// <summary>
/// Puts every static field of the game back to a fresh program's value: each non-readonly static
/// field of the game's assembly goes back to its type's default, which is its value at start-up
/// (a test below fails on a static field that starts with any other value).
/// </summary>
internal static class GameStatics
{
    // Test settings rather than game state: the level folder a test points the loader at.
    private static readonly HashSet<string> Kept = ["LevelLayoutLoader.<FolderOverride>k__BackingField"];

    /// <summary>The game's non-readonly static fields, found once.</summary>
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
