using System.Numerics;

namespace PizzaChain.Engine.Tests.Physics;

/// <summary>Sets its body's velocity every fixed step, as a walking character does.</summary>
internal sealed class Walker : Component
{
    public Vector3 Velocity { get; set; }

    protected internal override void FixedUpdate() => GameObject.GetRequiredComponent<Rigidbody>().Velocity = Velocity;
}

public class BodyAndSolidTests
{
    [Theory]
    [InlineData(false, false, 0.2f, 0f)]
    [InlineData(true, false, 0f, 0f)]
    [InlineData(false, true, 0.2f, -0.21582f)] // v after k steps: −9.81·0.02·k; y sums it for k = 1..10
    [InlineData(true, true, 0f, 0f)]
    public void Dynamic_bodies_move_by_velocity_and_kinematic_ones_do_not(bool kinematic, bool gravity, float x, float y)
    {
        var f = new PhysicsFixture();
        var go = f.Scene.CreateObject("body");
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        body.Velocity = new Vector3(1, 0, 0);
        // Ten steps of 0.02 s at speed 1 give x = 0.2. With gravity the velocity changes before
        // the position does, so y = −9.81 · 0.02² · (1 + … + 10) = −0.003924 · 55 = −0.21582.
        f.Step(10);
        Assert.Equal(x, go.Position.X, 4);
        Assert.Equal(y, go.Position.Y, 4);
    }

    [Fact]
    public void Gravity_is_off_by_default()
    {
        Assert.False(new Rigidbody().UseGravity);
    }

    [Theory]
    [InlineData(false, BodyKind.None, true)]
    [InlineData(false, BodyKind.Kinematic, true)]
    [InlineData(true, BodyKind.None, false)]
    public void Solid_volumes_stop_a_dynamic_body(bool wallIsTrigger, BodyKind wallBody, bool stops)
    {
        var f = new PhysicsFixture();
        var walker = f.Box("walker", Vector3.Zero, Vector3.One, trigger: false, body: BodyKind.Dynamic);
        walker.AddComponent<Walker>().Velocity = new Vector3(4, 0, 0);
        // The wall's near face is at 3 − 0.5 = 2.5, and the walker's half width of 0.5 puts its
        // centre at 2. A trigger wall does not push, so the walker covers the full 4 units.
        f.Box("wall", new Vector3(3, 0, 0), new Vector3(1, 5, 5), wallIsTrigger, wallBody);

        f.Step(50); // 4 units of travel

        if (stops)
        {
            Assert.Equal(2f, walker.Position.X, 3); // resting against the wall face at 2.5
            Assert.Equal(0f, walker.GetRequiredComponent<Rigidbody>().Velocity.X); // the last step took the push
        }
        else
        {
            Assert.Equal(4f, walker.Position.X, 3);
        }
    }

    // A wall of several boxes in a row, walked into at a slant: the body slides along it without catching on the seams.
    [Theory]
    [InlineData(4f, 2f)]
    [InlineData(2f, 4f)]
    [InlineData(6f, 1f)]
    public void A_body_pressed_into_a_wall_slides_along_it(float into, float along)
    {
        var f = new PhysicsFixture();
        var walker = f.Box("walker", Vector3.Zero, Vector3.One, trigger: false, body: BodyKind.Dynamic);
        walker.AddComponent<Walker>().Velocity = new Vector3(into, 0, along);
        for (var i = 0; i < 12; i++)
        {
            // Centres run from z = −2 to 9, so the row outlasts the longest slide, which is 2
            // units. The seams lie at half units, and the walker's own z faces start level with
            // two of them.
            f.Box("wall" + i, new Vector3(1.5f, 0, -2 + i), new Vector3(1, 1, 1), trigger: false);
        }

        f.Step(25); // 0.5 s

        // The wall face at x = 1 holds the centre at 0.5, while z advances as if there were no
        // wall: 2 · 0.5 s = 1 in the first case.
        Assert.Equal(0.5f, walker.Position.X, 3);
        Assert.Equal(along * 0.5f, walker.Position.Z, 3);
    }

    // One step into a wall across each axis: only the speed into the wall goes, the rest is kept.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_body_pushed_out_of_a_wall_loses_only_its_speed_into_it(int axis)
    {
        var f = new PhysicsFixture();
        var into = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var body = f.Box("body", Vector3.Zero, Vector3.One, trigger: false, body: BodyKind.Dynamic).GetRequiredComponent<Rigidbody>();
        f.Box("wall", into, new Vector3(4, 4, 4) - into * 3, trigger: false); // its face at 0.5
        var along = new Vector3(1, 2, 3) * (Vector3.One - into);
        body.Velocity = into * 5 + along;

        f.Step();

        Assert.Equal(along, body.Velocity);
        Assert.Equal(0f, Vector3.Dot(body.GameObject.Position, into), 3);
    }

    // Touching two boxes of a wall, the deeper one pushes first; the second, measured from where the
    // first push left the body, then needs no push at all.
    [Fact]
    public void A_body_touching_two_solids_is_pushed_once_by_the_deeper_and_the_second_sees_it_moved()
    {
        var f = new PhysicsFixture();
        var body = f.Box("body", Vector3.Zero, Vector3.One, trigger: false, body: BodyKind.Dynamic);
        f.Box("wall", new Vector3(0.9f, 0, 0), Vector3.One, trigger: false);
        f.Box("seam", new Vector3(0.9f, 0, 0.95f), Vector3.One, trigger: false);

        f.Step();

        Assert.Equal(-0.1f, body.Position.X, 4);
        Assert.Equal(0f, body.Position.Z, 4);
        Assert.Equal(0f, body.Position.Y, 4);
    }

    [Fact]
    public void A_body_resting_in_a_corner_is_held_by_both_walls()
    {
        var f = new PhysicsFixture();
        var walker = f.Box("walker", Vector3.Zero, Vector3.One, trigger: false, body: BodyKind.Dynamic);
        walker.AddComponent<Walker>().Velocity = new Vector3(3, 0, 3);
        f.Box("east", new Vector3(2, 0, 0), new Vector3(1, 2, 6), trigger: false);
        f.Box("north", new Vector3(0, 0, 2), new Vector3(6, 2, 1), trigger: false);

        // Unhindered, 40 steps at speed 3 would carry the walker 2.4 units on each axis. Both
        // inner faces are at 1.5, so its centre must stop at 1 on both.
        f.Step(40);

        Assert.Equal(1f, walker.Position.X, 3);
        Assert.Equal(1f, walker.Position.Z, 3);
    }

    [Fact]
    public void A_body_with_gravity_comes_to_rest_on_a_floor()
    {
        var f = new PhysicsFixture();
        var faller = f.Box("faller", new Vector3(0, 2, 0), Vector3.One, trigger: false, body: BodyKind.Dynamic);
        faller.GetRequiredComponent<Rigidbody>().UseGravity = true;
        f.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), trigger: false);

        f.Step(100);

        // The floor's top is at 0, so the centre rests near 0.5. One step of gravity adds 9.81 ·
        // 0.02 ≈ 0.196 of downward speed, which the velocity range leaves room for.
        Assert.InRange(faller.Position.Y, 0.49f, 0.501f);
        Assert.InRange(faller.GetRequiredComponent<Rigidbody>().Velocity.Y, -0.2f, 0f);
    }
}
