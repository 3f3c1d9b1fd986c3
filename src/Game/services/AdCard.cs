using PizzaChain.Engine;

namespace PizzaChain.Game.Services;

/// <summary>Which card is open.</summary>
public enum AdCardKind
{
    None,
    Video,
    AppOpen,
}

/// <summary>
/// The rules of the ad cards, whatever draws them: which card is open, the video's countdown in real
/// seconds, the watched-to-end and closed callbacks, and the block on game input, which holds from
/// the frame a card opens until the frame after it closes (the release that pressed the close button
/// belongs to the card). <see cref="HeadlessAdScreen"/> and <see cref="WidgetAdScreen"/> are its two views.
/// </summary>
public sealed class AdCard : IInputBlocker
{
    private readonly Runtime runtime;
    private Action? watched;
    private Action? closed;
    private long tickedFrame = -1;
    private long closedFrame = -1;
    private bool unblockPending;

    public AdCard(Runtime runtime) => this.runtime = runtime;

    public AdCardKind Showing { get; private set; }

    public bool IsShowingRewarded => Showing == AdCardKind.Video;

    public bool IsShowingAppOpen => Showing == AdCardKind.AppOpen;

    public bool IsShowing => Showing != AdCardKind.None;

    /// <summary>Length of the open video's countdown, real seconds.</summary>
    public float Total { get; private set; }

    /// <summary>Real seconds the open video has run.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Real seconds left on the open video's countdown.</summary>
    public float Remaining => IsShowingRewarded ? MathF.Max(0, Total - Elapsed) : 0;

    /// <summary>Share of the countdown run, 0 to 1.</summary>
    public float Progress => Total <= 0 ? 1 : Math.Clamp(Elapsed / Total, 0, 1);

    /// <summary>Whole seconds the countdown shows: never below 1 while it runs.</summary>
    public int SecondsLeft => Math.Max(1, (int)MathF.Ceiling(Total - Elapsed - 1e-4f));

    /// <summary>True once the open video has run to its end.</summary>
    public bool RewardEarned => IsShowingRewarded && watched is null;

    /// <summary>True from the frame a card opens until the frame after it closes.</summary>
    public bool BlocksGameInput => IsShowing || unblockPending;

    /// <summary>A card opened, its video ran to the end, or it closed.</summary>
    public event Action? Changed;

    public void ShowRewardedVideo(float countdownSeconds, Action onWatchedToEnd, Action onClosed)
    {
        Total = MathF.Max(0, countdownSeconds);
        Elapsed = 0;
        watched = onWatchedToEnd;
        closed = onClosed;
        Open(AdCardKind.Video);
        if (Total <= 0)
        {
            WatchToEnd();
        }
    }

    public void ShowAppOpen(Action onClosed)
    {
        Total = 0;
        Elapsed = 0;
        watched = null;
        closed = onClosed;
        Open(AdCardKind.AppOpen);
    }

    /// <summary>
    /// One frame of real time. More than one caller may tick (the ad service and the view); only the
    /// first call of a frame counts. False when this frame was already ticked.
    /// </summary>
    public bool Tick(float unscaledDeltaSeconds)
    {
        var frame = runtime.Time.FrameCount;
        if (frame == tickedFrame)
        {
            return false;
        }
        tickedFrame = frame;
        if (IsShowing)
        {
            runtime.Input.GameInputBlocked = true;
        }
        else if (unblockPending && frame > closedFrame)
        {
            unblockPending = false;
            runtime.Input.GameInputBlocked = false;
        }
        if (IsShowingRewarded && watched is not null)
        {
            Elapsed += unscaledDeltaSeconds;
            if (Elapsed >= Total)
            {
                WatchToEnd();
            }
        }
        return true;
    }

    /// <summary>Lets the countdown run out now.</summary>
    public void WatchToEnd()
    {
        if (watched is not { } w)
        {
            return;
        }
        watched = null;
        Elapsed = Total;
        Changed?.Invoke();
        w();
    }

    /// <summary>The close or continue button: ends the card and tells whoever opened it.</summary>
    public void Close()
    {
        if (!IsShowing)
        {
            return;
        }
        Showing = AdCardKind.None;
        watched = null;
        unblockPending = true;
        closedFrame = runtime.Time.FrameCount;
        var c = closed;
        closed = null;
        Changed?.Invoke();
        c?.Invoke();
    }

    private void Open(AdCardKind kind)
    {
        unblockPending = false;
        runtime.Input.GameInputBlocked = true;
        Showing = kind;
        Changed?.Invoke();
    }
}
