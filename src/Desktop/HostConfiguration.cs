using PizzaChain.Engine;
using PizzaChain.Game.Services;

namespace PizzaChain.Desktop;

/// <summary>
/// Everything the game takes from outside, read once at start: the command line (already parsed
/// into <see cref="Options"/>) and the environment. This is the only place that reads the
/// environment; the host, the services and the bootstrap get their settings from here.
/// </summary>
public sealed partial record HostConfiguration(HostOptions Options, GameConfiguration Game, string? X11Display, string? WaylandDisplay)
{
    /// <summary>The privacy-policy address the settings panel opens.</summary>
    public const string PrivacyUrlVariable = "PIZZACHAIN_PRIVACY_URL";

    public const string AccountKeyVariable = "PIZZACHAIN_AD_KEY";

    public const string RewardedUnitVariable = "PIZZACHAIN_AD_REWARDED_UNIT";

    public const string AppOpenUnitVariable = "PIZZACHAIN_AD_APPOPEN_UNIT";

    /// <summary>Print the start-up frame log for the benchmark (see <see cref="Desktop.FrameLog"/>).</summary>
    public bool FrameLog { get; init; }

    /// <summary>What a development tool started on this host adds to the game; the game's own program adds nothing.</summary>
    public HostHooks? Hooks { get; init; }

    /// <summary>The data folder, chosen by the one rule of <see cref="DataFolder.Choose"/>.</summary>
    public string DataFolder => Game.DataFolder;

    /// <summary>
    /// The language of messages on Linux and macOS, by the locale variables' order of precedence
    /// (LC_ALL, then LC_MESSAGES, then LANG); null for none, or for "C" and "POSIX".
    /// </summary>
    public static string? PosixLanguage(Func<string, string?> env)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (env(name) is { Length: > 0 } value)
            {
                return value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal) ? null : value;
            }
        }
        return null;
    }

    // The user's interface language on Windows, by its primary language id (the game runs with
    // invariant globalization, so the culture's own name is not there to ask).
    private static string? WindowsUiLanguage()
    {
        var id = GetUserDefaultUILanguage() & 0x3FF;
        return id switch
        {
            0x09 => "en",
            0x0A => "es",
            0x0C => "fr",
            0x07 => "de",
            0x16 => "pt",
            0x19 => "ru",
            _ => null,
        };
    }

    [System.Runtime.InteropServices.LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();

    /// <summary>Whether the start is to be traced (see <see cref="StartTrace"/>); read before the command line.</summary>
#pragma warning disable RS0030
    public static bool StartTraceAsked() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(StartTrace.Variable));
#pragma warning restore RS0030

    /// <summary>Reads this process's environment.</summary>
    public static HostConfiguration FromProcess(HostOptions options)
    {
        // The one place allowed to read the environment (the banned-API list forbids it elsewhere).
#pragma warning disable RS0030
        return From(options, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
            seed: Environment.TickCount, windowsLanguage: OperatingSystem.IsWindows() ? WindowsUiLanguage() : null);
#pragma warning restore RS0030
    }

    /// <summary>Builds the configuration from the parsed command line and the given environment.</summary>
    public static HostConfiguration From(HostOptions options, Func<string, string?> env, string home, string appData, int seed = 0,
        string? windowsLanguage = null)
    {
        var game = new GameConfiguration
        {
            DataFolder = Engine.DataFolder.Choose(options.DataDir, env, home, appData),
            Offline = options.Offline,
            AdMode = options.AdMode switch { "instant" => AdMode.Instant, "none" => AdMode.None, _ => AdMode.Sim },
            Ads = new AdSettings(env(AccountKeyVariable) ?? "", env(RewardedUnitVariable) ?? "", env(AppOpenUnitVariable) ?? ""),
            PrivacyUrl = env(PrivacyUrlVariable) is { Length: > 0 } url ? url.Trim() : GameConfiguration.DefaultPrivacyUrl,
            StartScene = options.Scene,
            LevelFile = options.LevelFile,
            RandomSeed = seed,
            SystemLanguage = windowsLanguage ?? PosixLanguage(env),
        };
        return new HostConfiguration(options, game, env("DISPLAY"), env("WAYLAND_DISPLAY"))
        {
            FrameLog = !string.IsNullOrEmpty(env(Desktop.FrameLog.Variable)),
        };
    }
}
