namespace PizzaChain.Screens.Tests;

/// <summary>The tests that start the game share its class-level state, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScreensCollection
{
    public const string Name = "Screens";
}
