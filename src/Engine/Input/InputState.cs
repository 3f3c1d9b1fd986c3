using System.Numerics;

namespace PizzaChain.Engine;

public enum Key
{
    None, Space, Enter, Escape, R, A, D, W, S, Left, Right, Up, Down, Tab, F1, F2, F12,
    F11, Shift, Alt,

    // Gamepad buttons, by position on a common pad: A is the lower face button, B the right one.
    PadUp, PadDown, PadLeft, PadRight, PadA, PadB, PadStart,

    // The level editor's keys.
    Delete, Ctrl, Z, Y, P, G,
}

/// <summary>
/// One frame's raw input: pointer, touches, keys and gamepad, in window pixels (origin top left).
/// The host fills it before each step; tests set it directly.
/// </summary>
public sealed class InputState
{
    private const float StickDeadZone = 0.15f;

    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> previouslyHeld = new();
    private readonly HashSet<Key> consumed = new();
    private bool axesRead;
    private readonly List<(int Id, Vector2 Position)> previousTouchPoints = new();
    private readonly List<Touch> touches = new();
    private bool touchesFresh;

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public Vector2 PointerPosition { get; set; }

    public bool LeftButtonHeld { get; set; }

    public bool PreviousLeftButtonHeld { get; private set; }

    public bool RightButtonHeld { get; set; }

    public bool MiddleButtonHeld { get; set; }

    /// <summary>How far the mouse wheel turned this frame, in notches: positive away from the player.</summary>
    public float WheelDelta { get; set; }

    private bool previousRight;
    private bool previousMiddle;

    /// <summary>Where the pointer was in the previous frame.</summary>
    public Vector2 PreviousPointerPosition { get; private set; }

    private bool RawLeftPressed => LeftButtonHeld && !PreviousLeftButtonHeld;

    private bool RawLeftReleased => !LeftButtonHeld && PreviousLeftButtonHeld;

    /// <summary>
    /// While set (a full-screen ad is open), what the game reads — touches, axes, keys and mouse
    /// buttons — reads as empty. The raw snapshot fields stay as the host filled them, and the UI
    /// system still routes the pointer through <see cref="UiTouchCount"/> and <see cref="GetUiTouch"/>.
    /// </summary>
    public bool GameInputBlocked { get; set; }

    /// <summary>Fingers as the UI system sees them: like <see cref="TouchCount"/>, but never blocked.</summary>
    public int UiTouchCount
    {
        get
        {
            DeriveTouches();
            return touches.Count;
        }
    }

    public Touch GetUiTouch(int index)
    {
        DeriveTouches();
        return touches[index];
    }

    /// <summary>Real touch points (id and position) present this frame.</summary>
    public List<(int Id, Vector2 Position)> TouchPoints { get; } = new();

    /// <summary>Gamepad left stick, x right and y up, each −1..1.</summary>
    public Vector2 GamepadStick { get; set; }

    public bool IsHeld(Key key) => !GameInputBlocked && held.Contains(key);

    public bool WasPressed(Key key) => !GameInputBlocked && RawPressed(key);

    /// <summary>A press this frame that nobody has taken yet, even while game input is blocked (the UI's own keys).</summary>
    public bool RawPressed(Key key) => held.Contains(key) && !previouslyHeld.Contains(key) && !consumed.Contains(key);

    /// <summary>Whether the key is down, even while game input is blocked.</summary>
    public bool RawHeld(Key key) => held.Contains(key);

    /// <summary>Takes this frame's press of <paramref name="key"/>: <see cref="WasPressed"/> reads false for the rest of the frame.</summary>
    public void Consume(Key key) => consumed.Add(key);

    /// <summary>
    /// A key that went down and up again between two frames: it reads as held (and pressed) this
    /// frame, and as released the next, so a tap shorter than a frame is still seen.
    /// </summary>
    public void PressedWithinFrame(Key key) => held.Add(key);

    /// <summary>
    /// A left click that went down and up between two frames, at the current pointer position:
    /// the button reads as held this frame and released the next.
    /// </summary>
    public void ClickedWithinFrame() => LeftButtonHeld = true;

    /// <summary>Some key or button went down this frame, whether or not it has a <see cref="Key"/> (the host sets it).</summary>
    public bool AnyKeyPressed { get; set; }

    /// <summary>Whether the game read the movement axes last frame (steering or walking), so arrows belong to it.</summary>
    public bool AxesReadLastFrame { get; private set; }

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

    /// <summary>Whether a mouse button is down: 0 left, 1 right, 2 middle.</summary>
    public bool GetMouseButton(int button) => !GameInputBlocked && ButtonHeld(button, now: true);

    /// <summary>Whether a mouse button (0 left, 1 right, 2 middle) went down this frame.</summary>
    public bool GetMouseButtonDown(int button) => !GameInputBlocked && ButtonHeld(button, now: true) && !ButtonHeld(button, now: false);

    /// <summary>Whether a mouse button (0 left, 1 right, 2 middle) came up this frame.</summary>
    public bool GetMouseButtonUp(int button) => !GameInputBlocked && !ButtonHeld(button, now: true) && ButtonHeld(button, now: false);

    /// <summary>The wheel's turn this frame, in notches; none while game input is blocked.</summary>
    public float MouseWheel => GameInputBlocked ? 0f : WheelDelta;

    private bool ButtonHeld(int button, bool now) => button switch
    {
        0 => now ? LeftButtonHeld : PreviousLeftButtonHeld,
        1 => now ? RightButtonHeld : previousRight,
        2 => now ? MiddleButtonHeld : previousMiddle,
        _ => false,
    };

    /// <summary>
    /// "Horizontal" (A/D, left/right, stick x) or "Vertical" (W/S, up/down, stick y; up is +1), −1..1.
    /// Any other name reads 0.
    /// </summary>
    public float GetAxis(string name)
    {
        axesRead = true;
        return ReadAxis(name);
    }

    private float ReadAxis(string name) => GameInputBlocked ? 0f : name switch
    {
        "Horizontal" => Axis(Key.D, Key.Right, Key.A, Key.Left, GamepadStick.X),
        "Vertical" => Axis(Key.W, Key.Up, Key.S, Key.Down, GamepadStick.Y),
        _ => 0f,
    };

    private float Axis(Key plus, Key plusAlt, Key minus, Key minusAlt, float stick)
    {
        var v = 0f;
        if (IsHeld(plus) || IsHeld(plusAlt))
        {
            v += 1f;
        }
        if (IsHeld(minus) || IsHeld(minusAlt))
        {
            v -= 1f;
        }
        if (MathF.Abs(stick) > StickDeadZone)
        {
            v += stick;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>
    /// Fingers this frame, including one that lifted this frame (phase Ended). Real touch points
    /// win; without any, a held or just released left mouse button acts as finger 0.
    /// </summary>
    public int TouchCount
    {
        get
        {
            DeriveTouches();
            return GameInputBlocked ? 0 : touches.Count;
        }
    }

    public Touch GetTouch(int index)
    {
        DeriveTouches();
        return GameInputBlocked ? throw new ArgumentOutOfRangeException(nameof(index), "game input is blocked") : touches[index];
    }

    public IReadOnlyList<Touch> Touches
    {
        get
        {
            DeriveTouches();
            return GameInputBlocked ? Array.Empty<Touch>() : touches;
        }
    }

    // Phases come from comparing this frame's raw points with the previous frame's, so it does
    // not matter when (or whether) anyone reads them during the frame.
    private void DeriveTouches()
    {
        if (touchesFresh)
        {
            return;
        }
        touchesFresh = true;
        touches.Clear();
        foreach (var (id, before) in previousTouchPoints)
        {
            var now = FindTouchPoint(TouchPoints, id);
            if (now is { } p)
            {
                var delta = p - before;
                touches.Add(new Touch(id, p, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                touches.Add(new Touch(id, before, Vector2.Zero, TouchPhase.Ended));
            }
        }
        foreach (var (id, p) in TouchPoints)
        {
            if (FindTouchPoint(previousTouchPoints, id) is null)
            {
                touches.Add(new Touch(id, p, Vector2.Zero, TouchPhase.Began));
            }
        }
        if (touches.Count > 0)
        {
            return;
        }
        if (RawLeftPressed)
        {
            touches.Add(new Touch(0, PointerPosition, Vector2.Zero, TouchPhase.Began));
        }
        else if (LeftButtonHeld || RawLeftReleased)
        {
            var delta = PointerPosition - PreviousPointerPosition;
            var phase = RawLeftReleased ? TouchPhase.Ended : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            touches.Add(new Touch(0, PointerPosition, delta, phase));
        }
    }

    private static Vector2? FindTouchPoint(List<(int Id, Vector2 Position)> points, int id)
    {
        foreach (var (pid, p) in points)
        {
            if (pid == id)
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>Remembers this frame's buttons and keys so the next frame can tell presses from holds.</summary>
    internal void EndFrame()
    {
        consumed.Clear();
        AxesReadLastFrame = axesRead;
        axesRead = false;
        PreviousLeftButtonHeld = LeftButtonHeld;
        previousRight = RightButtonHeld;
        previousMiddle = MiddleButtonHeld;
        PreviousPointerPosition = PointerPosition;
        previouslyHeld.Clear();
        // Not UnionWith: through IEnumerable it boxes an enumerator every frame.
        foreach (var key in held)
        {
            previouslyHeld.Add(key);
        }
        // Keep the derived order so the first finger stays first while others come and go.
        DeriveTouches();
        previousTouchPoints.Clear();
        if (TouchPoints.Count > 0)
        {
            foreach (var t in touches)
            {
                if (t.Phase != TouchPhase.Ended)
                {
                    previousTouchPoints.Add((t.FingerId, t.Position));
                }
            }
        }
        touchesFresh = false;
    }
}
