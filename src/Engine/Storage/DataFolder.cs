namespace PizzaChain.Engine;

/// <summary>Where the player's data lives: the platform's per-user application-data folder, or a folder given on the command line.</summary>
public static class DataFolder
{
    public const string AppFolderName = "PizzaChain";

    /// <summary>
    /// Returns the full path of the data folder and creates it. With <paramref name="overrideDir"/>
    /// (the --data-dir flag) that folder is used as is. Otherwise: %APPDATA%\PizzaChain on Windows,
    /// ~/Library/Application Support/PizzaChain on macOS, $XDG_DATA_HOME/PizzaChain or
    /// ~/.local/share/PizzaChain elsewhere. Throws IOException or UnauthorizedAccessException when
    /// the folder cannot be created.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        var dir = Resolve(overrideDir, CurrentPlatform(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
        Directory.CreateDirectory(dir);
        return dir;
    }

    internal enum Platform { Windows, MacOS, OtherUnix }

    internal static string Resolve(string? overrideDir, Platform platform, Func<string, string?> env, string home, string appData)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        if (string.IsNullOrEmpty(home))
        {
            home = AppContext.BaseDirectory; // no home at all (service accounts): keep saves next to the game
        }

        string root = platform switch
        {
            Platform.Windows => string.IsNullOrEmpty(appData) ? home : appData,
            Platform.MacOS => Path.Combine(home, "Library", "Application Support"),
            // XDG asks to ignore a relative value.
            _ => env("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(home, ".local", "share"),
        };
        return Path.GetFullPath(Path.Combine(root, AppFolderName));
    }

    private static Platform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? Platform.Windows
        : OperatingSystem.IsMacOS() ? Platform.MacOS
        : Platform.OtherUnix;
}
