using PizzaChain.Engine;

namespace PizzaChain.Game;

/// <summary>
/// The one road of a rewarded-video request: with a network, the trigger's request flags are set
/// and a video is asked for. A request lives only as long as the video shown for it: when no video
/// is ready, or the one shown fails or is closed before its reward, the flags it set are cleared,
/// so a later video watched for something else never grants it.
/// </summary>
public static class RewardedVideo
{
    // What the video on screen was asked for; cleared when its reward arrives.
    private static Action? clearShowing;

    /// <summary>Asks for a video for the request <paramref name="set"/> records; false when none was shown.</summary>
    public static bool Request(Component from, Action set, Action clear)
    {
        if (!from.Runtime.IsNetworkReachable())
        {
            return false;
        }
        set();
        if (ApplovonAdsScript.instance is not { } ads || !ads.ShowRewardAd())
        {
            clear();
            return false;
        }
        clearShowing = clear;
        return true;
    }

    /// <summary>The video's reward arrived: its request goes to the handlers, which clear their flags.</summary>
    internal static void Rewarded() => clearShowing = null;

    /// <summary>The video ended (closed or failed) without its reward: its request ends with it.</summary>
    internal static void EndedWithoutReward()
    {
        var clear = clearShowing;
        clearShowing = null;
        clear?.Invoke();
    }

    internal static void Reset() => clearShowing = null;
}
