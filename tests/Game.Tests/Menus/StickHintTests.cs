/*
 * Checks that the walking hint on the touch panel gives way to a panel that covers it and returns
 * when that panel closes, reading its visibility two frames after each change.
 */
namespace PizzaChain.Game.Tests.Menus;

[Collection(GameStaticsCollection.Name)]
public class StickHintTests
{
    private static (LevelFixture F, PizzaChain.Engine.GameObject Hint) Delivering()
    {
        var f = new LevelFixture();
        f.Hud.TouchPanel.SetActive(true);
        f.Step(2);
        var hint = f.Hud.TouchPanel.FindChild("StickHint")!;
        // Seeing the hint first keeps the later "hidden" checks from passing on one that never
        // appeared.
        Assert.True(hint.ActiveInHierarchy);
        return (f, hint);
    }

    [Fact]
    public void The_walking_hint_hides_under_the_level_complete_panel()
    {
        var (f, hint) = Delivering();
        f.Menu.LevelCompleted();
        f.Step(2);
        Assert.False(hint.ActiveInHierarchy);
    }

    [Fact]
    public void The_walking_hint_comes_back_when_a_covering_panel_closes()
    {
        var (f, hint) = Delivering();
        f.Menu.Setting();
        f.Step(2);
        Assert.False(hint.ActiveInHierarchy);
        f.Menu.Settingclose();
        f.Step(2);
        Assert.True(hint.ActiveInHierarchy);

    }
}
