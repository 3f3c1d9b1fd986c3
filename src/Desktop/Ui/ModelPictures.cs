using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Core;
using Raylib_cs;
using Camera = PizzaChain.Engine.Camera;
using Rectangle = Raylib_cs.Rectangle;

namespace PizzaChain.Desktop;

/// <summary>
/// The shop buttons' pictures of the pans, hands and pizzas: each model is built as the shop's stand
/// shows it, in a scene of its own, and rendered once at load into a small texture with a clear
/// background, lit as in the level, seen from the shop camera's side.
/// </summary>
public sealed class ModelPictures : IDisposable
{
    private const int Size = 192;

    private readonly List<RenderTexture2D> targets = new();

    private ModelPictures()
    {
    }

    public static ModelPictures Render(Rendering.WorldRenderer renderer, UiPainter painter, Action<string> log)
    {
        var pictures = new ModelPictures();
        var runtime = new Runtime();
        try
        {
            var scene = runtime.Scenes.CreateLiveScene("model pictures");
            var light = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
            light.LightDirection = LevelScene.SunDirection;
            var stage = ShopStage.Build(scene);
            var lookAt = stage.Place.WorldMatrix.Translation;
            var eye = scene.CreateObject("pictureCam");
            var camera = eye.AddComponent<Camera>();
            camera.FieldOfView = 30f;
            foreach (var kind in Enum.GetValues<ModelKind>())
            {
                var group = stage.Place.CreateChild(kind + " pictures");
                for (var i = 0; i < ModelCatalogue.ItemsPerKind; i++)
                {
                    var model = stage.Preview(group, kind, i);
                    // Turned on the stand, so a handle or sleeve lies across the picture rather than toward the eye.
                    if (model.FindChild("Turning") is { } turning)
                    {
                        turning.LocalRotation = Art.AboutY(Turn(kind));
                    }
                    var toEye = Vector3.Normalize(new Vector3(0, Rise(kind), -1f));
                    eye.Position = lookAt + toEye * Distance(kind);
                    eye.FaceDirection(-toEye);
                    var target = Raylib.LoadRenderTexture(Size, Size);
                    if (target.Id == 0)
                    {
                        log("ui: the shop's model pictures could not be made; the buttons show colour dots");
                        return pictures;
                    }
                    pictures.targets.Add(target);
                    renderer.DrawPicture(model, camera, light, target);
                    var texture = target.Texture;
                    Raylib.GenTextureMipmaps(ref texture);
                    Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                    Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
                    // Render targets come out upside down: the picture is read bottom up.
                    painter.RegisterPicture(ModelCatalogue.PictureName(kind, i), texture, new Rectangle(0, 0, Size, -Size));
                    model.SetActive(false);
                }
            }
        }
        finally
        {
            runtime.Shutdown();
        }
        return pictures;
    }

    // How far the camera stands, so each kind of model fills its picture.
    private static float Distance(ModelKind kind) => kind switch
    {
        ModelKind.Pan => 8f,
        ModelKind.Hand => 5f,
        _ => 5.3f,
    };

    // Pans are seen more from above, so their faces show.
    private static float Rise(ModelKind kind) => kind == ModelKind.Pan ? 1.2f : 0.42f;

    private static float Turn(ModelKind kind) => kind switch
    {
        ModelKind.Pan => 130f,
        ModelKind.Hand => 90f,
        _ => 0f,
    };

    public void Dispose()
    {
        foreach (var t in targets)
        {
            Raylib.UnloadRenderTexture(t);
        }
        targets.Clear();
    }
}
