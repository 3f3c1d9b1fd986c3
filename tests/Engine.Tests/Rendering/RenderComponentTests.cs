/*
 * Tests cameras, the view frustum, mesh renderers and the render world against a live scene,
 * without drawing anything. The constructor makes the scene in a new runtime, and xUnit builds a
 * new instance of the class for each test, so cameras and textures do not leak between tests.
 * Camera tests go through AddCamera and then compare projected points, while renderer tests read
 * back materials and the render world's list.
 */
using System.Numerics;

namespace PizzaChain.Engine.Tests.Rendering;

public class RenderComponentTests
{
    private readonly Runtime rt = new();
    private readonly Scene scene;

    public RenderComponentTests() => scene = rt.Scenes.CreateLiveScene("t");

    private Camera AddCamera(string name, float depth, Vector3 position)
    {
        var go = scene.CreateObject(name);
        go.LocalPosition = position;
        var cam = go.AddComponent<Camera>();
        cam.Depth = depth;
        return cam;
    }

    [Fact]
    public void The_shown_camera_is_the_enabled_one_with_the_highest_depth()
    {
        var run = AddCamera("run", 0, Vector3.Zero);
        var chef = AddCamera("chef", 1, Vector3.Zero);
        rt.Step(0.02f);
        Assert.Same(chef, Camera.Shown(rt));

        // No step runs between these changes and the checks, so Shown has to reflect active and
        // enabled states at once.
        chef.GameObject.SetActive(false);
        Assert.Same(run, Camera.Shown(rt));

        run.Enabled = false;
        Assert.Null(Camera.Shown(rt));
    }

    [Fact]
    public void Field_of_view_changes_at_run_time_narrow_the_view()
    {
        var cam = AddCamera("cam", 0, Vector3.Zero);
        var screen = new Vector2(540, 960);
        var point = new Vector3(0, 1, 10);
        var wideY = cam.WorldToScreen(point, screen)!.Value.Y;

        cam.FieldOfView -= 20;

        // The view starts at 60 degrees, so taking off 20 leaves 40.
        Assert.Equal(40f, cam.FieldOfView);
        var narrowY = cam.WorldToScreen(point, screen)!.Value.Y;
        Assert.True(narrowY < wideY, "a narrower view shows the same point further from the centre");
        // Distance from the centre line (480, half of 960) grows with 1 / tan(half angle). The
        // half angles go from 30 to 20 degrees, so the offset grows by tan 30 / tan 20 ≈ 1.586.
        Assert.Equal(480f - (480f - wideY) * MathF.Tan(MathF.PI / 6) / MathF.Tan(MathF.PI / 9), narrowY, 2);
    }

    [Fact]
    public void Looking_down_plus_z_shows_plus_x_on_the_right_and_up_on_top()
    {
        var cam = AddCamera("cam", 0, new Vector3(0, 0, -10));
        var screen = new Vector2(540, 960);

        Assert.Equal(new Vector2(270, 480), cam.WorldToScreen(Vector3.Zero, screen)!.Value);
        Assert.True(cam.WorldToScreen(new Vector3(1, 0, 0), screen)!.Value.X > 270);
        Assert.True(cam.WorldToScreen(new Vector3(0, 1, 0), screen)!.Value.Y < 480);
        // The camera stands at z = -10 looking along +z, so z = -20 is behind it and has no screen
        // point.
        Assert.Null(cam.WorldToScreen(new Vector3(0, 0, -20), screen));

        var (origin, dir) = cam.ScreenPointToRay(new Vector2(270, 480), screen);
        Assert.Equal(0, origin.X, 3);
        Assert.Equal(1, dir.Z, 3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(540, 0)]
    [InlineData(0, 960)]
    public void A_minimised_window_has_no_screen_point_for_anything(float width, float height)
    {
        var cam = AddCamera("cam", 0, new Vector3(0, 0, -10));
        // The point is straight ahead, so only the size can cause the null. Width over height
        // would be NaN, infinite or 0 in the three cases.
        Assert.Null(cam.WorldToScreen(Vector3.Zero, new Vector2(width, height)));
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_the_rest()
    {
        var cam = AddCamera("cam", 0, Vector3.Zero);
        cam.FarClip = 100;
        var frustum = Frustum.FromViewProjection(cam.GetViewProjection(540f / 960f));

        Assert.True(frustum.Intersects(new Vector3(0, 0, 50), 1));
        // The sphere spans z = -6 to -4, wholly behind the camera.
        Assert.False(frustum.Intersects(new Vector3(0, 0, -5), 1));
        // Its nearest point is z = 119, past the far clip of 100.
        Assert.False(frustum.Intersects(new Vector3(0, 0, 120), 1));
        // At z = 20 a 60 degree view reaches at most 20 × tan 30 ≈ 11.5 to the side, far short of
        // 40.
        Assert.False(frustum.Intersects(new Vector3(40, 0, 20), 1));
        // The centre is behind the camera, but radius 2 reaches z = 1, so the sphere must be kept.
        Assert.True(frustum.Intersects(new Vector3(0, 0, -1), 2));
    }

    [Fact]
    public void Setting_a_renderers_texture_leaves_other_users_of_the_material_alone()
    {
        var shared = new Material("wall", Color4.White, "checker");
        // Both slots hold the same material instance, so changing slot 1 in place would also show
        // in slot 0 and in the other renderer.
        var a = scene.CreateObject("a").AddMeshRenderer(Mesh.Box(1, 1, 1), shared, shared);
        var b = scene.CreateObject("b").AddMeshRenderer(Mesh.Box(1, 1, 1), shared);

        a.SetMainTexture(1, "wood");

        Assert.Equal("wood", a.GetMainTexture(1));
        Assert.Equal("checker", a.GetMainTexture(0));
        Assert.Equal("checker", b.GetMainTexture(0));
        Assert.Same(shared, b.Material);
    }

    [Fact]
    public void Only_shown_renderers_are_listed_for_drawing()
    {
        var go = scene.CreateObject("pizza");
        var r = go.AddMeshRenderer(Mesh.Sphere(0.5f), new Material("dough"));
        var world = RenderWorld.Of(rt);
        Assert.Contains(r, world.Renderers);

        go.SetActive(false);
        Assert.DoesNotContain(r, world.Renderers);

        // Made active again first, so that its later absence comes from being destroyed and not
        // from being hidden.
        go.SetActive(true);
        rt.Destroy(go);
        rt.Step(0.02f);
        Assert.DoesNotContain(r, world.Renderers);
    }

    [Fact]
    public void A_defined_texture_needs_four_bytes_a_pixel_and_can_be_replaced()
    {
        var world = RenderWorld.Of(rt);
        // Four pixels need 16 bytes; 12 would be three bytes a pixel.
        Assert.Throws<ArgumentException>(() => world.DefineTexture("sign", 2, 2, new byte[12]));

        world.DefineTexture("sign", 2, 2, new byte[16]);
        var replacement = new byte[4];
        world.DefineTexture("sign", 1, 1, replacement);

        // The render world holds the very array passed in, not a copy of it.
        Assert.Same(replacement, world.DefinedTextures["sign"].Rgba);
    }
}
