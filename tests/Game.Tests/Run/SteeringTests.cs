/*
 * Checks how touch, mouse, keys and pad stick move the runner sideways, and how runner and pieces
 * roll forward and keep within the bounds. Started builds a fixture, sets the screen size and
 * normally presses play, without which input has no effect. Input is written straight into the
 * runtime's input state and takes effect on the next step, so a gesture is a series of changes
 * with a step after each.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;

namespace PizzaChain.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class SteeringTests
{
    /// <summary>
    /// The height follows from the width at 16 to 9, so 1080 gives 1920. One step comes before the
    /// play button so that the level has started.
    /// </summary>
    private static RunFixture Started(bool play = true, float width = 1080)
    {
        var f = new RunFixture();
        f.Rt.Input.ScreenSize = new Vector2(width, width * 16 / 9);
        f.Step();
        if (play)
        {
            f.Menu.playbutton();
        }
        return f;
    }

    /// <summary>
    /// Takes three frames: finger down, finger moved, finger up. The step between the first two is
    /// needed because the drag is the difference between two frames.
    /// </summary>
    private static void Drag(RunFixture f, float pixels, int finger = 0, (int Id, Vector2 At)? other = null)
    {
        var points = f.Rt.Input.TouchPoints;
        var at = new Vector2(500, 800);
        points.Clear();
        points.Add((finger, at));
        if (other is { } o)
        {
            points.Add(o);
        }
        f.Step();
        points[0] = (finger, at + new Vector2(pixels, 0));
        f.Step();
        points.Clear();
        f.Step();
    }

    /// <summary>
    /// On a screen 1080 wide a pixel is worth 0.03 units, so 100 pixels give 3. At 540 wide, 50
    /// pixels are the same share and also give 3. A drag of 1000 would give 30 and is cut at the
    /// bound.
    /// </summary>
    [Theory]
    [InlineData(1080, 100, 3f)]
    [InlineData(540, 50, 3f)]
    [InlineData(1080, -60, -1.8f)]
    [InlineData(1080, 1000, PlayerTouchcontrols.RightBound)]
    [InlineData(1080, -1000, PlayerTouchcontrols.LeftBound)]
    public void A_drag_moves_the_runner_by_the_same_share_of_the_screen_and_stops_exactly_at_the_bounds(float width, float pixels, float x)
    {
        var f = Started(width: width);
        Drag(f, pixels);
        Assert.Equal(x, f.Runner.Position.X, 4);
        Assert.Equal(0f, f.Runner.Position.Y);
    }

    [Fact]
    public void A_mouse_drag_steers_like_the_first_finger()
    {
        var f = Started();
        var input = f.Rt.Input;
        input.PointerPosition = new Vector2(400, 900);
        input.LeftButtonHeld = true;
        f.Step();
        // 36 pixels to the side give 1.08 units. The 20 pixels of vertical movement must not add
        // to that.
        input.PointerPosition = new Vector2(436, 880);
        f.Step();
        input.LeftButtonHeld = false;
        f.Step();
        Assert.Equal(36 * 0.03f, f.Runner.Position.X, 4);
    }

    [Fact]
    public void Before_the_play_button_touches_and_keys_leave_the_runner_where_it_is()
    {
        var f = Started(play: false);
        Drag(f, 200);
        f.Rt.Input.SetHeld(Key.Right, true);
        f.Run(0.5f);
        Assert.Equal(Vector3.Zero, f.Runner.Position);
        // The velocity is checked as well, so the runner is not merely held in place while a speed
        // builds up.
        Assert.Equal(Vector3.Zero, f.RunnerBody.Velocity);
    }

    [Fact]
    public void Only_the_first_finger_steers()
    {
        var f = Started();
        var input = f.Rt.Input;
        input.TouchPoints.Add((0, new Vector2(100, 100)));
        f.Step();
        input.TouchPoints.Add((1, new Vector2(600, 600)));
        f.Step();
        // The second finger moves 300 pixels, enough for 9 units if it counted, while the first
        // one rests.
        input.TouchPoints[1] = (1, new Vector2(900, 600));
        f.Step();
        Assert.Equal(0f, f.Runner.Position.X);
    }

    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.A, -1)]
    public void Keys_steer_at_a_steady_sideways_speed(Key key, int sign)
    {
        var f = Started();
        f.Rt.Input.SetHeld(key, true);
        f.Run(0.2f);
        Assert.Equal(sign * PlayerTouchcontrols.KeySteerSpeed * 0.2f, f.Runner.Position.X, 3);
        f.Rt.Input.SetHeld(key, false);
        // The second stretch runs with the key released, and X must stay the same: the runner does
        // not coast.
        f.Run(0.2f);
        Assert.Equal(sign * PlayerTouchcontrols.KeySteerSpeed * 0.2f, f.Runner.Position.X, 3);
    }

    [Fact]
    public void The_pad_stick_steers_the_runner_but_keys_do_not_steer_the_pieces()
    {
        var f = Started();
        var piece = f.Piece(new Vector3(1, 0, 30));
        var movement = piece.GameObject.GetComponent<PlayerMovement>()!;
        f.Step();
        // Fixture pieces stand still, so this one is given a speed to show that a rolling piece
        // gets no sideways velocity from the stick.
        movement.movementSpeed = 17f;
        f.Rt.Input.GamepadStick = new Vector2(1, 0);
        f.Run(0.2f);
        Assert.Equal(PlayerTouchcontrols.KeySteerSpeed * 0.2f, f.Runner.Position.X, 3);
        Assert.Equal(0f, piece.GameObject.GetComponent<Rigidbody>()!.Velocity.X);
    }

    /// <summary>
    /// The boosted speed replaces the normal one and is not added to it: the piece goes from 17 to
    /// 22, not to 39.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 17f)]
    [InlineData(true, 22f, 22f)]
    public void Runner_and_pieces_roll_forward_at_their_speed_or_the_boosted_one(bool boosted, float runner, float piece)
    {
        var f = Started();
        var p = f.Piece(new Vector3(0, 0, 30));
        f.Step();
        var movement = p.GameObject.GetComponent<PlayerMovement>()!;
        movement.movementSpeed = 17f;
        movement.speedincrese = 22f;
        f.Menu.speedincrease = boosted;
        f.Step();
        Assert.Equal(runner, f.RunnerBody.Velocity.Z);
        Assert.Equal(piece, p.GameObject.GetComponent<Rigidbody>()!.Velocity.Z);

        // At 22 units per second a body covers 0.44 in a frame, so gates 3 wide still touch it
        // when the contact is handled. Both speeds of the piece must become 0, or it could roll on
        // with the boost on or off.
        f.Gate(Tags.ChefStack, f.Runner.Position, size: 3f);
        f.Gate(Tags.ChefStack, p.GameObject.Position, size: 3f);
        f.Step(2);
        Assert.Equal(0f, f.RunnerBody.Velocity.Z);
        Assert.Equal((0f, 0f), (movement.movementSpeed, movement.speedincrese));
    }

    [Theory]
    [InlineData(7f, PlayerTouchcontrols.RightBound)]
    [InlineData(-4f, PlayerTouchcontrols.LeftBound)]
    [InlineData(5.1f, 5.1f)]
    public void A_piece_outside_the_bounds_is_put_on_the_bound_in_the_same_frame(float x, float expected)
    {
        // Started has already stepped, so Piece adds no step of its own and the one below is the
        // piece's first frame. The value 5.1 lies inside the bounds and must stay as it is.
        var f = Started();
        var p = f.Piece(new Vector3(x, 0, 30));
        f.Step();
        Assert.Equal(expected, p.GameObject.Position.X);
    }
}
