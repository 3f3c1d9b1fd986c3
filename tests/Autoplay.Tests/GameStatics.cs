namespace PizzaChain.Autoplay.Tests;

/// <summary>Each game resets the game's class-level fields, so the games of these tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
