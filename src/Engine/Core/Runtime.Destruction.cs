namespace PizzaChain.Engine;

// Destruction: destroys asked for during a frame are queued and carried out at its end, children
// first, each component's OnDestroy run once; unloading a scene destroys its objects at once.
public sealed partial class Runtime
{
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();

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
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps)
            {
                DestroyComponentNow(c);
            }
            var objects = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var go in objects)
            {
                if (!go.IsDestroyed)
                {
                    go.DetachFromHierarchy();
                    DestroyTree(go);
                }
            }
        }
        Compact();
    }

    private void DestroyTree(GameObject go)
    {
        foreach (var child in go.Children.ToArray())
        {
            DestroyTree(child);
        }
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
        foreach (var c in go.Components.ToArray())
        {
            DestroyComponentNow(c);
        }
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

    private void Compact()
    {
        all.RemoveAll(static c => c.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
    }
}
