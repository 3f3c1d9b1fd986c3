using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game;

/// <summary>The start-up scene: title, a pizza picture, the loading bar and its percentage.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiBuild.CreateCanvas(scene, "SplashCanvas").GameObject;
        var background = UiBuild.Panel(canvas, "Background", UiBuild.Middle, Vector2.Zero, new Vector2(1080, 1920), UiColor.Hex(0xFFB347));
        background.GameObject.Rect().Stretch();
        background.CornerRadius = 0;
        background.Shadow = false;

        var title = UiBuild.Label(canvas, "Title", UiBuild.Top, new Vector2(0, 420), new Vector2(1000, 200), "Pizza Chain", 150).WorldStyle();
        title.Outline = 8;
        UiBuild.Image(canvas, "Logo", UiBuild.Middle, new Vector2(0, -60), new Vector2(420, 420), "pizza");

        var track = UiBuild.Panel(canvas, "LoadingTrack", UiBuild.Bottom, new Vector2(0, -380), new Vector2(760, 64), UiColor.Hex(0x7A3E1D, 140));
        track.CornerRadius = 32;
        track.Shadow = false;
        var fill = UiBuild.Image(track.GameObject, "LoadingFill", UiBuild.Left, new Vector2(8, 0), new Vector2(744, 48), color: UiPalette.Yellow);
        fill.CornerRadius = 24;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var text = UiBuild.Label(canvas, "LoadingText", UiBuild.Bottom, new Vector2(0, -470), new Vector2(600, 110), "", 80).WorldStyle();
        text.Outline = 6;

        var manager = scene.CreateObject("SplashManager").AddComponent<SplashManager>();
        manager.progressBarfill = fill;
        manager.loadingText = text;
    }
}
