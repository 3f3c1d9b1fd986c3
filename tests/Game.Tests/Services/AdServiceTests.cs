/*
 * Runs the ad script against a simulated ad service and checks what it requests, when it shows an
 * ad, and what the player and the analytics get from it. StartAds puts the fakes in place before
 * it creates the script, and RecordingMediation wraps the simulation and logs the calls, so the
 * tests can compare their exact order. ServiceFakes.Run moves the time on, and closing the fake
 * screen plays the player's part. Tests that look at one action clear the log just before it.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class AdServiceTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so runtime, log and reward count start fresh
    /// every time.
    /// </summary>
    private readonly Runtime rt = new();
    private readonly List<string> logLines = new();
    private ServiceFakes fakes = null!;
    private RecordingMediation recorder = null!;
    private int rewards;

    /// <summary>
    /// The services must be registered before the component is added, because the script looks for
    /// them as it starts. The step at the end gives it its first frame.
    /// </summary>
    private ApplovonAdsScript StartAds(AdMode mode = AdMode.Sim, bool network = true)
    {
        rt.Logger = new LineLogger(logLines.Add);
        // The wrap callback sets recorder as the fakes are installed. Its clock is the unscaled
        // time, so request times keep moving while an open ad or shop holds the time scale at 0.
        fakes = ServiceFakes.Install(rt, mode, network, wrap: sim => recorder = new RecordingMediation(sim, () => rt.Time.UnscaledTime));
        rt.Services.Set<IRewardDispatcher>(new Rewards(() => rewards++));
        var scene = rt.Scenes.CreateLiveScene("Splash");
        var ads = scene.CreateObject("Ads").AddComponent<ApplovonAdsScript>();
        rt.Step(0.02f);
        return ads;
    }

    /// <summary>
    /// Three seconds cover the delayed first request and the loading. The log is then cleared, so a
    /// test sees only the calls made after this point.
    /// </summary>
    private ApplovonAdsScript StartWithVideoReady(AdMode mode = AdMode.Sim)
    {
        var ads = StartAds(mode);
        ServiceFakes.Run(rt, 3f);
        Assert.True(fakes.Ads.IsRewardedVideoReady(ServiceFakes.RewardedUnit));
        recorder.Log.Clear();
        return ads;
    }

    [Fact]
    public void A_second_ad_object_destroys_itself_and_the_first_survives_scene_loads()
    {
        fakes = ServiceFakes.Install(rt);
        var built = new List<ApplovonAdsScript>();
        // Both scenes build their own ad object and keep a reference to it, so the test can still
        // examine the second after it has destroyed itself.
        rt.Scenes.Register("A", s => built.Add(s.CreateObject("Ads").AddComponent<ApplovonAdsScript>()));
        rt.Scenes.Register("B", s => built.Add(s.CreateObject("Ads").AddComponent<ApplovonAdsScript>()));
        rt.Scenes.Load("A");
        rt.Step(0.02f);
        rt.Scenes.Load("B");
        rt.Step(0.02f);

        Assert.Equal(2, built.Count);
        Assert.Same(built[0], ApplovonAdsScript.instance);
        Assert.False(built[0].GameObject.IsDestroyed);
        // The first object lives in the Survivors scene, which is why loading B doesn't take it
        // away.
        Assert.Same(rt.Survivors, built[0].GameObject.Scene);
        Assert.True(built[1].GameObject.IsDestroyed);
        Assert.Single(rt.AllComponents.OfType<ApplovonAdsScript>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Start_up_starts_the_service_only_with_network_and_always_registers_and_requests_a_video(bool network)
    {
        StartAds(network: network);
        var first = network
            ? new[] { "on Initialised", "SetAccountKey " + ServiceFakes.AccountKey, "Initialise" }
            : Array.Empty<string>();
        Assert.Equal(first, recorder.Actions);

        // About 0.92 seconds have passed and nothing new may have happened. The next 0.2 seconds
        // cross the one second mark, where the delayed part starts.
        ServiceFakes.Run(rt, 0.9f);
        Assert.Equal(first, recorder.Actions);

        ServiceFakes.Run(rt, 0.2f);
        var appOpen = network
            ? new[] { "on AppOpenHidden", "LoadAppOpenAd " + ServiceFakes.AppOpenUnit }
            : Array.Empty<string>();
        // This part is the same with and without network. The handlers are attached before the
        // load request, so its result can't arrive unheard.
        string[] rewarded =
        {
            "on RewardedVideoRevenuePaid OnAdRevenuePaidEvent",
            "on RewardedVideoLoaded", "on RewardedVideoLoadFailed", "on RewardedVideoDisplayed", "on RewardedVideoClicked",
            "on RewardedVideoRevenuePaid OnRewardedAdRevenuePaidEvent",
            "on RewardedVideoHidden", "on RewardedVideoDisplayFailed", "on RewardEarned",
            "LoadRewardedVideo " + ServiceFakes.RewardedUnit,
        };
        // Only the beginning is compared, 15 entries with network and 10 without, because later
        // calls such as retries may follow.
        Assert.Equal(first.Concat(appOpen).Concat(rewarded), recorder.Actions.Take(first.Length + appOpen.Length + rewarded.Length));
        Assert.Equal(network, fakes.Sim.IsInitialised);
        Assert.DoesNotContain(logLines, l => l.Contains(ServiceFakes.AccountKey) || l.Contains(ServiceFakes.RewardedUnit));
    }

    [Fact]
    public void ShowRewardAd_without_a_ready_video_shows_and_requests_nothing()
    {
        var ads = StartAds(AdMode.None);
        ServiceFakes.Run(rt, 1.5f);
        recorder.Log.Clear();

        ads.ShowRewardAd();
        rt.Step(0.02f);

        // The readiness question is the only call, so the script neither showed a video nor
        // requested a new one.
        Assert.Equal(new[] { "IsRewardedVideoReady " + ServiceFakes.RewardedUnit }, recorder.Log);
        Assert.Equal(0, fakes.Screen.RewardedShown);
        Assert.Equal(0, rewards);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_shown_video_rewards_only_when_watched_to_the_end_and_the_next_is_requested_on_close(bool watchToEnd, int expectedRewards)
    {
        var ads = StartWithVideoReady();

        ads.ShowRewardAd();
        Assert.True(fakes.Screen.IsShowingRewarded);
        Assert.Equal(0f, rt.Time.TimeScale);
        Assert.True(rt.Services.Get<IInputBlocker>()!.BlocksGameInput);

        // Either runs just past the video's end or stops after two seconds, in steps of 0.1. The
        // reward is due at the end of the video, while the card is still open.
        ServiceFakes.Run(rt, watchToEnd ? fakes.Sim.VideoSeconds + 0.3f : 2f, 0.1f);
        Assert.True(fakes.Screen.IsShowingRewarded);
        Assert.Equal(expectedRewards, rewards);
        Assert.DoesNotContain("LoadRewardedVideo " + ServiceFakes.RewardedUnit, recorder.Log);

        fakes.Screen.Close();
        rt.Step(0.02f);
        Assert.Equal(1f, rt.Time.TimeScale);
        Assert.False(rt.Services.Get<IInputBlocker>()!.BlocksGameInput);
        // Closing triggers exactly one new request, whether or not the video was watched to the
        // end.
        Assert.Equal(1, recorder.Log.Count(l => l == "LoadRewardedVideo " + ServiceFakes.RewardedUnit));

        // The extra two seconds would reveal a reward paid twice, and they give the next video
        // time to load.
        ServiceFakes.Run(rt, 2f);
        Assert.Equal(expectedRewards, rewards);
        var impressions = fakes.Analytics.Events.Where(e => e.Name == "ad_impression").ToList();
        // The impression event is tied to the finished video: one that was closed early leaves
        // none.
        Assert.Equal(expectedRewards, impressions.Count);
        if (watchToEnd)
        {
            var p = impressions[0].Parameters;
            Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, p.Select(x => x.Name));
            // The fifth text is null because the value is sent as a number, which the next line
            // checks.
            Assert.Equal(new string?[] { "AppLovin", SimAdMediation.SimNetworkName, ServiceFakes.RewardedUnit, SimAdMediation.FormatRewarded, null, "USD" }, p.Select(x => x.Text));
            Assert.InRange(p[4].Number, 1e-6, 1.0);
            Assert.True(fakes.Ads.IsRewardedVideoReady(ServiceFakes.RewardedUnit));
        }
    }

    /// <summary>
    /// Runs one action at a chosen point of the frame. Press is cleared after the call, so the
    /// action isn't repeated in the next fixed step.
    /// </summary>
    private sealed class PressInFixedStep : Component
    {
        public Action? Press;

        // Fixed steps run before the frame's Update, where the mediation hands out its notifications.
        protected override void FixedUpdate()
        {
            Press?.Invoke();
            Press = null;
        }
    }

    [Fact]
    public void Instant_mode_rewards_in_the_frame_after_the_show_not_in_the_same_one()
    {
        var ads = StartWithVideoReady(AdMode.Instant);
        var trigger = rt.Scenes.CreateLiveScene("Level 1").CreateObject("Button").AddComponent<PressInFixedStep>();
        rt.Step(0.02f);

        // The show falls before the Update of the same frame, so a notification handed out too
        // early would already raise the reward count in this step.
        trigger.Press = () => ads.ShowRewardAd();
        rt.Step(0.02f);
        Assert.Contains("ShowRewardedVideo " + ServiceFakes.RewardedUnit, recorder.Log);
        Assert.Equal(0, rewards);

        rt.Step(0.02f);
        Assert.Equal(1, rewards);
        Assert.Single(fakes.Analytics.Events, e => e.Name == "ad_impression");
        Assert.Contains("LoadRewardedVideo " + ServiceFakes.RewardedUnit, recorder.Log);
    }

    [Fact]
    public void A_failed_load_is_retried_after_a_growing_delay_in_real_time_and_the_delay_resets_after_a_success()
    {
        // Without network every load fails, which sets off the chain of retries.
        var ads = StartAds(network: false);
        var failures = new List<double>();
        fakes.Sim.RewardedVideoLoadFailed += (_, _) => failures.Add(rt.Time.UnscaledTime);
        ServiceFakes.Run(rt, 1.1f);
        rt.Time.TimeScale = 0; // the shop is open

        ServiceFakes.Run(rt, 200f, 0.1f);
        // The delay doubles from 2 seconds and stays at 64. Together these seven make 190 seconds,
        // which fit into the 200 run above.
        double[] expected = { 2, 4, 8, 16, 32, 64, 64 };
        Assert.True(failures.Count >= expected.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            // Load time 0 is the first request, so the retry that answers failure i is found at i
            // + 1.
            var delay = recorder.RewardedLoadTimes[i + 1] - failures[i];
            // A retry can start only on a frame, and frames are 0.1 seconds long here, so it may
            // come up to that much late.
            Assert.InRange(delay, expected[i] - 1e-3, expected[i] + 0.1 + 1e-3);
        }

        fakes.Network.IsReachable = true;
        // 70 seconds is longer than the largest delay, so the waiting retry is sure to fall due
        // and find the network back.
        ServiceFakes.Run(rt, 70f, 0.1f);
        Assert.True(fakes.Ads.IsRewardedVideoReady(ServiceFakes.RewardedUnit));
        Assert.False(ads.RetryPending);

        ads.ShowRewardAd();
        fakes.Network.IsReachable = false;
        fakes.Screen.Close();
        failures.Clear();
        // Counted before the next step, in which the request caused by closing is made. That one
        // takes index requestsBefore, and its first retry the index after it.
        var requestsBefore = recorder.RewardedLoadTimes.Count;
        ServiceFakes.Run(rt, 5f, 0.1f);
        var delayAfterReset = recorder.RewardedLoadTimes[requestsBefore + 1] - failures[0];
        // The delay is 2 seconds again and not 64, because the successful load reset it.
        Assert.InRange(delayAfterReset, 2 - 1e-3, 2.1 + 1e-3);
    }

    /// <summary>
    /// Frames go on running while the application is paused, so the clock measures the absence.
    /// </summary>
    private void AwayFor(float seconds)
    {
        rt.SetApplicationPaused(true);
        ServiceFakes.Run(rt, seconds, 0.1f);
        rt.SetApplicationPaused(false);
    }

    [Fact]
    public void A_return_after_a_real_absence_shows_a_ready_app_open_ad_and_a_second_one_before_the_reload_only_requests_one()
    {
        StartAds();
        ServiceFakes.Run(rt, 3f);
        recorder.Log.Clear();

        rt.SetApplicationPaused(true);
        Assert.Empty(recorder.Log);
        ServiceFakes.Run(rt, 31f, 0.1f);
        rt.SetApplicationPaused(false);
        // Coming back shows the ad inside the call itself, with no step needed, and asks for
        // readiness first.
        Assert.Equal(new[] { "IsAppOpenAdReady " + ServiceFakes.AppOpenUnit, "ShowAppOpenAd " + ServiceFakes.AppOpenUnit }, recorder.Log);
        Assert.True(fakes.Screen.IsShowingAppOpen);
        Assert.Equal(0f, rt.Time.TimeScale);
        Assert.False(rt.IsSuspended, "the card should replace the pause card, not wait under it");

        recorder.Log.Clear();
        // The only loaded ad is already on the screen, so this return finds none ready and
        // requests one instead of showing a second card.
        AwayFor(31f);
        Assert.Equal(new[] { "IsAppOpenAdReady " + ServiceFakes.AppOpenUnit, "LoadAppOpenAd " + ServiceFakes.AppOpenUnit }, recorder.Log);
        Assert.Equal(1, fakes.Screen.AppOpenShown);

        recorder.Log.Clear();
        fakes.Screen.Close();
        rt.Step(0.02f);
        Assert.Equal(new[] { "LoadAppOpenAd " + ServiceFakes.AppOpenUnit }, recorder.Log);
        Assert.Equal(1f, rt.Time.TimeScale);
        Assert.DoesNotContain(fakes.Analytics.Events, e => e.Name == "ad_impression");
    }

    /// <summary>
    /// 29.5 and 30.5 seconds lie close on either side of the 30 second threshold. 5 and 600 check
    /// values far from it.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(29.5f, false)]
    [InlineData(30.5f, true)]
    [InlineData(600f, true)]
    public void The_app_open_ad_greets_only_a_player_who_was_away_for_the_threshold(float away, bool shown)
    {
        StartAds();
        ServiceFakes.Run(rt, 3f);
        AwayFor(away);
        Assert.Equal(shown ? 1 : 0, fakes.Screen.AppOpenShown);
        // Without the card the pause card waits for the player.
        Assert.Equal(!shown, rt.IsSuspended);
    }

    [Fact]
    public void No_app_open_ad_on_the_way_back_from_a_rewarded_video()
    {
        var ads = StartAds();
        ServiceFakes.Run(rt, 3f);
        ads.ShowRewardAd();
        Assert.True(fakes.Screen.IsShowingRewarded);
        // 45 seconds would be enough for an app open ad, so only the open video holds it back.
        AwayFor(45f);
        Assert.Equal(0, fakes.Screen.AppOpenShown);
        Assert.True(fakes.Screen.IsShowingRewarded);
        Assert.False(rt.IsSuspended, "the video card is the player's to close");

        // A rewarded video that starts during the absence (a platform video window) counts too.
        fakes.Screen.Close();
        ServiceFakes.Run(rt, 1f);
        rt.SetApplicationPaused(true);
        ads.ShowRewardAd();
        ServiceFakes.Run(rt, 40f, 0.1f);
        rt.SetApplicationPaused(false);
        Assert.Equal(0, fakes.Screen.AppOpenShown);
    }
}
