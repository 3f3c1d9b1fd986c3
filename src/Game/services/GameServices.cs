using PizzaChain.Engine;

namespace PizzaChain.Game.Services;

/// <summary>The ad account key and unit ids. Empty by default; never written to a log.</summary>
public sealed record AdSettings(string AccountKey = "", string RewardedUnitId = "", string AppOpenUnitId = "")
{
    // Keep the values out of any accidental ToString in a log line.
    public override string ToString() => "AdSettings { (hidden) }";
}

/// <summary>Settings of the game's services, from the command line and the environment.</summary>
public sealed record ServiceOptions
{
    public const string AccountKeyVariable = "PIZZACHAIN_AD_KEY";
    public const string RewardedUnitVariable = "PIZZACHAIN_AD_REWARDED_UNIT";
    public const string AppOpenUnitVariable = "PIZZACHAIN_AD_APPOPEN_UNIT";

    /// <summary>Folder of the analytics events file.</summary>
    public string DataFolder { get; init; } = DefaultDataFolder();

    /// <summary><c>--offline</c>: the network is unreachable for the whole run.</summary>
    public bool Offline { get; init; }

    /// <summary><c>--ads=sim|instant|none</c>.</summary>
    public AdMode AdMode { get; init; } = AdMode.Sim;

    public AdSettings Ads { get; init; } = new();

    /// <summary>The card the ad videos play on; when null, the widget cards of <see cref="WidgetAdScreen"/>.</summary>
    public IAdScreen? AdScreen { get; init; }

    /// <summary>Real seconds of a rewarded video's countdown.</summary>
    public float AdVideoSeconds { get; init; } = 5f;

    /// <summary>Size bound of the analytics events file before it rotates.</summary>
    public long AnalyticsMaxBytes { get; init; } = FileAnalyticsRecorder.DefaultMaxBytes;

    public static string DefaultDataFolder()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(root))
        {
            root = AppContext.BaseDirectory;
        }
        return Path.Combine(root, "PizzaChain");
    }

    /// <summary>Reads <c>--offline</c>, <c>--ads=MODE</c> and <c>--data=FOLDER</c>; the ad key and unit ids come from the environment.</summary>
    public static ServiceOptions FromArgs(IEnumerable<string> args, Func<string, string?>? environment = null)
    {
        var env = environment ?? Environment.GetEnvironmentVariable;
        var options = new ServiceOptions
        {
            Ads = new AdSettings(env(AccountKeyVariable) ?? "", env(RewardedUnitVariable) ?? "", env(AppOpenUnitVariable) ?? ""),
        };
        foreach (var arg in args)
        {
            if (arg == "--offline")
            {
                options = options with { Offline = true };
            }
            else if (arg.StartsWith("--ads=", StringComparison.Ordinal) &&
                     Enum.TryParse<AdMode>(arg["--ads=".Length..], ignoreCase: true, out var mode) && Enum.IsDefined(mode))
            {
                options = options with { AdMode = mode };
            }
            else if (arg.StartsWith("--data=", StringComparison.Ordinal) && arg.Length > "--data=".Length)
            {
                options = options with { DataFolder = arg["--data=".Length..] };
            }
        }
        return options;
    }
}

/// <summary>The services <see cref="GameServices.Install"/> put in place.</summary>
public sealed record InstalledServices(
    INetworkReachability Network,
    IAnalytics Analytics,
    IAdMediation Ads,
    IVibrator Vibrator);

/// <summary>Registers the game's device and platform services with a runtime.</summary>
public static class GameServices
{
    /// <summary>The real implementations: system network, analytics file, simulated ad mediation, camera-shake vibrator.</summary>
    public static InstalledServices Install(Runtime runtime, ServiceOptions options)
    {
        var network = new SystemNetworkReachability(options.Offline);
        var analytics = new FileAnalyticsRecorder(options.DataFolder, options.AnalyticsMaxBytes, log: msg => runtime.Log(msg));
        var screen = options.AdScreen ?? new WidgetAdScreen(runtime);
        var ads = new SimAdMediation(runtime, options.AdMode, screen, network, videoSeconds: options.AdVideoSeconds);
        var vibrator = new CameraShakeVibrator(runtime.Time);
        return Install(runtime, network, analytics, ads, vibrator, options.Ads);
    }

    /// <summary>Registers the given services (tests and tools pass fakes).</summary>
    public static InstalledServices Install(Runtime runtime, INetworkReachability network, IAnalytics analytics,
        IAdMediation ads, IVibrator vibrator, AdSettings? adSettings = null)
    {
        runtime.Services.Set(network);
        runtime.Services.Set(analytics);
        runtime.Services.Set(ads);
        runtime.Services.Set(adSettings ?? new AdSettings());
        runtime.Services.Set(vibrator);
        if (vibrator is ICameraShake shake)
        {
            runtime.Services.Set(shake);
        }
        if (ads is IInputBlocker blocker)
        {
            runtime.Services.Set(blocker);
        }
        Vibration.UseDevice(vibrator);
        return new InstalledServices(network, analytics, ads, vibrator);
    }
}
