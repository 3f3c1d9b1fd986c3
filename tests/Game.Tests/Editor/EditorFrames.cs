using PizzaChain.Engine;

namespace PizzaChain.Game.Tests.Editor;

/// <summary>Fixed frames and single key presses for the editor's tests, as a player's frames go.</summary>
internal static class EditorFrames
{
    public static void Steps(Runtime rt, int n)
    {
        for (var i = 0; i < n; i++)
        {
            rt.Step(0.02f);
        }
    }

    /// <summary>The key held for one frame, then ten frames for what it started.</summary>
    public static void Key1(Runtime rt, Key key)
    {
        rt.Input.SetHeld(key, true);
        rt.Step(0.02f);
        rt.Input.SetHeld(key, false);
        Steps(rt, 10);
    }
}
