using PizzaChain.Engine;

namespace PizzaChain.Game.Services;

/// <summary>
/// Our in-process ad mediation. Loads take a short random time of real time (or one frame in
/// <see cref="AdMode.Instant"/>), fail while the network is down, and never succeed in
/// <see cref="AdMode.None"/>. Notifications are queued and handed to the game from a component's
/// Update, always in a later frame than the call that caused them. While a card is open the game's
/// time scale is held at 0 and <see cref="BlocksGameInput"/> is true.
/// </summary>
public sealed class SimAdMediation : IAdMediation, IInputBlocker
{
    public const string FormatRewarded = "REWARDED";
    public const string FormatAppOpen = "APPOPEN";
    public const string SimNetworkName = "PizzaChain House Ads";

    private enum LoadState { None, Loading, Ready }

    // A load's outcome is a notice of its own kind rather than a closure: a load that fails while
    // offline is retried for as long as the game runs.
    private enum NoticeKind { Call, Loaded, LoadFailed }

    /// <summary>A notification waiting for a frame later than <see cref="Frame"/>, the one whose call caused it.</summary>
    private readonly record struct Notice(long Frame, NoticeKind Kind, string Id, AdInfo Info, AdError? Error, Action? Call);

    private const int QueueCapacity = 16;
    private static readonly AdError NoFill = new(204, "no fill");
    private static readonly AdError NoNetwork = new(-1009, "no network connection");

    private sealed class Slot
    {
        public LoadState State;
        public double ReadyAt;
        public long RequestedFrame;
    }

    private readonly Runtime runtime;
    private readonly INetworkReachability? network;
    private readonly IAdScreen? screen;
    private readonly Random random;
    private readonly Dictionary<string, Slot> rewarded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Slot> appOpen = new(StringComparer.Ordinal);
    private readonly List<Notice> queue = new(QueueCapacity);
    private readonly List<Notice> due = new(QueueCapacity);
    private double now;
    private bool cardOpen;
    private float scaleBeforeCard = 1f;

    public SimAdMediation(Runtime runtime, AdMode mode = AdMode.Sim, IAdScreen? screen = null,
        INetworkReachability? network = null, Random? random = null, float videoSeconds = 5f)
    {
        this.runtime = runtime;
        Mode = mode;
        this.screen = screen;
        this.network = network;
        this.random = random ?? new Random(0);
        VideoSeconds = videoSeconds;
        var pumpObject = runtime.Survivors.CreateObject("Ad mediation");
        pumpObject.AddComponent(new AdMediationPump(this));
    }

    public AdMode Mode { get; }

    /// <summary>Real seconds a rewarded video runs before it has been watched to the end.</summary>
    public float VideoSeconds { get; }

    /// <summary>Shortest and longest load time in <see cref="AdMode.Sim"/>, real seconds.</summary>
    public float MinLoadSeconds { get; init; } = 0.4f;

    public float MaxLoadSeconds { get; init; } = 1.2f;

    public bool IsInitialised { get; private set; }

    /// <summary>True while a full-screen card is open, and on to the frame after it closes (the card's own rule).</summary>
    public bool BlocksGameInput => cardOpen || screen is IInputBlocker { BlocksGameInput: true };

    public bool IsShowingAd => cardOpen;

    public event Action? Initialised;
    public event Action<string, AdInfo>? RewardedVideoLoaded;
    public event Action<string, AdError>? RewardedVideoLoadFailed;
    public event Action<string, AdInfo>? RewardedVideoDisplayed;
    private Action<string, AdInfo>? clicked;

    // Our cards have no click-through, so this one is never sent; it is kept for the handler's sake.
    public event Action<string, AdInfo>? RewardedVideoClicked
    {
        add => clicked += value;
        remove => clicked -= value;
    }

    public event Action<string, AdInfo>? RewardedVideoRevenuePaid;
    public event Action<string, AdInfo>? RewardedVideoHidden;
    public event Action<string, AdError, AdInfo>? RewardedVideoDisplayFailed;
    public event Action<string, AdReward, AdInfo>? RewardEarned;
    public event Action<string, AdInfo>? AppOpenHidden;

    private long Frame => runtime.Time.FrameCount;

    private bool Online => network?.IsReachable ?? true;

    public void SetAccountKey(string accountKey)
    {
        // The key is only a setting here; it is kept out of every log line.
        _ = accountKey;
    }

    public void Initialise()
    {
        if (IsInitialised)
        {
            return;
        }
        IsInitialised = true;
        Post(() => Initialised?.Invoke());
    }

    public void LoadRewardedVideo(string adUnitId) => StartLoad(rewarded, adUnitId ?? "");

    public bool IsRewardedVideoReady(string adUnitId) => IsReady(rewarded, adUnitId ?? "");

    public void LoadAppOpenAd(string adUnitId) => StartLoad(appOpen, adUnitId ?? "");

    public bool IsAppOpenAdReady(string adUnitId) => IsReady(appOpen, adUnitId ?? "");

    public void ShowRewardedVideo(string adUnitId)
    {
        var id = adUnitId ?? "";
        var info = Info(id, FormatRewarded);
        if (!IsReady(rewarded, id) || cardOpen)
        {
            Post(() => RewardedVideoDisplayFailed?.Invoke(id, new AdError(-1, cardOpen ? "another ad is showing" : "no ad ready"), info));
            return;
        }
        rewarded[id].State = LoadState.None;
        Post(() => RewardedVideoDisplayed?.Invoke(id, info));
        void Earned()
        {
            Post(() => RewardEarned?.Invoke(id, new AdReward("reward", 1), info));
            Post(() => RewardedVideoRevenuePaid?.Invoke(id, info));
        }
        if (Mode == AdMode.Instant || screen is null)
        {
            Earned();
            Post(() => RewardedVideoHidden?.Invoke(id, info));
            return;
        }
        OpenCard();
        screen.ShowRewardedVideo(VideoSeconds, Earned, () =>
        {
            CloseCard();
            Post(() => RewardedVideoHidden?.Invoke(id, info));
        });
    }

    public void ShowAppOpenAd(string adUnitId)
    {
        var id = adUnitId ?? "";
        if (!IsReady(appOpen, id) || cardOpen)
        {
            return;
        }
        appOpen[id].State = LoadState.None;
        var info = Info(id, FormatAppOpen);
        if (Mode == AdMode.Instant || screen is null)
        {
            Post(() => AppOpenHidden?.Invoke(id, info));
            return;
        }
        OpenCard();
        screen.ShowAppOpen(() =>
        {
            CloseCard();
            Post(() => AppOpenHidden?.Invoke(id, info));
        });
    }

    /// <summary>One frame of the service: finish loads, tick the screen, deliver what is due.</summary>
    internal void Tick(float unscaledDeltaSeconds)
    {
        now += unscaledDeltaSeconds;
        FinishLoads(rewarded, isRewarded: true);
        FinishLoads(appOpen, isRewarded: false);
        screen?.Update(unscaledDeltaSeconds);

        var frame = Frame;
        due.Clear();
        for (var i = 0; i < queue.Count; i++)
        {
            if (queue[i].Frame < frame)
            {
                due.Add(queue[i]);
                queue.RemoveAt(i--);
            }
        }
        foreach (var notice in due)
        {
            Deliver(notice);
        }
        due.Clear();
        HoldTimeScale();
    }

    private void StartLoad(Dictionary<string, Slot> slots, string id)
    {
        if (!slots.TryGetValue(id, out var slot))
        {
            slot = new Slot();
            slots[id] = slot;
        }
        if (slot.State != LoadState.None)
        {
            return;
        }
        slot.State = LoadState.Loading;
        slot.RequestedFrame = Frame;
        slot.ReadyAt = Mode == AdMode.Sim
            ? now + MinLoadSeconds + random.NextDouble() * (MaxLoadSeconds - MinLoadSeconds)
            : now;
    }

    private void FinishLoads(Dictionary<string, Slot> slots, bool isRewarded)
    {
        foreach (var (id, slot) in slots)
        {
            if (slot.State != LoadState.Loading || now < slot.ReadyAt || Frame <= slot.RequestedFrame)
            {
                continue;
            }
            if (Mode == AdMode.None || !Online)
            {
                slot.State = LoadState.None;
                if (isRewarded)
                {
                    queue.Add(new Notice(slot.RequestedFrame, NoticeKind.LoadFailed, id, default, Mode == AdMode.None ? NoFill : NoNetwork, null));
                }
                continue;
            }
            slot.State = LoadState.Ready;
            if (isRewarded)
            {
                queue.Add(new Notice(slot.RequestedFrame, NoticeKind.Loaded, id, Info(id, FormatRewarded), null, null));
            }
        }
    }

    private void Deliver(in Notice notice)
    {
        switch (notice.Kind)
        {
            case NoticeKind.Loaded:
                RewardedVideoLoaded?.Invoke(notice.Id, notice.Info);
                break;
            case NoticeKind.LoadFailed:
                RewardedVideoLoadFailed?.Invoke(notice.Id, notice.Error!);
                break;
            default:
                notice.Call!();
                break;
        }
    }

    private bool IsReady(Dictionary<string, Slot> slots, string id) =>
        slots.TryGetValue(id, out var slot) && slot.State == LoadState.Ready;

    private AdInfo Info(string id, string format) =>
        new(id, format, SimNetworkName, Math.Round(0.002 + random.NextDouble() * 0.018, 6));

    private void Post(Action deliver) => Post(deliver, Frame);

    // Stamped with the frame of the call that caused it; delivered in any later frame.
    private void Post(Action deliver, long causeFrame) => queue.Add(new Notice(causeFrame, NoticeKind.Call, "", default, null, deliver));

    private void OpenCard()
    {
        cardOpen = true;
        scaleBeforeCard = runtime.Time.TimeScale;
        runtime.Time.TimeScale = 0;
    }

    private void CloseCard()
    {
        if (!cardOpen)
        {
            return;
        }
        cardOpen = false;
        runtime.Time.TimeScale = runtime.Time.TimeScale != 0 ? runtime.Time.TimeScale : scaleBeforeCard;
    }

    // A handler that sets the time scale while a card is open (a reward that loads the next level)
    // gets its value back when the card closes, not under the card.
    private void HoldTimeScale()
    {
        if (cardOpen && runtime.Time.TimeScale != 0)
        {
            scaleBeforeCard = runtime.Time.TimeScale;
            runtime.Time.TimeScale = 0;
        }
    }
}

/// <summary>Gives the mediation its frame: real time, and the moment to deliver notifications.</summary>
internal sealed class AdMediationPump : Component
{
    private readonly SimAdMediation mediation;

    public AdMediationPump(SimAdMediation mediation) => this.mediation = mediation;

    protected override void Update() => mediation.Tick(Time.UnscaledDeltaTime);
}
