using PizzaChain.Engine;

namespace PizzaChain.Game.Delivery;

/// <summary>
/// Sits on a delivery target whose own arrow would stack with the first level's guide arrow over the
/// same spot: while the guide arrow shows, the target's arrow makes way, so one arrow bobs there.
/// </summary>
public sealed class ArrowStandIn : Component
{
    /// <summary>The target's everyday arrow.</summary>
    public GameObject? OwnArrow { get; set; }

    /// <summary>The first level's guide arrow over the same target.</summary>
    public GameObject? GuideArrow { get; set; }

    protected override void LateUpdate()
    {
        if (OwnArrow is null || GuideArrow is null)
        {
            return;
        }
        var show = !GuideArrow.ActiveInHierarchy;
        if (OwnArrow.ActiveSelf != show)
        {
            OwnArrow.SetActive(show);
        }
    }
}
