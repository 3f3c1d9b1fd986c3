/*
 * Tests how raw input state becomes what game code reads: touches, mouse buttons, axes and an
 * on-screen stick. The first tests drive an InputState by hand, setting raw values, reading the
 * results and then calling EndFrame, which makes the current values the previous ones for the next
 * round. The stick tests run a whole runtime with a canvas, where Step does that work. Phases,
 * deltas and button edges all come from comparing two successive frames, so the order of set, read
 * and EndFrame matters.
 */
using System.Numerics;

namespace PizzaChain.Engine.Tests.Input;

public class InputTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_mouse_drag_reads_as_one_touch_through_its_phases()
    {
        var input = new InputState();
        var seen = new List<(TouchPhase, Vector2, Vector2)>();
        // This local function hides the Frame constant of the class. It reads before EndFrame,
        // because afterwards the change from the last frame would be gone.
        void Frame(bool held, float x, float y)
        {
            input.LeftButtonHeld = held;
            input.PointerPosition = new Vector2(x, y);
            if (input.TouchCount > 0)
            {
                var t = input.GetTouch(0);
                seen.Add((t.Phase, t.Position, t.DeltaPosition));
            }
            input.EndFrame();
        }

        Frame(false, 5, 5);
        Frame(true, 100, 200);
        Frame(true, 130, 190);
        Frame(true, 130, 190);
        // The release frame still counts as a touch, with phase Ended and the final move of -5.
        // The call after it sees none, so six frames give four entries.
        Frame(false, 125, 190);
        Frame(false, 125, 190);

        Assert.Equal(new[]
        {
            (TouchPhase.Began, new Vector2(100, 200), Vector2.Zero),
            (TouchPhase.Moved, new Vector2(130, 190), new Vector2(30, -10)),
            (TouchPhase.Stationary, new Vector2(130, 190), Vector2.Zero),
            (TouchPhase.Ended, new Vector2(125, 190), new Vector2(-5, 0)),
        }, seen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_mouse_button_reads_held_pressed_and_released_and_only_the_left_one_is_a_touch(int button)
    {
        var input = new InputState();
        var seen = new List<(bool Held, bool Down, bool Up, int Touches)>();
        // Two held and two free frames cover both edges: Down is true only in the first, Up only
        // in the third. The left button still shows a touch in the third, since a touch ends one
        // frame after its last contact.
        foreach (var held in new[] { true, true, false, false })
        {
            input.LeftButtonHeld = held && button == 0;
            input.RightButtonHeld = held && button == 1;
            input.MiddleButtonHeld = held && button == 2;
            seen.Add((input.GetMouseButton(button), input.GetMouseButtonDown(button), input.GetMouseButtonUp(button), input.TouchCount));
            Assert.False(input.GetMouseButton((button + 1) % 3));
            input.EndFrame();
        }

        var touch = button == 0 ? 1 : 0;
        Assert.Equal([(true, true, false, touch), (true, false, false, touch), (false, false, true, touch), (false, false, false, 0)], seen);
        input.RightButtonHeld = input.MiddleButtonHeld = input.LeftButtonHeld = true;
        input.WheelDelta = 2f;
        // The raw buttons and wheel stay set; blocking only changes what the getters return.
        input.GameInputBlocked = true;
        Assert.False(input.GetMouseButton(button) || input.GetMouseButtonDown(button));
        Assert.Equal(0f, input.MouseWheel);
    }

    [Fact]
    public void Real_touches_win_over_the_mouse_and_keep_the_first_finger_first()
    {
        var input = new InputState { LeftButtonHeld = true };
        input.TouchPoints.Add((7, new Vector2(10, 10)));
        Assert.Equal(new Touch(7, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began), input.GetTouch(0));
        input.EndFrame();

        input.TouchPoints.Clear();
        input.TouchPoints.Add((9, new Vector2(50, 50)));
        // Finger 7 is now listed second but must stay at index 0, because it was down first. Its
        // delta is 14 - 10 = 4.
        input.TouchPoints.Add((7, new Vector2(14, 10)));
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(new Touch(7, new Vector2(14, 10), new Vector2(4, 0), TouchPhase.Moved), input.GetTouch(0));
        Assert.Equal(TouchPhase.Began, input.GetTouch(1).Phase);
        input.EndFrame();

        // Index 1 of the raw list is finger 7. It is still reported first, as Ended, while finger
        // 9 has not moved.
        input.TouchPoints.RemoveAt(1);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(1).Phase);
    }

    /// <summary>
    /// Opposite keys cancel to 0, a stick value of 0.05 is dropped, and a key together with the
    /// stick gives 1 rather than 1.8.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 0f, 1f)]
    [InlineData(new[] { Key.Left }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new Key[0], 0.6f, 0.6f)]
    [InlineData(new Key[0], 0.05f, 0f)] // stick dead zone
    [InlineData(new[] { Key.Right }, 0.8f, 1f)]
    public void Horizontal_axis_from_keys_and_stick(Key[] keys, float stickX, float expected)
    {
        var input = new InputState { GamepadStick = new Vector2(stickX, 0) };
        foreach (var k in keys)
        {
            input.SetHeld(k, true);
        }
        Assert.Equal(expected, input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Stick_follows_a_drag_within_its_radius_and_rests_at_zero()
    {
        var rt = new Runtime();
        rt.Input.ScreenSize = new Vector2(1080, 1920); // canvas pixels equal window pixels
        var canvas = UiBuild.CreateCanvas(rt.Scenes.CreateLiveScene("t"), "Canvas");
        var panel = UiBuild.Group(canvas.GameObject, "touchPanel");
        var stick = UiBuild.Joystick(panel);
        stick.Radius = 100;

        void Step(bool held, float x, float y)
        {
            rt.Input.LeftButtonHeld = held;
            rt.Input.PointerPosition = new Vector2(x, y);
            rt.Step(Frame);
        }

        // The press sets the center wherever the pointer lands, so the direction starts at zero.
        // Moving 50 of the 100 radius then gives 0.5.
        Step(true, 500, 1000);
        Assert.True(stick.IsDragging);
        Assert.Equal(new Vector2(500, 1000), stick.Center);
        Assert.Equal(Vector2.Zero, stick.Direction);

        Step(true, 550, 1000);
        Assert.Equal(0.5f, stick.Horizontal, 4);
        Assert.Equal(0f, stick.Vertical, 4);

        Step(true, 500, 700); // far up: knob stops at the radius
        // The pointer is 300 above the center but the knob stops 100 away, at 1000 - 100 = 900.
        // Screen y grows downwards while Vertical is positive upwards.
        Assert.Equal(new Vector2(500, 900), stick.Knob);
        Assert.Equal(1f, stick.Vertical, 4);

        Step(false, 500, 700);
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Stick_reads_keys_without_a_drag_and_zero_when_hidden()
    {
        var rt = new Runtime();
        var canvas = UiBuild.CreateCanvas(rt.Scenes.CreateLiveScene("t"), "Canvas");
        var panel = UiBuild.Group(canvas.GameObject, "touchPanel");
        var stick = UiBuild.Joystick(panel);
        rt.Input.SetHeld(Key.W, true);
        rt.Input.SetHeld(Key.D, true);
        rt.Step(Frame);
        // Two keys at right angles give a direction of length 1, so each axis reads about 0.707
        // instead of 1.
        Assert.Equal(MathF.Sqrt(0.5f), stick.Horizontal, 4);
        Assert.Equal(MathF.Sqrt(0.5f), stick.Vertical, 4);

        panel.SetActive(false);
        // Checked before and after a step with both keys still held: hiding the panel takes effect
        // at once, and the next step must not bring the keys back.
        Assert.Equal(Vector2.Zero, stick.Direction);
        rt.Step(Frame);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
