using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>A collision volume: a trigger reports contacts, a solid one stops dynamic bodies.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

/// <summary>An axis-aligned box volume (centre and size in the object's local units).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;
}

/// <summary>A physics body with a settable velocity, a kinematic switch and optional gravity.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; }
}
