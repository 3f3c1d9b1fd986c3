namespace PizzaChain.Desktop;

/// <summary>
/// Draws the interface atlas and the surface textures into files at build time (the build runs
/// the program with <see cref="Flag"/> and the folder), so even a first launch starts without
/// drawing icons, rasterising fonts or painting textures.
/// </summary>
public static class AtlasBake
{
    public const string Flag = "--bake-pictures";

    public static int Run(string folder, TextWriter output, TextWriter error)
    {
        try
        {
            var key = AtlasPixels.SourceKey(UiFonts.Folder);
            AtlasPixels.Build(UiFonts.Folder).Write(Path.Combine(folder, AtlasPixels.FileName), key);
            Rendering.BakedTextures.Build().Write(Path.Combine(folder, Rendering.BakedTextures.FileName));
            output.WriteLine($"interface atlas and textures written to {folder}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException)
        {
            error.WriteLine($"PizzaChain: the interface atlas could not be made ({e.Message}); the game will make it on first start.");
            return 1;
        }
    }
}
