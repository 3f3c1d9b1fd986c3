using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game;

/// <summary>
/// A level scene: the track along +z with grass beside it, the run camera behind and above
/// the start, and the level label. The gates, pieces and controllers are added on top of this.
/// </summary>
public static class LevelScene
{
    public const float TrackLeft = -2.9f;
    public const float TrackRight = 5.2f;
    public const float TrackLength = 220f;

    private static readonly Material TrackMat = new("track", Color4.FromHex("#F3D7A6"), "track") { TextureScale = new Vector2(1, 24) };
    private static readonly Material GrassMat = new("grass", Color4.FromHex("#7BD36B"), "grass") { TextureScale = new Vector2(8, 40) };
    private static readonly Material CurbMat = new("curb", Color4.FromHex("#E2603F"));
    private static readonly Material PanMat = new("pan", Color4.FromHex("#3A3F4B"));
    private static readonly Material HandMat = new("hand", Color4.FromHex("#F2C29B"));

    public static void Build(Scene scene, int levelIndex)
    {
        scene.CreateObject("Lighting").AddComponent<SceneLighting>();

        var centre = (TrackLeft + TrackRight) / 2f;
        var width = TrackRight - TrackLeft + 1.6f;
        var track = scene.CreateObject("Track");
        track.AddMeshRenderer(Mesh.Box(width, 0.4f, TrackLength), TrackMat);
        track.Position = new Vector3(centre, -0.2f, TrackLength / 2f - 10f);

        var grass = scene.CreateObject("Grass");
        grass.AddMeshRenderer(Mesh.Plane(80f, TrackLength + 80f), GrassMat);
        grass.Position = new Vector3(centre, -0.35f, TrackLength / 2f - 10f);

        foreach (var side in new[] { -1f, 1f })
        {
            var curb = scene.CreateObject(side < 0 ? "CurbLeft" : "CurbRight");
            curb.AddMeshRenderer(Mesh.Box(0.35f, 0.5f, TrackLength, 0.08f), CurbMat);
            curb.Position = new Vector3(centre + side * (width / 2f + 0.1f), 0f, TrackLength / 2f - 10f);
        }

        var runner = scene.CreateObject("Runner");
        runner.Position = new Vector3(centre, 0.3f, 0f);
        var pan = runner.CreateChild("Pan");
        pan.AddMeshRenderer(Mesh.Cylinder(1.1f, 0.25f, 20, 0.06f), PanMat).CastsBlobShadow = true;
        var handle = runner.CreateChild("Handle");
        handle.AddMeshRenderer(Mesh.Box(0.3f, 0.18f, 1.6f, 0.06f), PanMat);
        handle.LocalPosition = new Vector3(0, 0.05f, -1.7f);
        var hand = runner.CreateChild("Hand");
        hand.AddMeshRenderer(Mesh.Sphere(0.45f, 10), HandMat);
        hand.LocalPosition = new Vector3(0, 0.2f, -2.5f);

        var rig = scene.CreateObject("CameraRig");
        rig.Position = new Vector3(centre, 9f, -9f);
        rig.FaceDirection(new Vector3(0, -0.62f, 1f));
        var cam = rig.AddComponent<Camera>();
        cam.FieldOfView = 60f;

        var canvas = UiBuild.CreateCanvas(scene, "HudCanvas").GameObject;
        var label = UiBuild.Label(canvas, "LevelNo", UiBuild.Top, new Vector2(0, 150), new Vector2(800, 130),
            "LEVEL " + (levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 96).WorldStyle();
        label.Outline = 7;
    }
}
