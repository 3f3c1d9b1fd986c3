using System.Numerics;
using System.Runtime.Intrinsics;

namespace PizzaChain.Engine;

/// <summary>
/// Moves bodies, pushes dynamic bodies out of solid volumes and reports trigger contacts, once per
/// fixed step.
/// <para>
/// A contact exists while two volumes overlap, at least one of them is a trigger and at least one
/// belongs to a body (two volumes of the same body never touch). The step a contact begins sends
/// OnTriggerEnter, each later step OnTriggerStay, and the step it ends OnTriggerExit, each with the
/// other volume. They go to the components of the volume's object and of its body's object when the
/// body sits on an ancestor. Disabled components hear them too: a switched-off behaviour still
/// reacts to new contacts. A volume that is disabled, hidden, destroyed, or switched so that the
/// pair no longer qualifies (both solid, no body left) ends its contacts in the next step; the exit
/// reaches only sides that heard the enter and are still alive and shown.
/// </para>
/// <para>
/// Solids: each dynamic body's solid volumes are pushed out of solid volumes that are static or
/// kinematic, along the shortest way out, and the body loses the velocity that points into them.
/// Dynamic bodies do not push each other.
/// </para>
/// <para>
/// Broad phase: sweep and prune along the axis of largest spread, kept sorted by insertion from
/// step to step (nearly linear while things move a little per step). Volumes without a body are
/// never tested against each other. Nothing is allocated per step once the arrays have grown.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    private const float Skin = 1e-5f;

    private readonly Runtime runtime;
    private readonly IComparer<Collider> byKey = new KeyComparer();

    private Collider[] order = new Collider[64];
    private int colliderCount;
    private bool collidersRemoved;

    private Rigidbody[] bodies = new Rigidbody[32];
    private int bodyCount;
    private bool bodiesRemoved;

    // Boxes copied out of the colliders in sweep order, so the sweeps read contiguous memory.
    private Proxy[] withBody = new Proxy[64];
    private Proxy[] withoutBody = new Proxy[64];

    private Pair[] candidates = new Pair[64];
    private int candidateCount;
    private SolidPair[] solids = new SolidPair[16];
    private int solidCount;

    private readonly Dictionary<long, int> contactIndex = new();
    private Contact[] contacts = new Contact[64];
    private int contactCount;
    private Contact[] exits = new Contact[16];
    private int exitCount;

    private int axis = 2;
    private int nextId = 1;
    private int nextBodyId = 1;
    private int bodyVersion;
    private int stepNumber;
    private bool dispatching;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>Acceleration of bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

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

    // ---- volumes and broad phase ----

    private int RefreshVolumes()
    {
        var anyBodies = bodyCount > 0;
        var active = 0;
        var a = axis;
        // The spread is looked at now and then; it changes slowly.
        var survey = (stepNumber & 15) == 1;
        double sx = 0, sy = 0, sz = 0, qx = 0, qy = 0, qz = 0;
        for (var i = 0; i < colliderCount; i++)
        {
            var c = order[i];
            var go = c.GameObject;
            if (!c.IsActiveAndEnabled || !go.Scene.IsLive)
            {
                MarkInactive(c);
                continue;
            }
            c.ComputeWorldBox(out var min, out var max);
            if (!float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z))
            {
                MarkInactive(c);
                continue;
            }
            c.Active = true;
            c.Trigger = c.IsTrigger;
            c.Body = anyBodies ? CachedBody(c, go) : null;
            c.Min = min;
            c.Max = max;
            c.KeyMin = a == 0 ? min.X : a == 1 ? min.Y : min.Z;
            c.KeyMax = a == 0 ? max.X : a == 1 ? max.Y : max.Z;
            active++;
            if (survey)
            {
                var mid = (min + max) * 0.5f;
                sx += mid.X; sy += mid.Y; sz += mid.Z;
                qx += (double)mid.X * mid.X; qy += (double)mid.Y * mid.Y; qz += (double)mid.Z * mid.Z;
            }
        }
        if (survey && active > 1 && ChooseAxis(active, sx, sy, sz, qx, qy, qz))
        {
            for (var i = 0; i < colliderCount; i++)
            {
                var c = order[i];
                if (c.Active)
                {
                    c.KeyMin = Component(c.Min, axis);
                    c.KeyMax = Component(c.Max, axis);
                }
            }
        }
        return active;
    }

    private static void MarkInactive(Collider c)
    {
        c.Active = false;
        c.KeyMin = float.PositiveInfinity;
        c.KeyMax = float.PositiveInfinity;
    }

    private bool axisChanged;

    private bool ChooseAxis(int n, double sx, double sy, double sz, double qx, double qy, double qz)
    {
        var vx = qx / n - (sx / n) * (sx / n);
        var vy = qy / n - (sy / n) * (sy / n);
        var vz = qz / n - (sz / n) * (sz / n);
        var best = vx >= vy && vx >= vz ? 0 : vy >= vz ? 1 : 2;
        var current = axis == 0 ? vx : axis == 1 ? vy : vz;
        var bestVar = best == 0 ? vx : best == 1 ? vy : vz;
        // Switch only on a clear win: a new axis costs one full sort.
        if (best != axis && bestVar > current * 1.5 + 1e-6)
        {
            axis = best;
            axisChanged = true;
            return true;
        }
        return false;
    }

    private static float Component(in Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;

    private void SortAndSplit(int active, out int nb, out int ns)
    {
        var n = colliderCount;
        if (axisChanged)
        {
            axisChanged = false;
            Array.Sort(order, 0, n, byKey);
        }
        else
        {
            // Insertion sort: the order of the last step is nearly right.
            for (var i = 1; i < n; i++)
            {
                var c = order[i];
                var k = c.KeyMin;
                var j = i - 1;
                if (!(order[j].KeyMin > k))
                {
                    continue;
                }
                while (j >= 0 && order[j].KeyMin > k)
                {
                    order[j + 1] = order[j];
                    j--;
                }
                order[j + 1] = c;
            }
        }
        EnsureCapacity(ref withBody, active);
        EnsureCapacity(ref withoutBody, active);
        nb = 0;
        ns = 0;
        for (var i = 0; i < active; i++)
        {
            var c = order[i];
            var body = c.Body;
            var proxy = new Proxy
            {
                Min = c.Min.AsVector128(),
                Max = c.Max.AsVector128(),
                KeyMin = c.KeyMin,
                KeyMax = c.KeyMax,
                BodyId = body?.Id ?? 0,
                Trigger = c.Trigger,
                Dynamic = body is { Dynamic: true },
                Collider = c,
            };
            if (body is not null)
            {
                withBody[nb++] = proxy;
            }
            else
            {
                withoutBody[ns++] = proxy;
            }
        }
    }

    private void SweepBodies(int nb)
    {
        var list = withBody;
        for (var i = 0; i < nb; i++)
        {
            ref var a = ref list[i];
            var end = a.KeyMax;
            for (var j = i + 1; j < nb; j++)
            {
                ref var b = ref list[j];
                if (b.KeyMin > end)
                {
                    break;
                }
                if (Overlap(a, b))
                {
                    Test(a, b);
                }
            }
        }
    }

    // Each pair is found once, by whichever of the two starts first along the axis.
    private void SweepBodiesAgainstStatics(int nb, int ns)
    {
        if (nb == 0 || ns == 0)
        {
            return;
        }
        var bl = withBody;
        var sl = withoutBody;
        int si = 0, bi = 0;
        while (si < ns && bi < nb)
        {
            ref var s = ref sl[si];
            ref var b = ref bl[bi];
            if (s.KeyMin <= b.KeyMin)
            {
                si++;
                var end = s.KeyMax;
                for (var k = bi; k < nb; k++)
                {
                    ref var o = ref bl[k];
                    if (o.KeyMin > end)
                    {
                        break;
                    }
                    if (Overlap(o, s))
                    {
                        Test(o, s);
                    }
                }
            }
            else
            {
                bi++;
                var end = b.KeyMax;
                for (var k = si; k < ns; k++)
                {
                    ref var o = ref sl[k];
                    if (o.KeyMin > end)
                    {
                        break;
                    }
                    if (Overlap(b, o))
                    {
                        Test(b, o);
                    }
                }
            }
        }
    }

    private static bool Overlap(Collider a, Collider b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X &&
        a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y &&
        a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;

    // Branch-free: in crowded rows most tests fail on an unpredictable axis.
    private static bool Overlap(in Proxy a, in Proxy b) =>
        (Vector128.ExtractMostSignificantBits(Vector128.LessThan(a.Min, b.Max) & Vector128.LessThan(b.Min, a.Max)) & 7) == 7;

    // Called for boxes that overlap.
    private void Test(in Proxy a, in Proxy b)
    {
        if (a.BodyId == b.BodyId)
        {
            return;
        }
        if (a.Trigger || b.Trigger)
        {
            EnsureCapacity(ref candidates, candidateCount + 1);
            candidates[candidateCount++] = new Pair(a.Collider, b.Collider);
            return;
        }
        if (a.Dynamic == b.Dynamic)
        {
            return;
        }
        var mover = a.Dynamic ? a.Collider : b.Collider;
        var obstacle = a.Dynamic ? b.Collider : a.Collider;
        var o = Vector3.Min(mover.Max, obstacle.Max) - Vector3.Max(mover.Min, obstacle.Min);
        EnsureCapacity(ref solids, solidCount + 1);
        solids[solidCount++] = new SolidPair(mover, obstacle, o.X * o.Y * o.Z);
    }

    // ---- solids ----

    private bool ResolveSolids()
    {
        if (solidCount == 0)
        {
            return false;
        }
        // Largest overlap first, so that a box sliding along a wall made of several boxes is not
        // caught on their seams: the main wall pushes it out and the seam box then barely touches.
        for (var i = 1; i < solidCount; i++)
        {
            var p = solids[i];
            var j = i - 1;
            while (j >= 0 && Before(p, solids[j]))
            {
                solids[j + 1] = solids[j];
                j--;
            }
            solids[j + 1] = p;
        }
        var any = false;
        for (var i = 0; i < solidCount; i++)
        {
            var p = solids[i];
            var body = p.Mover.Body!;
            var min = p.Mover.Min + body.Push;
            var max = p.Mover.Max + body.Push;
            var omin = p.Obstacle.Min;
            var omax = p.Obstacle.Max;
            var o = Vector3.Min(max, omax) - Vector3.Max(min, omin);
            if (o.X <= Skin || o.Y <= Skin || o.Z <= Skin)
            {
                continue;
            }
            // Smallest way out, and away from the obstacle's centre.
            var a = o.X <= o.Y && o.X <= o.Z ? 0 : o.Y <= o.Z ? 1 : 2;
            var depth = Component(o, a);
            var side = Component(min + max, a) - Component(omin + omax, a);
            var v = body.Velocity;
            var sign = side > 0 ? 1f : side < 0 ? -1f : Component(v, a) > 0 ? -1f : 1f;
            var push = a == 0 ? new Vector3(sign * depth, 0, 0) : a == 1 ? new Vector3(0, sign * depth, 0) : new Vector3(0, 0, sign * depth);
            body.Push += push;
            // Drop the part of the velocity that points into the obstacle.
            if (sign * Component(v, a) < 0)
            {
                body.Velocity = a == 0 ? v with { X = 0 } : a == 1 ? v with { Y = 0 } : v with { Z = 0 };
            }
            any = true;
        }
        return any;
    }

    // Pushes add up on the body, so pairs need no grouping, only the largest overlap first.
    private static bool Before(in SolidPair p, in SolidPair q) => p.Volume > q.Volume;

    private void ShiftPushedVolumes(int nb)
    {
        for (var i = 0; i < bodyCount; i++)
        {
            var b = bodies[i];
            if (b.Push != Vector3.Zero)
            {
                b.GameObject.Position += b.Push;
            }
        }
        for (var i = 0; i < nb; i++)
        {
            var c = withBody[i].Collider;
            var push = c.Body!.Push;
            if (push != Vector3.Zero)
            {
                c.Min += push;
                c.Max += push;
            }
        }
    }

    // ---- contacts ----

    private void UpdateContacts(bool recheck)
    {
        for (var i = 0; i < candidateCount; i++)
        {
            var p = candidates[i];
            if (recheck && !Overlap(p.A, p.B))
            {
                continue;
            }
            var (a, b) = p.A.Id < p.B.Id ? (p.A, p.B) : (p.B, p.A);
            var key = ((long)a.Id << 32) | (uint)b.Id;
            if (contactIndex.TryGetValue(key, out var index))
            {
                ref var c = ref contacts[index];
                c.Seen = stepNumber;
                c.BodyObjectA = BodyObject(a);
                c.BodyObjectB = BodyObject(b);
                continue;
            }
            EnsureCapacity(ref contacts, contactCount + 1);
            contacts[contactCount] = new Contact
            {
                Key = key,
                A = a,
                B = b,
                BodyObjectA = BodyObject(a),
                BodyObjectB = BodyObject(b),
                Seen = stepNumber,
            };
            contactIndex.Add(key, contactCount);
            contactCount++;
        }
        candidateCount = 0;

        exitCount = 0;
        for (var i = contactCount - 1; i >= 0; i--)
        {
            if (contacts[i].Seen == stepNumber)
            {
                continue;
            }
            EnsureCapacity(ref exits, exitCount + 1);
            exits[exitCount++] = contacts[i];
            contactIndex.Remove(contacts[i].Key);
            var last = contactCount - 1;
            if (i != last)
            {
                contacts[i] = contacts[last];
                contactIndex[contacts[i].Key] = i;
            }
            contacts[last] = default;
            contactCount--;
        }
    }

    private static GameObject? BodyObject(Collider c)
    {
        var owner = c.Body?.GameObject;
        return owner == c.GameObject ? null : owner;
    }

    private static bool StillTouching(Collider a, Collider b) =>
        IsLive(a) && IsLive(b) && (a.IsTrigger || b.IsTrigger);

    private static bool IsLive(Collider c) => c.InWorld && c.Active && c.IsActiveAndEnabled;

    private void Dispatch()
    {
        var events = 0;
        dispatching = true;
        try
        {
            // Exits first: leaving one pad and stepping onto the next reads in that order.
            for (var i = 0; i < exitCount; i++)
            {
                var e = exits[i];
                exits[i] = default;
                if (e.EnteredA)
                {
                    Deliver(e.A.GameObject, e.BodyObjectA, e.B, Notice.Exit);
                }
                if (e.EnteredB)
                {
                    Deliver(e.B.GameObject, e.BodyObjectB, e.A, Notice.Exit);
                }
                events += e.EnteredA || e.EnteredB ? 1 : 0;
            }
            exitCount = 0;
            // Callbacks may switch volumes off: each side is checked again just before it hears.
            for (var i = 0; i < contactCount; i++)
            {
                var a = contacts[i].A;
                var b = contacts[i].B;
                if (!StillTouching(a, b))
                {
                    continue;
                }
                var enteredA = contacts[i].EnteredA;
                contacts[i].EnteredA = true;
                Deliver(a.GameObject, contacts[i].BodyObjectA, b, enteredA ? Notice.Stay : Notice.Enter);
                events++;
                if (!StillTouching(a, b))
                {
                    continue;
                }
                var enteredB = contacts[i].EnteredB;
                contacts[i].EnteredB = true;
                Deliver(b.GameObject, contacts[i].BodyObjectB, a, enteredB ? Notice.Stay : Notice.Enter);
            }
        }
        finally
        {
            dispatching = false;
            LastStepEvents = events;
        }
    }

    private enum Notice { Enter, Stay, Exit }

    private void Deliver(GameObject owner, GameObject? bodyOwner, Collider other, Notice notice)
    {
        DeliverTo(owner, other, notice);
        if (bodyOwner is not null)
        {
            DeliverTo(bodyOwner, other, notice);
        }
    }

    private void DeliverTo(GameObject go, Collider other, Notice notice)
    {
        var comps = go.Components;
        // Components added by a callback hear from the next notice on.
        var n = comps.Count;
        for (var i = 0; i < n && i < comps.Count; i++)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                return;
            }
            var c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            try
            {
                switch (notice)
                {
                    case Notice.Enter: c.OnTriggerEnter(other); break;
                    case Notice.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                runtime.ReportError(e, c);
            }
        }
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

    private readonly record struct Pair(Collider A, Collider B);

    private struct Proxy
    {
        public Vector128<float> Min;
        public Vector128<float> Max;
        public float KeyMin;
        public float KeyMax;
        public int BodyId;
        public bool Trigger;
        public bool Dynamic;
        public Collider Collider;
    }

    private readonly record struct SolidPair(Collider Mover, Collider Obstacle, float Volume);

    private struct Contact
    {
        public long Key;
        public Collider A;
        public Collider B;
        public GameObject? BodyObjectA;
        public GameObject? BodyObjectB;
        public int Seen;
        public bool EnteredA;
        public bool EnteredB;
    }

    private sealed class KeyComparer : IComparer<Collider>
    {
        public int Compare(Collider? x, Collider? y) => x!.KeyMin.CompareTo(y!.KeyMin);
    }
}
