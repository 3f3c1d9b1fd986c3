using System.Collections;
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Editor;

/// <summary>The edited layout played as the level, from its menu; Escape goes back to the editor as it was.</summary>
public static class EditorPlayScene
{
    public static IEnumerable Build(Scene scene)
    {
        if (EditorSession.Current is not { Layout: { } layout } editor)
        {
            // Nothing playable to run (a start straight into this scene): the first level's editor instead.
            scene.Runtime.Scenes.LoadAsync(SceneNames.Editor(EditorSession.Current?.LevelIndex ?? 0));
            scene.CreateObject("Camera").AddComponent<Camera>();
            yield break;
        }
        // Before the level's objects, so its keys are read before the menu's (Escape is the editor's here).
        scene.CreateObject("EditorPlay").AddComponent<EditorPlayGuard>().levelIndex = editor.LevelIndex;
        foreach (var step in LevelScene.Build(scene, layout))
        {
            yield return step;
        }
        if (EditorSession.PlayFromZ is { } from)
        {
            // The run starts further on: the runner, its start mark and its camera moved along together,
            // so the camera keeps its place behind the runner and the chain is as empty as at the start.
            foreach (var go in scene.RootObjects)
            {
                if (go.Name is "Runner" or "levelPos" or "pancam")
                {
                    go.Position += new Vector3(0, 0, from);
                }
            }
        }
    }
}

/// <summary>Swaps the scratch store in while the run's scene lives, and takes Escape back to the editor.</summary>
public sealed class EditorPlayGuard : Component
{
    public int levelIndex;

    private bool leaving;

    protected override void OnEnable() => EditorSession.UseScratchStore(Runtime, levelIndex);

    protected override void Update()
    {
        if (!leaving && Input.WasPressed(Key.Escape))
        {
            Input.Consume(Key.Escape);
            leaving = true;
            // The run may have stopped time (a panel, the menu): the editor runs in real time.
            Time.TimeScale = 1f;
            Runtime.Scenes.LoadAsync(SceneNames.Editor(levelIndex));
        }
    }

    protected override void OnDestroy() => EditorSession.RestorePlayerStore(Runtime);
}
