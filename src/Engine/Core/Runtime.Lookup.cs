namespace PizzaChain.Engine;

// Lookup: objects by name or tag, components by type, among the loaded scenes.
public sealed partial class Runtime
{
    public GameObject? Find(string name)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            var found = FindActive(scene, name);
            if (found is not null)
            {
                return found;
            }
        }
        return FindActive(Survivors, name);
    }

    private static GameObject? FindActive(Scene scene, string name)
    {
        foreach (var go in scene.AllObjects())
        {
            if (go.ActiveInHierarchy && !go.IsDestroyed && go.Name == name)
            {
                return go;
            }
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var go in scene.AllObjects())
            {
                if (go.ActiveInHierarchy && !go.IsDestroyed && go.Tag == tag)
                {
                    return go;
                }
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
