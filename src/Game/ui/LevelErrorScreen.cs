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
    private LevelProblem? problem;
    private Label? message;
    private int seen = -1;

    private bool Leaving => leaving is { IsDone: false, IsCancelled: false };

    /// <summary>What is wrong with the file; the message says it in the language of the moment.</summary>
    public LevelProblem? Problem => problem;

    public static LevelErrorScreen Build(Scene scene, int levelIndex, LevelProblem problem)
    {
        var canvas = UiBuild.CreateCanvas(scene, "ErrorCanvas").GameObject;
        var panel = UiBuild.Panel(canvas, "ErrorPanel", UiBuild.Middle, Vector2.Zero, new Vector2(980, 1240));
        UiBuild.Label(panel.GameObject, "Title", UiBuild.Top, new Vector2(0, 100), new Vector2(900, 110), "", 72, UiPalette.Red).Say(Txt.LevelNotPlayable);
        UiBuild.Label(panel.GameObject, "Level", UiBuild.Top, new Vector2(0, 190), new Vector2(900, 70),
            "", 50, UiPalette.TextDark).Say(Txt.Level, (levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var text = UiBuild.Label(panel.GameObject, "Message", UiBuild.Top, new Vector2(0, 300), new Vector2(880, 640),
            "", 44, UiPalette.TextDark);
        text.ShrinkToFit = true;
        text.VerticalAlign = TextVerticalAlign.Top;
        var screen = canvas.AddComponent<LevelErrorScreen>();
        screen.levelIndex = levelIndex;
        screen.problem = problem;
        screen.message = text;
        screen.Refresh();
        UiBuild.Button(panel.GameObject, "RetryButton", UiBuild.Bottom, new Vector2(-225, -70), new Vector2(410, 140), "",
            UiPalette.Blue, screen.TryAgain, icon: Pictures.Restart, fontSize: 52).Say(Txt.TryAgain);
        UiBuild.Button(panel.GameObject, "NextLevelButton", UiBuild.Bottom, new Vector2(225, -70), new Vector2(410, 140), "",
            UiPalette.Green, screen.NextLevel, icon: Pictures.Play, fontSize: 52).Say(Txt.NextLevel);
        scene.CreateObject("Camera").AddComponent<Camera>();
        return screen;
    }

    protected override void Update() => Refresh();

    // Written again whenever the player picks another language.
    private void Refresh()
    {
        var texts = Runtime.Texts();
        if (problem is null || message is null || seen == texts.Version)
        {
            return;
        }
        seen = texts.Version;
        message.Plain(SaveNotice.Wrap(problem.In(texts), LineLength));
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
