using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game.Delivery;

/// <summary>
/// Grows a delivery target's arrow as the chef walks up to it, so the player sees he is getting there
/// even while his tall figure covers the spot. The ring under it keeps its size: it is the size of
/// the volume that reacts, and a grown ring would promise a reaction where there is none.
/// </summary>
public sealed class TargetCue : Component
{
    /// <summary>The one walking to the target.</summary>
    public GameObject? Walker { get; set; }

    /// <summary>Flat distance at which the cue starts to grow.</summary>
    public float Far { get; set; } = 12f;

    /// <summary>Flat distance at which it is fully grown.</summary>
    public float Near { get; set; } = 1.5f;

    /// <summary>How much bigger the cue is when the walker is near: 0.7 is 70 % bigger.</summary>
    public float Grow { get; set; } = 0.7f;

    /// <summary>What grows: the target's arrow (the target itself when unset).</summary>
    public GameObject? Grown { get; set; }

    private Vector3 baseScale = Vector3.One;

    /// <summary>0 far away, 1 when the walker is near.</summary>
    public float Closeness { get; private set; }

    protected override void Start() => baseScale = (Grown ?? GameObject).LocalScale;

    protected override void LateUpdate()
    {
        if (Walker is null)
        {
            return;
        }
        var d = Walker.Position - GameObject.Position;
        var flat = new Vector2(d.X, d.Z).Length();
        Closeness = 1f - Math.Clamp((flat - Near) / MathF.Max(0.01f, Far - Near), 0f, 1f);
        (Grown ?? GameObject).LocalScale = baseScale * (1f + Grow * Closeness);
    }
}
