namespace PizzaChain.Game.Content.Levels;

/// <summary>Reads and writes a layout file as text, for the level editor.</summary>
public static class LevelFile
{
    /// <summary>Where the editor keeps the file as it was before a save.</summary>
    public static string BackupOf(string path) => path + ".bak";

    /// <summary>The shipped layout file of the level with this 0-based index.</summary>
    public static string PathOf(int levelIndex) => Path.Combine(LevelLayoutLoader.Folder, LevelLayoutLoader.FileNameOf(levelIndex));

    public static string Read(string path) => File.ReadAllText(path);

    public static bool Exists(string path) => File.Exists(path);

    /// <summary>Writes the text, keeping the previous file as its backup; the file is replaced whole or not at all.</summary>
    public static void Save(string path, string text)
    {
        var scratch = path + ".new";
        File.WriteAllText(scratch, text);
        if (File.Exists(path))
        {
            File.Copy(path, BackupOf(path), overwrite: true);
        }
        File.Move(scratch, path, overwrite: true);
    }
}
