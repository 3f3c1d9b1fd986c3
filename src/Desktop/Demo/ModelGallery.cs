using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Prefabs;

namespace PizzaChain.Desktop.Demo;

/// <summary>
/// The shop's eighteen models side by side, turning slowly: pans on the top row, hands in the
/// middle, pizzas at the bottom. For checking the models at a glance (`--scene demo-models`).
/// </summary>
public static class ModelGallery
{
    public const string Name = "demo-models";

    public static void Build(Scene scene)
    {
        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.LightDirection = new Vector3(-0.4f, -0.9f, 0.55f);
        var camera = scene.CreateObject("Camera");
        camera.Position = new Vector3(0, 10f, -6f);
        camera.FaceDirection(new Vector3(0, -0.9f, 1));
        camera.AddComponent<Camera>().FieldOfView = 55f;
        for (var i = 0; i < Cosmetics.ItemCount; i++)
        {
            var x = (i % 3 - 1) * 4.2f;
            var row = i / 3;
            Stand(scene, "Pan " + i, new Vector3(x, 0, 11f - row * 3.2f), go => go.AddMeshRenderer(Cosmetics.PanMesh(i), Palette.Painted), 0.85f);
            Stand(scene, "Hand " + i, new Vector3(x, 0, 4.5f - row * 3.2f), go => go.AddMeshRenderer(Cosmetics.HandMesh(i), Palette.Painted), 0.75f);
            Stand(scene, "Pizza " + i, new Vector3(x, 0, -2.0f - row * 2.6f), go => Cosmetics.FlavourPizza(go, "Pizza", i), 1.1f);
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
