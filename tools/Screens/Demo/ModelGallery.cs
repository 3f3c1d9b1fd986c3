using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Prefabs;

namespace PizzaChain.Screens.Demo;

/// <summary>
/// The shop's eighteen models side by side, turning slowly: pans on the far row, hands in the
/// middle, pizzas in front, each row in shop order from left to right. For checking the models at a glance (`--scene demo-models`).
/// </summary>
public static class ModelGallery
{
    public const string Name = "demo-models";

    public static void Build(Scene scene)
    {
        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.LightDirection = new Vector3(-0.4f, -0.9f, 0.55f);
        var camera = scene.CreateObject("Camera");
        camera.Position = new Vector3(0, 13f, -9f);
        camera.FaceDirection(new Vector3(0, 0, 3.5f) - camera.Position);
        camera.AddComponent<Camera>().FieldOfView = 50f;
        for (var i = 0; i < Cosmetics.ItemCount; i++)
        {
            var x = (i - 2.5f) * 3.3f;
            Stand(scene, "Pan " + i, new Vector3(x, 0, 9f), go => go.AddMeshRenderer(Cosmetics.PanMesh(i), Palette.Painted), 1.0f);
            Stand(scene, "Hand " + i, new Vector3(x, 0, 6.5f), go => go.AddMeshRenderer(Cosmetics.HandMesh(i), Palette.Painted), 1.0f);
            Stand(scene, "Pizza " + i, new Vector3(x, 0, -0.5f), go => Cosmetics.FlavourPizza(go, "Pizza", i), 1.2f);
        }
    }

    private static void Stand(Scene scene, string name, Vector3 at, Action<GameObject> fill, float scale)
    {
        var go = scene.CreateObject(name);
        go.Position = at;
        go.LocalScale = new Vector3(scale);
        fill(go);
        Art.Loop(go, "turn", new SpinMotion(Vector3.UnitY, 30));
    }
}
