/*
 * Checks that losing focus freezes the game under an overlay until the player presses something
 * after coming back. The constructor builds a runtime with one counting component and a hidden
 * overlay, and xUnit creates the class anew for each test, so the fields are never shared between
 * tests. The tests then play the platform's part: they report focus changes, set input by hand and
 * step frames.
 */
namespace PizzaChain.Engine.Tests.Core;

public class SuspensionTests
{
    private const float Frame = 0.02f;

    private sealed class Counter : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    private readonly Runtime rt = new();
    private readonly Counter counter;
    private readonly GameObject overlay;

    public SuspensionTests()
    {
        counter = rt.Scenes.CreateLiveScene("t").CreateObject("c").AddComponent<Counter>();
        // The overlay lives among the survivors, not in the scene, and starts hidden so that only
        // a suspension can show it.
        overlay = rt.Survivors.CreateObject("Pause");
        overlay.SetActive(false);
        rt.PauseOverlay = overlay;
        // Gets the counter past its first frame, so later counts measure suspension and not
        // start-up.
        rt.Step(Frame);
    }

    private void Steps(int n)
    {
        for (var i = 0; i < n; i++)
        {
            rt.Step(Frame);
        }
    }

    [Fact]
    public void Losing_focus_stops_time_at_once_under_the_overlay_and_a_key_after_the_return_goes_on()
    {
        var time = rt.Time.Time;
        var updates = counter.Updates;
        rt.SetApplicationPaused(true);
        Assert.True(overlay.ActiveSelf);
        Steps(50);
        Assert.Equal(time, rt.Time.Time);
        Assert.Equal(updates, counter.Updates);

        // Back in front, a key pressed before the return does not count; the first one after does.
        rt.SetApplicationPaused(false);
        Steps(10);
        Assert.True(rt.IsSuspended);
        Assert.True(overlay.ActiveSelf);
        rt.Input.AnyKeyPressed = true;
        rt.Step(Frame);
        rt.Input.AnyKeyPressed = false;
        Assert.False(rt.IsSuspended);
        Assert.False(overlay.ActiveSelf);
        Steps(1);
        // Only one more update after two frames: the one that took the key press ended the
        // suspension without updating the game.
        Assert.Equal(updates + 1, counter.Updates);
        // The steps are 1 + 50 + 10 + 1 + 1 = 63, or 1.26 s, so the bound of 62 frames leaves one
        // to spare.
        Assert.True(rt.RealTimeSinceStartup >= 62 * Frame - 1e-4, "suspended frames still count as real time");
    }

    [Fact]
    public void A_click_goes_on_too_and_the_game_never_sees_that_press()
    {
        rt.SetApplicationPaused(true);
        rt.SetApplicationPaused(false);
        rt.Input.SetHeld(Key.Space, true);
        rt.Step(Frame);
        Assert.False(rt.IsSuspended);
        rt.Step(Frame);
        // Space is still held here, but the press that ended the suspension must not reach the
        // game a frame later.
        Assert.False(rt.Input.WasPressed(Key.Space), "the key that went on was taken as a press");

        rt.SetApplicationPaused(true);
        rt.SetApplicationPaused(false);
        rt.Input.LeftButtonHeld = true;
        rt.Step(Frame);
        Assert.False(rt.IsSuspended);
    }

    [Fact]
    public void With_suspension_off_focus_changes_only_tell_the_components()
    {
        rt.SuspendOnFocusLoss = false;
        var updates = counter.Updates;
        rt.SetApplicationPaused(true);
        Steps(3);
        Assert.False(rt.IsSuspended);
        Assert.Equal(updates + 3, counter.Updates);
    }
}
