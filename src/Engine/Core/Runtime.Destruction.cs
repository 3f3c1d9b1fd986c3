namespace PizzaChain.Engine;

// Destruction: destroys asked for during a frame are queued and carried out at its end, children
// first, each component's OnDestroy run once; unloading a scene destroys its objects at once.
public sealed partial class Runtime
{
    // Sized for a hurdle cutting a long chain (each piece behind it loses two components), so a
    // run does not grow them.
    private const int QueueCapacity = 128;
    private List<GameObject> destroyQueue = new(QueueCapacity);
    private List<Component> componentDestroyQueue = new(QueueCapacity);
    // The flush works through copies of what it walks (handlers may queue, add or move things);
    // these lists are kept, so destroying a piece and its slots mid-run makes no garbage.
    private List<GameObject> destroying = new(QueueCapacity);
    private List<Component> componentsDestroying = new(QueueCapacity);
    private readonly List<GameObject> childrenScratch = new(QueueCapacity);
    private readonly List<Component> componentScratch = new(QueueCapacity);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyQueued)
        {
            return;
        }
        go.DestroyQueued = true;
        destroyQueue.Add(go);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed || c.DestroyQueued)
        {
            return;
        }
        c.DestroyQueued = true;
        componentDestroyQueue.Add(c);
    }
    internal void UnloadScene(Scene scene)
    {
        foreach (var go in scene.AllObjects().ToList())
        {
            DestroyNow(go, detach: false);
        }
        scene.Roots.Clear();
        scene.IsLive = false;
        scene.IsUnloaded = true;
        Compact();
    }

    private void FlushDestroys()
    {
        if (destroyQueue.Count == 0 && componentDestroyQueue.Count == 0)
        {
            return;
        }
        // Destroys queued by OnDestroy handlers run in the same flush.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            (componentsDestroying, componentDestroyQueue) = (componentDestroyQueue, componentsDestroying);
            foreach (var c in componentsDestroying)
            {
                DestroyComponentNow(c);
            }
            componentsDestroying.Clear();
            (destroying, destroyQueue) = (destroyQueue, destroying);
            foreach (var go in destroying)
            {
                if (!go.IsDestroyed)
                {
                    go.DetachFromHierarchy();
                    DestroyTree(go);
                }
            }
            destroying.Clear();
        }
        Compact();
    }

    // Children first, in their order as the object's turn came; each level's copy sits at the end
    // of the shared scratch list while its children (and theirs, above it) are destroyed.
    private void DestroyTree(GameObject go)
    {
        var start = childrenScratch.Count;
        childrenScratch.AddRange(go.ChildList);
        var end = childrenScratch.Count;
        for (var i = start; i < end; i++)
        {
            DestroyTree(childrenScratch[i]);
        }
        childrenScratch.RemoveRange(start, end - start);
        DestroyNow(go, detach: false);
    }

    private void DestroyNow(GameObject go, bool detach)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        if (detach)
        {
            go.DetachFromHierarchy();
        }
        var start = componentScratch.Count;
        componentScratch.AddRange(go.ComponentList);
        var end = componentScratch.Count;
        for (var i = start; i < end; i++)
        {
            DestroyComponentNow(componentScratch[i]);
        }
        componentScratch.RemoveRange(start, end - start);
        go.IsDestroyed = true;
        go.UpdateActiveInHierarchy();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        try
        {
            c.RunDestroy();
        }
        catch (Exception e)
        {
            ReportError(e, c);
        }
        finally
        {
            c.GameObject.RemoveComponent(c);
            if (c is Collider col)
            {
                Physics.Remove(col);
            }
            if (c is Rigidbody body)
            {
                Physics.Remove(body);
            }
        }
    }

    // Made with the runtime: a lambda's delegate is made on its first call, in the frame of the first destroy.
    private readonly Predicate<Component> isDestroyed = static c => c.IsDestroyed;

    private void Compact()
    {
        all.RemoveAll(isDestroyed);
        updaters.RemoveAll(isDestroyed);
        fixedUpdaters.RemoveAll(isDestroyed);
        lateUpdaters.RemoveAll(isDestroyed);
    }
}
