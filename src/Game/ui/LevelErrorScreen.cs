using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Ui;

/// <summary>
/// Shown instead of a level whose layout file cannot be played: what is wrong, in lines that can be
/// read, and two ways on: read the file again, or go on to the next level.
/// </summary>
public sealed class LevelErrorScreen : Component
{
    /// <summary>Characters a line of the message holds before it breaks at a space.</summary>
    public const int LineLength = 36;

    public int levelIndex;

    private SceneLoadOperation? leaving;

    private bool Leaving => leaving is { IsDone: false, IsCancelled: false };

    public static LevelErrorScreen Build(Scene scene, int levelIndex, string message)
    {
        var canvas = UiBuild.CreateCanvas(scene, "ErrorCanvas").GameObject;
        var panel = UiBuild.Panel(canvas, "ErrorPanel", UiBuild.Middle, Vector2.Zero, new Vector2(980, 1240));
        UiBuild.Label(panel.GameObject, "Title", UiBuild.Top, new Vector2(0, 100), new Vector2(900, 110), "LEVEL NOT PLAYABLE", 72, UiPalette.Red);
        UiBuild.Label(panel.GameObject, "Level", UiBuild.Top, new Vector2(0, 190), new Vector2(900, 70),
            "LEVEL " + (levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 50, UiPalette.TextDark);
        var text = UiBuild.Label(panel.GameObject, "Message", UiBuild.Top, new Vector2(0, 300), new Vector2(880, 640),
            SaveNotice.Wrap(message, LineLength), 44, UiPalette.TextDark);
        text.ShrinkToFit = true;
        text.VerticalAlign = TextVerticalAlign.Top;
        var screen = canvas.AddComponent<LevelErrorScreen>();
        screen.levelIndex = levelIndex;
        UiBuild.Button(panel.GameObject, "RetryButton", UiBuild.Bottom, new Vector2(-225, -70), new Vector2(410, 140), "TRY AGAIN",
            UiPalette.Blue, screen.TryAgain, icon: Pictures.Restart, fontSize: 52);
        UiBuild.Button(panel.GameObject, "NextLevelButton", UiBuild.Bottom, new Vector2(225, -70), new Vector2(410, 140), "NEXT LEVEL",
            UiPalette.Green, screen.NextLevel, icon: Pictures.Play, fontSize: 52);
        scene.CreateObject("Camera").AddComponent<Camera>();
        return screen;
    }

    /// <summary>Builds the level again, reading its file anew (a fixed file is played at once).</summary>
    public void TryAgain()
    {
        if (!Leaving && Runtime.Scenes.ActiveScene is { } scene)
        {
            leaving = Runtime.Scenes.LoadAsync(scene.Name);
        }
    }

    /// <summary>Goes on to the next level, which becomes the current one (after the tenth, the first).</summary>
    public void NextLevel()
    {
        if (Leaving)
        {
            return;
        }
        var next = (levelIndex + 1) % SceneNames.LevelCount;
        Store.SetInt(SavedKeys.LevelNum, next);
        if (next > 0)
        {
            Store.SetInt(SavedKeys.Levels(next), next);
        }
        Store.Flush();
        leaving = Runtime.Scenes.LoadAsync(SceneNames.Level(next));
    }
}
