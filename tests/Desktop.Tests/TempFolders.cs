namespace PizzaChain.Desktop.Tests;

/// <summary>Removing a test's temporary folder after a short game inside it.</summary>
internal static class TempFolders
{
    /// <summary>
    /// Deletes <paramref name="dir"/>, trying again for a moment when it is refused: a game that ran
    /// only a few frames may still have its analytics check (on a pool thread) making the data folder
    /// while the recursive delete walks it, which leaves the folder "not empty" once.
    /// </summary>
    public static void Delete(string dir)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                if (Directory.Exists(dir))
                {
                    Directory.Delete(dir, recursive: true);
                }
                return;
            }
            catch (IOException) when (attempt < 20)
            {
                Thread.Sleep(50);
            }
        }
    }
}
