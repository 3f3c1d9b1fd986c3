using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace PizzaChain.Screens;

/// <summary>
/// Looks through a folder of assemblies (the game's build output or a package), read as metadata and
/// never loaded, for anything of this tool: a type in its namespaces, a type named like one of its
/// screens or demo parts, or the preview variable's name among the strings the code uses.
/// </summary>
public static class ShippedCode
{
    public const string Flag = "--check-shipped";

    /// <summary>The game's program, which a folder must hold for the look to mean anything.</summary>
    public const string GameAssembly = "PizzaChain";

    private static readonly string[] ToolingNamespaces = { "PizzaChain.Screens.Previews", "PizzaChain.Screens.Demo" };

    /// <summary>The names of the tool's screen drivers and demo parts, read from its own assembly.</summary>
    public static IReadOnlySet<string> ToolingTypeNames()
    {
        using var pe = new PEReader(File.OpenRead(typeof(ShippedCode).Assembly.Location));
        var metadata = pe.GetMetadataReader();
        return TopLevelTypes(metadata)
            .Where(t => ToolingNamespaces.Any(ns => t.Namespace == ns || t.Namespace.StartsWith(ns + ".", StringComparison.Ordinal)))
            .Select(t => t.Name)
            .ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>What of the tool <paramref name="folder"/>'s assemblies hold, one line each; empty when none.</summary>
    public static List<string> Find(string folder)
    {
        var names = ToolingTypeNames();
        var found = new List<string>();
        var sawGame = false;
        foreach (var file in Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories)
                     .Where(f => f.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".exe", StringComparison.OrdinalIgnoreCase))
                     .Order(StringComparer.Ordinal))
        {
            using var stream = File.OpenRead(file);
            using var pe = new PEReader(stream);
            if (!HasMetadata(pe))
            {
                continue; // native code: raylib, the runtime's own libraries, the program's launcher
            }
            var metadata = pe.GetMetadataReader();
            var assembly = metadata.IsAssembly ? metadata.GetString(metadata.GetAssemblyDefinition().Name) : Path.GetFileName(file);
            sawGame |= assembly == GameAssembly;
            foreach (var (ns, name) in TopLevelTypes(metadata))
            {
                if (ns.StartsWith("PizzaChain.Screens", StringComparison.Ordinal) || names.Contains(name))
                {
                    found.Add($"{assembly}: type {(ns.Length > 0 ? ns + "." : "")}{name}");
                }
            }
            if (UsesString(metadata, Previews.DevPreview.Variable))
            {
                found.Add($"{assembly}: reads {Previews.DevPreview.Variable}");
            }
        }
        if (!sawGame)
        {
            found.Add($"no {GameAssembly} assembly in {folder}: nothing was checked");
        }
        return found;
    }

    /// <summary>Prints what <see cref="Find"/> found; exit code 0 when the folder holds none of the tool.</summary>
    public static int Check(string folder, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(folder))
        {
            error.WriteLine($"shipped code: no folder {folder}");
            return 2;
        }
        var found = Find(folder);
        foreach (var line in found)
        {
            error.WriteLine("shipped code: " + line);
        }
        if (found.Count == 0)
        {
            output.WriteLine($"shipped code: no preview or demo code in {folder}");
        }
        return found.Count == 0 ? 0 : 1;
    }

    private static bool HasMetadata(PEReader pe)
    {
        try
        {
            return pe.HasMetadata;
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }

    private static IEnumerable<(string Namespace, string Name)> TopLevelTypes(MetadataReader metadata) =>
        metadata.TypeDefinitions
            .Select(metadata.GetTypeDefinition)
            .Where(t => !t.IsNested)
            .Select(t => (metadata.GetString(t.Namespace), metadata.GetString(t.Name)));

    private static bool UsesString(MetadataReader metadata, string text)
    {
        if (metadata.GetHeapSize(HeapIndex.UserString) <= 1)
        {
            return false;
        }
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = metadata.GetNextHandle(handle))
        {
            if (metadata.GetUserString(handle) == text)
            {
                return true;
            }
        }
        return false;
    }
}
