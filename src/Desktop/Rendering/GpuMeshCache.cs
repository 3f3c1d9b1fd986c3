using System.Numerics;
using Raylib_cs;
using EngineMesh = PizzaChain.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace PizzaChain.Desktop.Rendering;

/// <summary>
/// Each engine mesh instance uploaded once, as one GPU mesh per sub-mesh. Meshes left undrawn
/// for a while (those of an unloaded scene) are released again.
/// </summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 600;
    private const int SweepEveryFrames = 300;

    private readonly Dictionary<EngineMesh, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    // Sized for a whole scene's meshes going at once, so a sweep makes no garbage.
    private readonly List<EngineMesh> stale = new(1024);
    private int frame;

    private sealed class Entry
    {
        public required RlMesh[] Parts;
        public int LastUsed;
    }

    public int Count => uploaded.Count;

    /// <param name="holdFrames">frames the mesh is kept even if nothing draws it (for a scene not yet shown)</param>
    public RlMesh[] Get(EngineMesh mesh, int holdFrames = 0)
    {
        if (!uploaded.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Parts = Upload(mesh) };
            uploaded[mesh] = entry;
        }
        entry.LastUsed = Math.Max(entry.LastUsed, frame + holdFrames);
        return entry.Parts;
    }

    /// <summary>Call once a frame; now and then frees the meshes that no enabled renderer has held lately.</summary>
    public void EndFrame(PizzaChain.Engine.RenderWorld world)
    {
        frame++;
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }
        // Renderers merely out of view keep their meshes.
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Mesh is { } m && uploaded.TryGetValue(m, out var held))
            {
                held.LastUsed = frame;
                if (m.Far is { } far && uploaded.TryGetValue(far, out var farHeld))
                {
                    farHeld.LastUsed = frame;
                }
            }
        }
        foreach (var (mesh, entry) in uploaded)
        {
            if (frame - entry.LastUsed > UnusedFramesBeforeRelease)
            {
                stale.Add(mesh);
            }
        }
        foreach (var mesh in stale)
        {
            foreach (var p in uploaded[mesh].Parts)
            {
                Raylib.UnloadMesh(p);
            }
            uploaded.Remove(mesh);
        }
        stale.Clear();
    }

    private static RlMesh[] Upload(EngineMesh mesh)
    {
        var subs = mesh.SubMeshes;
        var parts = new RlMesh[subs.Count];
        for (var s = 0; s < subs.Count; s++)
        {
            parts[s] = UploadPart(mesh, subs[s].IndexStart, subs[s].IndexCount);
        }
        return parts;
    }

    // A sub-mesh keeps only the vertices its triangles use, renumbered from 0.
    private static RlMesh UploadPart(EngineMesh mesh, int start, int count)
    {
        var indices = mesh.Indices.Slice(start, count);
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        var order = new List<int>();
        foreach (var i in indices)
        {
            if (remap[i] < 0)
            {
                remap[i] = order.Count;
                order.Add(i);
            }
        }
        var rl = new RlMesh(Math.Max(1, order.Count), count / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        if (mesh.HasColors)
        {
            rl.AllocColors();
        }
        if (count > 0)
        {
            rl.AllocIndices();
        }
        var pos = rl.VerticesAs<Vector3>();
        var nor = rl.NormalsAs<Vector3>();
        var uv = rl.TexCoordsAs<Vector2>();
        var srcPos = mesh.Positions;
        var srcNor = mesh.Normals;
        var srcUv = mesh.Uvs;
        var srcCol = mesh.Colors;
        for (var k = 0; k < order.Count; k++)
        {
            var v = order[k];
            pos[k] = srcPos[v];
            nor[k] = srcNor[v];
            uv[k] = srcUv.IsEmpty ? Vector2.Zero : srcUv[v];
        }
        if (mesh.HasColors)
        {
            var col = rl.ColorsAs<Color>();
            for (var k = 0; k < order.Count; k++)
            {
                col[k] = RenderColors.ToRaylib(srcCol[order[k]]);
            }
        }
        if (count > 0)
        {
            var idx = rl.IndicesAs<ushort>();
            for (var k = 0; k < count; k++)
            {
                idx[k] = (ushort)remap[indices[k]];
            }
        }
        Raylib.UploadMesh(ref rl, false);
        return rl;
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
        {
            foreach (var p in entry.Parts)
            {
                Raylib.UnloadMesh(p);
            }
        }
        uploaded.Clear();
    }
}

internal static class RenderColors
{
    public static Color ToRaylib(PizzaChain.Engine.Color4 c) => new(B(c.R), B(c.G), B(c.B), B(c.A));

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
