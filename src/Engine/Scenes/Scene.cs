namespace PizzaChain.Engine;

/// <summary>A loaded (or loading) scene: the root objects that one scene definition built.</summary>
public sealed class Scene
{
    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }

    public string Name { get; }

    /// <summary>Position in the scene list, or −1 for scenes outside it (the survivor scene, test scenes).</summary>
    public int BuildIndex { get; }

    /// <summary>Live scenes run their components; a scene that is still loading is not live yet.</summary>
    public bool IsLive { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    internal List<GameObject> Roots { get; } = new();

    private readonly List<Mesh> meshesSwappedIn = new();

    /// <summary>Meshes that objects of the scene take on later, so a renderer can make them ready with the scene's own.</summary>
    public IReadOnlyList<Mesh> MeshesSwappedIn => meshesSwappedIn;

    /// <summary>Notes a mesh that an object of the scene will show later (a piece's pressed or baked dough).</summary>
    public void WillShow(Mesh? mesh)
    {
        if (mesh is not null && !meshesSwappedIn.Contains(mesh))
        {
            meshesSwappedIn.Add(mesh);
        }
    }

    public IReadOnlyList<GameObject> RootObjects => Roots;

    /// <summary>Makes room for <paramref name="more"/> root objects beyond those it has (objects taken out of their parents later).</summary>
    public void ReserveRoots(int more) => Roots.EnsureCapacity(Roots.Count + more);

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        if (IsUnloaded)
        {
            throw new InvalidOperationException($"Scene '{Name}' is unloaded.");
        }
        var go = new GameObject(name, this);
        Roots.Add(go);
        if (parent is not null)
        {
            go.SetParent(parent, keepWorld: false);
        }
        return go;
    }

    /// <summary>Every object of the scene, depth first, shown or hidden.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<GameObject>();
        for (var i = Roots.Count - 1; i >= 0; i--)
        {
            stack.Push(Roots[i]);
        }
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            yield return go;
            for (var i = go.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(go.GetChild(i));
            }
        }
    }

    public override string ToString() => $"Scene({Name})";
}
