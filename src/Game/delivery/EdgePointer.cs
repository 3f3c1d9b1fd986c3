using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game.Delivery;

/// <summary>
/// An arrow at the edge of the screen pointing to where the chef should go next while the camera does
/// not show it; hidden while the target is in view or there is none. The arrow is drawn a few units in
/// front of the camera that is showing, rides on that camera and turns to face any direction.
/// </summary>
public sealed class EdgePointer : Component
{
    /// <summary>Where to point, asked every frame; null hides the arrow.</summary>
    public Func<Vector3?>? Target { get; set; }

    /// <summary>The arrow: its tip along its local +y, its face toward local −z.</summary>
    public GameObject? Arrow { get; set; }

    /// <summary>Share of the screen's width kept clear at the left and right edges.</summary>
    public float SideMargin { get; set; } = 0.1f;

    /// <summary>Share of the screen's height kept clear at the top, below the top bar.</summary>
    public float TopMargin { get; set; } = 0.2f;

    /// <summary>Share of the screen's height kept clear at the bottom.</summary>
    public float BottomMargin { get; set; } = 0.12f;

    /// <summary>How far in front of the camera the arrow is drawn.</summary>
    public float Distance { get; set; } = 5f;

    /// <summary>The arrow's length as a share of the screen's height.</summary>
    public float Size { get; set; } = 0.08f;

    /// <summary>Whether the arrow shows this frame.</summary>
    public bool Showing { get; private set; }

    /// <summary>Where the arrow stands on the screen (pixels, y down) while it shows.</summary>
    public Vector2 ScreenPoint { get; private set; }

    /// <summary>The way it points on the screen (unit, y down) while it shows.</summary>
    public Vector2 ScreenDirection { get; private set; }

    protected override void LateUpdate()
    {
        var camera = Camera.Shown(Runtime);
        var screen = Runtime.Input.ScreenSize;
        if (Arrow is null || Target?.Invoke() is not { } target || camera is null || !(screen.X > 0 && screen.Y > 0))
        {
            Hide();
            return;
        }
        if (camera.WorldToScreen(target, screen) is { } at && at.X >= 0 && at.X <= screen.X && at.Y >= 0 && at.Y <= screen.Y)
        {
            Hide();
            return;
        }
        // The way from the screen's middle to the target; this holds behind the camera too, where
        // the projected point would flip.
        var clip = Vector4.Transform(new Vector4(target, 1), camera.GetViewProjection(screen.X / screen.Y));
        var way = new Vector2(clip.X * screen.X, -clip.Y * screen.Y);
        way = way.LengthSquared() > 1e-9f ? Vector2.Normalize(way) : Vector2.UnitY;
        var point = EdgePoint(screen, way);
        Place(camera, screen, point, way);
        ScreenPoint = point;
        ScreenDirection = way;
        Showing = true;
        if (!Arrow.ActiveSelf)
        {
            Arrow.SetActive(true);
        }
    }

    // Out from the middle along the way until the margin inside the screen's edge.
    private Vector2 EdgePoint(Vector2 screen, Vector2 way)
    {
        var middle = screen / 2f;
        var reach = float.MaxValue;
        if (MathF.Abs(way.X) > 1e-6f)
        {
            reach = MathF.Min(reach, screen.X * (0.5f - SideMargin) / MathF.Abs(way.X));
        }
        if (MathF.Abs(way.Y) > 1e-6f)
        {
            var room = way.Y < 0 ? middle.Y - screen.Y * TopMargin : screen.Y * (1f - BottomMargin) - middle.Y;
            reach = MathF.Min(reach, MathF.Max(0f, room) / MathF.Abs(way.Y));
        }
        return middle + way * reach;
    }

    private void Place(Camera camera, Vector2 screen, Vector2 point, Vector2 way)
    {
        var forward = camera.ViewForward;
        var (origin, ray) = camera.ScreenPointToRay(point, screen);
        var at = origin + ray * Distance;
        // The tip: a little further along the way, on the same plane facing the camera.
        var (tipOrigin, tipRay) = camera.ScreenPointToRay(point + way * 10f, screen);
        var tip = tipOrigin + tipRay * (Vector3.Dot(at - tipOrigin, forward) / Vector3.Dot(tipRay, forward));
        var up = Vector3.Normalize(tip - at);
        var right = Vector3.Cross(up, forward);
        var world = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1));
        var height = 2f * Vector3.Dot(at - origin, forward) * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);

        var rig = camera.GameObject;
        if (Arrow!.Parent != rig)
        {
            Arrow.SetParent(rig, keepWorld: false);
        }
        Matrix4x4.Decompose(rig.RenderMatrix, out _, out var rigRotation, out var rigPosition);
        var back = Quaternion.Inverse(rigRotation);
        Arrow.LocalPosition = Vector3.Transform(at - rigPosition, back);
        Arrow.LocalRotation = Quaternion.Normalize(Quaternion.Concatenate(world, back));
        Arrow.LocalScale = new Vector3(Size * height);
    }

    private void Hide()
    {
        Showing = false;
        if (Arrow is { ActiveSelf: true })
        {
            Arrow.SetActive(false);
        }
    }
}
