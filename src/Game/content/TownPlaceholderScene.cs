/*
 * Assembles a simple town square from primitive meshes, with a fixed camera, two captions and one
 * button. Build makes the world first and then the canvas, and puts TownExit on that canvas so
 * that the button can call it. TownExit picks its target in Start from the saved level number and,
 * on a click, starts an asynchronous load of that level.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Content;

/// <summary>
/// The shop town's place in the scene list until the town itself is built: a little square
/// with an exit button that goes back to the current level.
/// </summary>
public static class TownPlaceholderScene
{
    private static readonly Material Ground = new("town-ground", Color4.FromHex("#8EDB7A"), "grass") { TextureScale = new Vector2(6, 6) };
    private static readonly Material Path = new("town-path", Color4.FromHex("#F3D7A6"));
    private static readonly Material[] Walls =
    {
        new("shop-red", Color4.FromHex("#F26B5B")), new("shop-blue", Color4.FromHex("#5BB8F0")), new("shop-yellow", Color4.FromHex("#FFD45C")),
    };
    private static readonly Material Roof = new("shop-roof", Color4.FromHex("#8A4A2B"));

    public static void Build(Scene scene)
    {
        scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        scene.CreateObject("Ground").AddMeshRenderer(Mesh.Plane(80f, 80f), Ground);
        var square = scene.CreateObject("Square");
        square.AddMeshRenderer(Mesh.Cylinder(7f, 0.1f, 24), Path);
        square.Position = new Vector3(0, 0.05f, 0);
        for (var i = 0; i < Walls.Length; i++)
        {
            var shop = scene.CreateObject("Shop" + i);
            // The centres fall at x = -9, 0 and 9, so the 6-wide shops stand 3 apart; y = 2 is
            // half the 4-high box, which puts its base on the ground.
            shop.Position = new Vector3(-9 + i * 9, 2f, 11f);
            shop.AddMeshRenderer(Mesh.Box(6f, 4f, 5f, 0.3f), Walls[i]).CastsBlobShadow = true;
            var roof = shop.CreateChild("Roof");
            roof.LocalPosition = new Vector3(0, 3.1f, 0);
            roof.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
            roof.LocalScale = new Vector3(1f, 1f, 0.85f);
            roof.AddMeshRenderer(Mesh.Cone(4.1f, 2.2f, 4), Roof);
        }
        var cam = scene.CreateObject("TownCamera");
        // The view drops 0.8 for each unit forward, so from a height of 16 it meets the ground 20
        // units ahead, at z = 6, near the far edge of the square.
        cam.Position = new Vector3(0, 16, -14);
        cam.FaceDirection(new Vector3(0, -0.8f, 1));
        cam.AddComponent<Camera>();

        var canvas = UiBuild.CreateCanvas(scene, "TownCanvas").GameObject;
        UiBuild.Label(canvas, "TownTitle", UiBuild.Top, new Vector2(0, 200), new Vector2(900, 140), "Shop Town", 110).WorldStyle().Outline = 7;
        UiBuild.Label(canvas, "TownSoon", UiBuild.Top, new Vector2(0, 330), new Vector2(900, 90), "New shops are on their way!", 56).WorldStyle().Outline = 5;
        var exit = canvas.AddComponent<TownExit>();
        var back = UiBuild.Button(canvas, "ExitBtn", UiBuild.Bottom, new Vector2(0, -200), new Vector2(520, 160), "BACK TO RUN",
            onClick: exit.exitfromminigame, icon: "play");
        back.DefaultFocus = true;
        back.IsCancel = true;
    }
}

/// <summary>Leaves the town for the level that "levelnum" names.</summary>
public sealed class TownExit : Component
{
    public string levelname = SceneNames.FirstLevel;

    protected override void Start()
    {
        var levelnum = Store.GetInt(SavedKeys.LevelNum);
        // A saved number outside 0 to 9 leaves levelname at the first level, so it can't name a
        // level beyond that range.
        if (levelnum is >= 0 and <= 9)
        {
            levelname = SceneNames.Level(levelnum);
        }
    }

    // A double tap on the button would otherwise build and start the level twice.
    private SceneLoadOperation? leaving;

    public void exitfromminigame()
    {
        // A null, finished or cancelled operation doesn't match this pattern, so the first click
        // and a retry after a cancelled load go through; a load still running makes the click do
        // nothing.
        if (leaving is { IsDone: false, IsCancelled: false })
        {
            return;
        }
        leaving = Runtime.Scenes.LoadAsync(levelname);
    }
}
