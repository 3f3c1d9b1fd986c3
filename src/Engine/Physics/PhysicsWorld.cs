namespace PizzaChain.Engine;

/// <summary>Moves bodies and reports trigger contacts once per fixed step. (Broad phase to come.)</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    internal void Add(Collider c) => colliders.Add(c);

    internal void Remove(Collider c) => colliders.Remove(c);

    internal void Add(Rigidbody b) => bodies.Add(b);

    internal void Remove(Rigidbody b) => bodies.Remove(b);

    internal void Step(float dt)
    {
        _ = runtime;
        foreach (var b in bodies)
        {
            if (b.IsActiveAndEnabled && !b.IsKinematic)
            {
                b.GameObject.Position += b.Velocity * dt;
            }
        }
    }
}
