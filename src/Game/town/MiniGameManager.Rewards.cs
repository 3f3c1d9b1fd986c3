using PizzaChain.Engine;
using PizzaChain.Game.Core;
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

    private static readonly TownSite[] VideoSites = { TownSite.ClappingCharacters, TownSite.JuiceLand, TownSite.BurgerChairs };

    private IAdMediation? videos;

    public static bool AnyTownRequest => isclappingchrclock || isjuicelandlocked || isburgershopchairslocked;

    /// <summary>Whether a stored "clappingchr" means the clapping characters are open.</summary>
    public static bool ClappingOpen(int stored) => stored >= ClappingOpenValue;

    /// <summary>Videos counted toward the clapping characters for a stored "clappingchr" (0 to 2 while locked).</summary>
    public static int ClappingVideos(int stored) => ClappingOpen(stored) ? ClappingVideosNeeded : Math.Max(stored, 0);

    /// <summary>
    /// A video earned for one of the video pads: counts it and opens the site on its last video,
    /// in the order clapping characters, juice land, chairs; clears each flag after its site.
    /// </summary>
    public void ItemsAfterReward()
    {
        var counted = AnyTownRequest;
        videoFor = null;
        if (isclappingchrclock)
        {
            var stored = Store.GetInt(SavedKeys.ClappingChr);
            if (!ClappingOpen(stored))
            {
                var count = ClappingVideos(stored) + 1;
                if (count < ClappingVideosNeeded)
                {
                    Store.SetInt(SavedKeys.ClappingChr, count);
                    SetLabel(TownSite.ClappingCharacters, Number(count) + "/3");
                    SetVolume(TownSite.ClappingCharacters, true);
                }
                else
                {
                    clapchrunlockranim?.Play(AnimatorNames.TownMessage.OneShot);
                    clappingchrunlockBtn?.SetActive(false);
                    clappingchracters?.SetActive(true);
                    shopunlockinganim?.Play(AnimatorNames.TownUnlock.ClappingCharacters);
                    Store.SetInt(SavedKeys.ClappingChr, ClappingOpenValue);
                }
            }
            isclappingchrclock = false;
        }
        if (isjuicelandlocked)
        {
            var count = Store.GetInt(SavedKeys.JuiceLand) + 1;
            Store.SetInt(SavedKeys.JuiceLand, count);
            if (count < JuiceVideosNeeded)
            {
                SetLabel(TownSite.JuiceLand, Number(count) + "/3");
                SetVolume(TownSite.JuiceLand, true);
            }
            else
            {
                ShowSiteOpen(TownSite.JuiceLand);
                ApplyLook(TownSite.JuiceLand);
                shopunlockinganim?.Play(AnimatorNames.TownUnlock.JuiceLand);
                Store.SetInt(SavedKeys.JuiceShop, 1);
                StartRoutine(waitingtime());
            }
            isjuicelandlocked = false;
        }
        if (isburgershopchairslocked)
        {
            var count = Store.GetInt(SavedKeys.BurgerShopChairs) + 1;
            Store.SetInt(SavedKeys.BurgerShopChairs, count);
            if (count < ChairsVideosNeeded)
            {
                SetLabel(TownSite.BurgerChairs, Number(count) + "/2");
                SetVolume(TownSite.BurgerChairs, true);
            }
            else
            {
                chairsunlockanim?.Play(AnimatorNames.TownMessage.OneShot);
                burgershop_chairsunlockBtn?.SetActive(false);
                SetMaterial(burgershop_chair, chairsandtable_mat);
                shopunlockinganim?.Play(AnimatorNames.TownUnlock.Chairs);
                Store.SetInt(SavedKeys.ChairsAndTableShop, 1);
            }
            isburgershopchairslocked = false;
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
        if (isclappingchrclock)
        {
            var stored = store.GetInt(SavedKeys.ClappingChr);
            if (!ClappingOpen(stored))
            {
                store.SetInt(SavedKeys.ClappingChr, ClappingVideos(stored) + 1);
            }
            isclappingchrclock = false;
        }
        if (isjuicelandlocked)
        {
            var count = store.GetInt(SavedKeys.JuiceLand) + 1;
            store.SetInt(SavedKeys.JuiceLand, count);
            if (count >= JuiceVideosNeeded)
            {
                store.SetInt(SavedKeys.JuiceShop, 1);
            }
            isjuicelandlocked = false;
        }
        if (isburgershopchairslocked)
        {
            var count = store.GetInt(SavedKeys.BurgerShopChairs) + 1;
            store.SetInt(SavedKeys.BurgerShopChairs, count);
            if (count >= ChairsVideosNeeded)
            {
                store.SetInt(SavedKeys.ChairsAndTableShop, 1);
            }
            isburgershopchairslocked = false;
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
            ShowNoVideo(site);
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
        foreach (var site in VideoSites)
        {
            if (!IsOpen(Store, site) && !noVideo[(int)site] && PadOf(site) is { ActiveSelf: true })
            {
                SetVolume(site, true);
            }
        }
    }
}
