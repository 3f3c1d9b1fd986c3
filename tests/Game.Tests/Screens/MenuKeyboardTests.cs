/*
 * Checks the menu's keyboard shortcuts on a running level: Space or Enter plays, Escape toggles
 * the settings and R restarts, while an open panel blocks keys that belong to what lies behind it.
 * Each test starts a fresh level, sends keys through Press and reads the result from the static
 * menu, player and game manager instances. Those statics are shared, which is why the class sits
 * in a named xUnit collection.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Tests.Levels;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Screens;

[Collection(GameStaticsCollection.Name)]
public class MenuKeyboardTests
{
    private static ButtonControlls Menu => ButtonControlls.ButtonManagerInstance!;

    /// <summary>
    /// The second step, with the key up, is needed before the same key can count as pressed again,
    /// as when Escape opens and then closes the settings.
    /// </summary>
    private static void Press(Runtime rt, Key key)
    {
        rt.Input.SetHeld(key, true);
        rt.Step(0.02f);
        rt.Input.SetHeld(key, false);
        rt.Step(0.02f);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_or_enter_plays_from_the_menu(Key key)
    {
        var rt = LevelSceneTests.StartLevel(1);
        Assert.False(PlayerTouchcontrols.Instance!.startPlaying);
        Press(rt, key);
        Assert.True(PlayerTouchcontrols.Instance.startPlaying);
        Assert.False(Menu.menuPanel!.ActiveSelf);
    }

    [Fact]
    public void Space_does_not_play_behind_the_open_settings()
    {
        var rt = LevelSceneTests.StartLevel(1);
        Press(rt, Key.Escape);
        Press(rt, Key.Space);
        Assert.False(PlayerTouchcontrols.Instance!.startPlaying);
        Assert.True(Menu.menuPanel!.ActiveSelf);
    }

    [Fact]
    public void Escape_opens_and_closes_the_settings_during_the_run()
    {
        var rt = LevelSceneTests.StartLevel(1);
        Press(rt, Key.Space);
        Press(rt, Key.Escape);
        Assert.True(Menu.settingPanel!.ActiveSelf);
        Assert.Equal(0f, rt.Time.TimeScale);
        Press(rt, Key.Escape);
        Assert.False(Menu.settingPanel.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    [Fact]
    public void R_restarts_the_level()
    {
        var rt = LevelSceneTests.StartLevel(1);
        var before = Menu;
        Press(rt, Key.Space);
        Press(rt, Key.R);
        for (var i = 0; i < 20 && Menu == before; i++)
        {
            rt.Step(0.02f);
        }
        // The reloaded level has the same name as the old one, so the changed menu instance is
        // what proves the reload.
        Assert.NotSame(before, Menu);
        Assert.Equal(SceneNames.Level(1), rt.Scenes.ActiveScene!.Name);
        Assert.True(Menu.menuPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.R)]
    [InlineData(Key.Space)]
    public void No_key_acts_over_the_level_complete_panel(Key key)
    {
        var rt = LevelSceneTests.StartLevel(1);
        Menu.LevelCompleted();
        var scene = rt.Scenes.ActiveScene;
        Press(rt, key);
        rt.Step(0.02f);
        Assert.False(Menu.settingPanel!.ActiveSelf);
        Assert.Same(scene, rt.Scenes.ActiveScene);
        Assert.False(PlayerTouchcontrols.Instance!.startPlaying);
    }

    [Fact]
    public void Escape_leaves_the_failed_panel_frozen()
    {
        var rt = LevelSceneTests.StartLevel(1);
        Press(rt, Key.Space);
        var gm = GameManager.gameManagerinstance!;
        // The finish box is fed to the contact routine directly; the failed panel is up before any
        // further step.
        gm.StartRoutine(gm.RunnerContact(Menu.finishGO!.GetBox(0)!));
        Assert.True(gm.failedPanel!.ActiveSelf);
        Press(rt, Key.Escape);
        Assert.False(Menu.settingPanel!.ActiveSelf);
        // The clock stays at 0: Escape must not take the failed panel for open settings and
        // unpause the run behind it.
        Assert.Equal(0f, rt.Time.TimeScale);
    }
}
