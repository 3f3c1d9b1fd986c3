using System.Numerics;

namespace PizzaChain.Engine;

public enum Key
{
    None, Space, Enter, Escape, R, A, D, W, S, Left, Right, Up, Down, Tab, F1, F2, F12,
}

/// <summary>
/// One frame's raw input: pointer, touches, keys and gamepad, in window pixels (origin top left).
/// The host fills it before each step; tests set it directly.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> previouslyHeld = new();

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public Vector2 PointerPosition { get; set; }

    public bool LeftButtonHeld { get; set; }

    public bool PreviousLeftButtonHeld { get; private set; }

    public bool LeftButtonPressed => LeftButtonHeld && !PreviousLeftButtonHeld;

    public bool LeftButtonReleased => !LeftButtonHeld && PreviousLeftButtonHeld;

    /// <summary>Real touch points (id and position) present this frame.</summary>
    public List<(int Id, Vector2 Position)> TouchPoints { get; } = new();

    /// <summary>Gamepad left stick, x right and y up, each −1..1.</summary>
    public Vector2 GamepadStick { get; set; }

    public bool IsHeld(Key key) => held.Contains(key);

    public bool WasPressed(Key key) => held.Contains(key) && !previouslyHeld.Contains(key);

    public void SetHeld(Key key, bool down)
    {
        if (down)
        {
            held.Add(key);
        }
        else
        {
            held.Remove(key);
        }
    }

    /// <summary>Remembers this frame's buttons and keys so the next frame can tell presses from holds.</summary>
    internal void EndFrame()
    {
        PreviousLeftButtonHeld = LeftButtonHeld;
        previouslyHeld.Clear();
        // Not UnionWith: through IEnumerable it boxes an enumerator every frame.
        foreach (var key in held)
        {
            previouslyHeld.Add(key);
        }
    }
}
