using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Delivery;

namespace PizzaChain.Game.Tests.Delivery;

/// <summary>What the edge arrow shows, read off the drawn arrow through the camera the player sees through.</summary>
internal static class PointerChecks
{
    private static Camera ShownCamera(Runtime rt) => Camera.Shown(rt) ?? throw new InvalidOperationException("no camera shows");

    /// <summary>Whether <paramref name="target"/> is in the window's view.</summary>
    public static bool OnScreen(Runtime rt, Vector3 target)
    {
        var screen = rt.Input.ScreenSize;
        return ShownCamera(rt).WorldToScreen(target, screen) is { } p && p.X >= 0 && p.X <= screen.X && p.Y >= 0 && p.Y <= screen.Y;
    }

    /// <summary>The target is off screen and the arrow shows inside the window, pointing toward it.</summary>
    public static void AssertPointsAt(Runtime rt, EdgePointer pointer, Vector3 target, string what)
    {
        var camera = ShownCamera(rt);
        var screen = rt.Input.ScreenSize;
        Assert.False(OnScreen(rt, target), $"{what} is on screen");
        var arrow = pointer.Arrow!;
        Assert.True(arrow.ActiveInHierarchy, $"no arrow toward {what}");
        var m = arrow.RenderMatrix;
        var tip = camera.WorldToScreen(Vector3.Transform(new Vector3(0, 0.45f, 0), m), screen);
        var tail = camera.WorldToScreen(Vector3.Transform(new Vector3(0, -0.45f, 0), m), screen);
        Assert.True(tip is not null && tail is not null, $"the arrow toward {what} is behind the camera");
        foreach (var p in new[] { tip!.Value, tail!.Value })
        {
            Assert.True(p.X > 0 && p.X < screen.X && p.Y > 0 && p.Y < screen.Y, $"the arrow toward {what} is off the window at {p}");
        }
        var drawn = Vector2.Normalize(tip.Value - tail.Value);
        var to = camera.WorldToScreen(target, screen) ?? throw new InvalidOperationException($"{what} is behind the camera");
        var want = Vector2.Normalize(to - screen / 2f);
        var degrees = MathF.Acos(Math.Clamp(Vector2.Dot(drawn, want), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(degrees < 8f, $"the arrow points {degrees:0} degrees away from {what} (drawn {drawn}, toward {want})");
        // It stands nearer the edge it points to than the middle.
        var middle = (tip.Value + tail.Value) / 2f;
        Assert.True(Vector2.Dot(middle - screen / 2f, want) > 0.25f * MathF.Min(screen.X, screen.Y), $"the arrow toward {what} is not out at the edge ({middle})");
    }

    /// <summary>The target is on screen and no arrow shows.</summary>
    public static void AssertHidden(Runtime rt, EdgePointer pointer, Vector3 target, string what)
    {
        Assert.True(OnScreen(rt, target), $"{what} is off screen");
        Assert.False(pointer.Arrow!.ActiveInHierarchy, $"an arrow shows while {what} is in view");
    }
}
