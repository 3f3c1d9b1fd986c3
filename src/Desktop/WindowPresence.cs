namespace PizzaChain.Desktop;

/// <summary>
/// Tells from the window's flags of each frame whether the player is away: focus lost, minimised or
/// hidden. Raylib stops the frame loop while the window is minimised (the loop's close check waits
/// for it to come back), so no frame ever sees it minimised; the loop notes the flag just before
/// that wait and the first frame after it counts as away, which brings up the pause card.
/// </summary>
internal sealed class WindowPresence
{
    // Switching to fullscreen and back may take focus away for a moment: that is no absence.
    public const int FramesToIgnoreFocusAfterSwitch = 30;

    private int ignoreFocusFrames;
    private bool wentAway;

    /// <summary>A fullscreen switch: the focus it takes away for a few frames does not count.</summary>
    public void FullscreenSwitched() => ignoreFocusFrames = FramesToIgnoreFocusAfterSwitch;

    /// <summary>Called just before the loop may wait out a minimised window.</summary>
    public void BeforeWait(bool minimised) => wentAway |= minimised;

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
