using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Autoplay;

/// <summary>What a player could tap now: buttons shown, enabled, laid out, and not covered by anything in front.</summary>
public static class ScreenProbe
{
    /// <summary>The screen point a tap on the middle of <paramref name="button"/> would land on, or null when the tap would not reach it.</summary>
    public static Vector2? TapPoint(Runtime runtime, Button button)
    {
        if (button.IsDestroyed || !button.IsActiveAndEnabled || !button.CanClick || button.LaidOutFrame < 0
            || button.OnClick is null || CanvasOf(button.GameObject) is not { } canvas)
        {
            return null;
        }
        var screen = runtime.Input.ScreenSize;
        var at = canvas.MappingFor(screen).CanvasToScreen(button.Rect.Center);
        return runtime.Ui.HitTest(at, screen) is { } hit && IsWithin(hit.GameObject, button.GameObject) ? at : null;
    }

    /// <summary>Where to tap the shown button of this name, or null when there is none to tap.</summary>
    public static Vector2? TapPoint(Runtime runtime, string name) =>
        runtime.Find(name)?.GetComponent<Button>() is { } button ? TapPoint(runtime, button) : null;

    /// <summary>Every button a tap would reach now, in every loaded scene and the survivors.</summary>
    public static List<(Button Button, Vector2 At)> Tappable(Runtime runtime)
    {
        var found = new List<(Button, Vector2)>();
        foreach (var component in runtime.AllComponents)
        {
            if (component is Button button && TapPoint(runtime, button) is { } at)
            {
                found.Add((button, at));
            }
        }
        return found;
    }

    private static Canvas? CanvasOf(GameObject go)
    {
        for (var p = go; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { } c)
            {
                return c;
            }
        }
        return null;
    }

    private static bool IsWithin(GameObject go, GameObject ancestor)
    {
        for (var p = go; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}
