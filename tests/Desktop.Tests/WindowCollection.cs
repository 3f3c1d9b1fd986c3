namespace PizzaChain.Desktop.Tests;

/// <summary>
/// Tests that open a raylib window: raylib has one window per process, so they take turns, and they
/// run apart from the other tests, which build game runtimes in this process too.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "raylib window";
}
