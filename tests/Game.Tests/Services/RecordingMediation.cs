/*
 * Wraps another ad mediation so that tests can check what the game asked of it and in what order.
 * A call or event subscription is first written to Log as text and then forwarded, so log order is
 * the order of requests. Handlers are attached directly to the wrapped object, which raises the
 * events itself; nothing is relayed here, and unsubscribing leaves no entry. A test puts it in
 * place through the wrap argument of ServiceFakes.Install, which hands over the simulated
 * mediation to be wrapped.
 */
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Tests;

/// <summary>Passes every call to another mediation and writes calls and registrations to a log.</summary>
public sealed class RecordingMediation : IAdMediation
{
    private readonly IAdMediation inner;
    /// <summary>
    /// Read once per rewarded load request; the numbers in RewardedLoadTimes have whatever unit and
    /// origin this function uses.
    /// </summary>
    private readonly Func<double> clock;

    public RecordingMediation(IAdMediation inner, Func<double> clock)
    {
        this.inner = inner;
        this.clock = clock;
    }

    /// <summary>
    /// An entry is the method name, then a space and the argument if there is one, as in
    /// "LoadRewardedVideo rewarded-unit". Subscriptions begin with "on ".
    /// </summary>
    public List<string> Log { get; } = new();

    /// <summary>Real time of every rewarded-video load request.</summary>
    public List<double> RewardedLoadTimes { get; } = new();

    /// <summary>The log without the readiness queries.</summary>
    public IEnumerable<string> Actions => Log.Where(static l => !l.StartsWith("Is", StringComparison.Ordinal));

    public void SetAccountKey(string accountKey) { Log.Add("SetAccountKey " + accountKey); inner.SetAccountKey(accountKey); }

    public void Initialise() { Log.Add("Initialise"); inner.Initialise(); }

    public void LoadRewardedVideo(string adUnitId)
    {
        // Logged before forwarding, so anything the inner mediation triggers during the call is
        // logged after its cause.
        Log.Add("LoadRewardedVideo " + adUnitId);
        RewardedLoadTimes.Add(clock());
        inner.LoadRewardedVideo(adUnitId);
    }

    /// <summary>Says a rewarded video is ready whether or not one is, so showing it is refused.</summary>
    public bool SaysReady { get; init; }

    /// <summary>
    /// The "Is" at the start of the entry is what Actions filters on. With SaysReady set, the inner
    /// mediation is not asked at all, yet ShowRewardedVideo still goes to it, which is how a show
    /// can be refused after a positive answer.
    /// </summary>
    public bool IsRewardedVideoReady(string adUnitId) { Log.Add("IsRewardedVideoReady " + adUnitId); return SaysReady || inner.IsRewardedVideoReady(adUnitId); }

    public void ShowRewardedVideo(string adUnitId) { Log.Add("ShowRewardedVideo " + adUnitId); inner.ShowRewardedVideo(adUnitId); }

    public void LoadAppOpenAd(string adUnitId) { Log.Add("LoadAppOpenAd " + adUnitId); inner.LoadAppOpenAd(adUnitId); }

    public bool IsAppOpenAdReady(string adUnitId) { Log.Add("IsAppOpenAdReady " + adUnitId); return inner.IsAppOpenAdReady(adUnitId); }

    public void ShowAppOpenAd(string adUnitId) { Log.Add("ShowAppOpenAd " + adUnitId); inner.ShowAppOpenAd(adUnitId); }

    public event Action? Initialised
    {
        add { Log.Add("on Initialised"); inner.Initialised += value; }
        remove => inner.Initialised -= value;
    }

    public event Action<string, AdInfo>? RewardedVideoLoaded
    {
        add { Log.Add("on RewardedVideoLoaded"); inner.RewardedVideoLoaded += value; }
        remove => inner.RewardedVideoLoaded -= value;
    }

    public event Action<string, AdError>? RewardedVideoLoadFailed
    {
        add { Log.Add("on RewardedVideoLoadFailed"); inner.RewardedVideoLoadFailed += value; }
        remove => inner.RewardedVideoLoadFailed -= value;
    }

    public event Action<string, AdInfo>? RewardedVideoDisplayed
    {
        add { Log.Add("on RewardedVideoDisplayed"); inner.RewardedVideoDisplayed += value; }
        remove => inner.RewardedVideoDisplayed -= value;
    }

    public event Action<string, AdInfo>? RewardedVideoClicked
    {
        add { Log.Add("on RewardedVideoClicked"); inner.RewardedVideoClicked += value; }
        remove => inner.RewardedVideoClicked -= value;
    }

    public event Action<string, AdInfo>? RewardedVideoRevenuePaid
    {
        // The handler's method name goes into the entry, so several subscribers to this one event
        // can be told apart. Renaming such a handler changes the log text.
        add { Log.Add("on RewardedVideoRevenuePaid " + value!.Method.Name); inner.RewardedVideoRevenuePaid += value; }
        remove => inner.RewardedVideoRevenuePaid -= value;
    }

    public event Action<string, AdInfo>? RewardedVideoHidden
    {
        add { Log.Add("on RewardedVideoHidden"); inner.RewardedVideoHidden += value; }
        remove => inner.RewardedVideoHidden -= value;
    }

    public event Action<string, AdError, AdInfo>? RewardedVideoDisplayFailed
    {
        add { Log.Add("on RewardedVideoDisplayFailed"); inner.RewardedVideoDisplayFailed += value; }
        remove => inner.RewardedVideoDisplayFailed -= value;
    }

    public event Action<string, AdReward, AdInfo>? RewardEarned
    {
        add { Log.Add("on RewardEarned"); inner.RewardEarned += value; }
        remove => inner.RewardEarned -= value;
    }

    public event Action<string, AdInfo>? AppOpenHidden
    {
        add { Log.Add("on AppOpenHidden"); inner.AppOpenHidden += value; }
        remove => inner.AppOpenHidden -= value;
    }
}
