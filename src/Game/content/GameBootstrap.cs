using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Editor;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Content;

/// <summary>Builds a runtime with every scene of the game registered and its services in place.</summary>
public static class GameBootstrap
{
    public static Runtime CreateRuntime(IKeyValueStore store)
    {
        var runtime = new Runtime(store);
        runtime.Ui.Theme = UiPalette.Theme;
        RegisterScenes(runtime.Scenes);
        PauseScreen.Install(runtime);
        RewardDispatch.Install(runtime);
        return runtime;
    }

    /// <summary>The scene list: start-up, "Level 1" … "Level 10" in order, the shop town, then the level editor's scenes.</summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(SceneNames.Start, SplashScene.Build);
        for (var i = 0; i < SceneNames.LevelCount; i++)
        {
            var index = i;
            scenes.Register(SceneNames.Level(index), scene => LevelScene.Build(scene, index));
        }
        scenes.Register(SceneNames.Town, TownScene.Build);
        for (var i = 0; i < SceneNames.LevelCount; i++)
        {
            var index = i;
            scenes.Register(SceneNames.Editor(index), scene => EditorScene.Build(scene, index));
        }
        scenes.Register(SceneNames.EditorPlay, EditorPlayScene.Build);
        scenes.Register(SceneNames.LevelFilePlay, LevelFilePlayScene.Build);
    }

    /// <summary>
    /// Starts the game at the configuration's start scene (the start-up scene when there is none).
    /// A level or the town as the start scene gets the services the start-up scene would have built.
    /// </summary>
    public static void Start(Runtime runtime, GameConfiguration? configuration = null)
    {
        var name = configuration?.StartScene ?? SceneNames.Start;
        if (!runtime.Scenes.Contains(name))
        {
            throw new ArgumentException($"There is no scene named '{name}'. Scenes: {string.Join(", ", runtime.Scenes.SceneList)}.", nameof(configuration));
        }
        if (configuration?.LevelFile is { } levelFile)
        {
            LevelFilePlayScene.File = levelFile;
        }
        ComfortSettings.Install(runtime);
        // The player's choice, else the system's; a language without a table is English.
        runtime.Texts().Choose(runtime.PlayerSettings().Language ?? configuration?.SystemLanguage);
        if (IsGameScene(name))
        {
            // A start straight in the town or a level has the services the start-up scene leaves behind.
            SplashScene.BuildServices(runtime.Survivors);
        }
        runtime.Scenes.Load(name);
    }

    private static bool IsGameScene(string name)
    {
        if (name is SceneNames.Town or SceneNames.LevelFilePlay)
        {
            return true;
        }
        for (var i = 0; i < SceneNames.LevelCount; i++)
        {
            if (name == SceneNames.Level(i) || name == SceneNames.Editor(i))
            {
                return true;
            }
        }
        return false;
    }
}
