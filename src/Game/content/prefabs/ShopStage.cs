using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Content.Prefabs;

/// <summary>
/// The shop's stand in the world and the models it shows, turning. It sits far off the track so the
/// run camera never sees it; the shop camera looks at it through the upper half of the shop page.
/// </summary>
public sealed class ShopStage : IShopStage
{
    public static readonly Vector3 StagePlace = new(-120, 0, 0);

    private ShopStage(GameObject place, GameObject camera)
    {
        Place = place;
        Camera = camera;
    }

    public GameObject Place { get; }

    public GameObject Camera { get; }

    // A round stand on a warm floor, lit by the level's light, with the models' place above it.
    public static ShopStage Build(Scene scene)
    {
        var stage = scene.CreateObject("ShopStage");
        stage.Position = StagePlace;
        var b = new MeshBuilder();
        b.Add(Mesh.Cylinder(14f, 0.1f, 32), Art.At(new Vector3(0, -0.05f, 0)), Color4.FromHex("#FFE2B8"));
        b.Add(Mesh.Cylinder(2.3f, 0.5f, 28, 0.15f), Art.At(new Vector3(0, 0.25f, 0)), Color4.FromHex("#FF9F1C"));
        b.Add(Mesh.Torus(2.3f, 0.12f, 28, 6), Art.At(new Vector3(0, 0.5f, 0)), Color4.FromHex("#FFFFFF"));
        b.Add(Mesh.Cylinder(1.9f, 0.06f, 28), Art.At(new Vector3(0, 0.52f, 0)), Color4.FromHex("#FFD23F"));
        stage.AddMeshRenderer(b.Build("shop stand"), Palette.Painted).CastsBlobShadow = false;
        var place = stage.CreateChild("Models");
        place.LocalPosition = new Vector3(0, 1.9f, 0);

        var cam = scene.CreateObject("shopCam");
        // The model sits in the upper half of the view, above the item sheet.
        cam.Position = StagePlace + new Vector3(0, 5f, -12f);
        cam.FaceDirection(new Vector3(0, -0.435f, 1f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.Depth = 3;
        cam.SetActive(false);
        return new ShopStage(place, cam);
    }

    // The model on the stand, centred and sized to fill the preview, tipped toward the camera and
    // turning about its own up, in real time (the shop stops game time), so its face stays in view.
    public GameObject Preview(GameObject group, ModelKind kind, int i)
    {
        var names = ModelCatalogue.Names(kind);
        var holder = group.CreateChild(names[i]);
        var turning = holder.CreateChild("Turning");
        Art.Loop(turning, "turntable", new SpinMotion(Vector3.UnitY, 40)).UseUnscaledTime = true;
        switch (kind)
        {
            case ModelKind.Pan:
            {
                var mesh = Cosmetics.PanMesh(i);
                var body = turning.CreateChild("Model");
                body.LocalScale = new Vector3(1.05f);
                body.LocalPosition = -mesh.BoundsCenter * 1.05f + new Vector3(0, 0.3f, 0);
                body.AddMeshRenderer(mesh, Palette.Painted).CastsBlobShadow = false;
                holder.LocalRotation = Art.AboutX(-18);
                break;
            }
            case ModelKind.Hand:
            {
                var mesh = Cosmetics.HandMesh(i);
                var body = turning.CreateChild("Model");
                body.LocalScale = new Vector3(1.35f);
                body.LocalPosition = -mesh.BoundsCenter * 1.35f;
                body.AddMeshRenderer(mesh, Palette.Painted).CastsBlobShadow = false;
                break;
            }
            default:
            {
                var pizza = Cosmetics.FlavourPizza(turning, "Model", i);
                pizza.LocalScale = new Vector3(1.7f);
                pizza.LocalPosition = new Vector3(0, -0.5f, 0);
                holder.LocalRotation = Art.AboutX(-32);
                break;
            }
        }
        return holder;
    }
}
