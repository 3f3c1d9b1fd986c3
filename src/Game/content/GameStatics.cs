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

    private const string GameNamespace = "PizzaChain.Game";

    /// <summary>The game's non-readonly static fields.</summary>
    public static IReadOnlyList<FieldInfo> Fields { get; } = FieldsOf(typeof(Tags).Assembly.GetTypes());

    /// <summary>
    /// The non-readonly static fields of those <paramref name="types"/> that are the game's own: a
    /// coverage or mutation tool may add types of its own to the assembly, and their state is not ours
    /// to clear.
    /// </summary>
    internal static FieldInfo[] FieldsOf(IEnumerable<Type> types) => types
        .Where(static t => !t.IsGenericTypeDefinition && !t.Name.Contains('<') && IsGameNamespace(t.Namespace))
        .SelectMany(static t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(static f => !f.IsLiteral && !f.IsInitOnly && !Kept.Contains(f.DeclaringType!.Name + "." + f.Name))
        .ToArray();

    private static bool IsGameNamespace(string? ns) =>
        ns is not null && (ns == GameNamespace || ns.StartsWith(GameNamespace + ".", StringComparison.Ordinal));

    public static void Reset()
    {
        foreach (var field in Fields)
        {
            field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
        }
    }
}
