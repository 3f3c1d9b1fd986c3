/*
 * Finds the pairs of overlapping boxes for one physics step. After the bodies have moved,
 * RefreshVolumes reads each collider's box and body and gives it a span along the current axis.
 * SortAndSplit orders the colliders by the start of that span and copies the active ones into two
 * proxy lists. The two sweeps walk those lists and pass overlapping boxes to Test, which files
 * pairs for UpdateContacts or ResolveSolids. The order of calls matters, because the sweeps stop
 * early on the strength of the sorted keys.
 */
using System.Numerics;
using System.Runtime.Intrinsics;

namespace PizzaChain.Engine;

// Broad phase: sweep and prune along the axis of largest spread, kept sorted by insertion from
// step to step (nearly linear while things move a little per step). Volumes without a body are
// never tested against each other. Overlapping pairs become trigger candidates (for the contacts)
// or solid pairs (for the solids).
public sealed partial class PhysicsWorld
{
    private readonly IComparer<Collider> byKey = new KeyComparer();

    // Boxes copied out of the colliders in sweep order, so the sweeps read contiguous memory.
    // Sized for a level's volumes and a long chain, so a run does not grow them as pieces join.
    private Proxy[] withBody = new Proxy[256];
    private Proxy[] withoutBody = new Proxy[256];
    /// <summary>
    /// Entries filled by the last split, kept so that the next one knows how much stale tail to
    /// clear.
    /// </summary>
    private int proxiesWithBody;
    private int proxiesWithoutBody;

    private Pair[] candidates = new Pair[4096];
    private int candidateCount;

    private int axis = 2;
    private bool axisChanged;

    /// <summary>
    /// Returns the number of active volumes. SortAndSplit takes exactly that many from the front of
    /// the sorted order, so the count must match the volumes left with finite keys.
    /// </summary>
    private int RefreshVolumes()
    {
        var anyBodies = bodyCount > 0;
        var active = 0;
        var a = axis;
        // The spread is looked at now and then; it changes slowly.
        var survey = (stepNumber & 15) == 1;
        // Sums of the box centres and of their squares, enough to get each axis's variance without
        // a second pass. Steps count from 1, so they are gathered in steps 1, 17, 33 and so on.
        double sx = 0, sy = 0, sz = 0, qx = 0, qy = 0, qz = 0;
        refreshedHearsVersion = HearsVersion;
        for (var i = 0; i < colliderCount; i++)
        {
            var c = order[i];
            var go = c.GameObject;
            if (!c.IsActiveAndEnabled || !go.Scene.IsLive)
            {
                MarkInactive(c);
                continue;
            }
            c.WorldBox(out var min, out var max);
            // One NaN or infinite coordinate makes the whole sum non-finite, so a single test
            // covers all six. A NaN key would break the sort, since it compares false with
            // everything.
            if (!float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z))
            {
                MarkInactive(c);
                continue;
            }
            c.Active = true;
            c.Trigger = c.IsTrigger;
            var body = anyBodies ? CachedBody(c, go) : null;
            c.Body = body;
            var bodyOwner = body?.GameObject;
            // Null when the body sits on the volume's own object, so that Deliver does not notify
            // the same object twice.
            c.BodyOwner = bodyOwner == go ? null : bodyOwner;
            c.ObjectsHear = go.Hears | (c.BodyOwner?.Hears ?? 0);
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
            // The keys above were taken along the old axis. Inactive volumes are skipped to keep
            // their infinite keys.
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

    /// <summary>
    /// Infinite keys sort inactive volumes behind the active ones, where the split does not reach
    /// them.
    /// </summary>
    private static void MarkInactive(Collider c)
    {
        c.Active = false;
        c.KeyMin = float.PositiveInfinity;
        c.KeyMax = float.PositiveInfinity;
    }

    private bool ChooseAxis(int n, double sx, double sy, double sz, double qx, double qy, double qz)
    {
        // Variance as mean of squares minus square of the mean: centres at 0 and 10 give 100 / 2 -
        // 5 * 5 = 25. Another axis would then need more than 37.5 to take over.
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
                // Keys 1, 4, 6, 3: the 3 passes 6 and 4 and lands after 1. Equal keys stay in
                // their order.
                while (j >= 0 && order[j].KeyMin > k)
                {
                    order[j + 1] = order[j];
                    j--;
                }
                order[j + 1] = c;
            }
        }
        // Either list may receive every active volume, so both get room for all before the
        // unchecked writes below.
        EnsureCapacity(ref withBody, active);
        EnsureCapacity(ref withoutBody, active);
        nb = 0;
        ns = 0;
        // Walking the sorted order leaves both lists sorted by KeyMin too, which the sweeps depend
        // on.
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
        // Proxies past the count are last steps' colliders, perhaps of a finished scene.
        Array.Clear(withBody, nb, Math.Max(0, proxiesWithBody - nb));
        // With 10 entries last step and 7 now, 3 are cleared from index 7; when the list has
        // grown, the length is 0.
        Array.Clear(withoutBody, ns, Math.Max(0, proxiesWithoutBody - ns));
        proxiesWithBody = nb;
        proxiesWithoutBody = ns;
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
                // Later boxes start even further along, so none of them can reach a.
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
        // Once one list runs out, the rest of the other needs no scan: each box taken from the
        // finished list has already looked ahead into it.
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

    /// <summary>
    /// Used after solids have pushed bodies, when the colliders' boxes have moved but the proxies
    /// have not. Boxes that only share a face do not overlap.
    /// </summary>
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
        // Two dynamic bodies do not push each other, and of two volumes that are not dynamic
        // neither can be pushed.
        if (a.Dynamic == b.Dynamic)
        {
            return;
        }
        var mover = a.Dynamic ? a.Collider : b.Collider;
        var obstacle = a.Dynamic ? b.Collider : a.Collider;
        // Size of the shared box, by which ResolveSolids orders its work: an overlap of 2 by 1 by
        // 0.5 gives 1.
        var o = Vector3.Min(mover.Max, obstacle.Max) - Vector3.Max(mover.Min, obstacle.Min);
        EnsureCapacity(ref solids, solidCount + 1);
        solids[solidCount++] = new SolidPair(mover, obstacle, o.X * o.Y * o.Z);
    }

    private readonly record struct Pair(Collider A, Collider B);

    private struct Proxy
    {
        /// <summary>
        /// Only the lower three lanes hold coordinates, hence the mask of 7 in Overlap.
        /// </summary>
        public Vector128<float> Min;
        public Vector128<float> Max;
        public float KeyMin;
        public float KeyMax;
        public int BodyId;
        public bool Trigger;
        public bool Dynamic;
        public Collider Collider;
    }

    private sealed class KeyComparer : IComparer<Collider>
    {
        public int Compare(Collider? x, Collider? y) => x!.KeyMin.CompareTo(y!.KeyMin);
    }
}
