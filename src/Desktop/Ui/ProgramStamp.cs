using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace PizzaChain.Desktop;

/// <summary>
/// Names the build of the program that baked pictures belong to (its module id), so a new build
/// never reads another build's pictures.
/// </summary>
public static class ProgramStamp
{
    /// <summary>This program's own build.</summary>
    public static Guid Own => typeof(ProgramStamp).Assembly.ManifestModule.ModuleVersionId;

    /// <summary>The build of the program file at <paramref name="path"/>, read without loading it
    /// (a package's program is built for another system and may not load here).</summary>
    public static Guid Of(string path)
    {
        using var file = File.OpenRead(path);
        using var pe = new PEReader(file);
        var metadata = pe.GetMetadataReader();
        return metadata.GetGuid(metadata.GetModuleDefinition().Mvid);
    }
}
