/*
 * Brings a level to a given screen, lets it settle for some frames and compares the rectangles of
 * what is shown, so that texts, badges and bars do not cover each other. Most steps call the menu
 * controller's methods directly instead of clicking, since the layout is under test and not the
 * input. RectOf fetches a rectangle and fails if the widget is not showing, and Overlap or plain
 * edge comparisons judge the result. Rectangles are in canvas units with y growing downwards, so a
 * point of the 3D scene must be converted before it can be compared.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Run;
using PizzaChain.Game.Tests.Levels;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Screens;

/// <summary>What the level's screens show keeps out of each other's way.</summary>
[Collection(GameStaticsCollection.Name)]
public class ScreenOverlapTests
{
    private static ButtonControlls Menu => ButtonControlls.ButtonManagerInstance!;

    private static void Run(Runtime rt, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            rt.Step(0.02f);
        }
    }

    private static UiRect RectOf(Runtime rt, string name, string? under = null)
    {
        // Names such as "Text", "Name" and "Ribbon" are general, so under limits the search to one
        // branch and takes the first match there. Without it the whole runtime is searched.
        var root = under is null ? rt.Find(name)! : Descendants(rt.Find(under)!).First(o => o.Name == name);
        var widget = root.GetComponent<Widget>()!;
        // A hidden widget would still give a rectangle, and a check against it would say nothing
        // about the screen.
        Assert.True(widget.IsActiveAndEnabled, $"{name} is not shown");
        return widget.Rect;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: x 0 to 10 beside x
    /// 10 to 20 gives false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static IEnumerable<GameObject> Descendants(GameObject go)
    {
        yield return go;
        foreach (var child in go.Children)
        {
            foreach (var d in Descendants(child))
            {
                yield return d;
            }
        }
    }

    [Fact]
    public void In_the_run_the_run_money_pill_leaves_the_progress_bar_clear()
    {
        var rt = LevelSceneTests.StartLevel(1);
        Menu.playbutton();
        Run(rt, 1f);
        // Not only apart: a clear gap, so the pill's edge and the coins flying into it stay off the bar.
        var pill = RectOf(rt, "pizzaScoreUI");
        var bar = RectOf(rt, "ProgressTrack");
        // The gap is measured from the pill's right edge to the bar's left edge, so the pill has
        // to be on the left; a pill on the other side would give a negative gap and fail.
        Assert.True(bar.X - pill.Right >= 40, $"the pill ends at x {pill.Right:0}, the bar starts at {bar.X:0}");
    }

    [Fact]
    public void The_daily_payout_pops_clear_of_the_claim_buttons()
    {
        var rt = LevelSceneTests.StartLevel(1);
        Menu.Rewardpanel();
        Run(rt, 0.3f);
        Menu.ClaimDailyReward();
        // The wait is short because the payout text must still be showing when it is measured.
        Run(rt, 0.3f);
        var text = RectOf(rt, "Text", under: "dailyrewardanim");
        Assert.False(Overlap(text, RectOf(rt, "Claim2xButton")));
        Assert.False(Overlap(text, RectOf(rt, "ClaimButton")));
    }

    [Fact]
    public void The_flavour_badge_on_the_level_complete_panel_holds_its_name_and_leaves_the_title_clear()
    {
        var rt = LevelSceneTests.StartLevel(1);
        // Flavour 0 goes with entry 0 of levelcmplpizzaimg, which is read below; both must change
        // together.
        Menu.PizzaModels(0);
        Menu.LevelCompleted();
        Run(rt, 0.5f);
        var badge = Menu.levelcmplpizzaimg[0].GetComponent<Widget>()!.Rect;
        var ribbon = RectOf(rt, "Ribbon", under: Menu.levelcmplpizzaimg[0].Name);
        var name = RectOf(rt, "Name", under: Menu.levelcmplpizzaimg[0].Name);
        // The name sits inside its ribbon, and the ribbon across the badge's foot.
        Assert.True(name.X >= ribbon.X && name.Right <= ribbon.Right && name.Y >= ribbon.Y && name.Bottom <= ribbon.Bottom, $"{name} outside {ribbon}");
        Assert.True(Overlap(ribbon, badge));
        var title = Descendants(Menu.levelcompletePanel!).First(o => o.GetComponent<Label>() is { Text: "LEVEL COMPLETE!" }).GetComponent<Widget>()!.Rect;
        // The ribbon only has to overlap the badge and may stick out of it, so both are checked
        // against the title.
        Assert.False(Overlap(ribbon, title), $"{ribbon} over the title {title}");
        Assert.False(Overlap(badge, title), $"{badge} over the title {title}");
    }

    [Fact]
    public void Over_the_delivery_yard_the_pizzeria_sign_shows_below_the_level_title_and_the_progress_bar()
    {
        var rt = LevelSceneTests.StartLevel(0);
        Menu.playbutton();
        Run(rt, 0.6f);
        // The run is stopped and the camera change started by hand, so the yard comes into view
        // without running the track to its end.
        PlayerTouchcontrols.Instance!.startPlaying = false;
        var gm = GameManager.gameManagerinstance!;
        gm.StartRoutine(gm.changingcamera());
        Run(rt, 7f);
        // The sign is 3D text in the scene, not a widget, so it is searched from the root objects.
        // Single fails if there is no such sign or more than one.
        var sign = rt.Scenes.ActiveScene!.RootObjects.SelectMany(Descendants).SelectMany(o => o.GetComponents<TextLabel3D>()).Single(l => l.Text == "PIZZERIA");
        var screen = rt.Input.ScreenSize;
        var at = Camera.Shown(rt)!.WorldToScreen(sign.GameObject.Position, screen);
        // Without a screen position the sign is not in view, and there would be nothing to
        // compare.
        Assert.NotNull(at);
        var canvas = rt.Find("HudCanvas")!.GetComponent<Canvas>()!;
        var y = canvas.MappingFor(screen).ScreenToCanvas(at.Value).Y;
        // The lower of the two edges counts, since the sign must clear both.
        var barBottom = Math.Max(RectOf(rt, "LevelNo").Bottom, RectOf(rt, "ProgressTrack").Bottom);
        // Half a line of the sign's text above its centre must clear the bar too.
        Assert.True(y - 30 > barBottom, $"the sign's centre at y {y:0}, the title and bar end at {barBottom:0}");
    }
}
