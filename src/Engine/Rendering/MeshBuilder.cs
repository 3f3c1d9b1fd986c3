using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>
/// Merges several meshes, each placed by a transform and tinted by a vertex colour, into one
/// mesh: a prop built from many primitives then costs one draw. Parts may go to different
/// sub-meshes so that each can take its own material.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color4> colors = new();
    private readonly SortedDictionary<int, List<ushort>> indicesBySubMesh = new();

    public int VertexCount => positions.Count;

    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color4? color = null, int subMesh = 0)
    {
        if (positions.Count + mesh.VertexCount > Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"A merged mesh holds at most {Mesh.MaxVertices} vertices.");
        }
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = transform.GetDeterminant() < 0;
        var first = positions.Count;
        var src = mesh.Positions;
        var srcNormals = mesh.Normals;
        var srcUvs = mesh.Uvs;
        var srcColors = mesh.Colors;
        var tint = color ?? Color4.White;
        for (var i = 0; i < src.Length; i++)
        {
            positions.Add(Vector3.Transform(src[i], transform));
            var n = Vector3.TransformNormal(srcNormals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            uvs.Add(srcUvs.IsEmpty ? Vector2.Zero : srcUvs[i]);
            colors.Add(srcColors.IsEmpty ? tint : srcColors[i] * tint);
        }
        if (!indicesBySubMesh.TryGetValue(subMesh, out var list))
        {
            list = new List<ushort>();
            indicesBySubMesh[subMesh] = list;
        }
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            // A mirroring transform turns triangles inside out; swap two corners to keep them facing out.
            list.Add((ushort)(first + idx[i]));
            list.Add((ushort)(first + idx[mirrored ? i + 2 : i + 1]));
            list.Add((ushort)(first + idx[mirrored ? i + 1 : i + 2]));
        }
        return this;
    }

    public MeshBuilder Add(Mesh mesh, Vector3 position, Color4? color = null, Vector3? scale = null, Quaternion? rotation = null, int subMesh = 0) =>
        Add(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position), color, subMesh);

    /// <summary>The merged mesh; sub-meshes are numbered 0, 1, 2 … in the order of their numbers given to Add.</summary>
    public Mesh Build(string name)
    {
        var all = new List<ushort>();
        var subs = new List<SubMesh>();
        foreach (var (_, list) in indicesBySubMesh)
        {
            subs.Add(new SubMesh(all.Count, list.Count));
            all.AddRange(list);
        }
        return new Mesh(name, positions.ToArray(), normals.ToArray(), all.ToArray(), uvs.ToArray(), colors.ToArray(), subs.ToArray());
    }
}
