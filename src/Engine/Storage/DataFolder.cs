namespace PizzaChain.Engine;

/// <summary>Where the player's data lives: the platform's per-user application-data folder, or a folder given on the command line.</summary>
public static class DataFolder
{
    public const string AppFolderName = "PizzaChain";

    /// <summary>
    /// The full path of the data folder, the one rule for it. With <paramref name="overrideDir"/>
    /// (the --data-dir flag) that folder is used as is. Otherwise: %APPDATA%\PizzaChain on Windows,
    /// ~/Library/Application Support/PizzaChain on macOS, $XDG_DATA_HOME/PizzaChain or
    /// ~/.local/share/PizzaChain elsewhere. The host passes what it read from its environment:
    /// <paramref name="env"/> looks up a variable, <paramref name="home"/> is the user's home and
    /// <paramref name="appData"/> the roaming application-data folder (either may be empty).
    /// </summary>
    public static string Choose(string? overrideDir, Func<string, string?> env, string home, string appData) =>
        Resolve(overrideDir, CurrentPlatform(), env, home, appData);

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

        var root = platform switch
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
