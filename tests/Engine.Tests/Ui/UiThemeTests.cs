/*
 * Checks that UiBuild gives new widgets the colours of the runtime's theme, that a colour passed
 * to the builder wins over it, and that UiTheme.Plain applies when no theme was set. The theme
 * hangs on rt.Ui and is read while a widget is built, so it must be assigned first. No step is
 * run: the colours are there as soon as the builder returns.
 */
using System.Numerics;

namespace PizzaChain.Engine.Tests.Ui;

public class UiThemeTests
{
    /// <summary>
    /// The colours all differ, so a widget that takes the wrong theme entry fails the comparison.
    /// </summary>
    private static readonly UiTheme Bright = new()
    {
        PanelColor = UiColor.Hex(0x112233),
        BackdropColor = new UiColor(1, 2, 3, 4),
        ButtonColor = UiColor.Hex(0x445566),
        DisabledColor = UiColor.Hex(0x778899),
        OutlineColor = UiColor.Hex(0xAABBCC),
    };

    [Fact]
    public void New_widgets_take_the_theme_and_keep_what_their_builder_sets()
    {
        var rt = new Runtime();
        rt.Ui.Theme = Bright;
        // Built while the scene loads, hidden: the colours still come at once, before the builder's own.
        var scene = rt.Scenes.CreateLiveScene("t");
        var root = UiBuild.CreateCanvas(scene, "Canvas").GameObject;
        root.SetActive(false);

        var panel = UiBuild.Panel(root, "Panel", UiBuild.Middle, Vector2.Zero, new Vector2(10, 10));
        var button = UiBuild.Button(root, "Button", UiBuild.Middle, Vector2.Zero, new Vector2(10, 10), "");
        var label = UiBuild.Label(root, "Label", UiBuild.Middle, Vector2.Zero, new Vector2(10, 10), "x");
        var red = UiBuild.Panel(root, "Red", UiBuild.Middle, Vector2.Zero, new Vector2(10, 10), UiColor.Hex(0xFF0000));

        Assert.Equal((Bright.PanelColor, Bright.BackdropColor), (panel.Color, panel.BackdropColor));
        Assert.Equal((Bright.ButtonColor, Bright.DisabledColor), (button.Color, button.DisabledColor));
        Assert.Equal(Bright.OutlineColor, label.OutlineColor);
        // The style derived for world text must carry the themed outline as well.
        Assert.Equal(Bright.OutlineColor, label.WorldStyle().OutlineColor);
        Assert.Equal(UiColor.Hex(0xFF0000), red.Color);
    }

    [Fact]
    public void Without_a_theme_widgets_are_plain()
    {
        var rt = new Runtime();
        var root = UiBuild.CreateCanvas(rt.Scenes.CreateLiveScene("t"), "Canvas").GameObject;
        var panel = UiBuild.Panel(root, "Panel", UiBuild.Middle, Vector2.Zero, new Vector2(10, 10));
        Assert.Equal(UiTheme.Plain.PanelColor, panel.Color);
    }
}
