using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>
/// Moves bodies, pushes dynamic bodies out of solid volumes and reports trigger contacts, once per
/// fixed step. The broad phase, the solids and the contacts each have a file of their own
/// (PhysicsWorld.BroadPhase.cs, PhysicsWorld.Solids.cs, PhysicsWorld.Contacts.cs); this one holds
/// the step itself, the bodies and the storage of volumes and bodies. Nothing is allocated per step
/// once the arrays have grown.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Runtime runtime;

    private Collider[] order = new Collider[512];
    private int colliderCount;
    private bool collidersRemoved;

    private Rigidbody[] bodies = new Rigidbody[128];
    private int bodyCount;
    private bool bodiesRemoved;

    private int nextId = 1;
    private int nextBodyId = 1;
    private int bodyVersion;
    private int stepNumber;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>Acceleration of bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal int StepNumber => stepNumber;

    /// <summary>Number of contacts alive after the last step.</summary>
    public int ContactCount => contactCount;

    /// <summary>Enter, stay and exit notices sent in the last step (one per pair and kind).</summary>
    public int LastStepEvents { get; private set; }

    internal void Add(Collider c)
    {
        if (c.InWorld)
        {
            return;
        }
        c.InWorld = true;
        c.Id = nextId++;
        c.Active = false;
        c.KeyMin = float.PositiveInfinity;
        Append(ref order, ref colliderCount, c);
    }

    internal void Remove(Collider c)
    {
        if (!c.InWorld)
        {
            return;
        }
        // Dropped from the arrays at the start of the next step; contacts end there too.
        c.InWorld = false;
        c.Active = false;
        collidersRemoved = true;
    }

    internal void Add(Rigidbody b)
    {
        if (b.InWorld)
        {
            return;
        }
        b.InWorld = true;
        b.Id = nextBodyId++;
        bodyVersion++;
        Append(ref bodies, ref bodyCount, b);
    }

    internal void Remove(Rigidbody b)
    {
        if (!b.InWorld)
        {
            return;
        }
        b.InWorld = false;
        b.Dynamic = false;
        bodiesRemoved = true;
        bodyVersion++;
    }

    internal void Step(float dt)
    {
        if (dispatching)
        {
            throw new InvalidOperationException("The physics step cannot run inside a contact callback.");
        }
        stepNumber++;
        Compact();
        Integrate(dt);
        var active = RefreshVolumes();
        SortAndSplit(active, out var nb, out var ns);
        candidateCount = 0;
        // Last step's pairs go: a buffer left holding them would keep a finished scene alive.
        Array.Clear(solids, 0, solidCount);
        solidCount = 0;
        SweepBodies(nb);
        SweepBodiesAgainstStatics(nb, ns);
        var pushed = ResolveSolids();
        if (pushed)
        {
            ShiftPushedVolumes(nb);
        }
        UpdateContacts(pushed);
        Dispatch();
    }

    // ---- bodies ----

    private void Integrate(float dt)
    {
        var g = Gravity;
        for (var i = 0; i < bodyCount; i++)
        {
            var b = bodies[i];
            b.Push = Vector3.Zero;
            b.Dynamic = b.IsActiveAndEnabled && !b.IsKinematic && b.GameObject.Scene.IsLive;
            if (!b.Dynamic)
            {
                continue;
            }
            var v = b.Velocity;
            if (b.UseGravity)
            {
                v += g * dt;
                b.Velocity = v;
            }
            if (v != Vector3.Zero)
            {
                var go = b.GameObject;
                go.Position += v * dt;
            }
        }
    }

    /// <summary>The nearest body on the object or an ancestor.</summary>
    internal static Rigidbody? FindBody(GameObject go)
    {
        for (var o = go; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody { IsDestroyed: false } body)
                {
                    return body;
                }
            }
        }
        return null;
    }

    // The answer stands while no body came or went and the object kept its parent, as long as
    // the body sits on the object itself or there is no parent to look through.
    private Rigidbody? CachedBody(Collider c, GameObject go)
    {
        var parent = go.Parent;
        if (c.BodyVersion == bodyVersion && c.BodyParent == parent &&
            (parent is null || c.Body?.GameObject == go))
        {
            return c.Body;
        }
        c.BodyVersion = bodyVersion;
        c.BodyParent = parent;
        return FindBody(go);
    }

    // ---- storage ----

    private void Compact()
    {
        if (collidersRemoved)
        {
            collidersRemoved = false;
            var w = 0;
            for (var i = 0; i < colliderCount; i++)
            {
                if (order[i].InWorld)
                {
                    order[w++] = order[i];
                }
            }
            Array.Clear(order, w, colliderCount - w);
            colliderCount = w;
        }
        if (bodiesRemoved)
        {
            bodiesRemoved = false;
            var w = 0;
            for (var i = 0; i < bodyCount; i++)
            {
                if (bodies[i].InWorld)
                {
                    bodies[w++] = bodies[i];
                }
            }
            Array.Clear(bodies, w, bodyCount - w);
            bodyCount = w;
        }
    }

    private static void Append<T>(ref T[] array, ref int count, T item)
    {
        EnsureCapacity(ref array, count + 1);
        array[count++] = item;
    }

    private static void EnsureCapacity<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
