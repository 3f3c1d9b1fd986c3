namespace PizzaChain.Engine;

public static class PhysicsExtensions
{
    /// <summary>The n-th box volume of the object (0 first), in the order the boxes were added; null when there are fewer.</summary>
    public static BoxCollider? GetBox(this GameObject go, int n)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is BoxCollider box && !box.IsDestroyed && n-- == 0)
            {
                return box;
            }
        }
        return null;
    }

    /// <summary>Number of live box volumes on the object.</summary>
    public static int BoxCount(this GameObject go)
    {
        var count = 0;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is BoxCollider { IsDestroyed: false })
            {
                count++;
            }
        }
        return count;
    }
}
