using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Tests.Screens;

namespace PizzaChain.Game.Tests.Town;

/// <summary>The town's "drag to walk" picture keeps clear of the chef and of the gate's sign in a window of any shape.</summary>
[Collection(GameStaticsCollection.Name)]
public class TownHintPlaceTests
{
    [Theory]
    [MemberData(nameof(TallWindowTests.Windows), MemberType = typeof(TallWindowTests))]
    public void The_stick_hint_stays_between_the_chef_and_the_exit_gates_sign(int width, int height)
    {
        // A later visit: no welcome card over the street.
        var f = new TownFixture(s => s.SetInt(SavedKeys.EnterShopFirstTime, 1));
        f.Rt.Input.ScreenSize = new Vector2(width, height);
        f.Step(5);
        var hint = f.Rt.Find("StickHint")!;
        Assert.True(hint.ActiveInHierarchy, "the stick hint is not shown");
        var screen = f.Rt.Input.ScreenSize;
        var mapping = f.Rt.Find("TownCanvas")!.GetComponent<Canvas>()!.MappingFor(screen);
        var words = hint.FindChild("Text")!.GetComponent<Widget>()!.Rect;
        var sign = f.Rt.Scenes.ActiveScene!.AllObjects().SelectMany(o => o.GetComponents<TextLabel3D>()).Single(l => l.Text == "EXIT");
        // The top of the red board the letters are on, 0.35 above their middle.
        var top = mapping.ScreenToCanvas(Camera.Shown(f.Rt)!.WorldToScreen(sign.GameObject.Position + new Vector3(0, 0.35f, 0), screen)!.Value).Y;
        var feet = mapping.ScreenToCanvas(Camera.Shown(f.Rt)!.WorldToScreen(f.Chef.Position, screen)!.Value).Y;
        var ring = hint.FindChild("Ring")!.GetComponent<Widget>()!.Rect;
        // The ring starts where the chef stands, as in a 9:16 window, never up over him.
        Assert.True(ring.Y + 12 >= feet, $"{width} x {height}: the ring starts at y {ring.Y:0}, over the chef's feet at {feet:0}");
        // Not only apart: a clear gap between the words and the board.
        Assert.True(words.Bottom + 24 < top, $"{width} x {height}: DRAG TO WALK ends at y {words.Bottom:0}, the gate's sign starts at {top:0}");
    }
}
