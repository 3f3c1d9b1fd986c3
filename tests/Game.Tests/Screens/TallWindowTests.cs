using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Run;
using PizzaChain.Game.Tests.Levels;

namespace PizzaChain.Game.Tests.Screens;

/// <summary>In a window of any shape the level menu's rows stay off the runner they sit over.</summary>
[Collection(GameStaticsCollection.Name)]
public class TallWindowTests
{
    /// <summary>The window shapes both the menu and the town are tried in: 9:16, two taller, one wide.</summary>
    public static TheoryData<int, int> Windows() => new()
    {
        { 540, 960 },
        { 420, 1040 },
        { 360, 1000 },
        { 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_boosters_and_the_steering_hint_leave_the_runners_pan_in_view(int width, int height)
    {
        var rt = LevelSceneTests.StartLevel(1);
        rt.Input.ScreenSize = new Vector2(width, height);
        for (var i = 0; i < 5; i++)
        {
            rt.Step(0.02f);
        }
        var screen = rt.Input.ScreenSize;
        var mapping = rt.Find("HudCanvas")!.GetComponent<Canvas>()!.MappingFor(screen);
        var pan = GameManager.gameManagerinstance!.Panmodel.First(p => p.ActiveInHierarchy);
        var camera = Camera.Shown(rt)!;
        // The pan's far rim: the highest of it on the screen.
        var rim = mapping.ScreenToCanvas(camera.WorldToScreen(pan.Position + new Vector3(0, 0, 0.8f), screen)!.Value).Y;
        foreach (var name in new[] { "ShieldBtn", "SpeedBtn", "ScoreBtn", "Hint" })
        {
            var rect = rt.Find(name)!.GetComponent<Widget>()!.Rect;
            Assert.True(rect.Bottom < rim, $"{width} x {height}: {name} ends at y {rect.Bottom:0}, over the pan's rim at {rim:0}");
        }
    }
}
