namespace PizzaChain.Desktop;

/// <summary>
/// Draws the interface atlas and the surface textures into files at build time (the build runs
/// the program with <see cref="Flag"/> and the folder), so even a first launch starts without
/// drawing icons, rasterising fonts or painting textures. A package for another system is baked by
/// this system's build of the same code, with the package's program named after the folder: the
/// files are stamped for that program, which is the one that reads them.
/// </summary>
public static class AtlasBake
{
    public const string Flag = "--bake-pictures";

    public static int Run(string folder, string? forProgram, TextWriter output, TextWriter error)
    {
        try
        {
            var program = forProgram is null ? ProgramStamp.Own : ProgramStamp.Of(forProgram);
            var key = AtlasPixels.SourceKey(UiFonts.Folder, program);
            AtlasPixels.Build(UiFonts.Folder).Write(Path.Combine(folder, AtlasPixels.FileName), key);
            Rendering.BakedTextures.Build().Write(Path.Combine(folder, Rendering.BakedTextures.FileName), program);
            output.WriteLine($"interface atlas and textures written to {folder}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException)
        {
            error.WriteLine($"PizzaChain: the interface atlas could not be made ({e.Message}); the game will make it on first start.");
            return 1;
        }
    }
}
