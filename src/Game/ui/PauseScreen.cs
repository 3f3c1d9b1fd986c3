using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Ui;

/// <summary>
/// The card over everything while the game is suspended (the window lost focus or was minimised):
/// the runtime shows it, lays it out and hides it again when the player clicks or presses a key.
/// </summary>
public static class PauseScreen
{
    /// <summary>In front of the ad cards too: nothing runs while it shows.</summary>
    public const int SortOrder = WidgetAdScreen.SortOrder + 100;

    // The card says "paused: click or press a key to go on" in two parts, the word as its title and the rest under it.
    public static GameObject Install(Runtime runtime)
    {
        var canvas = UiBuild.CreateCanvas(runtime.Survivors, "PauseCanvas", SortOrder).GameObject;
        runtime.KeepAcrossLoads(canvas);
        var card = UiBuild.Panel(canvas, "PauseCard", UiBuild.Middle, Vector2.Zero, new Vector2(860, 420));
        card.DimBackdrop = true;
        var title = UiBuild.Label(card.GameObject, "PauseTitle", UiBuild.Top, new Vector2(0, 60), new Vector2(760, 130), "", 104).WorldStyle().Say(Txt.Paused);
        title.Outline = 7;
        title.Color = UiPalette.Orange;
        UiBuild.Label(card.GameObject, "PauseText", UiBuild.Top, new Vector2(0, 230), new Vector2(780, 120), "", 46, UiPalette.TextDark).Say(Txt.PausedGoOn);
        canvas.SetActive(false);
        runtime.PauseOverlay = canvas;
        return canvas;
    }
}
