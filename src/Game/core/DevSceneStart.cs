using PizzaChain.Engine;

namespace PizzaChain.Game.Core;

/// <summary>
/// Starting straight in a scene (the --scene flag) skips the start-up scene, so its first-run
/// values are written here; a level started so becomes the current level, so its label, its saved
/// level index and what it offers match the level shown.
/// </summary>
public static class DevSceneStart
{
    public static void PrepareStore(IKeyValueStore store, string? sceneName)
    {
        if (sceneName == SceneNames.Town)
        {
            SplashManager.WriteFirstRun(store);
            return;
        }
        for (var i = 0; i < SceneNames.LevelCount; i++)
        {
            if (sceneName == SceneNames.Level(i))
            {
                SplashManager.WriteFirstRun(store);
                store.SetInt(SavedKeys.LevelNum, i);
                if (i > 0)
                {
                    store.SetInt(SavedKeys.Levels(i), i);
                }
                return;
            }
        }
    }
}
