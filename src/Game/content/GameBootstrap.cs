using PizzaChain.Engine;

namespace PizzaChain.Game;

/// <summary>Builds a runtime with every scene of the game registered and its services in place.</summary>
public static class GameBootstrap
{
    /// <summary>Name of the start-up scene, first in the scene list.</summary>
    public const string StartScene = "Splash";

    public const string TownScene = "Mini Game Shop";

    public const int LevelCount = 10;

    public static Runtime CreateRuntime(IKeyValueStore store)
    {
        var runtime = new Runtime(store);
        RegisterScenes(runtime.Scenes);
        PauseScreen.Install(runtime);
        return runtime;
    }

    /// <summary>The scene list: start-up, "Level 1" … "Level 10" in order, then the shop town.</summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(StartScene, SplashScene.Build);
        for (var i = 0; i < LevelCount; i++)
        {
            var index = i;
            scenes.Register(SplashManager.LevelSceneName(index), scene => LevelScene.Build(scene, index));
        }
        scenes.Register(TownScene, TownPlaceholderScene.Build);
    }

    /// <summary>Starts the game at <paramref name="sceneName"/> (the start-up scene when null).</summary>
    public static void Start(Runtime runtime, string? sceneName = null)
    {
        var name = sceneName ?? StartScene;
        if (!runtime.Scenes.Contains(name))
        {
            throw new ArgumentException($"There is no scene named '{name}'. Scenes: {string.Join(", ", runtime.Scenes.SceneList)}.", nameof(sceneName));
        }
        DevPreview.Install(runtime);
        runtime.Scenes.Load(name);
    }
}
