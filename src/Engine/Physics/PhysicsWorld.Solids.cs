using System.Numerics;

namespace PizzaChain.Engine;

// Solids: each dynamic body's solid volumes are pushed out of solid volumes that are static or
// kinematic, along the shortest way out, and the body loses the velocity that points into them.
// Dynamic bodies do not push each other.
public sealed partial class PhysicsWorld
{
    private const float Skin = 1e-5f;

    private SolidPair[] solids = new SolidPair[256];
    private int solidCount;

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

    private readonly record struct SolidPair(Collider Mover, Collider Obstacle, float Volume);
}
