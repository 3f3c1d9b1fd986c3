using PizzaChain.Engine;

namespace PizzaChain.Game.Services;

/// <summary>What a notification knows about the ad it concerns.</summary>
public readonly record struct AdInfo(string AdUnitId, string AdFormat, string NetworkName, double Revenue);

public sealed record AdError(int Code, string Message);

/// <summary>The reward a rewarded video reports; the game ignores its label and amount.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>
/// The ad mediation service as the game calls it. Every notification arrives on the frame loop,
/// in a later frame than the call that caused it. Readiness is always asked of the service.
/// </summary>
public interface IAdMediation
{
    void SetAccountKey(string accountKey);

    /// <summary>Starts the service; <see cref="Initialised"/> follows later.</summary>
    void Initialise();

    void LoadRewardedVideo(string adUnitId);

    bool IsRewardedVideoReady(string adUnitId);

    void ShowRewardedVideo(string adUnitId);

    void LoadAppOpenAd(string adUnitId);

    bool IsAppOpenAdReady(string adUnitId);

    void ShowAppOpenAd(string adUnitId);

    event Action? Initialised;

    event Action<string, AdInfo>? RewardedVideoLoaded;

    event Action<string, AdError>? RewardedVideoLoadFailed;

    event Action<string, AdInfo>? RewardedVideoDisplayed;

    event Action<string, AdInfo>? RewardedVideoClicked;

    event Action<string, AdInfo>? RewardedVideoRevenuePaid;

    /// <summary>The video closed after being shown.</summary>
    event Action<string, AdInfo>? RewardedVideoHidden;

    event Action<string, AdError, AdInfo>? RewardedVideoDisplayFailed;

    event Action<string, AdReward, AdInfo>? RewardEarned;

    /// <summary>The player dismissed a shown app-open ad.</summary>
    event Action<string, AdInfo>? AppOpenHidden;
}

/// <summary>How the in-process mediation behaves.</summary>
public enum AdMode
{
    /// <summary>Loads take a short, slightly random time; videos play on the ad screen.</summary>
    Sim,

    /// <summary>Loads finish and a shown video earns its reward in the next frame, without a screen.</summary>
    Instant,

    /// <summary>No ad ever loads.</summary>
    None,
}

/// <summary>The full-screen ad cards. Calls arrive on the frame loop; callbacks are made on it too.</summary>
public interface IAdScreen
{
    /// <summary>Opens the rewarded video with a countdown of real seconds. <paramref name="onWatchedToEnd"/>
    /// runs when the countdown ends; <paramref name="onClosed"/> when the player closes the card.</summary>
    void ShowRewardedVideo(float countdownSeconds, Action onWatchedToEnd, Action onClosed);

    /// <summary>Opens the app-open card; <paramref name="onClosed"/> runs when the player continues.</summary>
    void ShowAppOpen(Action onClosed);

    /// <summary>Advances the screen by real time, once a frame.</summary>
    void Update(float unscaledDeltaSeconds);
}

/// <summary>
/// An ad screen without drawing: the card's rules (<see cref="AdCard"/>) and nothing else, so tests run
/// the same countdown, callbacks and input block as the drawn card. Tests press its buttons by hand.
/// </summary>
public sealed class HeadlessAdScreen : IAdScreen, IInputBlocker
{
    public HeadlessAdScreen(Runtime runtime) => Card = new AdCard(runtime);

    public AdCard Card { get; }

    public bool IsShowingRewarded => Card.IsShowingRewarded;

    public bool IsShowingAppOpen => Card.IsShowingAppOpen;

    public bool IsShowing => Card.IsShowing;

    /// <summary>Real seconds left on the open video's countdown.</summary>
    public float Remaining => Card.Remaining;

    public bool BlocksGameInput => Card.BlocksGameInput;

    public int RewardedShown { get; private set; }

    public int AppOpenShown { get; private set; }

    public void ShowRewardedVideo(float countdownSeconds, Action onWatchedToEnd, Action onClosed)
    {
        RewardedShown++;
        Card.ShowRewardedVideo(countdownSeconds, onWatchedToEnd, onClosed);
    }

    public void ShowAppOpen(Action onClosed)
    {
        AppOpenShown++;
        Card.ShowAppOpen(onClosed);
    }

    public void Update(float unscaledDeltaSeconds) => Card.Tick(unscaledDeltaSeconds);

    /// <summary>Lets the countdown run out now.</summary>
    public void WatchToEnd() => Card.WatchToEnd();

    /// <summary>The close (or continue) button.</summary>
    public void Close() => Card.Close();
}
