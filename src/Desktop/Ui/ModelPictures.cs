using System.Numerics;
using Microsoft.Extensions.Logging;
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
/// shows it, in a scene of its own, and rendered once into a small texture with a clear background,
/// lit as in the level, seen from the shop camera's side. The work is spread over frames once the world
/// is on screen (the stand on one frame, a picture a frame after it), so neither the first frame nor
/// any later one waits for it; until a picture is made its button shows the model's colour dot.
/// </summary>
public sealed class ModelPictures : IDisposable
{
    private const int Size = 192;
    // Pictures start once the world has been drawn for a while, so the shaders they share with it are
    // compiled and warm; one a frame keeps every frame short.
    private const int WorldFramesFirst = 30;
    private const int PicturesPerFrame = 1;

    private readonly List<RenderTexture2D> targets = new();
    private readonly Rendering.WorldRenderer renderer;
    private readonly UiPainter painter;
    private readonly ILogger log;
    private Runtime? runtime;
    private SceneLighting? light;
    private ShopStage? stage;
    private GameObject? eye;
    private Camera? camera;
    private int next;
    private int worldFrames;
    private bool done;

    public ModelPictures(Rendering.WorldRenderer renderer, UiPainter painter, ILogger log)
    {
        this.renderer = renderer;
        this.painter = painter;
        this.log = log;
    }

    private static int Count => Enum.GetValues<ModelKind>().Length * ModelCatalogue.ItemsPerKind;

    /// <summary>The names of the pictures this makes, one per model of every kind.</summary>
    public static readonly HashSet<string> Names = Enum.GetValues<ModelKind>()
        .SelectMany(kind => Enumerable.Range(0, ModelCatalogue.ItemsPerKind).Select(i => ModelCatalogue.PictureName(kind, i)))
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>Does this frame's share of the work; call once a frame, after the frame is drawn.</summary>
    public void AfterFrame()
    {
        if (done)
        {
            return;
        }
        if (renderer.TrianglesDrawn > 0)
        {
            worldFrames++;
        }
        if (worldFrames < WorldFramesFirst)
        {
            return;
        }
        if (runtime is null)
        {
            BuildStage();
            return;
        }
        for (var k = 0; k < PicturesPerFrame && !done; k++)
        {
            RenderNext();
        }
    }

    private void BuildStage()
    {
        runtime = new Runtime();
        var scene = runtime.Scenes.CreateLiveScene("model pictures");
        light = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        light.LightDirection = LevelScene.SunDirection;
        stage = ShopStage.Build(scene);
        eye = scene.CreateObject("pictureCam");
        camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 30f;
    }

    private void RenderNext()
    {
        var kind = Enum.GetValues<ModelKind>()[next / ModelCatalogue.ItemsPerKind];
        var i = next % ModelCatalogue.ItemsPerKind;
        var lookAt = stage!.Place.WorldMatrix.Translation;
        var model = stage.Preview(stage.Place, kind, i);
        // Turned on the stand, so a handle or sleeve lies across the picture rather than toward the eye.
        if (model.FindChild("Turning") is { } turning)
        {
            turning.LocalRotation = Art.AboutY(Turn(kind));
        }
        var toEye = Vector3.Normalize(new Vector3(0, Rise(kind), -1f));
        eye!.Position = lookAt + toEye * Distance(kind);
        eye.FaceDirection(-toEye);
        var target = Raylib.LoadRenderTexture(Size, Size);
        if (target.Id == 0)
        {
            log.LogWarning("ui: the shop's model pictures could not be made; the buttons show colour dots");
            Finish();
            return;
        }
        targets.Add(target);
        renderer.DrawPicture(model, camera!, light!, target);
        // No mipmaps: a button shows the picture at about half its size, where bilinear reads do, and
        // the software renderer takes some 50 ms over the first mipmap chain made on the GPU.
        var texture = target.Texture;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        // Render targets come out upside down: the picture is read bottom up.
        painter.RegisterPicture(ModelCatalogue.PictureName(kind, i), texture, new Rectangle(0, 0, Size, -Size));
        model.SetActive(false);
        if (++next == Count)
        {
            Finish();
        }
    }

    private void Finish()
    {
        done = true;
        runtime?.Shutdown();
        runtime = null;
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
        Finish();
        foreach (var t in targets)
        {
            Raylib.UnloadRenderTexture(t);
        }
        targets.Clear();
    }
}
