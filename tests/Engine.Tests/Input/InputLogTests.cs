/*
 * Tests the text form of an input recording and the link between a recorded frame and live input.
 * A sample log is written and read back to compare every part, and one of its frames is applied to
 * an input state and captured again. Damaged texts must be refused with a FormatException that
 * says what is wrong.
 */
using System.Numerics;

namespace PizzaChain.Engine.Tests.Input;

public class InputLogTests
{
    /// <summary>
    /// The values are ones a line-based text format easily loses: an empty setting, spaces in keys
    /// and values, a percent sign, non-ASCII letters, and floats without a short decimal form. The
    /// second frame has empty lists and a null checksum, so absent parts are covered too.
    /// </summary>
    private static InputLog Sample()
    {
        var log = new InputLog();
        log.Settings["scene"] = "Level 3";
        log.Settings["note"] = "";
        log.StartValues["gift 1"] = StoredValue.FromInt(-4);
        log.StartValues["fill"] = StoredValue.FromFloat(0.1f + 0.2f);
        log.StartValues["name"] = StoredValue.FromString("with space, % and ünïcode");
        log.Add(new InputFrame(1f / 60f, new Vector2(540, 960), new Vector2(270.33334f, 10), true,
            [(3, new Vector2(1.5f, -2)), (9, new Vector2(0, 0))], [Key.Escape, Key.A], new Vector2(-0.25f, 1), false, true, RightButtonHeld: true, Wheel: -1.5f), "00ff");
        log.Add(new InputFrame(0.1f, new Vector2(100, 200), Vector2.Zero, false, [], [], Vector2.Zero, true, MiddleButtonHeld: true), null);
        return log;
    }

    [Fact]
    public void A_log_reads_back_exactly_as_it_was_written()
    {
        var log = Sample();
        var text = new StringWriter();
        log.Write(text);

        var back = InputLog.Read(new StringReader(text.ToString()));

        Assert.Equal(log.Settings, back.Settings);
        Assert.Equal(log.StartValues, back.StartValues);
        Assert.Equal(log.Checksums, back.Checksums);
        Assert.Equal(log.Frames.Count, back.Frames.Count);
        for (var i = 0; i < log.Frames.Count; i++)
        {
            var (a, b) = (log.Frames[i], back.Frames[i]);
            Assert.Equal((a.DeltaSeconds, a.ScreenSize, a.Pointer, a.LeftButtonHeld, a.GamepadStick, a.Focused, a.AnyKeyPressed),
                (b.DeltaSeconds, b.ScreenSize, b.Pointer, b.LeftButtonHeld, b.GamepadStick, b.Focused, b.AnyKeyPressed));
            Assert.Equal((a.RightButtonHeld, a.MiddleButtonHeld, a.Wheel), (b.RightButtonHeld, b.MiddleButtonHeld, b.Wheel));
            // The lists are compared outside the tuples so that xUnit checks them element by
            // element; a tuple would use each list's own Equals, which for arrays and List means
            // the same instance.
            Assert.Equal(a.TouchPoints, b.TouchPoints);
            Assert.Equal(a.KeysHeld, b.KeysHeld);
        }
    }

    [Fact]
    public void A_frame_applied_to_the_input_gives_what_was_captured_from_it()
    {
        var input = new InputState();
        var frame = Sample().Frames[0];
        // D is not among the frame's keys, so the captured keys match only if ApplyTo also
        // releases keys that were held before.
        input.SetHeld(Key.D, true);

        frame.ApplyTo(input);
        var again = InputFrame.Capture(input, frame.DeltaSeconds, frame.Focused);

        Assert.Equal(frame.KeysHeld, again.KeysHeld);
        Assert.Equal(frame.TouchPoints, again.TouchPoints);
        Assert.Equal((frame.Pointer, frame.LeftButtonHeld, frame.ScreenSize, frame.GamepadStick), (again.Pointer, again.LeftButtonHeld, again.ScreenSize, again.GamepadStick));
        Assert.Equal((frame.RightButtonHeld, frame.MiddleButtonHeld, frame.Wheel), (again.RightButtonHeld, again.MiddleButtonHeld, again.Wheel));
    }

    [Theory]
    [InlineData("", "line 1: not an input recording")]
    [InlineData("pizzachain-input 1\nf 1 2 3\nend 0", "line 2: 'f' with 3 fields is not a recording line")]
    [InlineData("pizzachain-input 1\nf 0.016 540 960 0 0 9 - 0 0 1 0 - -\nend 1", "line 2: '9' is not a digit of mouse buttons")]
    [InlineData("pizzachain-input 1\nf 0.016 540 960 0 0 1 - 0 0 2 0 - -\nend 1", "line 2: '2' is not 0 or 1")]
    [InlineData("pizzachain-input 1\nf 0.016 540 960 0 0 1 Q 0 0 1 0 - -\nend 1", "line 2:")]
    [InlineData("pizzachain-input 1\nf 0.016 540 960 0 0 1 - 0 0 1 0 - -\nend 5", "line 3: the end line counts 5 frames, the file holds 1")]
    [InlineData("pizzachain-input 1\nf 0.016 540 960 0 0 1 - 0 0 1 0 - -\n", "cut short after 1 frames")]
    [InlineData("pizzachain-input 1\nvalue bool k 1\nend 0", "line 2: unknown value type 'bool'")]
    public void A_damaged_log_is_refused_with_the_line_that_is_wrong(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputLog.Read(new StringReader(text)));
        Assert.Contains(message, e.Message);
    }
}
