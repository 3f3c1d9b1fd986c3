using PizzaChain.Engine;
using Raylib_cs;

namespace PizzaChain.Desktop.Rendering;

public sealed partial class WorldRenderer
{
    private readonly List<MeshRenderer> pictureRenderers = new();

    /// <summary>
    /// Draws the shown mesh renderers under <paramref name="model"/> alone, lit by <paramref name="light"/>,
    /// seen by <paramref name="camera"/>, into <paramref name="target"/> over a clear (transparent) background.
    /// For pictures made at load; the target's texture comes out upside down, as render targets do.
    /// </summary>
    public void DrawPicture(GameObject model, Camera camera, SceneLighting light, RenderTexture2D target)
    {
        EnsureShader();
        pictureRenderers.Clear();
        Collect(model);
        var view = camera.GetViewMatrix();
        var projection = camera.GetProjectionMatrix(target.Texture.Width / (float)target.Texture.Height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Begin3D(view, projection);
        SetFrameUniforms(light, camera.ViewPosition);
        foreach (var transparent in new[] { false, true })
        {
            foreach (var r in pictureRenderers)
            {
                if (r.Mesh is not null && r.IsActiveAndEnabled)
                {
                    DrawRenderer(r, r.Mesh, r.GameObject.RenderMatrix, transparent);
                }
            }
        }
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndTextureMode();
        pictureRenderers.Clear();
    }

    private void Collect(GameObject go)
    {
        if (!go.ActiveSelf)
        {
            return;
        }
        go.GetComponents(pictureRenderers);
        foreach (var child in go.Children)
        {
            Collect(child);
        }
    }
}
