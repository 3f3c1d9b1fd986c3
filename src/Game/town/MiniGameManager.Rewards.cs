using PizzaChain.Engine;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Town;

public partial class MiniGameManager
{
    // A video pad has asked for a rewarded video; they live as long as the program runs.
    public static bool isclappingchrclock;
    public static bool isjuicelandlocked;
    public static bool isburgershopchairslocked;

    public const int ClappingVideosNeeded = 3;
    public const int JuiceVideosNeeded = 3;
    public const int ChairsVideosNeeded = 2;

    /// <summary>
    /// "clappingchr" once the clapping characters are open. The key also counts their videos
    /// (0 to 2), so the open state is a value a count never takes.
    /// </summary>
    public const int ClappingOpenValue = ClappingVideosNeeded;

    // The video pads, in the order a reward is handed to them: clapping characters, juice land, chairs.
    private static readonly TownSite[] VideoSites = [.. TownSites.All.Where(r => r.Kind == PadKind.Video).Select(r => r.Site)];

    private IAdMediation? videos;

    public static bool AnyTownRequest => isclappingchrclock || isjuicelandlocked || isburgershopchairslocked;

    /// <summary>A video pad's request flag.</summary>
    public static ref bool RequestFlag(TownSite site)
    {
        switch (site)
        {
            case TownSite.ClappingCharacters: return ref isclappingchrclock;
            case TownSite.JuiceLand: return ref isjuicelandlocked;
            case TownSite.BurgerChairs: return ref isburgershopchairslocked;
            default: throw new ArgumentException($"{site} has no video pad", nameof(site));
        }
    }

    /// <summary>
    /// A video earned for one of the video pads: counts it and opens the site on its last video,
    /// in the order clapping characters, juice land, chairs; clears each flag after its site.
    /// </summary>
    public void ItemsAfterReward()
    {
        var counted = AnyTownRequest;
        videoFor = null;
        foreach (var site in VideoSites)
        {
            if (RequestFlag(site))
            {
                ((VideoPad)pads[(int)site]).Reward();
                RequestFlag(site) = false;
            }
        }
        if (counted)
        {
            // The video counts and any site they opened reach the disk in one save.
            Store.Flush();
        }
    }

    /// <summary>
    /// A town video earned after the town has gone (its flag was left by a video that did not pay
    /// out): the video is counted in the saved keys, and a site it completes opens on the next
    /// visit. No object of the town is touched.
    /// </summary>
    public static void ItemsAfterRewardAway(IKeyValueStore store)
    {
        var counted = AnyTownRequest;
        foreach (var site in VideoSites)
        {
            if (RequestFlag(site))
            {
                VideoPad.RewardAway(TownSites.Of(site), store);
                RequestFlag(site) = false;
            }
        }
        if (counted)
        {
            store.Flush();
        }
    }

    // A video pad goes quiet while its video plays. A video closed before it paid out would leave
    // it quiet for the rest of the visit; it wakes up again instead, so a chef still standing on it
    // fills its bar for another try. One the service would not show says so on its pad and wakes
    // when the chef steps off it, so a refusing service is not asked again every 3 s.
    private void ListenForClosedVideos()
    {
        videos = ApplovonAdsScript.instance?.Mediation;
        if (videos is null)
        {
            return;
        }
        videos.RewardedVideoHidden += OnVideoClosed;
        videos.RewardedVideoDisplayFailed += OnVideoNotShown;
    }

    protected override void OnDestroy()
    {
        if (videos is not null)
        {
            videos.RewardedVideoHidden -= OnVideoClosed;
            videos.RewardedVideoDisplayFailed -= OnVideoNotShown;
        }
        // Published only while its town lives: the levels played until the next visit would keep the whole town.
        if (instance == this)
        {
            instance = null;
        }
    }

    private void OnVideoClosed(string adUnitId, AdInfo info)
    {
        videoFor = null;
        WakeVideoPads();
    }

    private void OnVideoNotShown(string adUnitId, AdError error, AdInfo info)
    {
        if (IsLive && videoFor is { } site)
        {
            ((VideoPad)pads[(int)site]).ShowNoVideo();
        }
        videoFor = null;
        WakeVideoPads();
    }

    private void WakeVideoPads()
    {
        if (!IsLive)
        {
            return;
        }
        foreach (var pad in VideoPads)
        {
            pad.Wake();
        }
    }
}
