using System.Collections;
using Microsoft.Extensions.Logging;
using PizzaChain.Engine;

namespace PizzaChain.Game.Services;

/// <summary>
/// The game's one ad object. It starts the mediation service, keeps one rewarded video and one
/// app-open ad loaded, shows a rewarded video when a feature asks, hands the reward to the reward
/// dispatcher service, shows the app-open ad on resume and records the revenue of every rewarded video.
/// </summary>
public class ApplovonAdsScript : Component
{
    /// <summary>The one live ad object.</summary>
    public static ApplovonAdsScript? instance;

    // Scene values; a field left empty takes the installed ad settings.
    public string sdk_Key = "";
    public string AppOpenAdUnitId = "";
    public string rewarded_ID = "";

    /// <summary>Real seconds away from the game before the app-open ad may greet the player on return.</summary>
    public float appOpenAbsenceSeconds = 30f;

    private const float FirstRetrySeconds = 2f;
    private const float LongestRetrySeconds = 64f;
    private const double RetryEpsilon = 1e-6;

    private IAdMediation? mediation;
    private int failedLoadsInARow;
    // Unscaled time at which the next request after a failed load goes out, or below zero.
    private double retryAt = -1;
    private double awaySince = -1;
    private bool rewardedDuringAbsence;

    /// <summary>The mediation service this object talks to.</summary>
    public IAdMediation Mediation => mediation ??= ResolveMediation();

    /// <summary>Delay before the next request after <paramref name="failuresInARow"/> failed loads: 2, 4, 8 … 64 s.</summary>
    public static float RetryDelaySeconds(int failuresInARow) =>
        MathF.Min(LongestRetrySeconds, FirstRetrySeconds * MathF.Pow(2, Math.Clamp(failuresInARow, 1, 7) - 1));

    /// <summary>Whether a retry of a failed rewarded-video load is waiting.</summary>
    public bool RetryPending => retryAt >= 0;

    protected override void OnCreate()
    {
        if (!ClaimSingleInstance(ref instance))
        {
            return;
        }
        var settings = Runtime.Services.Get<AdSettings>();
        if (settings is not null)
        {
            if (sdk_Key.Length == 0)
            {
                sdk_Key = settings.AccountKey;
            }

            if (AppOpenAdUnitId.Length == 0)
            {
                AppOpenAdUnitId = settings.AppOpenUnitId;
            }

            if (rewarded_ID.Length == 0)
            {
                rewarded_ID = settings.RewardedUnitId;
            }
        }
    }

    protected override void Start()
    {
        if (instance != this)
        {
            return;
        }
        StartRoutine(StartUp());
    }

    private IEnumerator StartUp()
    {
        var ads = Mediation;
        if (Runtime.IsNetworkReachable())
        {
            ads.Initialised += () => Runtime.Logger.LogInformation("ad service initialised");
            ads.SetAccountKey(sdk_Key);
            ads.Initialise();
        }
        yield return new Wait(1f);
        if (Runtime.IsNetworkReachable())
        {
            ads.AppOpenHidden += OnAppOpenDismissedEvent;
            ads.LoadAppOpenAd(AppOpenAdUnitId);
        }
        ads.RewardedVideoRevenuePaid += OnAdRevenuePaidEvent;
        ads.RewardedVideoLoaded += OnRewardedAdLoadedEvent;
        ads.RewardedVideoLoadFailed += OnRewardedAdLoadFailedEvent;
        ads.RewardedVideoDisplayed += OnRewardedAdDisplayedEvent;
        ads.RewardedVideoClicked += OnRewardedAdClickedEvent;
        ads.RewardedVideoRevenuePaid += OnRewardedAdRevenuePaidEvent;
        ads.RewardedVideoHidden += OnRewardedAdHiddenEvent;
        ads.RewardedVideoDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        ads.RewardEarned += OnRewardedAdReceivedRewardEvent;
        RequestRewardedAd();
    }

    // What to undo if the video on screen ends without its reward.
    private Action? unrewarded;

    /// <summary>
    /// Shows a rewarded video if one is ready; false when none was. <paramref name="endedWithoutReward"/>
    /// runs when no video was ready, or when the one shown fails or is closed before its reward.
    /// </summary>
    public bool ShowRewardAd(Action? endedWithoutReward = null)
    {
        if (!Mediation.IsRewardedVideoReady(rewarded_ID))
        {
            endedWithoutReward?.Invoke();
            return false;
        }
        if (awaySince >= 0)
        {
            rewardedDuringAbsence = true;
        }
        unrewarded = endedWithoutReward;
        Mediation.ShowRewardedVideo(rewarded_ID);
        return true;
    }

    private void EndedWithoutReward()
    {
        var undo = unrewarded;
        unrewarded = null;
        undo?.Invoke();
    }

    /// <summary>Whether a rewarded video is loaded and could be shown now.</summary>
    public bool RewardedVideoReady => Mediation.IsRewardedVideoReady(rewarded_ID);

    public void RequestRewardedAd() => Mediation.LoadRewardedVideo(rewarded_ID);

    /// <summary>Shows the app-open ad if one is ready, otherwise asks for one so that the next resume can show it.</summary>
    public void ShowAdIfReady()
    {
        if (Mediation.IsAppOpenAdReady(AppOpenAdUnitId))
        {
            Mediation.ShowAppOpenAd(AppOpenAdUnitId);
        }
        else
        {
            Mediation.LoadAppOpenAd(AppOpenAdUnitId);
        }
    }

    // The app-open ad greets a player who was really away: at least the threshold of real time,
    // and never on the way back from a rewarded video (which takes focus on some platforms) or
    // after a blink of focus such as a fullscreen switch. A short absence still keeps one loaded.
    protected override void OnApplicationPause(bool paused)
    {
        var now = Runtime.RealTimeSinceStartup;
        if (paused)
        {
            awaySince = now;
            rewardedDuringAbsence = RewardedVideoShowing();
            return;
        }
        var away = awaySince < 0 ? 0 : now - awaySince;
        var afterVideo = rewardedDuringAbsence || RewardedVideoShowing();
        awaySince = -1;
        rewardedDuringAbsence = false;
        if (away >= appOpenAbsenceSeconds && !afterVideo)
        {
            ShowAdIfReady();
        }
        else if (!Mediation.IsAppOpenAdReady(AppOpenAdUnitId))
        {
            Mediation.LoadAppOpenAd(AppOpenAdUnitId);
        }
        if (RewardedVideoShowing())
        {
            // An ad card holds the screen and waits for its own button: no second card over it.
            Runtime.ResumeFromSuspension();
        }
    }

    /// <summary>A card of the ad service covers the screen (on to the frame after it closes).</summary>
    public bool CardOnScreen => Runtime.Services.Get<IInputBlocker>() is { BlocksGameInput: true };

    // At a loss of focus an open card is the rewarded video being watched.
    private bool RewardedVideoShowing() => CardOnScreen;

    public void OnAppOpenDismissedEvent(string adUnitId, AdInfo adInfo) => Mediation.LoadAppOpenAd(AppOpenAdUnitId);

    public void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        failedLoadsInARow = 0;
    }

    public void OnRewardedAdLoadFailedEvent(string adUnitId, AdError error)
    {
        // Without an answer here one failed load (no network for a moment, no fill) would leave the
        // game without rewarded videos for the rest of the run: nothing else requests again until a
        // video has been shown. So retry, backing off to spare the service.
        failedLoadsInARow++;
        if (RetryPending)
        {
            return;
        }
        // Real time: the shop, where videos are wanted, runs at time scale 0.
        retryAt = Time.UnscaledTime + RetryDelaySeconds(failedLoadsInARow);
    }

    // After the frame's steps and routines, as a waiting routine would resume; a timestamp rather
    // than a routine, as an offline game retries for as long as it runs.
    protected override void LateUpdate()
    {
        if (retryAt >= 0 && Time.UnscaledTime + RetryEpsilon >= retryAt)
        {
            retryAt = -1;
            RequestRewardedAd();
        }
    }

    public void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) { }

    public void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) { }

    public void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) { }

    public void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        EndedWithoutReward();
        RequestRewardedAd();
    }

    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        EndedWithoutReward();
        RequestRewardedAd();
    }

    /// <summary>The reward dispatcher's entry: the label and amount of the reward play no part.</summary>
    public void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        unrewarded = null;
        Runtime.Services.Get<IRewardDispatcher>()?.Dispatch();
    }

    /// <summary>Records "ad_impression" with the six revenue parameters in their fixed order.</summary>
    public void OnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) =>
        Runtime.RecordEvent(AnalyticsEvents.AdImpression, RevenueParameters(adInfo));

    public static AnalyticsParameter[] RevenueParameters(AdInfo adInfo) => new[]
    {
        new AnalyticsParameter("ad_platform", "AppLovin"),
        new AnalyticsParameter("ad_source", adInfo.NetworkName),
        new AnalyticsParameter("ad_unit_name", adInfo.AdUnitId),
        new AnalyticsParameter("ad_format", adInfo.AdFormat),
        new AnalyticsParameter("value", adInfo.Revenue),
        new AnalyticsParameter("currency", "USD"),
    };

    private IAdMediation ResolveMediation()
    {
        var found = Runtime.Services.Get<IAdMediation>();
        if (found is not null)
        {
            return found;
        }
        // No service installed (a bare test runtime): one that never fills keeps the calls harmless.
        var none = new SimAdMediation(Runtime, AdMode.None);
        Runtime.Services.Set<IAdMediation>(none);
        return none;
    }
}
