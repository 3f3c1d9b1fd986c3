using System.Numerics;
using Microsoft.Extensions.Logging;
using PizzaChain.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace PizzaChain.Desktop.Rendering;

/// <summary>
/// Draws the runtime's world: sky gradient, the shown camera's view of every shown mesh
/// renderer (frustum-culled) with the lighting shaders, blob shadows, then the 3D labels.
/// The shader is compiled, and a scene's meshes and textures uploaded, on the frames before
/// they are first needed (while the loader shows), so the first frame comes quickly and the
/// frame a scene takes over in does not stall.
/// </summary>
public sealed unsafe partial class WorldRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    // Time a frame may spend preparing what is still to come.
    private const double PrepareBudgetMs = 6;
    private const double PrepareBudgetWhilePlayingMs = 1.5;

    // Surfaces with a texture, and those without (they skip the texture read).
    private WorldProgram textured = null!;
    private WorldProgram untextured = null!;
    private RlMaterial drawMaterial;
    private readonly GpuMeshCache meshes = new();
    private readonly TextureRegistry textures;
    private readonly LabelPainter labels;
    private readonly SceneLighting defaults = new();
    private readonly PizzaChain.Engine.Material fallbackMaterial = new("default", Color4.White);
    private RlMesh shadowQuad;
    private Texture2D shadowTexture;
    private bool shaderReady;
    private bool shadowReady;
    private bool variantsWarm;
    private int framesDrawn;
    private readonly List<MeshRenderer> toPrepare = new();
    private readonly HashSet<Scene> preparedScenes = new(ReferenceEqualityComparer.Instance);
    private Scene? preparedActive;
    private readonly List<MeshRenderer> activeRenderers = new();
    private readonly List<TextLabel3D> activeLabels = new();
    private readonly HashSet<PizzaChain.Engine.Material> batchMaterials = new(ReferenceEqualityComparer.Instance);

    // Shown renderers of this frame that passed culling, reused every frame; room for a level with a
    // long chain, so that a run's busiest moment grows nothing.
    private MeshRenderer[] visible = new MeshRenderer[1024];
    private Matrix4x4[] visibleMatrices = new Matrix4x4[1024];
    // The mesh each is drawn with: its own, or its far model when it is far enough away.
    private PizzaChain.Engine.Mesh[] visibleMeshes = new PizzaChain.Engine.Mesh[1024];
    // Whether each went into a batch this frame.
    private bool[] visibleBatched = new bool[1024];
    private readonly DynamicBatches batches = new();
    // The blob shadows of a frame, all in one batch.
    private readonly DynamicBatches shadows = new();
    private readonly PizzaChain.Engine.Material shadowMaterial = new("blob shadow", Color4.White, "shadow") { Unlit = true };
    private static readonly PizzaChain.Engine.Mesh ShadowMesh = PizzaChain.Engine.Mesh.Plane(2, 2);
    private int visibleCount;

    // Draw order of the visible renderers, nearest first, and the depths it was sorted by.
    private int[] drawOrder = new int[1024];
    private float[] drawDepth = new float[1024];

    /// <param name="labelFont">the font of the 3D labels (the interface's); when null the renderer loads its own.</param>
    /// <param name="labelFallback">the font of the letters the label font lacks (the interface's Cyrillic and symbols).</param>
    public WorldRenderer(string? dataDir, ILogger log, Font? labelFont = null, Font? labelFallback = null)
    {
        RaylibBinding.Start();
        textures = new TextureRegistry(dataDir, log);
        labels = new LabelPainter(labelFont, labelFallback);
    }

    private void EnsureShader()
    {
        if (shaderReady)
        {
            return;
        }
        shaderReady = true;
        textured = new WorldProgram(WorldShader.Fragment);
        untextured = new WorldProgram(WorldShader.FragmentUntextured);
        drawMaterial = Raylib.LoadMaterialDefault();
        drawMaterial.Shader = textured.Shader;
    }

    private void EnsureShadow()
    {
        if (shadowReady)
        {
            return;
        }
        shadowReady = true;
        shadowTexture = textures.Get("shadow");
        shadowQuad = UploadShadowQuad();
    }

    /// <summary>
    /// Work ahead of need, within a time budget: the shader on the second frame, the shadow
    /// next, then the meshes and textures of scenes that are built and waiting to take over.
    /// </summary>
    private void PrepareAhead(Runtime runtime, double budgetMs)
    {
        if (framesDrawn < 1)
        {
            return;
        }
        if (!shaderReady)
        {
            EnsureShader();
            return;
        }
        if (!shadowReady)
        {
            EnsureShadow();
            return;
        }
        if (!variantsWarm)
        {
            variantsWarm = true;
            WarmVariants();
            return;
        }
        var pending = runtime.Scenes.Pending;
        for (var i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (op.IsBuilt && !op.IsCancelled && preparedScenes.Add(op.Scene))
            {
                foreach (var go in op.Scene.AllObjects())
                {
                    go.GetComponents(toPrepare);
                }
                PrepareSwappedIn(op.Scene);
            }
        }
        if (preparedScenes.Count > 4)
        {
            preparedScenes.RemoveWhere(static s => s.IsLive || s.IsUnloaded);
        }
        if (toPrepare.Count == 0)
        {
            return;
        }
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (toPrepare.Count > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMs)
        {
            var r = toPrepare[^1];
            toPrepare.RemoveAt(toPrepare.Count - 1);
            if (r.IsDestroyed || r.Mesh is not { } mesh)
            {
                continue;
            }
            // Kept until well after the scene can have taken over.
            Hold(mesh);
            var mats = r.Materials;
            for (var m = 0; m < mats.Count; m++)
            {
                textures.Get(mats[m].MainTexture);
            }
        }
    }

    // The software renderer compiles a pixel program for each new mix of shader, texture and depth
    // state the first time it draws with it. One quad shrunk to nothing in each mix the world uses,
    // drawn on a loader frame into the same target as the world, moves that work off the frame the
    // level appears in.
    private void WarmVariants()
    {
        Begin3D(Matrix4x4.Identity, Matrix4x4.Identity);
        var nothing = Matrix4x4.Transpose(Matrix4x4.CreateScale(0f));
        ApplyMaterial(fallbackMaterial);
        foreach (var program in new[] { untextured, textured })
        {
            drawMaterial.Shader = program.Shader;
            drawMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = program == textured ? textures.Get("grass") : textures.White;
            Raylib.DrawMesh(shadowQuad, drawMaterial, nothing);
            Rlgl.DisableDepthMask();
            if (program == textured)
            {
                drawMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = shadowTexture;
            }
            Raylib.DrawMesh(shadowQuad, drawMaterial, nothing);
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    private void PrepareSwappedIn(Scene scene)
    {
        foreach (var mesh in scene.MeshesSwappedIn)
        {
            Hold(mesh);
        }
    }

    // A mesh and its far model uploaded, and kept a long while even if nothing draws them yet.
    private void Hold(PizzaChain.Engine.Mesh mesh)
    {
        meshes.Get(mesh, holdFrames: 10_000);
        if (mesh.Far is { } far)
        {
            meshes.Get(far, holdFrames: 10_000);
        }
    }

    // The scene that has just taken over: whatever of it is not uploaded yet (it was not built
    // ahead, or its hidden objects and swapped-in meshes) is uploaded now, in its first frame,
    // rather than when each first comes into view mid-run.
    private void PrepareActive(Runtime runtime)
    {
        var active = runtime.Scenes.ActiveScene;
        if (active is null || active == preparedActive || !active.IsLive)
        {
            return;
        }
        preparedActive = active;
        foreach (var go in active.AllObjects())
        {
            go.GetComponents(activeRenderers);
            go.GetComponents(activeLabels);
        }
        foreach (var label in activeLabels)
        {
            labels.Prepare(label);
        }
        activeLabels.Clear();
        PrepareSwappedIn(active);
        foreach (var r in activeRenderers)
        {
            if (r.IsDestroyed || r.Mesh is not { } mesh)
            {
                continue;
            }
            // Held like a scene built ahead: hidden parts (a piece's toppings) stay uploaded.
            Hold(mesh);
            var mats = r.Materials;
            for (var m = 0; m < mats.Count; m++)
            {
                textures.Get(mats[m].MainTexture);
            }
        }
        // A batch for each material of the small meshes, and a few more for long chains.
        foreach (var r in activeRenderers)
        {
            if (r.Mesh is { VertexCount: <= DynamicBatches.MaxVertices } && r.Materials.Count > 0)
            {
                batchMaterials.Add(r.Materials[0]);
            }
        }
        batches.Reserve(batchMaterials.Count + 4);
        shadows.Reserve(1);
        batchMaterials.Clear();
        activeRenderers.Clear();
    }

    public TextureRegistry Textures => textures;

    public int UploadedMeshes => meshes.Count;

    /// <summary>Triangles sent last frame, for the frame-rate report.</summary>
    public int TrianglesDrawn { get; private set; }

    /// <summary>When set, <see cref="Draw"/> leaves the 3D labels to <see cref="DrawLabels"/>, so a pass over the world does not soften their text.</summary>
    public bool DeferLabels { get; set; }

    private RenderWorld? labelWorld;
    private PizzaChain.Engine.Camera? labelCamera;
    private Matrix4x4 labelViewProjection;

    /// <summary>
    /// The part of the window (left, top, right, bottom; right and bottom excluded) that an opaque
    /// panel covers this frame: the world's surfaces are not shaded there (the depth test turns them
    /// away before their pixels are worked out). Nothing when empty.
    /// </summary>
    public (int Left, int Top, int Right, int Bottom) Covered { get; set; }

    /// <summary>Draws the labels that <see cref="Draw"/> left this frame.</summary>
    public void DrawLabels(int width, int height)
    {
        if (labelWorld is not null && labelCamera is not null)
        {
            labels.Draw(labelWorld, labelCamera, labelViewProjection, width, height);
        }
        labelWorld = null;
        labelCamera = null;
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        DrawStats.BeginFrame();
        var world = RenderWorld.Of(runtime);
        var light = world.Lighting ?? defaults;
        Raylib.ClearBackground(DrawStats.OverrideShader is null ? RenderColors.ToRaylib(light.SkyBottom) : Color.Black);
        TrianglesDrawn = 0;
        meshes.EndFrame(world);
        textures.Use(world);
        var camera = world.ShownCamera;
        if (camera is null || width <= 0 || height <= 0)
        {
            DrawSky(light, width, height, behindWorld: false);
            PrepareAhead(runtime, PrepareBudgetMs);
            framesDrawn++;
            return;
        }
        EnsureShader();
        EnsureShadow();
        PrepareActive(runtime);
        var aspect = width / (float)height;
        var view = camera.GetViewMatrix();
        var projection = camera.GetProjectionMatrix(aspect);
        var viewProjection = view * projection;
        var frustum = Frustum.FromViewProjection(viewProjection);
        var eye = camera.ViewPosition;

        HideCovered(Covered, width, height);
        Begin3D(view, projection);
        SetFrameUniforms(light, eye);
        CollectVisible(world, frustum, eye, camera.ViewForward);
        // Small solid meshes by material, a draw call a batch; they are mostly the chain and the
        // props along the track, near the camera, so they go first.
        FillBatches();
        DrawBatches();
        // The other solid surfaces nearest first, so the depth test turns away what lies behind
        // them before it is shaded.
        var onTop = 0;
        for (var i = 0; i < visibleCount; i++)
        {
            var k = drawOrder[i];
            if (visible[k].DrawOnTop)
            {
                onTop++;
                continue;
            }
            if (visibleBatched[k])
            {
                continue;
            }
            DrawRenderer(visible[k], visibleMeshes[k], visibleMatrices[k], transparent: false);
        }
        // The sky fills only what the solid world left empty.
        DrawSky(light, width, height, behindWorld: true);
        Rlgl.DisableDepthMask();
        DrawBlobShadows(light);
        // See-through surfaces last, without hiding what lies behind them.
        for (var i = visibleCount - 1; i >= 0; i--)
        {
            var k = drawOrder[i];
            if (!visible[k].DrawOnTop && !visibleBatched[k])
            {
                DrawRenderer(visible[k], visibleMeshes[k], visibleMatrices[k], transparent: true);
            }
        }
        Rlgl.EnableDepthMask();
        if (onTop > 0)
        {
            DrawOnTop();
        }
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        Array.Clear(visible, 0, visibleCount);
        Array.Clear(visibleMeshes, 0, visibleCount);

        if (DeferLabels)
        {
            (labelWorld, labelCamera, labelViewProjection) = (world, camera, viewProjection);
            return;
        }
        labels.Draw(world, camera, viewProjection, width, height);
        PrepareAhead(runtime, PrepareBudgetWhilePlayingMs);
        framesDrawn++;
    }

    // Markers the player must always see, over whatever stands in front of them; furthest first.
    private void DrawOnTop()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        for (var i = visibleCount - 1; i >= 0; i--)
        {
            var k = drawOrder[i];
            if (visible[k].DrawOnTop)
            {
                DrawRenderer(visible[k], visibleMeshes[k], visibleMatrices[k], transparent: false);
                DrawRenderer(visible[k], visibleMeshes[k], visibleMatrices[k], transparent: true);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    // The covered part gets the nearest depth, and nothing of the world is shaded there. Drawn in the
    // window's own coordinates before the world's matrices are set: the projection is kept on the
    // stack for the interface after the world, and the model-view is set, not pushed (rlgl would
    // push it into a transform of its own and leave the matrix it draws with in place).
    private static void HideCovered((int Left, int Top, int Right, int Bottom) covered, int width, int height)
    {
        var (l, t, r, b) = covered;
        if (r <= l || b <= t)
        {
            return;
        }
        var left = 2f * l / width - 1f;
        var right = 2f * r / width - 1f;
        var top = 1f - 2f * t / height;
        var bottom = 1f - 2f * b / height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.SetTexture(DrawStats.ShapesTexture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 255);
        // Just inside the near plane.
        const float Near = -0.99999f;
        Rlgl.Vertex3f(left, top, Near);
        Rlgl.Vertex3f(left, bottom, Near);
        Rlgl.Vertex3f(right, bottom, Near);
        Rlgl.Vertex3f(right, top, Near);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
    }

    // The sky's gradient as one screen-sized quad on the far plane: behind the world it is drawn
    // after the solid surfaces, and the depth test keeps it to the pixels they left empty.
    private void DrawSky(SceneLighting light, int width, int height, bool behindWorld)
    {
        var top = RenderColors.ToRaylib(light.SkyTop);
        var bottom = RenderColors.ToRaylib(light.SkyBottom);
        if (!behindWorld)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, top, bottom);
            DrawStats.Quad(DrawStats.ShapesTexture);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(DrawStats.ShapesTexture);
        Rlgl.Begin(DrawMode.Quads);
        // Just inside the far plane: depth 1 is what the clear left.
        const float Far = 0.99999f;
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1, 1, Far);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex3f(-1, -1, Far);
        Rlgl.Vertex3f(1, -1, Far);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1, 1, Far);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        DrawStats.Quad(DrawStats.ShapesTexture);
        DrawStats.Break();
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.EnableBackfaceCulling();
    }

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // raylib keeps matrices transposed relative to System.Numerics.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The projection mirrors x (see Camera), so front faces arrive clockwise.
        Rlgl.SetCullFace(CullFront);
    }

    private void SetFrameUniforms(SceneLighting light, Vector3 eye)
    {
        textured.SetFrame(light, eye);
        untextured.SetFrame(light, eye);
    }

    private static Vector3 Rgb(Color4 c) => new(c.R, c.G, c.B);

    private void CollectVisible(RenderWorld world, Frustum frustum, Vector3 eye, Vector3 forward)
    {
        visibleCount = 0;
        var list = world.Renderers;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsShown)
            {
                continue;
            }
            var mesh = r.Mesh!;
            var m = r.GameObject.RenderMatrix;
            var center = Vector3.Transform(mesh.BoundsCenter, m);
            if (!frustum.Intersects(center, mesh.BoundingRadius * MaxScale(m)))
            {
                continue;
            }
            if (visibleCount == visible.Length)
            {
                Array.Resize(ref visible, visible.Length * 2);
                Array.Resize(ref visibleMatrices, visibleMatrices.Length * 2);
                Array.Resize(ref visibleMeshes, visible.Length);
                Array.Resize(ref visibleBatched, visible.Length);
                Array.Resize(ref drawOrder, visible.Length);
                Array.Resize(ref drawDepth, visible.Length);
            }
            visible[visibleCount] = r;
            visibleMatrices[visibleCount] = m;
            visibleMeshes[visibleCount] = mesh.Far is { } far && Vector3.DistanceSquared(center, eye) > mesh.FarDistance * mesh.FarDistance ? far : mesh;
            drawOrder[visibleCount] = visibleCount;
            drawDepth[visibleCount] = Vector3.Dot(center - eye, forward);
            visibleCount++;
        }
        Array.Sort(drawDepth, drawOrder, 0, visibleCount);
    }

    private void FillBatches()
    {
        batches.Begin();
        for (var i = 0; i < visibleCount; i++)
        {
            var k = drawOrder[i];
            var r = visible[k];
            var mats = r.Materials;
            var mat = mats.Count == 0 ? fallbackMaterial : mats[0];
            // A mirrored mesh would need its triangles turned; it is drawn by itself.
            visibleBatched[k] = !r.DrawOnTop && mat.Color.A >= 0.999f && visibleMatrices[k].GetDeterminant() > 0
                && batches.TryAdd(visibleMeshes[k], mat, visibleMatrices[k]);
        }
    }

    private void DrawBatches()
    {
        for (var b = 0; b < batches.Count; b++)
        {
            ApplyMaterial(batches.MaterialOf(b));
            batches.Draw(b, drawMaterial);
            var triangles = batches.TrianglesOf(b);
            TrianglesDrawn += triangles;
            DrawStats.Mesh(triangles);
        }
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private void DrawRenderer(MeshRenderer r, PizzaChain.Engine.Mesh mesh, in Matrix4x4 model, bool transparent)
    {
        var parts = meshes.Get(mesh);
        var mats = r.Materials;
        var transform = Matrix4x4.Transpose(model);
        // A mirroring scale turns the mesh inside out on screen; cull the other side for it.
        var mirrored = model.GetDeterminant() < 0;
        if (mirrored)
        {
            Rlgl.SetCullFace(CullBack);
        }
        for (var s = 0; s < parts.Length; s++)
        {
            var mat = mats.Count == 0 ? fallbackMaterial : mats[Math.Min(s, mats.Count - 1)];
            if ((mat.Color.A < 0.999f) != transparent)
            {
                continue;
            }
            ApplyMaterial(mat);
            Raylib.DrawMesh(parts[s], drawMaterial, transform);
            TrianglesDrawn += parts[s].TriangleCount;
            DrawStats.Mesh(parts[s].TriangleCount);
        }
        if (mirrored)
        {
            Rlgl.SetCullFace(CullFront);
        }
    }

    private void ApplyMaterial(PizzaChain.Engine.Material mat)
    {
        var texture = textures.Get(mat.MainTexture);
        var program = texture.Id == textures.White.Id ? untextured : textured;
        drawMaterial.Shader = DrawStats.OverrideShader ?? program.Shader;
        drawMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        drawMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RenderColors.ToRaylib(mat.Color);
        program.SetUvScale(mat.TextureScale);
        program.SetUnlit(mat.Unlit ? 1f : 0f);
        program.SetEmissive(Rgb(mat.Emissive));
    }

    // Soft dark discs on the ground, drawn after the solid world without writing depth,
    // so objects in front still cover them.
    private void DrawBlobShadows(SceneLighting light)
    {
        shadows.Begin();
        // Shadows lean a little away from the sun.
        var sun = light.LightDirection;
        var lean = sun.Y < -0.2f ? new Vector2(sun.X, sun.Z) / -sun.Y * 0.25f : Vector2.Zero;
        for (var i = 0; i < visibleCount; i++)
        {
            var r = visible[i];
            if (!r.CastsBlobShadow)
            {
                continue;
            }
            var m = visibleMatrices[i];
            var mesh = r.Mesh!;
            var center = Vector3.Transform(mesh.BoundsCenter, m);
            var ground = r.BlobShadowGroundHeight ?? light.GroundHeight;
            var scale = MaxScale(m);
            var halfWidth = MathF.Max(mesh.BoundsMax.X - mesh.BoundsMin.X, mesh.BoundsMax.Z - mesh.BoundsMin.Z) * 0.5f * scale;
            var radius = r.BlobShadowRadius ?? halfWidth * 1.5f;
            var bottom = Vector3.Transform(new Vector3(mesh.BoundsCenter.X, mesh.BoundsMin.Y, mesh.BoundsCenter.Z), m).Y;
            var height = MathF.Max(0, bottom - ground);
            // Higher objects throw fainter, wider shadows.
            var fade = 1f / (1f + height * 0.6f);
            var alpha = light.ShadowStrength * fade;
            if (alpha < 0.01f || radius <= 0)
            {
                continue;
            }
            var size = radius * (1f + height * 0.15f);
            var rise = MathF.Max(0, center.Y - ground);
            var world = Matrix4x4.CreateScale(size, 1, size) * Matrix4x4.CreateTranslation(center.X + lean.X * rise, ground + 0.015f, center.Z + lean.Y * rise);
            shadows.TryAdd(ShadowMesh, shadowMaterial, world, RenderColors.ToRaylib(new Color4(0.16f, 0.10f, 0.12f, alpha)));
        }
        for (var b = 0; b < shadows.Count; b++)
        {
            ApplyMaterial(shadowMaterial);
            shadows.Draw(b, drawMaterial);
            DrawStats.Mesh(shadows.TrianglesOf(b));
        }
    }

    private static RlMesh UploadShadowQuad()
    {
        var rl = new RlMesh(4, 2);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        rl.AllocIndices();
        var p = rl.VerticesAs<Vector3>();
        var n = rl.NormalsAs<Vector3>();
        var uv = rl.TexCoordsAs<Vector2>();
        var idx = rl.IndicesAs<ushort>();
        p[0] = new(-1, 0, -1); p[1] = new(1, 0, -1); p[2] = new(1, 0, 1); p[3] = new(-1, 0, 1);
        uv[0] = new(0, 0); uv[1] = new(1, 0); uv[2] = new(1, 1); uv[3] = new(0, 1);
        for (var i = 0; i < 4; i++)
        {
            n[i] = Vector3.UnitY;
        }
        // Counter-clockwise seen from above, like every engine mesh.
        idx[0] = 0; idx[1] = 2; idx[2] = 1; idx[3] = 0; idx[4] = 3; idx[5] = 2;
        Raylib.UploadMesh(ref rl, false);
        return rl;
    }

    public void Dispose()
    {
        labels.Dispose();
        meshes.Dispose();
        batches.Dispose();
        shadows.Dispose();
        if (shadowReady)
        {
            Raylib.UnloadMesh(shadowQuad);
        }
        textures.Dispose();
        if (shaderReady)
        {
            textured.Unload();
            untextured.Unload();
        }
    }
}
