namespace PizzaChain.Game.Services;

/// <summary>
/// What the game takes from outside: the host reads its command line and environment once at
/// start and hands this to the services and the bootstrap. Nothing in the game reads the
/// environment itself.
/// </summary>
public sealed record GameConfiguration
{
    public const string DefaultPrivacyUrl = "https://example.com/pizza-chain/privacy";

    /// <summary>The one data folder: the saved progress and the analytics events file both live here.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The network is unreachable for the whole run.</summary>
    public bool Offline { get; init; }

    public AdMode AdMode { get; init; } = AdMode.Sim;

    public AdSettings Ads { get; init; } = new();

    /// <summary>The address the settings panel's privacy button opens.</summary>
    public string PrivacyUrl { get; init; } = DefaultPrivacyUrl;

    /// <summary>The scene to start in; null for the start-up scene.</summary>
    public string? StartScene { get; init; }

    /// <summary>A level file to play from its menu (the start scene is then the file's run), or null.</summary>
    public string? LevelFile { get; init; }

    /// <summary>
    /// Take the network as reachable without asking the system (unless <see cref="Offline"/>), so a
    /// recorded or scripted game plays the same on any machine.
    /// </summary>
    public bool AssumeOnline { get; init; }

    /// <summary>Seeds the simulated ad network's load times.</summary>
    public int RandomSeed { get; init; }

    /// <summary>The system's language as it names it ("de_DE.UTF-8", "pt-BR"); the interface follows it until the player picks one.</summary>
    public string? SystemLanguage { get; init; }
}
