using PizzaChain.Engine;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Ui;

/// <summary>
/// The one road of a rewarded-video request: with a network, the trigger's request flags are set
/// and a video is asked for. A request lives only as long as the video shown for it: when no video
/// is ready, or the one shown fails or is closed before its reward, the flags it set are cleared,
/// so a later video watched for something else never grants it.
/// </summary>
public static class RewardedVideo
{
    /// <summary>Whether a video could play now: a network and a loaded video.</summary>
    public static bool Available(Runtime runtime) =>
        runtime.IsNetworkReachable() && ApplovonAdsScript.instance is { IsDestroyed: false } ads && ads.RewardedVideoReady;

    /// <summary>Asks for a video for the request <paramref name="set"/> records; false when none was shown.</summary>
    public static bool Request(Component from, Action set, Action clear)
    {
        if (!from.Runtime.IsNetworkReachable())
        {
            return false;
        }
        set();
        if (ApplovonAdsScript.instance is not { } ads)
        {
            clear();
            return false;
        }
        return ads.ShowRewardAd(clear);
    }
}
