using Microsoft.Extensions.Logging;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Editor;
using PizzaChain.Game.Services;

namespace PizzaChain.Desktop;

/// <summary>
/// The game's side of a launch: the save and the settings file opened, the runtime with its scenes
/// and services. It touches nothing of the window, so the host builds it on a worker thread while
/// the window opens and takes it over, whole, once the window is up.
/// </summary>
internal sealed record GameStart(JsonFileStore Store, SettingsFile Settings, Runtime Runtime, GameConfiguration Game)
{
    public static GameStart Build(PlaySession session, GameConfiguration game, ILogger log, HostHooks? hooks = null)
    {
        // The store creates the data folder. One it cannot create or write is said in the window, once,
        // and the game plays on without saving.
        StartTrace.Mark("building");
        var store = new JsonFileStore(game.DataFolder, log);
        StartTrace.Mark("store");
        var settings = new SettingsFile(game.DataFolder, log);
        StartTrace.Mark("settings");
        var runtime = GameBootstrap.CreateRuntime(store);
        StartTrace.Mark("runtime");
        runtime.Services.Set(settings);
        runtime.RethrowErrors = false;
        runtime.Logger = log;
        game = session.Setup?.Apply(runtime, game) ?? game;
        GameServices.Install(runtime, game);
        runtime.Services.Set<ILayoutTrials>(LayoutTrials.OfThisProgram(runtime));
        hooks?.Installing?.Invoke(runtime);
        StartTrace.Mark("services");
        // The first scene asks whether the network is up: the interface list (a few milliseconds to
        // read the first time) is read here, while the window opens, and kept for a second.
        runtime.IsNetworkReachable();
        StartTrace.Mark("network");
        return new GameStart(store, settings, runtime, game);
    }

    /// <summary>The message for a start scene the game does not have, or null when it has it (or none was asked for).</summary>
    public string? UnknownStartScene() => Game.StartScene is { } name && !Runtime.Scenes.Contains(name)
        ? $"There is no scene named '{name}'. Scenes: {string.Join(", ", Runtime.Scenes.SceneList.Select(s => $"'{s}'"))}."
        : null;
}
