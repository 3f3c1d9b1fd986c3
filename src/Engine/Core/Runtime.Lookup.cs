namespace PizzaChain.Engine;

// Lookup: objects by name or tag, components by type, among the loaded scenes.
public sealed partial class Runtime
{
    // Walked by index, without an iterator: the player bot looks for its cards every frame, and a
    // lookup that makes garbage would hide the game's own figure.
    public GameObject? Find(string name)
    {
        var loaded = Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (FirstActive(loaded[i].Roots, name, byTag: false) is { } found)
            {
                return found;
            }
        }
        return FirstActive(Survivors.Roots, name, byTag: false);
    }

    public GameObject? FindWithTag(string tag)
    {
        var loaded = Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (FirstActive(loaded[i].Roots, tag, byTag: true) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    // Depth first, each object before its children, in the order the scene holds them.
    private static GameObject? FirstActive(List<GameObject> objects, string key, bool byTag)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            if (FirstActive(objects[i], key, byTag) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? FirstActive(GameObject go, string key, bool byTag)
    {
        if (go.ActiveInHierarchy && !go.IsDestroyed && (byTag ? go.Tag : go.Name) == key)
        {
            return go;
        }
        for (var i = 0; i < go.ChildCount; i++)
        {
            if (FirstActive(go.GetChild(i), key, byTag) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first live component of type T in any loaded scene or among the survivors.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in all)
        {
            if (c is T t && !c.IsDestroyed && !c.DestroyQueued)
            {
                return t;
            }
        }
        return null;
    }
}
