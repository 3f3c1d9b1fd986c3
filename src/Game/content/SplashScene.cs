/*
 * Builds the start-up screen in code: a full-canvas background, the title, a pizza logo and an
 * empty loading bar with its text. Build lays out the widgets first, then creates the service
 * objects through BuildServices, and last adds a SplashManager that receives the bar's fill and
 * the label. Nothing here moves the bar; it starts at zero for the manager to drive. BuildServices
 * is public, so another scene can create the same services without the splash.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Content;

/// <summary>The start-up scene: title, a pizza picture, the loading bar and its percentage.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiBuild.CreateCanvas(scene, "SplashCanvas").GameObject;
        // The size given here is a starting value: Stretch then fits the panel to the canvas, and
        // square corners keep the canvas corners covered.
        var background = UiBuild.Panel(canvas, "Background", UiBuild.Middle, Vector2.Zero, new Vector2(1080, 1920), UiColor.Hex(0xFFB347));
        background.GameObject.Rect().Stretch();
        background.CornerRadius = 0;
        background.Shadow = false;

        var title = UiBuild.Label(canvas, "Title", UiBuild.Top, new Vector2(0, 420), new Vector2(1000, 200), "", 150).WorldStyle().Say(Txt.SplashTitle);
        title.Outline = 8;
        BuildPizzaLogo(canvas);

        var track = UiBuild.Panel(canvas, "LoadingTrack", UiBuild.Bottom, new Vector2(0, -380), new Vector2(760, 64), UiColor.Hex(0x7A3E1D, 140));
        track.CornerRadius = 32;
        track.Shadow = false;
        // At 744 by 48 inside the 760 by 64 track, the fill leaves a rim of 8 all round. Each
        // corner radius is half its own part's height, so both have round ends.
        var fill = UiBuild.Image(track.GameObject, "LoadingFill", UiBuild.Left, new Vector2(8, 0), new Vector2(744, 48), color: UiPalette.Yellow);
        fill.CornerRadius = 24;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var text = UiBuild.Label(canvas, "LoadingText", UiBuild.Bottom, new Vector2(0, -470), new Vector2(600, 110), "", 80).WorldStyle();
        text.Outline = 6;

        BuildServices(scene);

        var manager = scene.CreateObject("SplashManager").AddComponent<SplashManager>();
        manager.progressBarfill = fill;
        manager.loadingText = text;
    }

    /// <summary>
    /// The ad object, the analytics start-up and the daily timer; the ad object and the timer keep
    /// themselves across loads. A start straight in another scene builds them too.
    /// </summary>
    public static void BuildServices(Scene scene)
    {
        scene.CreateObject("AdsManager").AddComponent<ApplovonAdsScript>();
        scene.CreateObject("Firebase").AddComponent<FirebaseInit>();
        scene.CreateObject("DailyRewardManager").AddComponent<DailyRewardManager>();
    }

    // A pizza drawn with circles: crust, sauce, cheese and a few pepperoni slices.
    private static void BuildPizzaLogo(GameObject canvas)
    {
        var logo = UiBuild.Node(canvas, "Logo", UiBuild.Middle, new Vector2(0, -60), new Vector2(460, 460));
        // Parts go in back to front, because crust, sauce and cheese share one centre and a
        // smaller circle must lie over the larger one. Diameters of 460, 390 and 350 leave a crust
        // ring 35 wide and a sauce ring 20 wide.
        UiBuild.Image(logo, "Shadow", UiBuild.Middle, new Vector2(0, 22), new Vector2(460, 460), Pictures.Circle, UiColor.Hex(0x8A4A16, 90));
        UiBuild.Image(logo, "Crust", UiBuild.Middle, Vector2.Zero, new Vector2(460, 460), Pictures.Circle, UiColor.Hex(0xE0A050));
        UiBuild.Image(logo, "Sauce", UiBuild.Middle, Vector2.Zero, new Vector2(390, 390), Pictures.Circle, UiColor.Hex(0xE0452B));
        UiBuild.Image(logo, "Cheese", UiBuild.Middle, Vector2.Zero, new Vector2(350, 350), Pictures.Circle, UiColor.Hex(0xFFD45C));
        var slices = new[] { new Vector2(-80, -90), new Vector2(95, -60), new Vector2(-10, 40), new Vector2(-110, 90), new Vector2(90, 100) };
        for (var i = 0; i < slices.Length; i++)
        {
            UiBuild.Image(logo, "Pepperoni" + i, UiBuild.Middle, slices[i], new Vector2(84, 84), Pictures.Circle, UiColor.Hex(0xC7362A));
        }
        UiBuild.Image(logo, "Basil", UiBuild.Middle, new Vector2(40, -130), new Vector2(46, 46), Pictures.Circle, UiColor.Hex(0x3FA34D));
    }
}
