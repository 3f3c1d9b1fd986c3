using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;

namespace PizzaChain.Desktop.Tests;

/// <summary>
/// Minimising and restoring the window, hiding and showing it, and losing focus all stop the game
/// under the pause card until a key once the player is back: the window's flags of each frame go
/// through the host's reading of them to the game, as in the frame loop.
/// </summary>
[Collection(InProcessGames.Name)]
public sealed class WindowAbsenceTests
{
    // One frame of the window as the host reads it: focused, minimised (seen before the loop's wait
    // and during the frame), hidden, and how long the loop's waiting calls held it.
    private readonly record struct WindowFrame(bool Focused, bool MinimisedBeforeWait, bool Minimised, bool Hidden, double HeldSeconds = 0.016);

    private static readonly WindowFrame Present = new(true, false, false, false);

    public static TheoryData<string> Absences() => new()
    {
        "minimise and restore", "minimise and restore, the swap held", "hide and show", "focus lost and back", "minimise right after a fullscreen switch",
    };

    private static WindowFrame[] Away(string absence) => absence switch
    {
        // Raylib waits inside the loop's close check while the window is minimised: the loop sees the
        // flag once before the wait, and the next frame is the restored, focused window.
        "minimise and restore" or "minimise right after a fullscreen switch" => [new(true, true, false, false)],
        // Elsewhere the system holds the frame's buffer swap while the window is minimised, and the
        // flags read as before once it returns: only the time held tells.
        "minimise and restore, the swap held" => [new(true, false, false, false, HeldSeconds: 2.0)],
        "hide and show" => [new(false, false, false, true), new(false, false, false, true)],
        _ => [new(false, false, false, false), new(false, false, false, false)],
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void An_absence_brings_the_pause_card_which_waits_for_a_key(string absence)
    {
        var runtime = GameBootstrap.CreateRuntime(new MemoryStore());
        runtime.RethrowErrors = true;
        var presence = new WindowPresence();
        void Frame(WindowFrame w)
        {
            presence.BeforeWait(w.MinimisedBeforeWait);
            presence.Held(w.HeldSeconds);
            runtime.SetApplicationPaused(presence.InBackground(w.Focused, w.Minimised, w.Hidden));
            runtime.Step(0.02f);
        }
        try
        {
            runtime.Scenes.Load(SceneNames.Level(0));
            for (var i = 0; i < 20; i++)
            {
                Frame(Present);
            }
            if (absence.Contains("fullscreen", StringComparison.Ordinal))
            {
                presence.FullscreenSwitched();
            }
            Assert.False(runtime.IsSuspended);

            foreach (var w in Away(absence))
            {
                Frame(w);
            }
            var gameTime = runtime.Time.Time;
            for (var i = 0; i < 100; i++)
            {
                Frame(Present);
            }
            Assert.True(runtime.IsSuspended, "the game went on by itself after: " + absence);
            Assert.True(runtime.PauseOverlay!.ActiveSelf, "no pause card after: " + absence);
            Assert.Equal(gameTime, runtime.Time.Time);

            runtime.Input.SetHeld(Key.Space, true);
            Frame(Present);
            runtime.Input.SetHeld(Key.Space, false);
            Frame(Present);
            Assert.False(runtime.IsSuspended);
            Assert.False(runtime.PauseOverlay.ActiveSelf);
            Assert.True(runtime.Time.Time > gameTime);
        }
        finally
        {
            runtime.Shutdown();
        }
    }

    [Fact]
    public void Focus_lost_while_switching_to_fullscreen_is_no_absence()
    {
        var presence = new WindowPresence();
        presence.FullscreenSwitched();
        for (var i = 0; i < WindowPresence.FramesToIgnoreFocusAfterSwitch; i++)
        {
            Assert.False(presence.InBackground(focused: false, minimised: false, hidden: false));
        }
        Assert.True(presence.InBackground(focused: false, minimised: false, hidden: false));
    }
}
