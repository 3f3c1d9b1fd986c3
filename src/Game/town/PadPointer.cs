using PizzaChain.Engine;

namespace PizzaChain.Game.Town;

/// <summary>Which pad the town's edge arrow points to: the nearest one that can act now.</summary>
public static class PadPointer
{
    /// <summary>
    /// The nearest pad to the chef that would act if he stepped on it: shown, listening, and for a
    /// pay pad only while there is money to pay, for a video pad only while there is a network (offline
    /// it could only say there is no video). Nothing while the stick is hidden (the first-visit
    /// hint, a video).
    /// </summary>
    public static GameObject? NearestPadToAct(MiniGameManager town)
    {
        if (town.touchPanel is not { ActiveInHierarchy: true })
        {
            return null;
        }
        var online = town.Runtime.IsNetworkReachable();
        var chef = town.GameObject.Position;
        GameObject? nearest = null;
        var best = float.MaxValue;
        foreach (var site in Enum.GetValues<TownSite>())
        {
            if (town.PadOf(site) is not { ActiveInHierarchy: true } pad || pad.GetComponent<BoxCollider>() is not { Enabled: true })
            {
                continue;
            }
            if (TownSites.Of(site).Kind == PadKind.Pay ? town.Money <= 0 : !online)
            {
                continue;
            }
            var d = pad.Position - chef;
            var flat = d.X * d.X + d.Z * d.Z;
            if (flat < best)
            {
                best = flat;
                nearest = pad;
            }
        }
        return nearest;
    }
}
