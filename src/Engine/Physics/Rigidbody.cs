using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>
/// A physics body. A dynamic body moves by its velocity every fixed step and is stopped by solid
/// volumes; a kinematic one moves only where the game puts it. Its volumes are the colliders on
/// its object and on descendants that have no body of their own. A disabled body keeps its
/// volumes but does not move.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }

    public bool IsKinematic { get; set; }

    /// <summary>Off by default: the game drives its bodies by velocity.</summary>
    public bool UseGravity { get; set; }

    internal int Id;
    internal bool InWorld;
    internal bool Dynamic;
    internal Vector3 Push;
}
