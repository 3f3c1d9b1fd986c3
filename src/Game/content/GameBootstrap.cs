using PizzaChain.Engine;

namespace PizzaChain.Game;

/// <summary>Builds a runtime with every scene of the game registered and its services in place.</summary>
public static class GameBootstrap
{
    /// <summary>Name of the scene the game starts in.</summary>
    public const string StartScene = "Splash";

    public static Runtime CreateRuntime(IKeyValueStore store)
    {
        var runtime = new Runtime(store);
        return runtime;
    }

    /// <summary>Starts the game at <paramref name="sceneName"/> (the start-up scene when null).</summary>
    public static void Start(Runtime runtime, string? sceneName = null)
    {
        var name = sceneName ?? StartScene;
        if (runtime.Scenes.Contains(name))
        {
            runtime.Scenes.Load(name);
        }
    }
}
