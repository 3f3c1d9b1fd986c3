using System.Numerics;
using Raylib_cs;
using EngineMaterial = PizzaChain.Engine.Material;
using EngineMesh = PizzaChain.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace PizzaChain.Desktop.Rendering;

/// <summary>
/// Small solid meshes (a piece's parts, a tree, a cone) gathered by material into a few GPU meshes
/// rebuilt every frame, already placed in the world, and drawn with one call each: a long chain of
/// toppings costs a handful of draw calls instead of hundreds. Each batch mesh is made once and
/// refilled; a frame makes no garbage once the pool has grown to the scene's need.
/// </summary>
internal sealed unsafe class DynamicBatches : IDisposable
{
    /// <summary>Meshes of more vertices than this are drawn by themselves: copying them each frame would cost more than the call.</summary>
    public const int MaxVertices = 800;

    private const int Capacity = 12_000;
    private const int IndexCapacity = Capacity * 3;

    private sealed class Batch
    {
        public RlMesh Mesh;
        public EngineMaterial Material = null!;
        public int Vertices;
        public int Indices;
    }

    private readonly List<Batch> pool = new(64);
    private readonly Dictionary<EngineMaterial, Batch> filling = new(256, ReferenceEqualityComparer.Instance);
    private int used;

    public int Count => used;

    public EngineMaterial MaterialOf(int batch) => pool[batch].Material;

    public int TrianglesOf(int batch) => pool[batch].Indices / 3;

    /// <summary>Makes batch meshes ahead, so that a scene's first frames with more of them grow nothing.</summary>
    public void Reserve(int batches)
    {
        while (pool.Count < batches)
        {
            pool.Add(new Batch { Mesh = Allocate() });
        }
    }

    public void Begin()
    {
        used = 0;
        filling.Clear();
    }

    /// <summary>Copies <paramref name="mesh"/>, placed by <paramref name="model"/>, into its material's batch; false when it cannot join one.</summary>
    public bool TryAdd(EngineMesh mesh, EngineMaterial material, in Matrix4x4 model) => TryAdd(mesh, material, model, Color.White);

    /// <summary>The same, its vertex colours multiplied by <paramref name="tint"/> (a blob shadow's strength).</summary>
    public bool TryAdd(EngineMesh mesh, EngineMaterial material, in Matrix4x4 model, Color tint)
    {
        if (mesh.VertexCount > MaxVertices || mesh.SubMeshes.Count != 1)
        {
            return false;
        }
        var indices = mesh.Indices;
        if (!filling.TryGetValue(material, out var batch) || batch.Vertices + mesh.VertexCount > Capacity
            || batch.Indices + indices.Length > IndexCapacity)
        {
            batch = Take(material);
            filling[material] = batch;
        }
        var first = batch.Vertices;
        var pos = (Vector3*)batch.Mesh.Vertices + first;
        var nor = (Vector3*)batch.Mesh.Normals + first;
        var uv = (Vector2*)batch.Mesh.TexCoords + first;
        var col = (Color*)batch.Mesh.Colors + first;
        var srcPos = mesh.Positions;
        var srcNor = mesh.Normals;
        var srcUv = mesh.Uvs;
        var srcCol = mesh.Colors;
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < srcPos.Length; i++)
        {
            pos[i] = Vector3.Transform(srcPos[i], model);
            // The world's shader normalises the normal after the (here identity) normal matrix.
            nor[i] = Vector3.TransformNormal(srcNor[i], normalMatrix);
            uv[i] = srcUv.IsEmpty ? Vector2.Zero : srcUv[i];
            col[i] = srcCol.IsEmpty ? tint : Tint(RenderColors.ToRaylib(srcCol[i]), tint);
        }
        var idx = (ushort*)batch.Mesh.Indices + batch.Indices;
        for (var i = 0; i < indices.Length; i++)
        {
            idx[i] = (ushort)(first + indices[i]);
        }
        batch.Vertices += srcPos.Length;
        batch.Indices += indices.Length;
        return true;
    }

    private static Color Tint(Color c, Color t) =>
        t.R == 255 && t.G == 255 && t.B == 255 && t.A == 255 ? c
            : new Color((byte)(c.R * t.R / 255), (byte)(c.G * t.G / 255), (byte)(c.B * t.B / 255), (byte)(c.A * t.A / 255));

    private Batch Take(EngineMaterial material)
    {
        if (used == pool.Count)
        {
            pool.Add(new Batch { Mesh = Allocate() });
        }
        var batch = pool[used++];
        batch.Material = material;
        batch.Vertices = 0;
        batch.Indices = 0;
        return batch;
    }

    private static RlMesh Allocate()
    {
        var rl = new RlMesh(Capacity, Capacity);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        rl.AllocColors();
        rl.AllocIndices();
        Raylib.UploadMesh(ref rl, true);
        return rl;
    }

    /// <summary>Sends batch <paramref name="index"/>'s filled part to the GPU and draws it with <paramref name="material"/> (the caller has set it up for the batch's own).</summary>
    public void Draw(int index, Raylib_cs.Material material)
    {
        var batch = pool[index];
        var mesh = batch.Mesh;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, batch.Vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, batch.Vertices * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, batch.Vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, batch.Vertices * sizeof(Color), 0);
        Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, batch.Indices * sizeof(ushort), 0);
        mesh.VertexCount = batch.Vertices;
        mesh.TriangleCount = batch.Indices / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        foreach (var batch in pool)
        {
            Raylib.UnloadMesh(batch.Mesh);
        }
        pool.Clear();
    }
}
