/*
 * Measures the town's screen layout in two ways. One test compares the rectangles of the coins
 * pill, the title and the exit button pair by pair; the other walks the chef up the street and
 * projects each shown 3D sign onto the canvas to see that it stays clear of that bar. Signs are
 * world objects and the bar is made of widgets, so sign positions go from world to screen to
 * canvas before they are compared.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content;

namespace PizzaChain.Game.Tests.Town;

/// <summary>The town's top bar and the signs floating over the street keep out of each other's way.</summary>
[Collection(GameStaticsCollection.Name)]
public class TownHudLayoutTests
{
    private static Widget Widget(TownFixture f, string name) => f.Rt.Find(name)!.GetComponent<Widget>()!;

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

    /// <summary>
    /// Searches the active scene from its roots downwards, hidden labels included; callers filter
    /// on IsShown.
    /// </summary>
    private static List<TextLabel3D> Signs(TownFixture f) =>
        f.Rt.Scenes.ActiveScene!.RootObjects.SelectMany(Descendants).SelectMany(o => o.GetComponents<TextLabel3D>()).ToList();

    [Fact]
    public void The_top_bar_is_solid_and_its_money_title_and_exit_do_not_overlap()
    {
        var f = new TownFixture();
        f.Town.textvanish();
        f.Step(2);
        var coins = Widget(f, "CoinsPill");
        // Full alpha is what makes the bar solid: nothing behind the pill shines through.
        Assert.Equal(255, Assert.IsType<Panel>(coins).Color.A);
        var bar = new[] { coins, Widget(f, "TownTitle"), Widget(f, "ExitBtn") };
        for (var i = 0; i < bar.Length; i++)
        {
            // Starting at i + 1 checks each of the three pairs once and no widget against itself.
            for (var j = i + 1; j < bar.Length; j++)
            {
                var (a, b) = (bar[i].Rect, bar[j].Rect);
                // Two rectangles overlap only if they do so on both axes. Strict comparisons let
                // edges touch: one ending at x 300 and one starting at x 300 pass.
                var overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
                Assert.False(overlap, $"{bar[i].GameObject.Name} {a} overlaps {bar[j].GameObject.Name} {b}");
            }
        }
    }

    [Fact]
    public void Walking_up_the_street_no_shown_sign_sits_under_the_top_bar_or_in_the_window_edges()
    {
        var f = new TownFixture();
        f.Town.textvanish();
        // The lowest edge of the three widgets, in canvas units.
        var barBottom = new[] { "CoinsPill", "TownTitle", "ExitBtn" }.Max(n => Widget(f, n).Rect.Bottom);
        var canvas = f.Rt.Find("TownCanvas")!.GetComponent<Canvas>()!;
        var screen = f.Rt.Input.ScreenSize;
        var juice = Signs(f).Single(l => l.Text == "JUICE");
        var juiceHidden = new List<bool>();
        for (var z = TownScene.ChefStart.Z; z <= 30f; z += 1f)
        {
            f.PlaceChef(new Vector3(0, 0, z));
            // The camera eases after the chef: give it time to settle.
            f.Run(1.5f);
            var camera = Camera.Shown(f.Rt)!;
            var mapping = canvas.MappingFor(screen);
            foreach (var sign in Signs(f).Where(l => l.IsShown))
            {
                // A sign that has no position on the screen cannot collide with the bar.
                if (camera.WorldToScreen(sign.GameObject.Position, screen) is not { } at)
                {
                    continue;
                }
                var y = mapping.ScreenToCanvas(at).Y;
                // x is tested in screen pixels and y in canvas units, each against its own limit;
                // signs outside the frame are ignored.
                if (at.X < 0 || at.X > screen.X || y < 0 || y > canvas.ReferenceSize.Y)
                {
                    continue;
                }
                // A visible sign must lie below the bar and above the bottom 5 percent of the
                // canvas.
                Assert.True(y > barBottom && y < canvas.ReferenceSize.Y * 0.95f,
                    $"'{sign.Text}' shows at y {y:0} with the chef at z {z} (top bar ends at {barBottom:0})");
            }
            juiceHidden.Add(!juice.IsShown);
        }
        // Hidden while the camera puts it under the bar, shown again once the chef comes up to it.
        Assert.True(juiceHidden[0], "JUICE showed under the top bar at the gate");
        // One shown entry is enough; without this check a sign hidden for the whole walk would
        // pass.
        Assert.Contains(false, juiceHidden);
    }
}
