/*
 * Checks that DevPreview takes a level to the screen named by its mode, and that an unknown mode
 * installs nothing. The level has to be started before the install, and the preview then does its
 * work as frames are stepped.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Run;
using PizzaChain.Game.Tests.Levels;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Screens;

[Collection(GameStaticsCollection.Name)]
public class DevPreviewTests
{
    [Theory]
    [InlineData("settings", 60)]
    [InlineData("failed", 60)]
    [InlineData("levelcomplete", 420)]
    public void The_preview_drives_the_level_to_its_screen(string mode, int frames)
    {
        var rt = LevelSceneTests.StartLevel(1);
        Assert.NotNull(DevPreview.Install(rt, mode));
        // At 60 frames a second, 60 frames are 1 s and 420 are 7 s.
        for (var i = 0; i < frames; i++)
        {
            rt.Step(1 / 60f);
        }
        var menu = ButtonControlls.ButtonManagerInstance!;
        Assert.True(PlayerTouchcontrols.Instance!.startPlaying || mode == "levelcomplete");
        // The three comparisons together also demand that the two other panels stay closed.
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
}
