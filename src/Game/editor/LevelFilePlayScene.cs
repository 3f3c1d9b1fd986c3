using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Editor;

/// <summary>
/// Any level file played as the level from its menu, on a scratch store. The file is read at every
/// start of the scene, so a restart plays it as it now stands; a broken one shows the loader's message.
/// </summary>
public static class LevelFilePlayScene
{
    private static string? file;

    /// <summary>The file the scene plays (set from the command line at the game's start).</summary>
    public static string? File
    {
        get => file;
        set => file = value;
    }

    public static IEnumerable Build(Scene scene)
    {
        var path = file ?? "";
        var levelIndex = LevelLayoutLoader.LevelIndexOfFile(path);
        // First, so that nothing the run or the error screen writes reaches the player's progress.
        scene.CreateObject("LevelFilePlay").AddComponent<LevelFileGuard>().levelIndex = levelIndex;
        LevelLayout layout;
        try
        {
            layout = LevelLayoutLoader.LoadFile(path, levelIndex);
        }
        catch (LevelLayoutException e)
        {
            scene.Runtime.Logger.LogError("Level layout: " + e.Message);
            LevelErrorScreen.Build(scene, levelIndex, e.Problem);
            OnlyTryAgain(scene);
            yield break;
        }
        yield return null;
        foreach (var step in LevelScene.Build(scene, layout))
        {
            yield return step;
        }
    }

    // NEXT LEVEL would leave the file for a shipped level: only TRY AGAIN is offered, in the middle.
    private static void OnlyTryAgain(Scene scene)
    {
        foreach (var go in scene.AllObjects())
        {
            if (go.Name == "NextLevelButton")
            {
                go.SetActive(false);
            }
            else if (go.Name == "RetryButton")
            {
                go.Rect().Place(UiBuild.Bottom, new Vector2(0, -70), new Vector2(410, 140));
            }
        }
    }
}

/// <summary>Swaps a scratch store in while the level file's scene lives.</summary>
public sealed class LevelFileGuard : Component
{
    public int levelIndex;

    protected override void OnEnable() => EditorSession.UseScratchStore(Runtime, levelIndex);

    protected override void OnDestroy() => EditorSession.RestorePlayerStore(Runtime);
}
