using System.Numerics;
using Microsoft.Extensions.Logging;
using PizzaChain.Engine;
using Raylib_cs;

namespace PizzaChain.Desktop;

/// <summary>Copies raylib's input of this frame into the runtime's input snapshot.</summary>
internal static class InputMapper
{
    /// <summary>
    /// Compared with the length of the stick vector, not with each axis.
    /// </summary>
    private const float StickDeadZone = 0.15f;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    {
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.R, KeyboardKey.R), (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.W, KeyboardKey.W), (Key.S, KeyboardKey.S),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Tab, KeyboardKey.Tab), (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F12, KeyboardKey.F12),
        (Key.F11, KeyboardKey.F11), (Key.Shift, KeyboardKey.LeftShift), (Key.Shift, KeyboardKey.RightShift),
        (Key.Alt, KeyboardKey.LeftAlt), (Key.Alt, KeyboardKey.RightAlt), (Key.Enter, KeyboardKey.KpEnter),
        (Key.Delete, KeyboardKey.Delete), (Key.Ctrl, KeyboardKey.LeftControl), (Key.Ctrl, KeyboardKey.RightControl),
        (Key.Z, KeyboardKey.Z), (Key.Y, KeyboardKey.Y), (Key.P, KeyboardKey.P), (Key.G, KeyboardKey.G),
    };

    private static readonly (Key Key, GamepadButton Raylib)[] PadButtons =
    {
        (Key.PadUp, GamepadButton.LeftFaceUp), (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft), (Key.PadRight, GamepadButton.LeftFaceRight),
        (Key.PadA, GamepadButton.RightFaceDown), (Key.PadB, GamepadButton.RightFaceRight), (Key.PadStart, GamepadButton.MiddleRight),
    };

    /// <summary>
    /// Null before Open, after Close, or when TryOpen gives no listener; Fill then goes without
    /// quick clicks.
    /// </summary>
    private static QuickClickListener? clicks;

    /// <summary>Starts listening for clicks too short for one frame (where the windowing system allows it).</summary>
    public static void Open(string? x11Display, ILogger log) => clicks = QuickClickListener.TryOpen(x11Display, log);

    /// <summary>
    /// Clearing the field makes a second Close do nothing.
    /// </summary>
    public static void Close()
    {
        clicks?.Dispose();
        clicks = null;
    }

    public static void Fill(InputState input, int width, int height)
    {
        input.ScreenSize = new Vector2(width, height);
        var mouse = Raylib.GetMousePosition();
        input.PointerPosition = mouse;
        input.LeftButtonHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.RightButtonHeld = Raylib.IsMouseButtonDown(MouseButton.Right);
        input.MiddleButtonHeld = Raylib.IsMouseButtonDown(MouseButton.Middle);
        input.WheelDelta = Raylib.GetMouseWheelMove();

        input.TouchPoints.Clear();
        var touches = Raylib.GetTouchPointCount();
        for (var i = 0; i < touches; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            // The desktop backend mirrors the mouse as touch point 0; that is not a finger.
            if (touches == 1 && Vector2.DistanceSquared(p, mouse) < 0.25f)
            {
                continue;
            }
            input.TouchPoints.Add((Raylib.GetTouchPointId(i), p));
        }

        foreach (var (key, _) in Keys)
        {
            input.SetHeld(key, false);
        }
        foreach (var (key, rl) in Keys)
        {
            if (Raylib.IsKeyDown(rl))
            {
                input.SetHeld(key, true);
            }
        }
        // raylib queues every press of the frame, so a tap that is already up again still counts.
        // The left button counts by itself (as a click); the others only wake the game, they click nothing.
        input.AnyKeyPressed = Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Middle)
            || Raylib.GetGamepadButtonPressed() != 0;
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            input.AnyKeyPressed = true;
            foreach (var (key, rl) in Keys)
            {
                if ((int)rl == code)
                {
                    input.PressedWithinFrame(key);
                }
            }
        }
        // The listener hears clicks on every window: only one over ours while it has focus counts.
        var inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < width && mouse.Y < height;
        if (clicks?.TakeClick() == true && inside && Raylib.IsWindowFocused() && !input.LeftButtonHeld && !input.PreviousLeftButtonHeld)
        {
            input.ClickedWithinFrame();
        }

        var stick = Vector2.Zero;
        var pad = Raylib.IsGamepadAvailable(0);
        foreach (var (key, rl) in PadButtons)
        {
            input.SetHeld(key, pad && Raylib.IsGamepadButtonDown(0, rl));
        }
        if (pad)
        {
            // raylib's stick y grows downwards; ours grows upwards.
            stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick.Length() < StickDeadZone)
            {
                stick = Vector2.Zero;
            }
            stick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        }
        input.GamepadStick = stick;
    }
}
