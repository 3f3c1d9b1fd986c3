using PizzaChain.Engine;

namespace PizzaChain.Game.Services;

/// <summary>The ad account key and unit ids. Empty by default; never written to a log.</summary>
public sealed record AdSettings(string AccountKey = "", string RewardedUnitId = "", string AppOpenUnitId = "")
{
    // Keep the values out of any accidental ToString in a log line.
    public override string ToString() => "AdSettings { (hidden) }";
}

/// <summary>The services <see cref="GameServices.Install(Runtime, GameConfiguration, IAdScreen)"/> put in place.</summary>
public sealed record InstalledServices(
    INetworkReachability Network,
    IAnalytics Analytics,
    IAdMediation Ads,
    IVibrator Vibrator);

/// <summary>Registers the game's device and platform services with a runtime.</summary>
public static class GameServices
{
    /// <summary>
    /// The real implementations: system network, analytics file, simulated ad mediation, camera-shake
    /// vibrator, set up from <paramref name="configuration"/>, which is registered too. The ad videos
    /// play on <paramref name="adScreen"/>, or on the widget cards of <see cref="WidgetAdScreen"/>.
    /// </summary>
    public static InstalledServices Install(Runtime runtime, GameConfiguration configuration, IAdScreen? adScreen = null)
    {
        runtime.Services.Set(configuration);
        INetworkReachability network = configuration.AssumeOnline && !configuration.Offline
            ? new SwitchableNetworkReachability(true)
            : new SystemNetworkReachability(configuration.Offline);
        var analytics = new FileAnalyticsRecorder(configuration.DataFolder, clock: runtime.Clock, log: () => runtime.Logger);
        var screen = adScreen ?? new WidgetAdScreen(runtime);
        var ads = new SimAdMediation(runtime, configuration.AdMode, screen, network, new Random(configuration.RandomSeed));
        var vibrator = new CameraShakeVibrator(runtime.Time);
        return Install(runtime, network, analytics, ads, vibrator, configuration.Ads);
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
