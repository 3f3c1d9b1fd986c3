namespace PizzaChain.Game.Tests;

/// <summary>Game tests touch class-level fields (instances, request flags), so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
