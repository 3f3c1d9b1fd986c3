using PizzaChain.Engine;

namespace PizzaChain.Desktop;

/// <summary>
/// The one way in for a program that starts this host with extras of its own (the screens tool's
/// demo scenes and screen drivers), so that none of them ships in the game.
/// </summary>
public sealed record HostHooks
{
    /// <summary>
    /// Runs once the runtime, its scenes and services are made and before the start scene is looked
    /// up or loaded, on the thread that builds them: scenes it registers can be started by name.
    /// </summary>
    public Action<Runtime>? Installing { get; init; }
}
