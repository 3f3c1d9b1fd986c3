using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game;

/// <summary>The shop town's place in the scene list until the town itself is built.</summary>
public static class TownPlaceholderScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        var ground = scene.CreateObject("Ground");
        ground.AddMeshRenderer(Mesh.Plane(60f, 60f, 6, 6), new Material("town-ground", Color4.FromHex("#8EDB7A"), "grass"));
        var cam = scene.CreateObject("TownCamera");
        cam.Position = new Vector3(0, 18, -18);
        cam.FaceDirection(new Vector3(0, -1, 1));
        cam.AddComponent<Camera>();
        var canvas = UiBuild.CreateCanvas(scene, "TownCanvas").GameObject;
        UiBuild.Label(canvas, "TownTitle", UiBuild.Top, new Vector2(0, 200), new Vector2(900, 140), "Shop Town", 110).WorldStyle().Outline = 7;
    }
}
