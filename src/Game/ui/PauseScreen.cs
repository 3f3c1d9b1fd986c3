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

    public const string Text = "paused: click or press a key to go on";

    // The card says it in two parts, the word as its title and the rest under it, so "paused" shows once.
    private static readonly string Title = Text[..Text.IndexOf(':')].ToUpperInvariant();
    private static readonly string GoOn = Text[(Text.IndexOf(':') + 1)..].Trim();

    public static GameObject Install(Runtime runtime)
    {
        var canvas = UiBuild.CreateCanvas(runtime.Survivors, "PauseCanvas", SortOrder).GameObject;
        runtime.KeepAcrossLoads(canvas);
        var card = UiBuild.Panel(canvas, "PauseCard", UiBuild.Middle, Vector2.Zero, new Vector2(860, 420));
        card.DimBackdrop = true;
        var title = UiBuild.Label(card.GameObject, "PauseTitle", UiBuild.Top, new Vector2(0, 60), new Vector2(760, 130), Title, 104).WorldStyle();
        title.Outline = 7;
        title.Color = UiPalette.Orange;
        UiBuild.Label(card.GameObject, "PauseText", UiBuild.Top, new Vector2(0, 230), new Vector2(780, 120), GoOn, 46, UiPalette.TextDark);
        canvas.SetActive(false);
        runtime.PauseOverlay = canvas;
        return canvas;
    }
}
