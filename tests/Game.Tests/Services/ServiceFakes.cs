using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Tests;

/// <summary>
/// Installs test doubles for every game service: a network switch, an in-memory analytics recorder,
/// the in-process ad mediation (instant by default) on a headless ad screen, and a counting vibrator.
/// Also puts the game's static fields back to a fresh start (<see cref="GameStatics"/>).
/// </summary>
public sealed class ServiceFakes
{
    public const string AccountKey = "test-account-key";
    public const string RewardedUnit = "rewarded-unit";
    public const string AppOpenUnit = "appopen-unit";

    private ServiceFakes(Runtime runtime, SwitchableNetworkReachability network, MemoryAnalytics analytics,
        SimAdMediation sim, IAdMediation ads, HeadlessAdScreen screen, CountingVibrator vibrator)
    {
        Runtime = runtime;
        Network = network;
        Analytics = analytics;
        Sim = sim;
        Ads = ads;
        Screen = screen;
        Vibrator = vibrator;
    }

    public Runtime Runtime { get; }

    public SwitchableNetworkReachability Network { get; }

    public MemoryAnalytics Analytics { get; }

    /// <summary>The in-process mediation underneath <see cref="Ads"/>.</summary>
    public SimAdMediation Sim { get; }

    /// <summary>What the game sees: <see cref="Sim"/>, or the wrapper the test asked for.</summary>
    public IAdMediation Ads { get; }

    public HeadlessAdScreen Screen { get; }

    public CountingVibrator Vibrator { get; }

    public static ServiceFakes Install(Runtime runtime, AdMode mode = AdMode.Instant, bool network = true,
        int seed = 1, Func<SimAdMediation, IAdMediation>? wrap = null)
    {
        GameStatics.Reset();
        runtime.Ui.Theme = UiPalette.Theme;
        var net = new SwitchableNetworkReachability(network);
        var analytics = new MemoryAnalytics();
        var screen = new HeadlessAdScreen(runtime);
        var sim = new SimAdMediation(runtime, mode, screen, net, new Random(seed));
        var ads = wrap?.Invoke(sim) ?? sim;
        var vibrator = new CountingVibrator();
        GameServices.Install(runtime, net, analytics, ads, vibrator, new AdSettings(AccountKey, RewardedUnit, AppOpenUnit));
        runtime.Services.Set<IInputBlocker>(sim);
        return new ServiceFakes(runtime, net, analytics, sim, ads, screen, vibrator);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public static void Run(Runtime runtime, float seconds, float dt = 0.02f)
    {
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(dt);
        }
    }
}
