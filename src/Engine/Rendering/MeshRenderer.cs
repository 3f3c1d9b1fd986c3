namespace PizzaChain.Engine;

/// <summary>
/// Draws a mesh on its object with a list of materials (material n for sub-mesh n; the last
/// one covers any further sub-meshes). Mesh and materials can be swapped at any time.
/// </summary>
public sealed class MeshRenderer : Component
{
    private readonly List<Material> materials = new();
    private readonly HashSet<int> ownCopies = new();
    private RenderWorld? world;

    public Mesh? Mesh { get; set; }

    /// <summary>The first material; setting it replaces the whole list with this one material.</summary>
    public Material? Material
    {
        get => materials.Count > 0 ? materials[0] : null;
        set
        {
            materials.Clear();
            ownCopies.Clear();
            if (value is not null)
            {
                materials.Add(value);
            }
        }
    }

    public IReadOnlyList<Material> Materials => materials;

    /// <summary>False hides the drawing while the component and its object stay active.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// Drawn after the rest of the world with no depth test, so nothing in front hides it: for
    /// markers the player must always see.
    /// </summary>
    public bool DrawOnTop { get; set; }

    /// <summary>Draws a soft dark disc on the ground below the object.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>Radius of the blob shadow; null sizes it from the mesh and the object's scale.</summary>
    public float? BlobShadowRadius { get; set; }

    /// <summary>Height of the ground the blob shadow lies on; null uses the scene lighting's ground height.</summary>
    public float? BlobShadowGroundHeight { get; set; }

    /// <summary>True when the host draws this renderer this frame (before culling).</summary>
    public bool IsShown => Visible && Mesh is not null && IsActiveAndEnabled;

    public void SetMaterials(params Material[] list)
    {
        materials.Clear();
        ownCopies.Clear();
        materials.AddRange(list);
    }

    public void SetMaterial(int index, Material material)
    {
        EnsureSlot(index);
        materials[index] = material;
        ownCopies.Remove(index);
    }

    /// <summary>The main texture name of the n-th material (null when it has none or there is no such material).</summary>
    public string? GetMainTexture(int index) => index >= 0 && index < materials.Count ? materials[index].MainTexture : null;

    /// <summary>
    /// Sets the main texture of the n-th material. The first such change gives this renderer its
    /// own copy of that material, so other objects sharing it keep their look.
    /// </summary>
    public void SetMainTexture(int index, string? texture) => GetOwnMaterial(index).MainTexture = texture;

    /// <summary>The n-th material as this renderer's own copy (made on first use), safe to edit.</summary>
    public Material GetOwnMaterial(int index)
    {
        EnsureSlot(index);
        if (ownCopies.Add(index))
        {
            materials[index] = materials[index].Clone();
        }
        return materials[index];
    }

    private void EnsureSlot(int index)
    {
        if (index < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        while (materials.Count <= index)
        {
            materials.Add(materials.Count > 0 ? materials[^1] : new Material("default"));
        }
    }

    protected internal override void OnEnable()
    {
        world = RenderWorld.Of(Runtime);
        world.Add(this);
    }

    protected internal override void OnDisable() => world?.Remove(this);
}

public static class MeshRendererExtensions
{
    /// <summary>Adds a renderer that draws <paramref name="mesh"/> with <paramref name="materials"/>.</summary>
    public static MeshRenderer AddMeshRenderer(this GameObject go, Mesh mesh, params Material[] materials)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SetMaterials(materials);
        return r;
    }
}
