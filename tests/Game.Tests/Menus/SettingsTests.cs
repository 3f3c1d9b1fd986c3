/*
 * Presses the menu's sound, vibration, zoom and privacy buttons in a LevelFixture and checks what
 * each press leaves behind: stored keys, switch pictures, source volumes, clicks played, flushes
 * and opened addresses. Both switch keys are inverted, so 0 stands for on and 1 for off. Each test
 * that needs a level builds its own fixture, so no saved key or opened address carries over to the
 * next. The last test works on ProcessBrowser directly, without a level.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests.Menus;

[Collection(GameStaticsCollection.Name)]
public class SettingsTests
{
    [Fact]
    public void The_sound_switch_silences_without_a_click_and_restores_with_one_flushing_each_time()
    {
        var f = new LevelFixture();
        // The settings routine has to run before the switch shows the picture that belongs to its
        // key.
        f.Run(1.1f);
        var menu = f.Menu;
        Assert.Equal(menu.onBtn, menu.soundBtn!.GetComponent<Image>()!.Texture);
        // Taken after the start-up, so the later difference counts the flushes of the presses
        // alone.
        var flushes = f.Store.FlushCount;

        menu.SoundBtn();
        Assert.Equal((0f, 0f), (f.Music.Volume, f.Effects.Volume));
        Assert.Equal(menu.offBtn, menu.soundBtn.GetComponent<Image>()!.Texture);
        Assert.Equal(1, f.Store.GetInt(SavedKeys.SoundOn));
        Assert.Equal(0, f.Played(SoundSlot.Click));

        menu.SoundBtn();
        // The two sources come back at different levels, music at 0.3 and effects at 1.
        Assert.Equal((0.3f, 1f), (f.Music.Volume, f.Effects.Volume));
        Assert.Equal(menu.onBtn, menu.soundBtn.GetComponent<Image>()!.Texture);
        Assert.Equal(0, f.Store.GetInt(SavedKeys.SoundOn));
        Assert.Equal(1, f.Played(SoundSlot.Click));
        Assert.Equal(flushes + 2, f.Store.FlushCount);
    }

    [Fact]
    public void A_picture_that_disagrees_with_its_key_makes_sound_go_off_and_vibration_go_on()
    {
        // Before the settings routine has run the switches still show the scene's pictures, here neither on nor off.
        var f = new LevelFixture(store: s =>
        {
            // Both keys already hold the value the press should leave, so it is the picture,
            // volume and click checks that show the press did something.
            s.SetInt(SavedKeys.SoundOn, 1);
            s.SetInt(SavedKeys.VibrationOn, 0);
        });
        var menu = f.Menu;
        menu.soundBtn!.GetComponent<Image>()!.Texture = "scene";
        menu.vibrationBtn!.GetComponent<Image>()!.Texture = "scene";
        var flushes = f.Store.FlushCount;

        menu.SoundBtn();
        Assert.Equal(1, f.Store.GetInt(SavedKeys.SoundOn));
        Assert.Equal(menu.offBtn, menu.soundBtn!.GetComponent<Image>()!.Texture);
        Assert.Equal(0f, f.Music.Volume);

        menu.VibrationBtn();
        Assert.Equal(0, f.Store.GetInt(SavedKeys.VibrationOn));
        Assert.Equal(menu.onBtn, menu.vibrationBtn!.GetComponent<Image>()!.Texture);
        Assert.Equal(1, f.Played(SoundSlot.Click));
        // Only the sound switch flushes.
        Assert.Equal(flushes + 1, f.Store.FlushCount);

        // Picture and key now agree on "on", so this press is a plain toggle to 1.
        menu.VibrationBtn();
        Assert.Equal(1, f.Store.GetInt(SavedKeys.VibrationOn));
        Assert.Equal(menu.offBtn, menu.vibrationBtn.GetComponent<Image>()!.Texture);
    }

    /// <summary>
    /// The step is cut at the limits: 83 zoomed out would be 88 and stops at 85, 67 zoomed in would
    /// be 62 and stops at 65.
    /// </summary>
    [Theory]
    [InlineData(85f, true, 80f)]
    [InlineData(80f, false, 85f)]
    [InlineData(65f, true, 65f)]
    [InlineData(83f, false, 85f)]
    [InlineData(67f, true, 65f)]
    public void Zoom_steps_by_five_within_65_and_85(float start, bool zoomIn, float expected)
    {
        var f = new LevelFixture();
        f.ChefCamera.FieldOfView = start;
        if (zoomIn)
        {
            f.Menu.Zoomin();
        }
        else
        {
            f.Menu.Zoomout();
        }
        Assert.Equal(expected, f.ChefCamera.FieldOfView);
        // The buttons swap on a press even away from the limit: going from 85 to 80 hides zoom-in
        // although 65 is not reached.
        Assert.Equal(!zoomIn, f.Menu.zoomin!.ActiveSelf);
        Assert.Equal(zoomIn, f.Menu.zoomout!.ActiveSelf);
    }

    /// <summary>
    /// A null second value means the browser is not called. The bare host gains a slash because the
    /// address is opened in its normalised form. "/etc/passwd" needs the scheme check, since on
    /// Unix .NET reads a rooted path as an absolute file address.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.com/policy", null)]
    [InlineData("--help", null)]
    [InlineData("example.com/privacy", null)]
    public void The_privacy_link_opens_only_absolute_http_and_https_addresses(string link, string? opened)
    {
        var f = new LevelFixture();
        f.Menu.policylink = link;
        f.Menu.privacypolicyBtn();
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, f.Browser.Opened);
    }

    [Fact]
    public void The_process_browser_starts_the_opener_without_a_shell_with_the_address_as_one_argument()
    {
        var info = ProcessBrowser.StartInfo("https://example.com/a b?x=1&y=2");
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { "https://example.com/a b?x=1&y=2" }, info.ArgumentList);
        // ProcessStartInfo takes either ArgumentList or Arguments; starting a process with both
        // set throws.
        Assert.Equal("", info.Arguments);
        Assert.False(new ProcessBrowser().Open("file:///bin/sh"));
    }
}
