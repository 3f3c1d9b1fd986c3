namespace PizzaChain.Desktop.Tests;

/// <summary>Tests that open a raylib window: raylib has one window per process, so they take turns.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "raylib window";
}
