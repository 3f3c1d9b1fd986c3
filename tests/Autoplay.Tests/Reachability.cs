/*
 * Searches the object graph breadth first from a root object and the static fields of the loaded
 * PizzaChain assemblies. PathTo queues each object with the path that led to it, and returns the
 * path of the target, or null when the search runs dry. Since nearer objects are dequeued first,
 * the path found is one with the fewest links, such as "the game > Game.items[3]".
 */
using System.Reflection;

namespace PizzaChain.Autoplay.Tests;

/// <summary>Finds, by reflection, a chain of fields from the game and its class-level fields to an object that should be gone.</summary>
internal static class Reachability
{
    public static string? PathTo(object target, object root)
    {
        // Compares by reference, so cycles end and two equal but distinct objects are both
        // searched.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(object Value, string Path)>();
        void Push(object? value, string path)
        {
            // Primitives and strings lead nowhere, and reflection objects would pull the runtime's
            // own metadata into the search.
            if (value is not null && !value.GetType().IsPrimitive && value is not (string or MemberInfo or Assembly or Module)
                && seen.Add(value))
            {
                queue.Enqueue((value, path));
            }
        }
        Push(root, "the game");
        foreach (var (name, value) in Statics())
        {
            Push(value, name);
        }
        while (queue.Count > 0)
        {
            var (value, path) = queue.Dequeue();
            // The target must be a class instance: a struct is boxed anew on each read and would
            // not match.
            if (ReferenceEquals(value, target))
            {
                return path;
            }
            if (value is Array array)
            {
                if (array.Rank == 1 && !array.GetType().GetElementType()!.IsPrimitive)
                {
                    for (var i = 0; i < array.Length; i++)
                    {
                        Push(array.GetValue(i), path + "[" + i + "]");
                    }
                }
                continue;
            }
            // GetFields on a derived type leaves out the private fields of its base types, so each
            // level is asked for its own.
            for (var type = value.GetType(); type is not null; type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!field.FieldType.IsPointer && !field.FieldType.IsByRefLike)
                    {
                        Push(field.GetValue(value), path + " > " + type.Name + "." + field.Name);
                    }
                }
            }
        }
        return null;
    }

    private static IEnumerable<(string, object?)> Statics()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies().Where(a => a.GetName().Name!.StartsWith("PizzaChain", StringComparison.Ordinal)))
        {
            // The static fields of an open generic type have no value to read.
            foreach (var type in assembly.GetTypes().Where(t => !t.ContainsGenericParameters))
            {
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    // Constants hold no live object, and pointers and ref structs cannot be
                    // followed as ordinary objects.
                    if (!field.IsLiteral && !field.FieldType.IsPointer && !field.FieldType.IsByRefLike)
                    {
                        yield return (type.Name + "." + field.Name, field.GetValue(null));
                    }
                }
            }
        }
    }
}
