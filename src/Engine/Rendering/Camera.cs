using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>
/// A view into the world from its object, looking along the object's +z with its +y up. The
/// world is seen with +x to the right when looking down +z. Of the enabled cameras on shown
/// objects, the one with the highest <see cref="Depth"/> draws the world.
/// </summary>
public sealed class Camera : Component
{
    private float fieldOfView = 60f;
    private RenderWorld? world;

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClip { get; set; } = 0.1f;

    /// <summary>Nothing beyond this distance is drawn.</summary>
    public float FarClip { get; set; } = 250f;

    public float Depth { get; set; }

    /// <summary>The camera that draws the world in <paramref name="runtime"/>, if any.</summary>
    public static Camera? Shown(Runtime runtime) => RenderWorld.Of(runtime).ShownCamera;

    /// <summary>Where the camera sees from: its animated (render) position plus any camera shake.</summary>
    public Vector3 ViewPosition
    {
        get
        {
            var p = GameObject.RenderMatrix.Translation;
            var shake = Runtime.Services.Get<ICameraShake>();
            return shake is null || Runtime.PlayerSettings().ReduceMotion ? p : p + shake.Offset;
        }
    }

    public Vector3 ViewForward => SafeNormalize(Vector3.TransformNormal(Vector3.UnitZ, GameObject.RenderMatrix), Vector3.UnitZ);

    public Vector3 ViewUp => SafeNormalize(Vector3.TransformNormal(Vector3.UnitY, GameObject.RenderMatrix), Vector3.UnitY);

    /// <summary>World to view (System.Numerics row-vector convention).</summary>
    public Matrix4x4 GetViewMatrix()
    {
        var eye = ViewPosition;
        return Matrix4x4.CreateLookAt(eye, eye + ViewForward, ViewUp);
    }

    /// <summary>
    /// View to clip in OpenGL's depth range (−1..1). The x axis is flipped so that world +x shows
    /// on the right when the camera looks down +z; front faces then appear clockwise on screen.
    /// </summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var n = NearClip;
        var far = MathF.Max(FarClip, n + 0.01f);
        return new Matrix4x4(
            -f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (n - far), -1,
            0, 0, 2 * far * n / (n - far), 0);
    }

    public Matrix4x4 GetViewProjection(float aspect) => GetViewMatrix() * GetProjectionMatrix(aspect);

    /// <summary>Window pixel (origin top left) of a world point; null when it lies behind the camera or the window has no area.</summary>
    public Vector2? WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        // A minimised window reports a zero size; its aspect would turn every point into NaN.
        if (!(screenSize.X > 0 && screenSize.Y > 0))
        {
            return null;
        }
        var clip = Vector4.Transform(new Vector4(world, 1), GetViewProjection(screenSize.X / screenSize.Y));
        if (clip.W <= 1e-6f)
        {
            return null;
        }
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X + 1) * 0.5f * screenSize.X, (1 - ndc.Y) * 0.5f * screenSize.Y);
    }

    /// <summary>The ray from the camera through a window pixel: origin on the near plane and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, Vector2 screenSize)
    {
        Matrix4x4.Invert(GetViewProjection(screenSize.X / screenSize.Y), out var inv);
        var x = pixel.X / screenSize.X * 2 - 1;
        var y = 1 - pixel.Y / screenSize.Y * 2;
        var near = Vector4.Transform(new Vector4(x, y, -1, 1), inv);
        var far = Vector4.Transform(new Vector4(x, y, 1, 1), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    protected internal override void OnEnable()
    {
        world = RenderWorld.Of(Runtime);
        world.Add(this);
    }

    protected internal override void OnDisable() => world?.Remove(this);
}
