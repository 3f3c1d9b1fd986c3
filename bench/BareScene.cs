using System.Numerics;
using Raylib_cs;

namespace PizzaChain.Bench;

/// <summary>
/// What the machine can draw with nothing of the game in the way: a floor, a field of spheres and
/// a layer of small 2D quads, made to the game's triangle count and number of draw calls (3D
/// meshes and 2D batches), with raylib's own default material and batching; optionally faint
/// full-window quads over it, so that it shades as many pixels as the game.
/// </summary>
public sealed class BareScene : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly Texture2D[] textures = new Texture2D[2];
    private Mesh floor;
    private Mesh sphere;
    private Material material;
    private bool hasMeshes;
    private int spheres;
    private int quads;
    private float extraScreens;

    public BareScene()
    {
        for (var i = 0; i < textures.Length; i++)
        {
            var image = Raylib.GenImageChecked(64, 64, 8, 8, i == 0 ? Color.Orange : Color.SkyBlue, Color.White);
            textures[i] = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Rebuilds the scene to <paramref name="triangles"/> over <paramref name="meshCalls"/> meshes and <paramref name="batches"/> 2D batches.</summary>
    public void Match(int triangles, int meshCalls, int batches) => Match(triangles, meshCalls, batches, 0);

    /// <summary>The same, with <paramref name="screens"/> more screens of pixels shaded over it (faint full-window quads).</summary>
    public void Match(int triangles, int meshCalls, int batches, float screens)
    {
        extraScreens = MathF.Max(0, screens);
        if (hasMeshes)
        {
            Raylib.UnloadMesh(floor);
            Raylib.UnloadMesh(sphere);
        }
        floor = Raylib.GenMeshPlane(60, 220, 4, 4);
        spheres = Math.Max(1, meshCalls - 1);
        var perSphere = Math.Max(8, (triangles - floor.TriangleCount) / spheres);
        var segments = Math.Max(3, (int)MathF.Round(MathF.Sqrt(perSphere / 2f)));
        sphere = Raylib.GenMeshSphere(0.7f, segments, segments);
        hasMeshes = true;
        quads = batches;
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        Draw();
        Raylib.EndDrawing();
    }

    public double CountScreens(Shader counter)
    {
        Raylib.BeginDrawing();
        var own = material.Shader;
        // DrawMesh takes its shader from the material, while BeginShaderMode reaches only the
        // batched quads, so both are set.
        material.Shader = counter;
        Raylib.BeginShaderMode(counter);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Draw(Color.Black);
        // Quads still waiting in the batch must be drawn before the screen is read, and the read
        // comes before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
        material.Shader = own;
        var screens = DrawnBench.SumScreens(Width, Height);
        Raylib.EndDrawing();
        return screens;
    }

    private unsafe void Draw(Color? clear = null)
    {
        Raylib.ClearBackground(clear ?? Color.SkyBlue);
        var camera = new Camera3D(new Vector3(0, 9, -10), new Vector3(0, 0, 14), Vector3.UnitY, 60, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures[0];
        Raylib.DrawMesh(floor, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, 0, 100)));
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures[1];
        const int Lanes = 6;
        for (var i = 0; i < spheres; i++)
        {
            var x = (i % Lanes - (Lanes - 1) * 0.5f) * 2.4f;
            var z = (i / Lanes) * 3f;
            Raylib.DrawMesh(sphere, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, 0.7f, z)));
        }
        Raylib.EndMode3D();
        for (var i = 0; i < quads; i++)
        {
            var t = textures[i % 2];
            var x = (i * 37) % (Width - 48);
            var y = (i * 53) % (Height - 48);
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(x, y, 48, 48), Vector2.Zero, 0, Color.White);
        }
        for (var left = extraScreens; left > 0; left -= 1)
        {
            Raylib.DrawRectangle(0, 0, Width, (int)(Height * MathF.Min(1, left)), new Color(255, 255, 255, 6));
        }
    }

    /// <summary>
    /// Must run while the window is still open, as unloading needs its graphics context.
    /// </summary>
    public void Dispose()
    {
        if (hasMeshes)
        {
            Raylib.UnloadMesh(floor);
            Raylib.UnloadMesh(sphere);
        }
        foreach (var t in textures)
        {
            Raylib.UnloadTexture(t);
        }
    }
}
