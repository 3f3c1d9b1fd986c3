using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>A range of a mesh's index list drawn with one material (the n-th material of a renderer draws sub-mesh n).</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);

/// <summary>
/// An indexed triangle mesh: positions, normals, optional UVs and vertex colours, and optionally a
/// cheaper far model given as it is made. Meshes never change after they are made, so one instance can be shared by any number of renderers and
/// the host uploads each instance to the GPU once.
/// </summary>
public sealed partial class Mesh
{
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Vector2[]? uvs;
    private readonly Color4[]? colors;
    private readonly ushort[] indices;
    private readonly SubMesh[] subMeshes;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, ushort[] indices,
        Vector2[]? uvs = null, Color4[]? colors = null, SubMesh[]? subMeshes = null)
    {
        if (positions.Length == 0 || positions.Length > MaxVertices)
        {
            throw new ArgumentException($"A mesh holds 1 to {MaxVertices} vertices, not {positions.Length}.", nameof(positions));
        }
        if (normals.Length != positions.Length || (uvs is not null && uvs.Length != positions.Length)
            || (colors is not null && colors.Length != positions.Length))
        {
            throw new ArgumentException("Normals, UVs and colours need one entry per vertex.");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("The index list must hold whole triangles.", nameof(indices));
        }
        foreach (var i in indices)
        {
            if (i >= positions.Length)
            {
                throw new ArgumentException($"Index {i} is past the last vertex {positions.Length - 1}.", nameof(indices));
            }
        }
        Name = name;
        this.positions = positions;
        this.normals = normals;
        this.uvs = uvs;
        this.colors = colors;
        this.indices = indices;
        this.subMeshes = subMeshes is { Length: > 0 } ? subMeshes : new[] { new SubMesh(0, indices.Length) };

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
        BoundsCenter = (min + max) * 0.5f;
        var r2 = 0f;
        foreach (var p in positions)
        {
            r2 = MathF.Max(r2, Vector3.DistanceSquared(p, BoundsCenter));
        }
        BoundingRadius = MathF.Sqrt(r2);
    }

    public string Name { get; }

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>Texture coordinates, or empty when the mesh has none.</summary>
    public ReadOnlySpan<Vector2> Uvs => uvs;

    /// <summary>Vertex colours, or empty when the mesh has none (then every vertex is white).</summary>
    public ReadOnlySpan<Color4> Colors => colors;

    public ReadOnlySpan<ushort> Indices => indices;

    public bool HasUvs => uvs is not null;

    public bool HasColors => colors is not null;

    public IReadOnlyList<SubMesh> SubMeshes => subMeshes;

    public int VertexCount => positions.Length;

    public int TriangleCount => indices.Length / 3;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public Vector3 BoundsCenter { get; }

    /// <summary>Radius of the sphere around <see cref="BoundsCenter"/> that holds every vertex (for culling).</summary>
    public float BoundingRadius { get; }

    /// <summary>
    /// A cheaper stand-in drawn instead of this mesh when it is further than <see cref="FarDistance"/>
    /// from the camera (few pixels show its detail there), or null when there is none.
    /// </summary>
    public Mesh? Far { get; private set; }

    /// <summary>From how far away <see cref="Far"/> is drawn instead.</summary>
    public float FarDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>
    /// Gives the mesh its far model, once, as it is made (before anything draws it); returns this mesh.
    /// The far model's bounds should lie within this one's, as culling goes by the near model.
    /// </summary>
    public Mesh WithFarModel(Mesh far, float distance)
    {
        if (Far is not null)
        {
            throw new InvalidOperationException($"{Name} already has a far model.");
        }
        if (far.Far is not null || ReferenceEquals(far, this) || !(distance > 0))
        {
            throw new ArgumentException("A far model is a plain mesh, drawn from a distance above 0.", nameof(far));
        }
        Far = far;
        FarDistance = distance;
        return this;
    }

    public override string ToString() => $"Mesh({Name}, {VertexCount} vertices, {TriangleCount} triangles)";
}
