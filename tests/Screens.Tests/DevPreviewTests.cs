/*
 * Checks that the preview driver takes a real level to the screen it is asked for, and that an
 * unknown name installs nothing. StartLevel builds the game on an in-memory store with fake
 * services, then the driver is installed and the frames are stepped by hand.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Tests;
using PizzaChain.Game.Ui;
using PizzaChain.Screens.Previews;

namespace PizzaChain.Screens.Tests;

[Collection(ScreensCollection.Name)]
public class DevPreviewTests
{
    [Theory]
    [InlineData("settings", 60)]
    [InlineData("failed", 60)]
    [InlineData("levelcomplete", 420)]
    public void The_preview_drives_the_level_to_its_screen(string mode, int frames)
    {
        // At 60 frames a second, 60 frames are 1 s and 420 are 7 s, the longer time being for
        // completing a level.
        var rt = StartLevel(1);
        Assert.NotNull(DevPreview.Install(rt, mode));
        for (var i = 0; i < frames; i++)
        {
            rt.Step(1 / 60f);
        }
        var menu = ButtonControlls.ButtonManagerInstance!;
        // Play must have started for the settings and failed screens; for a completed level the
        // flag is not checked.
        Assert.True(PlayerTouchcontrols.Instance!.startPlaying || mode == "levelcomplete");
        // Each panel is compared with the mode, so the two that were not asked for must be closed.
        Assert.Equal(mode == "settings", menu.settingPanel!.ActiveSelf);
        Assert.Equal(mode == "failed", GameManager.gameManagerinstance!.failedPanel!.ActiveSelf);
        Assert.Equal(mode == "levelcomplete", menu.levelcompletePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("nonsense")]
    public void Without_a_known_screen_nothing_is_installed(string? mode)
    {
        var rt = new Runtime();
        Assert.Null(DevPreview.Install(rt, mode ?? ""));
        Assert.Null(rt.Find("DevPreview"));
    }

    // The real level scene, a couple of frames in, with the tests' services.
    private static Runtime StartLevel(int levelIndex)
    {
        var store = new MemoryStore();
        store.SetInt(SavedKeys.LevelNum, levelIndex);
        store.SetInt(SavedKeys.Levels(levelIndex), levelIndex);
        var rt = GameBootstrap.CreateRuntime(store);
        // An error inside a step should fail the test and not be swallowed.
        rt.RethrowErrors = true;
        // The fakes go in before the scene loads, so its objects find them when they start.
        ServiceFakes.Install(rt);
        rt.Scenes.Load(SceneNames.Level(levelIndex));
        rt.Step(0.02f);
        rt.Step(0.02f);
        return rt;
    }
}
