namespace PizzaChain.Desktop;

/// <summary>
/// Tells from the window's flags of each frame whether the player is away: focus lost, minimised or
/// hidden. A minimised window is often never seen as such by a frame: Raylib's close check waits
/// while it stays minimised, and X11 (and Wine on it) holds the frame's buffer swap until the window
/// shows again, after which the flags read as before. So the loop notes the flag just before that
/// wait, and times the swap: a frame held there for <see cref="HeldSecondsAway"/> or more was one the
/// player did not see (on Windows that also holds for a window dragged that long, which the game
/// sat out as well). The frame after either counts as away, which brings up the pause card.
/// </summary>
internal sealed class WindowPresence
{
    // Switching to fullscreen and back may take focus away for a moment: that is no absence.
    public const int FramesToIgnoreFocusAfterSwitch = 30;

    // A shown window's swap waits a frame at most (about 17 ms), even in software GL.
    public const double HeldSecondsAway = 1.0;

    private int ignoreFocusFrames;
    private bool wentAway;

    /// <summary>A fullscreen switch: the focus it takes away for a few frames does not count.</summary>
    public void FullscreenSwitched() => ignoreFocusFrames = FramesToIgnoreFocusAfterSwitch;

    /// <summary>Called just before the loop may wait out a minimised window.</summary>
    public void BeforeWait(bool minimised) => wentAway |= minimised;

    /// <summary>How long the frame's buffer swap was held.</summary>
    public void Held(double seconds) => wentAway |= seconds >= HeldSecondsAway;

    /// <summary>Whether this frame is played in the background; call once a frame.</summary>
    public bool InBackground(bool focused, bool minimised, bool hidden)
    {
        var away = wentAway || minimised || hidden;
        wentAway = false;
        if (away)
        {
            return true;
        }
        if (ignoreFocusFrames > 0)
        {
            ignoreFocusFrames--;
            return false;
        }
        return !focused;
    }
}
