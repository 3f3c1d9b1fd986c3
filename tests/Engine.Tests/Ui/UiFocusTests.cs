/*
 * Checks how keys, pad, stick and pointer move UI focus, press buttons and show or hide the ring,
 * along with button nudging, key repeat and the reduced-motion start of UiPop. The focus tests
 * build buttons with UiBuild, write device state to rt.Input and call rt.Step; input takes effect
 * in that step, so it is set before and results are read after. xUnit makes a new class instance
 * for each test case, so the runtime, canvas and click list held in fields start fresh.
 */
using System.Numerics;

namespace PizzaChain.Engine.Tests.Ui;

public class UiFocusTests
{
    private const float Frame = 1f / 60f;

    private readonly Runtime rt = new();
    private readonly Scene scene;
    private readonly Canvas canvas;
    private readonly List<string> clicks = new();

    public UiFocusTests()
    {
        // Half of the 1080 x 1920 reference canvas, so one window pixel is two canvas units; the
        // pointer is given in window pixels, buttons in canvas units.
        rt.Input.ScreenSize = new Vector2(540, 960);
        scene = rt.Scenes.CreateLiveScene("t");
        canvas = UiBuild.CreateCanvas(scene, "Canvas");
    }

    /// <summary>
    /// The recording handler is set first, so a test that needs another one must add it with += or
    /// lose the log in clicks.
    /// </summary>
    private Button Add(GameObject parent, string name, float x, float y)
    {
        var b = UiBuild.Button(parent, name, UiBuild.TopLeft, new Vector2(x, y), new Vector2(200, 120), name);
        b.OnClick = () => clicks.Add(name);
        return b;
    }

    /// <summary>
    /// The second step, with the key up, separates presses: without it Up followed by Up would look
    /// like one long hold and move focus once.
    /// </summary>
    private void Press(Key key)
    {
        rt.Input.SetHeld(key, true);
        rt.Step(Frame);
        rt.Input.SetHeld(key, false);
        rt.Step(Frame);
    }

    private string? FocusedName => rt.Ui.Focus.Focused?.GameObject.Name;

    // A 2 x 2 grid of buttons and a play button below them.
    private void Grid()
    {
        // Centres are TL (200, 160), TR (700, 160), BL (200, 460), BR (700, 460) and Play (600,
        // 860). Reading order is the order of these calls.
        Add(canvas.GameObject, "TL", 100, 100);
        Add(canvas.GameObject, "TR", 600, 100);
        Add(canvas.GameObject, "BL", 100, 400);
        Add(canvas.GameObject, "BR", 600, 400);
        Add(canvas.GameObject, "Play", 500, 800).DefaultFocus = true;
        // The focus picks its starting button during a step, so tests that read it straight after
        // Grid() rely on this one.
        rt.Step(Frame);
    }

    [Fact]
    public void Focus_starts_on_the_default_button_and_enter_presses_it()
    {
        Grid();
        Assert.Equal("Play", FocusedName);
        Assert.False(rt.Ui.Focus.RingVisible);
        Press(Key.Enter);
        Assert.Equal(new[] { "Play" }, clicks);
        Assert.True(rt.Ui.Focus.RingVisible);
    }

    /// <summary>
    /// Each case starts on Play. Up takes BR, 100 units aside, over BL, 400 aside at the same
    /// height. Three Tabs give TL, TR, BL. Left has no button level with Play and takes BL, nearer
    /// than TL.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Up }, "BR")]
    [InlineData(new[] { Key.Up, Key.Left }, "BL")]
    [InlineData(new[] { Key.Up, Key.Up }, "TR")]
    [InlineData(new[] { Key.W, Key.A, Key.W }, "TL")]
    [InlineData(new[] { Key.PadUp, Key.PadLeft, Key.PadDown }, "Play")]
    [InlineData(new[] { Key.Tab }, "TL")] // from the last in reading order round to the first
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "BL")]
    [InlineData(new[] { Key.Left }, "BL")] // nothing straight left: the nearest that way
    public void Arrows_wasd_the_pad_and_tab_move_focus_to_the_button_that_way(Key[] keys, string expected)
    {
        Grid();
        foreach (var k in keys)
        {
            Press(k);
        }
        Assert.Equal(expected, FocusedName);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Shift_tab_goes_back()
    {
        Grid();
        rt.Input.SetHeld(Key.Shift, true);
        Press(Key.Tab);
        Assert.Equal("BR", FocusedName);
    }

    [Fact]
    public void The_stick_moves_focus_once_per_push()
    {
        Grid();
        rt.Input.GamepadStick = new Vector2(0, 1);
        // Ten frames, a sixth of a second, of steady push move focus one button only. TR is
        // reached after the stick has rested at zero for a step and is pushed again.
        for (var i = 0; i < 10; i++)
        {
            rt.Step(Frame);
        }
        Assert.Equal("BR", FocusedName);
        rt.Input.GamepadStick = Vector2.Zero;
        rt.Step(Frame);
        rt.Input.GamepadStick = new Vector2(0, 1);
        rt.Step(Frame);
        Assert.Equal("TR", FocusedName);
    }

    /// <summary>
    /// Reading the axis in Update is all this component does to claim the arrows for the game.
    /// </summary>
    private sealed class Steering : Component
    {
        public float Axis;

        protected internal override void Update() => Axis = Input.GetAxis("Horizontal");
    }

    [Fact]
    public void While_the_game_steers_with_the_arrows_they_are_its_own_but_tab_still_moves_focus()
    {
        Grid();
        scene.CreateObject("Runner").AddComponent<Steering>();
        // Lets Steering read its axis before Up is pressed. Up is withheld from the focus although
        // only the horizontal axis is read.
        rt.Step(Frame);
        Press(Key.Up);
        Assert.Equal("Play", FocusedName);
        Press(Key.Tab);
        Assert.Equal("TL", FocusedName);
    }

    [Fact]
    public void A_dimmed_panel_keeps_focus_inside_and_escape_presses_its_close_button()
    {
        Grid();
        var panel = UiBuild.Panel(canvas.GameObject, "Modal", UiBuild.Middle, Vector2.Zero, new Vector2(800, 800));
        panel.DimBackdrop = true;
        var ok = Add(panel.GameObject, "Ok", 300, 500);
        var close = Add(panel.GameObject, "Close", 600, 20);
        // IsCancel lets Escape press this button without focus, and the starting focus passes it
        // over: Ok gets it although Close stands higher.
        close.IsCancel = true;
        // += keeps the recording handler from Add, so one press both logs the click and hides the
        // panel.
        close.OnClick += () => panel.GameObject.SetActive(false);
        rt.Step(Frame);
        Assert.Equal("Ok", FocusedName);

        foreach (var k in new[] { Key.Tab, Key.Tab, Key.Tab, Key.Down, Key.Left })
        {
            Press(k);
            Assert.True(FocusedName is "Ok" or "Close", $"focus left the panel for {FocusedName}");
        }
        Press(Key.Escape);
        Assert.Equal(new[] { "Close" }, clicks);
        Assert.Equal("Play", FocusedName);
        Assert.False(ok.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// A cancel button alone is not taken as starting focus, so Enter and Space have no target.
    /// PadB finds it by its IsCancel flag, as Escape does.
    /// </summary>
    [Fact]
    public void A_panel_with_only_a_close_button_gets_no_focus_until_asked_so_enter_closes_nothing()
    {
        var panel = UiBuild.Panel(canvas.GameObject, "Video", UiBuild.Middle, Vector2.Zero, new Vector2(800, 800));
        panel.DimBackdrop = true;
        Add(panel.GameObject, "Close", 600, 20).IsCancel = true;
        rt.Step(Frame);
        Press(Key.Enter);
        Press(Key.Space);
        Assert.Empty(clicks);
        Press(Key.PadB);
        Assert.Equal(new[] { "Close" }, clicks);
    }

    /// <summary>
    /// Plays the part of game code: it counts the steps in which WasPressed reports a key, so a key
    /// the focus has used up leaves its count unchanged.
    /// </summary>
    private sealed class KeyReader : Component
    {
        public int Enters;
        public int Spaces;

        protected internal override void Update()
        {
            Enters += Input.WasPressed(Key.Enter) ? 1 : 0;
            Spaces += Input.WasPressed(Key.Space) ? 1 : 0;
        }
    }

    [Fact]
    public void A_key_the_focus_used_does_not_reach_the_game_and_one_it_did_not_use_does()
    {
        Grid();
        var reader = scene.CreateObject("Reader").AddComponent<KeyReader>();
        Press(Key.Enter);
        Assert.Equal(0, reader.Enters);
        Assert.Equal(new[] { "Play" }, clicks);

        clicks.Clear();
        rt.Ui.Focus.Focus(null);
        rt.Destroy(rt.Find("Play")!);
        rt.Step(Frame);
        // No focus, no ring: Space is the game's.
        Press(Key.Space);
        Assert.Equal(1, reader.Spaces);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Alt_enter_presses_nothing()
    {
        Grid();
        rt.Input.SetHeld(Key.Alt, true);
        Press(Key.Enter);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_disabled_button_or_one_under_another_is_never_focused()
    {
        Grid();
        rt.Find("TR")!.GetComponent<Button>()!.Interactable = false;
        // A panel (not dimmed) lying over the bottom-left button.
        UiBuild.Panel(canvas.GameObject, "Cover", UiBuild.TopLeft, new Vector2(80, 380), new Vector2(260, 180));
        rt.Step(Frame);
        var seen = new HashSet<string>();
        // The cover spans (80, 380) to (340, 560) and hides all of BL. TL, BR and Play remain, so
        // six Tabs go round twice; a lost focus would add a null to the set.
        for (var i = 0; i < 6; i++)
        {
            Press(Key.Tab);
            seen.Add(FocusedName!);
        }
        Assert.Equal(new HashSet<string> { "TL", "BR", "Play" }, seen);
    }

    [Fact]
    public void A_pointer_press_hides_the_ring()
    {
        Grid();
        Press(Key.Tab);
        Assert.True(rt.Ui.Focus.RingVisible);
        // Window point (5, 5) is canvas point (10, 10), clear of the grid, so the press alone
        // hides the ring, without a click.
        rt.Input.PointerPosition = new Vector2(5, 5);
        rt.Input.LeftButtonHeld = true;
        rt.Step(Frame);
        rt.Input.LeftButtonHeld = false;
        rt.Step(Frame);
        Assert.False(rt.Ui.Focus.RingVisible);
    }

    [Fact]
    public void A_key_tap_shorter_than_a_frame_is_seen_pressed_then_released()
    {
        var reader = scene.CreateObject("Reader").AddComponent<KeyReader>();
        // The key went down and up between two frames: the host reports only the press.
        rt.Input.PressedWithinFrame(Key.Space);
        rt.Step(Frame);
        Assert.Equal(1, reader.Spaces);
        rt.Input.SetHeld(Key.Space, false);
        rt.Step(Frame);
        Assert.False(rt.Input.IsHeld(Key.Space));
        Assert.Equal(1, reader.Spaces);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_clicks_the_button_under_the_pointer()
    {
        Grid();
        var tr = rt.Find("TR")!.GetComponent<Button>()!;
        rt.Input.PointerPosition = canvas.MappingFor(rt.Input.ScreenSize).CanvasToScreen(tr.Rect.Center);
        // Exactly six clicks are expected from six rounds, so a tap that is lost or counted twice
        // shows up.
        for (var i = 0; i < 6; i++)
        {
            // Down and up again before the frame: the button state the host reads is up.
            rt.Input.LeftButtonHeld = false;
            rt.Input.ClickedWithinFrame();
            rt.Step(Frame);
            rt.Input.LeftButtonHeld = false;
            rt.Step(Frame);
        }
        Assert.Equal(Enumerable.Repeat("TR", 6), clicks);
    }
}

public class UiFocusNudgeTests
{
    [Fact]
    public void A_focused_slider_bar_takes_left_and_right_and_up_and_down_still_move_on()
    {
        var rt = new Runtime();
        rt.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
        var canvas = UiBuild.CreateCanvas(rt.Scenes.CreateLiveScene("t"), "Canvas");
        var bar = UiBuild.Button(canvas.GameObject, "Bar", UiBuild.TopLeft, new System.Numerics.Vector2(100, 100), new System.Numerics.Vector2(600, 100), "");
        var below = UiBuild.Button(canvas.GameObject, "Below", UiBuild.TopLeft, new System.Numerics.Vector2(100, 400), new System.Numerics.Vector2(600, 100), "");
        bar.DefaultFocus = true;
        var value = 0;
        // With OnNudge set, right passes +1 and left -1 instead of moving focus: 1 + 1 - 1 + 1
        // gives the 2 expected below.
        bar.OnNudge = way => value += way;
        rt.Step(0.02f);
        void Press(Key k)
        {
            rt.Input.SetHeld(k, true);
            rt.Step(0.02f);
            rt.Input.SetHeld(k, false);
            rt.Step(0.02f);
        }
        Press(Key.Right);
        Press(Key.Right);
        Press(Key.Left);
        Press(Key.PadRight);
        Assert.Equal(2, value);
        Assert.Same(bar, rt.Ui.Focus.Focused);
        Press(Key.Down);
        Assert.Same(below, rt.Ui.Focus.Focused);
    }
}

public class ReduceMotionTests
{
    [Theory]
    [InlineData(false, 0.6f)]
    [InlineData(true, 1f)]
    public void A_popping_panel_just_appears_with_motion_reduced(bool reduce, float firstScale)
    {
        var rt = new Runtime();
        rt.Settings().Update(s => s with { ReduceMotion = reduce });
        var go = rt.Scenes.CreateLiveScene("t").CreateObject("Card");
        // The card is inactive while UiPop is added, so the pop begins at SetActive(true). No step
        // runs before the check: the scale read is the one set on activation.
        go.SetActive(false);
        go.AddComponent<UiPop>();
        go.SetActive(true);
        Assert.Equal(firstScale, go.VisualScale.X, 3);
    }
}

public class UiFocusRepeatTests
{
    [Fact]
    public void A_held_arrow_goes_on_moving_after_a_short_wait()
    {
        var rt = new Runtime();
        rt.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
        var canvas = UiBuild.CreateCanvas(rt.Scenes.CreateLiveScene("t"), "Canvas");
        var column = new List<Button>();
        for (var i = 0; i < 6; i++)
        {
            column.Add(UiBuild.Button(canvas.GameObject, "B" + i, UiBuild.TopLeft, new System.Numerics.Vector2(300, 100 + i * 250), new System.Numerics.Vector2(400, 150), ""));
        }
        column[0].DefaultFocus = true;
        rt.Step(0.02f);
        rt.Input.SetHeld(Key.Down, true);
        rt.Step(0.02f);
        Assert.Same(column[1], rt.Ui.Focus.Focused);
        for (var i = 0; i < 15; i++)
        {
            rt.Step(0.02f); // 0.3 s: still waiting
        }
        Assert.Same(column[1], rt.Ui.Focus.Focused);
        // Both further moves, from index 1 to 2 and from 2 to 3, fall in this second 0.3 s. The
        // column has six buttons, so its end does not stop the repeat.
        for (var i = 0; i < 15; i++)
        {
            rt.Step(0.02f); // 0.6 s held: moving steadily
        }
        Assert.Same(column[3], rt.Ui.Focus.Focused);
        rt.Input.SetHeld(Key.Down, false);
        for (var i = 0; i < 30; i++)
        {
            rt.Step(0.02f);
        }
        Assert.Same(column[3], rt.Ui.Focus.Focused);
    }
}
